/*
 * Runs both checks on a DeployRig: one reads the match's supply on the server after a large gift,
 * the other builds the same sign in the players' worlds and compares how FlipOnClient left it. The
 * rigs are made and disposed inside the tests, so no rig is shared between them.
 */
using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Tests.Battle.Deployment;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>What each side's own view is built on: its team and the served supply cap.</summary>
public sealed class SideViewTests
{
    [Fact]
    public void Supply_stops_at_the_served_cap_that_the_hud_row_is_built_for()
    {
        using var rig = new DeployRig();
        // The config is loaded before supply is given, because the cap comes from it: a gift of
        // 100 ends at 10.
        rig.Within(rig.Server, () => Hux.Game.GameData.GameConfig.LoadConfig(new Hux.Foundation.Json.JSONObject(Tables.Read("gameconfig.json"))));
        rig.Give(0, supply: 100, points: 0);
        Assert.Equal(10, rig.Within(rig.Server, () => Hux.Game.GameData.GameConfig.BASE_SUPPLY_CAP));
        Assert.Equal(10f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)));
    }

    [Fact]
    public void Only_the_far_side_mirrors_the_chosen_axes_and_angles()
    {
        using var rig = new DeployRig();
        var flips = rig.Players.Select(player => rig.Within(player, () =>
        {
            var shown = new SceneObject("Sign");
            shown.Transform.LocalScale = new Vector3(1, 2, 3);
            shown.Transform.LocalRotation = Rotations.Euler(10, 30, 20);
            var flip = shown.AddComponent<FlipOnClient>();
            (flip.flipX, flip.flipY, flip.flipRotationY) = (true, true, true);
            return flip;
        })).ToList();
        rig.Step(3);

        for (var i = 0; i < flips.Count; i++)
        {
            var team = rig.LocalSquad(i).team;
            // The expected values hang on the team that the rig reports, not on the player's place
            // in the list. A far sign goes from (1, 2, 3) to (-1, -2, 3) and from 30 to -30
            // degrees about Y.
            var (flip, far) = (flips[i], team == 1);
            Assert.Equal(team, flip.clientTeam);
            Assert.Equal(far ? new Vector3(-1, -2, 3) : new Vector3(1, 2, 3), flip.Transform.LocalScale);
            var angles = Rotations.ToEuler(flip.Transform.LocalRotation);
            Assert.Equal(far ? -30 : 30, Mathx.DeltaAngle(0, angles.Y), 2);
            Assert.Equal(10, Mathx.DeltaAngle(0, angles.X), 2);
            Assert.Equal(20, Mathx.DeltaAngle(0, angles.Z), 2);
            Assert.Equal(far, flip.InvertCulling);
        }
        Assert.Equal([0, 1], flips.Select(f => f.clientTeam).Order());
    }
}
