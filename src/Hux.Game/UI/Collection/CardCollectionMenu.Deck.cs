using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

public sealed partial class CardCollectionMenu
{
    /// <summary>Owned and total cards of each category on its tab, and the not-owned line of the active one.</summary>
    void RefreshCardCounts()
    {
        for (var i = 0; i < categoryCountLabels.Length; i++)
            categoryCountLabels[i].Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Owned(i), Total(i));
        if (notCollectedCardsLabel is not null)
            notCollectedCardsLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/NOT_OWNED_2PARM"),
                Total(activeCategory) - Owned(activeCategory), Total(activeCategory));
    }

    static int Owned(int tab) => tab switch
    {
        CategoryCommands => PlayerCommandsManager._playercommands.Select(c => c.Type).Distinct().Count(t => !OfficerManager.IsOfficerCommand(t)),
        CategoryOfficers => PlayerOfficersManager._playerOfficers.Select(o => o.Type).Distinct().Count(),
        _ => PlayerUnitsManager._playerunits.Select(c => c.Type).Distinct().Count(t => CollectableUnits.Contains(t)),
    };

    static int Total(int tab) => tab switch
    {
        CategoryCommands => CollectableCommands.Count(),
        CategoryOfficers => 5,
        _ => CollectableUnits.Count(),
    };

    /// <summary>
    /// New cards per category tab, each card type counted once, on a badge made on the tab while it has some;
    /// the training keeps the tabs bare.
    /// </summary>
    void RefreshTabNotifications()
    {
        if (ProfileLinks.Current.InTutorial()) return;
        var counts = new[]
        {
            Enumerable.Range(1, 27).Count(i => i != 2 && PlayerUnitsManager.GetPlayerCard((CharacterManager.SquadTypes)i) is { _new: true }),
            CollectableCommands.Count(t => PlayerCommandsManager.GetPlayerCommand(t) is { New: true }),
            Enumerable.Range(0, 5).Count(i => PlayerOfficersManager.GetPlayerOfficer((OfficerType)i) is { New: true }),
        };
        for (var i = 0; i < tabNotifications.Length; i++)
        {
            if (counts[i] <= 0)
            {
                DropTabNotification(i);
                continue;
            }
            if (!tabNotifications[i].Exists())
            {
                if (tabNotificationTemplate is null || tabNotificationPositions[i] is not { } place) continue;
                var badge = tabNotificationTemplate.Clone(place);
                badge.SetActive(true);
                tabNotifications[i] = badge.GetComponent<Shell.Gadgets.GenericNotification>();
            }
            tabNotifications[i]!.SetLabel(counts[i]);
        }
    }

    void DropTabNotification(int tab)
    {
        if (tabNotifications[tab].Exists()) tabNotifications[tab]!.SceneObject.Destroy();
        tabNotifications[tab] = null;
    }

    public void ChangeActiveCategory(int tab)
    {
        if (tab == activeCategory) return;
        CardCollectionItem.CurrentlySelectedCollectionCardItem = null;
        ClearGrids();
        activeCategory = tab;
        filling = true;
        FillGrids();
        for (var i = 0; i < categoryChangeButtons.Length; i++) categoryChangeButtons[i].IsOn = i == activeCategory;
        filling = false;
        RefreshCardCounts();
        RefreshMarkSeenRow();
        // The player has looked at the tab.
        DropTabNotification(tab);
    }

    /// <summary>Makes another saved deck the active one; the backend's reply loads it and the screen refreshes.</summary>
    public void ChangeActiveDeck(int deck)
    {
        if (deck == ProfileManager.ActiveDeck) return;
        MiniLoadingDialog.Show();
        OfficerManager.ChangeDeck(deck);
    }

    void SetOfficerInfo(OfficerType officer)
    {
        if (officerVisuals?.Show(officer) is { } shown)
        {
            officerLabel = shown.nameLabel;
            officerDescriptionLabel = shown.Label;
            // The level stands beside the name of the officer shown.
            if (officerLevelLabel is not null && shown.nameLabel?.RectTransform.Parent is RectTransform heading)
                officerLevelLabel.RectTransform.SetParent(heading, false);
        }
        else
        {
            if (officerLabel is not null) officerLabel.Text = OfficerManager.GetOfficerName(officer);
            if (officerDescriptionLabel is not null) officerDescriptionLabel.Text = OfficerManager.GetOfficerPassiveAbilityDescription(officer) ?? "";
        }
        var level = PlayerOfficersManager.GetOfficerLevel(officer);
        if (officerLevelLabel is not null)
            officerLevelLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/LEVEL_1PARM"), level);
        var command = OfficerManager.GetOfficerCommand(officer);
        if (officerCommandLabel is not null) officerCommandLabel.Text = Look.T("Cards/" + command);
        if (officerCommandIcon is not null)
        {
            // The command's card picture; a world with no window has none, and the label stands alone.
            var picture = UI.Kit.CardPictures.Of(command);
            if (picture is not null) { officerCommandIcon.SpriteName = null; UI.Kit.Kit.ShowPicture(officerCommandIcon, picture); }
            officerCommandIcon.SceneObject.SetActive(picture is not null);
        }
        if (officerProgressBar is null || officerProgressBarUpgradeArrow is null) return;
        isOfficerMaxLevel.Value = level >= OfficerManager.GetMaxLevel(officer);
        officerProgressBarFillAmount.Value = 0;
        var owned = PlayerOfficersManager.GetPlayerOfficer(officer)?.Amount ?? 0;
        if (isOfficerMaxLevel.Value)
        {
            officerProgressBarFillAmount.Value = 1;
            officerProgressBar.Set(1, 1, Look.T("Hux/MAX_LEVEL"));
            return;
        }
        // A step missing from the upgrade table leaves the bar empty, with nothing to count towards.
        if (OfficerManager.GetUpgradeStat(officer, level + 1) is not { } step)
        {
            officerProgressBar.Set(0, 1, "");
            return;
        }
        officerProgressBarFillAmount.Value = step.AmountRequired >= 1 ? (float)owned / step.AmountRequired : 0;
        officerProgressBar.Set(Math.Clamp(officerProgressBarFillAmount.Value, 0, 1), 1,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", owned, step.AmountRequired));
    }

    /// <summary>Enough copies for the officer's next level: the bar turns green and shines, and its arrow bobs.</summary>
    void ShowOfficerUpgradeIndicators(bool on)
    {
        if (officerProgressBar?.Fill?.GetComponent<Engine.UI.Image>() is { } fill) fill.Colour = on ? UI.Kit.Palette.Green : UI.Kit.Palette.Gold;
        CardCollectionItem.ShowUpgradeArrow(officerProgressBarUpgradeArrow, ref officerProgressBarUpgradeArrowPosition, on);
        if (shinyOfficerProgressBarEffect is null) return;
        if (on) shinyOfficerProgressBarEffect.Play();
        else shinyOfficerProgressBarEffect.Stop();
    }

    /// <summary>The officer's command opens the deck officer's own window.</summary>
    public void OnOfficerCommandClick()
    {
        if (battleDeckCardItems.Count == 0 || ProfileLinks.Current.InTutorial()) return;
        var officer = battleDeckCardItems[0];
        if (officer.IsEmptySlot) return;
        officer.OnInfoClicked();
    }

    public bool HasEnoughUnitCards => battleDeckCardItems.Where(t => t.cardCategory == CollectionCardCategory.UNIT).All(t => t.cardTypeIndex != -1);

    public bool HasEnoughCommandCards => battleDeckCardItems.Where(t => t.cardCategory == CollectionCardCategory.COMMAND).All(t => t.cardTypeIndex != -1);

    CardCollectionItem? FirstFree(CollectionCardCategory category) =>
        battleDeckCardItems.FirstOrDefault(t => t.cardCategory == category && t.cardTypeIndex == -1);

    /// <summary>
    /// The use button: an officer takes the officer slot at once; a unit or command takes the first free slot
    /// of its kind, or, with none free, waits for the player to pick the slot it replaces.
    /// </summary>
    public void UseCardClicked(CardCollectionItem tile)
    {
        CardCollectionItem.CurrentlySelectedCollectionCardItem = tile;
        // The picker hides the collection, and with it the tile's own selection: the card waits here.
        chosenCard = tile;
        switch (tile.cardCategory)
        {
            case CollectionCardCategory.OFFICER:
                SwapCard(battleDeckCardItems[0]);
                break;
            case CollectionCardCategory.UNIT or CollectionCardCategory.COMMAND:
                if (FirstFree(tile.cardCategory) is { } free) SetDeckCard(free);
                else ShowSelectSlotDialogue(true);
                break;
        }
    }

    /// <summary>Puts the selected card into a deck slot of its kind, and the slot's card back into the collection.</summary>
    public void SwapCard(CardCollectionItem slot)
    {
        // A card taking another's place (or the officer's) is heard going in.
        if (AssignSlot(slot) && Services.Audio.AudioManager.instance is { cardUsed: { } used } audio) audio.PlayOneShot(used);
    }

    /// <summary>
    /// An owned card carried from the collection and let go over <paramref name="under"/> (what the pointer is
    /// over, topmost first): over a deck slot of its kind it fills the slot when free and takes the place of the
    /// slot's card when not; an officer always takes the officer's place. False when nothing took it.
    /// </summary>
    public bool DropOnDeck(CardCollectionItem card, IReadOnlyList<SceneObject> under)
    {
        if (selectingSlot || ProfileLinks.Current.InTutorial() || card.BattleDeckPosition >= 0) return false;
        var slot = under.Select(o => battleDeckCardItems.FirstOrDefault(t => t.SceneObject == o || t.Transform.Parent == o.Transform))
            .FirstOrDefault(t => t is not null);
        if (slot is null || slot.cardCategory != card.cardCategory) return false;
        CardCollectionItem.CurrentlySelectedCollectionCardItem?.HideCardButtons();
        CardCollectionItem.CurrentlySelectedCollectionCardItem = card;
        chosenCard = card;
        if (slot.cardTypeIndex == -1) SetDeckCard(slot);
        else SwapCard(slot);
        return true;
    }

    /// <summary>Puts the selected card into a free deck slot.</summary>
    public void SetDeckCard(CardCollectionItem slot) => AssignSlot(slot);

    bool AssignSlot(CardCollectionItem slot)
    {
        var chosen = chosenCard ?? CardCollectionItem.CurrentlySelectedCollectionCardItem;
        chosenCard = null;
        if (chosen is null || chosen.cardCategory != slot.cardCategory) return false;
        var position = slot.BattleDeckPosition;
        var old = slot.cardTypeIndex;
        UpdateBattleDeck(slot.cardCategory, position, chosen.cardTypeIndex, old);
        CardCollectionItem.CurrentlySelectedCollectionCardItem = null;
        RefreshCardCollection();
        return true;
    }

    /// <summary>A press on the screen's background closes the open tile's buttons, except where the upgrade lesson waits on them.</summary>
    public void OnPointerDown(Engine.UI.Events.PointerEventData e) => OnBackgroundTap();

    public void OnBackgroundTap()
    {
        if (Tutorial.TutorialManager.Instance?.GetStateId().CurrentValue == Tutorial.FiniteState.StateId.TutorialUnitUpgrade) return;
        if (selectingSlot || CardCollectionItem.CurrentlySelectedCollectionCardItem is not { } tile) return;
        tile.HideCardButtons();
        CardCollectionItem.CurrentlySelectedCollectionCardItem = null;
    }

    /// <summary>Tells the inventory (and through it the backend) which card now holds a deck position.</summary>
    public static void UpdateBattleDeck(CollectionCardCategory category, int position, int newType, int oldType)
    {
        switch (category)
        {
            case CollectionCardCategory.OFFICER:
                var officer = PlayerOfficersManager.GetPlayerOfficer((OfficerType)newType);
                PlayerOfficersManager.UpdateBattleDeck(officer, oldType == -1 ? null : PlayerOfficersManager.GetPlayerOfficer((OfficerType)oldType), position);
                // The deck's officer changes on the screen at once, as a unit's slot does; the reply confirms it.
                if (officer is not null) PlayerOfficersManager.PlayerBattleDeckOfficer = officer;
                break;
            case CollectionCardCategory.COMMAND:
                PlayerCommandsManager.UpdateBattleDeck(PlayerCommandsManager.GetPlayerCommand((CommandManager.CommandTypes)newType),
                    oldType == -1 ? null : PlayerCommandsManager.GetPlayerCommand((CommandManager.CommandTypes)oldType), position);
                break;
            case CollectionCardCategory.UNIT:
                PlayerUnitsManager.UpdateBattleDeck(PlayerUnitsManager.GetPlayerCard((CharacterManager.SquadTypes)newType),
                    oldType == -1 ? null : PlayerUnitsManager.GetPlayerCard((CharacterManager.SquadTypes)oldType), position);
                break;
        }
    }

    /// <summary>The slot picker: the deck slots of the chosen card's kind take a tap, the rest are greyed.</summary>
    public void ShowSelectSlotDialogue(bool visible)
    {
        selectingSlot = visible;
        // While a slot is chosen the page stands at its top, still, with the deck and the prompt alone on screen.
        if (menuScrollView is { } scroll) { scroll.VerticalNormalizedPosition = 1; scroll.Vertical = !visible; }
        if (cancelSelectionButton is not null) cancelSelectionButton.Interactable = true;
        var tabsOn = !visible && !ProfileLinks.Current.InTutorial();
        foreach (var tab in changeDeckButtons) if (tab.Interactable != tabsOn) tab.Interactable = tabsOn;
        selectSlotSection?.SetActive(visible);
        collectionContent?.SceneObject.SetActive(!visible);
        if (GUIManager.Instance is { } gui) { gui.ShowTopMenu(!visible); gui.ShowBottomMenu(!visible); }
        var chosen = chosenCard ?? CardCollectionItem.CurrentlySelectedCollectionCardItem;
        if (!visible) chosenCard = null;
        foreach (var slot in battleDeckCardItems)
        {
            slot.OnItemSelectedEvent.Clear();
            var target = visible && chosen is not null && slot.cardCategory == chosen.cardCategory;
            slot.overlay?.SetActive(visible && !target);
            if (target) slot.OnItemSelectedEvent.Add(() => SwapCard(slot));
            else if (!slot.IsEmptySlot) slot.OnItemSelectedEvent.Add(slot.ShowCardButtons);
            slot.HideCardButtons();
        }
        if (visible && selectCardLabel is not null && chosen is not null) selectCardLabel.Text = chosen.CardName;
        if (visible && chosen is not null && selectedCardStaging is { } staging)
        {
            if (chosen.cardCategory == CollectionCardCategory.COMMAND) staging.InitializeCardData(chosen.CommandType, false, 0, false);
            else staging.InitializeCardData(chosen.SquadType, false, 0, false);
            staging.EnableDeploymentIcon(false);
            if (staging.CardButton is { } button) button.Interactable = false;
        }
    }

    public bool SelectSlotDialogueIsOpen => selectingSlot;

    CardCollectionItem? chosenCard;

    void OnPressCancel() => ShowSelectSlotDialogue(false);

    /// <summary>Back leaves for the main menu only with a full deck; a deck short of cards says what it lacks.</summary>
    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        if (selectingSlot) { ShowSelectSlotDialogue(false); return; }
        if (!HasEnoughUnitCards || !HasEnoughCommandCards)
        {
            var key = !HasEnoughUnitCards ? "Hux/INSUFFICIENT_UNITS" : "Hux/INSUFFICIENT_COMMANDS";
            var needed = !HasEnoughUnitCards ? GameConfig.CardAmountNeeded : GameConfig.CommandAmountNeeded;
            ErrorDialog.Show(string.Format(CultureInfo.InvariantCulture, Look.T(key), needed));
            return;
        }
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }
}
