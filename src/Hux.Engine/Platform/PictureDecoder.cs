using SkiaSharp;

namespace Hux.Engine.Platform;

/// <summary>A decoded picture: rows from the top, four bytes a pixel (red, green, blue, straight alpha).</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>Turns downloaded picture bytes (PNG, JPEG, WebP, GIF) into pixels that the UI can make a sprite of.</summary>
public static class PictureDecoder
{
    /// <summary>Largest side accepted, so that a hostile file cannot ask for gigabytes of pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>False for bytes that are no picture, or one larger than <see cref="MaxSide"/> on a side.</summary>
    public static bool TryDecode(byte[] data, out DecodedPicture picture)
    {
        picture = null!;
        if (data.Length == 0) return false;
        using var codec = SKCodec.Create(new SKMemoryStream(data));
        if (codec is null) return false;
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide) return false;
        using var bitmap = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return false;
        picture = new DecodedPicture(info.Width, info.Height, bitmap.Bytes);
        return true;
    }
}
