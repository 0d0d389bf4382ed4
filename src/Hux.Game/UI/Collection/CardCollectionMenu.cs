using System.Collections;
using Hux.Engine;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using R3;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The army screen: the active deck (an officer, six units, two commands) with its deck tabs and officer
/// panel, and below it the collection of one category at a time, owned cards first, then those still to find.
/// </summary>
public sealed partial class CardCollectionMenu : BaseWindow<CardCollectionMenu>, Engine.UI.Events.IPointerDownHandler
{
    public enum CollectionCardCategory { NONE = 0, UNIT = 1, COMMAND = 2, OFFICER = 3, CURRENCY = 4 }

    public const int DeckSlots = 9, CategoryUnits = 0, CategoryCommands = 1, CategoryOfficers = 2, DeckCount = 5;

    sealed class Flags { public bool SessionFirstTimeEnterCompleted, OfficerHasChanged; }

    /// <summary>Set by a deck change's reply; the next fill of the deck slots plays their placing.</summary>
    public static bool OfficerHasChanged { get => World.Current.Get<Flags>().OfficerHasChanged; set => World.Current.Get<Flags>().OfficerHasChanged = value; }

    public static bool SessionFirstTimeEnterCompleted => World.Current.Get<Flags>().SessionFirstTimeEnterCompleted;

    public Engine.UI.RectTransform? officerCardSlot, ownedCardsGrid, unownedCardsGrid, collectionContent;
    public Engine.UI.RectTransform[] unitCardSlots = [], commandCardSlots = [];
    public Toggle[] changeDeckButtons = [], categoryChangeButtons = [];
    public Label[] categoryCountLabels = [];
    public Label? notCollectedCardsLabel, officerLabel, officerLevelLabel, officerDescriptionLabel, officerCommandLabel, selectCardLabel, sellNote;
    public Button? cancelSelectionButton, sellButton, officerCommandButton;
    public OfficerVisualList? officerVisuals;
    public Engine.UI.Image? officerCommandIcon;
    public Hux.Game.UI.Kit.KitProgressBar? officerProgressBar;
    public Engine.Scenes.SceneObject? officerProgressBarUpgradeArrow;
    public Shell.Gadgets.ShineEffect? shinyOfficerProgressBarEffect;
    public readonly ReactiveProperty<bool> isOfficerMaxLevel = new(false);
    public readonly ReactiveProperty<float> officerProgressBarFillAmount = new(0);
    System.Numerics.Vector3 officerProgressBarUpgradeArrowPosition;
    public Engine.Scenes.SceneObject? selectSlotSection, sellRow;
    public CardCollectionItem? selectedCardStaging;
    public ScrollView? menuScrollView;
    /// <summary>Where each category tab's count badge sits, and the badge copied there while the tab has news.</summary>
    public Engine.UI.RectTransform?[] tabNotificationPositions = new Engine.UI.RectTransform?[3];
    public Engine.Scenes.SceneObject? tabNotificationTemplate;
    public Shell.Gadgets.GenericNotification?[] tabNotifications = new Shell.Gadgets.GenericNotification?[3];

    /// <summary>The owned cards' paged strip, its layout and the block that holds it with its page number.</summary>
    public Battle.Deployment.Dragging.SquadSelectionDrag? ownedPages;
    Engine.UI.Layout.GridLayout? ownedStripLayout;
    Engine.Scenes.SceneObject? ownedStrip;

    public readonly List<CardCollectionItem> battleDeckCardItems = [];
    public readonly List<CardCollectionItem> collectionUnitItems = [], collectionCommandItems = [], collectionOfficerItems = [];

    public readonly ReactiveProperty<bool> playerCardDataHasChanged = new(false);

    public bool HasRefreshed { get; private set; }

    int activeCategory;
    int ownedCardsCount, unownedCardsCount;
    bool selectingSlot;
    bool filling;
    bool refreshPending;
    readonly CompositeDisposable subscriptions = new();

    public int ActiveCategory => activeCategory;

