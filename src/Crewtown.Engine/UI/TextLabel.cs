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

    private string text = "";
    private ITextSource? source;

    /// <summary>The text shown; made by the pending <see cref="SetTextFrom"/> source, if any, when read.</summary>
    public string Text
    {
        get
        {
            if (source is { } pending)
            {
                source = null;
                text = pending.MakeText(text);
            }

            return text;
        }

        set
        {
            source = null;
            text = value ?? "";
        }
    }

    public float FontSize = 24f;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool Bold;

    public bool Wrap;

    public bool AutoShrink;

    public float MinFontSize = 10f;

    /// <summary>A soft shadow one unit down-right, for texts over the 3D town; clear draws none.</summary>
    public Rgba ShadowColor = Rgba.Clear;

    /// <summary>
    /// The text becomes what <paramref name="source"/> makes when <see cref="Text"/> is next read (by the renderer
    /// or anyone else): a text that changes every frame costs one string per look, and nothing in a run nobody draws.
    /// </summary>
    public void SetTextFrom(ITextSource source) => this.source = source;
}
