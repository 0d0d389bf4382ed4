using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Engine;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The in-battle window: both sides' names, levels and officers, both HQs' health, this side's supply and
/// command points, the clock, who holds No Man's Land, and the banner. It keeps no rules: it follows the
/// controller's mirrored values and server calls (see BattleHUD.Wiring.cs) and reads their state back.
/// </summary>
public sealed partial class BattleHUD : BaseWindow<BattleHUD>
{
    public const int DefaultMaxCommandPower = 5;

    public SceneObject? TimerHeaderContent, TimeLeftContent, BattleHUDContent, RallyPrompt;
    public Label? _timeLeftLabel;
    public Deployment.Bars.ManPowerProgressBar? ManpowerResourceBar;
    public Deployment.Bars.CommandPointBar? CommandsResourceBar;
    public Label? CommandsResourceLabel, ManpowerPointLabel;
    public Deployment.Bars.ManPowerLabel? ManpowerCounter;
    public Label? PlayerLevelLabel, OpponentLevelLabel;
    public SceneObject? PlayerMedalCount, OpponentMedalCount;
    public Label? PlayerMedalCountLabel, OpponentMedalCountLabel;
    public Label? PlayerNameLabel, OpponentNameLabel;
    public Image? PlayerOfficerPortrait, OpponentOfficerPortrait;
    public KitProgressBar? PlayerHQHealthBar, OpponentHQHealthBar;
    public BattleEventAnnouncer? BattleEventAnnouncer;

    /// <summary>The ranked banner over the supply bar; it says so when a card is pressed that the supply cannot pay for.</summary>
    public BattleEventAnimActivator? SupplyNotice;
    public PreBattleAnimActivator? Intro;
    public SceneObject? FirstNMLSectionOwnerIndicator, SecondNMLSectionOwnerIndicator;
    public RectTransform? FirstNMLSectionPositionTransform, SecondNMLSectionPositionTransform;

    public int _maximumManPower = 10;
    public int _maxCommandPower = DefaultMaxCommandPower;

    /// <summary>True once the opening reveal has ended and a second has passed; cards wait for it.</summary>
    public bool IsBattleHUDRevealAnimationCompleted { get; private set; }

    static int OwnTeam => LocalSide.Team == 1 ? 1 : 0;

    protected override void OnEnable()
    {
        IsBattleHUDRevealAnimationCompleted = false;
        var match = MatchManager.Instance;
        var opponentOfficer = match is null ? 2 : OwnTeam == 0 ? match.Team1Officer : match.Team0Officer;
        PlaceNMLIndicators();
        ShowPlayerOfficerPortrait();
        ShowOpponentOfficerPortrait(opponentOfficer);
        RefreshCurrentManpower(GameConfig.GetConfigValue("PVP_START_SUPPLY", 4));
        RefreshCurrentCommandPoints(1);
        RefreshPlayerHQHealth(1, 1);
        RefreshOpponentHQHealth(1, 1);
        RefreshMutatorEffects();
        RefreshLevels();
        RefreshMedals();
        RefreshNames();
        // The first battle has no clock: it lasts until a headquarters falls.
        ShowTimerContent(!Rules.MatchManager.TutorialFTUEIsActive);
        _maximumManPower = GameConfig.BASE_SUPPLY_CAP;
        CreateEmotesAndPhrases();
        EnableBattleEmotesPanelInteractivity(false);
        Attach();
    }

