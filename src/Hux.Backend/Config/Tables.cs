using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hux.Backend.Config;

/// <summary>
/// The game's tables as the client downloads them: content/tables/NAME.json for the path /NAME; a deeper path
/// such as /player_cards/buckets is player_cards_buckets.json or buckets.json. They are read once at start and
/// served as they are; the backend decides prices and rewards from the same files.
/// </summary>
internal sealed class Tables
{
    public static ImmutableArray<string> Paths { get; } =
    [
        "/gameconfig", "/rank", "/campaign", "/bot", "/chest", "/iap", "/serverconfig",
        "/characterstats", "/squadstats", "/building", "/officercommands", "/skill_stat", "/officerstats",
        "/player_cards/upgrade_requirements", "/player_cards/officer_upgrade_requirements", "/player_cards/buckets",
    ];

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> pictures = new(StringComparer.Ordinal);

    public Tables(string tablesFolder)
    {
        // The pictures the tables name by path (the tasks menu's adverts) lie beside them, in pictures/adverts.
        var pictureFolder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(tablesFolder).TrimEnd(Path.DirectorySeparatorChar))!, "pictures", "adverts");
        if (Directory.Exists(pictureFolder))
            foreach (var file in Directory.EnumerateFiles(pictureFolder, "*.png")) pictures[Path.GetFileName(file)] = File.ReadAllBytes(file);
        foreach (var path in Paths)
        {
            var file = FileNames(path).Select(name => Path.Combine(tablesFolder, name)).FirstOrDefault(File.Exists);
            if (file is not null) texts[path] = File.ReadAllText(file);
        }
    }

    /// <summary>A deeper path's file is named with its whole path or with its last part only.</summary>
    public static IEnumerable<string> FileNames(string path)
    {
        yield return path.TrimStart('/').Replace('/', '_') + ".json";
        yield return path[(path.LastIndexOf('/') + 1)..] + ".json";
    }

    /// <summary>A picture of content/pictures/adverts by its file name, or null.</summary>
    public byte[]? Picture(string name) => pictures.GetValueOrDefault(name);

    /// <summary>The table's text as it stands in its file, or null when the file is missing.</summary>
    public string? Text(string path) => texts.GetValueOrDefault(path);

    /// <summary>The table parsed, or null when it is missing or is not JSON.</summary>
    public JsonNode? Parse(string path)
    {
        if (Text(path) is not { } text) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return null; }
    }

    /// <summary>The tables folder under the given content folder, or the first content/tables above the program.</summary>
    public static string Locate(string? contentFolder)
    {
        if (contentFolder is not null) return Path.Combine(contentFolder, "tables");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "tables");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("No content/tables folder was given or found above " + AppContext.BaseDirectory);
    }
}
