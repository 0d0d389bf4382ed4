/*
 * Keeps the owned officers and the deck's single officer for the current world.
 * LoadPlayerOfficersFromJSON is the centre: it rebuilds the list from a mixed card list, moves the
 * deck's officer to its new record, records new unlocks and then validates. It is called by the
 * command loader, by this class's own request and after an upgrade. Validation also writes into
 * PlayerCommandsManager's deck, so the commands should be loaded before the officers.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>
/// The player's owned officers and the deck's officer. After every card list the deck gets an officer if
/// the player owns one, and that officer's own command is pinned to its command slot.
/// </summary>
public static class PlayerOfficersManager
{
    private sealed class State
    {
        public readonly List<PlayerOfficer> Officers = [];
        public PlayerOfficer? DeckOfficer;
        public bool Loaded;
        public string CurrentUpgrade = "";
        public Action<string>? OfficerUpdated;
        public Action? RefreshNewOfficers, RefreshNewBottom, OfficersLoaded;
    }

    /// <summary>
    /// The state hangs on the current world, not on this static class, so a subscription made in
    /// one world is not seen in another.
    /// </summary>
    private static State S => World.Current.Get<State>();

    public static List<PlayerOfficer> _playerOfficers => S.Officers;
    public static PlayerOfficer? PlayerBattleDeckOfficer { get => S.DeckOfficer; set => S.DeckOfficer = value; }
    public static bool playerOfficersLoaded { get => S.Loaded; set => S.Loaded = value; }
    public static string currentUpgrade { get => S.CurrentUpgrade; set => S.CurrentUpgrade = value; }

    public static event Action<string> onOfficerUpdated { add => S.OfficerUpdated += value; remove => S.OfficerUpdated -= value; }
    public static event Action RefreshNewOfficersIndicator { add => S.RefreshNewOfficers += value; remove => S.RefreshNewOfficers -= value; }
    public static event Action RefreshNewBottomIndicator { add => S.RefreshNewBottom += value; remove => S.RefreshNewBottom -= value; }
    public static event Action OnOfficersLoaded { add => S.OfficersLoaded += value; remove => S.OfficersLoaded -= value; }

    public static void LoadPlayerOfficers()
    {
        // Stays false until a list is applied; an empty reply applies nothing and keeps the old
        // officers.
        playerOfficersLoaded = false;
        if (NetworkRequestManager.Instance is { } manager)
            PlayerUnitsModuleRequests.Send(manager, "/player_cards/", null, reply =>
            {
                if (reply.Text.Length > 0) LoadPlayerOfficersFromJSON(reply.Json);
            }, PlayerUnitsModuleRequests.IsCardList);
    }

    public static void LoadPlayerOfficersFromJSON(JSONObject? cards)
    {
        // Only the id is kept, since every officer object is about to be replaced.
        var deckOfficer = PlayerBattleDeckOfficer?.Id;
        _playerOfficers.Clear();
        foreach (var element in cards?.list ?? [])
        {
            var card = element.GetString("card", "");
            // Officers have no marker of their own in the card name: whatever is neither a unit
            // ("CARD") nor a command ("COMMAND") is tried as an officer.
            if (card.Length == 0 || card.Contains("CARD", StringComparison.Ordinal) || card.Contains("COMMAND", StringComparison.Ordinal)) continue;
            if (PlayerOfficer.CreateFromJSON(element) is not { Type: not OfficerType.NONE } officer) continue;
            // The position in the record is ignored; only the deck's officer gets a position, 0,
            // further down.
            officer.BattleDeckPosition = -1;
            _playerOfficers.Add(officer);
        }
        _playerOfficers.Sort(PlayerOfficer.Sort);
        // The deck keeps its officer across a reload, on the new record: the old one holds the old level and copies.
        if (deckOfficer is not null && GetPlayerOfficer(deckOfficer) is { } current)
        {
            current.BattleDeckPosition = 0;
            PlayerBattleDeckOfficer = current;
        }

        // Unlocks only grow here: an officer absent from the new list stays unlocked. The save
        // runs once after the loop, and only if something was added, so an ordinary reload does
        // not save.
        var unlocked = ProfileManager.OfficersUnlocked ??= [];
        var grew = false;
        foreach (var officer in _playerOfficers)
        {
            if (unlocked.Contains(officer.Type)) continue;
            unlocked.Add(officer.Type);
            grew = true;
        }
        if (grew) ProfileManager.SaveOfficerUnlock(null);
        // Needs the sorted list and the restored deck officer. Run earlier, it could choose a
        // default although the player already has an officer in the deck.
        ValidateBattleDeck();
        playerOfficersLoaded = true;
        ProfileLinks.Current.OfficerCardsChanged();
    }

    public static void ValidateBattleDeck()
    {
        // The default is the first officer in sort order, so the lowest rank and, within it, the
        // highest level.
        if (PlayerBattleDeckOfficer is null && _playerOfficers.Count > 0)
        {
            PlayerBattleDeckOfficer = _playerOfficers[0];
            PlayerBattleDeckOfficer.BattleDeckPosition = 0;
            ProfileManager.SetActiveOfficer(PlayerBattleDeckOfficer.Type);
        }
        // Read after the default officer has been made active, so that the command looked up
        // belongs to that officer.
        var pinned = OfficerManager.GetOfficerCommand(ProfileManager.PlayersActiveOfficer);
        var deck = PlayerCommandsManager.PlayerBattleDeckCommands;
        foreach (var command in PlayerCommandsManager._playercommands)
        {
            // An officer without a command of his own, or a command without stats, pins nothing.
            if (command.Type != pinned || CommandManager.GetCommandStatByType(command.Type) is null) continue;
            command.BattleDeckPosition = PlayerUnitsManager.OfficerCommandSlot;
            // A card reload brings new objects while the deck still lists the old ones: the same card is the same id.
            var index = deck.FindIndex(listed => listed.Id == command.Id);
            // Replacing in place keeps the deck's order and avoids listing the card twice: in a
            // deck of A and an old P, the new P takes index 1.
            if (index >= 0) deck[index] = command;
            else deck.Add(command);
        }
    }

    public static void UpdateBattleDeck(PlayerOfficer? add, PlayerOfficer? remove, int position)
    {
        playerOfficersLoaded = false;
        if (NetworkRequestManager.Instance is not { } manager) return;
        // A missing card passes null for both id and setter. The reply carries the whole deck and
        // is applied by PlayerUnitsManager, not here.
        PlayerUnitsModuleRequests.UpdateDeck(manager, add?.Id, add is null ? null : p => add.BattleDeckPosition = p,
            remove?.Id, remove is null ? null : () => remove.BattleDeckPosition = -1, position, PlayerUnitsManager.OnPlayerBattleDeckLoaded);
    }

    public static void UpgradeOfficer(string officerId, List<string>? removableUnits)
    {
        // An upgrade needs an officer and at least one card to give up; otherwise nothing is sent
        // and currentUpgrade keeps its value.
        if (string.IsNullOrEmpty(officerId) || removableUnits is not { Count: > 0 }) return;
        // Set before sending, because the reply handler reads it to tell listeners which officer
        // was upgraded.
        currentUpgrade = officerId;
        if (NetworkRequestManager.Instance is not { } manager) return;
        PlayerUnitsModuleRequests.UpgradeCard(manager, officerId, reply =>
        {
            if (reply.Text.Length == 0) return;
            var answer = reply.Json;
            // An answer with "msg" changes neither gold nor cards, yet listeners are still told
            // and the upgrade is still closed.
            if (!answer.HasField("msg"))
            {
                ProfileManager.PlayerGold.Value = answer.GetInt("gold", ProfileManager.PlayerGold.Value);
                // Loading clears the officers first, so "squad" has to hold the full list;
                // officers it leaves out are no longer owned here.
                if (answer.GetField("squad") is { isContainer: true } squad) LoadPlayerOfficersFromJSON(squad);
            }
            S.OfficerUpdated?.Invoke(currentUpgrade);
            currentUpgrade = "";
        });
    }

    public static PlayerOfficer? GetPlayerOfficer(OfficerType type) => _playerOfficers.Find(officer => officer.Type == type);

    public static PlayerOfficer? GetPlayerOfficer(string id) => _playerOfficers.Find(officer => string.Equals(officer.Id, id, StringComparison.Ordinal));

    /// <summary>
    /// Gives 0 when the officer is not owned. PlayerCommand.Level passes this on, so a command tied
    /// to that officer then reads as level 0 too.
    /// </summary>
    public static int GetOfficerLevel(OfficerType type) => GetPlayerOfficer(type)?.Level ?? 0;

    public static int GetOfficerAmount(OfficerType type) => GetPlayerOfficer(type)?.Amount ?? 0;

    public static void AddCard(OfficerType type, int amount)
    {
        // Changes existing records only; an officer who is not owned is not created.
        foreach (var officer in _playerOfficers)
            if (officer.Type == type) officer.Amount += amount;
    }
}
