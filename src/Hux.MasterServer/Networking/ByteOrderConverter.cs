namespace Hux.MasterServer.Networking;

public enum Endianness
{
    LittleEndian = 0,
    BigEndian = 1,
}

/// <summary>
/// Turns values into bytes and back in one byte order: <see cref="Big"/> is the protocol's, most significant
/// byte first; <see cref="Little"/> the other way round. Float and double patterns pass through unchanged.
/// </summary>
public abstract class ByteOrderConverter
{
    public static ByteOrderConverter Little { get; } = new LowFirstConverter();
    public static ByteOrderConverter Big { get; } = new HighFirstConverter();

    public abstract bool IsLittleEndian();

    public abstract Endianness Endianness { get; }

    /// <summary>The value of <paramref name="bytesToConvert"/> bytes from <paramref name="startIndex"/> on, not sign-extended.</summary>
    protected abstract long FromBytes(byte[] buffer, int startIndex, int bytesToConvert);

    /// <summary>Writes the <paramref name="bytes"/> lowest bytes of <paramref name="value"/> into <paramref name="buffer"/> from <paramref name="index"/> on.</summary>
    protected abstract void CopyBytesImpl(long value, int bytes, byte[] buffer, int index);

    long Read(byte[] value, int startIndex, int bytes)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (startIndex < 0 || startIndex > value.Length - bytes) throw new ArgumentOutOfRangeException(nameof(startIndex));
        return FromBytes(value, startIndex, bytes);
    }

    public bool ToBoolean(byte[] value, int startIndex) => Read(value, startIndex, 1) != 0;
    public char ToChar(byte[] value, int startIndex) => unchecked((char)Read(value, startIndex, 2));
    public short ToInt16(byte[] value, int startIndex) => unchecked((short)Read(value, startIndex, 2));
    public ushort ToUInt16(byte[] value, int startIndex) => unchecked((ushort)Read(value, startIndex, 2));
    public int ToInt32(byte[] value, int startIndex) => unchecked((int)Read(value, startIndex, 4));
    public uint ToUInt32(byte[] value, int startIndex) => unchecked((uint)Read(value, startIndex, 4));
    public long ToInt64(byte[] value, int startIndex) => Read(value, startIndex, 8);
    public ulong ToUInt64(byte[] value, int startIndex) => unchecked((ulong)Read(value, startIndex, 8));
    public float ToSingle(byte[] value, int startIndex) => BitConverter.Int32BitsToSingle(ToInt32(value, startIndex));
    public double ToDouble(byte[] value, int startIndex) => BitConverter.Int64BitsToDouble(ToInt64(value, startIndex));

    /// <summary>A decimal from its four 32-bit parts: low, middle, high, flags.</summary>
    public decimal ToDecimal(byte[] value, int startIndex)
    {
        var parts = new int[4];
        for (var i = 0; i < 4; i++) parts[i] = ToInt32(value, startIndex + i * 4);
        return new decimal(parts);
    }

    /// <summary>Pairs of hexadecimal digits joined by "-".</summary>
    public static string ToString(byte[] value) => BitConverter.ToString(value);
    public static string ToString(byte[] value, int startIndex) => BitConverter.ToString(value, startIndex);
    public static string ToString(byte[] value, int startIndex, int length) => BitConverter.ToString(value, startIndex, length);

    public byte[] GetBytes(bool value) => Bytes(value ? 1 : 0, 1);
    public byte[] GetBytes(char value) => Bytes(value, 2);
    public byte[] GetBytes(double value) => Bytes(BitConverter.DoubleToInt64Bits(value), 8);
    public byte[] GetBytes(short value) => Bytes(value, 2);
    public byte[] GetBytes(int value) => Bytes(value, 4);
    public byte[] GetBytes(long value) => Bytes(value, 8);
    public byte[] GetBytes(float value) => Bytes(BitConverter.SingleToInt32Bits(value), 4);
    public byte[] GetBytes(ushort value) => Bytes(value, 2);
    public byte[] GetBytes(uint value) => Bytes(value, 4);
    public byte[] GetBytes(ulong value) => Bytes(unchecked((long)value), 8);

    public byte[] GetBytes(decimal value)
    {
        var bytes = new byte[16];
        CopyBytes(value, bytes, 0);
        return bytes;
    }

    public void CopyBytes(bool value, byte[] buffer, int index) => Copy(value ? 1 : 0, 1, buffer, index);
    public void CopyBytes(char value, byte[] buffer, int index) => Copy(value, 2, buffer, index);
    public void CopyBytes(double value, byte[] buffer, int index) => Copy(BitConverter.DoubleToInt64Bits(value), 8, buffer, index);
    public void CopyBytes(short value, byte[] buffer, int index) => Copy(value, 2, buffer, index);
    public void CopyBytes(int value, byte[] buffer, int index) => Copy(value, 4, buffer, index);
    public void CopyBytes(long value, byte[] buffer, int index) => Copy(value, 8, buffer, index);
    public void CopyBytes(float value, byte[] buffer, int index) => Copy(BitConverter.SingleToInt32Bits(value), 4, buffer, index);
    public void CopyBytes(ushort value, byte[] buffer, int index) => Copy(value, 2, buffer, index);
    public void CopyBytes(uint value, byte[] buffer, int index) => Copy(value, 4, buffer, index);
    public void CopyBytes(ulong value, byte[] buffer, int index) => Copy(unchecked((long)value), 8, buffer, index);

    public void CopyBytes(decimal value, byte[] buffer, int index)
    {
        CheckTarget(buffer, index, 16);
        var parts = decimal.GetBits(value);
        for (var i = 0; i < 4; i++) CopyBytesImpl(parts[i], 4, buffer, index + i * 4);
    }

    byte[] Bytes(long value, int bytes)
    {
        var buffer = new byte[bytes];
        CopyBytesImpl(value, bytes, buffer, 0);
        return buffer;
    }

    void Copy(long value, int bytes, byte[] buffer, int index)
    {
        CheckTarget(buffer, index, bytes);
        CopyBytesImpl(value, bytes, buffer, index);
    }

    static void CheckTarget(byte[] buffer, int index, int bytes)
    {
        if (buffer is null) throw new ArgumentNullException(nameof(buffer), "Byte array must not be null");
        if (index < 0 || buffer.Length < index + bytes) throw new ArgumentOutOfRangeException(nameof(buffer), "Buffer not big enough for value");
    }
}

