using Hux.Engine;
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Economy;

/// <summary>Buying missing gold for rubies against the real backend, through a connection that misbehaves once.</summary>
public sealed class NotEnoughCurrencyDialogTests
{
    const string PurchasePath = "/player/getGoldWithGems/";

    /// <summary>The first gold purchase goes wrong as <see cref="Fault"/> says; everything else passes through.</summary>
    sealed class OnePurchaseGoesWrong(IHttpTransport inner, Func<HttpRequestData, Action<HttpReplyData>, bool> fault) : IHttpTransport
    {
        bool spent;
        public int Purchases { get; private set; }

        public void Send(HttpRequestData request, Action<HttpReplyData> completed)
        {
            if (!request.Url.Contains(PurchasePath, StringComparison.Ordinal)) { inner.Send(request, completed); return; }
            Purchases++;
            if (spent || !fault(request, completed)) inner.Send(request, completed);
            spent = true;
        }
    }

    static (GameClient Client, OnePurchaseGoesWrong Transport) Start(Rig rig, Func<IHttpTransport, HttpRequestData, Action<HttpReplyData>, bool> fault)
    {
        OnePurchaseGoesWrong? transport = null;
        var client = GameClient.Start(rig, world =>
        {
            var inner = new EngineHttpTransport(world);
            transport = new OnePurchaseGoesWrong(inner, (request, completed) => fault(inner, request, completed));
            world.Get<BackendContext>().Transport = transport;
        });
        client.ToMainMenu();
        client.Settle();
        return (client, transport!);
    }

    /// <summary>Opens the window for a price 40 gold above the balance and taps Buy; returns the rubies it asks.</summary>
    static int ShowAndBuy(GameClient client, Action afterPurchase)
    {
        NotEnoughCurrencyDialog.Show(InGameCurrency.GOLD, ProfileManager.PlayerGold.Value + 40, afterPurchase);
        client.Shown<NotEnoughCurrencyDialog>();
        var rubies = GameConfig.GetCurrencyValueInGems(InGameCurrency.GOLD, 40);
        client.Tap(rubies + " <sprite=2>");
        return rubies;
    }

    [Fact]
    public async Task A_purchase_whose_reply_was_lost_is_sent_again_and_charged_once()
    {
        await using var rig = await Rig.StartAsync();
        // The backend takes the first purchase, but its answer never arrives.
        var (client, transport) = Start(rig, (inner, request, completed) =>
        {
            inner.Send(request, _ => completed(HttpReplyData.Failed("connection reset")));
            return true;
        });
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);
        var ran = 0;

        var rubies = ShowAndBuy(client, () => ran++);
        client.Seconds(5);
        client.Settle(() => ran > 0, "the purchase after its retry");

        Assert.Equal(2, transport.Purchases);
        Assert.Equal(1, ran);
        var after = rig.Account(player);
        Assert.Equal((before.Gold + 40, before.Gems - rubies), (after.Gold, after.Gems));
        Assert.Equal((after.Gold, after.Gems), ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value));
    }

    [Fact]
    public async Task An_empty_server_error_gives_the_Buy_button_back_and_a_second_tap_buys()
    {
        await using var rig = await Rig.StartAsync();
        var (client, transport) = Start(rig, (_, _, completed) =>
        {
            // Answered on a later frame, as every transport must, without reaching the backend.
            World.Current.Routines.AfterGameSeconds(0, () => completed(new HttpReplyData(500, [], new Dictionary<string, string>())));
            return true;
        });
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);
        var ran = 0;

        var rubies = ShowAndBuy(client, () => ran++);
        client.Settle();
        var dialog = client.Shown<NotEnoughCurrencyDialog>();
        Assert.True(dialog.buyButton!.Interactable);
        Assert.Equal((0, before), (ran, rig.Account(player)));

        client.Tap(rubies + " <sprite=2>");
        client.Settle(() => ran > 0, "the second purchase");
        Assert.Equal(2, transport.Purchases);
        Assert.Equal(before.Gold + 40, rig.Account(player).Gold);
    }
}
