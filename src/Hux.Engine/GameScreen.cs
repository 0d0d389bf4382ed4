using System.Numerics;

namespace Hux.Engine;

/// <summary>
/// The screen the game sees, in units counted from the bottom left, whatever the window's size: the window
/// scales it, letterboxed, and draws at its own resolution.
/// </summary>
public static class GameScreen
{
    public const float Width = 1080f, Height = 1920f;

    public const float Aspect = Width / Height;

    public static Vector2 Size => new(Width, Height);
}
