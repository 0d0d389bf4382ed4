using System.Collections;
using Hux.Engine.Networking;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;

namespace Hux.Game.Session;

// The host's side of a battle: the controller made and spawned everywhere, then started; and what
// happens when a player's connection drops.
public sealed partial class JqNetworkManager
{
    public const string MatchManagerTemplate = "MatchManager";

    const float SpawnSettleSeconds = 0.1f;

    /// <summary>The connections admitted to the running battle, by the room; only they can end it by leaving.</summary>
    public readonly HashSet<NetworkConnection> AdmittedPlayers = [];

    /// <summary>The hazard area of a mutation that needs one is made here, before the start.</summary>
    public event Action<MutatorType>? HazardAreaNeeded;

    /// <summary>Makes the controller, spawns it to every client and starts the match.</summary>
    public void BeginMatch()
    {
        if (Network.Of(World) is not { IsServerActive: true } network)
        {
            Debug.LogWarning("Host-only operation 'System.Void JqNetworkManager::BeginMatch()' called on client");
            return;
        }
        StartRoutine(BeginMatchRoutine(network));
    }

    IEnumerator BeginMatchRoutine(Network network)
    {
        var controller = network.Templates.Instantiate(MatchManagerTemplate);
        network.Server.Spawn(controller);
        yield return Wait.Seconds(SpawnSettleSeconds);
        if (MutatorFactory.DoesMutatorNeedsArea(MatchMutation))
        {
            HazardAreaNeeded?.Invoke(MatchMutation);
            yield return Wait.Seconds(SpawnSettleSeconds);
        }
        controller.Get<MatchManager>()?.StartMatch();
    }

    /// <summary>
    /// A player's connection dropped on the dedicated battle server. Only a player the room admitted can
    /// end the battle by leaving, whatever connection number it was given; the check is made before the
    /// record goes.
    /// </summary>
    public void OnServerDisconnect(NetworkConnection connection)
    {
        var admitted = AdmittedPlayers.Remove(connection);
        var leaving = NetworkPlayerHub.NetworkPlayers.FindIndex(p => p.connection == connection) is var at and >= 0 ? NetworkPlayerHub.NetworkPlayers[at] : default;
        NetworkPlayerHub.RemovePlayer(connection);
        // Also one who gave up first (the result is already on its way) is still named in it.
        if (admitted && leaving.Id is { Length: > 0 } && MatchManager.Instance is { } ended) ended.LeftPlayers.Add(leaving);
        if (MatchManager.Instance is not { } match || match.resultSequence || (!match.matchStarted && !match.matchStarting))
        {
            Debug.Log("OnServerDisconnect: Match is NOT running");
            return;
        }
        if (!admitted)
        {
            Debug.Log("OnServerDisconnect: Match is running but player was NOT involved");
            return;
        }
        Debug.Log("OnServerDisconnect: Match is running and player was involved -> Ending the match. Players: " + _playerNumber
            + " Connections: " + Network.Of(World).Server.Connections.Count);
        match.DoOpponentDisconnected();
    }
}
