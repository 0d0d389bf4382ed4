using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Models.Scenery;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The battle camera: orthographic, looking down at 50° along the map, the own headquarters at the bottom
/// of the screen and the enemy's at the top, the whole field framed between the hand and the top of the
/// HUD; and the afternoon sun. The camera hangs under a rig that turns it to face either side, and under
/// the shake that explosions jolt.
/// </summary>
public static class BattleCamera
{
    public const float Pitch = 50f, Distance = 120f, FarClip = 320f;

    /// <summary>
    /// The stretch of the game's screen (units from the bottom) the field is framed in: above the own name
    /// plate, the supply bars and the hand, below the enemy's plate, the clock and the section flags.
    /// </summary>
    public const float BandBottom = BattleHUD.BarsTop - 20f, BandTop = 1640f;

    /// <summary>Ground the view keeps in sight along the map, beyond each headquarters.</summary>
    public const float Margin = 6f;

    /// <summary>How tall the enemy headquarters stands: its top stays below the band's top.</summary>
    public const float HeadquartersHeight = 7f;

    /// <summary>Ground kept in view across the map beyond the lanes, on each side.</summary>
    public const float SideMargin = 1.5f;

    public const string RigName = "CameraRig", ShakeName = "CameraShake", CameraName = "Main Camera";

    public static Camera Build(SceneObject map, MapLayout layout)
    {
        var rig = new SceneObject(RigName);
        rig.Transform.SetParent(map.Transform, keepWorldPlacement: false);
        var mount = new SceneObject(ShakeName);
        mount.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        mount.Transform.LocalRotation = Rotations.Euler(Pitch, 0f, 0f);
        var node = new SceneObject(CameraName);
        node.Transform.SetParent(mount.Transform, keepWorldPlacement: false);
        var camera = node.AddComponent<Camera>();
        camera.FarClip = FarClip;
        camera.Background = ScenePalette.Of(layout.Theme).Horizon;
        // The shake moves the camera about its rest at the mount; it turns itself off while nothing shakes.
        mount.AddComponent<CameraShake>().cameraTransform = node.Transform;
        Fit(camera, layout, Camera.Aspect);
        Face(camera, team: 0);

        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(map.Transform, keepWorldPlacement: false);
        sun.Transform.Rotation = Rotations.Euler(MapDressing.SunPitch, MapDressing.SunYaw, 0f);
        sun.AddComponent<Light>();
        return camera;
    }

    /// <summary>
    /// Sizes the view for a screen of <paramref name="aspect"/> (width over height) and moves the camera's
    /// mount so that the field, from behind the own headquarters to the top of the enemy's, fills the band,
    /// and the lanes fit across. A narrow screen widens the view, keeping the field in the band's middle.
    /// </summary>
    public static void Fit(Camera camera, MapLayout layout, float aspect)
    {
        if (camera.Transform.Parent is not { } mount) return;
        var (sin, cos) = MathF.SinCos(Pitch * MathF.PI / 180f);
        var reach = MathF.Abs(layout.Headquarters[0].Position.X) + Margin;
        // Heights on screen, along the camera's up, measured from the rig's centre.
        var bottom = -reach * sin;
        var top = reach * sin + HeadquartersHeight * cos;
        var band = (BandTop - BandBottom) / GameScreen.Height;
        var size = MathF.Max((top - bottom) / band / 2f, (layout.HalfSize.Y + SideMargin) / aspect);
        camera.OrthographicSize = size;
        var bandMiddle = ((BandBottom + BandTop) / 2f - GameScreen.Height / 2f) / (GameScreen.Height / 2f);
        var focus = (bottom + top) / 2f - bandMiddle * size;
        var up = new Vector3(0f, cos, sin);
        var forward = new Vector3(0f, -sin, cos);
        mount.LocalPosition = up * focus - forward * Distance;
    }

    /// <summary>Turns the view so that the side's own headquarters is at the bottom: team 0 looks to +x, team 1 to −x.</summary>
    public static void Face(Camera camera, int team)
    {
        if (camera.Transform.Parent?.Parent is not { } rig) return;
        rig.Rotation = Rotations.Euler(0f, team == 1 ? -90f : 90f, 0f);
    }
}
