namespace Crewtown.Game.Flow;

/// <summary>Working: moved along its job path while its work timer runs.</summary>
public sealed class CharacterOccupiedState : CharacterBaseState
{
}
