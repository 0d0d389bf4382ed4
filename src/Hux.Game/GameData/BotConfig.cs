/*
 * Turns the bot definitions' JSON into BotData objects and serves them by id. BotConfig's
 * constructor builds one BotData per list element and files it under the id that element carries;
 * later lookups only read that dictionary. A missing field or an unknown id leads to default
 * values rather than null.
 */
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>A computer opponent: its cards, officer and timing.</summary>
public sealed class BotData
{
    public sealed record Unit(CharacterManager.SquadTypes type, int rank, int level, int weight1, int weight2);

    public sealed record Command(CommandManager.CommandTypes type, int level);

    public BotData() { }

    public BotData(JSONObject json)
    {
        BotId = json.GetString("bot_id", "");
        BotName = json.GetString("bot_name", "");
        // A missing "units" field counts as an empty list. An entry without a type is still added,
        // as NONE.
        foreach (var unit in json.GetField("units")?.list ?? [])
            Units.Add(new Unit(unit.GetEnum("type", CharacterManager.SquadTypes.NONE), unit.GetInt("rank", 1), unit.GetInt("level", 1),
                unit.GetInt("weight1", 1), unit.GetInt("weight2", 0)));
        foreach (var command in json.GetField("commands")?.list ?? [])
            Commands.Add(new Command(command.GetEnum("type", CommandManager.CommandTypes.NONE), command.GetInt("level", 1)));
        // Boss units get the fixed weights 1 and 0; weights in the entry are not read.
        foreach (var boss in json.GetField("boss_units")?.list ?? [])
            BossUnits.Add(new Unit(boss.GetEnum("type", CharacterManager.SquadTypes.NONE), boss.GetInt("rank", 1), boss.GetInt("level", 1), 1, 0));
        // These fallbacks repeat the property initializers below, so a bot built without JSON
        // matches one whose JSON omits the timing. Change both together.
        SpawnCooldownMin = json.GetFloat("spawn_cooldown_min", 3);
        SpawnCooldownMax = json.GetFloat("spawn_cooldown_max", 6);
        ThinkInterval = json.GetFloat("think_interval", 2);
        BattleStartDelayMin = json.GetFloat("battle_start_delay_min", 2);
        BattleStartDelayMax = json.GetFloat("battle_start_delay_max", 4);
        BotOfficer = json.GetEnum("bot_officer", OfficerType.BOILER);
    }

    public string BotId { get; } = "";
    public string BotName { get; } = "";
    public List<Unit> Units { get; } = [];
    public List<Command> Commands { get; } = [];
    public List<Unit> BossUnits { get; } = [];
    public float SpawnCooldownMin { get; } = 3;
    public float SpawnCooldownMax { get; } = 6;
    public float ThinkInterval { get; } = 2;
    public float BattleStartDelayMin { get; } = 2;
    public float BattleStartDelayMax { get; } = 4;
    public OfficerType BotOfficer { get; } = OfficerType.BOILER;
}

/// <summary>The bot definitions of "/bot" by bot id; a later entry of the same id replaces the earlier one.</summary>
public sealed class BotConfig
{
    private readonly Dictionary<string, BotData> data = new(StringComparer.Ordinal);

    public BotConfig() { }

    public BotConfig(JSONObject? json)
    {
        foreach (var element in json?.list ?? [])
        {
            var bot = new BotData(element);
            // Entries without "bot_id" share the default key, so only the last of them stays.
            data[bot.BotId] = bot;
        }
    }

    public Dictionary<string, BotData> GetData() => data;

    /// <summary>
    /// An unknown id gives a new default bot with empty lists, so callers cannot detect it by a
    /// null test.
    /// </summary>
    public BotData GetBotData(string id) => data.TryGetValue(id, out var bot) ? bot : new BotData();

    /// <summary>
    /// The closing underscore keeps ranks apart: rank 1 looks for "BOT_RANK_1_", which
    /// "BOT_RANK_10_" does not contain.
    /// </summary>
    public int GetNumberOfRankedBots(int rank) =>
        data.Keys.Count(id => id.Contains("BOT_RANK_" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_", StringComparison.Ordinal));
}
