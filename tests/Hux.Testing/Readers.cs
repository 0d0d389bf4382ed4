using System.Text.Json;
using System.Text.RegularExpressions;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Testing;

/// <summary>
/// What a reader of one language frowns at in the texts a screen shows: a text cut because it does not
/// fit its box even at its smallest size, and, outside English, a text that is a key's English text while
/// the language has its own for that key, or a word that no text of the language uses (English, or made
/// in code rather than read from the text files). What a player typed (names, chat) or a server named
/// shows as typed and is not read: a label says so by switching its tags off, and a line of ours that
/// quotes it says so by quoting it between &lt;noparse&gt; tags.
/// </summary>
public sealed partial class Readers
{
    private readonly string language;
    private readonly HashSet<string> ownWords = [], englishWords = [], ownTexts = [];
    private readonly Dictionary<string, string> englishOnly = [];
    private readonly List<(string Key, string Clue, Regex Pattern)> englishFormats = [];
    private readonly List<Regex> ownFormats = [];

    private Readers(string language, IReadOnlyDictionary<string, string> english, IReadOnlyDictionary<string, string> own, IEnumerable<string> alsoOwn)
    {
        this.language = language;
        if (language == "en") return;
        foreach (var text in own.Values.Concat(alsoOwn))
        {
            ownTexts.Add(Fold(Plain(text)));
            foreach (var word in Words(text)) ownWords.Add(word);
            if (Blank().IsMatch(text) && Words(text).Any()) ownFormats.Add(Format(text));
        }
        foreach (var (key, text) in english)
        {
            foreach (var word in Words(text)) englishWords.Add(word);
            if (!own.TryGetValue(key, out var translated) || Fold(Plain(translated)) == Fold(Plain(text)) || !Words(text).Any()) continue;
            if (!Blank().IsMatch(text)) englishOnly.TryAdd(Fold(Plain(text)), key);
            else if (Clue(text) is { Length: >= 4 } clue) englishFormats.Add((key, clue, Format(text)));
        }
    }

    /// <summary>
    /// The reader of <paramref name="language"/>, with the texts of the content folder's text files, the
    /// news the backend writes in it, and the names of the languages, each in its own.
    /// </summary>
    public static Readers Of(string language, string? textFolder = null)
    {
        textFolder ??= Path.Combine(Engine.Platform.ContentFolder.Locate(), "text");
        var also = Backend.Social.NewsPart.TextsIn(language).Concat(Engine.Localization.Texts.Languages.Select(l => l.Name));
        return new Readers(language, Load(textFolder, "en"), Load(textFolder, language), also);
    }

    /// <summary>The reader of <paramref name="language"/> with the given texts in place of the text files.</summary>
    public static Readers Of(string language, IReadOnlyDictionary<string, string> english, IReadOnlyDictionary<string, string> own) =>
        new(language, english, own, []);

    /// <summary>How a line of <see cref="Frowns"/> about a text cut to fit begins.</summary>
    public const string DoesNotFit = "does not fit: ";

    /// <summary>Every shown label of the world that does not fit or does not speak the language, one line each.</summary>
    public List<string> Frowns(World world)
    {
        using var scope = world.Enter();
        var found = new List<string>();
        foreach (var label in world.Scenes.FindAll<Label>())
        {
            if (!label.IsActiveAndEnabled || label.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true } || label.Text.Length == 0) continue;
            var where = $"\"{label.Text.Replace("\n", " ")}\" ({label.SceneObject.Name} {label.RectTransform.Width:0}×{label.RectTransform.Height:0}";
            if (label.Overflows) found.Add($"{DoesNotFit}{where} at {label.ShownFontSize:0})");
            if (label.RichText && Foreign(label.Text) is { } why) found.Add($"{why}: {where})");
        }
        return found;
    }

    /// <summary>Why a text the game wrote is not in the language, or null when it is.</summary>
    public string? Foreign(string shown)
    {
        if (language == "en") return null;
        var plain = Plain(Quote().Replace(shown, " "));
        if (plain.Length == 0) return null;
        var folded = Fold(plain);
        if (ownTexts.Contains(folded)) return null;
        if (englishOnly.TryGetValue(folded, out var key)) return $"English {key}";
        var formatted = ownFormats.Any(f => f.IsMatch(plain));
        if (!formatted)
            foreach (var (formatKey, clue, pattern) in englishFormats)
                if (folded.Contains(clue, StringComparison.Ordinal) && pattern.IsMatch(plain)) return $"English {formatKey}";
        var strangers = Words(plain).Where(w => !ownWords.Contains(w)).Distinct().ToList();
        if (strangers.Count == 0) return null;
        var english = strangers.Where(englishWords.Contains).ToList();
        return english.Count > 0
            ? $"English words ({string.Join(", ", english)})"
            : $"words in no text file ({string.Join(", ", strangers)})";
    }

    private static Dictionary<string, string> Load(string textFolder, string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Directory.GetFiles(Path.Combine(textFolder, language), "*.json"))
            foreach (var entry in JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.EnumerateObject())
                texts[entry.Name] = entry.Value.GetString() ?? "";
        return texts;
    }

    /// <summary>The text as read: no tags, no soft hyphens, one blank between words.</summary>
    private static string Plain(string text) =>
        Spaces().Replace(Tag().Replace(text, " ").Replace("\u00AD", ""), " ").Trim();

    // Capitals are a matter of the screen, not of the language: a title may show a text upper-cased.
    // Turkish's dotted and dotless i fold to the one i, so that a capital of either reads as its small letter.
    private static string Fold(string text) => text.Replace('İ', 'i').ToLowerInvariant().Replace('ı', 'i');

    /// <summary>The words of a text, folded: runs of two letters or more, tags and blanks left out.</summary>
    private static IEnumerable<string> Words(string text) =>
        Word().Matches(Plain(Blank().Replace(text, " "))).Select(m => Fold(m.Value));

    /// <summary>A format as a pattern that its filled-in texts match, each blank standing for anything.</summary>
    private static Regex Format(string text)
    {
        var pieces = Blank().Split(Plain(text)).Select(Regex.Escape);
        return new Regex("^" + string.Join(".*?", pieces) + "$", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    }

    /// <summary>The longest fixed piece of a format, folded: a cheap test before the pattern's.</summary>
    private static string Clue(string text) =>
        Blank().Split(Plain(text)).Select(Fold).MaxBy(p => p.Length) ?? "";

    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Blank();

    /// <summary>A typed text quoted in a line of ours, as the labels read it: up to the next closing tag, or to the end.</summary>
    [GeneratedRegex(@"<noparse>.*?(</noparse>|$)", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant)]
    private static partial Regex Quote();

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"\p{L}[\p{L}\p{M}]+")]
    private static partial Regex Word();
}
