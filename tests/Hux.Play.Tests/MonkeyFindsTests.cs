/*
 * Replays single situations through the user interface, each test on its own rig and client so
 * that no account or screen carries over. Two tests use OneRequestGoesWrong to disturb one route:
 * the version check gets an empty reply, and the award claim is answered late. The others need
 * only taps, Escape or the scripted TutorialPlayer, and judge the result by the topmost dialog.
 */
using Hux.Game.Economy.Chests;
using Hux.Game.Social;
using Hux.Game.Tutorial;
using Hux.Game.UI.Shell;
using Hux.Testing;

using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Play.Tests;

/// <summary>What the random player ran into, each shown by the shortest play that meets it.</summary>
public sealed class MonkeyFindsTests
{
    [Fact]
    public async Task The_top_bars_level_opens_the_players_own_profile()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        client.Tap(TopMenu.Instance!._playerLevelLabel!.RectTransform);
        client.Shown<PlayerProfileDialog>();
        Assert.Same(PlayerProfileDialog.Instance, GUIManager.Instance!.Topmost);
        client.Tap("Close");
        client.Seconds(1);
        Assert.IsType<LobbyMainMenu>(GUIManager.Instance!.Topmost);
    }

    [Fact]
    public async Task An_empty_reply_to_the_version_check_is_tried_again_rather_than_read_as_an_old_version()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/version", OneRequestGoesWrong.EmptyReply);
        using (client)
        {
            // Two sends are the one answered with nothing and a single retry; a count of one would
            // mean the client gave up on the empty reply.
            Assert.Equal(2, connection.Sent);
            Assert.Equal("", GenericDialog.StoreUrl);
        }
    }

    [Fact]
    public async Task Back_leaves_the_tutorials_chest_in_front_so_the_lesson_can_go_on()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.StartNewcomer(rig);
        var player = new TutorialPlayer(client);
        var escaped = 0;
        // The condition also acts: each time it is evaluated with the chest dialog in front, it
        // presses Escape and checks that the same dialog stays topmost.
        player.PlayUntil(() =>
        {
            if (TutorialManager.Instance?.GetCurrentState() is { stateId: StateId.TutorialMainMenu }
                && ChestInfoDialog.Instance is { Canvas.Enabled: true } chest && GUIManager.Instance!.Topmost == chest)
            {
                client.Escape();
                client.Seconds(1);
                Assert.Same(chest, GUIManager.Instance!.Topmost);
                escaped++;
            }
            // State ids are compared by their order, so any later state ends the play. While there
            // is no TutorialManager the value is null, the pattern is false and play goes on.
            return TutorialManager.Instance?.GetStateId().CurrentValue is > StateId.TutorialMainMenu;
        }, seconds: 900, what: "the chest lesson to end");
        // Without this the test would pass even if the chest had never been in front.
        Assert.True(escaped > 0);
    }

    [Fact]
    public async Task An_award_paid_after_its_list_was_closed_and_opened_again_reaches_the_balance()
    {
        await using var rig = await Rig.StartAsync();
        // The backend pays at once; its answer takes three seconds to come back.
        OneRequestGoesWrong.Fault late = (inner, request, completed) =>
            inner.Send(request, reply => Hux.Engine.World.Current.Routines.AfterGameSeconds(3, () => completed(reply)));
        using var client = GameClient.Start(rig, world => world.Get<Hux.Game.Foundation.BackendContext>().Transport =
            new OneRequestGoesWrong(new Hux.Game.Foundation.EngineHttpTransport(world), "/player/claimAchievementReward/", late));
        Veterans.Season(rig, client.DataFolder, level: 8, gold: 20000, gems: 2000);
        client.ToMainMenu();
        client.Settle();
        client.Tap("Awards");
        client.Shown<Hux.Game.Progression.Achievements.AchievementList>();
        client.Tap("Collect");
        // The list closes while the answer is still held back. It reopens about 0.5 seconds later,
        // and the 4 seconds that follow outlast the 3-second delay, so the answer arrives with the
        // second list open.
        client.Escape();
        client.Seconds(0.5);
        client.Tap("Awards");
        client.Seconds(4);
        client.Settle();
        var id = Hux.Game.Profile.ProfileManager.m_PlayerId;
        // The season started with 2000 gems, so this rules out two balances that agree only
        // because nothing was paid.
        Assert.True(rig.Account(id).Gems > 2000, "the award paid gems");
        Assert.Equal(rig.Account(id).Gems, Hux.Game.Profile.ProfileManager.PlayerGems.Value);
    }
}
