namespace Crewtown.Game.Flow;

/// <summary>Its job just ended; entering this state hands it to the director.</summary>
public sealed class CharacterFinishedScenarioState : CharacterBaseState
{
}
