/*
 * Keeps the running rooms by id and answers the requests about them. A battle server with enough
 * permission registers a room, which is stored both in Rooms and in a dictionary on its peer, so
 * that a disconnect can destroy what that peer had registered. A phone then asks for access, the
 * room issues it through a callback, and the battle server later validates the token and reports
 * players who leave. Requests that change or use a registered room on a battle server's behalf go
 * through OwnRoom first. A timer routine clears accesses that were not confirmed in time.
 */
using System.Collections;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Rooms;

/// <summary>A module that lists public games for the matchmaker.</summary>
public interface IGamesProvider
{
    IEnumerable<GameInfoPacket> GetPublicGames(IPeer peer, Dictionary<string, string> filters);
}

/// <summary>
/// The registry of running game rooms: battle servers register their rooms, phones get one-time accesses
/// through them, battle servers confirm the tokens phones present and report players who leave.
/// </summary>
public class RoomsModule : ServerModuleBehaviour, IGamesProvider
{
    /// <summary>
    /// Counts up from 0, so 0 is a valid room id. Ids of destroyed rooms are not handed back, which
    /// lets ListRooms sort by id to get the oldest first.
    /// </summary>
    private int roomIdGenerator;

    /// <summary>Level a peer needs to register rooms: the server roles' level, so a phone cannot pose as a battle server.</summary>
    public int RegisterRoomPermissionLevel { get; set; } = MasterServerHost.ServerPermissionLevel;

    /// <summary>
    /// Keyed by RoomId. The registering peer's RegisteredRooms property holds the same rooms;
    /// change both through RegisterRoom and DestroyRoom, or a disconnect will miss rooms.
    /// </summary>
    public Dictionary<int, RegisteredRoom> Rooms { get; } = [];

    /// <summary>
    /// Raised once the room can be found in both Rooms and its peer's dictionary.
    /// </summary>
    public event Action<RegisteredRoom>? RoomRegistered;
    /// <summary>
    /// Raised last in DestroyRoom, so a handler gets a room that GetRoom no longer finds.
    /// </summary>
    public event Action<RegisteredRoom>? RoomDestroyed;

    private Func<DateTime>? clock;

    /// <summary>Now, by the framework's clock unless set otherwise.</summary>
    public Func<DateTime> Clock
    {
        // The default is created on first use and kept, but it looks up Server on each call. The
        // delegate can therefore be taken before the module is on a server; only calling it that
        // early throws.
        get => clock ??= () => (Server?.Kiv.Clock ?? throw new InvalidOperationException("The module is not on a server yet.")).UtcNow;
        set => clock = value;
    }

    public override void Initialize(IServer server)
    {
        server.SetHandler(KivOpCodes.RegisterRoom, HandleRegisterRoom);
        server.SetHandler(KivOpCodes.DestroyRoom, HandleDestroyRoom);
        server.SetHandler(KivOpCodes.SaveRoomOptions, HandleSaveRoomOptions);
        server.SetHandler(KivOpCodes.GetRoomAccess, HandleGetRoomAccess);
        server.SetHandler(KivOpCodes.ValidateRoomAccess, HandleValidateRoomAccess);
        server.SetHandler(KivOpCodes.PlayerLeftRoom, HandlePlayerLeftRoom);
        server.SetHandler(KivOpCodes.ListRooms, HandleListRooms);
        // Started along with the handlers, and it has no end of its own, so a second Initialize
        // would start a second sweep.
        server.Kiv.Timer.StartRoutine(CleanUnconfirmedAccesses());
    }

    /// <summary>
    /// A peer without a security extension yields null, and null &gt;= level is false, so it is
    /// refused.
    /// </summary>
    public virtual bool HasRoomRegistrationPermissions(IPeer peer) =>
        peer.GetExtension<PeerSecurityExtension>()?.PermissionLevel >= RegisterRoomPermissionLevel;

    /// <summary>
    /// Makes no permission check itself; HandleRegisterRoom does that before calling, and other
    /// callers must decide for themselves.
    /// </summary>
    public virtual RegisteredRoom RegisterRoom(IPeer peer, RoomOptions options)
    {
        var room = new RegisteredRoom(roomIdGenerator++, peer, options, Clock);
        // Only a peer's first room creates the dictionary and subscribes to Disconnected. Later
        // rooms find it in place, so a disconnect runs the clean-up once however many rooms there
        // are.
        if (peer.GetProperty(KivPropCodes.RegisteredRooms) is not Dictionary<int, RegisteredRoom> own)
        {
            own = [];
            peer.SetProperty(KivPropCodes.RegisteredRooms, own);
            peer.Disconnected += OnRegisteredPeerDisconnect;
        }
        own[room.RoomId] = room;
        Rooms[room.RoomId] = room;
        RoomRegistered?.Invoke(room);
        return room;
    }

