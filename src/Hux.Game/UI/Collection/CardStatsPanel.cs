/*
 * Fills and runs the window for one card. Show creates and opens it, then Initialize copies the
 * tile's state into the labels, images and buttons that Build has assigned. The tile stays in
 * cardItem and its stats in cardStats, which the button handlers read later. UpgradeClicked checks
 * level, copies and gold, sends the request through CardUpgrade, and on success closes this window
 * and passes the old stats to CardInfoUpgrade. The close button and the back key both end in
 * BackClicked, which obeys the tutorial's lock.
 */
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

namespace Hux.Game.UI.Collection;

/// <summary>
/// A card's details: its picture, rarity, description, what it attacks and its stats with what the next level
/// adds, the copies toward that level, and the buttons to upgrade it or put it into the deck.
/// </summary>
public sealed class CardStatsPanel : BaseWindow<CardStatsPanel>
{
    public Label? cardNameLabel, cardRarityLabel, cardLevelLabel, cardDescriptionLabel, unitCountLabel, upgradeCostLabel, targetsLabel;
    public Image? cardPortrait, cardTargetTypeIcon;
    public Label? plateLabel;
    public Button? closeButton, upgradeButton, useButton;
    public KitProgressBar? progressBar;
    public SceneObject? progressBarArrow;
    /// <summary>
    /// Passed by reference to CardCollectionItem.ShowUpgradeArrow on each fill, so what that method
    /// keeps here lasts from one card to the next.
    /// </summary>
    System.Numerics.Vector3 progressBarArrowPosition;
    public RectTransform? statsGrid;
    public SceneObject? discoverabilityInfo;
    public Label? discoverableLabel;
    public Image? discoverableClassIcon;

    /// <summary>
    /// Null until Initialize has run; until then upgrading, using and marking as seen do nothing,
    /// while closing still works.
    /// </summary>
    CardCollectionItem? cardItem;
    /// <summary>
    /// Cleared and refilled by each FillStats, so code that needs the values later must copy them,
    /// as UpgradeClicked does.
    /// </summary>
    readonly List<CardStat> cardStats = [];

    public CardStatsPanel() => Overlay = true;

    /// <summary>
    /// Set from the owned argument on each fill; MarkTypeSeen reads it so that looking at a card
    /// still to be found leaves its indicator alone.
    /// </summary>
    public bool IsUnowned { get; set; }

    public CardCollectionItem? Tile => cardItem;

    /// <summary>
    /// A live view of the list, not a copy: its contents change with the next FillStats.
    /// </summary>
    public IReadOnlyList<CardStat> Stats => cardStats;

    /// <summary>
    /// The window is opened before it is filled, so the reveal routine that FillStats starts begins
    /// on an open window. Without an instance nothing is shown.
    /// </summary>
    public static void Show(CardCollectionItem tile, bool owned)
    {
        CreateInstance();
        if (Instance is not { } panel) return;
        panel.Open();
        panel.Initialize(tile, owned);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(BackClicked);
        upgradeButton?.OnClick.AddListener(UpgradeClicked);
        useButton?.OnClick.AddListener(UseCardClicked);
    }

