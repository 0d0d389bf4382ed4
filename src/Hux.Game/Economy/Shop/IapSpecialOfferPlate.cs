/*
 * Makes and fills one card of the special offer carousel. Build assembles the scene objects, wires
 * the tap and leaves the texts empty; Fill then writes one offer into them and passes its end to
 * the countdown. Fill also keeps the offer's panel, by which OnClick finds the place to scroll to,
 * so a tap on a card that is built but not filled does nothing.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>One card of the offer carousel: a running special offer's picture, what it gives, its price and time left.</summary>
public sealed class IapSpecialOfferPlate : Component
{
    public int itemIndex;
    public Image? specialImage;
    public Label? title, price, contentText, description;
    public IapPromotionTimer? timer;
    public RectTransform? contentParent;
    public IapSpecialOfferPanel? IAPSpecialOfferPanel;

    /// <summary>A tap on the card: the shop shows the offer's own panel, with its buy button.</summary>
    public void OnClick()
    {
        if (IAPSpecialOfferPanel is null || IAPPanel.Instance is not { } shop) return;
        // The section and the panel are matched by the scene object they share; without a match
        // the shop stays where it is.
        if (shop.Sections.FirstOrDefault(s => s is not null && s.SceneObject == IAPSpecialOfferPanel.SceneObject) is { } anchor) shop.ScrollTo(anchor);
    }

    public void Fill(JSONObject offer, int index, IapSpecialOfferPanel? panel, DateTime end)
    {
        itemIndex = index;
        IAPSpecialOfferPanel = panel;
        var c = CultureInfo.InvariantCulture;
        if (title is not null) title.Text = IapSpecialOfferPanel.Description(offer);
        // Each content entry becomes its amount and an icon, with two spaces between entries: 500
        // of GOLD and 20 of another id read as 500 with sprite 0, then 20 with sprite 2. An offer
        // without a content list gives an empty text.
        if (contentText is not null)
            contentText.Text = string.Join("  ", (offer.GetField("content")?.list ?? []).Select(item =>
                item.GetInt("amount", 0).ToString(c) + (item.GetString("id", "") == "GOLD" ? " <sprite=0>" : " <sprite=2>")));
        if (price is not null)
        {
            var currency = offer.GetString("currency", "");
            // A CASH offer shows the store's price text, looked up by the offer's id, and its
            // price field is not read. Any other currency shows that field, 0 when it is missing,
            // with sprite 0 for GOLD and sprite 2 otherwise.
            price.Text = currency == "CASH" ? Store.PriceText(offer.GetString("special_offer_id", ""))
                : offer.GetFloat("price", 0).ToString(c) + (currency == "GOLD" ? " <sprite=0>" : " <sprite=2>");
        }
        timer?.NextOfferReceiveTime(end);
    }

    public static IapSpecialOfferPlate Build(string picture)
    {
        var art = Widgets.Icon(picture, 170);
        var words = Widgets.Column(
            Widgets.Text(out var title, "", TextRole.Heading, Alignment.Left),
            Widgets.Text(out var content, "", TextRole.Number, Alignment.Left),
            Widgets.Text(out var time, "", TextRole.Caption, Alignment.Left));
        words.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // The countdown takes two lines: its heading, then the time.
        time.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 84;
        var card = Widgets.Button(Role.Neutral, "", out var tap);
        // The button's own caption is hidden before the row is filled, because afterwards the same
        // search would also cover the card's texts.
        if (card.GetComponentInChildren<Label>(includeInactive: true) is { } caption) caption.SceneObject.SetActive(false);
        var row = card.AddComponent<HorizontalLayout>();
        row.Padding = new Padding(28, 28, 20, 20);
        row.Spacing = 24;
        row.ChildAlignment = Alignment.Centre;
        Look.Put(art, card.Transform);
        Look.Put(words, card.Transform);
        Look.Put(Widgets.Text(out var price, "", TextRole.Number), card.Transform).AddComponent<LayoutElement>().PreferredWidth = 200;
        card.Name = "Offer card";
        var plate = card.AddComponent<IapSpecialOfferPlate>();
        plate.specialImage = art.GetComponent<Image>();
        plate.title = title;
        plate.contentText = content;
        plate.price = price;
        var countdown = time.SceneObject.AddComponent<IapPromotionTimer>();
        countdown.offerTimer = time;
        plate.timer = countdown;
        tap.OnClick.AddListener(plate.OnClick);
        return plate;
    }
}
