using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Rules.Mutators;

/// <summary>
/// The forced, blind and mirror decks of an event. Forced takes the event's first cards in order; blind and
/// mirror draw distinct cards at random from a generator of their own, so that two programs given one seed
/// and one list draw one deck whatever else has drawn from the world's generator.
/// </summary>
public sealed class DeckMutator(MutatorType type) : IDeckMutation
{
    (bool, List<PlayerCard>?) _battleDeckUnits = (false, null);
    (bool, List<PlayerCommand>?) _battleDeckCommands = (false, null);
    (bool, List<PlayerCard>?) _units = (false, null);
    (bool, List<PlayerCommand>?) _commands = (false, null);

    public MutatorType Type => type;

    public MutatorAffectsTo AffectsTo => MutatorAffectsTo.Both;

    public (bool Given, List<PlayerCard>? Cards) BattleDeckUnits => _battleDeckUnits;

    public (bool Given, List<PlayerCommand>? Cards) BattleDeckCommands => _battleDeckCommands;

    public (bool Given, List<PlayerCard>? Cards) Units => _units;

    public (bool Given, List<PlayerCommand>? Cards) Commands => _commands;

    /// <summary>
    /// The battle deck is settled: drawn in full from the event's list, or left to the player's own cards
    /// when the event gives no list or one too short. A deck never drawn is not settled.
    /// </summary>
    public bool deckInitialized => Settled(_battleDeckUnits, GameConfig.CardAmountNeeded) && Settled(_battleDeckCommands, GameConfig.CommandAmountNeeded);

    static bool Settled<T>((bool Given, List<T>? Cards) deck, int needed) => deck.Cards is { } cards && (!deck.Given || cards.Count == needed);

    /// <summary>The event's lists for the coming battle; its deck is drawn again from them.</summary>
    public void SetDecks(List<PlayerCard>? units, List<PlayerCommand>? commands)
    {
        _units = (units is not null, units);
        _commands = (commands is not null, commands);
        _battleDeckUnits = (false, null);
        _battleDeckCommands = (false, null);
    }

    /// <summary>
    /// Builds the battle deck. An event list too short to fill a deck with distinct cards is logged and
    /// left out, so the player plays with their own cards instead of the draw never ending.
    /// </summary>
    public void SetBattleDeck(bool isRandomized, int seed)
    {
        var random = new WorldRandom(seed);
        var units = _units.Item2 ?? [];
        var commands = _commands.Item2 ?? [];
        var unitsFit = units.Distinct().Count() >= GameConfig.CardAmountNeeded;
        var commandsFit = commands.Distinct().Count() >= GameConfig.CommandAmountNeeded;
        if (_units.Item1 && !unitsFit) Debug.LogError($"{type}: {units.Count} unit cards cannot fill a deck of {GameConfig.CardAmountNeeded}; the player's own cards are used.");
        if (_commands.Item1 && !commandsFit) Debug.LogError($"{type}: {commands.Count} commands cannot fill a deck of {GameConfig.CommandAmountNeeded}; the player's own cards are used.");
        _battleDeckUnits = (_units.Item1 && unitsFit, Draw(units, GameConfig.CardAmountNeeded, isRandomized, random, c => c.BattleDeckPosition = -1,
            (c, p) => c.BattleDeckPosition = p, c => c._level = CardLevel(c.MaxLevel), unitsFit));
        _battleDeckCommands = (_commands.Item1 && commandsFit, Draw(commands, GameConfig.CommandAmountNeeded, isRandomized, random, c => c.BattleDeckPosition = -1,
            (c, p) => c.BattleDeckPosition = p, c => c._level = CardLevel(c.MaxLevel), commandsFit));
    }

    static List<T> Draw<T>(List<T> cards, int needed, bool randomized, WorldRandom random, Action<T> unplace, Action<T, int> place, Action<T> level, bool fits)
        where T : class
    {
        var deck = new List<T>(needed);
        if (!fits) return deck;
        var i = 0;
        while (deck.Count < needed)
        {
            if (randomized) i = random.Range(0, cards.Count);
            var card = cards[i];
            level(card);
            if (randomized && deck.Contains(card)) continue;
            place(card, deck.Count);
            deck.Add(card);
            i++;
        }
        return deck;
    }

    /// <summary>An event card's level follows the player's medal rank, within the card's own range.</summary>
    public static int CardLevel(int maxLevel)
    {
        var rank = ProfileManager.CurrentMedalRank.Value;
        var level = (int)MathF.Floor((rank + 1) * 0.125f * (maxLevel * 0.75f));
        return Math.Clamp(level, 1, Math.Max(1, maxLevel));
    }
}
