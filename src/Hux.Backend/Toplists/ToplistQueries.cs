using System.Text.Json.Nodes;
using Hux.Backend.Storage;

namespace Hux.Backend.Toplists;

/// <summary>One row of a player toplist: the place, who it is, the medals and experience, and the company.</summary>
internal sealed record ToplistRow(int Position, string Id, string Name, long Medals, long Xp, string CompanyName, string CompanyBadge)
{
    public JsonObject Json() => new()
    {
        ["id"] = Id,
        ["name"] = Name,
        ["position"] = Position,
        ["score"] = Medals,
        ["xp"] = Xp,
        ["companyName"] = CompanyName,
        ["companyBadge"] = CompanyBadge,
    };
}

/// <summary>
/// The player toplists over every player row, rivals and real players alike, best medals first and then the
/// player who came first. Both orders are read through indexes on the player document itself, so a list and a
/// place stay quick however many rivals the world holds and however the medals of anyone change.
/// </summary>
internal static class ToplistQueries
{
    // The expressions below must be written exactly as the indexes are for SQLite to use them.
    const string Medals = "json_extract(p.doc, '$.Medals')";
    const string Country = "json_extract(p.doc, '$.Country')";

    public const string Tables = """
        CREATE INDEX IF NOT EXISTS players_by_medals ON players (json_extract(doc, '$.Medals') DESC);
        CREATE INDEX IF NOT EXISTS players_by_country ON players (json_extract(doc, '$.Country'), json_extract(doc, '$.Medals') DESC);
        """;

    /// <summary>The best <paramref name="limit"/> players, of one country when one is given.</summary>
    public static List<ToplistRow> Top(this Session db, int limit, string? country = null)
    {
        using var command = db.Command(
            $"SELECT p.id, json_extract(p.doc, '$.Name'), {Medals}, json_extract(p.doc, '$.Xp'), c.name, c.badge FROM players p " +
            "LEFT JOIN company_members m ON m.player_id = p.id LEFT JOIN companies c ON c.id = m.company_id " +
            (country is null ? "" : $"WHERE {Country} = $b ") +
            $"ORDER BY {Medals} DESC, p.rowid LIMIT $a", country is null ? [limit] : [limit, country]);
        using var reader = command.ExecuteReader();
        var rows = new List<ToplistRow>();
        while (reader.Read())
            rows.Add(new ToplistRow(rows.Count + 1, reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetString(1),
                reader.IsDBNull(2) ? 0 : reader.GetInt64(2), reader.IsDBNull(3) ? 0 : reader.GetInt64(3),
                reader.IsDBNull(4) ? "" : reader.GetString(4), reader.IsDBNull(5) ? "" : reader.GetString(5)));
        return rows;
    }

    /// <summary>
    /// The player's own row with the place the list's order gives him: everyone with more medals, and everyone
    /// with as many who came before him, stands above. Of one country when one is given; none for an unknown player.
    /// </summary>
    public static ToplistRow? Own(this Session db, string playerId, string? country = null)
    {
        using var own = db.Command(
            $"SELECT p.rowid, {Medals}, json_extract(p.doc, '$.Name'), json_extract(p.doc, '$.Xp'), {Country}, c.name, c.badge FROM players p " +
            "LEFT JOIN company_members m ON m.player_id = p.id LEFT JOIN companies c ON c.id = m.company_id WHERE p.id = $a", playerId);
        using var reader = own.ExecuteReader();
        if (!reader.Read()) return null;
        var rowid = reader.GetInt64(0);
        var medals = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
        if (country is not null && (reader.IsDBNull(4) || reader.GetString(4) != country)) return null;
        var within = country is null ? "" : $"{Country} = $c AND ";
        object[] values = country is null ? [medals, rowid] : [medals, rowid, country];
        var above = Count(db, $"SELECT COUNT(*) FROM players p WHERE {within}{Medals} > $a", values)
            + Count(db, $"SELECT COUNT(*) FROM players p WHERE {within}{Medals} = $a AND p.rowid < $b", values);
        return new ToplistRow((int)Math.Min(int.MaxValue, above + 1), playerId, reader.IsDBNull(2) ? "" : reader.GetString(2), medals,
            reader.IsDBNull(3) ? 0 : reader.GetInt64(3), reader.IsDBNull(5) ? "" : reader.GetString(5), reader.IsDBNull(6) ? "" : reader.GetString(6));
    }

    static long Count(Session db, string sql, object[] values)
    {
        // A query names only the parameters it uses; SQLite takes unused ones without complaint.
        using var command = db.Command(sql, values);
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
