/*
 * Keeps the corners as separate x and y arrays and walks the edges once per query, finding both
 * the nearest edge and the side the point lies on.
 */
namespace Crewtown.ArtGen.Raster;

/// <summary>A simple polygon with the exact distance to its nearest edge; the sign comes from the even-odd rule.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly float[] xs;
    private readonly float[] ys;

    public PolygonShape(float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
        {
            throw new ArgumentException("A polygon needs at least three x, y pairs.", nameof(xy));
        }

        xs = new float[xy.Length / 2];
        ys = new float[xy.Length / 2];
        for (var i = 0; i < xs.Length; i++)
        {
            xs[i] = xy[i * 2];
            ys[i] = xy[(i * 2) + 1];
        }

        Bounds = Bounds.Around(xs.Zip(ys));
    }

    public override Bounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        var inside = false;
        // j trails i and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            var ex = xs[j] - xs[i];
            var ey = ys[j] - ys[i];
            var wx = x - xs[i];
            var wy = y - ys[i];
            var lengthSquared = (ex * ex) + (ey * ey);
            var h = lengthSquared <= 0 ? 0 : Math.Clamp(((wx * ex) + (wy * ey)) / lengthSquared, 0, 1);
            var bx = wx - (ex * h);
            var by = wy - (ey * h);
            // Squared distances are compared, leaving one square root for the end.
            best = MathF.Min(best, (bx * bx) + (by * by));
            // Flips for each edge crossed by a ray going right; horizontal edges fail the first
            // test, so ey is not zero in the division.
            if ((ys[i] > y) != (ys[j] > y) && x < ((ex * (y - ys[i])) / ey) + xs[i])
            {
                inside = !inside;
            }
        }

        var distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }
}
