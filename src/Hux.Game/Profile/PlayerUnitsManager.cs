using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using R3;

namespace Hux.Game.Profile;

/// <summary>
/// The player's owned unit cards and the unit side of the battle deck. One card list holds all three
/// kinds; this store takes the units and hands the list on to the commands, which hand it to the officers.
/// </summary>
public static partial class PlayerUnitsManager
{
    private sealed class State
    {
        public readonly List<PlayerCard> Units = [];
        public readonly List<PlayerCard> Deck = [];
        public readonly ReactiveProperty<bool> UnitsLoaded = new(false), DeckLoaded = new(false);
        public Action<string>? UnitUpdated;
        public Action? RefreshNewUnits, RefreshNewBottom;
        public string CurrentUpgrade = "";
    }

    private static State S => World.Current.Get<State>();

    public static List<PlayerCard> _playerunits => S.Units;

    /// <summary>The same list as <see cref="_playerunits"/>, under the name the battle code reads.</summary>
    public static List<PlayerCard> playerunits => S.Units;
    public static List<PlayerCard> PlayerBattleDeckUnits => S.Deck;
    public static ReactiveProperty<bool> playerUnitsLoaded => S.UnitsLoaded;
    public static ReactiveProperty<bool> playerBattleDeckLoaded => S.DeckLoaded;
    public static string currentUpgrade { get => S.CurrentUpgrade; set => S.CurrentUpgrade = value; }

    public static event Action<string> onUnitUpdated { add => S.UnitUpdated += value; remove => S.UnitUpdated -= value; }
    public static event Action RefreshNewUnitsIndicator { add => S.RefreshNewUnits += value; remove => S.RefreshNewUnits -= value; }
    public static event Action RefreshNewBottomIndicator { add => S.RefreshNewBottom += value; remove => S.RefreshNewBottom -= value; }

    public static void RaiseRefreshNewUnitsIndicator() => S.RefreshNewUnits?.Invoke();
    public static void RaiseRefreshNewBottomIndicator() => S.RefreshNewBottom?.Invoke();

    /// <summary>Reads every card list again; <paramref name="then"/> runs once the lists are in.</summary>
    public static void LoadPlayerCards(Action? then = null)
    {
        playerUnitsLoaded.Value = false;
        if (NetworkRequestManager.Instance is { } manager)
            PlayerUnitsModuleRequests.GetPlayerUnits(manager, data => { OnPlayerUnitsLoaded(data); then?.Invoke(); });
    }

    public static void OnPlayerUnitsLoaded(BackendReply data)
    {
        if (data.Text.Length == 0) return;
        LoadPlayerUnitsFromJSON(data.Json);
    }

    /// <summary>
    /// Applies a full card list: every unit card object is replaced, and the deck's units are put back onto their
    /// new records (the old ones hold the old level and copies), so the screens never show a stale or empty deck
    /// between the list and the next deck load. The list goes on to the commands, which do the same.
    /// </summary>
    public static void LoadPlayerUnitsFromJSON(JSONObject? list)
    {
        var deck = PlayerBattleDeckUnits.Select(c => (c.Id, c.BattleDeckPosition)).ToList();
        _playerunits.Clear();
        if (list is not null && !list.IsNull)
        {
            foreach (var element in list.list ?? [])
            {
                var card = element.GetString("card", "");
                if (card.Length == 0 || !card.Contains("CARD", StringComparison.Ordinal)) continue;
                _playerunits.Add(new PlayerCard(element) { BattleDeckPosition = -1 });
            }
            if (_playerunits.Count > 1) _playerunits.Sort(PlayerCard.Sort);
        }
        PlayerBattleDeckUnits.Clear();
        foreach (var (id, position) in deck)
            if (GetPlayerCard(id) is { } card)
            {
                card.BattleDeckPosition = position;
                PlayerBattleDeckUnits.Add(card);
            }
        PlayerCommandsManager.LoadPlayerCommandsFromJSON(list);
        playerUnitsLoaded.Value = true;
    }

    public static PlayerCard? GetPlayerCard(string unitID) => _playerunits.Find(card => string.Equals(card.Id, unitID, StringComparison.Ordinal));

    public static PlayerCard? GetPlayerCard(CharacterManager.SquadTypes type) => _playerunits.Find(card => card.Type == type);

    public static PlayerCard? GetPlayerUnitInBattle(CharacterManager.SquadTypes type) =>
        _playerunits.Find(card => card.Type == type && card.BattleDeckPosition != -1);

    public static int GetBattleDeckAmount() => PlayerBattleDeckUnits.Count;

    public static int GetUnitLevel(CharacterManager.SquadTypes type) => GetPlayerCard(type)?.Level ?? 0;

    public static int GetUnitAmount(CharacterManager.SquadTypes type) => GetPlayerCard(type)?.Amount ?? 0;

    public static int GetAverageUnitRank() =>
        _playerunits.Count == 0 ? 1 : (int)Math.Round(_playerunits.Average(card => CharacterManager.GetRank(card.Type)), MidpointRounding.ToEven);

    public static int GetAverageUnitLevel(int rank)
    {
        var levels = _playerunits.Where(card => CharacterManager.GetRank(card.Type) == rank).Select(card => card.Level).ToList();
        return levels.Count == 0 ? 1 : (int)Math.Round(levels.Average(), MidpointRounding.ToEven);
    }

    /// <summary>The icon's sprite name: "UnitIcon_" and the type without its "CARD_" prefix.</summary>
    public static string GetCardSpriteName(CharacterManager.SquadTypes type) => "UnitIcon_" + type.ToString().Replace("CARD_", "", StringComparison.Ordinal);

    public static void AddCard(CharacterManager.SquadTypes type, int amount)
    {
        foreach (var card in _playerunits)
            if (card.Type == type) card.Amount += amount;
    }

    public static void UpgradeUnit(string id, List<string>? removableUnits)
    {
        if (PlayerUnitsModuleRequests.UpgradeOwnedCard(id, removableUnits, "squad", LoadPlayerUnitsFromJSON, OnUpgraded)) currentUpgrade = id;
    }

    private static void OnUpgraded(string id)
    {
        S.UnitUpdated?.Invoke(id);
        currentUpgrade = "";
    }
}
