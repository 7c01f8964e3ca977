/*
 * Gives each label a line layout, rebuilt only when its Key changes. Get compares keys and on a
 * difference runs Build, which calls Lay at smaller and smaller sizes until the text fits or the
 * minimum is reached; Lay splits the text into paragraphs and AddLine measures each finished line.
 * The code points of the current paragraph pass between these methods in the shared scratch list,
 * so one cache cannot serve two threads at once. EndFrame advances the frame counter by which
 * unused layouts age.
 */
using Crewtown.Engine.UI;

namespace Crewtown.Desktop.Ui;

/// <summary>
/// Keeps each label's line layout until its text, size, rect or style changes, so a text that stays the same is
/// neither converted, measured nor wrapped again. Layouts of labels not drawn for a while are dropped.
/// </summary>
internal sealed class TextLayoutCache
{
    public const float LineSpacing = 1.18f;

    private const int ForgetAfterFrames = 300;

    private readonly Dictionary<TextLabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> stale = [];
    private readonly List<int> scratch = [];
    private long frame;

    public int Count => entries.Count;

    public TextLayout Get(TextLabel label, float pixelSize, float minPixelSize, float width, float height, FontSet fonts)
    {
        // Width and height are rounded to whole pixels so that tiny changes of the rect do not
        // force a new layout: 119.8 and 120.3 both give 120.
        var key = new Key(label.Text, pixelSize, minPixelSize, MathF.Round(width), MathF.Round(height), label.Wrap, label.AutoShrink, label.Bold);
        if (!entries.TryGetValue(label, out var entry))
        {
            entry = new Entry();
            entries[label] = entry;
        }
        else if (entry.Key == key)
        {
            entry.LastUsed = frame;
            return entry.Layout;
        }

        entry.Key = key;
        entry.LastUsed = frame;
        // The entry's layout object is refilled in place, so a layout returned earlier for this
        // label changes along with it.
        Build(entry.Layout, key, fonts);
        return entry.Layout;
    }

    /// <summary>Drops the layouts of labels that were not drawn lately; called once a frame.</summary>
    public void EndFrame()
    {
        frame++;
        // The sweep runs on every 60th frame, so an unused layout goes 301 to 360 frames after its
        // last use.
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var (label, entry) in entries)
        {
            if (frame - entry.LastUsed > ForgetAfterFrames || label.IsDestroyed)
            {
                stale.Add(label);
            }
        }

        foreach (var label in stale)
        {
            entries.Remove(label);
        }

        stale.Clear();
    }

    private void Build(TextLayout layout, Key key, FontSet fonts)
    {
        var size = key.PixelSize;
        while (true)
        {
            Lay(layout, key, size, fonts);
            // The half pixel of tolerance makes up for the key's rounding, which can make the rect
            // up to half a pixel smaller than it is.
            var fits = layout.Height <= key.Height + 0.5f && Widest(layout) <= key.Width + 0.5f;
            if (!key.AutoShrink || fits || size <= key.MinPixelSize)
            {
                return;
            }

            // Rounding down takes off at least one pixel until the minimum stops it, so the loop
            // ends: from 20 with a minimum of 15 the sizes tried are 20, 18, 16 and 15.
            size = MathF.Max(key.MinPixelSize, MathF.Floor(size * 0.92f));
        }
    }

    private static float Widest(TextLayout layout)
    {
        var widest = 0f;
        foreach (var width in layout.Widths)
        {
            widest = MathF.Max(widest, width);
        }

        return widest;
    }

    private void Lay(TextLayout layout, Key key, float size, FontSet fonts)
    {
        var font = fonts.For(size, key.Bold);
        var spacing = Spacing(size);
        layout.Lines.Clear();
        layout.Widths.Clear();
        layout.PixelSize = size;
        layout.LineHeight = size * LineSpacing;
        layout.Font = font;

        foreach (var paragraph in key.Text.Split('\n'))
        {
            scratch.Clear();
            // Runes join surrogate pairs into one code point, the unit in which the fonts store
            // their advances.
            foreach (var rune in paragraph.EnumerateRunes())
            {
                if (rune.Value != '\r')
                {
                    scratch.Add(rune.Value);
                }
            }

            if (!key.Wrap)
            {
                AddLine(layout, font, size, spacing, 0, scratch.Count);
                continue;
            }

            WrapParagraph(layout, font, size, spacing, key.Width);
        }
    }

    /// <summary>Breaks <see cref="scratch"/> at spaces so each line fits the width; a word wider than the line is split.</summary>
    private void WrapParagraph(TextLayout layout, UiFont font, float size, float spacing, float width)
    {
        var start = 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch);
        while (start < span.Length)
        {
            var end = start;
            var lastBreak = -1;
            while (end < span.Length)
            {
                if (span[end] == ' ')
                {
                    lastBreak = end;
                }

                // The condition end > start keeps at least one code point on each line, so the
                // loop moves on even when the width is zero.
                if (font.Measure(span[start..(end + 1)], size, spacing) > width && end > start)
                {
                    break;
                }

                end++;
            }

            // Goes back to the last space seen; without one the word is cut where it overflowed.
            // With room for four characters, "ab cd" overflows at d, returns to the space at index
            // 2 and gives "ab", then "cd".
            if (end < span.Length && lastBreak > start)
            {
                end = lastBreak;
            }

            AddLine(layout, font, size, spacing, start, end - start);
            start = end;
            while (start < span.Length && span[start] == ' ')
            {
                start++;
            }
        }

        // An empty paragraph still adds a line, so a blank line in the text keeps its height.
        if (span.Length == 0)
        {
            AddLine(layout, font, size, spacing, 0, 0);
        }
    }

    private void AddLine(TextLayout layout, UiFont font, float size, float spacing, int start, int length)
    {
        var line = scratch.GetRange(start, length).ToArray();
        layout.Lines.Add(line);
        layout.Widths.Add(font.Measure(line, size, spacing));
    }

    /// <summary>
    /// Grows with the text size: 12 pixels give 0.5 and 48 give 2. Drawing needs the same spacing,
    /// or the stored widths will not match.
    /// </summary>
    public static float Spacing(float size) => MathF.Max(0f, size / 24f);

    private sealed class Entry
    {
        public Key Key;
        public long LastUsed;
        public readonly TextLayout Layout = new();
    }

    private readonly record struct Key(string Text, float PixelSize, float MinPixelSize, float Width, float Height, bool Wrap, bool AutoShrink, bool Bold);
}
