/*
 * Checks a UI image that captures the screen by putting it, on a canvas sorted above, over a page
 * painted red in its upper half and blue in its lower half, then reading both the captured page
 * and the drawn frame.
 */
using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.UI;

namespace Hux.Desktop.Tests.Rendering;

[Collection(DisplayCollection.Name)]
public sealed class ScreenCaptureTests(DisplayFixture display)
{
    [Fact]
    public void A_backdrop_captures_what_was_drawn_beneath_it_the_right_way_up_and_shows_it()
    {
        using var test = new TestWorld();
        var canvas = Ui.ScreenCanvas("Page");
        Ui.Create("Top", canvas.Transform).Place(new Vector2(0, 1), new Vector2(0, -480), new Vector2(1080, 960), new Vector2(0, 0.5f)).Add<Image>().Colour = new Rgba32(220, 30, 30);
        Ui.Create("Bottom", canvas.Transform).Place(new Vector2(0, 0), new Vector2(0, 480), new Vector2(1080, 960), new Vector2(0, 0.5f)).Add<Image>().Colour = new Rgba32(30, 30, 220);
        var dialog = Ui.ScreenCanvas("Dialog", sortingOrder: 10);
        var backdrop = Ui.Create("Backdrop", dialog.Transform).Place(new Vector2(0, 0), new Vector2(540, 960), new Vector2(1080, 1920), new Vector2(0.5f)).Add<Image>();
        backdrop.Colour = new Rgba32(128, 128, 128);
        // Capturing is only requested here; the picture is taken within Draw, so Pending and Page
        // mean something only after that call.
        backdrop.CaptureScreen();
        test.World.StepFrames(1);

        display.Offscreen.Draw(test.World);

        var page = backdrop.Capture!.Page!;
        Assert.False(backdrop.Capture.Pending);
        Rgba32 top = page[page.Width / 2, page.Height / 8], bottom = page[page.Width / 2, page.Height * 7 / 8];
        Assert.True(top.R > 150 && top.B < 90, $"top {top}");
        Assert.True(bottom.B > 150 && bottom.R < 90, $"bottom {bottom}");
        // Drawn over the page, tinted half dark, the capture hides it: what shows is the captured picture.
        var pixels = display.Offscreen.ReadPixels();
        // Four bytes a pixel, rows counted from the top. The 128 grey tint halves each channel, so
        // a captured red near 220 must show near 110; the bare page would miss the tolerance of
        // 20.
        var at = (DisplayFixture.Height / 8 * DisplayFixture.Width + DisplayFixture.Width / 2) * 4;
        Assert.True(Math.Abs(pixels[at] - top.R / 2) < 20 && Math.Abs(pixels[at + 2] - top.B / 2) < 20, $"shown {pixels[at]},{pixels[at + 2]} vs {top}");
    }
}
