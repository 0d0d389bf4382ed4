/*
 * Tests a SquadCamera that follows a separate target object and moves the main camera. Rig builds
 * the three objects with the chosen smoothing; the tests step once so that the camera settles on
 * the starting place, then move the target. They compare FocusPoint with the target's position
 * raised by targetOffsetY. Step counts frames of a thirtieth of a second.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation.Markers;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class SquadCameraTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 4 });

    public void Dispose() => world.Dispose();

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    (SquadCamera Follow, Transform Target, Transform Camera) Rig(bool smoothing)
    {
        using var scope = world.Enter();
        // SquadCamera is given no cameraTransform below, so this main camera is the one that it
        // has to find and move.
        var camera = new SceneObject("Main Camera").AddComponent<Camera>().Transform;
        var target = new SceneObject("Unit").Transform;
        target.Position = new Vector3(3f, 0f, 4f);
        var follow = new SceneObject("Follow").AddComponent<SquadCamera>();
        follow.target = target;
        follow.smoothing = smoothing;
        return (follow, target, camera);
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    [Fact]
    public void Without_smoothing_the_camera_snaps_behind_the_target_every_frame()
    {
        var (follow, target, camera) = Rig(smoothing: false);
        Step();
        using (world.Enter())
        {
            target.Position = new Vector3(-6f, 0f, 10f);
            target.Rotation = Rotations.Euler(0f, 90f, 0f);
        }
        Step();

        // Straight back by distance, then turned by the tilt and the target's heading of 90
        // degrees. Distance, tilt and height are read from the component, so the test survives
        // other defaults.
        var behind = Vector3.Transform(new Vector3(0f, 0f, -follow.distance), Rotations.Euler(follow.tilt, 90f, 0f));
        Near(new Vector3(-6f, follow.targetOffsetY, 10f), follow.FocusPoint);
        Near(new Vector3(-6f, follow.targetOffsetY, 10f) + behind, camera.Position);
        Assert.Equal(90f, follow.CurrentRotation, 2);
        Assert.Equal(follow.tilt, follow.CurrentTilt, 2);
    }

    [Fact]
    public void With_smoothing_the_camera_glides_toward_the_target_and_arrives()
    {
        var (follow, target, _) = Rig(smoothing: true);
        Step();
        using (world.Enter()) target.Position = new Vector3(20f, 0f, 4f);
        Step();
        var partway = follow.FocusPoint;
        Step(90);

        // The target went from X 3 to 20. One frame later the focus must have left 3 without
        // coming near 20; 90 more frames, 3 s, bring it to within a thousandth.
        Assert.InRange(partway.X, 3.5f, 19f);
        Near(new Vector3(20f, follow.targetOffsetY, 4f), follow.FocusPoint);
        using (world.Enter()) Assert.Same(follow, SquadCamera.instance);
        using (world.Enter()) follow.SceneObject.Destroy();
        // One frame passes between the destruction and the check, so that the component can give
        // up its place as instance.
        Step();
        using (world.Enter()) Assert.Null(SquadCamera.instance);
    }
}
