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
        public IMessage SetBinary(byte[] data) => this;
        public byte[] ToBytes() => bytes;
    }

    private static readonly byte[][] Templates =
    [
        .. Enumerable.Range(KivOpCodes.KivStart, 72).Select(op => new Message((short)op, [0, 0, 0, 1, 0, 1, 0x61, 0, 1, 0x62]) { AckRequestId = 1 }.ToBytes()),
        new Message(KivOpCodes.GetRoomAccess, new RoomAccessRequestPacket { RoomId = 0 }.ToBytes()) { AckRequestId = 2 }.ToBytes(),
        new Message(KivOpCodes.RegisterRoom, new RoomOptions { Properties = new() { ["a"] = "b" } }.ToBytes()) { AckRequestId = 3 }.ToBytes(),
    ];

    private static readonly Gen<byte[]> RandomFrame = Gen.Byte.Array[0, 48];

    private static readonly Gen<byte[]> MutatedFrame =
        Gen.Select(Gen.Int[0, Templates.Length - 1], Gen.Int[0, 200], Gen.Byte, Gen.Int[0, 3], (which, at, value, how) =>
        {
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
        Gen.Frequency((1, RandomFrame), (1, MutatedFrame)).Sample(frame =>
        {
            attacker.Connection.SendMessage(new RawFrame(frame));
            if (++sent % 2000 == 0) master.For(0.01);
        }, iter: 100_000, threads: 1);
        master.For(1);

        var player = master.Client();
        var info = master.Await<AccountInfoPacket?>(done => player.Client.Auth.LogInAsGuest((i, _) => done(i)));

        Assert.Equal(100_000, sent);
        Assert.True(attacker.Connection.IsConnected);
        int refused;
        lock (master.Lines) refused = master.Lines.Count(l => l.Contains("Failed parsing", StringComparison.Ordinal));
        Assert.InRange(refused, 10_000, 100_000);
        Assert.NotNull(info);
        Assert.True(master.Host.Server.IsRunning);
    }
}
