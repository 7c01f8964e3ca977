using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.UI;

/// <summary>A rounded background rectangle (or a sprite stretched over the rect) that blocks the pointer.</summary>
public sealed class Panel : Graphic
{
    /// <summary>Drawn stretched over the rect instead of the plain colour, tinted by the colour.</summary>
    public Sprite? Sprite;

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius = 16f;

    public Rgba BorderColor = Rgba.Clear;

    /// <summary>Border width in canvas units; 0 draws none.</summary>
    public float BorderWidth;

    /// <summary>Children are drawn and hit only inside the panel's rect.</summary>
    public bool ClipChildren;
}