    /// <summary>
    /// Takes the room out of both dictionaries before Destroy and the event, so code reacting to
    /// either cannot look it up again.
    /// </summary>
    public virtual void DestroyRoom(RegisteredRoom room)
    {
        if (room.Peer.GetProperty(KivPropCodes.RegisteredRooms) is Dictionary<int, RegisteredRoom> own) own.Remove(room.RoomId);
        Rooms.Remove(room.RoomId);
        room.Destroy();
        RoomDestroyed?.Invoke(room);
    }

    public virtual void ChangeRoomOptions(RegisteredRoom room, RoomOptions options) => room.ChangeOptions(options);

    public RegisteredRoom? GetRoom(int roomId) => Rooms.GetValueOrDefault(roomId);

    /// <summary>
    /// The rooms registered now, as a list of their own: the registry changes on the master's frames, and a
    /// caller that keeps or walks the list meanwhile (or destroys rooms while walking it) must not see it change.
    /// </summary>
    public IReadOnlyList<RegisteredRoom> GetAllRooms() => [.. Rooms.Values];

    /// <summary>
    /// Runs lazily over the live registry: rooms are read while the caller enumerates, and
    /// registering a room part-way makes the next step throw. Finish the walk at once or copy it to
    /// a list. The filters do not select rooms here; they are only passed to
    /// GetPublicRoomProperties.
    /// </summary>
    public virtual IEnumerable<GameInfoPacket> GetPublicGames(IPeer peer, Dictionary<string, string> filters)
    {
        foreach (var room in Rooms.Values)
        {
            if (!room.Options.IsPublic) continue;
            yield return new GameInfoPacket
            {
                Id = room.RoomId,
                Address = room.Options.RoomIp + ":" + room.Options.RoomPort.ToString(System.Globalization.CultureInfo.InvariantCulture),
                MaxPlayers = room.Options.MaxPlayers,
                Name = room.Options.Name,
                OnlinePlayers = room.OnlineCount,
                Properties = GetPublicRoomProperties(peer, room, filters),
                IsPasswordProtected = !string.IsNullOrEmpty(room.Options.Password),
                Type = GameInfoType.Room,
                LastJoinTryDate = room.LastJoinTryTime,
            };
        }
    }

    /// <summary>
    /// One page of the public rooms, oldest first, for browsing. Only reads: no room is handed out,
    /// so searches see the rooms exactly as before.
    /// </summary>
    public List<GameInfoPacket> ListRooms(IPeer peer, int page, int pageSize)
    {
        // The values come straight from the request, so a negative page or a page size of zero or
        // less gives an empty list instead of an error.
        if (page < 0 || pageSize <= 0) return [];
        // Page 2 with size 20 skips 40 rooms and returns the 41st to the 60th. The product is
        // taken as a long because page 100000 with size 50000 makes 5,000,000,000, which an int
        // cannot hold; the cap at int.MaxValue then skips past the end and yields an empty page.
        return [.. GetPublicGames(peer, []).OrderBy(game => game.Id).Skip((int)Math.Min((long)page * pageSize, int.MaxValue)).Take(pageSize)];
    }

    /// <summary>
    /// A hook for subclasses to hide or add properties per peer. The base returns the dictionary
    /// held by the options, not a copy, so an override should build a new one rather than edit it.
    /// </summary>
    public virtual Dictionary<string, string>? GetPublicRoomProperties(IPeer peer, RegisteredRoom room, Dictionary<string, string> filters) => room.Options.Properties;

    private void OnRegisteredPeerDisconnect(IPeer peer)
    {
        if (peer.GetProperty(KivPropCodes.RegisteredRooms) is not Dictionary<int, RegisteredRoom> own) return;
        // Walks a copy, since DestroyRoom removes the room from this same dictionary.
        foreach (var room in own.Values.ToList()) DestroyRoom(room);
    }

    private IEnumerator CleanUnconfirmedAccesses()
    {
        while (true)
        {
            // Waits before the first sweep and between sweeps, so an access can outlive its time
            // limit by about a second before it is cleared here.
            yield return new WaitSeconds(1);
            foreach (var room in Rooms.Values) room.ClearTimedOutAccesses();
        }
    }

    /// <summary>The room the message names, when the sender is the battle server that registered it.</summary>
    private RegisteredRoom? OwnRoom(IIncomingMessage message, int roomId)
    {
        // A null result means the refusal has already been sent, so the caller must return without
        // responding again.
        if (!Rooms.TryGetValue(roomId, out var room))
        {
            message.Respond("Room does not exist", ResponseStatus.Failed);
            return null;
        }
        // Compares the peer objects themselves: permission to register rooms gives no right over
        // another battle server's room.
        if (!ReferenceEquals(room.Peer, message.Peer))
        {
            message.Respond("You're not the creator of the room", ResponseStatus.Unauthorized);
            return null;
        }
        return room;
    }

