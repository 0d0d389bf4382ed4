using System.Diagnostics;
using System.Globalization;
using Hux.MasterServer;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.Benchmarks.Master;

/// <summary>
/// Milliseconds the master takes for one ranked search over 1000 public rooms, in the worst case: no room
/// lies in any window, so all five passes test every room. The median of 50 searches.
/// </summary>
internal sealed class SearchOverRooms : IFigure
{
    private const int Rooms = 1000;
    private const int Searches = 50;

    public IReadOnlyList<string> Names => ["search_ms_1000"];

    /// <summary>
    /// Always reports itself connected and drops what it is sent, so it can own the rooms and ask
    /// for games without a socket.
    /// </summary>
    private sealed class LocalPeer(ZjTimer timer) : BasePeer(timer, () => 0)
    {
        public override bool IsConnected => true;
        public override void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable) { }
        public override void Disconnect(string reason) { }
    }

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-bench-search-" + Guid.NewGuid().ToString("N"));
        using var master = MasterServerHost.Start(new MasterServerOptions { DataFolder = folder, Port = 0, ServerKey = "bench", Log = new Hux.Engine.EngineLog() });
        var peer = new LocalPeer(master.Kiv.Timer);
        // The fixed seed gives the same rooms on every run, with scores from 3000 to 4999 and
        // medal ranks from 1 to 7.
        var random = new Random(7);
        for (var i = 0; i < Rooms; i++)
        {
            master.Rooms.RegisterRoom(peer, new RoomOptions
            {
                IsPublic = true,
                MaxPlayers = 2,
                Properties = new()
                {
                    [KivDictKeys.ScoreRequirement] = (3000 + random.Next(2000)).ToString(CultureInfo.InvariantCulture),
                    [KivDictKeys.MedalRankRequirement] = random.Next(1, 8).ToString(CultureInfo.InvariantCulture),
                },
            });
        }
        // Rank 3 does occur among the rooms, so the score, 2000 below the lowest room's, is what
        // must rule them out.
        var filters = new Dictionary<string, string> { [KivDictKeys.ScoreRequirement] = "1000", [KivDictKeys.MedalRankRequirement] = "3" };
        var times = new List<double>();
        // The first five searches run untimed in the result, leaving exactly 50 samples.
        for (var i = 0; i < Searches + 5; i++)
        {
            var clock = Stopwatch.StartNew();
            var found = master.Matchmaker.FindGames(peer, filters);
            clock.Stop();
            if (found.Count != 0) throw new InvalidOperationException("The worst case must find nothing.");
            if (i >= 5) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        times.Sort();
        // With 50 sorted samples this takes index 25, the upper of the two middle ones.
        yield return ("search_ms_1000", times[times.Count / 2]);
    }
}
