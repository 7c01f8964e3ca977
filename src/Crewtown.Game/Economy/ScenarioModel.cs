using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>The saved model of one workplace: its job value, job duration, workers and queue places.</summary>
public sealed class ScenarioModel : SerializableItem
{
    /// <summary>Money earned per finished job, read through <see cref="UpgradableDouble.GetValue"/>.</summary>
    public UpgradableDouble value = new();

    /// <summary>Job duration in seconds (the stored value).</summary>
    public UpgradableDouble speed = new();

    /// <summary>Its level is the number of workers at once (or seats opened on a transport workplace).</summary>
    public UpgradableInt capacity = new();

    /// <summary>Its level is the number of queue places; its maxLevel the most the queue can ever have.</summary>
    public UpgradableInt queueSize = new();

    protected override void LoadFrom(IPreferenceStore store)
    {
        value.Load(store);
        speed.Load(store);
        capacity.Load(store);
        queueSize.Load(store);
    }

    protected override void SaveTo(IPreferenceStore store)
    {
        value.Save(store);
        speed.Save(store);
        capacity.Save(store);
        queueSize.Save(store);
    }
}
