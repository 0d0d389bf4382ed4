using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Operations;
using Hux.Game.Session;
using Hux.Game.Social;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Challenges;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>
/// The challenge event: its rule change, end, fee and one-time rewards, and once entered the run's wins
/// and defeats with the attack button, or the chest of a finished run. Each showing is a fresh window, so
/// every showing may start a battle of its own. The balances come from the replies.
/// </summary>
public sealed class ChallengesEventDialog : BaseWindow<ChallengesEventDialog>
{
    /// <summary>The wins the progress bar is drawn for, whatever the event's own target.</summary>
    public const int BarWins = 12;

    public Label? _timerTextField, _challengeTypeTextFieldBottom, _challengeTypeTextFieldTop, _challengeDescriptionTextField,
        _topRewardChestLevelLabel, _winsLabel, _lossesLabel, _nextLabel, _entryPriceLabel, _runOverLabel, _battleCostLabel,
        _instantRewardCoinsAmountLabel, _instantRewardGemsAmountLabel;
    public Button? _entryButton, _attackButton, _openChestButton, _viewChestButton, _closeButton;
    public UI.Shell.Gadgets.RadialProgressBar? _progressBar;
    public SceneObject? _entryDetails, _progressInfo, _noChallengesSubpanel, _oneTimeRewardsPanel, _instantRewardsPanel,
        _instantRewardCoins, _instantRewardGems, _headerImageParent, _battleCostRow;
    public CollectOverlay? _collectOverlay;

    /// <summary>The event's header picture, downloaded from the address the event names.</summary>
    public Image? _headerImage;
    public Foundation.ImageFromURL? _headerPicture;
    public RectTransform? _otrStack;
    public Image? _entryPriceIcon;
    /// <summary>The entry button's price: refused, and written in red, while the player cannot pay it.</summary>
    public UI.Shell.Buttons.PriceButton? _entryPrice;

    /// <summary>One skull per defeat the run allows, lit for each defeat taken.</summary>
    public Image[] _lossToggles = [];
    public bool _battleStarted;

    /// <summary>An instant reward is being claimed or waits to be collected: the attack waits with it.</summary>
    bool instantPending;

    public ChallengesEventDialog() => Overlay = true;

    public static new void Show()
    {
        CreateInstance();
        if (Instance is not { } dialog) return;
        dialog.Open();
        dialog._battleStarted = false;
        dialog.Refresh();
    }

    void Refresh()
    {
        var open = EventManager.IsChallengesActive || IsChestCanBeUnlocked();
        _noChallengesSubpanel?.SetActive(!open);
        _entryDetails?.SetActive(false);
        _progressInfo?.SetActive(false);
        if (EventManager.CurrentChallengesEvent is not { } evt) return;
        if (open) InitializeEvent(evt);
        UpdateWins();
        EventManager.Instance.MarkChallengeAcknowlegded();
    }

    /// <summary>Fetches the run's standing again; the window fills from it.</summary>
    public void UpdateWins() => RefreshStanding();

    /// <summary>Fetches the standing for whichever window shows it: this one, and the challenge's task among the tasks.</summary>
    public static void RefreshStanding()
    {
        if (EventManager.CurrentChallengesEvent is not { EventID.Length: > 0 } evt) return;
        evt.GetWinsCountThen(_ =>
        {
            if (Instance is { } open && open.SceneObject.Exists()) open.InitializeEvent(EventManager.CurrentChallengesEvent);
            if (TasksMenu.Instance is { Canvas.Enabled: true } tasks) tasks.InitTasks();
        });
    }

    public static bool IsChestCanBeUnlocked() =>
        EventManager.Instance.ChallengesLoaded && EventManager.CurrentChallengesEvent is { } evt
        && !string.IsNullOrEmpty(evt.TopRewardChestId) && (evt.DidComplete || evt.DidFail) && evt.IsAccepted;

