/*
 * Starts a host with no content folder set, so that it runs on the game's tables, and follows one
 * new player from boot through cards and deck to a first upgrade.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Identity;

namespace Hux.Backend.Tests;

/// <summary>The backend against the game's own tables rather than the small fixtures.</summary>
public sealed class GameTablesTests
{
    [Fact]
    public async Task With_the_games_tables_a_new_player_has_the_whole_starter_kit_and_can_pay_a_first_upgrade()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-backend-" + Guid.NewGuid().ToString("N"));
        await using var running = await BackendHost.StartAsync(TestBackend.Options(folder, TimeProvider.System) with { ContentFolder = null });
        try
        {
            var me = new Client(running.Address, "device-game");
            await me.BootAsync();
            var cards = (await me.GetAsync("/player_cards/" + me.PlayerId)).AsArray();
            var names = cards.Select(c => c!["card"]!.GetValue<string>()).ToHashSet();
            // Superset takes the required set first: further cards are allowed, a missing starter
            // card fails.
            Assert.Superset(new HashSet<string>([.. StarterKit.Units, .. StarterKit.Commands, StarterKit.Officer]), names);

            var deck = (await me.GetAsync("/player_cards/battle_deck/" + me.PlayerId))["data"]!;
            Assert.Equal(6, deck["units"]!.AsArray().Count);
            Assert.Equal(3, deck["commands"]!.AsArray().Count);
            Assert.Single(deck["officers"]!.AsArray());

            // The upgrade names a card by its _id, which differs from its card name, so it is
            // looked up in the player's list.
            var fireteam = cards.First(c => c!["card"]!.GetValue<string>() == "CARD_FIRETEAM")!["_id"]!.GetValue<string>();
            var upgrade = await me.PostAsync("/player_cards/upgrade/" + me.PlayerId, new JsonObject { ["card"] = fireteam });
            Assert.Null(upgrade["msg"]);
            Assert.True(upgrade["xpreward"]!.GetValue<int>() > 0);
        }
        finally
        {
            // The using declaration disposes the host only after this block, so it is stopped here
            // before its folder and database go.
            await running.StopAsync();
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }
}
