/*
 * Tests each way of spending in the shop, and how the shop shows what it sells, with a real
 * backend behind the client. Most tests open the shop from the main menu with OpenShop, act
 * through its windows, and compare the account before and after; AssertEqualToBackend then holds
 * the client's counters against it. Where a reply is lost, OneRequestGoesWrong stands between
 * client and backend and counts the requests sent. Tests that need certain offers write them
 * straight into IapOfferManager's observable values, and the tiles redraw from there.
 */
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.Profile;
using Hux.Testing;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Game.Tests.Economy.Shop;

/// <summary>The shop against the real backend: what it sells, through the test store and for game currency.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Settles before returning, so callers get a panel that has been laid out. The day's cards may
    /// still be on their way, and tests that use them wait for the plates themselves.
    /// </summary>
    static IAPPanel OpenShop(GameClient client)
    {
        client.Tap("Shop");
        var shop = client.Shown<IAPPanel>();
        client.Settle();
        return shop;
    }

    /// <summary>
    /// Reads the backend's account anew on each call, so it can be used after every step that may
    /// have changed a balance.
    /// </summary>
    static void AssertEqualToBackend(Rig rig, GameClient client)
    {
        var account = rig.Account(ProfileManager.m_PlayerId);
        Assert.Equal((account.Gold, account.Gems), ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value));
    }

    /// <summary>Buys a product through the test store's window: its price on the tile, then Confirm or Cancel.</summary>
    static void BuyThroughStore(GameClient client, string product, bool confirm)
    {
        // The purchase is started by its product id and not from a tile, so no scrolling is
        // needed. The call returns when the store has answered, whichever button was tapped.
        PurchaseManager.BuyProduct(product);
        client.Shown<TestStoreDialog>();
        Assert.Contains("This is a local test purchase. Nothing is charged.", client.VisibleTexts());
        client.Tap(confirm ? "Confirm" : "Cancel");
        client.Seconds(0.5);
        client.Settle(() => !PurchaseManager.IsPurchasing, "the store's answer");
    }

    // Come to from the army, the shop's Back leads to the army; come to from home, home.
    [Fact]
    public async Task The_shops_way_back_leads_to_the_page_the_player_came_from()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        foreach (var (from, tab) in new[] { (Hux.Game.UI.Shell.Panel.ArmyPanel, "Army"), (Hux.Game.UI.Shell.Panel.MainMenu, "Home") })
        {
            client.Tap(tab);
            client.Settle();
            client.Seconds(1);
            // The starting page is checked before the shop opens, so that a tab that failed to
            // switch is not taken for a fault of the way back.
            Assert.Equal(from, Hux.Game.UI.Shell.GUIManager.Instance!.CurrentPanel);
            OpenShop(client);
            client.Seconds(1);
            client.Tap("Back");
            client.Settle();
            client.Seconds(1);
            Assert.Equal(from, Hux.Game.UI.Shell.GUIManager.Instance!.CurrentPanel);
        }
    }

    // The balances on the top bar lead to the shop; at its top a jump to each currency's packs brings them into view.
    [Fact]
    public async Task The_top_bars_balances_open_the_shop_whose_top_jumps_to_each_currencys_packs()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var manager = Hux.Game.UI.Shell.GUIManager.Instance!;
        var top = Hux.Game.UI.Shell.TopMenu.Instance!;
        // The first round leaves the shop open, so each round goes to another page first;
        // otherwise the second pill would be tapped with the shop already showing.
        foreach (var (pill, home) in new[] { (top.GoldPill!, "Home"), (top.GemsPill!, "Army") })
        {
            client.Tap(home);
            client.Settle();
            client.Seconds(1);
            client.Tap((Hux.Engine.UI.RectTransform)pill.Transform);
            client.Settle();
            client.Seconds(1);
            Assert.Equal(Hux.Game.UI.Shell.Panel.ShopPanel, manager.CurrentPanel);
        }

        var shop = client.Shown<IAPPanel>();
        // A scroll area without a viewport of its own clips to its own rectangle, so that one is
        // used instead.
        var view = shop.scrollArea!.Viewport ?? (Hux.Engine.UI.RectTransform)shop.scrollArea.Transform;
        // A section counts as in view when its centre lies inside the viewport; its edges may
        // reach beyond it.
        bool InView(Section section) => shop.Anchor(section)!.WorldRect.Center is var c && view.WorldRect.Contains(c);
        foreach (var (jump, section) in new[] { ("To Rubies", Section.GEMSPANEL), ("To Gold", Section.GOLDPANEL) })
        {
            // 1 is the top of the scroll area. Starting there and finding the section out of view
            // shows that it is the jump that brings it in.
            shop.scrollArea.VerticalNormalizedPosition = 1;
            client.Frames(2);
            Assert.False(InView(section));
            // The jumps are found by object name, and only among buttons active in the hierarchy,
            // so a hidden one of the same name is not tapped.
            client.Tap((Hux.Engine.UI.RectTransform)client.World.Scenes.FindAll<Hux.Engine.UI.Controls.Button>()
                .First(b => b.SceneObject.Name == jump && b.SceneObject.ActiveInHierarchy).Transform);
            client.Frames(2);
            Assert.True(InView(section), jump);
        }
    }

    [Fact]
    public async Task The_shop_shows_every_section_with_its_prices_and_the_days_offers()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var shop = OpenShop(client);
        client.Settle(() => shop.Offers!.Plates.Count > 0, "the day's cards");
        Assert.Equal(4, shop.Offers!.Plates.Count);
        Assert.True(shop.Offers.PromotionItem!.SceneObject.ActiveSelf);
        Assert.True(shop.Offers.SpecialOfferItem!.SceneObject.ActiveSelf);
        // The shop is longer than the screen, so the text of all labels found in the scenes is
        // added to what is visible.
        var texts = client.VisibleTexts().Concat(client.World.Scenes.FindAll<Hux.Engine.UI.Text.Label>().Select(l => l.Text)).ToList();
        Assert.DoesNotContain("N/A", texts);
        // Keys of the text table begin with "Hux/", so a label that starts this way shows a key in
        // place of its text.
        Assert.DoesNotContain(texts, t => t.StartsWith("Hux/", StringComparison.Ordinal));
        foreach (var price in new[] { "$0.99", "$99.99", "60 <sprite=2>", "600 <sprite=2>" }) Assert.Contains(price, texts);
        // A product's amount stands out beside its "x".
        Assert.Contains("x<size=55>500", texts);

        // A section asked for is the one in view.
        shop.ScrollToStoreSection(Section.VIPPANEL);
        Assert.True(shop.scrollArea!.VerticalNormalizedPosition < 0.2f);
        // DONTSCROLL leaves the position alone: the shop stays near the bottom, where the
        // membership section put it, and does not jump to the top.
        shop.ScrollToStoreSection(Section.DONTSCROLL);
        Assert.True(shop.scrollArea.VerticalNormalizedPosition < 0.2f);
    }

    [Fact]
    public async Task A_confirmed_test_purchase_grants_the_pack_once_and_a_cancelled_one_nothing()
    {
        await using var rig = await Rig.StartAsync();
        // Only the first request to the receipt path loses its reply. The cancelled purchase below
        // sends no receipt, so that loss is still waiting for the confirmed one.
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/iap/receipt/", OneRequestGoesWrong.LostReply);
        using var _ = client;
        var before = rig.Account(ProfileManager.m_PlayerId);
        var failed = 0;
        PurchaseManager.OnPurchaseFailed += () => failed++;

        BuyThroughStore(client, "pack2_gems", confirm: false);
        // A cancelled purchase raises OnPurchaseFailed as well, once, though the window words it
        // as a cancellation.
        Assert.Equal((1, before), (failed, rig.Account(ProfileManager.m_PlayerId)));
        // Called off, not failed: the player is told so.
        client.Shown<PurchaseResultsDialog>();
        Assert.Contains("Purchase cancelled: nothing was charged.", client.VisibleTexts());
        client.Tap("Close");
        client.Seconds(0.5);

        // The receipt's first reply is lost; the resent receipt is answered as the first and pays once.
        BuyThroughStore(client, "pack2_gems", confirm: true);
        client.Shown<PurchaseResultsDialog>();
        // Two in all: the receipt whose reply was lost and its repeat. Had the cancelled purchase
        // sent one too, the count would be higher.
        Assert.Equal(2, connection.Sent);
        Assert.Equal(before.Gems + 500, rig.Account(ProfileManager.m_PlayerId).Gems);
        AssertEqualToBackend(rig, client);
    }

    [Fact]
    public async Task A_gold_pack_takes_its_rubies_once_on_its_own_reply_and_a_refusal_changes_nothing()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/iap/purchase_with_gems/", OneRequestGoesWrong.LostReply);
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);

        PurchaseGoldWithGems.Show(60, 1000, InGameCurrency.GEMS, InGameCurrency.GOLD, "pack1_gold");
        client.Shown<PurchaseGoldWithGems>();
        client.Tap("Confirm");
        client.Seconds(5);
        // Both conditions are needed: the count shows that the purchase was sent again, and the
        // missing window that its reply was taken in.
        client.Settle(() => connection.Sent == 2 && PurchaseGoldWithGems.Instance is null, "the resent purchase");
        // One pack is 1000 gold for 60 rubies, so a repeat that was charged again would show as
        // 2000 and 120.
        Assert.Equal((before.Gold + 1000, before.Gems - 60), (rig.Account(player).Gold, rig.Account(player).Gems));
        AssertEqualToBackend(rig, client);

        // Another player's purchase, or any change of the balances meanwhile, does not count as this one: the
        // backend refuses a pack the rubies cannot pay, and the counters stay as the backend keeps them.
        rig.SetGems(player, 10);
        // The client's counter is set to the same 10 rubies as the backend's, so the two agree
        // before the pack for 60 is tried and any later difference comes from the refusal.
        ProfileManager.PlayerGems.Value = 10;
        var held = rig.Account(player);
        PurchaseGoldWithGems.Show(60, 1000, InGameCurrency.GEMS, InGameCurrency.GOLD, "pack1_gold");
        client.Shown<PurchaseGoldWithGems>();
        client.Tap("Confirm");
        client.Settle(() => PurchaseGoldWithGems.Instance is null, "the refusal");
        client.Shown<PurchaseResultsDialog>();
        Assert.Equal(held, rig.Account(player));
        AssertEqualToBackend(rig, client);
        // The refusal has to name its reason; the general failure text must not appear beside it.
        Assert.Contains("Not enough rubies", client.VisibleTexts());
        Assert.DoesNotContain("Purchase failed", client.VisibleTexts());
    }

    [Fact]
    public async Task A_discounted_card_is_bought_for_gold_and_its_stock_goes_down_on_the_tile_and_its_window_is_heard()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var heard = new List<string>();
        client.World.Get<Hux.Engine.Audio.Components.AudioMixer>().Started += (_, clip) => heard.Add(clip.Name);
        // The clips render in the background in real time while the game's clock is virtual.
        var bank = client.World.Get<Hux.Engine.Audio.SoundBank>();
        // Waits up to 60 seconds of real time, running frames meanwhile, because stepping the
        // virtual clock would not hurry the rendering. The clip must be in the bank before the
        // window opens, or the list of started clips could not hold it.
        for (var deadline = DateTime.UtcNow.AddSeconds(60); !bank.TryGet("cardCollectionSequence", out _) && DateTime.UtcNow < deadline; Thread.Sleep(10))
            client.Frames();
        var player = ProfileManager.m_PlayerId;
        var shop = OpenShop(client);
        client.Settle(() => shop.Offers!.Plates.Count > 0, "the day's cards");
        // Backend and client get the same gold, enough that the price of whichever card the day
        // offers does not decide the test.
        rig.SetGold(player, 100_000);
        ProfileManager.PlayerGold.Value = 100_000;
        var item = IapOfferManager.Instance!.GetDiscountItem("", 0)!;
        // Price and stock are read before the purchase, so the checks afterwards compare with what
        // the tile offered at that time.
        var (cost, stock) = (item.GetInt("cardCost", 0), item.GetInt("cardAmount", 0));
        var before = rig.Account(player);

        shop.ScrollToStoreSection(Section.CARDPANEL);
        client.Seconds(0.5);
        var buy = (Hux.Engine.UI.RectTransform)shop.Offers!.Plates[0].PurchaseButton!.Transform;
        // The section's middle is in view; the player scrolls on until its first row is clear of the top bar.
        for (var i = 0; i < 100 && buy.WorldRect.Top > 1600; i++) { shop.scrollArea!.VerticalNormalizedPosition += 0.01f; client.Frames(); }
        client.Tap((Hux.Engine.UI.RectTransform)shop.Offers!.Plates[0].PurchaseButton!.Transform);
        client.Shown<BuyCardPopup>();
        client.Tap("Buy 1 card");
        client.Shown<CardCollectionSequence>();
        client.Settle();
        // Exactly one start is allowed, so a window that plays its sound twice fails as surely as
        // a silent one.
        Assert.Single(heard, clip => clip == "cardCollectionSequence");
        var after = rig.Account(player);
        // A card new to the player is a record of its own, any other one more spare copy.
        Assert.Equal((before.Gold - cost, before.Records + before.Copies + 1), (after.Gold, after.Records + after.Copies));
        // The item is fetched again, as the manager's current entry is what must have gone down by
        // one.
        Assert.Equal(stock - 1, IapOfferManager.Instance.GetDiscountItem("", 0)!.GetInt("cardAmount", 0));
        AssertEqualToBackend(rig, client);
        // The window and the day's tile count the copies with the one just bought, as the backend holds them.
        var card = item.GetString("card", "");
        // First throws if the backend has no record of the card, so a purchase that stored nothing
        // fails here already.
        var copies = rig.CardRecords(player).Values.First(r => r.Card == card).Amount;
        var plate = shop.Offers!.Plates[0].GetComponentInChildren<Hux.Game.UI.Collection.CardCollectionItem>()!;
        Assert.Equal((copies, copies), (CardCollectionSequence.Instance!.Tile!.OwnedCardAmount, plate.OwnedCardAmount));
        Assert.True(CardCollectionSequence.Instance.Tile.IsOwned);
    }

    [Fact]
    public async Task The_days_prices_are_written_in_the_menus_palette_by_whether_the_player_can_pay_them()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var shop = OpenShop(client);
        client.Settle(() => shop.Offers!.Plates.Count > 0, "the day's cards");
        // Three entries for the same card, one for each case: payable, too dear, and cheap but
        // sold out. The last must get the unavailable colour although its price is the same 10 as
        // the first.
        IapOfferManager.Instance!.DiscountItems.Value = new Hux.Foundation.Json.JSONObject("""
            {"offer_id":"day","content":[
              {"card":"CARD_RPG","cardCost":10,"cardAmount":2},
              {"card":"CARD_RPG","cardCost":999999,"cardAmount":2},
              {"card":"CARD_RPG","cardCost":10,"cardAmount":0}]}
            """);
        client.Frames();
        var palette = Hux.Foundation.Components.ColorManager.Instance!;
        Assert.Equal([palette.AvailableGoldColor, palette.UnavailableGoldColor, palette.UnavailableGoldColor],
            shop.Offers!.Plates.Take(3).Select(p => p.price!.Colour));
        Assert.Equal(["10 <sprite index=0>", "999999 <sprite index=0>", "10 <sprite index=0>"], shop.Offers.Plates.Take(3).Select(p => p.price!.Text));
        // If the palette gave both states one colour, the comparison of the three prices would
        // pass whatever the tiles chose.
        Assert.NotEqual(palette.AvailableGoldColor, palette.UnavailableGoldColor);
    }

    [Fact]
    public async Task An_officer_on_the_days_list_gets_its_tile_and_popup_and_an_unknown_one_an_empty_tile()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var shop = OpenShop(client);
        client.Settle(() => shop.Offers!.Plates.Count > 0, "the day's cards");
        // The first entry names an officer the game knows, the second one it does not, both with a
        // price, so only the name can make the difference.
        IapOfferManager.Instance!.DiscountItems.Value = new Hux.Foundation.Json.JSONObject("""
            {"offer_id":"day","content":[
              {"card":"BOILER","cardCost":900,"cardAmount":2,"cardIsOfficer":true},
              {"card":"NOBODY","cardCost":900,"cardAmount":2,"cardIsOfficer":true}]}
            """);
        client.Frames();
        var (officer, unknown) = (shop.Offers!.Plates[0], shop.Offers.Plates[1]);
        Assert.Equal((Hux.Game.GameData.OfficerType.BOILER, 900), (officer.officer_type, officer.price_amount));
        // An unknown name leaves the tile with no officer and a price of 0, not with the 900 of
        // its entry.
        Assert.Equal((Hux.Game.GameData.OfficerType.NONE, 0), (unknown.officer_type, unknown.price_amount));
        Assert.Equal(Hux.Game.GameData.OfficerType.BOILER, officer.PurchaseButton!.officer_type);

        // Purchasing from the empty tile must open nothing. It is tried first, while no popup
        // exists that could hide a mistake.
        unknown.PurchaseButton!.Purchase();
        client.Frames();
        Assert.Null(BuyCardPopup.Instance);
        officer.PurchaseButton.Purchase();
        client.Shown<BuyCardPopup>();
        Assert.Equal(Hux.Game.GameData.OfficerManager.GetOfficerName(Hux.Game.GameData.OfficerType.BOILER), BuyCardPopup.Instance!.cardName!.Text);
        // The popup also offers the whole stock: 2 copies at 900 each make 1800.
        Assert.Contains("1800 <sprite index=0>", client.VisibleTexts());
    }

    [Fact]
    public async Task A_special_offer_the_player_cannot_pay_says_which_currency_is_short()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var player = ProfileManager.m_PlayerId;
        // Both balances are emptied on both sides, because the day's offer may ask for either
        // currency.
        rig.SetGems(player, 0);
        rig.SetGold(player, 0);
        ProfileManager.PlayerGems.Value = 0;
        ProfileManager.PlayerGold.Value = 0;
        var shop = OpenShop(client);
        var offer = IapOfferManager.Instance!.SpecialItems.Value!.list!.First();
        // The expected text follows the currency of the offer the backend sent, so the test holds
        // whichever offer is up.
        var shortOf = offer.GetString("currency", "") == "GOLD" ? "Not enough gold" : "Not enough rubies";

        client.Tap((Hux.Engine.UI.RectTransform)shop.Offers!.PromotionItem!.OfferPrice!.Transform);
        client.Settle();
        client.Shown<PurchaseResultsDialog>();
        Assert.Contains(shortOf, client.VisibleTexts());
        Assert.DoesNotContain("Purchase failed", client.VisibleTexts());
    }

    [Fact]
    public async Task A_special_offer_naming_a_picture_shows_it_until_its_panel_goes()
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        var shop = OpenShop(client);
        var panel = shop.Offers!.PromotionItem!;
        // The name of the panel's own sprite is kept here, as it is gone from the image while the
        // picture shows and must be back at the end.
        var art = panel.OfferImage!.SpriteName;
        IapOfferManager.Instance!.SpecialItems.Value = new Hux.Foundation.Json.JSONObject("""
            [{"special_offer_id":"pictured","currency":"GEMS","price":100,"content":[{"id":"GOLD","amount":500}],
              "img_url":"/asset/pictures/advert_store.png","end_date":"2099-01-01T00:00:00Z","seasonalOffer":false,"acknowledged":true}]
            """);
        client.Settle(() => panel._imageLoaded, "the offer's picture");
        // Picture and sprite exclude each other: once the picture is loaded the sprite name is
        // null.
        Assert.Equal((true, null), (panel.OfferImage.Picture is not null, panel.OfferImage.SpriteName));

        panel.SceneObject.SetActive(false);
        // Hiding the panel lets go of the picture and restores the sprite, so a later offer
        // without a picture does not start with this one's.
        Assert.Equal((false, art), (panel.OfferImage.Picture is not null, panel.OfferImage.SpriteName));
    }

    [Fact]
    public async Task A_coupon_pays_once_and_a_code_typed_otherwise_is_not_found()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/coupon/claim", OneRequestGoesWrong.LostReply);
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var before = rig.Account(player);
        // The component stands on a bare object with no shop around it; Redeem gives it the input
        // field it reads the code from.
        var field = new Hux.Engine.Scenes.SceneObject("Coupon").AddComponent<CodeRedemption>();
        // Hides the last answer first, so the popup found at the end belongs to this code. The
        // five seconds leave room for the first request, whose reply is lost, to be sent again.
        void Redeem(string code)
        {
            RedeemACodePopup.Hide();
            client.Seconds(1);
            field.codeInputField = null;
            var input = Hux.Game.UI.Kit.Kit.TextField(out var typed);
            typed.Text = code;
            field.codeInputField = typed;
            field.OnSubmitClick();
            client.Seconds(5);
            client.Shown<RedeemACodePopup>();
        }

        Redeem("TABLETOP");
        // The coupon's gold is a gift in the inbox until it is collected there.
        Assert.Equal((2, before.Gold), (connection.Sent, rig.Account(player).Gold));
        Assert.Contains("2500 <sprite=0> wait for you in your inbox.", client.VisibleTexts());
        Redeem("TABLETOP");
        // The first code was also sent twice, yet its repeat was answered as a success. Only a new
        // submission of the same code counts as a second use.
        Assert.Contains("You have already used this code.", client.VisibleTexts());
        // The button to the inbox belongs to a successful claim and must not be left over from the
        // one before.
        Assert.False(client.Sees("To the inbox"));
        // Upper and lower case matter: the same letters in lower case are an unknown code, not a
        // used one.
        Redeem("tabletop");
        Assert.Contains("There is no such code. Check how it is written.", client.VisibleTexts());
        // None of the three tries moves the gold, the successful one included, since its gift
        // still lies in the inbox.
        Assert.Equal(before.Gold, rig.Account(player).Gold);
        AssertEqualToBackend(rig, client);
    }
}
