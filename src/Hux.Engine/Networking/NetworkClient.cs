/*
 * Runs the client's end of a session, over a transport or over a host's in-process link. Start or
 * StartLocal sets up the connection; from then on the parameterless Receive drives everything, by
 * polling the transport, which calls back into the listener methods, or by draining the link. Both
 * routes meet in the private Receive, which reads the type and hands the body to one method per
 * message kind. Those methods work on the table of spawned objects, and messages that came too
 * early sit in a queue until ReceiveSpawn releases them. End resets the state of the session,
 * whichever side closed it.
 */
using System.Buffers.Binary;
using System.Numerics;
using Hux.Engine.Networking.Codec;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Networking;

/// <summary>
/// The mirroring side of a session: it builds the objects the server spawns, applies their state, runs
/// their server calls and sends commands for the objects it owns. On a host it shares the server's
/// objects and only starts them as a client. Messages for an object that is gone are dropped quietly;
/// messages that overtook their object's spawn on another channel wait for it.
/// </summary>
public sealed class NetworkClient : ITransportListener
{
    /// <summary>Messages kept for objects not yet spawned; beyond this the oldest are dropped.</summary>
    public const int MaxHeldMessages = 1024;

    readonly Network network;
    /// <summary>
    /// Keyed by network id. On a host the values are the server's own instances, not copies.
    /// </summary>
    readonly Dictionary<uint, NetworkIdentity> spawned = [];
    readonly Dictionary<ulong, NetworkIdentity> sceneObjects = [];
    /// <summary>
    /// In order of arrival, so the first entry is the oldest.
    /// </summary>
    readonly List<Held> held = [];
    /// <summary>
    /// Shared by every message: each Load replaces what the last one left, so nothing may be read
    /// from the outer message once a held one has been replayed.
    /// </summary>
    readonly NetReader reader = new();
    readonly NetworkMessage message;
    /// <summary>
    /// Made once, since passing the method itself to Drain would allocate a new delegate on each
    /// call.
    /// </summary>
    readonly Action<NetworkConnection, int, ReadOnlySpan<byte>> receive;
    ITransport? transport;
    LocalLink? local;
    /// <summary>
    /// The server numbers objects with a counter that only rises, so this tells an object not yet
    /// seen from one already gone. With 7 here, a reliable message for unknown object 9 is held and
    /// one for object 5 is dropped.
    /// </summary>
    uint highestSpawned;

    internal NetworkClient(Network network)
    {
        this.network = network;
        message = new NetworkMessage(reader);
        receive = Receive;
    }

    /// <summary>Started and not stopped: connecting, connected, or the host's own client.</summary>
    public bool Active { get; private set; }

    public bool IsLocal => local is not null;

    /// <summary>The connection to the server; null while no client runs.</summary>
    public NetworkConnection? Connection { get; private set; }

    public bool IsConnected => Connection is { IsConnected: true };

    /// <summary>
    /// Consulted only for types that the switch in Receive does not take itself; the scene change
    /// is one that comes through here.
    /// </summary>
    public MessageHandlers Handlers { get; } = new();

    public event Action<NetworkConnection>? Connected;

    /// <summary>The connection ended; its <see cref="NetworkConnection.EndReason"/> tells an error from an orderly close.</summary>
    public event Action<NetworkConnection, DisconnectReason>? Disconnected;

    /// <summary>
    /// A live view, not a copy: a spawn that arrives during an enumeration makes the enumeration
    /// throw.
    /// </summary>
    public IReadOnlyCollection<NetworkIdentity> Spawned => spawned.Values;

    /// <summary>
    /// The client is active at once but not connected until the transport reports it, and messages
    /// sent in between are dropped. The client takes over the transport: End disposes it.
    /// </summary>
    internal void Start(ITransport transport, string host, int port)
    {
        if (Active) throw new InvalidOperationException("The client already runs.");
        this.transport = transport;
        Active = true;
        Connection = new NetworkConnection(network, transport.Connect(host, port), transport);
    }

    internal void StartLocal(LocalLink link)
    {
        if (Active) throw new InvalidOperationException("The client already runs.");
        local = link;
        Active = true;
        Connection = link.ClientSide;
    }

    /// <summary>
    /// Needs StartLocal first, which sets the connection passed here. It is the host's counterpart
    /// to the event raised in OnConnected.
    /// </summary>
    internal void AnnounceLocal() => Connected?.Invoke(Connection!);

    /// <summary>Tells the server that this client has its scene and wants the session's objects.</summary>
    public void Ready()
    {
        // A repeated call sends nothing until NotReady or a new connection clears the flag. The
        // server answers with a spawn for each object in its session.
        if (Connection is not { IsConnected: true } connection || connection.IsReady) return;
        connection.IsReady = true;
        connection.Send(network.BeginMessage(MessageTypes.Ready));
    }

