/*
 * Checks the helpers that turn world positions into screen positions and trace the screen centre
 * to the ground. Each test opens a TestWorld, and all but the first then place the orthographic
 * camera from LookingDown, which makes the expected numbers simple to work out. Screen positions
 * are measured from the screen centre, and the expected values are written in terms of GameScreen
 * so that they follow its size.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class ScreenHelperTests
{
    // An orthographic camera 50 units above the origin looking straight down: 25 units from the centre
    // to the top edge, so one world unit is 1920 / 50 screen units.
    private static Camera LookingDown()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 50, 0);
        // The quarter turn about X takes +Z to -Y, so the view points down, and takes +Y to +Z, so
        // world Z runs up the screen.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return camera;
    }

    [Fact]
    public void Without_a_camera_every_screen_helper_gives_zero()
    {
        using var test = new TestWorld();
        Assert.Equal(Vector3.Zero, ToolKit.GetPositionOnScreen(Vector3.One, 1));
        Assert.Equal(Vector3.Zero, ToolKit.CenterOfScreen());
        // False means that the point was not clamped; the out value still has to be zero.
        Assert.False(ToolKit.GetPositionOnScreenClamped(Vector3.One, out var clamped));
        Assert.Equal(Vector3.Zero, clamped);
    }

    [Fact]
    public void A_point_in_view_is_not_clamped_and_is_scaled_to_the_reference_height()
    {
        using var test = new TestWorld();
        LookingDown();
        var onScreen = ToolKit.GetPositionOnScreen(new Vector3(1, 0, 2), 2);
        // The second argument, 2, scales the result: world X 1 gives 1 * 2 units and world Z 2
        // gives 2 * 2 = 4, each Height / 50 long.
        Assert.Equal(2 * GameScreen.Height / 50, onScreen.X, 1);
        Assert.Equal(4 * GameScreen.Height / 50, onScreen.Y, 1);
        // Depth is not scaled: it stays the 50 units between camera and point.
        Assert.Equal(50f, onScreen.Z, 3);
        Assert.False(ToolKit.GetPositionOnScreenClamped(new Vector3(0, 0, 0), out var centre));
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
    }

    [Fact]
    public void The_centre_of_the_screen_traces_down_to_the_ground()
    {
        using var test = new TestWorld();
        // The camera is moved off the origin so that a trace which ignored its position would miss
        // the expected 3 and 4.
        LookingDown().Transform.Position = new Vector3(3, 50, 4);
        // Centred at -0.5 and 1 high, the box has its upper face at height 0, where the trace must
        // end.
        test.World.Physics().Add(new Hux.Engine.Physics.PhysicsCollider(Hux.Engine.Physics.ShapeKind.Box)
        {
            Layer = Hux.Engine.Physics.PhysicsLayers.Ground, Size = new Vector3(100, 1, 100), Position = new Vector3(0, -0.5f, 0),
        });
        var ground = ToolKit.TraceGroundCenterOfScreen();
        Assert.Equal(3f, ground.X, 3);
        Assert.Equal(0f, ground.Y, 3);
        Assert.Equal(4f, ground.Z, 3);
    }

    [Fact]
    public void A_point_far_to_the_left_is_held_at_the_left_edge_plus_the_offset()
    {
        using var test = new TestWorld();
        LookingDown();
        Assert.True(ToolKit.GetPositionOnScreenClamped(new Vector3(-1000, 0, 0), out var held, new Vector4(40, 0, 0, 0)));
        // The left edge is at -Width / 2 from the centre; the offset of 40 moves it inwards, and
        // the sum is then scaled from the screen's height to the reference height.
        Assert.Equal((40 - GameScreen.Width / 2) * ToolKit.ReferenceHeight / GameScreen.Height, held.X, 2);
        Assert.Equal(0f, held.Z);
    }
}
