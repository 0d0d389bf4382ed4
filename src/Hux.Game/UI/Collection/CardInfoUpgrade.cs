using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Layout;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The level-up window after an upgrade. It opens on the card at its old level; a moment later the progress bar
/// fills to the new level's copies, then the level turns over and the stats that changed appear one by one,
/// each counting up to its new value, the experience the upgrade gave counts up, and the button to go on comes
/// last. A tap anywhere hurries it: the rest appears at once and the experience is counted in one go.
/// Closing it refreshes the army screen.
/// </summary>
public sealed class CardInfoUpgrade : BaseWindow<CardInfoUpgrade>, IPointerClickHandler
{
    public const float BarDelaySeconds = 1.1f, BarSeconds = 0.6f, RowGapSeconds = 0.12f, ExperienceDelaySeconds = 1.7f, ExperienceSeconds = 2f;

    public Label? cardNameLabel, levelLabel, experienceLabel, commandNameLabel;
    public Image? cardPortrait;
    public RectTransform? statsGrid;
    public SceneObject? progressBar, experienceGroup, commandHeader, okObject, progressBarArrow;

    /// <summary>Light rays turning slowly behind the card for as long as the window is open.</summary>
    public RectTransform? rays;
    public KitProgressBar? progressBarFill;
    public Button? okButton;

    public readonly List<CardStatView> cardStatViews = [];

    public CardInfoUpgrade() => Overlay = true;

    public int ExperienceReward { get; private set; }

    /// <summary>The upgrade's experience raised the player's level.</summary>
    public bool Levelled { get; private set; }

    /// <summary>The player tapped to hurry the window.</summary>
    public bool SkipUpgradeTweens { get; private set; }

    public bool StatsGridAnimationStarted { get; private set; }

    /// <summary>The experience shown so far, as it counts up.</summary>
    public int ShownExperience { get; private set; }

    int upgradedLevel;
    float barTarget;
    bool upgradableAgain;
    System.Numerics.Vector3 progressBarArrowPosition;

    public static void Show(CardCollectionItem tile, IReadOnlyList<CardStat> stats, int experience) => Show(tile, stats, [], experience);

    /// <summary>An officer's level-up: its own stats, then those of its command under the command's name.</summary>
    public static void Show(CardCollectionItem tile, IReadOnlyList<CardStat> stats, IReadOnlyList<CardStat> commandStats, int experience)
    {
        CreateInstance();
        if (Instance is not { } window) return;
        window.Open();
        window.Fill(tile, stats, commandStats, experience);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClick.AddListener(Close);
    }

