/*
 * Holds the test doubles for transport tests: a listener that keeps what Poll reports, both as
 * typed lists and as one ordered text log, and a clock moved by hand.
 */
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

/// <summary>Writes down what a transport hands out, as readable lines.</summary>
sealed class TransportRecorder : ITransportListener
{
    public readonly List<string> Events = [];
    public readonly List<(int Connection, int Channel, byte[] Data)> Messages = [];
    public readonly List<int> Connected = [];
    public readonly Dictionary<int, DisconnectReason> Disconnected = [];

    public void OnConnected(int connection)
    {
        Connected.Add(connection);
        Events.Add($"connected {connection}");
    }

    public void OnData(int connection, int channel, ReadOnlySpan<byte> message)
    {
        // The span is borrowed for the length of the call, so the bytes are copied to be compared
        // later.
        Messages.Add((connection, channel, message.ToArray()));
        Events.Add($"data {connection}/{channel} {message.Length}");
    }

    public void OnDisconnected(int connection, DisconnectReason reason)
    {
        // A repeated drop would overwrite the reason here, while Events would show both.
        Disconnected[connection] = reason;
        Events.Add($"disconnected {connection} {reason}");
    }
}

/// <summary>A clock that moves only when told to.</summary>
sealed class VirtualClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;
}
