using System.Globalization;

namespace Crewtown.Game.Economy;

/// <summary>
/// A saved time stamp: the decimal text of the 64-bit binary form of a local date and time (bit 63 set, the low
/// 62 bits the moment in UTC as 100-nanosecond ticks since 1 January of year 1). Moments are read back as UTC
/// instants, so the time between two of them is never shifted by a clock change.
/// </summary>
public static class SavedMoment
{
    private const ulong LocalKindBit = 0x8000000000000000;
    private const ulong UtcKindBit = 0x4000000000000000;
    private const ulong TicksMask = 0x3FFFFFFFFFFFFFFF;

    /// <summary>The saved text of the instant <paramref name="utc"/>.</summary>
    public static string ToText(DateTime utc) =>
        unchecked((long)((ulong)utc.ToUniversalTime().Ticks | LocalKindBit)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a saved moment; false for a text that is not the binary form of a date.</summary>
    public static bool TryRead(string? text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        var bits = unchecked((ulong)binary);
        var ticks = (long)(bits & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        if ((bits & (LocalKindBit | UtcKindBit)) == 0)
        {
            // A date of no kind holds local ticks.
            utc = new DateTime(ticks, DateTimeKind.Local).ToUniversalTime();
            return true;
        }

        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }
}
