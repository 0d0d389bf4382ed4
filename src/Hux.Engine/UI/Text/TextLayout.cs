using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Fonts;

namespace Hux.Engine.UI.Text;

/// <summary>
/// A laid-out stretch of one style and one direction on one line: x from the line's start, sizes in the
/// label's units, and once the line is done, its glyphs as drawn.
/// </summary>
public readonly record struct TextPiece(string Text, float X, float Width, float Size, bool Bold, Rgba32? Colour, int Sprite, ShapedText? Glyphs = null);

/// <summary>
/// One line: its pieces left to right as drawn, its width, its ascent and height, and where a caret
/// after its last character stands (on the left of a line that ends in right-to-left letters).
/// </summary>
public sealed record TextLine(List<TextPiece> Pieces, float Width, float Ascent, float Height, float End = -1);

/// <summary>
/// Lays rich text out in lines: words wrap at spaces and at line breaks, and a word wider than the box
/// alone is broken between letters, so nothing sticks out at the sides. Lines are filled in reading order
/// and then put in the order they are drawn: right-to-left stretches turn round, numbers and Latin words
/// inside them stay left to right, and every stretch is shaped. Widths scale exactly with the font size
/// (the typeface is measured unhinted), so everything is measured once at one size and scaled.
/// </summary>
public sealed class TextLayout
{
    const float MeasureSize = 100;
    /// <summary>An inline picture is a square this many em wide.</summary>
    public const float SpriteEm = 1.15f;

    readonly TextMeasurer measurer;
    readonly List<TextLine> logical = [];
    int baseLevel;

    public TextLayout(TextMeasurer measurer) => this.measurer = measurer;

    /// <summary>The lines as drawn.</summary>
    public List<TextLine> Lines { get; } = [];

    /// <summary>A word was wider than the box and had to be broken between letters.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Lines were dropped and the last one kept ends in an ellipsis.</summary>
    public bool Truncated { get; private set; }

    public float Width { get; private set; }
    public float Height { get; private set; }

    float WidthOf(ReadOnlySpan<char> text, float size, bool bold) =>
        measurer.Width(text, MeasureSize, bold ? FontWeight.Bold : FontWeight.Regular) * size / MeasureSize;

    public float LineHeight(float size, bool bold) => measurer.LineHeight(MeasureSize, bold ? FontWeight.Bold : FontWeight.Regular) * size / MeasureSize;

    public float Ascent(float size, bool bold) => measurer.Line(MeasureSize, bold ? FontWeight.Bold : FontWeight.Regular).Ascent * size / MeasureSize;

