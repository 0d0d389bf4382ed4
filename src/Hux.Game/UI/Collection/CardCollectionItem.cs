using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The card tile: one card's picture, name, level, cost and progress to its next upgrade, its new mark, its
/// two buttons (information or upgrade, and use) and the grey look of a card not owned yet. The army screen
/// fills its deck slots and grids with it; reward and shop lists show cards and currencies with it.
/// </summary>
public sealed partial class CardCollectionItem : Component
{
    sealed class Selection { public CardCollectionItem? Current; }

    public CardCollectionMenu.CollectionCardCategory cardCategory;
    public int cardTypeIndex = -1;
    int battleDeckPosition = -1;

    /// <summary>The one tile whose buttons are open.</summary>
    public static CardCollectionItem? CurrentlySelectedCollectionCardItem
    {
        get => World.Current.Get<Selection>().Current is { } tile && tile.Exists() ? tile : null;
        set => World.Current.Get<Selection>().Current = value;
    }

    public SceneObject? cardObject, buttonsParent, NewCardIndicator, overlay, cardCostObject, progressBarArrow;
    public Image? CardPortraitSprite;
    public Label? cardNameLabel, CardLevelLabel, CardCostLabel, cardRarityLabel, addedCardAmountLabel, unlocksAtLabel, upgradeButtonLabel;
    public KitProgressBar? ProgressBar;
    public Button? CardButton, upgradeButton, useButton;

    /// <summary>What a tap on the tile does; the screen that shows the tile sets it.</summary>
    public readonly List<Action> OnItemSelectedEvent = [];

    UpgradeData? currentUpgradeData;
    int cardRank, cardLevel, deployCost, ownedCardAmount;
    string cardName = "";
    bool isNew, showUnowned, ignoreOwnership, smallCard;

    /// <summary>Set by the availability check when the card stands at its top level; cleared by every fill.</summary>
    public readonly R3.ReactiveProperty<bool> isMaxLevel = new(false);

    public int BattleDeckPosition { get => battleDeckPosition; set => battleDeckPosition = value; }
    public UpgradeData? CurrentUpgradeData => currentUpgradeData;
    public int CardRank => cardRank;
    public string CardName => cardName;
    public int CardLevel => cardLevel;
    public int DeployCost => deployCost;
    public int OwnedCardAmount => ownedCardAmount;
    public bool IsOwned => !showUnowned;
    public bool IsEmptySlot => cardTypeIndex == -1 && cardLevel == 0;
    public bool HasActiveNewIndicator => NewCardIndicator is { ActiveSelf: true };

    public SquadTypes SquadType => (SquadTypes)cardTypeIndex;
    public CommandTypes CommandType => (CommandTypes)cardTypeIndex;
    public OfficerType OfficerType => (OfficerType)cardTypeIndex;

    // The builder fills the fields after the component is made: the wiring waits for the start.
    protected override void OnStart()
    {
        CardButton?.OnClick.AddListener(OnSelected);
        upgradeButton?.OnClick.AddListener(OnInfoClicked);
        useButton?.OnClick.AddListener(OnUseClicked);
    }

    protected override void OnDisable()
    {
        if (CurrentlySelectedCollectionCardItem == this) CurrentlySelectedCollectionCardItem = null;
    }

    protected override void OnDestroy() => isMaxLevel.Dispose();

    public void InitializeCardData(SquadTypes type, bool ignoreOwnership, int addedCardAmount, bool smallCard)
    {
        var owned = PlayerUnitsManager.GetPlayerCard(type);
        Fill(CardCollectionMenu.CollectionCardCategory.UNIT, (int)type, GetName(type), GetRank(type), owned?.Level ?? 1, GetDeployCost(type),
            owned?.Amount ?? 0, owned?._new ?? true, owned is null, ignoreOwnership, smallCard);
        Refresh(addedCardAmount);
    }

    public void InitializeCardData(CommandTypes type, bool ignoreOwnership, int addedCardAmount, bool smallCard)
    {
        var owned = PlayerCommandsManager.GetPlayerCommand(type);
        Fill(CardCollectionMenu.CollectionCardCategory.COMMAND, (int)type, CommandManager.GetName(type), CommandManager.GetRank(type), owned?.Level ?? 1,
            CommandManager.GetDeployCost(type), owned?.Amount ?? 0, owned?.New ?? true, owned is null, ignoreOwnership, smallCard);
        Refresh(addedCardAmount);
    }

    public void InitializeCardData(OfficerType type, bool ignoreOwnership, int addedCardAmount)
    {
        var owned = PlayerOfficersManager.GetPlayerOfficer(type);
        Fill(CardCollectionMenu.CollectionCardCategory.OFFICER, (int)type, OfficerManager.GetOfficerName(type), OfficerManager.GetRank(type), owned?.Level ?? 1,
            0, owned?.Amount ?? 0, owned?.New ?? true, owned is null, ignoreOwnership, smallCard);
        Refresh(addedCardAmount);
    }

    /// <summary>A reward of gold or gems: the amount with its plus sign and the currency's name.</summary>
    public void InitializeCardData(InGameCurrency currency, int amount)
    {
        var name = currency switch
        {
            InGameCurrency.GEMS => Look.T("Hux/RUBIES"),
            InGameCurrency.GOLD => Look.T("Hux/CURRENCY_GOLD"),
            _ => "",
        };
        Fill(CardCollectionMenu.CollectionCardCategory.CURRENCY, (int)currency, name, 1, 0, 0, amount, false, false, false, smallCard);
        Refresh(amount);
    }

