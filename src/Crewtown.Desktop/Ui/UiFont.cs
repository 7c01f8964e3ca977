using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// One rasterised font (a style at one pixel size) with its glyph advances copied out once, so texts are measured
/// in C# without a native call or a string marshalled per measurement.
/// </summary>
internal sealed unsafe class UiFont
{
    private readonly Dictionary<int, float> advances = [];
    private readonly float fallbackAdvance;

    public UiFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            advances[glyph.Value] = advance;
        }

        fallbackAdvance = advances.TryGetValue('?', out var question) ? question : BaseSize * 0.5f;
    }

    public Font Font { get; }

    public bool Owned { get; }

    public int BaseSize { get; }

    /// <summary>Width in pixels of the code points drawn at <paramref name="size"/> pixels with raylib's spacing rule.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float size, float spacing)
    {
        if (codepoints.IsEmpty)
        {
            return 0f;
        }

        var width = 0f;
        foreach (var c in codepoints)
        {
            width += advances.TryGetValue(c, out var advance) ? advance : fallbackAdvance;
        }

        return (width * size / BaseSize) + ((codepoints.Length - 1) * spacing);
    }

    public void Draw(int[] codepoints, Vector2 position, float size, float spacing, Color color)
    {
        if (codepoints.Length == 0)
        {
            return;
        }

        fixed (int* points = codepoints)
        {
            Raylib.DrawTextCodepoints(Font, points, codepoints.Length, position, size, spacing, color);
        }
    }
}
