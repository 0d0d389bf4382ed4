using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Shop;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Tournaments;
using Hux.Game.UI.Shell;
using Hux.Game.Progression;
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
        NetworkRequestManager.Instance!.Post("/tournament/join", new JSONObject(JSONObject.Type.OBJECT), r => joined = r.Text);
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
        // A card seen for the first time is a record; every other copy adds to a record's spares.
        Assert.Equal(before.Records + before.Copies + sequence.CardRewards.Sum(r => r.Amount), after.Records + after.Copies);
        Assert.Equal(after.Gold, ProfileManager.PlayerGold.Value);
        client.Tap("OK");
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value && !manager.tournamentEnded, "the next day's tournament");

        // Shown again, the window offers the new day's entry: the prize is not offered twice, nor paid twice.
        DailyTournamentDialog.Show();
        var next = client.Shown<DailyTournamentDialog>();
        Assert.True(next.dailyTournamentEntryDialog!.SceneObject.ActiveSelf);
        Assert.False(next.dailyTournamentLeaderboard!.SceneObject.ActiveSelf);
        // The day's end is counted on the backend's clock, months from the device's. The client learns of the rig's
        // jump of a day only at its next time sync, so up to two days may show, never months.
        Assert.Matches(@"^Ends in (1 d )?\d+ h \d+ m$", next.dailyTournamentEntryDialog.CounterLabel!.Text);
        string again = "";
        NetworkRequestManager.Instance!.Post("/tournament/claim", new JSONObject(JSONObject.Type.NULL), r => again = r.Text);
        client.Settle(() => again.Length > 0, "the repeated claim");
        Assert.Equal(after.Copies, rig.Account(player).Copies);
        Assert.Equal(after.Gold, rig.Account(player).Gold);
    }

    [Theory]
    [InlineData("", null, null, -1)]
    [InlineData("{}", null, null, -1)]
    [InlineData("{\"msg\": \"refused\"}", null, null, -1)]
    [InlineData("{\"active_tournament\": {\"_id\": \"T\", \"end_date\": \"2026-06-02T00:00:00.000Z\"}, \"player_entry\": {\"_id\": \"E\", \"player\": \"P\"}, \"current_rank\": 7}", "T", "E", 7)]
    [InlineData("{\"active_tournament\": {\"_id\": \"T\"}, \"player_entry\": {\"_id\": \"E\", \"player\": \"\"}}", "T", null, -1)]
    public async Task Every_tournament_reply_marks_the_tournament_loaded_and_an_entry_needs_its_id_and_player(string reply, string? tournament, string? entry, int rank)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value, "the first load");
        var manager = DailyTournamentManager.instance!;
        // As a load does before it asks.
        manager.ResetState();
        DailyTournamentManager.IsDailyTournamentLoaded.Value = false;
        manager.OnDailyTournamentRequest(new BackendReply(reply));
        // A reply without a tournament is an answer too: the tasks badge waits on this flag.
        Assert.True(DailyTournamentManager.IsDailyTournamentLoaded.Value);
        Assert.False(manager.IsLoading());
        Assert.Equal(tournament, manager.activeTournament?.id);
        Assert.Equal(entry, manager.playerTournamentEntry?._id);
        Assert.Equal(rank, manager.currentRank);
        if (entry is not null) Assert.Equal(new DateTime(2026, 6, 2, 0, 0, 0, DateTimeKind.Utc), manager.activeTournament!.endDate);
    }

    [Fact]
    public async Task A_refused_join_takes_no_fee_and_starts_no_battle_and_only_the_pass_product_lets_a_player_in_free()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value, "the tournament");
        var gems = ProfileManager.PlayerGems.Value;
        DailyTournamentDialog.Show();
        var window = client.Shown<DailyTournamentDialog>();
        var entry = window.dailyTournamentEntryDialog!;
        client.Seconds(1);

        // A new player is below the tournament's level: the backend turns the join down.
        client.Tap("Join");
        client.Settle();
        client.Seconds(1);
        Assert.Equal(gems, ProfileManager.PlayerGems.Value);
        Assert.False(DailyTournamentManager.isDailyTournamentFirstMatch);
        Assert.True(window.Canvas!.Enabled);
        Assert.Equal(rig.Account(ProfileManager.m_PlayerId).Gems, ProfileManager.PlayerGems.Value);

        // A pack of gems bought meanwhile is not the pass.
        PurchaseManager.BuyProduct("pack1_gems");
        client.Shown<Hux.Game.Economy.Shop.TestStoreDialog>();
        client.Tap("Confirm");
        client.Settle(() => !PurchaseManager.IsPurchasing, "the gems");
        Assert.False(ProfileManager.m_30dayTournamentPassPurchased);
        Assert.True(entry.dailyTournamentButton!.ActiveSelf);
        Assert.False(entry.freeAccessButton!.ActiveSelf);

        PurchaseManager.BuyProduct(DailyTournamentEntryDialog.PassProduct);
        client.Shown<Hux.Game.Economy.Shop.TestStoreDialog>();
        client.Tap("Confirm");
        client.Settle(() => !PurchaseManager.IsPurchasing, "the pass");
        Assert.True(ProfileManager.m_30dayTournamentPassPurchased);
        Assert.True(entry.freeAccessButton.ActiveSelf);
        Assert.False(entry.dailyTournamentButton.ActiveSelf);
    }

    [Fact]
    public async Task Joining_from_the_window_starts_a_ranked_battle_whose_win_scores_and_the_menus_then_show_the_prizes_once()
    {
        await using var rig = await Rig.StartAsync();
        var http = FlakyHttp.Reliable();
        // In step with its connection, the window is tapped in the same state however slowly the machine answers:
        // played faster than a busy machine's replies, the tap on Join once began no battle.
        using var client = GameClient.Start(rig, world => world.Platform.UseHttpHandler(http)).InStepWith(http);
        client.ToMainMenu();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value, "the tournament");
        var player = ProfileManager.m_PlayerId;
        rig.SetExperience(player, 100_000);
        var gems = rig.Account(player).Gems;

        // The tournament waits among the tasks.
        client.Tap("Daily cup");
        var tasks = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        Assert.Contains(tasks._taskItems, t => t.dailyTournament is not null && t.title == "Commanders' Club");

        DailyTournamentDialog.Show();
        client.Shown<DailyTournamentDialog>();
        client.Seconds(1);
        client.Tap("Join");
        var match = client.WaitFor<Hux.Game.Battle.Rules.MatchManager>(m => m.matchStarted, seconds: 30);
        Assert.Equal(gems - 12, rig.Account(player).Gems);
        Assert.Equal(gems - 12, ProfileManager.PlayerGems.Value);
        match.WinMatch();
        client.WaitFor<Hux.Game.Battle.Presentation.BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");

        // Back in the menus after the first tournament battle: the tasks, and the prizes it plays for, once.
        var info = client.WaitFor<DailyTournamentInfoDialog>(d => d.Canvas is { Enabled: true }, seconds: 30);
        Assert.Equal(Panel.TasksPanel, GUIManager.Instance!.CurrentPanel);
        Assert.False(DailyTournamentManager.isDailyTournamentFirstMatch);
        Assert.Equal(4, info._rewardItems.Count);
        // Each prize's guaranteed card is written in its rarity's colour.
        var palette = Hux.Foundation.Components.ColorManager.Instance!;
        foreach (var (item, id) in info._rewardItems.Zip(DailyTournamentInfoDialog.Chests))
            Assert.Equal(palette.GetRankColor((int)Hux.Game.GameData.ConfigData.GetChestConfig().GetChestData(id).GetBestGuaranteedRarity() + 1), item._guaranteedCardLabel!.Colour);
        var manager = DailyTournamentManager.instance!;
        client.Settle(() => manager.playerTournamentEntry is not null, "the entry");
        client.Tap("Close");
        manager.Refresh();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value, "the reload");
        client.Seconds(2);
        Assert.False(DailyTournamentInfoDialog.Instance is { Canvas.Enabled: true });

        // The win scored one in the room's standings.
        DailyTournamentDialog.Show();
        var window = client.Shown<DailyTournamentDialog>();
        client.Settle(() => window.dailyTournamentLeaderboard!.TopPlayersGrid!.Children.Count > 0, "the standings");
        var mine = window.dailyTournamentLeaderboard!.TopPlayersGrid!.Children
            .Select(c => c.SceneObject.GetComponent<LeaderboardItem>()!).Single(i => i.m_NameLabel!.Text == ProfileManager.PlayerName.Value);
        Assert.Equal("1", mine.m_ScoreLabel!.Text);
    }
}
