/*
 * Builds readers from a language code, the English texts and the texts of that language, and
 * checks their verdicts. Foreign judges one string: null lets it pass, otherwise the answer gives
 * the reason. Frowns goes through the labels of a whole World and also measures whether they fit.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Testing;

namespace Hux.Game.Tests.GameData;

/// <summary>
/// The gallery reads every text a screen shows as a reader of the screen's language would: these are the
/// texts it lets pass and the ones it names as English or as made in code.
/// </summary>
public sealed class ShownLanguageTests
{
    static readonly Dictionary<string, string> English = new()
    {
        ["Hux/PLAY"] = "Play", ["Hux/OK"] = "OK", ["Hux/LEVEL"] = "Level {0}", ["Hux/WINS"] = "<b>{0}</b> wins in a row",
        ["Hux/CANCEL"] = "Cancel", ["Hux/SCORE"] = "{0}/{1}",
    };

    /// <summary>
    /// OK and the score pattern are equal in both tables, so they must not count as English. The
    /// soft hyphen in the cancel text is ignored when texts are compared.
    /// </summary>
    static readonly Dictionary<string, string> German = new()
    {
        ["Hux/PLAY"] = "Spielen", ["Hux/OK"] = "OK", ["Hux/LEVEL"] = "Stufe {0}", ["Hux/WINS"] = "<b>{0}</b> Siege in Folge",
        ["Hux/CANCEL"] = "Abbre\u00ADchen", ["Hux/SCORE"] = "{0}/{1}",
    };

    /// <summary>
    /// Case is ignored, and a placeholder accepts the value put in its place, so "Level 12" is
    /// traced to its key. A text that matches a whole English entry is named by key; a mixture is
    /// named by its words only. What stands inside noparse is a player's own text and is skipped,
    /// even when the tag is never closed.
    /// </summary>
    [Theory]
    [InlineData("Spielen", null)]
    [InlineData("SPIELEN", null)]
    [InlineData("Abbrechen", null)]
    [InlineData("OK", null)]
    [InlineData("Stufe 12", null)]
    [InlineData("<b>7</b> Siege in Folge", null)]
    [InlineData("12/40", null)]
    [InlineData("Play", "English Hux/PLAY")]
    [InlineData("PLAY", "English Hux/PLAY")]
    [InlineData("Level 12", "English Hux/LEVEL")]
    [InlineData("<b>7</b> wins in a row", "English Hux/WINS")]
    [InlineData("Spielen: Cancel", "English words (cancel)")]
    [InlineData("Version 1.0.0", "words in no text file (version)")]
    [InlineData("Spielen: <noparse>Play the game</noparse>", null)]
    [InlineData("<noparse>Guest-1</noparse><color=green> Spielen</color>", null)]
    [InlineData("<noparse>Guest-1</noparse> Cancel", "English Hux/CANCEL")]
    [InlineData("<noparse>Guest-1</noparse>: Cancel <noparse>x", "English words (cancel)")]
    public void A_german_screen_passes_german_texts_and_names_the_rest(string shown, string? why) =>
        Assert.Equal(why, Readers.Of("de", English, German).Foreign(shown));

    [Fact]
    public void Turkish_capitals_of_a_text_read_as_the_text()
    {
        var turkish = new Dictionary<string, string> { ["Hux/CANCEL"] = "İptal", ["Hux/PLAY"] = "Kapalı", ["Hux/OK"] = "Tamam" };
        var reader = Readers.Of("tr", English, turkish);
        // Turkish pairs i with İ and ı with I, so these capitals match only under Turkish casing
        // rules.
        Assert.All(["İPTAL", "KAPALI", "iptal"], shown => Assert.Null(reader.Foreign(shown)));
        Assert.Equal("English Hux/CANCEL", reader.Foreign("CANCEL"));
    }

    /// <summary>
    /// The same word is reported on a German screen, in the cases above.
    /// </summary>
    [Fact]
    public void English_is_read_as_it_is() => Assert.Null(Readers.Of("en", English, English).Foreign("Version 1.0.0"));

    [Fact]
    public void A_shown_text_too_long_at_its_smallest_size_is_named_and_one_that_shrinks_to_fit_is_not()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        // Ui calls build in the entered world. Frowns is given the world itself and runs after
        // this scope ends, but before the world is disposed of.
        using (world.Enter())
        {
            var canvas = Ui.ScreenCanvas("Canvas", 0);
            Label Shown(string name, string text, float smallest)
            {
                var label = Ui.Create(name, canvas.RectTransform).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(260, 50)).Add<Label>();
                // A typed text: measured for its fit, not read for its language.
                label.RichText = false;
                label.Text = text;
                label.FontSize = 40;
                label.ShrinkToFit = true;
                label.MinFontSize = smallest;
                return label;
            }
            // The same word three times in a box of 260 by 50. Allowed down to 16 it fits; stopped
            // at 36 it does not. The hidden label would fail too, but is inactive and therefore
            // not judged.
            Shown("Shrunk", "Herausforderungstruhe", 16);
            Shown("Cut", "Herausforderungstruhe", 36);
            Shown("Hidden", "Herausforderungstruhe", 36).SceneObject.SetActive(false);
        }

        var frowns = Readers.Of("de", English, German).Frowns(world);
        Assert.Equal(Readers.DoesNotFit + "\"Herausforderungstruhe\" (Cut 260×50 at 36)", Assert.Single(frowns));
    }
}
