namespace Crewtown.Game.Economy;

/// <summary>The kind of an upgradable value, which selects its price table and value rule.</summary>
public enum UpgradeType
{
    TrainingNone = 0,
    TrainingValue = 1,
    TrainingSpeed = 2,
    TrainingCapacity = 3,
    TrainingQueue = 4,
    ReceptionSpeed = 5,
    BusFrequency = 6,
    BusCapacity = 7,
    Count = 8,
}
