using Hux.Engine.UI;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Tournaments;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Progression;

/// <summary>The daily tournament through the real menus and backend, across the backend's midnight.</summary>
public sealed class DailyTournamentTests
{
    [Fact]
    public async Task Past_the_tournaments_end_its_prize_is_collected_once_and_the_window_then_offers_the_next_day()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        rig.SetExperience(player, 100_000);
        string joined = "";
        NetworkRequestManager.Instance!.Request("/tournament/join", new JSONObject(JSONObject.Type.OBJECT), ProfileManager.GetRequestHeaders(), r => joined = r);
        client.Settle(() => joined.Length > 0, "the join");
        Assert.DoesNotContain("msg", joined);

        rig.AdvanceBackendClock(TimeSpan.FromDays(1));
        var manager = DailyTournamentManager.instance!;
        manager.Refresh();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value && manager.tournamentEnded, "the ended tournament");
        Assert.StartsWith("COMMANDERS CLUB ", manager.rewardChestId);

        DailyTournamentDialog.Show();
        var window = client.Shown<DailyTournamentDialog>();
        Assert.True(window.dailyTournamentLeaderboard!.SceneObject.ActiveSelf);
        client.Settle(() => window.dailyTournamentLeaderboard.TopPlayersGrid!.Children.Count == 21, "the room's standings");
        var before = rig.Account(player);
        client.Tap("Collect");
        var sequence = client.Shown<ChestUnlockSequence>();
        client.Tap(sequence.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        var after = rig.Account(player);
        Assert.True(after.Copies > before.Copies);
        Assert.Equal(after.Gold, ProfileManager.PlayerGold.Value);
        client.Tap("OK");
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value && !manager.tournamentEnded, "the next day's tournament");

        // Shown again, the window offers the new day's entry: the prize is not offered twice, nor paid twice.
        DailyTournamentDialog.Show();
        var next = client.Shown<DailyTournamentDialog>();
        Assert.True(next.dailyTournamentEntryDialog!.SceneObject.ActiveSelf);
        Assert.False(next.dailyTournamentLeaderboard!.SceneObject.ActiveSelf);
        string again = "";
        NetworkRequestManager.Instance!.Request("/tournament/claim", new JSONObject(JSONObject.Type.NULL), ProfileManager.GetRequestHeaders(), r => again = r);
        client.Settle(() => again.Length > 0, "the repeated claim");
        Assert.Equal(after.Copies, rig.Account(player).Copies);
        Assert.Equal(after.Gold, rig.Account(player).Gold);
    }
}
