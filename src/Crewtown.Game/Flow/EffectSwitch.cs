using Crewtown.Engine.Effects;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// Plays, pauses and stops the particle effect carried by an object. The level refers to effects by their
/// objects; an object without an effect is left alone.
/// </summary>
public static class EffectSwitch
{
    public static void Play(GameObject? effect) => Find(effect)?.Play();

    public static void Stop(GameObject? effect) => Find(effect)?.Stop();

    public static void Pause(GameObject? effect) => Find(effect)?.Pause();

    /// <summary>Stops, then plays the effect from its start.</summary>
    public static void Restart(GameObject? effect)
    {
        var particles = Find(effect);
        if (particles is not null)
        {
            particles.Stop();
            particles.Play();
        }
    }

    private static ParticleEffect? Find(GameObject? effect) => effect?.GetComponent<ParticleEffect>();
}
