using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Hux.Backend.World;

namespace Hux.Backend.Tournaments;

/// <summary>
/// The daily tournament. A player joins the day's tournament once, for its entry cost (nothing with the
/// tournament pass), and is put in a room with seeded rivals and at most a few other players. Every ranked win
/// the backend pays him while it runs scores one. When it ends, his place in the room wins a chest, which he
/// claims once; until then the ended tournament is the one he is shown.
/// </summary>
internal static class TournamentRoutes
{
    public const string NotRunning = "The tournament is not running", NotOpen = "The tournament is not open at your level",
        NotEnoughGems = "Not enough gems", NotEnoughGold = "Not enough gold", CannotPay = "The entry cannot be paid",
        NothingToClaim = "There is no tournament prize to claim";

    public const string TitleKey = "Hux/COMMANDERS_CLUB", DescriptionKey = "Hux/COMMANDERS_CLUB_DESCRIPTION";

    /// <summary>Kept in the reply of old for the clients that read it; nothing is paid in silver keys.</summary>
    const int SilverKeyCost = 15;

    public static void Map(Pipeline routes)
    {
        routes.Get("/tournament", Access.Token, State);
        routes.Get("/tournament/leaderboard/", Access.Token, Leaderboard);
        routes.Post("/tournament/join", Access.Token, Join);
        routes.Post("/tournament/claim", Access.Token, Claim);
    }

    static TournamentRules Rules(Call call) => new(call.Defs);

    /// <summary>The entry the player is shown: the oldest ended one whose prize waits, else the running tournament's.</summary>
    static (Tournament Tournament, EntryRow? Entry)? Shown(Call call, TournamentRules rules)
    {
        foreach (var entry in call.Db.Unclaimed(call.PlayerId))
            if (rules.ById(entry.TournamentId) is { } ended && ended.End <= call.Now) return (ended, entry);
        var today = rules.Of(call.Now);
        return today.Runs(call.Now) ? (today, call.Db.Entry(today.Id, call.PlayerId)) : null;
    }

    static JsonNode State(Call call)
    {
        var rules = Rules(call);
        // Between two tournaments there is none to show: the reply says so by leaving it out.
        if (Shown(call, rules) is not { } shown) return new JsonObject();
        var (tournament, entry) = shown;
        var reply = new JsonObject { ["active_tournament"] = Describe(tournament) };
        if (entry is null) return reply;
        var ended = tournament.End <= call.Now;
        var place = Place(call, rules, tournament, entry);
        reply["player_entry"] = EntryJson(call, entry);
        reply["current_rank"] = place;
        reply["tournament_ended"] = ended;
        reply["reward_chest_id"] = ended ? rules.ChestFor(place) : "";
        return reply;
    }

    static JsonNode Leaderboard(Call call)
    {
        var rules = Rules(call);
        if (Shown(call, rules) is not { Entry: { } entry } shown) return new JsonObject { ["leaderboard"] = new JsonArray() };
        var tournament = shown.Tournament;
        var at = call.Now < tournament.End ? call.Now : tournament.End;
        var lines = TournamentStandings.Of(call.Db, rules, tournament, entry.Room, at);
        return new JsonObject { ["leaderboard"] = new JsonArray([.. lines.Select(l => TournamentStandings.Json(l, rules.ChestFor(l.Position)))]) };
    }

    static JsonNode Join(Call call)
    {
        var rules = Rules(call);
        var tournament = rules.Of(call.Now);
        if (!tournament.Runs(call.Now)) throw new Refusal(NotRunning);
        var player = call.Player();
        // A join whose reply was lost finds its entry and is answered again, uncharged.
        if (call.Db.Entry(tournament.Id, call.PlayerId) is { } joined) return JoinReply(call, joined);
        if (call.Defs.LevelForXp(player.Xp) < rules.UnlockLevel) throw new Refusal(NotOpen);
        if (!TournamentPass.IsActive(player, call.Now)) Charge(player, tournament);
        var entry = new EntryRow(Identity.Ids.New(), tournament.Id, call.PlayerId, Room(call, rules, tournament, player), call.Now, 0, call.Now, null, null);
        call.Db.AddEntry(entry);
        call.Save();
        return JoinReply(call, entry);
    }

    static void Charge(PlayerDoc player, Tournament tournament)
    {
        switch (tournament.CostType)
        {
            case "gems" when player.Gems >= tournament.CostAmount: player.Gems -= tournament.CostAmount; break;
            case "gems": throw new Refusal(NotEnoughGems);
            case "gold" when player.Gold >= tournament.CostAmount: player.Gold -= tournament.CostAmount; break;
            case "gold": throw new Refusal(NotEnoughGold);
            default: throw new Refusal(CannotPay);
        }
    }

