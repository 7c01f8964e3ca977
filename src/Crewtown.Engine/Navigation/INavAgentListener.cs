namespace Crewtown.Engine.Navigation;

/// <summary>
/// Told by a <see cref="NavAgent"/> when its path ends, so an owner that only waits for the arrival need not ask
/// <see cref="NavAgent.HasPath"/> every frame. A copy of a template tells the copy's listener.
/// </summary>
public interface INavAgentListener
{
    /// <summary>
    /// Called at once when the agent's path ends for any reason: arrival, <see cref="NavAgent.ResetPath"/>,
    /// <see cref="NavAgent.Warp"/> or the agent being disabled.
    /// </summary>
    void PathEnded(NavAgent agent);
}
