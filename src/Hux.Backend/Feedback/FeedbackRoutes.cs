using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Feedback;

/// <summary>
/// What a player writes to the game's makers from the rating prompt: kept as it came, with the sender the
/// token proves rather than the one the body names. Only the known fields are kept, each cut to a length.
/// </summary>
internal static class FeedbackRoutes
{
    public const int MaxMessage = 4000, MaxField = 200;

    static readonly ImmutableArray<(string Key, int Limit)> Fields =
    [
        ("productName", MaxField), ("productVersion", MaxField), ("deviceId", MaxField), ("deviceName", MaxField),
        ("osVersion", MaxField), ("message", MaxMessage), ("email", MaxField),
    ];

    public static void Map(Pipeline routes) => routes.Post("/feedback/{id}", Access.Player, Receive, writes: true);

    static JsonNode Receive(Call call)
    {
        var bundle = call.Body.Field("bundle") as JsonObject ?? throw Refusal.OfMalformed("no feedback");
        if (string.IsNullOrEmpty(bundle.Text("message")) || string.IsNullOrEmpty(bundle.Text("email")))
            throw new Refusal("message and e-mail are required");
        var kept = new JsonObject { ["playerId"] = call.PlayerId };
        foreach (var (key, limit) in Fields)
            if (bundle.Text(key) is { } text) kept[key] = text.Length > limit ? text[..limit] : text;
        call.Db.AddFeedback(call.PlayerId, Dates.Text(call.Now), kept.ToJsonString());
        return new JsonObject { ["received"] = true };
    }
}
