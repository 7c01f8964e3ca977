using System.Buffers;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Economy;

/// <summary>
/// The wallet: money, gems, the time-away bookkeeping and the change notifications. It loads when its object
/// wakes and saves from the autosave, on gaining and losing the focus and when the game closes.
/// </summary>
public class MoneyManager : Component
{
    public const string SavedMomentKey = "sysString";
    public const string OpenedWorldKey = "openedWorld";
    public const string OfflineHoursKey = "k_numberOfOfflineHours";
    public const string GemsKey = "k_totalGems";
    public const string MoneyId = "totalMoney";
    public const int MaxOfflineHours = 8;

    /// <summary>More saved offline hours than this are not a save of play (logged, the default is used).</summary>
    private const int MostSavedOfflineHours = 1000;

    /// <summary>The local time at the last <see cref="ReadSeconds"/>.</summary>
    public DateTime currentDate;

    /// <summary>Saved and restored; not used otherwise.</summary>
    public int indexOfOpenedEnvironment;

    /// <summary>How many hours of absence count at most.</summary>
    public int numberOfOfflineHours = 2;

    /// <summary>Seconds of absence measured by <see cref="ReadSeconds"/>, capped at <see cref="numberOfOfflineHours"/>.</summary>
    public double offlineSecondsPassed;

    /// <summary>True while the game is in the foreground; cleared when it goes to the background.</summary>
    public bool isSaved;

    /// <summary>The money held. Earnings change this unit in place: keep a <see cref="MoneyUnit.Clone"/> to remember an amount.</summary>
    public MoneyUnit money = MoneyUnit.Init(MoneyId, 0);

    public int gems;

    /// <summary>Raised after every change of <see cref="money"/>.</summary>
    public readonly List<Action> MoneyChangedAction = [];

    /// <summary>How many times money or gems were taken since the level opened (not saved), so a view can tell a buy went through.</summary>
    public int Purchases { get; private set; }

    /// <summary>Raised after every change of <see cref="gems"/>.</summary>
    public readonly List<Action> GemsChangedAction = [];

    /// <summary>
    /// Raised when the game comes back from the background, after <see cref="offlineSecondsPassed"/> was set to the
    /// time away; the offline earnings pay it.
    /// </summary>
    public readonly List<Action> ReturnedFromBackground = [];

    public float timer = 1f;

    /// <summary>Not raised by the wallet. Like the two below, one list per running level.</summary>
    public static List<Action> moneyChangeNotify => WalletNotifications.Current.moneyChange;

    /// <summary>Queue bundles subscribe: raised after a reception gate opens.</summary>
    public static List<Action> queueNumberChangeNotify => WalletNotifications.Current.queueNumberChange;

    /// <summary>Workplaces subscribe: raised after a workplace's capacity is upgraded.</summary>
    public static List<Action> scenarioPathChangeNotify => WalletNotifications.Current.scenarioPathChange;

    public static MoneyManager? Instance => InstanceRegistry.Current.Get<MoneyManager>();

    /// <summary>The store of the game this wallet plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    /// <summary>Loads money, gems, the offline hours and measures the time away; a first run starts with 1500.</summary>
    public void InitializeFields()
    {
        indexOfOpenedEnvironment = Store.ReadInt(OpenedWorldKey, 0, 0);
        numberOfOfflineHours = Store.ReadInt(OfflineHoursKey, 2, 0, MostSavedOfflineHours);
        money = MoneyUnit.Init(MoneyId, 0);
        money.Load(Store);
        if (money.IsNegative)
        {
            Log.Error($"Saved money was negative ({money}); starting from 0");
            money = MoneyUnit.Init(MoneyId, 0);
        }

        if (!Store.HasKey(GemsKey))
        {
            money += MoneyUnit.Init(1500, 0);
        }

        gems = Store.ReadInt(GemsKey, 0, 0);
        ReadSeconds();
    }

    /// <summary>Writes the wallet, unless saving is stopped after a reset.</summary>
    public void Save()
    {
        if (Scene.Instances.Find<GameItemsDataManager>()?.dontSave == true)
        {
            return;
        }

        Store.SetString(SavedMomentKey, SavedMoment.ToText(Clock.UtcNow));
        Store.SetInt(OpenedWorldKey, indexOfOpenedEnvironment);
        Store.SetInt(OfflineHoursKey, numberOfOfflineHours);
        Store.SetInt(GemsKey, gems);
        money.Save(Store);
    }

