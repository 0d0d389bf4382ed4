using SkiaSharp;

namespace Hux.Engine.Graphics.Fonts;

public enum FontWeight
{
    Regular,
    Bold,
}

/// <summary>
/// The game's typeface in its two weights, read from the typeface package on first use and kept for the
/// run, and the faces that stand in for it where it has no glyph. A character the game's typeface lacks
/// (Arabic, Hebrew, Chinese, a symbol in a player's name) is drawn from the script's face that the game
/// ships with, else from any installed face the system's font manager finds for it; with none at all it
/// is the game typeface's missing-glyph box. Works with no window: the UI is laid out and measured headless.
/// </summary>
public sealed class Typefaces : IDisposable
{
    /// <summary>Where the build puts the typeface package, beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "Inter.fonts");

    /// <summary>
    /// The faces the game's own texts are drawn in beyond the Latin letters, by family, asked of the font
    /// manager first: Arabic's comes from the system's Noto fonts, installed with the game.
    /// </summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> ScriptFamilies = ["Noto Sans Arabic", "Noto Sans Hebrew", "Noto Sans"];

    const string RegularFile = "/Assets/Inter-Regular.ttf";
    const string BoldFile = "/Assets/Inter-Bold.ttf";

    readonly Lazy<(FontFace Regular, FontFace Bold)> faces;
    readonly Lock gate = new();
    readonly List<FontFace> all = [];
    readonly Dictionary<(int Codepoint, FontWeight Weight), FontFace?> fallbacks = [];
    readonly Dictionary<(string Family, int Weight), FontFace> byFamily = [];
    string[]? installed;

    public Typefaces() : this(DefaultPath) { }

    public Typefaces(string packPath) => faces = new(() => Load(packPath), LazyThreadSafetyMode.ExecutionAndPublication);

    public SKTypeface this[FontWeight weight] => Primary(weight).Typeface;

    /// <summary>The game's own typeface in that weight.</summary>
    public FontFace Primary(FontWeight weight) => weight == FontWeight.Bold ? faces.Value.Bold : faces.Value.Regular;

    /// <summary>The face at <paramref name="index"/>, as shaped text names it.</summary>
    public FontFace Face(int index)
    {
        _ = faces.Value;
        lock (gate) return all[index];
    }

    /// <summary>
    /// The face a character is drawn from in that weight: the game's typeface when it has the glyph,
    /// else a face that has it; null when no face on this machine has it.
    /// </summary>
    public FontFace? For(int codepoint, FontWeight weight)
    {
        var primary = Primary(weight);
        if (primary.Has(codepoint)) return primary;
        lock (gate)
        {
            if (fallbacks.TryGetValue((codepoint, weight), out var known)) return known;
            var found = FindFallback(codepoint, weight);
            fallbacks[(codepoint, weight)] = found;
            return found;
        }
    }

    /// <summary>A font of <paramref name="size"/> pixels (em size) set up so that measuring scales exactly with size.</summary>
    internal SKFont Font(float size, FontWeight weight) => Primary(weight).Font(size);

    FontFace? FindFallback(int codepoint, FontWeight weight)
    {
        var style = weight == FontWeight.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var manager = SKFontManager.Default;
        foreach (var family in ScriptFamilies)
        {
            var face = Family(family, style, manager);
            if (face is not null && face.Has(codepoint)) return face;
        }
        // Typefaces from the font manager are shared by every caller in the process (the same object comes
        // back to another world asking for the same face), so none of them is ever disposed here.
        var matched = manager.MatchCharacter(null, style, [], codepoint);
        if (matched is not null && Family(matched.FamilyName, style, manager) is { } shared && shared.Has(codepoint)) return shared;
        // A font manager that reads the font folders itself matches no characters: every installed family
        // is asked in turn, sans faces first.
        installed ??= [.. manager.GetFontFamilies().Distinct(StringComparer.OrdinalIgnoreCase).OrderBy(Preference).ThenBy(f => f, StringComparer.Ordinal)];
        foreach (var family in installed)
        {
            var probe = manager.MatchFamily(family, SKFontStyle.Normal);
            if (probe is null) continue;
            using (var font = new SKFont(probe))
                if (!font.ContainsGlyph(codepoint)) continue;
            if (Family(family, style, manager) is { } face && face.Has(codepoint)) return face;
        }
        return null;
    }

    static int Preference(string family) =>
        family.StartsWith("Noto Sans", StringComparison.OrdinalIgnoreCase) && !family.Contains("Mono", StringComparison.OrdinalIgnoreCase) ? 0
        : family.StartsWith("DejaVu Sans", StringComparison.OrdinalIgnoreCase) ? 1
        : family.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 2
        : 3;

    // One face per family and weight, however many characters send the search to it.
    FontFace? Family(string family, SKFontStyle style, SKFontManager manager)
    {
        if (byFamily.TryGetValue((family, style.Weight), out var known)) return known;
        var typeface = manager.MatchFamily(family, style);
        if (typeface is null || !typeface.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase)) return null;
        var face = new FontFace(all.Count, typeface, embolden: style.Weight >= (int)SKFontStyleWeight.Bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold, ownsTypeface: false);
        all.Add(face);
        byFamily[(family, style.Weight)] = face;
        return face;
    }

    public void Dispose()
    {
        if (!faces.IsValueCreated) return;
        lock (gate)
        {
            foreach (var face in all) face.Dispose();
            all.Clear();
        }
    }

    (FontFace, FontFace) Load(string packPath)
    {
        var files = FontPack.Read(packPath);
        var regular = new FontFace(0, Face(files, RegularFile, packPath), embolden: false, ownsTypeface: true);
        var bold = new FontFace(1, Face(files, BoldFile, packPath), embolden: false, ownsTypeface: true);
        lock (gate)
        {
            all.Insert(0, regular);
            all.Insert(1, bold);
        }
        return (regular, bold);
    }

    static SKTypeface Face(Dictionary<string, byte[]> files, string name, string packPath)
    {
        if (!files.TryGetValue(name, out var bytes)) throw new InvalidDataException($"The typeface file {packPath} has no {name}.");
        return SKTypeface.FromData(SKData.CreateCopy(bytes)) ?? throw new InvalidDataException($"{name} in {packPath} is not a font.");
    }
}
