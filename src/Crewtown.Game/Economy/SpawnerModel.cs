using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>The saved model of the arrival point: the bus interval and the seats per bus.</summary>
public sealed class SpawnerModel : SerializableItem
{
    /// <summary>Seconds between vehicles, read through <see cref="UpgradableDouble.GetValue"/>.</summary>
    public UpgradableDouble frequency = new();

    /// <summary>Seats per vehicle, read through <see cref="UpgradablePrimitive.GetLevel"/> (which adds the global bus seats).</summary>
    public UpgradableInt level = new();

    protected override void LoadFrom(IPreferenceStore store)
    {
        frequency.Load(store);
        level.Load(store);
    }

    protected override void SaveTo(IPreferenceStore store)
    {
        frequency.Save(store);
        level.Save(store);
    }
}
