using System.Collections.Immutable;
using System.Text.Json;

namespace Hux.Engine.Localization;

/// <summary>A language the game can be shown in.</summary>
public sealed record Language(string Code, string Name, bool RightToLeft);

/// <summary>
/// The texts of the current language by key ("Hux/NET_ERROR": category, slash, name), found whatever the
/// letter case. Tables are the JSON files under text/LANGUAGE/ in the content folder, each one object of
/// keys and texts. A missing key gives empty text, which callers use to fall back.
/// </summary>
public sealed class Texts
{
    private readonly EngineLog log;
    private readonly Dictionary<string, string> texts = new(StringComparer.OrdinalIgnoreCase);

    internal Texts(EngineLog log) => this.log = log;

    /// <summary>The languages the game knows by code.</summary>
    public static ImmutableArray<Language> Languages { get; } =
    [
        new("en", "English", false),
        new("tr", "Türkçe", false),
        new("de", "Deutsch", false),
        new("ar", "العربية", true),
        new("fa", "فارسی", true),
    ];

    public Language Current { get; private set; } = Languages[0];

    public string LanguageCode => Current.Code;

    public string LanguageName => Current.Name;

    public bool IsRightToLeft => Current.RightToLeft;

    /// <summary>Raised after another language was loaded.</summary>
    public event Action? LanguageChanged;

    public int Count => texts.Count;

    /// <summary>The text of a key in the current language, or empty text when there is none.</summary>
    public string Get(string key) => texts.TryGetValue(key, out var text) ? text : "";

    /// <summary>The text of a term by its category and name: Get("Hux", "NET_ERROR") reads "Hux/NET_ERROR".</summary>
    public string Get(string category, string name) => Get($"{category}/{name}");

    public bool Has(string key) => texts.ContainsKey(key);

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    public IEnumerable<string> Keys => texts.Keys;

    /// <summary>
    /// Loads every table of a language from <paramref name="textFolder"/>/CODE/*.json, replacing the current
    /// texts. False (with an error logged) when the language has no folder; a damaged table is logged and skipped.
    /// </summary>
    public bool Load(string textFolder, string code)
    {
        var folder = Path.Combine(textFolder, code);
        if (!Directory.Exists(folder))
        {
            log.Error($"No texts for language \"{code}\": {folder} is missing.");
            return false;
        }
        texts.Clear();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)) LoadTable(file);
        Current = Languages.FirstOrDefault(l => l.Code.Equals(code, StringComparison.OrdinalIgnoreCase)) ?? new Language(code, code, false);
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// Display text in capitals by the current language's rules, not the machine's culture: Turkish keeps
    /// its dotted and dotless i apart (i → İ, ı → I), German's ß becomes SS. Keys and parsed text stay
    /// culture-invariant and never come through here.
    /// </summary>
    public string ToUpper(string text) => Capitals(text, Current.Code);

    internal static string Capitals(string text, string language)
    {
        var dotted = language is "tr" or "az";
        var result = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
            result.Append(c switch
            {
                'i' when dotted => "İ",
                'ı' => "I",
                'ß' => "SS",
                _ => char.ToUpperInvariant(c).ToString(),
            });
        return result.ToString();
    }

    /// <summary>Adds or replaces texts in the current language (tests, texts made at run time).</summary>
    public void Set(string key, string text) => texts[key] = text;

    private void LoadTable(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not an object");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new JsonException($"\"{entry.Name}\" is not a text");
                texts[entry.Name] = entry.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            log.Error($"The text table {file} is damaged and was skipped: {e.Message}");
        }
    }
}
