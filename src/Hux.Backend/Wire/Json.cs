using System.Text.Json.Nodes;

namespace Hux.Backend.Wire;

/// <summary>Typed reads of client and table JSON that never throw: a missing key or a wrong type gives null.</summary>
internal static class Json
{
    public static JsonNode? Field(this JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;

    public static string? Text(this JsonNode? node, string key) =>
        node.Field(key) is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public static double? Number(this JsonNode? node, string key) => AsNumber(node.Field(key));

    public static int? Int(this JsonNode? node, string key) =>
        node.Number(key) is { } d && Math.Abs(d) < int.MaxValue ? (int)Math.Round(d, MidpointRounding.ToEven) : null;

    public static bool? Bool(this JsonNode? node, string key) =>
        node.Field(key) is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;

    public static JsonArray? Array(this JsonNode? node, string key) => node.Field(key) as JsonArray;

    public static double? AsNumber(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? d : null;

    public static string? AsText(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The body's "bundle" object, which most requests wrap their fields in.</summary>
    public static JsonObject Bundle(this JsonNode? body) =>
        body.Field("bundle") as JsonObject ?? throw Refusal.OfMalformed("the request has no bundle");
}
