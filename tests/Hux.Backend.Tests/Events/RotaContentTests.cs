/*
 * Checks the content folder's JSON files on disk against the entries in RotaTemplates, without
 * starting a backend. The theory runs once per language folder: it first gathers the text keys
 * that operations and challenges need, then looks them all up in that language. The fact needs no
 * language and compares challenge chests and entry fees with the tables.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Events;

namespace Hux.Backend.Tests.Events;

/// <summary>The rota's events against the game's own content: every operation, rule change and chest they name is there.</summary>
public sealed class RotaContentTests
{
    static readonly string Content = Path.GetDirectoryName(Tables.Locate(null))!;

    /// <summary>
    /// Merges a language's files into one dictionary; ToDictionary throws on a repeated key, so a
    /// key present in two files fails the test as well.
    /// </summary>
    static Dictionary<string, string> Texts(string language) =>
        Directory.EnumerateFiles(Path.Combine(Content, "text", language), "*.json")
            .SelectMany(file => JsonNode.Parse(File.ReadAllText(file))!.AsObject())
            .ToDictionary(pair => pair.Key, pair => pair.Value!.GetValue<string>());

    public static TheoryData<string> Languages() => [.. Directory.GetDirectories(Path.Combine(Content, "text")).Select(dir => Path.GetFileName(dir))];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_operation_and_challenge_of_the_game_has_its_texts(string language)
    {
        var texts = Texts(language);
        var keys = new List<string>();
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "tables", "gameconfig.json")))!.AsArray();
        // Single throws unless exactly one entry has this key. An operation with id 7 asks for
        // "DailyOperations/7_NAME" and "DailyOperations/7_DESCRIPTION".
        foreach (var op in config.Single(e => e!["key"]!.GetValue<string>() == "DAILY_OPERATIONS")!["value"]!.AsArray())
            keys.AddRange(new[] { "_NAME", "_DESCRIPTION" }.Select(end => "DailyOperations/" + op!["operationId"]!.GetValue<int>() + end));
        foreach (var live in RotaTemplates.Live)
        {
            keys.Add("Hux/" + live.Doc["title_term"]!.GetValue<string>());
            foreach (var op in live.Doc["operations"]!.AsArray())
                keys.AddRange(new[] { "_NAME", "_DESCRIPTION" }.Select(end => "LiveOperations/" + op!["operationId"]!.GetValue<int>() + end));
        }
        foreach (var challenge in RotaTemplates.Challenges)
            keys.AddRange(new[] { "", "_DESCRIPTION" }.Select(end => "Hux/" + challenge.Doc["modificationType"]!.GetValue<string>() + end));
        // An empty text counts as missing, and the whole list is gathered so that one failure
        // names every gap.
        var missing = keys.Where(key => !texts.TryGetValue(key, out var text) || text.Length == 0).ToList();
        Assert.True(missing.Count == 0, "no text for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_level_a_challenge_run_can_reach_has_its_chest()
    {
        var chests = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "tables", "chest.json")))!.AsArray()
            .Select(c => c!["chest_id"]!.GetValue<string>()).ToHashSet();
        // Range takes a count, so the + 1 includes both zero wins and the target itself.
        Assert.All(Enumerable.Range(0, RotaTemplates.WinTarget + 1), wins => Assert.Contains("CHEST_CHALLENGE_" + wins, chests));
        Assert.All(RotaTemplates.Challenges, c => Assert.Contains(c.Doc["entryFeeType"]!.GetValue<string>(), new[] { "GOLD", "GEMS" }));
    }
}
