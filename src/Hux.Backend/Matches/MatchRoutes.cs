using System.Collections.Frozen;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hux.Backend.Events;
using Hux.Backend.Identity;
using Hux.Backend.Wire;

namespace Hux.Backend.Matches;

/// <summary>
/// A battle's start and result. Whoever hosts the battle reports it: a player's own program for battles
/// against the computer, a battle server (with the server key) for battles between players. A result is
/// paid once, to the players the start named; a repeat gets the first reply, and a sender who was not in
/// the match is refused and pays nothing.
/// </summary>
internal static class MatchRoutes
{
    public const string ServerKeyHeader = "x-server-key";

    /// <summary>The battles of a challenge event: their results count into the player's run as they are paid.</summary>
    const string LiveEvents = "LIVE_EVENTS";

    static readonly FrozenSet<string> Categories = new[] { "RankedMatch", "RankedBotMatch", "CampaignMatch", "Tutorial", "FRIENDLY_PVP", "LIVE_EVENTS", "none" }.ToFrozenSet();

    public static void Map(Pipeline routes)
    {
        routes.Post("/matchmanager/start/", Access.Open, Start);
        routes.Post("/matchmanager/end/{id?}", Access.Open, End);
        routes.Post("/player/updateDailyOperations/{id}", Access.Player, DailyOperations);
    }

    /// <summary>The battle server presenting the configured key; constant time, so the key cannot be guessed by timing.</summary>
    static bool FromServer(Call call)
    {
        var expected = call.Services.Options.ServerKey;
        var given = call.Header(ServerKeyHeader);
        return expected.Length > 0 && given.Length > 0
            && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
    }

    /// <summary>The player whose token came with the request, or none for the battle server.</summary>
    static string? Sender(Call call) => FromServer(call) ? null : Tokens.Owner(call.Db, call.Services, call.Header("x-token"));

    static JsonObject Bundle(Call call) => call.Body.Bundle();

    static JsonNode Start(Call call)
    {
        var sender = Sender(call);
        var bundle = Bundle(call);
        var players = (bundle["players"] as JsonArray ?? [])
            .Select(p => p is JsonValue value && value.TryGetValue<string>(out var id) ? id : null)
            .OfType<string>().Distinct().Where(id => call.Db.Player(id) is not null).ToList();
        // A battle server only relays what its players claim: each must prove their id with their own token.
        if (sender is null) players = players.Where(id => bundle.Field("tokens").Text(id) is { } token && Tokens.Holds(call.Db, call.Services, token, id)).ToList();
        // A player's own program hosts only battles against the computer: it may name nobody but that player, who
        // cannot be made to lose a battle he never fought. A battle between two people is its battle server's to start.
        else if (players.Count != 1 || players[0] != sender) throw new Refusal("a player's own program starts only a battle of that player's");
        var category = bundle["matchType"] is JsonValue type && type.TryGetValue<string>(out var name) && Categories.Contains(name) ? name : "none";
        var request = bundle["request"] is JsonValue requestValue && requestValue.TryGetValue<string>(out var requestId) && requestId.Length is > 0 and <= 64 ? requestId : null;
        if (request is not null && players.Count > 0 && Resent(call, players[0], request) is { } resent) return Started(call, resent.Id, players, sender, resent.Category);
        foreach (var player in players) SettleAbandoned(call, player);

        var match = new MatchDoc
        {
            Id = Ids.New(),
            Players = players,
            Category = category,
            IsRematch = bundle["isRematch"] is JsonValue rematch && rematch.TryGetValue<bool>(out var isRematch) && isRematch,
            HostedByServer = sender is null,
            Request = request,
            Started = call.Now,
        };
        Store(call, match);
        foreach (var player in players) call.Db.AddMatchPlayer(match.Id, player);
        return Started(call, match.Id, players, sender, category);
    }

    /// <summary>
    /// The start's reply. A battle server also gets the level of each card in each player's active deck, so
    /// that it plays a card only at the level the player holds, whatever their program sends.
    /// </summary>
    static JsonObject Started(Call call, string matchId, List<string> players, string? sender, string category)
    {
        var reply = new JsonObject { ["_id"] = matchId };
        if (sender is not null) return reply;
        // A challenge that deals its battles from its own cards lets its players play those, at the level their
        // medal rank gives them, as their programs deal them.
        var dealt = category == "LIVE_EVENTS" ? Events.EventRota.At(call.Db, Events.EventKind.Challenge, call.Now)?.Template["cardsInEvent"] : null;
        var cards = new JsonObject();
        foreach (var playerId in players)
        {
            var player = call.Db.Player(playerId)!;
            var deck = Decks.Deck.Active(player);
            var levels = new JsonObject();
            foreach (var card in call.Db.Cards(playerId).Where(c => deck.Holds(c.Id))) levels[card.Card] = card.Level;
            foreach (var name in EventCards(dealt))
                if (call.Defs.Card(name) is { } def) levels[name] = EventCardLevel(player.CurrentMedalRank, def.MaxLevel);
            cards[playerId] = levels;
        }
        reply["cards"] = cards;
        return reply;
    }

