/*
 * Presents one special offer and carries out its purchase. IapOffersCreator fills the panel with
 * SetSpecialOfferInfo, sets the end with SetupTimer and then activates it. The buy button runs
 * StartPayment, which relies on the productId and currency stored by the fill: CASH goes to
 * PurchaseManager and is answered through its static events, while another currency goes to
 * IapOfferManager and is answered by a callback. The flag buyingThisIAP blocks a second start
 * until an answer comes or the panel is enabled or disabled.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// A special offer of the shop: what it gives, its price, its time left and its buy button. A purchase for
/// gems or gold goes through the offers manager; one for money through the store.
/// </summary>
public sealed class IapSpecialOfferPanel : Component
{
    /// <summary>
    /// The slots for what the offer gives. Build makes three, and SetSpecialOfferInfo hides those
    /// it has no entry for.
    /// </summary>
    public readonly List<IAPOfferedItem> IapOfferedItems = [];
    public Image? OfferImage;
    public Label? OfferPrice, OfferDescription;
    public IapSpecialOfferTimer? Timer;
    public DateTime _endDate;
    public string productId = "";
    public bool buyingThisIAP;
    public InGameCurrency currency;
    /// <summary>
    /// True while a downloaded picture covers the panel's own art; DropPicture does nothing
    /// otherwise.
    /// </summary>
    public bool _imageLoaded;
    /// <summary>
    /// The sprite name of the panel's own art, saved when the first picture arrives and put back by
    /// DropPicture.
    /// </summary>
    string? templateSprite;

    /// <summary>Fills the panel with an offer of the list: its price (red when it cannot be paid), its words and what it gives.</summary>
    public void SetSpecialOfferInfo(JSONObject offer)
    {
        // An offer without content changes nothing, so the panel keeps its previous values.
        if (offer.GetField("content") is not { IsNull: false } content) return;
        if (Enum.TryParse(offer.GetString("currency", ""), ignoreCase: true, out InGameCurrency paid)) currency = paid;
        productId = offer.GetString("special_offer_id", "");
        var description = Description(offer);
        if (currency == InGameCurrency.CASH)
        {
            // Money prices come from the store, not from the offer. Without store details the
            // price reads N/A and the description stands without a title line.
            var details = Store.Details(productId);
            if (OfferPrice is not null) { OfferPrice.Text = details?.formattedPrice ?? "N/A"; OfferPrice.Colour = Palette.White; }
            if (OfferDescription is not null) OfferDescription.Text = details is null ? description : details.ShownTitle + "\n" + description;
        }
        else
        {
            var price = offer.GetFloat("price", 0);
            // Gold is checked against the gold balance and any other currency here against gems. A
            // price equal to the balance stays white: 100 against 100 can be paid, 101 cannot.
            var balance = currency == InGameCurrency.GOLD ? ProfileManager.PlayerGold.Value : ProfileManager.PlayerGems.Value;
            if (OfferPrice is not null)
            {
                // Set afresh for every offer: the next offer shown here starts white again.
                OfferPrice.Colour = price > balance ? Palette.Red : Palette.White;
                OfferPrice.Text = UI.Kit.SpriteManager.Price(price.ToString(CultureInfo.InvariantCulture), currency);
            }
            if (OfferDescription is not null) OfferDescription.Text = description;
        }
        var entries = content.list ?? [];
        // Runs over the slots, not the entries: with three slots, two entries hide the third slot,
        // and of five entries only the first three are shown.
        for (var i = 0; i < IapOfferedItems.Count; i++)
        {
            var shown = i < entries.Count;
            IapOfferedItems[i].SceneObject.SetActive(shown);
            if (shown && Enum.TryParse(entries[i].GetString("id", ""), ignoreCase: true, out InGameCurrency given))
                IapOfferedItems[i].Setup(entries[i].GetInt("amount", 0).ToString(CultureInfo.InvariantCulture), given);
        }
        // Must follow the assignment of productId, which RequestPicture captures to recognise its
        // own answer.
        RequestPicture(offer.GetString("img_url", ""));
    }

    /// <summary>The offer's own picture, when it names one; until it has come, and without one, the panel keeps its art.</summary>
    void RequestPicture(string url)
    {
        if (OfferImage is null || url.Length == 0 || Foundation.NetworkRequestManager.Instance is not { } client) return;
        // A copy for the callback to compare with. If A's picture arrives once the panel shows B,
        // asked is A and productId is B, so the picture is dropped.
        var asked = productId;
        // A picture that comes after the panel moved on to another offer is not this offer's.
        client.RequestImage(url, picture => { if (productId == asked) OnImageRequestResponse(picture); });
    }

    /// <summary>
    /// Runs when the download answers, by which time the panel may have been destroyed. A null
    /// picture leaves the present art in place.
    /// </summary>
    public void OnImageRequestResponse(Foundation.RemotePicture? picture)
    {
        if (!this.Exists() || picture is null || OfferImage is null) return;
        // Only the first picture saves the name; later ones keep what was saved.
        templateSprite ??= OfferImage.SpriteName;
        Foundation.PictureImage.Show(OfferImage, picture);
        _imageLoaded = true;
    }

    void DropPicture()
    {
        if (!_imageLoaded || OfferImage is null) return;
        OfferImage.Picture = null;
        OfferImage.SpriteName = templateSprite;
        _imageLoaded = false;
    }

    /// <summary>An offer's words: the backend names them by their text key; a plain text is shown as it stands.</summary>
    public static string Description(JSONObject offer)
    {
        var description = offer.GetString("content_description", "");
        description = description.StartsWith("Hux/", StringComparison.Ordinal) ? Look.T(description) : description;
        // Tested after the translation, so an empty translation gets the fallback text as well as
        // a missing description.
        return description.Length == 0 ? Look.T("Hux/NO_DESCRIPTION_AVAILABLE") : description;
    }

    public void SetupTimer(DateTime endDate)
    {
        _endDate = endDate;
        Timer?.NextOfferReceiveTime(endDate);
    }

    public void StartPayment()
    {
        // IsPurchasing covers purchases begun elsewhere, buyingThisIAP this panel's own. The id is
        // empty until an offer has been filled in.
        if (PurchaseManager.IsPurchasing || buyingThisIAP || productId.Length == 0) return;
        // Set before the purchase starts, so an answer that comes at once clears it and is not
        // overwritten.
        buyingThisIAP = true;
        if (currency == InGameCurrency.CASH)
        {
            // Both handlers are attached before BuyProduct, so that a result raised during the
            // call is not missed.
            PurchaseManager.OnPurchaseSucceeded += OnPurchaseSucceeded;
            PurchaseManager.OnPurchaseFailed += OnPurchaseFailed;
            PurchaseManager.BuyProduct(productId, currency);
        }
        else IapOfferManager.Instance?.PurchaseOffer(productId, () => buyingThisIAP = false);
    }

    public void HandleTimeOut() => SceneObject.SetActive(false);

    void OnPurchaseSucceeded()
    {
        // The events are shared by purchases of other products, so the panel stops listening at
        // its first result.
        Unsubscribe();
        // Disabling the panel clears the flag, so a call that still arrives after that changes
        // nothing.
        if (!buyingThisIAP) return;
        buyingThisIAP = false;
        IapOfferManager.Instance?.RefreshOffers();
        SceneObject.SetActive(false);
    }

    void OnPurchaseFailed()
    {
        Unsubscribe();
        buyingThisIAP = false;
    }

    /// <summary>
    /// Can be called on any path, since removing a handler that is not attached does nothing.
    /// </summary>
    void Unsubscribe()
    {
        PurchaseManager.OnPurchaseSucceeded -= OnPurchaseSucceeded;
        PurchaseManager.OnPurchaseFailed -= OnPurchaseFailed;
    }

    protected override void OnEnable()
    {
        buyingThisIAP = false;
        // Paired with the removal in OnDisable so that the handler is not attached twice. Build
        // assigns Timer after adding this component, so an enable before that finds none.
        if (Timer is not null) Timer.TimeRunOut += HandleTimeOut;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        buyingThisIAP = false;
        // The next offer shown here then starts from the panel's own art, not from the last
        // offer's picture.
        DropPicture();
        if (Timer is not null) Timer.TimeRunOut -= HandleTimeOut;
    }

    public static IapSpecialOfferPanel Build(string titleKey, string picture)
    {
        var items = new List<IAPOfferedItem>();
        // Makes one slot and records it in items. Arguments are evaluated from left to right, so
        // the recorded order matches the order in the row, and entry 0 fills the leftmost call.
        SceneObject Item()
        {
            var icon = Widgets.Icon("icons/gold", 96);
            var holder = Widgets.Column(icon, Widgets.Text(out var amount, "", TextRole.Number));
            var item = holder.AddComponent<IAPOfferedItem>();
            item.itemImage = icon.GetComponent<Image>();
            item.amountLabel = amount;
            items.Add(item);
            return holder;
        }
        var art = Widgets.Icon(picture, 200);
        var panel = Widgets.Panel(
            Widgets.Title(Look.T(titleKey)),
            Widgets.Row(art, Widgets.Column(Widgets.Row(Item(), Item(), Item()), Widgets.Text(out var description, "", TextRole.Body))),
            Widgets.Text(out var timer, "", TextRole.Caption),
            Widgets.Button(Role.Main, "", out var buy));
        panel.Name = "Special Offer";
        var offer = panel.AddComponent<IapSpecialOfferPanel>();
        // Must come after the panel is built, because items is filled while the arguments of Panel
        // are evaluated.
        offer.IapOfferedItems.AddRange(items);
        offer.OfferImage = art.GetComponent<Image>();
        offer.OfferDescription = description;
        // The button starts with an empty text, and the search includes inactive objects so that
        // its label is found either way.
        offer.OfferPrice = buy.GetComponentInChildren<Label>(includeInactive: true);
        var countdown = timer.SceneObject.AddComponent<IapSpecialOfferTimer>();
        countdown.offerTimer = timer;
        offer.Timer = countdown;
        buy.OnClick.AddListener(offer.StartPayment);
        return offer;
    }
}
