using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Progression;

/// <summary>
/// Offers four achievements at a time, chosen by the cheapest next goal of each kind, and pays their gems when
/// collected. The counters (how many goals each instance has collected) are saved; the four offers are chosen
/// afresh at every level start. An instance that collected the last goal of its ladder is retired: its goal
/// reads as the last rung and it is no longer offered.
/// </summary>
public sealed class AchievementsManager : Component
{
    /// <summary>The store of the game this component plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    public const int numberOfAchievements = 4;

    public const string ValuesKey = "Ach_Values";

    /// <summary>Graduated characters, the progress of the graduation kind.</summary>
    public const string GraduatesKey = "Ach_Graduates";

    /// <summary>Seconds each cell movement of a collection lasts.</summary>
    public float tableViewCellTime = 0.4f;

    public readonly Achievement[] achievements = new Achievement[numberOfAchievements];

    /// <summary>The goal ladders by kind.</summary>
    public readonly Dictionary<int, int[]> goals = [];

    /// <summary>Collected goals by kind and instance: the index of the instance's current goal.</summary>
    public readonly Dictionary<int, int[]> levels = [];

    /// <summary>Characters graduated since the game began.</summary>
    public int graduates;

    /// <summary>The achievements popup is (sliding) in.</summary>
    public bool isShowingUpPopUp;

    /// <summary>Raised with the slot after a collection replaced its achievement.</summary>
    public readonly List<Action<int>> Collected = [];

    private MoneyManager? wallet;

    public static AchievementsManager? Instance => InstanceRegistry.Current.Get<AchievementsManager>();

    /// <summary>True once the ladders and counters are built (the level has started).</summary>
    public bool IsBuilt => levels.Count == AchievementLadders.KindCount;

    /// <summary>The saved key of each kind's counters, made once.</summary>
    private static readonly string[] ValuesKeys = [.. Enumerable.Range(0, AchievementLadders.KindCount).Select(kind => ValuesKey + kind)];

    /// <summary>At least one offered achievement can be collected.</summary>
    public bool AnyFinished => achievements.Any(a => a is { IsFinished: true });

    /// <summary>The cheapest next goal of a kind; instances past their ladder are skipped, and none left gives the sentinel.</summary>
    public MinimumAchievement GetMimimumIndexFor(int type)
    {
        var best = MoneyUnit.Init(1, 100000);
        var chosen = 0;
        var counters = levels[type];
        var ladder = goals[type];
        var n = counters.Length;
        if (type is >= (int)UpgradeType.TrainingValue and <= (int)UpgradeType.TrainingQueue)
        {
            var opened = GameItemsDataManager.Instance?.numberOfOpenedScenarios ?? 1;
            n = opened + 1 >= AchievementLadders.InstancesOf(type) ? opened : opened + 1;
        }

        var first = true;
        for (var p = 0; p < n && p < counters.Length; p++)
        {
            var c = counters[p];
            if (c >= ladder.Length)
            {
                continue;
            }

            if (type == (int)UpgradeType.TrainingValue)
            {
                var count = MoneyUnit.Init(c, 0);
                var isLast = p == n - 1;
                if (first || (isLast ? c <= best.ToDouble() - 2 : count < best))
                {
                    best = count;
                    chosen = p;
                }

                first = false;
                continue;
            }

            // A goal past the price table has no cost to weigh: asking for one would only log that it is out of bounds.
            var goal = ladder[Math.Min(Math.Max(c, 1), ladder.Length - 1)];
            if (type != (int)UpgradeType.TrainingQueue && !UpgradesManager.HasPriceAt(type, goal))
            {
                continue;
            }

            var cost = UpgradesManager.GetValueFor(type, goal) * Math.Pow(2, p);
            if (cost.value != 0 && best > cost)
            {
                best = cost;
                chosen = p;
            }
        }

        return new MinimumAchievement(chosen, type, best);
    }

    /// <summary>Fills one record for instance <paramref name="dataIndex"/> of kind <paramref name="type"/>.</summary>
    public void UpdateAchievement(Achievement ach, int dataIndex, int type, bool isInit)
    {
        var ladder = goals[type];
        var collected = levels[type][dataIndex];
        var finalValue = ladder[Math.Clamp(collected, 0, ladder.Length - 1)];
        var renamed = isInit || ach.title.Length == 0 || ach.dataIndex != dataIndex || ach.type != type || ach.finalValue != finalValue;
        ach.dataIndex = dataIndex;
        ach.type = type;
        ach.isRetired = collected >= ladder.Length;
        ach.finalValue = finalValue;
        ach.gems = AchievementLadders.GemsFor(collected);
        if (isInit)
        {
            ach.startValue = type == (int)UpgradeType.TrainingNone ? 0 : ProgressOf(type, dataIndex);
        }

        ach.currentValue = ProgressOf(type, dataIndex);

        // The texts follow the record and its goal; the wallet's every change refreshes the progress alone.
        if (renamed)
        {
            ach.title = AchievementLadders.TitleFor(type, dataIndex);
            ach.subtitle = AchievementLadders.SubtitleFor(type, dataIndex, ach.finalValue);
        }
    }

    /// <summary>The HUD button: opens the popup with fresh progress.</summary>
    public void OnClick()
    {
        UpdateUI();
        isShowingUpPopUp = true;
    }

    public void onClosePopUp() => isShowingUpPopUp = false;

