namespace Crewtown.Engine.Preferences;

/// <summary>
/// The persistent key/value store of the saved game: int, float and string values under text keys.
/// Setting a key replaces its value whatever its type was. Changes are kept in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The value under <paramref name="key"/> whatever its kind; false when there is none.</summary>
    bool TryGetValue(string key, out PreferenceValue value);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Stores a float; a value that is not finite is refused (logged, nothing stored).</summary>
    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the store to its backing file, if it has one. Returns false when the write failed.</summary>
    bool Save();

    /// <summary>
    /// Like <see cref="Save"/>, but the file may be written after the call returns, off the calling thread (the
    /// autosave, so the player's frame never waits for the disk). The values are taken as they are at the call; a
    /// later <see cref="Save"/> waits for that write first. Returns false when the store could not start the write.
    /// </summary>
    bool SaveSoon() => Save();
}
