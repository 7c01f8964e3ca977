using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Places;

/// <summary>A saved model of visitor arrivals; declared by the catalogue, which creates none.</summary>
public sealed class VisitorsPoolModel : SerializableItem
{
    public UpgradableDouble frequency = new();

    public UpgradableInt amount = new();

    public override void Load(IPreferenceStore store)
    {
        frequency.Load(store);
        amount.Load(store);
    }

    public override void Save(IPreferenceStore store)
    {
        frequency.Save(store);
        amount.Save(store);
    }
}
