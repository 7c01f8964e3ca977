namespace Crewtown.Game.Flow;

/// <summary>What the running boosts change in the town (faster work, entry without waiting in line) and what the town asks of them.</summary>
public interface IBoostEffects
{
    /// <summary>True once the owner has been destroyed, so a holder looks the effects up again.</summary>
    bool IsDestroyed { get; }

    /// <summary>Work timers run twice as fast.</summary>
    bool IsDoubleTraining();

    /// <summary>Instant entry is running: a gate takes its line in at once.</summary>
    bool IsInstaEntry();

    /// <summary>Instant entry runs for long enough yet that a character sent in now is sure to benefit.</summary>
    bool IsInstaEntrySafe();

    /// <summary>The reception found a long line: instant entry is offered soon unless it runs or comes sooner.</summary>
    void ProposeInstaEtnry();
}
