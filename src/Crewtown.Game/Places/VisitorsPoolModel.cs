using Crewtown.Game.Economy;

namespace Crewtown.Game.Places;

/// <summary>A saved model of visitor arrivals; declared by the catalogue, which creates none.</summary>
public sealed class VisitorsPoolModel : SerializableItem
{
    public UpgradableDouble frequency = new();

    public UpgradableInt amount = new();

    public override void Load()
    {
        frequency.Load();
        amount.Load();
    }

    public override void Save()
    {
        frequency.Save();
        amount.Save();
    }
}
