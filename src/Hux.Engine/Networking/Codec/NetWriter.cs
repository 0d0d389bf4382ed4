using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Hux.Engine.Networking.Codec;

/// <summary>
/// Builds one message, little-endian. The buffer comes from the shared array pool and grows by doubling;
/// a writer is reset and used again, so steady traffic allocates nothing.
/// </summary>
public sealed class NetWriter : IDisposable
{
    /// <summary>A text's UTF-8 form must stay below this many bytes; its count is 16 bits with the top one clear.</summary>
    public const int MaxTextBytes = 32767;

    byte[] buffer;
    int length;

    public NetWriter(int capacity = 256) => buffer = ArrayPool<byte>.Shared.Rent(capacity);

    public int Length => length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Reset() => length = 0;

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    /// <summary>One byte: 1 or 0.</summary>
    public void WriteBool(bool value) => Reserve(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    /// <summary>A signed value travels as its 32-bit two's complement, so -1 costs five bytes.</summary>
    public void WritePacked(int value) => WritePacked(unchecked((uint)value));

    /// <summary>One to five bytes; small values, which are most, cost one.</summary>
    public void WritePacked(uint value)
    {
        switch (value)
        {
            case <= 240:
                Reserve(1)[0] = (byte)value;
                break;
            case <= 2287:
            {
                var span = Reserve(2);
                span[0] = (byte)(241 + ((value - 240) >> 8));
                span[1] = (byte)((value - 240) & 0xFF);
                break;
            }
            case <= 67823:
            {
                var span = Reserve(3);
                span[0] = 249;
                span[1] = (byte)((value - 2288) >> 8);
                span[2] = (byte)((value - 2288) & 0xFF);
                break;
            }
            case <= 0xFFFFFF:
            {
                var span = Reserve(4);
                span[0] = 250;
                span[1] = (byte)value;
                span[2] = (byte)(value >> 8);
                span[3] = (byte)(value >> 16);
                break;
            }
            default:
            {
                var span = Reserve(5);
                span[0] = 251;
                BinaryPrimitives.WriteUInt32LittleEndian(span[1..], value);
                break;
            }
        }
    }

    /// <summary>A 16-bit byte count, then the UTF-8 bytes; a missing text travels as the empty one.</summary>
    public void WriteText(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            WriteUInt16(0);
            return;
        }
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > MaxTextBytes) throw new ArgumentException($"A text of {count} bytes is too long to send (at most {MaxTextBytes}).", nameof(value));
        WriteUInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void WriteVector3(Vector3 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
        WriteSingle(value.W);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    /// <summary>An element count for an array that follows; more than 65535 elements cannot be told and are refused.</summary>
    public void WriteCount(int count)
    {
        if ((uint)count > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(count), count, "An array of more than 65535 elements cannot be sent.");
        WriteUInt16((ushort)count);
    }

    public void Dispose()
    {
        var held = buffer;
        buffer = [];
        length = 0;
        if (held.Length > 0) ArrayPool<byte>.Shared.Return(held);
    }

    Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length) Grow(length + count);
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    void Grow(int needed)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, buffer.Length * 2));
        buffer.AsSpan(0, length).CopyTo(larger);
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }
}
