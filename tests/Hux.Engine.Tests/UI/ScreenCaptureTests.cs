/*
 * Checks the blurred screen picture that can be used as a backdrop, first on ScreenCapture alone
 * and then through an Image. A capture is requested, stays pending until Take receives the
 * screen's pixels, and then offers a smaller Page. The tests play the renderer's part by calling
 * Take themselves.
 */
using System.Numerics;
using Hux.Engine.UI;

namespace Hux.Engine.Tests.UI;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void A_capture_shrinks_the_screen_and_softens_a_hard_edge_into_an_opaque_picture()
    {
        // A screen dark on the left half and bright on the right, its rows padded beyond the area taken.
        const int width = 160, height = 80, stride = (width + 8) * 4;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var at = y * stride + x * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = x < width / 2 ? (byte)0 : (byte)255;
                // The input is fully transparent, so the check for 255 below proves that Take
                // makes the picture opaque itself.
                pixels[at + 3] = 0;
            }
        var capture = new ScreenCapture();
        capture.Request();
        capture.Take(width, height, pixels, stride);

        Assert.False(capture.Pending);
        var page = capture.Page!;
        Assert.Equal((width / ScreenCapture.Downscale, height / ScreenCapture.Downscale), (page.Width, page.Height));
        // The middle row stands for the whole picture, since all the input rows are alike.
        var row = Enumerable.Range(0, page.Width).Select(x => page[x, page.Height / 2]).ToArray();
        Assert.All(row, p => Assert.Equal(255, p.A));
        Assert.True(row[0].R < 40 && row[^1].R > 215, $"the ends stay dark and bright: {row[0].R}, {row[^1].R}");
        // The hard step from 0 to 255 must spread over both pixels beside the middle, one on each
        // side of 128.
        Assert.True(row[page.Width / 2 - 1].R is > 40 and < 128 && row[page.Width / 2].R is > 128 and < 215, "the edge is soft on both sides");
        for (var x = 1; x < row.Length; x++) Assert.True(row[x].R >= row[x - 1].R, "brightness only grows towards the bright side");
        // Ten rows of data cannot hold the 80 rows announced, so Take must refuse the span.
        Assert.Throws<ArgumentException>(() => capture.Take(width, height, pixels.AsSpan(0, stride * 10), stride));
    }

    [Fact]
    public void An_image_asks_the_renderer_for_a_capture_once_then_shows_it_until_asked_again()
    {
        using var rig = new UiRig();
        var image = rig.Box("Backdrop", new Vector2(540, 960), new Vector2(1080, 1920)).GetComponent<Image>()!;
        image.SpriteName = "icons/gold";
        image.CaptureScreen();

        rig.Ui.BuildDrawList();
        var asked = rig.Ui.DrawList.Quads[0];
        // While the capture is pending the quad carries it, which is how the renderer learns that
        // a picture is wanted.
        Assert.Same(image.Capture, asked.Capture);
        image.Capture!.Take(16, 16, new byte[16 * 16 * 4], 16 * 4);

        rig.Ui.BuildDrawList();
        var shown = rig.Ui.DrawList.Quads[0];
        // Once the picture is taken the quad drops the request and shows the page, so later frames
        // do not capture again.
        Assert.Null(shown.Capture);
        Assert.Same(image.Capture.Page, shown.Page);
        image.CaptureScreen();
        rig.Ui.BuildDrawList();
        Assert.Same(image.Capture, rig.Ui.DrawList.Quads[0].Capture);

        // A copy shows the same picture for now but asks for and takes its own.
        var copy = image.Clone(rig.Root);
        Assert.NotSame(image.Capture, copy.Capture);
        Assert.True(copy.Capture is { Pending: true });
        Assert.Same(image.Capture.Page, copy.Capture.Page);
    }
}
