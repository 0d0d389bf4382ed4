using System.Text;

namespace Hux.Foundation.Json;

/// <summary>String literals: the standard escapes in both directions.</summary>
internal static class JsonText
{
    /// <summary>
    /// Resolves the standard escapes of a string value. A backslash before anything else stays in the
    /// text together with that character, so hand-written replies survive.
    /// </summary>
    public static string Unescape(ReadOnlySpan<char> text)
    {
        var backslash = text.IndexOf('\\');
        if (backslash < 0) return text.ToString();

        var result = new StringBuilder(text.Length);
        result.Append(text[..backslash]);
        for (var i = backslash; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\' || i + 1 >= text.Length)
            {
                result.Append(c);
                continue;
            }
            var next = text[i + 1];
            char? plain = next switch
            {
                '"' => '"',
                '\\' => '\\',
                '/' => '/',
                'b' => '\b',
                'f' => '\f',
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                _ => null,
            };
            if (plain is { } p)
            {
                result.Append(p);
                i++;
            }
            else if (next == 'u' && TryHex4(text.Slice(i + 2), out var code))
            {
                // A surrogate pair written as two escapes becomes one character simply by sitting side by side.
                result.Append(code);
                i += 5;
            }
            else
            {
                result.Append(c).Append(next);
                i++;
            }
        }
        return result.ToString();
    }

    /// <summary>Writes the text as a string literal: quote, backslash and control characters escaped.</summary>
    public static void AppendQuoted(StringBuilder builder, string? text)
    {
        builder.Append('"');
        foreach (var c in text ?? "")
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case < ' ':
                    builder.Append("\\u00").Append(HexDigit(c >> 4)).Append(HexDigit(c & 0xF));
                    break;
                default: builder.Append(c); break;
            }
        }
        builder.Append('"');
    }

    private static char HexDigit(int value) => (char)(value < 10 ? '0' + value : 'a' + value - 10);

    private static bool TryHex4(ReadOnlySpan<char> text, out char code)
    {
        code = '\0';
        if (text.Length < 4) return false;
        var value = 0;
        for (var k = 0; k < 4; k++)
        {
            var digit = HexValue(text[k]);
            if (digit < 0) return false;
            value = value * 16 + digit;
        }
        code = (char)value;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
