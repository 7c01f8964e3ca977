using Crewtown.Engine.Core;

namespace Crewtown.Game.Economy;

/// <summary>Base of every saved model: it writes itself to the preference store under keys starting with <see cref="_uniqueId"/>.</summary>
public abstract class SerializableItem
{
    /// <summary>The prefix of the item's saved keys.</summary>
    public string _uniqueId = string.Empty;

    /// <summary>Display text, set by the catalogue.</summary>
    public string description = string.Empty;

    public virtual void Load() => Log.Error("Forgot to override Load " + ToString());

    public virtual void Save() => Log.Error("Forgot to override Save " + ToString());

    /// <summary>The saved key <see cref="_uniqueId"/> + <paramref name="suffix"/>, made once per id and suffix.</summary>
    protected string Key(string suffix) => SavedKeys.Of(_uniqueId, suffix);

    public string GetResourceURL() => _uniqueId + GetType().Name;
}
