/*
 * Shows one discounted card as a shop tile and opens the buying popup for it. Build makes the tile
 * and binds its button to Purchase; Fill then resolves the card's name to an officer, a command or
 * a unit and hands that kind to the button, together with the offer id and the element's index. A
 * click does not rely on the amount painted on the tile: Purchase looks the item up again in
 * IapOfferManager, so the stock is judged at that moment.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>The buy button of a discounted card's tile: opens the card popup while cards are left.</summary>
public sealed class IapPurchaseButton : Component
{
    public enum PurchaseButtonType { DISCOUNT_UNIT = 0, SPECIAL_OFFER = 1, PROMOTION_OFFER = 2 }

    public PurchaseButtonType type = PurchaseButtonType.DISCOUNT_UNIT;
    public string offerID = "";
    public int itemIndex;
    public CharacterManager.SquadTypes squad_type;
    public CommandManager.CommandTypes command_type;
    public OfficerType officer_type = OfficerType.NONE;

    /// <summary>
    /// Needs the fields that Fill sets. A special or promotion type, or a card with all three kinds
    /// at NONE, returns without any dialog.
    /// </summary>
    public void Purchase()
    {
        if (type != PurchaseButtonType.DISCOUNT_UNIT
            || (squad_type == CharacterManager.SquadTypes.NONE && command_type == CommandManager.CommandTypes.NONE && officer_type == OfficerType.NONE)) return;
        // A missing manager, a missing item and a missing cardAmount (read as 0) end the same way
        // as a real 0: the sold-out dialog and no popup.
        if (IapOfferManager.Instance?.GetDiscountItem(offerID, itemIndex) is not { } item || item.GetInt("cardAmount", 0) <= 0)
        {
            GenericDialog.Show("", Look.T("Hux/SOLD_OUT"), "", false);
            return;
        }
        // The first kind that is not NONE picks the popup's overload, in the order unit, command,
        // officer.
        if (squad_type != CharacterManager.SquadTypes.NONE) BuyCardPopup.Show(offerID, itemIndex, squad_type);
        else if (command_type != CommandManager.CommandTypes.NONE) BuyCardPopup.Show(offerID, itemIndex, command_type);
        else BuyCardPopup.Show(offerID, itemIndex, officer_type);
    }
}

/// <summary>A discounted card of the day: the card with the player's copies, its price in gold and how many are left.</summary>
public sealed class IapOfferPlate : Component
{
    public Label? title, price, left;
    public RectTransform? cardHolder;
    public IapPurchaseButton? PurchaseButton;
    public CharacterManager.SquadTypes squad_type;
    public CommandManager.CommandTypes command_type;
    public OfficerType officer_type = OfficerType.NONE;
    /// <summary>
    /// Stays 0 unless Fill recognises the card, so a cardCost sent with an unknown name is not
    /// shown.
    /// </summary>
    public int price_amount;

    /// <summary>Fills the tile from an element of the offer; a card the tables do not know leaves it empty at price 0.</summary>
    public void Fill(JSONObject element, string offerId, int index)
    {
        var card = element.GetString("card", "");
        var amount = element.GetInt("cardAmount", 0);
        CardCollectionItem? face = null;
        // The face goes in before the name is resolved, so an unknown card still has a blank face.
        // Fill is for a fresh tile: each call adds another face and leaves the kinds from the call
        // before.
        if (cardHolder is not null)
        {
            var made = CardCollectionItem.Build();
            Look.Put(made, cardHolder);
            face = made.GetComponent<CardCollectionItem>();
        }
        if (element.GetBool("cardIsOfficer", false))
        {
            // An officer is named by the flag, not by its name: an unknown one leaves the tile empty.
            if (Enum.TryParse(card, out OfficerType officer) && Enum.IsDefined(officer) && officer is not (OfficerType.NONE or OfficerType.LAST_ITEM))
            {
                // Only a defined member gets here; TryParse alone would also accept a numeric
                // string that matches no member.
                officer_type = officer;
                face?.InitializeCardData(officer, true, 0);
                if (title is not null) title.Text = OfficerManager.GetOfficerName(officer);
                price_amount = element.GetInt("cardCost", 0);
            }
        }
        else if (card.Contains("COMMAND", StringComparison.Ordinal) && Enum.TryParse(card, out CommandManager.CommandTypes command) && command != CommandManager.CommandTypes.NONE)
        {
            // A name that contains COMMAND but is not a known command falls through to the unit
            // test below.
            command_type = command;
            face?.InitializeCardData(command, true, 0, false);
            if (title is not null) title.Text = Look.T("Cards/" + command);
            price_amount = element.GetInt("cardCost", 0);
        }
        else if (Enum.TryParse(card, out CharacterManager.SquadTypes unit) && unit != CharacterManager.SquadTypes.NONE)
        {
            squad_type = unit;
            face?.InitializeCardData(unit, true, 0, false);
            if (title is not null) title.Text = CharacterManager.GetName(unit);
            price_amount = element.GetInt("cardCost", 0);
        }
        face?.EnableDeploymentIcon(false);
        // A card not yet held says where it opens; a level under that text would only cover it.
        if (face is { IsOwned: false, CardLevelLabel: { } level }) level.SceneObject.SetActive(false);
        if (price is not null)
        {
            price.Text = UI.Kit.SpriteManager.Price(price_amount, Chests.InGameCurrency.GOLD);
            // Both conditions must hold: at a price of 500, 500 gold and 1 copy pass, while 500
            // gold and 0 copies do not.
            price.Colour = Economy.PriceColours.Of(ProfileManager.PlayerGold.Value >= price_amount && amount >= 1);
        }
        if (left is not null) left.Text = amount < 1 ? Look.T("Hux/SOLD_OUT") : string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CARDS_LEFT"), amount);
        if (PurchaseButton is not null)
        {
            // Copied last because the branches above settle the kinds. The index must be the
            // element's place in the offer's content, since Purchase gives it to GetDiscountItem.
            PurchaseButton.offerID = offerId;
            PurchaseButton.itemIndex = index;
            PurchaseButton.squad_type = squad_type;
            PurchaseButton.command_type = command_type;
            PurchaseButton.officer_type = officer_type;
        }
    }

    public static IapOfferPlate Build()
    {
        var holder = Widgets.Row();
        var panel = Widgets.Panel(holder, Widgets.Text(out var left, "", TextRole.Caption), Widgets.Button(Role.Main, "", out var buy));
        panel.Name = "Discount";
        Widgets.Prefer((RectTransform)panel.Transform, ShopTile.Width, -1, flexibleWidth: false);
        var plate = panel.AddComponent<IapOfferPlate>();
        plate.cardHolder = (RectTransform)holder.Transform;
        plate.left = left;
        plate.price = buy.GetComponentInChildren<Label>(includeInactive: true);
        plate.PurchaseButton = buy.SceneObject.AddComponent<IapPurchaseButton>();
        // The listener is bound to the component, which reads its fields at the click, so Fill can
        // set them after this.
        buy.OnClick.AddListener(plate.PurchaseButton.Purchase);
        return plate;
    }
}