    /// <summary>
    /// Lays <paramref name="spans"/> out at <paramref name="size"/>, wrapping at <paramref name="maxWidth"/>
    /// (infinity for one line per break); sizes given by tags are scaled by <paramref name="styleScale"/>, for text shrunk to fit.
    /// </summary>
    public void Build(List<TextSpan> spans, float size, bool bold, float maxWidth, float lineSpacing = 1, TextDirection direction = TextDirection.Auto, float styleScale = 1)
    {
        Lines.Clear();
        logical.Clear();
        BrokeWord = Truncated = false;
        Width = Height = 0;
        baseLevel = BaseLevel(spans, direction);
        var line = new LineBuilder(this, size, bold, lineSpacing);
        var word = new List<TextPiece>();
        var wordWidth = 0f;

        void PlaceWord()
        {
            if (word.Count == 0) return;
            if (line.Width > 0 && line.Width + line.PendingSpace + wordWidth > maxWidth) Finish(ref line);
            if (wordWidth <= maxWidth) line.Append(word);
            else if (!Hyphenate(word, ref line, maxWidth)) BreakWord(word, ref line, maxWidth);
            word.Clear();
            wordWidth = 0;
        }

        foreach (var span in spans)
        {
            var spanSize = span.Style.Size is { } tagged ? tagged * styleScale : size;
            var spanBold = bold || span.Style.Bold;
            if (span.IsSprite)
            {
                var width = spanSize * SpriteEm;
                word.Add(new TextPiece("", 0, width, spanSize, spanBold, span.Style.Colour, span.Sprite));
                wordWidth += width;
                continue;
            }
            var text = span.Text;
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                var end = i == text.Length;
                var c = end ? '\0' : text[i];
                if (!end && c != ' ' && c != '\n' && c != '\r') continue;
                if (i > start)
                {
                    var piece = text[start..i];
                    var width = WidthOf(piece, spanSize, spanBold);
                    word.Add(new TextPiece(piece, 0, width, spanSize, spanBold, span.Style.Colour, -1));
                    wordWidth += width;
                }
                start = i + 1;
                if (end) break;
                if (c == '\r') continue;
                PlaceWord();
                if (c == '\n') Finish(ref line);
                else if (line.Width > 0) line.AddSpace(WidthOf(" ", spanSize, spanBold), spanSize, spanBold, span.Style.Colour);
            }
        }
        PlaceWord();
        Finish(ref line);
    }

    /// <summary>True when the paragraph runs right to left (its first letter does, or the label says so).</summary>
    public bool RightToLeft => baseLevel == 1;

    static int BaseLevel(List<TextSpan> spans, TextDirection direction)
    {
        if (direction != TextDirection.Auto) return direction == TextDirection.RightToLeft ? 1 : 0;
        foreach (var span in spans)
        {
            if (span.IsSprite) continue;
            foreach (var c in span.Text)
            {
                var kind = Bidi.KindOf(c);
                if (kind == Bidi.Kind.L) return 0;
                if (kind is Bidi.Kind.R or Bidi.Kind.AL) return 1;
            }
        }
        return 0;
    }

    const char SoftHyphen = '\u00AD';

    /// <summary>
    /// A word too wide for the box that marks where it may break (a soft hyphen, as long German words
    /// carry, or a hyphen of its own) breaks there, with a hyphen at the end of each line: true when every
    /// part then fits.
    /// </summary>
    bool Hyphenate(List<TextPiece> word, ref LineBuilder line, float maxWidth)
    {
        if (word.Count != 1 || word[0].Sprite >= 0 || word[0].Text.IndexOfAny([SoftHyphen, '-'], 1) < 0) return false;
        var piece = word[0];
        var syllables = Syllables(piece.Text);
        var parts = new List<string>();
        var current = syllables[0];
        for (var i = 1; i < syllables.Count; i++)
        {
            var longer = current + syllables[i];
            var hyphen = i < syllables.Count - 1 && !syllables[i].EndsWith('-') ? "-" : "";
            if (WidthOf(longer + hyphen, piece.Size, piece.Bold) <= maxWidth) current = longer;
            else
            {
                parts.Add(current.EndsWith('-') ? current : current + "-");
                current = syllables[i];
            }
        }
        parts.Add(current);
        if (parts.Any(part => WidthOf(part, piece.Size, piece.Bold) > maxWidth)) return false;
        for (var i = 0; i < parts.Count; i++)
        {
            line.Append(piece with { Text = parts[i], Width = WidthOf(parts[i], piece.Size, piece.Bold) });
            if (i < parts.Count - 1) Finish(ref line);
        }
        return true;
    }

    // The pieces between break points: a soft hyphen goes, a hyphen stays at the end of its piece.
    static List<string> Syllables(string word)
    {
        var syllables = new List<string>();
        var start = 0;
        for (var i = 0; i < word.Length; i++)
        {
            if (word[i] == SoftHyphen) { syllables.Add(word[start..i]); start = i + 1; }
            else if (word[i] == '-' && i > 0 && i + 1 < word.Length) { syllables.Add(word[start..(i + 1)]); start = i + 1; }
        }
        syllables.Add(word[start..]);
        return syllables;
    }

    void BreakWord(List<TextPiece> word, ref LineBuilder line, float maxWidth)
    {
        BrokeWord = true;
        foreach (var piece in word)
        {
            if (piece.Sprite >= 0)
            {
                if (line.Width > 0 && line.Width + piece.Width > maxWidth) Finish(ref line);
                line.Append(piece);
                continue;
            }
            var from = 0;
            for (var i = 0; i < piece.Text.Length; i++)
            {
                if (char.IsHighSurrogate(piece.Text[i]) && i + 1 < piece.Text.Length) continue;
                var glyph = WidthOf(piece.Text.AsSpan(i, 1), piece.Size, piece.Bold);
                var partWidth = WidthOf(piece.Text.AsSpan(from, i - from), piece.Size, piece.Bold);
                if (line.Width + partWidth + glyph > maxWidth && (line.Width > 0 || i > from))
                {
                    if (i > from) line.Append(piece with { Text = piece.Text[from..i], Width = partWidth });
                    Finish(ref line);
                    from = i;
                }
            }
            var rest = piece.Text[from..];
            line.Append(piece with { Text = rest, Width = WidthOf(rest, piece.Size, piece.Bold) });
        }
    }

    void Finish(ref LineBuilder line)
    {
        var done = line.Build();
        logical.Add(done);
        var drawn = Visual(done);
        Lines.Add(drawn);
        Width = MathF.Max(Width, drawn.Width);
        Height += done.Height;
        line = line.Next();
    }

    /// <summary>
    /// A line in reading order put in drawing order: cut where the direction changes, the stretches
    /// ordered by their levels, each one shaped in its own direction.
    /// </summary>
    TextLine Visual(TextLine line)
    {
        var text = new System.Text.StringBuilder();
        foreach (var piece in line.Pieces) text.Append(piece.Sprite >= 0 ? "\uFFFC" : piece.Text);
        var levels = Bidi.Levels(text.ToString(), baseLevel);
        var segments = new List<(int Piece, int Start, int Length, byte Level)>();
        var at = 0;
        for (var p = 0; p < line.Pieces.Count; p++)
        {
            var piece = line.Pieces[p];
            var length = piece.Sprite >= 0 ? 1 : piece.Text.Length;
            var start = 0;
            for (var i = 1; i <= length; i++)
            {
                if (i < length && levels[at + i] == levels[at + start]) continue;
                segments.Add((p, start, i - start, levels[at + start]));
                start = i;
            }
            at += length;
        }
        var order = Bidi.VisualOrder(segments.ConvertAll(s => s.Level));
        var pieces = new List<TextPiece>(segments.Count);
        var x = 0f;
        var end = 0f;
        for (var v = 0; v < order.Length; v++)
        {
            var (p, start, length, level) = segments[order[v]];
            var piece = line.Pieces[p];
            var rightToLeft = level % 2 == 1;
            TextPiece drawn;
            if (piece.Sprite >= 0) drawn = piece with { X = x };
            else
            {
                var words = start == 0 && length == piece.Text.Length ? piece.Text : piece.Text.Substring(start, length);
                var glyphs = measurer.Shaper.Shape(words, piece.Bold ? FontWeight.Bold : FontWeight.Regular, rightToLeft);
                drawn = piece with { Text = words, X = x, Width = glyphs.Advance * piece.Size, Glyphs = glyphs };
            }
            // The caret after the line's last character stands at that character's trailing side.
            if (order[v] == segments.Count - 1) end = rightToLeft ? x : x + drawn.Width;
            pieces.Add(drawn);
            x += drawn.Width;
        }
        return line with { Pieces = pieces, Width = x, End = end };
    }

    /// <summary>
    /// Drops the lines that do not fit <paramref name="maxHeight"/> (one always stays) and ends the last one
    /// kept with an ellipsis within <paramref name="maxWidth"/>: the last resort when even the smallest
    /// size leaves the text too big for its box.
    /// </summary>
    public void Truncate(float maxHeight, float maxWidth)
    {
        // Too tall, or (on one line that may not wrap) too wide: the last line kept ends in an ellipsis.
        if (Lines.Count == 0 || (Height <= maxHeight + 0.01f && (Lines.Count > 1 || Width <= maxWidth + 0.5f))) return;
        Truncated = true;
        while (Lines.Count > 1 && Height > maxHeight + 0.01f)
        {
            Height -= Lines[^1].Height;
            Lines.RemoveAt(Lines.Count - 1);
            logical.RemoveAt(logical.Count - 1);
        }
        var line = logical[^1];
        var pieces = new List<TextPiece>(line.Pieces);
        var last = pieces.FindLastIndex(p => p.Sprite < 0 && p.Text.Trim().Length > 0);
        if (last < 0) return;
        var piece = pieces[last];
        pieces.RemoveRange(last + 1, pieces.Count - last - 1);
        var ellipsis = WidthOf("…", piece.Size, piece.Bold);
        var text = piece.Text.TrimEnd();
        while (text.Length > 0 && piece.X + WidthOf(text, piece.Size, piece.Bold) + ellipsis > maxWidth) text = text[..^1].TrimEnd();
        var shortened = text + "…";
        pieces[last] = piece with { Text = shortened, Width = WidthOf(shortened, piece.Size, piece.Bold) };
        logical[^1] = line with { Pieces = pieces, Width = pieces[^1].X + pieces[^1].Width };
        Lines[^1] = Visual(logical[^1]);
        Width = 0;
        foreach (var kept in Lines) Width = MathF.Max(Width, kept.Width);
    }

    struct LineBuilder(TextLayout layout, float size, bool bold, float spacing)
    {
        List<TextPiece> pieces = [];
        TextPiece? space;

        public float Width { get; private set; }
        public readonly float PendingSpace => space?.Width ?? 0;

        public void AddSpace(float width, float spaceSize, bool spaceBold, Rgba32? colour) =>
            space = new TextPiece(" ", 0, width, spaceSize, spaceBold, colour, -1);

        public void Append(List<TextPiece> word)
        {
            foreach (var piece in word) Append(piece);
        }

        public void Append(TextPiece piece)
        {
            if (space is { } pending && Width > 0) Push(pending);
            space = null;
            Push(piece);
        }

        /// <summary>Text in the style of the piece before it joins that piece, so a line is as few runs as it has styles.</summary>
        void Push(TextPiece piece)
        {
            if (pieces.Count > 0 && pieces[^1] is { Sprite: < 0 } last && piece.Sprite < 0
                && last.Size == piece.Size && last.Bold == piece.Bold && last.Colour == piece.Colour)
                pieces[^1] = last with { Text = last.Text + piece.Text, Width = last.Width + piece.Width };
            else pieces.Add(piece with { X = Width });
            Width += piece.Width;
        }

        public readonly TextLine Build()
        {
            var ascent = layout.Ascent(size, bold);
            var height = layout.LineHeight(size, bold);
            foreach (var piece in pieces)
            {
                ascent = MathF.Max(ascent, layout.Ascent(piece.Size, piece.Bold));
                height = MathF.Max(height, layout.LineHeight(piece.Size, piece.Bold));
            }
            return new TextLine(pieces, Width, ascent, height * spacing);
        }

        public readonly LineBuilder Next() => new(layout, size, bold, spacing);
    }
}
