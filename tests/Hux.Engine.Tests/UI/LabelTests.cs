/*
 * Checks how a Label wraps, shrinks, breaks, aligns and draws its text. Each test builds its own
 * UiRig and has Make place a label at the root's top left corner, then sets properties and reads
 * the result. Lines, ShownFontSize and Overflows are read straight after a change with no frame in
 * between, so the label must bring its layout up to date on demand. Tests of what is drawn first
 * run a frame or call BuildDrawList, then look at the runs and quads in rig.Ui.DrawList.
 */
using System.Numerics;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;

namespace Hux.Engine.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// The box size is the limit that wrapping, shrinking and overflow are measured against, so
    /// each test picks it to force the case it is after. WordWrap, ShrinkToFit and MinFontSize stay
    /// at the label's defaults until a test sets them.
    /// </summary>
    static Label Make(UiRig rig, string text, Vector2 box, float size = 36)
    {
        var rect = Ui.Create("Label", rig.Root).Place(new Vector2(0, 1), Vector2.Zero, box);
        var label = rect.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    /// <summary>
    /// Nobody draws a test world, so its frames make no draw list until one is read; a renderer reads the
    /// list after every frame and gets what that frame ended with, whatever changes after it.
    /// </summary>
    [Fact]
    public void The_draw_list_shows_what_the_last_frame_left_whether_it_was_read_every_frame_or_not()
    {
        using var rig = new UiRig();
        var label = Make(rig, "first", new Vector2(600, 100));
        // Three frames pass with no read, so a list that was only kept current by reading would
        // show nothing or something stale below.
        rig.Frame(3);
        label.Text = "second";
        rig.Frame();
        Assert.Equal(["second"], rig.Ui.DrawList.Texts.Select(run => run.Text));

        label.Text = "third";
        rig.Frame();
        // The change comes after the frame has ended, so a list built late from the live label
        // would wrongly show "fourth" in the next check.
        label.Text = "fourth";
        Assert.Equal(["third"], rig.Ui.DrawList.Texts.Select(run => run.Text));
        rig.Frame(2);
        Assert.Equal(["fourth"], rig.Ui.DrawList.Texts.Select(run => run.Text));
    }

    [Fact]
    public void Text_wraps_at_the_box_and_its_preferred_height_is_known_at_once()
    {
        using var rig = new UiRig();
        var label = Make(rig, "The quick brown fox jumps over the lazy dog again and again", new Vector2(300, 50));

        // At 10,000 units the sentence cannot need a second line, so its preferred height is the
        // height of one line.
        var lineHeight = label.PreferredHeightAt(10_000);
        var wrapped = label.PreferredHeightAt(300);
        Assert.True(label.Lines.Count >= 3);
        // Ties the two ways of asking together: PreferredHeightAt(300) must agree with the lines
        // laid out in the 300 wide box, so three lines must ask for three line heights.
        Assert.Equal(label.Lines.Count * lineHeight, wrapped, 0.5f);
        Assert.All(label.Lines, line => Assert.True(line.Width <= 300.01f, $"a line is {line.Width} wide"));
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_letters()
    {
        using var rig = new UiRig();
        var label = Make(rig, "Supercalifragilisticexpialidocious", new Vector2(200, 400));
        Assert.True(label.Lines.Count > 1);
        Assert.All(label.Lines, line => Assert.True(line.Width <= 200.01f));
        // Joining the pieces must give the word back letter for letter: a forced break adds no
        // hyphen and loses nothing.
        Assert.Equal("Supercalifragilisticexpialidocious", string.Concat(label.Lines.SelectMany(l => l.Pieces).Select(p => p.Text)));
    }

    [Fact]
    public void Shrink_to_fit_brings_the_size_down_until_the_text_fits_but_no_further_than_the_minimum()
    {
        using var rig = new UiRig();
        var label = Make(rig, "Reward collected", new Vector2(200, 60), size: 60);
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.MinFontSize = 10;
        // The upper bound of 59 proves that the size really came down from the 60 asked for.
        Assert.InRange(label.ShownFontSize, 10, 59);
        Assert.True(label.Lines.Max(l => l.Width) <= 200.01f);

        // The text needs 40 or less to fit 200 units, so with the floor raised to 40 the size has
        // to stop exactly there. The change also shows that a new minimum discards the size found
        // before.
        label.MinFontSize = 40;
        Assert.Equal(40, label.ShownFontSize, 0.01f);
    }

    [Fact]
    public void Shrinking_keeps_a_long_word_whole_and_breaks_it_only_at_the_smallest_size()
    {
        using var rig = new UiRig();
        var label = Make(rig, "Herausforderungstruhe", new Vector2(260, 100), size: 40);
        // Word wrap is left alone here, so breaking the word would be possible; the single line
        // shows that shrinking is tried first.
        label.ShrinkToFit = true;
        label.MinFontSize = 20;
        Assert.Single(label.Lines);
        Assert.False(label.Overflows);
        Assert.True(label.ShownFontSize < 40);

        // With the floor at 36 the word is still wider than 260, so it is cut between letters.
        // That cut counts as overflow even when the resulting lines lie inside the box.
        label.MinFontSize = 36;
        Assert.True(label.Lines.Count > 1);
        Assert.True(label.Overflows, "a word cut in two does not fit");
    }

    [Fact]
    public void A_long_word_breaks_where_its_soft_hyphens_allow_with_a_hyphen_at_the_line_end()
    {
        using var rig = new UiRig();
        var label = Make(rig, "Panzer\u00ADabwehr\u00ADkanone", new Vector2(200, 200), size: 36);
        label.ShrinkToFit = true;
        // A minimum equal to the font size leaves no room to shrink, so breaking is the only way
        // to fit 200 units.
        label.MinFontSize = 36;

        var lines = label.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToList();
        Assert.True(lines.Count > 1);
        Assert.All(lines[..^1], line => Assert.EndsWith("-", line));
        // Taking out the visible hyphens must leave just the letters. A soft hyphen left behind in
        // a piece would fail this too, since the comparison is character by character.
        Assert.Equal("Panzerabwehrkanone", string.Concat(lines).Replace("-", ""));
        // A break at a soft hyphen is a proper fit, unlike the cut between letters in the test
        // above.
        Assert.False(label.Overflows);

        // Where the word fits, the mark is not seen and takes no room.
        var wide = Make(rig, "Panzer\u00ADabwehr", new Vector2(600, 100), size: 36);
        Assert.Single(wide.Lines);
        // The yardstick is the same word typed without the mark, at the same size and in the same
        // box.
        Assert.Equal(Make(rig, "Panzerabwehr", new Vector2(600, 100), size: 36).Lines[0].Width, wide.Lines[0].Width, 0.01f);
    }

    [Fact]
    public void Text_too_long_even_at_the_smallest_size_ends_in_an_ellipsis_inside_its_box()
    {
        using var rig = new UiRig();
        var label = Make(rig, "Every unit in the company gains armour against fire, gas and shells for the next battle", new Vector2(300, 80), size: 40);
        label.ShrinkToFit = true;
        label.MinFontSize = 28;

        Assert.Equal(28, label.ShownFontSize, 0.01f);
        // The heights are summed because the text is cut to whole lines: what does not fit in 80
        // units is dropped and the last line kept ends in the ellipsis.
        Assert.True(label.Lines.Sum(l => l.Height) <= 80.01f);
        Assert.All(label.Lines, line => Assert.True(line.Width <= 300.01f));
        Assert.EndsWith("…", label.Lines[^1].Pieces[^1].Text);
        // Overflows reports that text was lost, so it stays true although the lines that remain
        // fit the box.
        Assert.True(label.Overflows);

        // On one line that may not wrap, too wide is the same as too tall.
        var name = Make(rig, "WWWWWWWWWWWWWWWWWWWW", new Vector2(300, 60), size: 40);
        name.WordWrap = false;
        name.ShrinkToFit = true;
        name.MinFontSize = 28;
        Assert.Single(name.Lines);
        Assert.True(name.Lines[0].Width <= 300.01f, $"the name is {name.Lines[0].Width} wide");
        // The start of the name survives and the cut is made at its end.
        Assert.StartsWith("WWW", name.Lines[0].Pieces[0].Text);
        Assert.EndsWith("…", name.Lines[0].Pieces[^1].Text);
    }

    /// <summary>
    /// The two numbers are the share of free space left of the line and below it. TopLeft is 0 and
    /// 1: nothing on the left, all of it underneath.
    /// </summary>
    [Theory]
    [InlineData(Alignment.TopLeft, 0, 1)]
    [InlineData(Alignment.TopRight, 1, 1)]
    [InlineData(Alignment.Centre, 0.5f, 0.5f)]
    [InlineData(Alignment.BottomRight, 1, 0)]
    public void Alignment_places_the_line_in_its_box(Alignment alignment, float across, float up)
    {
        using var rig = new UiRig();
        var label = Make(rig, "42", new Vector2(600, 400));
        label.Alignment = alignment;
        // No frame runs in this test, so the draw list is built by hand.
        rig.Ui.BuildDrawList();

        var run = Assert.Single(rig.Ui.DrawList.Texts);
        var width = label.Lines[0].Width;
        var height = label.Lines[0].Height;
        var box = label.RectTransform.WorldRect;
        Assert.Equal(box.Left + (600 - width) * across, run.Baseline.X, 0.5f);
        // Y grows upwards, so the line's top comes down from the box's top by the free height
        // times 1 - up, and the baseline lies one ascent below that.
        var top = box.Top - (400 - height) * (1 - up);
        Assert.Equal(top - label.Lines[0].Ascent, run.Baseline.Y, 0.5f);
    }

    [Fact]
    public void Styled_stretches_draw_as_their_own_runs_and_pictures_as_quads()
    {
        using var rig = new UiRig();
        // The number in the sprite tag is looked up here, so the entry must exist before the label
        // is drawn.
        rig.Ui.RichTextSprites[0] = "icons/gold";
        var label = Make(rig, "Win <color=#FDB92C>500</color> <sprite=0>", new Vector2(800, 100));
        label.Outline = 3;
        rig.Ui.BuildDrawList();

        var runs = rig.Ui.DrawList.Texts;
        // Spaces may travel with a word or form a run of their own, so they are trimmed and blank
        // runs dropped before comparing.
        Assert.Equal(["Win", "500"], runs.Select(r => r.Text.Trim()).Where(t => t.Length > 0));
        // This indexes the unfiltered runs, so it also requires that no blank run comes between
        // "Win" and "500".
        Assert.Equal(Rgba(0xFD, 0xB9, 0x2C), runs[1].Colour);
        Assert.Equal(3, runs[0].Outline);
        var gold = rig.Ui.Sprites["icons/gold"];
        Assert.Contains(rig.Ui.DrawList.Quads, q => q.Source == gold.Source);
    }

    [Fact]
    public void Right_to_left_text_runs_from_the_right_with_its_number_left_to_right_and_the_caret_on_its_left()
    {
        using var rig = new UiRig();
        var label = Make(rig, "لديك 250 ذهب", new Vector2(800, 100));

        // Pieces are listed from left to right as drawn, so the word typed last comes first.
        // Inside each piece the text keeps its typed order, and the number still reads 250.
        Assert.Equal([" ذهب", "250", "لديك "], label.Lines[0].Pieces.Select(p => p.Text));
        Assert.All(label.Lines[0].Pieces, p => Assert.True(p.Glyphs is { Count: > 0 }));
        Assert.Equal(0, label.CaretAfterEnd.X, 0.01f);
        Assert.True(label.CaretAfterEnd.Leftward);

        // The same label then takes left-to-right text, so the direction has to be worked out
        // afresh: the caret moves to the line's right end and no longer points leftward.
        label.Text = "Hold 12";
        Assert.Equal(label.Lines[0].Width, label.CaretAfterEnd.X, 0.01f);
        Assert.False(label.CaretAfterEnd.Leftward);
    }

    static Hux.Engine.Graphics.Rgba32 Rgba(byte r, byte g, byte b) => new(r, g, b);
}