    void Fill(CardCollectionMenu.CollectionCardCategory category, int type, string name, int rank, int level, int cost, int amount,
        bool isNew, bool notOwned, bool ignoreOwnership, bool smallCard)
    {
        cardCategory = category;
        cardTypeIndex = type;
        cardName = name;
        cardRank = rank;
        cardLevel = level;
        deployCost = cost;
        ownedCardAmount = amount;
        this.isNew = isNew;
        showUnowned = notOwned;
        this.ignoreOwnership = ignoreOwnership;
        this.smallCard = smallCard;
        // A deck slot shows one card after another: the top-level mark of the last one must not stay.
        isMaxLevel.Value = false;
        currentUpgradeData = category switch
        {
            CardCollectionMenu.CollectionCardCategory.UNIT => GetUpgradeDataByType(SquadType, level),
            CardCollectionMenu.CollectionCardCategory.COMMAND => GetUpgradeDataByType(CommandType, level),
            CardCollectionMenu.CollectionCardCategory.OFFICER => GetUpgradeDataByType(OfficerType, level),
            _ => null,
        };
    }

    /// <summary>The step from a unit card's level to the next; at the top level, the last step.</summary>
    public static UpgradeData? GetUpgradeDataByType(SquadTypes type, int level)
    {
        if (GetSquadStatBySquadType(type) is not { } squad) return null;
        var top = squad.MaximumLevel;
        return GetUpgradeStat(type, level < top ? level + 1 : top);
    }

    public static UpgradeData? GetUpgradeDataByType(CommandTypes type, int level)
    {
        if (GetCommandStatByType(type) is not { } command) return null;
        var top = command.MaximumLevel;
        return GetUpgradeStat(type, level == top ? top : level + 1);
    }

    public static UpgradeData? GetUpgradeDataByType(OfficerType type, int level)
    {
        if (OfficerManager.GetOfficerStat(type, 0) is not { } officer) return null;
        var top = officer.MaximumLevel;
        return OfficerManager.GetUpgradeStat(type, level == top ? top : level + 1);
    }

    public int GetCardMaxLevel() => cardCategory switch
    {
        CardCollectionMenu.CollectionCardCategory.UNIT => GetMaxLevel(SquadType),
        CardCollectionMenu.CollectionCardCategory.COMMAND => CommandManager.GetMaxLevel(CommandType),
        CardCollectionMenu.CollectionCardCategory.OFFICER => OfficerManager.GetMaxLevel(OfficerType),
        _ => 1,
    };

    public int GetUnlockRank() => cardCategory switch
    {
        CardCollectionMenu.CollectionCardCategory.UNIT => GetUnlockLevel(SquadType) + 1,
        CardCollectionMenu.CollectionCardCategory.COMMAND => CommandManager.GetUnlockLevel(CommandType) + 1,
        CardCollectionMenu.CollectionCardCategory.OFFICER => OfficerManager.GetOfficerUnlockLevel(OfficerType),
        _ => 1,
    };

    /// <summary>Whether the card can go up a level: enough copies for the next step, below its top level.</summary>
    public bool CheckUpgradeAvailability()
    {
        if (currentUpgradeData is null) return false;
        if (cardLevel < GetCardMaxLevel()) return ownedCardAmount >= currentUpgradeData.AmountRequired;
        isMaxLevel.Value = true;
        return false;
    }

    public string GetProgressAmountRatioString()
    {
        if (currentUpgradeData is null) return "";
        return cardLevel >= GetCardMaxLevel() ? Num(ownedCardAmount) : Num(ownedCardAmount) + "/" + Num(currentUpgradeData.AmountRequired);
    }

    public float GetProgressFillAmount() =>
        currentUpgradeData is null || currentUpgradeData.AmountRequired < 1 ? 0 : MathF.Min(1, ownedCardAmount / (float)currentUpgradeData.AmountRequired);

    /// <summary>The card's picture: its model on its rarity's backdrop; gold and gems show their icons.</summary>
    void ShowPicture()
    {
        if (CardPortraitSprite is null) return;
        var page = cardCategory switch
        {
            CardCollectionMenu.CollectionCardCategory.UNIT => CardPictures.Of(SquadType),
            CardCollectionMenu.CollectionCardCategory.COMMAND => CardPictures.Of(CommandType),
            CardCollectionMenu.CollectionCardCategory.OFFICER => CardPictures.Of(OfficerType),
            _ => null,
        };
        CardPortraitSprite.Grey = showUnowned;
        if (page is not null) { Kit.Kit.ShowPicture(CardPortraitSprite, page); return; }
        CardPortraitSprite.Picture = null;
        if (cardCategory == CardCollectionMenu.CollectionCardCategory.CURRENCY)
        {
            CardPortraitSprite.SpriteName = cardTypeIndex == (int)InGameCurrency.GEMS ? KitSprites.Icon(Currency.Gems) : KitSprites.Icon(Currency.Gold);
            CardPortraitSprite.Enabled = true;
        }
        else CardPortraitSprite.Enabled = false;
    }

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
