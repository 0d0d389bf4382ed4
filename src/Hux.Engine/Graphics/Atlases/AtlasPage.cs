namespace Hux.Engine.Graphics.Atlases;

/// <summary>
/// One texture's worth of rasterised glyphs or sprites: RGBA, 8 bits a channel, straight (not
/// premultiplied) alpha, rows from the top. A renderer uploads it as it is, again when its version moves on.
/// </summary>
public sealed class AtlasPage
{
    internal AtlasPage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("An atlas page holds four bytes a pixel.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>A page of pixels made at run time (a downloaded picture): RGBA, straight alpha, rows from the top.</summary>
    public static AtlasPage FromPixels(int width, int height, byte[] pixels) => new(width, height, pixels);

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Moves on each time pixels are added to a page already handed out (a glyph atlas growing).</summary>
    public int Version { get; private set; }

    internal void Changed() => Version++;

    public Rgba32 this[int x, int y]
    {
        get
        {
            var at = (y * Width + x) * 4;
            return new Rgba32(Pixels[at], Pixels[at + 1], Pixels[at + 2], Pixels[at + 3]);
        }
    }
}

/// <summary>A rectangle of whole pixels on an atlas page, from its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Overlaps(PixelRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}
