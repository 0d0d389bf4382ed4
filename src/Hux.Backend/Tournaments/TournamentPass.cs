using Hux.Backend.Storage;

namespace Hux.Backend.Tournaments;

/// <summary>
/// The tournament pass: a real-money product that lets the player join the daily tournament without paying
/// its entry for a number of days. Only the pass's own product grants it, through a store receipt the backend
/// has checked; buying it again lengthens it.
/// </summary>
internal static class TournamentPass
{
    /// <summary>The shop table's currency of the pass: its reward is the number of days.</summary>
    public const string Currency = "TOURNAMENT_PASS_DAYS";

    public static bool IsActive(PlayerDoc player, DateTime now) => player.TournamentPassExpires > now;

    public static void Grant(PlayerDoc player, int days, DateTime now)
    {
        var from = IsActive(player, now) ? player.TournamentPassExpires!.Value : now;
        player.TournamentPassExpires = from.AddDays(days);
    }
}
