using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>The (success, error) callback of yes-or-no requests.</summary>
public delegate void SuccessCallback(bool isSuccessful, string? error);

/// <summary>The base of the module clients: a connection and the handlers registered on it.</summary>
public abstract class KivBaseClient(Kiv kiv, IClientSocket connection)
{
    private readonly Dictionary<short, IPacketHandler> handlers = [];

    protected Kiv Kiv { get; } = kiv;
    public IClientSocket Connection { get; private set; } = connection;

    public void SetHandler(IPacketHandler handler)
    {
        handlers[handler.OpCode] = handler;
        Connection.SetHandler(handler);
    }

    public void SetHandler(short opCode, IncomingMessageHandler handler) => SetHandler(new PacketHandler(opCode, handler));

    public void ChangeConnection(IClientSocket next)
    {
        var previous = Connection;
        Connection = next;
        foreach (var handler in handlers.Values) next.SetHandler(handler);
        ConnectionChanged(previous, next);
    }

    /// <summary>The client now speaks over another connection.</summary>
    protected virtual void ConnectionChanged(IClientSocket previous, IClientSocket next) { }

    /// <summary>A reply handler that answers (true, null) on success, else (false, the reply text or a fallback).</summary>
    protected static ResponseCallback Success(SuccessCallback callback, string unknownErrorMsg = "Unknown error") => (status, response) =>
    {
        if (status == ResponseStatus.Success) callback(true, null);
        else callback(false, ErrorText(response, unknownErrorMsg));
    };

    protected static string ErrorText(IIncomingMessage? response, string fallback) =>
        response is null || !response.HasData ? fallback : response.AsString();
}
