using System.Collections;
using System.Globalization;
using System.Text;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The battle-over window: the result, the medals, gold and experience counting up, the chest won, the deck
/// officer's card progress, the VIP offer and the gold boost for a rewarded video. The window is kept between
/// battles, so every <see cref="Setup"/> first puts each part back as a new battle finds it.
/// </summary>
public sealed partial class BattleResultsPanel : BaseWindow<BattleResultsPanel>
{
    public enum BattleResult
    {
        draw = 0,
        playerWon = 1,
        playerLost = 2,
    }

    public const string AdBoostPath = "/advertisement/ad_boost";
    public const float DefaultAdBoostRatio = 0.5f;

    sealed class Played
    {
        public bool Value;
    }

    /// <summary>Set whenever the panel shows; the way back from the battle reads it for the rating prompt.</summary>
    public static bool playedGame { get => World.Current.Get<Played>().Value; set => World.Current.Get<Played>().Value = value; }

    public Image? _resultIcon, _resultRibbon, _officerCardIcon, _gainedChestImage, _xpArrow;
    public UI.Kit.KitProgressBar? _officerCardProgressBarFill;
    public Label? _resultText, _gainedOfficerCardsLabel;
    public Engine.Scenes.SceneObject? _officerCardProgressBar, _vipLock;

    /// <summary>The officer's row as a whole: a battle that won no officer cards leaves it out.</summary>
    public Engine.Scenes.SceneObject? officerRow;
    public Engine.Scenes.SceneObject? chestRow;
    public Label? _gainedXpLabel, _gainedXpMultiplier, _gainedMedalsLabel, _gainedGoldLabel, _gainedGoldMultiplier;
    public Label? _gainedChestLabel, _gainedChestSlotsFullLabel;
    public Button? _adBoostButton, _vipButton;
    public Label? _adBoostLabel, _adBoostAmountLabel, _vipButtonLabel;

    /// <summary>Shows a rewarded video and answers whether it paid out; the ad service sets it.</summary>
    public Action<Action<bool>> ShowRewardedVideo = Services.Ads.AdAnalytics.ShowBattleBoost;

    public int _currentWinnerTeam = -1;
    public int _currentMatchPlayerTeam, _currentMatchOpponentTeam = 1;
    /// <summary>Played when a chest was won; the audio manager's chest drop unless set.</summary>
    public Engine.Audio.AudioClip? _rewardObjectAudioEffect;
    public bool _currentIsRanked;
    public BattleResult _currentResult;

    readonly StringBuilder _stringBuilder = new(16);
    readonly List<Engine.Routines.Routine> counting = [];
    string boostLabelText = "", boostAmountText = "";

    protected override void OnEnable() => playedGame = true;

    public void Setup(bool isRanked, int winnerTeam, string? opponentId = null, string opponentName = "", int opponentOfficer = -1,
        bool isRematch = false, bool enableEmotes = false, bool showBackground = true)
    {
        Reset();
        // A friendly battle and a rematch are private battles that pay nothing: there is nothing to boost or multiply.
        if (MatchManager.FriendlyPvP || isRematch)
        {
            _adBoostButton?.SceneObject.SetActive(false);
            _vipButton?.SceneObject.SetActive(false);
        }
        SetMatchResult(isRanked, winnerTeam);
        ReportCompanyResult();
        SetRematch(isRanked, opponentId, opponentName, isRematch);
        ShowResult();
        PlayResultAudio();
        SetOfficerCard();
        SetChest(ProfileManager.m_lastResultChestId);
        SetVipButton();
        SetAdButton(ProfileManager.m_LastResultGold);
        RevealResults(ProfileManager.m_LastResultMedals, ProfileManager.m_LastResultGold, ProfileManager.m_LastResultXP);
    }

