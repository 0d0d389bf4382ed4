/*
 * Follows mortar shells from launch to burst: their speed, the damage they share out, the
 * arithmetic of their arcs and where a barrage lands. Each test spawns launchers and targets on a
 * hosted battlefield, enters the server's world to fire, then steps the simulation and reads
 * health or burst points. Two tests skip the flight and check the launch velocity functions
 * directly against the equations of motion.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Physics;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Projectiles;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class ProjectileTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    static CharacterStat MortarStats(string spread, float radius = 4f) => Battlefield.Stats(CharacterManager.CharacterTypes.HOWITZER,
        $$"""{"range": 40, "damage": 90, "time_to_target": 0.35, "radius": {{radius}}, "spread_type": "{{spread}}"}""");

    [Fact]
    public void A_shell_coming_down_at_150_a_second_bursts_on_the_ground_and_not_on_its_launcher()
    {
        // The launcher stands 10 units from the aim point, outside the blast radius of 4, while
        // the target stands 2 units from it, inside. With full spread the target loses the whole
        // 90 of its 100 health.
        var mortar = field.Spawn(Battlefield.Mortar, 0, new Vector3(-10f, 0f, 0f), MortarStats("FULL"));
        var target = field.Spawn(Battlefield.Rifleman, 1, new Vector3(2f, 0f, 0f));
        field.Step();
        Grenade? shell = null;
        var bursts = new List<Vector3>();
        using (field.Server.Enter())
        {
            mortar.shootAI!.ShootProjectile(Vector3.Zero, 0.35f);
            shell = field.Server.Scenes.FindFirst<Grenade>();
        }
        Assert.NotNull(shell);
        // The assignment below replaces the handler already on the shell, so that handler is kept
        // and called from the recorder; otherwise the burst would no longer reach whoever was
        // listening.
        var launcherNotice = shell!.Exploded;
        shell.Exploded = at =>
        {
            bursts.Add(at);
            launcherNotice?.Invoke(at);
        };
        var fastest = 0f;
        var body = shell!.GetComponent<RigidBody>()!;
        // Speed is sampled before each step, so the last reading comes from before the step in
        // which the shell bursts. The cap of 60 steps ends the loop even if it never does.
        for (var i = 0; i < 60 && !shell.HasExploded; i++)
        {
            fastest = MathF.Max(fastest, -body.Velocity.Y);
            field.Step();
        }

        Assert.True(shell.HasExploded);
        // A second burst of the same shell would fail here as well as none at all.
        var burst = Assert.Single(bursts);
        Assert.InRange(burst.Y, 0f, 0.5f);
        Assert.InRange(burst.X, -1f, 1f);
        Assert.True(fastest >= 150f, $"the shell came down at {fastest}");
        Assert.Equal(100f, mortar.Health);
        Assert.Equal(10f, target.Health);
        // Spent, it goes once its burst has played.
        field.StepSeconds(shell.VFXLifeTime + 1.1f);
        Assert.False(shell.Exists());
    }

    [Fact]
    public void Three_enemies_in_an_even_split_take_a_whole_a_half_and_a_third_in_registry_order()
    {
        // The three counted enemies all stand 1 unit from the burst, so distance cannot order them
        // and only the order of spawning is left. The friend is as close but on the launcher's
        // team, and the last rifleman is 10 units off, beyond the radius of 4.
        var mortar = field.Spawn(Battlefield.Mortar, 0, new Vector3(-20f, 0f, 0f), MortarStats("DIVIDE_EVEN"));
        var dummy = Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"max_health": 1000}""");
        var first = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 1f), dummy);
        var second = field.Spawn(Battlefield.Rifleman, 1, new Vector3(1f, 0f, 0f), dummy);
        var third = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, -1f), dummy);
        var friend = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-1f, 0f, 0f), dummy);
        var away = field.Spawn(Battlefield.Rifleman, 1, new Vector3(10f, 0f, 0f), dummy);
        // Over the burst, but no kind of target the shell is for: it neither takes a share nor counts.
        var flyer = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0.5f, 0f, 0f), new CharacterStat(CharacterManager.CharacterTypes.LIGHT_HELICOPTER,
            new Hux.Foundation.Json.JSONObject("""{"level": 1, "max_health": 1000}"""), null,
            new UnitTargetingAttributes(new Hux.Foundation.Json.JSONObject("""{"type": "AIR", "targets": ["GROUND"], "additional_parameters": {}}""")), null));
        field.Step();

        using (field.Server.Enter()) mortar.shootAI!.GrenadeExploded(Vector3.Zero);

        // The nth target takes 90 / n: 90, 45 and 30 off 1000. The split is not 30 each, and if
        // the flyer counted it would shift the shares.
        Assert.Equal([910f, 955f, 970f, 1000f, 1000f, 1000f], new[] { first, second, third, friend, away, flyer }.Select(u => u.Health));
    }

    /// <summary>
    /// The second row starts above its landing point: 1.5 + 151 × 0.25 − 308 × 0.0625 = 20 at half
    /// time, and 1.5 + 151 × 0.5 − 308 × 0.25 = 0 at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 2f, 40f, -40f)]
    [InlineData(1.5f, 0f, 20f, 0.5f, 151f, -616f)]
    public void An_arc_tops_out_at_its_apex_halfway_and_lands_on_time(float fromY, float toY, float apex, float time, float rise, float pull)
    {
        using var scope = field.Server.Enter();
        var shell = field.Server.Templates.Find(Battlefield.Shell)!.Clone().GetComponent<Grenade>()!;
        // The call gives its result in two places: the launch velocity is returned, and the
        // matching gravity is set on the shell's Downforce, which is why that is read only
        // afterwards.
        var velocity = ShootAI.LaunchVelocityArc(new Vector3(0f, fromY, 0f), new Vector3(10f, toY, 0f), apex, time, shell);
        var gravity = shell.GetComponent<Downforce>()!.DownforceGravity;

        Assert.Equal(rise, velocity.Y, 3);
        Assert.Equal(pull, gravity, 3);
        Assert.Equal(10f / time, velocity.X, 3);
        float HeightAt(float t) => fromY + velocity.Y * t + 0.5f * gravity * t * t;
        Assert.Equal(apex, HeightAt(time / 2f), 3);
        Assert.Equal(toY, HeightAt(time), 3);
    }

    [Fact]
    public void A_ballistic_shot_over_flat_ground_rises_at_half_gravity_times_its_time()
    {
        // Horizontal speed is distance over time, 3 and 4 for one second; the rise is 9.81 × 1 / 2
        // = 4.905, which cancels gravity's drop over level ground.
        var velocity = ShootAI.BestVelocity(Vector3.Zero, new Vector3(3f, 0f, 4f), 1f, new Vector3(0f, -9.81f, 0f));
        Assert.Equal(new Vector3(3f, 4.905f, 4f), velocity);
    }

    /// <summary>
    /// The rows vary the sign of x and z and the launcher's team, so a direction mirrored for one
    /// side or quadrant would land away from the target.
    /// </summary>
    [Theory]
    [InlineData(0, 12f, 9f)]
    [InlineData(0, -12f, 9f)]
    [InlineData(0, 12f, -9f)]
    [InlineData(1, -12f, -9f)]
    [InlineData(1, 12f, 9f)]
    public void A_barrage_lands_on_its_target_on_whichever_side_of_the_launcher_it_lies(int team, float x, float z)
    {
        var stats = Battlefield.Stats(CharacterManager.CharacterTypes.MISSILE_TRUCK,
            """{"range": 40, "damage": 0, "time_to_target": 1, "projectile_count": 2, "projectile_radius": 0, "projectile_fire_rate": 0.1}""");
        var launcher = field.Spawn(Battlefield.Mortar, team, Vector3.Zero, stats);
        field.Step();
        var target = new Vector3(x, 0f, z);
        var bursts = new List<Vector3>();
        using (field.Server.Enter())
        {
            var weapon = launcher.shootAI!.Weapon!;
            // The barrage fires from this list of points, so the launcher's one muzzle is entered
            // before the routine starts.
            weapon.MuzzlePointBarragePoints.Add(weapon.muzzleFlashPoint!);
            // The first shell is already in the scene when StartRoutine returns, since the lookup
            // on the next line needs it. Only that shell is watched, so one recorded burst ends
            // the wait although two are ordered.
            launcher.shootAI.StartRoutine(launcher.shootAI.LaunchMultipleProjectiles(target, 1f)!);
            field.Server.Scenes.FindFirst<Grenade>()!.Exploded += bursts.Add;
        }
        field.StepUntil(() => bursts.Count == 1, seconds: 3f);
        Assert.True(Hux.Foundation.Helpers.ToolKit.Distance2D(bursts[0], target) < 1f, $"aimed at {target}, came down at {bursts[0]}");
    }
}
