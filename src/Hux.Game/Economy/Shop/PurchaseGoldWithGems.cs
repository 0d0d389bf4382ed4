/*
 * Confirms the purchase of a gold pack with gems and applies its outcome. Show opens the window
 * and loads one pack into its fields, OnClickConfirm sends the request through PurchaseManager,
 * and OnPurchaseCompleted handles the reply. That handler is static and works from the price and
 * reward handed to it, so it needs no open window. The buying flag and the disabled confirm button
 * keep a second tap from sending another request while one is under way.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// Asks before a gold pack is bought for rubies. The balances change on the purchase's own reply, to what the
/// backend holds after it; a refusal, or any other change of the balances meanwhile, buys nothing here.
/// </summary>
public sealed class PurchaseGoldWithGems : BaseWindow<PurchaseGoldWithGems>
{
    public Label? bodyTextLabel;
    public Button? confirmButton, cancelButton;
    int _price, _reward;
    InGameCurrency _currency, _rewardCurrency;
    string _productId = "";
    bool buying;

    public PurchaseGoldWithGems() => Overlay = true;

    public static void Show(int price, int reward, InGameCurrency currency, InGameCurrency rewardCurrency, string productId)
    {
        // The window is opened first because Instance is read right after it; with no instance the
        // pack is dropped and nothing is asked.
        Show();
        if (Instance is not { } window) return;
        (window._price, window._reward, window._currency, window._rewardCurrency, window._productId) = (price, reward, currency, rewardCurrency, productId);
        // The window may have been used for an earlier pack, so the flag and the button are reset
        // before the text is written from the new fields.
        window.buying = false;
        if (window.confirmButton is not null) window.confirmButton.Interactable = true;
        window.InitializeLocalizations();
    }

    public void InitializeLocalizations()
    {
        if (bodyTextLabel is null) return;
        // For a right-to-left language the digits are handed over in reverse, so 1250 becomes
        // "0521". The reward fills the text's first placeholder and the price its second.
        string Digits(int n) => World.Current.Text.IsRightToLeft ? new string([.. n.ToString(CultureInfo.InvariantCulture).Reverse()]) : n.ToString(CultureInfo.InvariantCulture);
        bodyTextLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/PURCHASE_GOLD_WITH_GEMS"), Digits(_reward), Digits(_price));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        confirmButton?.OnClick.AddListener(OnClickConfirm);
        cancelButton?.OnClick.AddListener(OnClickCancel);
    }

    public void OnClickConfirm()
    {
        // Without a product there is nothing to send, so confirming only closes the window.
        if (string.IsNullOrEmpty(_productId)) { OnClickCancel(); return; }
        if (buying) return;
        buying = true;
        if (confirmButton is not null) confirmButton.Interactable = false;
        // Copied before the request, since another Show can overwrite the fields before the reply
        // arrives.
        var (price, reward) = (_price, _reward);
        PurchaseManager.PurchaseWithGems(_productId, reply => OnPurchaseCompleted(reply, price, reward));
    }

    // The reply outlives the window: the gold is the backend's even if the window has closed meanwhile.
    static void OnPurchaseCompleted(BackendReply reply, int price, int reward)
    {
        var window = Instance;
        if (window is not null)
        {
            window.buying = false;
            if (window.confirmButton is not null) window.confirmButton.Interactable = true;
        }
        // A refusal returns before the balances, the analytics and the coin sequence are touched.
        // FailureOf turns the backend's words into the reason the player sees.
        if (reply.Refused)
        {
            if (window.Exists()) window!.Close();
            PurchaseManager.ShowPurchaseResultsDialog(false, InGameCurrency.NONE, PurchaseManager.FailureOf(reply));
            return;
        }
        // A balance missing from the reply keeps its present value.
        ProfileManager.PlayerGold.Value = reply.Json.GetInt("gold", ProfileManager.PlayerGold.Value);
        ProfileManager.PlayerGems.Value = reply.Json.GetInt("gems", ProfileManager.PlayerGems.Value);
        // Reported as a trade: the gold reward gained first, the gems paid second.
        AnalyticsEventSender.SendIAPEvent("IAP", "PURCHASE", "", "", new IAPProductCurrency("GRIND", "Gold", reward), null, null, null,
            new IAPProductCurrency("PREMIUM", "Gems", price), null, null, null, null, null, null, null, null, null, valid: true);
        CoinCollectionSequence.Show();
        if (window.Exists()) window!.Close();
    }

    public void OnClickCancel() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<PurchaseGoldWithGems>(61, window =>
        [
            Widgets.Title(Look.T("Hux/BUY_GOLD")),
            Widgets.Icon("shop/gold_2", 200),
            Widgets.Paragraph(out window.bodyTextLabel),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out window.cancelButton), Widgets.Button(Role.Confirm, Look.T("Hux/CONFIRM"), out window.confirmButton))
        ]);
    }
}
