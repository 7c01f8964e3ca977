using System.Collections;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Timing;

/// <summary>Holds the running routines of one scene and resumes them once per frame.</summary>
public sealed class RoutineScheduler
{
    /// <summary>How many routines ahead of the one resumed <see cref="Tick"/> has fetched.</summary>
    private const int ReadAhead = 8;

    private readonly List<Routine> routines = [];
    private readonly Stack<Routine> spareDelayedCalls = new();

    public int Count => routines.Count;

    /// <summary>Starts a routine: its body runs at once up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        MarkOwner(owner);
        routines.Add(routine);
        routine.Begin();
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="action"/>(<paramref name="argument"/>) once <paramref name="seconds"/> of game time have
    /// passed, as a routine that yields <c>Wait.Seconds(seconds)</c> and then makes the call would: resumed in the same
    /// pass and order, and stopped with the owner's routines. Finished calls are reused, so a caller that keeps its
    /// action in a field makes no garbage once warm.
    /// </summary>
    public void StartDelayed(Component owner, float seconds, Action<int> action, int argument)
    {
        var call = spareDelayedCalls.Count > 0 ? spareDelayedCalls.Pop() : new Routine();
        call.BeginDelayed(owner, seconds, action, argument);
        MarkOwner(owner);
        routines.Add(call);
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Stops every routine whose owner lives on <paramref name="gameObject"/>.</summary>
    public void StopAllOn(GameObject gameObject)
    {
        if (!gameObject.OwnsRoutines)
        {
            return;
        }

        foreach (var routine in routines)
        {
            if (routine.Owner is { } owner && ReferenceEquals(owner.GameObject, gameObject))
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Notes that a component on the owner's object started a routine, so deactivating an object none ever did looks at no routine.</summary>
    private static void MarkOwner(Component? owner)
    {
        if (owner?.GameObject is { } gameObject)
        {
            gameObject.OwnsRoutines = true;
        }
    }

    /// <summary>Resumes every routine that was running when the pass began; routines started meanwhile wait for the next frame.</summary>
    public void Tick(GameClock clock)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            // Most routines wait: the pass is mostly the wait for each one's memory, fetched here some turns ahead.
            if (i + ReadAhead < routines.Count)
            {
                MemoryHint.Fetch(routines[i + ReadAhead], 2);
            }

            routines[i].Tick(clock);
        }

        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (!routine.IsDone)
            {
                routines[kept++] = routine;
            }
            else if (routine.IsDelayedCall)
            {
                routine.Release();
                spareDelayedCalls.Push(routine);
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }

    public void Clear()
    {
        foreach (var routine in routines)
        {
            routine.Stop();
        }

        routines.Clear();
    }
}
