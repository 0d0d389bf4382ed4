using Hux.Game.Battle.Presentation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;
using Hux.Engine.UI.Layout;

namespace Hux.Game.UI.Shell;

/// <summary>The home page: the way into battle, the chests won and the settings. The back key asks whether to quit.</summary>
public sealed partial class LobbyMainMenu : BaseWindow<LobbyMainMenu>
{
    public Button? BattleButton, SettingsButton, PlayerProfileButton;
    /// <summary>The ways to screens this build does not have yet: shown, locked, in their places.</summary>
    public Button? TrophyButton, LeaderboardButton, MedalsButton, NewsButton, DailyTournamentButton;
    public Button? GetVipButton, OfficerButton;
    /// <summary>The count of unread news and messages on the News button, shown once the tutorial is over.</summary>
    public SceneObject? NewsBadge;
    public Label? NewsCount;
    public Label? TrophyLabel;
    public Label? BattleNote, playerNameInput, PlayerRankLabel, MedalsCountLabel, MedalsToNextLabel;
    public Image? currentOfficerImage, ClassShieldBackground;
    /// <summary>The officer plate's pick of the five: the deck's officer, whom the menu taps report.</summary>
    public Buttons.ChangeOfficer? OfficerChoice;
    public Label? playerCompanyLabel;
    public Image? playerCompanyBadge;

    /// <summary>The plate that asks whether the player enjoys the game, with its two answers.</summary>
    public SceneObject? RateQuestion;
    int shownRank = -1, shownMedals = -1;
    OfficerType? shownOfficer;

    /// <summary>
    /// The player's own profile, where the rename is; while the tutorial waits for a first name the button
    /// goes straight to the name instead.
    /// </summary>
    public void OnClickProfile()
    {
        if (nameEntryShown && !ProfileManager.TutorialComplete.Value) ChangeNameDialog.Show();
        else Social.PlayerProfileDialog.Show();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        BattleButton?.OnClick.AddListener(OnBattle);
        SettingsButton?.OnClick.AddListener(SettingsDialog.Show);
        PlayerProfileButton?.OnClick.AddListener(OnClickProfile);
    }

    // The name changes when the backend's reply arrives, which may be after the rename dialog closed.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdatePlayerName(ShellLinks.Current.GetPlayerName());
        UpdatePlayerClanName(ProfileManager.ClanName.Value);
        if (ProfileManager.CurrentMedalRank.Value != shownRank || ReadySpriteSet != shownSpriteSet) RefreshClassObject();
        if (ProfileManager.PlayerMedals.Value != shownMedals) UpdaterPlayerMedals(ProfileManager.PlayerMedals.Value);
        if (ProfileManager.PlayersActiveOfficer != shownOfficer) SetCurrentOfficerImage();
        CelebrateLateSteps();
        if (RateQuestion is not null && RateQuestion.ActiveSelf != AsksToRate) RateQuestion.SetActive(AsksToRate);
        CheckMail();
        if (NewsBadge is not null && NewsCount is not null)
        {
            var unread = ProfileManager.TutorialComplete.Value ? Social.SocialManager.GetUnreadNewsAmount() + Social.SocialManager.GetUnReadMessagesAmount() : 0;
            if (NewsBadge.ActiveSelf != unread > 0) NewsBadge.SetActive(unread > 0);
            NewsCount.Text = unread.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        FollowTutorialName();
        if (shownTutorialComplete != ProfileManager.TutorialComplete.Value && ProfileManager.Loaded.Value)
        {
            var changed = shownTutorialComplete is not null;
            shownTutorialComplete = ProfileManager.TutorialComplete.Value;
            ShowTutorialState(shownTutorialComplete.Value);
            ShowSessionTooltip(shownTutorialComplete.Value);
            if (changed) ReloadFeeds();
        }
    }

    bool? shownTutorialComplete;

    /// <summary>
    /// The end of the training opens the news button: the news and the mail read at the start are asked for
    /// again, so that what came while it ran is counted there. A feed whose first load is still on its way
    /// brings the newest itself.
    /// </summary>
    static void ReloadFeeds()
    {
        if (Social.SocialManager.InitialMessagesLoaded) Social.SocialManager.ReloadInboxMessages();
        if (Social.SocialManager.InitialNewsLoaded) Social.SocialManager.ReloadInboxNews();
    }

