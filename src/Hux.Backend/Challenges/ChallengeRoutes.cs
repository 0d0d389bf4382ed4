using System.Text.Json.Nodes;
using Hux.Backend.Identity;
using Hux.Backend.Social;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Challenges;

/// <summary>
/// Friendly and rematch challenges between two players. The challenger registers one (INITIALIZING), hosts a
/// private room and announces where it is (PENDING); the challenged player accepts (ACCEPTED) or declines, or
/// the challenger withdraws (REJECTED); an open challenge left alone runs out (EXPIRED). A player has at most
/// one open challenge waiting for them; challenging someone who already waits on you answers SELF_CHALLENGED
/// with their challenge, which you can accept instead. A closed challenge never opens again.
/// </summary>
internal static class ChallengeRoutes
{
    /// <summary>How long an open challenge waits after its last step before it runs out.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(2);

    private const int MaxMessageLength = 200;

    public static void Map(Pipeline routes)
    {
        routes.Get("/player/challenge/{id}", Access.Player, Incoming);
        routes.Post("/player/init_challenge/{id}/{other}", Access.Player, Register);
        routes.Post("/player/challenge/{id}/{other}", Access.Player, Announce);
        routes.Post("/player/challenge/accept/{id}", Access.Player, Accept);
        routes.Post("/player/challenge/reject/{id}", Access.Player, Decline);
        routes.Post("/player/challenge/reject/{id}/{other}", Access.Player, Withdraw);
        routes.Get("/player/{other}", Access.Token, c => Presence(c, c.Route("other")));
    }

    public static bool IsOpen(string state) => state is "INITIALIZING" or "PENDING";

    /// <summary>The state as it stands now: an open challenge past its time reads EXPIRED even before anything stores that.</summary>
    public static string StateAt(ChallengeRow c, DateTime now) => IsOpen(c.State) && now >= c.Expires ? "EXPIRED" : c.State;

    /// <summary>What the challenged player (or a challenger told SELF_CHALLENGED) reads of a challenge.</summary>
    public static JsonObject Record(Session db, ChallengeRow c, DateTime now)
    {
        var state = StateAt(c, now);
        var record = new JsonObject
        {
            ["_id"] = c.Id,
            ["state"] = state,
            ["challenger"] = c.Challenger,
            ["challenger_name"] = db.Player(c.Challenger)?.Name ?? "",
            ["challenged"] = c.Challenged,
            ["challengeType"] = c.Type,
            ["message"] = c.Message,
            ["map"] = c.Map,
            ["created"] = Dates.Text(c.Created),
        };
        if (state is "PENDING" or "ACCEPTED")
        {
            record["master_server"] = c.MasterServer;
            record["room_id"] = c.RoomId;
            // Whoever reads a challenge is one of its two players: the room's code lets them in.
            record["room_code"] = db.ChallengeRoomCode(c.Id);
        }
        return record;
    }

    /// <summary>
    /// Another player as a challenger or a friend sees them: public fields and the challenge the caller has sent
    /// them, if any. Never a token, a device or a balance.
    /// </summary>
    public static JsonObject Presence(Call call, string playerId)
    {
        if (call.Db.Player(playerId) is not { Rival: false } player) throw new Refusal("unknown player");
        var record = new JsonObject
        {
            ["_id"] = player.Id,
            ["name"] = player.Name,
            ["facebookId"] = call.Db.SocialHashOf("FACEBOOK", player.Id) ?? "",
            ["score"] = player.Medals,
        };
        Social.Presence.Publish(record, player);
        if (call.Db.LatestChallenge(player.Id, call.PlayerId) is { } sent) record["active_challenge"] = Record(call.Db, sent, call.Now);
        return record;
    }

    private static JsonNode Incoming(Call call) =>
        call.Db.LatestChallenge(call.PlayerId) is { } c ? Record(call.Db, c, call.Now) : new JsonObject { ["state"] = "NONE" };

    private static JsonObject Answer(string state, string? why = null)
    {
        var answer = new JsonObject { ["state"] = state };
        if (why is not null) answer["msg"] = why;
        return answer;
    }

