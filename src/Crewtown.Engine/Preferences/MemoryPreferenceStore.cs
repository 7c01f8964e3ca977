using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>A preference store held in memory only; the base of the file store and the store of tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>The stored values, for serialising and for tests.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Values => values;

    /// <summary>Bumped on every change; a file store writes only when it moved since the last write.</summary>
    public long Version { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool TryGetValue(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Refused to store a value that is not finite under \"{key}\"");
            return;
        }

        Put(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Version++;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Version++;
    }

    public virtual bool Save() => true;

    /// <inheritdoc cref="IPreferenceStore.SaveSoon"/>
    public virtual bool SaveSoon() => Save();

    /// <summary>Replaces every value by <paramref name="entries"/> (an imported save, a new game); written at the next <see cref="Save"/>.</summary>
    public void ReplaceWith(IEnumerable<KeyValuePair<string, PreferenceValue>> entries) => ReplaceAll(entries);

    /// <summary>Replaces every value at once (a loaded file, an imported save).</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        values.Clear();
        foreach (var (key, value) in entries)
        {
            values[key] = value;
        }

        Version++;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        Version++;
    }
}
