using System.Numerics;

namespace Crewtown.Engine.UI;

/// <summary>
/// An axis-aligned rectangle. In canvas units (<see cref="RectTransform.Rect"/>) its origin is the canvas's bottom
/// left and +y is up; in pixels (<see cref="RectTransform.ScreenRect"/>, the renderer's and the pointer's space) the
/// origin is the window's top left and +y is down. <see cref="X"/>, <see cref="Y"/> is the corner nearest the origin.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The overlap of two rects (empty, with zero size, when they do not overlap).</summary>
    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    public bool Overlaps(UiRect other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The point at normalised coordinates (0,0 = <see cref="Min"/>, 1,1 = <see cref="Max"/>).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));
}
