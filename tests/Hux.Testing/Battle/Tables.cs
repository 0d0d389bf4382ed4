using System.Collections.Immutable;
using Hux.Engine.Scenes;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Testing.Battle;

/// <summary>The game's own table files, found from the running program's folder upwards, served as the backend would.</summary>
public static class Tables
{
    /// <summary>Backend path of each table file.</summary>
    public static readonly ImmutableArray<(string Path, string File)> All =
    [
        ("/gameconfig", "gameconfig.json"), ("/rank", "rank.json"), ("/campaign", "campaign.json"), ("/bot", "bot.json"),
        ("/chest", "chest.json"), ("/iap", "iap.json"), ("/serverconfig", "serverconfig.json"),
        ("/characterstats", "characterstats.json"), ("/squadstats", "squadstats.json"), ("/building", "building.json"),
        ("/officercommands", "officercommands.json"), ("/skill_stat", "skill_stat.json"), ("/officerstats", "officerstats.json"),
        ("/player_cards/upgrade_requirements", "player_cards_upgrade_requirements.json"),
        ("/player_cards/officer_upgrade_requirements", "officer_upgrade_requirements.json"),
        ("/player_cards/buckets", "buckets.json"),
    ];

    public static string Folder { get; } = Hux.Engine.Platform.ContentFolder.Locate("tables");

    public static string Read(string file) => File.ReadAllText(Path.Combine(Folder, file));

    /// <summary>Answers the current world's table requests from the files, as the backend would; a path it has no table for gets an empty reply.</summary>
    public static void Answer()
    {
        var replies = All.ToDictionary(t => t.Path, t => Read(t.File), StringComparer.Ordinal);
        GameDataLinks.Current.Get = (path, reply) => reply(new BackendReply(replies.GetValueOrDefault(path, "")));
    }

    /// <summary>Answers the current world's table requests from the files and loads every table at once.</summary>
    public static void Serve()
    {
        Answer();
        new SceneObject("Tables").AddComponent<ConfigData>().StartUp();
    }
}
