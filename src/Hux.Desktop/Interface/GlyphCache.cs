using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Fonts;

namespace Hux.Desktop.Interface;

/// <summary>
/// Glyph atlases at the sizes text is drawn in real window pixels: a 40-unit title in a window at half
/// the reference size is rasterised at 20 pixels, so it is as crisp as the screen allows. A new window
/// scale starts a new set once the window has kept that size for a moment; while the player drags its
/// edge, the old glyphs are drawn scaled rather than rasterised anew every frame.
/// </summary>
internal sealed class GlyphCache(Typefaces faces, PageTextures textures)
{
    private const int SettleFrames = 8;

    private readonly Dictionary<(float Size, FontWeight Weight, float Outline, Rgba32 Colour), GlyphAtlas> atlases = [];
    private float scale = -1, pending = -1;
    private int settled;

    /// <summary>Called once a frame with the window's scale; returns the scale glyphs are made at.</summary>
    public float Follow(float windowScale, bool atOnce)
    {
        if (atOnce && MathF.Abs(windowScale - scale) > 1e-4f) Forget(windowScale);
        if (scale < 0 || MathF.Abs(windowScale - scale) <= 1e-4f)
        {
            if (scale < 0) Forget(windowScale);
            pending = -1;
            return scale;
        }
        if (MathF.Abs(windowScale - pending) > 1e-4f)
        {
            pending = windowScale;
            settled = 0;
        }
        if (++settled >= SettleFrames) Forget(windowScale);
        return scale;
    }

    public GlyphAtlas For(float pixelSize, FontWeight weight, float outlinePixels, Rgba32 outlineColour)
    {
        // Half pixels are fine enough steps for sizes, and keep the set small while a tween grows a label.
        var key = (MathF.Max(MathF.Round(pixelSize * 2) / 2, 1), weight, MathF.Round(outlinePixels * 2) / 2, outlinePixels > 0 ? outlineColour : default);
        if (!atlases.TryGetValue(key, out var atlas))
                        // Glyphs are rasterised as text first shows them, so a size holds only what is drawn at it.
            atlases[key] = atlas = GlyphAtlas.Build(faces, new GlyphAtlasOptions(key.Item1, weight, key.Item3, key.Item4, Characters: "", PageSize: AtlasPageSize(key.Item1)));
        return atlas;
    }

    private static int AtlasPageSize(float size) => size <= 24 ? 512 : size <= 56 ? 1024 : 2048;

    /// <summary>Lets go of every page, when the world it drew for is gone (another world's typefaces came in).</summary>
    public void Release()
    {
        foreach (var atlas in atlases.Values) textures.Release(atlas.Pages);
        atlases.Clear();
    }

    private void Forget(float windowScale)
    {
        foreach (var atlas in atlases.Values) textures.Release(atlas.Pages);
        atlases.Clear();
        scale = windowScale;
        pending = -1;
    }
}
