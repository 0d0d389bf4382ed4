/*
 * Lists the gallery's pictures of the shop, its purchase dialogs, the daily chests and login
 * rewards, and the membership windows. Each entry pairs a picture's name with a play that drives
 * the client to the wanted moment. The plays are built from the helpers below the list, which
 * stack: OpenShop is the base of TestPurchase and BuyCard, and BuyVip starts from VipPurchase.
 * Purchases stop at the test store's dialog until a play taps Confirm, so the same path serves
 * pictures from before and after the payment.
 */
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.UI.Shell;
using Hux.Gallery.Collection;
using Hux.Testing;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Gallery.Shop;

/// <summary>The shop at each of its sections, what its buttons open, the daily rewards and the membership's windows.</summary>
internal sealed class ShopShots : IShotTable
{
    /// <summary>
    /// Each read builds the entries anew, and reading them plays nothing: the lambdas run only when
    /// a picture is taken.
    /// </summary>
    public IEnumerable<IShot> Shots =>
    [
        AtSection("shop-offers", Section.DONTSCROLL),
        AtSection("shop-cards", Section.CARDPANEL),
        AtSection("shop-chests", Section.CHESTPANEL),
        AtSection("shop-rubies", Section.GEMSPANEL),
        AtSection("shop-gold", Section.GOLDPANEL),
        AtSection("shop-free-and-code", Section.CODEPANEL),
        AtSection("shop-vip", Section.VIPPANEL),
        new ArmyPicture("shop-test-purchase", (client, _) => TestPurchase(client, "pack2_gems")),
        new ArmyPicture("shop-purchase-result", (client, _) =>
        {
            // TestPurchase returns with the store dialog still open, which is the state Confirmed
            // needs for its tap.
            TestPurchase(client, "pack2_gems");
            Confirmed<PurchaseResultsDialog>(client);
            client.Seconds(1);
        }),
        // The test purchase cancelled: the shop says so, and that nothing was charged.
        new ArmyPicture("shop-test-purchase-cancelled", (client, _) =>
        {
            TestPurchase(client, "pack2_gems");
            client.Tap(client.World.Text.Get("Hux/CANCEL"));
            client.Settle();
            client.Seconds(1);
        }),
        new ArmyPicture("shop-gold-confirm", (client, _) =>
        {
            // The shop is opened at the gold section first, so that it stands behind the
            // confirmation, which is then shown directly and not through an offer's button.
            OpenShop(client, Section.GOLDPANEL);
            PurchaseGoldWithGems.Show(60, 1000, InGameCurrency.GEMS, InGameCurrency.GOLD, "pack1_gold");
            client.Shown<PurchaseGoldWithGems>();
        }),
        new ArmyPicture("shop-buy-card", (client, _) => BuyCard(client)),
        new ArmyPicture("shop-cards-bought", (client, rig) =>
        {
            // The day's cards are rolled for each player, and every new rig's player is new: the starting
            // purse does not cover a legendary or epic first card, which would open the gold offer instead.
            ArmyShot.WithGold(client, rig, DearestCard);
            // BuyCard leaves the card's popup open and unpaid; the tap after it makes the
            // purchase, and the picture waits for the card sequence.
            BuyCard(client);
            client.Tap("Buy 1 card");
            client.Shown<CardCollectionSequence>();
        }),
        new ArmyPicture("shop-code-result", (client, _) =>
        {
            OpenShop(client, Section.CODEPANEL);
            var code = client.WaitFor<CodeRedemption>();
            // The code goes straight into the field and the submit handler is called directly, so
            // this play needs no keyboard or tap.
            code.codeInputField!.Text = "WELCOME-HUX";
            code.OnSubmitClick();
            client.Shown<RedeemACodePopup>();
        }),
        new ArmyPicture("shop-ruby-shortage", (client, _) => Opened<NotEnoughCurrencyDialog>(client, () => NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, 600))),
        new ArmyPicture("shop-visit-prompt", (client, _) =>
        {
            // Asks for 1,000,000 rubies where the shortage picture asks for 600, then follows the
            // dialog's own button to the prompt.
            Opened<NotEnoughCurrencyDialog>(client, () => NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, 1_000_000));
            client.Tap(client.World.Text.Get("Hux/VISIT_SHOP"));
            client.Shown<BuyFuelPromptWindow>();
        }),
        new ArmyPicture("home-free-and-daily-chests", (client, _) => client.Seconds(2)),
        // A daily chest opening, with the day counter moving on under it.
        new ArmyPicture("daily-chest-opened", (client, _) =>
        {
            // Opening waits until a chest is there to open. The chest sequence is kept in a
            // variable because two windows matter here: the collected menu must be shown, and then
            // the chest's own OK, before the picture is taken.
            client.Settle(() => DailyRewardManager.HasChest, "a daily chest");
            DailyChestWidget.Open();
            var chest = client.Shown<ChestUnlockSequence>();
            chest.ChestOnClick();
            client.Shown<DailyRewardCollectedMenu>();
            client.Settle(() => chest.OkShown, "the chest's rewards");
            client.Seconds(0.5);
        }),
        new ArmyPicture("login-reward-three-days", (client, _) => Opened<LoginReward3day>(client, LoginReward3day.Show)),
        new ArmyPicture("login-reward-collected", (client, _) =>
        {
            Opened<DailyRewardCreator>(client, DailyRewardCreator.Show);
            client.Tap(client.World.Text.Get("Hux/LOGIN_REWARD_OPEN"));
            client.Shown<CollectDialogMenuPage>();
            client.Seconds(0.5);
        }),
        new ArmyPicture("daily-chest-calendar", (client, _) =>
        {
            Opened<DailyRewardCreator>(client, DailyRewardCreator.Show);
            client.Settle();
            client.Seconds(1);
        }),
        new ArmyPicture("vip-purchase", (client, _) => VipPurchase(client)),
        new ArmyPicture("vip-info", (client, _) => Opened<VipInfoPopup>(client, VipInfoPopup.Show)),
        new ArmyPicture("vip-expired", (client, _) => Opened<VipExpirationDialog>(client, VipExpirationDialog.Show)),
        // A membership bought through the store: its badge comes up first, then the congratulation, the
        // welcome rubies on their way to the counter, and the calendar.
        new ArmyPicture("vip-bought-badge", (client, _) =>
        {
            // Left unconfirmed, because the usual confirm waits for the congratulation panel, and
            // by then the badge's reveal would be over. Confirm is tapped here instead, and the
            // picture falls halfway through RevealSeconds.
            BuyVip(client, "vip_membership_7_days", confirm: false);
            client.Tap("Confirm");
            client.WaitFor<VipBoughtCongratulationsPanelActivator>(w => w.Canvas is { Enabled: true });
            client.Seconds(VipBoughtCongratulationsPanelActivator.RevealSeconds / 2);
        }),
        new ArmyPicture("vip-congratulations", (client, _) =>
        {
            BuyVip(client, "vip_membership_7_days");
            client.Seconds(1);
        }),
        new ArmyPicture("vip-welcome-rubies", (client, _) =>
        {
            BuyVip(client, "vip_membership_7_days");
            client.Tap("Claim");
            client.WaitFor<GemCollectionSequence>(w => w.Canvas is { Enabled: true });
            // The wait is tied to the sequence's own BurstSeconds, with 0.2 seconds more, so it
            // follows if that length changes.
            client.Seconds(GemCollectionSequence.BurstSeconds + 0.2);
        }),
        new ArmyPicture("vip-calendar", (client, _) =>
        {
            // This one buys the 30-day product, unlike the other membership pictures, and Claim
            // leads on to the calendar panel.
            BuyVip(client, "vip_membership_30_days");
            client.Tap("Claim");
            client.Shown<VipDailyRewardPanel>();
            client.Settle();
            client.Seconds(1);
        }),
    ];

    /// <summary>Gold for one card of the day at the dearest rarity.</summary>
    const long DearestCard = 4000;

    static ArmyPicture AtSection(string name, Section section) => new(name, (client, _) => OpenShop(client, section));

    /// <summary>
    /// Opens the shop from a screen with a Shop button and returns its panel. Scrolling comes only
    /// after the content has settled, and the last half second gives the scroll time to show.
    /// </summary>
    public static IAPPanel OpenShop(GameClient client, Section section = Section.DONTSCROLL)
    {
        client.Tap("Shop");
        var shop = client.Shown<IAPPanel>();
        client.Settle();
        client.Seconds(1);
        shop.ScrollToStoreSection(section);
        client.Seconds(0.5);
        return shop;
    }

    /// <summary>Scrolls on, as a player would, until the first discounted card's button is clear of the top bar.</summary>
    public static IapOfferPlate FirstCard(GameClient client, IAPPanel shop)
    {
        // Plates[0] is read below, so the cards must have arrived first.
        client.Settle(() => shop.Offers!.Plates.Count > 0, "the day's cards");
        shop.ScrollToStoreSection(Section.CARDPANEL);
        var buy = (Hux.Engine.UI.RectTransform)shop.Offers!.Plates[0].PurchaseButton!.Transform;
        // Steps the scroll by 0.01 a frame until the button's top is at 1600 or lower. If it began
        // at 1900 and each step moved it 50, six steps would do. The cap of 100 steps adds up to
        // 1.0, the full normalized range, so the loop ends even if the button never gets there.
        // The frame after each step lets the new position take effect before it is measured again.
        for (var i = 0; i < 100 && buy.WorldRect.Top > 1600; i++) { shop.scrollArea!.VerticalNormalizedPosition += 0.01f; client.Frames(); }
        client.Seconds(0.5);
        return shop.Offers.Plates[0];
    }

    /// <summary>
    /// Stops at the popup without paying. FirstCard scrolls the button clear before the tap, which
    /// would otherwise risk landing on the top bar.
    /// </summary>
    static void BuyCard(GameClient client)
    {
        var shop = OpenShop(client, Section.CARDPANEL);
        client.Tap((Hux.Engine.UI.RectTransform)FirstCard(client, shop).PurchaseButton!.Transform);
        client.Shown<BuyCardPopup>();
    }

    /// <summary>
    /// Starts the purchase by product id rather than by tapping an offer, and returns with the test
    /// store waiting for Confirm or Cancel. The shop is opened only to stand behind the dialog.
    /// </summary>
    static void TestPurchase(GameClient client, string product)
    {
        OpenShop(client, Section.GEMSPANEL);
        PurchaseManager.BuyProduct(product);
        client.Shown<TestStoreDialog>();
    }

    static void VipPurchase(GameClient client)
    {
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
    }

    /// <summary>Buys a membership from its window through the test store, up to the congratulation unless it is left unconfirmed.</summary>
    static void BuyVip(GameClient client, string product, bool confirm = true)
    {
        // The membership window is opened first so that the purchase starts over it, as it would
        // for a player.
        VipPurchase(client);
        PurchaseManager.BuyProduct(product);
        client.Shown<TestStoreDialog>();
        if (confirm) Confirmed<VipBoughtCongratulationsPanel>(client);
    }

    /// <summary>
    /// Needs the test store's dialog open. T is the window that the confirmed purchase should bring
    /// up, and returning means it has been shown.
    /// </summary>
    static void Confirmed<T>(GameClient client) where T : BaseWindow
    {
        client.Tap("Confirm");
        client.Shown<T>();
    }

    /// <summary>
    /// Runs the opener, then waits for T, so a caller can tap in the window straight afterwards.
    /// </summary>
    static void Opened<T>(GameClient client, Action open) where T : BaseWindow
    {
        open();
        client.Shown<T>();
    }
}
