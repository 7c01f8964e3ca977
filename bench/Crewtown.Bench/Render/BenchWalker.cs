/*
 * Moves a figure round the rectangle from Min to Max. Each Update advances Along by speed times
 * frame time, and PointAt turns that distance into a position and heading.
 */
using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Bench.Render;

/// <summary>Walks a figure round a rectangle of streets at its own speed (scaled game time), facing where it goes.</summary>
internal sealed class BenchWalker : Component, IUpdatable
{
    /// <summary>
    /// Corners on the ground, with Y holding world Z. Max must exceed Min, as the loop's length is
    /// a divisor.
    /// </summary>
    public Vector2 Min;
    public Vector2 Max;
    public float Speed = 1.6f;
    /// <summary>
    /// Distance walked from the Min corner; on a 36 loop, 36.2 wraps to 0.2.
    /// </summary>
    public float Along;

    protected override void Update()
    {
        var width = Max.X - Min.X;
        var depth = Max.Y - Min.Y;
        var loop = 2f * (width + depth);
        Along = (Along + (Speed * Time.DeltaTime)) % loop;
        var (point, heading) = PointAt(Along, width, depth);
        GameObject.LocalPosition = new Vector3(point.X, 0f, point.Y);
        GameObject.Forward = new Vector3(heading.X, 0f, heading.Y);
    }

    /// <summary>
    /// Takes off one side at a time: on a 9 × 9 loop, d = 20 leaves 2 on the third side, so the
    /// point is Max.X - 2, heading towards -X.
    /// </summary>
    private (Vector2 Point, Vector2 Heading) PointAt(float d, float width, float depth)
    {
        if (d < width)
        {
            return (new Vector2(Min.X + d, Min.Y), Vector2.UnitX);
        }

        d -= width;
        if (d < depth)
        {
            return (new Vector2(Max.X, Min.Y + d), Vector2.UnitY);
        }

        d -= depth;
        if (d < width)
        {
            return (new Vector2(Max.X - d, Max.Y), -Vector2.UnitX);
        }

        d -= width;
        return (new Vector2(Min.X, Max.Y - d), -Vector2.UnitY);
    }
}
