/*
 * Checks the texts a world shows: loading JSON files per language folder, looking keys up,
 * upper-casing by language and telling right-to-left script. Loading a language replaces the texts
 * of the one before, and a failed load leaves the current one in place. The last test carries
 * script detection through to a label.
 */
using Hux.Engine.Localization;
using Hux.Engine.Tests.Platform;

namespace Hux.Engine.Tests.Localization;

public sealed class TextTests
{
    [Fact]
    public void Texts_load_per_language_are_found_whatever_the_case_and_a_missing_key_gives_empty_text()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("en"));
        Directory.CreateDirectory(content.File("ar"));
        File.WriteAllText(content.File("en/menu.json"), "{\"Hux/NET_ERROR\": \"No connection.\", \"Hux/PLAY\": \"Battle\"}");
        // A number where a text is expected spoils this file alone: Load still succeeds with
        // menu.json, and one error is logged.
        File.WriteAllText(content.File("en/broken.json"), "{\"Hux/X\": 3}");
        File.WriteAllText(content.File("ar/menu.json"), "{\"Hux/PLAY\": \"معركة\"}");
        using var test = new TestWorld();
        var texts = test.World.Text;

        Assert.True(texts.Load(content.Path, "en"));
        Assert.Equal("No connection.", texts.Get("hux/net_error"));
        Assert.Equal("", texts.Get("Hux/NOT_THERE"));
        Assert.Equal("Battle", texts.Get("Hux", "PLAY"));
        Assert.Equal(1, test.World.Log.ErrorCount);
        Assert.False(texts.IsRightToLeft);

        Assert.True(texts.Load(content.Path, "ar"));
        Assert.Equal("معركة", texts.Get("Hux/PLAY"));
        // The key exists in English, but there is no falling back to the language loaded before.
        Assert.Equal("", texts.Get("Hux/NET_ERROR"));
        Assert.True(texts.IsRightToLeft);
        Assert.Equal("ar", texts.LanguageCode);

        // There is no "tr" folder, so Load reports false and Arabic stays current.
        Assert.False(texts.Load(content.Path, "tr"));
        Assert.Equal("ar", texts.LanguageCode);
    }

    [Theory]
    [InlineData("tr", "Kılıç ile İzmir'e", "KILIÇ İLE İZMİR'E")]
    [InlineData("en", "Kılıç ile İzmir'e", "KILIÇ ILE İZMIR'E")]
    [InlineData("de", "Große Straße", "GROSSE STRASSE")]
    [InlineData("ar", "نصر 12", "نصر 12")]
    public void Display_capitals_follow_the_language_not_the_machine(string language, string text, string upper) =>
        Assert.Equal(upper, Texts.Capitals(text, language));

    [Fact]
    public void Arabic_script_is_told_from_latin() =>
        Assert.Equal([true, false], new[] { "Ali علی", "Ali" }.Select(RightToLeft.ContainsRightToLeft));

    [Theory]
    [InlineData("Ali\U0001F600", false)]
    [InlineData("\U0001F44D\U0001F3FD Tank\u2764\uFE0F", false)]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467Crew", false)]
    [InlineData("\U0001F1F9\U0001F1F7 علی 12", true)]
    [InlineData("Zoë © 2 → 3 \u6F22", false)]
    public void A_name_label_keeps_emoji_and_turns_for_a_right_to_left_name(string name, bool rightToLeft)
    {
        using var test = new TestWorld();
        var label = new Hux.Engine.Scenes.SceneObject("Name").AddComponent<Hux.Engine.UI.Text.Label>();
        // Starts from the opposite of the expected value, so a ShowName that left the direction
        // alone would fail. Emoji, flags and digits must not decide the direction.
        label.RightToLeft = !rightToLeft;
        RightToLeft.ShowName(label, name);
        Assert.Equal((name, rightToLeft), (label.Text, label.RightToLeft));
    }
}
