using Hux.Backend.Seasons;
using Hux.Backend.Storage;

namespace Hux.Backend.Players;

/// <summary>What the player record shows from other tables than the player's own: his season standing and his company.</summary>
internal sealed record RecordRows(SeasonStanding Seasons, string? CompanyId, string? AppliedTo);

internal static class RecordQueries
{
    /// <summary>
    /// The season state, the introduction seen, the company the player belongs to, the one he has applied to
    /// (one at a time) and his latest season result, in one query, as every player-record read needs them.
    /// </summary>
    public static RecordRows RecordRows(this Session db, string playerId)
    {
        using var command = db.Command("SELECT (SELECT current FROM season_state WHERE id = 1), " +
                                       "(SELECT COUNT(*) FROM season_players WHERE player_id = $a AND info_seen = 1), " +
                                       "(SELECT company_id FROM company_members WHERE player_id = $a), " +
                                       "(SELECT company_id FROM company_applications WHERE player_id = $a), r.* FROM (SELECT 1 AS one) o " +
                                       $"LEFT JOIN (SELECT {SeasonQueries.ResultColumns} FROM season_results WHERE player_id = $a ORDER BY season DESC LIMIT 1) r ON 1 = 1",
            playerId);
        using var reader = command.ExecuteReader();
        reader.Read();
        var seasons = new SeasonStanding(reader.IsDBNull(0) ? null : reader.GetInt32(0), reader.GetInt64(1) != 0,
            reader.IsDBNull(4) ? null : SeasonQueries.ReadResult(reader, 4));
        return new(seasons, reader.IsDBNull(2) ? null : reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3));
    }
}
