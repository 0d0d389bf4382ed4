using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Fonts;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Layout;

namespace Hux.Engine.UI.Text;

/// <summary>
/// Text in a box: wrapped at the box's width, aligned in it, with rich-text tags unless they are switched
/// off (anything a player typed must show as typed). With <see cref="ShrinkToFit"/> the size comes down,
/// as far as <see cref="MinFontSize"/>, until the text fits the box with every word whole.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    string text = "";
    float fontSize = 36, minFontSize = 28, outline, lineSpacing = 1;
    bool bold, richText = true, wrap = true, shrink;
    TextDirection direction;
    Alignment alignment = Alignment.TopLeft;
    TextLayout? layout, measuring;
    (float Width, float Height)? preferredHeight;
    float? preferredWidth;
    List<TextSpan>? spans;
    (Vector2 Box, float Size)? laidOut;
    float shownSize;

    public string Text { get => text; set { if (text != value) { text = value ?? ""; Dirty(parse: true); } } }
    public float FontSize { get => fontSize; set { fontSize = value; Dirty(); } }
    public bool Bold { get => bold; set { bold = value; Dirty(); } }

    /// <summary>Tags read as tags (the default) or shown as typed.</summary>
    public bool RichText { get => richText; set { richText = value; Dirty(parse: true); } }

    public bool WordWrap { get => wrap; set { wrap = value; Dirty(); } }

    /// <summary>Which way the text runs: by its first letter (the default), or fixed one way.</summary>
    public TextDirection Direction { get => direction; set { direction = value; Dirty(); } }

    /// <summary>The text runs right to left whatever its first letter is.</summary>
    public bool RightToLeft { get => direction == TextDirection.RightToLeft; set => Direction = value ? TextDirection.RightToLeft : TextDirection.Auto; }
    public bool ShrinkToFit { get => shrink; set { shrink = value; Dirty(); } }
    public float MinFontSize { get => minFontSize; set { minFontSize = value; Dirty(); } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; Dirty(); } }
    public Alignment Alignment { get => alignment; set => alignment = value; }

    /// <summary>In a language read right to left, a text set against the left edge sits against the right one.</summary>
    public bool FollowsReadingDirection { get; set; } = true;

    Alignment Shown => FollowsReadingDirection && Mirroring.Active ? alignment.Mirrored() : alignment;

    /// <summary>The outline's width in units around every letter; 0 for none.</summary>
    public float Outline { get => outline; set => outline = value; }

    public Rgba32 OutlineColour { get; set; } = Rgba32.FromHex("#16222E");

    /// <summary>
    /// The text does not fit its box even at the smallest size: a word is cut between letters, the lines
    /// that did not fit were dropped for an ellipsis, or a line runs past the box's sides.
    /// </summary>
    public bool Overflows
    {
        get
        {
            Layout();
            if (text.Length == 0) return false;
            var box = RectTransform.Size;
            return layout!.BrokeWord || layout.Truncated || layout.Width > box.X + Slack || (shrink && layout.Height > box.Y + Slack);
        }
    }

    /// <summary>The size the text is drawn at after shrinking to fit.</summary>
    public float ShownFontSize { get { Layout(); return shownSize; } }

    /// <summary>The laid-out lines, for a reader that needs them (a caret, a test).</summary>
    public IReadOnlyList<TextLine> Lines { get { Layout(); return layout!.Lines; } }

    /// <summary>
    /// Where a caret after the last character stands, in units from the box's left edge, and whether the
    /// text grows from there to the left (it ends in right-to-left letters).
    /// </summary>
    public (float X, bool Leftward) CaretAfterEnd
    {
        get
        {
            Layout();
            if (layout!.Lines.Count == 0 || text.Length == 0)
            {
                var leftward = layout.RightToLeft || Bidi.BaseLevel(text, direction) == 1;
                return (RectTransform.Width * Shown.Horizontal(), leftward);
            }
            var line = layout.Lines[^1];
            var left = (RectTransform.Width - line.Width) * Shown.Horizontal();
            var end = line.End < 0 ? line.Width : line.End;
            return (left + end, end < line.Width - 0.01f || (line.Width <= 0.01f && layout.RightToLeft));
        }
    }

    /// <summary>The height the text needs at <paramref name="width"/>, at the label's own size, computed now.</summary>
    public float PreferredHeightAt(float width)
    {
        if (preferredHeight is { } known && known.Width == width) return known.Height;
        var measure = measuring ??= NewLayout();
        measure.Build(Spans(), fontSize, bold, wrap ? width : float.PositiveInfinity, lineSpacing);
        preferredHeight = (width, measure.Height);
        return measure.Height;
    }

    public float MinWidth => 0;
    public float MinHeight => 0;

    /// <summary>The width of the text on one line per break.</summary>
    public float PreferredWidth
    {
        get
        {
            if (preferredWidth is { } known) return known;
            var measure = measuring ??= NewLayout();
            measure.Build(Spans(), fontSize, bold, float.PositiveInfinity, lineSpacing);
            preferredWidth = measure.Width;
            return measure.Width;
        }
    }

    public float PreferredHeight => PreferredHeightAt(RectTransform.Width);
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // A clone lays its text out afresh rather than into the original's buffers.
    internal override void CopiedFrom(Hux.Engine.Scenes.Component original)
    {
        layout = measuring = null;
        Dirty();
    }

    void Dirty(bool parse = false)
    {
        laidOut = null;
        preferredHeight = null;
        preferredWidth = null;
        if (parse) spans = null;
    }

    List<TextSpan> Spans() => spans ??= UI.Text.RichText.Parse(text, richText);

    TextLayout NewLayout() => new(UserInterface.Of(World).Measurer);

    void Layout()
    {
        var box = RectTransform.Size;
        if (laidOut is { } done && done.Box == box && done.Size == fontSize && layout is not null) return;
        layout ??= NewLayout();
        var width = wrap ? box.X + Slack : float.PositiveInfinity;
        var size = fontSize;
        layout.Build(Spans(), size, bold, width, lineSpacing, direction);
        if (shrink && !Fits(box))
        {
            // The largest size that fits, found by halving: the text never pokes out of its box.
            float low = MathF.Min(minFontSize, fontSize), high = fontSize;
            for (var step = 0; step < 10 && high - low > 0.25f; step++)
            {
                var mid = (low + high) / 2;
                layout.Build(Spans(), mid, bold, width, lineSpacing, direction, mid / fontSize);
                if (Fits(box)) low = mid; else high = mid;
            }
            // Whole sizes only: every size drawn is a set of glyphs the renderer rasterises, so few sizes are better.
            size = MathF.Max(MathF.Min(minFontSize, fontSize), MathF.Floor(low));
            layout.Build(Spans(), size, bold, width, lineSpacing, direction, size / fontSize);
            layout.Truncate(box.Y, box.X);
        }
        shownSize = size;
        laidOut = (box, fontSize);
    }

    // A shrinking label fits only once every word stands whole on its line: a long German word gets a
    // smaller size before it is cut in two, which happens only at the smallest size.
    // Half a unit over is within the letters' own side bearings, and no reason to cut a word.
    bool Fits(Vector2 box) => layout!.Height <= box.Y + Slack && layout.Width <= box.X + Slack && !layout.BrokeWord;

    const float Slack = 0.5f;

    internal override void Draw(UiDrawer drawer)
    {
        if (text.Length == 0) return;
        Layout();
        var rect = RectTransform.Rect;
        var scale = drawer.ScaleOf(RectTransform);
        var top = rect.Top - (rect.Height - layout!.Height) * (1 - alignment.Vertical());
        var horizontal = Shown.Horizontal();
        foreach (var line in layout.Lines)
        {
            var left = rect.Left + (rect.Width - line.Width) * horizontal;
            var baseline = top - line.Ascent;
            foreach (var piece in line.Pieces)
            {
                var colour = drawer.Tint(piece.Colour is { } c ? c with { A = (byte)(c.A * Colour.A / 255) } : Colour);
                var at = new Vector2(left + piece.X, baseline);
                if (piece.Sprite >= 0) { DrawSprite(drawer, piece, at, colour); continue; }
                if (piece.Glyphs is not { Count: > 0 } glyphs || piece.Text == " ") continue;
                drawer.Add(new UiTextRun(piece.Text, glyphs, drawer.ToScreen(RectTransform, at), piece.Size * scale,
                    piece.Bold ? FontWeight.Bold : FontWeight.Regular, colour, outline * scale, drawer.Tint(OutlineColour), drawer.Clip));
            }
            top -= line.Height;
        }
    }

    void DrawSprite(UiDrawer drawer, TextPiece piece, Vector2 baseline, Rgba32 colour)
    {
        if (!drawer.Ui.RichTextSprites.TryGetValue(piece.Sprite, out var name) || !drawer.Ui.Sprites.TryGet(name, out var sprite)) return;
        var side = piece.Width;
        // The picture sits on the baseline and dips a little below it, like a digit's descent.
        var box = new UiRect(baseline.X, baseline.Y - piece.Size * 0.22f, side, side);
        var quad = drawer.Quad(RectTransform, box, Rgba32.White with { A = colour.A });
        quad.Page = drawer.Ui.Sprites.Pages[sprite.Page];
        quad.Source = sprite.Source;
        drawer.Add(quad);
    }
}
