/*
 * Flies a unit around the map centre and checks its direction, starting angle, speed, distance and
 * height. Flyer turns a spawned rifleman into a flyer whose behaviour tree consists of a single
 * FlyAroundTarget task, and returns that task so that tests can read its state as the field is
 * stepped.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Game.Battle.Units.Flying;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class FlyingTests : IDisposable
{
    readonly Battlefield field = Battlefield.Host();

    public void Dispose() => field.Dispose();

    FlyAroundTarget Flyer(int team, Vector3 at)
    {
        var unit = field.Spawn(Battlefield.Rifleman, team, at,
            Battlefield.Stats(CharacterManager.CharacterTypes.LIGHT_HELICOPTER, """{"movement_speed": 10, "flight_radius": 30}"""));
        var task = new FlyAroundTarget();
        task.velocity.Bind("velocity");
        using (field.Server.Enter())
        {
            // The navigation agent would hold the unit to the ground, so it goes before the
            // gravity-free body takes over the movement.
            unit.GetComponent<NavAgent>()!.DestroyImmediate();
            unit.SceneObject.AddComponent<RigidBody>().UseGravity = false;
            var tree = unit.GetComponent<BehaviourTree>()!;
            // The tree builds from this definition when started, so it must be set before
            // StartTree.
            tree.Definition = () => task;
            tree.StartTree();
        }
        return task;
    }

    [Theory]
    [InlineData(0, 10f, -1f, MathF.PI)]
    [InlineData(1, 10f, 1f, MathF.PI)]
    [InlineData(0, -10f, 1f, 0f)]
    [InlineData(1, -10f, -1f, 0f)]
    public void A_flyer_circles_the_centre_the_way_its_side_and_start_give(int team, float z, float direction, float startAngle)
    {
        var task = Flyer(team, new Vector3(0f, 20f, z));
        field.Step();
        Assert.Equal(direction, task.CircleDirection);
        // The angle may already have advanced during the step. At speed 10 on a radius of 30 it
        // moves about a third of a radian per second, so the tolerance covers only a brief moment.
        Assert.InRange(task.TargetAngle - startAngle, -0.05f, 0.05f);
    }

    [Fact]
    public void A_flyer_keeps_to_its_circle_at_its_flight_level_and_speed()
    {
        var task = Flyer(0, new Vector3(-30f, 20f, 0f));
        // Six seconds at speed 10 is about 60 units, or roughly 2 radians of the circle, long
        // enough for a drift in radius or height to show.
        field.StepSeconds(6f);
        var velocity = task.velocity.Value;
        Assert.Equal(10f, velocity.Length(), 1);
        var position = task.Transform.Position;
        Assert.InRange(new Vector2(position.X, position.Z).Length(), 27f, 33f);
        Assert.InRange(position.Y, 18f, 22f);
    }
}
