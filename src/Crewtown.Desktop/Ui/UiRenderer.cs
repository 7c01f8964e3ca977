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
    private readonly CanvasAtlas atlas = new();
    private bool prepared;
    private Scene? preparedScene;
    private readonly List<UiNode> nodes = [];
    private readonly List<Canvas> worldCanvases = [];

    /// <summary>The figure each world-anchored canvas hangs over (null: none); weak, so a destroyed canvas is let go.</summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Canvas, GameObject?> figureOf = [];
    private readonly List<Picture> pictures = [];
    private readonly List<Picture> spare = [];
    private readonly List<Rectangle> wipes = [];
    private Vector2[] chartPoints = new Vector2[64];
    private bool loaded;
    private UiRect? activeClip;

    /// <summary>Projects a world point to window pixels (top-left origin); null when it is behind the camera. Set by the window.</summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <summary>
    /// How much larger than built the 3D pass draws figures (<see cref="Rendering.FigureZoom"/>): a figure's overhead
    /// displays rise with its drawn height, so they stay over its head.
    /// </summary>
    public float FigureZoom { get; set; } = 1f;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    public int CachedTextCount => texts.Count;

    /// <summary>Overhead displays whose picture is kept in the atlas.</summary>
    public int CachedCanvasCount => atlas.Count;

    /// <summary>The size in pixels of the overhead displays' texture now (it grows with what the view holds).</summary>
    public (int Width, int Height) AtlasSize => (atlas.Width, atlas.Height);

    public bool UsesBuiltInFont => fonts.UsesBuiltInFont;

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        fonts.Load();
        atlas.Load();
        loaded = true;
    }

    /// <summary>
    /// Finds the overhead displays in view and draws the pictures that changed into their texture. Called before the
    /// 3D pass: in software GL, drawing into a texture after the town waits until the town's pixels are filled, so
    /// the pictures are made while the frame is still empty. <see cref="Draw"/> does it itself when this was not called.
    /// </summary>
    public void PreparePictures(Scene scene, int width, int height)
    {
        prepared = false;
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
                canvas.ProjectedPoint = canvas.IsActiveAndEnabled ? WorldToScreen?.Invoke(DrawnPlace(canvas)) : null;
                if (canvas.ProjectedPoint is not null && canvas.IsRoot)
                {
                    worldCanvases.Add(canvas);
                }
            }
        }

        // Seen from above, a point lower on the screen is nearer: overhead displays draw far to near.
        worldCanvases.Sort(static (a, b) => a.ProjectedPoint!.Value.Y.CompareTo(b.ProjectedPoint!.Value.Y));
        PrepareWorldCanvases(screen);
        preparedScene = scene;
        prepared = true;
    }

    /// <summary>Where a world-anchored canvas shows: over a figure, lifted about the figure's feet as the figure is drawn larger.</summary>
    private Vector3 DrawnPlace(Canvas canvas)
    {
        var place = canvas.WorldPosition;
        if (FigureZoom == 1f)
        {
            return place;
        }

        if (!figureOf.TryGetValue(canvas, out var root))
        {
            root = null;
            for (var o = canvas.GameObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<FigureRoot>() is not null)
                {
                    root = o;
                    break;
                }
            }

            figureOf.Add(canvas, root);
        }

        if (root is null || root.IsDestroyed)
        {
            return place;
        }

        var feet = root.Position;
        return feet + ((place - feet) * FigureZoom);
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (!prepared || !ReferenceEquals(preparedScene, scene))
        {
            PreparePictures(scene, width, height);
        }

        prepared = false;
        preparedScene = null;
        if (!loaded || scene.Services.Get<UiSystem>() is not { } system)
        {
            return;
        }

        var screen = new Vector2(width, height);
        var canvases = system.Canvases;
        DrawWorldCanvases();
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
        atlas.EndFrame();
    }

    public void Unload()
    {
        atlas.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        loaded = false;
    }

    public void Dispose() => Unload();

    /// <summary>
    /// The overhead displays: each one's picture comes from the atlas, drawn there again when what it shows
    /// changed (here); displays that cannot be kept there (clipped, too big) are drawn directly, first (in
    /// <see cref="DrawWorldCanvases"/>).
    /// </summary>
    private void PrepareWorldCanvases(Vector2 screen)
    {
        nodes.Clear();
        spare.AddRange(pictures);
        pictures.Clear();
        foreach (var canvas in worldCanvases)
        {
            var start = nodes.Count;
            UiTree.Collect(canvas, screen, nodes);
            if (nodes.Count > start)
            {
                pictures.Add(Frame(canvas, canvas.ScaleFactorFor(screen), start, nodes.Count));
            }
        }

        if (!PlaceAll() && atlas.MayReset)
        {
            atlas.Reset();
            PlaceAll();
        }

        wipes.Clear();
        foreach (var picture in pictures)
        {
            if (picture.Redraw)
            {
                wipes.Add(picture.Slot);
            }
        }

        if (wipes.Count > 0)
        {
            atlas.BeginDrawing(wipes);
            for (var pass = 0; pass < 2; pass++)
            {
                foreach (var picture in pictures)
                {
                    if (picture.Redraw)
                    {
                        DrawNodes(picture, texts: pass == 1, new Vector2(picture.Slot.X, picture.Slot.Y) - picture.Origin);
                    }
                }
            }

            atlas.EndDrawing();
        }
    }

    /// <summary>The overhead displays over the 3D frame: those kept out of the atlas first, then the atlas's pictures in one call.</summary>
    private void DrawWorldCanvases()
    {
        // Displays that could not be kept: shapes first and texts after, so they cost two texture switches in all.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var picture in pictures)
            {
                if (!picture.Placed)
                {
                    DrawNodes(picture, texts: pass == 1, Vector2.Zero);
                }
            }
        }

        SetClip(null);
        if (pictures.Count == 0)
        {
            return;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var picture in pictures)
        {
            if (picture.Placed)
            {
                atlas.Draw(picture.Slot, picture.Origin);
            }
        }

        Raylib.EndBlendMode();
    }

    private bool PlaceAll()
    {
        var all = true;
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            if (picture.Cacheable)
            {
                picture.Placed = atlas.Place(picture.Canvas!, picture.Content, picture.Width, picture.Height, out picture.Slot, out picture.Redraw);
                all &= picture.Placed;
            }
        }

        return all;
    }

    private void DrawNodes(Picture picture, bool texts, Vector2 shift)
    {
        for (var i = picture.Start; i < picture.End; i++)
        {
            var node = nodes[i];
            if (node.Element is TextLabel == texts)
            {
                var r = node.ScreenRect;
                DrawNode(shift == Vector2.Zero ? node : node with { ScreenRect = r with { X = r.X + shift.X, Y = r.Y + shift.Y } });
            }
        }
    }

    /// <summary>The picture of one display: its widgets moved onto the snapped point (see <see cref="PictureLook"/>) and its pixel bounds.</summary>
    private Picture Frame(Canvas canvas, float scale, int start, int end)
    {
        var content = PictureLook.Snap(nodes, start, end, canvas.ProjectedPoint!.Value, scale, out var snapped, out var clipped);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = start; i < end; i++)
        {
            var reach = Reach(nodes[i]);
            min = Vector2.Min(min, nodes[i].ScreenRect.Min - reach);
            max = Vector2.Max(max, nodes[i].ScreenRect.Max + reach);
        }

        var low = new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y));
        var high = new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y));
        Picture picture;
        if (spare.Count > 0)
        {
            picture = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            picture = new Picture();
        }

        picture.Canvas = canvas;
        picture.Start = start;
        picture.End = end;
        picture.Cacheable = !clipped;
        // Bounds relative to the snapped point belong to the content: a picture moved by whole pixels stays valid.
        picture.Content = HashCode.Combine(content, low - snapped, high - snapped);
        picture.Width = (int)(high.X - low.X);
        picture.Height = (int)(high.Y - low.Y);
        picture.Origin = low;
        picture.Placed = false;
        picture.Redraw = false;
        return picture;
    }

    /// <summary>How far a widget may draw outside its rect: text wider or taller than it, a slider's handle, a border; a pixel of slack.</summary>
    private Vector2 Reach(in UiNode node)
    {
        var reach = Vector2.One;
        switch (node.Element)
        {
            case TextLabel label when !string.IsNullOrEmpty(label.Text):
                var r = node.ScreenRect;
                var layout = texts.Get(label, MathF.Max(1f, MathF.Round(label.FontSize * node.Scale)), MathF.Max(1f, label.MinFontSize * node.Scale), r.Width, r.Height, fonts);
                var widest = 0f;
                foreach (var width in layout.Widths)
                {
                    widest = MathF.Max(widest, width);
                }

                var shadow = label.ShadowColor.A > 0 ? MathF.Max(1f, layout.PixelSize / 16f) : 0f;
                reach += new Vector2(MathF.Max(0f, widest - r.Width), MathF.Max(0f, layout.Height - r.Height)) + new Vector2(shadow + 1f);
                break;
            case Slider slider when slider.HandleColor.A > 0:
                reach += new Vector2(node.ScreenRect.Height * slider.HandleScale * 0.5f * 1.15f);
                break;
            case Panel panel when panel.BorderWidth > 0f:
                reach += new Vector2(panel.BorderWidth * node.Scale);
                break;
        }

        return reach;
    }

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
            case LineChart chart:
                DrawLineChart(chart, node);
                break;
        }
    }

    /// <summary>The grid, the area under the line (one quad per step), then the line itself.</summary>
    private void DrawLineChart(LineChart chart, in UiNode node)
    {
        var rect = node.ScreenRect;
        var grid = ToColor(chart.GridColor);
        if (grid.A > 0 && chart.GridLines > 0)
        {
            for (var i = 0; i < chart.GridLines; i++)
            {
                var y = chart.GridLines == 1 ? rect.Y + rect.Height : rect.Y + (rect.Height * i / (chart.GridLines - 1));
                Raylib.DrawLineEx(new Vector2(rect.X, y), new Vector2(rect.X + rect.Width, y), MathF.Max(1f, node.Scale), grid);
            }
        }

        var count = Math.Min(chart.Count, chart.Values.Length);
        if (count == 0)
        {
            return;
        }

        if (chartPoints.Length < Math.Max(2, count))
        {
            chartPoints = new Vector2[Math.Max(2, count)];
        }

        for (var i = 0; i < count; i++)
        {
            var (fx, fy) = chart.PointAt(i);
            chartPoints[i] = new Vector2(rect.X + (fx * rect.Width), rect.Y + ((1f - fy) * rect.Height));
        }

        if (count == 1)
        {
            // One sample: a level line across the chart.
            chartPoints[1] = chartPoints[0];
            chartPoints[0].X = rect.X;
            count = 2;
        }

        var bottom = rect.Y + rect.Height;
        var fill = ToColor(chart.FillColor);
        if (fill.A > 0)
        {
            for (var i = 1; i < count; i++)
            {
                var a = chartPoints[i - 1];
                var b = chartPoints[i];
                // Counter-clockwise on screen, as raylib wants.
                Raylib.DrawTriangle(a, new Vector2(a.X, bottom), new Vector2(b.X, bottom), fill);
                Raylib.DrawTriangle(a, new Vector2(b.X, bottom), b, fill);
            }
        }

        var width = MathF.Max(1f, chart.LineWidth * node.Scale);
        var line = ToColor(chart.DrawColor);
        for (var i = 1; i < count; i++)
        {
            Raylib.DrawLineEx(chartPoints[i - 1], chartPoints[i], width, line);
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

    /// <summary>One overhead display of this frame: its widgets (a range of the node list) and its place in the atlas.</summary>
    private sealed class Picture
    {
        public Canvas? Canvas;
        public int Start;
        public int End;
        public bool Cacheable;
        public long Content;
        public int Width;
        public int Height;

        /// <summary>Window pixel of the picture's top left: its widgets are drawn into the slot shifted by slot − origin.</summary>
        public Vector2 Origin;
        public bool Placed;
        public bool Redraw;
        public Rectangle Slot;
    }
}