/// <summary>Most significant byte first: the protocol's order.</summary>
public sealed class HighFirstConverter : ByteOrderConverter
{
    public override bool IsLittleEndian() => false;

    public override Endianness Endianness => Endianness.BigEndian;

    protected override long FromBytes(byte[] buffer, int startIndex, int bytesToConvert)
    {
        long value = 0;
        for (var i = 0; i < bytesToConvert; i++) value = unchecked((value << 8) | buffer[startIndex + i]);
        return value;
    }

    protected override void CopyBytesImpl(long value, int bytes, byte[] buffer, int index)
    {
        for (var i = bytes - 1; i >= 0; i--)
        {
            buffer[index + i] = unchecked((byte)value);
            value >>= 8;
        }
    }
}

/// <summary>Least significant byte first.</summary>
public sealed class LowFirstConverter : ByteOrderConverter
{
    public override bool IsLittleEndian() => true;

    public override Endianness Endianness => Endianness.LittleEndian;

    protected override long FromBytes(byte[] buffer, int startIndex, int bytesToConvert)
    {
        long value = 0;
        for (var i = bytesToConvert - 1; i >= 0; i--) value = unchecked((value << 8) | buffer[startIndex + i]);
        return value;
    }

    protected override void CopyBytesImpl(long value, int bytes, byte[] buffer, int index)
    {
        for (var i = 0; i < bytes; i++)
        {
            buffer[index + i] = unchecked((byte)value);
            value >>= 8;
        }
    }
}