    public static new void Show()
    {
        CreateInstance();
        if (Instance is not { } menu) return;
        menu.Open();
        menu.InitializeMenu();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < changeDeckButtons.Length; i++)
        {
            var deck = i + 1;
            changeDeckButtons[i].OnValueChanged.AddListener(on => { if (on && !filling) ChangeActiveDeck(deck); });
        }
        for (var i = 0; i < categoryChangeButtons.Length; i++)
        {
            var tab = i;
            categoryChangeButtons[i].OnValueChanged.AddListener(on => { if (on && !filling) ChangeActiveCategory(tab); });
        }
        cancelSelectionButton?.OnClick.AddListener(OnPressCancel);
        sellButton?.OnClick.AddListener(CardSellMenu.Show);
        officerCommandButton?.OnClick.AddListener(OnOfficerCommandClick);
        officerProgressBarFillAmount.Subscribe(fill => ShowOfficerUpgradeIndicators(fill >= 1 && !isOfficerMaxLevel.Value)).AddTo(subscriptions);
        playerCardDataHasChanged.Where(changed => changed).Subscribe(_ =>
        {
            PlayerUnitsManager.LoadPlayerBattleDeck();
            RefreshCardCollection();
        }).AddTo(subscriptions);
        PlayerUnitsManager.playerBattleDeckLoaded.Where(loaded => loaded).Subscribe(_ => RefreshCardCollection()).AddTo(subscriptions);
        ProfileLinks.Current.OfficerCardsChanged = OnOfficerCardsChanged;
        PlayerOfficersManager.LoadPlayerOfficers();
    }

    /// <summary>
    /// The officers were rebuilt from a card list. The screen takes the new records on a later frame, once
    /// whatever applied the list (an upgrade about to show its level-up window on a tile) is done with its
    /// tiles; while a level-up window is up (closing it refreshes the screen) or a card waits for its slot, it waits.
    /// </summary>
    void OnOfficerCardsChanged()
    {
        if (refreshPending || !IsActiveAndEnabled) return;
        refreshPending = true;
        StartRoutine(RefreshWhenFree());
    }

    IEnumerator RefreshWhenFree()
    {
        do yield return null;
        while (selectingSlot || CardInfoUpgrade.Instance is { IsClosing: false } levelUp && levelUp.SceneObject.Exists());
        if (refreshPending) playerCardDataHasChanged.Value = true;
    }

    protected override void OnDestroy()
    {
        if (ProfileLinks.Current.OfficerCardsChanged == (Action)OnOfficerCardsChanged) ProfileLinks.Current.OfficerCardsChanged = static () => { };
        PlayerUnitsManager.RefreshNewUnitsIndicator -= RefreshCardCollection;
        PlayerCommandsManager.RefreshNewCommandsIndicator -= RefreshCardCollection;
        PlayerOfficersManager.RefreshNewOfficersIndicator -= RefreshCardCollection;
        subscriptions.Dispose();
        playerCardDataHasChanged.Dispose();
        isOfficerMaxLevel.Dispose();
        officerProgressBarFillAmount.Dispose();
        base.OnDestroy();
    }

    protected override void OnDisable()
    {
        CardCollectionItem.CurrentlySelectedCollectionCardItem = null;
        // Its routine stops with the screen; showing the screen again rebuilds it from the stores.
        refreshPending = false;
    }

    public void InitializeMenu()
    {
        RefreshCardCollection();
        PlayerUnitsManager.RefreshNewUnitsIndicator -= RefreshCardCollection;
        PlayerCommandsManager.RefreshNewCommandsIndicator -= RefreshCardCollection;
        PlayerOfficersManager.RefreshNewOfficersIndicator -= RefreshCardCollection;
        PlayerUnitsManager.RefreshNewUnitsIndicator += RefreshCardCollection;
        PlayerCommandsManager.RefreshNewCommandsIndicator += RefreshCardCollection;
        PlayerOfficersManager.RefreshNewOfficersIndicator += RefreshCardCollection;
    }

    /// <summary>Rebuilds the whole screen from the inventory: deck slots, grids, counts and tab marks.</summary>
    public void RefreshCardCollection()
    {
        if (!SceneObject.Exists() || !SceneObject.ActiveInHierarchy) return;
        // Under the shop the screen waits: the shop's way back refreshes it.
        if (GUIManager.Instance is { } gui && gui.TopmostPageTypeMatches(Economy.Shop.IAPPanel.Instance)) return;
        MiniLoadingDialog.Hide();
        HasRefreshed = false;
        filling = true;
        for (var i = 0; i < changeDeckButtons.Length; i++) changeDeckButtons[i].IsOn = i == ProfileManager.ActiveDeck - 1;
        ShowSelectSlotDialogue(false);
        var taughtOpen = OpenTaughtCard();
        if (CardCollectionItem.CurrentlySelectedCollectionCardItem is { } selected) selected.HideCardButtons();
        CardCollectionItem.CurrentlySelectedCollectionCardItem = null;
        foreach (var tile in battleDeckCardItems) tile.ResetCard();
        ClearGrids();
        FillDeckSlots();
        FillGrids();
        for (var i = 0; i < categoryChangeButtons.Length; i++) categoryChangeButtons[i].IsOn = i == activeCategory;
        RefreshCardCounts();
        RefreshTabNotifications();
        // The spare cards are offered only when there are some.
        sellRow?.SetActive(Spares.All().Count > 0);
        RefreshMarkSeenRow();
        KeepTutorialVeil(taughtOpen);
        filling = false;
        HasRefreshed = true;
        World.Get<Flags>().SessionFirstTimeEnterCompleted = true;
        playerCardDataHasChanged.Value = false;
        refreshPending = false;
    }

    void ClearGrids()
    {
        foreach (var grid in new[] { ownedCardsGrid, unownedCardsGrid })
            if (grid is not null)
                foreach (var child in grid.Children.ToArray())
                {
                    // Destroying waits for the frame's end; switched off, the old tiles leave the layout now.
                    child.SceneObject.SetActive(false);
                    child.SceneObject.Destroy();
                }
        collectionUnitItems.Clear();
        collectionCommandItems.Clear();
        collectionOfficerItems.Clear();
        ownedCardsCount = unownedCardsCount = 0;
    }

    /// <summary>Deck cards go to the slots their positions name; a position outside the slots fills nothing.</summary>
    void FillDeckSlots()
    {
        var units = GameConfig.CardAmountNeeded;
        var commands = GameConfig.CommandAmountNeeded;
        foreach (var card in PlayerUnitsManager._playerunits.Where(c => c.BattleDeckPosition >= 0))
        {
            var index = DeckSlots - units - commands + card.BattleDeckPosition;
            if (card.BattleDeckPosition >= units || index < 1 || index >= DeckSlots) continue;
            var slot = battleDeckCardItems[index];
            if (slot.cardCategory != CollectionCardCategory.UNIT) continue;
            slot.InitializeCardData(card.Type, false, 0, false);
            Select(slot);
        }
        foreach (var command in PlayerCommandsManager._playercommands.Where(c => c.BattleDeckPosition is 0 or 1))
        {
            var index = DeckSlots - commands + command.BattleDeckPosition;
            if (index < 0 || index >= DeckSlots) continue;
            var slot = battleDeckCardItems[index];
            if (slot.cardCategory != CollectionCardCategory.COMMAND) continue;
            slot.InitializeCardData(command.Type, false, 0, false);
            Select(slot);
        }
        if (PlayerOfficersManager.PlayerBattleDeckOfficer is { } officer && battleDeckCardItems.Count > 0)
        {
            var slot = battleDeckCardItems[0];
            slot.InitializeCardData(officer.Type, false, 0);
            Select(slot);
            SetOfficerInfo(officer.Type);
        }
        OfficerHasChanged = false;
    }

    static void Select(CardCollectionItem tile)
    {
        tile.OnItemSelectedEvent.Clear();
        tile.OnItemSelectedEvent.Add(tile.ShowCardButtons);
    }

    /// <summary>Unit cards with a place in the collection: every card type but the squad, the helicopter and the mercenary.</summary>
    public static IEnumerable<SquadTypes> CollectableUnits =>
        Enumerable.Range(1, 27).Select(i => (SquadTypes)i).Where(t => t is not SquadTypes.CARD_SQUAD and not SquadTypes.CARD_LIGHT_HELICOPTER and not SquadTypes.CARD_MERCENARY);

    /// <summary>Command cards with a place in the collection: every one but the officers' own.</summary>
    public static IEnumerable<CommandTypes> CollectableCommands =>
        Enumerable.Range(1, 21).Select(i => (CommandTypes)i).Where(t => !OfficerManager.IsOfficerCommand(t));

    void FillGrids()
    {
        if (ownedCardsGrid is null || unownedCardsGrid is null) return;
        switch (activeCategory)
        {
            case CategoryOfficers:
                var deckOfficer = PlayerOfficersManager.PlayerBattleDeckOfficer;
                for (var i = 0; i <= 4; i++)
                {
                    var type = (OfficerType)i;
                    var owned = PlayerOfficersManager.GetPlayerOfficer(type);
                    if (owned is not null && deckOfficer is not null && owned.Type == deckOfficer.Type) owned.BattleDeckPosition = 0;
                    if (owned is { BattleDeckPosition: >= 0 }) continue;
                    collectionOfficerItems.Add(GridTile(owned is not null, tile => tile.InitializeCardData(type, false, 0)));
                }
                break;
            case CategoryCommands:
                foreach (var type in CollectableCommands)
                {
                    var owned = PlayerCommandsManager.GetPlayerCommand(type);
                    if (owned is { BattleDeckPosition: >= 0 }) continue;
                    collectionCommandItems.Add(GridTile(owned is not null, tile => tile.InitializeCardData(type, false, 0, false)));
                }
                break;
            default:
                foreach (var type in CollectableUnits)
                {
                    var owned = PlayerUnitsManager.GetPlayerCard(type);
                    if (owned is { BattleDeckPosition: >= 0 }) continue;
                    collectionUnitItems.Add(GridTile(owned is not null, tile => tile.InitializeCardData(type, false, 0, false)));
                }
                break;
        }
        SortCollection();
        ownedPages?.ShowFirstPage();
    }

    CardCollectionItem GridTile(bool owned, Action<CardCollectionItem> fill)
    {
        var made = CardCollectionItem.Build();
        made.Transform.SetParent(owned ? ownedCardsGrid! : unownedCardsGrid!, false);
        var tile = made.GetComponent<CardCollectionItem>()!;
        fill(tile);
        tile.BattleDeckPosition = -1;
        tile.OnItemSelectedEvent.Add(owned ? tile.ShowCardButtons : tile.OnInfoUnOwnedCard);
        if (owned)
        {
            // Drawn upward, an owned card is carried to the deck; drawn sideways, it turns the strip's page.
            made.AddComponent<DeckCardDrop>();
            made.AddComponent<Battle.Deployment.Dragging.DragHandler>();
            ownedCardsCount++;
        }
        else unownedCardsCount++;
        return tile;
    }

    /// <summary>Each grid in unlock order, then by cost; equal keys keep their order.</summary>
    public void SortCollection()
    {
        foreach (var (grid, count) in new[] { (ownedCardsGrid, ownedCardsCount), (unownedCardsGrid, unownedCardsCount) })
        {
            if (grid is null) continue;
            grid.SceneObject.SetActive(count > 0);
            var tiles = grid.Children.Select(c => c.SceneObject.GetComponent<CardCollectionItem>()).OfType<CardCollectionItem>()
                .Where(t => t.SceneObject.ActiveSelf).OrderBy(t => t.GetUnlockRank()).ThenBy(t => t.DeployCost).ToList();
            for (var i = 0; i < tiles.Count; i++) tiles[i].Transform.SetSiblingIndex(i);
            if (grid == ownedCardsGrid)
            {
                ownedStrip?.SetActive(count > 0);
                // One row: the strip's pages lie side by side.
                if (ownedStripLayout is not null) ownedStripLayout.Columns = Math.Max(1, tiles.Count);
            }
        }
    }
}
