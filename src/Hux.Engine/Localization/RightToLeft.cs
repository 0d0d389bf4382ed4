using Hux.Engine.UI.Text;

namespace Hux.Engine.Localization;

/// <summary>Helpers for right-to-left languages.</summary>
public static class RightToLeft
{
    /// <summary>True for a letter of the Arabic script (Arabic, Persian, Urdu and their presentation forms).</summary>
    public static bool IsArabicLetter(char c) =>
        c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF'
            or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>True when the text holds any right-to-left letter.</summary>
    public static bool ContainsRightToLeft(string text)
    {
        foreach (var c in text)
            if (IsArabicLetter(c) || c is >= '\u0590' and <= '\u05FF') return true;
        return false;
    }

    /// <summary>A player's or company's name as a label shows it: as typed, emoji and all, and the label set
    /// to lay it out right to left when the name is written in a right-to-left script.</summary>
    public static void ShowName(Label label, string? name)
    {
        var text = name ?? "";
        label.RightToLeft = ContainsRightToLeft(text);
        label.Text = text;
    }
}
