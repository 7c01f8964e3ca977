using System.Text;

namespace Crewtown.Desktop.Window;

/// <summary>Which typed code points reach the game's text fields: Unicode scalar values that are not control characters.</summary>
internal static class TypedCharacters
{
    /// <summary>False for a surrogate, a value past U+10FFFF, a negative one or a control character: such a key types nothing.</summary>
    public static bool Accepts(int codePoint) => Rune.IsValid(codePoint) && !Rune.IsControl(new Rune(codePoint));

    /// <summary>Appends the code point when <see cref="Accepts"/> takes it.</summary>
    public static void Append(StringBuilder text, int codePoint)
    {
        if (Accepts(codePoint))
        {
            text.Append(new Rune(codePoint).ToString());
        }
    }
}
