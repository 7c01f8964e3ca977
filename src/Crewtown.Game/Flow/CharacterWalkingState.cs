namespace Crewtown.Game.Flow;

/// <summary>Walking to a place, an exit or the turn-away point over the walkable mesh.</summary>
public sealed class CharacterWalkingState : CharacterBaseState
{
}
