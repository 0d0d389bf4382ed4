using Hux.Engine;
using Hux.Engine.Networking;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The host's participants of the running battle, one per network id, in the order they joined. Pure
/// clients of a dedicated battle never fill it, and their lookups give the empty answers.
/// </summary>
public static class NetworkPlayerHub
{
    /// <summary>The answer of a team lookup that finds nobody.</summary>
    public const string InvalidDataId = "Invalid Data Id";

    sealed class State
    {
        public readonly List<NetworkPlayerData> Players = [];
    }

    /// <summary>The live list itself.</summary>
    public static List<NetworkPlayerData> NetworkPlayers => World.Current.Get<State>().Players;

    public static List<NetworkPlayerData> GetPlayers => NetworkPlayers;

    public static void AddNetworkPlayer(NetworkPlayerData record)
    {
        if (record.NetIdentity is not { } identity || !identity.Id.IsValid) return;
        foreach (var known in NetworkPlayers)
            if (known.NetIdentity is { } other && other.Id == identity.Id) return;
        record.NetworkStats = new NetworkStatistics();
        NetworkPlayers.Add(record);
    }

    public static NetworkPlayerData GetPlayer(NetworkId id)
    {
        foreach (var player in NetworkPlayers)
            if (player.NetIdentity is { } identity && identity.Id == id) return player;
        return default;
    }

    public static NetworkPlayerData GetOpponent(NetworkId id)
    {
        foreach (var player in NetworkPlayers)
            if (player.NetIdentity is { } identity && identity.Id != id) return player;
        return default;
    }

    public static NetworkPlayerData GetPlayerByTeam(int team)
    {
        foreach (var player in NetworkPlayers)
            if (player.Team == team) return player;
        return new NetworkPlayerData { Id = InvalidDataId };
    }

    /// <summary>The first participant on another team; the all-empty record when there is none.</summary>
    public static NetworkPlayerData GetOpponentByTeam(int team)
    {
        foreach (var player in NetworkPlayers)
            if (player.Team != team) return player;
        return default;
    }

    /// <summary>Takes out the participant on that connection; false when there is none.</summary>
    public static bool RemovePlayer(NetworkConnection connection)
    {
        var index = NetworkPlayers.FindIndex(p => p.connection == connection);
        if (index < 0) return false;
        NetworkPlayers.RemoveAt(index);
        return true;
    }

    /// <summary>One sample of the participant's ping: half the connection's round trip, in whole milliseconds.</summary>
    public static void AddPing(NetworkId id)
    {
        var player = GetPlayer(id);
        if (player.NetIdentity is null || player.connection is not { } connection) return;
        player.NetworkStats?.AddPing((int)(connection.RoundTripTime * 1000) / 2);
    }

    public static void ClearNetworkPlayers() => NetworkPlayers.Clear();
}
