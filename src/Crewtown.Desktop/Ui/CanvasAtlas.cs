using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.UI;
using Raylib_cs;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// One render texture holding a picture of each overhead display (world-anchored canvas), drawn again only when
/// what it shows changes; a crowd of displays then costs one textured quad each, all in one draw call, where
/// drawing their widgets costs dozens of triangles each. The pictures hold premultiplied colour, so a picture laid
/// over the frame blends as its widgets would have. Places are packed on shelves (<see cref="ShelfPacker"/>); when
/// the texture is full it grows (from <see cref="StartSize"/> a side to at most <see cref="MaxSize"/>, in steps of at
/// most 4 MB once it is 1024 a side, so it is about as big as the displays in view need: see <see cref="NextSize"/>),
/// or once at its largest it is emptied, and the displays in view are drawn into it again.
/// </summary>
internal sealed class CanvasAtlas : IDisposable
{
    /// <summary>The side of the texture at first: a fresh town shows a few displays (1 MB of texture).</summary>
    public const int StartSize = 512;

    /// <summary>The largest side the texture grows to (16 MB at 2048 × 2048).</summary>
    public const int MaxSize = 2048;

    /// <summary>Displays bigger than this (either way, in pixels) are drawn directly.</summary>
    public const int MaxPicture = 512;

    private const int ForgetAfterFrames = 120;

    /// <summary>More pictures than the texture holds would empty it every frame: at most one reset in this many frames.</summary>
    private const int FramesBetweenResets = 60;

    // OpenGL blend constants for rendering into the texture: colour "over", alpha accumulated, i.e. premultiplied.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Canvas, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> stale = [];
    private readonly ShelfPacker packer = new(StartSize);
    private RenderTexture2D texture;
    private bool loaded;
    private long frame;
    private long lastReset = -FramesBetweenResets;

    public int Count => entries.Count;

    /// <summary>The texture's width now.</summary>
    public int Width => packer.Width;

    /// <summary>The texture's height now.</summary>
    public int Height => packer.Height;

    private bool AtLargest => Width >= MaxSize && Height >= MaxSize;

    public void Load()
    {
        if (!loaded)
        {
            Load(StartSize, StartSize);
        }
    }

    /// <summary>
    /// The size the texture grows to from <paramref name="width"/> × <paramref name="height"/>: both sides doubled up
    /// to 1024, then the width to <see cref="MaxSize"/>, then the height a quarter of it at a time.
    /// </summary>
    internal static (int Width, int Height) NextSize(int width, int height)
    {
        if (width < MaxSize / 2)
        {
            return (width * 2, height * 2);
        }

        return width < MaxSize ? (MaxSize, height) : (width, Math.Min(MaxSize, height + (MaxSize / 4)));
    }

    private unsafe void Load(int width, int height)
    {
        packer.Resize(width, height);
        // Colour only: pictures need no depth buffer (a render texture's default one would take another 16 MB).
        var frameBuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(frameBuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        texture = new RenderTexture2D
        {
            Id = frameBuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        loaded = frameBuffer != 0 && colour != 0 && Rlgl.FramebufferComplete(frameBuffer);
        if (!loaded)
        {
            Log.Error("The render texture of the overhead displays could not be made: they are drawn directly");
            Raylib.UnloadRenderTexture(texture);
            return;
        }

        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Point);
    }

    public bool IsLoaded => loaded;

    /// <summary>
    /// The place of <paramref name="canvas"/>'s picture of <paramref name="width"/> × <paramref name="height"/>
    /// pixels showing <paramref name="content"/>; <paramref name="redraw"/> when the picture must be drawn there this
    /// frame. False when the texture has no room even after emptying it (then draw the display directly).
    /// </summary>
    public bool Place(Canvas canvas, long content, int width, int height, out Rectangle slot, out bool redraw)
    {
        slot = default;
        redraw = false;
        if (!loaded || width <= 0 || height <= 0 || width > MaxPicture || height > MaxPicture)
        {
            return false;
        }

        if (entries.TryGetValue(canvas, out var entry) && entry.Width >= width && entry.Height >= height)
        {
            entry.LastUsed = frame;
            redraw = entry.Content != content || entry.DrawnWidth != width || entry.DrawnHeight != height;
        }
        else
        {
            if (!packer.TryPlace(width, height, out var x, out var y))
            {
                return false;
            }

            entry = new Entry { X = x, Y = y, Width = width, Height = height, LastUsed = frame };
            entries[canvas] = entry;
            redraw = true;
        }

        entry.Content = content;
        entry.DrawnWidth = width;
        entry.DrawnHeight = height;
        slot = new Rectangle(entry.X, entry.Y, width, height);
        return true;
    }

    /// <summary>True when <see cref="Reset"/> may run: the texture can still grow, or the last reset is <see cref="FramesBetweenResets"/> frames old.</summary>
    public bool MayReset => (loaded && !AtLargest) || frame - lastReset >= FramesBetweenResets;

    /// <summary>
    /// Empties the whole texture so it can be packed again, bigger while it may still grow; every display
    /// placed this frame before must be placed again. Called when a place cannot be found (and <see cref="MayReset"/>).
    /// </summary>
    public void Reset()
    {
        lastReset = frame;
        entries.Clear();
        packer.Clear();
        if (loaded && !AtLargest)
        {
            var (width, height) = NextSize(Width, Height);
            Raylib.UnloadRenderTexture(texture);
            loaded = false;
            Load(width, height);
        }
    }

    /// <summary>
    /// Starts drawing pictures into the texture: <paramref name="slots"/> are wiped to transparent first, then
    /// widgets drawn until <see cref="EndDrawing"/> land in the texture with premultiplied colour.
    /// </summary>
    public void BeginDrawing(List<Rectangle> slots)
    {
        Raylib.BeginTextureMode(texture);
        Rlgl.DisableColorBlend();
        foreach (var slot in slots)
        {
            Raylib.DrawRectangleRec(slot, new Color(0, 0, 0, 0));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDrawing()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the picture in <paramref name="slot"/> over the frame with its top left at <paramref name="at"/> (call between BeginBlendMode(AlphaPremultiply) and its end).</summary>
    public void Draw(Rectangle slot, Vector2 at)
    {
        // A render texture is stored bottom-up: its row y sits at Height - y.
        var source = new Rectangle(slot.X, Height - slot.Y - slot.Height, slot.Width, -slot.Height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(at.X, at.Y, slot.Width, slot.Height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Forgets the pictures of displays not shown lately (their room comes back at the next reset); once a frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var (canvas, entry) in entries)
        {
            if (frame - entry.LastUsed > ForgetAfterFrames || canvas.IsDestroyed)
            {
                stale.Add(canvas);
            }
        }

        foreach (var canvas in stale)
        {
            entries.Remove(canvas);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(texture);
            loaded = false;
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int DrawnWidth;
        public int DrawnHeight;
        public long Content;
        public long LastUsed;
    }
}
