/*
 * Builds a tournament manager and its button in a bare world with English texts loaded, then asks
 * the button for its caption at a given time left.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Progression.Tournaments;

namespace Hux.Game.Tests.Progression;

/// <summary>The home screen's tournament button once the player has joined: the time left, then the prize to collect.</summary>
public sealed class DailyTournamentButtonTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;

    public DailyTournamentButtonTests()
    {
        scope = world.Enter();
        world.Text.Load(Engine.Platform.ContentFolder.Locate("text"), "en");
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Only the largest unit shows: 320 minutes read "5h", the 20 left over are dropped. Either a
    /// negative time or the ended flag is enough for "Collect", even with 90 minutes still to go.
    /// </summary>
    [Theory]
    [InlineData(false, 5 * 60 + 20, "5h")]
    [InlineData(false, 40, "40m")]
    [InlineData(false, -7, "Collect")]
    [InlineData(true, 90, "Collect")]
    public void The_caption_counts_down_in_one_unit_and_turns_to_the_prize_once_the_tournament_is_over(bool ended, int minutesLeft, string caption)
    {
        var manager = new SceneObject("Tournament").AddComponent<DailyTournamentManager>();
        manager.tournamentEnded = ended;
        var button = new SceneObject("Button").AddComponent<DailyTournamentButton>();
        Assert.Equal(caption, button.Caption(manager, TimeSpan.FromMinutes(minutesLeft)));
    }
}
