/*
 * Sets off a vehicle's self-destruct charge among friends and foes placed at measured distances,
 * and checks how the damage is shared and when the blast comes. Field deploys the units, swaps in
 * a charge with the wanted spread type and returns the ones the tests read. The first test lets
 * the fuse burn down; the second kills the vehicle while it is burning.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class SelfDestructTests : IDisposable
{
    readonly SquadRig rig = SquadRig.Host();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Stats for the exploding vehicle: 300 damage over a radius of 10, with only the spread type
    /// left to the test.
    /// </summary>
    static CharacterStat Charge(string spread) => new(CharacterManager.CharacterTypes.NONE,
        new JSONObject($$"""{"max_health":100,"damage":300,"radius":10,"spread_type":"{{spread}}"}"""), null, null, null);

    (GoliathSelfDestruction Charge, Character Vehicle, Character Friend, Character Enemy, Character Far) Field(string spread)
    {
        var vehicles = rig.DeployUnits(CharacterManager.SquadTypes.CARD_GOLIATH, 0, Vector3.Zero).characters;
        var vehicle = vehicles[0];
        var own = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, Vector3.Zero).characters;
        var foes = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(5, 0, 0)).characters;
        return rig.Within(rig.Server, () =>
        {
            // The charge's damage, radius and spread come from the vehicle's stats, so they are
            // replaced before anything is set off.
            vehicle.CharacterLevelStat = Charge(spread);
            var charge = vehicle.GetComponent<GoliathSelfDestruction>()!;
            vehicle.Transform.Position = Vector3.Zero;
            // The first friend and the spare vehicles go 60 units away, because each extra body in
            // reach would shrink the even share.
            own[0].Transform.Position = new Vector3(0, 0, 60);
            foreach (var spare in vehicles.Skip(1)) spare.Transform.Position = new Vector3(0, 0, -60);
            own[1].Transform.Position = new Vector3(0, 0, 5);
            // Half a unit beyond the radius of 10, to pair with the enemy below at exactly 10,
            // which is still hit.
            own[2].Transform.Position = new Vector3(0, 0, 10.5f);
            foes[0].Transform.Position = new Vector3(5, 0, 0);
            foes[1].Transform.Position = new Vector3(10, 0, 0);
            foes[2].Transform.Position = new Vector3(40, 0, 0);
            // A blast of 300 cannot kill at 1000 health, so the loss can be read off afterwards.
            // The vehicle is left out of this loop.
            foreach (var c in own.Concat(foes)) c.SetSpawnHealth(1000f);
            return (charge, vehicle, own[1], foes[0], own[2]);
        });
    }

    [Fact]
    public void An_even_charge_splits_among_everything_in_reach_friend_or_foe_and_the_vehicle_dies_once()
    {
        var (charge, vehicle, friend, enemy, far) = Field("DIVIDE_EVEN");
        var explosions = 0;
        rig.Within(rig.Server, () =>
        {
            // The blast shakes the cameras once, so counting calls to this hook counts explosions.
            // It must be in place before the charge goes off.
            World.Current.Get<EffectHooks>().ShakeCameras = _ => explosions++;
            charge.SelfDestruct();
            // A second order during the fuse must not start a second blast; the count of 1 below
            // checks that.
            charge.SelfDestruct();
        });
        // The fuse is longer than half a second and shorter than one and a half: the vehicle lives
        // at the first reading and is dead at the second.
        rig.StepSeconds(0.5);
        Assert.True(vehicle.isAlive);
        rig.StepSeconds(1);
        Assert.Equal(1, explosions);
        Assert.False(vehicle.isAlive);
        // The vehicle, one friend and two enemies (one at exactly the radius) share the blast.
        Assert.Equal(1000f - 300f / 4f, friend.Health, 2);
        Assert.Equal(1000f - 300f / 4f, enemy.Health, 2);
        Assert.Equal(1000f, far.Health);
    }

    [Fact]
    public void A_linear_charge_falls_off_with_distance_and_a_vehicle_killed_in_the_fuse_blows_at_once()
    {
        var (charge, vehicle, friend, enemy, _) = Field("FULL_LINEAR_DISTANCE");
        rig.Within(rig.Server, () =>
        {
            charge.SelfDestruct();
            vehicle.TakeDamage(1000f, null);
        });
        // Two steps are far less than the fuse, so damage seen now can only come from the
        // vehicle's death setting the charge off early.
        rig.Step(2);
        // Five units off, less the body's own radius, of the ten the charge reaches.
        var share = 300f * (1f - (5f - friend.radius) / 10f);
        // With a body radius of 0.5, for example, the share would be 300 × (1 − 4.5 / 10) = 165.
        // The enemy comes from the same squad card, so the friend's radius serves for both.
        Assert.Equal(1000f - share, friend.Health, 2);
        Assert.Equal(1000f - share, enemy.Health, 2);
    }
}