    /// <summary>Stops taking objects, as before a scene change.</summary>
    public void NotReady()
    {
        // Objects already spawned stay in the table. After the next Ready the server sends them
        // all again, and ReceiveSpawn then only refreshes the ones it knows.
        if (Connection is not { IsConnected: true, IsReady: true } connection) return;
        connection.IsReady = false;
        connection.Send(network.BeginMessage(MessageTypes.NotReady));
    }

    /// <summary>Asks the server for this client's player object.</summary>
    public void AddPlayer()
    {
        if (Connection is { IsConnected: true } connection) connection.Send(network.BeginMessage(MessageTypes.AddPlayer));
    }

    /// <summary>Makes an object placed in this client's scene known, so the server's spawn of it finds it.</summary>
    public void RegisterSceneObject(NetworkIdentity identity)
    {
        // In a spawn message a scene id of 0 means the object comes from a template, so an entry
        // under 0 would never be looked up.
        if (identity.SceneId == 0) throw new ArgumentException($"{identity} has no scene id.", nameof(identity));
        identity.Network ??= network;
        // Registering the same id again replaces the earlier object, as when a scene is loaded
        // anew. End leaves this table alone.
        sceneObjects[identity.SceneId] = identity;
    }

    /// <summary>Makes every networked object placed in the world's loaded scenes known, before <see cref="Ready"/>.</summary>
    public void RegisterSceneObjects(World world)
    {
        foreach (var identity in SceneObjects.In(world)) RegisterSceneObject(identity);
    }

    public NetworkIdentity? Find(NetworkId id) => spawned.GetValueOrDefault(id.Value);

    /// <summary>This client destroyed its copy first; whatever still comes for it is dropped.</summary>
    public void Forget(NetworkIdentity identity)
    {
        // Reached from the identity's destroy hook. The id stays at or below the highest one seen,
        // so later messages for it are dropped and not held.
        if (identity.IsClient && spawned.Remove(identity.Id.Value)) identity.IsClient = false;
    }

    internal void SendToServer(NetWriter writer, int channel)
    {
        // The writer goes back to the pool on both paths, by Send or here, so the caller must not
        // touch it afterwards.
        if (Connection is { IsConnected: true } connection) connection.Send(writer, channel);
        else network.Writers.Return(writer);
    }

    internal void Receive()
    {
        if (!Active) return;
        transport?.Poll(this);
        if (local is not null)
        {
            // Drained before the closing check, so messages queued ahead of the close are still
            // handled.
            local.Drain(towardsClient: true, receive);
            if (local.Closing) End(DisconnectReason.Closed);
        }
    }

    internal void Stop()
    {
        if (!Active) return;
        Connection?.Disconnect();
        // Lets the transport report the close, which may already run End; the call below then does
        // nothing. A client still connecting has no such report to wait for and ends there.
        transport?.Poll(this);
        End(DisconnectReason.Closed);
    }

    void ITransportListener.OnConnected(int connection)
    {
        if (Connection is not { } server || server.Id != connection) return;
        server.IsConnected = true;
        Connected?.Invoke(server);
    }

    void ITransportListener.OnData(int connection, int channel, ReadOnlySpan<byte> data)
    {
        if (Connection is { } server && server.Id == connection) Receive(server, channel, data);
    }

    void ITransportListener.OnDisconnected(int connection, DisconnectReason reason)
    {
        if (Connection is { } server && server.Id == connection) End(reason);
    }

    void End(DisconnectReason reason)
    {
        // Makes a second call harmless, so Disconnected is raised once per session.
        if (!Active) return;
        var connection = Connection!;
        connection.IsConnected = false;
        connection.IsReady = false;
        // The first reason wins: after a malformed message the connection ends as NetworkError,
        // even if the transport then reports Closed.
        connection.EndReason ??= reason;
        // The objects stay in the scene. With the flag cleared, destroying them later no longer
        // calls Forget.
        foreach (var identity in spawned.Values) identity.IsClient = false;
        spawned.Clear();
        held.Clear();
        highestSpawned = 0;
        local = null;
        transport?.Dispose();
        transport = null;
        Active = false;
        // Raised last, when all state is reset, so a handler can start the client again.
        // Connection stays set and its end reason can still be read.
        Disconnected?.Invoke(connection, connection.EndReason.Value);
    }

