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

    /// <summary>The vehicle template.</summary>
    public GameObject? bus;

    /// <summary>The bus arriving and the bus leaving, on their roads.</summary>
    public readonly Shuttle shuttle = new();

    private Coordinator? director;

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

    public PathCoordinator? InPath => shuttle.InPath;

    public PathCoordinator? OutPath => shuttle.OutPath;

    public GameObject? inBus => shuttle.Arriving;

    public Vehicle? inBusVehicle => shuttle.ArrivingVehicle;

    public GameObject? outBus => shuttle.Leaving;

    public Vehicle? outbusVehicle => shuttle.LeavingVehicle;

    public static AdditionalStudentsManager? Instance => InstanceRegistry.Current.Get<AdditionalStudentsManager>();

    /// <summary>Starts a visit.</summary>
    public void Spawn()
    {
        shuttle.ParkLeaving();
        shuttle.Bring(bus, GameObject);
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
            director?.SpawnedInitial(character);
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then sends the bus away.</summary>
    public IEnumerator Move(float delay)
    {
        yield return Wait.Seconds(delay);
        shouldSpawn = false;
        shuttle.SendOff();
        timer = 0f;
        IsIdle = false;
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        director = Coordinator.Instance;
        shuttle.FindRoads(GameObject);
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

        if (director?.skipFrame == true)
        {
            return;
        }

        timer += Time.DeltaTime;
        var p = timer / TimeForOneWay;
        if (shouldSpawn)
        {
            shuttle.DriveIn(Math.Min(p, 1f), Time.DeltaTime);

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
            shuttle.DriveOut(Math.Min(p, 1f), Time.DeltaTime);
            if (p >= 1f)
            {
                shuttle.ParkLeaving();
            }
        }
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);
}
