/*
 * Plays a won battle against the bot through a real client and backend and checks when the results
 * panel's gold boost is paid. Both tests take the same path: start the rig, start a client on it,
 * tap through to the battle, force the win and wait for the panel. The first then opens the video
 * twice, skipping it and then watching it out, and compares gold, button state and recorded
 * analytics. The second sets the tutorial as running before the battle and expects no offer.
 */
using System.Text.Json;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Services.Ads;
using Hux.Game.Services.Analytics;
using Hux.Testing;

namespace Hux.Game.Tests.Services.Ads;

/// <summary>The results panel's gold boost, played through the panel and the placeholder video on the real backend.</summary>
public sealed class BattleBoostTests
{
    [Fact]
    public async Task A_video_closed_early_pays_nothing_and_one_watched_to_its_end_pays_the_boost_once()
    {
        await using var rig = await Rig.StartAsync();
        // The map choice is pinned to 0, so the battle does not depend on which map would be
        // picked.
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(1);
        match.WinMatch();
        var panel = client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        // The panel may open before the result's report has been answered.
        client.Settle(() => ProfileManager.m_LastResultGold > 0, "the battle's gold");
        // Read only after the wait above, since the result's gold may still be 0 when the panel
        // opens. The first value is the base of the boost, the second the balance that must
        // survive the skip and the outage.
        var won = ProfileManager.m_LastResultGold;
        var gold = ProfileManager.PlayerGold.Value;

        client.Tap("Bonus gold");
        var view = client.WaitFor<RewardedVideoView>(v => v.Canvas is { Enabled: true }, seconds: 10);
        Assert.True(client.Sees("Sponsored video"));
        client.Seconds(2);
        Assert.InRange(view.Watched, 1.5f, 3f);
        Assert.Equal("kit/button_secondary", ((Hux.Engine.UI.Image)view.CloseButton!.TargetGraphic!).SpriteName);
        client.Tap("Skip");
        client.Settle();
        Assert.Equal(gold, ProfileManager.PlayerGold.Value);
        Assert.True(panel._adBoostButton!.Interactable);

        client.Tap("Bonus gold");
        // Waiting for IsRewarded as well as an open canvas means this video has been watched to
        // its end.
        view = client.WaitFor<RewardedVideoView>(v => v.Canvas is { Enabled: true } && v.IsRewarded, seconds: 15);
        Assert.True(client.Sees("Reward earned!"));
        // Collecting is the way on, and looks it.
        Assert.Equal("kit/button_confirm", ((Hux.Engine.UI.Image)view.CloseButton!.TargetGraphic!).SpriteName);
        // The backend is away when the reward is collected: the button is spent at once, and the boost
        // arrives when the request gets through.
        rig.StopBackend();
        client.Tap("Collect");
        client.Seconds(1);
        Assert.False(panel._adBoostButton.Interactable);
        Assert.Equal(gold, ProfileManager.PlayerGold.Value);
        rig.StartBackendAgain();
        client.Settle(() => ProfileManager.PlayerGold.Value != gold, "the boost");
        // The exact sum also rules out a double payment, which would leave the balance one boost
        // higher.
        Assert.Equal(gold + BattleResultsPanel.BoostOf(won), ProfileManager.PlayerGold.Value);
        Assert.False(panel._adBoostButton.Interactable);

        // Events must be flushed before the file is read. Each line is one JSON event, and the two
        // showings must appear in order: false for the skipped video, true for the watched one.
        AnalyticsEventSender.Flush();
        var shown = File.ReadAllLines(Path.Combine(client.DataFolder, JsonLinesAnalyticsSink.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "advertisementShown")
            .Select(e => e.GetProperty("parameters").EnumerateArray().Single(p => p.GetProperty("key").GetString() == "wasRewarded").GetProperty("value").GetBoolean());
        Assert.Equal([false, true], shown);
    }

    [Fact]
    public async Task A_battle_won_during_the_tutorial_offers_no_boost()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world =>
        {
            world.Get<BotBattle>().ChooseMap = _ => 0;
            world.Get<Hux.Game.Services.Notifications.NotificationLinks>().TutorialRunning = () => true;
        });
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(1);
        match.WinMatch();
        var panel = client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Settle();
        // Gold was won here, so the missing offer cannot be put down to an empty result.
        Assert.True(ProfileManager.m_LastResultGold > 0);
        Assert.False(client.Sees("Bonus gold"));
        Assert.False(panel._adBoostButton!.Interactable);
    }
}
