using System.Globalization;

namespace Hux.Engine.UI.Text;

/// <summary>Which way a paragraph runs: taken from its first letter, or fixed.</summary>
public enum TextDirection
{
    Auto,
    LeftToRight,
    RightToLeft,
}

/// <summary>
/// The embedding levels of mixed left-to-right and right-to-left text, after the weak, neutral and implicit
/// rules of the bidirectional algorithm: even levels run left to right, odd ones right to left, so that
/// Hebrew and Arabic read from the right while the numbers and Latin words inside them read from the left.
/// Explicit embeddings, isolates and bracket pairs are not looked at; game texts and names carry none.
/// </summary>
public static class Bidi
{
    internal enum Kind : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, BN, B, S, WS, ON }

    /// <summary>The paragraph's own level: 1 when its first strong letter is right to left, else 0.</summary>
    public static int BaseLevel(ReadOnlySpan<char> text, TextDirection direction)
    {
        if (direction != TextDirection.Auto) return direction == TextDirection.RightToLeft ? 1 : 0;
        for (var i = 0; i < text.Length; i++)
        {
            var kind = KindOf(CodepointAt(text, i));
            if (kind == Kind.L) return 0;
            if (kind is Kind.R or Kind.AL) return 1;
            if (char.IsHighSurrogate(text[i])) i++;
        }
        return 0;
    }

    /// <summary>The level of every UTF-16 unit of one line of <paramref name="text"/> (both halves of a pair get the same).</summary>
    public static byte[] Levels(ReadOnlySpan<char> text, int baseLevel)
    {
        var n = text.Length;
        var levels = new byte[n];
        if (n == 0) return levels;
        var kinds = new Kind[n];
        var original = new Kind[n];
        for (var i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1])) { kinds[i] = Kind.BN; original[i] = Kind.BN; continue; }
            original[i] = kinds[i] = KindOf(CodepointAt(text, i));
        }
        var sos = baseLevel % 2 == 1 ? Kind.R : Kind.L;

        // W1: a mark takes the kind of what it sits on; boundary neutrals are skipped like marks.
        var previous = sos;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.NSM or Kind.BN) kinds[i] = previous;
            else previous = kinds[i];
        }
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var strong = sos;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R or Kind.AL) strong = kinds[i];
            else if (kinds[i] == Kind.EN && strong == Kind.AL) kinds[i] = Kind.AN;
        }
        for (var i = 0; i < n; i++)
            if (kinds[i] == Kind.AL) kinds[i] = Kind.R;
        // W4: one separator between two numbers of a kind joins them ("1,250", "3.5", "10/10").
        for (var i = 1; i + 1 < n; i++)
        {
            var (before, after) = (Before(kinds, original, i), After(kinds, original, i));
            if (kinds[i] == Kind.ES && before == Kind.EN && after == Kind.EN) kinds[i] = Kind.EN;
            else if (kinds[i] == Kind.CS && before == after && before is Kind.EN or Kind.AN) kinds[i] = before;
        }
        // W5: currency and percent signs beside a number belong to it.
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            var end = i;
            while (end < n && kinds[end] == Kind.ET) end++;
            if ((i > 0 && kinds[i - 1] == Kind.EN) || (end < n && kinds[end] == Kind.EN))
                for (var j = i; j < end; j++) kinds[j] = Kind.EN;
            i = end - 1;
        }
        // W6, W7: leftover separators are neutral; numbers in left-to-right surroundings are plain letters.
        strong = sos;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.ES or Kind.ET or Kind.CS) kinds[i] = Kind.ON;
            if (kinds[i] is Kind.L or Kind.R) strong = kinds[i];
            else if (kinds[i] == Kind.EN && strong == Kind.L) kinds[i] = Kind.L;
        }
        // N1, N2: neutrals between two runs of one direction take it; any other takes the paragraph's.
        var embedding = baseLevel % 2 == 1 ? Kind.R : Kind.L;
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(kinds[i])) continue;
            var end = i;
            while (end < n && IsNeutral(kinds[end])) end++;
            var left = i == 0 ? sos : Direction(kinds[i - 1]);
            var right = end == n ? sos : Direction(kinds[end]);
            var resolved = left == right ? left : embedding;
            for (var j = i; j < end; j++) kinds[j] = resolved;
            i = end - 1;
        }
        // I1, I2: the implicit levels.
        for (var i = 0; i < n; i++)
        {
            var level = baseLevel;
            if (level % 2 == 0) level += kinds[i] switch { Kind.R => 1, Kind.AN or Kind.EN => 2, _ => 0 };
            else level += kinds[i] is Kind.L or Kind.EN or Kind.AN ? 1 : 0;
            levels[i] = (byte)level;
        }
        // L1: the spaces at the line's end sit at the paragraph's level, on its trailing side.
        for (var i = n - 1; i >= 0 && original[i] is Kind.WS or Kind.S or Kind.B or Kind.BN; i--) levels[i] = (byte)baseLevel;
        for (var i = 0; i < n; i++)
            if (original[i] is Kind.S or Kind.B)
            {
                levels[i] = (byte)baseLevel;
                for (var j = i - 1; j >= 0 && original[j] is Kind.WS or Kind.BN; j--) levels[j] = (byte)baseLevel;
            }
        for (var i = 1; i < n; i++)
            if (char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) levels[i] = levels[i - 1];
        return levels;
    }

    /// <summary>
    /// The visual order of runs with these levels (L2): from the highest level down to the lowest odd one,
    /// every stretch at that level or above turns round. Returns the run indices left to right.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> runLevels)
    {
        var order = new int[runLevels.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        if (order.Length == 0) return order;
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (var level in runLevels)
        {
            highest = Math.Max(highest, level);
            if (level % 2 == 1) lowestOdd = Math.Min(lowestOdd, level);
        }
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Length; i++)
            {
                if (runLevels[order[i]] < level) continue;
                var end = i;
                while (end < order.Length && runLevels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return order;
    }

    static bool IsNeutral(Kind kind) => kind is Kind.ON or Kind.WS or Kind.S or Kind.B;

    // Numbers count as right to left when neutrals look for their neighbours' direction.
    static Kind Direction(Kind kind) => kind == Kind.L ? Kind.L : Kind.R;

    static Kind Before(Kind[] kinds, Kind[] original, int i)
    {
        var j = i - 1;
        while (j > 0 && original[j] is Kind.BN or Kind.NSM) j--;
        return kinds[j];
    }

    static Kind After(Kind[] kinds, Kind[] original, int i)
    {
        var j = i + 1;
        while (j < kinds.Length - 1 && original[j] is Kind.BN or Kind.NSM) j++;
        return kinds[j];
    }

    static int CodepointAt(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];

    internal static Kind KindOf(int c)
    {
        switch (c)
        {
            case >= '0' and <= '9': return Kind.EN;
            case '+' or '-' or 0x2212: return Kind.ES;
            case '#' or '$' or '%' or 0xB0 or 0xB1 or 0x2030 or 0x2031 or 0x2032 or 0x2033 or 0x066A: return Kind.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044: return Kind.CS;
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029: return Kind.B;
            case '\t' or 0x0B or 0x1F: return Kind.S;
            case ' ' or 0x0C or 0x2028: return Kind.WS;
            case 0x200E: return Kind.L;
            case 0x200F: return Kind.R;
            case 0x061C: return Kind.AL;
            case 0x200B or 0x200C or 0x200D or 0xFEFF or 0x2060: return Kind.BN;
            case >= 0x0660 and <= 0x0669 or 0x066B or 0x066C or >= 0x0600 and <= 0x0605 or 0x06DD or 0x08E2: return Kind.AN;
            case >= 0x06F0 and <= 0x06F9 or 0xB2 or 0xB3 or 0xB9 or >= 0x2070 and <= 0x2079 or >= 0x2080 and <= 0x2089: return Kind.EN;
        }
        var category = c <= 0xFFFF ? CharUnicodeInfo.GetUnicodeCategory((char)c) : CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.NSM;
        if (IsHebrewRange(c)) return Kind.R;
        if (IsArabicRange(c)) return Kind.AL;
        return category switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format => Kind.BN,
            UnicodeCategory.SpaceSeparator => Kind.WS,
            UnicodeCategory.CurrencySymbol => Kind.ET,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.PrivateUse => Kind.L,
            _ => Kind.ON,
        };
    }

    // Hebrew, and the other right-to-left scripts of the basic plane (Samaritan, N'Ko, Mandaic) with Hebrew's presentation forms.
    static bool IsHebrewRange(int c) => c is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F
        or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EDFF;

    static bool IsArabicRange(int c) => c is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF
        or >= 0xFE70 and <= 0xFEFF or >= 0x1EE00 and <= 0x1EEFF;
}
