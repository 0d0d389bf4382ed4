namespace Hux.Game.Services.Analytics;

/// <summary>
/// The install-attribution and app-event services of this machine: each tracked event is a JSON line in
/// the player's folder ("attribution.jsonl", "app-events.jsonl").
/// </summary>
public static class LocalAttribution
{
    public const string AttributionFile = "attribution.jsonl", AppEventsFile = "app-events.jsonl";

    public static void TrackEvent(string token, double? revenue = null, string? currency = null, string? transactionId = null) =>
        ServiceLog.Append(AttributionFile, new { token, revenue, currency, transactionId });

    public static void LogAppEvent(string name, float value) => ServiceLog.Append(AppEventsFile, new { name, value });
}
