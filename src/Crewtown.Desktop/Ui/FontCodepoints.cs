/*
 * Builds the single list of code points that FontSet rasterises for each style and size, so a new
 * symbol in a text needs an entry here.
 */
namespace Crewtown.Desktop.Ui;

/// <summary>The characters the fonts are rasterised with: ASCII, Latin-1 and the few symbols the game's texts use.</summary>
internal static class FontCodepoints
{
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, // – —
        0x2018, 0x2019, 0x201C, 0x201D, // ‘ ’ “ ”
        0x2022, 0x2026, // • …
        0x20AC, // €
        0x2190, 0x2191, 0x2192, 0x2193, // ← ↑ → ↓
        0x2212, 0x221E, // − ∞
        0x25B6, 0x25C0, // ▶ ◀
        0x2605, 0x2606, // ★ ☆
        0x2665, 0x266A, // ♥ ♪
        0x2713, 0x2715, // ✓ ✕
    ];

    /// <summary>
    /// Must stay below Symbols: static initialisers run in textual order, and Build would otherwise
    /// pass a null array to AddRange.
    /// </summary>
    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(Symbols);
        return [.. codepoints];
    }
}