    void Fill(CardCollectionItem tile, IReadOnlyList<CardStat> stats, IReadOnlyList<CardStat> commandStats, int experience)
    {
        ExperienceReward = experience;
        // The reply has already counted the experience in: the level it raised is the one before it and now.
        Levelled = ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value) != ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value - experience);
        if (!AudioManager.MuteSfx && AudioManager.instance is { } audio) audio.PlayOneShot(audio.levelupgradeSound);
        // The tile is filled again from the inventory, which the reply has already updated.
        if (tile.Exists())
        {
            if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND) tile.InitializeCardData(tile.CommandType, false, 0, false);
            else if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT) tile.InitializeCardData(tile.SquadType, false, 0, false);
            else if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.OFFICER) tile.InitializeCardData(tile.OfficerType, false, 0);
        }
        upgradedLevel = tile.CardLevel;
        if (cardNameLabel is not null) cardNameLabel.Text = tile.CardName;
        ShowLevel(upgradedLevel - 1);
        if (experienceLabel is not null) experienceLabel.Text = ExperienceText(0);
        experienceGroup?.SetActive(false);
        okObject?.SetActive(false);
        progressBar?.SetActive(false);
        barTarget = tile.GetProgressFillAmount();
        // Copies enough for the next level too: the bar's arrow says so once it has filled.
        upgradableAgain = tile.CheckUpgradeAvailability() && tile.IsOwned;
        EnableProgressBarArrow(false);
        progressBarFill?.Set(0, 1, tile.GetProgressAmountRatioString());
        if (cardPortrait is not null)
        {
            var page = tile.cardCategory switch
            {
                CardCollectionMenu.CollectionCardCategory.COMMAND => CardPictures.Of(tile.CommandType),
                CardCollectionMenu.CollectionCardCategory.OFFICER => CardPictures.Of(tile.OfficerType),
                _ => CardPictures.Of(tile.SquadType),
            };
            if (page is not null) Widgets.ShowPicture(cardPortrait, page);
        }
        if (statsGrid is not null)
        {
            // Only what changed is listed; the command's rows follow under its own heading.
            foreach (var stat in stats.Where(s => s.CanUpgrade && s.AddedAmountValue > 0)) AddRow(stat, command: false);
            commandHeader?.SetActive(false);
            if (commandStats.Count > 0 && commandHeader is not null)
            {
                if (commandNameLabel is not null && PlayerOfficersManager.GetPlayerOfficer(tile.OfficerType) is { } owned)
                    commandNameLabel.Text = CommandManager.GetName(OfficerManager.GetOfficerCommand(owned.Type));
                commandHeader.Transform.SetAsLastSibling();
                foreach (var stat in commandStats.Where(s => s.AddedAmountValue > 0)) AddRow(stat, command: true);
            }
        }
        StartRoutine(Play());
        if (rays is not null) StartRoutine(TurnRays(rays));
    }

    public const float RaysTurnPerSecond = 0.4f;

    IEnumerator TurnRays(RectTransform light)
    {
        for (var angle = 0f; ; angle += World.Time.UnscaledDeltaTime * RaysTurnPerSecond)
        {
            light.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, angle);
            yield return null;
        }
    }

    void AddRow(CardStat stat, bool command)
    {
        var row = CardStatView.Build(stat, showGain: true);
        Look.Put(row, statsGrid!);
        row.SetActive(false);
        var view = row.GetComponent<CardStatView>()!;
        view.IsCommandStat = command;
        cardStatViews.Add(view);
    }

    void ShowLevel(int level)
    {
        if (levelLabel is not null) levelLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/LEVEL_1PARM"), level);
    }

    static string ExperienceText(int amount) => string.Format(CultureInfo.InvariantCulture, Look.T("Hux/XP_GAINED"), amount);

    /// <summary>The bar fills a moment after the window opens, and the stats follow it unless a tap came first.</summary>
    IEnumerator Play()
    {
        var waited = 0f;
        while (waited < BarDelaySeconds && !SkipUpgradeTweens) { waited += World.Time.UnscaledDeltaTime; yield return null; }
        StartAnimations();
        var filled = 0f;
        while (filled < BarSeconds && !SkipUpgradeTweens)
        {
            filled += World.Time.UnscaledDeltaTime;
            progressBarFill?.Set(barTarget * MathF.Min(1, filled / BarSeconds), 1, progressBarFill.Label?.Text);
            yield return null;
        }
        progressBarFill?.Set(barTarget, 1, progressBarFill.Label?.Text);
        EnableProgressBarArrow(upgradableAgain);
        StartStatsGridAnimation();
    }

    /// <summary>The bar's upgrade arrow, bobbing while it shows.</summary>
    public void EnableProgressBarArrow(bool on) => CardCollectionItem.ShowUpgradeArrow(progressBarArrow, ref progressBarArrowPosition, on);

    /// <summary>The bar appears, filling toward the new level's copies.</summary>
    public void StartAnimations() => progressBar?.SetActive(true);

    /// <summary>The new level, then the rows one by one, then the experience; once only.</summary>
    public void StartStatsGridAnimation()
    {
        if (StatsGridAnimationStarted) return;
        StatsGridAnimationStarted = true;
        ShowLevel(upgradedLevel);
        StartRoutine(Reveal());
    }

    IEnumerator Reveal()
    {
        foreach (var view in cardStatViews)
        {
            if (!view.Exists()) continue;
            // The command's heading stands just before its first row, and shows with it.
            if (view.IsCommandStat) commandHeader?.SetActive(true);
            if (!SkipUpgradeTweens) yield return Wait.RealSeconds(RowGapSeconds);
            view.SceneObject.SetActive(true);
            view.TweenValues();
        }
        var waited = 0f;
        while (waited < ExperienceDelaySeconds && !SkipUpgradeTweens) { waited += World.Time.UnscaledDeltaTime; yield return null; }
        experienceGroup?.SetActive(true);
        var counted = 0f;
        while (counted < ExperienceSeconds && !SkipUpgradeTweens)
        {
            counted += World.Time.UnscaledDeltaTime;
            ShowExperience((int)MathF.Round(ExperienceReward * MathF.Min(1, counted / ExperienceSeconds), MidpointRounding.ToEven));
            yield return null;
        }
        ShowExperience(ExperienceReward);
        okObject?.SetActive(true);
    }

    void ShowExperience(int amount)
    {
        ShownExperience = amount;
        if (experienceLabel is not null) experienceLabel.Text = ExperienceText(amount);
    }

    /// <summary>A tap anywhere on the window hurries what is left.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        SkipUpgradeTweens = true;
        StartStatsGridAnimation();
    }

    /// <summary>
    /// Closes once the deck the upgrade reloads is in. A new player level is told next, and an officer that
    /// comes with that level is fetched with the cards and the deck, so the army screen lists it.
    /// </summary>
    public override void Close()
    {
        if (!PlayerUnitsManager.playerBattleDeckLoaded.Value) return;
        base.Close();
        // The tutorial's lesson waits for this window to go before the guide explains the upgrade.
        if (Tutorial.TutorialManager.Instance is { IsWaitingForCardCollectionMenu: true } tutorial && tutorial.IsInTutorial())
        {
            tutorial.IsWaitingForCardCollectionMenu = false;
            Tutorial.BaseTutorial.SendStep("03.04", "Card upgrade acknowledged");
        }
        if (CardCollectionMenu.Instance is { } menu) menu.playerCardDataHasChanged.Value = true;
        if (!Levelled) return;
        OpeningLinks.Current.ShowPlayerLevelUp();
        var level = ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value);
        if (!Enumerable.Range(0, 5).Any(i => OfficerManager.GetOfficerUnlockLevel((OfficerType)i) == level)) return;
        PlayerUnitsManager.LoadPlayerCards();
        PlayerUnitsManager.LoadPlayerBattleDeck();
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CardInfoUpgrade>(45, window =>
        {
            var frame = Widgets.CardFrame(Rarity.Common, out window.cardPortrait, out _);
            window.rays = Ui.Create("Rays", (RectTransform)frame.Transform).Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 400));
            window.rays.SetAsFirstSibling();
            var light = window.rays.Add<Image>();
            light.SpriteName = Economy.Chests.ChestSprites.Glow;
            light.RaycastTarget = false;
            var stats = Widgets.Column();
            stats.Name = "Stats";
            window.progressBar = Widgets.ProgressBar(out window.progressBarFill);
            window.commandHeader = Widgets.Text(out window.commandNameLabel, "", TextRole.Heading);
            window.commandHeader.Name = "Command Heading";
            Look.Put(window.commandHeader, stats.Transform);
            window.experienceGroup = Widgets.Text(out window.experienceLabel, "", TextRole.Heading);
            window.okObject = Widgets.Button(Role.Confirm, Look.T("Hux/CONTINUE"), out window.okButton);
            window.statsGrid = (RectTransform)stats.Transform;
            window.progressBarArrow = CardCollectionItem.UpgradeArrow((RectTransform)window.progressBar.Transform);
            return
            [
                Widgets.Title(Look.T("Hux/LEVEL_UP")),
                Widgets.Row(frame, Widgets.Column(
                    Widgets.Text(out window.cardNameLabel, "", TextRole.Heading, Alignment.Left),
                    Widgets.Text(out window.levelLabel, "", TextRole.Number, Alignment.Left),
                    window.progressBar)),
                stats,
                window.experienceGroup,
                window.okObject
            ];
        });
    }
}
