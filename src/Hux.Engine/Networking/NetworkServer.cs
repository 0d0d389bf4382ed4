using System.Buffers.Binary;
using Hux.Engine.Networking.Codec;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Networking;

/// <summary>
/// The authoritative side of a session: it spawns and destroys networked objects, sends their state to
/// every ready client on each object's schedule, runs the commands that clients send for objects they
/// own, and sends server calls. A client that sends something that is not a message loses its
/// connection; nothing else is touched.
/// </summary>
public sealed class NetworkServer : ITransportListener
{
    readonly Network network;
    readonly Dictionary<int, NetworkConnection> connections = [];
    readonly List<NetworkConnection> ordered = [];
    readonly Dictionary<uint, NetworkIdentity> spawned = [];
    readonly List<NetworkIdentity> spawnOrder = [];
    readonly NetReader reader = new();
    readonly NetWriter section = new();
    readonly NetworkMessage message;
    readonly Action<NetworkConnection, int, ReadOnlySpan<byte>> receive;
    ITransport? transport;
    LocalLink? local;
    uint lastId;

    internal NetworkServer(Network network)
    {
        this.network = network;
        message = new NetworkMessage(reader);
        receive = Receive;
    }

    public bool Active { get; private set; }

    /// <summary>The host's own client, when this server is a host.</summary>
    public NetworkConnection? LocalConnection => local?.ServerSide;

    /// <summary>Every connected client, the host's own first, then in the order they came.</summary>
    public IReadOnlyList<NetworkConnection> Connections => ordered;

    public IReadOnlyList<NetworkIdentity> Spawned => spawnOrder;

    public MessageHandlers Handlers { get; } = new();

    public event Action<NetworkConnection>? ClientConnected;

    public event Action<NetworkConnection, DisconnectReason>? ClientDisconnected;

    /// <summary>The client has its scene and now sees every object.</summary>
    public event Action<NetworkConnection>? ClientReady;

    /// <summary>The client asks for a player object; answer with <see cref="SpawnPlayer"/>.</summary>
    public event Action<NetworkConnection>? AddPlayerRequested;

    internal void Start(ITransport transport, int port)
    {
        if (Active) throw new InvalidOperationException("The server already runs.");
        transport.Listen(port);
        this.transport = transport;
        Active = true;
    }

    internal LocalLink ConnectLocal()
    {
        local = new LocalLink(network);
        ordered.Insert(0, local.ServerSide);
        return local;
    }

    internal void AnnounceLocal() => ClientConnected?.Invoke(local!.ServerSide);

    public NetworkIdentity? Find(NetworkId id) => spawned.GetValueOrDefault(id.Value);

    /// <summary>Spawns an object that no client owns, or that <paramref name="owner"/> does. Values set
    /// before now travel in its first state.</summary>
    public void Spawn(NetworkIdentity identity, NetworkConnection? owner = null)
    {
        if (!Active)
        {
            network.LogError($"Spawn of {identity} called while no server runs.");
            return;
        }
        if (identity.IsServer) return;
        if (identity.Network is { } other && other != network) throw new InvalidOperationException($"{identity} belongs to another session.");
        identity.Network = network;
        identity.Freeze();
        identity.Id = new NetworkId(++lastId);
        identity.IsServer = true;
        identity.Owner = owner;
        identity.HasAuthority = owner is null || owner.IsLocal;
        owner?.Owned.Add(identity);
        spawned.Add(identity.Id.Value, identity);
        spawnOrder.Add(identity);

        foreach (var behaviour in identity.Behaviours) behaviour.OnStartServer();
        foreach (var connection in ordered) if (connection.IsReady) SendSpawn(connection, identity);
        var now = network.Now;
        foreach (var behaviour in identity.Behaviours) behaviour.MarkSent(now);
        // On a dedicated server nobody else starts the server's own objects with authority; on a host
        // its client does, after its client start.
        if (identity.HasAuthority && local is null) StartAuthority(identity);
    }

    /// <summary>Spawns every networked object placed in the world's loaded scenes that is not spawned yet.</summary>
    public void SpawnSceneObjects(World world)
    {
        foreach (var identity in SceneObjects.In(world)) Spawn(identity);
    }

    /// <summary>Spawns the connection's player object, owned by it.</summary>
    public void SpawnPlayer(NetworkConnection connection, NetworkIdentity player)
    {
        connection.Player = player;
        Spawn(player, connection);
    }

    /// <summary>Makes another spawned or new object the connection's player; the old one stays in the session.</summary>
    public void ReplacePlayer(NetworkConnection connection, NetworkIdentity player)
    {
        if (player.IsServer)
        {
            connection.Player = player;
            AssignAuthority(player, connection);
            return;
        }
        SpawnPlayer(connection, player);
    }

    /// <summary>Marks every client as loading: nothing is sent to it until it reports ready again.</summary>
    internal void SetAllNotReady()
    {
        foreach (var connection in ordered) connection.IsReady = false;
    }

