using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Economy.Chests;

/// <summary>The game's loop through the real menus and the real backend: win a chest, open it, make the deck stronger, fight with it.</summary>
public sealed class ChestLoopTests
{


    static void WinBattle(GameClient client)
    {
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Settle();
        BattleRounds.SeeCelebrationsThrough(client);
    }

    /// <summary>Wins a chest into the first slot and starts its timer from the chest window.</summary>
    static ChestSlot WinAndStartUnlock(GameClient client)
    {
        WinBattle(client);
        return BattleRounds.StartChestUnlock(client);
    }

    [Fact]
    public async Task A_won_chest_is_unlocked_opened_with_gems_and_its_cards_make_an_upgrade_that_fights_in_the_next_battle()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;

        WinBattle(client);
        // The result's report may still be on its way when the menu is back.
        client.Settle(() => rig.Account(player).Chests == 1, "the backend to store the won chest");
        var list = client.WaitFor<ChestSlotList>();
        var slot = list.slotList[0];
        client.Settle(() => slot.chestSlotData is { status: "LOCKED" }, "the won chest in its slot");
        Assert.Equal("Locked", slot.statusLabel!.Text);

        // Start its timer, then finish it at once for gems.
        client.Tap((RectTransform)slot.Transform);
        var locked = client.Shown<ChestInfoDialog>();
        // The gold it pays is drawn from a range, and the window shows the range, not a middle the draw misses.
        var (goldMin, goldMax) = (slot.chestSlotData!.goldMin, slot.chestSlotData.goldMax);
        Assert.True(goldMin < goldMax);
        Assert.Equal($"{goldMin} - {goldMax}", locked.coinLabel!.Text);
        client.Tap("Start unlock");
        client.Settle(() => slot.chestSlotData is { status: "UNLOCKING" }, "the chest to unlock");
        client.Tap((RectTransform)slot.Transform);
        var info = client.WaitFor<ChestInfoDialog>(d => d.unlockingObjects is { ActiveInHierarchy: true });
        client.Seconds(1);
        // The price shows clear of every button.
        var price = info.unlockCostLabel!;
        Assert.Equal(slot.GetGemUnlockCost() + " <sprite=2>", price.Text);
        var at = price.RectTransform.WorldRect;
        foreach (var button in new[] { info.openNowButton!, info.closeButton! })
        {
            var b = ((RectTransform)button.Transform).WorldRect;
            Assert.False(at.X < b.X + b.Width && b.X < at.X + at.Width && at.Y < b.Y + b.Height && b.Y < at.Y + at.Height, $"the price lies over {button.Name}");
        }
        var gemsBefore = ProfileManager.PlayerGems.Value;
        client.Tap("Open now");
        client.Settle(() => slot.chestSlotData is { status: "OPEN" }, "the skipped chest to show open");
        Assert.True(ProfileManager.PlayerGems.Value < gemsBefore);
        Assert.Equal(rig.Account(player).Gems, ProfileManager.PlayerGems.Value);