    /// <summary>
    /// The back key asks first whether the player means to leave, as the home page does before the game closes:
    /// one key pressed by habit never throws a battle away. Staying is the green answer; leaving, the red one,
    /// gives the battle up, and the HUD stays until the battle's end hides it. A tutorial battle is not left.
    /// </summary>
    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen || MatchManager.TutorialIsActive || ConfirmationDialog.Instance is { Canvas.Enabled: true }) return;
        ConfirmationDialog.Show(Look.T("Hux/BATTLE_LEAVE_TEXT"), static () => { }, GiveUp, "Hux/NO", "Hux/YES");
        ConfirmationDialog.Entitle(Look.T("Hux/BATTLE_LEAVE_TITLE"));
    }

    // The answer may come after the battle has ended on its own; then there is nothing left to give up.
    static void GiveUp()
    {
        if (MatchManager.Instance is { resultSequence: true }) return;
        JqNetworkManager.instance?.BackButton();
    }

    protected override void OnDisable()
    {
        Detach();
        Emotes?.StopBotLogic();
    }

    // The cells, the pips and the supply figure follow the controller by themselves; this shows a supply
    // at once, and the command figure is set here.
    public void RefreshCurrentManpower(float amount)
    {
        if (ManpowerCounter is not null) ManpowerCounter.Show(amount);
        else if (ManpowerPointLabel is not null) ManpowerPointLabel.Text = ((int)MathF.Floor(amount)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshCurrentCommandPoints(int points)
    {
        if (CommandsResourceLabel is null) return;
        CommandsResourceLabel.Text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshPlayerHQHealth(int health, int maxHealth) => ShowHealth(PlayerHQHealthBar, health, maxHealth);

    public void RefreshOpponentHQHealth(int health, int maxHealth) => ShowHealth(OpponentHQHealthBar, health, maxHealth);

    static void ShowHealth(KitProgressBar? bar, int health, int maxHealth)
    {
        if (bar is null || maxHealth == 0) return;
        bar.Set(health / (float)maxHealth, 1, "");
    }

    /// <summary>An HQ that starts the inferno at half health shows it from the first frame.</summary>
    void RefreshMutatorEffects()
    {
        if (JqNetworkManager.instance is not { MatchMutation: MutatorType.INFERNO }) return;
        PlayerHQHealthBar?.Set(0.5f, 1, "");
        OpponentHQHealthBar?.Set(0.5f, 1, "");
    }

    public void ShowPlayerOfficerPortrait()
    {
        if (PlayerOfficerPortrait is null) return;
        PlayerOfficerPortrait.SpriteName = BattleSprites.OfficerIcon(Profile.ProfileManager.PlayersActiveOfficer, own: true);
    }

    public void ShowOpponentOfficerPortrait(int officer)
    {
        if (OpponentOfficerPortrait is null || officer == -1) return;
        OpponentOfficerPortrait.SpriteName = BattleSprites.OfficerIcon((OfficerType)officer, own: false);
    }

    void ShowTimerContent(bool visible)
    {
        TimerHeaderContent?.SetActive(visible);
        TimeLeftContent?.SetActive(visible);
        _timeLeftLabel ??= TimeLeftContent?.GetComponentInChildren<Label>();
    }

    public void ShowNMLOwnerIndicator(bool state)
    {
        FirstNMLSectionOwnerIndicator?.SetActive(state);
        SecondNMLSectionOwnerIndicator?.SetActive(state);
    }

    // The first section is the one nearer team 0's HQ: a team-1 player sees it on the far side.
    void PlaceNMLIndicators()
    {
        if (LocalSide.Squad is null || FirstNMLSectionOwnerIndicator is null || SecondNMLSectionOwnerIndicator is null) return;
        var (first, second) = OwnTeam == 0
            ? (FirstNMLSectionPositionTransform, SecondNMLSectionPositionTransform)
            : (SecondNMLSectionPositionTransform, FirstNMLSectionPositionTransform);
        Reparent(FirstNMLSectionOwnerIndicator, first);
        Reparent(SecondNMLSectionOwnerIndicator, second);
    }

    static void Reparent(SceneObject indicator, RectTransform? slot)
    {
        if (slot is null || indicator.Transform.Parent == slot) return;
        indicator.Transform.SetParent(slot, keepWorldPlacement: false);
    }

    /// <summary>The end of the opening reveal: a second later the emotes and the cards open up.</summary>
    public void OnRevealComplete()
    {
        if (IsBattleHUDRevealAnimationCompleted) return;
        World.Tweens.DelayedCall(1f, () =>
        {
            EnableBattleEmotesPanelInteractivity(true);
            IsBattleHUDRevealAnimationCompleted = true;
        }, unscaled: true).SetTarget(this);
    }

    /// <summary>The emote controls are usable from a second after the reveal until the battle ends.</summary>
    public void EnableBattleEmotesPanelInteractivity(bool on)
    {
        on &= !EmotesManager.InCampaignMission;
        battleEmotesHUD?.SetActive(on);
        if (!on) CloseBattleEmotesPanel();
        if (Emotes is null) return;
        if (on) Emotes.InitializeBotEmoteLogic();
        else Emotes.StopBotLogic();
    }

    /// <summary>The battle is over: the HUD's own part of the close.</summary>
    public void AnimationHideBattleHUD()
    {
        EnableBattleEmotesPanelInteractivity(false);
        RallyPrompt?.SetActive(false);
        BattleHUDContent?.SetActive(false);
    }

    /// <summary>The player pressed a card the supply cannot pay for yet.</summary>
    public void ShowLowSupply() => SupplyNotice?.OnBattleEvent(EBattleEventType.LowSupply, EBattleEventPriorityType.Low);
}
