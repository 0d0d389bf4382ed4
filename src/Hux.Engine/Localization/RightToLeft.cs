using System.Text;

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

    /// <summary>
    /// Turns each run of digits (with the separators inside it) back to front. Text laid out right to left
    /// character by character reverses numbers; this puts them the right way round again.
    /// </summary>
    public static string ReverseDigitRuns(string text)
    {
        var result = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (!IsDigit(text[i]))
            {
                result.Append(text[i++]);
                continue;
            }
            var start = i;
            while (i < text.Length && (IsDigit(text[i]) || IsSeparator(text, i))) i++;
            for (var j = i - 1; j >= start; j--) result.Append(text[j]);
        }
        return result.ToString();
    }

    private static bool IsDigit(char c) => char.IsAsciiDigit(c) || c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9';

    // A separator belongs to the number only between two digits ("1,250" or "3.5").
    private static bool IsSeparator(string text, int i) =>
        text[i] is '.' or ',' or '\u066B' or '\u066C' && i + 1 < text.Length && IsDigit(text[i + 1]);
}
