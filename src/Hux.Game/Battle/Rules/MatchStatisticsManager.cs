/*
 * Keeps the tallies of both sides in a State object fetched from the current world on each call,
 * so the class itself holds nothing. Decks are set first, then InitializeCounters gives each
 * listed type a zero counter; SeedUnreportedDecks does both for sides still without a deck. From
 * then on the Add methods count, and the getters read the counters back in deck order, units
 * before commands. Whatever is added before seeding is dropped, and ClearData empties the decks
 * along with the counters, so both steps must be repeated after it.
 */
using Hux.Engine;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// What each side did with its cards this battle, by player index 0 or 1: the reported deck, starting hand
/// and officer level, and per card type of the deck the deployments and damage dealt. Only types that were
/// in the deck when the counters were seeded are counted.
/// </summary>
public static class MatchStatisticsManager
{
    sealed class Side
    {
        public int OfficerLevel = 1;
        public int StartingHandCost = 1;
        public readonly List<CharacterManager.SquadTypes> Units = [];
        public readonly List<CommandManager.CommandTypes> Commands = [];
        public readonly Dictionary<CharacterManager.SquadTypes, int> UnitDeploys = [];
        public readonly Dictionary<CommandManager.CommandTypes, int> CommandDeploys = [];
        public readonly Dictionary<CharacterManager.SquadTypes, float> UnitDamage = [];
        public readonly Dictionary<CommandManager.CommandTypes, float> CommandDamage = [];
    }

    sealed class State
    {
        public readonly Side[] Sides = [new(), new()];
    }

    /// <summary>
    /// The cast folds two checks into one: -1 becomes 4294967295 and fails the comparison just as 2
    /// does. For such an index the setters and counters do nothing, and the getters give 0 or an
    /// empty array.
    /// </summary>
    static Side? For(int index) => (uint)index < 2 ? World.Current.Get<State>().Sides[index] : null;

    public static void ClearData()
    {
        foreach (var side in World.Current.Get<State>().Sides)
        {
            side.OfficerLevel = 0;
            side.StartingHandCost = 0;
            side.Units.Clear();
            side.Commands.Clear();
            side.UnitDeploys.Clear();
            side.CommandDeploys.Clear();
            side.UnitDamage.Clear();
            side.CommandDamage.Clear();
        }
    }

    /// <summary>
    /// TryAdd leaves an existing counter alone, so a repeated call adds newly listed types without
    /// resetting what has been counted. A type listed twice gets one shared counter.
    /// </summary>
    public static void InitializeCounters()
    {
        foreach (var side in World.Current.Get<State>().Sides)
        {
            foreach (var unit in side.Units)
            {
                side.UnitDeploys.TryAdd(unit, 0);
                side.UnitDamage.TryAdd(unit, 0);
            }
            foreach (var command in side.Commands)
            {
                side.CommandDeploys.TryAdd(command, 0);
                side.CommandDamage.TryAdd(command, 0);
            }
        }
    }

    /// <summary>
    /// Gives each side that has no reported deck the battle deck it brought, and seeds its counters; a side
    /// whose program reported its deck keeps that report.
    /// </summary>
    public static void SeedUnreportedDecks(List<CharacterManager.SquadTypes> units0, List<CommandManager.CommandTypes> commands0,
        List<CharacterManager.SquadTypes> units1, List<CommandManager.CommandTypes> commands1)
    {
        var sides = World.Current.Get<State>().Sides;
        Seed(sides[0], units0, commands0);
        Seed(sides[1], units1, commands1);
        // Runs over both sides, so a side that kept its reported deck gets its counters here too.
        InitializeCounters();
    }

    static void Seed(Side side, List<CharacterManager.SquadTypes> units, List<CommandManager.CommandTypes> commands)
    {
        // One non-empty list is enough to count as a report: a side that reported units only keeps
        // its empty command list.
        if (side.Units.Count > 0 || side.Commands.Count > 0) return;
        side.Units.AddRange(units);
        side.Commands.AddRange(commands);
    }

    public static void SetPlayerOfficerLevel(int index, int level)
    {
        if (For(index) is { } side) side.OfficerLevel = level;
    }

    public static void SetPlayerStartingHandCost(int index, int cost)
    {
        if (For(index) is { } side) side.StartingHandCost = cost;
    }