    void Receive(NetworkConnection from, int channel, ReadOnlySpan<byte> data)
    {
        try
        {
            if (data.Length < 2) throw new MalformedMessageException($"A message of {data.Length} bytes has no type.");
            // The type is the first two bytes, low byte first: 05 00 is type 5. The handlers below
            // also get the whole message, type included, so that a held copy can pass through here
            // again.
            var type = BinaryPrimitives.ReadUInt16LittleEndian(data);
            reader.Load(data[2..]);
            switch (type)
            {
                case MessageTypes.Spawn: ReceiveSpawn(); break;
                case MessageTypes.Destroy: ReceiveDestroy(); break;
                case MessageTypes.State: ReceiveState(channel, data); break;
                case MessageTypes.ServerCall: ReceiveServerCall(from, channel, data); break;
                case MessageTypes.Authority: ReceiveAuthority(channel, data); break;
                default:
                    if (!Handlers.TryGet(type, out var handler))
                    {
                        // An unknown type costs only this message, while the server disconnects a
                        // client for one.
                        network.LogWarning($"No handler for message type {type} from the server; dropped.");
                        return;
                    }
                    message.Type = type;
                    message.Connection = from;
                    message.Channel = channel;
                    handler(message);
                    break;
            }
        }
        catch (MalformedMessageException malformed)
        {
            network.LogError($"The server sent a malformed message; leaving the session: {malformed.Message}");
            // Only starts the close; End follows when the transport or the link reports it.
            from.Close(DisconnectReason.NetworkError);
        }
    }

    /// <summary>
    /// Reads the fields in the exact order in which the server's SendSpawn writes them; a change to
    /// one needs the same change to the other.
    /// </summary>
    void ReceiveSpawn()
    {
        var netId = reader.ReadPacked();
        var templateId = reader.ReadUInt32();
        var sceneId = templateId == 0 ? reader.ReadUInt64() : 0;
        var flags = (SpawnFlags)reader.ReadByte();
        var parentId = flags.HasFlag(SpawnFlags.Parented) ? reader.ReadPacked() : 0;
        // The server sets the flag for the host's client too but writes no placement for it, so
        // reading one there would run past the message.
        var placed = flags.HasFlag(SpawnFlags.Placed) && local is null;
        var position = placed ? reader.ReadVector3() : default;
        var rotation = placed ? reader.ReadQuaternion() : default;
        // Raised before the object is found or built, so that messages for a spawn that fails
        // below are dropped and do not wait forever.
        highestSpawned = Math.Max(highestSpawned, netId);
        NetworkIdentity? identity;
        if (local is not null)
        {
            identity = network.Server.Find(new NetworkId(netId));
            // The server destroyed the object after queueing this spawn.
            if (identity is null) return;
        }
        else
        {
            var count = reader.ReadPacked();
            if (spawned.TryGetValue(netId, out var known))
            {
                // A repeated spawn, as after NotReady and Ready: only the state is taken in, and
                // the start hooks do not run again.
                ReadFirstState(known, count);
                return;
            }
            identity = sceneId != 0 ? sceneObjects.GetValueOrDefault(sceneId) : network.Templates.Build(templateId);
            // A scene object destroyed since it was registered counts as missing.
            if (identity is { IsDestroyed: true }) identity = null;
            if (identity is null)
            {
                network.LogError(sceneId != 0
                    ? $"The server spawned scene object {sceneId:X}, which this scene does not have."
                    : $"The server spawned template {templateId:X8}, which this client has not registered.");
                return;
            }
            identity.Network = network;
            // Fixes the component list and its indexes before any state is matched to them.
            identity.Freeze();
            identity.Id = new NetworkId(netId);
            // A parent this client has already dropped leaves the object at the root, where it still runs.
            if (parentId != 0 && identity.Placement is { } placement
                && spawned.GetValueOrDefault(parentId) is { IsDestroyed: false, Placement: { } above })
                placement.SetParent(above, keepWorldPlacement: false);
            // Comes after the parenting, which does not keep the world placement and would
            // otherwise move the object.
            if (placed) identity.Placement?.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
            // Before the hooks below, so OnStartClient already sees the server's values.
            ReadFirstState(identity, count);
            identity.HasAuthority = flags.HasFlag(SpawnFlags.Owned);
        }
        // Entered before the hooks run, so they can find the object by its id.
        spawned[netId] = identity;
        identity.IsClient = true;
        identity.IsLocalPlayer = flags.HasFlag(SpawnFlags.LocalPlayer);
        foreach (var behaviour in identity.Behaviours) behaviour.OnStartClient();
        if (identity.IsLocalPlayer) foreach (var behaviour in identity.Behaviours) behaviour.OnStartLocalPlayer();
        if (identity.HasAuthority) NetworkServer.StartAuthority(identity);
        // Must stay last: it loads other messages into the shared reader, and those expect an
        // object that has started.
        ReleaseHeld(netId);
    }

