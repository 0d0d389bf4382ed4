using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Hux.Engine.Networking.Codec;

/// <summary>
/// Reads one received message. It never trusts a count it reads: running out of bytes, or a count larger
/// than what is left, throws <see cref="MalformedMessageException"/> before anything is allocated for it.
/// The reader holds its own copy of the message, so a handler may rewind it and pass it on.
/// </summary>
public sealed class NetReader : IDisposable
{
    byte[] buffer = [];
    int start;
    int end;

    public NetReader() { }

    public NetReader(ReadOnlySpan<byte> message) => Load(message);

    /// <summary>Where the next read starts, counted from the start of the message.</summary>
    public int Position { get; set; }

    public int Length => end - start;

    public int Remaining => end - (start + Position);

    public bool AtEnd => Remaining == 0;

    /// <summary>Takes a copy of the message and starts at its beginning.</summary>
    public void Load(ReadOnlySpan<byte> message)
    {
        if (buffer.Length < message.Length)
        {
            if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
            buffer = ArrayPool<byte>.Shared.Rent(message.Length);
        }
        message.CopyTo(buffer);
        start = 0;
        end = message.Length;
        Position = 0;
    }

    /// <summary>Back to the first byte, as a handler that peeked before passing the message on wants it.</summary>
    public void Rewind() => Position = 0;

    public byte ReadByte() => Take(1)[0];

    /// <summary>Exactly 1 is true; any other byte is false.</summary>
    public bool ReadBool() => Take(1)[0] == 1;

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public int ReadPackedInt32() => unchecked((int)ReadPacked());

    public uint ReadPacked()
    {
        var first = Take(1)[0];
        switch (first)
        {
            case <= 240: return first;
            case <= 248: return 240u + ((uint)(first - 241) << 8) + Take(1)[0];
            case 249:
            {
                var span = Take(2);
                return 2288u + ((uint)span[0] << 8) + span[1];
            }
            case 250:
            {
                var span = Take(3);
                return span[0] | ((uint)span[1] << 8) | ((uint)span[2] << 16);
            }
            case 251: return BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
            default: throw new MalformedMessageException($"Packed value with lead byte {first} does not fit 32 bits.");
        }
    }

    public string ReadText()
    {
        var count = ReadUInt16();
        if (count > NetWriter.MaxTextBytes) throw new MalformedMessageException($"Text of {count} bytes is over the limit.");
        if (count == 0) return "";
        return Encoding.UTF8.GetString(Take(count));
    }

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    /// <summary>An array's element count, checked against the bytes left before the caller allocates:
    /// every element takes at least <paramref name="minBytesEach"/> bytes.</summary>
    public int ReadCount(int minBytesEach)
    {
        var count = ReadUInt16();
        if ((long)count * Math.Max(minBytesEach, 1) > Remaining)
            throw new MalformedMessageException($"Array of {count} elements cannot fit in {Remaining} bytes.");
        return count;
    }

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    /// <summary>Reads the next <paramref name="count"/> bytes as a message of their own: the reader ends
    /// there until <see cref="EndSection"/> gives back the rest.</summary>
    public int BeginSection(int count)
    {
        if (count < 0 || count > Remaining) throw new MalformedMessageException($"Section of {count} bytes cannot fit in {Remaining}.");
        var outerEnd = end;
        end = start + Position + count;
        return outerEnd;
    }

    /// <summary>Ends a section; a section not read to its end was misunderstood, which is malformed.</summary>
    public void EndSection(int outerEnd)
    {
        if (Remaining != 0) throw new MalformedMessageException($"{Remaining} bytes of a section were left unread.");
        end = outerEnd;
    }

    public void Dispose()
    {
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        start = end = Position = 0;
    }

    ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new MalformedMessageException($"Message ends {count - Remaining} bytes early.");
        var span = buffer.AsSpan(start + Position, count);
        Position += count;
        return span;
    }
}

/// <summary>A peer sent bytes that are not a message we speak. It costs that peer its connection.</summary>
public sealed class MalformedMessageException(string message) : Exception(message);
