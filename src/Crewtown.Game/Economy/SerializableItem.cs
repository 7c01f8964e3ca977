using Crewtown.Engine.Preferences;
using Crewtown.Engine.Core;

namespace Crewtown.Game.Economy;

/// <summary>Base of every saved model: it writes itself to the preference store under keys starting with <see cref="_uniqueId"/>.</summary>
public abstract class SerializableItem
{
    /// <summary>The prefix of the item's saved keys.</summary>
    public string _uniqueId = string.Empty;

    /// <summary>Display text, set by the catalogue.</summary>
    public string description = string.Empty;

    /// <summary>Reads the item from the running game's store.</summary>
    public void Load() => Load(Prefs.Store);

    /// <summary>Writes the item into the running game's store.</summary>
    public void Save() => Save(Prefs.Store);

    public virtual void Load(IPreferenceStore store) => Log.Error("Forgot to override Load " + ToString());

    public virtual void Save(IPreferenceStore store) => Log.Error("Forgot to override Save " + ToString());

    /// <summary>The saved key <see cref="_uniqueId"/> + <paramref name="suffix"/>, made once per id and suffix.</summary>
    protected string Key(string suffix) => SavedKeys.Of(_uniqueId, suffix);

    public string GetResourceURL() => _uniqueId + GetType().Name;
}
