using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Raylib_cs;
using Image = Crewtown.Engine.UI.Image;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// Draws the scene's canvases over the 3D picture: world-anchored canvases first (projected through
/// <see cref="WorldToScreen"/>), then the screen canvases in sort order, each tree parent before children.
/// <see cref="Load"/> after the window opens, <see cref="Draw"/> every frame after the 3D pass (inside the frame's
/// drawing, outside any 3D mode), <see cref="Unload"/> before the window closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>0 lets raylib pick the segments per corner from the radius: few for small corners, which cost less to draw.</summary>
    private const int CornerSegments = 0;

    private readonly FontSet fonts = new();
    private readonly SpriteTextures sprites = new();
    private readonly TextLayoutCache texts = new();
    private readonly List<UiNode> nodes = [];
    private readonly List<Canvas> worldCanvases = [];
    private bool loaded;
    private UiRect? activeClip;

    /// <summary>Projects a world point to window pixels (top-left origin); null when it is behind the camera. Set by the window.</summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <summary>The folder of the DejaVu fonts; without them the built-in font is used.</summary>
    public string FontFolder { get; set; } = FontSet.FontFolder;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    public int CachedTextCount => texts.Count;

    public bool UsesBuiltInFont => fonts.UsesBuiltInFont;

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        fonts.Load(FontFolder);
        loaded = true;
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (!loaded || scene.Services.Get<UiSystem>() is not { } system)
        {
            return;
        }

        var screen = new Vector2(width, height);
        worldCanvases.Clear();
        var canvases = system.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode == CanvasMode.WorldAnchored)
            {
                canvas.ProjectedPoint = canvas.IsActiveAndEnabled ? WorldToScreen?.Invoke(canvas.WorldPosition) : null;
                if (canvas.ProjectedPoint is not null && canvas.IsRoot)
                {
                    worldCanvases.Add(canvas);
                }
            }
        }

        // Seen from above, a point lower on the screen is nearer: overhead displays draw far to near. Their shapes
        // go first and their texts after, so the whole crowd costs two texture switches, not two per display.
        worldCanvases.Sort(static (a, b) => a.ProjectedPoint!.Value.Y.CompareTo(b.ProjectedPoint!.Value.Y));
        nodes.Clear();
        foreach (var canvas in worldCanvases)
        {
            UiTree.Collect(canvas, screen, nodes);
        }

        foreach (var node in nodes)
        {
            if (node.Element is not TextLabel)
            {
                DrawNode(node);
            }
        }

        foreach (var node in nodes)
        {
            if (node.Element is TextLabel)
            {
                DrawNode(node);
            }
        }

        var drawn = nodes.Count;
        nodes.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Mode == CanvasMode.Screen && canvases[i].IsRoot)
            {
                UiTree.Collect(canvases[i], screen, nodes);
            }
        }

        foreach (var node in nodes)
        {
            DrawNode(node);
        }

        SetClip(null);
        LastDrawnCount = drawn + nodes.Count;
        texts.EndFrame();
    }

    public void Unload()
    {
        sprites.Dispose();
        fonts.Dispose();
        loaded = false;
    }

    public void Dispose() => Unload();

    private void DrawNode(in UiNode node)
    {
        SetClip(node.Clip);
        switch (node.Element)
        {
            case ScrollView view when view.Color.A > 0:
                Raylib.DrawRectangleRec(ToRectangle(node.ScreenRect), ToColor(view.DrawColor));
                break;
            case Panel panel:
                DrawPanel(panel, node);
                break;
            case Image image:
                DrawImage(image, node.ScreenRect, node.Scale);
                break;
            case TextLabel label:
                DrawText(label, node);
                break;
            case Slider slider:
                DrawSlider(slider, node.ScreenRect);
                break;
        }
    }

    private void SetClip(UiRect? clip)
    {
        if (clip == activeClip)
        {
            return;
        }

        if (activeClip is not null)
        {
            Raylib.EndScissorMode();
        }

        activeClip = clip;
        if (clip is { } c)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
    }

    private void DrawPanel(Panel panel, in UiNode node)
    {
        var rect = node.ScreenRect;
        var color = ToColor(panel.DrawColor);
        if (panel.Sprite is { } sprite)
        {
            if (sprites.Get(sprite) is { } texture)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), ToRectangle(rect), Vector2.Zero, 0f, color);
            }
        }
        else if (color.A > 0)
        {
            var roundness = Roundness(panel.CornerRadius * node.Scale, rect);
            if (roundness > 0f)
            {
                Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, CornerSegments, color);
            }
            else
            {
                Raylib.DrawRectangleRec(ToRectangle(rect), color);
            }
        }

        if (panel.BorderWidth > 0f && panel.BorderColor.A > 0)
        {
            var roundness = Roundness(panel.CornerRadius * node.Scale, rect);
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(rect), roundness, CornerSegments, panel.BorderWidth * node.Scale, ToColor(Graphic.Multiply(panel.BorderColor, panel.StateTint)));
        }
    }

    private void DrawImage(Image image, UiRect rect, float scale)
    {
        var color = ToColor(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }

        Texture2D? texture = null;
        if (image.Sprite is { } sprite)
        {
            texture = sprites.Get(sprite);
            if (texture is null)
            {
                return;
            }

            if (image.PreserveAspect && texture.Value.Width > 0 && texture.Value.Height > 0)
            {
                rect = Fit(rect, texture.Value.Width / (float)texture.Value.Height);
            }
        }

        var amount = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        var source = texture is { } t ? new Rectangle(0, 0, t.Width, t.Height) : new Rectangle(0, 0, 1, 1);
        var dest = ToRectangle(rect);
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal when amount < 1f:
                if (image.FillFromEnd)
                {
                    source.X += source.Width * (1f - amount);
                    dest.X += dest.Width * (1f - amount);
                }

                source.Width *= amount;
                dest.Width *= amount;
                break;
            case ImageFillMethod.Vertical when amount < 1f:
                if (!image.FillFromEnd)
                {
                    source.Y += source.Height * (1f - amount);
                    dest.Y += dest.Height * (1f - amount);
                }

                source.Height *= amount;
                dest.Height *= amount;
                break;
            case ImageFillMethod.Radial when amount < 1f:
                RadialFill.Draw(texture, rect, amount, !image.FillFromEnd, color);
                return;
        }

        if (texture is { } drawn)
        {
            Raylib.DrawTexturePro(drawn, source, dest, Vector2.Zero, 0f, color);
        }
        else if (image.CornerRadius > 0f && Roundness(image.CornerRadius * scale, rect) is > 0f and var roundness)
        {
            Raylib.DrawRectangleRounded(dest, roundness, CornerSegments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
    }

    private void DrawText(TextLabel label, in UiNode node)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A == 0)
        {
            return;
        }

        var rect = node.ScreenRect;
        var pixelSize = MathF.Max(1f, MathF.Round(label.FontSize * node.Scale));
        var layout = texts.Get(label, pixelSize, MathF.Max(1f, label.MinFontSize * node.Scale), rect.Width, rect.Height, fonts);
        var (horizontal, vertical) = AlignmentOf(label.Alignment);
        var top = rect.Y + ((rect.Height - layout.Height) * vertical);
        var spacing = TextLayoutCache.Spacing(layout.PixelSize);
        var inset = (layout.LineHeight - layout.PixelSize) * 0.5f;
        var color = ToColor(label.DrawColor);
        var shadow = label.ShadowColor.A > 0 ? ToColor(label.ShadowColor) : (Color?)null;
        var shadowOffset = MathF.Max(1f, layout.PixelSize / 16f);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var x = rect.X + ((rect.Width - layout.Widths[i]) * horizontal);
            var position = new Vector2(MathF.Round(x), MathF.Round(top + (i * layout.LineHeight) + inset));
            if (shadow is { } s)
            {
                layout.Font.Draw(layout.Lines[i], position + new Vector2(shadowOffset), layout.PixelSize, spacing, s);
            }

            layout.Font.Draw(layout.Lines[i], position, layout.PixelSize, spacing, color);
        }
    }

    private static void DrawSlider(Slider slider, UiRect rect)
    {
        var track = ToRectangle(rect);
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments, ToColor(slider.DrawColor));
        var amount = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (amount > 0f)
        {
            var fill = track with { Width = MathF.Max(track.Height, track.Width * amount) };
            Raylib.DrawRectangleRounded(fill, 1f, CornerSegments, ToColor(Graphic.Multiply(slider.FillColor, slider.StateTint)));
        }

        if (slider.HandleColor.A > 0)
        {
            var centre = new Vector2(track.X + (track.Width * amount), track.Y + (track.Height * 0.5f));
            var radius = track.Height * slider.HandleScale * 0.5f;
            Raylib.DrawCircleV(centre + new Vector2(0, radius * 0.12f), radius, new Color(0, 0, 0, 60));
            Raylib.DrawCircleV(centre, radius, ToColor(slider.HandleColor));
        }
    }

    private static float Roundness(float radius, UiRect rect)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return radius <= 0f || shorter <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    private static UiRect Fit(UiRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - width) * 0.5f), Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - height) * 0.5f), Height = height };
    }

    private static (float Horizontal, float Vertical) AlignmentOf(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    internal static Rectangle ToRectangle(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
