using System.Globalization;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// Reads of saved values that check what they find: a value of another kind or outside the range play can give
/// is logged and replaced, so a hand-edited or hostile save never passes silently. A whole number saved as text
/// or as a float is still read as that number (logged), since that loses nothing.
/// </summary>
public static class SavedReads
{
    /// <summary>The int under <paramref name="key"/>; <paramref name="fallback"/> when it is missing, of another kind or outside <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int ReadInt(this IPreferenceStore store, string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.TryGetValue(key, out var saved))
        {
            return fallback;
        }

        int number;
        if (saved.Kind == PreferenceKind.Int)
        {
            number = saved.Int;
        }
        else if (saved.Kind == PreferenceKind.String
            && int.TryParse(saved.String, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
        {
            Log.Error($"Saved \"{key}\" holds the text \"{saved.String}\" where a whole number belongs; it is read as {parsed}");
            number = parsed;
        }
        else if (saved.Kind == PreferenceKind.Float && float.IsInteger(saved.Float) && saved.Float is >= int.MinValue and <= int.MaxValue)
        {
            Log.Error($"Saved \"{key}\" holds {Text(saved)} where a whole number belongs; it is read as {(int)saved.Float}");
            number = (int)saved.Float;
        }
        else
        {
            Log.Error($"Saved \"{key}\" holds {Text(saved)} where a whole number belongs; using {fallback}");
            return fallback;
        }

        if (number < min || number > max)
        {
            Log.Error($"Saved \"{key}\" is {number}, outside {min} to {max}; using {fallback}");
            return fallback;
        }

        return number;
    }

    /// <summary>The float under <paramref name="key"/>; <paramref name="fallback"/> when it is missing or of another kind (an int is read as its value).</summary>
    public static float ReadFloat(this IPreferenceStore store, string key, float fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.TryGetValue(key, out var saved))
        {
            return fallback;
        }

        switch (saved.Kind)
        {
            case PreferenceKind.Float:
                return saved.Float;
            case PreferenceKind.Int:
                Log.Error($"Saved \"{key}\" holds the whole number {saved.Int} where a float belongs; it is read as {saved.Int}");
                return saved.Int;
            default:
                Log.Error($"Saved \"{key}\" holds {Text(saved)} where a float belongs; using {fallback.ToString(CultureInfo.InvariantCulture)}");
                return fallback;
        }
    }

    /// <summary>The text under <paramref name="key"/>; <paramref name="fallback"/> when it is missing or of another kind.</summary>
    public static string ReadString(this IPreferenceStore store, string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.TryGetValue(key, out var saved))
        {
            return fallback;
        }

        if (saved.Kind == PreferenceKind.String)
        {
            return saved.String!;
        }

        Log.Error($"Saved \"{key}\" holds {Text(saved)} where a text belongs; using \"{fallback}\"");
        return fallback;
    }

    private static string Text(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => "the whole number " + value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "the float " + value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => $"the text \"{(value.String!.Length > 40 ? value.String[..40] + "..." : value.String)}\"",
    };
}
