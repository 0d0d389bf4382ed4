using System.Collections.Concurrent;
using SkiaSharp;

namespace Hux.Engine.Graphics.Fonts;

/// <summary>The vertical measures of a font at one size, in pixels: ascent above the baseline, descent below it.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// Measures plain text in the game's typeface at a size in pixels (UI units), the same way it is drawn:
/// shaped, with the faces that stand in for missing glyphs. Rich-text tags are the UI's to strip first.
/// One measurer serves one thread (the UI's); give another thread its own.
/// </summary>
public sealed class TextMeasurer(Typefaces faces)
{
    readonly ConcurrentDictionary<(float Size, FontWeight Weight), SKFont> fonts = new();

    /// <summary>The shaper that measuring and drawing share, so that both see the same glyphs.</summary>
    public TextShaper Shaper { get; } = new(faces);

    public LineMetrics Line(float size, FontWeight weight = FontWeight.Regular)
    {
        var font = Font(size, weight);
        font.GetFontMetrics(out var metrics);
        return new LineMetrics(-metrics.Ascent, metrics.Descent, font.Spacing);
    }

    public float LineHeight(float size, FontWeight weight = FontWeight.Regular) => Font(size, weight).Spacing;

    /// <summary>How far the pen moves over <paramref name="text"/> on one line (line breaks are not looked at).</summary>
    public float Width(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        return text.IsEmpty ? 0 : Shaper.Advance(text.ToString(), weight) * size;
    }

    /// <summary>
    /// The lines <paramref name="text"/> falls into at <paramref name="width"/>: broken at spaces and at
    /// '\n', and inside a word only when the word alone is wider than the box, so nothing overflows.
    /// </summary>
    public IReadOnlyList<string> Wrap(string text, float size, float width, FontWeight weight = FontWeight.Regular)
    {
        var lines = new List<string>();
        if (text.Length == 0) return lines;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = new System.Text.StringBuilder();
            var lineWidth = 0f;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var wordWidth = Width(word, size, weight);
                // The line is measured whole, as it is drawn: kerning across the space counts.
                var longer = line.Length > 0 ? Width(line + " " + word, size, weight) : 0;
                if (line.Length > 0 && longer <= width)
                {
                    line.Append(' ').Append(word);
                    lineWidth = longer;
                    continue;
                }
                if (line.Length > 0) lines.Add(line.ToString());
                line.Clear();
                lineWidth = 0;
                var rest = word;
                while (wordWidth > width && rest.Length > 1)
                {
                    var fits = Math.Max(1, FittingLength(rest, size, width, weight));
                    lines.Add(rest[..fits]);
                    rest = rest[fits..];
                    wordWidth = Width(rest, size, weight);
                }
                line.Append(rest);
                lineWidth = wordWidth;
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>The height <paramref name="text"/> needs when wrapped at <paramref name="width"/>; nothing for no text.</summary>
    public float PreferredHeight(string text, float size, float width, FontWeight weight = FontWeight.Regular) =>
        Wrap(text, size, width, weight).Count * LineHeight(size, weight);

    /// <summary>The widest line and the total height of <paramref name="text"/> wrapped at <paramref name="width"/>.</summary>
    public (float Width, float Height) Measure(string text, float size, float width = float.PositiveInfinity, FontWeight weight = FontWeight.Regular)
    {
        var lines = Wrap(text, size, width, weight);
        var widest = 0f;
        foreach (var line in lines) widest = Math.Max(widest, Width(line, size, weight));
        return (widest, lines.Count * LineHeight(size, weight));
    }

    SKFont Font(float size, FontWeight weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        return fonts.GetOrAdd((size, weight), key => faces.Font(key.Size, key.Weight));
    }

    /// <summary>The longest prefix of <paramref name="word"/> (whole characters, surrogate pairs kept) no wider than <paramref name="width"/>.</summary>
    int FittingLength(string word, float size, float width, FontWeight weight)
    {
        var fits = 0;
        for (var end = 1; end <= word.Length; end++)
        {
            if (end < word.Length && char.IsHighSurrogate(word[end - 1])) continue;
            if (Width(word.AsSpan(0, end), size, weight) > width) break;
            fits = end;
        }
        return fits;
    }
}
