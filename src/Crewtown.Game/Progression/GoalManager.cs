using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Progression;

/// <summary>
/// The timed challenge: produce <see cref="neededVeterans"/> veterans before <see cref="secondsToFinish"/> runs out.
/// The countdown runs in real time, also while the game is closed (through the saved moment). Reaching the target
/// in time pays the reward (gems or money, as <see cref="isGems"/> says) and raises the challenge level; a countdown
/// that runs out fails the challenge at once. <see cref="CurrentState"/> reports <see cref="GoalState.Finished"/> or
/// <see cref="GoalState.Failed"/> after a challenge ended until the next one is taken.
/// </summary>
public sealed class GoalManager : Component, IUpdatable
{
    /// <summary>The store of the game this component plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    public const string TimeKey = "sysGoalTimeString";
    public const string IsGemsKey = "GoalRewIsGems";
    public const string InChallengeKey = "GoalInChallenge";
    public const string CurrentLevelKey = "kGoalCurrentLevel";
    public const string CurrentVeteransKey = "kGoalCurrentVeterans";
    public const string SecondsToFinishKey = "kGoalSecondsToFinish";

    /// <summary>Gems paid for a challenge of level L: <see cref="GemsRewardBase"/> + <see cref="GemsRewardStep"/> × L.</summary>
    public const int GemsRewardBase = 10;
    public const int GemsRewardStep = 5;

    /// <summary>Hours of income a money reward of level L pays: <see cref="MoneyRewardHours"/> × (L + 1).</summary>
    public const float MoneyRewardHours = 2f;

    private const ulong LocalKindBit = 0x8000000000000000;

    private GoalState _currentState;

    /// <summary>The moment the level started.</summary>
    public DateTime currentDate;

    public int currentLevel;

    /// <summary>Seconds left of the running challenge, or the time limit of the next one.</summary>
    public float secondsToFinish;

    /// <summary>The reward of the current (or next) challenge is paid in gems.</summary>
    public bool isGems;

    public bool isInChallenge;

    public int currentVeterans;

    public int neededVeterans;

    /// <summary>The goal popup is (sliding) in.</summary>
    public bool isShowingUpPopUp;

    /// <summary>Raised after the state changed.</summary>
    public readonly List<Action> StateChanged = [];

    public static GoalManager? Instance => InstanceRegistry.Current.Get<GoalManager>();

    public GoalState CurrentState
    {
        get => _currentState;
        set
        {
            _currentState = value;
            foreach (var callback in StateChanged.ToArray())
            {
                callback();
            }
        }
    }

    /// <summary>The progress panel is shown (a challenge runs); otherwise the locked panel describes the next one.</summary>
    public bool ShowsProgress => CurrentState == GoalState.InProgress;

    public static int NeededVeteransFor(int level) => (100 * level) + 100;

    public static float TimeLimitFor(int level) => (1f + (0.5f * level)) * 1200f;

    public int GemsReward => GemsRewardBase + (GemsRewardStep * currentLevel);

    /// <summary>The money reward of the current challenge: hours of the present income.</summary>
    public MoneyUnit MoneyReward
    {
        get
        {
            var reward = MoneyUnit.Init(0, 0);
            FillMoneyReward(reward);
            return reward;
        }
    }

    /// <summary>Writes <see cref="MoneyReward"/> into <paramref name="reward"/>, for the view that redraws it each second.</summary>
    public void FillMoneyReward(MoneyUnit reward)
    {
        var catalogue = GameItemsDataManager.Instance;
        if (catalogue is null)
        {
            reward.Assign(0, 0);
        }
        else
        {
            catalogue.FillOneHourPrice(reward);
        }

        reward.Multiply(MoneyRewardHours * (currentLevel + 1));
    }

    /// <summary>"Produce N veterans" over "in T".</summary>
    public string Description => "Produce " + neededVeterans + " veterans\nin " + Formatter.TimeDescriptionFrom(secondsToFinish);

    public string ProgressText => currentVeterans + "/" + neededVeterans;

    public string TimeText => Formatter.TimeFrom(Math.Max(0f, secondsToFinish));

    public void ShowPopUp() => isShowingUpPopUp = true;

    public void onClosePopUp() => isShowingUpPopUp = false;

