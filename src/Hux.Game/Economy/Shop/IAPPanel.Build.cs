/*
 * Builds the shop page from top to bottom and registers its sections for scrolling. Each section
 * goes through Add, which both places it on the page and stores it in Sections, where
 * ScrollToStoreSection later finds it. The order of the Add calls sets the order on the page,
 * while the enum value sets the slot, so the two may differ: gems stand above gold although gold
 * is slot 0. The offer parts and VIP labels are handed to the IapOffersCreator, which Open asks to
 * refresh the VIP section.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Rewards;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Game.Economy.Shop;

public sealed partial class IAPPanel
{
    internal static SceneObject Build()
    {
        var root = Look.Window<IAPPanel>(1, out var panel, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        panel.scrollContent = Look.TabPage(content, out panel.scrollArea, 28);

        // The shop is come to from many pages (a shortage met in the army, the purse on the top bar): its way
        // back leads to the page the player came from.
        var back = Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out var backButton);
        Widgets.Prefer((RectTransform)back.Transform, 260, flexibleWidth: false);
        backButton.OnClick.AddListener(back.AddComponent<Foundation.DisableSelf>().DisableThis);
        // Beside it, a jump to each of the two currencies' packs, far down the page.
        var jumps = new[] { (Look.T("Hux/CURRENCY_GOLD"), (Action)panel.GoldClick), (Look.T("Hux/RUBIES"), panel.GemsClick) }
            .Select(jump =>
            {
                var button = Widgets.Button(Role.Neutral, jump.Item1, jump.Item2);
                button.Name = "To " + jump.Item1;
                Widgets.Prefer((RectTransform)button.Transform, 260, flexibleWidth: false);
                return button;
            });
        // The jump buttons are made here, as the spread runs the lazy query; going through jumps a
        // second time would build a second set.
        var way = Widgets.Row([back, .. jumps]);
        way.Name = "Way Back";
        way.GetComponent<Engine.UI.Layout.HorizontalLayout>()!.ChildAlignment = Engine.UI.Layout.Alignment.Left;
        Look.Put(way, panel.scrollContent);

        // Created before the sections, since the banner, the offer panels, the discounts and the
        // VIP labels below are all stored in its fields.
        panel.Offers = root.AddComponent<IapOffersCreator>();
        var banner = IapSpecialOfferBanner.Build();
        panel.Offers.Banner = banner;
        Look.Put(banner.SceneObject, panel.scrollContent);
        var promotion = IapSpecialOfferPanel.Build("Hux/SPECIAL_OFFER", "shop/gold_3");
        var exclusive = IapSpecialOfferPanel.Build("Hux/EXCLUSIVE_OFFER", "shop/gems_5");
        panel.Offers.PromotionItem = promotion;
        panel.Offers.SpecialOfferItem = exclusive;
        Add(panel, panel.scrollContent, Section.SPECIALOFFERPANEL, promotion.SceneObject);
        Add(panel, panel.scrollContent, Section.EXCLUSIVEOFFERPANEL, exclusive.SceneObject);

        var discounts = Widgets.Column();
        var cards = Widgets.Panel(Widgets.Title(Look.T("Hux/DAILY_DEALS")), discounts);
        // Two levels are kept: the whole panel with its title, and the inner column that holds
        // only the deals.
        panel.Offers.DiscountsPanel = (RectTransform)cards.Transform;
        panel.Offers.DiscountsContent = (RectTransform)discounts.Transform;
        Add(panel, panel.scrollContent, Section.CARDPANEL, cards);

        Add(panel, panel.scrollContent, Section.CHESTPANEL, Section_(Look.T("Hux/SHOP_CHESTS"), ShopTile.Rows(StoreChests.Select(BuyStoreChest.Build))));
        // Each pack pairs a store product with its picture, so "pack1_gems" is built with
        // "shop/gems_1". A pack added to GemPacks gets a tile without a change here.
        Add(panel, panel.scrollContent, Section.GEMSPANEL, Section_(Look.T("Hux/RUBIES"),
            ShopTile.Rows(GemPacks.Select(pack => PurchaseButton.Build(pack.Product, pack.Sprite, InGameCurrency.GEMS)))));
        Add(panel, panel.scrollContent, Section.GOLDPANEL, Section_(Look.T("Hux/CURRENCY_GOLD"),
            ShopTile.Rows(GoldPacks.Select(pack => PurchaseGoldButton.Build(pack.Product, pack.Sprite)))));

        Add(panel, panel.scrollContent, Section.FREEPANEL, Section_(Look.T("Hux/FREE_REWARDS"), ShopTile.Rows([FreeChestWidget.BuildTile(), Services.Ads.FreeStuffContainer.BuildTile()])));

        Add(panel, panel.scrollContent, Section.CODEPANEL, Section_(Look.T("Hux/REDEEM_A_CODE"), CodeRedemption.Build()));

        var vip = Widgets.Panel(
            Widgets.Title(Look.T("Hux/VIP_MEMBERSHIP")),
            Widgets.Row(Widgets.Icon("shell/vip", 140), Widgets.Text(out panel.Offers._vipStatusLabel, "", TextRole.Heading)),
            VipTexts.PackRow(out panel.Offers._vipPack7DayLabel, out panel.Offers._vipPack14DayLabel, out panel.Offers._vipPack30DayLabel),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/VIP_BENEFITS"), () => Instance?.VipInfoClicked()),
                Widgets.Button(Role.Neutral, Look.T("Hux/DROP_RATES"), () => Instance?.DropRateInfoClicked())));
        Add(panel, panel.scrollContent, Section.VIPPANEL, vip);
        return root;
    }

    static SceneObject Section_(string title, SceneObject body) => Widgets.Panel(Widgets.Title(title), body);

    /// <summary>
    /// The section must be one of the values 0 to 8, as it indexes the nine slots of Sections;
    /// DONTSCROLL is -1 and would throw.
    /// </summary>
    static void Add(IAPPanel panel, RectTransform page, Section section, SceneObject part)
    {
        // The part goes directly onto the scrolled page because ScrollTo compares its anchored
        // position with the height of that page; inside a nested container the position would be
        // measured from elsewhere.
        Look.Put(part, page);
        panel.Sections[(int)section] = (RectTransform)part.Transform;
    }
}
