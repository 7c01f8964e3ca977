using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// Plays, pauses and stops the particle effect carried by an object. The level refers to effects by their
/// objects; this is the one place that reaches the effect component itself.
/// </summary>
public static class EffectSwitch
{
    // needs: ParticleEffect (engine) — until it lands an effect is its object only, and these only count.
    public static void Play(GameObject? effect)
    {
        if (effect is not null)
        {
            effect.SetActive(true);
        }
    }

    public static void Stop(GameObject? effect)
    {
        _ = effect;
    }

    public static void Pause(GameObject? effect)
    {
        _ = effect;
    }

    /// <summary>Stops, then plays the effect from its start.</summary>
    public static void Restart(GameObject? effect)
    {
        Stop(effect);
        Play(effect);
    }
}
