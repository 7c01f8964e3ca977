/*
 * Pins down the texts Formatter makes for money, clock times, durations and prices, how it saves
 * and reads doubles as text, and how its cache of recent texts behaves. Formatter is called
 * statically, so the constructor first makes a runtime over the memory store that the saving tests
 * then inspect. xUnit creates the class anew for each case, which gives each one an empty store.
 */
using System.Globalization;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class FormatterTests
{
    private readonly MemoryPreferenceStore store = new();

    public FormatterTests()
    {
        // The runtime itself is not needed afterwards; making it is what puts the store behind
        // Formatter's saved values.
        _ = new GameRuntime(store);
    }

    /// <summary>
    /// The amount is the value times 1000 to the power. Below 10k it is written out, so 9.5 at
    /// power 1 gives 9500; a value below 1 drops a unit, so 0.5 at power 2 gives 500k. Rounding
    /// does not raise the unit, hence 1000k for 999.96. Powers above 11 read as 11, negative ones
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(12.34, 0, "12.3")]
    [InlineData(999, 0, "999")]
    [InlineData(9.5, 1, "9500")]
    [InlineData(10, 1, "10k")]
    [InlineData(12.5, 1, "12.5k")]
    [InlineData(999.96, 1, "1000k")]
    [InlineData(0.5, 2, "500k")]
    [InlineData(0.25, 3, "250m")]
    [InlineData(1.5, 2, "1.5m")]
    [InlineData(7, 3, "7b")]
    [InlineData(1, 10, "1ee")]
    [InlineData(0.5, 11, "500ee")]
    [InlineData(2, 11, "2shit")]
    [InlineData(0.5, 12, "500shit")]
    [InlineData(0.5, 40, "500shit")]
    [InlineData(3, -2, "3")]
    public void MoneyTexts(double value, int power, string expected) =>
        Assert.Equal(expected, Formatter.StringFormat(new MoneyUnit { value = value, numberOfThreeZeros = power }));

    /// <summary>
    /// Seconds are rounded before they are split: 3719.8 becomes 3720, which is 1 hour and 2
    /// minutes. Hours appear only above 3600, and negative or NaN input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "01:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(839.7f, "14:00")]
    [InlineData(1139.5f, "19:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(3599.6f, "60:00")]
    [InlineData(3661f, "01:01:01")]
    [InlineData(3719.8f, "01:02:00")]
    [InlineData(125f, "02:05")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void ClockTexts(float seconds, string expected) => Assert.Equal(expected, Formatter.TimeFrom(seconds));

    [Fact]
    public void NoClockTextShowsSixtySecondsOrSixtyMinutesUnderAnHour()
    {
        // Steps of a tenth up to 8000 s cross each rounding boundary for more than two hours.
        for (var tenths = 0; tenths <= 80000; tenths++)
        {
            var text = Formatter.TimeFrom(tenths / 10f);
            var fields = text.Split(':');
            Assert.True(int.Parse(fields[^1], CultureInfo.InvariantCulture) < 60, $"{tenths / 10f} s reads {text}");
            // Minutes are checked only when hours are shown, since exactly 3600 s reads 60:00.
            if (fields.Length == 3)
            {
                Assert.True(int.Parse(fields[1], CultureInfo.InvariantCulture) < 60, $"{tenths / 10f} s reads {text}");
            }
        }
    }

    /// <summary>
    /// 3600 s still counts as minutes only, while 5400 s splits into 1 hour and 30 minutes.
    /// </summary>
    [Theory]
    [InlineData(7200f, "2 hour 00 minutes")]
    [InlineData(7260f, "2 hours 01 minutes")]
    [InlineData(5400f, "1 hour 30 minutes")]
    [InlineData(300f, "05 minutes")]
    [InlineData(3600f, "60 minutes")]
    public void DurationTexts(float seconds, string expected) => Assert.Equal(expected, Formatter.TimeDescriptionFrom(seconds));

    /// <summary>
    /// At most two decimals, without trailing zeros; the last value is the float 11.8 widened to
    /// double.
    /// </summary>
    [Theory]
    [InlineData(1.5, "1.5", "1.5s")]
    [InlineData(2, "2", "2s")]
    [InlineData(1.234, "1.23", "1.23s")]
    [InlineData(11.800000190734863, "11.8", "11.8s")]
    public void PriceAndSecondsTexts(double value, string price, string seconds)
    {
        Assert.Equal(price, Formatter.StringPriceormat(value));
        Assert.Equal(seconds, Formatter.StringSecondsFormat(value));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1e-300)]
    [InlineData(double.MaxValue)]
    [InlineData(-123.456)]
    [InlineData(59.20000076293945)]
    public void SavedDoublesRoundTripExactly(double value)
    {
        // The key does not exist yet, so the default comes back; after saving, equality without
        // tolerance requires the text to keep all significant digits.
        Assert.Equal(value, Formatter.PrefGetDouble("missing", value));
        Formatter.PrefSetDouble("k", value);
        Assert.Equal(value, Formatter.GetDouble("k"));
    }

    [Fact]
    public void AnEmptySavedDoubleReadsAsZero()
    {
        store.SetString("k", string.Empty);
        // The key exists, so the default of 5 does not apply.
        Assert.Equal(0, Formatter.PrefGetDouble("k", 5));
        Assert.Equal(0, Formatter.StringToDouble(null));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e999")]
    [InlineData("1,5")]
    public void ASavedTextThatIsNotANumberReadsAsTheDefaultAndIsLogged(string text)
    {
        store.SetString("k", text);
        using var log = Log.Capture();

        Assert.Equal(7.5, Formatter.PrefGetDouble("k", 7.5));
        Assert.Equal(0, Formatter.StringToDouble(text));
        // One error for each of the two reads; the stored text itself is left unchanged.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(text, store.GetString("k"));
    }

    [Fact]
    public void ANumberThatIsNotFiniteIsNeverSaved()
    {
        using var log = Log.Capture();
        Formatter.PrefSetDouble("k", double.NaN);
        Formatter.PrefSetDouble("k", double.PositiveInfinity);

        // A refused value must not create the key, or later reads would no longer get their
        // default.
        Assert.False(store.HasKey("k"));
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void AmountsShownInTurnKeepTheirTextsEvenWhenTheyShareACacheSet()
    {
        // As many amounts as one set holds, all of whose texts fall into the same set.
        var amounts = new List<MoneyUnit>();
        var set = -1;
        // The first amount fixes the set, and later ones are kept only if their text falls into
        // it, until there are as many as the set has ways. The prefix must match the one given to
        // CachedFormat below, as it is part of the text that selects the set.
        for (var n = 1; amounts.Count < Formatter.RecentTextWays; n++)
        {
            var amount = new MoneyUnit { value = n, numberOfThreeZeros = 0 };
            var at = Formatter.RecentTextSet("+" + Formatter.StringFormat(amount));
            if (set < 0 || at == set)
            {
                set = at;
                amounts.Add(amount);
            }
        }

        var first = amounts.Select(a => Formatter.CachedFormat(a, "+")).ToArray();
        var again = amounts.Select(a => Formatter.CachedFormat(a, "+")).ToArray();

        Assert.Equal("+" + Formatter.StringFormat(amounts[0]), first[0]);
        // Same compares references: had one amount pushed out another, the second round would have
        // built a new string.
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First, pair.Second));
    }
}
