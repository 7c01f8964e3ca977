using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Places;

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
