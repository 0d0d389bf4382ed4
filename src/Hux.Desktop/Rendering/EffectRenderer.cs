/*
 * Construction bakes one white disc into a texture, which the particle quads share and tint. Draw
 * goes over the registry's trails and particle systems once per blend mode and sends the active,
 * matching ones to DrawTrail or DrawParticles, which queue quads in rlgl's batch. Each pass ends
 * by flushing that batch while its blend and depth state still hold. Draw then sets alpha
 * blending, depth writes and culling again for whatever is drawn next.
 */
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Particles;
using Raylib_cs;

namespace Hux.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing soft discs and trails as camera-facing ribbons, alpha-blended ones before
/// additive ones, both tested against the scene's depth without writing it.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    // Only quads go to the batch: a draw it splits off for a new texture always starts out as quads.
    private const int Quads = 7;
    private const int SpriteSize = 64;

    private readonly Texture2D sprite;

    public EffectRenderer()
    {
        var image = Raylib.GenImageColor(SpriteSize, SpriteSize, new Color(255, 255, 255, 0));
        for (var y = 0; y < SpriteSize; y++)
            for (var x = 0; x < SpriteSize; x++)
            {
                // Distance of the pixel's middle from the disc's, where 1 is the rim; a corner
                // pixel gets about 1.39.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(SpriteSize / 2f)) / (SpriteSize / 2f);
                // The clamp leaves the corners fully clear and keeps a negative base out of Pow,
                // which would give NaN. Halfway out, 0.5 becomes an alpha of 104.
                var a = Math.Clamp(1 - d, 0, 1);
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(MathF.Pow(a, 1.3f) * 255)));
            }
        sprite = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    /// <summary>Draws with the 3D view already set as the batch's projection.</summary>
    public void Draw(RenderRegistry registry, Camera camera)
    {
        Rlgl.DisableBackfaceCulling();
        // With depth writes on, a near quad's clear edges would hide quads drawn later behind it.
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var toEye = -camera.Transform.Forward;
        foreach (var blend in (ReadOnlySpan<ParticleBlend>)[ParticleBlend.Alpha, ParticleBlend.Additive])
        {
            Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // Trails go before the sprite texture is set in this pass, as DrawTrail sets no
            // texture itself.
            foreach (var trail in registry.Trails)
                if (trail.Blend == blend && trail.SceneObject.ActiveInHierarchy) DrawTrail(trail, camera);
            foreach (var system in registry.ParticleSystems)
                if (system.Blend == blend && system.SceneObject.ActiveInHierarchy && InView(system, camera) && !Interface.UiLayer.Holds(system)) DrawParticles(system, right, up, toEye);
            // Queued quads take the depth state in force when they are flushed, so this comes
            // before the restoring below.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Layer n is bit n of the mask: layer 3 tests the value 8.
    /// </summary>
    private static bool InView(ParticleSystem system, Camera camera) =>
        (camera.CullingMask & (1 << system.SceneObject.Layer)) != 0;

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up, Vector3 toEye)
    {
        var live = system.Live;
        if (live.IsEmpty) return;
        // Beginning a new kind of primitive resets the batch's texture, so the texture comes second.
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(sprite.Id);
        foreach (ref readonly var particle in live)
        {
            var colour = system.ColourOf(particle);
            if (colour.A == 0) continue;
            var half = system.SizeOf(particle) / 2;
            // Brought forward by its own size, a puff near the ground is not cut in half by it.
            var centre = system.WorldPositionOf(particle) + toEye * half;
            var (sin, cos) = MathF.SinCos(particle.Rotation * MathF.PI / 180);
            // Turns both camera axes by the particle's angle, keeping them perpendicular: at 90
            // degrees r points along up and u against right.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(centre - r - u, 0, 1);
            Corner(centre + r - u, 1, 1);
            Corner(centre + r + u, 1, 0);
            Corner(centre - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawTrail(TrailRenderer trail, Camera camera)
    {
        trail.Sample();
        var points = trail.Points;
        if (points.Count < 2) return;
        var now = trail.World.Time.Time;
        var eye = camera.Transform.Forward;
        Rlgl.Begin(Quads);
        for (var i = 1; i < points.Count; i++)
        {
            var (a, ta) = points[i - 1];
            var (b, tb) = points[i];
            var along = b - a;
            // Points closer than 0.0001 give no usable direction; a zero cross product would
            // normalise to NaN.
            if (along.LengthSquared() < 1e-8f) continue;
            var side = Vector3.Normalize(Vector3.Cross(along, eye));
            // Age runs from 0 when new to 1 at Lifetime: with a Lifetime of 2, a point 0.5 old
            // gets 0.25, and widths 0.4 to 0 give 0.3, or 0.15 to each side.
            var ageA = Math.Clamp((now - ta) / trail.Lifetime, 0, 1);
            var ageB = Math.Clamp((now - tb) / trail.Lifetime, 0, 1);
            var wa = side * Lerp(trail.StartWidth, trail.EndWidth, ageA) / 2;
            // Width depends on the point's age alone, so the next segment starts as wide as this
            // one ends.
            var wb = side * Lerp(trail.StartWidth, trail.EndWidth, ageB) / 2;
            var ca = trail.Colour.At(ageA);
            var cb = trail.Colour.At(ageB);
            Vertex(a - wa, ca);
            Vertex(b - wb, cb);
            Vertex(b + wb, cb);
            Vertex(a + wa, ca);
        }
        Rlgl.End();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, Engine.Graphics.Rgba32 c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Like the constructor, this needs the OpenGL context still open.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(sprite);
}
