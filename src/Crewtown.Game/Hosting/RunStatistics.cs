using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Hosting;

/// <summary>
/// Counts of one run of the level, read by the headless host for its summary and by the bench. It is one component
/// of the level scene and registers as <see cref="Instance"/> when it wakes.
/// </summary>
/// <remarks>
/// It counts the level's events (<see cref="LevelEvents"/>): <see cref="arrived"/> when a character leaves the bus,
/// <see cref="graduated"/> for each character paid as a veteran, <see cref="turnedAway"/> when the reception refuses one. The managers that own the live figures set the three readers once
/// they exist (<c>stats.money = () =&gt; MoneyManager.Instance!.money.ToString()</c>); a reader left null is left out
/// of the summary.
/// </remarks>
public sealed class RunStatistics : Component
{
    public int arrived;

    public int graduated;

    public int turnedAway;

    /// <summary>Characters walking, queuing or working right now.</summary>
    public Func<int>? charactersActive;

    /// <summary>The wallet's money in its text form ("1.5k").</summary>
    public Func<string>? money;

    public Func<int>? openWorkplaces;

    /// <summary>The statistics of the running level, or null without logging (a run may have none).</summary>
    public static RunStatistics? Instance => InstanceRegistry.Current.Find<RunStatistics>();

    public void CountArrival() => arrived++;

    public void CountGraduation() => graduated++;

    public void CountTurnedAway() => turnedAway++;

    protected override void Awake()
    {
        if (InstanceRegistry.Current.TryRegister(this))
        {
            var events = LevelEvents.For(Scene);
            events.Arrived += CountArrival;
            events.Graduated += CountGraduation;
            events.TurnedAway += CountTurnedAway;
        }
    }

    protected override void OnDestroy()
    {
        var events = LevelEvents.For(Scene);
        events.Arrived -= CountArrival;
        events.Graduated -= CountGraduation;
        events.TurnedAway -= CountTurnedAway;
        InstanceRegistry.Current.Unregister(this);
    }
}
