/*
 * Drives a client through the army menu to a card's upgrade while the first upgrade request is
 * answered with an empty server error. The connection's Sent count shows how many requests went
 * out, separating a blocked tap from a failed one.
 */
using Hux.Engine.UI;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Collection;

/// <summary>An upgrade from the card window whose first answer is an empty server error.</summary>
public sealed class CardUpgradeReplyTests
{
    [Fact]
    public async Task An_empty_server_error_gives_the_Upgrade_button_back_and_a_second_tap_upgrades()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/player_cards/upgrade/", OneRequestGoesWrong.EmptyServerError);
        using var _ = client;
        client.Tap("Army");
        // The tiles are searched only once the menu has refreshed and its canvas is enabled.
        var menu = client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        var fireteam = menu.battleDeckCardItems.First(t => t.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT && t.SquadType == CharacterManager.SquadTypes.CARD_FIRETEAM);
        client.Tap((RectTransform)fireteam.cardObject!.Transform);
        client.Settle(() => fireteam.buttonsParent is { ActiveInHierarchy: true }, "the tile's buttons");
        client.Tap("Upgrade");
        var panel = client.Shown<CardStatsPanel>();
        // The earlier tap on Upgrade opened the stats panel; this one is made with the panel
        // showing.
        client.Tap("Upgrade");
        client.Settle();

        // Exactly one request means the failure was not retried unasked.
        Assert.Equal(1, connection.Sent);
        Assert.True(panel.Canvas is { Enabled: true } && panel.upgradeButton!.Interactable);
        Assert.False(CardInfoUpgrade.Instance is { Canvas.Enabled: true });

        client.Tap("Upgrade");
        client.WaitFor<CardInfoUpgrade>(w => w.Canvas is { Enabled: true });
        Assert.Equal(2, connection.Sent);
    }
}
