using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using R3;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// The player's own offers: the day's discounted cards, bought for gold, and the special offers with their
/// end dates, bought for gems, gold or through the store. Both lists are observable, so an open shop follows
/// each reply; every purchase takes its balances from the backend's reply.
/// </summary>
public sealed class IapOfferManager : Component
{
    public enum StoreSectionsToScroll
    {
        DONTSCROLL = -1, GOLDPANEL = 0, GEMSPANEL = 1, CARDPANEL = 2, CHESTPANEL = 3, FREEPANEL = 4, CODEPANEL = 5, VIPPANEL = 6,
        SPECIALOFFERPANEL = 7, EXCLUSIVEOFFERPANEL = 8,
    }

    sealed class State
    {
        public IapOfferManager? Instance;
        public readonly ReactiveProperty<bool> IsLoadingTargetedOffers = new(false);
        public StoreSectionsToScroll Section = StoreSectionsToScroll.DONTSCROLL;
    }

    static State S => World.Current.Get<State>();

    public static IapOfferManager? Instance => S.Instance;
    public static ReactiveProperty<bool> IsLoadingTargetedOffers => S.IsLoadingTargetedOffers;

    /// <summary>The section the shop opens at; the shortage dialog, the VIP button and a "shop" link set it.</summary>
    public static StoreSectionsToScroll StoreSectionToShowPlayer { get => S.Section; set => S.Section = value; }

    /// <summary>
    /// The section a "shop" link names by its last word ("hux://shop/vip"): gold, gems (or rubies), cards,
    /// chests, free, code, vip, offers, exclusive; no word, or another, opens the shop where it stands.
    /// </summary>
    public static StoreSectionsToScroll SectionOfLink(string? link)
    {
        if (string.IsNullOrEmpty(link) || !link.Contains("shop", StringComparison.Ordinal)) return StoreSectionsToScroll.DONTSCROLL;
        var word = link.TrimEnd('/')[(link.TrimEnd('/').LastIndexOf('/') + 1)..].ToLowerInvariant();
        return word switch
        {
            "gold" => StoreSectionsToScroll.GOLDPANEL,
            "gems" or "rubies" => StoreSectionsToScroll.GEMSPANEL,
            "cards" => StoreSectionsToScroll.CARDPANEL,
            "chests" => StoreSectionsToScroll.CHESTPANEL,
            "free" => StoreSectionsToScroll.FREEPANEL,
            "code" => StoreSectionsToScroll.CODEPANEL,
            "vip" => StoreSectionsToScroll.VIPPANEL,
            "offers" => StoreSectionsToScroll.SPECIALOFFERPANEL,
            "exclusive" => StoreSectionsToScroll.EXCLUSIVEOFFERPANEL,
            _ => StoreSectionsToScroll.DONTSCROLL,
        };
    }

    public readonly ReactiveProperty<JSONObject?> DiscountItems = new(null), SpecialItems = new(null);
    public event Action? OnDiscountItemBought;
    bool buyingOffer, buyingCards;
    IDisposable? badge;

    protected override void OnCreate()
    {
        if (S.Instance.Exists() && S.Instance != this) { SceneObject.Destroy(); return; }
        S.Instance = this;
        // The shop's tab carries a badge while an offer waits that the player has not seen.
        badge = SpecialItems.Subscribe(_ => BottomMenuPanel.Instance?.ShowOfferNotification(GetNumberOfNewOffers() > 0 && !ProfileLinks.Current.InTutorial()));
    }

    // Routines run from the start on: the lists are asked for as soon as the manager runs.
    protected override void OnStart() => RefreshOffers();

    protected override void OnDestroy()
    {
        badge?.Dispose();
        if (S.Instance == this) S.Instance = null;
    }

    public void RefreshOffers() => StartRoutine(Chain());

    IEnumerator Chain()
    {
        yield return DiscountTask();
        yield return SpecialTask();
    }

