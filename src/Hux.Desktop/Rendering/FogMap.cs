/*
 * Turns the active vision sources into a brightness map, redrawn from black on each Paint. One
 * cached disc texture is stretched over the area each source sees, and MakeDisc rebuilds it only
 * when the softness changes. SceneRenderer paints the map before its lit pass and samples it
 * through Texture, whose id stays the same between paints. Construction, painting and disposal all
 * need a current OpenGL context.
 */
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Raylib_cs;

namespace Hux.Desktop.Rendering;

/// <summary>
/// The fog of war as a small picture of the fog's area: each vision disc painted in white with a soft
/// edge, overlapping discs taking the brighter value. The lit shader darkens whatever lies where it is black.
/// </summary>
internal sealed class FogMap : IDisposable
{
    private const int GlOne = 1, GlMax = 0x8008;
    private const int DiscSize = 128;

    private readonly RenderTexture2D target;
    private Texture2D disc;
    /// <summary>
    /// Softness the loaded disc was built with; negative means no disc exists yet, so there is
    /// nothing to unload.
    /// </summary>
    private float discSoftness = -1;

    public FogMap(int size)
    {
        Size = size;
        target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public int Size { get; }

    public uint Texture => target.Texture.Id;

    public void Paint(FogOfWarSettings fog, IReadOnlyList<FogOfWarSource> sources)
    {
        MakeDisc(fog.Softness);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        // The factors must be set before custom mode applies them. Maximum blending keeps the
        // brighter value: 0.4 over 0.7 stays 0.7.
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMax);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Texels per world unit on each axis: 256 texels over a 64 by 128 area give 4 and 2, so
        // radius 8 becomes 32 by 16.
        var scale = new Vector2(Size / fog.AreaSize.X, Size / fog.AreaSize.Y);
        foreach (var source in sources)
        {
            if (!source.SceneObject.ActiveInHierarchy) continue;
            var at = fog.ToArea(source.Transform.Position);
            var radius = source.Radius * scale;
            // Texture mode draws from the top; the shader reads rows from the bottom.
            var centre = new Vector2(at.X * Size, (1 - at.Y) * Size);
            var destination = new Rectangle(centre.X - radius.X, centre.Y - radius.Y, radius.X * 2, radius.Y * 2);
            Raylib.DrawTexturePro(disc, new Rectangle(0, 0, DiscSize, DiscSize), destination, Vector2.Zero, 0, Color.White);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void MakeDisc(float softness)
    {
        // The lower bound keeps the division below from reaching zero.
        softness = Math.Clamp(softness, 0.01f, 1);
        if (MathF.Abs(softness - discSoftness) < 1e-4f) return;
        if (discSoftness >= 0) Raylib.UnloadTexture(disc);
        discSoftness = softness;
        var image = Raylib.GenImageColor(DiscSize, DiscSize, Color.Black);
        for (var y = 0; y < DiscSize; y++)
            for (var x = 0; x < DiscSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(DiscSize / 2f)) / (DiscSize / 2f);
                // Smoothstep from rim to centre: with softness 0.5, a pixel at 0.75 of the radius
                // gives t = 0.5 and v = 128.
                var t = Math.Clamp((1 - d) / softness, 0, 1);
                var v = (byte)MathF.Round(t * t * (3 - 2 * t) * 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(v, v, v, (byte)255));
            }
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        if (discSoftness >= 0) Raylib.UnloadTexture(disc);
    }
}
