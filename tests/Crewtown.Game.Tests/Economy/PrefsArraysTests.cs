/*
 * Checks how integer arrays are written to and read from a preference store as Base64 text. Tests
 * either save through SetIntArray or plant raw text under a key, then read back with GetIntArray.
 * Without a default size, unreadable text gives an empty array; with one, the result has exactly
 * that length. Problems show up as log entries rather than exceptions.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class PrefsArraysTests
{
    private readonly MemoryPreferenceStore store = new();

    [Fact]
    public void ArraysAreSavedAsTaggedLittleEndianBase64()
    {
        Assert.True(PrefsArrays.SetIntArray(store, "a", [1, 256]));
        Assert.True(PrefsArrays.SetIntArray(store, "e", []));

        // The exact text is the save format, so a change here makes stored arrays unreadable. An
        // empty array still writes its tag, which is why its entry is not blank.
        Assert.Equal("AQEAAAAAAQAA", store.GetString("a"));
        Assert.Equal("AQ==", store.GetString("e"));
        Assert.Equal([1, 256], PrefsArrays.GetIntArray(store, "a"));
        Assert.Empty(PrefsArrays.GetIntArray(store, "e"));
        Assert.Empty(PrefsArrays.GetIntArray(store, "missing"));
    }

    [Fact]
    public void NegativeAndExtremeElementsRoundTrip()
    {
        int[] values = [int.MinValue, -1, 0, int.MaxValue];
        PrefsArrays.SetIntArray(store, "a", values);
        Assert.Equal(values, PrefsArrays.GetIntArray(store, "a", 0, 4));
    }

    /// <summary>
    /// Text that cannot be read as a tagged array is reported as corrupt, while a readable entry
    /// with another type's tag gets its own message.
    /// </summary>
    [Theory]
    [InlineData("not base64!", "Corrupt preference file for k")]
    [InlineData("AQID", "Corrupt preference file for k")]
    [InlineData("", "Corrupt preference file for k")]
    [InlineData("AgEAAAA=", "k is not a Int32 array")]
    public void UnreadableEntriesAreLoggedAndReadAsEmpty(string text, string error)
    {
        store.SetString("k", text);
        using var log = Log.Capture();

        Assert.Empty(PrefsArrays.GetIntArray(store, "k"));
        Assert.Equal([error], log.Errors);
    }

    [Fact]
    public void WithADefaultSizeAMissingOrUnreadableEntryGivesTheDefaultArray()
    {
        Assert.Equal(new int[9], PrefsArrays.GetIntArray(store, "missing", 0, 9));

        store.SetString("k", "garbage*");
        using var log = Log.Capture();
        // The arguments after the key are the fill value and then the size, both 3 here.
        Assert.Equal([3, 3, 3], PrefsArrays.GetIntArray(store, "k", 3, 3));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void WithADefaultSizeAStoredArrayOfAnotherLengthKeepsWhatFitsAndIsFilledUp()
    {
        PrefsArrays.SetIntArray(store, "short", [4, 5]);
        PrefsArrays.SetIntArray(store, "long", [1, 2, 3, 4]);
        PrefsArrays.SetIntArray(store, "empty", []);
        // Opened after the saves, so the three errors come from the reads: one for each stored
        // length that differs from the requested one.
        using var log = Log.Capture();

        // Stored elements keep their positions and the fill value 9 takes the two free places; the
        // longer array below loses its tail instead.
        Assert.Equal([4, 5, 9, 9], PrefsArrays.GetIntArray(store, "short", 9, 4));
        Assert.Equal([1, 2], PrefsArrays.GetIntArray(store, "long", 0, 2));
        Assert.Equal(new int[9], PrefsArrays.GetIntArray(store, "empty", 0, 9));
        Assert.Equal(3, log.Errors.Count());
    }
}