    IEnumerator DiscountTask()
    {
        while (string.IsNullOrEmpty(ProfileManager.m_PlayerId)) yield return null;
        NetworkRequestManager.Instance?.Get("/card_discount/getSaleProductsForUser/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (!this.Exists() || reply.Refused) return;
            DiscountItems.Value = reply.Json;
            if (reply.Json.HasField("error")) DiscountItems.Value = null;
        });
        yield return null;
    }

    IEnumerator SpecialTask()
    {
        while (string.IsNullOrEmpty(ProfileManager.m_PlayerId)) yield return null;
        while (IsLoadingTargetedOffers.Value) yield return null;
        NetworkRequestManager.Instance?.Get("/iap/specials/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (!this.Exists() || reply.Refused) return;
            SpecialItems.Value = reply.Json;
            if (reply.Json.HasField("error")) SpecialItems.Value = null;
        });
        yield return null;
    }

    public void RequestTargetedSpecial(string offerId) => StartRoutine(Targeted(offerId));

    IEnumerator Targeted(string offerId)
    {
        IsLoadingTargetedOffers.Value = true;
        while (string.IsNullOrEmpty(ProfileManager.m_PlayerId)) yield return null;
        NetworkRequestManager.Instance?.Post("/iap/targeted_special_offer/" + NetworkRequestManager.PlayerInPath, Bundle(("offer_id", offerId)), _ =>
        {
            if (!this.Exists()) return;
            IsLoadingTargetedOffers.Value = false;
            StartRoutine(SpecialTask());
        });
    }

    /// <summary>Offers not seen yet; -1 while there is no list.</summary>
    public int GetNumberOfNewOffers() =>
        SpecialItems.Value?.list is not { } offers ? -1 : offers.Count(o => o.HasField("acknowledged") && !o.GetBool("acknowledged", true));

    public JSONObject? GetOfferContent(string offerId) =>
        SpecialItems.Value?.list?.FirstOrDefault(o => o.GetString("special_offer_id", "") == offerId)?.GetField("content");

    public JSONObject? GetDiscountItem(string offerId, int itemIndex) =>
        DiscountItems.Value?.GetField("content")?.list is { } items && itemIndex >= 0 && itemIndex < items.Count ? items[itemIndex] : null;

    static JSONObject Bundle(params (string Key, object Value)[] fields)
    {
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        foreach (var (key, value) in fields)
            switch (value)
            {
                case int n: bundle.AddField(key, n); break;
                default: bundle.AddField(key, value.ToString() ?? ""); break;
            }
        bundle.AddField("request", Guid.NewGuid().ToString("N"));
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", bundle);
        return body;
    }

    /// <summary>
    /// Buys a special offer for gems or gold. The result shows once the backend has answered: its balances are
    /// the ones kept, the price taken and the contents given; a refusal says so and changes nothing.
    /// </summary>
    public void PurchaseOffer(string offerId, Action? answered = null)
    {
        if (buyingOffer || NetworkRequestManager.Instance is not { } client) return;
        buyingOffer = true;
        client.Post("/iap/purchase_offer/" + NetworkRequestManager.PlayerInPath, Bundle(("offer_id", offerId)), reply =>
        {
            buyingOffer = false;
            answered?.Invoke();
            if (reply.Refused)
            {
                Debug.Log("Purchase offer with virtual currency Error " + reply.Refusal);
                PurchaseManager.ShowPurchaseResultsDialog(false, InGameCurrency.NONE, PurchaseManager.FailureOf(reply));
                return;
            }
            ProfileManager.PlayerGold.Value = reply.Json.GetInt("gold", ProfileManager.PlayerGold.Value);
            ProfileManager.PlayerGems.Value = reply.Json.GetInt("gems", ProfileManager.PlayerGems.Value);
            PurchaseManager.ShowPurchaseResultsDialog(true, InGameCurrency.NONE);
            if (this.Exists()) RefreshOffers();
        }, hasLoadingScreen: true);
    }

    /// <summary>The "cardGained" record of a card bought from the day's discount, with the balances after it.</summary>
    public static void SendDiscountCardGainedEvent(int level, string cardName, string cardType, int rank)
    {
        var p = Services.Analytics.AnalyticsEventSender.FromProfile<Services.Analytics.CardGainedParameters>();
        p.CardLevel = level;
        p.CardName = cardName;
        p.CardRank = rank;
        p.CardSource = "STORE";
        p.CardType = cardType;
        p.ChangeType = "ADDED";
        p.CardRarity = rank >= 0 && rank < CharacterManager.RARITY_NAMES.Length ? CharacterManager.RARITY_NAMES[rank] : "COMMON";
        Services.Analytics.AnalyticsEventSender.SendCardGainedEvent(p);
    }

    /// <summary>The cards bought, in their window, and the analytics event of their kind.</summary>
    static void ShowBought(string card, int bought)
    {
        if (card.Contains("COMMAND", StringComparison.Ordinal) && Enum.TryParse(card, out CommandManager.CommandTypes command))
        {
            CardCollectionSequence.Show(bought, command);
            SendDiscountCardGainedEvent(PlayerCommandsManager.GetCommandLevel(command), command.ToString(), "COMMAND", CommandManager.GetRank(command));
        }
        else if (card.Contains("CARD", StringComparison.Ordinal))
        {
            if (Enum.TryParse(card, out CharacterManager.SquadTypes unit))
            {
                CardCollectionSequence.Show(bought, unit);
                SendDiscountCardGainedEvent(PlayerUnitsManager.GetUnitLevel(unit), unit.ToString(), "UNIT", CharacterManager.GetRank(unit));
            }
        }
        else if (Enum.TryParse(card, out OfficerType officer) && Enum.IsDefined(officer))
        {
            CardCollectionSequence.Show(bought, officer);
            SendDiscountCardGainedEvent(PlayerOfficersManager.GetOfficerLevel(officer), officer.ToString(), "OFFICER", OfficerManager.GetRank(officer));
        }
    }

    /// <summary>
    /// Buys cards of the day's discount for gold; a player short of gold is offered the gold first, and the
    /// purchase runs again once it is bought.
    /// </summary>
    public void PurchaseDiscountV2(string offerId, int itemIndex, int price, int cardAmount)
    {
        if (buyingCards || (GUIManager.Instance?.Topmost is LoadingScreenOnDisable)) return;
        var item = GetDiscountItem(offerId, itemIndex);
        var total = cardAmount * price;
        if (ProfileManager.PlayerGold.Value < total)
        {
            BuyCardPopup.Hide();
            NotEnoughCurrencyDialog.Show(InGameCurrency.GOLD, total, () => PurchaseDiscountV2(offerId, itemIndex, price, cardAmount));
            return;
        }
        if (cardAmount < 1 || item is null)
        {
            GenericDialog.Show("", Look.T("Hux/SOLD_OUT"), "", false);
            return;
        }
        if (NetworkRequestManager.Instance is not { } client) return;
        buyingCards = true;
        var name = item.GetString("card", "");
        client.Post("/card_discount/buyItem/" + NetworkRequestManager.PlayerInPath, Bundle(("itemIndex", itemIndex), ("itemName", name), ("itemAmount", cardAmount)), reply =>
        {
            buyingCards = false;
            if (!reply.Refused && reply.Json.GetString("card", "") is { Length: > 0 } card)
            {
                ProfileManager.PlayerGold.Value = reply.Json.GetInt("gold", ProfileManager.PlayerGold.Value - total);
                var bought = reply.Json.GetInt("amount", cardAmount);
                item.SetField("cardAmount", reply.Json.GetInt("cardAmount", item.GetInt("cardAmount", 0) - bought));
                // The window and the day's tiles count the player's copies: they show once the lists hold the new ones.
                PlayerUnitsManager.LoadPlayerCards(() =>
                {
                    ShowBought(card, bought);
                    DiscountItems.ForceNotify();
                });
                PlayerUnitsManager.LoadPlayerBattleDeck();
            }
            else Debug.Log("Discount unit purchase failed. Data: " + (reply.Refusal ?? ""));
            OnDiscountItemBought?.Invoke();
            BuyCardPopup.Hide();
        }, hasLoadingScreen: true);
    }
}