    void ReadFirstState(NetworkIdentity identity, uint count)
    {
        // Sections carry no component name and are matched by position alone, so a different count
        // would feed state to the wrong components.
        if (count != identity.Behaviours.Count)
            throw new MalformedMessageException($"{identity} has {identity.Behaviours.Count} networked components here, the server sent {count}.");
        foreach (var behaviour in identity.Behaviours) ReadSection(behaviour, initialState: true);
    }

    void ReadSection(NetworkBehaviour behaviour, bool initialState)
    {
        // The cap keeps a huge length from turning negative in the cast: 3,000,000,000 becomes
        // 2,147,483,647 and not -1,294,967,296.
        var outer = reader.BeginSection((int)Math.Min(reader.ReadPacked(), int.MaxValue));
        behaviour.OnDeserialize(reader, initialState);
        reader.EndSection(outer);
    }

    void ReceiveDestroy()
    {
        var netId = reader.ReadPacked();
        if (!spawned.Remove(netId, out var identity)) return;
        // Cleared before RaiseDespawned destroys the object, whose destroy hook would otherwise
        // call Forget.
        identity.IsClient = false;
        // The host destroyed its own object already; a remote client's scene still holds its copy.
        if (local is null) identity.RaiseDespawned();
    }

    void ReceiveState(int channel, ReadOnlySpan<byte> data)
    {
        var netId = reader.ReadPacked();
        // On a host the object already holds the server's values, so there is nothing to apply.
        if (!TryFind(netId, channel, data, out var identity) || local is not null) return;
        var components = reader.ReadPacked();
        for (var b = 0; b < 32; b++)
        {
            // Bit b stands for component b, and sections follow in rising order: a mask of 5
            // brings those of components 0 and 2. The 32 bits match the limit on components per
            // object.
            if ((components & (1u << b)) == 0) continue;
            if (b >= identity.Behaviours.Count) throw new MalformedMessageException($"{identity} has no networked component {b}.");
            ReadSection(identity.Behaviours[b], initialState: false);
        }
    }

    void ReceiveServerCall(NetworkConnection from, int channel, ReadOnlySpan<byte> data)
    {
        var id = reader.ReadPacked();
        var netId = reader.ReadPacked();
        var index = reader.ReadByte();
        // Nothing is lost by having read the ids first, because a held message is replayed from
        // its start.
        if (!TryFind(netId, channel, data, out var identity)) return;
        if (index >= identity.Behaviours.Count) throw new MalformedMessageException($"{identity} has no networked component {index}.");
        var behaviour = identity.Behaviours[index];
        var call = behaviour.FindCall(id, CallKind.ServerCall)
            ?? throw new MalformedMessageException($"{behaviour.GetType().Name} has no server call {id:X8}.");
        behaviour.Receive(call, reader, from);
    }

    void ReceiveAuthority(int channel, ReadOnlySpan<byte> data)
    {
        var netId = reader.ReadPacked();
        var granted = reader.ReadBool();
        if (!TryFind(netId, channel, data, out var identity)) return;
        identity.HasAuthority = granted || local is not null;
        // Runs the authority hooks only the first time; the identity remembers that they ran.
        if (granted) NetworkServer.StartAuthority(identity);
    }

    // An id above every spawn seen belongs to an object whose spawn is still on its way on channel 0.
    bool TryFind(uint netId, int channel, ReadOnlySpan<byte> data, out NetworkIdentity identity)
    {
        if (spawned.TryGetValue(netId, out identity!)) return true;
        // Unreliable messages are not worth holding, since their sender cannot count on delivery
        // anyway.
        if (netId > highestSpawned && Channels.IsReliable(channel))
        {
            if (held.Count == MaxHeldMessages)
            {
                network.LogWarning($"Too many messages wait for objects not yet spawned; the oldest is dropped.");
                held.RemoveAt(0);
            }
            // Copied, because the span is valid only during this call.
            held.Add(new Held(netId, channel, data.ToArray()));
        }
        return false;
    }

    void ReleaseHeld(uint netId)
    {
        if (held.Count == 0) return;
        var waiting = held.Where(h => h.NetId == netId).ToArray();
        if (waiting.Length == 0) return;
        // Taken out before the replay, since handling a message can itself add to or remove from
        // the queue.
        held.RemoveAll(h => h.NetId == netId);
        foreach (var message in waiting) Receive(Connection!, message.Channel, message.Data);
    }

    /// <summary>
    /// Data is the whole message, type included, as Receive expects it.
    /// </summary>
    readonly record struct Held(uint NetId, int Channel, byte[] Data);
}