    public static void SetPlayerBattleDeckUnits(int index, List<CharacterManager.SquadTypes>? units)
    {
        // Null leaves the former deck in place, while an empty list clears it. The entries are
        // copied, so the caller may reuse its list. Counters are untouched, so a newly listed type
        // is counted only after the next InitializeCounters.
        if (For(index) is not { } side || units is null) return;
        side.Units.Clear();
        side.Units.AddRange(units);
    }

    public static void SetPlayerBattleDeckCommands(int index, List<CommandManager.CommandTypes>? commands)
    {
        if (For(index) is not { } side || commands is null) return;
        side.Commands.Clear();
        side.Commands.AddRange(commands);
    }

    public static void AddPlayerUnitDeployed(int index, CharacterManager.SquadTypes type)
    {
        // The key check makes an unseeded type a silent no-op; without it the increment would
        // throw on the missing key.
        if (For(index) is { } side && side.UnitDeploys.ContainsKey(type)) side.UnitDeploys[type]++;
    }

    public static void AddPlayerCommandDeployed(int index, CommandManager.CommandTypes type)
    {
        if (For(index) is { } side && side.CommandDeploys.ContainsKey(type)) side.CommandDeploys[type]++;
    }

    public static void AddPlayerUnitDamageDealt(int index, CharacterManager.SquadTypes type, float damage)
    {
        if (For(index) is { } side && side.UnitDamage.ContainsKey(type)) side.UnitDamage[type] += damage;
    }

    public static void AddPlayerCommandDamageDealt(int index, CommandManager.CommandTypes type, float damage)
    {
        if (For(index) is { } side && side.CommandDamage.ContainsKey(type)) side.CommandDamage[type] += damage;
    }

    public static int GetPlayerOfficerLevel(int index) => For(index)?.OfficerLevel ?? 0;

    public static int GetPlayerStartingHandCost(int index) => For(index)?.StartingHandCost ?? 0;

    /// <summary>
    /// Units come first, then commands. The cost, deploy and damage arrays use the same order, so
    /// once the deck is seeded one index means the same card in all four.
    /// </summary>
    public static string[] GetPlayerCardNames(int index) => For(index) is { } side
        ? [.. side.Units.Select(u => u.ToString()), .. side.Commands.Select(c => c.ToString())]
        : [];

    public static int[] GetPlayerCardDeployCounts(int index) => For(index) is { } side
        ? [.. Counted(side.Units, side.UnitDeploys), .. Counted(side.Commands, side.CommandDeploys)]
        : [];

    public static float[] GetPlayerCardDamageDealt(int index) => For(index) is { } side
        ? [.. Counted(side.Units, side.UnitDamage), .. Counted(side.Commands, side.CommandDamage)]
        : [];

    /// <summary>
    /// Taken from the deck lists alone, so it is complete even before any counter exists.
    /// </summary>
    public static int[] GetPlayerCardCosts(int index) => For(index) is { } side
        ? [.. side.Units.Select(CharacterManager.GetDeployCost), .. side.Commands.Select(CommandManager.GetDeployCost)]
        : [];

    public static int GetPlayerTotalCardsDeployed(int index) => GetPlayerCardDeployCounts(index).Sum();

    /// <summary>
    /// Distinct is needed because a type listed twice shares one counter: 3 deployments at cost 4
    /// give 12, where summing both entries would give 24. The Where skips types without a counter,
    /// whose lookup would throw.
    /// </summary>
    public static int GetPlayerTotalSpawnUsed(int index) => For(index) is { } side
        ? side.Units.Where(side.UnitDeploys.ContainsKey).Distinct().Sum(u => side.UnitDeploys[u] * CharacterManager.GetDeployCost(u))
        : 0;

    public static int GetPlayerTotalCommandPointsUsed(int index) => For(index) is { } side
        ? side.Commands.Where(side.CommandDeploys.ContainsKey).Distinct().Sum(c => side.CommandDeploys[c] * CommandManager.GetDeployCost(c))
        : 0;

    /// <summary>
    /// Yields values in list order rather than dictionary order, which keeps the arrays aligned
    /// with the card names. A key without a counter is skipped, so the result is shorter than the
    /// deck until seeding.
    /// </summary>
    static IEnumerable<T> Counted<TKey, T>(List<TKey> list, Dictionary<TKey, T> counters) where TKey : notnull
    {
        foreach (var key in list)
            if (counters.TryGetValue(key, out var value)) yield return value;
    }
}