    /// <summary>Refreshes the progress of the four records.</summary>
    public void UpdateUI()
    {
        foreach (var ach in achievements)
        {
            if (ach is not null)
            {
                UpdateAchievement(ach, ach.dataIndex, ach.type, false);
            }
        }
    }

    /// <summary>Collects the achievement in <paramref name="index"/> when finished: pays its gems, climbs one rung and offers another kind.</summary>
    public void OnGetAchievement(int index)
    {
        if (index < 0 || index >= numberOfAchievements || !IsBuilt)
        {
            return;
        }

        var ach = achievements[index];
        UpdateAchievement(ach, ach.dataIndex, ach.type, false);
        if (!ach.IsFinished)
        {
            return;
        }

        MoneyManager.Instance?.EarnedGems(ach.gems);
        SoundCues.AchievementCollected();
        levels[ach.type][ach.dataIndex] += 1;
        var offeredKinds = achievements.Select(a => a.type).ToHashSet();
        var next = SortedEstimates().First(m => !offeredKinds.Contains(m.type));
        UpdateAchievement(ach, next.index, next.type, true);
        foreach (var callback in Collected.ToArray())
        {
            callback(index);
        }
    }

    /// <summary>A character graduated: the graduation kind counts it.</summary>
    public void CountGraduate()
    {
        graduates++;
        UpdateUI();
    }

    /// <summary>Writes the counters, unless saving is stopped or the counters are not built yet.</summary>
    public void Save()
    {
        if (!IsBuilt || Scene.Instances.Find<GameItemsDataManager>()?.dontSave != false)
        {
            return;
        }

        foreach (var (kind, counters) in levels)
        {
            Store.SetIntArray(ValuesKeyOf(kind), counters);
        }

        Store.SetInt(GraduatesKey, graduates);
    }

    protected override void Awake()
    {
        if (InstanceRegistry.Current.TryRegister(this))
        {
            LevelEvents.For(Scene).Autosaving += Save;
        }
    }

    /// <summary>Builds the ladders, reads the counters and offers the four cheapest kinds.</summary>
    protected override void Start()
    {
        for (var kind = 0; kind < AchievementLadders.KindCount; kind++)
        {
            goals[kind] = AchievementLadders.GoalsOf(kind);
            levels[kind] = Store.GetIntArray(ValuesKeyOf(kind), 0, AchievementLadders.InstancesOf(kind));
            for (var i = 0; i < levels[kind].Length; i++)
            {
                var level = Math.Clamp(levels[kind][i], 0, goals[kind].Length);
                if (level != levels[kind][i])
                {
                    Log.Error($"Saved achievement level {levels[kind][i]} of {ValuesKeyOf(kind)}[{i}] is out of range; using {level}");
                    levels[kind][i] = level;
                }
            }
        }

        graduates = Store.ReadInt(GraduatesKey, 0, 0);
        var order = SortedEstimates();
        for (var slot = 0; slot < numberOfAchievements; slot++)
        {
            achievements[slot] = new Achievement();
            UpdateAchievement(achievements[slot], order[slot].index, order[slot].type, true);
        }

        wallet = MoneyManager.Instance;
        wallet?.MoneyChangedAction.Add(UpdateUI);
    }

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy()
    {
        wallet?.MoneyChangedAction.Remove(UpdateUI);
        LevelEvents.For(Scene).Autosaving -= Save;
        InstanceRegistry.Current.Unregister(this);
    }

    private List<MinimumAchievement> SortedEstimates()
    {
        var estimates = new List<MinimumAchievement>(AchievementLadders.KindCount);
        for (var kind = 0; kind < AchievementLadders.KindCount; kind++)
        {
            estimates.Add(GetMimimumIndexFor(kind));
        }

        return [.. estimates.OrderBy(m => m.cost)];
    }

    private static string ValuesKeyOf(int kind) => kind >= 0 && kind < ValuesKeys.Length ? ValuesKeys[kind] : ValuesKey + kind;

    private int ProgressOf(int type, int index)
    {
        if (type == (int)UpgradeType.TrainingNone)
        {
            return graduates;
        }

        var catalogue = GameItemsDataManager.Instance;
        if (catalogue is null)
        {
            return 0;
        }

        return type switch
        {
            (int)UpgradeType.TrainingValue => ScenarioAt(catalogue, index)?.value.level ?? 0,
            (int)UpgradeType.TrainingSpeed => ScenarioAt(catalogue, index)?.speed.level ?? 0,
            (int)UpgradeType.TrainingCapacity => ScenarioAt(catalogue, index)?.capacity.level ?? 0,
            (int)UpgradeType.TrainingQueue => ScenarioAt(catalogue, index)?.queueSize.level ?? 0,
            (int)UpgradeType.ReceptionSpeed => catalogue.queueBundels.Count > 0 && index < catalogue.queueBundels[0].items.Length
                ? catalogue.queueBundels[0].items[index].level
                : 0,
            (int)UpgradeType.BusFrequency => catalogue.spawners.Count > 0 ? catalogue.spawners[0].frequency.level : 0,
            _ => catalogue.spawners.Count > 0 ? catalogue.spawners[0].level.level : 0,
        };
    }

    private static ScenarioModel? ScenarioAt(GameItemsDataManager catalogue, int index) =>
        index >= 0 && index < catalogue.scenarios.Count ? catalogue.scenarios[index] : null;
}
