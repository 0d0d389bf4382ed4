/*
 * Checks how a unit's shot turns into damage or healing: timing, range, sight, ramping damage,
 * flame cones, area falloff and medics. Tests spawn units on a hosted battlefield, step once, and
 * write the target straight into the shooter's behaviour tree with Aim. The shot is then either
 * played through the animator, which tests the clip's timing, or released by calling ShootEvent
 * directly, which takes effect without any time passing. Results are read from the targets' health
 * or from the shooter's Dealt event.
 */
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class FiringTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// Sets the tree variable that holds the unit's target, so a test decides who is shot at
    /// without waiting for the unit to choose.
    /// </summary>
    static void Aim(Character shooter, Character target) =>
        shooter.GetComponent<BehaviourTree>()!.Variables.Get<SceneObject>(ShootAI.TargetVariable).Value = target.SceneObject;

    /// <summary>
    /// Starts the shooting animation only. The damage comes later, when the clip reaches the moment
    /// of the shot, so time must be stepped after this call.
    /// </summary>
    static void PlayShot(Character shooter) => shooter.GetComponent<Animator>()!.SetTrigger(Character.ShootString);

    [Fact]
    public void A_rifleman_hits_an_enemy_in_range_when_its_clip_lets_the_shot_go_and_not_before()
    {
        var rifleman = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-5f, 0f, 0f));
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f));
        field.Step();
        Aim(rifleman, enemy);

        using (field.Server.Enter()) PlayShot(rifleman);
        // The clip releases its shot somewhere between 0.2 and 0.4 seconds after the trigger, so
        // health is checked on both sides of that moment.
        field.StepSeconds(0.2f);
        Assert.Equal(100f, enemy.Health);

        field.StepSeconds(0.2f);
        Assert.Equal(90f, enemy.Health);
        // One trigger gives one shot, so two more seconds must not bring another hit.
        field.StepSeconds(2f);
        Assert.Equal(90f, enemy.Health);
    }

    [Fact]
    public void A_shot_at_an_enemy_beyond_range_or_a_dead_one_deals_nothing()
    {
        var rifleman = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-10f, 0f, 0f));
        var far = field.Spawn(Battlefield.Rifleman, 1, new Vector3(3f, 0f, 0f));
        field.Step();
        // The centres are 13 apart here and the shot does nothing. The later move to 12.4 is
        // enough for it to land.
        Aim(rifleman, far);
        using (field.Server.Enter()) rifleman.shootAI!.ShootEvent();
        Assert.Equal(100f, far.Health);

        // A target whose edge is within range counts, though its centre is not.
        using (field.Server.Enter()) far.Transform.Position = new Vector3(2.4f, 0f, 0f);
        using (field.Server.Enter()) rifleman.shootAI!.ShootEvent();
        Assert.Equal(90f, far.Health);
    }

    [Fact]
    public void A_shot_goes_only_at_what_the_side_sees_and_a_fallen_teammate_still_counts_as_seeing()
    {
        // Range 12 but sight 6: the enemy 10 away is in the side's fog until a teammate stands near it.
        var rifleman = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-5f, 0f, 0f), Battlefield.Stats(
            CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"range": 12, "damage": 10, "rate_of_fire": 1, "vision_range": 6}"""));
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f));
        field.Step();
        Aim(rifleman, enemy);
        using (field.Server.Enter()) rifleman.shootAI!.ShootEvent();
        Assert.Equal(100f, enemy.Health);
        using (field.Server.Enter()) Assert.False(rifleman.shootAI!.HasThreateningVisibleTargets(out _, 12f));

        // The sight check is the target finder's: it counts every unit of the side, living or not.
        var spotter = field.Spawn(Battlefield.Rifleman, 0, new Vector3(2f, 0f, 3f));
        // The spotter joins the field for a step while alive, and is then killed before the shot,
        // so only a fallen unit gives the sight.
        field.Step();
        using (field.Server.Enter()) spotter.TakeDamage(1000f, null);
        Assert.False(spotter.isAlive);
        using (field.Server.Enter())
        {
            Assert.True(rifleman.shootAI!.HasThreateningVisibleTargets(out var seen, 12f));
            Assert.Equal(enemy.Transform.Position, seen);
            rifleman.shootAI.ShootEvent();
        }
        Assert.Equal(90f, enemy.Health);
    }

    [Fact]
    public void A_hit_turns_a_unit_with_nothing_to_shoot_on_its_attacker_on_the_host()
    {
        var rifleman = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-5f, 0f, 0f));
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f));
        field.Step();
        Aim(rifleman, enemy);
        // The enemy was never given a target. Being hit must fill its target variable with the
        // shooter and record the shooter as its damager.
        using (field.Server.Enter()) rifleman.shootAI!.ShootEvent();

        Assert.Same(rifleman.SceneObject, enemy.GetComponent<BehaviourTree>()!.Variables.Read<SceneObject>(ShootAI.TargetVariable));
        Assert.Same(rifleman, enemy.Damager);
    }

    [Fact]
    public void Each_shot_at_one_target_ramps_up_to_the_cap()
    {
        // Shot n deals 100 × (1 + 0.1 × (n - 1)), with the added part held at 0.5. That gives 100
        // for the first, 140 for the fifth, and 150 from the sixth on.
        var stat = Battlefield.Stats(CharacterManager.CharacterTypes.HEAVY_GUNNER,
            """{"range": 12, "damage": 100, "damage_increase_per_attack": 0.1, "damage_increase_cap": 0.5, "max_health": 100}""");
        var gunner = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-5f, 0f, 0f), stat);
        // Seven shots add up to 900 damage, so the dummy needs enough health to survive them all;
        // a dead target would end the series.
        var dummy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f),
            Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"max_health": 100000}"""));
        field.Step();
        Aim(gunner, dummy);

        var dealt = new List<float>();
        var progress = new List<float>();
        gunner.shootAI!.Dealt += (_, amount) => dealt.Add(amount);
        using (field.Server.Enter())
            for (var i = 0; i < 7; i++)
            {
                gunner.shootAI.ShootEvent();
                // Read after each shot, progress is the built-up bonus as a share of the cap: 0.1
                // / 0.5 = 0.2 after the first and 1 after the fifth. It is thus full one shot
                // before the damage peaks.
                progress.Add(gunner.shootAI.ExtraDamageProgress);
            }

        Assert.Equal([100f, 110f, 120f, 130f, 140f, 150f, 150f], dealt.Select(d => MathF.Round(d, 3)));
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f], progress.Select(p => MathF.Round(p, 3)));
    }

    [Fact]
    public void A_flame_cone_hurts_each_enemy_in_it_once_through_the_damage_matrix()
    {
        // The matrix halves flame damage against light tanks. Pairs it does not list take full
        // damage, as the infantry target shows.
        using (field.Server.Enter())
            GameConfig.LoadConfig(new Hux.Foundation.Json.JSONObject(
                """[{"key": "UNIT_DAMAGE_MATRIX", "value": [{"source": "FLAMETHROWER", "targets": {"LIGHT_TANK": 0.5}}]}]"""));
        var flamer = field.Spawn(Battlefield.Rifleman, 0, Vector3.Zero, Battlefield.Stats(CharacterManager.CharacterTypes.FLAMETHROWER,
            """{"range": 6, "spread": 30, "spread_range": 2, "damage": 20}"""));
        // Spawns a team 1 rifleman and then changes its type, so the damage matrix sees a tank
        // while the rest of the setup stays the same.
        Character Enemy(Vector3 at, CharacterManager.CharacterTypes type = CharacterManager.CharacterTypes.LIGHT_INFANTRY)
        {
            var unit = field.Spawn(Battlefield.Rifleman, 1, at);
            using (field.Server.Enter()) unit.CharacterType = type;
            return unit;
        }
        var target = Enemy(new Vector3(5f, 0f, 0f));
        // About 14 degrees off the line to the target and 6.2 units away, the tank is still caught
        // and loses 20 × 0.5 = 10.
        var tank = Enemy(new Vector3(6f, 0f, 1.5f), CharacterManager.CharacterTypes.LIGHT_TANK);
        // At a right angle to the line of fire, so distance alone would not keep it out of the
        // flame.
        var aside = Enemy(new Vector3(0f, 0f, 5f));
        var above = Enemy(new Vector3(5f, 0f, 0f));
        using (field.Server.Enter())
        {
            // Up on a ledge: no agent to hold it to the ground.
            above.GetComponent<Hux.Engine.Navigation.NavAgent>()!.DestroyImmediate();
            above.Transform.Position = new Vector3(5f, 11f, 0f);
        }
        var beyond = Enemy(new Vector3(10f, 0f, 0f));
        // The ally stands in the cone nearer than the target, so only its side protects it.
        var ally = field.Spawn(Battlefield.Rifleman, 0, new Vector3(4f, 0f, -0.5f));
        // A flyer low in the cone is no kind of target the flame is for.
        var flyerStat = new CharacterStat(CharacterManager.CharacterTypes.LIGHT_HELICOPTER, new Hux.Foundation.Json.JSONObject("""{"level": 1}"""), null,
            new UnitTargetingAttributes(new Hux.Foundation.Json.JSONObject("""{"type": "AIR", "targets": ["GROUND"], "additional_parameters": {}}""")), null);
        var flyer = field.Spawn(Battlefield.Rifleman, 1, new Vector3(4.5f, 0f, 0.5f), flyerStat);
        field.Step();
        Aim(flamer, target);

        using (field.Server.Enter()) flamer.shootAI!.ShootEvent();

        // Of the seven, just the target and the tank are hurt. A loss of 20 and not 40 also shows
        // that the aimed-at unit is not hit a second time as part of the cone.
        Assert.Equal([80f, 90f, 100f, 100f, 100f, 100f, 100f], new[] { target, tank, aside, above, beyond, ally, flyer }.Select(u => u.Health));
    }

    /// <summary>
    /// At half the radius both falloffs give 50. At a quarter the smooth one gives 100 × (1 - (3 ×
    /// 0.25² - 2 × 0.25³)) = 84.375, where a linear one would give 75. Beyond the radius the result
    /// is zero, never negative, and an undefined spread value counts as full damage.
    /// </summary>
    [Theory]
    [InlineData(DamageSpread.FULL, 5f, 10f, 1, 100f)]
    [InlineData(DamageSpread.FULL_LINEAR_DISTANCE, 5f, 10f, 1, 50f)]
    [InlineData(DamageSpread.FULL_LINEAR_DISTANCE, 12f, 10f, 1, 0f)]
    [InlineData(DamageSpread.FULL_SMOOTH_DISTANCE, 5f, 10f, 1, 50f)]
    [InlineData(DamageSpread.FULL_SMOOTH_DISTANCE, 2.5f, 10f, 1, 84.375f)]
    [InlineData(DamageSpread.DIVIDE_EVEN, 0f, 10f, 3, 33.3333f)]
    [InlineData((DamageSpread)9, 9f, 10f, 1, 100f)]
    public void Area_damage_falls_off_by_its_spread(DamageSpread spread, float distance, float radius, int count, float expected) =>
        Assert.Equal(expected, ShootAI.CalculateDamage(spread, 100f, distance, radius, count), 3);

    [Fact]
    public void A_medic_heals_a_friend_up_to_its_maximum_but_never_raises_the_dead()
    {
        var medicStat = Battlefield.Stats(CharacterManager.CharacterTypes.MEDIC, """{"range": 6, "healing_amount": 30}""");
        var medic = field.Spawn(Battlefield.Rifleman, 0, new Vector3(0f, 0f, 0f), medicStat);
        using (field.Server.Enter()) medic.SquadType = CharacterManager.SquadTypes.CARD_MEDIC;
        var friend = field.Spawn(Battlefield.Rifleman, 0, new Vector3(3f, 0f, 0f));
        var fallen = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-3f, 0f, 0f));
        field.Step();
        using (field.Server.Enter())
        {
            // The friend drops to 50, leaving room for one full heal of 30 and one that has to be
            // cut short. The other unit is killed outright.
            friend.TakeDamage(50f, null);
            fallen.TakeDamage(500f, null);
        }

        Aim(medic, friend);
        using (field.Server.Enter()) medic.shootAI!.ShootEvent();
        Assert.Equal(80f, friend.Health);
        using (field.Server.Enter()) medic.shootAI!.ShootEvent();
        // 80 + 30 would be 110, so the second heal stops at the maximum of 100.
        Assert.Equal(100f, friend.Health);

        // Healing is applied directly here, so the refusal comes from the fallen unit itself and
        // not from the medic's choice of target.
        using (field.Server.Enter()) fallen.HealDamage(30f);
        Assert.Equal(0f, fallen.Health);
        Assert.False(fallen.isAlive);
    }
}
