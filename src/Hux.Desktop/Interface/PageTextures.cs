using Hux.Engine.Graphics.Atlases;
using Raylib_cs;

namespace Hux.Desktop.Interface;

/// <summary>
/// Atlas pages on the GPU, each uploaded when first drawn and kept while the page lives; a page that
/// has grown since (a glyph atlas adding glyphs) is uploaded again.
/// </summary>
internal sealed unsafe class PageTextures : IDisposable
{
    private readonly Dictionary<AtlasPage, (uint Id, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public uint this[AtlasPage page]
    {
        get
        {
            if (textures.TryGetValue(page, out var known))
            {
                if (known.Version == page.Version) return known.Id;
                fixed (byte* pixels = page.Pixels) Rlgl.UpdateTexture(known.Id, 0, 0, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                textures[page] = (known.Id, page.Version);
                return known.Id;
            }
            uint id;
            fixed (byte* pixels = page.Pixels) id = Rlgl.LoadTexture(pixels, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            Raylib.SetTextureFilter(new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, TextureFilter.Bilinear);
            textures[page] = (id, page.Version);
            return id;
        }
    }

    /// <summary>Forgets pages no longer wanted (the glyphs of a window size left behind).</summary>
    public void Release(IEnumerable<AtlasPage> pages)
    {
        foreach (var page in pages)
            if (textures.Remove(page, out var known)) Rlgl.UnloadTexture(known.Id);
    }

    /// <summary>Forgets every page.</summary>
    public void ReleaseAll()
    {
        foreach (var (id, _) in textures.Values) Rlgl.UnloadTexture(id);
        textures.Clear();
    }

    public void Dispose()
    {
        foreach (var (id, _) in textures.Values) Rlgl.UnloadTexture(id);
        textures.Clear();
    }
}
