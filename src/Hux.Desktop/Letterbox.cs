using System.Numerics;
using Hux.Engine;
using Hux.Desktop.Rendering;

namespace Hux.Desktop;

/// <summary>
/// How the game's 1080 × 1920 screen sits in a window of any size: scaled as large as fits, centred,
/// with bars on the two sides that are too long. The game counts from the bottom left; windows count
/// pixels from the top left.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var width = Math.Max(windowWidth, 1);
        var height = Math.Max(windowHeight, 1);
        var scale = MathF.Min(width / GameScreen.Width, height / GameScreen.Height);
        return new Letterbox(scale, (width - GameScreen.Width * scale) / 2, (height - GameScreen.Height * scale) / 2, width, height);
    }

    /// <summary>A window pixel (from the top left) as a point of the game's screen (from the bottom left).</summary>
    public Vector2 ToGame(Vector2 window) => new((window.X - OffsetX) / Scale, GameScreen.Height - (window.Y - OffsetY) / Scale);

    /// <summary>A point of the game's screen as a window pixel from the top left.</summary>
    public Vector2 ToWindow(Vector2 game) => new(OffsetX + game.X * Scale, OffsetY + (GameScreen.Height - game.Y) * Scale);

    /// <summary>The game's screen in framebuffer pixels, from the bottom left as OpenGL counts them.</summary>
    public PixelViewport Viewport
    {
        get
        {
            var x = (int)MathF.Round(OffsetX);
            var y = (int)MathF.Round(OffsetY);
            return new PixelViewport(x, y, WindowWidth - 2 * x, WindowHeight - 2 * y);
        }
    }
}
