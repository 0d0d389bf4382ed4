using System.Collections.Frozen;

namespace Hux.Game.Economy.Chests;

/// <summary>The closed and open picture of every chest, by chest id: chests of one kind share their art.</summary>
public static class ChestSprites
{
    static readonly FrozenDictionary<string, string> Art = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["CHEST_BASIC"] = "basic", ["BASIC_BATTLE_CHEST"] = "basic", ["WAR_BATTLE_CHEST"] = "war",
        ["ELITE_BATTLE_CHEST"] = "elite", ["HUGE_BATTLE_CHEST"] = "huge", ["CHEST_FREE"] = "free", ["CHEST_DAILY"] = "daily",
        ["CHEST_PREMIUM"] = "premium", ["CHEST_CHALLENGE"] = "challenge",
        ["STORE_CHEST_1"] = "store", ["STORE_CHEST_2"] = "regiment", ["STORE_CHEST_3"] = "premium",
        ["COMPANY CHEST TIER 1"] = "company", ["COMPANY CHEST TIER 2"] = "company", ["COMPANY CHEST TIER 3"] = "company",
        ["COMMANDERS CLUB GOLD"] = "club", ["COMMANDERS CLUB SILVER"] = "club_silver", ["COMMANDERS CLUB BRONZE"] = "club_bronze",
        ["COMMANDERS CLUB PARTICIPATION"] = "club_honour",
        ["SEASON CHEST PRESTIGE I"] = "season", ["SEASON CHEST PRESTIGE II"] = "season", ["SEASON CHEST PRESTIGE III"] = "season",
        ["SEASON CHEST PRESTIGE IV"] = "season", ["DAILY_GOAL_CHEST"] = "goal",
    }.Concat(Enumerable.Range(1, 8).Select(i => KeyValuePair.Create("DAILY_GOAL_CHEST_" + i, "goal")))
     .Concat(Enumerable.Range(0, 13).Select(i => KeyValuePair.Create("CHEST_CHALLENGE_" + i, "challenge")))
     // The tournament's standings name its chests with underscores for blanks.
     .Concat(new[] { ("GOLD", "club"), ("SILVER", "club_silver"), ("BRONZE", "club_bronze"), ("PARTICIPATION", "club_honour") }
         .Select(place => KeyValuePair.Create("COMMANDERS_CLUB_" + place.Item1, place.Item2)))
     .ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The light behind a chest that waits to be opened.</summary>
    public const string Glow = "chests/glow";

    /// <summary>Every chest id that has pictures.</summary>
    public static IEnumerable<string> Ids => Art.Keys;

    /// <summary>The closed chest's sprite name, or null for a chest without art (the caller keeps what it shows).</summary>
    public static string? Closed(string? chestId) => chestId is not null && Art.TryGetValue(chestId, out var art) ? "chests/" + art + "_closed" : null;

    public static string? Open(string? chestId) => chestId is not null && Art.TryGetValue(chestId, out var art) ? "chests/" + art + "_open" : null;
}
