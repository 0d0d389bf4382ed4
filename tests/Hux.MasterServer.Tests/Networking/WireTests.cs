/*
 * Pins the byte layout of WireWriter and WireReader, the limits they enforce and the exact decimal
 * text of ExactDouble. Writing is compared with fixed hex, while reading starts from hand-made
 * bytes or from what a writer just produced. Changing an expected value here means changing the
 * format that both ends must share.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Networking;

public class WireTests
{
    private static string Hex(Action<WireWriter> write)
    {
        var writer = new WireWriter();
        write(writer);
        return Convert.ToHexString(writer.ToArray());
    }

    /// <summary>
    /// Strings carry a two-byte length counted in UTF-8 bytes, so "é" has length 2. A blob
    /// dictionary starts with its size in bytes: for a = 1 that is 4 for the count plus 3 for each
    /// string, 10 or 0A. An absent one has size 0, while an empty one has size 4 and a count of 0.
    /// </summary>
    public static TheoryData<string, Action<WireWriter>, string> Vectors => new()
    {
        { "true", w => w.Write(true), "01" },
        { "int16", w => w.Write((short)-2), "FFFE" },
        { "int32", w => w.Write(-3), "FFFFFFFD" },
        { "int64", w => w.Write(0x0102030405060708L), "0102030405060708" },
        { "float", w => w.Write(1.5f), "3FC00000" },
        { "string", w => w.Write("abc"), "0003616263" },
        { "utf-8 string", w => w.Write("é"), "0002C3A9" },
        { "absent blob dictionary", w => w.WriteDictionary(null), "00000000" },
        { "empty blob dictionary", w => w.WriteDictionary(new Dictionary<string, string>()), "0000000400000000" },
        { "blob dictionary", w => w.WriteDictionary(new Dictionary<string, string> { ["a"] = "1" }), "0000000A00000001000161000131" },
        { "string list", w => w.WriteStrings(["ch", "bo"]), "00000002000263680002626F" },
        { "small array", w => w.WriteSmallArray([2f]), "0140000000" },
        { "absent small array", w => w.WriteSmallArray(null), "00" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Values_are_written_big_endian(string why, Action<WireWriter> write, string hex)
    {
        // The name only labels the row in the test results; this line puts the parameter to use.
        Assert.True(why.Length > 0);
        Assert.Equal(hex, Hex(write));
    }

    [Fact]
    public void A_string_of_32767_bytes_is_written_and_one_of_32768_refused()
    {
        var writer = new WireWriter();
        writer.Write(new string('a', 32767));
        // 32767 bytes of text plus the two-byte length.
        Assert.Equal(32769, writer.Length);
        var error = Assert.Throws<InvalidOperationException>(() => writer.Write(new string('a', 32768)));
        Assert.Equal("String is too long to be written like this", error.Message);
    }

    [Fact]
    public void Reading_past_the_end_names_the_missing_bytes()
    {
        // An Int32 needs four bytes and one is there, so three are missing; the Int16 below lacks
        // one, which also changes the wording to "byte".
        Assert.Equal("End of stream reached with 3 bytes left to read.", Assert.Throws<EndOfStreamException>(() => new WireReader([1]).ReadInt32()).Message);
        Assert.Equal("End of stream reached with 1 byte left to read.", Assert.Throws<EndOfStreamException>(() => new WireReader([1]).ReadInt16()).Message);
        // ReadBytes differs from the number readers: asked for more than is left, it returns the
        // rest instead of throwing.
        Assert.Equal([1, 2, 3, 4], new WireReader([1, 2, 3, 4]).ReadBytes(10));
        Assert.Equal(65534, new WireReader([0xFF, 0xFE]).ReadUInt16());
    }

    [Fact]
    public void A_small_array_reads_back_its_values_and_an_empty_one_as_absent()
    {
        var writer = new WireWriter();
        writer.WriteSmallArray([2f, -0.5f]);
        writer.WriteSmallArray([]);
        writer.WriteSmallArray(null);
        var reader = new WireReader(writer.ToArray());

        Assert.Equal(new[] { 2f, -0.5f }, reader.ReadSmallArray());
        Assert.Null(reader.ReadSmallArray());
        Assert.Null(reader.ReadSmallArray());
        // The count is a single byte, so 255 values are the most it can express.
        Assert.Throws<ArgumentException>(() => new WireWriter().WriteSmallArray(new float[256]));
    }

    [Fact]
    public void Dictionaries_read_back_empty_and_keep_the_later_of_two_values()
    {
        Assert.Empty(new WireReader(Convert.FromHexString("00000000")).ReadDictionary());
        Assert.Empty(new WireReader(Convert.FromHexString("0000000400000000")).ReadDictionary());
        // Two entries, both with the key "a": first "1", then "2". The later one replaces the
        // earlier instead of failing as a duplicate.
        var twice = new WireReader(Convert.FromHexString("00000002000161000131000161000132")).ReadFlat();
        Assert.Equal("2", twice["a"]);
        // Any byte but 1 would do as a check here: 7 shows that true is not limited to the value
        // the writer uses.
        Assert.True(new WireReader([7]).ReadBoolean());
    }

    [Theory]
    [InlineData("7FFFFFFF")]            // a flat dictionary claiming 2^31 entries
    [InlineData("7FFFFFF0 0000")]       // a blob larger than the data
    public void A_count_larger_than_the_data_fails_before_allocating(string hex)
    {
        // The space in the second row is only there for the eye, and FromHexString would reject
        // it.
        var bytes = Convert.FromHexString(hex.Replace(" ", ""));
        // The same leading number is tried as an entry count, as a blob size and as a list count;
        // each reader has to check it against the data that is left.
        Assert.Throws<EndOfStreamException>(() => new WireReader(bytes).ReadFlat());
        Assert.Throws<EndOfStreamException>(() => new WireReader(bytes).ReadDictionary());
        Assert.Throws<EndOfStreamException>(() => new WireReader(bytes).ReadStrings());
    }

    /// <summary>
    /// Seven bits per byte, with the high bit saying that more follow. AC 02 has the low part
    /// first: 44 + 2 * 128 = 300. 82 2C has the high part first: 2 * 128 + 44 = 300.
    /// </summary>
    [Theory]
    [InlineData("AC02", false, 300)]
    [InlineData("822C", true, 300)]
    [InlineData("00", false, 0)]
    public void Seven_bit_integers_read_in_either_order(string hex, bool bigEndian, int expected)
    {
        var reader = new WireReader(Convert.FromHexString(hex));
        Assert.Equal(expected, bigEndian ? reader.ReadBigEndian7BitEncodedInt() : reader.Read7BitEncodedInt());
        // Five bytes of seven bits are enough for 32 bits, so a longer run is refused.
        Assert.Throws<IOException>(() => new WireReader([0x80, 0x80, 0x80, 0x80, 0x80, 0x01]).Read7BitEncodedInt());
    }

    /// <summary>
    /// The text is the full value the double holds, without rounding or exponent: 0.1 shows its
    /// nearest binary fraction, and negative zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0.5")]
    [InlineData(-2.25, "-2.25")]
    [InlineData(-0.0, "0")]
    [InlineData(1180591620717411303424.0, "1180591620717411303424")]
    [InlineData(0.1, "0.1000000000000000055511151231257827021181583404541015625")]
    public void Doubles_are_written_out_exactly(double value, string expected) => Assert.Equal(expected, ExactDouble.ToExactString(value));
}
