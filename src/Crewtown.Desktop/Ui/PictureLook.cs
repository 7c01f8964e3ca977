using System.Numerics;
using Crewtown.Engine.UI;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// What an overhead display's picture shows, for keeping it in the <see cref="CanvasAtlas"/>: positions relative to
/// the display's projected point and everything its widgets draw, hashed. A display that only moves keeps its
/// picture; one whose text, colours, fill, value or size changed gets a new one.
/// </summary>
internal static class PictureLook
{
    /// <summary>
    /// Moves the widgets <paramref name="nodes"/>[<paramref name="start"/>..<paramref name="end"/>) of one display
    /// onto its projected point rounded to whole pixels (<paramref name="snapped"/>), with the canvas scale rounded to
    /// 1/64 (a display shrinking with the distance of a walking figure changes size in steps too small to see, not
    /// every frame) and positions to 1/64 pixel; returns the hash of what they draw. <paramref name="clipped"/> when a
    /// widget is clipped (such a display is drawn directly).
    /// </summary>
    public static int Snap(List<UiNode> nodes, int start, int end, Vector2 anchor, float scale, out Vector2 snapped, out bool clipped)
    {
        snapped = new Vector2(MathF.Round(anchor.X), MathF.Round(anchor.Y));
        var rescale = scale > 0f ? MathF.Max(1f, MathF.Round(scale * 64f)) / 64f / scale : 1f;
        var look = new HashCode();
        clipped = false;
        for (var i = start; i < end; i++)
        {
            var node = nodes[i];
            clipped |= node.Clip is not null;
            var r = node.ScreenRect;
            var local = new UiRect(Quantise((r.X - anchor.X) * rescale), Quantise((r.Y - anchor.Y) * rescale), Quantise(r.Width * rescale), Quantise(r.Height * rescale));
            node = node with { ScreenRect = local with { X = local.X + snapped.X, Y = local.Y + snapped.Y }, Scale = node.Scale * rescale };
            nodes[i] = node;
            look.Add(local);
            look.Add(Quantise(node.Scale));
            AddLook(ref look, node.Element, local);
        }

        return look.ToHashCode();
    }

    /// <summary>Everything the UI renderer reads from a widget besides its rect and scale.</summary>
    private static void AddLook(ref HashCode look, UiElement element, UiRect rect)
    {
        look.Add(element.GetType());
        switch (element)
        {
            case ScrollView view:
                look.Add(view.DrawColor);
                break;
            case Panel panel:
                look.Add(panel.DrawColor);
                look.Add(panel.Sprite);
                look.Add(panel.CornerRadius);
                look.Add(panel.BorderWidth);
                look.Add(panel.BorderColor);
                look.Add(panel.StateTint);
                break;
            case Image image:
                look.Add(image.DrawColor);
                look.Add(image.Sprite);
                look.Add(image.PreserveAspect);
                look.Add(image.FillMethod);
                look.Add(image.FillFromEnd);
                look.Add(image.CornerRadius);
                // A fill shows in whole pixels of the widget's longer side.
                look.Add(image.FillMethod == ImageFillMethod.None ? 0f : MathF.Round(image.FillAmount * MathF.Max(rect.Width, rect.Height)));
                break;
            case TextLabel label:
                look.Add(label.Text);
                look.Add(label.DrawColor);
                look.Add(label.ShadowColor);
                look.Add(label.FontSize);
                look.Add(label.MinFontSize);
                look.Add(label.Alignment);
                look.Add(label.Wrap);
                look.Add(label.AutoShrink);
                look.Add(label.Bold);
                break;
            case Slider slider:
                look.Add(slider.DrawColor);
                look.Add(slider.FillColor);
                look.Add(slider.StateTint);
                look.Add(slider.HandleColor);
                look.Add(slider.HandleScale);
                look.Add(MathF.Round(Math.Clamp(slider.NormalizedValue, 0f, 1f) * rect.Width));
                break;
        }
    }

    private static float Quantise(float value) => MathF.Round(value * 64f) / 64f;
}
