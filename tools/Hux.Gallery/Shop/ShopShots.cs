using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.Economy.Shop;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Gallery.Collection;
using Hux.Testing;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Gallery.Shop;

/// <summary>The shop at one of its sections, as the Shop tab opens it.</summary>
internal abstract class ShopSectionShot(string name, Section section) : ArmyShot
{
    public override string Name => name;

    protected override void PlayTo(GameClient client, Rig rig) => OpenShop(client, section);

    /// <summary>Scrolls on, as a player would, until the first discounted card's button is clear of the top bar.</summary>
    public static IapOfferPlate FirstCard(GameClient client, IAPPanel shop)
    {
        client.Settle(() => shop.Offers!.Plates.Count > 0, "the day's cards");
        shop.ScrollToStoreSection(Section.CARDPANEL);
        var buy = (Hux.Engine.UI.RectTransform)shop.Offers!.Plates[0].PurchaseButton!.Transform;
        for (var i = 0; i < 100 && buy.WorldRect.Top > 1600; i++) { shop.scrollArea!.VerticalNormalizedPosition += 0.01f; client.Frames(); }
        client.Seconds(0.5);
        return shop.Offers.Plates[0];
    }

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
}

internal sealed class ShopOffersShot() : ShopSectionShot("shop-offers", Section.DONTSCROLL);
internal sealed class ShopCardsShot() : ShopSectionShot("shop-cards", Section.CARDPANEL);
internal sealed class ShopChestsShot() : ShopSectionShot("shop-chests", Section.CHESTPANEL);
internal sealed class ShopGemsShot() : ShopSectionShot("shop-rubies", Section.GEMSPANEL);
internal sealed class ShopGoldShot() : ShopSectionShot("shop-gold", Section.GOLDPANEL);
internal sealed class ShopFreeShot() : ShopSectionShot("shop-free-and-code", Section.CODEPANEL);
internal sealed class ShopVipShot() : ShopSectionShot("shop-vip", Section.VIPPANEL);

internal sealed class TestPurchaseShot() : ArmyShot
{
    public override string Name => "shop-test-purchase";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        ShopSectionShot.OpenShop(client, Section.GEMSPANEL);
        PurchaseManager.BuyProduct("pack2_gems");
        client.Shown<TestStoreDialog>();
    }
}

internal sealed class PurchaseResultShot() : ArmyShot
{
    public override string Name => "shop-purchase-result";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        ShopSectionShot.OpenShop(client, Section.GEMSPANEL);
        PurchaseManager.BuyProduct("pack2_gems");
        client.Shown<TestStoreDialog>();
        client.Tap("Confirm");
        client.Shown<PurchaseResultsDialog>();
        client.Seconds(2);
    }
}

internal sealed class GoldConfirmShot() : ArmyShot
{
    public override string Name => "shop-gold-confirm";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        ShopSectionShot.OpenShop(client, Section.GOLDPANEL);
        PurchaseGoldWithGems.Show(60, 1000, Hux.Game.Economy.Chests.InGameCurrency.GEMS, Hux.Game.Economy.Chests.InGameCurrency.GOLD, "pack1_gold");
        client.Shown<PurchaseGoldWithGems>();
    }
}

internal sealed class BuyCardShot() : ArmyShot
{
    public override string Name => "shop-buy-card";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var shop = ShopSectionShot.OpenShop(client, Section.CARDPANEL);
        client.Tap((Hux.Engine.UI.RectTransform)ShopSectionShot.FirstCard(client, shop).PurchaseButton!.Transform);
        client.Shown<BuyCardPopup>();
    }
}

internal sealed class CardsBoughtShot() : ArmyShot
{
    public override string Name => "shop-cards-bought";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        var shop = ShopSectionShot.OpenShop(client, Section.CARDPANEL);
        client.Tap((Hux.Engine.UI.RectTransform)ShopSectionShot.FirstCard(client, shop).PurchaseButton!.Transform);
        client.Shown<BuyCardPopup>();
        client.Tap("Buy 1 card");
        client.Shown<CardCollectionSequence>();
    }
}

