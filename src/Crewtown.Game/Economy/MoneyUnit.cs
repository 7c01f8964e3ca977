using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>
/// An amount of money: <see cref="value"/> × 1000^<see cref="numberOfThreeZeros"/>. Constructors and operators
/// normalise upward (the mantissa stays below 1000); a subtraction may leave a mantissa below 1 at a power above
/// 0, which is kept as it is. Operators return new units carrying the left operand's id, so a sum stored back
/// keeps the saved keys of the left operand.
/// </summary>
public sealed class MoneyUnit : SerializableItem, IEquatable<MoneyUnit>, IComparable<MoneyUnit>
{
    public const string SubtractionError = "can't spent more money than already has";

    /// <summary>
    /// The highest power a saved amount may have: far past any amount play reaches, and low enough that sums and
    /// products of powers never overflow. A saved power outside 0 to this is logged and not used.
    /// </summary>
    public const int MaxSavedPower = 1_000_000;

    /// <summary>The mantissa.</summary>
    public double value;

    /// <summary>The power of one thousand.</summary>
    public int numberOfThreeZeros;

    /// <summary>A unit saved under <paramref name="uniqueId"/> + "_baseValue"; <paramref name="defaultValue"/> is the first-run amount.</summary>
    public static MoneyUnit Init(string uniqueId, double defaultValue)
    {
        var unit = new MoneyUnit { _uniqueId = uniqueId + "_baseValue" };
        unit.Set(defaultValue, 0);
        return unit;
    }

    /// <summary>An unsaved amount of <paramref name="defaultValue"/> × 1000^<paramref name="numberOfZeros"/>.</summary>
    public static MoneyUnit Init(double defaultValue, int numberOfZeros)
    {
        var unit = new MoneyUnit { _uniqueId = "a" };
        unit.Set(defaultValue, numberOfZeros);
        return unit;
    }

    /// <summary>A copy with the same id, mantissa and power.</summary>
    public MoneyUnit Clone() => new() { _uniqueId = _uniqueId, description = description, value = value, numberOfThreeZeros = numberOfThreeZeros };

    public bool IsNegative => value < 0;

    /// <summary>
    /// The same amount with its mantissa brought back to 1 or more (0.3 at power 1 becomes 300 at power 0), so
    /// the operators' power rules see its true size. Zero becomes 0 at power 0.
    /// </summary>
    public MoneyUnit Renormalised()
    {
        var copy = Clone();
        copy.Renormalise();
        return copy;
    }

    /// <summary>Brings this unit's mantissa back to 1 or more in place, as <see cref="Renormalised"/> does for a copy.</summary>
    public void Renormalise()
    {
        if (value == 0)
        {
            numberOfThreeZeros = 0;
            return;
        }

        while (Math.Abs(value) < 1 && numberOfThreeZeros > 0)
        {
            value *= 1000;
            numberOfThreeZeros--;
        }
    }

    public static MoneyUnit operator +(MoneyUnit a, MoneyUnit b) => Sum(null, a, b);

    /// <summary>
    /// The difference; taking more than the left operand holds logs <see cref="SubtractionError"/> and
    /// returns the left operand itself. Callers test <c>&gt;=</c> first.
    /// </summary>
    public static MoneyUnit operator -(MoneyUnit a, MoneyUnit b) => Difference(null, a, b);

    /// <summary>
    /// Adds <paramref name="amount"/> to this unit in place: it then holds what <c>this + amount</c> would, with no
    /// new unit. For a unit whose holder owns it (the wallet's money, a running total).
    /// </summary>
    public void Add(MoneyUnit amount) => Sum(this, this, amount);

    /// <summary>Takes <paramref name="amount"/> from this unit in place, as <c>this - amount</c> would; a refused difference leaves it as it is.</summary>
    public void Subtract(MoneyUnit amount) => Difference(this, this, amount);

    /// <summary>Makes this unit hold the amount of <paramref name="other"/>, keeping its own id.</summary>
    public void CopyFrom(MoneyUnit other)
    {
        value = other.value;
        numberOfThreeZeros = other.numberOfThreeZeros;
    }

