/*
 * Pins the wire format of NetWriter and NetReader, first byte by byte, then by writing and reading
 * values back. Most tests get their message from Bytes and hand it to a fresh reader, which must
 * make the same calls in the same order, since the messages carry no type tags. Input that is cut
 * short or claims more than it holds must end in MalformedMessageException, while values too large
 * to write fail in the writer with argument exceptions. The last test reuses one writer and one
 * reader to measure allocations.
 */
using System.Numerics;
using CsCheck;
using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Tests.Networking;

public sealed class CodecTests
{
    /// <summary>
    /// ToArray copies the written bytes out before the using disposes the writer, so the result
    /// outlives it. The writer is created with 4, yet longer messages such as the seventeen-byte
    /// one must come out whole.
    /// </summary>
    static byte[] Bytes(Action<NetWriter> write)
    {
        using var writer = new NetWriter(4);
        write(writer);
        return writer.Written.ToArray();
    }

    [Theory]
    [InlineData(0u, "00")]
    [InlineData(240u, "F0")]
    [InlineData(241u, "F1 01")]
    [InlineData(2287u, "F8 FF")]
    [InlineData(2288u, "F9 00 00")]
    [InlineData(67823u, "F9 FF FF")]
    [InlineData(67824u, "FA F0 08 01")]
    [InlineData(16777215u, "FA FF FF FF")]
    [InlineData(16777216u, "FB 00 00 00 01")]
    [InlineData(uint.MaxValue, "FB FF FF FF FF")]
    public void Packed_values_take_the_documented_bytes(uint value, string hex)
    {
        // The rows sit on both sides of each size step. Up to 240 the value is its own byte; up to
        // 2287 the first byte carries the high part of value - 240, so 2287 gives 2047 = 7 * 256 +
        // 255, hence F1 + 7 = F8, then FF. F9 leads two bytes of value - 2288, and FA and FB lead
        // three and four bytes of the plain value, lowest byte first.
        var bytes = Bytes(w => w.WritePacked(value));
        Assert.Equal(hex, Convert.ToHexString(bytes).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));
        Assert.Equal(value, new NetReader(bytes).ReadPacked());
    }

    [Fact]
    public void A_negative_int_travels_packed_as_its_twos_complement()
    {
        var bytes = Bytes(w => w.WritePacked(-1));
        // As an unsigned value -1 is the largest one, so small negative numbers cost the full five
        // bytes.
        Assert.Equal([0xFB, 0xFF, 0xFF, 0xFF, 0xFF], bytes);
        Assert.Equal(-1, new NetReader(bytes).ReadPackedInt32());
    }

    [Fact]
    public void A_deploy_request_is_the_seventeen_bytes_both_ends_expect()
    {
        // bool, bool, bool, int32, int32, packed, packed, packed, text, packed
        var bytes = Bytes(w =>
        {
            w.WriteBool(true); w.WriteBool(false); w.WriteBool(false);
            w.WriteInt32(1); w.WriteInt32(2);
            w.WritePacked(3); w.WritePacked(1); w.WritePacked(1);
            w.WriteText(""); w.WritePacked(0);
        });
        // Three bools, two four-byte ints, three one-byte packed values, two bytes for the empty
        // text's count and one last packed byte: 3 + 8 + 3 + 2 + 1 = 17.
        Assert.Equal(Convert.FromHexString("0100000100000002000000030101000000"), bytes);
    }

    [Fact]
    public void Texts_count_utf8_bytes_and_a_missing_one_reads_back_empty()
    {
        // One character gives a count of 3, stored in two bytes with the low one first.
        Assert.Equal([3, 0, 0xE2, 0x82, 0xAC], Bytes(w => w.WriteText("€")));
        Assert.Equal("", new NetReader(Bytes(w => w.WriteText(null))).ReadText());
        Assert.Throws<ArgumentException>(() => Bytes(w => w.WriteText(new string('a', 32768))));
        Assert.Equal(32767, new NetReader(Bytes(w => w.WriteText(new string('a', 32767)))).ReadText().Length);
    }

    [Fact]
    public void Only_a_one_byte_is_true()
    {
        var reader = new NetReader([1, 0, 2, 255]);
        Assert.Equal([true, false, false, false], [reader.ReadBool(), reader.ReadBool(), reader.ReadBool(), reader.ReadBool()]);
    }

    [Theory]
    [InlineData("FF", "packed")]
    [InlineData("FB 01 02", "packed")]
    [InlineData("00 80", "text")]
    [InlineData("FF 7F 41", "text")]
    [InlineData("05 00 41 42", "text")]
    [InlineData("01 02 03", "int32")]
    public void Lying_counts_and_cut_values_are_malformed(string hex, string kind)
    {
        // The text rows claim 32768, 32767 and 5 bytes; the first is over the limit the writer
        // keeps, the other two have fewer bytes behind them than they claim.
        var reader = new NetReader(Convert.FromHexString(hex.Replace(" ", "")));
        Action read = kind switch
        {
            "packed" => () => reader.ReadPacked(),
            "text" => () => reader.ReadText(),
            _ => () => reader.ReadInt32(),
        };
        Assert.Throws<MalformedMessageException>(read);
    }

    [Fact]
    public void An_array_count_is_checked_against_the_bytes_left_before_anything_is_allocated()
    {
        var reader = new NetReader([0xFF, 0xFF, 1, 2, 3]);
        // The count reads as 65535 with three bytes left; the next line shows that a count which
        // exactly uses up the rest is accepted.
        Assert.Throws<MalformedMessageException>(() => reader.ReadCount(minBytesEach: 1));
        Assert.Equal(3, new NetReader([3, 0, 1, 2, 3]).ReadCount(minBytesEach: 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Bytes(w => w.WriteCount(65536)));
    }

    [Fact]
    public void A_section_must_be_read_to_its_end()
    {
        var reader = new NetReader([1, 2, 3, 4]);
        var outer = reader.BeginSection(2);
        reader.ReadByte();
        // BeginSection returns a value that EndSection needs back. Only one of the section's two
        // bytes has been read, so closing it fails.
        Assert.Throws<MalformedMessageException>(() => reader.EndSection(outer));
        Assert.Throws<MalformedMessageException>(() => new NetReader([1]).BeginSection(2));
    }

    [Fact]
    public void Every_value_reads_back_as_written()
    {
        Gen.Select(Gen.UInt, Gen.Int, Gen.Float, Gen.String, Gen.Bool, Gen.UShort)
            .Sample((u, i, f, s, b, h) =>
            {
                var bytes = Bytes(w =>
                {
                    w.WritePacked(u); w.WritePacked(i); w.WriteInt32(i); w.WriteSingle(f);
                    w.WriteText(s); w.WriteBool(b); w.WriteUInt16(h);
                    w.WriteVector3(new Vector3(f, 1, -f)); w.WriteQuaternion(new Quaternion(1, 2, 3, f));
                });
                var r = new NetReader(bytes);
                // Floats are compared with Equals because NaN == NaN is false, and AtEnd proves
                // that no value wrote more bytes than its reader took.
                return r.ReadPacked() == u && r.ReadPackedInt32() == i && r.ReadInt32() == i
                    && r.ReadSingle().Equals(f) && r.ReadText() == s && r.ReadBool() == b && r.ReadUInt16() == h
                    && r.ReadVector3().Equals(new Vector3(f, 1, -f)) && r.ReadQuaternion().Equals(new Quaternion(1, 2, 3, f)) && r.AtEnd;
            });
    }

    [Fact]
    public void Every_cut_of_a_message_reads_as_malformed_and_nothing_else()
    {
        // The message is 4 + 7 + 4 + 5 = 20 bytes, so the cuts fall before, between and inside the
        // values. Assert.Throws wants the exact exception type, so an index or range error leaking
        // out of the reader would fail.
        var whole = Bytes(w => { w.WritePacked(70000u); w.WriteText("squad"); w.WriteSingle(1.5f); w.WritePacked(-1); });
        for (var cut = 0; cut < whole.Length; cut++)
        {
            var reader = new NetReader(whole.AsSpan(0, cut));
            Assert.Throws<MalformedMessageException>(() =>
            {
                reader.ReadPacked(); reader.ReadText(); reader.ReadSingle(); reader.ReadPacked();
            });
        }
    }

    [Fact]
    public void Writing_and_reading_again_allocates_nothing_once_warm()
    {
        using var writer = new NetWriter();
        using var reader = new NetReader();
        void RoundTrip()
        {
            writer.Reset();
            writer.WritePacked(123456u); writer.WriteSingle(2.5f); writer.WriteVector3(Vector3.One); writer.WriteText("");
            reader.Load(writer.Written);
            reader.ReadPacked(); reader.ReadSingle(); reader.ReadVector3(); reader.ReadText();
        }
        // The first run lets one-time costs such as buffer growth happen before the measuring
        // starts.
        RoundTrip();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++) RoundTrip();
        }));
    }
}
