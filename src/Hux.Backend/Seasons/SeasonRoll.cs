using System.Text.Json.Nodes;
using Hux.Backend.Companies;
using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Hux.Backend.World;

namespace Hux.Backend.Seasons;

/// <summary>
/// The end of a ranked season, done once, in the first write after it: every player of the season classes
/// is told how far he got and, in a season class, gets its chest and goes back to its reset medal count;
/// the season's three best are kept as its winners. Seasons that passed while nobody came by roll as one.
/// </summary>
internal static class SeasonRoll
{
    public const int WinnerCount = 3;

    /// <summary>Whether a season has ended that the backend, last rolled into <paramref name="current"/>, has not rolled over yet (or it has never marked one).</summary>
    public static bool Due(int? current, Config.Definitions defs, DateTime now) =>
        current is not { } season || season < SeasonCalendar.Of(defs).Number(now);

    /// <summary>Rolls over the season that has ended, if one has; safe to call from any write.</summary>
    public static void Run(Call call)
    {
        var calendar = SeasonCalendar.Of(call.Defs);
        var now = calendar.Number(call.Now);
        if (call.Db.CurrentSeason() is not { } current)
        {
            call.Db.SetCurrentSeason(now);
            return;
        }
        if (current >= now) return;
        Roll(call, current, calendar.End(current));
        call.Db.SetCurrentSeason(now);
    }

    private static void Roll(Call call, int season, DateTime ended)
    {
        var db = call.Db;
        var ladder = call.Defs.MedalLadder;
        var winners = Winners(db, ladder);
        if (ladder.PrestigeRequirement is { } floor)
            foreach (var player in db.SeasonPlayers(floor, season))
            {
                var rank = ladder.Rank(ladder.RankFor(player.Medals));
                var prestige = rank is { IsPrestige: true };
                db.SaveResult(new SeasonResult(player.Id, season, rank?.Level ?? 0, player.Medals, Math.Max(player.HighestMedals, player.Medals),
                    prestige ? rank!.SeasonChest : "", db.CountAbove(player.Medals) + 1, SeasonResult.Waiting, null));
                if (!prestige) continue;
                player.HighestMedals = Math.Max(player.HighestMedals, player.Medals);
                player.Medals = rank!.SeasonReset;
                player.CurrentMedalRank = ladder.RankFor(player.Medals);
                player.DemotionFailSafeCounter = 0;
                db.Save(player);
            }
        db.SaveEndedSeason(season, ended, winners);
    }

    /// <summary>The best three as the season ends, players and rivals alike, each with the chest of his class.</summary>
    internal static JsonArray Winners(Session db, Ranks.MedalLadder ladder)
    {
        var entries = db.Rivals().Take(WinnerCount).Select(r => (r.Id, r.Name, r.Medals, r.Xp))
            .Concat(db.TopPlayers(WinnerCount).Select(p => (p.Id, p.Name, p.Medals, p.Xp)))
            .OrderByDescending(e => e.Medals).ThenBy(e => e.Id, StringComparer.Ordinal)
            .Take(WinnerCount);
        var winners = new JsonArray();
        foreach (var (id, name, medals, xp) in entries)
        {
            var company = db.Member(id) is { } member ? db.Company(member.CompanyId) : null;
            winners.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = name,
                ["position"] = db.CountAbove(medals) + 1,
                ["score"] = medals,
                ["xp"] = xp,
                ["companyName"] = company?.Name ?? "",
                ["companyBadge"] = company?.Badge ?? "",
                ["reward_chest_id"] = ladder.Rank(ladder.RankFor(medals)) is { IsPrestige: true } rank ? rank.SeasonChest : "",
            });
        }
        return winners;
    }
}
