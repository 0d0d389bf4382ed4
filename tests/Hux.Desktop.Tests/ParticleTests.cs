/*
 * Runs particle systems in simulated time and checks emission, lifetime, space, direct access to
 * particles and play control. Effect builds each system on a switched-off object, applies the
 * test's settings and then switches it on, so play-on-enable starts with the final settings. Tests
 * then move the world on with TestWorld.Seconds and compare particle counts or positions with
 * values worked out by hand.
 */
using System.Numerics;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;

namespace Hux.Desktop.Tests;

public sealed class ParticleTests
{
    private static ParticleSystem Effect(Action<ParticleSystem> setUp, bool active = true)
    {
        var node = new SceneObject("Effect");
        // The object must be off while the settings are made; otherwise the system would be
        // enabled with its defaults before setUp ran.
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        // No steady emission and a long life, so a test that sets only bursts can count particles
        // without others appearing or dying.
        system.RateOverTime = 0;
        system.StartLifetime = 10;
        setUp(system);
        if (active) node.SetActive(true);
        return system;
    }

    [Fact]
    public void Bursts_fire_at_their_times_in_each_cycle_and_a_rate_adds_up_over_time()
    {
        using var test = new TestWorld();
        var bursts = Effect(p => { p.Duration = 1; p.Bursts = [new Burst(0, 5), new Burst(0.5f, 3)]; });
        var rate = Effect(p => { p.Duration = 10; p.RateOverTime = 20; });

        // The burst at time 0 has fired by the time switching on returns, before any time passes.
        Assert.Equal(5, bursts.ParticleCount);
        test.Seconds(0.6);
        // At 0.6 s the burst at 0.5 has added three: 5 + 3 = 8.
        Assert.Equal(8, bursts.ParticleCount);
        test.Seconds(0.5);
        // At 1.1 s the second one-second cycle has begun and its burst at 0 has fired again: 8 + 5
        // = 13.
        Assert.Equal(13, bursts.ParticleCount);
        // 20 a second over 1.1 s makes 22, with one either way for rounding to steps.
        Assert.InRange(rate.ParticleCount, 21, 23);
    }

    [Fact]
    public void An_effect_that_does_not_loop_stops_emitting_and_dies_with_its_last_particle()
    {
        using var test = new TestWorld();
        var blast = Effect(p => { p.Looping = false; p.Duration = 0.5f; p.StartLifetime = 1; p.RateOverTime = 40; });

        // Emission ended at 0.5 s, but particles born shortly before live for another second, so
        // the effect still counts as playing.
        test.Seconds(0.7);
        Assert.True(blast.IsPlaying);
        Assert.False(blast.IsEmitting);
        // Now at 1.7 s, past 1.5 s, when the last possible particle dies.
        test.Seconds(1);
        Assert.False(blast.IsAlive);
        Assert.False(blast.IsPlaying);
        Assert.Equal(0, blast.ParticleCount);
    }

    [Fact]
    public void Switching_an_effect_on_again_plays_it_again_unless_it_does_not_play_on_enable()
    {
        using var test = new TestWorld();
        var pooled = Effect(p => { p.Looping = false; p.Duration = 0.2f; p.StartLifetime = 0.1f; p.Bursts = [new Burst(0, 4)]; });
        var manual = Effect(p => { p.PlayOnEnable = false; p.Bursts = [new Burst(0, 4)]; });
        test.Seconds(1);
        Assert.False(pooled.IsAlive);
        Assert.False(manual.IsPlaying);

        pooled.SceneObject.SetActive(false);
        pooled.SceneObject.SetActive(true);
        // Emit adds particles even though this system was never played.
        manual.Emit(2);

        Assert.Equal(4, pooled.ParticleCount);
        Assert.Equal(2, manual.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_world_space_ones_stay_behind_a_moving_emitter()
    {
        using var test = new TestWorld();
        var world = Effect(p => { p.SimulationSpace = SimulationSpace.World; p.ShapeRadius = 0; p.StartSpeed = 0; p.GravityModifier = 1; p.PlayOnEnable = false; });
        var local = Effect(p => { p.ShapeRadius = 0; p.StartSpeed = 0; p.PlayOnEnable = false; });
        // Both particles are born at the origin, before the emitters move.
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        test.Seconds(1);

        var fallen = world.Live[0];
        // A free fall of one second covers about 9.81 / 2 = 4.9 units; the range leaves room for
        // stepwise integration.
        Assert.InRange(fallen.Position.Y, -5.5f, -4.4f);
        // The world-space particle keeps its birthplace, while the local one is carried along to x
        // = 10.
        Assert.Equal(0, world.WorldPositionOf(fallen).X, 3);
        Assert.Equal(10, local.WorldPositionOf(local.Live[0]).X, 3);
    }

    [Fact]
    public void Particles_can_be_read_moved_and_retired()
    {
        using var test = new TestWorld();
        var effect = Effect(p => { p.PlayOnEnable = false; p.StartSpeed = 0; });
        effect.Emit(3);
        var buffer = new Particle[8];

        // The buffer is larger than needed, so the returned count tells how many entries are real
        // and must be passed back to SetParticles.
        var n = effect.GetParticles(buffer);
        buffer[0].Position = new Vector3(1, 2, 3);
        // A particle written back with no lifetime left is removed at once, leaving two of three
        // without a step of the world.
        buffer[1].RemainingLifetime = 0;
        effect.SetParticles(buffer, n);

        Assert.Equal(3, n);
        Assert.Equal(2, effect.ParticleCount);
        Assert.Contains(effect.Live.ToArray(), p => p.Position == new Vector3(1, 2, 3));
    }

    [Fact]
    public void An_effect_left_unwatched_for_a_long_while_catches_up_without_replaying_its_history()
    {
        using var test = new TestWorld();
        var smoke = Effect(p => { p.Duration = 2; p.StartLifetime = 1; p.RateOverTime = 50; p.MaxParticles = 1000; });

        test.Seconds(600);

        // 50 a second living one second each settle at about 50. The limit of 1000 is far above
        // that, so it is not what holds the number down.
        Assert.InRange(smoke.ParticleCount, 40, 60);
        // Time is the place within the two-second cycle, not the 600 seconds passed.
        Assert.InRange(smoke.Time, 0, 2);
    }

    [Fact]
    public void Playing_with_children_starts_the_child_effects_too()
    {
        using var test = new TestWorld();
        var parent = Effect(p => { p.PlayOnEnable = false; p.Bursts = [new Burst(0, 1)]; });
        var child = Effect(p => { p.PlayOnEnable = false; p.Bursts = [new Burst(0, 2)]; });
        // The child must be attached before Play, which starts the effects found below the parent.
        child.Transform.SetParent(parent.Transform);

        parent.Play();

        Assert.Equal(1, parent.ParticleCount);
        Assert.Equal(2, child.ParticleCount);
        Assert.True(child.IsPlaying);
    }
}
