/*
 * Checks the life of particle effects: bursts, steady emission, pausing, stopping, idling and
 * copying. EffectWith creates a scene with one effect and given settings, and the tests then step
 * frames and read the particle count, ages and flags. Minimum and maximum life are set equal where
 * timing matters, so that all particles of a burst expire together and the expected counts do not
 * depend on random values.
 */
using System.Numerics;
using Crewtown.Engine.Effects;

namespace Crewtown.Engine.Tests.Effects;

public sealed class ParticleEffectTests
{
    private static (EngineFixture Fixture, ParticleEffect Effect) EffectWith(ParticleSettings settings)
    {
        var fixture = new EngineFixture();
        var effect = fixture.Scene.Create("MoneyAnimation").AddComponent<ParticleEffect>();
        effect.Settings = settings;
        effect.GameObject.LocalPosition = new Vector3(1, 2, 3);
        // One frame runs with the settings and position in place before a test calls Play.
        fixture.Step();
        return (fixture, effect);
    }

    [Fact]
    public void ABurstLivesItsLifetimeInGameTimeAndThenTheEffectEnds()
    {
        var (fixture, effect) = EffectWith(ParticleSettings.MoneyBurst with { Burst = 10, MinLife = 0.5f, MaxLife = 0.5f, Drag = 0f });

        effect.Play();
        Assert.Equal(10, effect.ParticleCount);
        // Particles may start slightly off the effect's position, so each is accepted within 0.11
        // of it.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position, new ToleranceComparer(0.11f)));
        var riseSpeed = effect.Particles[0].Velocity.Y;

        fixture.Runtime.Clock.TimeScale = 0f;
        fixture.RunSeconds(1f);
        Assert.Equal(10, effect.ParticleCount); // a stopped game freezes the effect

        fixture.Runtime.Clock.TimeScale = 1f;
        fixture.RunSeconds(0.25f);
        Assert.Equal(10, effect.ParticleCount);
        Assert.True(effect.Particles.ToArray().Min(p => p.Velocity.Y) < riseSpeed, "gravity slows the rise");
        Assert.True(effect.IsPlaying);

        // With the 0.25 seconds before, this makes 0.55 seconds of game time, past the life of
        // 0.5. The second spent with the time scale at 0 does not count.
        fixture.RunSeconds(0.3f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void EmissionFollowsTheRateForTheDurationAndTheBufferCapsTheCount()
    {
        var (fixture, effect) = EffectWith(new ParticleSettings { MaxParticles = 100, EmissionRate = 30f, Duration = 1f, MinLife = 5f, MaxLife = 5f });
        effect.Play();
        fixture.RunSeconds(2f);
        // A rate of 30 for one second gives 30 particles, and 29 allows for rounding in the frame
        // times. Each lives 5 seconds, so none has died after two.
        Assert.InRange(effect.ParticleCount, 29, 30);
        Assert.False(effect.IsEmitting);

        var (_, capped) = EffectWith(new ParticleSettings { MaxParticles = 16, Burst = 100, MinLife = 5f, MaxLife = 5f });
        capped.Play();
        // A burst of 100 into a buffer of 16 is cut to 16.
        Assert.Equal(16, capped.ParticleCount);
    }

    [Fact]
    public void StopThenPlayRestartsWhilePlayAloneKeepsARunningEffect()
    {
        var (fixture, effect) = EffectWith(ParticleSettings.MoneyBurst with { Burst = 4, MaxParticles = 16, MinLife = 2f, MaxLife = 2f });
        effect.Play();
        effect.Play();
        // The second Play finds the effect running and must not add another burst of 4.
        Assert.Equal(4, effect.ParticleCount);

        effect.Stop();
        effect.Play();
        // Stop leaves the 4 live particles in place, so the burst from the new Play brings the
        // count to 8.
        Assert.Equal(8, effect.ParticleCount);

        effect.Pause();
        // Three seconds is longer than the particles' life of 2, so they can only survive because
        // the pause stops their ageing.
        fixture.RunSeconds(3f);
        Assert.Equal(8, effect.ParticleCount);

        effect.Stop(clear: true);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void AnEffectIsIdleOnlyWhilePausedOrWithoutPlayAndParticles()
    {
        var (fixture, effect) = EffectWith(ParticleSettings.MoneyBurst with { Burst = 4, MaxParticles = 16, MinLife = 0.5f, MaxLife = 0.5f });
        Assert.True(effect.IsIdle);

        // Emit adds particles without Play, and they must keep the effect from being idle; an idle
        // effect that was skipped would leave them frozen.
        effect.Emit(3);
        Assert.False(effect.IsIdle);
        fixture.RunSeconds(0.25f);
        Assert.All(effect.Particles.ToArray(), p => Assert.True(p.Age > 0.2f));
        // The total is now 0.75 seconds, past the life of 0.5, so the emitted particles are gone.
        fixture.RunSeconds(0.5f);
        Assert.True(effect.IsIdle);

        effect.Play();
        effect.Pause();
        // Paused counts as idle even with live particles, since there is nothing to advance; the
        // unchanged age below confirms it.
        Assert.True(effect.IsIdle);
        var frozen = effect.Particles[0].Age;
        fixture.RunSeconds(1f);
        Assert.Equal(frozen, effect.Particles[0].Age);

        effect.Play();
        Assert.False(effect.IsIdle);
        effect.Stop();
        Assert.False(effect.IsIdle); // the live particles finish their lives
        fixture.RunSeconds(1f);
        Assert.Equal((0, true), (effect.ParticleCount, effect.IsIdle));
    }

    [Fact]
    public void CopiesOfATemplateHaveTheirOwnParticles()
    {
        var (fixture, effect) = EffectWith(ParticleSettings.Confetti);
        // The copy is made before anything plays. If the two shared a particle buffer, the burst
        // on the copy would show up in the template's count as well.
        var copy = fixture.Scene.Instantiate(effect.GameObject).GetComponent<ParticleEffect>()!;

        copy.Play();

        Assert.Equal(ParticleSettings.Confetti.Burst, copy.ParticleCount);
        Assert.Equal(0, effect.ParticleCount);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so one constant
        /// keeps equal items on equal hash codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
