using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>Base of every tappable level object; <see cref="dataIndex"/> selects its model in the catalogue.</summary>
public abstract class Clickable : Component
{
    public int dataIndex;

    /// <summary>Called when the player taps the object.</summary>
    public abstract void OnClick();
}
