using System.Buffers.Binary;
using System.Text;

namespace Hux.MasterServer.Networking;

/// <summary>What a reply says about its request. Only the low byte travels.</summary>
public enum ResponseStatus
{
    Default = 0,
    Success = 1,
    Timeout = 2,
    Error = 3,
    Unauthorized = 4,
    Invalid = 5,
    Failed = 6,
    NotConnected = 7,
    NotHandled = 8,
}

/// <summary>Transports that know channels map these to one; the WebSocket ignores them.</summary>
public enum DeliveryMethod
{
    Unreliable = 0,
    Reliable = 1,
    ReliableSequenced = 2,
}

public delegate void ResponseCallback(ResponseStatus status, IIncomingMessage? response);

public delegate void IncomingMessageHandler(IIncomingMessage message);

/// <summary>An outgoing message: an operation code, a payload and the ids that pair requests with replies.</summary>
public interface IMessage
{
    short OpCode { get; }
    byte[] Data { get; }
    bool HasData { get; }
    int? AckRequestId { get; set; }
    int? AckResponseId { get; set; }
    byte Flags { get; set; }
    ResponseStatus Status { get; set; }
    IMessage SetBinary(byte[] data);
    byte[] ToBytes();
}

/// <summary>
/// The frame: flags, int16 operation code, int32 payload length, the payload, then the request id when
/// flag 1 is set and the answered id with the status byte when flag 2 is set. Big-endian throughout.
/// </summary>
public sealed class Message(short opCode, byte[] data) : IMessage
{
    public const int HeaderSize = 7;
    public const byte RequestFlag = 1;
    public const byte ResponseFlag = 2;

    public Message(short opCode) : this(opCode, []) { }

    /// <summary>Kept with the message and never written to the frame.</summary>
    public int? ReceiverId { get; set; }
    public short OpCode { get; } = opCode;
    public byte[] Data { get; private set; } = data ?? [];
    public bool HasData => Data.Length > 0;
    public int? AckRequestId { get; set; }
    public int? AckResponseId { get; set; }
    public byte Flags { get; set; }
    public ResponseStatus Status { get; set; }

    public IMessage SetBinary(byte[] data)
    {
        Data = data ?? [];
        return this;
    }

    public byte[] ToBytes()
    {
        var flags = Flags;
        if (AckRequestId.HasValue) flags |= RequestFlag;
        if (AckResponseId.HasValue) flags |= ResponseFlag;
        var size = HeaderSize + Data.Length + (AckRequestId.HasValue ? 4 : 0) + (AckResponseId.HasValue ? 5 : 0);
        var frame = new byte[size];
        frame[0] = flags;
        BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(1), OpCode);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(3), Data.Length);
        Data.CopyTo(frame, HeaderSize);
        var at = HeaderSize + Data.Length;
        if (AckRequestId is { } request)
        {
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(at), request);
            at += 4;
        }
        if (AckResponseId is { } response)
        {
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(at), response);
            frame[at + 4] = (byte)Status;
        }
        return frame;
    }
}

/// <summary>Builds every message of the framework.</summary>
public static class MessageHelper
{
    public static Message Create(short opCode) => new(opCode);

    public static Message Create(short opCode, byte[] data) => new(opCode, data);

    public static Message Create(short opCode, string text) => new(opCode, Encoding.UTF8.GetBytes(text));

    public static Message Create(short opCode, int value)
    {
        var data = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(data, value);
        return new Message(opCode, data);
    }

    public static Message Create(short opCode, ISerializablePacket packet) => new(opCode, packet.ToBytes());

    /// <summary>
    /// Parses the frame that fills <paramref name="count"/> bytes from <paramref name="start"/>. The length
    /// field is checked against the bytes received before the payload is allocated. Null when it cannot be parsed.
    /// </summary>
    public static IncomingMessage? FromBytes(byte[] buffer, int start, int count, IPeer? peer, out string? error)
    {
        error = null;
        if (count < Message.HeaderSize)
        {
            error = $"frame of {count} bytes is shorter than its header";
            return null;
        }
        var flags = buffer[start];
        var opCode = BinaryPrimitives.ReadInt16BigEndian(buffer.AsSpan(start + 1));
        var length = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(start + 3));
        var trailer = ((flags & Message.RequestFlag) != 0 ? 4 : 0) + ((flags & Message.ResponseFlag) != 0 ? 5 : 0);
        if (length < 0 || (long)Message.HeaderSize + length + trailer > count)
        {
            error = $"payload length {length} does not fit the {count} bytes received";
            return null;
        }
        var payload = buffer.AsSpan(start + Message.HeaderSize, length).ToArray();
        var message = new IncomingMessage(opCode, payload, peer);
        var at = start + Message.HeaderSize + length;
        if ((flags & Message.RequestFlag) != 0)
        {
            message.AckResponseId = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(at));
            at += 4;
        }
        if ((flags & Message.ResponseFlag) != 0)
        {
            message.AckRequestId = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(at));
            message.Status = (ResponseStatus)buffer[at + 4];
        }
        return message;
    }

    public static IncomingMessage? FromBytes(byte[] buffer, IPeer? peer) => FromBytes(buffer, 0, buffer.Length, peer, out _);
}