    public void InitializeEvent(ChallengeDescription? eventData)
    {
        if (eventData is null || !SceneObject.Exists()) return;
        var open = EventManager.IsChallengesActive || IsChestCanBeUnlocked();
        _noChallengesSubpanel?.SetActive(!open);
        var c = CultureInfo.InvariantCulture;
        var mutation = Look.T("Hux/" + eventData.Modification);
        var timeText = JqNetworkManager.UtcNow > eventData.EndDate ? Look.T("Hux/EVENT_CLOSED") : EventManager.TimeLeft(eventData.EndDate);
        if (_challengeTypeTextFieldTop is not null) _challengeTypeTextFieldTop.Text = Look.T("Hux/CHALLENGE_TITLE");
        if (_challengeTypeTextFieldBottom is not null) _challengeTypeTextFieldBottom.Text = mutation;
        if (_timerTextField is not null) _timerTextField.Text = Look.T("Hux/CHALLENGE_ENDS_IN") + " " + timeText;
        if (_challengeDescriptionTextField is not null) _challengeDescriptionTextField.Text = Look.T("Hux/" + eventData.Modification + "_DESCRIPTION");
        if (_nextLabel is not null)
            _nextLabel.Text = eventData.NextStart > JqNetworkManager.UtcNow && eventData.NextModification.Length > 0
                ? Look.T("Hux/CHALLENGE_NEXT") + " " + Look.T("Hux/" + eventData.NextModification) + ", " + EventManager.TimeLeft(eventData.NextStart)
                : "";

        var fee = eventData.EntryCost;
        // A free entry is open to every player: nothing is asked, so nothing can be short.
        var affordable = fee.CurrencyType == InGameCurrency.FREE || fee.CurrencyAmount <= 0 || fee.CurrencyType switch
        {
            InGameCurrency.GEMS => fee.CurrencyAmount <= ProfileManager.PlayerGems.Value,
            InGameCurrency.GOLD => fee.CurrencyAmount <= ProfileManager.PlayerGold.Value,
            _ => false,
        };
        var feeIcon = fee.CurrencyType is InGameCurrency.GOLD or InGameCurrency.GEMS ? CurrencyIcon(fee.CurrencyType) : null;
        _entryPrice?.SetPrice(feeIcon, fee.CurrencyAmount > 0 ? fee.CurrencyAmount.ToString(c) : Look.T("Hux/FREE"), affordable);

        PopulateOneTimeRewards(eventData);
        ShowHeader(eventData.ImageUrl);

        var runOpen = !eventData.DidFail && !eventData.DidComplete && eventData.IsAccepted;
        var chest = IsChestCanBeUnlocked();
        // A run ends once per event: with its chest opened it stands as it ended, rather than offering an
        // entry the backend would only answer with the run already played.
        var runOver = (eventData.DidFail || eventData.DidComplete) && !chest;
        _entryDetails?.SetActive(open && !runOpen && !chest && !runOver);
        _progressInfo?.SetActive(open && (runOpen || chest || runOver));
        _runOverLabel?.SceneObject.SetActive(runOver);
        var wins = Math.Min(eventData.WinTarget, eventData.Wons);
        var losses = Math.Min(eventData.LossLimit, eventData.Losses);
        _progressBar?.ShowProgress(wins, BarWins);
        if (_topRewardChestLevelLabel is not null) _topRewardChestLevelLabel.Text = Look.T("Hux/CHALLENGE_CHEST_LEVEL") + " " + wins.ToString(c);
        if (_lossesLabel is not null) _lossesLabel.Text = Look.T("Hux/CHALLENGE_DEFEATS");
        SetLosses(_lossToggles, losses);
        _openChestButton?.SceneObject.SetActive(chest);
        // A deserter's ban keeps him out of every public battle, the challenge's too.
        _attackButton?.SceneObject.SetActive(!chest && !runOver && !DesertionBanHandler.IsBanned);
        if (_attackButton is not null) _attackButton.Interactable = !chest && !_battleStarted && !instantPending;
        SetBattleCost();
        // A standing read while the reward is being claimed or waits to be collected still says it can be
        // claimed: claimed again, the backend's "nothing waiting" would put away the reward being shown.
        if (runOpen && eventData.CanClaimInstantReward && !instantPending) ClaimInstantReward(eventData);
    }

    /// <summary>What one battle of the run costs in energy; while battles cost none the line is not shown.</summary>
    public void SetBattleCost()
    {
        var cost = StaminaManager.instance?.pveCost ?? 0;
        if (_battleCostLabel is not null) _battleCostLabel.Text = cost.ToString(CultureInfo.InvariantCulture);
        _battleCostRow?.SetActive(cost > 0);
    }

