/*
 * Drops shells onto a small ground slab and checks when they burst, stop and vanish. The world
 * runs on a virtual clock, so time passes only when a test steps it. The constructor builds the
 * ground and routes camera shakes into a list, Drop launches a shell that reports its burst into
 * another, and Run advances time. All shells of a test share those two lists, so their counts
 * cover the whole test.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Battle.Units.Projectiles;

namespace Hux.Game.Tests.Battle.Units;

/// <summary>A shell falling onto a ground plane, or past its edge, in a world of its own.</summary>
public sealed class GrenadeTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    readonly List<Vector3> bursts = [];
    readonly List<float> shakes = [];

    public GrenadeTests()
    {
        using var scope = world.Enter();
        var ground = new SceneObject("Ground");
        // The slab is 1 thick and centred half a unit down, which puts its surface at y = 0. It
        // reaches 10 units from the origin along x and z.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        world.Get<EffectHooks>().ShakeCameras = shakes.Add;
    }

    public void Dispose() => world.Dispose();

    Grenade Drop(Vector3 from, bool armed = true, bool shake = true)
    {
        using var scope = world.Enter();
        var shell = new SceneObject("Shell");
        shell.Transform.Position = from;
        shell.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = shell.AddComponent<RigidBody>();
        // Without gravity the shell falls at a constant 20 units per second, so a drop from height
        // 5 lands after about a quarter of a second.
        body.UseGravity = false;
        var grenade = shell.AddComponent<Grenade>();
        grenade.Armed = () => armed;
        grenade.shakeCamera = shake;
        grenade.Exploded = bursts.Add;
        // One frame runs before the velocity is set, so the shell's components are in place before
        // it starts to fall.
        world.StepFrames(1);
        body.Velocity = new Vector3(0f, -20f, 0f);
        return grenade;
    }

    void Run(float seconds)
    {
        // Advances in whole steps of a thirtieth of a second, so the time covered can slightly
        // exceed what was asked for.
        for (var t = 0f; t < seconds; t += 1f / 30f) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    [Fact]
    public void A_shell_bursts_once_on_the_ground_stops_there_and_is_gone_once_its_effect_has_played()
    {
        var shell = Drop(new Vector3(0f, 5f, 0f));
        Run(1f);
        Assert.Single(bursts);
        Assert.InRange(bursts[0].Y, -0.1f, 0.5f);
        Assert.Single(shakes);
        Assert.Equal(Vector3.Zero, shell.GetComponent<RigidBody>()!.Velocity);
        // The burst shell stays, motionless, for as long as its effect lasts, and is removed only
        // after VFXLifeTime.
        Assert.True(shell.Exists());
        Run(shell.VFXLifeTime + 0.5f);
        Assert.False(shell.Exists());
        Assert.Single(bursts);
    }

    [Theory]
    [InlineData(Hux.Game.Battle.Units.Templates.UnitTemplates.ShellPath)]
    [InlineData(Hux.Game.Battle.Units.Templates.UnitTemplates.RoundPath)]
    public void A_units_shell_bursting_on_the_ground_sounds_a_blast_the_battle_can_play(string path)
    {
        var sounds = new List<string>();
        Grenade grenade;
        using (world.Enter())
        {
            world.Get<EffectHooks>().ExplosionSound = (name, _) => sounds.Add(name);
            // Templates must be registered in this world before one can be found by its path and
            // cloned.
            Hux.Game.Battle.Units.Templates.UnitTemplates.Register(world);
            var shell = world.Templates.Find(path)!.Clone(new Vector3(0f, 5f, 0f), Quaternion.Identity);
            grenade = shell.GetComponent<Grenade>()!;
            grenade.Armed = () => true;
            world.StepFrames(1);
            shell.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -20f, 0f);
        }
        Run(1f);
        Assert.True(grenade.HasExploded);
        var sound = Assert.Single(sounds);
        // The sound a shell names must exist among the battle sounds; otherwise the burst would
        // name something that cannot be played.
        Assert.NotNull(Hux.Game.Content.Sounds.BattleSounds.Find(sound));
    }

    [Fact]
    public void Before_the_match_or_without_a_shake_it_stops_all_the_same()
    {
        var unarmed = Drop(new Vector3(-5f, 5f, 0f), armed: false);
        var quiet = Drop(new Vector3(5f, 5f, 0f), shake: false);
        // Both shells land during this run. The single burst belongs to the armed one, which has
        // its shake turned off, so no shake is recorded at all.
        Run(1f);
        Assert.False(unarmed.HasExploded);
        Assert.Equal(Vector3.Zero, unarmed.GetComponent<RigidBody>()!.Velocity);
        Assert.True(quiet.HasExploded);
        Assert.Single(bursts);
        Assert.Empty(shakes);
    }

    [Fact]
    public void A_shell_falling_past_the_ground_goes_without_a_burst()
    {
        // At x = 50 there is no ground below, so the shell falls from 2 to well under the surface
        // within the second and must be removed without a burst.
        var shell = Drop(new Vector3(50f, 2f, 0f));
        Run(1f);
        Assert.False(shell.Exists());
        Assert.Empty(bursts);
    }

    /// <summary>
    /// The factor grows by 0.1 per unit of height, so 15 gives 1 + 1.5 = 2.5. It is held between 1
    /// and 4, which covers heights below zero and above 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 2.5f)]
    [InlineData(30f, 4f)]
    [InlineData(255f, 4f)]
    [InlineData(-3f, 1f)]
    public void A_shell_grows_with_its_height(float height, float factor)
    {
        using var scope = world.Enter();
        Assert.Equal(factor, new SceneObject("Shell").AddComponent<Grenade>().ScaleAt(height), 3);
    }
}
