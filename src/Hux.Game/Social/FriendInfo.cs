/*
 * Copies a backend player record into get-only properties once, at construction, so a later change
 * to the record does not show here; a field the record lacks becomes an empty string or 0.
 */
using Hux.Foundation.Json;

namespace Hux.Game.Social;

/// <summary>Another player as the friends list and the profile dialog show them: public fields only.</summary>
public sealed class FriendInfo(JSONObject record)
{
    public string Id { get; } = record.GetString("_id", "");
    public string FacebookId { get; } = record.GetString("facebookId", "");
    public string Name { get; } = record.GetString("name", "");
    public int XP { get; } = record.GetInt("xp", 0);
    /// <summary>
    /// The record's own names differ from the ones here: medals are "score", the company is "clan"
    /// and the current class is "currentMedalRank".
    /// </summary>
    public int Medals { get; } = record.GetInt("score", 0);
    public int MatchesWon { get; } = record.GetInt("matches_won", 0);
    public int MatchesLost { get; } = record.GetInt("matches_lost", 0);
    public int HighestEverMedalRank { get; } = record.GetInt("highestEverMedalRank", 0);
    public int HighestEverMedals { get; } = record.GetInt("highestEverMedals", 0);
    public string FavoriteCard { get; } = record.GetString("favorite_card", "");
    public string Company { get; } = record.GetString("clan", "");
    public int CurrentClass { get; } = record.GetInt("currentMedalRank", 0);
    public string Officer { get; } = record.GetString("officer", "");
}