    /// <summary>Hands a spawned object to a client, which may then send its commands.</summary>
    public bool AssignAuthority(NetworkIdentity identity, NetworkConnection connection)
    {
        if (!identity.IsServer || !connection.IsConnected) return false;
        if (identity.Owner == connection) return true;
        identity.Owner?.Owned.Remove(identity);
        identity.Owner = connection;
        identity.HasAuthority = connection.IsLocal;
        connection.Owned.Add(identity);
        if (!connection.IsReady) return true;
        var writer = network.BeginMessage(MessageTypes.Authority);
        writer.WritePacked(identity.Id.Value);
        writer.WriteBool(true);
        connection.Send(writer);
        return true;
    }

    /// <summary>Removes the object from the session; every client drops its copy.</summary>
    public void Destroy(NetworkIdentity identity)
    {
        if (!identity.IsServer || !spawned.Remove(identity.Id.Value)) return;
        spawnOrder.Remove(identity);
        identity.IsServer = false;
        if (identity.Owner is { } owner)
        {
            owner.Owned.Remove(identity);
            if (owner.Player == identity) owner.Player = null;
        }
        // Clients still loading a scene hear of it too: their copy may outlive the scene.
        var writer = network.BeginMessage(MessageTypes.Destroy);
        writer.WritePacked(identity.Id.Value);
        SendToAll(writer);
    }

    /// <summary>Sends a message begun with <see cref="Network.BeginMessage"/> to every connected client.</summary>
    public void SendToAll(NetWriter writer, int channel = Channels.Reliable)
    {
        try { foreach (var connection in ordered) connection.SendBytes(writer.Written, channel); }
        finally { network.Writers.Return(writer); }
    }

    internal void Receive()
    {
        if (!Active) return;
        transport?.Poll(this);
        if (local is null) return;
        local.Drain(towardsClient: false, receive);
        if (local.Closing) DropLocal();
    }

    internal void Stop()
    {
        if (!Active) return;
        foreach (var connection in ordered.ToArray()) connection.Disconnect();
        transport?.Poll(this);
        foreach (var connection in ordered.ToArray()) Lose(connection, DisconnectReason.Closed);
        foreach (var identity in spawnOrder) identity.IsServer = false;
        spawned.Clear();
        spawnOrder.Clear();
        local?.Clear();
        local = null;
        transport?.Dispose();
        transport = null;
        Active = false;
    }

    void ITransportListener.OnConnected(int connection)
    {
        var added = new NetworkConnection(network, connection, transport!) { IsConnected = true };
        connections[connection] = added;
        ordered.Add(added);
        ClientConnected?.Invoke(added);
    }

    void ITransportListener.OnData(int connection, int channel, ReadOnlySpan<byte> data)
    {
        if (connections.TryGetValue(connection, out var from)) Receive(from, channel, data);
    }

    void ITransportListener.OnDisconnected(int connection, DisconnectReason reason)
    {
        if (connections.TryGetValue(connection, out var lost)) Lose(lost, reason);
    }

    void DropLocal() => Lose(local!.ServerSide, DisconnectReason.Closed);

    void Lose(NetworkConnection connection, DisconnectReason reason)
    {
        if (!connection.IsConnected) return;
        connection.IsConnected = false;
        connection.IsReady = false;
        connection.EndReason ??= reason;
        if (!connection.IsLocal) connections.Remove(connection.Id);
        ordered.Remove(connection);
        // What a client owned leaves with it, from the session and from the server's scene.
        foreach (var owned in connection.Owned.ToArray())
        {
            Destroy(owned);
            owned.DestroyObject();
        }
        ClientDisconnected?.Invoke(connection, connection.EndReason.Value);
    }

    void Receive(NetworkConnection from, int channel, ReadOnlySpan<byte> data)
    {
        try
        {
            if (data.Length < 2) throw new MalformedMessageException($"A message of {data.Length} bytes has no type.");
            var type = BinaryPrimitives.ReadUInt16LittleEndian(data);
            reader.Load(data[2..]);
            switch (type)
            {
                case MessageTypes.Command: ReceiveCommand(from); break;
                case MessageTypes.Ready: MakeReady(from); break;
                case MessageTypes.NotReady: from.IsReady = false; break;
                case MessageTypes.AddPlayer: AddPlayerRequested?.Invoke(from); break;
                default:
                    if (!Handlers.TryGet(type, out var handler)) throw new MalformedMessageException($"Unknown message type {type}.");
                    message.Type = type;
                    message.Connection = from;
                    message.Channel = channel;
                    handler(message);
                    break;
            }
        }
        catch (MalformedMessageException malformed)
        {
            network.LogWarning($"{from} sent a malformed message and is disconnected: {malformed.Message}");
            from.Close(DisconnectReason.NetworkError);
        }
    }