    /// <summary>
    /// The newest room while it has space for another player; else a new one, with rivals drawn from those
    /// near the player's medals so that the room is a fair fight.
    /// </summary>
    static int Room(Call call, TournamentRules rules, Tournament tournament, PlayerDoc player)
    {
        var (last, players) = call.Db.LastRoom(tournament.Id);
        if (last > 0 && players < rules.RoomSize - rules.RivalsPerRoom) return last;
        var room = last + 1;
        var near = call.Db.RivalsByMedals(Math.Max(0, player.Medals - 600), player.Medals + 600);
        if (near.Count < rules.RivalsPerRoom) near = call.Db.Rivals();
        // Drawn by a hash of the room and the rival: the same room of the same day holds the same rivals.
        var seed = tournament.Id + "#" + room.ToString(System.Globalization.CultureInfo.InvariantCulture) + "#";
        var drawn = near.Select(r => r.Id).OrderBy(id => HashCode(seed + id)).ThenBy(id => id, StringComparer.Ordinal).Take(rules.RivalsPerRoom).ToList();
        call.Db.AddRoom(tournament.Id, room, drawn);
        return room;
    }

    static uint HashCode(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return hash;
    }

    static JsonNode Claim(Call call)
    {
        var rules = Rules(call);
        var player = call.Player();
        foreach (var entry in call.Db.Unclaimed(call.PlayerId))
        {
            if (rules.ById(entry.TournamentId) is not { } tournament || tournament.End > call.Now) continue;
            var place = Place(call, rules, tournament, entry);
            var chestId = rules.ChestFor(place);
            var chest = call.Services.Chests.Chest(chestId) ?? throw new Refusal("unknown chest " + chestId);
            var reply = Chests.ChestRoutes.Open(call, chest).AsObject();
            reply["reward_chest_id"] = chestId;
            reply["position"] = place;
            call.Db.SetClaimed(entry.Id, call.Now, reply.ToJsonString());
            return reply;
        }
        // The claim was sent again after its reply was lost: the same chest, with the balances as they stand now.
        if (call.Db.LastClaimed(call.PlayerId) is { Reply: { } earlier })
        {
            var again = JsonNode.Parse(earlier)!.AsObject();
            foreach (var key in new[] { "all_units", "all_commands", "battleDeck" }) again.Remove(key);
            again["gold_balance"] = player.Gold;
            again["gems_balance"] = player.Gems;
            again["silver_key_balance"] = player.SilverKeys;
            again["gold_key_balance"] = player.GoldenKeys;
            return again;
        }
        throw new Refusal(NothingToClaim);
    }

    /// <summary>A ranked win the backend pays scores one in the tournament the player has joined, while it runs.</summary>
    public static void CountWin(Session db, Config.Definitions defs, string playerId, DateTime now)
    {
        var tournament = new TournamentRules(defs).Of(now);
        if (tournament.Runs(now) && db.Entry(tournament.Id, playerId) is { } entry && entry.Joined <= now) db.AddWin(entry.Id, now);
    }

    static int Place(Call call, TournamentRules rules, Tournament tournament, EntryRow entry)
    {
        var at = call.Now < tournament.End ? call.Now : tournament.End;
        return TournamentStandings.Of(call.Db, rules, tournament, entry.Room, at).FirstOrDefault(l => l.Id == entry.PlayerId)?.Position ?? -1;
    }

    static JsonObject Describe(Tournament tournament) => new()
    {
        ["_id"] = tournament.Id,
        ["title"] = TitleKey,
        ["description"] = DescriptionKey,
        ["start_date"] = Dates.Text(tournament.Start),
        ["end_date"] = Dates.Text(tournament.End),
        ["silver_key_cost"] = SilverKeyCost,
        ["entry_cost_data"] = new JsonObject { ["cost_type"] = tournament.CostType, ["cost_amount"] = tournament.CostAmount },
    };

    static JsonObject EntryJson(Call call, EntryRow entry) => new()
    {
        ["_id"] = entry.Id,
        ["player"] = entry.PlayerId,
        ["tournament"] = entry.TournamentId,
        ["room"] = entry.TournamentId + "/" + entry.Room.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["score"] = entry.Score,
    };

    static JsonObject JoinReply(Call call, EntryRow entry)
    {
        var player = call.Player();
        return new JsonObject
        {
            ["player_entry"] = EntryJson(call, entry),
            ["gold_balance"] = player.Gold,
            ["gems_balance"] = player.Gems,
            ["tournament_pass_active"] = TournamentPass.IsActive(player, call.Now),
        };
    }
}
