namespace Crewtown.Engine.Preferences;

/// <summary>The preference store of the running game (the one its <see cref="GameRuntime"/> was given).</summary>
public static class Prefs
{
    public static IPreferenceStore Store => GameRuntime.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The int under <paramref name="key"/>, its kind and range checked (see <see cref="SavedReads"/>).</summary>
    public static int ReadInt(string key, int fallback, int min = int.MinValue, int max = int.MaxValue) => Store.ReadInt(key, fallback, min, max);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();

    /// <inheritdoc cref="IPreferenceStore.SaveSoon"/>
    public static bool SaveSoon() => Store.SaveSoon();
}
