/*
 * Checks the reads that take a fallback when a saved value has another kind or lies out of range.
 * Each test fills a memory store, reads with a fallback and looks at both the result and the log.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Engine.Tests.Preferences;

public sealed class SavedReadsTests
{
    /// <summary>
    /// A value of another kind is converted when nothing is lost, so 3f gives 3, but it is still
    /// logged. 2.5f and -3 give the fallback 7. A missing key is normal and logs nothing.
    /// </summary>
    public static TheoryData<string, PreferenceValue?, int, bool> Ints => new()
    {
        // what is saved, value read, whether it is logged (fallback 7, range 0 to 100)
        { "missing", null, 7, false },
        { "an int in range", PreferenceValue.Of(42), 42, false },
        { "a whole number as text", PreferenceValue.Of("15"), 15, true },
        { "a whole float", PreferenceValue.Of(3f), 3, true },
        { "text that is no number", PreferenceValue.Of("many"), 7, true },
        { "a fraction", PreferenceValue.Of(2.5f), 7, true },
        { "below the range", PreferenceValue.Of(-3), 7, true },
        { "above the range", PreferenceValue.Of(int.MaxValue), 7, true },
        { "text above the range", PreferenceValue.Of("2147483647"), 7, true },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void AnIntIsCheckedForItsKindAndRange(string saved, PreferenceValue? value, int expected, bool logged)
    {
        var store = new MemoryPreferenceStore();
        // A null row leaves the store empty, which is the missing case.
        if (value is { } v)
        {
            store.ReplaceWith([new("key", v)]);
        }

        using var log = Log.Capture();

        Assert.Equal(expected, store.ReadInt("key", 7, 0, 100));
        Assert.True(logged == log.Errors.Any(e => e.Contains("\"key\"", StringComparison.Ordinal)), saved);
    }

    [Fact]
    public void FloatsAndTextsOfAnotherKindFallBackWithALogLine()
    {
        var store = new MemoryPreferenceStore();
        store.ReplaceWith([new("scale", PreferenceValue.Of("big")), new("volume", PreferenceValue.Of(1)), new("name", PreferenceValue.Of(5))]);
        using var log = Log.Capture();

        Assert.Equal(1.25f, store.ReadFloat("scale", 1.25f));
        // The int 1 converts to 1f rather than falling back to 0.5f, yet it is logged like the
        // other two, hence three lines.
        Assert.Equal(1f, store.ReadFloat("volume", 0.5f));
        Assert.Equal("crew", store.ReadString("name", "crew"));
        Assert.Equal(3, log.Errors.Count());
    }
}
