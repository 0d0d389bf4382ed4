/*
 * Holds the SQL for companies and all that hangs on them, as extension methods on Session that
 * read rows into small records or write single changes. Values are bound by position, the first to
 * $a, the second to $b, whatever order the placeholders have in the statement. The writes apply no
 * membership rules: whether a player is banned, invited or allowed to act must be asked through
 * the lookups before calling them. RoleRow, at the end, turns a role's permissions into the JSON
 * text stored in company_roles and back.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>A company's own row: what its founder chose and what its leaders edit.</summary>
internal sealed record CompanyRow(string Id, string Name, string Description, string Badge, string Type, long ScoreRequirement, string Created);

/// <summary>One member: his role's rank (1 leader, 2 officer, 3 member) and what he did for the company.</summary>
internal sealed record MemberRow(string CompanyId, string PlayerId, int Rank, string Joined, long Donated, long Requested,
    long Promotions, long Demotions, long ChestContributions);

/// <summary>
/// The companies' tables and the lookups over them. A company's score is the sum of its members' medals as
/// their player records hold them now, so it is read, never stored; its place is one more than the number of
/// companies whose score is higher (ties share a place).
/// </summary>
internal static class CompanyQueries
{
    /// <summary>
    /// The keys carry rules the methods lean on: player_id alone is the key of company_members, so
    /// a player is in at most one company, and name_key is unique across companies. IF NOT EXISTS
    /// makes the script repeatable, but it leaves an existing table as it is, so a column added
    /// here does not reach a database already created.
    /// </summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS companies (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, description TEXT NOT NULL, badge TEXT NOT NULL,
            type TEXT NOT NULL, score_requirement INTEGER NOT NULL, created TEXT NOT NULL, founder TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS company_members (player_id TEXT PRIMARY KEY, company_id TEXT NOT NULL, rank INTEGER NOT NULL,
            joined TEXT NOT NULL, donated INTEGER NOT NULL DEFAULT 0, requested INTEGER NOT NULL DEFAULT 0,
            promotions INTEGER NOT NULL DEFAULT 0, demotions INTEGER NOT NULL DEFAULT 0, chest_contributions INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS company_members_by_company ON company_members (company_id, rank, joined);
        CREATE TABLE IF NOT EXISTS company_roles (company_id TEXT NOT NULL, rank INTEGER NOT NULL, name TEXT NOT NULL,
            permissions TEXT NOT NULL, PRIMARY KEY (company_id, rank));
        CREATE TABLE IF NOT EXISTS company_applications (company_id TEXT NOT NULL, player_id TEXT NOT NULL, sent TEXT NOT NULL,
            PRIMARY KEY (company_id, player_id));
        CREATE INDEX IF NOT EXISTS company_applications_by_player ON company_applications (player_id);
        CREATE TABLE IF NOT EXISTS company_invites (id TEXT PRIMARY KEY, company_id TEXT NOT NULL, player_id TEXT NOT NULL,
            inviter_id TEXT NOT NULL, sent TEXT NOT NULL, UNIQUE (company_id, player_id));
        CREATE TABLE IF NOT EXISTS company_bans (company_id TEXT NOT NULL, player_id TEXT NOT NULL, PRIMARY KEY (company_id, player_id));
        CREATE TABLE IF NOT EXISTS company_kicks (company_id TEXT NOT NULL, player_id TEXT NOT NULL, until TEXT NOT NULL,
            PRIMARY KEY (company_id, player_id));
        CREATE TABLE IF NOT EXISTS company_mail (seq INTEGER PRIMARY KEY AUTOINCREMENT, company_id TEXT NOT NULL,
            sender_id TEXT NOT NULL, receiver_id TEXT NOT NULL, title TEXT NOT NULL, text TEXT NOT NULL, sent TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS company_mail_by_receiver ON company_mail (receiver_id, seq);
        """;

    /// <summary>
    /// ReadMember reads these columns by index, so change both together. The trailing space lets
    /// callers append their WHERE clause directly.
    /// </summary>
    private const string MemberColumns =
        "SELECT company_id, player_id, rank, joined, donated, requested, promotions, demotions, chest_contributions FROM company_members ";

    /// <summary>
    /// Gives null for an unknown id. ReadCompany relies on this column order, which Companies
    /// repeats.
    /// </summary>
    public static CompanyRow? Company(this Session db, string id)
    {
        using var command = db.Command("SELECT id, name, description, badge, type, score_requirement, created FROM companies WHERE id = $a", id);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadCompany(reader) : null;
    }

    /// <summary>Every company, oldest first.</summary>
    public static List<CompanyRow> Companies(this Session db)
    {
        // The seq column grows with each insert, so it gives the order of founding without
        // comparing date texts.
        using var command = db.Command("SELECT id, name, description, badge, type, score_requirement, created FROM companies ORDER BY seq");
        using var reader = command.ExecuteReader();
        var rows = new List<CompanyRow>();
        while (reader.Read()) rows.Add(ReadCompany(reader));
        return rows;
    }

    /// <summary>
    /// Compares keys rather than names, so a name differing only in case or outer spaces counts as
    /// taken.
    /// </summary>
    public static bool CompanyNameTaken(this Session db, string name) =>
        db.Scalar("SELECT id FROM companies WHERE name_key = $a", NameKey(name)) is not null;

    /// <summary>
    /// " Red Fox " and "red fox" both become "RED FOX", while inner spaces are kept. The result is
    /// stored in name_key, so changing this rule would leave existing rows with keys that no longer
    /// match.
    /// </summary>
    public static string NameKey(string name) => name.Trim().ToUpperInvariant();

    /// <summary>
    /// The name is stored as given and its key derived here. A key already in use makes the insert
    /// fail on the unique column, so ask CompanyNameTaken first. This adds neither the founder as a
    /// member nor any roles; those need their own calls.
    /// </summary>
    public static void InsertCompany(this Session db, CompanyRow row, string founder) =>
        db.Run("INSERT INTO companies (id, name, name_key, description, badge, type, score_requirement, created, founder) " +
               "VALUES ($a, $b, $c, $d, $e, $f, $g, $h, $i)",
            row.Id, row.Name, NameKey(row.Name), row.Description, row.Badge, row.Type, row.ScoreRequirement, row.Created, founder);

    /// <summary>
    /// Writes just the four editable fields; a changed Name or Created in the row is ignored. The
    /// id comes first in the values because it is $a, though the statement uses it last.
    /// </summary>
    public static void UpdateCompany(this Session db, CompanyRow row) =>
        db.Run("UPDATE companies SET description = $b, badge = $c, type = $d, score_requirement = $e WHERE id = $a",
            row.Id, row.Description, row.Badge, row.Type, row.ScoreRequirement);

    /// <summary>The company founded by a player, the newest first: how a repeated creation finds the first one.</summary>
    public static string? CompanyFoundedBy(this Session db, string playerId, string name) =>
        db.Scalar("SELECT id FROM companies WHERE founder = $a AND name_key = $b", playerId, NameKey(name));

    /// <summary>Removes a company and everything that hangs on it, once its last member is gone.</summary>
    public static void DeleteCompany(this Session db, string id)
    {
        // Table names cannot be bound as parameters, so they are put into the text from this fixed
        // list. A new table with a company_id column must be added here, or its rows outlive the
        // company.
        foreach (var table in new[] { "company_members", "company_roles", "company_applications", "company_invites", "company_bans",
                     "company_kicks", "company_mail", "chat_messages", "company_chests", "company_chest_contributors" })
            db.Run($"DELETE FROM {table} WHERE company_id = $a", id);
        // The companies table names its key id, not company_id, so it cannot go through the loop.
        db.Run("DELETE FROM companies WHERE id = $a", id);
    }

    /// <summary>
    /// Null means the player is in no company. The primary key on player_id rules out a second row,
    /// so no company id is needed.
    /// </summary>
    public static MemberRow? Member(this Session db, string playerId)
    {
        using var command = db.Command(MemberColumns + "WHERE player_id = $a", playerId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadMember(reader) : null;
    }

    /// <summary>A company's members, leader first, then by role, then by who joined first.</summary>
    public static List<MemberRow> Members(this Session db, string companyId)
    {
        // Rank 1 is the leader, so ascending rank puts him first. The player id settles equal join
        // times, keeping the order stable between calls.
        using var command = db.Command(MemberColumns + "WHERE company_id = $a ORDER BY rank, joined, player_id", companyId);
        using var reader = command.ExecuteReader();
        var rows = new List<MemberRow>();
        while (reader.Read()) rows.Add(ReadMember(reader));
        return rows;
    }

    public static int MemberCount(this Session db, string companyId)
    {
        // ExecuteScalar returns a boxed number; Convert accepts whichever integer width is inside,
        // where a direct cast to int would throw on a boxed long.
        using var command = db.Command("SELECT COUNT(*) FROM company_members WHERE company_id = $a", companyId);
        return Convert.ToInt32(command.ExecuteScalar());
    }

    /// <summary>
    /// Gives 0 when nobody holds the rank, which also covers an unknown company.
    /// </summary>
    public static int RankCount(this Session db, string companyId, int rank)
    {
        using var command = db.Command("SELECT COUNT(*) FROM company_members WHERE company_id = $a AND rank = $b", companyId, rank);
        return Convert.ToInt32(command.ExecuteScalar());
    }

    /// <summary>
    /// Has no conflict clause, so adding a player who is already in a company, this one or another,
    /// fails on the primary key; remove him first. The counters are left to their column defaults
    /// and start at 0.
    /// </summary>
    public static void AddMember(this Session db, string companyId, string playerId, int rank, string joined) =>
        db.Run("INSERT INTO company_members (player_id, company_id, rank, joined) VALUES ($a, $b, $c, $d)", playerId, companyId, rank, joined);

    /// <summary>
    /// The member's counters go with the row, so a player who rejoins starts again from 0. The
    /// company stays even when this was its last member; DeleteCompany is a separate call.
    /// </summary>
    public static void RemoveMember(this Session db, string playerId) => db.Run("DELETE FROM company_members WHERE player_id = $a", playerId);

    /// <summary>
    /// Changes the number alone: it does not check that the company has a role of that rank or
    /// still has a leader.
    /// </summary>
    public static void SetRank(this Session db, string playerId, int rank) =>
        db.Run("UPDATE company_members SET rank = $b WHERE player_id = $a", playerId, rank);

    /// <summary>Adds to one of a member's counters (donated, requested, promotions, demotions, chest_contributions).</summary>
    public static void Count(this Session db, string playerId, string counter, long by = 1)
    {
        // The counter name becomes part of the SQL text, so only these exact column names may
        // pass. A new counter needs its column in the table, an entry here and a place in
        // MemberColumns and ReadMember.
        if (counter is not ("donated" or "requested" or "promotions" or "demotions" or "chest_contributions"))
            throw new ArgumentException("not a member counter: " + counter);
        // For a player in no company this matches no row and does nothing.
        db.Run($"UPDATE company_members SET {counter} = {counter} + $b WHERE player_id = $a", playerId, by);
    }

    public static List<RoleRow> Roles(this Session db, string companyId)
    {
        // Ordered by rank, so the leader's role comes first. The three columns are read by index
        // below.
        using var command = db.Command("SELECT rank, name, permissions FROM company_roles WHERE company_id = $a ORDER BY rank", companyId);
        using var reader = command.ExecuteReader();
        var roles = new List<RoleRow>();
        while (reader.Read())
            roles.Add(new RoleRow(reader.GetInt32(0), reader.GetString(1), RoleRow.ReadPermissions(reader.GetString(2))));
        return roles;
    }

    /// <summary>
    /// One row exists per company and rank: saving rank 2 twice leaves the second name and
    /// permissions. The permission table is replaced whole, not merged, so pass the complete set.
    /// </summary>
    public static void SaveRole(this Session db, string companyId, RoleRow role) =>
        db.Run("INSERT INTO company_roles (company_id, rank, name, permissions) VALUES ($a, $b, $c, $d) " +
               "ON CONFLICT (company_id, rank) DO UPDATE SET name = excluded.name, permissions = excluded.permissions",
            companyId, role.Rank, role.Name, role.PermissionText());

    /// <summary>
    /// Oldest application first, with the player id settling equal times.
    /// </summary>
    public static List<(string PlayerId, string Sent)> Applications(this Session db, string companyId) =>
        db.Pairs("SELECT player_id, sent FROM company_applications WHERE company_id = $a ORDER BY sent, player_id", companyId);

    public static bool HasApplication(this Session db, string companyId, string playerId) =>
        db.Scalar("SELECT player_id FROM company_applications WHERE company_id = $a AND player_id = $b", companyId, playerId) is not null;

    /// <summary>
    /// Keeps each player to one application at a time, which the table's key alone would not do.
    /// </summary>
    public static void AddApplication(this Session db, string companyId, string playerId, string sent)
    {
        // Clears his applications to all companies: applying to B withdraws the one to A, and
        // applying to A again renews its date instead of breaking the primary key.
        db.Run("DELETE FROM company_applications WHERE player_id = $a", playerId);
        db.Run("INSERT INTO company_applications (company_id, player_id, sent) VALUES ($a, $b, $c)", companyId, playerId, sent);
    }

    /// <summary>
    /// Not limited to one company, so it suits a player who has just joined somewhere.
    /// </summary>
    public static void RemoveApplications(this Session db, string playerId) =>
        db.Run("DELETE FROM company_applications WHERE player_id = $a", playerId);

    public static List<(string PlayerId, string InviterId)> Invites(this Session db, string companyId) =>
        db.Pairs("SELECT player_id, inviter_id FROM company_invites WHERE company_id = $a ORDER BY sent, id", companyId);

    public static bool IsInvited(this Session db, string companyId, string playerId) =>
        db.Scalar("SELECT id FROM company_invites WHERE company_id = $a AND player_id = $b", companyId, playerId) is not null;

    /// <summary>The id of the company's standing invitation to the player, if it has one.</summary>
    public static string? InviteOf(this Session db, string companyId, string playerId) =>
        db.Scalar("SELECT id FROM company_invites WHERE company_id = $a AND player_id = $b", companyId, playerId);

    /// <summary>
    /// A company can have one standing invitation per player; a second insert fails on the unique
    /// pair, so check IsInvited or InviteOf first. The caller supplies the id, which must be unique
    /// as well.
    /// </summary>
    public static void AddInvite(this Session db, string id, string companyId, string playerId, string inviterId, string sent) =>
        db.Run("INSERT INTO company_invites (id, company_id, player_id, inviter_id, sent) VALUES ($a, $b, $c, $d, $e)",
            id, companyId, playerId, inviterId, sent);

    /// <summary>
    /// Drops the player's invitations from all companies; RemoveInvite takes away a single one.
    /// </summary>
    public static void RemoveInvites(this Session db, string playerId) => db.Run("DELETE FROM company_invites WHERE player_id = $a", playerId);

    /// <summary>The company an invitation of this id asked the player into, while it stands.</summary>
    public static string? InvitedTo(this Session db, string inviteId, string playerId) =>
        db.Scalar("SELECT company_id FROM company_invites WHERE id = $a AND player_id = $b", inviteId, playerId);

    /// <summary>
    /// Goes by the invitation id alone, whoever it was for. InvitedTo is the lookup that ties an id
    /// to its player.
    /// </summary>
    public static void RemoveInvite(this Session db, string inviteId) => db.Run("DELETE FROM company_invites WHERE id = $a", inviteId);

    /// <summary>
    /// Pairs reads two text columns, so company_id is selected just to fill the second and is then
    /// dropped.
    /// </summary>
    public static List<string> Bans(this Session db, string companyId) =>
        [.. db.Pairs("SELECT player_id, company_id FROM company_bans WHERE company_id = $a ORDER BY player_id", companyId).Select(p => p.A)];

    public static bool IsBanned(this Session db, string companyId, string playerId) =>
        db.Scalar("SELECT player_id FROM company_bans WHERE company_id = $a AND player_id = $b", companyId, playerId) is not null;

    /// <summary>
    /// Banning someone twice leaves one row and raises no error. The ban does not end a membership;
    /// that takes RemoveMember.
    /// </summary>
    public static void AddBan(this Session db, string companyId, string playerId) =>
        db.Run("INSERT INTO company_bans (company_id, player_id) VALUES ($a, $b) ON CONFLICT DO NOTHING", companyId, playerId);

    /// <summary>The kick waits still running at <paramref name="now"/>: who, and from when he may join again.</summary>
    public static List<(string PlayerId, string Until)> Kicks(this Session db, string companyId, DateTime now) =>
        db.Pairs("SELECT player_id, until FROM company_kicks WHERE company_id = $a AND until > $b ORDER BY player_id", companyId, Dates.Text(now));

    /// <summary>
    /// Gives the end of a wait that is still running, else null. The comparison is strict: a wait
    /// until 12:00 is returned at 11:59 and gone at 12:00. Both sides are texts, so the format of
    /// Dates.Text must sort in time order. Rows that have run out stay in the table and are merely
    /// filtered out.
    /// </summary>
    public static string? KickedUntil(this Session db, string companyId, string playerId, DateTime now) =>
        db.Scalar("SELECT until FROM company_kicks WHERE company_id = $a AND player_id = $b AND until > $c", companyId, playerId, Dates.Text(now));

    /// <summary>
    /// A second kick replaces the end of the first, even with an earlier time.
    /// </summary>
    public static void AddKick(this Session db, string companyId, string playerId, DateTime until) =>
        db.Run("INSERT INTO company_kicks (company_id, player_id, until) VALUES ($a, $b, $c) " +
               "ON CONFLICT (company_id, player_id) DO UPDATE SET until = excluded.until", companyId, playerId, Dates.Text(until));

    /// <summary>
    /// Stores one row for one receiver, so a message to a whole company takes a call per member.
    /// </summary>
    public static void AddMail(this Session db, string companyId, string senderId, string receiverId, string title, string text, DateTime now) =>
        db.Run("INSERT INTO company_mail (company_id, sender_id, receiver_id, title, text, sent) VALUES ($a, $b, $c, $d, $e, $f)",
            companyId, senderId, receiverId, title, text, Dates.Text(now));

    /// <summary>The company messages a player has received, oldest first: sender, title, text, when.</summary>
    public static List<(string Sender, string Title, string Text, string Sent)> Mail(this Session db, string receiverId)
    {
        // Selected by receiver only, so messages from a company he has left still appear until
        // that company is deleted.
        using var command = db.Command("SELECT sender_id, title, text, sent FROM company_mail WHERE receiver_id = $a ORDER BY seq", receiverId);
        using var reader = command.ExecuteReader();
        var mail = new List<(string, string, string, string)>();
        while (reader.Read()) mail.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        return mail;
    }

    /// <summary>A company's score: its members' medals now.</summary>
    public static long Score(this Session db, string companyId)
    {
        // Medals are read out of each player's JSON document. SUM over no rows is NULL, which
        // COALESCE turns into 0, so an empty or unknown company scores 0.
        using var command = db.Command(
            "SELECT CAST(COALESCE(SUM(json_extract(p.doc, '$.Medals')), 0) AS BIGINT) FROM company_members m JOIN players p ON p.id = m.player_id " +
            "WHERE m.company_id = $a", companyId);
        return Convert.ToInt64(command.ExecuteScalar());
    }

    /// <summary>Every company's score, best first, then the oldest: the order of the company toplist.</summary>
    public static List<(string CompanyId, long Score)> Scores(this Session db)
    {
        // The left joins keep a company without members in the list, with score 0. Scores must add
        // up medals as Score does, because Place compares the two.
        using var command = db.Command(
            "SELECT c.id, CAST(COALESCE(SUM(json_extract(p.doc, '$.Medals')), 0) AS BIGINT) AS score FROM companies c " +
            "LEFT JOIN company_members m ON m.company_id = c.id LEFT JOIN players p ON p.id = m.player_id " +
            "GROUP BY c.seq, c.id ORDER BY score DESC, c.seq");
        using var reader = command.ExecuteReader();
        var scores = new List<(string, long)>();
        while (reader.Read()) scores.Add((reader.GetString(0), reader.GetInt64(1)));
        return scores;
    }

    /// <summary>A company's place in the toplist: 1 for the best; companies of equal score share a place; 0 for an unknown company.</summary>
    public static int Place(this Session db, string companyId)
    {
        // Without this check an unknown id would score 0 and be given a place behind the others.
        if (db.Company(companyId) is null) return 0;
        var score = db.Score(companyId);
        // Counting strictly higher scores lets equals share: 900, 700, 700 and 400 take places 1,
        // 2, 2 and 4.
        return 1 + db.Scores().Count(s => s.Score > score);
    }

    /// <summary>
    /// Serves the two-column queries above. Both columns must be text and not null, since GetString
    /// throws on a null.
    /// </summary>
    private static List<(string A, string B)> Pairs(this Session db, string sql, params object[] values)
    {
        using var command = db.Command(sql, values);
        using var reader = command.ExecuteReader();
        var pairs = new List<(string, string)>();
        while (reader.Read()) pairs.Add((reader.GetString(0), reader.GetString(1)));
        return pairs;
    }

    /// <summary>
    /// Reads by index in the order the two company SELECTs list their columns. Most are text, so
    /// two swapped columns would go unnoticed.
    /// </summary>
    private static CompanyRow ReadCompany(System.Data.Common.DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5), r.GetString(6));

    /// <summary>
    /// Follows the order of MemberColumns; the last five are counters of one type, so a swap there
    /// would raise no error.
    /// </summary>
    private static MemberRow ReadMember(System.Data.Common.DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8));
}

/// <summary>A company's role: its rank number, its name and what it may do.</summary>
internal sealed record RoleRow(int Rank, string Name, SortedDictionary<string, bool> Permissions)
{
    /// <summary>
    /// A permission missing from the table counts as not granted.
    /// </summary>
    public bool May(string permission) => Permissions.GetValueOrDefault(permission);

    /// <summary>
    /// Keys are written in the dictionary's sort order, so a table from ReadPermissions gives the
    /// same text however its source was ordered.
    /// </summary>
    public string PermissionText() => new JsonObject([.. Permissions.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))]).ToJsonString();

    /// <summary>
    /// Only a JSON true grants: {"kick":true,"mail":1,"edit":null} gives kick true and the other
    /// two false. Valid JSON that is not an object gives an empty table, while malformed text
    /// throws from Parse.
    /// </summary>
    public static SortedDictionary<string, bool> ReadPermissions(string text)
    {
        var table = new SortedDictionary<string, bool>(StringComparer.Ordinal);
        if (JsonNode.Parse(text) is JsonObject o)
            foreach (var (key, value) in o)
                table[key] = value is JsonValue v && v.TryGetValue<bool>(out var b) && b;
        return table;
    }
}
