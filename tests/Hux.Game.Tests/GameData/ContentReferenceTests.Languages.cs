using System.Text;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hux.Engine.Graphics.Fonts;

namespace Hux.Game.Tests.GameData;

/// <summary>Every language says everything English says, with the same blanks to fill, in letters the game can draw.</summary>
public sealed partial class ContentReferenceTests
{
    static readonly string[] Languages = [.. Directory.GetDirectories(Path.Combine(Content, "text")).Select(Path.GetFileName).Where(l => l != "en").Order()!];

    static Dictionary<string, string> Texts(string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "text", language), "*.json"))
            foreach (var entry in JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.EnumerateObject())
                texts[entry.Name] = entry.Value.GetString()!;
        return texts;
    }

    /// <summary>What a text must keep in any language: its numbered blanks and its inline pictures and tags.</summary>
    static List<string> Blanks(string text) => [.. Blank().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    [Fact]
    public void The_game_speaks_four_languages() => Assert.Equal(["ar", "de", "tr"], Languages);

    [Fact]
    public void Every_language_has_every_english_key_once_and_no_other()
    {
        var english = TextKeys("en", []);
        foreach (var language in Languages)
        {
            var twice = new List<string>();
            var keys = TextKeys(language, twice);
            Assert.True(twice.Count == 0, $"{language} defines twice: " + string.Join(", ", twice));
            Assert.True(english.IsSubsetOf(keys), $"no {language} text for:\n" + string.Join("\n", english.Except(keys).Order()));
            Assert.True(keys.IsSubsetOf(english), $"{language} texts with no English one:\n" + string.Join("\n", keys.Except(english).Order()));
        }
    }

    [Fact]
    public void Every_text_keeps_the_blanks_and_tags_of_its_english_one_and_formats()
    {
        var english = Texts("en");
        var filler = Enumerable.Range(0, 10).Select(i => (object)i).ToArray();
        var wrong = new List<string>();
        foreach (var language in Languages.Prepend("en"))
            foreach (var (key, text) in Texts(language))
            {
                if (english.TryGetValue(key, out var original) && !Blanks(original).SequenceEqual(Blanks(text)))
                    wrong.Add($"{language} {key}: [{string.Join(" ", Blanks(text))}] where English has [{string.Join(" ", Blanks(original))}]");
                if (!text.Contains('{', StringComparison.Ordinal)) continue;
                try { _ = string.Format(CultureInfo.InvariantCulture, text, filler); }
                catch (FormatException) { wrong.Add($"{language} {key}: not a valid format: {text}"); }
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // The Arabic texts ship with a face of their own (the system's Noto fonts); the game typeface draws the rest.
    [Fact]
    public void Every_letter_of_every_language_is_drawn_by_a_face_on_this_machine()
    {
        using var faces = new Typefaces();
        var undrawn = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in Languages.Prepend("en"))
            foreach (var (key, text) in Texts(language))
                foreach (var rune in text.EnumerateRunes())
                    foreach (var weight in (ReadOnlySpan<FontWeight>)[FontWeight.Regular, FontWeight.Bold])
                        if (!Rune.IsWhiteSpace(rune) && Rune.GetUnicodeCategory(rune) != UnicodeCategory.Format && faces.For(rune.Value, weight) is null)
                            undrawn.Add($"{language} {key}: U+{rune.Value:X4} {weight}");
        Assert.True(undrawn.Count == 0, "no face draws:\n" + string.Join("\n", undrawn));
    }

    [GeneratedRegex(@"\{\d+(:[^}]*)?\}|<sprite[^>]*>|</?(b|color|size)[^>]*>")]
    private static partial Regex Blank();
}
