using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Bot;

/// <summary>
/// Plays the level the way a careful player would, every <see cref="ThinkSeconds"/> of game time: collects finished
/// achievements, takes every boost offered (and the investor once his car waits), starts the veterans challenge,
/// then spends. Money goes to the purchase that pays for itself soonest (<see cref="PurchaseOption.PaybackSeconds"/>,
/// waiting included), except that the next workplace is opened as soon as it is affordable, and whatever costs under a
/// thousandth of the money is bought when nothing else is; gems go to the global
/// upgrade with the most income per gem. It acts only through the handlers the popups' buttons call.
/// </summary>
/// <remarks>
/// The host adds it to the level scene; it needs the catalogue and the wallet and does nothing without them. It
/// uses no random numbers, so a run with the same seed plays the same game.
/// </remarks>
public sealed class BotPlayer : Component, IUpdatable
{
    /// <summary>Purchases made in one look at the town at most, so a rich town still spreads them over frames.</summary>
    public const int MaxPurchasesPerThink = 64;

    /// <summary>A purchase costing at most 1 / this of the money is bought even when the model sees no gain in it.</summary>
    public const double SpareChangeShare = 1000;

    public float ThinkSeconds { get; set; } = 2f;

    private readonly List<BotPurchase> purchases = [];
    private readonly List<double> workplaceOpenedAt = [];
    private readonly Queue<(double Time, MoneyUnit Earned)> earnings = new();
    private MoneyUnit spent = MoneyUnit.Init(0, 0);
    private MoneyManager? wallet;
    private PurchasePlanner? planner;
    private int lastGems;
    private float untilThink;

    public IReadOnlyList<BotPurchase> Purchases => purchases;

    /// <summary>Game time at which each workplace was open: the index is the workplace (those open at the start count at the start).</summary>
    public IReadOnlyList<double> WorkplaceOpenedAt => workplaceOpenedAt;

    /// <summary>Gems credited while the bot played (achievements, challenges).</summary>
    public int GemsEarned { get; private set; }

    /// <summary>Seconds of play <see cref="MoneyPerMinute"/> averages over (the boosts pay in lumps).</summary>
    public const double EarningsWindowSeconds = 300;

    /// <summary>Money earned per minute over the last <see cref="EarningsWindowSeconds"/> of play (or all of it when shorter).</summary>
    public MoneyUnit MoneyPerMinute
    {
        get
        {
            if (wallet is null || earnings.Count == 0)
            {
                return MoneyUnit.Init(0, 0);
            }

            var (then, earnedThen) = earnings.Peek();
            var seconds = Time.Time - then;
            var earned = EarnedSoFar(wallet);
            if (seconds <= 0 || earned <= earnedThen)
            {
                return MoneyUnit.Init(0, 0);
            }

            return (earned - earnedThen) * (60 / seconds);
        }
    }

    protected override void Start()
    {
        wallet = MoneyManager.Instance;
        lastGems = wallet?.gems ?? 0;
        wallet?.GemsChangedAction.Add(CountGems);
        var opened = GameItemsDataManager.Instance?.numberOfOpenedScenarios ?? 0;
        for (var i = 0; i < opened; i++)
        {
            workplaceOpenedAt.Add(Time.Time);
        }

        untilThink = 0f;
    }

    protected override void Update()
    {
        untilThink -= Time.DeltaTime;
        if (untilThink > 0f)
        {
            return;
        }

        untilThink = ThinkSeconds;
        Think();
    }

    protected override void OnDestroy() => wallet?.GemsChangedAction.Remove(CountGems);

    /// <summary>One look at the town: collect, take the boosts, then spend.</summary>
    public void Think()
    {
        var catalogue = GameItemsDataManager.Instance;
        if (catalogue is null || wallet is null)
        {
            return;
        }

        CollectAchievements();
        TakeBoosts();
        TakeChallenge();
        var (popups, boss, globals) = (PopUpManager.Instance, DirectorManager.Instance, BigUpgradesManager.Instance);
        if (planner is null || !planner.Uses(catalogue, popups, boss, globals))
        {
            planner = new PurchasePlanner(catalogue, popups, boss, globals);
        }

        SpendMoney(planner, catalogue);
        SpendGems(planner);
        RecordEarnings();
    }

