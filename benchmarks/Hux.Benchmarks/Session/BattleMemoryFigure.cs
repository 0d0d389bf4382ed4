using System.Diagnostics;
using System.Numerics;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Testing;

namespace Hux.Benchmarks.Session;

/// <summary>
/// server_rss_mb_battle: a battle server's resident memory in a running battle of 40 units, which is what a
/// machine's battle capacity is divided by. Two players of the real game search on the local backend, master and
/// spawner, meet on a spawned battle server (the real program) and deploy their cheapest squad whenever their
/// supply allows it, each holding a line at its own edge. Their battle starts with the supply for twenty squads
/// (the game's tables otherwise), so that the field fills in seconds rather than minutes. Once 40 units are on
/// the field, the server's memory is read every half second for three seconds while the battle goes on, and the
/// largest reading is the figure. The battle server is the native build when one is published in out/native
/// (README, "Serving"; HUX_BATTLE_SERVER=built measures the built program all the same), and the line says which.
/// battle_servers_per_gb is how many such servers a gigabyte holds.
/// </summary>
internal sealed class BattleMemoryFigure : IFigure
{
    const int Units = 40;
    const double FieldSeconds = 60;
    const double StartSupply = 40;

    /// <summary>The battle's supply: enough at the start, with room to hold it.</summary>
    static Dictionary<string, double> Supply => new() { ["PVP_START_SUPPLY"] = StartSupply, ["BASE_SUPPLY_CAP"] = StartSupply };
    const double ReadingSeconds = 3;

    /// <summary>A gigabyte of memory in megabytes, which <c>battle_servers_per_gb</c> divides by the server's.</summary>
    const double MegabytesPerGigabyte = 1024;

    public IReadOnlyList<string> Names => ["server_rss_mb_battle", "battle_servers_per_gb"];

    public string? Remark { get; private set; }

    public IEnumerable<(string Name, double Value)> Measure()
    {
        double peak;
        using (var served = new ServedBattles(Supply, nativeWhenPublished: true))
        using (var first = Player(served))
        using (var second = Player(served))
        {
            IntoBattle(first, second);
            var players = new[] { new Deployer(first), new Deployer(second) };
            RunBoth(first, second, () =>
            {
                foreach (var player in players) player.Deploy();
                return FieldUnits(first) >= Units;
            }, FieldSeconds, "40 units on the field");
            peak = 0;
            var clock = Stopwatch.StartNew();
            var nextReading = 0.0;
            RunBoth(first, second, () =>
            {
                foreach (var player in players) player.Deploy(upTo: Units - FieldUnits(first));
                if (clock.Elapsed.TotalSeconds >= nextReading)
                {
                    peak = Math.Max(peak, served.ServerResidentMegabytes());
                    nextReading += 0.5;
                }
                return clock.Elapsed.TotalSeconds >= ReadingSeconds;
            }, ReadingSeconds + 5, "the readings");
            On(first, () => OnlineBattle.Leave());
            On(second, () => OnlineBattle.Leave());
            Remark = served.NativeServers ? "native build" : "built program under dotnet";
        }
        if (peak <= 0) throw new InvalidOperationException("The battle server's memory could not be read.");
        yield return ("server_rss_mb_battle", peak);
        yield return ("battle_servers_per_gb", MegabytesPerGigabyte / peak);
    }

    static GameClient Player(ServedBattles served) =>
        GameClient.Start(served.Backend, world => OnlineBattle.Install(world, "127.0.0.1", served.Master.Port, fixedAddress: true));

    /// <summary>Both players on the menu; the first one's search spawns the server, the second one's finds it.</summary>
    static void IntoBattle(GameClient first, GameClient second)
    {
        first.ToMainMenu();
        second.ToMainMenu();
        first.Tap("Battle");
        RunBoth(first, second, () => On(first, () => MatchMaker.Instance?.DedicatedStatus == MatchMaker.MatchMakerStatus.WaitingMatchStart), 30, "a spawned battle server");
        second.Tap("Battle");
        RunBoth(first, second, () => Started(first) && Started(second), 40, "the battle to start");
    }

    static bool Started(GameClient player) => On(player, () => MatchManager.Instance is { matchStarted: true });

    /// <summary>The living units as a player's program sees them, which is the server's field as it sent it.</summary>
    static int FieldUnits(GameClient player) => On(player, () => Character.allInstances.Count(c => c.isAlive));

    /// <summary>One player's hand: the cheapest squad of the deck, deployed when the supply the server last sent covers it and the last one has landed.</summary>
    sealed class Deployer(GameClient player)
    {
        const double DeploySpacing = 1.2;
        const float HoldLine = 40f;
        readonly Stopwatch clock = Stopwatch.StartNew();
        double next;
        int deployed;

        public void Deploy(int upTo = int.MaxValue)
        {
            if (clock.Elapsed.TotalSeconds < next) return;
            On(player, () =>
            {
                if (MatchManager.Instance is not { matchStarted: true, resultSequence: false } match || Squad.playerInstance is not { } author) return;
                var card = PlayerUnitsManager.PlayerBattleDeckUnits.MinBy(c => CharacterManager.GetDeployCost(c.Type));
                if (card is null || CharacterManager.GetUnitCount(card.Type) > upTo) return;
                var team = author.team;
                if (match.GetManPower(team) < CharacterManager.GetDeployCost(card.Type)) return;
                // Each side holds a line at its own edge, so the field fills before the two meet.
                var point = new Vector3(team == 0 ? -HoldLine : HoldLine, 0f, (deployed++ % 5 - 2) * 8f);
                author.SpawnSquadAt(card.Type, card.Level, Squad.FindNearestSpawnPos(point), point);
                next = clock.Elapsed.TotalSeconds + DeploySpacing;
            });
        }
    }

    static T On<T>(GameClient player, Func<T> read)
    {
        using var scope = player.World.Enter();
        return read();
    }

    static void On(GameClient player, Action act)
    {
        using var scope = player.World.Enter();
        act();
    }

    /// <summary>Both programs at the game's own pace, so that the battle server's real clock and theirs agree.</summary>
    static void RunBoth(GameClient a, GameClient b, Func<bool> done, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(1.0 / 30);
        var next = clock.Elapsed;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"The battle did not get to {what} within {seconds} s.");
            On(a, () => a.Frames());
            On(b, () => b.Frames());
            next += frame;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
    }
}
