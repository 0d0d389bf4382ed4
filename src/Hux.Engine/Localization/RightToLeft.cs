using System.Globalization;
using System.Text;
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

    /// <summary>The text without pictographs, flags, skin tones and the joiners and selectors that build
    /// emoji sequences; other symbols and letters of every script stay.</summary>
    public static string WithoutEmoji(string text)
    {
        StringBuilder? kept = null;
        var at = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsEmojiPart(rune))
            {
                kept ??= new StringBuilder(text.Length).Append(text, 0, at);
            }
            else kept?.Append(rune.ToString());
            at += rune.Utf16SequenceLength;
        }
        return kept?.ToString() ?? text;
    }

    private static bool IsEmojiPart(Rune rune)
    {
        var value = rune.Value;
        if (value is 0x200D or 0xFE0F or 0x20E3 or >= 0x1F3FB and <= 0x1F3FF or >= 0xE0020 and <= 0xE007F) return true;
        // Above the basic plane every symbol is a pictograph; below it only the dingbats and the
        // miscellaneous symbols are drawn as emoji.
        var symbol = Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol;
        return symbol && (value > 0xFFFF || value is >= 0x2600 and <= 0x27BF or >= 0x2B00 and <= 0x2BFF);
    }
}
