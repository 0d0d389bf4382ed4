using Hux.Engine.Networking.Codec;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Networking;

/// <summary>
/// One peer as a session sees it: on the server, a client (id 0 is the host's own client); on a client,
/// its server. Only ready connections see networked objects.
/// </summary>
public sealed class NetworkConnection
{
    readonly Network network;
    readonly ITransport? transport;
    readonly LocalLink? local;
    internal readonly List<NetworkIdentity> Owned = [];

    internal NetworkConnection(Network network, int id, ITransport transport)
    {
        this.network = network;
        Id = id;
        this.transport = transport;
    }

    internal NetworkConnection(Network network, LocalLink local, bool towardsClient)
    {
        this.network = network;
        this.local = local;
        TowardsClient = towardsClient;
    }

    public int Id { get; }

    /// <summary>The host's own client, reached without a socket.</summary>
    public bool IsLocal => local is not null;

    public bool IsConnected { get; internal set; }

    /// <summary>The peer has loaded its scene and takes networked objects.</summary>
    public bool IsReady { get; internal set; }

    /// <summary>Seconds to the peer and back; 0 for the host's own client.</summary>
    public float RoundTripTime => transport?.RoundTripTime(Id) ?? 0;

    /// <summary>Where the connection runs, for the log.</summary>
    public string Describe() => IsLocal ? ToString() : transport!.Describe(Id);

    /// <summary>Why the connection ended, once it has.</summary>
    public DisconnectReason? EndReason { get; internal set; }

    /// <summary>The connection's player object, when it has one.</summary>
    public NetworkIdentity? Player { get; internal set; }

    internal bool TowardsClient { get; }

    /// <summary>Starts a message of the given type; fill its body and pass it to <see cref="Send"/>.</summary>
    public NetWriter BeginMessage(ushort type) => network.BeginMessage(type);

    /// <summary>Sends a message begun with <see cref="BeginMessage"/> and gives its writer back.</summary>
    public bool Send(NetWriter message, int channel = Channels.Reliable)
    {
        try { return SendBytes(message.Written, channel); }
        finally { network.Writers.Return(message); }
    }

    internal bool SendBytes(ReadOnlySpan<byte> message, int channel)
    {
        if (!IsConnected) return false;
        if (local is not null)
        {
            local.Enqueue(TowardsClient, message, channel);
            return true;
        }
        if (transport!.Send(Id, channel, message)) return true;
        network.LogError($"A message of {message.Length} bytes could not be sent on channel {channel} to connection {Id}.");
        return false;
    }

    /// <summary>Closes the connection in order.</summary>
    public void Disconnect() => Close(DisconnectReason.Closed);

    internal void Close(DisconnectReason reason)
    {
        if (!IsConnected) return;
        EndReason ??= reason;
        if (local is not null) local.Close(this);
        else transport!.Disconnect(Id);
    }

    public override string ToString() => IsLocal ? "local connection" : $"connection {Id}";
}
