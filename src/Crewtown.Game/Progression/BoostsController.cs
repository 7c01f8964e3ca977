using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Progression;

/// <summary>
/// The six timed boosts: which panels are offered (<see cref="currentPanels"/>), which timed effects run
/// (<see cref="timers"/>, <see cref="currentTimerPanels"/>), the boost popup and the offline-hours popup. Every
/// countdown moves in one-second ticks of game time. Taking a boost from its popup grants it at once.
/// The panels and popups on screen are drawn from this state by the boosts view.
/// </summary>
public sealed class BoostsController : Component, IBoostEffects, IUpdatable
{
    public const int BoostCount = (int)BoostType.Count;

    /// <summary>Seconds instant entry runs once taken.</summary>
    public const float InstaEntrySeconds = 30f;

    /// <summary>Seconds double training runs once taken.</summary>
    public const float TrainingDoubleSeconds = 120f;

    /// <summary>While more than this many seconds of instant entry are left, queued characters go straight in.</summary>
    public const float InstaEntrySafeSeconds = 6f;

    /// <summary>How soon instant entry is offered when the reception lines grow long.</summary>
    public const float InstaEntryProposalSeconds = 5f;

    /// <summary>Shown while instant entry runs; set by the level.</summary>
    public GameObject? instaParticlesAnimation;

    /// <summary>Boosts whose panel is offered, in the order they appeared: position k is slot k of the column.</summary>
    public readonly List<BoostType> currentPanels = [];

    /// <summary>Timed boosts whose timer panel is shown, in the order they were taken.</summary>
    public readonly List<BoostType> currentTimerPanels = [];

    /// <summary>Seconds until each boost is offered again (0 = not counting); shared by every level of this run.</summary>
    public float[] resetTimers = new float[BoostCount];

    /// <summary>Seconds left of each timed boost.</summary>
    public float[] timers = new float[BoostCount];

    public float tickTimer = 1f;

    /// <summary>Seconds since the boost popup started to slide.</summary>
    public float _animationTimePosition = 5f;

    /// <summary>Seconds since the offline-hours popup started to slide.</summary>
    public float _animationOfflineTimePosition = 5f;

    public bool isShowingUpPopUp;

    public bool isOfflineEarningPopUp;

    /// <summary>The boost whose popup is open; −1 when none.</summary>
    public int selectedBoostIndex = -1;

    /// <summary>The amount the popup shows, credited as it stands when the boost is taken.</summary>
    public MoneyUnit tempMoneyBonus = MoneyUnit.Init(0, 0);

    public static BoostsController? Instance => InstanceRegistry.Current.Get<BoostsController>();

    public bool IsInstaEntry() => timers[(int)BoostType.InstaEntry] > 0f;

    public bool IsInstaEntrySafe() => timers[(int)BoostType.InstaEntry] > InstaEntrySafeSeconds;

    public bool IsDoubleTraining() => timers[(int)BoostType.TrainingDouble] > 0f;

    /// <summary>The reception found a long line: instant entry is offered within 5 seconds unless it runs or comes sooner.</summary>
    public void ProposeInstaEtnry()
    {
        const int insta = (int)BoostType.InstaEntry;
        if (timers[insta] <= 0f && resetTimers[insta] > InstaEntryProposalSeconds)
        {
            resetTimers[insta] = InstaEntryProposalSeconds;
        }
    }

    /// <summary>Opens the boost popup for <paramref name="type"/> (1 to 5); the money boosts draw a fresh amount.</summary>
    public void OnBoost(int type)
    {
        if (type <= (int)BoostType.OfflineEarnings || type >= BoostCount)
        {
            return;
        }

        selectedBoostIndex = type;
        if (type is (int)BoostType.BoxMoney or (int)BoostType.Investor)
        {
            var catalogue = GameItemsDataManager.Instance;
            if (catalogue is not null)
            {
                tempMoneyBonus = type == (int)BoostType.BoxMoney ? catalogue.GetDonationBoxPrice() : catalogue.GetInvestorPrice();
            }
        }

        isShowingUpPopUp = true;
        _animationTimePosition = 0f;
        isOverlayShown = true;
    }

    /// <summary>The popup's take button: the selected boost is granted at once.</summary>
    public void OnWatchAd() => WatchAdSuccess(true);

    /// <summary>Grants the selected boost; does nothing when no popup is open, so a second click pays nothing.</summary>
    public void WatchAdSuccess(bool success)
    {
        switch ((BoostType)selectedBoostIndex)
        {
            case BoostType.TrainingDouble:
                StartTimed(BoostType.TrainingDouble, TrainingDoubleSeconds, 2f * Customization.successRestTime);
                break;
            case BoostType.InstaEntry:
                StartTimed(BoostType.InstaEntry, InstaEntrySeconds, Customization.successRestTime);
                break;
            case BoostType.BoxMoney:
                resetTimers[(int)BoostType.BoxMoney] = Customization.successRestTime;
                MoneyManager.Instance?.Earned(tempMoneyBonus);
                break;
            case BoostType.Investor:
                InvestorBonusManager.Instance?.Finished();
                resetTimers[(int)BoostType.Investor] = Customization.successRestTime;
                MoneyManager.Instance?.Earned(tempMoneyBonus);
                break;
            case BoostType.AdditionalCharacters:
                AdditionalStudentsManager.Instance?.Spawn();
                resetTimers[(int)BoostType.AdditionalCharacters] = Customization.successRestTime;
                break;
            default:
                return;
        }

        SoundCues.BoostTaken();
        currentPanels.Remove((BoostType)selectedBoostIndex);
        HidePopup();
    }

