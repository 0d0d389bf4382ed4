/*
 * Represents one registered room on the battle server and answers the master's access checks for
 * it. Calls such as SaveOptions, PlayerLeft and Destroy go to KivRoomsServer with this room's id
 * and connection. An access check runs the other way: the handler finds the controller of the room
 * named in the message, asks its access provider, and sends back the access or a refusal. A timer
 * started alongside answers in the provider's place if it takes too long.
 */
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>
/// The battle server's handle of one registered room: it answers the master's access checks through its
/// access provider, within <see cref="KivRoomsServer.AccessProviderTimeout"/> seconds.
/// </summary>
public sealed class RoomController
{
    private readonly KivRoomsServer rooms;
    private readonly Kiv kiv;
    private RoomAccessProvider? accessProvider;

    internal RoomController(KivRoomsServer rooms, Kiv kiv, int roomId, IClientSocket connection, RoomOptions options)
    {
        this.rooms = rooms;
        this.kiv = kiv;
        RoomId = roomId;
        Connection = connection;
        Options = options;
        Logger = kiv.Logs.GetLogger("RoomController", LogLevel.Warn);
        // Each controller sets the same handler on its connection, which is why the handler picks
        // the room by the id in the message and not by this instance.
        connection.SetHandler(KivOpCodes.ProvideRoomAccessCheck, HandleProvideRoomAccessCheck);
    }

    public int RoomId { get; }
    public IClientSocket Connection { get; }
    public RoomOptions Options { get; private set; }
    public ZjLogger Logger { get; }

    /// <summary>
    /// Replaces the provider for later checks; a check already under way keeps the one it started
    /// with. Until this is called, DefaultAccessProvider answers.
    /// </summary>
    public void SetAccessProvider(RoomAccessProvider provider) => accessProvider = provider;

    public void ValidateAccess(string token, Action<UsernameAndPeerIdPacket?, string?> callback) => rooms.ValidateAccess(RoomId, token, callback, Connection);

    public void PlayerLeft(int peerId) => rooms.NotifyPlayerLeft(RoomId, peerId, (ok, error) =>
    {
        // NotifyPlayerLeft passes no error text, so the fallback is what gets logged.
        if (!ok) Logger.Error(error ?? "The master was not told that a player left.");
    }, Connection);

    public void SaveOptions(RoomOptions options, SuccessCallback? callback = null) => rooms.SaveOptions(RoomId, options, (ok, error) =>
    {
        // Options changes only after the master has accepted the new ones, so a refused save
        // leaves the earlier object in place. The result goes to the callback if there is one, and
        // to the log otherwise.
        if (ok) Options = options;
        if (callback is not null) callback(ok, error);
        else if (ok) Logger.Debug("Room " + RoomId + " options changed successfully");
        else Logger.Error(error ?? "Unknown Error");
    }, Connection);

    public void MakePublic(Action? callback = null)
    {
        Options.IsPublic = true;
        // The callback runs whether or not the save succeeded, and isn't told which.
        SaveOptions(Options, (_, _) => callback?.Invoke());
    }

    /// <summary>
    /// A given callback replaces the logging below, so its owner has to report failures itself.
    /// </summary>
    public void Destroy(SuccessCallback? callback = null) => rooms.DestroyRoom(RoomId, callback ?? ((ok, error) =>
    {
        if (ok) Logger.Debug("Unregistered room successfully: " + RoomId);
        else Logger.Error(error ?? "Unknown Error");
    }), Connection);

    /// <summary>Grants every request with a fresh random token, naming the scene the battle server shows now.</summary>
    public void DefaultAccessProvider(UsernameAndPeerIdPacket requester, RoomAccessProviderCallback callback) => callback(new RoomAccessPacket
    {
        RoomIp = Options.RoomIp,
        RoomPort = Options.RoomPort,
        Properties = Options.Properties ?? [],
        RoomId = RoomId,
        Token = Guid.NewGuid().ToString("D"),
        SceneName = Hux.Engine.World.CurrentOrNull?.Scenes.Active.Name ?? Options.Properties?.GetValueOrDefault(Modules.KivDictKeys.SceneName) ?? "",
    }, null);

    private void HandleProvideRoomAccessCheck(IIncomingMessage message)
    {
        var check = message.Deserialize(new RoomAccessProvideCheckPacket());
        if (rooms.GetRoomController(check.RoomId) is not { } controller)
        {
            message.Respond("There's no room controller with room id " + check.RoomId, ResponseStatus.NotHandled);
            return;
        }
        // Shared by the provider's callback and the timer, so the message gets one response, from
        // whichever comes first. With the default 3 seconds, an access given after 1 second is
        // sent and the timer then does nothing; one given after 4 seconds is dropped, because
        // Timeout has already been sent.
        var answered = false;
        // Taken from the controller that was looked up, not from this one, so each room is
        // answered by its own provider and its own options.
        var provider = controller.accessProvider ?? controller.DefaultAccessProvider;
        provider(new UsernameAndPeerIdPacket { PeerId = check.PeerId, Username = check.Username }, (access, error) =>
        {
            if (answered) return;
            answered = true;
            if (access is not null)
            {
                message.Respond(access, ResponseStatus.Success);
                if (Logger.IsLogging(LogLevel.Trace)) Logger.Trace("Room controller gave address to peer " + check.PeerId + ":" + access);
            }
            else
            {
                message.Respond(error ?? "", ResponseStatus.Failed);
            }
        });
        // Started after the provider is called. A provider that answers before returning, as the
        // default one does, has set the flag by then, and the timer finds nothing left to do.
        kiv.Timer.AfterSeconds(rooms.AccessProviderTimeout, () =>
        {
            if (answered) return;
            answered = true;
            message.Respond("Timed out", ResponseStatus.Timeout);
            Logger.Error("Access provider took longer than " + rooms.AccessProviderTimeout + " seconds to provide access. If it's intended, increase the threshold at Kiv.Server.Rooms.AccessProviderTimeout");
        });
    }
}
