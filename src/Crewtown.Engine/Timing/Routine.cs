using System.Collections;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Timing;

/// <summary>
/// A timed routine: an iterator resumed by the frame loop after the frame updates. A wait for seconds that
/// overshoots hands its leftover time to the next wait for seconds of the same kind, so a loop of waits does
/// not drift from the clock. A routine ends when its iterator ends, when it is stopped, or when its owner's
/// object is deactivated or destroyed. A delayed call (<see cref="RoutineScheduler.StartDelayed"/>) is a routine that
/// waits its seconds of game time, then calls its action once; the scheduler reuses those.
/// </summary>
public sealed class Routine
{
    private const int MaxStepsPerFrame = 10_000;

    private readonly Stack<IEnumerator> stack = new();
    private object? current;
    private double elapsed;
    private double carry;
    private bool carryIsReal;
    private Action<int>? delayedAction;
    private int delayedArgument;
    private float delay;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>A delayed call, set up by <see cref="BeginDelayed"/>.</summary>
    internal Routine()
    {
    }

    public Component? Owner { get; private set; }

    /// <summary>True for a delayed call, which only its scheduler holds and may reuse once done.</summary>
    internal bool IsDelayedCall { get; private set; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the body up to its first wait; called when the routine is started.</summary>
    internal void Begin() => Advance();

    /// <summary>
    /// Starts this object as a delayed call: it waits as <c>yield return Wait.Seconds(seconds)</c> would, then calls
    /// <paramref name="action"/>(<paramref name="argument"/>) in the routines' pass of that frame.
    /// </summary>
    internal void BeginDelayed(Component owner, float seconds, Action<int> action, int argument)
    {
        Owner = owner;
        IsDelayedCall = true;
        IsDone = false;
        delayedAction = action;
        delayedArgument = argument;
        delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        elapsed = 0;
    }

    /// <summary>Forgets the owner and the action of a finished delayed call before the scheduler keeps it for reuse.</summary>
    internal void Release()
    {
        Owner = null;
        delayedAction = null;
    }

    /// <summary>Resumes the routine once for the frame that just ran.</summary>
    internal void Tick(GameClock clock)
    {
        if (IsDone)
        {
            return;
        }

        if (IsDelayedCall)
        {
            elapsed += clock.DeltaTime;
            if (elapsed >= delay)
            {
                IsDone = true;
                delayedAction!(delayedArgument);
            }

            return;
        }

        switch (current)
        {
            case WaitSeconds wait:
                elapsed += wait.RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
                if (elapsed < wait.Duration)
                {
                    return;
                }

                carry = elapsed - wait.Duration;
                carryIsReal = wait.RealTime;
                break;
            case WaitUntil until:
                if (!until.Condition())
                {
                    return;
                }

                break;
            case Routine other:
                if (!other.IsDone)
                {
                    return;
                }

                break;
        }

        Advance();
    }

    private void Advance()
    {
        for (var steps = 0; steps < MaxStepsPerFrame; steps++)
        {
            if (IsDone || !Step())
            {
                return;
            }

            if (current is WaitSeconds wait && carry > 0 && carryIsReal == wait.RealTime)
            {
                elapsed = carry;
                carry = 0;
                if (wait.Duration > 0 && elapsed >= wait.Duration)
                {
                    carry = elapsed - wait.Duration;
                    continue;
                }

                return;
            }

            carry = 0;
            elapsed = 0;
            return;
        }
    }

    /// <summary>Moves the iterator on to its next wait; false when the routine has ended.</summary>
    private bool Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            current = top.Current;
            return true;
        }

        IsDone = true;
        current = null;
        return false;
    }
}
