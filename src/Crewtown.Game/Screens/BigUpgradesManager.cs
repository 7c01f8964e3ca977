using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// The nine global upgrades: their levels (0 to 20) and the effect other systems read through
/// <see cref="GetMultiplierFor"/>. The levels are loaded when the object wakes, so the catalogue and the
/// wallet can read them during their own creation.
/// </summary>
public class BigUpgradesManager : Component
{
    public const string LevelsKey = "BigUpgrades_Values";

    public const int MaxLevel = 20;

    /// <summary>The current level of each type, in <see cref="BigUpgradeType"/> order.</summary>
    public int[] levels = new int[(int)BigUpgradeType.Count];

    public static BigUpgradesManager? Instance => InstanceRegistry.Current.Get<BigUpgradesManager>();

    /// <summary>5 % per level for every type, except the bus seats: one seat per level.</summary>
    public int GetMultiplierFor(BigUpgradeType upgradeType)
    {
        var index = (int)upgradeType;
        if (index < 0 || index >= levels.Length)
        {
            return 0;
        }

        return upgradeType == BigUpgradeType.BusSeats ? levels[index] : levels[index] * 5;
    }

    /// <summary>Writes the levels, unless saving is stopped after a reset.</summary>
    public void Save()
    {
        if (InstanceRegistry.Current.Find<GameItemsDataManager>()?.dontSave == true)
        {
            return;
        }

        PrefsArrays.SetIntArray(LevelsKey, levels);
    }

    protected override void Awake()
    {
        InstanceRegistry.Current.TryRegister(this);
        levels = PrefsArrays.GetIntArray(LevelsKey, 0, (int)BigUpgradeType.Count);
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Math.Clamp(levels[i], 0, MaxLevel);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);
}
