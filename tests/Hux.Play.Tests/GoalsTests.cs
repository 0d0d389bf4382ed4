/*
 * Plays the home screen's daily and weekly win goals through one battle win, a filled daily goal,
 * its chest, a new day and a new week. The client is driven by taps and waits, and what the goal
 * objects show is compared with the rows the rig reads from the backend. The steps build on one
 * another: the chest needs the seeded wins, and the clock checks need the end times read before
 * the clock moves.
 */
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Progression.Goals;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>The home screen's win goals against the real backend, its clock moved on by the rig.</summary>
public sealed class GoalsTests
{
    /// <summary>
    /// Plays one battle from the home screen and back, forcing the win as soon as the match has
    /// started. The waits for an enabled canvas come before the taps that need that screen.
    /// </summary>
    static void WinBattle(GameClient client)
    {
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        BattleRounds.SeeCelebrationsThrough(client);
    }

    [Fact]
    public async Task A_won_battle_counts_the_full_goal_opens_its_chest_once_and_a_new_day_and_week_start_the_goals_again_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        client.Seconds(2);
        var id = ProfileManager.m_PlayerId;
        Assert.Equal((0, 5), (DailyGoal.OnHomeScreen!.Wins, DailyGoal.OnHomeScreen.WinsNeeded));

        WinBattle(client);
        Assert.Equal(1, DailyGoal.OnHomeScreen!.Wins);
        Assert.Equal(1, WeeklyTournament.OnHomeScreen!.Wins);

        // The win just played and these four make the five the goal needs. The restart has the
        // client load them from the backend.
        rig.SeedGoalWins(id, 4);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        var goal = DailyGoal.OnHomeScreen!;
        Assert.True(goal.IsRewardClaimable);
        var cards = rig.CardCount(id);

        // The claim owes the chest; the chest window opens it, once.
        client.Tap((RectTransform)goal.SceneObject.Transform);
        var chest = client.WaitFor<ChestUnlockSequence>(w => w.Canvas is { Enabled: true });
        Assert.StartsWith("DAILY_GOAL_CHEST_", chest.Chest!.Id);
        // The claim is recorded before the chest is opened, so at this point the row reads claimed
        // but not opened.
        Assert.Equal((5L, true, false), (rig.DailyGoal(id).Wins, rig.DailyGoal(id).Claimed, rig.DailyGoal(id).Opened));
        client.Tap((RectTransform)chest.chestButton!.Transform);
        client.Settle(() => chest.OkShown, "the chest's rewards");
        Assert.True(rig.DailyGoal(id).Opened);
        Assert.True(rig.CardCount(id) > cards);
        client.Tap("OK");
        client.Settle();
        client.Seconds(1);
        Assert.False(goal.IsRewardClaimable);
        client.Tap((RectTransform)goal.SceneObject.Transform);
        client.Seconds(1);
        // A window object left over with its canvas disabled counts as closed, so it is turned
        // into null here.
        Assert.Null(ChestUnlockSequence.Instance is { Canvas.Enabled: true } ? ChestUnlockSequence.Instance : null);

        // A day later the clock the client keeps with the backend's passes the goal's end: it asks once, for the new day.
        var dayEnd = goal.RefreshAt;
        // Read before the clock moves, as the old end is what the new week is compared with.
        var weekEnd = WeeklyTournament.OnHomeScreen!.WeekEnd;
        rig.AdvanceBackendClock(TimeSpan.FromDays(1));
        client.Seconds(25);
        client.Tap("Tasks");
        client.Settle();
        client.Tap("Home");
        client.Settle(() => goal.RefreshAt > dayEnd, "the new day's goal");
        Assert.Equal(dayEnd.AddDays(1), goal.RefreshAt);
        Assert.Equal((0, false), (goal.Wins, goal.IsRewardClaimable));
        client.Seconds(3);
        Assert.False(goal.Requesting);

        // A week on, the seven-day goal asks for its next week once and starts at nought.
        rig.AdvanceBackendClock(TimeSpan.FromDays(7));
        client.Seconds(25);
        client.Tap("Tasks");
        client.Settle();
        client.Tap("Home");
        var weekly = WeeklyTournament.OnHomeScreen!;
        client.Settle(() => weekly.WeekEnd > weekEnd, "the new week's goal");
        // The weekday of the run decides how far off the week's end is, so a range is checked and
        // not an exact time.
        Assert.InRange(weekly.WeekEnd - rig.BackendNow, TimeSpan.Zero, TimeSpan.FromDays(7));
        Assert.Equal(0, weekly.Wins);
        client.Seconds(3);
        Assert.False(weekly.Requesting);
    }
}