    private static JsonNode Register(Call call)
    {
        var other = call.Route("other");
        var info = call.Body.Field("challengeInfo");
        var type = info.Text("challengeType") switch
        {
            "FRIENDLY_PVP" or "FRIENDLY" => "FRIENDLY",
            "REMATCH" => "REMATCH",
            _ => null,
        };
        if (type is null) return Answer("REJECTED", "unknown kind of challenge");
        if (other == call.PlayerId) return Answer("REJECTED", "a player cannot challenge themselves");
        if (call.Db.Player(other) is not { Rival: false }) return Answer("REJECTED", "unknown player");

        // The other player already waits for an answer from this one: that challenge is the one to take up.
        if (call.Db.LatestChallenge(call.PlayerId, other) is { } theirs && IsOpen(StateAt(theirs, call.Now)))
            return new JsonObject { ["state"] = "SELF_CHALLENGED", ["challenge"] = Record(call.Db, theirs, call.Now) };
        if (call.Db.OpenMatches(other).Count > 0) return Answer("REJECTED", "the player is in a battle");
        if (call.Db.LatestChallenge(other) is { } waiting && IsOpen(StateAt(waiting, call.Now)))
        {
            if (waiting.Challenger != call.PlayerId) return Answer("REJECTED", "the player already has a challenge waiting");
            call.Db.SaveChallenge(waiting with { State = "REJECTED" });
        }

        var message = info.Text("message") ?? "";
        if (message.Length > MaxMessageLength) message = message[..MaxMessageLength];
        call.Db.SaveChallenge(new ChallengeRow(Ids.New(), call.PlayerId, other, "INITIALIZING", type, message,
            info.Text("map") ?? "", -1, "", call.Now, call.Now + Lifetime));
        return Answer("INITIALIZING");
    }

    private static JsonNode Announce(Call call)
    {
        var info = call.Body.Field("challengeInfo");
        if (call.Db.LatestChallenge(call.Route("other"), call.PlayerId) is not { } c) return Answer("REJECTED", "no challenge to announce");
        var state = StateAt(c, call.Now);
        if (state != "INITIALIZING") return Answer(state, "the challenge is " + state.ToLowerInvariant());
        if (info.Int("roomId") is not { } room || room < 0) return Answer("REJECTED", "the room is missing");
        var code = info.Text("roomCode") ?? "";
        if (code.Length > 64 || !code.All(char.IsAsciiLetterOrDigit)) return Answer("REJECTED", "that is not a room code");
        var message = info.Text("message") ?? c.Message;
        if (message.Length > MaxMessageLength) message = message[..MaxMessageLength];
        call.Db.SaveChallenge(c with
        {
            State = "PENDING", RoomId = room, MasterServer = info.Text("masterServer") ?? "", Message = message,
            Map = info.Text("map") ?? c.Map, Expires = call.Now + Lifetime,
        });
        call.Db.SaveChallengeRoomCode(c.Id, code);
        return Answer("PENDING");
    }

    private static JsonNode Accept(Call call)
    {
        if (call.Db.LatestChallenge(call.PlayerId) is not { } c) return new JsonObject { ["msg"] = "no challenge to accept" };
        var state = StateAt(c, call.Now);
        // Only an announced room can be joined; an accepted challenge is not accepted twice.
        if (state != "PENDING") return new JsonObject { ["msg"] = "the challenge is " + state.ToLowerInvariant() };
        if (call.Db.OpenMatches(c.Challenger).Count > 0) return new JsonObject { ["msg"] = "the challenger is in another battle" };
        var accepted = c with { State = "ACCEPTED" };
        call.Db.SaveChallenge(accepted);
        return Record(call.Db, accepted, call.Now);
    }

    private static JsonNode Decline(Call call) => Close(call, call.Db.LatestChallenge(call.PlayerId));

    private static JsonNode Withdraw(Call call) => Close(call, call.Db.LatestChallenge(call.Route("other"), call.PlayerId));

    private static JsonNode Close(Call call, ChallengeRow? c)
    {
        if (c is null) return new JsonObject { ["msg"] = "no challenge to reject" };
        var state = StateAt(c, call.Now);
        if (!IsOpen(state)) return Answer(state, "the challenge is " + state.ToLowerInvariant());
        call.Db.SaveChallenge(c with { State = "REJECTED" });
        return Answer("REJECTED");
    }
}
