namespace Crewtown.Game.Flow;

/// <summary>Walking up to (or standing on) a queue point or a seat of the place that took it.</summary>
public sealed class CharacterWalkingInQueueState : CharacterBaseState
{
}
