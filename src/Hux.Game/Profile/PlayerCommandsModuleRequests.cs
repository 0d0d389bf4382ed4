/*
 * Forwards the command cards' requests to the shared senders in PlayerUnitsModuleRequests, adding
 * only the path, the ids and the way to write a position back onto a command.
 */
using Hux.Game.Foundation;

namespace Hux.Game.Profile;

/// <summary>The backend requests of the command cards; they travel as the unit cards' do.</summary>
public static class PlayerCommandsModuleRequests
{
    /// <summary>The whole card list, once the profile is loaded.</summary>
    public static void GetPlayerCommands(NetworkRequestManager manager, Action<BackendReply> callback) =>
        PlayerUnitsModuleRequests.Send(manager, "/player_cards/", null, callback, PlayerUnitsModuleRequests.IsCardList);

    /// <summary>
    /// Either card may be null, and then both its id and its setter are null. The setters let the
    /// shared UpdateDeck change positions without knowing the card type; a removed command gets -1.
    /// </summary>
    public static void UpdatePlayerCommandBattleDeck(NetworkRequestManager manager, PlayerCommand? commandToAdd, PlayerCommand? commandToRemove,
        int position, Action<BackendReply> callback) =>
        PlayerUnitsModuleRequests.UpdateDeck(manager, commandToAdd?.Id, commandToAdd is null ? null : p => commandToAdd.BattleDeckPosition = p,
            commandToRemove?.Id, commandToRemove is null ? null : () => commandToRemove.BattleDeckPosition = -1, position, callback);

    /// <summary>
    /// The ids are handed on inside a function that builds the body, so the sequence may be read
    /// after this call returns; don't change its source list meanwhile.
    /// </summary>
    public static void RemovePlayerCommandsFromDeck(NetworkRequestManager manager, IEnumerable<string?> ids, Action<BackendReply>? callback) =>
        PlayerUnitsModuleRequests.Send(manager, "/player_cards/remove_from_deck/", () => PlayerUnitsModuleRequests.RemoveBody(ids), callback);

    public static void MarkPlayerCommandsViewed(NetworkRequestManager manager, IEnumerable<string> ids, Action<BackendReply>? callback) =>
        PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(manager, ids, callback);
}