    void Initialize(CardCollectionItem tile, bool owned)
    {
        cardItem = tile;
        IsUnowned = !owned;
        // Null when the tile has no upgrade data: the progress bar is then hidden and
        // UpgradeClicked returns at once.
        var next = tile.CurrentUpgradeData;
        if (cardNameLabel is not null) cardNameLabel.Text = tile.CardName;
        if (plateLabel is not null) Widgets.NameCard(plateLabel, tile.CardName);
        if (cardLevelLabel is not null)
        {
            cardLevelLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/LEVEL_1PARM"), tile.CardLevel);
            cardLevelLabel.SceneObject.SetActive(owned);
        }
        if (cardRarityLabel is not null)
        {
            // A command card gets a fixed word, a unit card the word for its own type. Missing
            // stats or the type NONE give an empty text, which also drops the space after the
            // rarity.
            var kind = tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND ? Look.T("Hux/COMMAND")
                : TargetOf(tile) is { } type and not TargetType.NONE ? Look.T("Hux/" + type) : "";
            cardRarityLabel.Text = CharacterManager.GetRarity(tile.CardRank) + (kind.Length > 0 ? " " + kind : "");
            cardRarityLabel.Colour = Palette.Of(CardPictures.RarityOf(tile.CardRank));
        }
        ShowTargetTypeIcon(tile);
        if (cardDescriptionLabel is not null)
            cardDescriptionLabel.Text = tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND
                ? CommandManager.GetDescription(tile.CommandType) : CharacterManager.GetDescription(tile.SquadType);
        if (cardPortrait is not null)
        {
            var page = tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND ? CardPictures.Of(tile.CommandType) : CardPictures.Of(tile.SquadType);
            if (page is not null) Widgets.ShowPicture(cardPortrait, page);
            cardPortrait.Grey = !owned;
        }
        if (unitCountLabel is not null)
        {
            unitCountLabel.SceneObject.SetActive(tile.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT);
            unitCountLabel.Text = Look.T("Hux/STAT_UNITS") + " x " + tile.GetUnitCount().ToString(CultureInfo.InvariantCulture);
        }
        if (upgradeCostLabel is not null && next is not null)
            upgradeCostLabel.Text = Kit.SpriteManager.Price(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/UPGRADE_COST"), next.GoldCost), Economy.Chests.InGameCurrency.GOLD);
        // Without the army screen there is no deck to ask, so the card counts as not in it.
        var inDeck = CardCollectionMenu.Instance is { } menu && menu.battleDeckCardItems.Contains(tile);
        // With no army screen open, the use button shows only if no chest is being opened either.
        useButton?.SceneObject.SetActive(owned && !inDeck && (CardCollectionMenu.Instance is not null || Economy.Chests.ChestUnlockSequence.Instance is null));
        // Only the level decides here. Too few copies or too little gold leave the button visible,
        // so that a press can explain what is missing.
        upgradeButton?.SceneObject.SetActive(owned && tile.CardLevel < tile.GetCardMaxLevel());
        if (progressBar is not null)
        {
            progressBar.SceneObject.SetActive(owned && next is not null);
            // The total is kept at 1 or more: with 3 copies and a requirement of 0, the bar is
            // given 3 of 1 and not 3 of 0.
            if (next is not null) progressBar.Set(tile.OwnedCardAmount, Math.Max(1, next.AmountRequired), tile.GetProgressAmountRatioString());
            var upgradable = owned && tile.CheckUpgradeAvailability();
            if (progressBar.Fill?.GetComponent<Image>() is { } fill) fill.Colour = upgradable ? Palette.Green : Palette.Blue;
            CardCollectionItem.ShowUpgradeArrow(progressBarArrow, ref progressBarArrowPosition, upgradable && next is not null);
        }
        ShowDiscoverability(tile, owned);
        FillStats(tile, owned);
    }

    /// <summary>
    /// A card still to find says where it comes from: the class whose chests first hold it, with that class's
    /// shield, or the officer it comes with. A card the player can already find says nothing.
    /// </summary>
    void ShowDiscoverability(CardCollectionItem tile, bool owned)
    {
        if (discoverableLabel is null) return;
        // Null means there is nothing to tell: the label is emptied and the whole row hidden.
        var text = owned ? null : Discoverability(tile);
        discoverableLabel.Text = text ?? "";
        discoverabilityInfo?.SetActive(text is not null);
        if (discoverableClassIcon is null) return;
        // A shield belongs to a class, so a card that comes with an officer gets none. It is shown
        // only together with the text, and so disappears once the card's class is reached.
        var shield = !owned && tile.GetOfficerRequirement() == OfficerType.NONE
            ? SpriteManager.Instance?.GetMenuSpriteManager()?.GetRankBackground(tile.GetUnlockRank()) : null;
        discoverableClassIcon.SceneObject.SetActive(shield is not null && text is not null);
        if (shield is not null) discoverableClassIcon.SpriteName = shield;
    }

    string? Discoverability(CardCollectionItem tile)
    {
        var officer = tile.GetOfficerRequirement();
        // The rank's value counts one below the class it is compared with. At value 2 a card of
        // class 3 gives 3 < 3, false, and no text; a card of class 4 gives 3 < 4 and is announced
        // as class 4.
        if (officer == OfficerType.NONE)
            return ProfileManager.CurrentMedalRank.Value + 1 < tile.GetUnlockRank()
                ? Look.T("Hux/DISCOVERABLE_IN") + "\n<color=yellow>"
                  + string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLASS"), tile.GetUnlockRank()) + "</color>"
                : null;
        // An officer's card is announced only while the player lacks that officer.
        return PlayerOfficersManager.GetPlayerOfficer(officer) is null
            ? Look.T("Hux/UNLOCKS_WITH_OFFICER") + "\n<color=yellow>" + OfficerManager.GetOfficerName(officer) + "</color>"
            : null;
    }

    /// <summary>The icon of what the card is, beside its rarity: a command card is a command, a unit card what its units are.</summary>
    void ShowTargetTypeIcon(CardCollectionItem tile)
    {
        if (cardTargetTypeIcon is null) return;
        // TargetOf gives null for a unit without stats; that is treated as NONE, which looks up no
        // sprite and hides the icon.
        var type = tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND ? TargetType.COMMAND : TargetOf(tile) ?? TargetType.NONE;
        var sprite = type == TargetType.NONE ? null : SpriteManager.Instance?.GetMenuSpriteManager()?.GetCardTypeSprite(type.ToString());
        cardTargetTypeIcon.SceneObject.SetActive(sprite is not null);
        if (sprite is not null) cardTargetTypeIcon.SpriteName = sprite;
    }

    /// <summary>
    /// The level is raised to at least 1, so a tile at level 0 still has its type read from the
    /// stats of level 1. A card that is not a unit, or a gap anywhere in the stats, gives null.
    /// </summary>
    static TargetType? TargetOf(CardCollectionItem tile) => tile.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT
        ? CharacterManager.GetCharacterStats(tile.SquadType, Math.Max(1, tile.CardLevel))?.TargetingAttributes?.OwnType : null;

    void FillStats(CardCollectionItem tile, bool owned)
    {
        cardStats.Clear();
        if (targetsLabel is not null)
        {
            var targets = tile.GetTargetTypes();
            targetsLabel.Text = targets is { Count: > 0 }
                ? Look.T("Hux/TARGETS") + ": " + string.Join(", ", targets.Select(t => Look.T("Hux/" + t)))
                : "";
        }
        // Worked out once for the card and stored in each of its stats.
        var canUpgrade = owned && tile.CheckUpgradeAvailability();
        foreach (var (key, label) in tile.GetStatsNames() ?? new Dictionary<string, string>())
        {
            var current = tile.GetStatValue(key, tile.CardLevel);
            // A negative value leaves the stat out of the list; a zero is kept.
            if (current < 0) continue;
            var next = tile.GetStatValue(key, tile.CardLevel + 1);
            // Size and direction are stored apart: 100 going to 110 becomes 10 and not decreasing,
            // 5 going to 4.5 becomes 0.5 and decreasing. At the highest level the next value is
            // still asked for, but the row below hides its gain.
            cardStats.Add(new CardStat(label, current, MathF.Abs(next - current), canUpgrade, next < current));
        }
        // The list is already complete at this point, so Stats and the level-up window have their
        // values even without a grid.
        if (statsGrid is null) return;
        // The children are copied to an array first, so that destroying them cannot disturb the
        // walk over the collection.
        foreach (var child in statsGrid.Children.ToArray()) child.SceneObject.Destroy();
        var rows = new List<SceneObject>(cardStats.Count);
        foreach (var stat in cardStats)
        {
            var row = Look.Put(CardStatView.Build(stat, showGain: owned && tile.CardLevel < tile.GetCardMaxLevel()), statsGrid);
            // Each row starts hidden and waits for RevealStats to switch it on.
            row.SetActive(false);
            rows.Add(row);
        }
        StartRoutine(RevealStats(rows));
    }

    /// <summary>Seconds between one stat row appearing and the next; the first appears that long after the grid is built.</summary>
    public const float StatRowGapSeconds = 0.06f;

    /// <summary>
    /// One wait shared by all rows and all fills, since its length is the same each time.
    /// </summary>
    static readonly Engine.Routines.WaitRealSeconds StatRowGap = Engine.Routines.Wait.RealSeconds(StatRowGapSeconds);

    /// <summary>
    /// Switches the rows on in list order, one gap before each: five rows take at least 5 × 0.06 =
    /// 0.3 seconds. A row is checked before and after its wait because a refill may destroy it
    /// while this routine still runs; one already gone costs no wait.
    /// </summary>
    static System.Collections.IEnumerator RevealStats(List<SceneObject> rows)
    {
        foreach (var row in rows)
        {
            if (!row.Exists()) continue;
            yield return StatRowGap;
            if (row.Exists()) row.SetActive(true);
        }
    }

    /// <summary>
    /// Upgrades when the copies and the gold suffice; short of copies it says so, short of gold it says so too.
    /// The card's data come back with the reply whether or not this window is still open.
    /// </summary>
    public void UpgradeClicked()
    {
        // Nothing happens without a card, at the highest level or without upgrade data. Past this
        // line both the tile and the price are known.
        if (cardItem is not { } tile || tile.CardLevel >= tile.GetCardMaxLevel() || tile.CurrentUpgradeData is not { } next) return;
        // Switched off so that a second press cannot send the same upgrade while the first is
        // pending. The two shortage branches and a refused reply switch it on again.
        if (upgradeButton is not null) upgradeButton.Interactable = false;
        if (tile.OwnedCardAmount < next.AmountRequired)
        {
            // The label for cards may carry a colon, which would look wrong inside the sentence,
            // so it is taken out: "Cards:" reads "Cards".
            GenericDialog.Show(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/NOT_ENOUGH_CURRENCY"), Look.T("Hux/CARDS").Replace(":", "", StringComparison.Ordinal)),
                string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CANT_UPGRADE"), tile.OwnedCardAmount), null);
            if (upgradeButton is not null) upgradeButton.Interactable = true;
            return;
        }
        if (ProfileManager.PlayerGold.Value < next.GoldCost)
        {
            // The shortage window gets the retry as its callback, so a purchase leads straight
            // back to the upgrade.
            Economy.NotEnoughCurrencyDialog.Show(Economy.Chests.InGameCurrency.GOLD, next.GoldCost, RetryUpgradeAfterPurchase);
            if (upgradeButton is not null) upgradeButton.Interactable = true;
            return;
        }
        // The request needs the id of the player's own copy, which is looked up by command type or
        // by squad type.
        var id = tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND
            ? PlayerCommandsManager.GetPlayerCommand(tile.CommandType)?.Id : PlayerUnitsManager.GetPlayerCard(tile.SquadType)?.Id;
        if (id is null) return;
        MiniLoadingDialog.Show();
        // Copied before sending: the level-up window needs the values from before the upgrade, and
        // cardStats may hold another card's by the time the reply comes.
        var stats = cardStats.ToList();
        var window = this;
        CardUpgrade.Send(id, result =>
        {
            // Hidden before the outcome is looked at, so that success and refusal both release the
            // screen.
            MiniLoadingDialog.Hide();
            if (!result.Upgraded)
            {
                // The reply may come after the window is gone, so its button is touched only while
                // its scene object exists.
                if (window.SceneObject.Exists() && upgradeButton is not null) upgradeButton.Interactable = true;
                // A reply without a reason, such as an empty one, brings no error window; the
                // player only gets the button back.
                if (result.Refusal.Length > 0) ErrorDialog.Show(result.Refusal);
                return;
            }
            // The tutorial's upgrade moves its lesson on once the backend has taken it, and saves where it stands.
            if (Tutorial.TutorialManager.Instance is { IsWaitingForUpgradeButtonPress: true } tutorial)
            {
                // Cleared before the lesson advances, so a later upgrade does not advance it again
                // unless the tutorial sets the flag anew.
                tutorial.IsWaitingForUpgradeButtonPress = false;
                Tutorial.BaseTutorial.SendStep("03.03", "Card info upgrade button tapped");
                tutorial.AdvanceCurrentTutorial();
                ProfileManager.Instance?.SavePlayer();
                tutorial.IsWaitingForCardCollectionMenu = true;
            }
            if (window.SceneObject.Exists()) window.Close();
            // Shown even if this window has gone, since it needs only the captured tile, the
            // copied stats and the reply.
            CardInfoUpgrade.Show(tile, stats, result.ExperienceReward);
        });
    }

    /// <summary>The missing gold was bought in the shortage window: while this window is open, the upgrade is tried again.</summary>
    void RetryUpgradeAfterPurchase()
    {
        // A disabled or missing canvas means the player has left the window, and the bought gold
        // is then not spent on an upgrade.
        if (Canvas is not { Enabled: true }) return;
        OnCurrencyUpdate();
        UpgradeClicked();
    }

    public void OnCurrencyUpdate() { }

    /// <summary>
    /// Both ways out are held together: BackClicked looks at the button's state,
    /// SendBackButtonClick at SupportsBackButton.
    /// </summary>
    public void TutorialSetBackButtonInteractibilityState(bool state)
    {
        if (closeButton is not null) closeButton.Interactable = state;
        SupportsBackButton = state;
    }

    /// <summary>
    /// This state is not a lasting lock: UpgradeClicked writes the same property and switches the
    /// button on again after a shortage or a refusal.
    /// </summary>
    public void TutorialSetUpgradeButtonInteractibilityState(bool state)
    {
        if (upgradeButton is not null) upgradeButton.Interactable = state;
    }

    void UseCardClicked()
    {
        if (cardItem is null) return;
        // The selection is static, so it outlives this window; it is recorded even when no army
        // screen is there to take the card.
        CardCollectionItem.CurrentlySelectedCollectionCardItem = cardItem;
        CardCollectionMenu.Instance?.UseCardClicked(cardItem);
        MarkTypeSeen();
        Close();
    }

    /// <summary>Leaving the window of an owned card (closed, or its card put in the deck) marks every copy of its type seen.</summary>
    void MarkTypeSeen()
    {
        // During the tutorial nothing is marked, so the indicators stay as they are whichever card
        // is opened.
        if (cardItem is not { } tile || IsUnowned || ProfileLinks.Current.InTutorial()) return;
        if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND) CardCollectionMenu.DisableNewCommandIndicator(tile.CommandType);
        else if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT) CardCollectionMenu.DisableNewUnitIndicator(tile.SquadType);
    }

