using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Chests;

/// <summary>
/// What a chest holds and what can be done with it: for a slot's chest, start its timer (a VIP member's runs
/// shorter) or finish it now for gems; for a chest of the store, buy it with gems and open it at once.
/// </summary>
public sealed class ChestInfoDialog : BaseWindow<ChestInfoDialog>
{
    public SceneObject? lockedObjects, unlockingObjects, storeObjects, victoryChestOverlay;
    public KitProgressBar? VictoryProgressBar;
    public Button? unlockButton, vipUnlockButton, openNowButton, closeButton, purchaseButton;
    public Label? unlockDurationLabel, vipUnlockDurationLabel, unlockCostLabel, remainingTimeLabel, cardAmountLabel, coinLabel,
        guaranteedLabel, chestNameLabel, classLabel, storeButtonCostLabel;
    public Image? chestImage;

    public ChestSlot? chestSlot;
    public ChestData? chestData;
    ChestSlotManager.ChestSlotData? shown;
    bool isStoreChest, isVictoryChest;
    int gemUnlockCost;

    public ChestInfoDialog() => Overlay = true;

    public int RememberedSkipCost => gemUnlockCost;

    /// <summary>The window over a slot's chest.</summary>
    public static void ShowFor(ChestSlot slot)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.chestSlot = slot;
        dialog.isStoreChest = false;
        dialog.UpdateSlot();
    }

    /// <summary>The window over a chest of the store (or a victory chest), bought with gems.</summary>
    public static void Show(ChestData chest, bool isVictoryChest)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.isStoreChest = true;
        dialog.chestData = chest;
        dialog.isVictoryChest = isVictoryChest;
        dialog.lockedObjects?.SetActive(false);
        dialog.unlockingObjects?.SetActive(false);
        dialog.storeObjects?.SetActive(true);
        dialog.FillStore(chest);
        dialog.ShowVictoryProgress();
    }

    // A victory chest is earned by the day's wins, not bought: its goal's progress covers the buy button.
    void ShowVictoryProgress()
    {
        victoryChestOverlay?.SetActive(isStoreChest && isVictoryChest);
        if (isStoreChest && isVictoryChest) storeObjects?.SetActive(false);
        if (chestData is { } chest) VictoryProgressBar?.Set(chest.victoryChestProgressFillAmount, 1, "");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        unlockButton?.OnClick.AddListener(OnChestUnlock);
        vipUnlockButton?.OnClick.AddListener(OnVipButtonClick);
        openNowButton?.OnClick.AddListener(OnChestTimerSkip);
        purchaseButton?.OnClick.AddListener(OnPurchaseClick);
        closeButton?.OnClick.AddListener(Close);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isStoreChest || chestSlot is null || !chestSlot.Exists()) return;
        if (!ReferenceEquals(chestSlot.chestSlotData, shown)) UpdateSlot();
        if (chestSlot.chestSlotData is not { } record) return;
        // An open chest has nothing left to start or pay for here (a skip answered late opens it under the
        // window): the window goes, and the slot opens the chest.
        if (record.status == "OPEN" || chestSlot.TimeLeft <= TimeSpan.Zero && unlockingObjects is { ActiveSelf: true }) { Close(); return; }
        if (record.status != "UNLOCKING") return;
        Write(remainingTimeLabel, Foundation.TimeUtil.SpanToString(chestSlot.TimeLeft));
        var cost = chestSlot.GetGemUnlockCost();
        if (cost < 1) return;
        shownCost = cost;
        Write(unlockCostLabel, cost.ToString(CultureInfo.InvariantCulture) + " <sprite=2>");
    }

    // The figure on the label: the one a tap agrees to, even when the price steps down in the frame of the tap.
    int shownCost;

    void UpdateSlot()
    {
        shown = chestSlot?.chestSlotData;
        if (shown is not { } record) return;
        storeObjects?.SetActive(false);
        // A chest the tutorial teaches with stays in front until the lesson's button is pressed.
        closeButton?.SceneObject.SetActive(chestSlot?.disableTimer != true);
        var unlocking = record.status == "UNLOCKING";
        lockedObjects?.SetActive(!unlocking);
        unlockingObjects?.SetActive(unlocking);
        var vip = VipMembershipManager.HasActiveVipMembership.Value;
        if (unlockButton is not null) unlockButton.Interactable = !vip;
        // The membership is sold elsewhere; here the shorter unlock is offered only to a member.
        vipUnlockButton?.SceneObject.Transform.Parent?.SceneObject.SetActive(vip);
        Write(unlockDurationLabel, ChestSlot.FormatDurationLabel(record.unlockTimeInSeconds));
        Write(vipUnlockDurationLabel, ChestSlot.FormatDurationLabel((int)(GameConfig.VIP_CHEST_OPENING_TIME_MULTIPLIER * record.unlockTimeInSeconds)));
        if (record.chestId is { } id && !isVictoryChest)
            Write(guaranteedLabel, Look.T("Hux/GUARANTEED") + ": " + Look.T("Hux/" + GameData.ConfigData.GetChestConfig().GetChestData(id).GetBestGuaranteedRarity()));
        Write(cardAmountLabel, "x" + record.cardAmount.ToString(CultureInfo.InvariantCulture));
        Write(coinLabel, GoldRange(record.goldMin, record.goldMax));
        ShowPicture(record.chestId);
        Write(classLabel, string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLASS"), GameConfig.GetRankFromMedals(record.medalCount).rankLevel + 1));
        Write(chestNameLabel, Look.T("Hux/" + record.chestId));
    }

    void FillStore(ChestData chest)
    {
        if (chest.Name is null) return;
        Write(chestNameLabel, isVictoryChest ? Look.T("Hux/VICTORY_CHEST") : Look.T("Hux/" + chest.Id));
        Write(classLabel, "");
        Write(storeButtonCostLabel, chest.GemPrice.ToString(CultureInfo.InvariantCulture) + " <sprite=2>");
        Write(guaranteedLabel, Look.T("Hux/GUARANTEED") + ": " + Look.T("Hux/" + chest.GetBestGuaranteedRarity()));
        var cards = chest.GuaranteedCardCount > 0 ? chest.CardAmount + chest.GuaranteedCardCount : chest.CardAmount;
        Write(cardAmountLabel, "x" + cards.ToString(CultureInfo.InvariantCulture));
        Write(coinLabel, GoldRange(chest.GoldMin, chest.GoldMax));
        ShowPicture(chest.Id);
    }

    /// <summary>
    /// The gold a chest pays, as the range it is drawn from: the middle of it alone read as a promise that
    /// most openings broke (30 shown, 27 paid).
    /// </summary>
    public static string GoldRange(int min, int max) => min >= max
        ? min.ToString(CultureInfo.InvariantCulture)
        : min.ToString(CultureInfo.InvariantCulture) + " - " + max.ToString(CultureInfo.InvariantCulture);

    void ShowPicture(string? chestId)
    {
        if (chestImage is null || ChestSprites.Closed(chestId) is not { } sprite) return;
        chestImage.SpriteName = sprite;
        chestImage.Enabled = true;
    }

    void OnChestUnlock()
    {
        if (chestSlot?.chestSlotData is not { } record) return;
        if (Tutorial.TutorialManager.Instance is { } tutorial && !tutorial.IsMenuCompleted()) tutorial.ChestButtonPressed = true;
        var window = this;
        ChestSlotManager.BeginUnlock(record.slotId, reply =>
        {
            if (reply.Text.Length == 0) return;
            // A started timer is the backend's whether or not the window is still there to say so.
            if (!reply.Json.HasField("msg"))
            {
                ChestSlotManager.LoadChestData();
                ChestSlotList.Instance?.RefreshSlots();
                if (window.SceneObject.Exists()) window.Close();
                return;
            }
            if (!window.SceneObject.Exists()) return;
            if (!ChestSlotManager.IsChestUnlocking || ChestSlotList.Instance is not { } list) return;
            var slot = window.chestSlot!;
            window.Close();
            var unlockingIndex = ChestSlotManager.UnlockingChestId;
            if (unlockingIndex >= 0 && unlockingIndex < list.slotList.Count) AlreadyUnlockingDialog.Show(slot, list.slotList[unlockingIndex]);
        });
    }

    void OnVipButtonClick()
    {
        if (VipMembershipManager.HasActiveVipMembership.Value) OnChestUnlock();
        else ErrorDialog.Show(Look.T("Hux/VIP_UNLOCK"));
    }

    /// <summary>Finishes the unlock for gems; the backend has the last word on the price and the balance.</summary>
    void OnChestTimerSkip()
    {
        if (chestSlot?.chestSlotData is not { } record) return;
        gemUnlockCost = shownCost > 0 ? shownCost : chestSlot.GetGemUnlockCost();
        var cost = gemUnlockCost;
        var window = this;
        ChestSlotManager.GemSkip(record.slotId, cost, reply =>
        {
            if (reply.Text.Length == 0) return;
            var answer = reply.Json;
            // The gems are spent whether or not the window is still there to say so.
            if (!answer.HasField("msg"))
            {
                ProfileManager.PlayerGems.Value = answer.GetInt("gems_balance", ProfileManager.PlayerGems.Value - cost);
                ChestSlotManager.LoadChestData();
                ChestSlotList.Instance?.RefreshSlots();
            }
            if (!window.SceneObject.Exists()) return;
            switch (answer.GetString("msg", ""))
            {
                case "":
                    window.Close();
                    break;
                case "Not enough gems to open":
                    NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, cost);
                    window.Close();
                    break;
                case "Chest is already open":
                    window.Close();
                    GenericDialog.Show("", "Chest is already open", null);
                    break;
                case "No chest found":
                    window.Close();
                    GenericDialog.Show("", Look.T("Hux/NO_CHEST_FOUND"), null);
                    break;
            }
        });
    }

    void OnPurchaseClick()
    {
        if (chestData is not { } chest) return;
        var price = chest.GemPrice;
        if (ProfileManager.PlayerGems.Value < price)
        {
            NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, price);
            // Once the rubies are bought there, the chest is paid and opened.
            if (NotEnoughCurrencyDialog.Instance is { } shortage) { shortage.gemsForChestBuy = true; shortage.chestId = chest.Id ?? ""; }
            Close();
            return;
        }
        Close();
        ChestUnlockSequence.Show(chest, localCharge: price);
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        // The tutorial's chest has no close button, and Back does not close it either: the lesson waits on its buttons.
        if (!isStoreChest && chestSlot?.disableTimer == true) return;
        Close();
    }

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<ChestInfoDialog>(40, dialog =>
        {
            var picture = Widgets.Icon("chests/basic_closed", 380);
            // The unlock buttons are wide enough for their words on one line.
            dialog.lockedObjects = Widgets.Row(
                Widgets.Column(Widgets.Button(Role.Main, Look.T("Hux/START_UNLOCK"), out dialog.unlockButton), Widgets.Text(out dialog.unlockDurationLabel, "", TextRole.Caption)),
                Widgets.Column(Widgets.Button(Role.Neutral, Look.T("Hux/VIP_UNLOCK"), out dialog.vipUnlockButton), Widgets.Text(out dialog.vipUnlockDurationLabel, "", TextRole.Caption)));
            // The price of finishing now stands between the time left and the button that pays it.
            dialog.unlockingObjects = Widgets.Column(
                Widgets.Text(out dialog.remainingTimeLabel, "", TextRole.Number),
                Widgets.Text(out dialog.unlockCostLabel, "", TextRole.Number),
                Widgets.Button(Role.Confirm, Look.T("Hux/OPEN_NOW"), out dialog.openNowButton));
            dialog.storeObjects = Widgets.Button(Role.Main, "", out dialog.purchaseButton);
            dialog.victoryChestOverlay = Widgets.Column(
                Widgets.Text(Look.T("Hux/DAILY_GOAL"), TextRole.Caption),
                Widgets.ProgressBar(out dialog.VictoryProgressBar));
            dialog.chestImage = picture.GetComponent<Image>();
            Widgets.Prefer((RectTransform)dialog.unlockButton.Transform, 380, flexibleWidth: false);
            Widgets.Prefer((RectTransform)dialog.vipUnlockButton.Transform, 380, flexibleWidth: false);
            dialog.storeButtonCostLabel = dialog.purchaseButton.GetComponentInChildren<Label>(includeInactive: true);
            dialog.unlockingObjects.SetActive(false);
            dialog.storeObjects.SetActive(false);
            dialog.victoryChestOverlay.SetActive(false);
            return
            [
                Widgets.Title(out dialog.chestNameLabel),
                Widgets.Text(out dialog.classLabel, "", TextRole.Caption),
                picture,
                Widgets.ListRow(
                    Widgets.Icon("icons/gold", 72), Widgets.Text(out dialog.coinLabel, "", TextRole.Number, Alignment.Left),
                    Widgets.Text(Look.T("Hux/CHEST_CARDS"), TextRole.Caption, Alignment.Right), Widgets.Text(out dialog.cardAmountLabel, "", TextRole.Number, Alignment.Left)),
                Widgets.Text(out dialog.guaranteedLabel, "", TextRole.Caption),
                dialog.lockedObjects, dialog.unlockingObjects, dialog.storeObjects, dialog.victoryChestOverlay,
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton)
            ];
        });
    }
}
