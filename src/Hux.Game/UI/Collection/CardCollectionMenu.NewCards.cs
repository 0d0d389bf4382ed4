using Hux.Engine.Scenes;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The army screen's marks of cards not yet looked at: the whole category marked seen from its row, and one
/// type when its window closes. Each sends one request of the cards it cleared; the answer refreshes the badges.
/// </summary>
public sealed partial class CardCollectionMenu
{
    public SceneObject? markSeenRow;
    public NewUnitsIndicator? newUnitsIndicator;
    public NewCommandsIndicator? newCommandsIndicator;

    /// <summary>The row's button: every new card of the category on show is marked seen.</summary>
    public void MarkActiveCategorySeen()
    {
        switch (activeCategory)
        {
            case CategoryCommands:
                DisableNewCommandIndicators();
                break;
            case CategoryOfficers:
                foreach (var type in PlayerOfficersManager._playerOfficers.Where(o => o.New).Select(o => o.Type).Distinct().ToList())
                    DisableNewOfficerIndicator(type);
                break;
            default:
                DisableNewUnitIndicators();
                break;
        }
    }

    /// <summary>The row stands over a category only while it holds a card not yet looked at.</summary>
    void RefreshMarkSeenRow()
    {
        if (markSeenRow is null) return;
        var any = activeCategory switch
        {
            CategoryCommands => PlayerCommandsManager._playercommands.Any(c => c.New),
            CategoryOfficers => PlayerOfficersManager._playerOfficers.Any(o => o.New),
            _ => PlayerUnitsManager._playerunits.Any(c => c._new),
        };
        markSeenRow.SetActive(any && !ProfileLinks.Current.InTutorial());
        newUnitsIndicator?.SceneObject.SetActive(activeCategory == CategoryUnits);
        newCommandsIndicator?.SceneObject.SetActive(activeCategory == CategoryCommands);
    }

    public static void DisableNewUnitIndicators() => MarkUnits(_ => true);

    public static void DisableNewUnitIndicator(CharacterManager.SquadTypes type) => MarkUnits(c => c.Type == type);

    public static void DisableNewCommandIndicators() => MarkCommands(_ => true);

    public static void DisableNewCommandIndicator(CommandManager.CommandTypes type) => MarkCommands(c => c.Type == type);

    public static void DisableNewOfficerIndicator(OfficerType type)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var ids = Clear(PlayerOfficersManager._playerOfficers.Where(o => o.Type == type && o.New && o.Id is { Length: > 0 }), o => o.New = false, o => o.Id!);
        if (ids.Count > 0) PlayerOfficersModuleRequests.MarkPlayerOfficersViewed(client, ids, _ => PlayerUnitsManager.RaiseRefreshNewUnitsIndicator());
    }

    static void MarkUnits(Func<PlayerCard, bool> which)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var ids = Clear(PlayerUnitsManager._playerunits.Where(c => c._new && which(c)), c => c._new = false, c => c.Id);
        if (ids.Count > 0) PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(client, ids, _ => PlayerUnitsManager.RaiseRefreshNewUnitsIndicator());
    }

    static void MarkCommands(Func<PlayerCommand, bool> which)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var ids = Clear(PlayerCommandsManager._playercommands.Where(c => c.New && c.Id is not null && which(c)), c => c.New = false, c => c.Id!);
        if (ids.Count > 0) PlayerCommandsModuleRequests.MarkPlayerCommandsViewed(client, ids, _ => PlayerCommandsManager.RaiseRefreshNewCommandsIndicator());
    }

    /// <summary>Clears the marks here at once, before the request goes, and gives the ids to send.</summary>
    static List<string> Clear<T>(IEnumerable<T> cards, Action<T> clear, Func<T, string> id)
    {
        var ids = new List<string>();
        foreach (var card in cards.ToList())
        {
            clear(card);
            ids.Add(id(card));
        }
        return ids;
    }
}
