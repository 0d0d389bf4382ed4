using System.Buffers.Binary;
using System.Text;

namespace Hux.MasterServer.Networking;

/// <summary>
/// Reads the protocol's big-endian values from a byte range. Every read checks what is left first, so a
/// count or length taken from the wire never allocates more than the bytes that actually arrived.
/// </summary>
public sealed class WireReader
{
    private readonly byte[] data;
    private readonly int end;
    private int position;

    public WireReader(byte[] data) : this(data, 0, data.Length) { }

    public WireReader(byte[] data, int start, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (start + count > data.Length) throw new ArgumentOutOfRangeException(nameof(count));
        this.data = data;
        position = start;
        end = start + count;
    }

    public int Remaining => end - position;

    public bool ReadBoolean() => ReadByte() != 0;

    public byte ReadByte() => Take(1)[0];

    public short ReadInt16() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleBigEndian(Take(4));

    /// <summary>Up to <paramref name="count"/> bytes: fewer when the data ends first.</summary>
    public byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return Take(Math.Min(count, Remaining)).ToArray();
    }

    /// <summary>Exactly <paramref name="count"/> bytes, or an end-of-stream error.</summary>
    public byte[] ReadBytesOrThrow(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return Take(count).ToArray();
    }

    public string ReadString()
    {
        var count = ReadInt16();
        if (count < 0) throw new InvalidDataException("A string's byte count cannot be negative.");
        return Encoding.UTF8.GetString(Take(count));
    }

    /// <summary>A 32-bit integer in groups of 7 bits, least significant first; at most five bytes.</summary>
    public int Read7BitEncodedInt()
    {
        var value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new IOException("Invalid 7-bit encoded integer in stream.");
    }

    /// <summary>The same with the most significant group first.</summary>
    public int ReadBigEndian7BitEncodedInt()
    {
        var value = 0;
        for (var i = 0; i < 5; i++)
        {
            var b = ReadByte();
            value = (value << 7) | (b & 0x7F);
            if ((b & 0x80) == 0) return value;
        }
        throw new IOException("Invalid 7-bit encoded integer in stream.");
    }

    /// <summary>A count of items that follow, each at least <paramref name="minItemBytes"/> long.</summary>
    public int ReadCount(int minItemBytes)
    {
        var count = ReadInt32();
        if (count < 0) throw new InvalidDataException("A count cannot be negative.");
        if ((long)count * minItemBytes > Remaining) throw EndOfData((int)Math.Min(int.MaxValue, (long)count * minItemBytes - Remaining));
        return count;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw EndOfData(count - Remaining);
        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }

    private static EndOfStreamException EndOfData(int missing) =>
        new($"End of stream reached with {missing} byte{(missing == 1 ? "" : "s")} left to read.");
}
