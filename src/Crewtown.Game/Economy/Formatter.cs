using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>
/// The texts the game shows for money, prices and durations, and the saved 64-bit float: a string entry
/// holding the number's round-trip text.
/// </summary>
public static class Formatter
{
    /// <summary>The money suffixes by power of one thousand.</summary>
    public static readonly string[] moneyAttributes = ["", "k", "m", "b", "t", "q", "aa", "bb", "cc", "dd", "ee"];

    /// <summary>The suffix of amounts past the last entry of <see cref="moneyAttributes"/>.</summary>
    public const string BeyondSuffix = "shit";

    /// <summary>Room for any money text: a double written in full has at most 310 characters, the longest suffix 4.</summary>
    private const int MoneyTextCapacity = 400;

    /// <summary>Slots of <see cref="CachedFormat"/>'s recent texts (a power of two), in sets of <see cref="RecentTextWays"/>.</summary>
    internal const int RecentTextSlots = 128;

    /// <summary>
    /// Texts of one set (a power of two): the amounts shown at once (a job value per workplace, the graduation reward)
    /// seldom put more than this many into one set, so each keeps its string.
    /// </summary>
    internal const int RecentTextWays = 4;

    private static readonly CultureInfo Number = CultureInfo.InvariantCulture;

    [ThreadStatic]
    private static string?[]? recentTexts;

    [ThreadStatic]
    private static MoneyNotation notation;

    /// <summary>
    /// The notation of <see cref="StringFormat(MoneyUnit)"/>: the suffixes unless the player chose otherwise. It belongs to the
    /// thread, as the running game does, so games side by side in tests keep their own.
    /// </summary>
    public static MoneyNotation Notation
    {
        get => notation;
        set => notation = value;
    }

    /// <summary>
    /// Stores <paramref name="value"/> as the string entry <paramref name="key"/> of the caller's own store
    /// (<c>store.PrefSetDouble(key, value)</c>); a value that is not finite is refused. An entry that already holds
    /// the same number is left as it is (no new text).
    /// </summary>
    public static void PrefSetDouble(this IPreferenceStore store, string key, double value)
    {
        if (!double.IsFinite(value))
        {
            Log.Error($"Refused to save a number that is not finite under \"{key}\"");
            return;
        }

        if (store.HasKey(key) && TryParseSaved(store.GetString(key), out var stored)
            && BitConverter.DoubleToInt64Bits(stored) == BitConverter.DoubleToInt64Bits(value))
        {
            return;
        }

        store.SetString(key, DoubleToString(value));
    }

    /// <summary>
    /// The saved double under <paramref name="key"/> in the caller's own store, or <paramref name="defaultValue"/> when
    /// the entry is missing. An entry that is not a finite number is logged and reads as the default.
    /// </summary>
    public static double PrefGetDouble(this IPreferenceStore store, string key, double defaultValue)
    {
        if (store.TryGetValue(key, out var saved) && saved.Kind != PreferenceKind.String)
        {
            // A number of the other kinds loses nothing as a double; it is taken, and the next save writes it as text.
            var number = saved.Kind == PreferenceKind.Int ? saved.Int : (double)saved.Float;
            Log.Error($"Saved number under \"{key}\" is not text as the game writes it; it is read as {DoubleToString(number)}");
            return number;
        }

        var text = store.GetString(key, DoubleToString(defaultValue));
        if (TryParseSaved(text, out var parsed))
        {
            return parsed;
        }

        Log.Error($"Saved number under \"{key}\" is not a number: \"{text}\"; using {DoubleToString(defaultValue)}");
        return defaultValue;
    }

    public static double GetDouble(this IPreferenceStore store, string key) => PrefGetDouble(store, key, 0);

    public static string DoubleToString(double target) => target.ToString("R", Number);

    /// <summary>0 for a missing or empty text, otherwise the parsed number; a text that is not a finite number is logged and reads as 0.</summary>
    public static double StringToDouble(string? target)
    {
        if (TryParseSaved(target, out var parsed))
        {
            return parsed;
        }

        Log.Error($"\"{target}\" is not a number; using 0");
        return 0;
    }

    /// <summary>The money text in the chosen <see cref="Notation"/>.</summary>
    public static string StringFormat(MoneyUnit amount) =>
        Notation == MoneyNotation.Scientific ? ScientificFormat(amount) : SuffixFormat(amount);

    /// <summary>
    /// The money text in the chosen <see cref="Notation"/>, or <paramref name="shown"/> itself when it already reads
    /// so: a label showing one amount that changes often (the wallet) makes a new string only when its text changes.
    /// </summary>
    public static string StringFormat(MoneyUnit amount, string? shown)
    {
        Span<char> buffer = stackalloc char[MoneyTextCapacity];
        var text = buffer[..WriteMoney(amount, Notation == MoneyNotation.Scientific, buffer)];
        return shown is not null && text.SequenceEqual(shown) ? shown : new string(text);
    }

