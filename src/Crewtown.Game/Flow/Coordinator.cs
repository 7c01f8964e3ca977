using System.Collections;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Core;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;
using Crewtown.Game.Economy;
using Crewtown.Game.Places;

namespace Crewtown.Game.Flow;

/// <summary>
/// The game director: builds the workplace table when the level starts, autosaves every 100 seconds of game
/// time (the catalogue and the wallet itself, the rest through <see cref="LevelEvents.Autosaving"/>), and decides where every character goes next (reception, a random open workplace it has not visited,
/// graduation once it has seen 70 % of the open workplaces, the exit, or the turn-away point).
/// </summary>
public sealed class Coordinator : Component, IUpdatable
{
    /// <summary>The store of the game this component plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    public const float percentageForGraduation = 0.7f;
    public const float AutosavePeriod = 100f;
    public const string DidWatchGuideKey = "kDidWatchGuide";

    /// <summary>True while the app does not have the input focus: work timers, arrivals and vehicles wait.</summary>
    public bool skipFrame;

    /// <summary>Its children are the workplaces, in workplace order.</summary>
    public GameObject? ScenariosRoot;

    public QueuesBundle? reception;
    public Scenario[] scenarios = [];
    public VisitorsPool? graduation;
    public Waypoint? exitPoint;

    /// <summary>Where characters the reception cannot take walk off.</summary>
    public Waypoint? fuckOffPoint;

    public int tempIndex;
    public float timer = AutosavePeriod;

    private LevelEvents? events;

    /// <summary>The main camera's touch kit, which glides to a newly opened workplace.</summary>
    public TouchCameraKit? focusCamera;

    public static Coordinator? Instance => InstanceRegistry.Current.Get<Coordinator>();

    /// <summary>Counters of the level's traffic, for the headless report and the tests.</summary>
    public LevelTraffic Traffic { get; } = new();

    /// <summary>The level's events this director raises (arrivals, turned away, autosave, the rating moment).</summary>
    public LevelEvents Events => events ??= LevelEvents.For(Scene);

    public bool ShouldSkipFrame() => skipFrame;

    public void SpawnedInitial(Character newCharacter)
    {
        Traffic.arrived++;
        Events.RaiseArrived();
        if (reception is null)
        {
            Log.Error("The level has no reception");
            TurnAway(newCharacter);
            return;
        }

        Send(newCharacter, reception);
    }

    public void CharacterFinished(Character character)
    {
        var place = character.GetCurentScenario();
        var opened = OpenedCount();
        if (reception is not null && ReferenceEquals(place, reception))
        {
            Traffic.checkedIn++;
            var index = Random.Range(0, opened);
            SendToWorkplace(character, index);
            return;
        }

        if (graduation is not null && ReferenceEquals(place, graduation))
        {
            Traffic.graduated++;
            if (exitPoint is null)
            {
                character.Leave();
                return;
            }

            character.SetExit(exitPoint);
            character.TransitionToState(character.WalkingState);
            character.ShowGraduation();
            return;
        }

        Traffic.jobsDone++;
        if (opened * percentageForGraduation <= character.visitedScenarios.Count)
        {
            SendToGraduation(character);
            return;
        }

        DrawUnvisited(character, opened);
    }

    public void FailedToEnter(Character character)
    {
        var place = character.GetCurentScenario();
        if (reception is not null && ReferenceEquals(place, reception))
        {
            TurnAway(character);
            return;
        }

        Traffic.refused++;
        DrawUnvisited(character, OpenedCount());
    }

    /// <summary>Shows a workplace the player has just bought (the catalogue already counts it as open).</summary>
    public void OpenedNewScenario(int Index)
    {
        tempIndex = Index;
        if (Index >= 0 && Index < scenarios.Length)
        {
            focusCamera?.FocusOn(scenarios[Index].GameObject);
            scenarios[Index].OpenScenarioWithAnimation(true);
        }

        if (Index == 1)
        {
            StartRoutine(RateApp(1.2f));
        }
    }

    public IEnumerator RateApp(float delay)
    {
        yield return Wait.Seconds(delay);
        Events.RaiseRatingDue();
    }

    public void OnReset()
    {
        var catalogue = GameItemsDataManager.Instance;
        if (catalogue is not null)
        {
            catalogue.dontSave = true;
        }

        Store.DeleteAll();
    }

    public void OnFiveTimesSpeed()
    {
        var catalogue = GameItemsDataManager.Instance;
        if (catalogue is not null)
        {
            catalogue.fiveTimesTraining = true;
        }
    }

