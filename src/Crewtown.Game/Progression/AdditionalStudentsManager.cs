using System.Collections;
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Progression;

/// <summary>
/// The extra-arrivals boost: a bus drives in along "InPath" over <see cref="TimeForOneWay"/> seconds, lets
/// <see cref="numberOfPeopleToSpawn"/> characters off one after the other at the "EntryPoints" marks (each routed
/// like any new arrival), then drives out along "OutPath". A new visit removes a bus still driving out. The drives
/// follow the game speed and stop while the director skips frames.
/// </summary>
public sealed class AdditionalStudentsManager : Component, IUpdatable
{
    public float TimeForOneWay = 20f;

    /// <summary>Lower bound of the per-character spacing factor, seconds.</summary>
    public float spawningSpeed = 0.21f;

    /// <summary>Upper bound of the per-character spacing factor, seconds.</summary>
    public float spawningMaxSpeed = 0.31f;

    public float numberOfPeopleToSpawn = 30f;

    public PathCoordinator? InPath;
    public PathCoordinator? OutPath;

    /// <summary>The vehicle template.</summary>
    public GameObject? bus;

    public GameObject? inBus;
    public Vehicle? inBusVehicle;
    public GameObject? outBus;
    public Vehicle? outbusVehicle;

    /// <summary>The arrival marks: the children of "EntryPoints".</summary>
    public GameObject[] spawnStartTransforms = [];

    /// <summary>The bus is driving in.</summary>
    public bool shouldSpawn;

    /// <summary>Seconds since the current drive started.</summary>
    public float timer;

    /// <summary>Visits started so far.</summary>
    public int visits;

    /// <summary>Characters let off so far.</summary>
    public int arrivals;

    private readonly VehicleGarage garage = new();

    public static AdditionalStudentsManager? Instance => InstanceRegistry.Current.Get<AdditionalStudentsManager>();

    /// <summary>Starts a visit.</summary>
    public void Spawn()
    {
        if (outBus is not null)
        {
            garage.Park(outBus);
            outBus = null;
            outbusVehicle = null;
        }

        if (inBus is not null)
        {
            garage.Park(inBus);
        }

        inBus = CreateBus(out inBusVehicle);
        visits++;
        shouldSpawn = true;
        timer = 0f;
        IsIdle = false;
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then lets one character off at mark <paramref name="index"/>.</summary>
    public IEnumerator SpawnCharacter(int index, float delay)
    {
        yield return Wait.Seconds(delay);
        var position = spawnStartTransforms.Length > 0 ? spawnStartTransforms[index % spawnStartTransforms.Length].Position : GameObject.Position;
        var character = CharactersPool.Instance?.GetCharacterObject(position)?.GetComponent<Character>();
        if (character is not null)
        {
            arrivals++;
            Coordinator.Instance?.SpawnedInitial(character);
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then sends the bus away.</summary>
    public IEnumerator Move(float delay)
    {
        yield return Wait.Seconds(delay);
        shouldSpawn = false;
        if (outBus is not null)
        {
            garage.Park(outBus);
        }

        outBus = inBus;
        outbusVehicle = inBusVehicle;
        inBus = null;
        inBusVehicle = null;
        timer = 0f;
        IsIdle = false;
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        InPath = GameObject.FindDeep("InPath")?.GetComponent<PathCoordinator>();
        OutPath = GameObject.FindDeep("OutPath")?.GetComponent<PathCoordinator>();
        InPath?.Setup();
        OutPath?.Setup();
        var marks = GameObject.Find("EntryPoints");
        if (marks is not null)
        {
            spawnStartTransforms = [.. marks.Children];
            foreach (var mark in spawnStartTransforms)
            {
                if (mark.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.Enabled = false;
                }
            }
        }
    }

    /// <summary>Drives the buses; with no bus arriving or leaving the manager skips its frames until the next visit.</summary>
    protected override void Update()
    {
        if (!shouldSpawn && outBus is null)
        {
            IsIdle = true;
            return;
        }

        if (InstanceRegistry.Current.Find<Coordinator>()?.skipFrame == true)
        {
            return;
        }

        timer += Time.DeltaTime;
        var p = timer / TimeForOneWay;
        if (shouldSpawn)
        {
            if (inBus is not null && InPath is { IsSetUp: true })
            {
                InPath.MoveVehicle(inBus, Math.Min(p, 1f), inBusVehicle, null, Time.DeltaTime);
            }

            if (p >= 1f)
            {
                for (var i = 0; i < numberOfPeopleToSpawn; i++)
                {
                    StartRoutine(SpawnCharacter(i, i * Random.Range(spawningSpeed, spawningMaxSpeed)));
                }

                StartRoutine(Move(numberOfPeopleToSpawn * spawningMaxSpeed));
                shouldSpawn = false;
            }
        }

        if (outBus is not null)
        {
            if (OutPath is { IsSetUp: true })
            {
                OutPath.MoveVehicle(outBus, Math.Min(p, 1f), outbusVehicle, null, Time.DeltaTime);
            }

            if (p >= 1f)
            {
                garage.Park(outBus);
                outBus = null;
                outbusVehicle = null;
            }
        }
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    private GameObject? CreateBus(out Vehicle? vehicle)
    {
        vehicle = null;
        if (bus is null)
        {
            return null;
        }

        var copy = garage.Take(bus, GameObject);
        if (InPath is { IsSetUp: true })
        {
            copy.Position = InPath.In.Position;
            copy.Forward = InPath.In.Forward;
        }

        vehicle = copy.GetComponent<Vehicle>();
        return copy;
    }
}
