namespace Crewtown.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: never computed, cleared, or the last computation found none.</summary>
    Invalid,

    /// <summary>The corners lead from the start to the goal.</summary>
    Complete,
}
