using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Content.Maps;

namespace Hux.Game.Battle.Scene;

/// <summary>
/// The battle camera: orthographic, looking down at 50° along the map, the own headquarters at the bottom
/// of the screen and the enemy's at the top; and the afternoon sun.
/// </summary>
public static class BattleCamera
{
    public const float Pitch = 50f, Distance = 80f, FarClip = 300f;

    /// <summary>Ground the view keeps in sight along the map, beyond the two headquarters.</summary>
    public const float Margin = 6f;

    public static Camera Build(SceneObject map, MapLayout layout)
    {
        var pivot = new SceneObject("CameraShake");
        pivot.Transform.SetParent(map.Transform, keepWorldPlacement: false);
        var node = new SceneObject("Main Camera");
        node.Transform.SetParent(pivot.Transform, keepWorldPlacement: false);
        node.Transform.LocalRotation = Rotations.Euler(Pitch, 0f, 0f);
        node.Transform.LocalPosition = -node.Transform.Forward * Distance;
        var camera = node.AddComponent<Camera>();
        // The length of the map, foreshortened by the tilt, fills the screen's height.
        var length = (layout.HalfSize.X - Margin) * 2f;
        camera.OrthographicSize = length * MathF.Sin(Pitch * MathF.PI / 180f) / 2f;
        camera.FarClip = FarClip;
        camera.Background = Rgba32.FromHex("#3E5A2C");
        Face(camera, team: 0);

        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(map.Transform, keepWorldPlacement: false);
        sun.Transform.Rotation = Rotations.Euler(52f, -38f, 0f);
        sun.AddComponent<Light>();
        return camera;
    }

    /// <summary>Turns the view so that the side's own headquarters is at the bottom: team 0 looks to +x, team 1 to −x.</summary>
    public static void Face(Camera camera, int team)
    {
        if (camera.Transform.Parent is not { } pivot) return;
        pivot.Rotation = Rotations.Euler(0f, team == 1 ? -90f : 90f, 0f);
    }
}
