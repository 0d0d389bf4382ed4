using System.Globalization;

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
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            // A window sends each stroke of a held Backspace as this character, in order with the rest.
            if (c == Backspace)
            {
                Text = WithoutLastCharacter(Text);
                continue;
            }
            if (char.IsControl(c)) continue;
            // A letter outside the basic plane is two units of text: it goes in whole or not at all, and
            // half of one alone is dropped.
            var length = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (length == 1 && char.IsSurrogate(c)) continue;
            if (CharacterLimit <= 0 || Text.Length + length <= CharacterLimit) Text += typed.Substring(i, length);
            i += length - 1;
        }
        if (backspace) Text = WithoutLastCharacter(Text);
        if (enter) Status = KeyboardStatus.Done;
    }

    /// <summary>The text less what a player sees as its last character: a whole emoji, flag or accented letter.</summary>
    public static string WithoutLastCharacter(string text) =>
        text.Length == 0 ? text : text[..StringInfo.ParseCombiningCharacters(text)[^1]];

    /// <summary>At most <paramref name="limit"/> units of text, never cutting a character in two.</summary>
    public static string Limit(string text, int limit)
    {
        if (limit <= 0 || text.Length <= limit) return text;
        var end = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start > limit) break;
            end = start;
        }
        return text[..end];
    }
}
