/*
 * Drives the window that sells missing gold for rubies while one request to the purchase path goes
 * wrong. Both tests open it through ShowAndBuy, then compare the request count, the callback count
 * and the account kept by the backend. A lost reply must be made good by the client alone, while
 * an empty server error leaves the next try to the player.
 */
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Economy;

/// <summary>Buying missing gold for rubies against the real backend, through a connection that misbehaves once.</summary>
public sealed class NotEnoughCurrencyDialogTests
{
    const string PurchasePath = "/player/getGoldWithGems/";

    /// <summary>Opens the window for a price 40 gold above the balance and taps Buy; returns the rubies it asks.</summary>
    static int ShowAndBuy(GameClient client, Action afterPurchase)
    {
        NotEnoughCurrencyDialog.Show(InGameCurrency.GOLD, ProfileManager.PlayerGold.Value + 40, afterPurchase);
        client.Shown<NotEnoughCurrencyDialog>();
        var rubies = GameConfig.GetCurrencyValueInGems(InGameCurrency.GOLD, 40);
        // The Buy button is found by its caption, so the price is worked out here with the same
        // conversion the game config offers.
        client.Tap(rubies + " <sprite=2>");
        return rubies;
    }

    [Fact]
    public async Task A_purchase_whose_reply_was_lost_is_sent_again_and_charged_once()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, PurchasePath, OneRequestGoesWrong.LostReply);
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);
        var ran = 0;

        var rubies = ShowAndBuy(client, () => ran++);
        client.Seconds(5);
        client.Settle(() => ran > 0, "the purchase after its retry");

        // Two requests but one callback: the repeat went out, and the caller heard of the purchase
        // only once.
        Assert.Equal((2, 1), (connection.Sent, ran));
        var after = rig.Account(player);
        // A repeat that was charged again would show here as 80 gold more and twice the rubies
        // gone.
        Assert.Equal((before.Gold + 40, before.Gems - rubies), (after.Gold, after.Gems));
        Assert.Equal((after.Gold, after.Gems), ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value));
    }

    [Fact]
    public async Task An_empty_server_error_gives_the_Buy_button_back_and_a_second_tap_buys()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, PurchasePath, OneRequestGoesWrong.EmptyServerError);
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);
        var ran = 0;

        var rubies = ShowAndBuy(client, () => ran++);
        client.Settle();
        Assert.True(client.Shown<NotEnoughCurrencyDialog>().buyButton!.Interactable);
        // The whole account record is compared, so the failed request may leave no trace in it.
        Assert.Equal((0, before), (ran, rig.Account(player)));

        client.Tap(rubies + " <sprite=2>");
        client.Settle(() => ran > 0, "the second purchase");
        Assert.Equal((2, before.Gold + 40), (connection.Sent, rig.Account(player).Gold));
    }
}
