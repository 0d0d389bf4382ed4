/*
 * Checks the camera's mapping between world points, screen points and rays, and which camera
 * counts as the main one. BattleCamera builds the same tilted view for the tests, as an
 * orthographic or a perspective camera, and needs an open TestWorld. The expected numbers follow
 * from a portrait game screen of 1080 by 1920 units with y counted from the bottom.
 */
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;

namespace Hux.Desktop.Tests;

public sealed class CameraTests
{
    private static Camera BattleCamera(bool orthographic)
    {
        var node = new SceneObject("Camera");
        node.Transform.Rotation = Rotations.Euler(50, 0, 0);
        // Backing off 40 units along its own view direction keeps the world origin in the exact
        // middle of the view at depth 40, whatever the tilt.
        node.Transform.Position = -node.Transform.Forward * 40;
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_point_looked_at_is_the_screen_centre_and_farther_up_the_field_is_higher_up_the_screen(bool orthographic)
    {
        using var test = new TestWorld();
        var camera = BattleCamera(orthographic);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        var right = camera.WorldToScreenPoint(new Vector3(5, 0, 0));

        // Half of 1080 and half of 1920; Z carries the distance along the view, the 40 units set
        // in BattleCamera.
        Assert.Equal(540, centre.X, 2);
        Assert.Equal(960, centre.Y, 2);
        Assert.Equal(40, centre.Z, 3);
        Assert.True(ahead.Y > centre.Y, "screen y counts from the bottom");
        Assert.True(right.X > centre.X, "+x is to the right");
    }

    [Theory]
    [InlineData(true, 100, 1700)]
    [InlineData(true, 900, 300)]
    [InlineData(false, 100, 1700)]
    [InlineData(false, 800, 200)]
    public void A_screen_ray_meets_the_ground_where_that_ground_point_is_drawn(bool orthographic, float x, float y)
    {
        using var test = new TestWorld();
        var camera = BattleCamera(orthographic);

        // The ray is cut with the plane at height 0 and the hit is projected back. The two
        // conversions must undo each other, to one decimal, for both projections.
        Assert.True(camera.ScreenPointToRay(new Vector2(x, y)).IntersectsPlane(0, out var ground));
        var back = camera.WorldToScreenPoint(ground);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    [Fact]
    public void A_shake_parent_moves_the_view_with_it()
    {
        using var test = new TestWorld();
        var shake = new SceneObject("Shake");
        var camera = BattleCamera(orthographic: true);
        // Keeping the world placement means that parenting alone does not shift the view, so the
        // later change comes from the shake.
        camera.Transform.SetParent(shake.Transform, keepWorldPlacement: true);
        var before = camera.WorldToScreenPoint(Vector3.Zero);

        shake.Transform.LocalPosition = new Vector3(0.25f, 0, 0);

        // The camera moved toward +x, so a fixed world point slides left on the screen.
        Assert.True(camera.WorldToScreenPoint(Vector3.Zero).X < before.X);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main()
    {
        using var test = new TestWorld();
        var first = BattleCamera(true);
        var second = BattleCamera(true);
        Assert.Same(first, Camera.Main);

        // A disabled camera is passed over although it is still marked main, and with no candidate
        // left the result is null.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        second.IsMain = false;
        Assert.Null(Camera.Main);
    }
}
