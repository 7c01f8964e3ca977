using System.Text;
using Crewtown.Desktop.Window;

namespace Crewtown.Desktop.Tests.Window;

public sealed class TypedCharactersTests
{
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE9, "é")]
    [InlineData(0x1F600, "😀")] // outside the basic plane: two UTF-16 units
    [InlineData(0xFFFD, "\uFFFD")]
    [InlineData(0xD800, "")] // surrogates stand for no character
    [InlineData(0xDFFF, "")]
    [InlineData(0x110000, "")] // past the last code point
    [InlineData(int.MaxValue, "")]
    [InlineData(-1, "")]
    [InlineData(0x0, "")] // control characters
    [InlineData(0x1B, "")]
    [InlineData(0x7F, "")]
    [InlineData(0x85, "")]
    public void OnlyCharactersAreTyped(int codePoint, string typed)
    {
        var text = new StringBuilder("x");

        TypedCharacters.Append(text, codePoint);

        Assert.Equal("x" + typed, text.ToString());
    }
}
