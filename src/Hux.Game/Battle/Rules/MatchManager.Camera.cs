using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Rules;

// The end of a battle draws the eye: the camera glides in on the fallen enemy headquarters, or back to the
// whole field when sudden death is called, and the shaking stops for good.
public sealed partial class MatchManager
{
    public const float ZoomSeconds = 1f, ZoomOrthographicSize = 54f;

    /// <summary>Where the camera glides to, against its mount, when the enemy's headquarters falls.</summary>
    public static readonly Vector3 EnemyHQZoomPosition = new(11f, 16f, 42.5f);

    /// <summary>The camera the two zooms move: the scene's main camera when the controller starts.</summary>
    public Camera? PlayerCamera { get; set; }

    /// <summary>The camera closes in on team 1's fallen headquarters, which it brings to the middle of the view;
    /// without one, to its fixed close-up.</summary>
    public void EnemyHQCameraZoom() => Zoom(PlayerCamera?.Transform.Parent is { } mount && Buildings.Building_HQ.team1 is { } fallen
        ? Framing(mount, fallen.cachedTransform.Position)
        : EnemyHQZoomPosition);

    /// <summary>How high up the view the fallen headquarters stands, as a share of the view's half height: high
    /// enough that the view keeps the field below it rather than the bare ground beyond the map.</summary>
    public const float FallenHeadquartersHeight = 0.3f;

    /// <summary>Where the camera stands against its mount to have a point across the middle of the view and a
    /// little above its centre, as far forward as the close-up.</summary>
    static Vector3 Framing(Transform mount, Vector3 point)
    {
        var local = mount.InverseTransformPoint(point);
        return new Vector3(local.X, local.Y - FallenHeadquartersHeight * ZoomOrthographicSize, EnemyHQZoomPosition.Z);
    }

    /// <summary>Sudden death: the camera settles back on the whole field.</summary>
    public void NMLCameraZoom() => Zoom(Vector3.Zero);

    void Zoom(Vector3 to)
    {
        if (PlayerCamera is not { } camera || !camera.Exists()) return;
        var node = camera.Transform;
        var from = node.LocalPosition;
        var size = camera.OrthographicSize;
        World.Tweens.To(0f, 1f, ZoomSeconds, t =>
        {
            if (!camera.Exists()) return;
            node.LocalPosition = Vector3.Lerp(from, to, t);
            camera.OrthographicSize = size + (ZoomOrthographicSize - size) * t;
        }).SetTarget(camera);
        node.Parent?.SceneObject.GetComponent<Presentation.CameraShake>()?.StopShake();
    }
}