    public void OnIncreaseTimeScale() => Time.TimeScale += 0.5f;

    public void OnResetTimescale() => Time.TimeScale = 1f;

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        Scene.Runtime.Platform.FrameRate.TargetFrameRate = 60;
        exitPoint = GameObject.Find("ExitPoint")?.GetComponent<Waypoint>() ?? exitPoint;
        fuckOffPoint = GameObject.Find("EntryExitPoint")?.GetComponent<Waypoint>() ?? fuckOffPoint;
        if (exitPoint is null)
        {
            Log.Error("The director has no \"ExitPoint\"");
        }

        if (fuckOffPoint is null)
        {
            Log.Error("The director has no \"EntryExitPoint\"");
        }

        focusCamera = TouchCameraKit.Main(Scene);
        if (Scene.Services.Get<NavMesh>() is not { IsEmpty: false })
        {
            Log.Error("Navigation mesh is empty");
        }

        BuildScenarios();
        Store.SetInt(DidWatchGuideKey, 1);
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            timer = AutosavePeriod;
            SaveAll();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => skipFrame = !hasFocus;

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    /// <summary>The catalogue, then whoever hears the autosave (achievements, global upgrades, statistics), then the wallet.</summary>
    private void SaveAll()
    {
        Scene.Instances.Get<GameItemsDataManager>()?.Save();
        Events.RaiseAutosaving();
        Scene.Instances.Get<MoneyManager>()?.Save();

        // The values above are only in memory until the store writes its file, which it does off the game's frame.
        Store.SaveSoon();
    }

    private void BuildScenarios()
    {
        if (ScenariosRoot is null)
        {
            Log.Error("The director has no workplaces root");
            return;
        }

        var locked = Scene.Find("Locked___scn");
        var open = Scene.Find("OPEN");
        var catalogue = GameItemsDataManager.Instance;
        var opened = catalogue?.numberOfOpenedScenarios ?? 0;
        var models = catalogue?.scenarios.Count ?? 0;
        var count = ScenariosRoot.ChildCount;
        if (count > models)
        {
            Log.Error($"The level has {count} workplaces but the catalogue knows {models}; the extra ones are left out");
            count = models;
        }

        var list = new List<Scenario>(count);
        for (var i = 0; i < count; i++)
        {
            var child = ScenariosRoot.GetChild(i);
            var scenario = child.GetComponent<Scenario>();
            if (scenario is null)
            {
                Log.Error("Workplace " + child.Name + " has no Scenario");
                break;
            }

            scenario.dataIndex = i;
            scenario.closedObject = locked is not null && i < locked.ChildCount ? locked.GetChild(i) : null;
            scenario.unlockedObject = open is not null && i < open.ChildCount ? open.GetChild(i) : null;
            scenario.Setup();
            if (i < opened)
            {
                scenario.OpenScenarioWithAnimation(false);
            }

            list.Add(scenario);
        }

        scenarios = [.. list];
    }

    /// <summary>The open workplaces that exist in the level (never more than the level holds).</summary>
    private int OpenedCount()
    {
        var opened = GameItemsDataManager.Instance?.numberOfOpenedScenarios ?? 0;
        return Math.Min(opened, scenarios.Length);
    }

    private void DrawUnvisited(Character character, int opened)
    {
        for (var draw = 0; draw < opened; draw++)
        {
            var a = Random.Range(0, opened);
            if (!character.visitedScenarios.Contains(a))
            {
                SendToWorkplace(character, a);
                return;
            }
        }

        SendToGraduation(character);
    }

    private void SendToWorkplace(Character character, int index)
    {
        if (index < 0 || index >= scenarios.Length)
        {
            SendToGraduation(character);
            return;
        }

        Send(character, scenarios[index]);
        character.visitedScenarios.Add(index);
    }

    private void SendToGraduation(Character character)
    {
        if (graduation is null)
        {
            Log.Error("The level has no graduation area");
            character.Leave();
            return;
        }

        character.SetNextScenario(graduation);
        character.isGraduation = true;
        character.TransitionToState(character.WalkingState);
    }

    private void TurnAway(Character character)
    {
        Traffic.turnedAway++;
        Events.RaiseTurnedAway();
        if (fuckOffPoint is null)
        {
            character.Leave();
            return;
        }

        character.SetExit(fuckOffPoint);
        character.TransitionToState(character.WalkingState);
        character.ShowNoPlace();
    }

    private static void Send(Character character, Playable place)
    {
        character.SetNextScenario(place);
        character.TransitionToState(character.WalkingState);
    }
}
