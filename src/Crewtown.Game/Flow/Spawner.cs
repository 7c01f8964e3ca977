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
public sealed class Spawner : Clickable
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
    public PathCoordinator? InPath;
    public PathCoordinator? OutPath;

    /// <summary>The vehicle template to create for each cycle.</summary>
    public GameObject? bus;

    public GameObject? inBus;
    public Vehicle? inBusVehicle;
    public GameObject? outBus;
    public Vehicle? outbusVehicle;
    public float timer;

    private Action<int>? spawnAtMark;
    private PathCursor inCursor;
    private PathCursor outCursor;

    public override void OnClick()
    {
        Screens.PopUpManager.Instance?.ShowUpSpawner(dataIndex);
    }

    protected override void Start()
    {
        cam = Camera.Main(Scene);
        var catalogue = GameItemsDataManager.Instance;
        spawner = catalogue is not null && dataIndex >= 0 && dataIndex < catalogue.spawners.Count ? catalogue.spawners[dataIndex] : null;
        if (spawner is null)
        {
            Engine.Core.Log.Error("The arrival point has no model " + dataIndex);
        }

        InPath = GameObject.FindDeep("InPath")?.GetComponent<PathCoordinator>();
        OutPath = GameObject.FindDeep("OutPath")?.GetComponent<PathCoordinator>();
        InPath?.Setup();
        OutPath?.Setup();
        inBus = CreateBus(out inBusVehicle);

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

        var director = Coordinator.Instance;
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

        if (inBus is not null)
        {
            InPath?.MoveVehicle(inBus, p, ref inCursor, inBusVehicle, null, Time.DeltaTime);
        }

        if (outBus is not null)
        {
            OutPath?.MoveVehicle(outBus, p, ref outCursor, outbusVehicle, null, Time.DeltaTime);
        }

        if (period <= timer)
        {
            timer = 0f;

            // The departing vehicle has just reached the end of its road: it comes round again as the next arrival.
            var returning = outBus;
            var returningVehicle = outbusVehicle;
            inCursor = default;
            outCursor = default;
            outBus = inBus;
            outbusVehicle = inBusVehicle;
            if (returning is not null)
            {
                inBus = returning;
                inBusVehicle = returningVehicle;
                PlaceAtStart(returning);
            }
            else
            {
                inBus = CreateBus(out inBusVehicle);
            }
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
            Coordinator.Instance?.SpawnedInitial(character);
        }
    }

    private float Period()
    {
        var period = (float)(spawner?.frequency.GetValue() ?? 30.0);
        return period > 0.01f ? period : 0.01f;
    }

    private GameObject? CreateBus(out Vehicle? vehicle)
    {
        vehicle = null;
        if (bus is null || InPath is null)
        {
            return null;
        }

        var copy = Scene.Instantiate(bus);
        copy.SetActive(true);
        PlaceAtStart(copy);
        vehicle = copy.GetComponent<Vehicle>();
        return copy;
    }

    private void PlaceAtStart(GameObject vehicle)
    {
        vehicle.Position = InPath!.In.Position;
        vehicle.Forward = InPath.In.Forward;
    }
}
