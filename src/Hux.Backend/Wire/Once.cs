using System.Text.Json.Nodes;

namespace Hux.Backend.Wire;

/// <summary>
/// Purchases and claims that the client may send again: it resends a request whose reply was lost, unchanged,
/// every few seconds, under an id of its own ("request" in the body, its bundle, or the address's query). The
/// first answer under that id is kept and every repeat gets it back without doing the work again. A refusal is
/// not kept: nothing was done, so the same id may be tried afresh.
/// </summary>
internal static class Once
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS once_replies (player_id TEXT NOT NULL, request TEXT NOT NULL, reply TEXT NOT NULL,
            made TEXT NOT NULL, PRIMARY KEY (player_id, request));
        """;

    /// <summary>How long a kept answer is kept: far longer than a client goes on resending.</summary>
    static readonly TimeSpan Kept = TimeSpan.FromDays(2);

    public static string? RequestId(Call call) =>
        (call.Body.Text("request") ?? call.Body.Field("bundle").Text("request") ?? call.Query("request")) is { Length: > 0 and <= 64 } id ? id : null;

    /// <summary>
    /// Runs <paramref name="work"/> once per request id of this player and path; without an id, every time. An answer
    /// that <paramref name="keep"/> turns down did nothing, as a refusal does, and is not kept either.
    /// </summary>
    public static JsonNode Run(Call call, Handler work, Func<JsonNode, bool>? keep = null)
    {
        if (RequestId(call) is not { } id) return work(call);
        var key = call.Path + "#" + id;
        if (call.Db.Scalar("SELECT reply FROM once_replies WHERE player_id = $a AND request = $b", call.PlayerId, key) is { } kept)
            return JsonNode.Parse(kept)!;
        var reply = work(call);
        if (keep is not null && !keep(reply)) return reply;
        call.Db.Run("DELETE FROM once_replies WHERE player_id = $a AND made < $b", call.PlayerId, Dates.Text(call.Now - Kept));
        call.Db.Run("INSERT INTO once_replies (player_id, request, reply, made) VALUES ($a, $b, $c, $d)",
            call.PlayerId, key, reply.ToJsonString(), Dates.Text(call.Now));
        return reply;
    }
}
