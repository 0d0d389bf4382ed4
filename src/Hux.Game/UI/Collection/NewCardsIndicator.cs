using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The badge on the way to the army screen: how many card types hold a card not yet looked at. A copy of a
/// type the player has already seen is no news, so such copies are marked seen here. Officers do not count.
/// </summary>
public sealed class NewCardsIndicator : Component
{
    public Label? NewCardsAmountLabel;
    public SceneObject? BackgroundImage;

    public int Count { get; private set; }

    protected override void OnStart()
    {
        PlayerUnitsManager.RefreshNewUnitsIndicator += RefreshCardsIndicator;
        PlayerCommandsManager.RefreshNewCommandsIndicator += RefreshCardsIndicator;
        PlayerUnitsManager.RefreshNewBottomIndicator += RefreshCardsIndicator;
        // A new card list (a chest's cards, an upgrade's answer) may hold news the badge has not counted.
        PlayerCommandsManager.OnCommandsLoaded += RefreshCardsIndicator;
        RefreshCardsIndicator();
    }

    protected override void OnEnable() => RefreshCardsIndicator();

    protected override void OnDestroy()
    {
        PlayerUnitsManager.RefreshNewUnitsIndicator -= RefreshCardsIndicator;
        PlayerCommandsManager.RefreshNewCommandsIndicator -= RefreshCardsIndicator;
        PlayerUnitsManager.RefreshNewBottomIndicator -= RefreshCardsIndicator;
        PlayerCommandsManager.OnCommandsLoaded -= RefreshCardsIndicator;
    }

    public void RefreshNewAmount() => RefreshCardsIndicator();

    public void RefreshCardsIndicator()
    {
        if (!this.Exists()) return;
        // The first lessons hand out their own cards; nothing is marked seen behind their back.
        if (!ProfileLinks.Current.InTutorial())
            MarkSeenTypes();
        Count = AmountOfNewUnits + AmountOfNewCommands;
        ShowCount(NewCardsAmountLabel, BackgroundImage, Count);
    }

    /// <summary>A count badge: shown with its number while there is one, gone at zero.</summary>
    internal static void ShowCount(Label? label, SceneObject? background, int count)
    {
        if (label is not null)
        {
            label.Enabled = count > 0;
            label.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        background?.SetActive(count > 0);
    }

    static void MarkSeenTypes()
    {
        foreach (var type in PlayerCommandsManager._playercommands.Where(CheckCommand).Select(c => c.Type).Distinct().ToList())
            DisableNewCommandIndicator(type);
        foreach (var type in PlayerUnitsManager._playerunits.Where(CheckUnit).Select(c => c.Type).Distinct().ToList())
            DisableNewUnitIndicator(type);
    }

    /// <summary>A new command card whose type the player has already looked at in another copy.</summary>
    public static bool CheckCommand(PlayerCommand card) =>
        card.New && PlayerCommandsManager._playercommands.Any(o => o.Type == card.Type && !o.New);

    public static bool CheckUnit(PlayerCard card) =>
        card._new && PlayerUnitsManager._playerunits.Any(o => o.Type == card.Type && !o._new);

    // Only the units the army screen lists can be looked at there; a stored card of another type is no news.
    public static int AmountOfNewUnits => PlayerUnitsManager._playerunits.Where(c => c._new).Select(c => c.Type).Distinct().Intersect(CardCollectionMenu.CollectableUnits).Count();

    public static int AmountOfNewCommands => PlayerCommandsManager._playercommands.Where(c => c.New).Select(c => c.Type).Distinct().Count();

    /// <summary>Marks every new card of the type seen, here at once and at the backend; its answer refreshes the badges.</summary>
    public static void DisableNewUnitIndicator(CharacterManager.SquadTypes type)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var ids = new List<string>();
        foreach (var card in PlayerUnitsManager._playerunits.Where(c => c.Type == type && c._new))
        {
            card._new = false;
            ids.Add(card.Id);
        }
        if (ids.Count > 0) PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(client, ids, _ => PlayerUnitsManager.RaiseRefreshNewUnitsIndicator());
    }

    public static void DisableNewCommandIndicator(CommandManager.CommandTypes type)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var ids = new List<string>();
        foreach (var card in PlayerCommandsManager._playercommands.Where(c => c.Type == type && c.New && c.Id is not null))
        {
            card.New = false;
            ids.Add(card.Id!);
        }
        if (ids.Count > 0) PlayerCommandsModuleRequests.MarkPlayerCommandsViewed(client, ids, _ => PlayerCommandsManager.RaiseRefreshNewCommandsIndicator());
    }
}

/// <summary>How many command cards wait to be looked at, every copy counted.</summary>
public sealed class NewCommandsIndicator : Component
{
    public Label? NewCommandsAmountLabel;
    public SceneObject? BackgroundImage;

    public int Count { get; private set; }

    protected override void OnStart()
    {
        PlayerCommandsManager.RefreshNewCommandsIndicator += RefreshCommandsIndicator;
        RefreshCommandsIndicator();
    }

    protected override void OnEnable() => RefreshCommandsIndicator();

    protected override void OnDestroy() => PlayerCommandsManager.RefreshNewCommandsIndicator -= RefreshCommandsIndicator;

    public void RefreshCommandsIndicator()
    {
        if (!this.Exists()) return;
        Count = PlayerCommandsManager._playercommands.Count(c => c.New);
        NewCardsIndicator.ShowCount(NewCommandsAmountLabel, BackgroundImage, Count);
    }
}

/// <summary>How many unit cards wait to be looked at, every copy counted.</summary>
public sealed class NewUnitsIndicator : Component
{
    public Label? newUnitsLabel;
    public SceneObject? newUnitsBackground;

    public int Count { get; private set; }

    protected override void OnStart()
    {
        PlayerUnitsManager.RefreshNewUnitsIndicator += RefreshUnitsIndicator;
        RefreshUnitsIndicator();
    }

    protected override void OnEnable() => RefreshUnitsIndicator();

    protected override void OnDestroy() => PlayerUnitsManager.RefreshNewUnitsIndicator -= RefreshUnitsIndicator;

    public void RefreshUnitsIndicator()
    {
        if (!this.Exists()) return;
        Count = PlayerUnitsManager._playerunits.Count(c => c._new);
        NewCardsIndicator.ShowCount(newUnitsLabel, newUnitsBackground, Count);
    }
}
