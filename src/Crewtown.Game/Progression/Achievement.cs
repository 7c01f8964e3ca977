using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Progression;

/// <summary>One offered achievement: bring instance <see cref="dataIndex"/> of kind <see cref="type"/> to <see cref="finalValue"/>.</summary>
public sealed class Achievement : SerializableItem
{
    public string title = string.Empty;

    public string subtitle = string.Empty;

    /// <summary>The progress value of its instance, refreshed on every update.</summary>
    public int currentValue;

    /// <summary>The progress value when the achievement was chosen (recorded only).</summary>
    public int startValue;

    /// <summary>The goal: the rung of the ladder the instance's counter points at.</summary>
    public int finalValue;

    public int dataIndex;

    /// <summary>The kind: an <see cref="UpgradeType"/> value.</summary>
    public int type;

    public MoneyUnit money = MoneyUnit.Init(0, 0);

    public int gems;

    public int achievementLevel;

    /// <summary>The instance climbed its whole ladder: nothing is left to collect.</summary>
    public bool isRetired;

    public bool IsFinished => !isRetired && currentValue >= finalValue;

    /// <summary>Progress toward the goal, 0 to 1 and beyond.</summary>
    public float Progress => finalValue > 0 ? (float)currentValue / finalValue : 0f;

    protected override void LoadFrom(IPreferenceStore store)
    {
    }

    protected override void SaveTo(IPreferenceStore store)
    {
    }
}
