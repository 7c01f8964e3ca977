using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.UI;

/// <summary>
/// A text in its rect. Sizes are in canvas units. With <see cref="Wrap"/> lines break at spaces to fit the width;
/// with <see cref="AutoShrink"/> the size drops (down to <see cref="MinFontSize"/>) until the text fits the rect.
/// Emoji are not drawn as text: use an <see cref="Image"/> with a sprite.
/// </summary>
public sealed class TextLabel : Graphic
{
    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text = "";

    public float FontSize = 24f;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool Bold;

    public bool Wrap;

    public bool AutoShrink;

    public float MinFontSize = 10f;

    /// <summary>A soft shadow one unit down-right, for texts over the 3D town; clear draws none.</summary>
    public Rgba ShadowColor = Rgba.Clear;
}