    /// <summary>How often the home screen, while shown, asks for the inbox again.</summary>
    public const float MailCheckSeconds = 30;
    float sinceMailCheck;

    /// <summary>
    /// The inbox is otherwise read only at the start and when the news open: a letter that comes meanwhile (a
    /// company's invitation, a gift) would not show on the news button until the player happened to look.
    /// </summary>
    void CheckMail()
    {
        if (Canvas is not { Enabled: true } || !ProfileManager.TutorialComplete.Value || !Social.SocialManager.InitialMessagesLoaded)
        {
            sinceMailCheck = 0;
            return;
        }
        sinceMailCheck += World.Time.DeltaTime;
        if (sinceMailCheck < MailCheckSeconds) return;
        sinceMailCheck = 0;
        Social.SocialManager.ReloadInboxMessages();
    }

    /// <summary>
    /// The text keys of the hints of a player's second and third sessions, one after another, each put away
    /// by a tap. The menu has no campaign entry, so the campaign's hint is not among them.
    /// </summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> SessionTips = ["Hux/SESSION_TIP_RANKED"];

    /// <summary>Builds a hint under the Battle button; none in a menu built without one.</summary>
    public Func<Transform, Gadgets.InformationTooltip>? TooltipTemplate;
    Gadgets.InformationTooltip? _currentTooltipObject;
    int _sessionTooltipsShown;

    public Gadgets.InformationTooltip? CurrentTooltip => _currentTooltipObject.Exists() ? _currentTooltipObject : null;

    public void ShowSessionTooltip(bool canInstantiate)
    {
        if (_sessionTooltipsShown >= SessionTips.Length)
        {
            DestroyTooltip();
            return;
        }
        if (!canInstantiate || TooltipTemplate is null || ProfileManager.m_sessions is not (2 or 3) || BattleButton is null) return;
        DestroyTooltip();
        _currentTooltipObject = TooltipTemplate(BattleButton.Transform);
        _currentTooltipObject.TapDestroy = true;
        _currentTooltipObject.SetDescriptionLabel(Look.T(SessionTips[_sessionTooltipsShown]));
        _sessionTooltipsShown++;
    }

    void DestroyTooltip()
    {
        if (CurrentTooltip is { } tooltip) tooltip.SceneObject.Destroy();
        _currentTooltipObject = null;
    }

