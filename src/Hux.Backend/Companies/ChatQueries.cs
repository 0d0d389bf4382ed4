using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// A company's chat: one row per message, the record as the client reads it kept whole. Message ids are the
/// row's sequence written as 24 hexadecimal digits, so ordering the ids orders the messages, and "newer than an
/// id" is a comparison of sequences.
/// </summary>
internal static class ChatQueries
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS chat_messages (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE,
            company_id TEXT NOT NULL, sender_id TEXT NOT NULL, sub_type TEXT NOT NULL, created TEXT NOT NULL, doc TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS chat_messages_by_company ON chat_messages (company_id, seq);
        CREATE INDEX IF NOT EXISTS chat_messages_by_sender ON chat_messages (company_id, sender_id, sub_type, seq);
        """;

    public static string IdOf(long seq) => seq.ToString("x24", CultureInfo.InvariantCulture);

    /// <summary>The sequence an id stands for, or null for any text that is not one of ours.</summary>
    public static long? SeqOf(string? id) =>
        id is { Length: 24 } && long.TryParse(id, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var seq) && seq > 0 ? seq : null;

    /// <summary>Stores a message and answers its record with its new id.</summary>
    public static JsonObject Post(this Session db, string companyId, JsonObject message, ChatSender sender, DateTime now)
    {
        using var next = db.Command("SELECT COALESCE(MAX(seq), 0) + 1 FROM chat_messages");
        var seq = Convert.ToInt64(next.ExecuteScalar());
        var record = new JsonObject
        {
            ["_id"] = IdOf(seq),
            ["created"] = Dates.Text(now),
            ["message"] = message,
            ["sender"] = new JsonObject { ["id"] = sender.Id, ["name"] = sender.Name, ["rank"] = sender.Rank },
        };
        db.Run("INSERT INTO chat_messages (seq, id, company_id, sender_id, sub_type, created, doc) VALUES ($a, $b, $c, $d, $e, $f, $g)",
            seq, IdOf(seq), companyId, sender.Id, message.Text("sub_type") ?? "", Dates.Text(now), record.ToJsonString());
        return record;
    }

    /// <summary>A company event: the backend's own record of something members did.</summary>
    public static JsonObject PostEvent(this Session db, string companyId, string subType, string text, ChatSender sender, DateTime now,
        string receiver = "", int receiverRank = CompanyRules.MemberRank, JsonObject? data = null) =>
        db.Post(companyId, new JsonObject
        {
            ["msg"] = text,
            ["type"] = "EVENT",
            ["sub_type"] = subType,
            ["receiver"] = receiver,
            ["receiver_rank"] = receiverRank,
            ["data"] = data ?? new JsonObject(),
        }, sender, now);

    /// <summary>The newest messages of a company, newest first; only those after <paramref name="afterSeq"/> when given.</summary>
    public static JsonArray Messages(this Session db, string companyId, long? afterSeq, int page)
    {
        using var command = afterSeq is { } after
            ? db.Command("SELECT doc FROM chat_messages WHERE company_id = $a AND seq > $b ORDER BY seq DESC LIMIT $c", companyId, after, page)
            : db.Command("SELECT doc FROM chat_messages WHERE company_id = $a ORDER BY seq DESC LIMIT $b", companyId, page);
        using var reader = command.ExecuteReader();
        var list = new JsonArray();
        while (reader.Read()) list.Add(JsonNode.Parse(reader.GetString(0)));
        return list;
    }

    /// <summary>One message of a company, or null.</summary>
    public static JsonObject? Message(this Session db, string companyId, string id) =>
        db.Scalar("SELECT doc FROM chat_messages WHERE company_id = $a AND id = $b", companyId, id) is { } text
            ? JsonNode.Parse(text) as JsonObject : null;

    public static void SaveMessage(this Session db, JsonObject record) =>
        db.Run("UPDATE chat_messages SET doc = $b, sub_type = $c WHERE id = $a",
            record.Text("_id") ?? "", record.ToJsonString(), record.Field("message").Text("sub_type") ?? "");

    /// <summary>A sender's newest message of one sub type in a company, or null.</summary>
    public static JsonObject? LastOfSender(this Session db, string companyId, string senderId, string subType) =>
        db.Scalar("SELECT doc FROM chat_messages WHERE company_id = $a AND sender_id = $b AND sub_type = $c ORDER BY seq DESC LIMIT 1",
            companyId, senderId, subType) is { } text ? JsonNode.Parse(text) as JsonObject : null;

    /// <summary>A sender's messages of one sub type in a company, newest first.</summary>
    public static List<JsonObject> OfSender(this Session db, string companyId, string senderId, string subType)
    {
        using var command = db.Command("SELECT doc FROM chat_messages WHERE company_id = $a AND sender_id = $b AND sub_type = $c ORDER BY seq DESC",
            companyId, senderId, subType);
        using var reader = command.ExecuteReader();
        var list = new List<JsonObject>();
        while (reader.Read()) if (JsonNode.Parse(reader.GetString(0)) is JsonObject o) list.Add(o);
        return list;
    }
}

/// <summary>Who a message names as its sender.</summary>
internal sealed record ChatSender(string Id, string Name, int Rank);
