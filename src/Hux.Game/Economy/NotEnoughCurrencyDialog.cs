using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy;

/// <summary>
/// The one window for anything that costs more than the player holds. Missing gold is offered for rubies at
/// the tables' rate, and once bought the window closes and runs what its caller gave it (the upgrade that
/// needed the gold, tried again); missing rubies are offered as the first ruby pack of the shop that covers
/// them, bought through the store. A ruby shortage also offers the way to the shop's own packs, for a player
/// who would rather choose there.
/// </summary>
public sealed class NotEnoughCurrencyDialog : BaseWindow<NotEnoughCurrencyDialog>
{
    public Label? headerLabel, contentLabel, resourceGainedLabel, buttonLabel;
    public Button? buyButton, closeButton, shopButton;
    public UI.Shell.Buttons.ChangeToShop? toShop;
    SceneObject? shopRow;
    public InGameCurrency currencyType;
    public int cost;

    /// <summary>The gold shortage turned into a ruby shortage because the rubies did not suffice; the gold it began with.</summary>
    public bool InitialGoldPurchaseGoal;
    public int InitialGoldCost;

    /// <summary>Set by a caller buying a store chest: once the rubies are bought, the chest is paid and opened.</summary>
    public bool gemsForChestBuy;
    public string chestId = "";
    public string? productId;
    int _gainGemsForChestBuyValue;

    bool buying;
    Action? afterPurchase;

    public NotEnoughCurrencyDialog() => Overlay = true;