    /// <summary>The event's own picture over its rule change, when it names one.</summary>
    void ShowHeader(string url)
    {
        _headerImageParent?.SetActive(url.Length > 0);
        // One try per address and showing: a picture that does not come leaves the header empty, not asked again and again.
        if (url.Length == 0) return;
        // An address of the backend's own ("/...") is read from the backend the game speaks to.
        var address = url.StartsWith('/') && Foundation.NetworkRequestManager.Instance is { } client ? client.SERVER_URL + url : url;
        if (_headerPicture is not null && _headerPicture.ImageUrl != address) _headerPicture.LoadImage(address);
    }

    /// <summary>The attack button: pressable when <paramref name="available"/>, shown unless <paramref name="hide"/>.</summary>
    public void SetAttackAvailable(bool available, bool hide)
    {
        if (_attackButton is null) return;
        _attackButton.Interactable = available && !_battleStarted;
        _attackButton.SceneObject.SetActive(!hide);
    }

    /// <summary>The first defeats' skulls lit, the rest greyed; more defeats than skulls light them all.</summary>
    public static void SetLosses(Image[] toggles, int losses)
    {
        for (var i = 0; i < toggles.Length; i++)
        {
            var lost = i < losses;
            toggles[i].Grey = !lost;
            toggles[i].Colour = lost ? Palette.White : Palette.White with { A = 110 };
        }
    }

    /// <summary>The icon of a reward's or fee's own currency.</summary>
    public static string CurrencyIcon(InGameCurrency currency) => currency == InGameCurrency.GEMS ? "icons/gem" : "icons/gold";

    void PopulateOneTimeRewards(ChallengeDescription eventData)
    {
        if (_otrStack is null) return;
        foreach (var child in _otrStack.Children.ToList()) child.SceneObject.DestroyImmediate();
        foreach (var reward in eventData.OneTimeRewards ?? [])
            Look.Put(OneTimeRewardRow.Build(reward, ClaimOneTimeRewards), _otrStack);
    }

    void ClaimOneTimeRewards()
    {
        if (EventManager.CurrentChallengesEvent is not { } evt || NetworkRequestManager.Instance is not { } manager) return;
        var window = this;
        manager.Post("/challenge_event/claimOneTimeRewardsWithId", evt.PostData(), reply =>
        {
            DailyOperationListItem.Balances(reply.Json);
            if (!reply.Json.GetBool("wasDone", false)) return;
            Celebrate(reply.Json);
            if (window.SceneObject.Exists()) window.UpdateWins();
        }, hasLoadingScreen: true);
    }