    /// <summary>Makes this unit hold <paramref name="amount"/> × 1000^<paramref name="power"/>, normalised as <see cref="Init(double, int)"/> does.</summary>
    public void Assign(double amount, int power) => Set(amount, power);

    /// <summary>The product; a multiplier too large for the mantissa is carried into the power.</summary>
    public static MoneyUnit operator *(MoneyUnit a, double multiplier) => Product(null, a, multiplier);

    /// <summary>Multiplies this unit in place, as <c>this * multiplier</c> would.</summary>
    public void Multiply(double multiplier) => Product(this, this, multiplier);

    public static bool operator >(MoneyUnit a, MoneyUnit b) => Compare(a, b) > 0;

    public static bool operator <(MoneyUnit a, MoneyUnit b) => Compare(a, b) < 0;

    public static bool operator >=(MoneyUnit a, MoneyUnit b) => Compare(a, b) >= 0;

    public static bool operator <=(MoneyUnit a, MoneyUnit b) => Compare(a, b) <= 0;

    /// <summary>Equal when both mantissa and power are equal (1 at power 1 and 1000 at power 0 are not).</summary>
    public static bool operator ==(MoneyUnit? a, MoneyUnit? b) =>
        a is null ? b is null : b is not null && a.value == b.value && a.numberOfThreeZeros == b.numberOfThreeZeros;

    public static bool operator !=(MoneyUnit? a, MoneyUnit? b) => !(a == b);

    /// <summary>Orders by the amount itself, whatever form the mantissa is in (0.3 at power 1 is less than 500 at power 0).</summary>
    public static int Compare(MoneyUnit a, MoneyUnit b)
    {
        var sa = Math.Sign(a.value);
        var sb = Math.Sign(b.value);
        if (sa != sb)
        {
            return sa.CompareTo(sb);
        }

        if (sa == 0)
        {
            return 0;
        }

        var (ma, pa) = Canonical(Math.Abs(a.value), a.numberOfThreeZeros);
        var (mb, pb) = Canonical(Math.Abs(b.value), b.numberOfThreeZeros);
        var magnitude = pa != pb ? pa.CompareTo(pb) : ma.CompareTo(mb);
        return sa * magnitude;
    }

    public int CompareTo(MoneyUnit? other) => other is null ? 1 : Compare(this, other);

    public bool Equals(MoneyUnit? other) => this == other;

    public override bool Equals(object? obj) => obj is MoneyUnit other && this == other;

    public override int GetHashCode() => HashCode.Combine(value, numberOfThreeZeros);

    /// <summary>The amount as a plain double (infinite past its range); for display maths and tests.</summary>
    public double ToDouble() => value * Math.Pow(1000, numberOfThreeZeros);

    /// <summary>Writes the mantissa and the power into <paramref name="store"/>.</summary>
    protected override void SaveTo(IPreferenceStore store)
    {
        Formatter.PrefSetDouble(store, Key("val"), value);
        store.SetInt(Key("zzo"), numberOfThreeZeros);
    }

    /// <summary>Reads the mantissa and power saved in <paramref name="store"/>; the current ones are the defaults for missing keys.</summary>
    protected override void LoadFrom(IPreferenceStore store)
    {
        value = Formatter.PrefGetDouble(store, Key("val"), value);
        numberOfThreeZeros = store.ReadInt(Key("zzo"), numberOfThreeZeros, 0, MaxSavedPower);
    }

    public override string ToString() =>
        "value:" + value.ToString(CultureInfo.InvariantCulture) + "; numberOfZeros: " + numberOfThreeZeros.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sum of <paramref name="a"/> and <paramref name="b"/>, written into <paramref name="into"/> or a new unit with the id of <paramref name="a"/>.</summary>
    private static MoneyUnit Sum(MoneyUnit? into, MoneyUnit a, MoneyUnit b)
    {
        var pa = a.numberOfThreeZeros;
        var pb = b.numberOfThreeZeros;
        if (pa - 3 >= pb)
        {
            return a.With(into, a.value, pa);
        }

        if (pb - 3 >= pa)
        {
            return a.With(into, b.value, pb);
        }

        if (pa > pb)
        {
            return a.Result(into, b.value + (a.value * PowerFactor(pa - pb)), pb, round: false);
        }

        if (pb > pa)
        {
            return a.Result(into, a.value + (b.value * PowerFactor(pb - pa)), pa, round: false);
        }

        return a.Result(into, a.value + b.value, pa, round: true);
    }

