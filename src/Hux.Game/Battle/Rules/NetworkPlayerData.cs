using Hux.Engine.Networking;
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// One participant of the running battle, as the host knows it: a player, the bot or the tutorial's
/// opponent. Lookups hand out copies; only <see cref="NetworkStats"/> is shared, so a ping added through a
/// copy lands in the registered record. The all-empty record means no player.
/// </summary>
public record struct NetworkPlayerData
{
    public string Id;
    public string Name;
    public int Index;
    public int Team;
    public int Experince;
    public int MedalRank;
    public int SilverKeys;
    public int GoldKeys;
    public int Gold;
    public int MedalAmount;
    public int CampaignProgress;
    public int MatchesWon;
    public int MatchesLost;
    public int DemotionFailSafeCounter;

    /// <summary>The player's backend session token: never logged, never sent to another peer.</summary>
    public string ServerToken;
    public int PlayerOfficer;
    public int demotionFailSafeCounter;
    public int matchesLost;
    public int matchesWon;
    public int silverKeys;
    public int goldenKeys;
    public string Country;
    public bool IsVip;
    public List<CharacterManager.SquadTypes>? battleDeckUnits;
    public List<CommandManager.CommandTypes>? battleDeckCommands;
    public NetworkIdentity? NetIdentity;
    public NetworkConnection? connection;
    public NetworkStatistics? NetworkStats;

    /// <summary>The participant's line in the end report's "network_stats".</summary>
    public readonly JSONObject GetStatisticsAsJson()
    {
        var json = new JSONObject();
        json.AddField("country", Country ?? "");
        json.AddField("lowest_ping", NetworkStats?.LowestPing ?? 0);
        json.AddField("highest_ping", NetworkStats?.HighestPing ?? 0);
        json.AddField("avg_ping", NetworkStats?.AvgPing ?? float.NaN);
        return json;
    }

    // The secret stays out of logs, whatever prints the record.
    public override readonly string ToString() => $"{nameof(NetworkPlayerData)} {{ Id = {Id}, Name = {Name}, Index = {Index}, Team = {Team} }}";
}