    private static void CollectAchievements()
    {
        if (AchievementsManager.Instance is not { IsBuilt: true } achievements)
        {
            return;
        }

        for (var slot = 0; slot < AchievementsManager.numberOfAchievements; slot++)
        {
            // A collected slot is offered a new kind at once, which may be finished too.
            for (var guard = 0; guard < 16 && achievements.achievements[slot] is { IsFinished: true }; guard++)
            {
                achievements.OnGetAchievement(slot);
            }
        }
    }

    private static void TakeBoosts()
    {
        if (BoostsController.Instance is not { } boosts)
        {
            return;
        }

        foreach (var boost in boosts.currentPanels.ToArray())
        {
            if (boost == BoostType.Investor)
            {
                continue;
            }

            boosts.OnBoost((int)boost);
            boosts.OnWatchAd();
        }

        if (InvestorBonusManager.Instance is { visit: InvestorVisitState.Waiting } investor)
        {
            investor.OnTouch();
            boosts.OnWatchAd();
        }
    }

    private static void TakeChallenge()
    {
        if (GoalManager.Instance is { isInChallenge: false } goal)
        {
            goal.OnTakeChallenge();
        }
    }

    private void SpendMoney(PurchasePlanner planner, GameItemsDataManager catalogue)
    {
        for (var n = 0; n < MaxPurchasesPerThink; n++)
        {
            var options = planner.MoneyOptions();
            var money = wallet!.money;
            var choice = Opening(options, money);
            if (choice is null)
            {
                var income = planner.IncomeAtLastLook;
                choice = SoonestPayback(options, money, income);
                if (choice is null || money < choice.Price || double.IsInfinity(choice.PaybackSeconds(money, income)))
                {
                    // Spare change: in a rich town a level's gain can be too small for the model's doubles to
                    // see, and a price under a thousandth of the money is bought anyway, cheapest first.
                    choice = CheapestSpareChange(options, money);
                    if (choice is null)
                    {
                        return;
                    }
                }
            }

            var price = choice.Price.Clone();
            if (!choice.Buy())
            {
                return;
            }

            spent += price;
            purchases.Add(new BotPurchase(Time.Time, choice.Name, Formatter.StringFormat(price)));
            while (workplaceOpenedAt.Count < catalogue.numberOfOpenedScenarios)
            {
                workplaceOpenedAt.Add(Time.Time);
            }
        }
    }

    private static PurchaseOption? Opening(List<PurchaseOption> options, MoneyUnit money)
    {
        foreach (var option in options)
        {
            if (option.OpensWorkplace && money >= option.Price)
            {
                return option;
            }
        }

        return null;
    }

    /// <summary>The first option with the smallest payback time.</summary>
    private static PurchaseOption? SoonestPayback(List<PurchaseOption> options, MoneyUnit money, double income)
    {
        PurchaseOption? best = null;
        var bestSeconds = 0.0;
        foreach (var option in options)
        {
            var seconds = option.PaybackSeconds(money, income);
            if (best is null || seconds.CompareTo(bestSeconds) < 0)
            {
                best = option;
                bestSeconds = seconds;
            }
        }

        return best;
    }

    /// <summary>The first of the cheapest options costing at most 1 / <see cref="SpareChangeShare"/> of the money.</summary>
    private static PurchaseOption? CheapestSpareChange(List<PurchaseOption> options, MoneyUnit money)
    {
        PurchaseOption? best = null;
        foreach (var option in options)
        {
            if (option.Price * SpareChangeShare <= money && (best is null || option.Price < best.Price))
            {
                best = option;
            }
        }

        return best;
    }

    private void SpendGems(PurchasePlanner planner)
    {
        for (var n = 0; n < MaxPurchasesPerThink; n++)
        {
            var best = planner.GemOptions().Where(o => o.Gain > 0).MaxBy(o => o.Gain / o.Gems);
            if (best is null || wallet!.gems < best.Gems || !best.Buy())
            {
                return;
            }

            purchases.Add(new BotPurchase(Time.Time, "global " + best.Name, best.Gems + " gems"));
        }
    }

    private void RecordEarnings()
    {
        var now = Time.Time;
        earnings.Enqueue((now, EarnedSoFar(wallet!)));
        while (earnings.Count > 1 && now - earnings.Peek().Time > EarningsWindowSeconds)
        {
            earnings.Dequeue();
        }
    }

    private MoneyUnit EarnedSoFar(MoneyManager held) => held.money + spent;

    private void CountGems()
    {
        var gems = wallet?.gems ?? 0;
        if (gems > lastGems)
        {
            GemsEarned += gems - lastGems;
        }

        lastGems = gems;
    }
}
