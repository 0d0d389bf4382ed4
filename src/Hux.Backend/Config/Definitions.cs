using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Config;

/// <summary>
/// The rules the backend reads out of the game's tables: card kinds, ranks and top levels, upgrade steps,
/// the player-level ladder and the few game configuration values that set prices and rewards.
/// </summary>
internal sealed class Definitions
{
    public static ImmutableArray<string> RarityNames { get; } = ["NONE", "COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];

    private readonly Dictionary<string, CardDef> cards = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<int, List<UpgradeStep>> cardSteps = [];
    private readonly Dictionary<int, List<UpgradeStep>> officerSteps = [];
    private readonly Dictionary<string, JsonNode?> config = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, long> ranks = [];
    private readonly SortedDictionary<int, CampaignBattle> campaign = [];
    private readonly Dictionary<string, AchievementDef> achievements = new(StringComparer.OrdinalIgnoreCase);

    public Definitions(Tables tables)
    {
        ReadConfig(tables.Parse("/gameconfig"));
        ReadSquads(tables.Parse("/squadstats"));
        ReadCommands(tables.Parse("/officercommands"));
        ReadOfficers(tables.Parse("/officerstats"));
        ReadSteps(tables.Parse("/player_cards/upgrade_requirements"), cardSteps);
        ReadSteps(tables.Parse("/player_cards/officer_upgrade_requirements"), officerSteps);
        ReadRanks(tables.Parse("/rank"));
        ReadAchievements(config.GetValueOrDefault("Achievements"));
        MedalLadder = new Ranks.MedalLadder(config.GetValueOrDefault("MEDAL_RANKS"));
        SeasonCalendar = new Seasons.SeasonCalendar(config.GetValueOrDefault("SEASONS"));
        foreach (var battle in tables.Parse("/campaign") as JsonArray ?? [])
            if (battle.Int("battle_index") is { } index)
                campaign[index] = new CampaignBattle(index, battle.Int("winGold") ?? 0, battle.Int("winGems") ?? 0, battle.Int("second_winGold") ?? 0);
        foreach (var op in config.GetValueOrDefault("DAILY_OPERATIONS") as JsonArray ?? [])
            if ((op.Int("operationId") ?? -1) is var id and not -1 && !dailyOperations.ContainsKey(id))
                dailyOperations[id] = new DailyOperationDef(id, Math.Max(1, op.Int("requirement_how_many_times") ?? 1),
                    op.Int("reward_amount") ?? 0, (op.Text("reward_type") ?? "").ToUpperInvariant());
        DailyOperationIds = [.. dailyOperations.Keys];
        FreeChestRule = Rewards.ChestStacks.ReadRule(this, Rewards.ChestStacks.FreeKey);
        DailyChestRule = Rewards.ChestStacks.ReadRule(this, Rewards.ChestStacks.DailyKey);
    }

    /// <summary>The free chest stack's interval and cap; every player record shows the stack, so it is read once.</summary>
    public (TimeSpan Interval, int Cap) FreeChestRule { get; }

    public (TimeSpan Interval, int Cap) DailyChestRule { get; }

    private readonly Dictionary<int, DailyOperationDef> dailyOperations = [];

    public IReadOnlyList<int> DailyOperationIds { get; }

    public DailyOperationDef? DailyOperation(int id) => dailyOperations.GetValueOrDefault(id);

    public Ranks.MedalLadder MedalLadder { get; }

    public Seasons.SeasonCalendar SeasonCalendar { get; }

    public int CardAmountNeeded => ConfigInt("CARD_AMOUNT_NEEDED", 6);

    public int CommandAmountNeeded => ConfigInt("COMMAND_AMOUNT_NEEDED", 2);

    public int NameMinChars => ConfigInt("PLAYER_NAME_MIN_CHAR", 3);

    public int NameMaxChars => ConfigInt("PLAYER_NAME_MAX_CHAR", 20);

    public string NamePattern => ConfigText("PLAYER_NAME_INVALID_CHARS") ?? "[^0-9¤¶§!#$%&'()*+,-./:;<=>?@[^_`{|}~¬«».$ ]$";

    /// <summary>The paid rename's price; present without an amount it costs 12, absent it is free but in silver keys.</summary>
    public (int Amount, string Currency) NameChangePrice => config.GetValueOrDefault("NAME_CHANGE_PRICE") is JsonObject price
        ? (price.Int("amount") ?? 12, price.Text("currency") ?? "silver_keys")
        : (0, "silver_keys");

    public double AdBoostRatio => Json.AsNumber(config.GetValueOrDefault("AD_BOOST_RATIO")) ?? Ads.AdRoutes.DefaultBoostRatio;

    /// <summary>The free gems of a rewarded video in the shop, and the minutes between two claims.</summary>
    public int AdGems => config.GetValueOrDefault("AD_GEM_VALUES").Int("gems") ?? 50;

    public double AdGemCooldownMinutes => Json.AsNumber(config.GetValueOrDefault("AD_GEM_COOLDOWN")) ?? 240;

    /// <summary>Gems per piece of gold when gold is bought with gems.</summary>
    public double GoldToGemRatio => config.GetValueOrDefault("GEM_CONVERSION_RATES").Number("gold_ratio") ?? 0.1;

    public int VipDailyGems => config.GetValueOrDefault("VIP_PARAMETERS").Int("VIP_DAILY_GEM_REWARD_AMOUNT") ?? 100;

    public IEnumerable<CardDef> Cards => cards.Values;

    public IEnumerable<CardDef> Officers => cards.Values.Where(c => c.Kind == CardKind.Officer);

    /// <summary>The highest player level the rank table holds; 1 without one.</summary>
    public int TopLevel => ranks.Count == 0 ? 1 : ranks.Keys.Max();

    /// <summary>The experience a player level needs; 0 for a level the table does not hold.</summary>
    public long XpForLevel(int level) => ranks.GetValueOrDefault(level);

    public CardDef? Card(string name) => cards.GetValueOrDefault(name);

    /// <summary>A battle of the campaign table, or none when the table has no such index.</summary>
    public CampaignBattle? Campaign(int index) => campaign.GetValueOrDefault(index);

    /// <summary>The first campaign battle above a progress: the one a player may win next.</summary>
    public CampaignBattle? NextCampaignBattle(long progress) => campaign.Values.FirstOrDefault(b => b.Index > progress) ?? campaign.Values.LastOrDefault();

    public AchievementDef? Achievement(string id) => achievements.GetValueOrDefault(id);

    /// <summary>The step from the given level to the next, or null at the top or for a card without steps.</summary>
    public UpgradeStep? NextStep(CardDef card, int level)
    {
        if (level >= card.MaxLevel) return null;
        var steps = card.Kind == CardKind.Officer ? officerSteps : cardSteps;
        return steps.GetValueOrDefault(card.Rank)?.FirstOrDefault(s => s.Level == level + 1);
    }

    /// <summary>The player level an experience total reaches: the last rank whose requirement it meets.</summary>
    public int LevelForXp(long xp)
    {
        var level = 1;
        foreach (var (rank, required) in ranks)
        {
            if (required > xp) break;
            level = rank;
        }
        return Math.Max(1, level);
    }

    public int ConfigInt(string key, int fallback) =>
        Json.AsNumber(config.GetValueOrDefault(key)) is { } d ? (int)Math.Round(d, MidpointRounding.ToEven) : fallback;

    public string? ConfigText(string key) => Json.AsText(config.GetValueOrDefault(key));

    /// <summary>A configuration value as it stands in the table, or null.</summary>
    public JsonNode? Config(string key) => config.GetValueOrDefault(key);

    private void ReadConfig(JsonNode? table)
    {
        foreach (var entry in table as JsonArray ?? [])
        {
            if (entry.Text("key") is not { Length: > 0 } key || entry.Field("value") is not { } value) continue;
            config.TryAdd(key, value);
        }
    }

    private void ReadSquads(JsonNode? table)
    {
        foreach (var squad in table as JsonArray ?? [])
        {
            if (squad.Text("squad_type") is not { Length: > 0 } name) continue;
            cards.TryAdd(name, new CardDef(name.ToUpperInvariant(), CardKind.Unit, squad.Int("rank") ?? -1, squad.Int("maximum_level") ?? -1)
            {
                Material = squad.Text("upgrade_material")?.ToUpperInvariant() ?? "NONE",
            });
        }
    }

    private void ReadCommands(JsonNode? table)
    {
        foreach (var command in table as JsonArray ?? [])
        {
            if (command.Text("command_type") is not { Length: > 0 } name) continue;
            // Level entries may raise the top level; the highest one named anywhere in the chain holds.
            var top = (command.Array("level_stats") ?? []).Select(l => l.Int("maximum_level") ?? 0)
                .Append(command.Int("maximum_level") ?? 0).Max();
            cards.TryAdd(name, new CardDef(name.ToUpperInvariant(), CardKind.Command, command.Int("rank") ?? -1, top));
        }
    }

    private void ReadOfficers(JsonNode? table)
    {
        foreach (var officer in table as JsonArray ?? [])
        {
            if (officer.Text("officer_type") is not { Length: > 0 } name || officer.Field("specific_cards") is null) continue;
            cards.TryAdd(name, new CardDef(name.ToUpperInvariant(), CardKind.Officer, officer.Int("rank") ?? -1, officer.Int("maximum_level") ?? 6)
            {
                PinnedCommand = officer.Text("officer_command")?.ToUpperInvariant(),
                UnlockLevel = officer.Int("unlock_level") ?? 0,
                UnlockPrice = officer.Int("unlock_price") ?? 0,
            });
        }
    }

    private static void ReadSteps(JsonNode? table, Dictionary<int, List<UpgradeStep>> into)
    {
        foreach (var rarity in table as JsonArray ?? [])
        {
            if (rarity.Text("rarity") is not { Length: > 0 } name || rarity.Array("requirements") is not { } steps) continue;
            var rank = RarityNames.IndexOf(name);
            if (!into.TryGetValue(rank, out var list)) into[rank] = list = [];
            foreach (var step in steps)
            {
                var gold = step.Field("price").Int("GOLD") ?? 0;
                // A step may name its experience; otherwise it is worth a tenth of its gold, at least one point.
                list.Add(new UpgradeStep(step.Int("level") ?? 0, step.Int("cards") ?? 1, gold, step.Int("xp") ?? Math.Max(1, gold / 10)));
            }
        }
    }

    private void ReadRanks(JsonNode? table)
    {
        foreach (var rank in table as JsonArray ?? []) ranks[rank.Int("rank") ?? 0] = rank.Int("require_xp") ?? 0;
    }

    private void ReadAchievements(JsonNode? list)
    {
        foreach (var achievement in list as JsonArray ?? [])
        {
            if (achievement.Text("id") is not { Length: > 0 } id) continue;
            var steps = achievement.Array("steps") ?? [];
            var targets = steps.Select(s => (long)(s.Int("completedValue") ?? 0)).ToList();
            var rewards = steps.Select(s => new StepReward((s.Text("rewardCurrency") ?? "").ToUpperInvariant(), Math.Max(0, s.Int("rewardAmount") ?? 0))).ToList();
            achievements.TryAdd(id, new AchievementDef(id.ToUpperInvariant(), targets, rewards));
        }
    }
}

/// <summary>A daily operation as the backend needs it: how many times it asks for its deed, and what it pays.</summary>
internal sealed record DailyOperationDef(int Id, int Target, int Reward, string Currency);
