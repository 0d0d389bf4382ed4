using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Graphics.Components;

/// <summary>
/// A view of the world, looking along its object's forward (+z) with y up. The game sees one screen of
/// <see cref="GameScreen.Width"/> × <see cref="GameScreen.Height"/> units counted from the bottom left, whatever the
/// window's size: every projection here is made for that screen, and the window letterboxes it.
/// </summary>
/// <remarks>
/// The matrices map the game's left-handed space straight into clip space (x right, y up, depth growing
/// away from the camera, -1 to 1), for row vectors as System.Numerics multiplies them.
/// </remarks>
public sealed class Camera : Component
{
    public const float Aspect = GameScreen.Aspect;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 25;

    /// <summary>Vertical field of view of a perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 50;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500;

    /// <summary>What fills the screen where nothing is drawn.</summary>
    public Rgba32 Background { get; set; } = Rgba32.FromHex("#16222E");

    /// <summary>Cameras draw in rising order; a later one draws over an earlier one without clearing.</summary>
    public int Depth { get; set; }

    /// <summary>The layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The camera whose view the game's screen-space markers, bars and taps follow.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>The first enabled main camera, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in World.Current.Get<RenderRegistry>().Cameras)
                if (camera.IsMain) return camera;
            return null;
        }
    }

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Cameras.Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Cameras.Remove(this);

    /// <summary>World to the camera's own space: x right, y up, z forward. The object's scale is left out.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var placement = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(placement, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    /// <summary>The projection for a target of another shape (a card picture, say).</summary>
    public Matrix4x4 Projection(float aspect) => Orthographic
        ? OrthographicMatrix(OrthographicSize * aspect, OrthographicSize, NearClip, FarClip)
        : PerspectiveMatrix(FieldOfView, aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Where a world point lands on the game's screen: x and y in screen units from the bottom left, z its
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), ViewProjection);
        var depth = Vector3.Transform(point, ViewMatrix).Z;
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(GameScreen.Width / 2, GameScreen.Height / 2, depth);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector3((ndc.X + 1) / 2 * GameScreen.Width, (ndc.Y + 1) / 2 * GameScreen.Height, depth);
    }

    /// <summary>The ray from the camera through a point of the game's screen (units from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = Unproject(screen, -1);
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = Unproject(screen, 1);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private Vector3 Unproject(Vector2 screen, float ndcDepth)
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        var ndc = new Vector4(screen.X / GameScreen.Width * 2 - 1, screen.Y / GameScreen.Height * 2 - 1, ndcDepth, 1);
        var world = Vector4.Transform(ndc, inverse);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }

    /// <summary>An orthographic box of half-width and half-height, depth from near to far.</summary>
    public static Matrix4x4 OrthographicMatrix(float halfWidth, float halfHeight, float near, float far) => new(
        1 / halfWidth, 0, 0, 0,
        0, 1 / halfHeight, 0, 0,
        0, 0, 2 / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    public static Matrix4x4 PerspectiveMatrix(float fieldOfView, float aspect, float near, float far)
    {
        var y = 1 / MathF.Tan(fieldOfView * MathF.PI / 360);
        return new(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2 * far * near / (far - near), 0);
    }
}
