using System.Collections.Frozen;
using System.Globalization;
using System.Text.RegularExpressions;
using Hux.Engine.Graphics;

namespace Hux.Engine.UI.Text;

/// <summary>The style of a stretch of text: null fields keep the label's own.</summary>
public readonly record struct TextStyle(Rgba32? Colour, float? Size, bool Bold);

/// <summary>A piece of parsed text: a stretch of characters in one style, or an inline picture by number.</summary>
public readonly record struct TextSpan(string Text, TextStyle Style, int Sprite = -1)
{
    public bool IsSprite => Sprite >= 0;
}

/// <summary>
/// Reads the tags labels understand: &lt;color=yellow&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA,
/// &lt;size=N&gt;, &lt;b&gt;, their closing tags, and the inline pictures &lt;sprite=N&gt;,
/// &lt;sprite index=N&gt; and &lt;sprite index="N"&gt;. A tag left open runs to the end. Anything
/// else in angle brackets is shown as it stands, and so is everything between &lt;noparse&gt; and the next
/// &lt;/noparse&gt;: how a line of ours quotes what a player typed.
/// </summary>
public static class RichText
{
    static readonly FrozenDictionary<string, Rgba32> Named = new Dictionary<string, Rgba32>(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new(255, 255, 255),
        ["black"] = new(0, 0, 0),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 235, 4),
        ["orange"] = new(255, 128, 0),
        ["purple"] = new(160, 32, 240),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["cyan"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["lime"] = new(0, 255, 0),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    const string NoParse = "noparse", EndNoParse = "</noparse>";

    /// <summary>
    /// <paramref name="text"/> to stand inside rich text as it is: the whole of it between &lt;noparse&gt; and
    /// &lt;/noparse&gt;, so that whoever reads the line knows where the quote begins and ends. A closing tag in
    /// the text itself is split around its bracket, so that it closes nothing.
    /// </summary>
    public static string Literal(string text) =>
        text.Length == 0 ? "" : "<" + NoParse + ">" + Regex.Replace(text, "<(/noparse>)", "<" + EndNoParse + "<" + NoParse + ">$1", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant) + EndNoParse;

    /// <summary>The spans of <paramref name="text"/>; with tags off it is one plain span, angle brackets and all.</summary>
    public static List<TextSpan> Parse(string text, bool tags = true)
    {
        var spans = new List<TextSpan>();
        if (!tags)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, default));
            return spans;
        }
        var colours = new Stack<Rgba32>();
        var sizes = new Stack<float>();
        var bold = 0;
        var plain = new System.Text.StringBuilder();
        TextStyle Style() => new(colours.Count > 0 ? colours.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0);
        void Flush()
        {
            if (plain.Length == 0) return;
            var style = Style();
            // Text on both sides of something that turned out not to be a tag stays one span.
            if (spans.Count > 0 && spans[^1] is { IsSprite: false } last && last.Style == style)
                spans[^1] = last with { Text = last.Text + plain };
            else spans.Add(new TextSpan(plain.ToString(), style));
            plain.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                plain.Append(text[i++]);
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (tag.Equals(NoParse, StringComparison.OrdinalIgnoreCase))
            {
                var end = text.IndexOf(EndNoParse, close + 1, StringComparison.OrdinalIgnoreCase);
                var stop = end < 0 ? text.Length : end;
                plain.Append(text, close + 1, stop - close - 1);
                i = end < 0 ? text.Length : end + EndNoParse.Length;
                continue;
            }
            var before = Style();
            Flush();
            if (!Apply(tag, colours, sizes, ref bold, out var sprite))
            {
                // Not a tag we know: it is text.
                plain.Append(text, i, close - i + 1);
                i = close + 1;
                continue;
            }
            if (sprite >= 0) spans.Add(new TextSpan("", before, sprite));
            i = close + 1;
        }
        Flush();
        return spans;
    }

    /// <summary>Strips the tags, leaving what a reader sees (pictures left out).</summary>
    public static string Plain(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var span in Parse(text)) builder.Append(span.Text);
        return builder.ToString();
    }

    static bool Apply(ReadOnlySpan<char> tag, Stack<Rgba32> colours, Stack<float> sizes, ref int bold, out int sprite)
    {
        sprite = -1;
        if (tag.IsEmpty || char.IsWhiteSpace(tag[0]) || char.IsWhiteSpace(tag[^1])) return false;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { colours.TryPop(out _); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { sizes.TryPop(out _); return true; }
        if (Value(tag, "color") is { } colourText)
        {
            if (!TryColour(colourText, out var colour)) return false;
            colours.Push(colour);
            return true;
        }
        if (Value(tag, "size") is { } sizeText)
        {
            if (!float.TryParse(sizeText.TrimEnd("px"), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            sizes.Push(size);
            return true;
        }
        var spriteText = Value(tag, "sprite") ?? SpriteIndex(tag);
        if (spriteText is null || !int.TryParse(spriteText, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return false;
        sprite = number;
        return true;
    }

    /// <summary>The value of "name=value" (quotes taken off), or null when the tag is not that one.</summary>
    static string? Value(ReadOnlySpan<char> tag, string name)
    {
        if (!tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return null;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return null;
        return Unquote(rest[1..].Trim());
    }

    /// <summary>The N of "sprite index=N" or "sprite index="N"".</summary>
    static string? SpriteIndex(ReadOnlySpan<char> tag)
    {
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)) return null;
        var rest = tag["sprite".Length..];
        if (rest.Length == 0 || !char.IsWhiteSpace(rest[0])) return null;
        return Value(rest.Trim(), "index");
    }

    static string Unquote(ReadOnlySpan<char> value) =>
        (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value).ToString();

    static bool TryColour(string text, out Rgba32 colour)
    {
        if (Named.TryGetValue(text, out colour)) return true;
        if (!text.StartsWith('#')) return false;
        try
        {
            colour = Rgba32.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}

static class SpanTrim
{
    public static string TrimEnd(this string text, string suffix) =>
        text.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) ? text[..^suffix.Length] : text;
}
