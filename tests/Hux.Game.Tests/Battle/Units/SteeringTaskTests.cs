/*
 * Checks two steering pieces for units: the snapping of a flee direction to level or vertical, and
 * a behaviour tree task that flies a unit to a point on the ground while holding its height.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class SteeringTaskTests
{
    /// <summary>
    /// Snapping keeps the vector's length: (3, 1, 0) becomes √10 = 3.1623 along x, and (1, 1, 0),
    /// at 45 degrees, becomes √2 = 1.4142 straight up. A zero offset stays zero instead of turning
    /// into NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0f, 3.1623f, 0f, 0f)]
    [InlineData(3f, -2f, 0f, 3.6056f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 1.4142f, 0f)]
    [InlineData(0f, -4f, 0f, 0f, -4f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void A_flee_offset_snaps_to_flat_up_or_down(float x, float y, float z, float ex, float ey, float ez)
    {
        var snapped = AvoidHeavyVehicles.SnapElevation(new Vector3(x, y, z));
        Assert.Equal(ex, snapped.X, 3);
        Assert.Equal(ey, snapped.Y, 3);
        Assert.Equal(ez, snapped.Z, 3);
    }

    [Fact]
    public void A_flyer_keeps_its_flight_height_and_arrives_on_the_ground_plane()
    {
        using var rig = SquadRig.Host();
        var unit = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, Vector3.Zero).characters[0];
        var seek = new FlyingSeek();
        rig.Within(rig.Server, () =>
        {
            unit.Transform.Position = Vector3.Zero;
            seek.speed.Set(10f);
            seek.arriveDistance.Set(1f);
            seek.targetPosition.Set(new Vector3(30, 0, 0));
            var tree = unit.GetComponent<BehaviourTree>()!;
            // The definition hands back the same task instance, so its settings and velocity can
            // be read from outside. It has to be set before the tree starts.
            tree.Definition = () => seek;
            tree.StartTree();
        });
        rig.StepSeconds(1);
        // The unit was put at height 0, so the task itself has raised it to 20.
        Assert.Equal(20f, unit.Transform.Position.Y, 3);
        // The heading is taken in three dimensions, so the climb-free flight covers less than speed x time.
        Assert.InRange(unit.Transform.Position.X, 5f, 10f);
        Assert.False(unit.SquadSpawnWaypointReached.Value);
        rig.StepSeconds(9);
        // The unit still hangs 20 above the target, so arrival within 1 unit is judged over the
        // ground and not by height.
        Assert.InRange(unit.Transform.Position.X, 28.5f, 30f);
        Assert.True(unit.SquadSpawnWaypointReached.Value);
        Assert.Equal(20f, unit.Transform.Position.Y, 3);
        Assert.Equal(0f, seek.velocity.Value.Y);
    }
}
