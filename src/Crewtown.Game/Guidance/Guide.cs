using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Guidance;

/// <summary>
/// Leads the player of a new game through the first steps, one hint at a time: the open workplace and its
/// upgrades, the bus stop, the reception, and Build as soon as the next workplace is affordable. A hint is done
/// when the player did what it asks (bought a workplace upgrade, opened the bus stop's or the reception's popup,
/// opened the Build popup or a new workplace) or dismissed it, and it never shows again: that is kept under the
/// "hint_" keys, which an import or a new game keeps as the options' keys are kept. Only a save that started as a
/// new game with this guide is guided (marked by <see cref="GuidedSaveKey"/>); a continued older save never is.
/// This component holds the state only; <see cref="GuideView"/> draws it.
/// </summary>
public sealed class Guide : Component
{
    public const string KeyPrefix = "hint_";

    /// <summary>Marks a save that began as a new game with the guide; it belongs to the save (an import or a new game replaces it).</summary>
    public const string GuidedSaveKey = "guidedSave";

    /// <summary>Game seconds after the level start before the first hint shows, so the town is seen first.</summary>
    public const float FirstHintDelay = 1.5f;

    private static readonly GuideHint[] Hints = Enum.GetValues<GuideHint>();

    /// <summary>Set by the level builder: the save held no game when the level was built (a new game).</summary>
    public bool newGame;

    private readonly bool[] done = new bool[Hints.Length];
    private GameItemsDataManager? catalogue;
    private MoneyManager? wallet;
    private PopUpManager? popups;
    private DirectorManager? boss;
    private int upgradeLevelsAtStart;
    private int openWorkplacesAtStart;
    private double shownAfter;

    /// <summary>Whether this save is guided and a hint is still to do.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The hint to show now, or null (none left, a popup in the way, or not yet).</summary>
    public GuideHint? Current { get; private set; }

    /// <summary>True while <see cref="GuideHint.Workplace"/> points at the workplace popup's upgrade instead of the workplace.</summary>
    public bool InWorkplacePopup { get; private set; }

    public static string KeyOf(GuideHint hint) => KeyPrefix + hint switch
    {
        GuideHint.Workplace => "workplace",
        GuideHint.BusStop => "busStop",
        GuideHint.Reception => "reception",
        _ => "build",
    };

    /// <summary>
    /// Whether <paramref name="prefs"/> holds no game yet (only options and hints): read while the level is built,
    /// before any manager writes its keys.
    /// </summary>
    public static bool IsNewGame(IPreferenceStore prefs) =>
        !prefs.HasKey(GameItemsDataManager.OpenedScenariosKey) && !prefs.HasKey(MoneyManager.SavedMomentKey);

    public bool IsDone(GuideHint hint) => done[(int)hint];

    /// <summary>The player closed the hint shown: it is done for good.</summary>
    public void Dismiss()
    {
        if (Current is { } hint)
        {
            Complete(hint);
        }
    }

    /// <summary>The text of a hint as the card shows it.</summary>
    public static string TextOf(GuideHint hint, bool inWorkplacePopup) => hint switch
    {
        GuideHint.Workplace when inWorkplacePopup => "Buy an upgrade: every job here pays more",
        GuideHint.Workplace => "Tap your workplace to see its upgrades",
        GuideHint.BusStop => "Tap the bus stop: more and bigger buses bring more crew",
        GuideHint.Reception => "Tap the reception: more gates let more crew in at once",
        _ => "You can open a new workplace: tap Build",
    };

    protected override void Start()
    {
        if (newGame)
        {
            Prefs.SetInt(GuidedSaveKey, 1);
        }

        for (var i = 0; i < Hints.Length; i++)
        {
            done[i] = Prefs.GetInt(KeyOf(Hints[i]), 0) != 0;
        }

        catalogue = GameItemsDataManager.Instance;
        wallet = MoneyManager.Instance;
        popups = PopUpManager.Instance;
        boss = DirectorManager.Instance;
        upgradeLevelsAtStart = UpgradeLevels();
        openWorkplacesAtStart = catalogue?.numberOfOpenedScenarios ?? 0;
        shownAfter = Time.Time + FirstHintDelay;
        IsActive = Prefs.GetInt(GuidedSaveKey, 0) != 0 && Array.IndexOf(done, false) >= 0;
        if (!IsActive)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        var scenarioOpen = popups?.isShowingUpScenario == true;
        if (!done[(int)GuideHint.Workplace] && UpgradeLevels() > upgradeLevelsAtStart)
        {
            Complete(GuideHint.Workplace);
        }

        if (!done[(int)GuideHint.BusStop] && popups?.isShowingUpSpawner == true)
        {
            Complete(GuideHint.BusStop);
        }

        if (!done[(int)GuideHint.Reception] && popups?.isShowingUpQueneBundle == true)
        {
            Complete(GuideHint.Reception);
        }

        if (!done[(int)GuideHint.Build] && (boss?.isShowingUpPopUp == true || (catalogue?.numberOfOpenedScenarios ?? 0) > openWorkplacesAtStart))
        {
            Complete(GuideHint.Build);
        }

        if (!IsActive)
        {
            return;
        }

        InWorkplacePopup = false;
        Current = null;
        if (Time.Time < shownAfter)
        {
            return;
        }

        var stack = PopupStack.For(Scene);
        if (scenarioOpen && !done[(int)GuideHint.Workplace] && stack.Count == 1)
        {
            // Over the workplace popup alone: its first upgrade's buy button.
            Current = GuideHint.Workplace;
            InWorkplacePopup = true;
        }
        else if (!stack.IsAnyOpen && ClickManager.Instance is not { isShowFinished: false })
        {
            // The town takes taps again (no popup open, none still sliding away).
            Current = !done[(int)GuideHint.Build] && NextWorkplaceAffordable() ? GuideHint.Build : FirstPendingInTown();
        }
    }

    private GuideHint? FirstPendingInTown()
    {
        for (var i = 0; i < (int)GuideHint.Build; i++)
        {
            if (!done[i])
            {
                return Hints[i];
            }
        }

        return null;
    }

    private bool NextWorkplaceAffordable()
    {
        if (catalogue is null || wallet is null)
        {
            return false;
        }

        var next = catalogue.numberOfOpenedScenarios;
        var items = catalogue.director.items;
        return next >= 0 && next < items.Length && wallet.money >= items[next]._currentPrice;
    }

    /// <summary>The sum of the upgrade levels of the open workplaces: it rises with every workplace upgrade bought.</summary>
    private int UpgradeLevels()
    {
        if (catalogue is null)
        {
            return 0;
        }

        var sum = 0;
        var open = Math.Min(catalogue.numberOfOpenedScenarios, catalogue.scenarios.Count);
        for (var i = 0; i < open; i++)
        {
            var model = catalogue.scenarios[i];
            sum += model.value.level + model.speed.level + model.capacity.level + model.queueSize.level;
        }

        return sum;
    }

    private void Complete(GuideHint hint)
    {
        done[(int)hint] = true;
        Prefs.SetInt(KeyOf(hint), 1);
        if (Current == hint)
        {
            Current = null;
            InWorkplacePopup = false;
        }

        if (Array.IndexOf(done, false) < 0)
        {
            IsActive = false;
            Current = null;
            Enabled = false;
        }
    }
}