    // What an earlier battle hid, disabled or wrote is put back, so nothing of it shows on this one.
    void Reset()
    {
        foreach (var routine in counting) StopRoutine(routine);
        counting.Clear();
        foreach (var label in new[] { _gainedMedalsLabel, _gainedGoldLabel, _gainedXpLabel }) if (label is not null) label.Text = "0";
        foreach (var button in new[] { _adBoostButton, _vipButton })
        {
            if (button is null) continue;
            button.SceneObject.SetActive(true);
            button.Interactable = true;
        }
        foreach (var label in new[] { _adBoostAmountLabel, _gainedGoldMultiplier, _gainedChestSlotsFullLabel, _gainedOfficerCardsLabel })
            label?.SceneObject.SetActive(true);
        _gainedXpMultiplier?.SceneObject.SetActive(false);
        _officerCardProgressBar?.SetActive(true);
        officerRow?.SetActive(true);
        chestRow?.SetActive(true);
        if (_officerCardIcon is not null) _officerCardIcon.Enabled = true;
        _xpArrow?.SceneObject.SetActive(false);
        // Without a chest the row still shows one, greyed out, so that its words sit where they always do.
        if (_gainedChestImage is not null)
        {
            _gainedChestImage.SpriteName = BattleSprites.Chest;
            _gainedChestImage.Grey = true;
            _gainedChestImage.Colour = UI.Kit.Palette.White with { A = 140 };
            _gainedChestImage.Enabled = true;
        }
    }

    void SetMatchResult(bool isRanked, int winnerTeam)
    {
        _currentWinnerTeam = winnerTeam;
        _currentMatchPlayerTeam = LocalSide.Team == 1 ? 1 : 0;
        _currentMatchOpponentTeam = 1 - _currentMatchPlayerTeam;
        _currentIsRanked = isRanked;
        _currentResult = winnerTeam == _currentMatchPlayerTeam ? BattleResult.playerWon
            : winnerTeam == -1 ? BattleResult.draw : BattleResult.playerLost;
    }

    void ShowResult()
    {
        var (icon, text, ribbon) = _currentResult switch
        {
            BattleResult.draw => (BattleSprites.Draw, "DRAW", UI.Kit.KitSprites.RibbonNeutral),
            BattleResult.playerLost => (BattleSprites.Defeat, "DEFEAT", UI.Kit.KitSprites.RibbonDanger),
            _ => (BattleSprites.Victory, "VICTORY", UI.Kit.KitSprites.Ribbon),
        };
        if (_resultIcon is not null) _resultIcon.SpriteName = icon;
        if (_resultRibbon is not null) _resultRibbon.SpriteName = ribbon;
        if (_resultText is not null) _resultText.Text = BattleText.Of(text);
        if (_currentResult == BattleResult.playerLost) _adBoostButton?.SceneObject.SetActive(false);
    }

