using System.Buffers.Binary;
using System.Text;

namespace Hux.MasterServer.Networking;

/// <summary>
/// Writes the protocol's big-endian values into a growable buffer. Strings are an int16 byte count and
/// their UTF-8 bytes, so a string's encoded form must stay under 32768 bytes.
/// </summary>
public sealed class WireWriter
{
    public const int MaxStringBytes = short.MaxValue;

    private byte[] buffer;
    private int length;

    public WireWriter(int capacity = 64) => buffer = new byte[Math.Max(capacity, 16)];

    public int Length => length;

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(byte value) => Reserve(1)[0] = value;

    public void Write(short value) => BinaryPrimitives.WriteInt16BigEndian(Reserve(2), value);

    public void Write(int value) => BinaryPrimitives.WriteInt32BigEndian(Reserve(4), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64BigEndian(Reserve(8), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleBigEndian(Reserve(4), value);

    /// <summary>Raw bytes, without a count: the caller writes one where it is needed.</summary>
    public void Write(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.CopyTo(Reserve(value.Length));
    }

    public void Write(ReadOnlySpan<byte> value) => value.CopyTo(Reserve(value.Length));

    public void Write(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > MaxStringBytes) throw new InvalidOperationException("String is too long to be written like this");
        Write((short)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }
}
