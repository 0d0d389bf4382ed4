/*
 * Checks how the 1080 by 1920 game screen is scaled and centred in a window of another shape, and
 * how points convert both ways. Window pixels count y from the top and game units from the bottom,
 * so each conversion also flips y.
 */
using System.Numerics;

namespace Hux.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window, the game screen's corner at (0, 0) in window pixels, scale
    [InlineData(540, 960, 0, 960, 0.5f)]
    [InlineData(1280, 960, 370, 960, 0.5f)]
    [InlineData(540, 1200, 0, 1080, 0.5f)]
    [InlineData(1080, 1920, 0, 1920, 1f)]
    public void The_game_screen_fills_the_window_as_far_as_its_shape_allows_and_is_centred(int width, int height, float cornerX, float cornerY, float scale)
    {
        // For 1280 by 960 the height decides: 960 / 1920 = 0.5. The picture is then 540 wide and
        // leaves (1280 - 540) / 2 = 370 at each side. Game y 0 lies at window y 960, the bottom.
        var box = Letterbox.For(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(cornerX, cornerY), box.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(width - cornerX, height - cornerY), box.ToWindow(new Vector2(1080, 1920)));
    }

    [Fact]
    public void A_click_near_the_window_top_is_high_on_the_game_screen_and_maps_back()
    {
        var box = Letterbox.For(1280, 960);

        var top = box.ToGame(new Vector2(640, 10));

        // Ten window pixels below the top are 10 / 0.5 = 20 game units below 1920.
        Assert.Equal(540, top.X, 3);
        Assert.Equal(1920 - 20, top.Y, 3);
        Assert.Equal(new Vector2(640, 10), box.ToWindow(top));
    }

    [Fact]
    public void The_viewport_covers_the_game_screen_inside_the_bars()
    {
        // The bars stand at the sides in the first case and above and below in the second, where
        // (1080 - 960) / 2 = 60.
        Assert.Equal(new Hux.Desktop.Rendering.PixelViewport(370, 0, 540, 960), Letterbox.For(1280, 960).Viewport);
        Assert.Equal(new Hux.Desktop.Rendering.PixelViewport(0, 60, 540, 960), Letterbox.For(540, 1080).Viewport);
    }
}
