using Crewtown.Engine.Animation;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Screens;

/// <summary>Keeps the animation of a button running while <see cref="show"/> is set and stopped otherwise.</summary>
public sealed class ButtonAnimationTest : Component, IUpdatable
{
    public bool show;

    private Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (!show && animator is not null)
        {
            animator.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (animator is not null)
        {
            animator.Enabled = show;
        }
    }
}
