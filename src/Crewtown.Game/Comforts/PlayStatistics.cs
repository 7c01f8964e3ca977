using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The player's lifetime figures, kept across runs: time played, characters graduated, money earned in total and
/// the best money earned in one minute. One component of the level, next to the wallet.
/// </summary>
/// <remarks>
/// Play time counts real (unscaled) seconds while the game has the focus. Money earned is every rise of the wallet
/// (spending lowers it and counts nothing). The best minute is the largest sum of earnings over the last 60 game
/// seconds, measured at each whole second. The figures are copied into the preference store by the autosave (with
/// the rest of the game), before a save export, a new game or an import, and when the game leaves the foreground or
/// closes; after a reset of the saved game (<see cref="GameItemsDataManager.dontSave"/>) they are no longer copied.
/// </remarks>
public sealed class PlayStatistics : Component, IUpdatable
{
    /// <summary>The store of the game this component plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    public const string PlaySecondsKey = "stat_playSeconds";
    public const string GraduatedKey = "stat_graduated";
    public const string MoneyEarnedId = "stat_moneyEarned";
    public const string BestMinuteId = "stat_bestMinute";

    private const int WindowSeconds = 60;

    private readonly MoneyUnit[] lastMinute = new MoneyUnit[WindowSeconds];
    private readonly MoneyUnit rise = MoneyUnit.Init(0, 0);
    private readonly MoneyUnit minute = MoneyUnit.Init(0, 0);
    private MoneyUnit? lastMoney;
    private MoneyUnit thisSecond = MoneyUnit.Init(0, 0);
    private int slot;
    private float secondTimer;
    /// <summary>Play time in all: the saved total plus this session's <see cref="SessionSeconds"/>, up to this frame.</summary>
    public double playSeconds;

    /// <summary>Play time since the level started (real seconds with the focus, as <see cref="playSeconds"/> counts them).</summary>
    public double SessionSeconds { get; private set; }

    public int graduated;

    public MoneyUnit moneyEarned = MoneyUnit.Init(MoneyEarnedId, 0);

    public MoneyUnit bestMinute = MoneyUnit.Init(BestMinuteId, 0);

    public static PlayStatistics? Instance => InstanceRegistry.Current.Find<PlayStatistics>();

    /// <summary>Earnings of the last 60 game seconds, the second now running included.</summary>
    public MoneyUnit CurrentMinute
    {
        get
        {
            var sum = thisSecond.Clone();
            SumMinute(sum);
            return sum;
        }
    }

    /// <summary>Earnings of the 60 whole game seconds that ended last (kept, not copied: read it, do not hold it).</summary>
    public MoneyUnit LastWholeMinute => minute;

    /// <summary>Copies the figures into the preference store (not written to the disk here).</summary>
    public void Save()
    {
        if (Scene.Instances.Find<GameItemsDataManager>()?.dontSave == true)
        {
            return;
        }

        Store.PrefSetDouble(PlaySecondsKey, playSeconds);
        Store.SetInt(GraduatedKey, graduated);
        moneyEarned.Save(Store);
        bestMinute.Save(Store);
    }

    /// <summary>Counts a rise of the wallet from the last amount seen; called on every change of the money.</summary>
    public void MoneyChanged(MoneyUnit now)
    {
        if (lastMoney is null)
        {
            lastMoney = now.Clone();
            return;
        }

        if (now > lastMoney)
        {
            rise.CopyFrom(now);
            rise.Renormalise();
            lastMoney.Renormalise();
            rise.Subtract(lastMoney);
            moneyEarned.Add(rise);
            thisSecond.Add(rise);
        }

        lastMoney.CopyFrom(now);
    }

    protected override void Awake()
    {
        if (InstanceRegistry.Current.TryRegister(this))
        {
            var events = LevelEvents.For(Scene);
            events.Autosaving += Save;
            events.Graduated += CountGraduate;
        }

        for (var i = 0; i < lastMinute.Length; i++)
        {
            lastMinute[i] = MoneyUnit.Init(0, 0);
        }

        playSeconds = Math.Max(0, Store.PrefGetDouble(PlaySecondsKey, 0));
        graduated = Store.ReadInt(GraduatedKey, 0, 0);
        moneyEarned.Load(Store);
        bestMinute.Load(Store);
        foreach (var unit in new[] { moneyEarned, bestMinute })
        {
            if (unit.IsNegative)
            {
                Log.Error($"Saved statistic \"{unit._uniqueId}\" was negative; starting it from 0");
                unit.value = 0;
                unit.numberOfThreeZeros = 0;
            }
        }
    }

    protected override void Start()
    {
        var wallet = InstanceRegistry.Current.Find<MoneyManager>();
        if (wallet is not null)
        {
            lastMoney = wallet.money.Clone();
            wallet.MoneyChangedAction.Add(() => MoneyChanged(wallet.money));
        }
    }

    protected override void Update()
    {
        if (Scene.Runtime.HasFocus)
        {
            playSeconds += Time.UnscaledDeltaTime;
            SessionSeconds += Time.UnscaledDeltaTime;
        }

        secondTimer += Time.DeltaTime;
        while (secondTimer >= 1f)
        {
            secondTimer -= 1f;
            EndSecond();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy()
    {
        var events = LevelEvents.For(Scene);
        events.Autosaving -= Save;
        events.Graduated -= CountGraduate;
        InstanceRegistry.Current.Unregister(this);
    }

    private void CountGraduate() => graduated++;

    /// <summary>Writes the earnings of the last 60 game seconds, the second now running included, into <paramref name="sum"/>.</summary>
    private void SumMinute(MoneyUnit sum)
    {
        sum.CopyFrom(thisSecond);
        foreach (var second in lastMinute)
        {
            sum.Add(second);
        }
    }

    private void EndSecond()
    {
        // The second that leaves the window becomes the one starting.
        var oldest = lastMinute[slot];
        lastMinute[slot] = thisSecond;
        slot = (slot + 1) % WindowSeconds;
        thisSecond = oldest;
        thisSecond.Assign(0, 0);
        SumMinute(minute);
        if (minute > bestMinute)
        {
            bestMinute.Assign(0, 0);
            bestMinute.Add(minute);
        }
    }
}
