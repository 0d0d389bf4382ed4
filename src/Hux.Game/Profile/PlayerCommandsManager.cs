/*
 * Keeps the owned commands and the deck's commands of the current world. A card list, requested
 * here or passed on by PlayerUnitsManager, ends in LoadPlayerCommandsFromJSON, which rebuilds both
 * lists, passes the same JSON to PlayerOfficersManager and then validates the deck. The deck is
 * meant to list the same objects as the owned list, so a position written through one is seen
 * through the other, and -1 marks a card outside the deck. Deck changes and upgrades go through
 * requests whose replies are applied by the loaders.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>The player's owned command cards and the command side of the battle deck.</summary>
public static class PlayerCommandsManager
{
    /// <summary>
    /// Serves here as the starting capacity in GetSelectedPlayerCommands; that method can still
    /// return fewer cards.
    /// </summary>
    public const int MIN_COMMANDS = 3;

    private sealed class State
    {
        public readonly List<PlayerCommand> Commands = [];
        public readonly List<PlayerCommand> Deck = [];
        public bool Loaded;
        public string CurrentUpgrade = "";
        public Action<string>? CommandUpdated;
        public Action? RefreshNewCommands, CommandsLoaded;
    }

    /// <summary>
    /// Looked up on each access, so the lists, flags and subscribers belong to the world that is
    /// current at that moment. Don't hold on to a list across a change of world.
    /// </summary>
    private static State S => World.Current.Get<State>();

    public static List<PlayerCommand> _playercommands => S.Commands;

    /// <summary>The same list as <see cref="_playercommands"/>, under the name the companies read.</summary>
    public static List<PlayerCommand> playercommands => S.Commands;
    public static List<PlayerCommand> PlayerBattleDeckCommands => S.Deck;
    public static bool playerCommandsLoaded { get => S.Loaded; set => S.Loaded = value; }
    public static string currentUpgrade { get => S.CurrentUpgrade; set => S.CurrentUpgrade = value; }

    public static event Action<string> onCommandUpdated { add => S.CommandUpdated += value; remove => S.CommandUpdated -= value; }
    public static event Action RefreshNewCommandsIndicator { add => S.RefreshNewCommands += value; remove => S.RefreshNewCommands -= value; }
    public static event Action OnCommandsLoaded { add => S.CommandsLoaded += value; remove => S.CommandsLoaded -= value; }

    public static void RaiseRefreshNewCommandsIndicator() => S.RefreshNewCommands?.Invoke();

    public static void LoadPlayerCommands()
    {
        playerCommandsLoaded = false;
        if (NetworkRequestManager.Instance is { } manager) PlayerCommandsModuleRequests.GetPlayerCommands(manager, OnPlayerCommandsLoaded);
    }

    public static void OnPlayerCommandsLoaded(BackendReply data)
    {
        // An empty reply leaves the old lists in place and the loaded flag as LoadPlayerCommands
        // set it, which is false.
        if (data.Text.Length == 0) return;
        LoadPlayerCommandsFromJSON(data.Json);
    }

    /// <summary>Applies a full card list: every command object is replaced and the deck's commands move to their new records.</summary>
    public static void LoadPlayerCommandsFromJSON(JSONObject? list)
    {
        // ToList copies the ids and positions now. A lazy query would run only after the owned
        // list had been rebuilt, and the old objects are about to be replaced.
        var deck = PlayerBattleDeckCommands.Select(c => (c.Id, c.BattleDeckPosition)).ToList();
        _playercommands.Clear();
        if (list is not null && !list.IsNull)
        {
            foreach (var element in list.list ?? [])
            {
                var card = element.GetString("card", "");
                // The list mixes units, commands and officers; a command is recognised by
                // "COMMAND" in its card name.
                if (card.Length == 0 || !card.Contains("COMMAND", StringComparison.Ordinal)) continue;
                if (PlayerCommand.CreateFromJSON(element) is not { } command) continue;
                // The position in the record is dropped: the snapshot taken above, or a later deck
                // record, decides what is in the deck.
                command.BattleDeckPosition = -1;
                _playercommands.Add(command);
            }
            _playercommands.Sort(PlayerCommand.Sort);
        }
        PlayerBattleDeckCommands.Clear();
        // Cards missing from the new list fall out of the deck here; the rest keep their order and
        // slot. A null list therefore empties both lists.
        foreach (var (id, position) in deck)
            if (id is not null && GetPlayerCommand(id) is { } command)
            {
                command.BattleDeckPosition = position;
                PlayerBattleDeckCommands.Add(command);
            }
        // Must follow the rebuild, because the officers' own validation pins the active officer's
        // command by searching the new command list and the deck. The validation below then sees
        // the pinned card.
        PlayerOfficersManager.LoadPlayerOfficersFromJSON(list);
        ValidateBattleDeck();
        playerCommandsLoaded = true;
        S.CommandsLoaded?.Invoke();
    }

    public static PlayerCommand? GetPlayerCommand(string commandID) =>
        _playercommands.Find(card => string.Equals(card.Id, commandID, StringComparison.Ordinal));

    public static PlayerCommand? GetPlayerCommand(CommandManager.CommandTypes type) => _playercommands.Find(card => card.Type == type);

    /// <summary>
    /// Gives 0 for a type that is not owned, but also for an owned officer command whose officer is
    /// not owned, so 0 alone does not prove that the card is missing.
    /// </summary>
    public static int GetCommandLevel(CommandManager.CommandTypes type) => GetPlayerCommand(type)?.Level ?? 0;

    public static int GetCommandAmount(CommandManager.CommandTypes type) => GetPlayerCommand(type)?.Amount ?? 0;

    /// <summary>The icon's sprite name: "CommandIcon_" and the full type name, prefix kept.</summary>
    public static string GetCardSpriteName(CommandManager.CommandTypes type) => "CommandIcon_" + type;

    public static int GetBattleDeckAmount() => PlayerBattleDeckCommands.Count;

    public static List<PlayerCommand> GetSelectedPlayerCommands()
    {
        var selected = new List<PlayerCommand>(MIN_COMMANDS);
        // Picks from the owned list by position, not from the deck list, and returns a new list
        // that callers may change without touching the deck.
        selected.AddRange(_playercommands.Where(card => card.BattleDeckPosition != -1));
        if (selected.Count > 1) selected.Sort(SortByBattleDeckPosition);
        return selected;
    }

    /// <summary>
    /// Cards outside the deck go last: positions 2, -1, 0 come out as 0, 2, -1.
    /// </summary>
    public static int SortByBattleDeckPosition(PlayerCommand a, PlayerCommand b) =>
        a.BattleDeckPosition == -1 ? (b.BattleDeckPosition == -1 ? 0 : 1)
        : b.BattleDeckPosition == -1 ? -1 : a.BattleDeckPosition.CompareTo(b.BattleDeckPosition);

    public static void AddCard(CommandManager.CommandTypes type, int amount)
    {
        // Only raises the count on records already owned; a type without a record is not added.
        foreach (var card in _playercommands)
            if (card.Type == type) card.Amount += amount;
    }

    /// <summary>Takes out commands past the slots, any but the officer's in its slot, and repeated types.</summary>
    public static void ValidateBattleDeck()
    {
        var removed = new List<PlayerCommand>();
        var seen = new HashSet<CommandManager.CommandTypes>();
        var officerCommand = OfficerManager.GetOfficerCommand(ProfileManager.PlayersActiveOfficer);
        var deck = PlayerBattleDeckCommands;
        // Walks backwards so that RemoveAt does not shift entries still to be visited. It also
        // means the later of two equal types stays: with one type at indexes 0 and 1, index 1 is
        // seen first and index 0 is taken out.
        for (var i = deck.Count - 1; i >= 0; i--)
        {
            var card = deck[i];
            if (card is null) continue;
            var remove = card.BattleDeckPosition > GameConfig.CommandAmountNeeded || card.BattleDeckPosition < 0;
            // A command without stats is checked for its position alone.
            if (!remove && CommandManager.GetCommandStatByType(card.Type) is { } stat)
            {
                // The active officer's command is moved to its slot rather than removed, provided
                // its position was in range to begin with.
                if (stat.CommandType == officerCommand) card.BattleDeckPosition = PlayerUnitsManager.OfficerCommandSlot;
                else if (card.BattleDeckPosition == PlayerUnitsManager.OfficerCommandSlot) remove = true;
                // While InFirstActCompletion holds, repeated types are allowed and are not
                // recorded either.
                if (!ProfileLinks.Current.InFirstActCompletion() && !seen.Add(card.Type)) remove = true;
            }
            if (!remove) continue;
            card.BattleDeckPosition = -1;
            removed.Add(card);
            deck.RemoveAt(i);
        }
        // The local deck is already corrected at this point, so the request only brings the
        // backend into line and is skipped when nothing was taken out.
        if (removed.Count > 0 && NetworkRequestManager.Instance is { } manager)
            PlayerCommandsModuleRequests.RemovePlayerCommandsFromDeck(manager, removed.Select(card => card.Id), ValidateBattleDeckCallback);
    }

    public static void ValidateBattleDeckCallback(BackendReply reply) { }

    public static void UpdateBattleDeck(PlayerCommand? addCommand, PlayerCommand? removeCommand, int position)
    {
        playerCommandsLoaded = false;
        // The reply goes to the deck loader shared by all card kinds, which applies officer, units
        // and commands together.
        if (NetworkRequestManager.Instance is { } manager)
            PlayerCommandsModuleRequests.UpdatePlayerCommandBattleDeck(manager, addCommand, removeCommand, position, PlayerUnitsManager.OnPlayerBattleDeckLoaded);
    }

    public static void UpgradeCommand(string id, List<string>? removableUnits)
    {
        // The id is remembered only if the shared upgrade call accepts the request; its card list
        // then comes back through LoadPlayerCommandsFromJSON.
        if (PlayerUnitsModuleRequests.UpgradeOwnedCard(id, removableUnits, "units", LoadPlayerCommandsFromJSON, OnUpgraded)) currentUpgrade = id;
    }

    private static void OnUpgraded(string id)
    {
        // Listeners run before the id is cleared, so they can still read currentUpgrade.
        S.CommandUpdated?.Invoke(id);
        currentUpgrade = "";
    }

    /// <summary>Takes the command cards a record lists as "command_0", "command_1", … out of the deck, here alone.</summary>
    public static void RemoveDismissedCommandsFromBattleDeck(Hux.Foundation.Json.JSONObject? dismissedCommandCards) =>
        DeckRepairs.RemoveDismissed(PlayerBattleDeckCommands, dismissedCommandCards, "command_", c => c.Id, c => c.BattleDeckPosition = -1);

    /// <summary>Takes out the command cards that come only with an officer other than the active one, here alone.</summary>
    public static void RemoveInvalidCommandsFromBattleDeck() =>
        DeckRepairs.RemoveInvalid(PlayerBattleDeckCommands, c => CommandManager.GetCommandStatByType(c.Type)?.PreconditionOfficer, c => c.BattleDeckPosition = -1);
}
