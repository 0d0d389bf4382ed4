/*
 * Fires randomly chosen shapes at a thin, slightly tilted floor and checks that none ends up on
 * its far side. CsCheck draws 400 combinations of shape, thickness, speed, direction and tilt, and
 * each gets a fresh world. At 3000 units a second one step covers 60 units against a floor as thin
 * as 0.001, so testing end positions alone would miss the crossing.
 */
using System.Numerics;
using CsCheck;
using Hux.Engine.Physics;

namespace Hux.Engine.Tests.Physics;

public class SweepPropertyTests
{
    [Fact]
    public void No_shape_at_any_speed_ends_a_step_beyond_a_floor_it_was_above()
    {
        var shapes = Gen.Int[0, 2].Select(i => (ShapeKind)i);
        Gen.Select(shapes, Gen.Float[0.001f, 0.3f], Gen.Float[1f, 3000f], Gen.Float[-1f, 1f], Gen.Float[0f, 45f]).Sample((kind, thickness, speed, sideways, tilt) =>
        {
            var world = new PhysicsWorld();
            var floor = new PhysicsCollider(ShapeKind.Box) { Size = new Vector3(400f, thickness, 400f) };
            // The factor 0.1 shrinks the drawn tilt, so 45 becomes 4.5 degrees.
            floor.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f * 0.1f);
            world.Add(floor);
            var shell = new PhysicsCollider(kind) { Radius = 0.05f, Height = 0.3f, Size = new Vector3(0.1f, 0.2f, 0.1f), Position = new Vector3(0f, 3f, 0f) };
            var body = new PhysicsBody { Position = shell.Position, Velocity = Vector3.Normalize(new Vector3(sideways, -1f, 0.3f)) * speed };
            world.Add(shell);
            body.Attach(shell);
            world.Add(body);

            for (var i = 0; i < 5; i++) world.Step(0.02f);

            // The signed height over the floor's middle plane, measured along the floor's own up
            // direction because it is tilted; positive means still above.
            var below = Vector3.Dot(body.Position - floor.Position, Vector3.Transform(Vector3.UnitY, floor.Rotation));
            Assert.True(below > 0f, $"{kind} at {speed} u/s ended {below} from the floor's middle");
        }, iter: 400);
    }
}