    /// <summary>Closes the boost popup without taking the boost: the offer comes back after the closed rest time.</summary>
    public void OnClose()
    {
        var selected = selectedBoostIndex;
        if (selected >= 1 && selected < BoostCount)
        {
            resetTimers[selected] = Customization.closedRestTime;
            if (currentPanels.Remove((BoostType)selected))
            {
                switch ((BoostType)selected)
                {
                    case BoostType.BoxMoney:
                        resetTimers[selected] = Customization.closedRestTime / 3.3f;
                        break;
                    case BoostType.Investor:
                        InvestorBonusManager.Instance?.Finished();
                        resetTimers[selected] = Customization.closedRestTime / 2.8f;
                        break;
                    case BoostType.AdditionalCharacters:
                        resetTimers[selected] = Customization.closedRestTime;
                        break;
                }
            }
        }

        HidePopup();
    }

    /// <summary>Opens the offline-hours popup.</summary>
    public void OnOfflineEarning()
    {
        isOfflineEarningPopUp = true;
        _animationOfflineTimePosition = 0f;
        isOverlayShown = true;
    }

    /// <summary>The offline-hours popup's take button: one more hour of offline capacity, at most 8.</summary>
    public void OnWatchOfflineEarning() => WatchOfflineAdSuccess(true);

    public void WatchOfflineAdSuccess(bool success) => MoneyManager.Instance?.AddOneMoreOfflineHour();

    public void OnCloseOffline()
    {
        isOfflineEarningPopUp = false;
        _animationOfflineTimePosition = 0f;
        isOverlayShown = false;
    }

    public void OnCloseAllPopups()
    {
        OnClose();
        OnCloseOffline();
    }

    /// <summary>The investor has arrived: its panel is offered.</summary>
    public void ShowInvestorBoost()
    {
        if (!currentPanels.Contains(BoostType.Investor))
        {
            currentPanels.Add(BoostType.Investor);
        }
    }

    /// <summary>The waiting investor's car was tapped.</summary>
    public void OnInvestorTouch() => OnBoost((int)BoostType.Investor);

    /// <summary>
    /// The one overlay behind the boost popup and the offline-hours popup: shown when either opens, hidden when
    /// either closes (even while the other stays open).
    /// </summary>
    public bool isOverlayShown;

    /// <summary>True while the overlay behind the popups is shown.</summary>
    public bool IsOverlayShown => isOverlayShown;

    /// <summary>Runs one one-second tick: the active timers, then the reset countdowns.</summary>
    public void Tick()
    {
        for (var i = 0; i < BoostCount; i++)
        {
            if (timers[i] <= 0f)
            {
                continue;
            }

            timers[i] -= 1f;
            if (timers[i] <= 0f)
            {
                timers[i] = 0f;
                currentTimerPanels.Remove((BoostType)i);
            }
        }

        instaParticlesAnimation?.SetActive(IsInstaEntry());

        for (var i = 0; i < BoostCount; i++)
        {
            if (resetTimers[i] <= 0f)
            {
                continue;
            }

            resetTimers[i] -= 1f;
            if (resetTimers[i] > 0f)
            {
                continue;
            }

            resetTimers[i] = 0f;
            if (i == (int)BoostType.Investor)
            {
                InvestorBonusManager.Instance?.Spawn();
            }
            else if (i != (int)BoostType.OfflineEarnings && !currentPanels.Contains((BoostType)i))
            {
                currentPanels.Add((BoostType)i);
            }
        }
    }

    protected override void Awake()
    {
        if (InstanceRegistry.Current.TryRegister(this))
        {
            InstanceRegistry.Current.TryRegister<IBoostEffects>(this);
        }

        resetTimers = RunState.For(Scene.Runtime).BoostResetTimers;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _animationTimePosition += dt;
        _animationOfflineTimePosition += dt;
        tickTimer -= dt;
        if (tickTimer <= 0f)
        {
            tickTimer = 1f;
            Tick();
        }
    }

    protected override void OnDestroy()
    {
        InstanceRegistry.Current.Unregister(this);
        InstanceRegistry.Current.Unregister<IBoostEffects>(this);
    }

    private void StartTimed(BoostType type, float seconds, float restSeconds)
    {
        timers[(int)type] = seconds;
        resetTimers[(int)type] = restSeconds;
        if (!currentTimerPanels.Contains(type))
        {
            currentTimerPanels.Add(type);
        }
    }

    private void HidePopup()
    {
        isShowingUpPopUp = false;
        _animationTimePosition = 0f;
        isOverlayShown = false;
        selectedBoostIndex = -1;
    }
}
