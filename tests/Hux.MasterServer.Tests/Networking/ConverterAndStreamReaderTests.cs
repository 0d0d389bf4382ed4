/*
 * Checks the two byte-order converters and the WireReader that decodes stream data through them.
 * The converter tests go from value to bytes and back, then pin the exact byte layout and the
 * argument errors. The reader tests feed it hand-written bytes in sequence, so each read depends
 * on the one before having consumed the right number of bytes. The last test covers bad arguments,
 * a stream that ends too early, and use after disposal.
 */
using System.Text;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Networking;

public class ConverterAndStreamReaderTests
{
    [Fact]
    public void Both_byte_orders_write_and_read_every_kind_of_value()
    {
        // A round trip alone would also pass if both converters used the same order; the fixed
        // byte strings after the loop are what tell them apart.
        foreach (var converter in new[] { ByteOrderConverter.Big, ByteOrderConverter.Little })
        {
            Assert.True(converter.ToBoolean(converter.GetBytes(true), 0));
            Assert.Equal('Ж', converter.ToChar(converter.GetBytes('Ж'), 0));
            Assert.Equal((short)-2, converter.ToInt16(converter.GetBytes((short)-2), 0));
            Assert.Equal((ushort)65534, converter.ToUInt16(converter.GetBytes((ushort)65534), 0));
            Assert.Equal(-3, converter.ToInt32(converter.GetBytes(-3), 0));
            Assert.Equal(uint.MaxValue, converter.ToUInt32(converter.GetBytes(uint.MaxValue), 0));
            Assert.Equal(long.MinValue, converter.ToInt64(converter.GetBytes(long.MinValue), 0));
            Assert.Equal(ulong.MaxValue, converter.ToUInt64(converter.GetBytes(ulong.MaxValue), 0));
            Assert.Equal(1.5f, converter.ToSingle(converter.GetBytes(1.5f), 0));
            Assert.Equal(-2.25, converter.ToDouble(converter.GetBytes(-2.25), 0));
            Assert.Equal(-1234.5678m, converter.ToDecimal(converter.GetBytes(-1234.5678m), 0));
            var into = new byte[6];
            // Writes four bytes from index 2, which fills the six-byte array exactly to its end,
            // so an offset of exactly length minus size must be accepted.
            converter.CopyBytes(0x01020304, into, 2);
            Assert.Equal(0x01020304, converter.ToInt32(into, 2));
        }
        Assert.Equal("01-02-03-04", ByteOrderConverter.ToString(ByteOrderConverter.Big.GetBytes(0x01020304)));
        Assert.Equal("04-03-02-01", ByteOrderConverter.ToString(ByteOrderConverter.Little.GetBytes(0x01020304)));
        // The second argument is the index to start from: 01-02-03-04 from index 2 leaves 03-04.
        Assert.Equal("03-04", ByteOrderConverter.ToString(ByteOrderConverter.Big.GetBytes(0x01020304), 2));
        Assert.Equal((Endianness.BigEndian, false, Endianness.LittleEndian, true),
            (ByteOrderConverter.Big.Endianness, ByteOrderConverter.Big.IsLittleEndian(), ByteOrderConverter.Little.Endianness, ByteOrderConverter.Little.IsLittleEndian()));
    }

