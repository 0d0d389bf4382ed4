using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// The purchase layer: real-money products go to the store, whose receipt the backend checks and grants; the
/// balances it answers are taken as they stand. One purchase runs at a time. Whoever waits on a purchase
/// listens to <see cref="OnPurchaseSucceeded"/> and <see cref="OnPurchaseFailed"/>, one of which comes for
/// every purchase, a cancelled or refused one too.
/// </summary>
public static class PurchaseManager
{
    sealed class State
    {
        public bool Purchasing, Loading;
        public Action? Succeeded, Failed;
        public Action<string>? Product;
        public readonly HashSet<string> Redeeming = new(StringComparer.Ordinal);
    }

    static State S => World.Current.Get<State>();

    public static bool IsPurchasing => S.Purchasing;

    public static event Action OnPurchaseSucceeded { add => S.Succeeded += value; remove => S.Succeeded -= value; }

    public static event Action OnPurchaseFailed { add => S.Failed += value; remove => S.Failed -= value; }

    /// <summary>A purchase the backend granted, with its product: for those who wait on one product and not any.</summary>
    public static event Action<string> OnProductPurchased { add => S.Product += value; remove => S.Product -= value; }

    /// <summary>Buys a real-money product; nothing while another purchase runs or without a store.</summary>
    public static void BuyProduct(string productId, InGameCurrency currency = InGameCurrency.NONE, int amount = 0)
    {
        if (S.Purchasing || Store.Current is not { IsReady: true } store) return;
        S.Purchasing = true;
        store.Purchase(productId, Redeem, reason =>
        {
            Debug.Log("Purchase of " + productId + " failed: " + reason);
            Finish(success: false, failure: reason == Store.Cancelled ? PurchaseFailure.Cancelled : PurchaseFailure.Other);
        });
    }

    /// <summary>
    /// Hands in the receipts of purchases the store completed while the game was not there to hear it (it died
    /// with the receipt on its way): the money is spent, so the product is the player's. Run once signed in.
    /// </summary>
    public static void RedeemUnfinished()
    {
        if (Store.Current is not { } store || ProfileManager.m_PlayerId.Length == 0) return;
        foreach (var receipt in store.Unfinished)
            if (!S.Redeeming.Contains(receipt.TransactionId))
            {
                S.Purchasing = true;
                Redeem(receipt);
            }
    }

    /// <summary>Hands the receipt to the backend, which grants the product once; a resent receipt is answered as the first.</summary>
    static void Redeem(StoreReceipt receipt)
    {
        if (NetworkRequestManager.Instance is not { } client) { Finish(success: false); return; }
        S.Redeeming.Add(receipt.TransactionId);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        var fields = new JSONObject(JSONObject.Type.OBJECT);
        fields.AddField("productId", receipt.ProductId);
        fields.AddField("transactionId", receipt.TransactionId);
        fields.AddField("signature", receipt.Signature);
        body.AddField("receipt", fields);
        // Only a grant or a refusal is an answer: anything else (a failing backend's empty page) is asked again,
        // since the receipt is forgotten once answered.
        client.Post("/iap/receipt/" + NetworkRequestManager.PlayerInPath, body, reply => OnReceiptAnswered(receipt, reply),
            hasLoadingScreen: true, accept: static reply => !reply.Json.IsNull);
    }

    static void OnReceiptAnswered(StoreReceipt receipt, BackendReply reply)
    {
        // Granted or refused, the backend's answer is final: the store stops giving the purchase back.
        Store.Current?.Finish(receipt);
        S.Redeeming.Remove(receipt.TransactionId);
        var productId = receipt.ProductId;
        if (reply.Refused)
        {
            Debug.Log("The purchase of " + productId + " was refused: " + reply.Refusal);
            Finish(success: false);
            return;
        }
        var json = reply.Json;
        var currency = ConfigData.GetIapConfig().GetRewardCurrency(productId);
        var payout = json.GetInt("payout", 0);
        ProfileManager.PlayerGold.Value = json.GetInt("gold", ProfileManager.PlayerGold.Value);
        // A membership's welcome rubies are counted in when its congratulation is claimed.
        ProfileManager.PlayerGems.Value = json.GetInt("gems", ProfileManager.PlayerGems.Value + payout) - payout;
        if (currency == InGameCurrency.VIP_MEMBERSHIP_DAYS)
        {
            VipMembershipManager.SetInitialPayoutAmount(payout);
            VipMembershipManager.LoadVipStatus();
        }
        if (json.GetBool("tournament_pass_active", false)) ProfileManager.m_30dayTournamentPassPurchased = true;
        ReportPurchase(receipt, currency, json.GetInt("reward", ConfigData.GetIapConfig().GetRewardAmount(productId)));
        S.Product?.Invoke(productId);
        Finish(success: true, currency);
    }

