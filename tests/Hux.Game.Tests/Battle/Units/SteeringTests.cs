/*
 * Runs the walking task on real units and checks speed, facing, arrival, separation and what
 * happens when the battle ends. Walk spawns a unit, makes the task the whole of its behaviour tree
 * and starts it; the tests then step the field and read the unit's position or the tree's last
 * status. The separation test calls the task's push calculation directly instead of watching the
 * movement.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class SteeringTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    static CharacterStat Walker(CharacterManager.CharacterTypes type = CharacterManager.CharacterTypes.LIGHT_INFANTRY) =>
        Battlefield.Stats(type, """{"range": 12, "movement_speed": 5}""");

    /// <summary>
    /// Returns the unit and, through the out parameter, the very task instance its tree runs, so a
    /// test can question the task while it is working.
    /// </summary>
    Character Walk(Vector3 from, Vector3 to, out SeekWithAvoidance seek, int team = 0)
    {
        var unit = field.Spawn(Battlefield.Rifleman, team, from, Walker());
        var task = new SeekWithAvoidance();
        task.arriveDistance.Set(0.5f);
        task.targetPosition.Set(to);
        // Binding publishes the task's velocity as a tree variable, which is where the arrival
        // test reads it.
        task.velocity.Bind("velocity");
        seek = task;
        using (field.Server.Enter())
        {
            var tree = unit.GetComponent<BehaviourTree>()!;
            tree.Definition = () => task;
            tree.StartTree();
        }
        return unit;
    }

    [Fact]
    public void A_unit_walks_to_its_goal_at_its_own_speed_faces_its_way_and_stands_still_there()
    {
        var unit = Walk(new Vector3(-20f, 0f, 0f), new Vector3(0f, 0f, 0f), out var seek);
        field.StepSeconds(2f);
        var covered = unit.Transform.Position.X + 20f;
        // Two seconds at 5 a second make 10 units; the lower bound leaves room for getting up to
        // speed.
        Assert.InRange(covered, 7f, 10.5f);
        Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.UnitX) > 0.95f, "the unit faces where it walks");

        field.StepUntil(() => unit.GetComponent<BehaviourTree>()!.LastStatus == TaskStatus.Success, seconds: 8f);
        var arrived = unit.Transform.Position;
        // The arrive distance of 0.5 plus a little slack.
        Assert.True(ToolKit2D(arrived, Vector3.Zero) <= 0.6f, $"stopped at {arrived}");
        Assert.Equal(Vector3.Zero, unit.GetComponent<BehaviourTree>()!.Variables.Read<Vector3>("velocity"));

        // Another second with the goal reached shows that no leftover velocity carries the unit
        // on.
        field.StepSeconds(1f);
        Assert.True(ToolKit2D(unit.Transform.Position, arrived) < 0.05f, $"slid from {arrived} to {unit.Transform.Position}");
    }

    [Fact]
    public void A_rallying_unit_walks_faster_because_the_walk_follows_the_units_own_speed()
    {
        var unit = Walk(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), out _);
        using (field.Server.Enter()) unit.RallyTo(10f, new Vector3(20f, 0f, 0f), 2f);
        field.StepSeconds(2f);
        // At its stat speed of 5 the unit would cover about 10 units in this time, so 15 or more
        // can only come from the rallied speed of 10.
        Assert.InRange(unit.Transform.Position.X + 20f, 15f, 21f);
    }

    [Fact]
    public void Units_on_one_spot_are_parted_and_a_heavy_tank_keeps_clear_of_tanks_of_its_class_only()
    {
        // Both units stand on the same point, where the offset between them is zero and gives no
        // direction to push along. The task still has to produce a push, and opposite ones for the
        // pair, or they would move together and never part.
        var a = Walk(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), out var first);
        var b = Walk(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), out var second);
        field.Step();
        using (field.Server.Enter())
        {
            var pushA = first.CalculateSeparation();
            var pushB = second.CalculateSeparation();
            Assert.True(pushA.Length() > 0f && pushB.Length() > 0f, "neither unit was pushed");
            Assert.True(Vector3.Dot(pushA, pushB) < 0f, "both were pushed the same way");

            // Separation is not mutual here: the heavy tank ignores the infantry unit beside it,
            // while that unit still yields to the tank. Once both are heavy tanks, the first is
            // pushed again.
            a.SquadType = CharacterManager.SquadTypes.CARD_HEAVY_TANK;
            Assert.Equal(Vector3.Zero, first.CalculateSeparation());
            Assert.NotEqual(Vector3.Zero, second.CalculateSeparation());
            b.SquadType = CharacterManager.SquadTypes.CARD_HEAVY_TANK;
            Assert.NotEqual(Vector3.Zero, first.CalculateSeparation());
        }
    }

    [Fact]
    public void When_the_battle_ends_the_walk_fails_and_gives_no_more_destinations()
    {
        var unit = Walk(new Vector3(-20f, 0f, 0f), new Vector3(0f, 0f, 0f), out _);
        field.StepSeconds(0.5f);
        // The walk asks this hook whether the result is being shown, so answering true ends the
        // battle for it; a single step is enough to turn the running task into a failure.
        field.Server.Get<BattleView>().ResultSequence = static () => true;
        field.Step();
        Assert.Equal(TaskStatus.Failure, unit.GetComponent<BehaviourTree>()!.LastStatus);
    }

    /// <summary>
    /// Distance over the ground, leaving height out.
    /// </summary>
    static float ToolKit2D(Vector3 a, Vector3 b) => Hux.Foundation.Helpers.ToolKit.Distance2D(a, b);
}