    /// <summary>
    /// <paramref name="prefix"/> and the money text in the chosen <see cref="Notation"/>, as a string this thread
    /// made lately for the same text when there is one: the few amounts paid again and again over many labels (a
    /// workplace's job value over each of its workers) make a string each only once in a while.
    /// </summary>
    public static string CachedFormat(MoneyUnit amount, string prefix = "")
    {
        Span<char> buffer = stackalloc char[MoneyTextCapacity];
        if (!prefix.AsSpan().TryCopyTo(buffer))
        {
            return prefix + StringFormat(amount);
        }

        var length = prefix.Length + WriteMoney(amount, Notation == MoneyNotation.Scientific, buffer[prefix.Length..]);
        var text = buffer[..length];
        var slots = recentTexts ??= new string?[RecentTextSlots];
        var first = RecentTextSet(text);
        for (var slot = first; slot < first + RecentTextWays; slot++)
        {
            if (slots[slot] is { } known && text.SequenceEqual(known))
            {
                return known;
            }
        }

        // A new text takes the first place of its set and moves the others down, forgetting the oldest.
        Array.Copy(slots, first, slots, first + 1, RecentTextWays - 1);
        return slots[first] = new string(text);
    }

    /// <summary>The first slot of the set of recent texts that holds <paramref name="text"/> when this thread made it lately.</summary>
    internal static int RecentTextSet(ReadOnlySpan<char> text) => string.GetHashCode(text) & (RecentTextSlots - RecentTextWays);

    /// <summary>
    /// The scientific text: the amount as m × 10^e with m from 1 to below 10 and at most two decimals ("1.23e15");
    /// amounts below ten thousand are written in full, as <see cref="SuffixFormat"/> writes them.
    /// </summary>
    public static string ScientificFormat(MoneyUnit amount)
    {
        Span<char> buffer = stackalloc char[MoneyTextCapacity];
        return new string(buffer[..WriteMoney(amount, scientific: true, buffer)]);
    }

    /// <summary>The money text with the game's suffixes: "999", "9500", "12.5k", "1.5m", "500k" for half a million.</summary>
    public static string SuffixFormat(MoneyUnit amount)
    {
        Span<char> buffer = stackalloc char[MoneyTextCapacity];
        return new string(buffer[..WriteMoney(amount, scientific: false, buffer)]);
    }

    public static string StringPriceormat(double val) => val.ToString("0.##", Number);

    public static string StringSecondsFormat(double val) => val.ToString("0.##", Number) + "s";

    /// <summary>
    /// "mm:ss", or "hh:mm:ss" above one hour. The time is rounded to whole seconds before it is split, so 59.6 s
    /// reads "01:00" and the seconds never show 60; a negative or unreadable time reads "00:00".
    /// </summary>
    public static string TimeFrom(float time)
    {
        var total = float.IsNaN(time) || time <= 0f ? 0L : (long)Math.Min(Math.Round((double)time, MidpointRounding.AwayFromZero), long.MaxValue / 2);
        var seconds = total % 60;
        if (total > 3600)
        {
            var hours = total / 3600;
            var minutes = total % 3600 / 60;
            return string.Format(Number, "{0}:{1}:{2}", hours.ToString("00", Number), minutes.ToString("00", Number), seconds.ToString("00", Number));
        }

        return string.Format(Number, "{0}:{1}", (total / 60).ToString("00", Number), seconds.ToString("00", Number));
    }

    /// <summary>"2 hours 01 minutes", "1 hour 30 minutes", "05 minutes".</summary>
    public static string TimeDescriptionFrom(float time)
    {
        if (time > 3600f)
        {
            var hours = MathF.Floor(time / 3600f).ToString("0", Number);
            var minutes = MathF.Floor(time % 3600f / 60f).ToString("00", Number);
            return string.Format(Number, time > 7200f ? "{0} hours {1} minutes" : "{0} hour {1} minutes", hours, minutes);
        }

        return string.Format(Number, "{0} minutes", MathF.Floor(time / 60f).ToString("00", Number));
    }

    /// <summary>Writes the money text into <paramref name="destination"/> (at least <see cref="MoneyTextCapacity"/> long) and returns its length.</summary>
    private static int WriteMoney(MoneyUnit amount, bool scientific, Span<char> destination)
    {
        var v = amount.value;
        var p = amount.numberOfThreeZeros;
        if (scientific && v > 0 && (p * 3) + Math.Log10(v) >= 4)
        {
            var digits = (p * 3.0) + Math.Log10(v);
            var exponent = (int)Math.Floor(digits);
            var mantissa = Math.Round(Math.Pow(10, digits - exponent), 2);
            if (mantissa >= 10)
            {
                mantissa /= 10;
                exponent++;
            }

            mantissa.TryFormat(destination, out var written, "0.##", Number);
            destination[written++] = 'e';
            exponent.TryFormat(destination[written..], out var exponentLength, default, Number);
            return written + exponentLength;
        }

        if (p <= 0)
        {
            return WriteShort(v, string.Empty, destination);
        }

        if (p == 1)
        {
            return v < 10 ? WriteShort(v * 1000, string.Empty, destination) : WriteShort(v, "k", destination);
        }

        return v < 1 ? WriteShort(v * 1000, SuffixOf(p - 1), destination) : WriteShort(v, SuffixOf(p), destination);
    }

    /// <summary>The number with at most one decimal, then the suffix.</summary>
    private static int WriteShort(double v, string suffix, Span<char> destination)
    {
        v.TryFormat(destination, out var written, "0.#", Number);
        suffix.AsSpan().CopyTo(destination[written..]);
        return written + suffix.Length;
    }

    private static string SuffixOf(int power) => power < moneyAttributes.Length ? moneyAttributes[power] : BeyondSuffix;

    private static bool TryParseSaved(string? text, out double value)
    {
        if (string.IsNullOrEmpty(text))
        {
            value = 0;
            return true;
        }

        return double.TryParse(text, NumberStyles.Float, Number, out value) && double.IsFinite(value);
    }
}