    void SetOfficerCard()
    {
        var officer = PlayerOfficersManager.PlayerBattleDeckOfficer;
        var won = ProfileManager.m_lastResultOfficerCards;
        var step = officer is null ? null : OfficerManager.GetUpgradeStat(officer.Type, officer.Level + 1);
        // An officer at the top of the ladder has no next step: the cards won are shown without a bar.
        if (officer is null || won <= 0)
        {
            if (_officerCardIcon is not null) _officerCardIcon.Enabled = false;
            _gainedOfficerCardsLabel?.SceneObject.SetActive(false);
            _officerCardProgressBar?.SetActive(false);
            officerRow?.SetActive(false);
            return;
        }
        if (_officerCardIcon is not null) _officerCardIcon.SpriteName = BattleSprites.OfficerIcon(officer.Type, own: true);
        if (_gainedOfficerCardsLabel is not null) _gainedOfficerCardsLabel.Text = "+" + won.ToString(CultureInfo.InvariantCulture);
        if (step is null)
        {
            _officerCardProgressBar?.SetActive(false);
            return;
        }
        var amount = officer.Amount + won;
        var fill = Math.Clamp(amount / (float)step.AmountRequired, 0, 1);
        _officerCardProgressBarFill?.Set(fill, 1, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amount, step.AmountRequired));
        _xpArrow?.SceneObject.SetActive(fill >= 1);
    }

    /// <summary>
    /// Takes the chest row out, for a result whose chest is not known (a battle settled while the program was
    /// away): the panel claims no chest rather than a wrong one.
    /// </summary>
    public void LeaveOutChest() => chestRow?.SetActive(false);

    void SetChest(string? chestId)
    {
        if (string.IsNullOrEmpty(chestId))
        {
            _gainedChestSlotsFullLabel?.SceneObject.SetActive(false);
            if (_gainedChestLabel is not null) _gainedChestLabel.Text = BattleText.Of("NO_CHEST");
            return;
        }
        // A won chest drops in with its own sound.
        if (Services.Audio.AudioManager.instance is { audioListener: not null } audio && (_rewardObjectAudioEffect ?? audio.chestDropSound) is { } drop)
            audio.PlayOneShot(drop);
        if (ProfileManager.m_lastResultChestSlotId != -1)
        {
            Economy.Chests.ChestSlotManager.SetHasNewChest(true);
            if (_gainedChestImage is not null)
            {
                _gainedChestImage.SpriteName = BattleSprites.Chest;
                _gainedChestImage.Colour = UI.Kit.Palette.White;
                _gainedChestImage.Grey = false;
                _gainedChestImage.Enabled = true;
            }
            _gainedChestSlotsFullLabel?.SceneObject.SetActive(false);
            if (_gainedChestLabel is not null) _gainedChestLabel.Text = BattleText.Of(chestId);
            return;
        }
        if (_gainedChestSlotsFullLabel is not null) _gainedChestSlotsFullLabel.Text = BattleText.Of("SLOTS_FULL");
        if (_gainedChestLabel is not null) _gainedChestLabel.Text = BattleText.Of("NO_CHEST");
    }

    public void SetVipButton()
    {
        // With nothing to open the offer (no shop yet), the button is shut rather than pressed in vain.
        var open = VipOfferRequested is not null;
        if (_vipButton is not null) _vipButton.Interactable = open;
        _vipLock?.SetActive(!open);
        if (!VipMembershipManager.HasActiveVipMembership.Value)
        {
            if (_vipButtonLabel is not null) _vipButtonLabel.Text = BattleText.Of("JOIN_THE_CLUB");
            _gainedXpMultiplier?.SceneObject.SetActive(false);
            _gainedGoldMultiplier?.SceneObject.SetActive(false);
            return;
        }
        if (_vipButtonLabel is not null) _vipButtonLabel.Text = BattleText.Format("VIP_TIME_LEFT", VipMembershipManager.GetMembershipTimeLeft() ?? "");
        if (_gainedGoldMultiplier is not null)
            _gainedGoldMultiplier.Text = "x" + GameConfig.GetConfigValue("VIP_BATTLE_REWARD_COIN_MULTIPLIER", 1f).ToString(CultureInfo.InvariantCulture);
        _gainedXpMultiplier?.SceneObject.SetActive(false);
    }

    static float AdBoostRatio => GameConfig.GetConfigValue("AD_BOOST_RATIO", DefaultAdBoostRatio);

    /// <summary>The gold a boost adds to a battle's gold: the ratio's share, rounded down.</summary>
    public static int BoostOf(int gold) => (int)(gold * AdBoostRatio);

    void SetAdButton(int gold)
    {
        // A tutorial battle of a loaded player offers no boost: the button is hidden and cannot be pressed.
        if (ProfileManager.Loaded.Value && Services.Notifications.NotificationLinks.Current.TutorialRunning() == true) _adBoostButton?.SceneObject.SetActive(false);
        if (_currentResult == BattleResult.playerWon && gold > 0 && _adBoostButton is not { SceneObject.ActiveSelf: false })
        {
            if (_adBoostButton is not null) _adBoostButton.Interactable = true;
            SetBoostTexts(BattleText.Of("BOOST_GOLD"), "+" + BoostOf(gold).ToString(CultureInfo.InvariantCulture) + "<sprite=1>");
            return;
        }
        if (_adBoostButton is not null) _adBoostButton.Interactable = false;
        _adBoostAmountLabel?.SceneObject.SetActive(false);
        SetBoostTexts(BattleText.Of("CANT_BOOST"), "");
    }

    void SetBoostTexts(string label, string amount)
    {
        boostLabelText = label;
        boostAmountText = amount;
        if (_adBoostLabel is not null) _adBoostLabel.Text = label;
        if (_adBoostAmountLabel is not null) _adBoostAmountLabel.Text = amount;
        // The words sit above the amount while it shows, and in the middle of the button once it is gone.
        if (_adBoostLabel?.Transform is RectTransform words)
        {
            var withAmount = _adBoostAmountLabel is { SceneObject.ActiveSelf: true };
            words.Stretch(left: 28, bottom: withAmount ? 54 : 22, right: 28, top: 10);
        }
    }

    public void OnAdBoostClicked()
    {
        if (_adBoostButton is { Interactable: false }) return;
        ShowRewardedVideo(granted =>
        {
            if (!granted || NetworkRequestManager.Instance is not { } backend) return;
            // Earned once: the button is spent at once, whenever the backend answers.
            if (_adBoostButton is not null) _adBoostButton.Interactable = false;
            backend.Post(AdBoostPath, new JSONObject(JSONObject.Type.OBJECT), HandleCoinBoost);
        });
    }

    void HandleCoinBoost(BackendReply reply)
    {
        if (!SceneObject.Exists() || reply.Text.Length == 0) return;
        var json = reply.Json;
        ProfileManager.PlayerGold.Value = json.GetInt("gold", ProfileManager.PlayerGold.Value);
        var gold = ProfileManager.m_LastResultGold;
        if (_gainedGoldLabel is not null) counting.Add(StartRoutine(RewardAmountAnimator(gold, gold + BoostOf(gold), 0, _gainedGoldLabel, 6)));
        if (_adBoostButton is not null) _adBoostButton.Interactable = false;
        _adBoostAmountLabel?.SceneObject.SetActive(false);
        SetBoostTexts(BattleText.Of("BOOST_DONE"), boostAmountText);
    }

    void RevealResults(int medals, int gold, int xp)
    {
        if (_gainedMedalsLabel is not null) counting.Add(StartRoutine(RewardAmountAnimator(0, medals, 0, _gainedMedalsLabel, 2)));
        if (_gainedGoldLabel is not null) counting.Add(StartRoutine(RewardAmountAnimator(0, gold, 0, _gainedGoldLabel, 6)));
        if (_gainedXpLabel is not null) counting.Add(StartRoutine(RewardAmountAnimator(0, xp, 0, _gainedXpLabel, 6)));
    }

    /// <summary>Counts a label from one amount to another, a tick of <paramref name="tickRate"/> a frame; losses count down.</summary>
    public IEnumerator RewardAmountAnimator(int fromAmount, int toAmount, float initialDelay, Label textLabel, int tickRate)
    {
        if (initialDelay > 0) yield return Engine.Routines.Wait.Seconds(initialDelay);
        var current = fromAmount;
        var down = toAmount < 0;
        while (down ? current > toAmount : current < toAmount)
        {
            current += down ? -tickRate : tickRate;
            _stringBuilder.Clear().Append(down ? Math.Max(current, toAmount) : Math.Min(current, toAmount));
            textLabel.Text = _stringBuilder.ToString();
            yield return null;
        }
    }

    public string AdBoostLabelText => boostLabelText;
}

public sealed partial class BattleResultsPanel
{
    /// <summary>Leaves the battle for the menus.</summary>
    public event Action? Left;

    /// <summary>The VIP offer was asked for; the shop opens it.</summary>
    public event Action? VipOfferRequested;

    public void OnOkButtonClicked()
    {
        if (MatchManager.Instance is { } match) match.isEndingMatch = false;
        Left?.Invoke();
        SceneObject.SetActive(false);
    }

    public void OnVipButtonClicked() => VipOfferRequested?.Invoke();

    public override void SendBackButtonClick() => OnOkButtonClicked();
}
