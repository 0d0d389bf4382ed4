using System.Collections.Immutable;

namespace Hux.Backend.Storage;

internal static class Schema
{
    /// <summary>
    /// A player is one JSON document plus the rows that must be found by something other than the player id
    /// (device, token, social account, name) and the cards, which are many and change one at a time.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, doc TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS devices (device TEXT PRIMARY KEY, player_id TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS tokens (hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, issued TEXT NOT NULL, used TEXT,
            replaced TEXT);
        CREATE INDEX IF NOT EXISTS tokens_by_player ON tokens (player_id);
        CREATE TABLE IF NOT EXISTS social (provider TEXT NOT NULL, hash TEXT NOT NULL, player_id TEXT NOT NULL,
            PRIMARY KEY (provider, hash));
        CREATE TABLE IF NOT EXISTS names (name_key TEXT PRIMARY KEY, player_id TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS cards (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE,
            player_id TEXT NOT NULL, card TEXT NOT NULL, level INTEGER NOT NULL, amount INTEGER NOT NULL,
            is_new INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS cards_by_player ON cards (player_id, seq);
        CREATE TABLE IF NOT EXISTS bans (player_id TEXT PRIMARY KEY, ends TEXT NOT NULL, reason TEXT NOT NULL,
            detail TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS matches (id TEXT PRIMARY KEY, doc TEXT NOT NULL, open INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS match_players (match_id TEXT NOT NULL, player_id TEXT NOT NULL,
            PRIMARY KEY (match_id, player_id));
        CREATE INDEX IF NOT EXISTS match_players_by_player ON match_players (player_id, match_id);
        CREATE TABLE IF NOT EXISTS feedback (seq INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL,
            sent TEXT NOT NULL, doc TEXT NOT NULL);
        """;

    /// <summary>Columns added since the first databases were made: table, column, its type. Missing ones are added at open.</summary>
    public static readonly ImmutableArray<(string Table, string Column, string Type)> Added =
    [
        ("tokens", "used", "TEXT"),
        ("tokens", "replaced", "TEXT"),
        ("identities", "secret_salt", "TEXT"),
        ("identities", "secret_hash", "TEXT"),
    ];

    /// <summary>
    /// Each feature's own tables, declared in its folder beside its queries (an extension class over
    /// <see cref="Session"/>): one line here per feature.
    /// </summary>
    public static IReadOnlyList<string> Features =>
    [
        World.WorldSeed.Tables,
        Wire.Once.Tables,
        Shop.StoreRoutes.Tables,
        Coupons.CouponRoutes.Tables,
        World.RivalQueries.Tables,
        Social.SocialTables.Tables,
        Events.EventRota.Tables,
        Events.LiveEventRoutes.Tables,
        Events.ChallengeRunQueries.Tables,
        Companies.CompanyQueries.Tables,
        Companies.ChatQueries.Tables,
        Companies.CompanyChest.Tables,
        Goals.WinGoals.Tables,
        Seasons.SeasonQueries.Tables,
        Toplists.ToplistQueries.Tables,
        Tournaments.TournamentQueries.Tables,
    ];
}
