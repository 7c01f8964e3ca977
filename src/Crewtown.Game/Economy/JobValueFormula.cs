namespace Crewtown.Game.Economy;

/// <summary>
/// The job value of a workplace and the price of its next level, grown level by level from the workplace's
/// index. The numbers stay plain doubles (exact for every level a player reaches); the levels end where they
/// would leave the range of the money maths.
/// </summary>
internal static class JobValueFormula
{
    /// <summary>The largest job value or price a level may have, far inside the double range so sums of them stay finite.</summary>
    private const double Ceiling = 1e300;

    /// <summary>The result at <see cref="Level"/>: the level asked for, or the last one in range if that was past the end.</summary>
    internal readonly record struct Result(int Level, double Value, double Price, bool HasNextLevel);

    /// <param name="valueIncrement">the workplace index + 1</param>
    public static Result Evaluate(double valueIncrement, int level)
    {
        var p = (int)Math.Clamp(Math.Truncate(valueIncrement) - 1, 0, 64);
        var state = Start(p);
        for (var b = 0; b <= level - 2; b++)
        {
            var next = state.Step(b);
            if (!next.InRange)
            {
                return new Result(b + 1, state.RoundedValue, state.RoundedPrice, false);
            }

            state = next;
        }

        var hasNext = state.Step(Math.Max(0, level - 1)).InRange;
        return new Result(level, state.RoundedValue, state.RoundedPrice, hasNext);
    }

    /// <summary>
    /// Where a walk of the formula stands: the steps taken from level 0 and the state they reached (or that the next
    /// step left the range). <see cref="Evaluate(double, int, ref Cursor)"/> goes on from it when asked for a level at
    /// or past it, so a caller asking for one value's next levels in turn steps each level once.
    /// </summary>
    internal struct Cursor
    {
        internal bool Started;
        internal int P;
        internal int Steps;
        internal bool Ended;
        internal State At;
    }

    /// <summary>The same result as <see cref="Evaluate(double, int)"/>, stepping on from <paramref name="cursor"/> when it lies on the way.</summary>
    public static Result Evaluate(double valueIncrement, int level, ref Cursor cursor)
    {
        var p = (int)Math.Clamp(Math.Truncate(valueIncrement) - 1, 0, 64);
        if (!cursor.Started || cursor.P != p || cursor.Steps > Math.Max(0, level - 1))
        {
            cursor = new Cursor { Started = true, P = p, At = Start(p) };
        }

        while (!cursor.Ended && cursor.Steps <= level - 2)
        {
            var next = cursor.At.Step(cursor.Steps);
            if (!next.InRange)
            {
                cursor.Ended = true;
                break;
            }

            cursor.At = next;
            cursor.Steps++;
        }

        if (cursor.Ended && cursor.Steps <= level - 2)
        {
            return new Result(cursor.Steps + 1, cursor.At.RoundedValue, cursor.At.RoundedPrice, false);
        }

        var hasNext = cursor.At.Step(Math.Max(0, level - 1)).InRange;
        return new Result(level, cursor.At.RoundedValue, cursor.At.RoundedPrice, hasNext);
    }

    /// <summary>
    /// Rounds to two decimals, half to even, by the exact value of <paramref name="value"/>: a product such as
    /// 62.425000000000004 rounds up even though scaling it by 100 lands exactly on the midpoint.
    /// </summary>
    internal static double RoundToCents(double value)
    {
        var scaled = value * 100;
        if (Math.Abs(scaled) >= 4503599627370496.0)
        {
            return value;
        }

        var rounded = Math.Round(scaled, MidpointRounding.ToEven);
        if (Math.Abs(scaled - Math.Truncate(scaled)) == 0.5)
        {
            var error = Math.FusedMultiplyAdd(value, 100, -scaled);
            if (error > 0)
            {
                rounded = Math.Ceiling(scaled);
            }
            else if (error < 0)
            {
                rounded = Math.Floor(scaled);
            }
        }

        return rounded / 100;
    }

    private static State Start(int p)
    {
        var half = 1 + (0.5 * p);
        return new State(c: half * 50, g: half * 0.25, d: 2 * (double)MathF.Pow(2f, p), e: 50, f: 0.25);
    }

    internal readonly record struct State(double c, double g, double d, double e, double f)
    {
        public bool InRange
        {
            get
            {
                var price = d * e;
                return double.IsFinite(c) && c <= Ceiling && double.IsFinite(price) && price <= Ceiling && price >= 1;
            }
        }

        public double RoundedValue => RoundToCents(c);

        public double RoundedPrice => Math.Round(d * e, MidpointRounding.ToEven);

        public State Step(int b)
        {
            double c = this.c, g = this.g, d = this.d, e = this.e, f = this.f;
            e += f;
            if (b % 25 != 0)
            {
                d /= 0.979;
                c += g;
            }
            else
            {
                var l = 1 + (0.1 * (b / 25));
                d /= (b * 0.1 / 25) + 0.979;
                e = (e + f) * l;
                c += g;
                f = 2 * f;
                if (b >= 1)
                {
                    c = (c + g) * l;
                    g = 2 * g;
                }
            }

            return new State(c, g, d, e, f);
        }
    }
}
