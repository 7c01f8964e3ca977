using Crewtown.Engine.Core;

namespace Crewtown.Game.Economy;

/// <summary>
/// The running scene's global multipliers (registered by their owner when it wakes) and the saved form of their
/// levels, which the economy's own tools (a grown town's save) write without the screens.
/// </summary>
public static class GlobalMultipliers
{
    public const string LevelsKey = "BigUpgrades_Values";

    public const int MaxLevel = 20;

    /// <summary>The multiplier of <paramref name="type"/>; 0 when the scene has no global upgrades (logged, as every missing manager is).</summary>
    public static int For(BigUpgradeType type)
    {
        if (InstanceRegistry.Current.Find<IGlobalMultipliers>() is { } owner)
        {
            return owner.GetMultiplierFor(type);
        }

        Log.Error("BigUpgradesManager is null");
        return 0;
    }
}
