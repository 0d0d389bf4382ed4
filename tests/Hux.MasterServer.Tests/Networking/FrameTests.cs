/*
 * Pins the binary frame that carries a message, in both directions. A frame is a flags byte, a
 * two-byte op code, a four-byte payload length and the payload, followed by the request id,
 * response id and status where present, all big-endian. Messages are compared with hand-written
 * hex, and then frames are parsed back, including broken ones, which must give null and an error.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Networking;

public class FrameTests
{
    /// <summary>
    /// Flag bit 1 announces a request id and bit 2 a response id with a status byte, so a frame
    /// with both starts with 03. The bare frame is seven bytes: flags, op code and a zero length.
    /// </summary>
    public static TheoryData<string, Message, string> Frames => new()
    {
        { "bare", new Message(KivOpCodes.LogIn), "00 7D 18 00 00 00 00" },
        { "request", new Message(KivOpCodes.LogIn) { AckRequestId = 1 }, "01 7D 18 00 00 00 00 00 00 00 01" },
        { "reply", new Message(KivOpCodes.LogIn) { AckResponseId = 1, Status = ResponseStatus.Success }, "02 7D 18 00 00 00 00 00 00 00 01 01" },
        { "both ids: request first, status last", new Message(KivOpCodes.FindGames, [0xAB]) { AckRequestId = 7, AckResponseId = 9, Status = ResponseStatus.NotHandled },
            "03 7D 17 00 00 00 01 AB 00 00 00 07 00 00 00 09 08" },
        { "other flag bits travel", new Message(KivOpCodes.Error, [1, 2]) { Flags = 0x80 }, "80 FF FF 00 00 00 02 01 02" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_message_becomes_the_frame_byte_for_byte(string why, Message message, string hex)
    {
        Assert.True(why.Length > 0);
        Assert.Equal(Convert.FromHexString(hex.Replace(" ", "")), message.ToBytes());
    }

    [Fact]
    public void Ids_arrive_crosswise_and_the_flags_are_not_kept()
    {
        var frame = new Message(KivOpCodes.FindGames, [0xAB]) { AckRequestId = 7, AckResponseId = 9, Status = ResponseStatus.NotHandled, Flags = 0x40 }.ToBytes();
        var received = MessageHelper.FromBytes(frame, null)!;

        Assert.Equal(KivOpCodes.FindGames, received.OpCode);
        // The sender's request id 7 is the id that the receiver's answer must carry, so the two
        // ids change places on arrival.
        Assert.Equal(9, received.AckRequestId);
        Assert.Equal(7, received.AckResponseId);
        Assert.True(received.IsExpectingResponse);
        Assert.Equal(ResponseStatus.NotHandled, received.Status);
        Assert.Equal([0xAB], received.AsBytes());
    }

    [Theory]
    [InlineData("00 7D 18 00 00 00")]                       // shorter than the header
    [InlineData("00 7D 18 80 00 00 00")]                    // negative length
    [InlineData("00 7D 18 7F FF FF FF 01 02 03")]           // a length far beyond the bytes received
    [InlineData("00 7D 18 00 00 00 04 01 02 03")]           // one payload byte missing
    [InlineData("01 7D 18 00 00 00 00 00 00 01")]           // request id cut short
    [InlineData("02 7D 18 00 00 00 00 00 00 00 01")]        // status byte missing
    public void A_frame_whose_fields_do_not_fit_the_bytes_received_is_refused(string hex)
    {
        // Two hex digits make a byte, so half the text's length is the full byte count.
        Assert.Null(MessageHelper.FromBytes(Convert.FromHexString(hex.Replace(" ", "")), 0, hex.Replace(" ", "").Length / 2, null, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Bytes_after_the_frame_are_ignored()
    {
        // The length field says one byte, so AA is the payload and EE EE is left over. FF FF reads
        // as the signed op code -1.
        var received = MessageHelper.FromBytes(Convert.FromHexString("00FFFF00000001AAEEEE"), null)!;
        Assert.Equal(-1, received.OpCode);
        Assert.Equal([0xAA], received.AsBytes());
    }

    [Fact]
    public void Payload_readers_follow_the_wire_forms()
    {
        var empty = new IncomingMessage(1, [], null);
        Assert.Equal("x", empty.AsString("x"));
        // The payload is big-endian: 00 00 01 00 is 256. Two bytes are too few for an int and
        // throw.
        Assert.Equal(256, new IncomingMessage(1, [0, 0, 1, 0], null).AsInt());
        Assert.Throws<ArgumentOutOfRangeException>(() => new IncomingMessage(1, [0, 1], null).AsInt());
    }
}
