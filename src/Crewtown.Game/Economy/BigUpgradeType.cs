namespace Crewtown.Game.Economy;

/// <summary>The nine global upgrades bought with gems; also the row of their price table and the index into their levels.</summary>
public enum BigUpgradeType
{
    TrainingValue = 0,
    TrainingSpeed = 1,
    HumanoidSpeed = 2,
    BusSpeed = 3,
    ReceptionSpeed = 4,
    GraduationBonus = 5,
    InvestorBonus = 6,
    BusSeats = 7,
    BonusBox = 8,
    Count = 9,
}
