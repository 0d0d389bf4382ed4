/*
 * Checks how RichText turns tagged text into styled spans and pictures, and how text typed by a
 * player is kept from being read as tags. The parsing cases go through Show, which writes the
 * spans as one string so that each expected result fits on a line. The last tests read the spans
 * directly, because they compare colours or whole styles.
 */
using Hux.Engine.Graphics;
using Hux.Engine.UI.Text;

namespace Hux.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Each span written as text, or [N] for a picture, with its colour, size and weight after a '|'.</summary>
    static string Show(string text, bool tags = true) => string.Join(" / ", RichText.Parse(text, tags).Select(span =>
        (span.IsSprite ? $"[{span.Sprite}]" : span.Text) + "|" + (span.Style.Colour?.ToString() ?? "-") + "," + (span.Style.Size?.ToString() ?? "-") + (span.Style.Bold ? ",b" : "")));

    /// <summary>
    /// A tag left open styles everything to the end, and six-digit colours gain FF as alpha.
    /// Unknown tags and tags with an unreadable value stay in the text as typed, while a stray
    /// closing tag of a known kind is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-,-")]
    [InlineData("<color=yellow>Gold</color> left", "Gold|#FFEB04FF,- /  left|-,-")]
    [InlineData("Open <color=#08E31BFF>FREE", "Open |-,- / FREE|#08E31BFF,-")]
    [InlineData("<color=#FF0000>red", "red|#FF0000FF,-")]
    [InlineData("<color=orange>a</color><color=green>b", "a|#FF8000FF,- / b|#00FF00FF,-")]
    [InlineData("<size=40>big</size> small", "big|-,40 /  small|-,-")]
    [InlineData("<size=24>unclosed", "unclosed|-,24")]
    [InlineData("<b>bold</b> not", "bold|-,-,b /  not|-,-")]
    [InlineData("<b><color=white>x</color></b>", "x|#FFFFFFFF,-,b")]
    [InlineData("<sprite=2> 50", "[2]|-,- /  50|-,-")]
    [InlineData("<sprite index=0>100", "[0]|-,- / 100|-,-")]
    [InlineData("<sprite index=\"8\">XP", "[8]|-,- / XP|-,-")]
    [InlineData("a < b > c", "a < b > c|-,-")]
    [InlineData("<i>not ours</i>", "<i>not ours</i>|-,-")]
    [InlineData("<color=nonsense>x", "<color=nonsense>x|-,-")]
    [InlineData("</color>stray close", "stray close|-,-")]
    public void Tags_become_styles_and_pictures(string text, string expected) => Assert.Equal(expected, Show(text));

    [Fact]
    public void With_tags_off_a_players_text_shows_as_typed()
    {
        Assert.Equal("<color=red>me</color>|-,-", Show("<color=red>me</color>", tags: false));
        // Plain does the opposite of turning tags off: it reads them, then leaves out both the
        // tags and the picture.
        Assert.Equal("me", RichText.Plain("<color=red>me</color><sprite=2>"));
    }

    [Fact]
    public void Named_and_hex_colours_agree_on_what_red_is()
    {
        var named = RichText.Parse("<color=red>x")[0].Style.Colour;
        var hex = RichText.Parse("<color=#FF0000FF>x")[0].Style.Colour;
        Assert.Equal(new Rgba32(255, 0, 0), named);
        Assert.Equal(named, hex);
    }

    /// <summary>
    /// The cases with noparse tags matter most: typed text that closes or opens such a tag must not
    /// get out of the quoting, nor lose those characters.
    /// </summary>
    [Theory]
    [InlineData("<b>loud</b>")]
    [InlineData("<color=red>x</color> <sprite=2>")]
    [InlineData("</noparse><b>escape</b>")]
    [InlineData("<noparse><size=90>big")]
    [InlineData("a</NoParse></noparse><color=red>b")]
    public void A_quoted_players_text_keeps_its_brackets_inside_our_own_styling(string typed)
    {
        var spans = RichText.Parse("<color=green>[ann]</color>: " + RichText.Literal(typed));
        Assert.Equal("[ann]: " + typed, string.Concat(spans.Select(s => s.Text)));
        // The first span is our own green "[ann]". All that follows must have the default style,
        // so neither the typed tags nor our colour may reach it.
        Assert.All(spans.Skip(1), span => Assert.Equal(default, span.Style));
        Assert.DoesNotContain(spans, span => span.IsSprite);
    }
}
