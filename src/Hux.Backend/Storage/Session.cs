using System.Data.Common;
using System.Text.Json;

namespace Hux.Backend.Storage;

/// <summary>
/// The queries of one request, all inside its transaction and all with parameters. A read's session refuses
/// every change: a read is never committed, so a change made there would be answered and then lost.
/// </summary>
internal sealed class Session(IStatements statements, bool writes = true)
{
    /// <summary>The player's document, parsed from the stored UTF-8 as it stands rather than through a string.</summary>
    public PlayerDoc? Player(string id)
    {
        if (writes) Subject ??= id;
        using var command = Command("SELECT doc FROM players WHERE id = $a", id);
        using var reader = command.ExecuteReader();
        return reader.Read() && !reader.IsDBNull(0)
            ? JsonSerializer.Deserialize(reader.GetFieldValue<byte[]>(0), DocJson.Default.PlayerDoc)
            : null;
    }

    public void Save(PlayerDoc player) =>
        Run("INSERT INTO players (id, doc) VALUES ($a, $b) ON CONFLICT (id) DO UPDATE SET doc = excluded.doc",
            player.Id, JsonSerializer.Serialize(player, DocJson.Default.PlayerDoc));

    public string? PlayerByDevice(string device) => Scalar("SELECT player_id FROM devices WHERE device = $a", device);

    public void AddDevice(string device, string playerId) =>
        Run("INSERT INTO devices (device, player_id) VALUES ($a, $b)", device, playerId);

    /// <summary>Whether this session may change the store.</summary>
    public bool Writes => writes;

    /// <summary>
    /// The first player whose document a write read: the one the request is about. A store whose writes run side
    /// by side queues a retried write behind the others about the same player.
    /// </summary>
    public string? Subject { get; private set; }

    /// <summary>A token a read found due for its use stamp; the request stamps it in a write of its own afterwards.</summary>
    public string? UnstampedToken { get; set; }

