namespace Crewtown.Game.Flow;

/// <summary>Walking to the start of its job path or to its seat.</summary>
public sealed class CharacterInScenarioState : CharacterBaseState
{
}
