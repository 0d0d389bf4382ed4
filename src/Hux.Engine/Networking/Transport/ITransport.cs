namespace Hux.Engine.Networking.Transport;

/// <summary>
/// Moves whole messages between this program and its peers on numbered channels. Events are queued and
/// handed out only inside <see cref="Poll"/>, on the caller's thread, so the game sees the network only
/// between its own steps. Nothing a peer sends makes a transport throw.
/// </summary>
public interface ITransport : IDisposable
{
    /// <summary>Accepts connections on the port; 0 picks a free one, then read <see cref="LocalPort"/>.</summary>
    void Listen(int port);

    int LocalPort { get; }

    /// <summary>Starts connecting and returns the connection's id at once; <see cref="ITransportListener.OnConnected"/>
    /// or <see cref="ITransportListener.OnDisconnected"/> with <see cref="DisconnectReason.ConnectionFailed"/> follows.</summary>
    int Connect(string host, int port);

    /// <summary>Queues one message. False when the connection is unknown or closed, or the message is larger
    /// than the channel takes (<see cref="MaxMessageSize"/>): nothing is sent then.</summary>
    bool Send(int connection, int channel, ReadOnlySpan<byte> message);

    /// <summary>Closes in order: the peer learns of it as <see cref="DisconnectReason.Closed"/>, and so does this side.</summary>
    void Disconnect(int connection);

    /// <summary>Hands every event that arrived since the last poll to the listener, in arrival order.</summary>
    void Poll(ITransportListener listener);

    /// <summary>Seconds a message takes to the peer and back, as last measured; 0 before the first measure.</summary>
    float RoundTripTime(int connection);

    int MaxMessageSize(int channel);

    /// <summary>Where a connection runs, for the log: the two ends' addresses and, during its
    /// <see cref="ITransportListener.OnDisconnected"/>, the transport's own account of an error's cause.</summary>
    string Describe(int connection) => "connection " + connection;
}

/// <summary>Receives a transport's events. The span of <see cref="OnData"/> is valid only during the call.</summary>
public interface ITransportListener
{
    void OnConnected(int connection);

    void OnData(int connection, int channel, ReadOnlySpan<byte> message);

    void OnDisconnected(int connection, DisconnectReason reason);
}