    /// <summary>
    /// Claims the reward of the battle just played. The attack waits for the answer; a reward paid is shown in its
    /// panel until the player collects it. The balances come with the reply.
    /// </summary>
    void ClaimInstantReward(ChallengeDescription evt)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        evt.CanClaimInstantReward = false;
        instantPending = true;
        SetAttackAvailable(false, false);
        var window = this;
        manager.Post("/challenge_event/claimInstantRewardWithId", evt.PostData(), reply =>
        {
            DailyOperationListItem.Balances(reply.Json);
            var done = reply.Json.GetBool("wasDone", false);
            if (!window.SceneObject.Exists())
            {
                if (done) Celebrate(reply.Json);
                return;
            }
            window.OnInstantRewardClaimed(evt, done);
        }, hasLoadingScreen: true);
    }

    public void OnInstantRewardClaimed(ChallengeDescription evt, bool done)
    {
        var shown = done && evt.InstantRewardsAreActive;
        if (evt.InstantRewardsAreActive)
        {
            _oneTimeRewardsPanel?.SetActive(!done);
            _instantRewardsPanel?.SetActive(done);
        }
        if (shown)
        {
            FillInstantRewards(evt.InstantRewards ?? []);
            if (_collectOverlay is not null) _collectOverlay.PrepareReward(LocalInstantRewardClaim);
            else LocalInstantRewardClaim();
        }
        else
        {
            instantPending = false;
            SetAttackAvailable(true, false);
        }
        var chest = IsChestCanBeUnlocked();
        _openChestButton?.SceneObject.SetActive(chest);
        if (chest) SetAttackAvailable(false, true);
    }

    /// <summary>"+amount" beside the coin and the gem for the rewards of each; other currencies are not shown.</summary>
    void FillInstantRewards(IEnumerable<Fee> rewards)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var (icon, label) in new[] { (_instantRewardCoins, _instantRewardCoinsAmountLabel), (_instantRewardGems, _instantRewardGemsAmountLabel) })
        {
            icon?.SetActive(false);
            if (label is not null) label.Text = "";
        }
        foreach (var reward in rewards)
        {
            var (icon, label) = reward.CurrencyType switch
            {
                InGameCurrency.GOLD => (_instantRewardCoins, _instantRewardCoinsAmountLabel),
                InGameCurrency.GEMS => (_instantRewardGems, _instantRewardGemsAmountLabel),
                _ => (null, null),
            };
            if (icon is null) continue;
            icon.SetActive(true);
            if (label is not null) label.Text = "+" + reward.CurrencyAmount.ToString(c);
        }
    }

    /// <summary>
    /// The instant reward collected (or its panel closed another way): its celebration, then the one-time rewards
    /// and the attack are back. The balances were the reply's already.
    /// </summary>
    void LocalInstantRewardClaim()
    {
        var evt = EventManager.CurrentChallengesEvent;
        var currencies = (evt?.InstantRewards ?? []).Select(r => r.CurrencyType).ToList();
        if (currencies.Contains(InGameCurrency.GEMS)) GemCollectionSequence.Show();
        else if (currencies.Contains(InGameCurrency.GOLD)) CoinCollectionSequence.Show();
        instantPending = false;
        if (!SceneObject.Exists()) return;
        _instantRewardsPanel?.SetActive(false);
        _oneTimeRewardsPanel?.SetActive(true);
        var available = !IsChestCanBeUnlocked() && !DesertionBanHandler.IsBanned;
        SetAttackAvailable(available, !available);
    }

    static void Celebrate(JSONObject reply)
    {
        var currencies = (reply.GetField("rewards")?.list ?? []).Select(r => r.GetString("rewardType", "").ToUpperInvariant()).ToList();
        if (currencies.Contains("GEMS")) GemCollectionSequence.Show();
        else if (currencies.Contains("GOLD")) CoinCollectionSequence.Show();
    }

    /// <summary>
    /// Enters the event. A reply that says the player entered before is a success too; it takes nothing
    /// again, and the balances it carries are the backend's.
    /// </summary>
    void ShowAcknowledge()
    {
        if (!ActiveChallengeManager.HasEnoughCards(true) || EventManager.CurrentChallengesEvent is not { } evt
            || NetworkRequestManager.Instance is not { } manager || _entryButton is null) return;
        _entryButton.Interactable = false;
        var window = this;
        // The entry is recorded as it is asked for, whatever the answer.
        Services.Analytics.AnalyticsEventSender.SendRaidEntryEvent(Services.Analytics.AnalyticsEventSender.FromProfile());
        manager.Post("/challenge_event/enterChallengeEvent", evt.PostData(), reply =>
        {
            if (window.SceneObject.Exists() && window._entryButton is { } entry) entry.Interactable = true;
            DailyOperationListItem.Balances(reply.Json);
            var entered = (reply.Json.GetBool("hasEntered", false) || reply.Json.GetBool("hasAlreadyEntered", false)) && reply.Json.GetBool("canAfford", false);
            if (!entered) return;
            evt.IsAccepted = true;
            if (!window.SceneObject.Exists()) return;
            window.UpdateWins();
            LiveEventAcknowledgeDialog.Show(Look.T("Hux/CHALLENGE_TITLE"), Look.T("Hux/" + evt.Modification),
                Look.T("Hux/" + evt.Modification + "_DESCRIPTION"), OnPlayerAnknowledged);
        }, hasLoadingScreen: true);
    }

    /// <summary>The announcement was read: the player is back at the run, and is asked once whether reminders may come.</summary>
    static void OnPlayerAnknowledged() => Services.Notifications.NotificationManager.Instance?.PromptLiveEventNotification();

    void StartMutatedBattle()
    {
        if (_battleStarted || EventManager.CurrentChallengesEvent is not { } evt || ActiveChallengeManager.instance is not { } challenges) return;
        _battleStarted = true;
        if (JqNetworkManager.instance is { } session) session.OnLiveEventMatchEnded = RefreshStanding;
        challenges.BeginPvPBattle(MatchCategory.LIVE_EVENTS, Battle.Rules.MatchType.DestroyHQ, evt.Modification, StaminaManager.instance?.pveCost ?? 0);
        Close();
    }

    void ClaimChestButtonClicked()
    {
        if (EventManager.CurrentChallengesEvent is not { } evt) return;
        ChestUnlockSequence.Show("CHEST_CHALLENGE");
        evt.IsAccepted = false;
        Close();
    }

    public override void SendBackButtonClick() => Close();

    /// <summary>"Defeats" and a skull for each defeat the run allows.</summary>
    static SceneObject LossRow(out Label caption, out Image[] skulls)
    {
        var icons = Enumerable.Range(0, LossToggleCount).Select(_ => Widgets.Icon("battle/skull", 64)).ToArray();
        skulls = [.. icons.Select(icon => icon.GetComponent<Image>()!)];
        var words = Widgets.Text(out caption, "", TextRole.Body, Alignment.Right);
        var row = Widgets.Row([words, .. icons, Widgets.Text("", TextRole.Body)]);
        return row;
    }

    /// <summary>The skulls the window has room for: the defeats the rota's runs allow.</summary>
    public const int LossToggleCount = 3;

    internal static SceneObject Build()
    {
        return Look.Dialog<ChallengesEventDialog>(44, dialog =>
        {
            var entryIcon = Widgets.Icon("icons/gold", 64);
            var entryButton = Widgets.Button(Role.Main, Look.T("Hux/CHALLENGE_ENTER"), out dialog._entryButton);
            dialog._entryDetails = Widgets.Column(
                Widgets.Row(Widgets.Text(Look.T("Hux/CHALLENGE_FEE"), TextRole.Body), entryIcon, Widgets.Text(out dialog._entryPriceLabel, "", TextRole.Number)),
                entryButton);
            dialog._battleCostRow = Widgets.Row(Widgets.Text(Look.T("Hux/CHALLENGE_BATTLE_COST"), TextRole.Caption), Widgets.Text(out dialog._battleCostLabel, "", TextRole.Number));
            dialog._progressInfo = Widgets.Column(
                Widgets.Text(out dialog._winsLabel, Look.T("Hux/CHALLENGE_WINS"), TextRole.Caption),
                Widgets.Row(Widgets.RadialBar(out dialog._progressBar, 200)),
                LossRow(out dialog._lossesLabel, out dialog._lossToggles),
                Widgets.Text(out dialog._topRewardChestLevelLabel, "", TextRole.Caption),
                Widgets.Text(out dialog._runOverLabel, Look.T("Hux/CHALLENGE_RUN_OVER"), TextRole.Body),
                dialog._battleCostRow,
                Widgets.Button(Role.Main, Look.T("Hux/CHALLENGE_ATTACK"), out dialog._attackButton),
                Widgets.Button(Role.Confirm, Look.T("Hux/CHALLENGE_OPEN_CHEST"), out dialog._openChestButton));
            dialog._noChallengesSubpanel = Widgets.Text(Look.T("Hux/CHECK_BACK_LATER"), TextRole.Body);
            var rewards = Widgets.Row();
            rewards.Name = "One-time rewards";
            dialog._oneTimeRewardsPanel = Widgets.Column(Widgets.Text(Look.T("Hux/CHALLENGE_ONE_TIME_REWARDS"), TextRole.Heading), rewards);
            dialog._instantRewardCoins = Widgets.Row(Widgets.Icon("icons/gold", 72), Widgets.Text(out dialog._instantRewardCoinsAmountLabel, "", TextRole.Number));
            dialog._instantRewardGems = Widgets.Row(Widgets.Icon("icons/gem", 72), Widgets.Text(out dialog._instantRewardGemsAmountLabel, "", TextRole.Number));
            dialog._instantRewardsPanel = Widgets.Panel(
                Widgets.Text(Look.T("Hux/CHALLENGE_INSTANT_REWARD"), TextRole.Heading),
                Widgets.Row(dialog._instantRewardCoins, dialog._instantRewardGems),
                Widgets.Button(Role.Confirm, Look.T("Hux/COLLECT"), out var collect));
            dialog._collectOverlay = dialog._instantRewardsPanel.AddComponent<CollectOverlay>();
            collect.OnClick.AddListener(dialog._collectOverlay.CollectReward);
            dialog._headerImageParent = SocialLook.RemotePicture("", 720, 300, out dialog._headerImage);
            SceneObject[] children =
            [
                Widgets.Title(out dialog._challengeTypeTextFieldTop, Look.T("Hux/CHALLENGE_TITLE")),
                dialog._headerImageParent,
                Widgets.Row(Widgets.Icon("tasks/challenge", 110), Widgets.Column(
                    Widgets.Text(out dialog._challengeTypeTextFieldBottom, "", TextRole.Heading),
                    Widgets.Text(out dialog._timerTextField, "", TextRole.Caption))),
                Widgets.Paragraph(out dialog._challengeDescriptionTextField),
                dialog._noChallengesSubpanel, dialog._entryDetails, dialog._progressInfo, dialog._instantRewardsPanel, dialog._oneTimeRewardsPanel,
                Widgets.Text(out dialog._nextLabel, "", TextRole.Caption),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog._closeButton), Widgets.Button(Role.Neutral, Look.T("Hux/CHALLENGE_VIEW_CHEST"), out dialog._viewChestButton))
            ];
            dialog._entryPriceIcon = entryIcon.GetComponent<Image>();
            dialog._entryPrice = dialog._entryButton.SceneObject.AddComponent<UI.Shell.Buttons.PriceButton>();
            dialog._entryPrice._priceAmountField = dialog._entryPriceLabel;
            dialog._entryPrice._priceImage = dialog._entryPriceIcon;
            // The entry's word greys with it while the player cannot pay.
            if (dialog._entryButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } words)
                words.SceneObject.AddComponent<UI.Shell.Buttons.ButtonInteractiveTextChange>().ParentButton = dialog._entryButton;
            dialog._otrStack = (RectTransform)rewards.Transform;
            dialog._headerImage.Enabled = true;
            dialog._headerImage.Colour = Palette.White with { A = 0 };
            dialog._headerImageParent.AddComponent<Foundation.PictureSlot>().Image = dialog._headerImage;
            dialog._headerPicture = dialog._headerImageParent.AddComponent<Foundation.ImageFromURL>();
            dialog._entryButton.OnClick.AddListener(dialog.ShowAcknowledge);
            dialog._attackButton.OnClick.AddListener(dialog.StartMutatedBattle);
            dialog._openChestButton.OnClick.AddListener(dialog.ClaimChestButtonClicked);
            dialog._closeButton.OnClick.AddListener(dialog.Close);
            dialog._viewChestButton.OnClick.AddListener(ChallengeChestPreviewDialog.Show);
            dialog._entryDetails.SetActive(false);
            dialog._progressInfo.SetActive(false);
            dialog._instantRewardsPanel.SetActive(false);
            dialog._headerImageParent.SetActive(false);
            return children;
        });
    }
}

