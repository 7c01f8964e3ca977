namespace Crewtown.Engine.Navigation;

/// <summary>
/// Told by a <see cref="NavAgent"/> when its path ends or its rest ends, so an owner that only waits for the agent
/// need not look at it every frame. A copy of a template tells the copy's listener.
/// </summary>
public interface INavAgentListener
{
    /// <summary>
    /// Called at once when the agent's path ends for any reason: arrival, <see cref="NavAgent.ResetPath"/>,
    /// <see cref="NavAgent.Warp"/> or the agent being disabled.
    /// </summary>
    void PathEnded(NavAgent agent);

    /// <summary>
    /// Called at once when a resting agent (<see cref="Scenes.Component.IsIdle"/>: standing on the mesh without a path) has
    /// something to do again: it was given a path, its object moved or turned, its areas changed or it was disabled.
    /// </summary>
    void RestEnded(NavAgent agent)
    {
    }
}
