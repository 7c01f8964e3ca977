using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>A convex polygon of level data on the ground plane (X = world x, Y = world z), counter-clockwise.</summary>
internal sealed class NavShape
{
    public NavShape(Vector2[] points, int area, bool isObstacle)
    {
        Points = points;
        Area = area;
        IsObstacle = isObstacle;
        MinX = MaxX = points[0].X;
        foreach (var p in points)
        {
            MinX = MathF.Min(MinX, p.X);
            MaxX = MathF.Max(MaxX, p.X);
        }
    }

    public Vector2[] Points { get; }

    public int Area { get; }

    public bool IsObstacle { get; }

    public float MinX { get; }

    public float MaxX { get; }

    /// <summary>
    /// The lower and upper edges of the polygon over the vertical line at <paramref name="x"/>, as the z they take
    /// at <paramref name="xa"/> and <paramref name="xb"/> (no vertex lies strictly between xa and xb).
    /// </summary>
    public bool Span(float x, float xa, float xb, out NavLine lower, out NavLine upper)
    {
        lower = default;
        upper = default;
        var lowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < Points.Length; i++)
        {
            var p = Points[i];
            var q = Points[(i + 1) % Points.Length];
            if (MathF.Min(p.X, q.X) > x || MathF.Max(p.X, q.X) < x || MathF.Abs(q.X - p.X) < 1e-9f)
            {
                continue;
            }

            var line = NavLine.Through(p, q, xa, xb);
            var z = line.At(x, xa, xb);
            if (z < lowest)
            {
                lowest = z;
                lower = line;
            }

            if (z > highest)
            {
                highest = z;
                upper = line;
            }
        }

        return highest > lowest;
    }
}
