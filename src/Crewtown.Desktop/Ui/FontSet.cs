using System.Reflection;
using Crewtown.Engine.Core;
using Raylib_cs;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold, shipped inside the executable (the TTF files and their licence sit
/// in the project's Fonts folder), each rasterised at a few pixel sizes with every code point the texts use; a text
/// is drawn with the smallest size at least as big as it needs (scaled down, bilinear), so it stays sharp at any UI
/// scale. Nothing is read from the system's fonts. A font that cannot be read falls back to the built-in font,
/// with an error in the log.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularResource = "Crewtown.Fonts.DejaVuSans.ttf";

    public const string BoldResource = "Crewtown.Fonts.DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = [18, 28, 42, 64, 96];

    private readonly List<UiFont> regular = [];
    private readonly List<UiFont> bold = [];

    public bool UsesBuiltInFont { get; private set; }

    public void Load()
    {
        LoadStyle(RegularResource, regular);
        LoadStyle(BoldResource, bold);
        if (regular.Count == 0)
        {
            Log.Error("The UI font could not be loaded: texts use the built-in font");
            UsesBuiltInFont = true;
            regular.Add(new UiFont(Raylib.GetFontDefault(), owned: false));
        }

        if (bold.Count == 0)
        {
            bold.AddRange(regular.Select(f => new UiFont(f.Font, owned: false)));
        }
    }

    /// <summary>The bytes of a font shipped with the game; null when the build lacks it.</summary>
    public static byte[]? ReadShipped(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The font to draw a text of <paramref name="pixelSize"/> pixels with.</summary>
    public UiFont For(float pixelSize, bool isBold)
    {
        var fonts = isBold ? bold : regular;
        foreach (var font in fonts)
        {
            if (font.BaseSize >= pixelSize)
            {
                return font;
            }
        }

        return fonts[^1];
    }

    public void Dispose()
    {
        foreach (var font in regular.Concat(bold))
        {
            if (font.Owned)
            {
                Raylib.UnloadFont(font.Font);
            }
        }

        regular.Clear();
        bold.Clear();
    }

    private static void LoadStyle(string resource, List<UiFont> into)
    {
        var data = ReadShipped(resource);
        if (data is null)
        {
            Log.Error($"The UI font {resource} is missing from the build");
            return;
        }

        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontFromMemory(".ttf", data, size, FontCodepoints.All, FontCodepoints.All.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                Log.Error($"The UI font {resource} could not be loaded at {size} px");
                continue;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into.Add(new UiFont(font, owned: true));
        }
    }
}
