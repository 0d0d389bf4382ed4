using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Fonts;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.UI;
using Hux.Engine.UI.Drawing;
using Raylib_cs;

namespace Hux.Desktop.Interface;

/// <summary>
/// Draws a world's UI draw list over the 3D scene, in its order: pictures with their nine-slice and fill,
/// text from glyphs rasterised at the window's real size, clip rectangles as scissors, and the particles
/// that sort between canvases at their markers.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int Quads = 7;

    private readonly PageTextures pages = new();
    private readonly List<UiVertex> triangles = [];
    private readonly PictureEffects effects = new();
    private readonly List<Glyph> resolved = [];
    private GlyphCache? glyphs;
    private Typefaces? faces;
    private UserInterface? drawn;
    private Letterbox screen;
    private int clip = -1;
    private float glyphScale;

    /// <summary>
    /// Drawing a live window, whose size may change under the player's hand; off for single pictures,
    /// which want the glyphs of their own size at once.
    /// </summary>
    public bool Live { get; init; }

    /// <summary>Draws the UI of <paramref name="world"/> as it was left by its last frame.</summary>
    public void Draw(World world, Letterbox box)
    {
        if (world.Find<UserInterface>() is not { } ui) return;
        using var scope = world.Enter();
        screen = box;
        if (!ReferenceEquals(drawn, ui))
        {
            // Another world's interface (the gallery draws one world after another): the pictures and
            // glyphs on the GPU were the last world's, and go with it.
            pages.ReleaseAll();
            drawn = ui;
        }
        if (!ReferenceEquals(faces, ui.Typefaces))
        {
            glyphs?.Release();
            faces = ui.Typefaces;
            glyphs = new GlyphCache(faces, pages);
        }
        glyphScale = glyphs!.Follow(box.Scale, atOnce: !Live);
        var list = ui.DrawList;
        var registry = world.Get<RenderRegistry>();
        clip = -1;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var item in list.Items)
        {
            switch (item.Kind)
            {
                case UiDrawKind.Quad:
                    Draw(list, list.Quads[item.Index]);
                    break;
                case UiDrawKind.Text:
                    Draw(list, list.Texts[item.Index]);
                    break;
                case UiDrawKind.Particles:
                    SetClip(list, -1);
                    DrawParticles(registry, list.Particles[item.Index]);
                    break;
            }
        }
        SetClip(list, -1);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(UiDrawList list, in UiQuad quad)
    {
        if (quad.Capture is { Pending: true } capture)
        {
            Take(capture);
            var shown = quad;
            shown.Capture = null;
            shown.Page = capture.Page;
            shown.Source = new PixelRect(0, 0, capture.Page!.Width, capture.Page.Height);
            Draw(list, shown);
            return;
        }
        SetClip(list, quad.Clip);
        triangles.Clear();
        UiMesh.Append(quad, triangles);
        if (triangles.Count == 0) return;
        var texture = quad.Page is { } page ? pages[page] : Rlgl.GetTextureIdDefault();
        var special = quad.Grey || quad.Shine >= 0;
        if (special) effects.Begin(quad, screen);
        // Everything goes to the batch as quads (a triangle is a quad with its last corner twice): a draw
        // the batch splits off for a new texture starts out as quads, whatever came before it. Beginning a
        // new kind of primitive resets the batch's texture, so the texture comes second.
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture);
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            Vertex(triangles[i]);
            Vertex(triangles[i + 1]);
            Vertex(triangles[i + 2]);
            Vertex(triangles[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (special) effects.End();
    }

    /// <summary>Takes the game's screen as drawn so far this frame into a capture.</summary>
    private unsafe void Take(ScreenCapture capture)
    {
        Rlgl.DrawRenderBatchActive();
        var area = screen.Viewport;
        int width = screen.WindowWidth, height = screen.WindowHeight;
        // Rows come from the top of the target, four bytes a pixel; the game's screen starts below the top bar.
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var top = height - (area.Y + area.Height);
            var all = new ReadOnlySpan<byte>(pixels, width * height * 4);
            capture.Take(area.Width, area.Height, all[((top * width + area.X) * 4)..], width * 4);
        }
        finally { Raylib.MemFree(pixels); }
    }

    private void Draw(UiDrawList list, in UiTextRun run)
    {
        var shaped = run.Glyphs;
        if (shaped.Count == 0 || run.Size <= 0 || run.Colour.A == 0) return;
        SetClip(list, run.Clip);
        var atlas = glyphs!.For(run.Size * glyphScale, run.Weight, run.Outline * glyphScale, run.OutlineColour);
        // Glyphs new to this size go onto their page before any page is bound, so the upload that binding
        // makes already holds them.
        resolved.Clear();
        for (var i = 0; i < shaped.Count; i++) resolved.Add(atlas.Get(shaped.Faces[i], shaped.Glyphs[i]));
        // The atlas was made at the size drawn, so its pixels land on the window's one to one (but for
        // the moments a resized window waits for glyphs of its new size).
        var size = run.Size * screen.Scale;
        var k = size / atlas.Options.Size;
        var pen = screen.ToWindow(run.Baseline);
        var penX = MathF.Round(pen.X);
        var baseline = MathF.Round(pen.Y);
        var page = -1;
        for (var i = 0; i < resolved.Count; i++)
        {
            var glyph = resolved[i];
            if (glyph.Source.Width <= 0) continue;
            if (glyph.Page != page)
            {
                if (page >= 0) Rlgl.End();
                page = glyph.Page;
                Rlgl.Begin(Quads);
                Rlgl.SetTexture(pages[atlas.Pages[page]]);
            }
            var atlasPage = atlas.Pages[page];
            var x = penX + shaped.X[i] * size + glyph.Offset.X * k;
            var y = baseline - shaped.Y[i] * size + glyph.Offset.Y * k;
            var w = glyph.Source.Width * k;
            var h = glyph.Source.Height * k;
            float u0 = glyph.Source.X / (float)atlasPage.Width, u1 = glyph.Source.Right / (float)atlasPage.Width;
            float v0 = glyph.Source.Y / (float)atlasPage.Height, v1 = glyph.Source.Bottom / (float)atlasPage.Height;
            Rlgl.Color4ub(run.Colour.R, run.Colour.G, run.Colour.B, run.Colour.A);
            Corner(x, y, u0, v0);
            Corner(x, y + h, u0, v1);
            Corner(x + w, y + h, u1, v1);
            Corner(x + w, y, u1, v0);
        }
        if (page >= 0) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in UiVertex v)
    {
        var at = screen.ToWindow(v.Position);
        Rlgl.Color4ub(v.Colour.R, v.Colour.G, v.Colour.B, v.Colour.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>UI particles live in screen units (their canvas's space) and are drawn flat, in window pixels.</summary>
    private void DrawParticles(RenderRegistry registry, UiParticleMarker marker)
    {
        foreach (var blend in (ReadOnlySpan<ParticleBlend>)[ParticleBlend.Alpha, ParticleBlend.Additive])
        {
            foreach (var system in registry.ParticleSystems)
            {
                if (system.Blend != blend || system.SortingOrder < marker.FromOrder || system.SortingOrder >= marker.ToOrder) continue;
                if (!system.SceneObject.ActiveInHierarchy || !UiLayer.Holds(system)) continue;
                Raylib.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                foreach (ref readonly var particle in system.Live)
                {
                    var colour = system.ColourOf(particle);
                    var at = screen.ToWindow(Flat(system.WorldPositionOf(particle)));
                    var radius = system.SizeOf(particle) * screen.Scale / 2;
                    Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius, new Color(colour.R, colour.G, colour.B, colour.A), new Color(colour.R, colour.G, colour.B, (byte)0));
                }
                Rlgl.DrawRenderBatchActive();
            }
        }
        Raylib.BeginBlendMode(BlendMode.Alpha);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private void SetClip(UiDrawList list, int index)
    {
        if (index == clip) return;
        Rlgl.DrawRenderBatchActive();
        clip = index;
        if (index < 0 || index >= list.Clips.Count)
        {
            Rlgl.DisableScissorTest();
            clip = -1;
            return;
        }
        var rect = list.Clips[index];
        var topLeft = screen.ToWindow(new Vector2(rect.Left, rect.Top));
        var width = (int)MathF.Ceiling(rect.Width * screen.Scale);
        var height = (int)MathF.Ceiling(rect.Height * screen.Scale);
        Rlgl.EnableScissorTest();
        // OpenGL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor((int)MathF.Floor(topLeft.X), screen.WindowHeight - (int)MathF.Floor(topLeft.Y) - height, width, height);
    }

    public void Dispose()
    {
        pages.Dispose();
        effects.Dispose();
    }
}

/// <summary>Whether a particle system belongs to the interface (it hangs under a canvas) rather than to the 3D scene.</summary>
public static class UiLayer
{
    public static bool Holds(ParticleSystem system) => system.GetComponentInParent<Canvas>(includeInactive: true) is not null;
}
