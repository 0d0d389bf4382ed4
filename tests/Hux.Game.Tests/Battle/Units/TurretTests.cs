/*
 * Checks how a tank's TankTurretAI picks its wanted angle, when it reports a lock and whether the
 * muzzle follows the turret bone. Field sets up the first three tests: it deploys both units, puts
 * the tank at the origin facing +Z and writes the enemy into the behaviour tree's "target"
 * variable. Those tests call UpdateWantedAngle by hand, so the result does not hang on frame
 * timing. The last test lets the rig run instead, until the bone has turned by itself.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class TurretTests : IDisposable
{
    readonly SquadRig rig = SquadRig.Host();

    public void Dispose() => rig.Dispose();

    (TankTurretAI Turret, Character Tank, Character Target) Field()
    {
        var tank = rig.DeployUnits(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 0, Vector3.Zero).characters[0];
        var target = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(0, 0, 20)).characters[0];
        return rig.Within(rig.Server, () =>
        {
            tank.Transform.Position = Vector3.Zero;
            tank.Transform.Rotation = Quaternion.Identity;
            var turret = tank.GetComponent<TankTurretAI>()!;
            tank.GetComponent<BehaviourTree>()!.Variables.Write("target", target.SceneObject);
            return (turret, tank, target);
        });
    }

    /// <summary>
    /// Angles are in degrees from +Z and grow toward +X: (20, 0) gives 90 and (-20, 20) gives -45.
    /// A target straight behind is expected as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f)]
    [InlineData(-20f, 20f, -45f)]
    [InlineData(20f, 0f, 90f)]
    [InlineData(0f, -20f, 180f)]
    public void The_wanted_angle_points_at_the_target_from_the_carriers_forward(float x, float z, float expected)
    {
        var (turret, _, target) = Field();
        rig.Within(rig.Server, () =>
        {
            target.Transform.Position = new Vector3(x, 0, z);
            turret.UpdateWantedAngle();
            Assert.Equal(expected, turret.WantedTurretRotation, 3);
        });
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(6f, false)]
    public void Fire_waits_until_the_turret_points_within_five_degrees(float offset, bool locked)
    {
        var (turret, tank, target) = Field();
        rig.Within(rig.Server, () =>
        {
            // Sets the target on a circle of radius 20 at the offset from the tank's forward; 3
            // degrees gives about (1.05, 0, 19.97). The test does not turn the bone, so the offset
            // stands for the aiming error.
            var radians = offset * MathF.PI / 180f;
            target.Transform.Position = new Vector3(MathF.Sin(radians) * 20f, 0, MathF.Cos(radians) * 20f);
            turret.UpdateWantedAngle();
            Assert.Equal(locked, tank.shootAI!.targetLocked);
        });
    }

    [Fact]
    public void Idle_the_turret_looks_around_within_seventy_degrees_and_holds_fire()
    {
        var (turret, tank, target) = Field();
        // The dead target stays in the tree's variable, so the turret has to go idle by itself.
        rig.Within(rig.Server, () => target.TakeDamage(10_000f, null));
        var seen = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            rig.Within(rig.Server, () =>
            {
                // Putting the bone at the wanted angle makes the turret count as arrived, so the
                // next update may choose a new angle.
                turret.turretBone!.LocalEulerAngles = new Vector3(0, 0, turret.WantedTurretRotation);
                turret.UpdateWantedAngle();
            });
            seen.Add(turret.WantedTurretRotation);
            Assert.InRange(turret.WantedTurretRotation, -70f, 70f);
        }
        // More than 150 different angles in 200 passes shows that it keeps looking around; a
        // turret resting at one angle would also pass the range check.
        Assert.True(seen.Count > 150);
        Assert.False(tank.shootAI!.targetLocked);
    }

    [Theory]
    [InlineData(CharacterManager.SquadTypes.CARD_LIGHT_TANK)]
    [InlineData(CharacterManager.SquadTypes.CARD_HEAVY_TANK)]
    public void The_muzzle_swings_with_the_turret_so_shots_leave_where_it_points(CharacterManager.SquadTypes card)
    {
        var tank = rig.DeployUnits(card, 0, Vector3.Zero).characters[0];
        var target = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(0, 0, 20)).characters[0];
        rig.Within(rig.Server, () =>
        {
            // With both trees off, neither can move its unit or replace the target written below.
            tank.GetComponent<BehaviourTree>()!.Enabled = false;
            target.GetComponent<BehaviourTree>()!.Enabled = false;
            tank.Transform.Position = Vector3.Zero;
            tank.Transform.Rotation = Quaternion.Identity;
            // The enemy stands off the hull's right side: the turret turns to it, the hull does not.
            target.Transform.Position = new Vector3(15, 0, 0);
            tank.GetComponent<BehaviourTree>()!.Variables.Write("target", target.SceneObject);
        });
        var turret = rig.Within(rig.Server, () => tank.GetComponent<TankTurretAI>()!);
        // The bone turns about its local Z, and an enemy on +X lies at 90 degrees. DeltaAngle
        // compares the angles across the wrap at 360.
        rig.StepUntil(() => rig.Within(rig.Server, () => MathF.Abs(Hux.Engine.Maths.Mathx.DeltaAngle(turret.turretBone!.LocalEulerAngles.Z, 90f)) < 2f), seconds: 10);
        rig.Within(rig.Server, () =>
        {
            var muzzle = tank.shootAI!.Weapon!.muzzleFlashPoint!;
            var centre = tank.Transform.Position;
            var out_ = muzzle.Position - centre;
            // The muzzle must lie within about 27 degrees of +X, since Z stays under half of X.
            // One fixed to the hull would still point along +Z.
            Assert.True(out_.X > 0.5f && MathF.Abs(out_.Z) < out_.X * 0.5f, $"the muzzle stands at {out_} from the tank's centre, not toward the turret's aim");
            Assert.True(muzzle.Forward.X > 0.9f, $"the muzzle faces {muzzle.Forward}");
        });
    }
}
