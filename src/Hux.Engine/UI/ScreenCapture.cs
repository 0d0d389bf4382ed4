using Hux.Engine.Graphics.Atlases;

namespace Hux.Engine.UI;

/// <summary>
/// A softened picture of the screen as it stood beneath an image when it was taken: the backdrop of a
/// dialog, which shows the page behind it out of focus. The image asks for it; the renderer takes it the
/// next time it draws that image, from what it has drawn so far that frame. A world with no renderer
/// never takes one, and the image keeps its flat colour.
/// </summary>
public sealed class ScreenCapture
{
    /// <summary>Screen pixels that become one pixel of the picture; the blur then works on the small picture.</summary>
    public const int Downscale = 8;

    /// <summary>Passes of the box blur; three come close to a bell curve.</summary>
    public const int Passes = 3;

    public ScreenCapture(int blurRadius = 2) => BlurRadius = Math.Max(blurRadius, 0);

    /// <summary>Reach of each blur pass, in pixels of the small picture.</summary>
    public int BlurRadius { get; }

    /// <summary>Asked for and not yet taken.</summary>
    public bool Pending { get; private set; }

    /// <summary>The last picture taken, opaque; null before the first.</summary>
    public AtlasPage? Page { get; private set; }

    public void Request() => Pending = true;

    internal ScreenCapture Copy() => new(BlurRadius) { Pending = Pending, Page = Page };

    /// <summary>
    /// The renderer's part: the screen beneath, <paramref name="width"/> × <paramref name="height"/> RGBA
    /// pixels with rows from the top, each row <paramref name="stride"/> bytes apart.
    /// </summary>
    public void Take(int width, int height, ReadOnlySpan<byte> pixels, int stride)
    {
        if (width <= 0 || height <= 0 || stride < width * 4 || pixels.Length < (height - 1) * stride + width * 4)
            throw new ArgumentException("The pixels do not cover the size given.", nameof(pixels));
        int w = Math.Max(1, width / Downscale), h = Math.Max(1, height / Downscale);
        var small = new float[w * h * 3];
        Shrink(width, height, pixels, stride, w, h, small);
        var spare = new float[small.Length];
        for (var pass = 0; pass < Passes && BlurRadius > 0; pass++)
        {
            BoxBlur(small, spare, w, h, horizontal: true);
            BoxBlur(spare, small, w, h, horizontal: false);
        }
        var bytes = new byte[w * h * 4];
        for (int i = 0, j = 0; i < small.Length; i += 3, j += 4)
        {
            bytes[j] = (byte)Math.Clamp(MathF.Round(small[i]), 0, 255);
            bytes[j + 1] = (byte)Math.Clamp(MathF.Round(small[i + 1]), 0, 255);
            bytes[j + 2] = (byte)Math.Clamp(MathF.Round(small[i + 2]), 0, 255);
            bytes[j + 3] = 255;
        }
        Page = new AtlasPage(w, h, bytes);
        Pending = false;
    }

    // Each small pixel is the mean of the screen pixels it covers; the last row and column take what is left over.
    private static void Shrink(int width, int height, ReadOnlySpan<byte> pixels, int stride, int w, int h, float[] into)
    {
        for (var y = 0; y < h; y++)
        {
            int top = y * height / h, bottom = (y + 1) * height / h;
            for (var x = 0; x < w; x++)
            {
                int left = x * width / w, right = (x + 1) * width / w;
                float r = 0, g = 0, b = 0;
                for (var sy = top; sy < bottom; sy++)
                {
                    var row = pixels.Slice(sy * stride + left * 4, (right - left) * 4);
                    for (var i = 0; i < row.Length; i += 4)
                    {
                        r += row[i];
                        g += row[i + 1];
                        b += row[i + 2];
                    }
                }
                var count = (float)((bottom - top) * (right - left));
                var at = (y * w + x) * 3;
                into[at] = r / count;
                into[at + 1] = g / count;
                into[at + 2] = b / count;
            }
        }
    }

    // A running mean along rows or columns; beyond the edge the edge pixel repeats.
    private void BoxBlur(float[] from, float[] to, int w, int h, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h, radius = BlurRadius;
        var span = 2 * radius + 1;
        for (var line = 0; line < lines; line++)
            for (var c = 0; c < 3; c++)
            {
                int Index(int i) => (horizontal ? line * w + Math.Clamp(i, 0, length - 1) : Math.Clamp(i, 0, length - 1) * w + line) * 3 + c;
                float sum = 0;
                for (var i = -radius; i <= radius; i++) sum += from[Index(i)];
                for (var i = 0; i < length; i++)
                {
                    to[Index(i)] = sum / span;
                    sum += from[Index(i + radius + 1)] - from[Index(i - radius)];
                }
            }
    }
}