    static IEnumerable<string> EventCards(JsonNode? dealt) =>
        new[] { "units", "commands" }.SelectMany(list => dealt?[list] as JsonArray ?? [])
            .Select(card => card?["card"] is JsonValue value && value.TryGetValue<string>(out var name) ? name : null).OfType<string>();

    /// <summary>An event card's level follows the player's medal rank, within the card's own range.</summary>
    public static int EventCardLevel(int medalRank, int maxLevel) =>
        Math.Clamp((int)MathF.Floor((medalRank + 1) * 0.125f * (maxLevel * 0.75f)), 1, Math.Max(1, maxLevel));

    /// <summary>The open match an earlier copy of this start made: the host never saw its reply and sent it again.</summary>
    static MatchDoc? Resent(Call call, string playerId, string request) =>
        call.Db.OpenMatches(playerId).Select(id => Load(call, id)).FirstOrDefault(m => m?.Request == request);

    /// <summary>
    /// Whether the player has a battle that their own program hosted and can no longer report: one is open
    /// when the program signs in again or starts the next battle.
    /// </summary>
    public static bool HasAbandoned(Call call, string playerId) =>
        call.Db.OpenMatches(playerId).Any(id => Load(call, id) is { HostedByServer: false });

    /// <summary>
    /// Such a battle counts as lost. A battle server reports its own battles, also when a player leaves them,
    /// so those are left to it. The stored reply is the loss as paid: a late result gets it, and a program
    /// still showing that battle adds what the backend took.
    /// </summary>
    public static void SettleAbandoned(Call call, string playerId)
    {
        foreach (var id in call.Db.OpenMatches(playerId))
        {
            if (Load(call, id) is not { HostedByServer: false } match) continue;
            var player = call.Db.Player(playerId)!;
            var paid = MatchRewards.Pay(player, match.Category, MatchRewards.Outcome.Loss, -1, call.Defs, call.Now);
            call.Db.Save(player);
            if (match.Category == LiveEvents && !match.LossReported.Contains(playerId))
                call.Db.CountChallengeBattle(playerId, match.Started, won: false, call.Now);
            match.Ended = call.Now;
            match.Reply = new JsonObject { ["loser"] = paid, ["players_stats"] = new JsonArray(), ["is_rematch"] = match.IsRematch }.ToJsonString();
            Store(call, match);
        }
    }

    /// <summary>
    /// A player's program says it left its challenge battle half-way: the defeat counts into the run now, once,
    /// and the battle's result later pays what it pays but counts that battle no more. A battle already ended
    /// was counted by its result and is not touched.
    /// </summary>
    public static void ReportChallengeLoss(Call call, string playerId)
    {
        foreach (var id in call.Db.OpenMatches(playerId))
        {
            if (Load(call, id) is not { Category: LiveEvents } match || match.LossReported.Contains(playerId)) continue;
            call.Db.CountChallengeBattle(playerId, match.Started, won: false, call.Now);
            match.LossReported.Add(playerId);
            Store(call, match);
        }
    }