/// <summary>One one-time reward: its currency and amount, and a claim button, a claimed tag or the wins it needs.</summary>
public static class OneTimeRewardRow
{
    public static SceneObject Build(OneTimeReward reward, Action claim)
    {
        var c = CultureInfo.InvariantCulture;
        var threshold = string.Format(c, Look.T(reward.WinRequire < 2 ? "Hux/CHALLENGE_AT_WIN" : "Hux/CHALLENGE_AT_WINS"), reward.WinRequire);
        var state = reward.Availability switch
        {
            OTRState.OTR_AVAILABLE => Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), claim),
            OTRState.OTR_CLAIMED => Widgets.Text(Look.T("Hux/CLAIMED"), TextRole.Caption),
            _ => Widgets.Text(threshold, TextRole.Caption),
        };
        var amount = Widgets.Text("x" + reward.Reward.CurrencyAmount.ToString(c), TextRole.Number);
        var tile = Widgets.Panel(Widgets.Icon(ChallengesEventDialog.CurrencyIcon(reward.Reward.CurrencyType), 64), amount, state);
        var layout = tile.GetComponent<VerticalLayout>()!;
        layout.Padding = Padding.All(10);
        layout.Spacing = 6;
        tile.AddComponent<LayoutElement>().FlexibleWidth = 1;
        return tile;
    }
}
