namespace Hux.Engine.Networking.Lobby;

/// <summary>
/// A connection's place in the lobby: its slot and whether it is ready to begin. The lobby manager makes
/// one per connection that asks for a player; it outlives the lobby scene, so that what the game put on
/// it can be handed to the game player once the play scene has loaded.
/// </summary>
public class NetworkLobbyPlayer : NetworkBehaviour
{
    public readonly Synced<byte> Slot = new(bit: 0, initial: 0);
    public readonly Synced<bool> ReadyToBegin = new(bit: 3, initial: false);
    readonly Command<bool> readyToBegin;

    public NetworkLobbyPlayer() =>
        readyToBegin = Command<bool>(SetReadyToBegin, id: NetworkHash.Of("NetworkLobbyPlayer.ReadyToBegin"));

    /// <summary>The owning client is ready for the battle to begin.</summary>
    public void SendReadyToBegin() => readyToBegin.Send(true);

    /// <summary>The object has reached a client (the owner's and everybody else's). Overrides call this first.</summary>
    protected internal override void OnStartClient()
    {
        SceneObject.KeepAcrossScenes();
        OnClientEnterLobby();
    }

    protected internal virtual void OnClientEnterLobby() { }

    protected internal virtual void OnClientExitLobby() { }

    protected internal override void OnDestroy()
    {
        if (IsClient) OnClientExitLobby();
        LobbyManager.In(World)?.Forget(this);
    }

    void SetReadyToBegin(bool ready)
    {
        ReadyToBegin.Value = ready;
        LobbyManager.In(World)?.ReadyChanged();
    }
}
