using Crewtown.Engine.Animation;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Draws a button's animation: while the <see cref="Animator"/> on the same object runs (its
/// <see cref="ButtonAnimationTest"/> shows it), the <see cref="glow"/> ring around the button breathes; stopped, the
/// ring hides.
/// </summary>
public sealed class ButtonPulse : Component, IUpdatable
{
    /// <summary>The state the animator plays.</summary>
    public const string PlayState = "Play";

    /// <summary>Seconds of one breath of the ring.</summary>
    public const float Period = 1.2f;

    public Panel? glow;

    public Rgba color = new(255, 196, 61);

    private Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        animator?.Play(PlayState);
        glow?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn() || glow is null)
        {
            return;
        }

        var running = animator is { Enabled: true };
        if (glow.GameObject.ActiveSelf != running)
        {
            glow.GameObject.SetActive(running);
        }

        if (running)
        {
            var breath = 0.5f + (0.5f * MathF.Sin(animator!.StateTime * MathF.Tau / Period));
            glow.BorderColor = new Rgba(color.R, color.G, color.B, (byte)(90 + (165 * breath)));
        }
    }
}
