using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Progression;

/// <summary>
/// The extra-arrivals boost: a bus drives in over <see cref="TimeForOneWay"/> seconds, lets
/// <see cref="numberOfPeopleToSpawn"/> characters off one after the other, then drives out.
/// </summary>
public sealed class AdditionalStudentsManager : Component
{
    public float TimeForOneWay = 20f;

    /// <summary>Lower bound of the per-character spacing factor, seconds.</summary>
    public float spawningSpeed = 0.21f;

    /// <summary>Upper bound of the per-character spacing factor, seconds.</summary>
    public float spawningMaxSpeed = 0.31f;

    public float numberOfPeopleToSpawn = 30f;

    /// <summary>The bus is driving in.</summary>
    public bool shouldSpawn;

    /// <summary>Seconds since the current drive started.</summary>
    public float timer;

    /// <summary>Visits started so far.</summary>
    public int visits;

    public static AdditionalStudentsManager? Instance => InstanceRegistry.Current.Get<AdditionalStudentsManager>();

    /// <summary>Starts a visit.</summary>
    public void Spawn()
    {
        visits++;
        shouldSpawn = true;
        timer = 0f;
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);
}
