namespace Crewtown.Game.Economy;

/// <summary>The owner of the nine global upgrade levels, as the economy and the town read them.</summary>
public interface IGlobalMultipliers
{
    /// <summary>The percentage a global upgrade adds (extra seats for <see cref="BigUpgradeType.BusSeats"/>).</summary>
    int GetMultiplierFor(BigUpgradeType upgradeType);
}
