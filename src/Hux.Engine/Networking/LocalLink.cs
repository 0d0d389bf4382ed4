using System.Buffers;

namespace Hux.Engine.Networking;

/// <summary>The host's path between its server and its own client: two queues in memory, drained in
/// order by each side's update, so the host's client sees spawns and server calls in the order sent.</summary>
internal sealed class LocalLink
{
    readonly Queue<Entry> toClient = new();
    readonly Queue<Entry> toServer = new();

    public LocalLink(Network network)
    {
        ServerSide = new NetworkConnection(network, this, towardsClient: true) { IsConnected = true };
        ClientSide = new NetworkConnection(network, this, towardsClient: false) { IsConnected = true };
    }

    /// <summary>The host's client as its server sees it.</summary>
    public NetworkConnection ServerSide { get; }

    /// <summary>The server as the host's client sees it.</summary>
    public NetworkConnection ClientSide { get; }

    public bool Closing { get; private set; }

    public void Enqueue(bool towardsClient, ReadOnlySpan<byte> message, int channel)
    {
        var data = ArrayPool<byte>.Shared.Rent(Math.Max(message.Length, 1));
        message.CopyTo(data);
        (towardsClient ? toClient : toServer).Enqueue(new Entry(data, message.Length, channel));
    }

    public void Drain(bool towardsClient, Action<NetworkConnection, int, ReadOnlySpan<byte>> receive)
    {
        var queue = towardsClient ? toClient : toServer;
        var from = towardsClient ? ClientSide : ServerSide;
        for (var pending = queue.Count; pending > 0 && queue.TryDequeue(out var entry); pending--)
        {
            try { receive(from, entry.Channel, entry.Data.AsSpan(0, entry.Length)); }
            finally { ArrayPool<byte>.Shared.Return(entry.Data); }
        }
    }

    public void Close(NetworkConnection _) => Closing = true;

    public void Clear()
    {
        foreach (var queue in new[] { toClient, toServer })
            while (queue.TryDequeue(out var entry)) ArrayPool<byte>.Shared.Return(entry.Data);
    }

    readonly record struct Entry(byte[] Data, int Length, int Channel);
}