    /// <summary>Measures the time since the last save, capped at the offline hours; an unreadable saved moment counts as none.</summary>
    public void ReadSeconds()
    {
        currentDate = Clock.Now;
        var text = Store.ReadString(SavedMomentKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (!SavedMoment.TryRead(text, out var savedUtc))
        {
            Log.Error($"Saved moment \"{text}\" is not a date; the time away is not counted");
            return;
        }

        MeasureAbsence(savedUtc);
    }

    /// <summary>Sets <see cref="offlineSecondsPassed"/> to the time since <paramref name="sinceUtc"/>, capped; a clock set back counts as no time.</summary>
    private void MeasureAbsence(DateTime sinceUtc)
    {
        var span = Clock.UtcNow - sinceUtc;
        offlineSecondsPassed = Math.Min(span.TotalSeconds, numberOfOfflineHours * 3600.0);
        if (offlineSecondsPassed >= 3600)
        {
            var hours = (int)(offlineSecondsPassed / 3600);
            if (hours >= 11)
            {
                numberOfOfflineHours += 10 - hours;
            }
            else if (numberOfOfflineHours >= 11)
            {
                numberOfOfflineHours -= 1;
            }
        }
        else if (offlineSecondsPassed < 5)
        {
            offlineSecondsPassed = 0;
        }
    }

    /// <summary>Credits earnings: the wallet grows by twice <paramref name="moneyEarned"/> (the economy is balanced on it).</summary>
    public void Earned(MoneyUnit moneyEarned)
    {
        money.Add(moneyEarned);
        money.Add(moneyEarned);
        Raise(MoneyChangedAction);
    }

    /// <summary>
    /// Takes <paramref name="moneySpent"/> from the wallet when it holds at least that much.
    /// Returns false, leaving the money as it was, when it does not; the notification is raised either way.
    /// </summary>
    public bool Spent(MoneyUnit moneySpent)
    {
        var spent = false;
        if (moneySpent.IsNegative)
        {
            Log.Error($"Refused to spend a negative amount ({moneySpent})");
        }
        else if (money < moneySpent)
        {
            Log.Error(MoneyUnit.SubtractionError);
        }
        else
        {
            // A mantissa left below 1 by an earlier purchase would make the power rules drop or refuse the
            // price, so both sides are brought back to their true size first.
            var held = money.Renormalised();
            var rest = held - moneySpent.Renormalised();
            spent = !ReferenceEquals(rest, held);
            if (spent)
            {
                if (rest.IsNegative)
                {
                    rest.value = 0;
                }

                money = rest;
                Purchases++;
            }
        }

        Raise(MoneyChangedAction);
        return spent;
    }

    /// <summary>
    /// Buys the next level of <paramref name="item"/>: takes its price, raises its level and recomputes the
    /// price. Nothing changes (and "Not enough money" is logged) when the money does not cover it; nothing is
    /// bought at the highest level.
    /// </summary>
    public bool TryBuy(UpgradablePrimitive item)
    {
        if (item.IsMaxed)
        {
            return false;
        }

        var price = item.GetPrice();
        if (money < price)
        {
            Log.Info("Not enough money");
            return false;
        }

        if (!Spent(price))
        {
            return false;
        }

        item.level += 1;
        item.RecalculatePrice();
        return true;
    }

    /// <summary>Credits one billion, once (a debug control of the level may call it).</summary>
    public void AddBillionMoney()
    {
        money += MoneyUnit.Init(1000000000, 0);
        Raise(MoneyChangedAction);
    }

    public void EarnedGems(int gemsEarned)
    {
        gems += gemsEarned;
        Raise(GemsChangedAction);
    }

    /// <summary>Takes <paramref name="gemsSpent"/> gems when there are that many; false (nothing taken) otherwise.</summary>
    public bool SpendGems(int gemsSpent)
    {
        var spent = gemsSpent >= 0 && gems >= gemsSpent;
        if (spent)
        {
            gems -= gemsSpent;
            Purchases++;
        }
        else
        {
            Log.Info("Not enough money");
        }

        Raise(GemsChangedAction);
        return spent;
    }

    public void AddOneMoreOfflineHour()
    {
        if (numberOfOfflineHours < MaxOfflineHours)
        {
            numberOfOfflineHours += 1;
        }
    }

    public void ResetOfflineSecconds() => offlineSecondsPassed = 0;

    public void QueueNumberChanged() => Raise(queueNumberChangeNotify);

    public void ScenarioPathChanged() => Raise(scenarioPathChangeNotify);

    protected override void Awake()
    {
        InstanceRegistry.Current.TryRegister(this);
        InitializeFields();
    }

    /// <summary>The level starts in the foreground: the moment is saved, so the absence measured at wake is counted once.</summary>
    protected override void Start()
    {
        isSaved = true;
        Save();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            CameToForeground();
        }
        else
        {
            WentToBackground();
        }
    }

    protected override void OnApplicationQuit() => WentToBackground();

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    private DateTime wentAwayUtc;

    private IWallClock Clock => Scene.Runtime.WallClock;

    private static void Raise(List<Action> callbacks)
    {
        // A snapshot, so a callback may subscribe or leave while the others run; the rented array keeps it free.
        var count = callbacks.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        callbacks.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    /// <summary>Back from the background: the time away (capped like any absence) is measured and offered, then saved past.</summary>
    private void CameToForeground()
    {
        if (!isSaved)
        {
            currentDate = Clock.Now;
            MeasureAbsence(wentAwayUtc);
            isSaved = true;
            Raise(ReturnedFromBackground);
        }

        Save();
    }

    /// <summary>Saves the moment the absence starts; nothing is paid for the time played before it.</summary>
    private void WentToBackground()
    {
        if (isSaved)
        {
            wentAwayUtc = Clock.UtcNow;
        }

        isSaved = false;
        Save();
    }
}
