/*
 * Checks which rule ends an idle battle server, and when. The test sets a terminator's time
 * limits, steps a virtual clock to just before and just after the expected moment, and compares
 * the quit request and the first log line.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Session;

namespace Hux.Game.Tests.Session;

/// <summary>When a battle server with nobody to serve ends itself, on a virtual clock.</summary>
public sealed class TerminatorTests
{
    /// <summary>
    /// A limit of 0 turns its rule off and lets the next one decide: registration at 15 seconds,
    /// then the first player at 25, then the check for an empty server at 60. Without a room
    /// nothing ends the server even after 200 seconds; it only logs the lack.
    /// </summary>
    [Theory]
    [InlineData(true, 15f, 25f, 14.5, 15.5, null)]
    [InlineData(true, 0f, 25f, 24.5, 25.5, "Terminated game server because first player didn't show up")]
    [InlineData(true, 0f, 0f, 59.5, 60.5, "Terminating game server because it's empty at the time of an interval check.")]
    [InlineData(false, 15f, 25f, 0, 200, "Room is not set")]
    public void A_server_that_never_gets_its_room_or_a_player_quits_at_the_first_rule_due(bool withRoom, float registration, float firstPlayer,
        double stillUp, double gone, string? line)
    {
        using var world = new World(WorldOptions.Server(0.05f, new VirtualClockSource()));
        var lines = new List<string>();
        world.Log.MessageLogged += (text, _, type) => { lines.Add(text); };
        using (world.Enter())
        {
            GameServer.Install(world, server: true);
            var holder = new SceneObject("Services");
            var terminator = holder.AddComponent<TesselGameTerminator>();
            terminator.Room = withRoom ? holder.AddComponent<TesselGameRoom>() : null;
            terminator.RoomRegistrationTimeoutSecs = registration;
            terminator.FirstPlayerTimeoutSecs = firstPlayer;
            terminator.TerminateIfNotConnected = false;
        }

        world.StepSeconds(stillUp);
        Assert.False(world.QuitRequested);
        // Steps the rest of the way, so that "gone" counts from the start: 14.5 and then 1 more
        // second make 15.5.
        world.StepSeconds(gone - stillUp);
        Assert.Equal(line is not "Room is not set", world.QuitRequested);
        // A room that did not register has said so itself; the terminator adds no line of its own.
        if (line is null) Assert.Empty(lines);
        else Assert.Contains(line, lines[0]);
    }
}
