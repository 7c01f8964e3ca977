using Crewtown.Engine.Core;
using Raylib_cs;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold, each rasterised at a few pixel sizes with every code point the
/// texts use; a text is drawn with the smallest size at least as big as it needs (scaled down, bilinear), so it
/// stays sharp at any UI scale. Without the font files the built-in font serves, with a warning in the log.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    private static readonly int[] Sizes = [18, 28, 42, 64, 96];

    private readonly List<UiFont> regular = [];
    private readonly List<UiFont> bold = [];

    public bool UsesBuiltInFont { get; private set; }

    public void Load(string folder = FontFolder)
    {
        LoadStyle(Path.Combine(folder, "DejaVuSans.ttf"), regular);
        LoadStyle(Path.Combine(folder, "DejaVuSans-Bold.ttf"), bold);
        if (regular.Count == 0)
        {
            Log.Error($"UI font not found in {folder}: texts use the built-in font");
            UsesBuiltInFont = true;
            regular.Add(new UiFont(Raylib.GetFontDefault(), owned: false));
        }

        if (bold.Count == 0)
        {
            bold.AddRange(regular.Select(f => new UiFont(f.Font, owned: false)));
        }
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

    private static void LoadStyle(string path, List<UiFont> into)
    {
        if (!File.Exists(path))
        {
            return;
        }

        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontEx(path, size, FontCodepoints.All, FontCodepoints.All.Length);
            if (!Raylib.IsFontValid(font))
            {
                Log.Error($"UI font {path} could not be loaded at {size} px");
                continue;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into.Add(new UiFont(font, owned: true));
        }
    }
}
