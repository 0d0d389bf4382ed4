using System.Diagnostics;
using Hux.Game.Content.Maps;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Spawners;

namespace Hux.Benchmarks.Session;

/// <summary>
/// A battle server as a player's search asks for it: the seconds from the spawn request to the room
/// registered (the spawn task finalised), the median of three spawns of the real program by a real spawner
/// with the local backend and master; and the server's resident memory two seconds later, its tables
/// loaded and waiting for its players.
/// </summary>
internal sealed class BattleServerFigure : IFigure
{
    const int Spawns = 3;

    public IReadOnlyList<string> Names => ["server_ready_s", "server_rss_mb"];

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var ready = new List<double>();
        var rss = 0.0;
        using (var served = new ServedBattles())
        {
            var phone = new Kiv(log: new Hux.Engine.EngineLog());
            phone.Connect("127.0.0.1", served.Master.Port);
            Until(phone, () => phone.Connection.IsConnected && served.Spawner.Controller is not null, 20);
            var loggedIn = false;
            phone.Client.Auth.LogInAsGuest((info, _) => loggedIn = info is not null);
            Until(phone, () => loggedIn, 10);
            for (var i = 0; i < Spawns; i++)
            {
                SpawnRequestController? request = null;
                var clock = Stopwatch.StartNew();
                phone.Client.Spawners.RequestSpawn(new Dictionary<string, string>
                {
                    [KivDictKeys.MaxPlayers] = "2",
                    [KivDictKeys.RoomName] = "Hux_PvP_bench" + i,
                    [KivDictKeys.MapName] = MapLayouts.Get(MapLayouts.Names[0]).Scene,
                    [KivDictKeys.SceneName] = MapLayouts.Get(MapLayouts.Names[0]).Scene,
                }, "", (controller, _) => request = controller);
                Until(phone, () => request is { Status: SpawnStatus.Finalized }, 30);
                ready.Add(clock.Elapsed.TotalSeconds);
            }
            Until(phone, () => false, 2);
            rss = served.ServerResidentMegabytes();
            phone.Connection.Disconnect();
        }
        ready.Sort();
        yield return ("server_ready_s", ready[ready.Count / 2]);
        yield return ("server_rss_mb", rss);
    }

    static void Until(Kiv phone, Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed;
            phone.Step((now - last).TotalSeconds);
            last = now;
            Thread.Sleep(5);
        }
    }
}
