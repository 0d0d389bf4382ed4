/*
 * Checks which units count as targets for a shooter, for a commander's strike and for a side's
 * sight. Field deploys a fireteam for each side on a hosted battle and sets the enemies out in a
 * row at known distances from a shooter at the origin. The tests then change one condition at a
 * time, such as stealth, death, cover or the strike's centre, and ask the validator again.
 */
using System.Numerics;
using Hux.Foundation.Json;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class TargetValidatorTests : IDisposable
{
    readonly SquadRig rig = SquadRig.Host();

    public void Dispose() => rig.Dispose();

    (Character Shooter, Character[] Enemies) Field()
    {
        var shooter = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, Vector3.Zero).characters[0];
        var enemies = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(5, 0, 0)).characters.ToArray();
        rig.Within(rig.Server, () =>
        {
            // Units of both sides get the level 1 stats of their own squad type, so the checks
            // work from known stats.
            foreach (var c in rig.Within(rig.Server, () => Character.allInstances))
                c.CharacterLevelStat = CharacterManager.GetCharacterStats(c.SquadType, 1);
            // With the shooter at the origin, an enemy's x less its radius is the gap between
            // them: 4, 5 and 6 for the first three.
            shooter.Transform.Position = Vector3.Zero;
            // Each body's edge a whole number of units off: the first exactly 4.
            for (var i = 0; i < enemies.Length; i++) enemies[i].Transform.Position = new Vector3(4 + i + enemies[i].radius, 0, 0);
        });
        return (shooter, enemies);
    }

    [Fact]
    public void The_closest_search_ends_on_the_nearest_valid_enemy_and_skips_self_friends_stealth_and_the_dead()
    {
        var (shooter, enemies) = Field();
        rig.Within(rig.Server, () =>
        {
            var validator = TargetValidator.ForCharacter(shooter);
            // A shooter is no target for itself unless the caller allows it, as the next call
            // does.
            Assert.False(validator.IsValidTarget(shooter, true, null));
            Assert.True(validator.IsValidTargetInDistance(shooter, Vector3.Zero, false, allowSelf: true, 1f, null, false));
            Assert.True(validator.IsValidTarget(enemies[0], true, null));
            // Only the flag differs from the call above, and it alone turns the same enemy from
            // valid to invalid.
            Assert.False(validator.IsValidTarget(enemies[0], false, null));

            // Exactly at the limit qualifies.
            Assert.True(validator.IsValidClosestTarget(enemies[0], true, 4f, null, out var d));
            // The distance is measured to the body's edge: the centre is at 4 + radius, and the
            // radius comes off again.
            Assert.Equal(4f, d, 4);
            // The second enemy's edge is at 5, past the limit of 4.
            Assert.False(validator.IsValidClosestTarget(enemies[1], true, 4f, null, out _));

            // The copy changes only the stealth flag and keeps the rest of the status. With the
            // first enemy hidden and the second dead, the third is the nearest left, well inside
            // the range of 20.
            enemies[0].SetBuffStatus(enemies[0].buffStatus with { isStealthed = true });
            enemies[1].TakeDamage(10_000f, null);
            Assert.True(validator.HasThreateningVisibleTargets(out var at, 20f, null));
            Assert.Equal(enemies[2].Transform.Position, at);
            // Marked as a boss before the heavy damage, so the type check that follows is asked
            // about a struck-down boss and still accepts it.
            enemies[2].isBoss.Value = true;
            enemies[2].TakeDamage(10_000f, null);
            Assert.True(validator.IsValidTargetType(enemies[2], null, false));
            Assert.False(validator.HasThreateningVisibleTargets(out _, 3f, null));
        });
    }

    [Fact]
    public void A_command_reaches_only_what_its_switches_its_immunities_its_circle_and_cover_allow()
    {
        var (_, enemies) = Field();
        // Builds a command from JSON alone; the three below differ only in which kinds of target
        // they switch on.
        static CommandStat Stat(string json) => new(new JSONObject(json), null, null);
        var strike = Stat("""{"command_type":"COMMAND_MISSILE_STRIKE","radius":2,"valid_targets":{"INFANTRY":true}}""");
        var tanksOnly = Stat("""{"command_type":"COMMAND_MISSILE_STRIKE","radius":2,"valid_targets":{"VEHICLE":true}}""");
        var covered = Stat("""{"command_type":"COMMAND_MISSILE_STRIKE","radius":2,"valid_targets":{"INFANTRY":true,"COVERED":true}}""");
        rig.Within(rig.Server, () =>
        {
            // The strike is centred on the near edge of the first enemy, whose body begins at x =
            // 4.
            var at = new Vector3(4, 0, 0);
            Assert.True(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, false, strike, 1, 0));
            // The same strike aimed at side 0 passes over this enemy, which belongs to side 1.
            Assert.False(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, false, strike, 0, 0));
            Assert.False(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, false, tanksOnly, 1, 0));
            // A circle of 2 around x = 7 reaches down only to x = 5, short of this enemy.
            Assert.False(TargetValidator.IsValidCommandTarget(enemies[0], new Vector3(7, 0, 0), 2f, false, strike, 1, 0));
            Assert.True(TargetValidator.HasValidTargetsInArea(1, 0, at, strike));
            // Around the origin the circle ends at 2, while the nearest enemy begins at 4.
            Assert.False(TargetValidator.HasValidTargetsInArea(1, 0, Vector3.Zero, strike));

            // Cover shields the unit from the plain strike, but not from the one with COVERED
            // switched on.
            enemies[0].IsInCover = true;
            Assert.False(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, false, strike, 1, 0));
            Assert.True(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, false, covered, 1, 0));

            enemies[0].TakeDamage(10_000f, null);
            Assert.False(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, false, covered, 1, 0));
            // Only the flag after the radius has changed: when true it lets a dead unit count.
            Assert.True(TargetValidator.IsValidCommandTarget(enemies[0], at, 2f, true, covered, 1, 0));
        });
    }

    [Fact]
    public void A_point_is_in_fog_until_a_unit_of_the_side_has_it_within_its_vision()
    {
        var (shooter, _) = Field();
        rig.Within(rig.Server, () =>
        {
            var vision = shooter.visionRange;
            Assert.True(vision > 0f);
            // The point lies exactly at the shooter's vision range and still has to be clear.
            Assert.False(TargetValidator.IsInFogOfWar(new Vector3(vision, 0, 0), 0));
            // The extra 200 units keep the point out of sight of the shooter's squadmates too, who
            // are standing near the origin.
            Assert.True(TargetValidator.IsInFogOfWar(new Vector3(-vision - 200f, 0, 0), 0));
        });
    }
}
