namespace Crewtown.Game.Flow;

/// <summary>An agent that belongs to a path (a figure standing at a work station); nothing moves it after set-up.</summary>
public sealed class PatrolAgent : MovableAgent
{
    public void Setup()
    {
        animator = GameObject.GetComponent<Engine.Animation.Animator>();
        BuildGuns();
    }
}