        // Open it and watch the reveal.
        var before = rig.Account(player);
        var goldBefore = before.Gold;
        client.Tap((RectTransform)slot.Transform);
        var sequence = client.Shown<ChestUnlockSequence>();
        client.Tap(sequence.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        Assert.NotEmpty(sequence.GainedTiles);
        var account = rig.Account(player);
        // A card seen for the first time is a record; every other copy adds to a record's spares.
        Assert.Equal(before.Records + before.Copies + sequence.CardRewards.Sum(r => r.Amount), account.Records + account.Copies);
        Assert.Equal(0, account.Chests);
        Assert.InRange(account.Gold - goldBefore, goldMin, goldMax);
        Assert.Equal(account.Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(account.Gems, ProfileManager.PlayerGems.Value);
        client.Tap("OK");
        client.Settle();

        // Upgrade the fireteam from the deck.
        client.Tap("Army");
        var menu = client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        client.Tap((RectTransform)fireteam.cardObject!.Transform);
        client.Settle(() => fireteam.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        client.Tap("Upgrade");
        client.Shown<CardStatsPanel>();
        client.Tap("Upgrade");
        var levelUp = client.Shown<CardInfoUpgrade>();
        client.Settle(() => levelUp.okObject is { ActiveInHierarchy: true }, "the level-up window's last step");
        Assert.Equal(2, rig.CardLevel(player, "CARD_FIRETEAM"));
        Assert.Equal(2, PlayerUnitsManager.GetPlayerCard(CharacterManager.SquadTypes.CARD_FIRETEAM)!.Level);
        Assert.Equal(rig.Account(player).Gold, ProfileManager.PlayerGold.Value);
        client.Tap("Continue");
        client.Settle();

        // The upgraded card goes into the next battle's hand.
        client.Tap("Home");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
        client.AtRest();
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        var hand = client.WaitFor<Hux.Game.Battle.Deployment.Cards.CardHandView>().Hand;
        Assert.Contains(hand!.Deck.Concat(hand.Hand), c => c.Type == CharacterManager.SquadTypes.CARD_FIRETEAM && c.Level == 2);

        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        Assert.Equal(rig.Account(player).Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(2, PlayerUnitsManager.GetPlayerCard(CharacterManager.SquadTypes.CARD_FIRETEAM)!.Level);
    }

    /// <summary>Lets the first gem skip reach the backend, then loses its reply: the connection drops and the client asks again.</summary>
    sealed class LoseFirstSkipReply() : DelegatingHandler(new SocketsHttpHandler())
    {
        public int Skips;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var reply = await base.SendAsync(request, ct).ConfigureAwait(false);
            if (!(request.RequestUri?.AbsolutePath.Contains("/chest/gems_open_battle_chest/", StringComparison.Ordinal) ?? false)) return reply;
            if (Interlocked.Increment(ref Skips) > 1) return reply;
            reply.Dispose();
            throw new HttpRequestException("Connection reset", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionReset));
        }
    }

    [Fact]
    public async Task A_gem_skip_whose_reply_is_lost_is_charged_once_and_the_counter_shows_what_the_backend_holds()
    {
        await using var rig = await Rig.StartAsync();
        var http = new LoseFirstSkipReply();
        using var client = GameClient.Start(rig, world => world.Platform.UseHttpHandler(http));
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;

        var slot = WinAndStartUnlock(client);
        client.Tap((RectTransform)slot.Transform);
        client.WaitFor<ChestInfoDialog>(d => d.unlockingObjects is { ActiveInHierarchy: true });
        client.Seconds(1);
        var gemsBefore = rig.Account(player).Gems;
        client.Tap("Open now");
        client.Settle(() => http.Skips >= 2 && slot.chestSlotData is { status: "OPEN" }, "the retried skip to show the chest open");
        client.Settle();

        Assert.True(rig.Account(player).Gems < gemsBefore);
        Assert.Equal(rig.Account(player).Gems, ProfileManager.PlayerGems.Value);
    }

    [Fact]
    public async Task A_chest_whose_timer_runs_out_shows_open_and_pays_what_the_backend_holds_through_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        var analytics = Path.Combine(client.DataFolder, Hux.Game.Services.Analytics.JsonLinesAnalyticsSink.FileName);

        var slot = WinAndStartUnlock(client);

        // The backend's three hours pass; the client learns its time from the next replies and the slot shows open.
        rig.AdvanceBackendClock(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(1));
        client.Seconds(25);
        client.Tap("Army");
        client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Tap("Home");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
        slot = client.WaitFor<ChestSlotList>().slotList[0];
        client.Settle(() => slot.chestSlotData is { status: "OPEN" }, "the waited-out chest to show open");

        var before = rig.Account(player);
        client.Tap((RectTransform)slot.Transform);
        var sequence = client.Shown<ChestUnlockSequence>();
        client.Tap(sequence.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        var account = rig.Account(player);
        // A card seen for the first time is a record; every other copy adds to a record's spares.
        Assert.Equal(before.Records + before.Copies + sequence.CardRewards.Sum(r => r.Amount), account.Records + account.Copies);
        Assert.Equal(0, account.Chests);
        Assert.Equal(account.Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(account.Gems, ProfileManager.PlayerGems.Value);
        client.Tap("OK");
        client.Settle();

        // The opening and each card it gave are on the record.
        using (client.World.Enter()) Hux.Game.Services.Analytics.AnalyticsEventSender.Flush();
        var events = File.ReadAllLines(analytics);
        Assert.Single(events, e => e.Contains("\"chestOpened\"", StringComparison.Ordinal));
        Assert.Equal(sequence.CardRewards.Count, events.Count(e => e.Contains("\"cardGained\"", StringComparison.Ordinal)));

        // The three hours may have crossed into the backend's next day, whose login reward the restart's sign-in
        // adds: what the opening paid stays, and the screen shows what the backend holds then.
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        var restarted = rig.Account(player);
        Assert.True(restarted.Gold >= account.Gold && restarted.Gems >= account.Gems);
        Assert.Equal(restarted.Gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(restarted.Gems, ProfileManager.PlayerGems.Value);
        Assert.All(client.WaitFor<ChestSlotList>().slotList, s => Assert.Null(s.chestSlotData));
    }

    [Fact]
    public async Task A_timer_started_while_the_backend_is_away_shows_in_its_slot_though_its_window_was_closed_before_the_answer()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        WinBattle(client);
        var slot = client.WaitFor<ChestSlotList>().slotList[0];
        client.Settle(() => slot.chestSlotData is { status: "LOCKED" }, "the won chest in its slot");
        client.Tap((RectTransform)slot.Transform);
        var dialog = client.Shown<ChestInfoDialog>();

        rig.StopBackend();
        client.Tap("Start unlock");
        client.Frames(2);
        dialog.Close();
        client.Seconds(1);
        Assert.Null(ChestInfoDialog.Instance);
        rig.StartBackendAgain();
        client.Settle(() => slot.chestSlotData is { status: "UNLOCKING" }, "the late answer to show the timer");
    }

    [Fact]
    public async Task A_bought_chest_leaves_the_deck_on_the_new_records_and_the_army_screen_shows_their_copies()
    {
        // About one draw of this chest in eighteen holds no card of the starting deck, one in six no unit of it,
        // and would leave nothing here to see updated: the backend draws from a seed whose chest pays into both
        // the deck's units and its commands.
        await using var rig = await Rig.StartAsync(draws: new Random(9));
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        rig.SetGems(player, 10_000);
        var deck = PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Id).ToList();
        Assert.NotEmpty(deck);
        var held = rig.CardRecords(player);

        ChestUnlockSequence.Show("STORE_CHEST_3");
        var sequence = client.Shown<ChestUnlockSequence>();
        client.Tap(sequence.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        var records = rig.CardRecords(player);
        var units = PlayerUnitsManager.PlayerBattleDeckUnits;
        Assert.Equal(deck, units.Select(c => c.Id));
        // Each record of the deck grew by the copies the window showed of its card, units and commands among them.
        int Shown(string card) => sequence.CardRewards.Where(r => r.CardName == card).Sum(r => r.Amount);
        var commands = PlayerCommandsManager.PlayerBattleDeckCommands.Select(c => c.Id!).ToList();
        Assert.All(units.Select(c => c.Id).Concat(commands), id => Assert.Equal(held[id].Amount + Shown(records[id].Card), records[id].Amount));
        Assert.Contains(units, c => records[c.Id].Amount > held[c.Id].Amount);
        Assert.Contains(commands, id => records[id].Amount > held[id].Amount);
        foreach (var card in units)
        {
            Assert.Same(PlayerUnitsManager.GetPlayerCard(card.Id), card);
            Assert.Equal(records[card.Id].Amount, card.Amount);
        }
        foreach (var command in PlayerCommandsManager.PlayerBattleDeckCommands)
        {
            Assert.Same(PlayerCommandsManager.GetPlayerCommand(command.Id!), command);
            Assert.Equal(records[command.Id!].Amount, command.Amount);
        }
        client.Tap("OK");
        client.Settle();

        client.Tap("Army");
        var menu = client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        foreach (var card in units)
            Assert.Equal(records[card.Id].Amount, menu.battleDeckCardItems.Single(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == card.Type).OwnedCardAmount);
    }
}
