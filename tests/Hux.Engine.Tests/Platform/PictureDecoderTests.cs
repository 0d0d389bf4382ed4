/*
 * Checks that PictureDecoder turns an encoded picture into plain RGBA bytes and refuses what it
 * cannot or should not decode. The pictures are drawn and encoded with SkiaSharp in memory, so no
 * sample files are needed.
 */
using Hux.Engine.Platform;
using SkiaSharp;

namespace Hux.Engine.Tests.Platform;

public sealed class PictureDecoderTests
{
    [Fact]
    public void A_png_decodes_to_straight_rgba_rows_from_the_top()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(2, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.SetPixel(0, 0, new SKColor(255, 0, 0, 255));
        // Half-transparent green tells the alpha forms apart: straight alpha keeps 255, while
        // premultiplied alpha would give about 128.
        bitmap.SetPixel(1, 0, new SKColor(0, 255, 0, 128));
        bitmap.SetPixel(0, 1, new SKColor(0, 0, 255, 255));
        bitmap.SetPixel(1, 1, new SKColor(10, 20, 30, 0));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        Assert.True(PictureDecoder.TryDecode(png.ToArray(), out var picture));

        Assert.Equal((2, 2), (picture.Width, picture.Height));
        // Four bytes a pixel, so twelve cover the first three; the last is fully transparent and
        // its colour is not compared.
        Assert.Equal<byte>([255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255], picture.Rgba[..12]);
    }

    [Fact]
    public void A_picture_wider_than_the_limit_is_refused()
    {
        // One pixel too wide but a single row high, so the side length is what gets it refused,
        // not the amount of data.
        using var bitmap = new SKBitmap(new SKImageInfo(PictureDecoder.MaxSide + 1, 1));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Assert.False(PictureDecoder.TryDecode(png.ToArray(), out _));
    }

    /// <summary>
    /// Bad data, an empty array included, must give false; an exception would fail the test.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void Bytes_that_are_no_picture_are_refused(byte[] data) =>
        Assert.False(PictureDecoder.TryDecode(data, out _));
}
