using System.Text.Json;
using System.Text.RegularExpressions;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;
using Hux.Testing;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.GameData;

/// <summary>
/// What the code names by text stands in the content and the backend: every text key it looks up, every
/// sprite it draws and every backend path it calls. A renamed key, file or route fails here, not on a screen.
/// </summary>
public sealed partial class ContentReferenceTests
{
    static readonly string Root = Path.GetFullPath(Path.Combine(Tables.Folder, "..", ".."));
    static readonly string Content = Path.Combine(Root, "content");

    /// <summary>The code of a source folder with its comments left out, file by file.</summary>
    static IEnumerable<(string File, string Line)> Code(string project) =>
        from file in Directory.EnumerateFiles(Path.Combine(Root, "src", project), "*.cs", SearchOption.AllDirectories)
        where !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
            && !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        from line in File.ReadLines(file)
        where !line.TrimStart().StartsWith("//", StringComparison.Ordinal)
        select (Path.GetRelativePath(Root, file), line);

    static string Report(IEnumerable<(string What, string File)> missing) =>
        string.Join("\n", missing.GroupBy(m => m.What).Select(g => $"{g.Key} ({string.Join(", ", g.Select(m => m.File).Distinct())})"));

    /// <summary>Every key of a language's text files, failing on one that two places define.</summary>
    static HashSet<string> TextKeys(string language, List<string> twice, string? textFolder = null)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(textFolder ?? Path.Combine(Content, "text"), language), "*.json"))
        {
            var reader = new Utf8JsonReader(File.ReadAllBytes(file), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            while (reader.Read())
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && !keys.Add(reader.GetString()!))
                    twice.Add($"{reader.GetString()} ({Path.GetFileName(file)})");
        }
        return keys;
    }

    // The keys the code builds from a prefix, with every ending it can add.
    static readonly (string Prefix, string[] Endings)[] BuiltKeys =
    [
        ("Hux/MATERIAL_", [.. Enum.GetNames<CharacterManager.UpgradeMaterial>().Where(name => name != "NONE")]),
        ("Hux/GCONTENT_", [.. Enum.GetNames<Hux.Game.Profile.GatedContentType>().Where(name => name != "NONE")]),
        // The shortfall dialog names gold by key and gems by their own word.
        ("Hux/CURRENCY_", ["GOLD"]),
        // A company role by its configured name, a card's rarity by its rank's name.
        ("Hux/ROLE_", [.. CompanyRoleNames()]),
        ("Hux/RARITY_", [.. GameConfig.RARITIES.Skip(1)]),
        // A role's switches by their permission, and the removal dialog by kick or ban.
        ("Hux/COMPANY_PERMISSION_", ["ACCEPT_INVITE", "BAN", "CLAN_MESSAGE", "DEMOTE", "INVITE", "KICK", "PRIVATE_MESSAGE", "PROMOTE", "SETTINGS"]),
        ("Hux/COMPANY_MEMBER_", ["KICK", "BAN", "KICK_ACTION", "BAN_ACTION", "KICK_INFO", "BAN_INFO"]),
        // A company's admission type and the social screen's tab words are built from their names.
        ("Hux/COMPANY_TYPE_", ["OPEN", "CLOSED", "INVITE"]),
        ("Hux/", [.. Enum.GetNames<Hux.Game.Companies.SocialPanel.SocialMenuTab>().Select(tab => tab + "_BUTTON")]),
        // A coupon that pays nothing is explained by its result's name.
        ("Hux/CODE_", [.. Enum.GetNames<Hux.Game.Economy.Rewards.CodeRedemption.ClaimResult>().Where(name => name != "VALID")]),
        // A tournament prize tile names its chest by the place that wins it.
        ("Hux/CHEST_", [.. Hux.Game.Progression.Tournaments.DailyTournamentInfoDialog.Chests]),
        // The season-end dialog names its chest on the same tile; an insignia names its rank by level.
        ("Hux/CHEST_", [.. MedalRanks().Select(rank => rank.TryGetProperty("seasonRewardChestId", out var chest) ? chest.GetString() : null).OfType<string>()]),
        ("Ranks/RANK_", [.. MedalRanks().Select(rank => rank.GetProperty("rank").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture))]),
        ("Hux/MONTH_", [.. Enumerable.Range(1, 12).Select(month => month.ToString(System.Globalization.CultureInfo.InvariantCulture))]),
        ("Hux/SAMPLE_SPAWN_", [.. Enum.GetNames<Hux.MasterServer.Modules.Spawners.SpawnStatus>().Select(name => name.ToUpperInvariant()), "PROGRESS"]),
        ("Hux/SAMPLE_STATUS_", [.. Enum.GetNames<Hux.MasterServer.Networking.ConnectionStatus>().Select(name => name.ToUpperInvariant()), "OFFLINE", "UNKNOWN"]),
    ];

    static IEnumerable<JsonElement> MedalRanks() =>
        JsonDocument.Parse(Tables.Read("gameconfig.json")).RootElement.EnumerateArray()
            .Where(entry => entry.GetProperty("key").GetString() == "MEDAL_RANKS")
            .SelectMany(entry => entry.GetProperty("value").EnumerateArray())
            .SelectMany(playerClass => playerClass.GetProperty("ranks").EnumerateArray());

    static IEnumerable<string> CompanyRoleNames() =>
        JsonDocument.Parse(Tables.Read("gameconfig.json")).RootElement.EnumerateArray()
            .Where(entry => entry.GetProperty("key").GetString() == "COMPANY_RANKS")
            .SelectMany(entry => entry.GetProperty("value").EnumerateArray())
            .Select(role => role.GetProperty("name").GetString()!.ToUpperInvariant());

    /// <summary>The keys a card's name and description are looked up by, for every card a player can own.</summary>
    static IEnumerable<(string Key, string File)> CardKeys()
    {
        var units = Enum.GetValues<CharacterManager.SquadTypes>().Where(t => t is > CharacterManager.SquadTypes.NONE and < CharacterManager.SquadTypes.LAST_ITEM_UNIT).Select(t => t.ToString());
        var commands = Enum.GetValues<CommandManager.CommandTypes>().Where(t => t is > CommandManager.CommandTypes.NONE and < CommandManager.CommandTypes.LAST_ITEM).Select(t => t.ToString());
        var officers = Enum.GetValues<OfficerType>().Where(t => t is not (OfficerType.NONE or OfficerType.LAST_ITEM)).Select(t => t.ToString()).ToList();
        foreach (var card in units.Concat(commands).Concat(officers))
        {
            yield return ("Cards/" + card, "the card " + card);
            yield return ("Cards/" + card + "_DESCRIPTION", "the card " + card);
        }
        foreach (var officer in officers) yield return ("Cards/" + officer + "_TITLE", "the officer " + officer);
    }

    [Fact]
    public void Every_text_key_the_client_or_the_backend_names_has_its_english_text_once()
    {
        var twice = new List<string>();
        var keys = TextKeys("en", twice);
        Assert.True(twice.Count == 0, "defined twice: " + string.Join(", ", twice));

        var named = (from project in new[] { "Hux.Game", "Hux.Backend" }
                     from place in Code(project)
                     from Match match in TextKey().Matches(place.Line)
                     select (Key: match.Groups[1].Value, place.File)).ToList();
        Assert.NotEmpty(named);
        var prefixes = named.Where(n => n.Key.EndsWith('_')).Select(n => n.Key).Distinct().ToList();
        Assert.All(prefixes, prefix => Assert.Contains(prefix, BuiltKeys.Select(b => b.Prefix)));
        var built = BuiltKeys.SelectMany(b => b.Endings.Select(ending => (Key: b.Prefix + ending, File: "built from " + b.Prefix)));
        var chests = JsonDocument.Parse(Tables.Read("chest.json")).RootElement.EnumerateArray()
            .Select(chest => (Key: "Hux/" + chest.GetProperty("chest_id").GetString(), File: "chest.json"));

        var missing = named.Where(n => !n.Key.EndsWith('_')).Concat(built).Concat(chests).Concat(CardKeys()).Where(n => !keys.Contains(n.Key)).ToList();
        Assert.True(missing.Count == 0, "no English text for:\n" + Report(missing));
    }

    [Fact]
    public void Every_sprite_the_client_names_is_a_file_under_the_sprites()
    {
        var sprites = Path.Combine(Content, "sprites");
        // A file's name is its path without ".svg" and without the nine-slice borders ".9-…".
        var names = Directory.EnumerateFiles(sprites, "*.svg", SearchOption.AllDirectories)
            .Select(file => NineSlice().Replace(Path.GetRelativePath(sprites, file)[..^4].Replace('\\', '/'), ""))
            .ToHashSet(StringComparer.Ordinal);
        var folders = Directory.GetDirectories(sprites).Select(Path.GetFileName).ToList();
        var spriteName = new Regex("\"((?:" + string.Join("|", folders) + ")/[A-Za-z0-9_/\\-]+)\"");

        var named = (from place in Code("Hux.Game").Concat(Code("Hux.Engine"))
                     from Match match in spriteName.Matches(place.Line)
                     select (Name: match.Groups[1].Value, place.File)).ToList();
        Assert.NotEmpty(named);
        // A name that ends in "/" is a folder the code adds a name to: it must hold sprites.
        var missing = named.Where(n => n.Name.EndsWith('/') ? !names.Any(name => name.StartsWith(n.Name, StringComparison.Ordinal)) : !names.Contains(n.Name)).ToList();
        Assert.True(missing.Count == 0, "no sprite file for:\n" + Report(missing));
    }

    // Paths that are not the backend's: the analytics endpoint's own, and those only a company member's
    // client sends, while no player can belong to a company yet.
    static readonly string[] ElsewhereOrLater = ["/retention", "/clan/", "/companychest/update/"];

    [Fact]
    public async Task Every_path_the_client_calls_is_one_the_backend_answers()
    {
        await using var rig = await Rig.StartAsync();
        var routes = rig.BackendRoutes.Select(route => route[(route.IndexOf(' ') + 1)..]).ToList();
        Assert.NotEmpty(routes);

        // A path literal in the client is a backend call, but for the web links it reads company ids from.
        var called = (from place in Code("Hux.Game")
                      where !place.Line.Contains(".Contains(", StringComparison.Ordinal)
                      from Match match in BackendPath().Matches(place.Line)
                      select (Path: match.Groups[2].Value, Middle: match.Groups[1].Success, place.File)).ToList();
        Assert.NotEmpty(called);
        Assert.All(ElsewhereOrLater, path => Assert.Contains(path, called.Select(call => call.Path)));
        var missing = called.Where(call => !ElsewhereOrLater.Contains(call.Path) && !routes.Any(route => Answers(route, call.Path, call.Middle)))
            .Select(call => (call.Path, call.File)).ToList();
        Assert.True(missing.Count == 0, "the backend does not answer:\n" + Report(missing));
    }

    [Fact]
    public async Task Every_window_of_the_game_has_a_template_in_a_client()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        var windows = typeof(BaseWindow).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(BaseWindow)) && !type.IsAbstract).ToList();
        Assert.NotEmpty(windows);
        var templates = client.World.Get<WindowTemplates>();
        var missing = windows.Where(type => !templates.Contains(GUIManager.UiLoadingPath + type.Name)).Select(type => type.Name).ToList();
        Assert.True(missing.Count == 0, "no template for: " + string.Join(", ", missing));
    }

    /// <summary>
    /// A path that ends in "/" is followed by an id, so a route with a value after it answers it too; a path
    /// that follows an id ("/player/" + id + "/ackGatedContent/" + type) stands between two values.
    /// </summary>
    static bool Answers(string route, string path, bool middle)
    {
        if (middle) return route.Contains("}" + path + (path.EndsWith('/') ? "{" : ""), StringComparison.Ordinal)
            || route.EndsWith("}" + path, StringComparison.Ordinal);
        if (route == path) return true;
        return path.EndsWith('/') && route.StartsWith(path, StringComparison.Ordinal) && route.Length > path.Length && route[path.Length] == '{';
    }

    [GeneratedRegex("\"(Hux/[A-Z0-9_]+)\"")]
    private static partial Regex TextKey();

    [GeneratedRegex(@"\.9-[0-9-]+$")]
    private static partial Regex NineSlice();

    [GeneratedRegex("(\\+\\s*)?\"(/[a-z_][A-Za-z0-9_/]*)\"")]
    private static partial Regex BackendPath();
}
