using Hux.Engine;
using Hux.Engine.Input;
using Raylib_cs;

namespace Hux.Desktop;

/// <summary>
/// Hands the window's mouse and keyboard to the world's input each frame: the mouse as the one touch in
/// game-screen units, the wheel as scrolling, typed characters for the soft keyboard, and the keys the
/// game reads (Escape is back).
/// </summary>
internal sealed class WindowInput
{
    private readonly Key[] keys = Enum.GetValues<Key>();

    public void Pump(World world, Letterbox screen)
    {
        var input = world.Input;
        input.SetPointer(screen.ToGame(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var key in keys)
            if (ToRaylib(key) is var raylib and not KeyboardKey.Null) input.SetKey(key, Raylib.IsKeyDown(raylib));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.AddText(char.ConvertFromUtf32(c));
    }

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.V => KeyboardKey.V,
        Key.C => KeyboardKey.C,
        _ => KeyboardKey.Null,
    };
}
