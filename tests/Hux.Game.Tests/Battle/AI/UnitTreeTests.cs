/*
 * Runs soldiers on a hosted battlefield to check how the unit behaviour tree and its neighbours
 * walk, shoot, wait for the match and follow rally orders. The constructor puts the light infantry
 * tree on the rifleman template, and the tests spawn from that template with stats written as
 * JSON. Each scenario places units by hand, steps simulated time, then compares positions, health
 * or tree variables. Server objects such as the battle view and the tree's variables are reached
 * inside a scope from field.Server.Enter().
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Units;
using Hux.Game.Content.Behaviours;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Units;

namespace Hux.Game.Tests.Battle.AI;

public sealed class UnitTreeTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    /// <summary>
    /// The tree must be on the template before a test calls Spawn, because the soldiers are spawned
    /// from that template.
    /// </summary>
    public UnitTreeTests()
    {
        using var scope = field.Server.Enter();
        var tree = field.Server.Templates.Find(Battlefield.Rifleman)!.GetComponent<BehaviourTree>()!;
        UnitTrees.Give(tree, CharacterManager.CharacterTypes.LIGHT_INFANTRY);
    }

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The two dollar signs make {{range}} the inserted value and leave single braces as plain
    /// JSON. With 25 damage against 100 health, four hits kill.
    /// </summary>
    static CharacterStat Rifle(float range = 12f) =>
        Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, $$"""{"range": {{range}}, "damage": 25, "rate_of_fire": 1, "movement_speed": 5, "max_health": 100}""");

    [Fact]
    public void Two_soldiers_out_of_range_walk_at_each_other_and_fight_it_out()
    {
        var west = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-15f, 0f, 0f), Rifle());
        var east = field.Spawn(Battlefield.Rifleman, 1, new Vector3(15f, 0f, 0f), Rifle());
        field.StepSeconds(2f);
        // They start 30 apart with a range of 12, so neither can fire yet. Two seconds at speed 5
        // allow up to 10 units; one is enough to prove movement.
        Assert.True(west.Transform.Position.X > -15f + 1f, "the western soldier stood still");
        Assert.True(east.Transform.Position.X < 15f - 1f, "the eastern soldier stood still");

        field.StepUntil(() => !west.isAlive || !east.isAlive, seconds: 40f);
        // Shots come once per second each: a 100-health soldier falls to 4 hits, not in a single burst.
        var survivor = west.isAlive ? west : east;
        // East is picked whenever west is dead, so this also fails if both fell in the same step.
        Assert.True(survivor.Health > 0f);
    }

    [Fact]
    public void One_shot_per_interval_whatever_the_frame_rate()
    {
        // The pair stands 8 apart, inside the shooter's range of 12, so no walking delays the
        // first shot.
        var shooter = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-4f, 0f, 0f), Rifle());
        var target = field.Spawn(Battlefield.Rifleman, 1, new Vector3(4f, 0f, 0f),
            Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"range": 1, "damage": 0, "rate_of_fire": 1, "max_health": 1000}"""));
        var hits = 0;
        using (field.Server.Enter()) shooter.shootAI!.Shot += () => hits++;
        field.StepSeconds(5.5f);
        // One shot per second over 5.5 seconds gives five or six, and four leaves room for a late
        // first shot. Six hits take 150 of the target's 1000 health, so it cannot die and cut the
        // count short.
        Assert.InRange(hits, 4, 6);
        Assert.True(target.Health < 1000f);
    }

    [Fact]
    public void Before_the_match_starts_a_unit_stands_with_no_velocity()
    {
        // The start check is replaced before anything spawns, so the units do not get a step in a
        // started match.
        using (field.Server.Enter()) field.Server.Get<BattleView>().MatchStarted = static () => false;
        var unit = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-15f, 0f, 0f), Rifle());
        field.Spawn(Battlefield.Rifleman, 1, new Vector3(15f, 0f, 0f), Rifle());
        field.StepSeconds(2f);
        Assert.Equal(-15f, unit.Transform.Position.X, 0.01f);
        using (field.Server.Enter()) Assert.Equal(Vector3.Zero, unit.GetComponent<BehaviourTree>()!.Variables.Read<Vector3>("velocity"));

        // The same unit is kept and only the answer changes, which shows that the tree asks again
        // while it runs.
        using (field.Server.Enter()) field.Server.Get<BattleView>().MatchStarted = static () => true;
        field.StepSeconds(2f);
        Assert.True(unit.Transform.Position.X > -14f, "the unit did not set off once the match started");
    }

    [Fact]
    public void A_threat_has_company_only_within_its_vision_on_the_ground_plane()
    {
        // Vision is range + 1 = 13. A mate straight along the depth axis is 20 away however level it stands.
        var threat = field.Spawn(Battlefield.Rifleman, 0, new Vector3(0f, 0f, 0f), Rifle());
        var far = field.Spawn(Battlefield.Rifleman, 0, new Vector3(0f, 0f, 20f), Rifle());
        using var scope = field.Server.Enter();
        Assert.False(BotAI.HasCloseSquad(threat));
        // This point is the square root of 125, about 11.2, from the threat and so inside 13. No
        // step runs in between, so the check has to read current positions.
        far.Transform.Position = new Vector3(10f, 0f, 5f);
        Assert.True(BotAI.HasCloseSquad(threat));
    }

    /// <summary>
    /// An enemy that neither moves nor hurts, with health high enough that a single hit shows
    /// against 1000.
    /// </summary>
    static CharacterStat Dummy() =>
        Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"range": 1, "damage": 0, "rate_of_fire": 1, "movement_speed": 0, "max_health": 1000}""");

    [Fact]
    public void A_rallied_soldier_runs_to_its_point_past_an_enemy_it_could_shoot_and_the_order_ends_there()
    {
        var runner = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-10f, 0f, 0f), Rifle());
        // The run along x passes 8 from this enemy. It is within the rifle's range of 12 while x
        // lies between about -8.9 and 8.9.
        var bystander = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, -8f), Dummy());
        field.Step(3);
        using (field.Server.Enter()) runner.RallyTo(30f, new Vector3(12f, 0f, 0f), 1f);
        var furthest = float.MinValue;
        field.StepUntil(() =>
        {
            // The condition runs as the field steps, so it also records the furthest x. The final
            // position would not do, as the soldier is free to turn back once the order ends.
            furthest = MathF.Max(furthest, runner.Transform.Position.X);
            return !runner.IsRallying;
        }, seconds: 12f);
        Assert.True(furthest > 6f, $"the runner got no further than x {furthest}");
        Assert.Equal(1000f, bystander.Health);
    }

    [Fact]
    public void A_rally_against_an_enemy_charges_it_until_it_is_in_reach_and_then_the_soldier_fires()
    {
        var runner = field.Spawn(Battlefield.Rifleman, 0, new Vector3(-20f, 0f, 0f), Rifle());
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(20f, 0f, 0f), Dummy());
        field.Step(3);
        using (field.Server.Enter())
        {
            // The variable is read in the same scope with no step between, so the order itself has
            // to write the target, not a later tick of the tree.
            runner.RallyAttackAgainst(enemy.SceneObject, 1.5f);
            Assert.Same(enemy.SceneObject, runner.GetComponent<BehaviourTree>()!.Variables.Read<Hux.Engine.Scenes.SceneObject>(ShootAI.TargetVariable));
        }
        field.StepUntil(() => !runner.IsRallying, seconds: 15f);
        // The order ends as the enemy comes within one short of the weapon's reach.
        var gap = Hux.Foundation.Helpers.ToolKit.Distance2D(runner.Transform.Position, enemy.Transform.Position);
        // Range 12 less one gives 11 as the upper bound; the two units below it allow for movement
        // within the last steps.
        Assert.InRange(gap, 9f, 11f);
        Assert.Null(runner.RallyAttackTarget);
        field.StepUntil(() => enemy.Health < 1000f, seconds: 5f);
    }
}
