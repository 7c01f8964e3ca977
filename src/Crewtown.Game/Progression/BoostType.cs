namespace Crewtown.Game.Progression;

/// <summary>The six timed boosts; the value is also the boost's index in every per-boost array.</summary>
public enum BoostType
{
    OfflineEarnings = 0,
    BoxMoney = 1,
    InstaEntry = 2,
    AdditionalCharacters = 3,
    TrainingDouble = 4,
    Investor = 5,
    Count = 6,
}
