using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Physics;

namespace Hux.Foundation.Helpers;

// Screen positions are in the game's screen units (1080 × 1920 from the bottom left), re-centred on the
// middle of the screen for the UI, which is laid out around its centre.
public static partial class ToolKit
{
    /// <summary>The UI's reference height that clamped positions are scaled to.</summary>
    public const float ReferenceHeight = 1536f;

    public static bool TraceGround(Ray ray, out RaycastHit hit) => TraceGround(ray.Origin, ray.Direction, out hit);

    /// <summary>The middle of the screen; the zero vector without a main camera.</summary>
    public static Vector3 CenterOfScreen() =>
        Camera.Main is null ? Vector3.Zero : new Vector3(GameScreen.Width / 2, GameScreen.Height / 2, 0);

    /// <summary>The ground point in the middle of the view; the zero vector when nothing is hit or there is no main camera.</summary>
    public static Vector3 TraceGroundCenterOfScreen()
    {
        if (Camera.Main is not { } camera) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(new Vector2(GameScreen.Width / 2, GameScreen.Height / 2));
        return TraceGround(ray, out var hit) ? hit.Point : Vector3.Zero;
    }

    /// <summary>A world point on the main camera's screen, from the centre, scaled; z is its depth.</summary>
    public static Vector3 GetPositionOnScreen(Vector3 worldPoint, float uiScaling) =>
        GetPositionOnScreenWithWantedCamera(worldPoint, Camera.Main, uiScaling);

    public static Vector3 GetPositionOnScreenWithWantedCamera(Vector3 worldPoint, Camera? camera, float uiScaling)
    {
        if (camera is null) return Vector3.Zero;
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector3((s.X - GameScreen.Width / 2) * uiScaling, (s.Y - GameScreen.Height / 2) * uiScaling, s.Z);
    }

    /// <summary>
    /// Where an off-screen marker points: the projected point held inside the screen widened by
    /// <paramref name="offset"/> (left, bottom, right, top). True when it had to be held in, with depth 0.
    /// </summary>
    public static bool GetPositionOnScreenClamped(Vector3 worldPoint, out Vector3 screenPosition, Vector4 offset = default)
    {
        if (Camera.Main is not { } camera)
        {
            screenPosition = Vector3.Zero;
            return false;
        }
        const float width = GameScreen.Width, height = GameScreen.Height;
        var s = camera.WorldToScreenPoint(worldPoint);
        var outside = s.X < offset.X || s.Y < offset.Y || s.X > offset.Z + width || s.Y > offset.W + height;
        if (outside)
        {
            s.X = Math.Clamp(s.X, offset.X, offset.Z + width);
            s.Y = Math.Clamp(s.Y, offset.Y, offset.W + height);
            s.Z = 0;
        }
        screenPosition = new Vector3((s.X - width / 2) * ReferenceHeight / height, (s.Y - height / 2) * ReferenceHeight / height, s.Z);
        return outside;
    }
}
