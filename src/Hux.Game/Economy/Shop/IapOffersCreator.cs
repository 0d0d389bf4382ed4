/*
 * Keeps the shop's discount tiles, special-offer panels, banner cards and VIP labels in step with
 * their managers. OnStart subscribes to the two lists of IapOfferManager; each callback stores its
 * list in a field and calls the method that rebuilds that part from the field. The rebuilds first
 * remove what the previous one made, which is why the created tiles and cards are remembered in
 * Plates and cards. OnDestroy ends the subscriptions.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using R3;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// Fills the shop from the player's offers: a tile per discounted card and the two special-offer panels. It
/// follows both lists, so a shop opened before their replies, or open while they change, shows what holds.
/// Every offer shown counts as seen; the first not yet seen tells the backend so, once per list.
/// </summary>
public sealed class IapOffersCreator : Component
{
    public RectTransform? DiscountsPanel, DiscountsContent;
    public IapSpecialOfferPanel? PromotionItem, SpecialOfferItem;
    public IapSpecialOfferBanner? Banner;
    /// <summary>
    /// The banner cards made here. The banner's Reset only forgets its cards, so this list is what
    /// lets ClearBanner destroy them.
    /// </summary>
    readonly List<SceneObject> cards = [];
    public Label? _vipStatusLabel, _vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel;
    public JSONObject? discounts, special_offers;
    public readonly List<IapOfferPlate> Plates = [];
    readonly CompositeDisposable subscriptions = new();

    protected override void OnStart()
    {
        // Hidden before subscribing: done afterwards, this would hide a panel that a callback had
        // shown during Subscribe.
        PromotionItem?.SceneObject.SetActive(false);
        SpecialOfferItem?.SceneObject.SetActive(false);
        if (IapOfferManager.Instance is not { } offers) return;
        offers.DiscountItems.Subscribe(list => { discounts = list; CreatePlates(); }).AddTo(subscriptions);
        offers.SpecialItems.Subscribe(list => { special_offers = list; CreateSpecialOffer(); }).AddTo(subscriptions);
        // A static event keeps its handlers referenced, so this needs the matching removal in
        // OnDestroy.
        VipMembershipManager.OnVipStatusRefreshed += RefreshVipSection;
        RefreshVipSection();
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        // Harmless when OnStart returned early, because removing a handler that was not added does
        // nothing.
        VipMembershipManager.OnVipStatusRefreshed -= RefreshVipSection;
    }

    public void ClearDiscounts()
    {
        foreach (var plate in Plates) if (plate.Exists()) plate.SceneObject.Destroy();
        Plates.Clear();
    }

    public void CreatePlates()
    {
        if (DiscountsPanel is null || DiscountsContent is null) return;
        ClearDiscounts();
        // No list yet and an empty list look the same: the whole discount section is hidden.
        if (discounts is null || discounts.Count == 0) { DiscountsPanel.SceneObject.SetActive(false); return; }
        DiscountsPanel.SceneObject.SetActive(true);
        var offerId = discounts.GetString("offer_id", "null");
        var row = (SceneObject?)null;
        var i = 0;
        foreach (var element in discounts.GetField("content")?.list ?? [])
        {
            // A new row starts at 0, 3, 6 and so on, so 7 cards give rows of 3, 3 and 1. Index 0
            // always makes a row, which is why row is not null below.
            if (i % 3 == 0)
            {
                row = UI.Kit.Kit.Row();
                Look.Put(row, DiscountsContent);
            }
            var plate = IapOfferPlate.Build();
            Look.Put(plate.SceneObject, row!.Transform);
            // The old value of i is passed and then raised, so the first tile gets 0, its place in
            // the content list.
            plate.Fill(element, offerId, i++);
            Plates.Add(plate);
        }
    }

    public void CreateSpecialOffer()
    {
        // During the tutorial nothing is shown or marked as seen; the list stays in special_offers
        // for a later call.
        if (ProfileLinks.Current.InTutorial()) return;
        if (special_offers?.list is not { Count: > 0 } offers)
        {
            ClearBanner();
            PromotionItem?.SceneObject.SetActive(false);
            SpecialOfferItem?.SceneObject.SetActive(false);
            return;
        }
        // Read once so that the whole pass judges by the same moment. It is also the default for a
        // missing end_date, and such an offer counts as running because now is not later than
        // itself.
        var now = Session.JqNetworkManager.UtcNow;
        var told = false;
        ClearBanner();
        var index = 0;
        foreach (var offer in offers)
        {
            // Taken before any continue, so it stays the offer's place in the list even when
            // earlier offers are skipped.
            var shownIndex = index++;
            var end = offer.GetDate("end_date", now);
            if (!offer.GetBool("acknowledged", false) && !told)
            {
                // With three unseen offers the first sends the request and the other two are only
                // marked.
                told = true;
                NetworkRequestManager.Instance?.Get("/iap/offers_seen/" + NetworkRequestManager.PlayerInPath, _ => { });
                BottomMenuPanel.Instance?.ShowOfferNotification(false);
            }
            // Marked before the panel and end-date checks, so an offer that is skipped counts as
            // seen too, and a later pass over the same elements sends no second request.
            offer.SetField("acknowledged", true);
            var panel = offer.GetBool("seasonalOffer", false) ? SpecialOfferItem : PromotionItem;
            if (panel is null) continue;
            if (now > end) { panel.SceneObject.SetActive(false); continue; }
            AddCard(offer, shownIndex, panel, end);
            panel.SetSpecialOfferInfo(offer);
            panel.SetupTimer(end);
            panel.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Empties the carousel and hides it; AddCard shows it again, so it stays hidden when no offer
    /// is running.
    /// </summary>
    void ClearBanner()
    {
        Banner?.Reset();
        foreach (var card in cards) if (card.Exists()) card.Destroy();
        cards.Clear();
        Banner?.SceneObject.SetActive(false);
    }

    /// <summary>A running offer's card in the carousel at the head of the shop.</summary>
    void AddCard(JSONObject offer, int index, IapSpecialOfferPanel panel, DateTime end)
    {
        if (Banner is null) return;
        var plate = IapSpecialOfferPlate.Build(offer.GetBool("seasonalOffer", false) ? "shop/gems_5" : "shop/gold_3");
        plate.Fill(offer, index, panel, end);
        cards.Add(plate.SceneObject);
        Banner.SceneObject.SetActive(true);
        Banner.Add(plate.SceneObject);
    }

    public void RefreshVipSection()
    {
        // Without the status label the pack labels are not refreshed either.
        if (_vipStatusLabel is null) return;
        _vipStatusLabel.Text = VipMembershipManager.HasActiveVipMembership.Value
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/VIP_ACTIVE"), VipMembershipManager.GetMembershipTimeLeft())
            : Look.T("Hux/VIP_NOT_ACTIVE");
        Rewards.VipTexts.ShowPacks(_vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel);
    }
}
