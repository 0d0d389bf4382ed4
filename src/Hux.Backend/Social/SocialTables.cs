using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Social;

/// <summary>One player-to-player challenge: who sent it to whom, where its room is, and how far it got.</summary>
internal sealed record ChallengeRow(string Id, string Challenger, string Challenged, string State, string Type, string Message,
    string Map, int RoomId, string MasterServer, DateTime Created, DateTime Expires);

/// <summary>
/// The social tables: the friends each player uploaded (by hashed account id), the challenges, the news and
/// the stand-in identities and accounts of the outside sign-in services.
/// </summary>
internal static class SocialTables
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS friends (player_id TEXT NOT NULL, provider TEXT NOT NULL, hash TEXT NOT NULL,
            PRIMARY KEY (player_id, provider, hash));
        CREATE TABLE IF NOT EXISTS challenges (id TEXT PRIMARY KEY, challenger TEXT NOT NULL, challenged TEXT NOT NULL,
            state TEXT NOT NULL, type TEXT NOT NULL, message TEXT NOT NULL, map TEXT NOT NULL, room_id INTEGER NOT NULL,
            master_server TEXT NOT NULL, created TEXT NOT NULL, expires TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS challenges_by_challenged ON challenges (challenged, created);
        CREATE TABLE IF NOT EXISTS challenge_rooms (id TEXT PRIMARY KEY, code TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS news (id TEXT PRIMARY KEY, doc TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS identities (provider TEXT NOT NULL, user_id TEXT NOT NULL, name TEXT NOT NULL,
            name_key TEXT NOT NULL, token_hash TEXT, secret_salt TEXT, secret_hash TEXT, PRIMARY KEY (provider, user_id),
            UNIQUE (provider, name_key));
        CREATE TABLE IF NOT EXISTS accounts (user_id TEXT PRIMARY KEY, user_name TEXT NOT NULL UNIQUE, email TEXT NOT NULL,
            salt TEXT NOT NULL, hash TEXT NOT NULL, token_hash TEXT);
        """;

    public static void AddFriend(this Session db, string playerId, string provider, string hash) =>
        db.Run("INSERT INTO friends (player_id, provider, hash) VALUES ($a, $b, $c) ON CONFLICT DO NOTHING", playerId, provider, hash);

    /// <summary>The players behind the hashed ids this player uploaded, in upload order; ids nobody linked are left out.</summary>
    public static List<string> Friends(this Session db, string playerId)
    {
        using var command = db.Command("SELECT s.player_id FROM friends f JOIN social s ON s.provider = f.provider AND s.hash = f.hash " +
                                       "WHERE f.player_id = $a AND s.player_id <> $a ORDER BY f.rowid", playerId);
        using var reader = command.ExecuteReader();
        var ids = new List<string>();
        while (reader.Read()) if (!ids.Contains(reader.GetString(0))) ids.Add(reader.GetString(0));
        return ids;
    }

    /// <summary>True when either player uploaded the other's account.</summary>
    public static bool AreFriends(this Session db, string a, string b) => db.Friends(a).Contains(b) || db.Friends(b).Contains(a);

    /// <summary>The hash a player's account of one provider is linked under, if any.</summary>
    public static string? SocialHashOf(this Session db, string provider, string playerId) =>
        db.Scalar("SELECT hash FROM social WHERE provider = $a AND player_id = $b", provider, playerId);

    public static void SaveChallenge(this Session db, ChallengeRow c) =>
        db.Run("INSERT INTO challenges (id, challenger, challenged, state, type, message, map, room_id, master_server, created, expires) " +
               "VALUES ($a, $b, $c, $d, $e, $f, $g, $h, $i, $j, $k) ON CONFLICT (id) DO UPDATE SET state = excluded.state, " +
               "message = excluded.message, map = excluded.map, room_id = excluded.room_id, master_server = excluded.master_server, " +
               "expires = excluded.expires",
            c.Id, c.Challenger, c.Challenged, c.State, c.Type, c.Message, c.Map, c.RoomId, c.MasterServer, Dates.Text(c.Created), Dates.Text(c.Expires));

    /// <summary>The code of the room a challenge's challenger hosts: it lets the two players in and nobody else.</summary>
    public static void SaveChallengeRoomCode(this Session db, string challengeId, string code) =>
        db.Run("INSERT INTO challenge_rooms (id, code) VALUES ($a, $b) ON CONFLICT (id) DO UPDATE SET code = excluded.code", challengeId, code);

    public static string ChallengeRoomCode(this Session db, string challengeId) =>
        db.Scalar("SELECT code FROM challenge_rooms WHERE id = $a", challengeId) ?? "";

    /// <summary>The newest challenge sent to <paramref name="challenged"/>, optionally only one from <paramref name="challenger"/>.</summary>
    public static ChallengeRow? LatestChallenge(this Session db, string challenged, string? challenger = null)
    {
        using var command = challenger is null
            ? db.Command(ChallengeColumns + "WHERE challenged = $a ORDER BY created DESC, rowid DESC LIMIT 1", challenged)
            : db.Command(ChallengeColumns + "WHERE challenged = $a AND challenger = $b ORDER BY created DESC, rowid DESC LIMIT 1", challenged, challenger);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new ChallengeRow(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
            reader.GetString(5), reader.GetString(6), reader.GetInt32(7), reader.GetString(8),
            Dates.Parse(reader.GetString(9)) ?? DateTime.MinValue, Dates.Parse(reader.GetString(10)) ?? DateTime.MinValue);
    }

    private const string ChallengeColumns =
        "SELECT id, challenger, challenged, state, type, message, map, room_id, master_server, created, expires FROM challenges ";

    public static void SaveNews(this Session db, string id, JsonObject doc) =>
        db.Run("INSERT INTO news (id, doc) VALUES ($a, $b) ON CONFLICT (id) DO UPDATE SET doc = excluded.doc", id, doc.ToJsonString());

    public static List<JsonObject> News(this Session db)
    {
        using var command = db.Command("SELECT doc FROM news ORDER BY rowid");
        using var reader = command.ExecuteReader();
        var items = new List<JsonObject>();
        while (reader.Read()) if (JsonNode.Parse(reader.GetString(0)) is JsonObject item) items.Add(item);
        return items;
    }
}
