/*
 * Boots named clients against a backend that each test starts for itself, then drives the static
 * managers inside client.Run. A request is sent in one Run, its effect is awaited with WaitUntil,
 * and only then do later Runs assert on it. The persistence tests keep plain values such as ids,
 * level and gold in locals, dispose the client, restart the backend, boot the same client object
 * again and compare. The other two disturb the connection instead: one lets the session lapse
 * during a pause, one starts with the backend stopped.
 */
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Profile;

/// <summary>A client world against the real backend over loopback HTTP, as a player starts the game.</summary>
public sealed class BootAgainstBackendTests
{
    /// <summary>
    /// Sorted by slot because the tests compare whole sequences: the order of the ids then shows
    /// which card sits in which slot, however the manager's own list is ordered.
    /// </summary>
    private static string[] DeckUnitIds() => [.. PlayerUnitsManager.PlayerBattleDeckUnits.OrderBy(c => c.BattleDeckPosition).Select(c => c.Id)];

    [Fact]
    public async Task A_new_player_changes_the_deck_and_upgrades_a_card_and_finds_both_after_client_and_backend_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = rig.Client("ann").BootAndWaitForDeck();

        // The locals returned here are the baseline for the rest of the test: the id and deck are
        // compared after the restart, and the card from slot 0 is the one swapped and later
        // upgraded.
        var (playerId, deckBefore, firstCard) = client.Run(() =>
        {
            Assert.NotEmpty(ProfileManager.m_PlayerId);
            Assert.NotEmpty(ProfileManager.m_ServerToken);
            Assert.Equal(GameConfig.CardAmountNeeded, PlayerUnitsManager.PlayerBattleDeckUnits.Count);
            // Sorting the positions and comparing them with 0 up to the needed amount less one
            // shows that each slot is filled exactly once, which the count alone would not.
            Assert.Equal(Enumerable.Range(0, GameConfig.CardAmountNeeded), PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.BattleDeckPosition).Order());
            Assert.Equal(OfficerType.ROY_HALDEN, ProfileManager.PlayersActiveOfficer);
            var pinned = OfficerManager.GetOfficerCommand(OfficerType.ROY_HALDEN);
            // Two checks in one: exactly one command in the deck belongs to the active officer,
            // and it holds the last of the three slots, 2.
            Assert.Equal(2, Assert.Single(PlayerCommandsManager.PlayerBattleDeckCommands, c => c.Type == pinned).BattleDeckPosition);
            Assert.Equal([0, 1, 2], PlayerCommandsManager.PlayerBattleDeckCommands.Select(c => c.BattleDeckPosition).Order());
            return (ProfileManager.m_PlayerId, DeckUnitIds(), PlayerUnitsManager.PlayerBattleDeckUnits.First(c => c.BattleDeckPosition == 0));
        });

        // The last unit takes the first slot; the backend swaps the two.
        client.Run(() =>
        {
            var last = PlayerUnitsManager.PlayerBattleDeckUnits.First(c => c.BattleDeckPosition == GameConfig.CardAmountNeeded - 1);
            PlayerUnitsManager.UpdateBattleDeck(last, firstCard, 0);
        });
        // Only the two ends trade places. A deck a, b, c, d becomes d, b, c, a, so a move that
        // shifted the middle cards along would not match.
        string[] swapped = [deckBefore[^1], .. deckBefore[1..^1], deckBefore[0]];
        client.WaitUntil(() => DeckUnitIds().SequenceEqual(swapped), "the swapped deck");

        // Read after the swap and before the upgrade, so the later differences come from the
        // upgrade. The card is looked up by id because it no longer sits in slot 0.
        var (gold, level) = client.Run(() => (ProfileManager.PlayerGold.Value, PlayerUnitsManager.GetPlayerCard(firstCard.Id)!.Level));
        var upgraded = "";
        client.Run(() =>
        {
            // Subscribed before the request goes out, so the reply cannot be missed. The empty
            // string marks that no reply has come yet.
            PlayerUnitsManager.onUnitUpdated += id => upgraded = id;
            PlayerUnitsManager.UpgradeUnit(firstCard.Id, [firstCard.Id]);
        });
        client.WaitUntil(() => upgraded.Length > 0, "the upgrade reply");
        client.Run(() =>
        {
            Assert.Equal(firstCard.Id, upgraded);
            Assert.Equal(level + 1, PlayerUnitsManager.GetPlayerCard(firstCard.Id)!.Level);
            // Only a drop in gold is required, so the test does not depend on the upgrade's price
            // in the game data.
            Assert.True(ProfileManager.PlayerGold.Value < gold);
        });
        var goldAfter = client.Run(() => ProfileManager.PlayerGold.Value);

        // The first client has to be gone before the second boot, so that the deck, level and gold
        // checked below are loaded anew and not left over from the first session.
        client.Dispose();
        await rig.RestartBackendAsync();
        client.BootAndWaitForDeck();
        client.Run(() =>
        {
            Assert.Equal(playerId, ProfileManager.m_PlayerId);
            Assert.Equal(swapped, DeckUnitIds());
            Assert.Equal(level + 1, PlayerUnitsManager.GetPlayerCard(firstCard.Id)!.Level);
            Assert.Equal(goldAfter, ProfileManager.PlayerGold.Value);
        });
    }

    [Fact]
    public async Task Choosing_another_deck_applies_its_record_raises_the_officer_change_and_survives_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = rig.Client("bea").BootAndWaitForDeck();
        var changes = 0;
        client.Run(() =>
        {
            OfficerManager.OnOfficerChanged += () => changes++;
            OfficerManager.ChangeDeck(2);
        });
        // The wait needs the count to be exactly 1, so a second event raised by the same reply
        // could make it time out.
        client.WaitUntil(() => changes == 1, "the deck choice reply");
        var deckTwo = client.Run(() =>
        {
            Assert.Equal(2, ProfileManager.ActiveDeck);
            Assert.Equal(GameConfig.CardAmountNeeded, PlayerUnitsManager.PlayerBattleDeckUnits.Count);
            return DeckUnitIds();
        });

        // An empty reply changes nothing and raises nothing.
        client.Run(() => OfficerManager.OnChangeDeckResponse(new BackendReply("")));
        // The handler from the first Run is still subscribed, so a count that stays at 1 shows
        // that the empty reply raised no event.
        Assert.Equal(1, changes);

        client.Dispose();
        await rig.RestartBackendAsync();
        client.BootAndWaitForDeck();
        client.Run(() =>
        {
            Assert.Equal(2, ProfileManager.ActiveDeck);
            Assert.Equal(deckTwo, DeckUnitIds());
        });
    }

    [Fact]
    public async Task A_client_whose_token_lapsed_while_it_was_away_signs_in_again_on_return_and_goes_on()
    {
        await using var rig = await Rig.StartAsync();
        using var client = rig.Client("ida").BootAndWaitForDeck();
        var (playerId, token) = client.Run(() => (ProfileManager.m_PlayerId, ProfileManager.m_ServerToken));

        // The order matters: the client is paused while the backend's clock jumps 31 days, so it
        // first meets the lapsed token on its return.
        client.Run(() => client.World.SetPaused(true));
        rig.AdvanceBackendClock(TimeSpan.FromDays(31));
        client.Run(() => client.World.SetPaused(false));
        // A token that differs from the old one is not enough, since an empty one differs too, and
        // Loaded may still be true from the old session. Together the three conditions hold only
        // for a finished new sign-in.
        client.WaitUntil(() => ProfileManager.Loaded.Value && ProfileManager.m_ServerToken.Length > 0 && ProfileManager.m_ServerToken != token,
            "the new session");

        // Null means that no answer has come yet, which keeps a missing reply apart from a refused
        // one.
        var reply = (BackendReply?)null;
        client.Run(() =>
        {
            Assert.Equal(playerId, ProfileManager.m_PlayerId);
            NetworkRequestManager.Instance!.Get("/ban/" + playerId, r => reply = r);
        });
        client.WaitUntil(() => reply is not null, "the ban check with the new token");
        // The reply's text is passed as the failure message, so a refusal shows its reason in the
        // test output.
        Assert.False(reply!.Value.Refused, reply.Value.Text);
    }

    [Fact]
    public async Task With_the_backend_down_the_client_shows_the_network_error_retries_every_four_seconds_and_recovers()
    {
        await using var rig = await Rig.StartAsync();
        // Stopped before the client boots, so its first requests already fail and the error dialog
        // comes from the start itself.
        await rig.StopBackendAsync();
        using var client = rig.Client("bo").Boot();

        // Every request of the start fails at about the same moment of game time, then waits out its pause.
        client.WaitUntil(() => GenericDialog.IsOpen, "the network error").Settle();
        var first = client.Run(() => GenericDialog.TimesShown);
        // 3.8 seconds stay just short of the four-second pause, so the count must not move. The
        // 0.5 added below makes 4.3, which lies past it.
        client.Seconds(3.8).Settle();
        Assert.Equal(first, client.Run(() => GenericDialog.TimesShown));
        client.Seconds(0.5).Settle();
        var second = client.Run(() => GenericDialog.TimesShown);
        // Only an increase is checked, since the number of dialogs in a round depends on how many
        // requests failed.
        Assert.True(second > first, "a second round of attempts after the retry pause");
        client.Run(() => Assert.False(ProfileManager.Loaded.Value));

        await rig.StartBackendAgainAsync();
        // The client is not booted again here: the deck has to arrive through its own retries.
        client.WaitForDeck();
        client.Run(() =>
        {
            Assert.NotEmpty(ProfileManager.m_PlayerId);
            Assert.Equal(GameConfig.CardAmountNeeded, PlayerUnitsManager.PlayerBattleDeckUnits.Count);
        });
    }
}