    static JsonNode End(Call call)
    {
        var sender = Sender(call);
        var bundle = Bundle(call);
        var match = Load(call, call.Route("id")) ?? Unnamed(call, sender) ?? throw new Refusal("unknown match");
        if (sender is not null && !match.Players.Contains(sender)) throw new Refusal("the sender does not play in this match");
        // A battle server's battle is reported by that server: a player's program cannot name its winner.
        if (sender is not null && match.HostedByServer) throw new Refusal("the battle's server reports this match");
        if (match.Reply is { } earlier) return JsonNode.Parse(earlier)!;

        var winner = bundle["winner"] is JsonValue value && value.TryGetValue<string>(out var named) ? named : null;
        var battleIndex = bundle["battle_index"] is JsonValue index && index.TryGetValue<double>(out var number) ? (int)number : -1;
        var reply = new JsonObject();
        foreach (var playerId in match.Players)
        {
            var outcome = winner == "TIE" ? MatchRewards.Outcome.Tie : winner == playerId ? MatchRewards.Outcome.Win : MatchRewards.Outcome.Loss;
            var player = call.Db.Player(playerId)!;
            var goldBefore = player.Gold;
            var tutorialBattle = TutorialBattle(player, match.Category);
            var paid = MatchRewards.Pay(player, match.Category, outcome, battleIndex, call.Defs, call.Now);
            Ads.AdRoutes.RecordBattle(player, outcome == MatchRewards.Outcome.Win, player.Gold - goldBefore);
            if (outcome == MatchRewards.Outcome.Win && MatchRewards.GivesChest(match.Category)) paid["chest"] = Chest(player);
            // Each of the tutorial's two battles leaves its chest, won or lost: the lessons after them open it.
            else if (tutorialBattle)
            {
                player.TutorialChests++;
                paid["chest"] = Chest(player);
            }
            if (outcome == MatchRewards.Outcome.Win && match.Category is "RankedMatch" or "RankedBotMatch")
            {
                Companies.CompanyChest.CountWin(call.Db, playerId, call.Now);
                Goals.WinGoals.CountWin(call.Db, playerId, call.Now, call.Defs);
                Tournaments.TournamentRoutes.CountWin(call.Db, call.Defs, playerId, call.Now);
            }
            call.Db.Save(player);
            if (match.Category == LiveEvents && !match.LossReported.Contains(playerId))
                call.Db.CountChallengeBattle(playerId, match.Started, outcome == MatchRewards.Outcome.Tie ? null : outcome == MatchRewards.Outcome.Win, call.Now);
            var side = outcome == MatchRewards.Outcome.Win ? "winner" : "loser";
            // Players who share a side read one object: a count that differs between them is left out, and
            // each program keeps its own until the player's record next comes.
            if (reply[side] is JsonObject shared && shared["DemotionCounter"]?.ToJsonString() != paid["DemotionCounter"]?.ToJsonString())
                shared.Remove("DemotionCounter");
            else reply[side] = paid;
        }
        reply["players_stats"] = bundle["players_stats"]?.DeepClone() ?? new JsonArray();
        reply["is_rematch"] = match.IsRematch;
        match.Ended = call.Now;
        match.Reply = reply.ToJsonString();
        Store(call, match);
        return reply;
    }

    /// <summary>
    /// A battle that ended before its start was answered reports no match id: it is the one match still
    /// open for its sender, or for the first player it reports when a battle server sends it. A player
    /// has at most one open match, since starting another settles the earlier.
    /// </summary>
    static MatchDoc? Unnamed(Call call, string? sender)
    {
        if (call.Route("id").Length > 0) return null;
        var player = sender ?? (call.Body.Field("bundle").Array("players_stats") ?? [])
            .Select(entry => entry.Text("player_id"))
            .FirstOrDefault(id => id is not null);
        return player is null ? null : call.Db.OpenMatches(player).LastOrDefault() is { } open ? Load(call, open) : null;
    }

    /// <summary>The first battle, and the campaign battle the tutorial leads into, before the tutorial moved past them.</summary>
    static bool TutorialBattle(Storage.PlayerDoc player, string category) => category switch
    {
        "Tutorial" => player.TutorialChests == 0,
        "CampaignMatch" => player.TutorialChests == 1 && player.TutorialState != Identity.StarterKit.FinishedTutorial,
        _ => false,
    };

    /// <summary>The chest a win puts into a slot, or the one it would have been when every slot is taken.</summary>
    static JsonObject Chest(Storage.PlayerDoc player)
    {
        var next = Chests.ChestBook.Cycle[player.BattleChestsWon % Chests.ChestBook.Cycle.Length];
        return Chests.ChestRoutes.Award(player) is { } slot
            ? new JsonObject { ["chestId"] = slot.ChestId, ["slotId"] = slot.SlotId }
            : new JsonObject { ["chestId"] = next, ["msg"] = "every chest slot is taken" };
    }

    /// <summary>Progress is absolute: an operation takes the reported value, never going back.</summary>
    static JsonNode DailyOperations(Call call)
    {
        var player = call.Player();
        if (call.Body is JsonArray updates)
        {
            var operations = player.Daily.Operations;
            foreach (var update in updates.OfType<JsonObject>())
            {
                if (update["operationId"] is not JsonValue idValue || !idValue.TryGetValue<double>(out var idNumber)) continue;
                if (update["progress"] is not JsonValue progressValue || !progressValue.TryGetValue<double>(out var progress)) continue;
                var index = operations.FindIndex(o => o.OperationId == (int)idNumber);
                if (index < 0 || progress <= operations[index].Progress) continue;
                operations[index] = operations[index] with { Progress = (long)Math.Min(progress, Players.Amounts.Max) };
            }
            call.Save();
        }
        return new JsonObject { ["ok"] = true };
    }

    static MatchDoc? Load(Call call, string id) =>
        id.Length > 0 && call.Db.Match(id) is { } text ? JsonSerializer.Deserialize(text, MatchJson.Default.MatchDoc) : null;

    static void Store(Call call, MatchDoc match) =>
        call.Db.SaveMatch(match.Id, JsonSerializer.Serialize(match, MatchJson.Default.MatchDoc), open: match.Reply is null);
}
