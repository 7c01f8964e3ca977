using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>Base of every saved model: it writes itself to a preference store under keys starting with <see cref="_uniqueId"/>.</summary>
/// <remarks>
/// An item remembers the store it was last loaded from or saved to (its game's store, handed by the catalogue, the
/// wallet or the manager that owns it), and its parameterless <see cref="Load()"/> and <see cref="Save()"/> use that
/// one; an item no store was handed to yet logs an error and keeps its values.
/// </remarks>
public abstract class SerializableItem
{
    /// <summary>The prefix of the item's saved keys.</summary>
    public string _uniqueId = string.Empty;

    /// <summary>Display text, set by the catalogue.</summary>
    public string description = string.Empty;

    private IPreferenceStore? ownStore;

    /// <summary>The store the item was last loaded from or saved to; null until one was handed to it.</summary>
    public IPreferenceStore? Store => ownStore;

    /// <summary>Reads the item again from its own store (see <see cref="Store"/>).</summary>
    public void Load()
    {
        if (ownStore is null)
        {
            Log.Error("No preference store to load " + ToString() + " from");
            return;
        }

        LoadFrom(ownStore);
    }

    /// <summary>Writes the item into its own store (see <see cref="Store"/>).</summary>
    public void Save()
    {
        if (ownStore is null)
        {
            Log.Error("No preference store to save " + ToString() + " to");
            return;
        }

        SaveTo(ownStore);
    }

    /// <summary>Reads the item from <paramref name="store"/>, which becomes its own store.</summary>
    public void Load(IPreferenceStore store)
    {
        ownStore = store;
        LoadFrom(store);
    }

    /// <summary>Writes the item into <paramref name="store"/>, which becomes its own store.</summary>
    public void Save(IPreferenceStore store)
    {
        ownStore = store;
        SaveTo(store);
    }

    protected virtual void LoadFrom(IPreferenceStore store) => Log.Error("Forgot to override Load " + ToString());

    protected virtual void SaveTo(IPreferenceStore store) => Log.Error("Forgot to override Save " + ToString());

    /// <summary>The saved key <see cref="_uniqueId"/> + <paramref name="suffix"/>, made once per id and suffix.</summary>
    protected string Key(string suffix) => SavedKeys.Of(_uniqueId, suffix);

    public string GetResourceURL() => _uniqueId + GetType().Name;
}
