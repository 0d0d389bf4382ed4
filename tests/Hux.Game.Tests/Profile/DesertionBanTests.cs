/*
 * Runs the desertion ban in a bare world on a virtual clock, starting from a record that Menu
 * saves before any component exists. DesertionBanHandler picks the record up when it becomes
 * active, counts it down and raises an event for each second spent and one for the ban's state.
 * Switching its object off writes the remaining time back, unless BackendContext reports a battle,
 * which then owns the record. Each test disposes both the world and the scope that Menu returns.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Profile;

/// <summary>
/// Time moves only through World.Step and StepSeconds, so a ban of two minutes is played out
/// without waiting for it.
/// </summary>
public sealed class DesertionBanTests
{
    // The record as the battle rules leave it: a second desertion, with the wait cut to what the test needs.
    private static (World World, IDisposable Scope) Menu(int waitSeconds)
    {
        var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        var scope = world.Enter();
        // The counter starts at 1 and Desertion raises it to 2, the value the first test still
        // finds after the ban has ended.
        var record = new BattleInterruptionInfo { desertionCounter = 1 }.Desertion("Sergeant Bot", 1, 2, 300);
        // Must follow Desertion, which sets up the record, and precede SerializeState, or the
        // shortened wait would not be in the saved copy.
        record.waitSeconds = waitSeconds;
        record.SerializeState();
        return (world, scope);
    }

    /// <summary>
    /// Reads the saved record instead of the handler's own copy, so the assertions see what a later
    /// start would find.
    /// </summary>
    private static BattleInterruptionInfo Stored() => BattleInterruptionInfo.Restore(static () => default);

    [Fact]
    public void A_ban_counts_down_a_second_at_a_time_and_ends_with_the_record_cleared()
    {
        var (world, scope) = Menu(120);
        using (world)
        using (scope)
        {
            var over = new List<bool>();
            var left = new List<int>();
            var handler = new SceneObject("Ban").AddComponent<DesertionBanHandler>();
            Assert.True(DesertionBanHandler.IsBanned);
            handler.onBanRemovedEvent += over.Add;
            handler.onSecondSpentEvent += left.Add;
            // Each tick waits its second and resumes on the next frame, so 120 ticks take a little over 120 s.
            world.StepSeconds(125);
            Assert.False(DesertionBanHandler.IsBanned);
            // One event a second for 120 seconds, the last reporting 0. The 125 seconds stepped
            // leave room for the frames lost between ticks.
            Assert.Equal(120, left.Count);
            Assert.Equal((true, 0), (over[^1], left[^1]));
            var record = Stored();
            // The end of the ban resets the state and the wait but keeps the counter at 2, so the
            // next desertion still builds on the earlier ones.
            Assert.Equal((BattleInterruptionInfo.CompletionType.NotStarted, 0, 2), (record.completionType, record.waitSeconds, record.desertionCounter));
        }
    }

    [Fact]
    public void Leaving_the_menu_keeps_the_time_left_and_coming_back_resumes_it()
    {
        var (world, scope) = Menu(120);
        using (world)
        using (scope)
        {
            var ban = new SceneObject("Ban");
            var left = 0;
            ban.AddComponent<DesertionBanHandler>().onSecondSpentEvent += s => left = s;
            // About 30 ticks fit into 30.5 seconds, which leaves roughly 90 of 120. The range of
            // 88 to 91 below allows for the frame each tick loses.
            world.StepSeconds(30.5);
            ban.SetActive(false);
            var record = Stored();
            Assert.InRange(left, 88, 91);
            Assert.Equal((BattleInterruptionInfo.CompletionType.Interrupted, left), (record.completionType, record.waitSeconds));
            // These 60 seconds pass with the handler switched off and must not count: the ban
            // resumes with the same time left.
            world.StepSeconds(60);
            ban.SetActive(true);
            Assert.Equal(left, ban.GetComponent<DesertionBanHandler>()!.banInfo.waitSeconds);
            // Leaving for a battle writes nothing: the battle owns the record until it is gone.
            var match = new SceneObject("Match").AddComponent<Hux.Game.Battle.Rules.MatchManager>();
            world.Get<BackendContext>().BattleExists = () => Hux.Game.Battle.Rules.MatchManager.Instance is not null;
            // Saves a new record as a battle would, while the handler still holds its older time
            // of about 90. If switching off wrote that back, the 180 would be lost.
            new BattleInterruptionInfo { completionType = BattleInterruptionInfo.CompletionType.Interrupted, waitSeconds = 180, desertionCounter = 3 }.SerializeState();
            ban.SetActive(false);
            Assert.Equal(180, BattleInterruptionInfo.Restore(static () => default).waitSeconds);
            // The match goes first and a frame is stepped, so BattleExists no longer finds an
            // instance when the menu returns and the handler loads the battle's record.
            match.SceneObject.Destroy();
            world.Step();
            ban.SetActive(true);
            Assert.Equal(180, ban.GetComponent<DesertionBanHandler>()!.banInfo.waitSeconds);
            DesertionBanHandler.RemoveBan();
            // A little over one tick, which gives the running countdown time to notice that the
            // ban was lifted.
            world.StepSeconds(1.5);
            Assert.False(DesertionBanHandler.IsBanned);
        }
    }

    [Fact]
    public void Leaving_the_menu_for_a_battle_leaves_the_record_to_the_battle()
    {
        var (world, scope) = Menu(120);
        using (world)
        using (scope)
        {
            var ban = new SceneObject("Ban");
            ban.AddComponent<DesertionBanHandler>();
            world.StepSeconds(10.5);
            world.Get<BackendContext>().BattleExists = static () => true;
            ban.SetActive(false);
            // About ten seconds were counted down, yet the saved wait is still 120: with a battle
            // present the handler leaves the record as it was.
            Assert.Equal((BattleInterruptionInfo.CompletionType.Interrupted, 120, "Sergeant Bot"), (Stored().completionType, Stored().waitSeconds, Stored().opponentName));
        }
    }

    [Fact]
    public void A_screen_keeps_the_ranked_button_shut_and_the_deserter_mark_up_while_the_ban_lasts()
    {
        var (world, scope) = Menu(2);
        using (world)
        using (scope)
        {
            var screen = new SceneObject("Screen");
            var listener = screen.AddComponent<DesertionBanListener>();
            listener.bannedCounter = new SceneObject("Counter").AddComponent<Hux.Engine.UI.Text.Label>();
            listener.deserterLabel = new SceneObject("Deserter").AddComponent<Hux.Engine.UI.Text.Label>();
            listener.button = new SceneObject("Battle").AddComponent<Hux.Engine.UI.Controls.Button>();
            var ban = new SceneObject("Ban");
            // Switched off before the handler is added, so the handler starts only after the
            // listener is subscribed. The button is expected to be shut without a single step,
            // which needs that first notice.
            ban.SetActive(false);
            var handler = ban.AddComponent<DesertionBanHandler>();
            handler.onBanRemovedEvent += listener.OnDesertionBanStateChanged;
            handler.onSecondSpentEvent += listener.OnDesertionBanTimeChanged;
            ban.SetActive(true);
            Assert.False(listener.button.Interactable);
            Assert.True(listener.deserterLabel.SceneObject.ActiveSelf);
            world.StepSeconds(3);
            Assert.True(listener.button.Interactable);
            Assert.False(listener.bannedCounter.SceneObject.ActiveSelf);
        }
    }
}
