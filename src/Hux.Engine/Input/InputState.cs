using System.Numerics;

namespace Hux.Engine.Input;

/// <summary>
/// What the player did, as the game reads it each frame. The window (or a test) sets the raw state at any
/// time: pointer position and button, keys held, text typed, wheel turned. At the start of each frame the
/// world samples it, so every component of a frame sees the same touch phase, key edges and typed text.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] wasHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] rawHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly System.Text.StringBuilder rawText = new();
    private Vector2 rawPosition, lastPosition;
    private bool rawPressed, wasPressed, cancelPending;
    private float rawWheel;
    private Touch touch;
    private bool hasTouch;

    /// <summary>Where the pointer is (also while no button is down).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>0 or 1: the one touch, while the button is down and in the frame it went up.</summary>
    public int TouchCount => hasTouch ? 1 : 0;

    public Touch GetTouch(int index) =>
        hasTouch && index == 0 ? touch : throw new ArgumentOutOfRangeException(nameof(index), "There is no such touch.");

    /// <summary>The button went down this frame.</summary>
    public bool PointerDown => hasTouch && touch.Phase == TouchPhase.Began;

    /// <summary>The button is down.</summary>
    public bool PointerHeld => hasTouch && touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>The button went up (or the touch was cancelled) this frame.</summary>
    public bool PointerUp => hasTouch && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>Wheel turn this frame; positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => held[(int)key] && !wasHeld[(int)key];

    /// <summary>
    /// A steering axis from the keyboard, -1 to 1: "Horizontal" is Left/A against Right/D and "Vertical"
    /// Down/S against Up/W; any other name reads 0.
    /// </summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Pair(Key.Right, Key.D) - Pair(Key.Left, Key.A),
        "Vertical" => Pair(Key.Up, Key.W) - Pair(Key.Down, Key.S),
        _ => 0,
    };

    float Pair(Key arrow, Key letter) => GetKey(arrow) || GetKey(letter) ? 1 : 0;

    /// <summary>Escape is the back button.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The keyboard shown for the focused text field, if any.</summary>
    public SoftKeyboard? Keyboard { get; private set; }

    // The raw side, written by the window or a test.

    /// <summary>Pointer position in game-screen units and whether the button is down.</summary>
    public void SetPointer(Vector2 position, bool pressed)
    {
        rawPosition = position;
        rawPressed = pressed;
    }

    /// <summary>The touch ends without a release (the window lost focus mid-drag).</summary>
    public void CancelPointer()
    {
        if (rawPressed || wasPressed) cancelPending = true;
        rawPressed = false;
    }

    public void SetKey(Key key, bool down) => rawHeld[(int)key] = down;

    public void AddText(string text) => rawText.Append(text);

    public void AddScroll(float delta) => rawWheel += delta;

    /// <summary>Shows a keyboard for a text field; typing goes into it until it is done, cancelled or loses focus.</summary>
    public SoftKeyboard OpenKeyboard(string text = "", bool secure = false)
    {
        if (Keyboard is { Status: KeyboardStatus.Visible } open) open.Status = KeyboardStatus.LostFocus;
        Keyboard = new SoftKeyboard(text, secure);
        return Keyboard;
    }

    /// <summary>The application lost focus (minimised): the touch is cancelled and the keyboard loses focus.</summary>
    public void FocusLost()
    {
        CancelPointer();
        if (Keyboard is { Status: KeyboardStatus.Visible } keyboard) keyboard.Status = KeyboardStatus.LostFocus;
        Array.Clear(rawHeld);
    }

    /// <summary>Turns the raw state into this frame's view of it; the world calls it first thing in a frame.</summary>
    internal void Sample()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(rawHeld, held, held.Length);
        ScrollDelta = rawWheel;
        rawWheel = 0;
        TypedText = rawText.Length == 0 ? "" : rawText.ToString();
        rawText.Clear();
        PointerPosition = rawPosition;
        SampleTouch();
        Keyboard?.Take(TypedText, GetKeyDown(Key.Backspace), GetKeyDown(Key.Enter) || GetKeyDown(Key.KeypadEnter), GetKeyDown(Key.Escape));
    }

    private void SampleTouch()
    {
        var delta = rawPosition - lastPosition;
        if (cancelPending)
        {
            cancelPending = false;
            hasTouch = wasPressed;
            touch = new Touch(0, rawPosition, delta, TouchPhase.Canceled);
            wasPressed = false;
        }
        else if (rawPressed)
        {
            var phase = !wasPressed ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touch = new Touch(0, rawPosition, wasPressed ? delta : Vector2.Zero, phase);
            hasTouch = true;
            wasPressed = true;
        }
        else if (wasPressed)
        {
            touch = new Touch(0, rawPosition, delta, TouchPhase.Ended);
            hasTouch = true;
            wasPressed = false;
        }
        else hasTouch = false;
        lastPosition = rawPosition;
    }
}
