/*
 * Sorts the points, then sweeps right for the lower chain and back left for the upper. The
 * caller's list is left sorted.
 */
using System.Numerics;

namespace Crewtown.Desktop.Rendering;

/// <summary>Convex hull of points in the plane (monotone chain), counter-clockwise.</summary>
internal static class ConvexHull
{
    public static List<Vector2> Of(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(points.Count + 1);
        if (points.Count < 3)
        {
            hull.AddRange(points);
            return hull;
        }

        foreach (var p in points)
        {
            // Zero or less means no left turn, so points along an edge and duplicates drop out
            // too.
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], p) <= 0f)
            {
                hull.RemoveAt(hull.Count - 1);
            }

            hull.Add(p);
        }

        // Stops the way back from removing points of the finished lower chain.
        var lower = hull.Count + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var p = points[i];
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], p) <= 0f)
            {
                hull.RemoveAt(hull.Count - 1);
            }

            hull.Add(p);
        }

        // The way back ends on the starting point, already first in the list.
        hull.RemoveAt(hull.Count - 1);
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
