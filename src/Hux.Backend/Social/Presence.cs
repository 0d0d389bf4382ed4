using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Social;

/// <summary>
/// Whether a player is in the game, as friends see it: the last moment the backend heard from him, published
/// as "lastOnline" only until he says he has left. A sign-in counts as being heard from, so friends see him
/// online at once rather than after his first ping; leaving (quitting or putting the game aside) takes the
/// time away, so they see him offline at once rather than when it grows old.
/// </summary>
internal static class Presence
{
    /// <summary>A reload of the record marks the player seen again once the last mark is this old.</summary>
    public static readonly TimeSpan Fresh = TimeSpan.FromSeconds(60);

    public static void Arrive(PlayerDoc player, DateTime now)
    {
        player.LastOnline = now;
        player.Away = false;
    }

    public static void Leave(PlayerDoc player, DateTime now)
    {
        player.LastOnline = now;
        player.Away = true;
    }

    /// <summary>Whether a sign-in should mark the player seen: he had left, or was not heard from lately.</summary>
    public static bool Stale(PlayerDoc player, DateTime now) =>
        player.Away || player.LastOnline is not { } seen || now - seen > Fresh;

    /// <summary>Adds "lastOnline" to a record of the player while he is in the game; a seeded rival never is.</summary>
    public static void Publish(JsonObject record, PlayerDoc player)
    {
        if (!player.Rival && !player.Away && player.LastOnline is { } seen) record["lastOnline"] = Dates.Text(seen);
    }
}
