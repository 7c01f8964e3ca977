using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Progression;

/// <summary>
/// Turns the time away into money, at the level start and whenever the game comes back from the background.
/// Up to an hour is credited at once; a longer absence is offered in the offline popup (the plain amount, three
/// times it, or one more hour of capacity). An offer is paid exactly once: by a take button, or with the plain
/// amount when the game closes with the offer still open.
/// </summary>
public sealed class OfflineViewManager : Component, IUpdatable
{
    /// <summary>Each hour away pays this many hours of income (single precision, as the wallet's own rate).</summary>
    public const float OfflineRate = 1.2f;

    public const float SecondsPerHour = 3600f;

    /// <summary>The popup is free to be shown again (off screen or sliding out).</summary>
    public bool isFinished = true;

    public bool isShowingUpPopUp;

    /// <summary>Seconds since the popup started to slide.</summary>
    public float _animationTimePosition = 5f;

    /// <summary>The amount on offer.</summary>
    public MoneyUnit moneyToMake = MoneyUnit.Init(0, 0);

    /// <summary>An offer is open and not yet paid.</summary>
    public bool hasOffer;

    private MoneyManager? wallet;

    public static OfflineViewManager? Instance => InstanceRegistry.Current.Get<OfflineViewManager>();

    /// <summary>Pays or offers the time away the wallet measured.</summary>
    public void AddOfflineSeconds() => OfflineFlow(true);

    /// <summary>
    /// Converts the wallet's <see cref="MoneyManager.offlineSecondsPassed"/> into money and clears it: up to an hour
    /// is credited at once; more is added to the open offer, shown when <paramref name="animated"/> (else credited).
    /// The offer needs no network. With offline earnings turned off in the options the absence is dropped unpaid.
    /// </summary>
    public void OfflineFlow(bool animated)
    {
        var money = MoneyManager.Instance;
        var catalogue = GameItemsDataManager.Instance;
        if (money is null || catalogue is null)
        {
            return;
        }

        var seconds = money.offlineSecondsPassed;
        if (!(seconds > 0) || !GameOptions.OfflineEarningsEnabledIn(Scene.Runtime.Prefs))
        {
            money.offlineSecondsPassed = 0;
            return;
        }

        var hours = (float)seconds / SecondsPerHour;
        if (seconds > SecondsPerHour)
        {
            var amount = catalogue.GetOneHourPrice() * (hours * OfflineRate);
            moneyToMake = hasOffer ? moneyToMake + amount : amount;
            hasOffer = true;
            money.offlineSecondsPassed = 0;
            if (animated)
            {
                ShowOfflinePopUp();
            }
            else
            {
                onClosePopUp();
            }

            return;
        }

        money.Earned(catalogue.GetOneHourPrice() * OfflineRate * hours);
        money.offlineSecondsPassed = 0;
    }

    /// <summary>Starts the slide-in unless the popup is still on screen.</summary>
    public void ShowOfflinePopUp()
    {
        if (!isFinished)
        {
            return;
        }

        isShowingUpPopUp = true;
        _animationTimePosition = 0f;
    }

    /// <summary>Takes the plain amount.</summary>
    public void onClosePopUp() => Pay(1f);

    public void OnGetTriple() => OnWatchTripleMoney(true);

    /// <summary>Takes three times the amount in place of the plain one.</summary>
    public void OnWatchTripleMoney(bool success) => Pay(3f);

    public void OnExtendTime() => WatchExtendTime(true);

    /// <summary>One more hour of offline capacity for later absences, at most 8; the offer stays as it is.</summary>
    public void WatchExtendTime(bool success) => MoneyManager.Instance?.AddOneMoreOfflineHour();

    /// <summary>The slider's value for the offline capacity: 1 stands for 8 hours.</summary>
    public static float SliderValueFor(int offlineHours) => offlineHours * 0.125f;

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        wallet = MoneyManager.Instance;
        wallet?.ReturnedFromBackground.Add(OnReturned);
        AddOfflineSeconds();
    }

    protected override void Update() => _animationTimePosition += Time.DeltaTime;

    /// <summary>An offer still open when the game closes is paid with its plain amount, and the wallet saved after it.</summary>
    protected override void OnApplicationQuit()
    {
        if (hasOffer)
        {
            onClosePopUp();
            MoneyManager.Instance?.Save();
        }
    }

    protected override void OnDestroy()
    {
        wallet?.ReturnedFromBackground.Remove(OnReturned);
        InstanceRegistry.Current.Unregister(this);
    }

    private void OnReturned() => OfflineFlow(true);

    private void Pay(float factor)
    {
        if (!hasOffer)
        {
            return;
        }

        hasOffer = false;
        if (factor != 1f)
        {
            moneyToMake *= factor;
        }

        isShowingUpPopUp = false;
        _animationTimePosition = 0f;
        MoneyManager.Instance?.Earned(moneyToMake);
    }
}
