namespace Hux.MasterServer.Networking;

/// <summary>A listening socket that makes a peer for every connection and reports them on the main thread.</summary>
public interface IServerSocket
{
    event PeerActionHandler? Connected;
    event PeerActionHandler? Disconnected;
    void Listen(int port);
    void Stop();
}