    /// <summary>A granted store purchase: the money spent and what it bought, to the analytics, the attribution and the loyalty programme.</summary>
    static void ReportPurchase(StoreReceipt receipt, InGameCurrency currency, int reward)
    {
        var details = Store.Details(receipt.ProductId);
        var spent = new IAPProductCurrency(details?.isoCurrencyCode ?? "", "Real money", 1, details?.price ?? 0);
        var gems = currency == InGameCurrency.GEMS ? new IAPProductCurrency("PREMIUM", "Gems", reward) : null;
        var vipDays = currency == InGameCurrency.VIP_MEMBERSHIP_DAYS ? new IAPProductCurrency("PREMIUM", "Vip Membership", reward) : null;
        AnalyticsEventSender.SendIAPEvent("IAP", "PURCHASE", receipt.ProductId, "", null, null, null, null, null, spent, null, gems, vipDays,
            receipt.Signature, receipt.TransactionId, nameof(TestStore), "", "", valid: true);
    }

    static void Finish(bool success, InGameCurrency currency = InGameCurrency.NONE, PurchaseFailure failure = PurchaseFailure.Other)
    {
        S.Purchasing = false;
        (success ? S.Succeeded : S.Failed)?.Invoke();
        if (currency == InGameCurrency.VIP_MEMBERSHIP_DAYS) UI.Shell.GUIManager.ShowVipBoughtDialog(success);
        else ShowPurchaseResultsDialog(success, currency, failure);
    }

    /// <summary>The backend's refusals of a purchase paid in rubies, or in gold, the player does not have.</summary>
    public const string NotEnoughGems = "Not enough gems", NotEnoughGold = "Not enough gold";

    /// <summary>Why the backend turned a purchase down, as the player is told it.</summary>
    public static PurchaseFailure FailureOf(BackendReply reply) => reply.Refusal switch
    {
        NotEnoughGems => PurchaseFailure.NotEnoughGems,
        NotEnoughGold => PurchaseFailure.NotEnoughGold,
        _ => PurchaseFailure.Other,
    };

    /// <summary>The result of a purchase; bought rubies fly to their counter.</summary>
    public static void ShowPurchaseResultsDialog(bool success, InGameCurrency currency, PurchaseFailure failure = PurchaseFailure.Other)
    {
        PurchaseResultsDialog.Show(success, failure);
        if (success && currency == InGameCurrency.GEMS) GemCollectionSequence.Show();
    }

    /// <summary>
    /// A gold pack bought with gems. The reply carries the balances the backend holds after it; a refusal
    /// changes nothing. The pack's own id ("request") makes a resent purchase a repeat, not a second one.
    /// </summary>
    public static void PurchaseWithGems(string productId, Action<BackendReply> onReply)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        client.Get("/iap/purchase_with_gems/" + NetworkRequestManager.PlayerInPath + "/" + productId + "?request=" + Guid.NewGuid().ToString("N"), onReply, hasLoadingScreen: true);
    }

    /// <summary>
    /// Reads the profile again and tells the currency listeners when it comes; one re-read at a time. A hook for
    /// a button or a scene: nothing of the shop's own needs it, since every purchase takes its balances from its reply.
    /// </summary>
    public static void RefreshCurrencies()
    {
        var s = S;
        if (s.Loading || !ConfigData.ConfigsLoaded() || ProfileManager.Instance is not { } profile || NetworkRequestManager.Instance is not { } client) return;
        s.Loading = true;
        client.Get("/player", _ =>
        {
            s.Loading = false;
            profile.OnCurrenciesReloaded();
        }, accept: BackendReply.HasBody);
    }
}
