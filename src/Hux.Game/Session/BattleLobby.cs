using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Lobby;
using Hux.Engine.Networking.Transport;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;

namespace Hux.Game.Session;

/// <summary>
/// The lobby of a battle between players on a battle server. On the server only a connection that the room
/// admitted gets a lobby player; once both are ready every connection goes to the map, each player's squad
/// takes over its lobby player's values, and the match starts when both have loaded. On a player's program
/// it follows the server to the map and hands the battle to the view.
/// </summary>
public sealed class BattleLobby : LobbyManager
{
    public const int Players = 2;

    readonly HashSet<NetworkConnection> waitingForAdmission = [];
    int gameSceneLoadedCount;
    bool changingScene;

    /// <summary>On a player's program: the map has loaded and the client reported ready.</summary>
    public event Action? ClientEnteredBattle;

    /// <summary>On a player's program: the battle server's connection ended; the reason says whether in error.</summary>
    public event Action<DisconnectReason>? ClientLeft;

    TesselGameRoom? Room => GameServerRoom.Of(World);

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.KeepAcrossScenes();
        LobbyScene = "";
        OfflineScene = "";
        MaxPlayers = Players;
        MinPlayers = Players;
        LobbyPlayerTemplate = LobbyPlayer.Template;
        GamePlayerTemplate = NetworkSpawnTunnel.PlayerTemplate;
    }

    protected override void OnStart()
    {
        if (Room is { } room) room.PlayerJoined += OnAdmitted;
    }

    protected override void OnDestroy()
    {
        if (Room is { } room) room.PlayerJoined -= OnAdmitted;
        base.OnDestroy();
    }

    // ---- The battle server ----

    protected override void OnServerConnect(NetworkConnection connection) => Debug.Log("Connection " + connection.Id + " came: " + connection.Describe());

    /// <summary>Only an admitted connection gets a lobby player; one that asks before its token is confirmed waits.</summary>
    protected override void OnServerAddPlayer(NetworkConnection connection)
    {
        if (Room is { } room && !room.IsAdmitted(connection))
        {
            waitingForAdmission.Add(connection);
            return;
        }
        base.OnServerAddPlayer(connection);
    }

    void OnAdmitted(TesselKivPlayer player)
    {
        if (waitingForAdmission.Remove(player.Connection) && player.Connection.IsConnected) base.OnServerAddPlayer(player.Connection);
        Debug.Log("Admitted " + player.Username + " on connection " + player.Connection.Id);
    }

    protected override void OnLobbyServerPlayersReady()
    {
        if (changingScene) return;
        var players = Slots.OfType<LobbyPlayer>().ToList();
        if (players.Count < Players || (Room is { } room && players.Any(p => p.Identity?.Owner is not { } owner || !room.IsAdmitted(owner)))) return;
        changingScene = true;
        Room?.CloseToNewPlayers();
        GiveFreeIndices(players);
        Debug.Log("Both players are ready: " + string.Join(", ", players));
        var map = Room?.MapName is { Length: > 0 } name && MapLayouts.Names.Any(n => MapLayouts.Get(n).Scene == name)
            ? name
            : MapLayouts.Get(MapLayouts.Names[0]).Scene;
        PlayScene = map;
        ServerChangeScene(map);
    }

    /// <summary>Each player holds team 0 or 1; one that claimed none, or a taken one, gets the free one.</summary>
    static void GiveFreeIndices(List<LobbyPlayer> players)
    {
        var taken = new HashSet<int>();
        foreach (var player in players)
            if (player.playerIndex.Value is 0 or 1 && taken.Add(player.playerIndex.Value)) continue;
            else player.TakeIndex(-1);
        foreach (var player in players)
        {
            if (player.playerIndex.Value is 0 or 1) continue;
            var free = taken.Contains(0) ? 1 : 0;
            taken.Add(free);
            player.TakeIndex(free);
        }
    }

    protected override bool OnLobbyServerSceneLoadedForPlayer(NetworkLobbyPlayer lobbyPlayer, NetworkIdentity gamePlayer)
    {
        if (lobbyPlayer is LobbyPlayer lobby) BattleHandover.OnLobbyServerSceneLoadedForPlayer(lobby, gamePlayer);
        gameSceneLoadedCount++;
        if (gameSceneLoadedCount == Players) StartRoutine(BeginMatch());
        return true;
    }

    IEnumerator BeginMatch()
    {
        yield return null;
        if (JqNetworkManager.instance is not { } session) yield break;
        session.matchCategory = MatchCategory.RankedMatch;
        session.BeginMatch();
    }

    protected override void OnServerDisconnect(NetworkConnection connection, DisconnectReason reason)
    {
        waitingForAdmission.Remove(connection);
        Debug.LogError("OnServerDisconnect: Client disconnected " + connection.Id + " (" + reason + "), " + connection.Describe());
        JqNetworkManager.instance?.OnServerDisconnect(connection);
        Room?.ClientDisconnected(connection);
    }

    // ---- A player's program ----

    protected override void OnClientSceneChanged(NetworkConnection connection) => ClientEnteredBattle?.Invoke();

    protected override void OnClientDisconnect(NetworkConnection connection, DisconnectReason reason)
    {
        Debug.LogError("OnClientDisconnect: Client disconnected " + connection.Id + " (" + reason + "), " + connection.Describe());
        base.OnClientDisconnect(connection, reason);
        ClientLeft?.Invoke(reason);
    }
}

/// <summary>The battle server's room, found in the world.</summary>
static class GameServerRoom
{
    public static TesselGameRoom? Of(World world) => world.Scenes.FindFirst<TesselGameRoom>();
}