    public TokenRow? Token(string hash)
    {
        using var command = Command("SELECT player_id, issued, used, replaced FROM tokens WHERE hash = $a", hash);
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new TokenRow(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3))
            : null;
    }

    public void AddToken(string hash, string playerId, string issued) =>
        Run("INSERT INTO tokens (hash, player_id, issued, used) VALUES ($a, $b, $c, $c)", hash, playerId, issued);

    public void StampToken(string hash, string used) => Run("UPDATE tokens SET used = $b WHERE hash = $a", hash, used);

    /// <summary>Marks a token as replaced at <paramref name="when"/>, unless it already was.</summary>
    public void ReplaceToken(string hash, string when) => Run("UPDATE tokens SET replaced = $b WHERE hash = $a AND replaced IS NULL", hash, when);

    /// <summary>Drops a player's tokens last used before <paramref name="usedBefore"/> or replaced before <paramref name="replacedBefore"/>.</summary>
    public void DropTokens(string playerId, string usedBefore, string replacedBefore) =>
        Run("DELETE FROM tokens WHERE player_id = $a AND (COALESCE(used, issued) < $b OR replaced < $c)", playerId, usedBefore, replacedBefore);

    public string? PlayerBySocial(string provider, string hash) =>
        Scalar("SELECT player_id FROM social WHERE provider = $a AND hash = $b", provider, hash);

    /// <summary>A player holds one account per provider; linking a new one replaces the old.</summary>
    public void Link(string provider, string hash, string playerId)
    {
        Run("DELETE FROM social WHERE provider = $a AND player_id = $b", provider, playerId);
        Run("INSERT INTO social (provider, hash, player_id) VALUES ($a, $b, $c)", provider, hash, playerId);
    }

    public string? NameOwner(string key) => Scalar("SELECT player_id FROM names WHERE name_key = $a", key);

    public void ClaimName(string key, string playerId)
    {
        Run("DELETE FROM names WHERE player_id = $a", playerId);
        Run("INSERT INTO names (name_key, player_id) VALUES ($a, $b)", key, playerId);
    }

    public List<CardRow> Cards(string playerId)
    {
        using var command = Command("SELECT id, player_id, card, level, amount, is_new FROM cards WHERE player_id = $a ORDER BY seq", playerId);
        using var reader = command.ExecuteReader();
        var cards = new List<CardRow>();
        while (reader.Read()) cards.Add(ReadCard(reader));
        return cards;
    }

    public CardRow? Card(string id)
    {
        using var command = Command("SELECT id, player_id, card, level, amount, is_new FROM cards WHERE id = $a", id);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadCard(reader) : null;
    }

    public void AddFeedback(string playerId, string sent, string doc) =>
        Run("INSERT INTO feedback (player_id, sent, doc) VALUES ($a, $b, $c)", playerId, sent, doc);

    /// <summary>A player's feedback documents, oldest first.</summary>
    public List<string> Feedback(string playerId)
    {
        using var command = Command("SELECT doc FROM feedback WHERE player_id = $a ORDER BY seq", playerId);
        using var reader = command.ExecuteReader();
        var docs = new List<string>();
        while (reader.Read()) docs.Add(reader.GetString(0));
        return docs;
    }

    public void Insert(CardRow card) =>
        Run("INSERT INTO cards (id, player_id, card, level, amount, is_new) VALUES ($a, $b, $c, $d, $e, $f)",
            card.Id, card.PlayerId, card.Card, card.Level, card.Amount, card.IsNew ? 1 : 0);

    public void Update(CardRow card) =>
        Run("UPDATE cards SET level = $b, amount = $c, is_new = $d WHERE id = $a",
            card.Id, card.Level, card.Amount, card.IsNew ? 1 : 0);

    public void Delete(string cardId) => Run("DELETE FROM cards WHERE id = $a", cardId);

    public BanRow? Ban(string playerId)
    {
        using var command = Command("SELECT ends, reason, detail FROM bans WHERE player_id = $a", playerId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new BanRow(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    public void SetBan(string playerId, BanRow ban) =>
        Run("INSERT INTO bans (player_id, ends, reason, detail) VALUES ($a, $b, $c, $d) " +
            "ON CONFLICT (player_id) DO UPDATE SET ends = excluded.ends, reason = excluded.reason, detail = excluded.detail",
            playerId, ban.Ends, ban.Reason, ban.Detail);

    public string? Match(string id) => Scalar("SELECT doc FROM matches WHERE id = $a", id);

    public void SaveMatch(string id, string doc, bool open) =>
        Run("INSERT INTO matches (id, doc, open) VALUES ($a, $b, $c) ON CONFLICT (id) DO UPDATE SET doc = excluded.doc, open = excluded.open",
            id, doc, open ? 1 : 0);

    public void AddMatchPlayer(string matchId, string playerId) =>
        Run("INSERT INTO match_players (match_id, player_id) VALUES ($a, $b) ON CONFLICT DO NOTHING", matchId, playerId);

    /// <summary>The matches a player is in that have no result yet, oldest first.</summary>
    public List<string> OpenMatches(string playerId)
    {
        using var command = Command("SELECT m.id FROM match_players p JOIN matches m ON m.id = p.match_id WHERE p.player_id = $a AND m.open = 1 ORDER BY m.rowid", playerId);
        using var reader = command.ExecuteReader();
        var ids = new List<string>();
        while (reader.Read()) ids.Add(reader.GetString(0));
        return ids;
    }

    private static CardRow ReadCard(DbDataReader reader) => new(
        reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5) != 0);

    // The three below are how a feature's own queries (an extension class in its folder) reach the transaction.

    internal string? Scalar(string sql, params object[] values)
    {
        using var command = Command(sql, values);
        return command.ExecuteScalar() as string;
    }

    internal void Run(string sql, params object[] values)
    {
        if (!writes) throw new InvalidOperationException("A read cannot change the store: " + sql);
        using var command = Command(sql, values);
        command.ExecuteNonQuery();
    }

    internal Query Command(string sql, params object[] values) => statements.Take(sql, values);
}

/// <summary>A session token's row: its player, when it was issued and last stamped as used, and when a successor replaced it.</summary>
internal sealed record TokenRow(string PlayerId, string Issued, string? Used, string? Replaced);

/// <summary>An account ban: its end as a date text, and what the banned screen says.</summary>
internal sealed record BanRow(string Ends, string Reason, string Detail);
