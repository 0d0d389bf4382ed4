using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Platform;
using Raylib_cs;
using Mesh = Hux.Engine.Graphics.Models.Mesh;

namespace Hux.Desktop.Rendering;

/// <summary>A rectangle of framebuffer pixels, counted from the bottom left as OpenGL counts them.</summary>
public readonly record struct PixelViewport(int X, int Y, int Width, int Height);

/// <summary>
/// Draws a world's 3D scene through each of its cameras: the sun's shadow map, the opaque meshes in
/// one instanced call per shared mesh, see-through renderers far to near, then particles and trails.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int FogMapSize = 256;
    private const int CullFront = 0, CullBack = 1;

    private readonly ShaderProgram lit = Program(capture: false);
    private readonly ShaderProgram litCapture = Program(capture: true);
    private readonly ShaderProgram litSkin = Program(capture: false, skin: true);
    private readonly ShaderProgram depth = new(Shaders.DepthVertex, Shaders.DepthFragment);
    private ShadowMap shadows = new(1024);
    private readonly FogMap fog = new(FogMapSize);
    private readonly EffectRenderer effects = new();
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Mesh, bool, DecodedPicture?), Batch> batches = [];
    private readonly SkinTextures skins = new();
    private readonly Dictionary<Mesh, GpuMesh> shadowProxies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> active = [];
    private readonly List<(float Depth, Mesh Mesh, Instance Instance, DecodedPicture? Skin)> transparent = [];
    private readonly List<Camera> cameras = [];
    private ShaderProgram? bound;

    /// <summary>Draw calls issued by the last frame, for the benchmark and the curious.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws every enabled camera of <paramref name="world"/>, in depth order, into the viewport of the bound framebuffer.</summary>
    public void Draw(World world, PixelViewport viewport)
    {
        using var scope = world.Enter();
        var registry = world.Get<RenderRegistry>();
        cameras.Clear();
        cameras.AddRange(registry.Cameras);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        DrawCalls = 0;
        var first = true;
        foreach (var camera in cameras)
        {
            if (!camera.SceneObject.ActiveInHierarchy) continue;
            Draw(world, camera, viewport, clear: first, Camera.Aspect);
            first = false;
        }
        if (first) Clear(viewport, Engine.Graphics.Rgba32.FromHex("#16222E"));
    }

    /// <summary>Draws one camera's view; <paramref name="aspect"/> is the target's width over height.</summary>
    public void Draw(World world, Camera camera, PixelViewport viewport, bool clear, float aspect)
    {
        using var scope = world.Enter();
        var registry = world.Get<RenderRegistry>();
        var settings = world.Get<RenderSettings>();
        Collect(registry, camera);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var target = Rlgl.GetActiveFramebuffer();
        // The size rlgl keeps is the last texture target's, or the window's size at start; the window's own
        // framebuffer is as large as the window renders now, which differs once the window was resized.
        var (targetWidth, targetHeight) = target == 0
            ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight())
            : (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        var sun = Light.Sun;
        var sunDirection = sun?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.4f, -1, 0.5f));
        var castShadows = sun is { Shadows: not LightShadows.None };
        if (castShadows)
        {
            FitShadowMap(viewport);
            DrawShadows(camera, sunDirection);
        }
        if (settings.FogOfWar.Enabled) fog.Paint(settings.FogOfWar, registry.VisionSources);
        // The shadow and fog passes drew into framebuffers of their own: back to the caller's.
        if (target == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(target);

        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // A camera drawn over another keeps its colours but not its depth, so it is never hidden behind them.
        if (clear) Clear(viewport, camera.Background);
        else ClearDepth(viewport);
        var viewProjection = camera.ViewMatrix * camera.Projection(aspect);

        foreach (var program in (ReadOnlySpan<ShaderProgram>)[litSkin, litCapture, lit])
        {
            program.Bind();
            SetLighting(program, camera, settings, sun, sunDirection, castShadows, viewProjection);
        }
        bound = lit;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The game's faces are clockwise from outside; seen through a projection that mirrors nothing
        // they stay clockwise on screen, which OpenGL calls the back.
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        // What lies flat on the ground goes last: the pixels that units and props cover fail the depth test
        // before they are shaded, where drawn first they would be shaded twice.
        foreach (var batch in active)
            if (!batch.Gpu.Flat) DrawBatch(batch, viewProjection);
        foreach (var batch in active)
            if (batch.Gpu.Flat) DrawBatch(batch, viewProjection);
        Rlgl.EnableColorBlend();
        DrawTransparent(camera, viewProjection);
        ShaderProgram.Unbind();
        Rlgl.SetCullFace(CullBack);

        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        effects.Draw(registry, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    private static void Clear(PixelViewport viewport, Engine.Graphics.Rgba32 colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.ClearColor(colour.R, colour.G, colour.B, 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static void ClearDepth(PixelViewport viewport)
    {
        Rlgl.ColorMask(false, false, false, false);
        Clear(viewport, default);
        Rlgl.ColorMask(true, true, true, true);
    }

    private static ShaderProgram Program(bool capture, bool skin = false)
    {
        var (vertex, fragment) = Shaders.Lit(capture, skin);
        return new ShaderProgram(vertex, fragment);
    }

    /// <summary>
    /// Binds the lit program that a capture or a picture needs, when another one is bound. A picture goes on
    /// units, which are never captured, so a mesh with both shows its capture and not its picture.
    /// </summary>
    private ShaderProgram Use(bool capture, DecodedPicture? skin = null)
    {
        var wanted = capture ? litCapture : skin is not null ? litSkin : lit;
        if (bound != wanted) wanted.Bind();
        if (wanted == litSkin)
        {
            wanted.SetTexture("uSkin", SkinUnit, skins.Of(skin!));
            wanted.Set("uSkinTile", SkinTile);
        }
        return bound = wanted;
    }

    private const int SkinUnit = 3;

    /// <summary>How often a picture repeats per unit of a part's own length: about twice across a soldier's chest.</summary>
    private const float SkinTile = 0.9f;

    private void SetLighting(ShaderProgram program, Camera camera, RenderSettings settings, Light? sun, Vector3 sunDirection, bool castShadows, Matrix4x4 viewProjection)
    {
        program.Set("uViewProjection", viewProjection);
        program.Set("uLightViewProjection", shadows.ViewProjection);
        program.Set("uSunDirection", sunDirection);
        program.Set("uSunColour", sun is null ? Vector3.Zero : Colours.Rgb(sun.Colour) * sun.Intensity);
        program.Set("uShadowStrength", sun?.ShadowStrength ?? 0);
        program.Set("uShadowsOn", castShadows ? 1f : 0f);
        program.Set("uShadowTexel", new Vector2(1f / shadows.Size));
        program.SetTexture("uShadowMap", 1, shadows.Texture);
        program.Set("uAmbientSky", Colours.Rgb(settings.AmbientSky) * settings.AmbientIntensity);
        program.Set("uAmbientGround", Colours.Rgb(settings.AmbientGround) * settings.AmbientIntensity);
        program.Set("uViewDirection", camera.Transform.Forward);
        program.Set("uCameraPosition", camera.Transform.Position);
        program.Set("uOrthographic", camera.Orthographic ? 1f : 0f);
        var fogSettings = settings.FogOfWar;
        program.Set("uFogOn", fogSettings.Enabled ? 1f : 0f);
        program.Set("uFogArea", new Vector4(fogSettings.AreaMin, fogSettings.AreaSize.X, fogSettings.AreaSize.Y));
        program.Set("uFogDarkness", fogSettings.Darkness);
        program.Set("uFogColour", Colours.Rgb(fogSettings.Colour));
        program.SetTexture("uFogMap", 2, fog.Texture);
    }

    /// <summary>About two shadow texels to a screen pixel: finer costs a software renderer dear and shows no better.</summary>
    private void FitShadowMap(PixelViewport viewport)
    {
        var size = Math.Max(viewport.Width, viewport.Height) > 1400 ? 2048 : 1024;
        if (size == shadows.Size) return;
        shadows.Dispose();
        shadows = new ShadowMap(size);
    }

    private void DrawShadows(Camera camera, Vector3 sunDirection)
    {
        shadows.Fit(camera, sunDirection);
        shadows.Begin();
        depth.Bind();
        depth.Set("uViewProjection", shadows.ViewProjection);
        foreach (var batch in active)
        {
            if (!batch.CastsShadows) continue;
            DrawCalls += (batch.ShadowProxy ?? batch.Gpu).Draw(batch.Items.AsSpan(0, batch.Count), shadows.ViewProjection);
        }
        ShaderProgram.Unbind();
        ShadowMap.End();
    }

    private void DrawBatch(Batch batch, in Matrix4x4 viewProjection)
    {
        Use(batch.Capture, batch.Skin).Set("uHeightRange", batch.Gpu.HeightRange);
        DrawCalls += batch.Gpu.Draw(batch.Items.AsSpan(0, batch.Count), viewProjection);
    }

    private void DrawTransparent(Camera camera, in Matrix4x4 viewProjection)
    {
        if (transparent.Count == 0) return;
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Span<Instance> one = stackalloc Instance[1];
        foreach (var (_, mesh, instance, skin) in transparent)
        {
            var gpu = Gpu(mesh);
            Use(instance.Parameters.W >= 0, skin).Set("uHeightRange", gpu.HeightRange);
            one[0] = instance;
            DrawCalls += gpu.Draw(one, viewProjection);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Gathers every drawn part of every live renderer the camera sees into per-mesh batches.</summary>
    private void Collect(RenderRegistry registry, Camera camera)
    {
        foreach (var batch in active) batch.Count = 0;
        active.Clear();
        transparent.Clear();
        var view = camera.ViewMatrix;
        foreach (var renderer in registry.Models)
        {
            if (renderer.Model is not { } model || !Visible(renderer, camera)) continue;
            var parts = renderer.ComposePose();
            var placement = renderer.Transform.LocalToWorld;
            for (var i = 0; i < parts.Length; i++)
                if (model.Parts[i].Mesh is { } mesh) Add(renderer, mesh, parts[i] * placement, view, proxyShadow: true);
        }
        foreach (var renderer in registry.Meshes)
            if (renderer.Mesh is { } mesh && Visible(renderer, camera)) Add(renderer, mesh, renderer.Transform.LocalToWorld, view, proxyShadow: false);
    }

    private static bool Visible(Renderer renderer, Camera camera) =>
        renderer.SceneObject.ActiveInHierarchy && (camera.CullingMask & (1 << renderer.SceneObject.Layer)) != 0;

    private void Add(Renderer renderer, Mesh mesh, Matrix4x4 model, Matrix4x4 view, bool proxyShadow)
    {
        var instance = Instance.Of(model, renderer.Overrides, renderer.Shading == Shading.Lit, renderer.InFogOfWar);
        if (renderer.Overrides.IsTransparent)
        {
            if (renderer.Overrides.Colour.A > 0) transparent.Add((Vector3.Transform(model.Translation, view).Z, mesh, instance, Skin(renderer)));
            return;
        }
        var skin = Skin(renderer);
        var key = (mesh, renderer.CastShadows, skin);
        if (!batches.TryGetValue(key, out var batch))
            batches[key] = batch = new Batch(Gpu(mesh), renderer.CastShadows, renderer.CastShadows && proxyShadow ? ShadowProxy(mesh) : null, skin);
        if (batch.Count == 0)
        {
            active.Add(batch);
            batch.Capture = false;
        }
        batch.Add(instance);
        batch.Capture |= instance.Parameters.W >= 0;
    }

    /// <summary>The picture a renderer lays over its colours; only lit surfaces take one.</summary>
    private static DecodedPicture? Skin(Renderer renderer) =>
        renderer.Shading == Shading.Lit && renderer.Overrides.MainTexture is { Width: > 0, Height: > 0 } picture ? picture : null;

    private GpuMesh Gpu(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu)) meshes[mesh] = gpu = new GpuMesh(mesh);
        return gpu;
    }

    /// <summary>
    /// What a model's part casts in the sun's pass: its bounding box. A unit's limb covers a few shadow
    /// texels, where the box and the full mesh fall alike, and the box costs the sun's pass a fraction of
    /// the vertices; a part that is one box already keeps its own mesh.
    /// </summary>
    private GpuMesh? ShadowProxy(Mesh mesh)
    {
        if (mesh.VertexCount <= ProxyVertices) return null;
        if (!shadowProxies.TryGetValue(mesh, out var proxy))
        {
            var box = mesh.Bounds;
            shadowProxies[mesh] = proxy = new GpuMesh(new MeshBuilder(mesh.Name + "/Shadow").Box(box.Centre, box.Size, Engine.Graphics.Rgba32.White).Build());
        }
        return proxy;
    }

    private const int ProxyVertices = 36;

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        foreach (var gpu in shadowProxies.Values) gpu.Dispose();
        lit.Dispose();
        litCapture.Dispose();
        litSkin.Dispose();
        skins.Dispose();
        depth.Dispose();
        shadows.Dispose();
        fog.Dispose();
        effects.Dispose();
    }

    private sealed class Batch(GpuMesh gpu, bool castsShadows, GpuMesh? shadowProxy, DecodedPicture? skin)
    {
        public readonly GpuMesh Gpu = gpu;
        public readonly DecodedPicture? Skin = skin;
        public readonly bool CastsShadows = castsShadows;
        public readonly GpuMesh? ShadowProxy = shadowProxy;
        public Instance[] Items = new Instance[16];
        public int Count;

        /// <summary>Whether a copy in this frame's batch shows a capture, which the plainer program cannot draw.</summary>
        public bool Capture;

        public void Add(in Instance instance)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = instance;
        }
    }
}
