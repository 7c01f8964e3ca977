using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>A saved model of visitor arrivals; declared by the catalogue, which creates none.</summary>
public sealed class VisitorsPoolModel : SerializableItem
{
    public UpgradableDouble frequency = new();

    public UpgradableInt amount = new();

    protected override void LoadFrom(IPreferenceStore store)
    {
        frequency.Load(store);
        amount.Load(store);
    }

    protected override void SaveTo(IPreferenceStore store)
    {
        frequency.Save(store);
        amount.Save(store);
    }
}
