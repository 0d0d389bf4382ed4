using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Hux.Game.Samples;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Spawners;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>A spawned sample game on its way to the master, which a busy machine is slow to reach.</summary>
public sealed class SpawnedGameStartTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    // A freshly started game's first attempt has half a second; on a loaded machine it can run out or be
    // turned away, and the game tries again rather than ending before it ever had a master.
    [Fact]
    public void A_spawned_game_whose_first_attempt_at_the_master_fails_tries_again_and_registers_its_room()
    {
        rig.IdleSpawner();
        var task = rig.Master.Read(master => master.Spawners.Spawn(new Dictionary<string, string> { [KivDictKeys.SceneName] = SampleScenes.Game }))!;
        using var door = new DoorThatTurnsAwayTheFirst(rig.Port);
        var game = rig.Window(SampleScenes.Game,
            "-kivMasterPort", door.Port.ToString(CultureInfo.InvariantCulture),
            "-kivSpawnId", task.SpawnId.ToString(CultureInfo.InvariantCulture),
            "-kivSpawnCode", task.UniqueCode,
            "-kivAssignedPort", "0");

        game.Until(() => rig.Master.Read(_ => task.Status) == SpawnStatus.Finalized || game.World.QuitRequested, "the room or the game's end", 30);

        Assert.True(door.TurnedAway >= 1);
        Assert.False(game.World.QuitRequested, "the game ended on its failed first attempt");
        Assert.Equal(SpawnStatus.Finalized, rig.Master.Read(_ => task.Status));
    }

    /// <summary>A loopback door to the master that closes the first connection at once and passes on every later one.</summary>
    sealed class DoorThatTurnsAwayTheFirst : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly int master;
        readonly List<TcpClient> open = [];
        int turnedAway;

        public DoorThatTurnsAwayTheFirst(int master)
        {
            this.master = master;
            listener.Start();
            new Thread(Accept) { IsBackground = true, Name = "door to the master" }.Start();
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public int TurnedAway => Volatile.Read(ref turnedAway);

        void Accept()
        {
            try
            {
                while (true)
                {
                    var inside = listener.AcceptTcpClient();
                    if (Interlocked.CompareExchange(ref turnedAway, 1, 0) == 0)
                    {
                        inside.Client.LingerState = new LingerOption(true, 0);
                        inside.Close();
                        continue;
                    }
                    var outside = new TcpClient();
                    outside.Connect(IPAddress.Loopback, master);
                    lock (open) open.AddRange([inside, outside]);
                    _ = inside.GetStream().CopyToAsync(outside.GetStream()).ContinueWith(_ => outside.Close(), TaskScheduler.Default);
                    _ = outside.GetStream().CopyToAsync(inside.GetStream()).ContinueWith(_ => inside.Close(), TaskScheduler.Default);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            listener.Stop();
            lock (open) foreach (var client in open) client.Dispose();
        }
    }
}
