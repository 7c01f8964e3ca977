/*
 * Builds a small town in code and offers tests the handles to drive it. The constructor writes
 * preferences, then opens a scene whose content comes from Build, which calls Line for queues,
 * Route for the optional transport and Template for the character that the pool copies. Tests then
 * obtain characters through NewCharacter or Arrive and advance time with Step or RunUntil. Counts
 * passed as zero leave out the matching parts, which is how broken levels are made.
 */
using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;
using Crewtown.Game.Places;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Level;

/// <summary>
/// A small level for the places' and characters' tests: a reception, a row of workplaces, a graduation area, the
/// director and a pool, on one flat walkable square. Everything is within a few metres, so walks are short.
/// </summary>
internal sealed class MiniTown
{
    public const float FrameTime = 1f / 20f;

    public MiniTown(
        int workplaces = 3,
        int opened = 1,
        int paths = 3,
        int queuePoints = 4,
        int gates = 2,
        int gatePoints = 4,
        int places = 4,
        bool transport = false,
        Action<IPreferenceStore>? prefs = null,
        bool navMesh = true)
    {
        Runtime = new GameRuntime(new MemoryPreferenceStore(), seed: 7);
        // Raises the clock's limit so that Step can be given frames of up to one second.
        Runtime.Clock.MaxDeltaTime = 1f;
        // Written before the scene opens, because the level reads it while starting. The caller's
        // action runs afterwards and can therefore overwrite it.
        Runtime.Prefs.SetInt(GameItemsDataManager.OpenedScenariosKey, opened);
        prefs?.Invoke(Runtime.Prefs);
        Scene = Runtime.OpenScene("Mini", scene => Build(scene, workplaces, paths, queuePoints, gates, gatePoints, places, transport, navMesh));
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Looked up in the scene on each access; the result is assumed to exist, as Build adds one of
    /// each such component.
    /// </summary>
    public Coordinator Director => Scene.Instances.Find<Coordinator>()!;

    public CharactersPool Pool => Scene.Instances.Find<CharactersPool>()!;

    public GameItemsDataManager Catalogue => Scene.Instances.Find<GameItemsDataManager>()!;

    public MoneyManager Wallet => Scene.Instances.Find<MoneyManager>()!;

    public BoostsController Boosts => Scene.Instances.Find<BoostsController>()!;

    public QueuesBundle Reception => Director.reception!;

    public VisitorsPool Graduation => Director.graduation!;

    /// <summary>
    /// The index follows the order in which Build creates the workplaces.
    /// </summary>
    public Scenario Workplace(int index) => Director.scenarios[index];

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(frameTime);
        }
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 300f)
    {
        // The default 300 seconds come to about 6000 frames.
        var frames = (int)(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            // Tested before the frame, so a condition that already holds costs no game time.
            if (condition())
            {
                return true;
            }

            Runtime.Frame(FrameTime);
        }

        // Covers the last frame stepped, and is the only test made when the time allows no frame
        // at all.
        return condition();
    }

    /// <summary>A character from the pool, standing at <paramref name="position"/>, not yet sent anywhere.</summary>
    public Character NewCharacter(Vector3? position = null) =>
        Pool.GetCharacterObject(position ?? new Vector3(0f, 0f, -8f))!.GetComponent<Character>()!;

    /// <summary>A character handed to the director as a new arrival.</summary>
    public Character Arrive()
    {
        var character = NewCharacter();
        // Without this call the character stands where it was placed; here the director takes
        // charge of it.
        Director.SpawnedInitial(character);
        return character;
    }

    private static void Build(Scene scene, int workplaces, int paths, int queuePoints, int gates, int gatePoints, int places, bool transport, bool navMesh)
    {
        var b = new LevelBuilder(scene);
        var managers = b.Node(null, "Managers", Vector3.Zero);
        managers.AddComponent<BigUpgradesManager>();
        managers.AddComponent<GameItemsDataManager>();
        managers.AddComponent<MoneyManager>();
        managers.AddComponent<BoostsController>();
        managers.AddComponent<RateAppManager>();

        var receptionObject = b.Node(null, "Reception", new(0f, 0f, -4f));
        var reception = receptionObject.AddComponent<QueuesBundle>();
        var gatesHolder = b.Node(receptionObject, "Gates", Vector3.Zero);
        // Holders are assigned to their components explicitly, so renaming these nodes does not
        // affect this link.
        reception.scenariosHolder = gatesHolder;
        // Gates stand 2 apart along X. With none, the reception has an empty holder.
        for (var g = 0; g < gates; g++)
        {
            var gateObject = b.Node(gatesHolder, "Gate" + g, new(g * 2f, 0f, 0f));
            gateObject.AddComponent<ScenarioQueue>();
            // The check path runs straight ahead in half-metre steps, from the head of the queue
            // through the arch.
            var check = b.Path(gateObject, "CheckPath", Vector3.Zero);
            b.Waypoint(check.GameObject, "Head", Vector3.Zero);
            b.Waypoint(check.GameObject, "Arch", new(0f, 0f, 0.5f));
            b.Waypoint(check.GameObject, "Through", new(0f, 0f, 1f));
            // The queue grows away from the check path, 0.8 further back per point.
            Line(b, gateObject, gatePoints, new Vector3(0f, 0f, -0.8f));
        }

        b.Waypoint(b.Node(receptionObject, "EntryPoints", Vector3.Zero), "Entry", new(0f, 0f, -5f));

        var root = b.Node(null, "Scenarios", Vector3.Zero);
        var locked = b.Node(null, "Locked___scn", Vector3.Zero);
        var open = b.Node(null, "OPEN", Vector3.Zero);
        for (var w = 0; w < workplaces; w++)
        {
            // A row 4 apart: the default three workplaces stand at X -8, -4 and 0.
            var at = new Vector3(-8f + (w * 4f), 0f, 6f);
            var workplace = b.Node(root, "Workplace" + w, at);
            var scenario = workplace.AddComponent<Scenario>();
            scenario.entryPoint = b.Waypoint(workplace, "Entry", new(0f, 0f, -2f));
            Line(b, workplace, queuePoints, new Vector3(0.6f, 0f, 0f));
            // Only the first workplace can be the transport one. It gets a route in place of job
            // paths, so the paths count does not apply to it.
            if (transport && w == 0)
            {
                scenario.transportScenario = true;
                Route(b, workplace);
            }
            else
            {
                var holder = b.Node(workplace, "Paths", Vector3.Zero);
                // Zero paths still leaves an empty holder, the case in which a workplace reports
                // that it has no job paths.
                for (var p = 0; p < paths; p++)
                {
                    var path = b.Path(holder, "Path" + p, new(p * 0.5f, 0f, 1f));
                    b.Waypoint(path.GameObject, "In", Vector3.Zero).animationState = "Walking";
                    b.Waypoint(path.GameObject, "Spot", new(0f, 0f, 0.5f)).animationState = "Shooting";
                    // The only waypoint of the job path given a share of progress, 0.8; the others
                    // keep their default.
                    b.Waypoint(path.GameObject, "Work", new(0f, 0f, 0.5f)).pathPercentage = 0.8f;
                    b.Waypoint(path.GameObject, "Out", Vector3.Zero);
                }
            }

            b.Node(locked, "Locked" + w, at);
            b.Node(open, "Open" + w, at);
        }

        var graduationObject = b.Node(null, "Graduation", new(0f, 0f, 12f));
        var graduation = graduationObject.AddComponent<VisitorsPool>();
        graduation.entryPoint = b.Waypoint(graduationObject, "Entry", new(0f, 0f, -1f));
        var spaces = b.Node(graduationObject, "Places", Vector3.Zero);
        graduation.spacesHolder = spaces;
        // The number of places limits how many graduates can stand here; zero leaves the holder
        // empty.
        for (var i = 0; i < places; i++)
        {
            var place = b.Waypoint(spaces, "Place" + i, new(i * 0.8f, 0f, 0f));
            place.animationState = "Cheering";
            b.Node(place.GameObject, "Marker", Vector3.Zero);
        }

        var directorObject = b.Node(null, "Director", Vector3.Zero);
        var director = directorObject.AddComponent<Coordinator>();
        // The director is built after reception, workplaces and graduation because it is handed
        // references to them.
        director.ScenariosRoot = root;
        director.reception = reception;
        director.graduation = graduation;
        b.Waypoint(directorObject, "ExitPoint", new(10f, 0f, 12f));
        b.Waypoint(directorObject, "EntryExitPoint", new(-10f, 0f, -8f));

        var templates = b.Node(null, "Templates", Vector3.Zero);
        // Switched off before the template is added beneath it, so the template itself never acts
        // as a character in the town.
        templates.SetActive(false);
        var pool = b.Node(null, "Pool", Vector3.Zero).AddComponent<CharactersPool>();
        pool.characterObjects = [Template(b, templates)];
        // Starts smaller than many tests need, so asking for a third character at once goes beyond
        // the initial size.
        pool.poolSize = 2;
        if (navMesh)
        {
            // One square of 40 by 40 around the origin, which contains the default layout and both
            // exit points. Without it the scene has no navigation mesh service.
            scene.Services.Set(new NavMeshBuilder().AddWalkable(new NavRect(-20f, -20f, 20f, 20f)).Build());
        }
    }

    private static void Line(LevelBuilder b, GameObject owner, int points, Vector3 step)
    {
        var queue = b.Node(owner, "Queue", Vector3.Zero);
        queue.AddComponent<QueueCoordinator>();
        var holder = b.Node(queue, "WaypointsHolder", Vector3.Zero);
        for (var i = 0; i < points; i++)
        {
            // The first point lies 1 behind the owner and the rest follow by step. A gate's four
            // points are at Z -1, -1.8, -2.6 and -3.4, while a workplace's run sideways along X.
            b.Waypoint<QueuePoint>(holder, "Point" + i, new Vector3(0f, 0f, -1f) + (step * i));
        }
    }

    /// <summary>One route of four seats that ends away from its stop; the vehicle is a plain object.</summary>
    private static void Route(LevelBuilder b, GameObject workplace)
    {
        var holder = b.Node(workplace, "TransportPaths", Vector3.Zero);
        var routeObject = b.Node(holder, "Route0", new(0f, 0f, 1f));
        var route = routeObject.AddComponent<TransportCoordinator>();
        var waypoints = b.Node(routeObject, "Waypoints", Vector3.Zero);
        route.wayPointsHolder = waypoints;
        b.Waypoint(waypoints, "Stop", Vector3.Zero);
        b.Waypoint(waypoints, "Far", new(0f, 0f, 3f));
        // Ends 3 to the side of the stop, so the vehicle's start and finish differ and a test can
        // tell them apart.
        b.Waypoint(waypoints, "End", new(3f, 0f, 3f));
        var seats = b.Node(routeObject, "Seats", Vector3.Zero);
        var vehicle = b.Node(routeObject, "Van", Vector3.Zero);
        route.availableObject = vehicle;
        // Each seat is its own short path from a door to a sitting point, where the passenger is
        // marked invisible.
        for (var s = 0; s < 4; s++)
        {
            var seat = b.Node(seats, "Seat" + s, new(s * 0.5f, 0f, 0f)).AddComponent<PathCoordinator>();
            b.Waypoint(seat.GameObject, "Door", Vector3.Zero);
            b.Waypoint(seat.GameObject, "Seat", new(0f, 0f, 0.2f)).makeInvisible = true;
        }
    }

    private static GameObject Template(LevelBuilder b, GameObject holder)
    {
        var root = b.Node(holder, "Member", Vector3.Zero);
        var character = root.AddComponent<Character>();
        root.AddComponent<NavAgent>().Speed = 4f;
        var figure = b.Node(root, "Figure", Vector3.Zero);
        var baked = b.Node(figure, "BakedBody", Vector3.Zero);
        // The character has two bodies: the baked one with the vertex clip player, active from the
        // start, and the work body with the full animator, switched off below.
        character.bakedAnimator = baked.AddComponent<VertexClipPlayer>();
        character.bakedMeshObject = baked;
        var work = b.Node(figure, "WorkBody", Vector3.Zero);
        character.animator = work.AddComponent<Animator>();
        character.animatorObject1 = work;
        character.skinnedMesh = b.Node(work, "Torso", Vector3.Zero);
        character.hazardCostume = b.Node(work, "HazardSuit", Vector3.Zero);
        character.hazardMask = b.Node(work, "Mask", Vector3.Zero);
        // Costume and mask start hidden, so a test that finds them active knows the character's
        // own code put them on.
        character.hazardCostume.SetActive(false);
        character.hazardMask.SetActive(false);
        var gun = b.Node(work, "Shooting", Vector3.Zero);
        // The object carries the same name as the animation state set on the Spot waypoint of the
        // job paths.
        character.guns = [gun];
        work.SetActive(false);
        b.Node(root, "Gear", Vector3.Zero);
        b.Node(root, "Highlight", Vector3.Zero);
        b.Node(root, "Bag", Vector3.Zero);
        var overhead = b.Node(root, "Overhead", Vector3.Zero);
        character.progress = overhead.AddComponent<CharacterProgress>();
        character.progress.noPlaceEmodji = b.Node(overhead, "NoPlace", Vector3.Zero);
        character.progress.graduationEmodji = b.Node(overhead, "Graduation", Vector3.Zero);
        var bar = b.Node(overhead, "Bar", Vector3.Zero);
        // Created before the bar component is added, so the component finds its child in place.
        b.Node(bar, "Fill", Vector3.Zero);
        character.progressBar3d = bar.AddComponent<ProgressBar3d>();
        character.progressBar3dObj = bar;
        // Hidden until something shows it; the character holds both the component and its object.
        bar.SetActive(false);
        return root;
    }
}
