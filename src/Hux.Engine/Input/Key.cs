/*
 * Numbers the readable keys from 0 in listed order, so inserting one renumbers those after it.
 */
namespace Hux.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Escape,
    Enter,
    KeypadEnter,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    V,
    C,
    W,
    A,
    S,
    D,
}
