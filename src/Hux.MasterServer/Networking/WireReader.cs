using System.Text;

namespace Hux.MasterServer.Networking;

/// <summary>
/// Reads the protocol's values from a stream in one byte order (the protocol's, most significant byte first,
/// unless told otherwise), with UTF-8 text unless told otherwise. Every read checks what is left first, so a
/// count or length taken from the wire never allocates more than the bytes that actually arrived.
/// </summary>
public sealed class WireReader : IDisposable
{
    private bool disposed;
    private readonly Decoder decoder;
    private readonly byte[] buffer = new byte[16];
    private readonly char[] charBuffer = new char[1];
    private readonly int minBytesPerChar;

    public WireReader(byte[] data) : this(data, 0, data?.Length ?? 0) { }

    public WireReader(byte[] data, int start, int count)
        : this(ByteOrderConverter.Big, new MemoryStream(Checked(data, start, count), start, count, writable: false, publiclyVisible: true)) { }

    public WireReader(ByteOrderConverter bitConverter, Stream stream) : this(bitConverter, stream, Encoding.UTF8) { }

    public WireReader(ByteOrderConverter bitConverter, Stream stream, Encoding encoding)
    {
        BitConverter = bitConverter ?? throw new ArgumentNullException(nameof(bitConverter));
        BaseStream = stream ?? throw new ArgumentNullException(nameof(stream));
        Encoding = encoding ?? throw new ArgumentNullException(nameof(encoding));
        if (!stream.CanRead) throw new ArgumentException("Stream is not readable.", nameof(stream));
        decoder = encoding.GetDecoder();
        minBytesPerChar = encoding is UnicodeEncoding ? 2 : 1;
    }

    public ByteOrderConverter BitConverter { get; }
    public Encoding Encoding { get; }
    public Stream BaseStream { get; }

    /// <summary>Bytes left in a stream that knows its length; otherwise as many as an int holds.</summary>
    public int Remaining => BaseStream.CanSeek ? (int)Math.Min(int.MaxValue, BaseStream.Length - BaseStream.Position) : int.MaxValue;

    public bool ReadBoolean() => BitConverter.ToBoolean(Fixed(1), 0);
    public byte ReadByte() => Fixed(1)[0];
    public sbyte ReadSByte() => unchecked((sbyte)Fixed(1)[0]);
    public short ReadInt16() => BitConverter.ToInt16(Fixed(2), 0);
    public ushort ReadUInt16() => BitConverter.ToUInt16(Fixed(2), 0);
    public int ReadInt32() => BitConverter.ToInt32(Fixed(4), 0);
    public uint ReadUInt32() => BitConverter.ToUInt32(Fixed(4), 0);
    public long ReadInt64() => BitConverter.ToInt64(Fixed(8), 0);
    public ulong ReadUInt64() => BitConverter.ToUInt64(Fixed(8), 0);
    public float ReadSingle() => BitConverter.ToSingle(Fixed(4), 0);
    public double ReadDouble() => BitConverter.ToDouble(Fixed(8), 0);
    public decimal ReadDecimal() => BitConverter.ToDecimal(Fixed(16), 0);

    /// <summary>Up to <paramref name="count"/> bytes: fewer when the data ends first.</summary>
    public byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        CheckNotDisposed();
        var bytes = new byte[Math.Min(count, Remaining)];
        var read = ReadFully(bytes, 0, bytes.Length);
        return read == bytes.Length ? bytes : bytes[..read];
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
        return Encoding.GetString(Take(count));
    }

    /// <summary>Reads until <paramref name="count"/> bytes are in or the stream ends; answers how many came.</summary>
    public int Read(byte[] buffer, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        CheckRoom(buffer.Length, index, count, "bytes");
        return ReadFully(buffer, index, count);
    }

    /// <summary>Decodes up to <paramref name="count"/> characters; answers how many came.</summary>
    public int Read(char[] data, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        CheckRoom(data.Length, index, count, "characters");
        var bytes = minBytesPerChar * count > buffer.Length ? new byte[4096] : buffer;
        var done = 0;
        var ask = minBytesPerChar * count;
        while (done < count)
        {
            var read = BaseStream.Read(bytes, 0, Math.Min(ask, bytes.Length));
            if (read == 0) break;
            done += decoder.GetChars(bytes, 0, read, data, index + done);
            ask = minBytesPerChar * (count - done - 1) + 1;
        }
        return done;
    }

    /// <summary>One character, or -1 at the end of the stream.</summary>
    public int Read() => Read(charBuffer, 0, 1) == 0 ? -1 : charBuffer[0];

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

    public void Seek(int offset, SeekOrigin origin)
    {
        CheckNotDisposed();
        BaseStream.Seek(offset, origin);
    }

    public void Close() => Dispose();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        BaseStream.Dispose();
    }

    private byte[] Fixed(int count)
    {
        CheckNotDisposed();
        var read = ReadFully(buffer, 0, count);
        if (read < count) throw EndOfData(count - read);
        return buffer;
    }

    /// <summary>Exactly <paramref name="count"/> bytes: straight from the memory under the stream when it has some.</summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        CheckNotDisposed();
        if (count > Remaining) throw EndOfData(count - Remaining);
        if (BaseStream is MemoryStream memory && memory.TryGetBuffer(out var under))
        {
            var start = (int)memory.Position;
            memory.Position += count;
            return under.AsSpan(start, count);
        }
        var bytes = new byte[count];
        var read = ReadFully(bytes, 0, count);
        if (read < count) throw EndOfData(count - read);
        return bytes;
    }

    private int ReadFully(byte[] into, int index, int count)
    {
        var done = 0;
        while (done < count)
        {
            var read = BaseStream.Read(into, index + done, count - done);
            if (read == 0) break;
            done += read;
        }
        return done;
    }

    private void CheckRoom(int length, int index, int count, string what)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (length - index < count) throw new ArgumentException($"Not enough space in buffer for specified number of {what} starting at specified index");
        CheckNotDisposed();
    }

    private void CheckNotDisposed()
    {
        if (disposed) throw new ObjectDisposedException(nameof(WireReader));
    }

    private static byte[] Checked(byte[] data, int start, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (start + count > data.Length) throw new ArgumentOutOfRangeException(nameof(count));
        return data;
    }

    private static EndOfStreamException EndOfData(int missing) =>
        new($"End of stream reached with {missing} byte{(missing == 1 ? "" : "s")} left to read.");
}
