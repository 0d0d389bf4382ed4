using System.Numerics;
using System.Text;
using Hux.Engine;
using Hux.Engine.Input;
using Raylib_cs;

namespace Hux.Desktop;

/// <summary>
/// Hands the window's mouse and keyboard to the world's input each frame: the mouse as the one touch in
/// game-screen units, the wheel as scrolling, typed characters for the soft keyboard, and the keys the
/// game reads (Escape is back).
/// </summary>
/// <remarks>
/// The window is polled several times between two frames and every poll is latched: a tap or a key
/// stroke quicker than a frame went down and up between two frames, yet it counts as held for one; a
/// click quicker than one poll is heard from the display's event queue.
/// </remarks>
internal sealed class WindowInput : IDisposable
{
    private readonly Platform.X11Presses? presses = Platform.X11Presses.Open();
    private readonly Key[] keys = Enum.GetValues<Key>();
    private readonly bool[] held;
    private readonly StringBuilder typed = new();
    private bool pressed;
    private float wheel;
    private Vector2 mouse;

    public WindowInput() => held = new bool[keys.Length];

    /// <summary>Reads what the last poll of the window saw; call once after each poll.</summary>
    public void Latch()
    {
        mouse = Raylib.GetMousePosition();
        // A press released within the same poll leaves the button up, as if nothing had happened; the
        // display's own queue still holds it, and it is ours while the pointer is over the window.
        var quick = presses?.Take() > 0 && Raylib.IsCursorOnScreen();
        pressed |= Raylib.IsMouseButtonDown(MouseButton.Left) || quick;
        for (var i = 0; i < keys.Length; i++)
            if (ToRaylib(keys[i]) is var raylib and not KeyboardKey.Null) held[i] |= Raylib.IsKeyDown(raylib);
        // A key that went down and up within one poll is only in the queue of presses.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.Backspace) typed.Append(SoftKeyboard.Backspace);
            for (var i = 0; i < keys.Length; i++)
                if (ToRaylib(keys[i]) == k) held[i] = true;
        }
        // Held down, Backspace repeats as it does in any text field.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) typed.Append(SoftKeyboard.Backspace);
        wheel += Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>Gives the world everything latched since the last frame, then starts again from what is held now.</summary>
    public void Pump(World world, Letterbox screen)
    {
        var input = world.Input;
        input.SetPointer(screen.ToGame(mouse), pressed);
        for (var i = 0; i < keys.Length; i++)
        {
            input.SetKey(keys[i], held[i]);
            held[i] = ToRaylib(keys[i]) is var raylib and not KeyboardKey.Null && Raylib.IsKeyDown(raylib);
        }
        if (wheel != 0) input.AddScroll(wheel);
        if (typed.Length > 0) input.AddText(typed.ToString());
        pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        wheel = 0;
        typed.Clear();
    }

    public void Dispose() => presses?.Dispose();

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        // Backspace comes as typed text, one character a stroke, so that a held key repeats.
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
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        _ => KeyboardKey.Null,
    };
}
