/*
 * Builds one card tile and keeps its look and clicks in step with the card it holds. Build creates
 * the scene objects and stores them in the tile's fields; Refresh then writes the card's values
 * into them and decides which parts show. A click runs the listeners in OnItemSelectedEvent, and
 * ShowCardButtons opens the tile's buttons for information or use. The static
 * CurrentlySelectedCollectionCardItem is shared by the tiles, so that opening one closes the one
 * before. ResetCard empties a tile, which needs its fields filled and Refresh run before it shows
 * a card again.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Gadgets;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.UI.Collection;

public sealed partial class CardCollectionItem
{
    /// <summary>
    /// The height stacks the card face, a gap of 8 and the bar of 52. Build pins the face to the
    /// top and the bar to the bottom, so the gap is simply what is left between them.
    /// </summary>
    public const float Width = Kit.Kit.CardWidth, Height = Kit.Kit.CardHeight + BarHeight + 8, BarHeight = 52;

    /// <summary>Shows what was filled in: the face, the level and cost, the progress bar and the marks.</summary>
    void Refresh(int addedCardAmount)
    {
        var currency = cardCategory == CardCollectionMenu.CollectionCardCategory.CURRENCY;
        cardObject?.SetActive(true);
        ShowName(cardName);
        ShowPicture();
        // Units and commands show a cost; officers and currency have none. Small tiles leave it
        // out whatever the category.
        var deployable = cardCategory is CardCollectionMenu.CollectionCardCategory.UNIT or CardCollectionMenu.CollectionCardCategory.COMMAND;
        cardCostObject?.SetActive(deployable && !smallCard);
        if (CardCostLabel is not null) CardCostLabel.Text = Num(deployCost);
        var owned = !showUnowned;
        if (CardLevelLabel is not null)
        {
            CardLevelLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/CARD_LEVEL"), cardLevel);
            // An unowned card shows its level only when ignoreOwnership is set; the bar and the
            // new mark below follow the same rule.
            CardLevelLabel.SceneObject.SetActive(!currency && !smallCard && (owned || ignoreOwnership));
        }
        if (cardRarityLabel is not null)
        {
            cardRarityLabel.Text = GetRarity(cardRank);
            cardRarityLabel.Colour = Palette.Of(Kit.CardPictures.RarityOf(cardRank));
            cardRarityLabel.SceneObject.SetActive(!currency && !smallCard);
        }
        overlay?.SetActive(showUnowned);
        SetUnlockLabel();
        if (addedCardAmountLabel is not null)
        {
            addedCardAmountLabel.Text = "+" + Num(addedCardAmount);
            addedCardAmountLabel.SceneObject.SetActive(addedCardAmount > 0);
        }
        // A tile without a category stops here, so its bar, arrow and new mark keep the state they
        // had.
        if (cardCategory == CardCollectionMenu.CollectionCardCategory.NONE) return;
        var showsBar = !currency && !smallCard && (owned || ignoreOwnership) && currentUpgradeData is not null;
        // Stands outside the check below because a tile without upgrade data skips that block and
        // still has to hide its bar.
        ProgressBar?.SceneObject.SetActive(showsBar);
        if (ProgressBar is not null && currentUpgradeData is not null)
        {
            // Ownership is asked as well, since a card shown through ignoreOwnership can have a
            // bar but must not look ready to upgrade.
            var upgradable = CheckUpgradeAvailability() && owned;
            var text = cardLevel >= GetCardMaxLevel() ? Look.T("Hux/MAX_LEVEL") : GetProgressAmountRatioString();
            // The maximum is kept at 1 or more, so a requirement of 0 with 3 cards owned is passed
            // as 3 of 1 and never as a bar of length zero.
            ProgressBar.Set(ownedCardAmount, Math.Max(1, currentUpgradeData.AmountRequired), text);
            if (ProgressBar.Fill?.GetComponent<Image>() is { } fill) fill.Colour = upgradable ? Palette.Green : Palette.Blue;
            ProgressBar.SceneObject.SetActive(showsBar);
            // The arrow needs the bar on show too; switching it off here also ends its bob, which
            // hiding the bar alone would not do.
            ShowUpgradeArrow(progressBarArrow, ref progressBarArrowPosition, upgradable && showsBar);
        }
        else ShowUpgradeArrow(progressBarArrow, ref progressBarArrowPosition, false);
        NewCardIndicator?.SetActive(!currency && isNew && (owned || ignoreOwnership) && !smallCard);
    }

    /// <summary>
    /// The arrow's resting place; zero means that it has not been taken yet.
    /// </summary>
    Vector3 progressBarArrowPosition;

    /// <summary>
    /// Shows or hides an upgrade arrow; a shown one bobs from its resting place, taken the first time it shows.
    /// Showing one that already stands leaves its bob running.
    /// </summary>
    public static void ShowUpgradeArrow(SceneObject? arrow, ref Vector3 restingPosition, bool on)
    {
        // Asking for the state the arrow already has does nothing, so a repeated Refresh does not
        // restart the bob or read a position halfway through it.
        if (arrow is null || arrow.ActiveSelf == on) return;
        var transform = arrow.Transform;
        // Must be read before the animation starts, while the arrow still stands where it was
        // placed.
        if (restingPosition == Vector3.Zero) restingPosition = transform.LocalPosition;
        arrow.SetActive(on);
        if (on)
        {
            GUIAnimation.PlayProgressBarArrowAnimation(arrow, restingPosition);
            return;
        }
        // The tween is stopped before the position is put back; the other way round it could move
        // the arrow away again.
        arrow.World.Tweens.Kill(transform);
        transform.LocalPosition = restingPosition;
    }

    /// <summary>An upgrade arrow hidden until a card can be upgraded, standing at the left end of a bar.</summary>
    public static SceneObject UpgradeArrow(RectTransform bar)
    {
        var arrow = (RectTransform)Kit.Kit.Icon(KitSprites.UpgradeArrow, 60).Transform;
        arrow.SetParent(bar, false);
        arrow.Place(new Vector2(0, 0.5f), new Vector2(-14, 4), new Vector2(60, 60), new Vector2(0, 0.5f));
        // Starting inactive lets the first ShowUpgradeArrow call with true count as a change and
        // start the bob.
        arrow.SceneObject.SetActive(false);
        return arrow.SceneObject;
    }

    /// <summary>
    /// Picks the reason an unowned card is locked, and the first that fits wins: a missing officer,
    /// then an officer's own level, then the player's class, and last that the card is merely not
    /// found yet.
    /// </summary>
    void SetUnlockLabel()
    {
        if (unlocksAtLabel is null) return;
        unlocksAtLabel.SceneObject.SetActive(showUnowned);
        if (!showUnowned) return;
        var officer = GetOfficerRequirement();
        // The class test adds 1 to the stored medal rank: with a value of 3 and an unlock rank of
        // 5, 4 is below 5 and the class is named; with an unlock rank of 4 the text is the
        // not-found one.
        unlocksAtLabel.Text = officer != OfficerType.NONE && PlayerOfficersManager.GetPlayerOfficer(officer) is null
            ? Look.T("Hux/UNLOCKS_WITH_OFFICER") + " " + OfficerManager.GetOfficerName(officer)
            : cardCategory == CardCollectionMenu.CollectionCardCategory.OFFICER
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/UNLOCKS_AT_LEVEL"), GetUnlockRank())
                : ProfileManager.CurrentMedalRank.Value + 1 < GetUnlockRank()
                    ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/UNLOCKS_AT_CLASS"), GetUnlockRank())
                    : Look.T("Hux/NOT_FOUND");
    }

    /// <summary>
    /// Officers and currency give NONE, which makes SetUnlockLabel pass over its officer case.
    /// </summary>
    public OfficerType GetOfficerRequirement() => cardCategory switch
    {
        CardCollectionMenu.CollectionCardCategory.COMMAND => BucketManager.GetUnlockOfficerForCommand(CommandType),
        CardCollectionMenu.CollectionCardCategory.UNIT => BucketManager.GetUnlockOfficerForCharacter(SquadType),
        _ => OfficerType.NONE,
    };

    /// <summary>Empties a deck slot: no card, level 0, the face hidden; its category and position stay.</summary>
    public void ResetCard()
    {
        cardRank = 0;
        cardName = "";
        isNew = true;
        currentUpgradeData = null;
        // With no listeners left, OnSelected ignores clicks on the empty slot.
        OnItemSelectedEvent.Clear();
        showUnowned = false;
        ignoreOwnership = false;
        cardLevel = 0;
        deployCost = 0;
        ownedCardAmount = 0;
        // An empty slot holds -1 here, as 0 could be taken for a real index.
        cardTypeIndex = -1;
        isMaxLevel.Value = false;
        cardObject?.SetActive(false);
        HideCardButtons();
    }

    void OnSelected()
    {
        if (OnItemSelectedEvent.Count == 0) return;
        // A second click on the selected tile closes its buttons and ends the selection without
        // running the listeners.
        if (CurrentlySelectedCollectionCardItem == this)
        {
            HideCardButtons();
            CurrentlySelectedCollectionCardItem = null;
            return;
        }
        // Goes through a copy because a listener may change the list while it runs, for instance
        // by calling ResetCard, which clears it.
        foreach (var action in OnItemSelectedEvent.ToArray()) action();
    }

    /// <summary>Opens this tile's buttons: upgrade when it can go up a level, else information; use when it is not in the deck.</summary>
    public void ShowCardButtons()
    {
        // The earlier tile is closed before this one opens. If it is this same tile, the buttons
        // are hidden here and shown again at the end, so the order matters.
        CurrentlySelectedCollectionCardItem?.HideCardButtons();
        CurrentlySelectedCollectionCardItem = this;
        if (HasActiveNewIndicator) HandleNewCardIndicator();
        var upgrade = CheckUpgradeAvailability();
        if (upgradeButtonLabel is not null) upgradeButtonLabel.Text = Look.T(upgrade ? "Hux/UPGRADE" : "Hux/INFO");
        if (upgradeButton?.TargetGraphic is Image face) face.SpriteName = KitSprites.Button(upgrade ? Role.Confirm : Role.Neutral);
        // Deck positions count from 0, so a negative one means the card is outside the deck and
        // can be put to use.
        useButton?.SceneObject.SetActive(battleDeckPosition < 0 && cardCategory != CardCollectionMenu.CollectionCardCategory.CURRENCY);
        buttonsParent?.SetActive(true);
    }

    /// <summary>
    /// Leaves the shared selection alone; callers that end the selection clear it themselves.
    /// </summary>
    public void HideCardButtons() => buttonsParent?.SetActive(false);

    /// <summary>Opens the card's information: the card window for units and commands, the officer window for officers.</summary>
    public void OnInfoClicked()
    {
        // Without a GUI manager nothing changes: the buttons stay open and the tile stays
        // selected.
        if (GUIManager.Instance is null) return;
        switch (cardCategory)
        {
            case CardCollectionMenu.CollectionCardCategory.UNIT or CardCollectionMenu.CollectionCardCategory.COMMAND:
                CardStatsPanel.Show(this, owned: !showUnowned);
                break;
            case CardCollectionMenu.CollectionCardCategory.OFFICER:
                OfficerInfoDialog.ShowFor(this);
                break;
        }
        HideCardButtons();
        CurrentlySelectedCollectionCardItem = null;
    }

    /// <summary>
    /// Everything but an officer goes to the card window, always as not owned. Unlike OnInfoClicked
    /// it leaves the buttons and the selection as they are.
    /// </summary>
    public void OnInfoUnOwnedCard()
    {
        if (GUIManager.Instance is null) return;
        if (cardCategory == CardCollectionMenu.CollectionCardCategory.OFFICER) OfficerInfoDialog.ShowUnowned(OfficerType);
        else CardStatsPanel.Show(this, owned: false);
    }

    void OnUseClicked()
    {
        CardCollectionMenu.Instance?.UseCardClicked(this);
        HideCardButtons();
    }

    /// <summary>Clears the card's new mark here and on the backend; the reply refreshes the tab bar's mark.</summary>
    public void HandleNewCardIndicator()
    {
        // Without a client the stored flag is kept as well, so the card still counts as new.
        if (NetworkRequestManager.Instance is not { } client) return;
        switch (cardCategory)
        {
            // Each case applies only if the player's store holds the card; otherwise no request
            // goes out. The stored flag is cleared at once, while the mark on the tile waits for
            // the reply in Viewed.
            case CardCollectionMenu.CollectionCardCategory.UNIT when PlayerUnitsManager.GetPlayerCard(SquadType) is { } unit:
                unit._new = false;
                PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(client, [unit.Id], Viewed);
                break;
            // A command or officer record may lack an id, and then it is skipped, because the
            // request has nothing to name.
            case CardCollectionMenu.CollectionCardCategory.COMMAND when PlayerCommandsManager.GetPlayerCommand(CommandType) is { Id: { } id } command:
                command.New = false;
                PlayerCommandsModuleRequests.MarkPlayerCommandsViewed(client, [id], Viewed);
                break;
            case CardCollectionMenu.CollectionCardCategory.OFFICER when PlayerOfficersManager.GetPlayerOfficer(OfficerType) is { Id: { } id } officer:
                officer.New = false;
                PlayerOfficersModuleRequests.MarkPlayerOfficersViewed(client, [id], Viewed);
                break;
        }
    }

    void Viewed(BackendReply reply)
    {
        // An empty reply counts as a failure: the tile keeps its mark and the tab bar is not
        // refreshed.
        if (reply.Text.Length == 0) return;
        // The tile may be gone by the time the reply comes, so it is checked before its mark is
        // touched; the tab bar is refreshed either way.
        if (this.Exists()) NewCardIndicator?.SetActive(false);
        PlayerUnitsManager.RaiseRefreshNewBottomIndicator();
    }

    // The level stands just above the name plate, which grows for a name of two lines.
    const float NamePlateTop = Kit.Kit.NamePlateTop, LevelAbovePlate = 4;

    internal void ShowName(string name)
    {
        if (cardNameLabel is null) return;
        // NameCard returns the top of the plate for this name, and the level is set 4 above it.
        // Only the height changes; the level's sideways position is kept.
        var top = Kit.Kit.NameCard(cardNameLabel, name);
        if (CardLevelLabel?.RectTransform is { } level) level.AnchoredPosition = new Vector2(level.AnchoredPosition.X, top + LevelAbovePlate);
    }

    /// <summary>
    /// Overrides the cost badge until the next Refresh, which decides it again from the category. A
    /// small tile never shows it.
    /// </summary>
    public void EnableDeploymentIcon(bool on) => cardCostObject?.SetActive(on && !smallCard);

    /// <summary>A tile: the Kit's card frame with its level plate, cost badge, marks and buttons, and the progress bar under it.</summary>
    public static SceneObject Build(bool small = false)
    {
        var rect = Ui.Create("Card Tile");
        var tile = rect.Add<CardCollectionItem>();
        tile.smallCard = small;
        var face = Ui.Create("Face", rect).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Kit.Kit.CardWidth, Kit.Kit.CardHeight), new Vector2(0.5f, 1));
        tile.cardObject = face.SceneObject;
        var frame = (RectTransform)Kit.Kit.CardFrame(Rarity.Common, out var picture, out var name).Transform;
        frame.SetParent(face, false);
        frame.Stretch();
        tile.CardPortraitSprite = picture;
        tile.cardNameLabel = name;
        name.LineSpacing = 0.9f;
        tile.CardButton = frame.Add<Button>();
        // The button sits on the frame, so it borrows an image from inside it as the graphic that
        // reacts to clicks.
        tile.CardButton.TargetGraphic = frame.SceneObject.GetComponentInChildren<Image>();

        var cost = Ui.Create("Cost", face).Place(new Vector2(0, 1), new Vector2(-6, 6), new Vector2(64, 64), new Vector2(0, 1));
        cost.Add<Image>().SpriteName = KitSprites.Badge;
        cost.GetComponent<Image>()!.Colour = Palette.Blue;
        tile.cardCostObject = cost.SceneObject;
        var costText = Ui.Stretched("Text", cost, 6);
        tile.CardCostLabel = Kit.Kit.Style(costText.Add<Label>(), TextRole.Number, Alignment.Centre);
        tile.CardCostLabel.FontSize = TypeScale.Smallest;

        // This height is only the starting one; ShowName moves the level once the real name is
        // known.
        var level = Ui.Create("Level", face).Place(new Vector2(0.5f, 0), new Vector2(0, NamePlateTop + LevelAbovePlate), new Vector2(170, 40), new Vector2(0.5f, 0));
        tile.CardLevelLabel = Kit.Kit.Style(level.Add<Label>(), TextRole.Caption, Alignment.Centre);
        tile.CardLevelLabel.Bold = true;
        tile.CardLevelLabel.Colour = Palette.White;
        tile.CardLevelLabel.Outline = 2;

        var shade = Ui.Stretched("Not Owned", face, 8);
        shade.Add<Image>().Colour = Palette.Night with { A = 120 };
        // The shade covers the face, so it must let clicks through, or an unowned card could not
        // be pressed.
        shade.GetComponent<Image>()!.RaycastTarget = false;
        tile.overlay = shade.SceneObject;
        var unlock = Ui.Create("Unlocks", shade).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(180, 80));
        tile.unlocksAtLabel = Kit.Kit.Style(unlock.Add<Label>(), TextRole.Caption, Alignment.Centre);
        tile.unlocksAtLabel.Colour = Palette.White;
        tile.unlocksAtLabel.Bold = true;

        var badge = Kit.Kit.Badge(out var mark, "!");
        ((RectTransform)badge.Transform).SetParent(face, false);
        ((RectTransform)badge.Transform).Place(new Vector2(1, 1), new Vector2(10, 10), new Vector2(54, 58), new Vector2(1, 1));
        tile.NewCardIndicator = badge;

        var added = Ui.Create("Added", face).Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(120, 64), new Vector2(0.5f, 1));
        tile.addedCardAmountLabel = Kit.Kit.Style(added.Add<Label>(), TextRole.Number, Alignment.Centre);

        var bar = (RectTransform)Kit.Kit.ProgressBar(out var progress, BarColour.Blue).Transform;
        // The bar hangs on the tile itself and not on the face, so switching the face off does not
        // switch off the bar.
        bar.SetParent(rect, false);
        bar.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(Kit.Kit.CardWidth, BarHeight), new Vector2(0.5f, 0));
        tile.ProgressBar = progress;
        tile.progressBarArrow = UpgradeArrow(bar);

        var buttons = Ui.Create("Buttons", face);
        buttons.Stretch(left: 6, bottom: 6, right: 6, top: 60);
        tile.buttonsParent = buttons.SceneObject;
        var column = buttons.Add<Engine.UI.Layout.VerticalLayout>();
        column.Spacing = 8;
        column.ForceExpandWidth = true;
        // The label starts empty because ShowCardButtons writes upgrade or information into it
        // each time the buttons open.
        var info = Kit.Kit.Button(Role.Neutral, "", out tile.upgradeButton);
        tile.upgradeButtonLabel = info.GetComponentInChildren<Label>(includeInactive: true);
        var use = Kit.Kit.Button(Role.Main, Look.T("Hux/USE"), out tile.useButton);
        foreach (var button in new[] { info, use })
        {
            button.Transform.SetParent(buttons, false);
            Kit.Kit.Prefer((RectTransform)button.Transform, height: 88);
        }
        buttons.SceneObject.SetActive(false);
        rect.SetSize(new Vector2(Width, Height));
        // The size is also given as the preferred one, without flexible width, so a layout that
        // places the tile does not stretch it.
        Kit.Kit.Prefer(rect, Width, Height, flexibleWidth: false);
        return rect.SceneObject;
    }
}
