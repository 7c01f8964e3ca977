namespace Crewtown.Engine.UI;

/// <summary>Anchor presets for <see cref="UiLayoutExtensions.Place{T}"/>: the anchor and the pivot sit at the same point of the parent.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
