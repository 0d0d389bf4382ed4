using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Profile;

namespace Hux.Game.UI.Collection;

/// <summary>
/// Takes a full card list from a reply (an upgrade, a sale, an officer bought) into the three card stores.
/// The stores are rebuilt from the list, which carries no deck; the deck's units and commands are put back onto
/// the new records so that the screens never show an empty deck between the reply and the next deck load (the
/// officers' store keeps its deck officer itself).
/// </summary>
public static class CardList
{
    public static void Load(JSONObject cards)
    {
        var units = PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => (c.Id, c.BattleDeckPosition)).ToList();
        var commands = PlayerCommandsManager.PlayerBattleDeckCommands.Select(c => (c.Id, c.BattleDeckPosition)).ToList();
        PlayerUnitsManager.LoadPlayerUnitsFromJSON(cards);

        PlayerUnitsManager.PlayerBattleDeckUnits.Clear();
        foreach (var (id, position) in units)
            if (PlayerUnitsManager.GetPlayerCard(id) is { } card)
            {
                card.BattleDeckPosition = position;
                PlayerUnitsManager.PlayerBattleDeckUnits.Add(card);
            }
        PlayerCommandsManager.PlayerBattleDeckCommands.Clear();
        foreach (var (id, position) in commands)
            if (id is not null && PlayerCommandsManager.GetPlayerCommand(id) is { } command)
            {
                command.BattleDeckPosition = position;
                PlayerCommandsManager.PlayerBattleDeckCommands.Add(command);
            }
    }
}