    [Fact]
    public void The_converters_refuse_missing_arrays_places_past_the_end_and_targets_too_small()
    {
        var big = ByteOrderConverter.Big;
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => big.ToInt32(null!, 0)).ParamName);
        // Four bytes from index 1 leave three, one too few for an int. The index is blamed, not
        // the array.
        Assert.Equal("startIndex", Assert.Throws<ArgumentOutOfRangeException>(() => big.ToInt32(new byte[4], 1)).ParamName);
        Assert.Equal("startIndex", Assert.Throws<ArgumentOutOfRangeException>(() => big.ToInt16(new byte[4], -1)).ParamName);
        Assert.StartsWith("Byte array must not be null", Assert.Throws<ArgumentNullException>(() => big.CopyBytes(1, null!, 0)).Message, StringComparison.Ordinal);
        // An int needs four bytes and the target has three.
        Assert.StartsWith("Buffer not big enough for value", Assert.Throws<ArgumentOutOfRangeException>(() => big.CopyBytes(1, new byte[3], 0)).Message, StringComparison.Ordinal);
    }

    private static WireReader Over(params byte[] bytes) => new(ByteOrderConverter.Big, new MemoryStream(bytes));

    [Fact]
    public void A_reader_over_a_stream_reads_each_value_in_its_byte_order()
    {
        // Split by the reads below: FF FE, FF FE, 80, FF FF FF FE, then the string as a two-byte
        // length 00 03 and its letters. The same FF FE gives -2 when signed and 65534 when
        // unsigned.
        using var reader = Over(0xFF, 0xFE, 0xFF, 0xFE, 0x80, 0xFF, 0xFF, 0xFF, 0xFE, 0, 3, (byte)'a', (byte)'b', (byte)'c');
        Assert.Equal(-2, reader.ReadInt16());
        Assert.Equal(65534, reader.ReadUInt16());
        Assert.Equal(-128, reader.ReadSByte());
        Assert.Equal(uint.MaxValue - 1, reader.ReadUInt32());
        Assert.Equal("abc", reader.ReadString());
        // With the string read, the stream is used up, and Read reports that with -1 instead of
        // throwing.
        Assert.Equal(-1, reader.Read());

        // The first bytes, 2 and 1, make 0x0102 because the low byte comes first here.
        var little = new WireReader(ByteOrderConverter.Little, new MemoryStream([2, 1, .. ByteOrderConverter.Little.GetBytes(7.5), .. ByteOrderConverter.Little.GetBytes(9m), .. ByteOrderConverter.Little.GetBytes(ulong.MaxValue)]));
        Assert.Equal(0x0102, little.ReadInt16());
        Assert.Equal(7.5, little.ReadDouble());
        Assert.Equal(9m, little.ReadDecimal());
        Assert.Equal(ulong.MaxValue, little.ReadUInt64());

        using var bytes = Over(1, 2, 3, 4, 5, 6);
        var into = new byte[8];
        // The result is the number of bytes read; the 2 is an index into the target, so its first
        // and last two bytes stay zero.
        Assert.Equal(4, bytes.Read(into, 2, 4));
        Assert.Equal([0, 0, 1, 2, 3, 4, 0, 0], into);
        bytes.Seek(1, SeekOrigin.Begin);
        // Seeking to 1 leaves five of the six bytes. ReadBytes returns a shorter array when fewer
        // are left than asked for, unlike the fixed-size reads, which throw.
        Assert.Equal([2, 3, 4, 5, 6], bytes.ReadBytes(10));
        Assert.Equal(0, bytes.Read(into, 0, 3));
    }

    [Fact]
    public void Characters_are_decoded_from_the_stream_until_it_ends()
    {
        using var utf8 = new WireReader(ByteOrderConverter.Big, new MemoryStream(Encoding.UTF8.GetBytes("aé€z")));
        var chars = new char[10];
        // The three characters take one, two and three bytes in UTF-8. Reading them must consume
        // exactly six bytes, or the next read would not find the z.
        Assert.Equal(3, utf8.Read(chars, 0, 3));
        Assert.Equal("aé€", new string(chars, 0, 3));
        Assert.Equal('z', utf8.Read());
        Assert.Equal(-1, utf8.Read());

        // Encoding.Unicode is little-endian UTF-16 while the converter is big-endian: characters
        // follow the encoding, not the converter.
        using var utf16 = new WireReader(ByteOrderConverter.Big, new MemoryStream(Encoding.Unicode.GetBytes("hé")), Encoding.Unicode);
        Assert.Equal(2, utf16.Read(chars, 0, 5));
        Assert.Equal("hé", new string(chars, 0, 2));
    }

    [Fact]
    public void A_reader_refuses_bad_arguments_short_streams_and_every_read_once_disposed()
    {
        Assert.Equal("bitConverter", Assert.Throws<ArgumentNullException>(() => new WireReader(null!, new MemoryStream())).ParamName);
        Assert.Equal("stream", Assert.Throws<ArgumentNullException>(() => new WireReader(ByteOrderConverter.Big, null!)).ParamName);
        Assert.Equal("encoding", Assert.Throws<ArgumentNullException>(() => new WireReader(ByteOrderConverter.Big, new MemoryStream(), null!)).ParamName);
        // A disposed MemoryStream is not null but can no longer be read, which gives a plain
        // ArgumentException.
        var unreadable = new MemoryStream();
        unreadable.Dispose();
        Assert.Equal("stream", Assert.Throws<ArgumentException>(() => new WireReader(ByteOrderConverter.Big, unreadable)).ParamName);

        var reader = Over(1, 2, 3);
        // The cast picks the byte overload; a bare null would be ambiguous with the one for
        // characters.
        Assert.Equal("buffer", Assert.Throws<ArgumentNullException>(() => reader.Read((byte[])null!, 0, 1)).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => reader.Read(new byte[2], -1, 1)).ParamName);
        Assert.Equal("count", Assert.Throws<ArgumentOutOfRangeException>(() => reader.Read(new byte[2], 0, -1)).ParamName);
        // Two bytes from index 1 would need a length of three.
        Assert.StartsWith("Not enough space in buffer for specified number of bytes", Assert.Throws<ArgumentException>(() => reader.Read(new byte[2], 1, 2)).Message, StringComparison.Ordinal);
        Assert.StartsWith("Not enough space in buffer for specified number of characters", Assert.Throws<ArgumentException>(() => reader.Read(new char[2], 1, 2)).Message, StringComparison.Ordinal);
        Assert.Equal("count", Assert.Throws<ArgumentOutOfRangeException>(() => reader.ReadBytes(-1)).ParamName);
        // The refused calls above consumed nothing, so all three bytes are still there and the int
        // lacks just one.
        Assert.Equal("End of stream reached with 1 byte left to read.", Assert.Throws<EndOfStreamException>(() => reader.ReadInt32()).Message);

        reader.Close();
        // Disposing again after Close must do no harm.
        reader.Dispose();
        Assert.Equal("WireReader", Assert.Throws<ObjectDisposedException>(() => reader.ReadByte()).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => reader.ReadString());
        Assert.Throws<ObjectDisposedException>(() => reader.Seek(0, SeekOrigin.Begin));
    }
}