    /// <summary>The difference, written into <paramref name="into"/> or a new unit; a refused one is <paramref name="a"/> itself.</summary>
    private static MoneyUnit Difference(MoneyUnit? into, MoneyUnit a, MoneyUnit b)
    {
        var pa = a.numberOfThreeZeros;
        var pb = b.numberOfThreeZeros;
        if (pa >= pb + 3)
        {
            return a.With(into, a.value, pa);
        }

        if (pb >= pa + 3)
        {
            Log.Error(SubtractionError);
        }

        if (pa == pb)
        {
            if (a.value < b.value)
            {
                Log.Error(SubtractionError);
                Log.Error(SubtractionError);
                return a;
            }

            var v = a.value - b.value;
            if (pa == 0)
            {
                v = Math.Max(0, Math.Round(v, MidpointRounding.ToEven));
            }

            return a.Result(into, v, pa, round: false);
        }

        if (pa < pb)
        {
            Log.Error(SubtractionError);
            return a;
        }

        var result = a.Result(into, (a.value * PowerFactor(pa - pb)) - b.value, pb, round: false);
        if (result.numberOfThreeZeros == 0 && result.value < 0)
        {
            result.value = 0;
        }

        return result;
    }

    /// <summary>The product, written into <paramref name="into"/> or a new unit.</summary>
    private static MoneyUnit Product(MoneyUnit? into, MoneyUnit a, double multiplier)
    {
        if (!double.IsFinite(multiplier))
        {
            Log.Error($"Refused to multiply money by {multiplier}");
            return a.With(into, a.value, a.numberOfThreeZeros);
        }

        var v = a.value * multiplier;
        var p = a.numberOfThreeZeros;
        if (!double.IsFinite(v))
        {
            var mantissa = a.value;
            var m = multiplier;
            while (Math.Abs(mantissa) >= 1000)
            {
                mantissa /= 1000;
                p++;
            }

            while (Math.Abs(m) >= 1000)
            {
                m /= 1000;
                p++;
            }

            v = mantissa * m;
        }

        return a.Result(into, v, p, round: true);
    }

    private static double PowerFactor(int difference) => difference == 1 ? 1000f : 1000000f;

    private static (double Mantissa, long Power) Canonical(double magnitude, long power)
    {
        while (magnitude < 1)
        {
            magnitude *= 1000;
            power--;
        }

        while (magnitude >= 1000)
        {
            magnitude /= 1000;
            power++;
        }

        return (magnitude, power);
    }

    /// <summary>The amount as it stands, in <paramref name="into"/> or a new unit under this unit's id.</summary>
    private MoneyUnit With(MoneyUnit? into, double v, int power)
    {
        var result = into ?? new MoneyUnit { _uniqueId = _uniqueId };
        result.value = v;
        result.numberOfThreeZeros = power;
        return result;
    }

    /// <summary>
    /// A normalised result in <paramref name="into"/> or a new unit under this unit's id; a mantissa that is not
    /// finite is refused and this amount kept.
    /// </summary>
    private MoneyUnit Result(MoneyUnit? into, double v, int power, bool round)
    {
        var keptValue = value;
        var keptPower = numberOfThreeZeros;
        var result = into ?? new MoneyUnit { _uniqueId = _uniqueId };
        if (!result.Set(v, power))
        {
            if (double.IsFinite(keptValue))
            {
                result.Set(keptValue, keptPower);
            }

            return result;
        }

        if (round && result.numberOfThreeZeros == 0)
        {
            result.value = Math.Round(result.value, MidpointRounding.ToEven);
        }

        return result;
    }

    private bool Set(double v, int power)
    {
        if (!double.IsFinite(v))
        {
            Log.Error($"Refused a money amount that is not finite ({v.ToString(CultureInfo.InvariantCulture)})");
            value = 0;
            numberOfThreeZeros = 0;
            return false;
        }

        value = v;
        numberOfThreeZeros = power;
        while (value >= 1000)
        {
            value /= 1000;
            numberOfThreeZeros++;
        }

        return true;
    }
}
