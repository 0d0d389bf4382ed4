namespace Hux.MasterServer.Networking;

/// <summary>A handler of one operation code.</summary>
public interface IPacketHandler
{
    short OpCode { get; }
    void Handle(IIncomingMessage message);
}

public sealed class PacketHandler(short opCode, IncomingMessageHandler handler) : IPacketHandler
{
    public short OpCode { get; } = opCode;

    public void Handle(IIncomingMessage message) => handler(message);
}
