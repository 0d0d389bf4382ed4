using Hux.Engine.Platform;
using Raylib_cs;

namespace Hux.Desktop.Rendering;

/// <summary>
/// The pictures laid over units, uploaded once each and kept while the picture lives: a live event's
/// handful of looks, shared by every unit that wears one.
/// </summary>
internal sealed unsafe class SkinTextures : IDisposable
{
    private const int WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901;

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<DecodedPicture, Uploaded> textures = [];

    public uint Of(DecodedPicture picture)
    {
        if (textures.TryGetValue(picture, out var known)) return known.Id;
        uint id;
        fixed (byte* pixels = picture.Rgba) id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Raylib.SetTextureFilter(new Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, TextureFilter.Bilinear);
        Rlgl.TextureParameters(id, WrapS, Repeat);
        Rlgl.TextureParameters(id, WrapT, Repeat);
        textures.Add(picture, new Uploaded(id));
        return id;
    }

    public void Dispose()
    {
        foreach (var (_, uploaded) in textures) Rlgl.UnloadTexture(uploaded.Id);
        textures.Clear();
    }

    private sealed record Uploaded(uint Id);
}
