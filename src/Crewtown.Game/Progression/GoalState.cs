namespace Crewtown.Game.Progression;

/// <summary>Where the challenge stands.</summary>
public enum GoalState
{
    Default = 0,
    InProgress = 1,
    Failed = 2,
    Finished = 3,
}