internal sealed class CodeResultShot() : ArmyShot
{
    public override string Name => "shop-code-result";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        ShopSectionShot.OpenShop(client, Section.CODEPANEL);
        var field = client.WaitFor<CodeRedemption>();
        field.codeInputField!.Text = "WELCOME-HUX";
        field.OnSubmitClick();
        client.Shown<RedeemACodePopup>();
    }
}

internal sealed class RubyShortageShot() : ArmyShot
{
    public override string Name => "shop-ruby-shortage";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, 600);
        client.Shown<NotEnoughCurrencyDialog>();
    }
}

internal sealed class HomeChestsShot() : ArmyShot
{
    public override string Name => "home-free-and-daily-chests";

    protected override void PlayTo(GameClient client, Rig rig) => client.Seconds(2);
}

/// <summary>A daily chest opening, with the day counter moving on under it.</summary>
internal sealed class DailyChestOpenedShot() : ArmyShot
{
    public override string Name => "daily-chest-opened";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        client.Settle(() => DailyRewardManager.HasChest, "a daily chest");
        DailyChestWidget.Open();
        var chest = client.Shown<ChestUnlockSequence>();
        chest.ChestOnClick();
        client.Shown<DailyRewardCollectedMenu>();
        client.Settle(() => chest.OkShown, "the chest's rewards");
        client.Seconds(0.5);
    }
}

internal sealed class LoginRewardShot() : ArmyShot
{
    public override string Name => "login-reward-three-days";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        LoginReward3day.Show();
        client.Shown<LoginReward3day>();
    }
}

internal sealed class LoginRewardPaidShot() : ArmyShot
{
    public override string Name => "login-reward-collected";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        DailyRewardCreator.Show();
        client.Shown<DailyRewardCreator>();
        client.Tap(client.World.Text.Get("Hux/LOGIN_REWARD_OPEN"));
        client.Shown<CollectDialogMenuPage>();
        client.Seconds(0.5);
    }
}

internal sealed class VisitShopShot() : ArmyShot
{
    public override string Name => "shop-visit-prompt";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, 1_000_000);
        client.Shown<NotEnoughCurrencyDialog>();
        client.Tap(client.World.Text.Get("Hux/VISIT_SHOP"));
        client.Shown<BuyFuelPromptWindow>();
    }
}

internal sealed class DailyCalendarShot() : ArmyShot
{
    public override string Name => "daily-chest-calendar";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        DailyRewardCreator.Show();
        client.Shown<DailyRewardCreator>();
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class VipPurchaseShot() : ArmyShot
{
    public override string Name => "vip-purchase";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
    }
}

internal sealed class VipInfoShot() : ArmyShot
{
    public override string Name => "vip-info";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        VipInfoPopup.Show();
        client.Shown<VipInfoPopup>();
    }
}

internal sealed class VipExpiredShot() : ArmyShot
{
    public override string Name => "vip-expired";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        VipExpirationDialog.Show();
        client.Shown<VipExpirationDialog>();
    }
}

/// <summary>A membership bought through the store: the congratulation, then its calendar.</summary>
internal sealed class VipBoughtShot() : ArmyShot
{
    public override string Name => "vip-congratulations";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
        PurchaseManager.BuyProduct("vip_membership_7_days");
        client.Shown<TestStoreDialog>();
        client.Tap("Confirm");
        client.Shown<VipBoughtCongratulationsPanel>();
        client.Seconds(1);
    }
}

internal sealed class VipCalendarShot() : ArmyShot
{
    public override string Name => "vip-calendar";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        client.Tap("VIP");
        client.Shown<VipPurchasePopup>();
        PurchaseManager.BuyProduct("vip_membership_30_days");
        client.Shown<TestStoreDialog>();
        client.Tap("Confirm");
        client.Shown<VipBoughtCongratulationsPanel>();
        client.Tap("Claim");
        client.Shown<VipDailyRewardPanel>();
        client.Settle();
        client.Seconds(1);
    }
}
