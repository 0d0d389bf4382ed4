using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Wire;

namespace Hux.Backend.Tournaments;

/// <summary>One day's tournament: its id, when it runs, and what entering costs.</summary>
internal sealed record Tournament(string Id, DateTime Start, DateTime End, string CostType, int CostAmount)
{
    public bool Runs(DateTime now) => now >= Start && now < End;

    /// <summary>How far along it is, 0 at the start and 1 from the end on.</summary>
    public double Done(DateTime now) => Math.Clamp((now - Start) / (End - Start), 0, 1);
}

/// <summary>A place's prize: every place up to <paramref name="UpTo"/> (and below the one before) wins this chest.</summary>
internal sealed record Prize(int UpTo, string Chest);

/// <summary>
/// The daily tournament's rules, read from the game configuration's "DAILY_TOURNAMENT": one tournament each UTC
/// day from <c>start_hour</c> for <c>hours</c>, rooms of <c>room_size</c> entrants of whom <c>rivals_per_room</c>
/// are seeded rivals, the entry cost, and the chest each band of places wins. Missing values keep these defaults.
/// </summary>
internal sealed class TournamentRules
{
    public const string ConfigKey = "DAILY_TOURNAMENT";

    public const string Gold = "COMMANDERS CLUB GOLD", Silver = "COMMANDERS CLUB SILVER", Bronze = "COMMANDERS CLUB BRONZE",
        Participation = "COMMANDERS CLUB PARTICIPATION";

    public static ImmutableArray<Prize> DefaultPrizes { get; } = [new(1, Gold), new(3, Silver), new(10, Bronze), new(int.MaxValue, Participation)];

    public int StartHour { get; }
    public int Hours { get; }
    public int RoomSize { get; }
    public int RivalsPerRoom { get; }
    public string CostType { get; }
    public int CostAmount { get; }
    public ImmutableArray<Prize> Prizes { get; }
    /// <summary>The most wins a rival makes in one tournament: the pace of the quickest.</summary>
    public int RivalTopWins { get; }
    /// <summary>The player level from which the tournament opens (the gated content "COMMANDERS_CLUB").</summary>
    public int UnlockLevel { get; }

    public TournamentRules(Definitions defs)
    {
        var config = defs.Config(ConfigKey);
        StartHour = Math.Clamp(config.Int("start_hour") ?? 0, 0, 23);
        Hours = Math.Clamp(config.Int("hours") ?? 24, 1, 24);
        RoomSize = Math.Clamp(config.Int("room_size") ?? 25, 2, 100);
        RivalsPerRoom = Math.Clamp(config.Int("rivals_per_room") ?? 20, 0, RoomSize - 1);
        CostType = config.Field("entry_cost").Text("cost_type") ?? "gems";
        CostAmount = Math.Max(0, config.Field("entry_cost").Int("cost_amount") ?? 12);
        RivalTopWins = Math.Clamp(config.Int("rival_top_wins") ?? 12, 0, 1000);
        var prizes = (config.Array("prizes") ?? [])
            .Select(p => (UpTo: p.Int("up_to") ?? 0, Chest: p.Text("chest") ?? ""))
            .Where(p => p.UpTo > 0 && p.Chest.Length > 0).OrderBy(p => p.UpTo).Select(p => new Prize(p.UpTo, p.Chest)).ToImmutableArray();
        Prizes = prizes.IsEmpty ? DefaultPrizes : prizes;
        UnlockLevel = (defs.Config("GATED_CONTENT") as JsonArray ?? [])
            .FirstOrDefault(g => g.Text("contentType") == "COMMANDERS_CLUB").Int("unlocksAtLevel") ?? 1;
    }

    /// <summary>The tournament of the day <paramref name="now"/> falls in (counted from the start hour), running or not.</summary>
    public Tournament Of(DateTime now)
    {
        var day = now.AddHours(-StartHour).Date;
        var start = DateTime.SpecifyKind(day.AddHours(StartHour), DateTimeKind.Utc);
        return new Tournament("DAILY-" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture), start, start.AddHours(Hours), CostType, CostAmount);
    }

    /// <summary>A tournament by its id, or null for an id that names no day.</summary>
    public Tournament? ById(string id) =>
        id.StartsWith("DAILY-", StringComparison.Ordinal)
        && DateTime.TryParseExact(id[6..], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var day)
            ? Of(DateTime.SpecifyKind(day, DateTimeKind.Utc).AddHours(StartHour))
            : null;

    /// <summary>The chest a final place wins: the first band that reaches down to it.</summary>
    public string ChestFor(int place) => Prizes.FirstOrDefault(p => place <= p.UpTo)?.Chest ?? Participation;
}
