/*
 * Makes clear bitmaps to draw on and copies a finished one into a new array, so later drawing
 * leaves the page unchanged.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Hux.Engine.Graphics.Atlases;

/// <summary>Skia draws premultiplied; pages are handed out straight. This turns one into the other.</summary>
internal static class Raster
{
    public static SKBitmap NewCanvasBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    public static AtlasPage ToPage(SKBitmap bitmap)
    {
        var pixels = new byte[bitmap.Width * bitmap.Height * 4];
        // Asking for Unpremul makes ReadPixels divide colour by alpha: a stored red of 64 at alpha
        // 128 comes out near 128.
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia writes to a raw address, so the garbage collector must not move the array until the
        // copy ends.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
                throw new InvalidOperationException("Could not read back a rasterised atlas page.");
        }
        finally
        {
            handle.Free();
        }
        return new AtlasPage(bitmap.Width, bitmap.Height, pixels);
    }
}
