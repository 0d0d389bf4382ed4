using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.World;

namespace Hux.Backend.Tournaments;

/// <summary>One line of a room's standings.</summary>
internal sealed record Standing(int Position, string Id, string Name, int Score, long Xp, DateTime Reached, bool IsRival);

/// <summary>
/// A room's standings at a moment. Players score their ranked wins as the backend pays them. Rivals never
/// play, so each keeps a pace of its own, drawn from the tournament and the rival, and has won its share of
/// that pace as the tournament's time passes: the room moves while the player plays, and the same moment
/// always gives the same table. Higher scores stand first; of equal scores, the one reached first.
/// </summary>
internal static class TournamentStandings
{
    public static List<Standing> Of(Session db, TournamentRules rules, Tournament tournament, int room, DateTime now)
    {
        var lines = new List<Standing>();
        foreach (var entry in db.RoomEntries(tournament.Id, room))
        {
            var player = db.Player(entry.PlayerId);
            lines.Add(new Standing(0, entry.PlayerId, player?.Name ?? "", entry.Score, player?.Xp ?? 0, entry.Scored, false));
        }
        foreach (var id in db.RoomRivals(tournament.Id, room) ?? [])
        {
            if (db.Rival(id) is not { } rival) continue;
            var pace = Pace(tournament.Id, id, rules.RivalTopWins);
            var score = (int)Math.Floor(pace * tournament.Done(now));
            var reached = score == 0 ? tournament.Start : tournament.Start + (tournament.End - tournament.Start) * (score / (double)pace);
            lines.Add(new Standing(0, id, rival.Name, score, rival.Xp, reached, true));
        }
        return [.. lines
            .OrderByDescending(l => l.Score).ThenBy(l => l.Reached).ThenBy(l => l.Id, StringComparer.Ordinal)
            .Select((l, i) => l with { Position = i + 1 })];
    }

    /// <summary>The wins a rival makes over the whole tournament: most rivals few, a handful many.</summary>
    public static int Pace(string tournamentId, string rivalId, int topWins)
    {
        var hash = 2166136261u;
        foreach (var c in tournamentId + "/" + rivalId) hash = (hash ^ c) * 16777619u;
        var share = (hash % 10007) / 10006.0;
        return (int)Math.Round(Math.Pow(share, 1.6) * topWins);
    }

    public static JsonObject Json(Standing line, string chest) => new()
    {
        ["id"] = line.Id,
        ["name"] = line.Name,
        ["position"] = line.Position,
        ["score"] = line.Score,
        ["xp"] = line.Xp,
        ["reward_chest_id"] = chest,
    };
}
