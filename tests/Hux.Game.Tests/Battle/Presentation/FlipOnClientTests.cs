/*
 * Checks FlipOnClient in two players' worlds at once: the same sign is built in both with the same
 * flips, and the result is judged by the team of the local squad. Team 0 keeps the sign as built,
 * team 1 sees it mirrored.
 */
using System.Numerics;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Tests.Battle.Deployment;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class FlipOnClientTests
{
    [Fact]
    public void Only_the_far_side_mirrors_the_chosen_axes_and_angles()
    {
        using var rig = new DeployRig();
        var flips = rig.Players.Select(player => rig.Within(player, () =>
        {
            var shown = new SceneObject("Sign");
            // Three different scales show which axis was flipped: X and Y change sign and Z stays.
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
            var (flip, far) = (flips[i], team == 1);
            Assert.Equal(team, flip.clientTeam);
            Assert.Equal(far ? new Vector3(-1, -2, 3) : new Vector3(1, 2, 3), flip.Transform.LocalScale);
            var angles = Rotations.ToEuler(flip.Transform.LocalRotation);
            // DeltaAngle from 0 gives a signed angle, so a heading read back as 330 compares equal
            // to -30.
            Assert.Equal(far ? -30 : 30, Mathx.DeltaAngle(0, angles.Y), 2);
            Assert.Equal(10, Mathx.DeltaAngle(0, angles.X), 2);
            Assert.Equal(20, Mathx.DeltaAngle(0, angles.Z), 2);
            Assert.Equal(far, flip.InvertCulling);
        }
        // Makes sure that both the near and the far case were among the players checked.
        Assert.Equal([0, 1], flips.Select(f => f.clientTeam).Order());
    }
}
