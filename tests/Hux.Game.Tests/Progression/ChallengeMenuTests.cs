using Hux.Game.Progression.Events;
using static Hux.Game.Progression.Events.EventManager.ChallengeMenuEffect;

namespace Hux.Game.Tests.Progression;

/// <summary>What the menus do once the question of an earlier run's unopened chest is answered.</summary>
public sealed class ChallengeMenuTests
{
    [Theory]
    // No chest left over: nothing without the events window; with it, a running challenge is its start tab
    // with the standing fetched again, and the tab is marked while the main menu is there.
    [InlineData(false, true, true, false, true, None)]
    [InlineData(false, true, false, false, false, None)]
    [InlineData(false, false, true, true, false, StartOnChallenges | RefreshWins)]
    [InlineData(false, false, true, true, true, StartOnChallenges | RefreshWins | BadgeOne)]
    [InlineData(false, false, false, true, true, BadgeOne)]
    [InlineData(false, false, false, true, false, None)]
    // A chest left over opens whatever the windows, when the event names its chest.
    [InlineData(true, true, false, false, false, OpenChest)]
    [InlineData(true, true, true, true, true, OpenChest)]
    [InlineData(true, false, true, true, true, None)]
    public void The_unclaimed_chest_the_challenge_and_the_open_windows_decide(bool chest, bool topReward, bool active, bool events, bool menu,
        EventManager.ChallengeMenuEffect expected) =>
        Assert.Equal(expected, EventManager.DecideChallengeMenu(chest, topReward, active, events, menu));
}
