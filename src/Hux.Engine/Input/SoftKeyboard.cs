namespace Hux.Engine.Input;

public enum KeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}

/// <summary>The on-screen keyboard of a text field: what was typed, and how it ended. Enter is Done; Escape cancels.</summary>
public sealed class SoftKeyboard
{
    internal SoftKeyboard(string text, bool secure)
    {
        Text = text;
        Secure = secure;
    }

    public string Text { get; set; }

    public bool Secure { get; }

    public KeyboardStatus Status { get; internal set; } = KeyboardStatus.Visible;

    /// <summary>Still taking input.</summary>
    public bool Active => Status == KeyboardStatus.Visible;

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public void Close() => Status = Status == KeyboardStatus.Visible ? KeyboardStatus.Done : Status;

    /// <summary>Typed text may carry Backspace strokes as this character.</summary>
    public const char Backspace = '\b';

    internal void Take(string typed, bool backspace, bool enter, bool escape)
    {
        if (!Active) return;
        if (escape)
        {
            Status = KeyboardStatus.Canceled;
            return;
        }
        foreach (var c in typed)
        {
            // A window sends each stroke of a held Backspace as this character, in order with the rest.
            if (c == Backspace)
            {
                if (Text.Length > 0) Text = Text[..^1];
                continue;
            }
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && Text.Length >= CharacterLimit) continue;
            Text += c;
        }
        if (backspace && Text.Length > 0) Text = Text[..^1];
        if (enter) Status = KeyboardStatus.Done;
    }
}
