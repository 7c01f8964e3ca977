/*
 * Checks how money amounts become text in scientific and suffix notation. An amount is a mantissa
 * times 1000 to the given power.
 */
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Comforts;

public sealed class MoneyNotationTests
{
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(999, 0, "999")]
    [InlineData(9.5, 1, "9500")]
    [InlineData(12.5, 1, "1.25e4")]
    [InlineData(1.5, 2, "1.5e6")]
    [InlineData(1.234, 5, "1.23e15")]
    [InlineData(999.999, 1, "1e6")]
    [InlineData(0.5, 2, "5e5")]
    [InlineData(2, 11, "2e33")]
    [InlineData(3.3, 400, "3.3e1200")]
    public void ScientificTextsFromTenThousandOn(double mantissa, int power, string text)
    {
        Assert.Equal(text, Formatter.ScientificFormat(MoneyUnit.Init(mantissa, power)));
    }

    [Fact]
    public void TheSuffixesStayTheDefaultAndTheNotationBelongsToTheThread()
    {
        var amount = MoneyUnit.Init(1.5, 2);
        Assert.Equal("1.5m", Formatter.StringFormat(amount));

        Formatter.Notation = MoneyNotation.Scientific;
        try
        {
            Assert.Equal("1.5e6", Formatter.StringFormat(amount));
            var elsewhere = "";
            // A new thread starts with the suffixes although this one has switched.
            var other = new Thread(() => elsewhere = Formatter.StringFormat(amount));
            other.Start();
            other.Join();
            Assert.Equal("1.5m", elsewhere);
        }
        finally
        {
            // Restored even on failure, as later tests may run on this thread.
            Formatter.Notation = MoneyNotation.Suffixes;
        }
    }
}