    /// <summary>
    /// A press anywhere puts the hint away and brings the next one, if any. A press on the hint itself goes
    /// no further: putting it away does not open what lies under it.
    /// </summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (CurrentTooltip is null) return;
        DestroyTooltip();
        ShowSessionTooltip(ProfileManager.TutorialComplete.Value);
    }

    EventSystem? pressesHeard;

    void HearPresses(bool hear)
    {
        if (pressesHeard is not null) pressesHeard.AnyPointerDown -= OnPointerDown;
        pressesHeard = hear ? World.Find<UserInterface>()?.Events : null;
        if (pressesHeard is not null) pressesHeard.AnyPointerDown += OnPointerDown;
    }

    protected override void OnDisable()
    {
        HearPresses(false);
        base.OnDisable();
    }

    /// <summary>
    /// A parchment note over the Battle button, in the gap above the chest row, under the win goals and between
    /// the free and the daily chest, so that everything it points past stays in sight.
    /// </summary>
    static Gadgets.InformationTooltip Tooltip(Transform button)
    {
        const float Gap = 8, Width = GameScreen.Width - 2 * (40 + SideButton + 30 + Gap);
        var bottom = ChestRowBottom + Economy.Chests.ChestSlot.Height + Gap;
        var aboveButton = bottom - BattleButtonBottom - BattleButtonHeight;
        var height = GoalsBottom - Gap - bottom;
        var note = Look.Place(Widgets.Panel(), button, new Vector2(0.5f, 1), new Vector2(0, aboveButton), new Vector2(Width, height), new Vector2(0.5f, 0));
        note.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        var paper = Look.Put(Widgets.Paragraph(out var words), note);
        ((RectTransform)paper.Transform).Stretch(left: 12, bottom: 10, right: 12, top: 10);
        var tooltip = note.Add<Gadgets.InformationTooltip>();
        tooltip.DescriptionLabel = words;
        return tooltip;
    }

    /// <summary>Players who have played a while are asked once, here, whether they enjoy the game.</summary>
    public static bool AsksToRate =>
        !Services.Rating.FeedbackForm.HasGivenFeedback && GameConfig.gameConfigLoaded && ProfileManager.PlayerRank.Value >= GameConfig.RATEME_MINIMUM_LEVEL;

    /// <summary>The portrait of the officer who leads the battle deck.</summary>
    public void SetCurrentOfficerImage()
    {
        shownOfficer = ProfileManager.PlayersActiveOfficer;
        var chosen = OfficerChoice?.Change(shownOfficer.Value);
        if (currentOfficerImage is not null) currentOfficerImage.SpriteName = chosen?.Sprite ?? BattleSprites.OfficerIcon(shownOfficer.Value, own: true);
    }

    // The menu's pictures once they are in place; the shield is drawn again when they are replaced.
    static Kit.MenuSpriteManager? ReadySpriteSet => Kit.SpriteManager.IsLoading.Value ? Kit.SpriteManager.Instance?.GetMenuSpriteManager() : null;
    Kit.MenuSpriteManager? shownSpriteSet;

    /// <summary>The class shield names the player's medal rank and wears its class's shield; a rank the tables do not know leaves it as it was.</summary>
    public void RefreshClassObject()
    {
        if (!GameConfig.gameConfigLoaded) return;
        shownRank = ProfileManager.CurrentMedalRank.Value;
        shownSpriteSet = ReadySpriteSet;
        if (GameConfig.GetMedalRank(shownRank) is not { } rank) return;
        if (ClassShieldBackground is not null && shownSpriteSet?.GetRankBackground(shownRank) is { } shield)
            ClassShieldBackground.SpriteName = shield;
        if (PlayerRankLabel is null) return;
        var name = Look.T("Hux/" + rank.Rank.rankName);
        PlayerRankLabel.Text = name.Length > 0 ? name : rank.Rank.rankName ?? "";
        if (shownMedals >= 0) UpdaterPlayerMedals(shownMedals);
    }

    /// <summary>
    /// The medal count, and how many more the rank after the shield's needs (nothing at the top). The shield's
    /// rank is the one the backend confirmed: after a battle the medals may already lie outside it until the
    /// promotion or demotion is shown, and what is still to go is counted from the rank on show all the same.
    /// </summary>
    public void UpdaterPlayerMedals(int count)
    {
        if (!GameConfig.gameConfigLoaded) return;
        shownMedals = count;
        var shown = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (MedalsCountLabel is not null) MedalsCountLabel.Text = shown;
        if (TrophyLabel is not null) TrophyLabel.Text = shown;
        if (MedalsToNextLabel is null) return;
        MedalsToNextLabel.Text = MedalsToNextRank(ProfileManager.CurrentMedalRank.Value, count) is { } needed
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/MEDALS_TO_NEXT_RANK"), needed)
            : Look.T("Hux/MAX_RANK");
        PlaceMedalsToNext();
    }

    /// <summary>The medals the rank after this one still needs, none below nought; null at the top of the ladder.</summary>
    static int? MedalsToNextRank(int rankLevel, int medals) =>
        GameConfig.GetLastMedalRank() is { } last && last.rankLevel > rankLevel && GameConfig.GetNextMedalRank(rankLevel) is { } next
            ? Math.Max(0, next.requirement - medals)
            : null;

    /// <summary>The player's name on the profile button, as <see cref="NameRules.OwnShown"/> shows it.</summary>
    public void UpdatePlayerName(string name)
    {
        if (playerNameInput is null) return;
        var shown = NameRules.OwnShown(name);
        if (playerNameInput.Text != shown) playerNameInput.Text = shown;
    }

    public const string UnknownName = ProfileManager.UnknownName;

    /// <summary>The player's company under the name on the profile button, or that the player has none.</summary>
    public void UpdatePlayerClanName(string? company)
    {
        if (playerCompanyLabel is null) return;
        var shown = string.IsNullOrEmpty(company) ? Look.T("Hux/NOT_IN_COMPANY") : company;
        if (playerCompanyLabel.Text != shown) playerCompanyLabel.Text = shown;
        if (playerCompanyBadge is null) return;
        // Beside it the company's badge, or the empty shield.
        var badge = ShellLinks.Current.CompanyBadge();
        if (playerCompanyBadge.SceneObject.ActiveSelf != badge is not null) playerCompanyBadge.SceneObject.SetActive(badge is not null);
        if (badge is not null && playerCompanyBadge.SpriteName != badge) playerCompanyBadge.SpriteName = badge;
    }

    public override void Open()
    {
        base.Open();
        var canBattle = ShellLinks.Current.StartBotBattle is not null;
        if (BattleButton is not null) BattleButton.Interactable = canBattle && !DesertionBanHandler.IsBanned;
        BattleNote?.SceneObject.SetActive(!canBattle);
        if (GUIManager.Instance is { } manager) manager.canSwipe = true;
    }

    // A ranked battle, of the kind that destroys the headquarters, with no change to the rules.
    void OnBattle()
    {
        if (GUIManager.Instance is { isAnimatingMenu: true } || DesertionBanHandler.IsBanned || Challenges.ActiveChallengeManager.instance is not { } challenges) return;
        challenges.BeginPvPBattle(Battle.Rules.MatchCategory.RankedMatch, Battle.Rules.MatchType.DestroyHQ, Battle.Rules.MutatorType.NONE, -1);
    }

    /// <summary>Enough units and commands in the battle deck; without them the player is sent to the army screen.</summary>
    public static bool HasEnoughCards(bool showError) => Challenges.ActiveChallengeManager.CheckDeck(showError, needsOfficer: false);

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        if (ConfirmationDialog.Instance is not null) return;
        // Staying is the green answer; leaving is the red one.
        ConfirmationDialog.Show(Look.T("Hux/CLOSE_GAME"), static () => { }, World.Quit, "Hux/NO", "Hux/YES");
        if (ConfirmationDialog.Instance?.TitleLabel is { } title) title.Text = Look.T("Hux/QUIT_TITLE");
    }

    /// <summary>
    /// A deserter's ban counts down while the home page shows: the mark and the time left stand on the Battle
    /// button's face, under its word, and the button stays shut until the ban is over.
    /// </summary>
    static void DesertionBan(LobbyMainMenu menu, RectTransform content)
    {
        var listener = content.SceneObject.AddComponent<DesertionBanListener>();
        listener.button = menu.BattleButton;
        var face = (RectTransform)menu.BattleButton!.Transform;
        listener.deserterLabel = Look.Place<Label>(Widgets.Text("", TextRole.Caption, Alignment.Right), face,
            new Vector2(0.5f, 0), new Vector2(-90, 14), new Vector2(200, 52), new Vector2(1, 0));
        listener.bannedCounter = Look.Place<Label>(Widgets.Text("", TextRole.Caption, Alignment.Left), face,
            new Vector2(0.5f, 0), new Vector2(-74, 14), new Vector2(360, 52), new Vector2(0, 0));
        listener.deserterLabel.Colour = Palette.Red;
        // The shut button turns grey: its caption's pale ink would not read on it.
        listener.bannedCounter.Colour = Palette.Night;
        var handler = content.SceneObject.AddComponent<DesertionBanHandler>();
        handler.onBanRemovedEvent += listener.OnDesertionBanStateChanged;
        handler.onSecondSpentEvent += listener.OnDesertionBanTimeChanged;
    }

    /// <summary>The headquarters' picture between the logo and the Battle button, in a sunk frame.</summary>
    static void Diorama(RectTransform content)
    {
        var frame = Look.Place(Widgets.Panel(), content, new Vector2(0.5f), new Vector2(0, -10), new Vector2(HomeDiorama.PictureWidth + 36, HomeDiorama.PictureHeight + 36));
        frame.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        var picture = Ui.Stretched("Diorama", frame, 18).Add<Image>();
        picture.RaycastTarget = false;
        picture.Enabled = false;
        frame.Add<HomeDiorama>().Picture = picture;
    }

    /// <summary>The class shield: a plate in the diorama's sky with the medal rank and the medals; it opens the ladder.</summary>
    static void ClassShield(LobbyMainMenu menu, RectTransform content)
    {
        var plate = Look.Place(Widgets.Panel(), content, new Vector2(0.5f), new Vector2(-234, 222), new Vector2(ShieldWidth, 150));
        plate.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        menu.ClassShieldBackground = Look.Place<Image>(Widgets.Icon("ranks/" + GameConfig.MedalRankClass.PRIVATE, 96), plate, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        menu.PlayerRankLabel = Look.Place<Label>(Widgets.Text("", TextRole.Heading, Alignment.Left), plate,
            new Vector2(0, 1), new Vector2(122, -14), new Vector2(250, 60), new Vector2(0, 1));
        Look.Place<Image>(Widgets.Icon("battle/medal", 48), plate, new Vector2(0, 0), new Vector2(122, 18), new Vector2(48, 48), new Vector2(0, 0));
        menu.MedalsCountLabel = Look.Place<Label>(Widgets.Text("", TextRole.Number, Alignment.Left), plate,
            new Vector2(0, 0), new Vector2(MedalsLeft, 14), new Vector2(MedalsWidest, 56), new Vector2(0, 0));
        menu.MedalsToNextLabel = Look.Place<Label>(Widgets.Text("", TextRole.Caption, Alignment.Left), plate,
            new Vector2(0, 0), new Vector2(MedalsLeft + 66, 14), new Vector2(ShieldWidth - MedalsLeft - 66 - 14, 56), new Vector2(0, 0));
        Progression.Ranks.ClassShieldButton.Attach(plate, menu.PlayerRankLabel, menu.MedalsCountLabel);
    }

    const float ProfileButtonWidth = 630, ProfileNameMargin = 16, CompanyBadgeSize = 48;

    const float ShieldWidth = 444, MedalsLeft = 174, MedalsWidest = 120, MedalsGap = 12;

    /// <summary>What the next rank needs follows the medal count, however many digits that has.</summary>
    void PlaceMedalsToNext()
    {
        if (MedalsCountLabel is null || MedalsToNextLabel is null) return;
        var left = MedalsLeft + MathF.Min(MedalsCountLabel.PreferredWidth, MedalsWidest) + MedalsGap;
        var rect = MedalsToNextLabel.RectTransform;
        rect.AnchoredPosition = new Vector2(Mirroring.Active ? -left : left, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(ShieldWidth - left - 14, rect.SizeDelta.Y);
    }

    /// <summary>
    /// The active officer's portrait on a plate in the diorama's other upper corner; a tap on it goes to the
    /// army, where the officer who leads the deck is chosen, once the training is over.
    /// </summary>
    static void OfficerPlate(LobbyMainMenu menu, RectTransform content)
    {
        var plate = Look.Place(Widgets.Panel(), content, new Vector2(0.5f), new Vector2(320, 222), new Vector2(150, 150));
        plate.SceneObject.Name = "Officer";
        plate.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        menu.OfficerButton = plate.SceneObject.AddComponent<Button>();
        var toArmy = plate.SceneObject.AddComponent<Buttons.ChangeMenuButton>();
        toArmy.Button = menu.OfficerButton;
        toArmy.ChangeToPanel = Panel.ArmyPanel;
        toArmy.SoundToPlay = Services.Audio.AudioManager.instance?.click;
        menu.OfficerChoice = plate.SceneObject.AddComponent<Buttons.ChangeOfficer>();
        // A deck without an officer is told as none.
        foreach (var officer in Enum.GetValues<OfficerType>().Where(t => t < OfficerType.LAST_ITEM))
            menu.OfficerChoice.Officers.Add(Buttons.ChangeOfficer.Entry(officer, null));
        menu.currentOfficerImage = Look.Place<Image>(Widgets.Icon(BattleSprites.OfficerIcon(OfficerType.ROY_HALDEN, own: true), 120), plate,
            new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120));
    }

    /// <summary>
    /// The question sits on the diorama's lower edge, clear of the headquarters' roof, and over the lower
    /// edges of the free and daily chests beside it while it is asked: it is wider than the room between them.
    /// </summary>
    static void RatePlate(LobbyMainMenu menu, RectTransform content)
    {
        var plate = Look.Place(Widgets.Panel(), content, new Vector2(0.5f), new Vector2(0, -246), new Vector2(840, 124));
        plate.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        Look.Place<Label>(Widgets.Text(Look.T("Hux/RATE_TITLE"), TextRole.Heading, Alignment.Left), plate,
            new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(330, 88), new Vector2(0, 0.5f));
        Look.Place(Widgets.Button(Role.Neutral, Look.T("Hux/RATE_NOT_REALLY"), () => GUIManager.Instance?.RateDownClicked()), plate,
            new Vector2(1, 0.5f), new Vector2(-244, 0), new Vector2(230, 100), new Vector2(1, 0.5f));
        Look.Place(Widgets.Button(Role.Confirm, Look.T("Hux/RATE_YES"), () => GUIManager.Instance?.RateUpClicked()), plate,
            new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(220, 100), new Vector2(1, 0.5f));
        menu.RateQuestion = plate.SceneObject;
        plate.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A square button with a picture over a caption, locked: its screen is not in this build. The trophy's
    /// caption is the medal count.
    /// </summary>
    static Button LockedButton(RectTransform content, string icon, string caption, Vector2 anchor, Vector2 position, out Label label, bool locked = true)
    {
        var button = Look.Place<Button>(Widgets.Button(Role.Neutral, caption, out _), content, anchor, position, new Vector2(SideButton, SideButton), anchor);
        button.Interactable = !locked;
        label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        label.WordWrap = false;
        label.FontSize = TypeScale.Smallest;
        ((RectTransform)label.Transform).Stretch(left: 10, bottom: 22, right: 10, top: SideButton - 62);
        var picture = Look.Place<Image>(Widgets.Icon(icon, 76), button.Transform, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(76, 76), new Vector2(0.5f, 1));
        picture.RaycastTarget = false;
        MenuButton(button, label, picture);
        var padlock = Look.Place<Image>(Widgets.Icon(LockSprite, 52), button.Transform, new Vector2(1, 1), new Vector2(8, 8), new Vector2(52, 52), new Vector2(1, 1));
        padlock.RaycastTarget = false;
        padlock.SceneObject.SetActive(locked);
        return button;
    }

    const float SideButton = 150;

    /// <summary>
    /// Makes a home-screen button one of the menu family: every tap is reported as the player's. The Kit's button
    /// already sounds the tap.
    /// </summary>
    static Buttons.BasicButton MenuButton(Button button, Label? label, Image? icon = null)
    {
        var family = button.SceneObject.AddComponent<Buttons.BasicButton>();
        family.Button = button;
        family.Label = label;
        family.Icon = icon;
        return family;
    }

    /// <summary>
    /// A band of light sweeping over the Battle button, there while the player may play: a deserter's ban
    /// takes it away with the button.
    /// </summary>
    static void BattleShine(Button battle)
    {
        var glow = Ui.Stretched("Battle Shine", (RectTransform)battle.Transform);
        // Under the button's word, over its face.
        glow.SetSiblingIndex(0);
        var face = glow.Add<Image>();
        face.SpriteName = KitSprites.Button(Role.Main);
        face.Colour = Palette.White with { A = 56 };
        face.RaycastTarget = false;
        Gadgets.ShineEffect.On(face).Play();
        battle.SceneObject.AddComponent<Buttons.RankedButtonVFXDisable>().RankedButtonVFX = glow.SceneObject;
    }

    /// <summary>The free and daily chests stand on the diorama's lower corners, above the chest slots.</summary>
    const float ChestWidgetBottom = 690;

    /// <summary>The win goals start above the rating question's plate on the diorama.</summary>
    const float GoalsBottom = 790;

    /// <summary>Trophies and leaders beside the logo on the left, achievements and news on the right; the daily tournament and VIP flank Battle.</summary>
    static void SideButtons(LobbyMainMenu menu, RectTransform content, RectTransform[] rows)
    {
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        menu.TrophyButton = LockedButton(rows[1], "shell/trophy", "", topLeft, new Vector2(40, -344), out menu.TrophyLabel);
        menu.LeaderboardButton = LockedButton(rows[2], "shell/leaderboard", Look.T("Hux/LEADERBOARD"), topLeft, new Vector2(40, -504), out _);
        menu.MedalsButton = LockedButton(rows[1], "shell/achievements", Look.T("Hux/ACHIEVEMENTS"), topRight, new Vector2(-40, -344), out _);
        Unlock(menu.MedalsButton, OnAwards);
        Progression.Achievements.AwardsBadge.Pin(menu.MedalsButton);
        menu.NewsButton = LockedButton(rows[2], "shell/news", Look.T("Hux/NEWS"), topRight, new Vector2(-40, -504), out _, locked: false);
        menu.NewsButton.OnClick.AddListener(Social.News.Show);
        menu.NewsBadge = Widgets.Badge(out menu.NewsCount);
        Look.Place(menu.NewsBadge, menu.NewsButton.Transform, new Vector2(1, 1), new Vector2(10, 10), new Vector2(60, 64), new Vector2(1, 1));
        menu.NewsBadge.SetActive(false);
        menu.DailyTournamentButton = LockedButton(content, "shell/tournament", Look.T("Hux/DAILY_TOURNAMENT"), Vector2.Zero, new Vector2(40, 246), out _);
        Unlock(menu.TrophyButton, OnClickLeaderboard);
        Unlock(menu.LeaderboardButton, OnClickLeaderboard);
        Unlock(menu.DailyTournamentButton, OnDailyTournamentClicked);
        Progression.Tournaments.DailyTournamentButton.Attach(menu.DailyTournamentButton, Look.T("Hux/DAILY_TOURNAMENT"));
        menu.GetVipButton = LockedButton(content, "shell/vip", Look.T("Hux/VIP"), new Vector2(1, 0), new Vector2(-40, 246), out _);
        Unlock(menu.GetVipButton, OnVip);
        menu.GetVipButton.SceneObject.AddComponent<Economy.Rewards.GetVIPButton>();
        // The free and the daily chest stand under the side buttons, left and right of the headquarters.
        Look.Place(Economy.Rewards.FreeChestWidget.BuildFree(), content, Vector2.Zero, new Vector2(40, ChestWidgetBottom), new Vector2(SideButton + 30, SideButton + 30), Vector2.Zero);
        Look.Place(Economy.Rewards.DailyChestWidget.BuildDaily(), content, new Vector2(1, 0), new Vector2(-40, ChestWidgetBottom), new Vector2(SideButton + 30, SideButton + 30), new Vector2(1, 0));
        // The day's and the week's win goals stand between the two chests, the day's below, clear of the rating question.
        var goalSize = new Vector2(Progression.Goals.WinGoalFace.Width, Progression.Goals.WinGoalFace.Height);
        Look.Place(Progression.Goals.DailyGoal.Build(), content, new Vector2(0.5f, 0), new Vector2(0, GoalsBottom), goalSize, new Vector2(0.5f, 0));
        Look.Place(Progression.Goals.WeeklyTournament.Build(), content, new Vector2(0.5f, 0), new Vector2(0, GoalsBottom + goalSize.Y + 8), goalSize, new Vector2(0.5f, 0));
    }

    /// <summary>A side button whose screen is built: its lock goes and it answers.</summary>
    static void Unlock(Button button, Action onClick)
    {
        ShowLocked(button, false);
        button.OnClick.AddListener(onClick);
    }

    const string LockSprite = "shell/lock";

    /// <summary>A side button as its locked copy (a padlock over it, and no answer), or as itself.</summary>
    static void ShowLocked(Button button, bool locked)
    {
        button.Interactable = !locked;
        foreach (var icon in button.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (icon.SpriteName == LockSprite) icon.SceneObject.SetActive(locked);
    }

    static void OnAwards()
    {
        if (!ProfileLinks.Current.InTutorial()) Progression.Achievements.AchievementList.Show();
    }

    static void OnClickLeaderboard() => GUIManager.Instance?.ChangeToPanel(Panel.LeaderBoards);

    /// <summary>The tournament waits among the tasks; a deck too thin for battle is sent to the army first.</summary>
    static void OnDailyTournamentClicked()
    {
        if (!HasEnoughCards(true)) return;
        if (Session.JqNetworkManager.instance is { } network) network.MatchMutation = Battle.Rules.MutatorType.NONE;
        GUIManager.Instance?.ChangeToPanel(Panel.TasksPanel);
    }

    /// <summary>A member with today's rubies waiting sees the calendar; anyone else what the membership gives.</summary>
    static void OnVip()
    {
        if (ProfileLinks.Current.InTutorial()) return;
        if (VipMembershipManager.HasActiveVipMembership.Value && Economy.Rewards.VipDailyRewardPanel.TodayWaits(Session.JqNetworkManager.UtcNow))
            Economy.Rewards.VipDailyRewardPanel.Show();
        else Economy.Rewards.VipPurchasePopup.Show();
    }

    const float ChestRowBottom = 420, BattleButtonBottom = 236, BattleButtonHeight = 170;

    /// <summary>
    /// A band of the page's upper part, the whole page in size. On a screen taller than the layout each band
    /// comes down by its share of the extra height, so that they spread out rather than crowd the top.
    /// </summary>
    static RectTransform Row(RectTransform content, int index)
    {
        var row = Ui.Stretched("Row " + index, content);
        row.Add<Buttons.MainMenuRowOffset>().rowIndex = index;
        return row;
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<LobbyMainMenu>(1, out var menu, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        // The name and settings head the page, above the rows of the logo and the side buttons; the first row is
        // made last so that it lies over the logo's edge.
        var rows = new RectTransform[3];
        rows[1] = Row(content, 1);
        rows[2] = Row(content, 2);
        Look.Place<Image>(Widgets.Icon("shell/logo", 360), rows[1], new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(720, 360), new Vector2(0.5f, 1));
        Diorama(content);
        ClassShield(menu, content);
        OfficerPlate(menu, content);
        SideButtons(menu, content, rows);
        RatePlate(menu, content);
        menu.TooltipTemplate = Tooltip;
        TutorialParts(menu, content, BattleButtonBottom, BattleButtonHeight);
        // The chest slots stand between the diorama and the Battle button, which sits just above the tab bar.
        Look.Place(Economy.Chests.ChestSlotList.Build(), content, new Vector2(0.5f, 0), new Vector2(0, ChestRowBottom), new Vector2(1040, Economy.Chests.ChestSlot.Height), new Vector2(0.5f, 0));
        menu.BattleButton = Look.Place<Button>(Widgets.Button(Role.Main, Look.T("Hux/BATTLE"), out _), content,
            new Vector2(0.5f, 0), new Vector2(0, BattleButtonBottom), new Vector2(600, BattleButtonHeight), new Vector2(0.5f, 0));
        BattleShine(menu.BattleButton);
        // Going to battle is the press a player should feel in the hand.
        menu.BattleButton.SceneObject.AddComponent<Services.Haptics.EventTriggerHapticFeedback>().impactStyle = Services.Haptics.JqHaptics.ImpactStyle.Medium;
        menu.BattleNote = Look.Place<Label>(Widgets.Text(Look.T("Hux/BATTLE_LOCKED"), TextRole.Caption), content,
            new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(800, 64), new Vector2(0.5f, 0));
        DesertionBan(menu, content);
        rows[0] = Row(content, 0);
        menu.PlayerProfileButton = Look.Place<Button>(Widgets.Button(Role.Neutral, "", out _), rows[0],
            new Vector2(0, 1), new Vector2(32, -200), new Vector2(ProfileButtonWidth, 120), new Vector2(0, 1));
        menu.playerNameInput = menu.PlayerProfileButton.GetComponentInChildren<Label>(includeInactive: true);
        // Wide enough for the widest name the rule takes (twenty capital Ws) at the smallest size; wider
        // letters of other scripts still end in an ellipsis.
        menu.playerNameInput!.RichText = false;
        menu.playerNameInput.WordWrap = false;
        // A long, wide name comes down in size, and past the smallest it ends in an ellipsis inside the button.
        menu.playerNameInput.ShrinkToFit = true;
        // The name takes the face's upper part, the company a caption line under it.
        ((RectTransform)menu.playerNameInput.Transform).Stretch(left: ProfileNameMargin, bottom: 54, right: ProfileNameMargin, top: 8);
        // The company's line: its badge, then its name, the pair centred under the player's name.
        var badge = Widgets.Icon("icons/shield", CompanyBadgeSize);
        badge.Name = "Company Badge";
        badge.SetActive(false);
        menu.playerCompanyBadge = badge.GetComponent<Image>();
        var company = Widgets.Text(out menu.playerCompanyLabel, "", TextRole.Caption);
        company.Name = "Company";
        company.GetComponent<Engine.UI.Layout.LayoutElement>()!.FlexibleWidth = 0;
        menu.playerCompanyLabel.RichText = false;
        menu.playerCompanyLabel.WordWrap = false;
        menu.playerCompanyLabel.RaycastTarget = false;
        var line = Widgets.Row(badge, company);
        line.Name = "Company Line";
        ((RectTransform)line.Transform).SetParent((RectTransform)menu.PlayerProfileButton.Transform, false);
        ((RectTransform)line.Transform).Stretch(left: 24, bottom: 14, right: 24, top: 62);
        menu.SettingsButton = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T("Hux/SETTINGS"), out _), rows[0],
            new Vector2(1, 1), new Vector2(-32, -200), new Vector2(300, 120), new Vector2(1, 1));
        foreach (var button in new[] { menu.BattleButton, menu.SettingsButton })
            MenuButton(button, button.GetComponentInChildren<Label>(includeInactive: true));
        // The profile's tap is reported by the button's name, not by the player's.
        menu.PlayerProfileButton.SceneObject.Name = "Profile";
        MenuButton(menu.PlayerProfileButton, null).Description = menu.playerCompanyLabel;
        return root;
    }
}
