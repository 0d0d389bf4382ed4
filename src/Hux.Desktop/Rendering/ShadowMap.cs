using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Raylib_cs;

namespace Hux.Desktop.Rendering;

/// <summary>The sun's depth picture of the part of the ground the camera sees, from which shadows fall.</summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Units stand no taller than this; their shadows reach in from beyond the view by as much.</summary>
    private const float Headroom = 8;

    private readonly uint framebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The shadow map's framebuffer is incomplete.");
    }

    public int Size { get; }

    public uint Texture { get; }

    /// <summary>Sun space for the current frame: world to the shadow map's clip space.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Fits the sun's box around what <paramref name="camera"/> sees of the ground.</summary>
    public void Fit(Camera camera, Vector3 sunDirection)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var n = 0;
        foreach (var (x, y) in new[] { (0f, 0f), (GameScreen.Width, 0f), (0f, GameScreen.Height), (GameScreen.Width, GameScreen.Height) })
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, y));
            var ground = ray.IntersectsPlane(0, out var hit) ? hit : ray.GetPoint(camera.FarClip * 0.25f);
            corners[n++] = ground;
            corners[n++] = ground + Vector3.UnitY * Headroom;
        }
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Hux.Engine.Maths.Rotations.LookRotation(sunDirection, up);
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        min -= new Vector3(1, 1, Headroom * 2);
        max += new Vector3(1, 1, 1);
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        var box = Matrix4x4.CreateTranslation(-centre) * Camera.OrthographicMatrix(half.X, half.Y, -half.Z, half.Z);
        ViewProjection = view * box;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End() => Rlgl.DisableFramebuffer();

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Texture);
    }
}