    private void HandleListRooms(IIncomingMessage message)
    {
        var data = message.AsBytes();
        // Two 32-bit integers take 8 bytes. A shorter body gets a clear refusal here instead of an
        // exception from the reader; bytes beyond the eighth are not read.
        if (data.Length < 8)
        {
            message.Respond("Invalid request", ResponseStatus.Invalid);
            return;
        }
        var reader = new WireReader(data);
        var page = reader.ReadInt32();
        var pageSize = reader.ReadInt32();
        message.Respond(Wire.ToBytes(ListRooms(message.Peer!, page, pageSize)), ResponseStatus.Success);
    }

    private void HandleRegisterRoom(IIncomingMessage message)
    {
        // Checked before the body is deserialised, so a peer without the level costs no parsing.
        if (!HasRoomRegistrationPermissions(message.Peer!))
        {
            message.Respond("Insufficient permissions", ResponseStatus.Unauthorized);
            return;
        }
        var room = RegisterRoom(message.Peer!, message.Deserialize(new RoomOptions()));
        message.Respond(room.RoomId, ResponseStatus.Success);
    }

    protected virtual void HandleDestroyRoom(IIncomingMessage message)
    {
        // The body is the bare room id, not a packet.
        if (OwnRoom(message, message.AsInt()) is not { } room) return;
        DestroyRoom(room);
        message.Respond(ResponseStatus.Success);
    }

    protected virtual void HandleSaveRoomOptions(IIncomingMessage message)
    {
        var packet = message.Deserialize(new SaveRoomOptionsPacket());
        if (OwnRoom(message, packet.RoomId) is not { } room) return;
        ChangeRoomOptions(room, packet.Options);
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// The checks run in order: the room exists, it takes requests, the password matches. Only then
    /// is the room asked, and it may still refuse through the callback.
    /// </summary>
    protected virtual void HandleGetRoomAccess(IIncomingMessage message)
    {
        var request = message.Deserialize(new RoomAccessRequestPacket());
        if (!Rooms.TryGetValue(request.RoomId, out var room))
        {
            message.Respond("Room does not exist", ResponseStatus.Failed);
            return;
        }
        if (!room.Options.AllowUsersRequestAccess)
        {
            message.Respond("This room does not take access requests", ResponseStatus.Unauthorized);
            return;
        }
        // A room without a password skips the comparison, so whatever the phone sent is ignored.
        // For a protected room a null password counts as empty.
        if (!string.IsNullOrEmpty(room.Options.Password) && !SamePassword(room.Options.Password, request.Password))
        {
            message.Respond("Invalid password", ResponseStatus.Unauthorized);
            return;
        }
        // The answer is sent from the callback, so nothing after this call may respond. A null
        // access means refusal, with the room's own error text where it gives one.
        room.GetAccess(message.Peer!, request.Properties, (access, error) =>
        {
            if (access is not null) message.Respond(access, ResponseStatus.Success);
            else message.Respond(error ?? "Unknown Error", ResponseStatus.Unauthorized);
        });
    }

    /// <summary>A private room's code compared in constant time, so that timing tells nothing of it.</summary>
    private static bool SamePassword(string expected, string? given) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(expected), System.Text.Encoding.UTF8.GetBytes(given ?? ""));

    private void HandleValidateRoomAccess(IIncomingMessage message)
    {
        var packet = message.Deserialize(new RoomAccessValidatePacket());
        // Ownership comes first, so a battle server can only try tokens against rooms it
        // registered.
        if (OwnRoom(message, packet.RoomId) is not { } room) return;
        // On success player is the peer the access was issued to, which is why it is used below
        // without a null check.
        if (!room.ValidateAccess(packet.Token, out var player))
        {
            message.Respond("Failed to confirm the access", ResponseStatus.Unauthorized);
            return;
        }
        message.Respond(new UsernameAndPeerIdPacket
        {
            PeerId = player!.Id,
            Username = player.GetExtension<IUserExtension>()?.Username ?? "",
        }, ResponseStatus.Success);
    }

    private void HandlePlayerLeftRoom(IIncomingMessage message)
    {
        var packet = message.Deserialize(new PlayerLeftRoomPacket());
        if (OwnRoom(message, packet.RoomId) is not { } room) return;
        // The sender is told of success whether or not the room knew this peer, as OnPlayerLeft
        // reports nothing back.
        room.OnPlayerLeft(packet.PeerId);
        message.Respond(ResponseStatus.Success);
    }
}