    void ReceiveCommand(NetworkConnection from)
    {
        var id = reader.ReadPacked();
        var netId = reader.ReadPacked();
        var index = reader.ReadByte();
        // The object may be gone already; its late commands mean nothing now.
        if (!spawned.TryGetValue(netId, out var identity)) return;
        if (index >= identity.Behaviours.Count) throw new MalformedMessageException($"{identity} has no networked component {index}.");
        var behaviour = identity.Behaviours[index];
        var call = behaviour.FindCall(id, CallKind.Command)
            ?? throw new MalformedMessageException($"{behaviour.GetType().Name} has no command {id:X8}.");
        if (identity.Owner != from)
        {
            network.LogWarning($"Command {call.Name} from {from} refused: it does not own {identity}.");
            return;
        }
        behaviour.Receive(call, reader, from);
    }

    void MakeReady(NetworkConnection connection)
    {
        if (connection.IsReady) return;
        connection.IsReady = true;
        for (var i = 0; i < spawnOrder.Count; i++) SendSpawn(connection, spawnOrder[i]);
        ClientReady?.Invoke(connection);
    }

    void SendSpawn(NetworkConnection connection, NetworkIdentity identity)
    {
        var writer = network.BeginMessage(MessageTypes.Spawn);
        writer.WritePacked(identity.Id.Value);
        // An object placed in the scene goes by its place there, even when the scene made it from a template:
        // every client built the same scene, with whatever the scene set on it that is not synchronised.
        var templateId = identity.SceneId != 0 ? 0u : identity.TemplateId;
        writer.WriteUInt32(templateId);
        if (templateId == 0) writer.WriteUInt64(identity.SceneId);
        var flags = (identity.Owner == connection ? SpawnFlags.Owned : 0) | (connection.Player == identity ? SpawnFlags.LocalPlayer : 0)
            | (identity.Placement is not null ? SpawnFlags.Placed : 0);
        var parent = connection.IsLocal ? null : NetworkedParent(identity);
        if (parent is not null) flags |= SpawnFlags.Parented;
        writer.WriteByte((byte)flags);
        if (parent is not null) writer.WritePacked(parent.Id.Value);
        if (identity.Placement is { } placement && !connection.IsLocal)
        {
            writer.WriteVector3(placement.Position);
            writer.WriteQuaternion(placement.Rotation);
        }
        // The host's client shares the object itself, state and all.
        if (!connection.IsLocal)
        {
            writer.WritePacked((uint)identity.Behaviours.Count);
            foreach (var behaviour in identity.Behaviours) WriteSection(writer, behaviour, initialState: true);
        }
        connection.Send(writer);
    }

    /// <summary>The nearest spawned object above this one, such as the unit a buff hangs under.</summary>
    static NetworkIdentity? NetworkedParent(NetworkIdentity identity)
    {
        for (var above = identity.Placement?.Parent; above is not null; above = above.Parent)
            if (above.SceneObject.GetComponent<NetworkIdentity>() is { IsServer: true } parent) return parent;
        return null;
    }

    internal void SendChangedState()
    {
        if (!Active) return;
        var now = network.Now;
        var anyone = false;
        foreach (var connection in ordered) anyone |= connection.IsReady && !connection.IsLocal;
        for (var i = 0; i < spawnOrder.Count; i++)
        {
            var identity = spawnOrder[i];
            // An object destroyed before it ever ran has no destroy hook to take it out of the session.
            if (identity.IsDestroyed)
            {
                Destroy(identity);
                i--;
                continue;
            }
            uint due = 0;
            for (var b = 0; b < identity.Behaviours.Count; b++)
                if (identity.Behaviours[b].DueForUpdate(now)) due |= 1u << b;
            if (due == 0) continue;
            if (!anyone)
            {
                for (var b = 0; b < identity.Behaviours.Count; b++) if ((due & (1u << b)) != 0) identity.Behaviours[b].MarkSent(now);
                continue;
            }
            var writer = network.BeginMessage(MessageTypes.State);
            writer.WritePacked(identity.Id.Value);
            writer.WritePacked(due);
            for (var b = 0; b < identity.Behaviours.Count; b++)
            {
                if ((due & (1u << b)) == 0) continue;
                WriteSection(writer, identity.Behaviours[b], initialState: false);
                identity.Behaviours[b].MarkSent(now);
            }
            SendToReady(writer, Channels.Reliable, includeLocal: false);
        }
    }

    void WriteSection(NetWriter writer, NetworkBehaviour behaviour, bool initialState)
    {
        section.Reset();
        behaviour.OnSerialize(section, initialState);
        writer.WritePacked((uint)section.Length);
        writer.WriteBytes(section.Written);
    }

    internal void SendToReady(NetWriter writer, int channel, bool includeLocal)
    {
        try
        {
            foreach (var connection in ordered)
                if (connection.IsReady && (includeLocal || !connection.IsLocal)) connection.SendBytes(writer.Written, channel);
        }
        finally { network.Writers.Return(writer); }
    }

    internal static void StartAuthority(NetworkIdentity identity)
    {
        if (identity.StartedAuthority) return;
        identity.StartedAuthority = true;
        foreach (var behaviour in identity.Behaviours) behaviour.OnStartAuthority();
    }
}

[Flags]
internal enum SpawnFlags : byte { Owned = 1, LocalPlayer = 2, Placed = 4, Parented = 8 }
