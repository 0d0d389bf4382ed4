namespace Hux.Engine.Networking.Transport;

public enum DisconnectReason
{
    /// <summary>One side closed the connection on purpose.</summary>
    Closed,
    /// <summary>The peer fell silent.</summary>
    Timeout,
    /// <summary>No connection came about: nobody listens there, or the peer turned us away.</summary>
    ConnectionFailed,
    /// <summary>The socket failed, or the peer sent what cannot be a message.</summary>
    NetworkError,
}

public static class DisconnectReasons
{
    /// <summary>Everything but an orderly close is an error to the game: it may decide a running battle.</summary>
    public static bool IsError(this DisconnectReason reason) => reason != DisconnectReason.Closed;
}