    /// <summary>Starts a challenge unless one runs.</summary>
    public void OnTakeChallenge()
    {
        if (isInChallenge)
        {
            return;
        }

        currentVeterans = 0;
        neededVeterans = NeededVeteransFor(currentLevel);
        secondsToFinish = TimeLimitFor(currentLevel);
        isInChallenge = true;
        IsIdle = false;
        isShowingUpPopUp = false;
        CurrentState = GoalState.InProgress;
        Save();
    }

    /// <summary>A character graduated: counted while a challenge runs; reaching the target completes it.</summary>
    public void ProducedVeteran()
    {
        if (!isInChallenge)
        {
            return;
        }

        currentVeterans += 1;
        if (currentVeterans >= neededVeterans)
        {
            Complete();
        }
    }

    public void Load()
    {
        isGems = Store.HasKey(IsGemsKey) && Store.GetInt(IsGemsKey) == 1;
        isInChallenge = Store.HasKey(InChallengeKey) && Store.GetInt(InChallengeKey) == 1;
        IsIdle = false;
        currentVeterans = Store.ReadInt(CurrentVeteransKey, 0, 0);
        currentLevel = Store.ReadInt(CurrentLevelKey, 0, 0);
        if (Store.HasKey(SecondsToFinishKey))
        {
            var saved = Store.ReadFloat(SecondsToFinishKey, 0f);
            secondsToFinish = float.IsFinite(saved) ? saved : 0f;
        }
    }

    /// <summary>Writes the challenge with the present moment, unless saving is stopped.</summary>
    public void Save()
    {
        if (Scene.Instances.Find<GameItemsDataManager>()?.dontSave == true)
        {
            return;
        }

        var now = Scene.Runtime.WallClock.UtcNow;
        Store.SetString(TimeKey, unchecked((long)((ulong)now.Ticks | LocalKindBit)).ToString(CultureInfo.InvariantCulture));
        Store.SetInt(IsGemsKey, isGems ? 1 : 0);
        Store.SetInt(InChallengeKey, isInChallenge ? 1 : 0);
        Store.SetInt(CurrentLevelKey, currentLevel);
        Store.SetInt(CurrentVeteransKey, currentVeterans);
        Store.SetFloat(SecondsToFinishKey, secondsToFinish);
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        Load();
        neededVeterans = NeededVeteransFor(currentLevel);
        if (!isInChallenge)
        {
            secondsToFinish = TimeLimitFor(currentLevel);
        }

        currentDate = Scene.Runtime.WallClock.Now;
        _currentState = GoalState.Default;
        if (isInChallenge)
        {
            var elapsed = ElapsedSinceSave();
            if (elapsed >= secondsToFinish)
            {
                Fail();
            }
            else
            {
                secondsToFinish -= (float)elapsed;
                CurrentState = GoalState.InProgress;
            }
        }
        else
        {
            CurrentState = GoalState.Default;
        }
    }

    /// <summary>The countdown runs in real time, whatever the game speed.</summary>
    /// <summary>Counts a running challenge's time down; with none running the manager skips its frames until one starts.</summary>
    protected override void Update()
    {
        if (!isInChallenge)
        {
            IsIdle = true;
            return;
        }

        secondsToFinish -= Time.UnscaledDeltaTime;
        if (secondsToFinish <= 0f)
        {
            Fail();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    /// <summary>Seconds since the saved moment; none saved, unreadable or in the future counts as no time.</summary>
    private double ElapsedSinceSave()
    {
        var text = Store.ReadString(TimeKey, string.Empty);
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return 0;
        }

        var ticks = (long)(unchecked((ulong)binary) & 0x3FFFFFFFFFFFFFFF);
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return 0;
        }

        var elapsed = (Scene.Runtime.WallClock.UtcNow - new DateTime(ticks, DateTimeKind.Utc)).TotalSeconds;
        return Math.Max(0, elapsed);
    }

    private void Complete()
    {
        if (isGems)
        {
            MoneyManager.Instance?.EarnedGems(GemsReward);
        }
        else
        {
            MoneyManager.Instance?.Earned(MoneyReward);
        }

        currentLevel += 1;
        isGems = !isGems;
        EndChallenge(GoalState.Finished);
    }

    private void Fail() => EndChallenge(GoalState.Failed);

    private void EndChallenge(GoalState outcome)
    {
        isInChallenge = false;
        currentVeterans = 0;
        neededVeterans = NeededVeteransFor(currentLevel);
        secondsToFinish = TimeLimitFor(currentLevel);
        CurrentState = outcome;
        Save();
    }
}
