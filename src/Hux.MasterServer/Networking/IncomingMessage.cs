using System.Buffers.Binary;
using System.Text;

namespace Hux.MasterServer.Networking;

/// <summary>A received message. Its ids are named from the receiver's side (see <see cref="IncomingMessage"/>).</summary>
public interface IIncomingMessage
{
    short OpCode { get; }
    IPeer? Peer { get; }
    int? AckResponseId { get; }
    int? AckRequestId { get; }
    bool IsExpectingResponse { get; }
    ResponseStatus Status { get; }
    bool HasData { get; }
    byte[] AsBytes();
    string AsString();
    string AsString(string defaultValue);
    int AsInt();
    T Deserialize<T>(T packet) where T : ISerializablePacket;
    List<T> DeserializeList<T>(Func<T> packetCreator) where T : ISerializablePacket;
    void Respond(IMessage message, ResponseStatus status);
    void Respond(byte[] data, ResponseStatus status);
    void Respond(ISerializablePacket packet, ResponseStatus status);
    void Respond(ResponseStatus status);
    void Respond(string text, ResponseStatus status);
    void Respond(int value, ResponseStatus status);
}

/// <summary>
/// The id that arrived under flag 1 is kept as <see cref="AckResponseId"/>, the id the reply must carry;
/// the id under flag 2 as <see cref="AckRequestId"/>, the id of this side's own request it answers.
/// </summary>
public sealed class IncomingMessage(short opCode, byte[] data, IPeer? peer) : IIncomingMessage
{
    private readonly byte[] data = data;

    public short OpCode { get; } = opCode;
    public IPeer? Peer { get; } = peer;
    public int? AckResponseId { get; set; }
    public int? AckRequestId { get; set; }
    public bool IsExpectingResponse => AckResponseId.HasValue;
    public ResponseStatus Status { get; set; }
    public bool HasData => data.Length > 0;

    public byte[] AsBytes() => data;

    public string AsString() => Encoding.UTF8.GetString(data);

    public string AsString(string defaultValue) => data.Length == 0 ? defaultValue : AsString();

    public int AsInt()
    {
        if (data.Length < 4) throw new ArgumentOutOfRangeException("startIndex", "The payload holds fewer than four bytes.");
        return BinaryPrimitives.ReadInt32BigEndian(data);
    }

    public T Deserialize<T>(T packet) where T : ISerializablePacket => SerializablePacket.FromBytes(data, packet);

    public List<T> DeserializeList<T>(Func<T> packetCreator) where T : ISerializablePacket => Wire.DeserializeList(data, packetCreator);

    public void Respond(IMessage message, ResponseStatus status)
    {
        message.Status = status;
        if (AckResponseId is { } id) message.AckResponseId = id;
        Peer?.SendMessage(message, DeliveryMethod.Reliable);
    }

    public void Respond(byte[] data, ResponseStatus status) => Respond(MessageHelper.Create(OpCode, data), status);

    public void Respond(ISerializablePacket packet, ResponseStatus status) => Respond(MessageHelper.Create(OpCode, packet), status);

    public void Respond(ResponseStatus status) => Respond(MessageHelper.Create(OpCode), status);

    public void Respond(string text, ResponseStatus status) => Respond(MessageHelper.Create(OpCode, text), status);

    public void Respond(int value, ResponseStatus status) => Respond(MessageHelper.Create(OpCode, value), status);
}
