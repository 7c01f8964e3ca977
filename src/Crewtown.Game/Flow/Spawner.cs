using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Flow;

/// <summary>
/// The arrival point (the bus stop). Each period a vehicle drives in along "InPath" while the progress display
/// fills; at the period's end its seats become characters at the arrival marks, a quarter of a second apart,
/// and it drives off along "OutPath" while the next one drives in. Two vehicles take turns: the one that has
/// driven off comes round again as the next arrival.
/// </summary>
public sealed class Spawner : Clickable, IUpdatable
{
    public Camera? cam;

    /// <summary>The arrival marks: the children of the child "EntryPoints".</summary>
    public GameObject[] spawnStartTransforms = [];

    /// <summary>Holder of the period display; it faces the camera.</summary>
    public GameObject? progressObj;

    /// <summary>The period display's fill, scaled along its local x axis by the elapsed share of the period.</summary>
    public GameObject? progressImage;

    /// <summary>Elapsed share of the current period, as the display shows it.</summary>
    public float progressFill;

    public SpawnerModel? spawner;

    /// <summary>The vehicle template to create for each cycle.</summary>
    public GameObject? bus;

    public float timer;

    /// <summary>The two buses taking turns on the roads (copies at the scene's root).</summary>
    public readonly Shuttle shuttle = new() { CopiesUnderOwner = false };

    private Coordinator? director;

    private Action<int>? spawnAtMark;

    public PathCoordinator? InPath => shuttle.InPath;

    public PathCoordinator? OutPath => shuttle.OutPath;

    public GameObject? inBus => shuttle.Arriving;

    public Vehicle? inBusVehicle => shuttle.ArrivingVehicle;

    public GameObject? outBus => shuttle.Leaving;

    public Vehicle? outbusVehicle => shuttle.LeavingVehicle;

    public override void OnClick()
    {
        Scene.Services.Get<IPopupRouter>()?.ShowUpSpawner(dataIndex);
    }

    protected override void Start()
    {
        cam = Camera.Main(Scene);
        director = Coordinator.Instance;
        var catalogue = GameItemsDataManager.Instance;
        spawner = catalogue is not null && dataIndex >= 0 && dataIndex < catalogue.spawners.Count ? catalogue.spawners[dataIndex] : null;
        if (spawner is null)
        {
            Engine.Core.Log.Error("The arrival point has no model " + dataIndex);
        }

        shuttle.FindRoads(GameObject);
        shuttle.Bring(bus, GameObject);

        var marks = GameObject.Find("EntryPoints");
        if (marks is not null)
        {
            spawnStartTransforms = new GameObject[marks.ChildCount];
            for (var i = 0; i < marks.ChildCount; i++)
            {
                spawnStartTransforms[i] = marks.GetChild(i);
                var renderer = spawnStartTransforms[i].GetComponent<MeshRenderer>();
                if (renderer is not null)
                {
                    renderer.Enabled = false;
                }
            }
        }

        if (spawnStartTransforms.Length == 0)
        {
            Engine.Core.Log.Error("The arrival point has no \"EntryPoints\"");
        }

        timer = Period() * 0.74f;
    }

    protected override void Update()
    {
        if (progressObj is not null && cam is not null && Scene.Runtime.IsPresented)
        {
            progressObj.Rotation = Rotations.LookRotation(CameraView.Of(Scene).ForwardOf(cam));
        }

        if (director is not null && director.skipFrame)
        {
            return;
        }

        var period = Period();
        timer += Time.DeltaTime;
        var p = timer / period;
        progressFill = Math.Clamp(p, 0f, 1f);
        if (progressImage is not null)
        {
            progressImage.LocalScale = new Vector3(progressFill, 1f, 1f);
        }

        shuttle.DriveIn(p, Time.DeltaTime);
        shuttle.DriveOut(p, Time.DeltaTime);
        if (period <= timer)
        {
            timer = 0f;

            // The departing vehicle has just reached the end of its road: it comes round again as the next arrival.
            shuttle.TakeTurns(bus, GameObject);
            var seats = spawner?.level.GetLevel() ?? 0;
            if (seats > 0)
            {
                SoundCues.BusArrived();
            }

            for (var i = 0; i < seats; i++)
            {
                StartDelayed(i * Random.Range(0.21f, 0.27f), spawnAtMark ??= SpawnCharacter, i);
            }
        }
    }

    /// <summary>Brings one character in at the arrival mark <paramref name="index"/> (round the marks) and sends it on.</summary>
    public void SpawnCharacter(int index)
    {
        if (spawnStartTransforms.Length == 0)
        {
            return;
        }

        var mark = spawnStartTransforms[index % spawnStartTransforms.Length];
        var characterObject = CharactersPool.Instance?.GetCharacterObject(mark.Position);
        var character = characterObject?.GetComponent<Character>();
        if (character is not null)
        {
            director?.SpawnedInitial(character);
        }
    }

    private float Period()
    {
        var period = (float)(spawner?.frequency.GetValue() ?? 30.0);
        return period > 0.01f ? period : 0.01f;
    }
}
