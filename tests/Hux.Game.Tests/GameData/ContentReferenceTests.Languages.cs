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

    static string TextFolder => Path.Combine(Content, "text");

    static Dictionary<string, string> Texts(string language, string? textFolder = null)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(textFolder ?? TextFolder, language), "*.json"))
            foreach (var entry in JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.EnumerateObject())
                texts[entry.Name] = entry.Value.GetString()!;
        return texts;
    }

    /// <summary>What a text must keep in any language: its numbered blanks and its inline pictures and tags.</summary>
    static List<string> Blanks(string text) => [.. Blank().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>A language's keys that are defined twice, missing beside English's, or unknown to English.</summary>
    static List<string> KeyFaults(string language, string? textFolder = null)
    {
        var english = TextKeys("en", [], textFolder);
        var twice = new List<string>();
        var keys = TextKeys(language, twice, textFolder);
        return [
            .. twice.Select(key => $"{language} defines twice: {key}"),
            .. english.Except(keys).Order(StringComparer.Ordinal).Select(key => $"no {language} text for {key}"),
            .. keys.Except(english).Order(StringComparer.Ordinal).Select(key => $"{language} text with no English one: {key}"),
        ];
    }

    /// <summary>A language's texts whose blanks or tags differ from the English one's, or that are no valid format.</summary>
    static List<string> BlankFaults(string language, string? textFolder = null)
    {
        var english = Texts("en", textFolder);
        var filler = Enumerable.Range(0, 10).Select(i => (object)i).ToArray();
        var wrong = new List<string>();
        foreach (var (key, text) in Texts(language, textFolder))
        {
            if (english.TryGetValue(key, out var original) && !Blanks(original).SequenceEqual(Blanks(text)))
                wrong.Add($"{language} {key}: [{string.Join(" ", Blanks(text))}] where English has [{string.Join(" ", Blanks(original))}]");
            if (!text.Contains('{', StringComparison.Ordinal)) continue;
            try { _ = string.Format(CultureInfo.InvariantCulture, text, filler); }
            catch (FormatException) { wrong.Add($"{language} {key}: not a valid format: {text}"); }
        }
        return wrong;
    }

    [Fact]
    public void The_game_speaks_four_languages() => Assert.Equal(["ar", "de", "tr"], Languages);

    [Fact]
    public void Every_language_has_every_english_key_once_and_no_other()
    {
        var faults = Languages.SelectMany(language => KeyFaults(language)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_text_keeps_the_blanks_and_tags_of_its_english_one_and_formats()
    {
        var faults = Languages.Prepend("en").SelectMany(language => BlankFaults(language)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_checks_name_a_missing_key_a_stray_one_a_changed_blank_and_a_broken_format()
    {
        var folder = Directory.CreateTempSubdirectory("texts").FullName;
        try
        {
            void Write(string language, string json)
            {
                Directory.CreateDirectory(Path.Combine(folder, language));
                File.WriteAllText(Path.Combine(folder, language, "menu.json"), json);
            }
            Write("en", """{ "Hux/PLAY": "Play", "Hux/LEVEL": "Level {0}", "Hux/WINS": "<b>{0}</b> wins of {1}", "Hux/GOLD": "{0} gold" }""");
            Write("de", """{ "Hux/LEVEL": "Stufe {1}", "Hux/WINS": "{0} Siege von {1}", "Hux/GOLD": "{0 Gold", "Hux/OLD": "Alt" }""");

            Assert.Equal(["no de text for Hux/PLAY", "de text with no English one: Hux/OLD"], KeyFaults("de", folder));
            Assert.Equal([
                "de Hux/LEVEL: [{1}] where English has [{0}]",
                "de Hux/WINS: [{0} {1}] where English has [</b> <b> {0} {1}]",
                "de Hux/GOLD: [] where English has [{0}]",
                "de Hux/GOLD: not a valid format: {0 Gold",
            ], BlankFaults("de", folder));
            Assert.Empty(BlankFaults("en", folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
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
