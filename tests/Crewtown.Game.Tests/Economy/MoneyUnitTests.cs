/*
 * Pins down the arithmetic, ordering, text form and saving of money held as a value and a count of
 * thousands, so that 1.5 with power 1 is 1500. Theories feed operand pairs to the operators and
 * compare value, power and id with figures worked out by hand. Errors are read from a captured
 * log, which has to be opened before the call that may write to it. The storage tests pass one
 * in-memory store from Save to Load, and the last test covers the base class's fallback for items
 * with no Load of their own.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class MoneyUnitTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so keys written by one test are
    /// not seen by another.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// Sets the fields directly and so skips the normalising in Init, which lets tests build forms
    /// such as 0.3 with power 1. The fixed id shows whether an operator's result carries an id
    /// over.
    /// </summary>
    private static MoneyUnit M(double value, int power) => new() { _uniqueId = "left", value = value, numberOfThreeZeros = power };

    [Fact]
    public void InitNormalisesUpwardWithoutRounding()
    {
        // 1500 reaches 1000, so it is divided once to 1.5 with power 1, and the id gains the
        // suffix that later becomes part of the save keys.
        var saved = MoneyUnit.Init("x", 1500);
        Assert.Equal(("x_baseValue", 1.5, 1), (saved._uniqueId, saved.value, saved.numberOfThreeZeros));

        // 999.5 is under 1000 and keeps its fraction, so Init does not round as the operators do
        // at power 0.
        var plain = MoneyUnit.Init(999.5, 0);
        Assert.Equal(("a", 999.5, 0), (plain._uniqueId, plain.value, plain.numberOfThreeZeros));

        var blank = new MoneyUnit();
        Assert.Equal((string.Empty, 0.0, 0), (blank._uniqueId, blank.value, blank.numberOfThreeZeros));
    }

    /// <summary>
    /// Two operands at power 0 give a whole number, with halves going to even: 2.5 becomes 2 and
    /// 3.5 becomes 4. Mixed powers keep the fraction, as in 500 + 2.5 = 502.5. A gap of two powers
    /// still counts (5 / 1000² adds 0.000005), while a gap of three drops the smaller operand. A
    /// sum reaching 1000 moves up a power.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 0, 0, 2, 0)]
    [InlineData(3.5, 0, 0, 0, 4, 0)]
    [InlineData(0.5, 1, 2.5, 0, 502.5, 0)]
    [InlineData(1, 4, 5, 1, 1, 4)]
    [InlineData(5, 1, 1, 4, 1, 4)]
    [InlineData(1, 3, 5, 1, 1.000005, 3)]
    [InlineData(999, 0, 1, 0, 1, 1)]
    [InlineData(600, 2, 500, 2, 1.1, 3)]
    public void Addition(double av, int ap, double bv, int bp, double rv, int rp)
    {
        // The left operand is kept in a variable so the last assertion can show that adding did
        // not change it.
        var a = M(av, ap);
        var sum = a + M(bv, bp);

        Assert.Equal(rv, sum.value, 12);
        Assert.Equal(rp, sum.numberOfThreeZeros);
        Assert.Equal("left", sum._uniqueId);
        Assert.Equal((av, ap), (a.value, a.numberOfThreeZeros));
    }

    /// <summary>
    /// Results are not moved down a power: 1.5 - 1.2 stays 0.3 at power 1. With the left at the
    /// higher power, 100 - 500 comes out as 0 at power 0, but as -400 at power 1, and neither case
    /// logs.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1, 999, 0, 1, 0)]
    [InlineData(1.5, 1, 1.2, 1, 0.3, 1)]
    [InlineData(0.1, 1, 500, 0, 0, 0)]
    [InlineData(0.1, 2, 500, 1, -400, 1)]
    [InlineData(5, 4, 7, 1, 5, 4)]
    [InlineData(7.5, 0, 5, 0, 2, 0)]
    public void Subtraction(double av, int ap, double bv, int bp, double rv, int rp)
    {
        using var log = Log.Capture();
        var difference = M(av, ap) - M(bv, bp);

        Assert.Equal(rv, difference.value, 12);
        Assert.Equal(rp, difference.numberOfThreeZeros);
        Assert.Equal("left", difference._uniqueId);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Here the left's power is equal or lower. The number of log entries depends on the gap: two
    /// for equal powers, one for a gap of two, two for a gap of three.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 7, 0, 2)]
    [InlineData(2, 0, 1, 2, 1)]
    [InlineData(1, 0, 1, 3, 2)]
    public void TakingMoreThanTheLeftHoldsLogsAndReturnsTheLeftItself(double av, int ap, double bv, int bp, int errors)
    {
        var a = M(av, ap);
        using var log = Log.Capture();

        // The very same object comes back, not a copy, so a caller that changes the result also
        // changes the left operand.
        Assert.Same(a, a - M(bv, bp));
        Assert.Equal(Enumerable.Repeat(MoneyUnit.SubtractionError, errors), log.Errors);
    }

    /// <summary>
    /// At power 0 the product is rounded, so 1 × 1.2 is 1. The last two rows have plain products
    /// beyond the range of double: 2.5 × 1e308 at power 3 must still give 250 at power 105, which
    /// is 2.5e317.
    /// </summary>
    [Theory]
    [InlineData(1.5, 1, 0.5, 0.75, 1)]
    [InlineData(1, 0, 1.2, 1, 0)]
    [InlineData(999, 0, 2, 1.998, 1)]
    [InlineData(5, 0, -1, -5, 0)]
    [InlineData(2.5, 3, 1e308, 250, 105)]
    [InlineData(2.5e5, 3, 1e306, 250, 106)]
    public void Multiplication(double av, int ap, double multiplier, double rv, int rp)
    {
        var product = M(av, ap) * multiplier;

        Assert.Equal(rv, product.value, 10);
        Assert.Equal(rp, product.numberOfThreeZeros);
        Assert.Equal("left", product._uniqueId);
    }

    [Fact]
    public void AmountsOrderByTheAmountItselfWhateverTheMantissaForm()
    {
        // 0.3 at power 1 is 300, so comparing powers first would wrongly put it above 500.
        var threeHundred = M(0.3, 1);
        var fiveHundred = M(500, 0);

        Assert.True(threeHundred < fiveHundred);
        Assert.True(fiveHundred > threeHundred);
        Assert.False(threeHundred >= fiveHundred);
        Assert.True(M(0.1, 2) < M(500, 1));
        Assert.True(M(-400, 1) < M(0, 0));
        Assert.True(M(-1, 2) < M(-999, 1));
    }

    [Fact]
    public void EqualityIsByFieldsWhileOrderingIsByAmount()
    {
        // Both are one thousand, yet their fields differ. Code must therefore not take >= and <=
        // together as proof of ==.
        var byHand = M(1, 1);
        var thousand = M(1000, 0);

        Assert.False(byHand == thousand);
        Assert.True(byHand != thousand);
        Assert.True(byHand >= thousand && byHand <= thousand);
        Assert.False(byHand > thousand || byHand < thousand);
        Assert.True(M(1.5, 2) == M(1.5, 2));
    }

    [Fact]
    public void TextForm() => Assert.Equal("value:1.5; numberOfZeros: 2", M(1.5, 2).ToString());

    [Fact]
    public void SavesUnderItsIdAndLoadsBackExactly()
    {
        var money = MoneyUnit.Init("totalMoney", 0);
        money.value = 123.456;
        money.numberOfThreeZeros = 7;
        money.Save(store);

        // The value is stored as text and the power as an integer, under two keys built from the
        // suffixed id. Changing either key would lose existing saves.
        Assert.Equal("123.456", store.GetString("totalMoney_baseValueval"));
        Assert.Equal(7, store.GetInt("totalMoney_baseValuezzo"));

        // Starts from a different amount, so the check passes only if Load replaces both fields.
        var loaded = MoneyUnit.Init("totalMoney", 5);
        loaded.Load(store);
        Assert.Equal((123.456, 7), (loaded.value, loaded.numberOfThreeZeros));
    }

    [Fact]
    public void LoadKeepsTheCurrentFieldsForMissingKeys()
    {
        var money = MoneyUnit.Init("fresh", 1500);
        money.Load(store);
        Assert.Equal((1.5, 1), (money.value, money.numberOfThreeZeros));
    }

    [Fact]
    public void AmountsThatAreNotFiniteAreRefused()
    {
        using var log = Log.Capture();
        var fromNaN = MoneyUnit.Init("n", double.NaN);
        var times = M(3, 2) * double.PositiveInfinity;
        // The infinite operand counts as nothing, so the sum stays 3 at power 2. The three
        // statements log three errors in total.
        var sum = M(3, 2) + MoneyUnit.Init(double.PositiveInfinity, 0);

        Assert.Equal((0.0, 0), (fromNaN.value, fromNaN.numberOfThreeZeros));
        Assert.Equal((3.0, 2), (times.value, times.numberOfThreeZeros));
        Assert.Equal((3.0, 2), (sum.value, sum.numberOfThreeZeros));
        Assert.Equal(3, log.Errors.Count());
    }

    [Fact]
    public void ItemsWithoutTheirOwnSaveSayTheyForgot()
    {
        using var log = Log.Capture();
        new ForgetfulItem().Load(store);

        // The message carries the runtime type's full name, where .NET joins a nested class to its
        // outer class with a plus sign.
        Assert.Equal(["Forgot to override Load Crewtown.Game.Tests.Economy.MoneyUnitTests+ForgetfulItem"], log.Errors);
        Assert.Equal("Shooting RangeScenarioModel", new Crewtown.Game.Economy.ScenarioModel { _uniqueId = "Shooting Range" }.GetResourceURL());
    }

    private sealed class ForgetfulItem : SerializableItem
    {
    }
}
