namespace Crewtown.Engine.UI;

/// <summary>How an <see cref="Image"/> shows only part of itself by its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>Drawn from the left edge (or the right with <see cref="Image.FillFromEnd"/>) over the fill fraction of the width.</summary>
    Horizontal,

    /// <summary>Drawn from the bottom edge (or the top with <see cref="Image.FillFromEnd"/>) over the fill fraction of the height.</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise (or counter-clockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}
