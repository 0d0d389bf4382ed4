/*
 * Draws a crowded menu of pictures, flat fills and labels in one frame and checks by pixel that
 * none leaves its cell. The cells fill a known grid in the upper half of a 1080 by 1920 canvas, so
 * the gaps and the lower half can be compared with the bare background.
 */
using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Desktop.Tests.Rendering;

[Collection(DisplayCollection.Name)]
public sealed class UiRendererTests(DisplayFixture display)
{
    private static readonly Rgba32 Background = Rgba32.FromHex("#16222E");

    [Fact]
    public void Pictures_flat_fills_and_text_mixed_in_one_frame_stay_inside_their_boxes()
    {
        using var test = new TestWorld();
        var canvas = Ui.ScreenCanvas("Menu");
        // A busy screen: more texture changes than the batch keeps draws for, so it must flush midway.
        for (var row = 0; row < 16; row++)
            for (var column = 0; column < 18; column++)
            {
                // The last column ends at 30 + 17 * 58 + 50 = 1066 and the last row at 40 + 15 *
                // 52 + 44 = 864, inside the upper half.
                var place = Ui.Create("Cell", canvas.Transform).Place(new Vector2(0, 1), new Vector2(30 + column * 58, -40 - row * 52), new Vector2(50, 44));
                switch ((row + column) % 3)
                {
                    case 0: place.Add<Image>().SpriteName = "kit/button_primary"; break;
                    case 1: place.Add<Image>().Colour = Rgba32.FromHex("#58B647"); break;
                    default:
                        var text = place.Add<Label>();
                        text.Text = "12";
                        text.FontSize = 30;
                        break;
                }
            }
        test.World.StepFrames(1);

        display.Offscreen.Draw(test.World);
        var pixels = display.Offscreen.ReadPixels();

        // Everything lies in the top half; the bottom half must be the bare screen.
        int Differing(int fromRow, int toRow)
        {
            var n = 0;
            for (var y = fromRow; y < toRow; y++)
                for (var x = 0; x < DisplayFixture.Width; x++)
                {
                    var at = (y * DisplayFixture.Width + x) * 4;
                    if (new Rgba32(pixels[at], pixels[at + 1], pixels[at + 2]) != Background) n++;
                }
            return n;
        }
        Assert.Equal(0, Differing(DisplayFixture.Height / 2 + 10, DisplayFixture.Height));
        // Between the rows of cells (8 units, two pixels, of bare screen) nothing spills either.
        for (var row = 0; row < 15; row++)
        {
            // Row 0 spans 40 to 84 units and row 1 starts at 92, so 88 is the middle of the gap.
            var gap = (88 + row * 52) * DisplayFixture.Height / 1920;
            Assert.True(Differing(gap, gap + 1) == 0, $"something spilled below row {row}");
        }
        // The 288 cells cover about 31% of the screen; asking for a tenth allows for the bare
        // space around glyphs.
        Assert.True(Differing(0, DisplayFixture.Height / 2) > DisplayFixture.Width * DisplayFixture.Height / 10, "the cells were drawn");
    }
}
