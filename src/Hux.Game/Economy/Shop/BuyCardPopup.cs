/*
 * Sells copies of one discounted card, either a single one or all that are left. Each public Show
 * overload gives Open a callback that fills the card tile for its own kind, plus the name and
 * rank, so Open works the same for units, commands and officers. Open stores the discount id and
 * index, which BuyOne and BuyMany use to look the entry up again and pass its price to
 * IapOfferManager.PurchaseDiscountV2. That method handles a shortage of gold, a sold-out card and
 * the reply, and hides this popup on a shortage or once a reply comes.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>One of the card popup's two buttons: what it buys and its price.</summary>
public sealed class BuyCardButton : Component
{
    public Label? desc_label, priceLabel;
    public Button? button;

    public void SetInfo(string desc, int price, InGameCurrency currency)
    {
        if (desc_label is not null) desc_label.Text = desc;
        if (priceLabel is not null) priceLabel.Text = UI.Kit.SpriteManager.Price(price, currency);
    }

    internal static SceneObject Build(out BuyCardButton buy)
    {
        var face = Widgets.Button(Role.Main, "", out var button);
        // The button is made with an empty text, so its own label becomes the description; it is
        // pulled up to leave the lower part of the face for the price.
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        ((RectTransform)label.Transform).Stretch(left: 12, bottom: 56, right: 12, top: 8);
        var price = Ui.Create("Price", face.Transform);
        price.Stretch(left: 12, bottom: 10, right: 12, top: 70);
        buy = face.AddComponent<BuyCardButton>();
        buy.desc_label = label;
        buy.priceLabel = Widgets.Style(price.Add<Label>(), TextRole.Number, Engine.UI.Layout.Alignment.Centre);
        buy.button = button;
        Widgets.Prefer((RectTransform)face.Transform, height: 150);
        return face;
    }
}

/// <summary>A discounted card: the card with the player's copies of it, and one card or every card left, for gold.</summary>
public sealed class BuyCardPopup : BaseWindow<BuyCardPopup>
{
    public RectTransform? cardHolder;
    public CardCollectionItem? cardVisualItem;
    public BuyCardButton? buyOneCardButton, buyManyCardsButton;
    public Label? cardName, cardRarity;
    public string _discountId = "";
    /// <summary>
    /// Position in the discount's content list. GetDiscountItem gives null for an index outside
    /// that list, and both buy methods then do nothing.
    /// </summary>
    public int _discountIndex;

    public BuyCardPopup() => Overlay = true;

    public static void Show(string discountId, int discountIndex, CharacterManager.SquadTypes unit) =>
        Open(discountId, discountIndex, tile => tile.InitializeCardData(unit, false, 0, false), CharacterManager.GetName(unit), CharacterManager.GetRank(unit));

    public static void Show(string discountId, int discountIndex, CommandManager.CommandTypes command) =>
        Open(discountId, discountIndex, tile => tile.InitializeCardData(command, false, 0, false), CommandManager.GetName(command), CommandManager.GetRank(command));

    public static void Show(string discountId, int discountIndex, OfficerType officer) =>
        Open(discountId, discountIndex, tile => tile.InitializeCardData(officer, false, 0), OfficerManager.GetOfficerName(officer), OfficerManager.GetRank(officer));

    static void Open(string discountId, int index, Action<CardCollectionItem> fill, string name, int rank)
    {
        Show();
        // Instance is read only after Show has run; if there is still none, the call ends without
        // filling anything.
        if (Instance is not { } popup) return;
        popup._discountId = discountId;
        popup._discountIndex = index;
        if (popup.cardHolder is not null)
        {
            // The same popup can be shown for one card after another, so the earlier tile goes
            // first; otherwise both would sit in the holder.
            if (popup.cardVisualItem.Exists()) popup.cardVisualItem!.SceneObject.Destroy();
            var made = CardCollectionItem.Build();
            Look.Put(made, popup.cardHolder);
            popup.cardVisualItem = made.GetComponent<CardCollectionItem>()!;
            fill(popup.cardVisualItem);
            popup.cardVisualItem.EnableDeploymentIcon(false);
        }
        var item = IapOfferManager.Instance?.GetDiscountItem(discountId, index);
        // Without a manager or a matching entry both figures fall back to 0, so the popup still
        // opens, but with the second button hidden.
        var cost = item?.GetInt("cardCost", 0) ?? 0;
        var amount = item?.GetInt("cardAmount", 0) ?? 0;
        popup.buyOneCardButton?.SetInfo(Look.T("Hux/BUY_1_CARD"), cost, InGameCurrency.GOLD);
        // The price shown is for the whole lot: a cost of 50 with 4 cards left reads 200.
        popup.buyManyCardsButton?.SetInfo(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/BUY_CARDS"), amount), cost * amount, InGameCurrency.GOLD);
        // With one card left this would offer the same as the first button, so it shows only from
        // 2 up.
        popup.buyManyCardsButton?.SceneObject.SetActive(amount > 1);
        if (popup.cardName is not null) popup.cardName.Text = name;
        if (popup.cardRarity is not null)
        {
            popup.cardRarity.Text = CharacterManager.GetRarity(rank);
            // Ranks from 1 to 5 map to the values 0 to 4; the clamp holds others to the nearest
            // end, so rank 0 gives 0 and rank 7 gives 4.
            popup.cardRarity.Colour = Palette.Of((Rarity)Math.Clamp(rank - 1, 0, 4));
        }
    }

    /// <summary>The element is read when pressed: another purchase may have lowered what is left.</summary>
    public void BuyOne()
    {
        if (IapOfferManager.Instance is not { } offers || offers.GetDiscountItem(_discountId, _discountIndex) is not { } item) return;
        offers.PurchaseDiscountV2(_discountId, _discountIndex, item.GetInt("cardCost", 0), 1);
    }

    public void BuyMany()
    {
        if (IapOfferManager.Instance is not { } offers || offers.GetDiscountItem(_discountId, _discountIndex) is not { } item) return;
        // The price passed is per card, as PurchaseDiscountV2 multiplies it by the amount itself.
        // If the amount has dropped to 0, that method shows the sold-out dialog and sends no
        // request.
        offers.PurchaseDiscountV2(_discountId, _discountIndex, item.GetInt("cardCost", 0), item.GetInt("cardAmount", 0));
    }

    public void CancelBuy() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<BuyCardPopup>(62, popup =>
        {
            var holder = Widgets.Row();
            SceneObject[] children =
            [
                Widgets.Title(out popup.cardName, ""),
                holder,
                Widgets.Text(out popup.cardRarity, "", TextRole.Heading),
                Widgets.Row(BuyCardButton.Build(out popup.buyOneCardButton), BuyCardButton.Build(out popup.buyManyCardsButton)),
                Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), () => Instance?.CancelBuy())
            ];
            popup.cardHolder = (RectTransform)holder.Transform;
            // The out arguments fill both button fields while the array above is built, so the
            // listeners have to be added after it.
            popup.buyOneCardButton.button?.OnClick.AddListener(() => Instance?.BuyOne());
            popup.buyManyCardsButton.button?.OnClick.AddListener(() => Instance?.BuyMany());
            return children;
        });
    }
}
