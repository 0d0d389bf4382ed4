/*
 * Checks that a camera shake moves its camera, keeps the longer of two durations, and ends with
 * the camera at rest and the component disabled. Rig makes a shake with a camera, Run passes time
 * in frames of a thirtieth of a second, and ShakeAll is called inside the world between runs.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class CameraShakeTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 2 });

    public void Dispose() => world.Dispose();

    void Run(float seconds)
    {
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    (CameraShake, Transform) Rig()
    {
        using var scope = world.Enter();
        var camera = new SceneObject("Main Camera");
        var shake = new SceneObject("CameraShake").AddComponent<CameraShake>();
        // The camera is assigned before the first step, because a shake that has none by then
        // drops out of the count.
        shake.cameraTransform = camera.Transform;
        return (shake, camera.Transform);
    }

    [Fact]
    public void A_shake_jolts_the_camera_never_shortens_a_longer_one_and_settles_back_to_rest()
    {
        var (shake, camera) = Rig();
        Run(0.1f);
        using (world.Enter()) CameraShake.ShakeAll(2);
        Run(0.5f);
        Assert.NotEqual(Vector3.Zero, camera.LocalPosition);
        using (world.Enter()) CameraShake.ShakeAll(0.5f);
        // After half of a second's running, 2 - 0.5 = 1.5 seconds remain, and the shorter request
        // must not cut that to 0.5.
        Assert.InRange(shake.TimeLeft, 1.4f, 1.6f);

        Run(2.5f);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void Without_a_camera_it_leaves_and_after_a_stop_it_never_shakes_again()
    {
        using (world.Enter()) new SceneObject("Stray").AddComponent<CameraShake>();
        var (shake, camera) = Rig();
        Run(0.1f);
        using (world.Enter())
        {
            // Two shakes were made, but the stray one has left during the first frames.
            Assert.Equal(1, CameraShake.Count);
            shake.StopShake();
            CameraShake.ShakeAll(3);
        }
        Run(0.5f);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.False(shake.Enabled);
    }
}
