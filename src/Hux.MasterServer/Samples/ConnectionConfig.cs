namespace Hux.MasterServer.Samples;

/// <summary>How one channel of a game connection delivers.</summary>
public enum ChannelQuality
{
    Unreliable,
    Reliable,
    ReliableSequenced,
}

/// <summary>The channels of a game connection, by number in the order they were added.</summary>
public sealed class ConnectionConfig
{
    readonly List<ChannelQuality> channels = [];

    public IReadOnlyList<ChannelQuality> Channels => channels;

    /// <summary>Adds a channel and answers its number.</summary>
    public int AddChannel(ChannelQuality quality)
    {
        channels.Add(quality);
        return channels.Count - 1;
    }

    /// <summary>The engine's channel that delivers as channel <paramref name="index"/> of this layout does.</summary>
    public int EngineChannel(int index) => channels[index] == ChannelQuality.Unreliable ? Hux.Engine.Networking.Transport.Channels.Unreliable : Hux.Engine.Networking.Transport.Channels.Reliable;
}
