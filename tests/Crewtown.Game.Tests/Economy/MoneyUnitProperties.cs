/*
 * Compares money arithmetic, ordering, spending, text and saving with plain double results over
 * random amounts. The generators build amounts from a power and a mantissa, and the Amount helper
 * turns one back into a double for the expected value. Tolerances are mostly relative, because the
 * amounts span hundreds of decimal places and a sum may drop a tiny addend. The spending property
 * runs on a real wallet from a freshly opened level, while the others need only the value itself.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Crewtown.Game.Tests.Economy;

/// <summary>The money value against plain doubles, over powers −100 to 100 (amounts from 10^-300 to 10^303).</summary>
public sealed class MoneyUnitProperties
{
    /// <summary>
    /// Keeps the amounts inside the range of a double: 1000^100 is 10^300, and a mantissa below
    /// 1000 stays under 10^303.
    /// </summary>
    private const int MaxPower = 100;

    /// <summary>A normalised amount: mantissa in [1, 1000), or in [0, 1) as a subtraction can leave it.</summary>
    private static Gen<MoneyUnit> Amount(bool allowSmallMantissa) =>
        from power in Gen.Choose(-MaxPower, MaxPower)
        from bits in Gen.Choose(0, int.MaxValue)
        from small in allowSmallMantissa ? Gen.Elements(false, false, true) : Gen.Constant(false)
        let unit = bits / (double)int.MaxValue
        select new MoneyUnit { _uniqueId = "p", value = small ? unit : 1 + (unit * 998.999), numberOfThreeZeros = power };

    /// <summary>An amount the wallet can hold or be asked for: never below power 0, since money only grows upward from whole units.</summary>
    private static Gen<MoneyUnit> WalletAmount() => Amount(true).Where(static m => m.numberOfThreeZeros >= 0);

    /// <summary>
    /// Gives the plain number, so 2.5 at power 3 becomes 2.5 × 10^9.
    /// </summary>
    private static double Amount(MoneyUnit m) => m.value * Math.Pow(1000, m.numberOfThreeZeros);

    /// <summary>
    /// Only mantissas of at least 1 are drawn, so the expected sum is above zero and the relative
    /// tolerance never shrinks to nothing.
    /// </summary>
    [Property(MaxTest = 500)]
    public Property AdditionAgreesWithDoubles() =>
        Prop.ForAll(Amount(false).Two().ToArbitrary(), pair =>
        {
            var (a, b) = pair;
            var expected = Amount(a) + Amount(b);
            var sum = a + b;

            // The smaller addend is dropped when it is below a millionth of the larger; power-0 sums are whole.
            var rounding = sum.numberOfThreeZeros == 0 ? 0.5 : 0;
            return Math.Abs(Amount(sum) - expected) <= (1.01e-6 * expected) + rounding;
        });

    [Property(MaxTest = 500)]
    public Property MultiplicationAgreesWithDoubles() =>
        Prop.ForAll(Amount(true).ToArbitrary(), Gen.Choose(-6, 300).Select(e => Math.Pow(10, e / 3.0)).ToArbitrary(), (a, multiplier) =>
        {
            var product = a * multiplier;
            if (product.numberOfThreeZeros == 0)
            {
                // At power 0 the product may be off by half a unit, the most that rounding to a
                // whole number can cost, plus a trace of floating-point error.
                var exact = Amount(a) * multiplier;
                return Math.Abs(product.value - exact) <= 0.5 + (1e-12 * exact);
            }

            // Logarithms are compared because the product itself may not fit a double: 10^303
            // times the largest multiplier, 10^100, would be infinity.
            var expectedLog = Math.Log10(a.value) + (3.0 * a.numberOfThreeZeros) + Math.Log10(multiplier);
            var actualLog = Math.Log10(product.value) + (3.0 * product.numberOfThreeZeros);
            return product.value < 1000 && Math.Abs(actualLog - expectedLog) < 1e-12 * Math.Max(1, Math.Abs(expectedLog));
        });

    [Property(MaxTest = 1000)]
    public Property OrderingAgreesWithTheAmounts() =>
        Prop.ForAll(Amount(true).Two().ToArbitrary(), pair =>
        {
            var (a, b) = pair;
            var x = Amount(a);
            var y = Amount(b);
            // Nearly equal amounts are passed over, since rounding in the conversion to double
            // could put them in the other order.
            if (Math.Abs(x - y) <= 1e-9 * Math.Max(x, y))
            {
                return true;
            }

            // Equal amounts have already returned above, so >= has to agree with > here, and <=
            // with <.
            return (a < b) == (x < y) && (a > b) == (x > y) && (a >= b) == (x > y) && (a <= b) == (x < y);
        });

    [Property(MaxTest = 300)]
    public Property TheWalletTakesExactlyWhatItHoldsAndNeverGoesNegative() =>
        Prop.ForAll(WalletAmount().Two().ToArbitrary(), pair =>
        {
            var (held, price) = pair;
            var wallet = new EconomyFixture().OpenLevel().Wallet;
            using var log = Log.Capture();
            // The wallet gets a clone so that spending can't alter held, from which the amount
            // before is worked out.
            wallet.money = held.Clone();
            var before = Amount(held);
            var spent = wallet.Spent(price);
            var after = Amount(wallet.money);

            var expected = spent ? before - Amount(price) : before;
            var covered = before >= Amount(price) * (1 + 1e-12);
            var close = Math.Abs(after - expected) <= (1.01e-6 * before) + 0.5;
            // The payment must succeed exactly when the amount held covers the price. Within a
            // billionth of each other either answer is accepted, because the doubles can't settle
            // which is larger.
            return !wallet.money.IsNegative && close && (spent == covered || Math.Abs(before - Amount(price)) <= 1e-9 * before);
        });

    /// <summary>
    /// Negative mantissas and any int as power are drawn, well beyond what a wallet holds; an
    /// exception fails the property just as empty text does.
    /// </summary>
    [Property(MaxTest = 1000)]
    public Property TextNeverThrows() =>
        Prop.ForAll(ArbMap.Default.ArbFor<double>().Filter(double.IsFinite), ArbMap.Default.ArbFor<int>(), (value, power) =>
            Formatter.StringFormat(new MoneyUnit { value = value, numberOfThreeZeros = power }).Length > 0);

    /// <summary>
    /// The drawn power is cast to uint before the remainder is taken, so a negative int also lands
    /// between 0 and the limit instead of giving a negative power.
    /// </summary>
    [Property(MaxTest = 500)]
    public Property SaveThenLoadIsExact() =>
        Prop.ForAll(ArbMap.Default.ArbFor<double>().Filter(double.IsFinite), ArbMap.Default.ArbFor<int>(), (value, anyPower) =>
        {
            // Every power a saved amount may have (0 to the limit; others are refused as they are read).
            var power = (int)((uint)anyPower % (MoneyUnit.MaxSavedPower + 1u));
            var store = new MemoryPreferenceStore();
            new MoneyUnit { _uniqueId = "m", value = value, numberOfThreeZeros = power }.Save(store);
            var loaded = new MoneyUnit { _uniqueId = "m" };
            loaded.Load(store);
            // Comparing bits demands the very same double, down to the last digit and the sign of
            // zero, which == would overlook.
            return BitConverter.DoubleToInt64Bits(loaded.value) == BitConverter.DoubleToInt64Bits(value) && loaded.numberOfThreeZeros == power;
        });
}
