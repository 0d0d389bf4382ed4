/*
 * Checks the two things a Kiv made for a world takes from it: the log its loggers write to and the
 * clock its modules read. Both tests build a world on a virtual clock, obtain the Kiv with
 * Kiv.For, and compare what comes out with the world's own log or time.
 */
using Hux.Engine;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Matchmaking;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Client;

public class WorldLogAndClockTests
{
    [Fact]
    public void The_framework_of_a_world_writes_its_named_loggers_into_the_world_log_by_severity()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        var heard = new List<(string Text, LogType Type)>();
        world.Log.MessageLogged += (text, _, type) => heard.Add((text, type));
        var kiv = Kiv.For(world);

        // The logger's level is Info, so the Debug line is dropped before it reaches the world
        // log.
        var rooms = kiv.Logs.GetLogger("RoomsModule", LogLevel.Info);
        rooms.Debug("below the level");
        rooms.Info("registered");
        rooms.Warn("slow");
        rooms.Error("lost");
        // Written without a named logger, so the line carries the name "Logs". Fatal becomes an
        // error in the world log, which with the Error line makes an ErrorCount of 2.
        kiv.Logs.Logs.Log(LogLevel.Fatal, "gone");

        Assert.Equal(
            [("[Info | RoomsModule] registered", LogType.Log), ("[Warn | RoomsModule] slow", LogType.Warning),
                ("[Error | RoomsModule] lost", LogType.Error), ("[Fatal | Logs] gone", LogType.Error)],
            heard);
        Assert.Equal(2, world.Log.ErrorCount);
    }

    [Fact]
    public void Dates_of_the_modules_follow_the_world_clock()
    {
        var clock = new VirtualClockSource(new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc));
        using var world = new World(new WorldOptions { Clock = clock });
        var server = new ServerBehaviour(Kiv.For(world));
        var rooms = new RoomsModule();
        var matchmaker = new MatchmakerModule();
        server.AddModuleAndInitialize(rooms);
        server.AddModuleAndInitialize(matchmaker);

        // The clock moves only after both modules are initialized, so a time captured at start
        // would still read 8:00 instead of 8:03.
        clock.Advance(TimeSpan.FromMinutes(3));

        Assert.Equal(clock.UtcNow, server.Kiv.Clock.UtcNow);
        Assert.Equal(new DateTime(2026, 5, 1, 8, 3, 0, DateTimeKind.Utc), rooms.Clock());
        Assert.Equal(rooms.Clock(), matchmaker.Clock());
    }
}
