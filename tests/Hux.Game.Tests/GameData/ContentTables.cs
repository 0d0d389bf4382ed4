namespace Hux.Game.Tests.GameData;

/// <summary>The game's own table files, found from the test's folder upwards.</summary>
internal static class ContentTables
{
    public static string Folder { get; } = Hux.Engine.Platform.ContentFolder.Locate("tables");

    public static string Read(string file) => File.ReadAllText(Path.Combine(Folder, file));

    /// <summary>Backend path of each table file.</summary>
    public static readonly (string Path, string File)[] All =
    [
        ("/gameconfig", "gameconfig.json"), ("/rank", "rank.json"), ("/campaign", "campaign.json"), ("/bot", "bot.json"),
        ("/chest", "chest.json"), ("/iap", "iap.json"), ("/serverconfig", "serverconfig.json"),
        ("/characterstats", "characterstats.json"), ("/squadstats", "squadstats.json"), ("/building", "building.json"),
        ("/officercommands", "officercommands.json"), ("/skill_stat", "skill_stat.json"), ("/officerstats", "officerstats.json"),
        ("/player_cards/upgrade_requirements", "player_cards_upgrade_requirements.json"),
        ("/player_cards/officer_upgrade_requirements", "officer_upgrade_requirements.json"),
        ("/player_cards/buckets", "buckets.json"),
    ];

    /// <summary>A world with every table loaded through the real loaders, as the game boots.</summary>
    public static TableWorld Boot()
    {
        var world = new TableWorld();
        foreach (var (path, file) in All) world.Replies[path] = Read(file);
        world.Start<Hux.Game.GameData.ConfigData>();
        world.Start<Hux.Game.GameData.BucketManager>();
        world.Pump();
        return world;
    }
}
