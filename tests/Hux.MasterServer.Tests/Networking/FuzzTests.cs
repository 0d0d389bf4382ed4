/*
 * Sends broken and random frames to a running master and checks that it keeps serving, keeps the
 * sending connection open and does not flood its log. RawFrame carries the bytes past the normal
 * message encoding. The frames are random bytes or damaged copies of the well-formed Templates.
 * Both tests then judge the result from the master's shared log lines, through Warnings and
 * Errors.
 */
using CsCheck;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Networking;

public sealed class FuzzTests : IDisposable
{
    private readonly TestMaster master = new();

    public void Dispose() => master.Dispose();

    /// <summary>Sends bytes exactly as given, so broken frames reach the master as they are.</summary>
    private sealed class RawFrame(byte[] bytes) : IMessage
    {
        public short OpCode => 0;
        public byte[] Data => bytes;
        public bool HasData => bytes.Length > 0;
        public int? AckRequestId { get; set; }
        public int? AckResponseId { get; set; }
        public byte Flags { get; set; }
        public ResponseStatus Status { get; set; }
        /// <summary>
        /// Ignores its argument, because the frame is fixed by the constructor.
        /// </summary>
        public IMessage SetBinary(byte[] data) => this;
        public byte[] ToBytes() => bytes;
    }

    /// <summary>
    /// Covers 72 op codes in a row from KivStart, each with a payload of an int 1 and the strings
    /// "a" and "b", plus two requests with real packets. The request id makes each one expect an
    /// answer.
    /// </summary>
    private static readonly byte[][] Templates =
    [
        .. Enumerable.Range(KivOpCodes.KivStart, 72).Select(op => new Message((short)op, [0, 0, 0, 1, 0, 1, 0x61, 0, 1, 0x62]) { AckRequestId = 1 }.ToBytes()),
        new Message(KivOpCodes.GetRoomAccess, new RoomAccessRequestPacket { RoomId = 0 }.ToBytes()) { AckRequestId = 2 }.ToBytes(),
        new Message(KivOpCodes.RegisterRoom, new RoomOptions { Properties = new() { ["a"] = "b" } }.ToBytes()) { AckRequestId = 3 }.ToBytes(),
    ];

    private static readonly Gen<byte[]> RandomFrame = Gen.Byte.Array[0, 48];

    /// <summary>
    /// Four kinds of damage: one byte overwritten, the frame cut at i, up to 15 zero bytes added,
    /// or the top length byte set to 7F so that the length passes two billion. With at 200 and a
    /// 21-byte frame, i is 11.
    /// </summary>
    private static readonly Gen<byte[]> MutatedFrame =
        Gen.Select(Gen.Int[0, Templates.Length - 1], Gen.Int[0, 200], Gen.Byte, Gen.Int[0, 3], (which, at, value, how) =>
        {
            // Set writes in place, so without the clone the damage would pile up in the shared
            // templates.
            var frame = (byte[])Templates[which].Clone();
            var i = at % frame.Length;
            return how switch
            {
                0 => Set(frame, i, value),
                1 => frame[..i],
                2 => [.. frame, .. new byte[value % 16]],
                _ => Set(Set(frame, 3, 0x7F), i, value),
            };
        });

    private static byte[] Set(byte[] frame, int at, byte value)
    {
        frame[at] = value;
        return frame;
    }

    [Fact]
    public void A_hundred_thousand_random_and_mutated_frames_leave_the_master_serving()
    {
        var attacker = master.Client();
        var sent = 0;
        // One thread only, because the counter and the master's loop are used here without locks.
        // The loop runs briefly after every 2000 frames, so they are handled along the way.
        Gen.Frequency((1, RandomFrame), (1, MutatedFrame)).Sample(frame =>
        {
            attacker.Connection.SendMessage(new RawFrame(frame));
            if (++sent % 2000 == 0) master.For(0.01);
        }, iter: 100_000, threads: 1);
        master.For(1);

        // A fresh client that can still log in shows that the master is serving, not merely
        // running.
        var player = master.Client();
        var info = master.Await<AccountInfoPacket?>(done => player.Client.Auth.LogInAsGuest((i, _) => done(i)));

        Assert.Equal(100_000, sent);
        Assert.True(attacker.Connection.IsConnected);
        // The attacker's junk is told of in a warning or two, not in a line (or a trace) a frame.
        Assert.InRange(Warnings(master.Lines).Count, 1, 3);
        Assert.Empty(Errors(master.Lines));
        Assert.NotNull(info);
        Assert.True(master.Host.Server.IsRunning);
    }

    [Fact]
    public void A_peer_sending_junk_is_told_of_in_one_warning_a_minute_with_no_trace()
    {
        var attacker = master.Client();
        // Broken frames, and whole frames of every request with contents that cannot be read.
        foreach (var frame in Templates.Concat(Enumerable.Range(1, 300).Select(i => new byte[] { (byte)i, 0x7F, 3, (byte)(i * 7) })))
            attacker.Connection.SendMessage(new RawFrame(frame));
        master.For(1);

        var first = Assert.Single(Warnings(master.Lines));
        Assert.StartsWith("[Warn | Logs] Peer ", first);
        Assert.Empty(Errors(master.Lines));

        // A minute on, the next junk is told again, with the count of what was passed over.
        master.Host.Kiv.Timer.Step(BasePeer.MalformedReportSeconds + 1);
        // Three bytes are shorter than the seven-byte header, so this counts as malformed. The
        // timer step before it passes the reporting interval without a real wait.
        attacker.Connection.SendMessage(new RawFrame([9, 9, 9]));
        master.Until(() => Warnings(master.Lines).Count == 2);
        Assert.Matches(@"\(\d+ more such since the last warning\)", Warnings(master.Lines)[1]);
        Assert.True(attacker.Connection.IsConnected);
    }

    static List<string> Warnings(List<string> lines)
    {
        // The log list is also written to by the running master, so it is copied under its lock.
        lock (lines) return [.. lines.Where(l => l.StartsWith("[Warn", StringComparison.Ordinal) && l.Contains(" sent ", StringComparison.Ordinal))];
    }

    /// <summary>
    /// Counts stack trace lines too, so an exception logged at a lower level is still found.
    /// </summary>
    static List<string> Errors(List<string> lines)
    {
        lock (lines) return [.. lines.Where(l => l.StartsWith("[Error", StringComparison.Ordinal) || l.Contains("   at ", StringComparison.Ordinal))];
    }
}