    /// <summary>
    /// The upgrade lesson holds its card's window open by switching the close button off until it lets go. Any
    /// other card window, one a new player opened from the army screen by a stray tap in the tutorial among them,
    /// closes as always: it has no lesson to close it, and kept open it would stand over the guide for good.
    /// </summary>
    void BackClicked()
    {
        // Checked here as well because the back key also comes this way, without touching the
        // button.
        if (closeButton is { Interactable: false }) return;
        MarkTypeSeen();
        Close();
    }

    public override void SendBackButtonClick()
    {
        // The back key is ignored while the loading dialog is up, so it cannot close the window
        // under a pending upgrade.
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        BackClicked();
    }

    /// <summary>
    /// Builds the window once with empty texts and stores its parts in the panel's fields;
    /// Initialize later supplies everything that depends on the card.
    /// </summary>
    internal static SceneObject Build()
    {
        return Look.Dialog<CardStatsPanel>(40, panel =>
        {
            var frame = Widgets.CardFrame(Rarity.Common, out panel.cardPortrait, out panel.plateLabel);
            var typeIcon = Widgets.Icon("icons/shield", 56);
            panel.cardTargetTypeIcon = typeIcon.GetComponent<Image>();
            // Hidden until ShowTargetTypeIcon finds a sprite for the card's type.
            typeIcon.SetActive(false);
            var details = Widgets.Column(
                Widgets.Row(typeIcon, Widgets.Text(out panel.cardRarityLabel, "", TextRole.Heading, Alignment.Left)),
                Widgets.Text(out panel.cardLevelLabel, "", TextRole.Body, Alignment.Left),
                Widgets.Paragraph(out panel.cardDescriptionLabel),
                Widgets.Text(out panel.unitCountLabel, "", TextRole.Caption, Alignment.Left));
            var stats = Widgets.Column();
            stats.Name = "Stats";
            SceneObject[] children =
            [
                Widgets.Title(out panel.cardNameLabel),
                Widgets.Row(frame, details),
                Widgets.Text(out panel.targetsLabel, "", TextRole.Caption, Alignment.Left),
                Discoverability(out panel.discoverabilityInfo, out panel.discoverableLabel, out panel.discoverableClassIcon),
                stats,
                Widgets.ProgressBar(out panel.progressBar, BarColour.Blue),
                Widgets.Text(out panel.upgradeCostLabel, "", TextRole.Body),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out panel.closeButton),
                    Widgets.Button(Role.Main, Look.T("Hux/USE"), out panel.useButton),
                    Widgets.Button(Role.Confirm, Look.T("Hux/UPGRADE"), out panel.upgradeButton))
            ];
            panel.statsGrid = (RectTransform)stats.Transform;
            // Must come after the children are built, since that is what assigns the progress bar
            // the arrow is attached to.
            panel.progressBarArrow = CardCollectionItem.UpgradeArrow((RectTransform)panel.progressBar.SceneObject.Transform);
            return children;
        });
    }

    /// <summary>
    /// Builds the row hidden and hands out its three parts, which ShowDiscoverability fills and
    /// switches on when there is something to say.
    /// </summary>
    static SceneObject Discoverability(out SceneObject row, out Label text, out Image shield)
    {
        var icon = Widgets.Icon("icons/shield", 96);
        shield = icon.GetComponent<Image>()!;
        row = Widgets.ListRow(icon, Widgets.Text(out text, "", TextRole.Body, Alignment.Left));
        row.Name = "Discoverable";
        // Needed for the colour tags that the discoverability texts contain; without it they would
        // show as plain characters.
        text.RichText = true;
        row.SetActive(false);
        return row;
    }
}
