using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.UI;

/// <summary>
/// A line through the first <see cref="Count"/> of <see cref="Values"/>, spread evenly across the rect from left
/// to right and scaled so <see cref="Low"/> sits on its bottom edge and <see cref="High"/> on its top (values outside
/// are clamped), over <see cref="GridLines"/> evenly spaced horizontal lines. <see cref="Graphic.Color"/> is the
/// line's colour; the area under it takes <see cref="FillColor"/>. Who fills the values keeps the array.
/// </summary>
public sealed class LineChart : Graphic
{
    public float[] Values = [];

    public int Count;

    public float Low;

    public float High = 1f;

    /// <summary>Line width in canvas units.</summary>
    public float LineWidth = 3f;

    public Rgba FillColor = Rgba.Clear;

    public Rgba GridColor = new(255, 255, 255, 40);

    /// <summary>Horizontal lines between the bottom and the top edge (both included when above 1).</summary>
    public int GridLines = 3;

    /// <summary>Where value <paramref name="index"/> sits as fractions of the rect (0..1 from the left, 0..1 from the bottom).</summary>
    public (float X, float Y) PointAt(int index)
    {
        var x = Count <= 1 ? 1f : index / (float)(Count - 1);
        var span = High - Low;
        var y = span > 0f ? Math.Clamp((Values[index] - Low) / span, 0f, 1f) : 0f;
        return (x, y);
    }
}
