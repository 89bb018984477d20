/*
 * Checks an emitter's timing, its particle cap, particle motion and its play, pause and stop
 * states by stepping a headless host. MakeEmitter builds each emitter through a prefab with
 * continuous emission and looping off, and the test's setup turns on only what it measures. Counts
 * are read after chosen stretches of time, so lifetimes, durations and rates are picked to fall
 * clearly before or after those moments.
 */
using System.Numerics;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests.Graphics;

public class ParticleEmitterTests
{
    /// <summary>
    /// The setup runs inside the prefab's factory, so all settings are in place before the
    /// emitter's first frame. The captured variable hands the emitter built there to the test.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) MakeEmitter(Action<ParticleEmitter> setup)
    {
        var host = new HeadlessHost();
        ParticleEmitter? made = null;
        var prefab = new Prefab<ParticleEmitter>("burst", () =>
        {
            made = new GameObject("burst").AddComponent<ParticleEmitter>();
            made.rateOverTime = 0;
            made.loop = false;
            setup(made);
            return made;
        });
        host.Engine.Instantiate(prefab);
        return (host, made!);
    }

    [Fact]
    public void A_burst_emits_its_count_once_and_the_particles_die_after_their_lifetime()
    {
        var (host, e) = MakeEmitter(e =>
        {
            e.bursts = new[] { new ParticleBurst(0f, 12) };
            e.startLifetimeMin = e.startLifetimeMax = 0.5f;
            e.duration = 1f;
        });
        host.Step();
        Assert.Equal(12, e.particleCount);
        Assert.True(e.isPlaying);
        host.StepSeconds(0.4f);
        Assert.Equal(12, e.particleCount);
        // About 0.55 seconds have now passed, just over the 0.5 second lifetime, while the 1
        // second cycle is still running.
        host.StepSeconds(0.15f);
        Assert.Equal(0, e.particleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(0, e.particleCount); // the one-shot cycle is over: no second burst
        Assert.False(e.isPlaying);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Bursts_repeat_each_cycle_only_when_looping(bool loop, int expectedBursts)
    {
        var (host, e) = MakeEmitter(e =>
        {
            e.bursts = new[] { new ParticleBurst(0.5f, 4) };
            e.startLifetimeMin = e.startLifetimeMax = 10f;
            e.duration = 0.5f; // the burst sits exactly at the cycle's end
            e.loop = loop;
            e.maxParticles = 100;
        });
        host.StepSeconds(1.5f);
        // Cycle ends fall at 0.5, 1.0 and 1.5 seconds, so looping gives 3 bursts of 4. The 10
        // second lifetime and the cap of 100 keep every particle in the count.
        Assert.Equal(4 * expectedBursts, e.particleCount);
    }

    [Fact]
    public void Rate_emission_spreads_over_time_and_the_pool_caps_the_count()
    {
        var (host, e) = MakeEmitter(e =>
        {
            e.rateOverTime = 30;
            e.loop = true;
            e.startLifetimeMin = e.startLifetimeMax = 10f;
            e.maxParticles = 20;
        });
        host.StepSeconds(0.5f);
        // 30 per second for half a second gives 15; a further second would bring 45 without the
        // cap of 20.
        Assert.Equal(15, e.particleCount);
        host.StepSeconds(1f);
        Assert.Equal(20, e.particleCount);
    }

    [Fact]
    public void Dead_particles_free_their_slots_for_new_ones()
    {
        var (host, e) = MakeEmitter(e =>
        {
            e.rateOverTime = 60;
            e.loop = true;
            e.startLifetimeMin = e.startLifetimeMax = 0.25f;
            e.maxParticles = 16;
        });
        host.StepSeconds(3f);
        // 60 per second for a quarter second each: 15 alive at a time, never starved by the cap of 16.
        Assert.InRange(e.particleCount, 14, 16);
    }

    [Fact]
    public void Particles_move_fall_grow_and_fade_over_their_life()
    {
        var (host, e) = MakeEmitter(e =>
        {
            e.bursts = new[] { new ParticleBurst(0f, 1) };
            e.shapeAngle = 0;
            e.startSpeedMin = e.startSpeedMax = 6f;
            e.startLifetimeMin = e.startLifetimeMax = 2f;
            e.gravity = new Vector2(0, -6f);
            e.startSizeMin = e.startSizeMax = 1f;
            e.sizeOverLifetimeStart = 1f;
            e.sizeOverLifetimeEnd = 3f;
            e.colorOverLifetime = ColorGradient.Between(Color.white, Color.white.WithAlpha(0));
        });
        // Turned before the first step, because the burst goes off in that step and the particle
        // takes its direction then.
        e.transform.eulerZ = -90; // facing +x
        host.Step();
        host.StepSeconds(1f);
        var p = e.particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 1);
        Assert.InRange(p.Position.X, 5.5f, 6.5f);
        Assert.InRange(p.Position.Y, -3.5f, -2.5f); // −½·6·1²
        // Halfway through a 2 second life, the size is halfway from 1 to 3, and the alpha below is
        // halfway from 1 to 0.
        Assert.Equal(2f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.a, 1);
    }

    [Fact]
    public void Pause_freezes_particles_and_stop_lets_them_finish()
    {
        var (host, e) = MakeEmitter(e =>
        {
            e.rateOverTime = 20;
            e.loop = true;
            e.startLifetimeMin = e.startLifetimeMax = 0.5f;
        });
        host.StepSeconds(0.5f);
        e.Pause();
        // Copied to an array, so the snapshot stays as it was whatever happens to the emitter's
        // own particles.
        var before = e.particles.ToArray();
        host.StepSeconds(1f);
        Assert.True(e.isPaused);
        Assert.Equal(before, e.particles.ToArray());

        e.Play();
        // Stopping ends emission but not the living particles, so isPlaying stays true until the
        // last one dies, within their 0.5 second lifetime.
        e.Stop();
        Assert.True(e.isPlaying);
        Assert.False(e.isEmitting);
        host.StepSeconds(0.6f);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);

        e.Play();
        host.StepSeconds(0.25f);
        Assert.True(e.particleCount > 0);
        // With clear, the particles go at once, with no step needed.
        e.Stop(clear: true);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void Emitting_particles_does_not_draw_from_the_game_generator()
    {
        var (host, e) = MakeEmitter(e => e.bursts = new[] { new ParticleBurst(0f, 50) });
        // Seeded as the host's own generator is, so the two first draws match only if emitting 50
        // particles took nothing from the engine's generator.
        var reference = new Rng(1);
        host.Step();
        Assert.Equal(50, e.particleCount);
        Assert.Equal(reference.NextUInt(), host.Engine.Random.NextUInt());
    }
}
