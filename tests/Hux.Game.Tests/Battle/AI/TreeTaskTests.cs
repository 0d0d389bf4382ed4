/*
 * Runs one behaviour-tree task at a time on a unit in a hosted battlefield and checks what it
 * decides. Run spawns the unit and puts the task in place of its tree. The tests then place
 * enemies or write the target variable by hand, step the field, and judge the task by the
 * variables it wrote, by how often the node after it in a sequence ran, or by whether the unit
 * still lives. Tree variables and unit state are touched inside field.Server.Enter().
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Game.Battle.AI.Tasks;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Units;
using static Hux.Engine.Behaviours.Nodes;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Tests.Battle.AI;

public sealed class TreeTaskTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each gets its own field and units left by one
    /// test cannot become targets in another.
    /// </summary>
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    static CharacterStat Stat(string entry = """{"range": 12}""") => Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_INFANTRY, entry);

    // A unit whose tree is the one task, run once per frame; the template's own tree is left without one.
    (Character Unit, BehaviourTree Tree, T Task) Run<T>(T task, int team, Vector3 at, CharacterStat? stat = null) where T : Node
    {
        var unit = field.Spawn(Battlefield.Rifleman, team, at, stat ?? Stat());
        using var scope = field.Server.Enter();
        var tree = unit.GetComponent<BehaviourTree>()!;
        // The running tree is stopped before its definition is swapped, so that the start below
        // takes up the new one. The lambda wraps the very task instance passed in, which lets a
        // test go on adjusting it through its own reference.
        tree.StopTree();
        tree.Definition = () => new Repeat(task);
        tree.StartTree();
        return (unit, tree, task);
    }

    [Fact]
    public void A_rush_takes_the_nearest_foot_enemy_from_its_least_reach_on()
    {
        var (_, tree, rush) = Run(new HasRushTarget(), 0, new Vector3(0f, 0f, 0f),
            Battlefield.Stats(CharacterManager.CharacterTypes.K9, """{"range": 1, "rush_min_range": 5, "rush_max_range": 10}"""));
        // The rush reach is 5 to 10: 4.9 falls just short, 5 sits exactly on the lower bound and
        // must count, and 9 is inside but farther off.
        var near = field.Spawn(Battlefield.Rifleman, 1, new Vector3(4.9f, 0f, 0f), Stat());
        var edge = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, -5f), Stat());
        var far = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 9f), Stat());
        field.Step(2);
        using var scope = field.Server.Enter();
        Assert.Same(edge.SceneObject, tree.Variables.Read<SceneObject>(ShootAI.TargetVariable));
        // With the edge enemy dead, the choice is between 4.9 and 9. The farther one must win, and
        // the last assertion shows that the near one was passed over while alive.
        edge.TakeDamage(edge.Health, null);
        field.Step(2);
        Assert.Same(far.SceneObject, tree.Variables.Read<SceneObject>(ShootAI.TargetVariable));
        Assert.True(near.isAlive);
    }

    sealed class PausedTutorial : Hux.Game.Battle.Rules.IBattleTutorial
    {
        public bool IsFirstBattle => false;
        public bool InTutorialBattle => true;
        public bool TutorialPaused { get; set; } = true;
        public bool GenerateResources => true;
        public bool DisableUnitSpawn => false;
        public void EnemyHQDamaged() { }
        public void BattleOver() { }
    }

    [Fact]
    public void Units_hold_while_the_tutorial_has_stopped_the_battle()
    {
        var goes = 0;
        // The counter sits behind IsMatchOver in the sequence, so it rises only in runs where that
        // task succeeds.
        Run(Sequence(new IsMatchOver(), Do(() => { goes++; return TaskStatus.Success; })), 0, Vector3.Zero);
        field.Step(3);
        Assert.True(goes > 0);
        var script = new PausedTutorial();
        using (field.Server.Enter()) Hux.Game.Battle.Rules.BattleTutorial.Current = script;
        var before = goes;
        field.Step(5);
        Assert.Equal(before, goes);
        script.TutorialPaused = false;
        field.Step(3);
        Assert.True(goes > before);
    }

    [Fact]
    public void A_ramp_earned_on_one_target_does_not_carry_over_to_the_next()
    {
        var (gunner, tree, _) = Run(new FindAttackTarget(), 0, Vector3.Zero, Battlefield.Stats(CharacterManager.CharacterTypes.HEAVY_GUNNER,
            """{"range": 12, "damage": 100, "damage_increase_per_attack": 0.1, "damage_increase_cap": 0.5}"""));
        // Health of 100000 keeps a target alive through the shots, so a change of target comes
        // from distance and not from death.
        var tough = Stat("""{"range": 12, "max_health": 100000}""");
        var first = field.Spawn(Battlefield.Rifleman, 1, new Vector3(5f, 0f, 0f), tough);
        field.Step(2);
        var dealt = new List<float>();
        gunner.shootAI!.Dealt += (_, amount) => dealt.Add(amount);
        // The tree only looks for targets, so shots come from these direct calls alone and the
        // list holds exactly one entry per call.
        using (field.Server.Enter())
            for (var i = 0; i < 3; i++) gunner.shootAI.ShootEvent();

        // The first target walks off out of range and a second one comes up.
        var second = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, 6f), tough);
        using (field.Server.Enter()) first.Transform.Position = new Vector3(40f, 0f, 0f);
        field.Step(2);
        using (field.Server.Enter())
        {
            Assert.Same(second.SceneObject, tree.Variables.Read<SceneObject>(ShootAI.TargetVariable));
            gunner.shootAI.ShootEvent();
        }

        // Each hit on the same target adds 0.1 of 100, giving 100, 110, 120, still under the cap
        // of 0.5. The fourth shot hits the new target and starts again at 100.
        Assert.Equal([100f, 110f, 120f, 100f], dealt.Select(d => MathF.Round(d, 3)));
    }

    [Fact]
    public void A_turret_waits_to_face_its_target_and_then_its_aiming_time()
    {
        var turret = new TurretIsAbleToShoot();
        var ready = 0;
        var (unit, tree, _) = Run(Sequence(turret, Do(() => { ready++; return TaskStatus.Success; })), 0, Vector3.Zero);
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(0f, 0f, -10f), Stat());
        using (field.Server.Enter())
        {
            tree.Variables.Write(ShootAI.TargetVariable, enemy.SceneObject);
            // Unturned, the unit has the enemy outside its field of view, so a full second, twice
            // the aiming time, must bring no success.
            unit.Transform.Rotation = Quaternion.Identity;
        }
        field.StepSeconds(1f);
        Assert.Equal(0, ready);
        // A full circle of view never waits for the angle, only for the aiming time of 0.5 s, which has long
        // passed; the next start counts its 0.5 s afresh.
        using (field.Server.Enter()) turret.fieldOfView.Set(360f);
        field.Step();
        Assert.Equal(1, ready);
        field.StepSeconds(0.4f);
        Assert.Equal(1, ready);
        // That makes 0.6 s since the last success: past one aiming time of 0.5 s but short of two,
        // hence exactly one more.
        field.StepSeconds(0.2f);
        Assert.Equal(2, ready);
    }

    [Fact]
    public void A_target_position_keeps_one_small_offset_per_target()
    {
        var (_, tree, task) = Run(new GetTargetPosition(), 0, Vector3.Zero);
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(10f, 0f, 10f), Stat());
        using (field.Server.Enter()) tree.Variables.Write(ShootAI.TargetVariable, enemy.SceneObject);
        // A set keeps distinct values only, so an offset drawn again on each frame would leave
        // more than one entry after ten frames.
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            field.Step();
            using var scope = field.Server.Enter();
            var offset = tree.Variables.Read<Vector3>("targetPosition") - enemy.Transform.Position;
            Assert.True(offset.X <= 0f && offset.Z <= 0f, "the offset points away from the origin side");
            Assert.InRange(offset.Length(), 0f, 0.5001f);
            seen.Add(offset);
        }
        Assert.Single(seen);
    }

    [Fact]
    public void A_saboteur_with_a_target_left_stays_on_the_field()
    {
        var (unit, tree, _) = Run(new SaboteurDissapear(), 0, Vector3.Zero);
        var enemy = field.Spawn(Battlefield.Rifleman, 1, new Vector3(10f, 0f, 0f), Stat());
        using (field.Server.Enter()) tree.Variables.Write(ShootAI.TargetVariable, enemy.SceneObject);
        field.Step(3);
        Assert.True(unit.isAlive);
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        using (field.Server.Enter()) tree.Variables.Write<SceneObject>(ShootAI.TargetVariable, null!);
        field.Step(2);
        Assert.False(unit.isAlive);
    }
}