    /// <summary>Opens the window for a shortage; <paramref name="afterPurchase"/> runs once the missing gold was bought here.</summary>
    public static void Show(InGameCurrency currency, int cost, Action? afterPurchase = null)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.currencyType = currency;
        dialog.cost = cost;
        dialog.afterPurchase = afterPurchase;
        dialog.buying = false;
        dialog.Refresh();
    }

    /// <summary>The gold still missing for the price.</summary>
    int MissingGold => Math.Max(0, cost - ProfileManager.PlayerGold.Value);

    public void Refresh()
    {
        if (!Shop.Store.IsReady) return;
        var noun = currencyType == InGameCurrency.GEMS ? Look.T("Hux/RUBIES") : Look.T("Hux/CURRENCY_" + currencyType);
        if (headerLabel is not null) headerLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/NOT_ENOUGH_CURRENCY"), noun);
        var gold = currencyType == InGameCurrency.GOLD;
        productId = gold ? null : ConfigData.GetIapConfig().GetLowestSufficientProduct(currencyType, cost);
        var sold = gold || productId is not null;
        if (contentLabel is not null)
            contentLabel.Text = Look.T(gold ? "Hux/NOT_ENOUGH_GOLD_DESCRIPTION" : sold ? "Hux/NOT_ENOUGH_GEMS_PACK" : "Hux/NOT_ENOUGH_GEMS_DESCRIPTION");
        resourceGainedLabel?.SceneObject.SetActive(sold);
        buyButton?.SceneObject.SetActive(true);
        if (buyButton is not null) buyButton.Interactable = true;
        shopRow?.SetActive(OffersShop(gold));
        if (!gold)
        {
            // No pack covers it alone: the button leads on to the shop instead.
            if (productId is null && buttonLabel is not null) buttonLabel.Text = Look.T("Hux/VISIT_SHOP");
            if (productId is null || ConfigData.GetIapConfig().GetConfigData(productId) is not { } pack) return;
            _gainGemsForChestBuyValue = pack.Reward;
            if (buttonLabel is not null) buttonLabel.Text = Shop.Store.PriceText(productId);
            if (resourceGainedLabel is not null) resourceGainedLabel.Text = "+" + pack.Reward.ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
            return;
        }
        var missing = MissingGold;
        if (resourceGainedLabel is not null) resourceGainedLabel.Text = "+" + missing.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
        if (buttonLabel is not null)
            buttonLabel.Text = GameConfig.GetCurrencyValueInGems(InGameCurrency.GOLD, missing).ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        buyButton?.OnClick.AddListener(OnCurrencyBuyClick);
        closeButton?.OnClick.AddListener(OnCloseClick);
        shopButton?.OnClick.AddListener(OnShopClick);
    }

    /// <summary>
    /// Whether the way to the shop shows: for rubies that a pack covers (where none does, the buy button itself
    /// leads there; gold is bought here with rubies), once the shop is open to the player and unless he is in it.
    /// </summary>
    bool OffersShop(bool gold) => !gold && productId is not null && !UI.Shell.Panels.IsLocked(UI.Shell.Panel.ShopPanel)
        && UI.Shell.GUIManager.Instance is { CurrentPanel: not UI.Shell.Panel.ShopPanel };

    /// <summary>
    /// To the shop, opened at its ruby packs. The shortage is left behind, and so are the windows it came from
    /// (the officer's, the chest's), which would otherwise cover the shop.
    /// </summary>
    public void OnShopClick()
    {
        if (buying || Shop.PurchaseManager.IsPurchasing) return;
        OnCloseClick();
        if (UI.Shell.GUIManager.Instance is { } manager)
            foreach (var under in manager.DialogStack.ToList())
                if (under is not MiniLoadingDialog) under.Close();
        Shop.IapOfferManager.StoreSectionToShowPlayer = Shop.IapOfferManager.StoreSectionsToScroll.GEMSPANEL;
        toShop?.OnClick();
    }

    public void OnCurrencyBuyClick()
    {
        if (buying || currencyType == InGameCurrency.NONE) return;
        if (currencyType == InGameCurrency.GOLD) { OnPurchaseGold(MissingGold); return; }
        if (Shop.PurchaseManager.IsPurchasing) return;
        if (productId is null)
        {
            // No single pack covers it: the shop's packs are the way on.
            OnCloseClick();
            Shop.BuyFuelPromptWindow.Show(Shop.IapOfferManager.StoreSectionsToScroll.GEMSPANEL);
            return;
        }
        Shop.PurchaseManager.BuyProduct(productId, currencyType);
        if (!Shop.PurchaseManager.IsPurchasing) return;
        // What follows the rubies waits for the store; a failed or cancelled purchase leaves none of it behind.
        Shop.PurchaseManager.OnPurchaseFailed += ForgetPurchase;
        if (gemsForChestBuy)
        {
            gemsForChestBuy = false;
            var chest = chestId;
            var price = cost;
            OnCloseClick();
            pending.Add(() => PayChestCost(chest, price));
        }
        else if (InitialGoldPurchaseGoal) pending.Add(BuyRubyForGold);
        Shop.PurchaseManager.OnPurchaseSucceeded += RunPurchased;
    }

    readonly List<Action> pending = [];

    void RunPurchased()
    {
        var then = pending.ToList();
        ForgetPurchase();
        foreach (var step in then) step();
    }

    void ForgetPurchase()
    {
        Shop.PurchaseManager.OnPurchaseSucceeded -= RunPurchased;
        Shop.PurchaseManager.OnPurchaseFailed -= ForgetPurchase;
        pending.Clear();
    }

    /// <summary>
    /// The rubies for a store chest were bought: the chest opens and its price leaves the counter. The pack's
    /// rubies are already counted, from the balance the store's purchase answered.
    /// </summary>
    static void PayChestCost(string chestId, int price)
    {
        if (chestId.ToLowerInvariant().Contains("store_chest_1", StringComparison.Ordinal))
            ProfileManager.Instance?.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.PURCHASE_BATTALION_CHEST, 1);
        ChestUnlockSequence.Show(ConfigData.GetChestConfig().GetChestData(chestId), localCharge: price);
    }

    /// <summary>The rubies that the gold needed were bought: the window offers the gold again, now payable.</summary>
    void BuyRubyForGold()
    {
        if (!SceneObject.Exists()) return;
        currencyType = InGameCurrency.GOLD;
        cost = InitialGoldCost;
        InitialGoldPurchaseGoal = false;
        Refresh();
    }

    /// <summary>
    /// Asks the backend for the gold; one request at a time, so a double tap never buys twice. The purchase carries
    /// an id of its own, sent again unchanged by every retry, so a retry after a lost reply is not charged again.
    /// </summary>
    public void OnPurchaseGold(int neededAmount)
    {
        if (neededAmount <= 0 || NetworkRequestManager.Instance is not { } client) return;
        buying = true;
        if (buyButton is not null) buyButton.Interactable = false;
        client.Post("/player/getGoldWithGems/" + NetworkRequestManager.PlayerInPath + "/" + neededAmount.ToString(CultureInfo.InvariantCulture),
            PurchaseBody(), OnGoldPurchaseResponse, hasLoadingScreen: true);
    }

    internal static JSONObject PurchaseBody()
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("request", Guid.NewGuid().ToString("N"));
        return body;
    }

    /// <summary>
    /// The exchange's answer. The balances it carries are the backend's and are taken even when this window has
    /// gone in the meantime, so what the counters show is what is stored. Any answer, an empty or refused one
    /// too, gives the Buy button back.
    /// </summary>
    public static void OnGoldPurchaseResponse(string reply) => OnGoldPurchaseResponse(new BackendReply(reply));

    static void OnGoldPurchaseResponse(BackendReply answer)
    {
        var dialog = Instance;
        if (dialog is not null) { dialog.buying = false; if (dialog.buyButton is not null) dialog.buyButton.Interactable = true; }
        if (answer.Refused) return;
        var json = answer.Json;
        var gold = json.GetInt("goldAmount", 0);
        var gems = GameConfig.GetCurrencyValueInGems(InGameCurrency.GOLD, gold);
        if (json.GetBool("canAfford", false))
        {
            ProfileManager.PlayerGold.Value = json.GetInt("gold", ProfileManager.PlayerGold.Value + gold);
            ProfileManager.PlayerGems.Value = json.GetInt("gems", ProfileManager.PlayerGems.Value - gems);
            CoinCollectionSequence.Show();
            if (dialog is null || !dialog.SceneObject.Exists()) return;
            var then = dialog.afterPurchase;
            dialog.afterPurchase = null;
            dialog.OnCloseClick();
            then?.Invoke();
            return;
        }
        if (dialog is null || !dialog.SceneObject.Exists()) return;
        dialog.InitialGoldCost = dialog.cost;
        dialog.InitialGoldPurchaseGoal = true;
        dialog.currencyType = InGameCurrency.GEMS;
        dialog.cost = gems;
        dialog.Refresh();
    }

    public void OnCloseClick() => Close();

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        OnCloseClick();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<NotEnoughCurrencyDialog>(60, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out dialog.headerLabel, ""),
                Widgets.Paragraph(out dialog.contentLabel),
                Widgets.Text(out dialog.resourceGainedLabel, "", TextRole.Number),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton),
                    Widgets.Button(Role.Confirm, "", out dialog.buyButton)),
                dialog.shopRow = Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/VISIT_SHOP"), out dialog.shopButton))
            ];
            dialog.buttonLabel = dialog.buyButton.GetComponentInChildren<Label>(includeInactive: true);
            dialog.toShop = dialog.shopButton.SceneObject.AddComponent<UI.Shell.Buttons.ChangeToShop>();
            return children;
        });
    }
}
