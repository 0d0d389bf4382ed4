/*
 * Checks how a deck mutator turns an event's card lists into the battle deck. The calls go in two
 * stages: SetDecks hands over the lists, then SetBattleDeck settles the deck, either in list order
 * or drawn from a seed, and sets deckInitialized. Each test runs inside a world of its own,
 * entered in the constructor, because the code under test works with the current world.
 */
using Hux.Engine;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class DeckMutatorTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = false });
    readonly World.Scope scope;

    public DeckMutatorTests() => scope = world.Enter();

    public void Dispose()
    {
        // The scope is left before its world is disposed, the reverse of the order in which they
        // were made.
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Takes the first types in enum order and leaves out NONE, so the cards differ in type and
    /// come out the same on each call.
    /// </summary>
    static List<PlayerCard> UnitCards(int count) =>
        [.. Enum.GetValues<CharacterManager.SquadTypes>().Where(t => t != CharacterManager.SquadTypes.NONE).Take(count).Select(t => new PlayerCard(t))];

    static List<PlayerCommand> CommandCards(int count) =>
        [.. Enum.GetValues<CommandManager.CommandTypes>().Where(t => t != CommandManager.CommandTypes.NONE).Take(count).Select(t => new PlayerCommand { Type = t })];

    [Fact]
    public void A_forced_deck_takes_the_events_first_cards_in_order()
    {
        var mutator = new DeckMutator(MutatorType.FORCED_DECK);
        // Eight cards for six places: the last two must be left out, and the positions run from 0
        // to 5.
        var units = UnitCards(8);
        mutator.SetDecks(units, CommandCards(3));
        Assert.False(mutator.deckInitialized);
        mutator.SetBattleDeck(false, 0);

        Assert.True(mutator.deckInitialized);
        Assert.True(mutator.BattleDeckUnits.Given);
        Assert.Equal(units.Take(6), mutator.BattleDeckUnits.Cards!);
        Assert.Equal([0, 1, 2, 3, 4, 5], mutator.BattleDeckUnits.Cards!.Select(c => c.BattleDeckPosition));
    }

    [Fact]
    public void Two_programs_with_one_seed_draw_one_deck_whatever_else_used_the_random_generator()
    {
        var first = new DeckMutator(MutatorType.MIRROR_DECK);
        var second = new DeckMutator(MutatorType.MIRROR_DECK);
        var units = UnitCards(12);
        first.SetDecks(units, CommandCards(4));
        second.SetDecks(units, CommandCards(4));
        first.SetBattleDeck(true, 1234);
        var drawn = first.BattleDeckUnits.Cards!.Select(c => c.Type).ToList();
        // Moves the world's shared generator on between the two draws. If the mutator drew from it
        // instead of from the seed, the second deck would differ.
        world.Random.Range(0, 100);
        second.SetBattleDeck(true, 1234);

        Assert.Equal(drawn, second.BattleDeckUnits.Cards!.Select(c => c.Type));
        Assert.Equal(6, drawn.Distinct().Count());
    }

    [Fact]
    public void An_event_list_too_short_for_a_deck_falls_back_to_the_players_own_cards_instead_of_drawing_for_ever()
    {
        var mutator = new DeckMutator(MutatorType.BLIND_DECK);
        var four = UnitCards(4);
        // Eight cards but only four types, while a deck needs six different ones. A draw that
        // repeats until it finds a new type could not finish. The two command cards are enough, so
        // that half of the deck is still given.
        mutator.SetDecks([.. four, .. four], CommandCards(2));
        mutator.SetBattleDeck(true, 99);

        Assert.False(mutator.BattleDeckUnits.Given);
        Assert.Empty(mutator.BattleDeckUnits.Cards!);
        Assert.True(mutator.BattleDeckCommands.Given);
        // The deck is settled all the same, so the battle view does not wait for it for ever.
        Assert.True(mutator.deckInitialized);
    }

    [Fact]
    public void A_deck_event_without_lists_leaves_the_players_own_cards_and_a_new_list_is_drawn_again()
    {
        var mutator = new DeckMutator(MutatorType.FORCED_DECK);
        // With no lists the deck counts as settled but not given. The later SetDecks clears
        // deckInitialized, which lets the second SetBattleDeck take effect.
        mutator.SetBattleDeck(false, 0);
        Assert.True(mutator.deckInitialized);
        Assert.False(mutator.BattleDeckUnits.Given);

        mutator.SetDecks(UnitCards(8), CommandCards(3));
        Assert.False(mutator.deckInitialized);
        mutator.SetBattleDeck(false, 0);
        Assert.True(mutator.deckInitialized && mutator.BattleDeckUnits.Given);
    }

    /// <summary>
    /// The level is not simply the rank plus one: rank 3 gives 4 and rank 0 gives 1, but rank 11
    /// already reaches the maximum of 13.
    /// </summary>
    [Theory]
    [InlineData(3, 13, 4)]
    [InlineData(0, 1, 1)]
    [InlineData(11, 13, 13)]
    public void An_event_cards_level_follows_the_medal_rank(int medalRank, int maxLevel, int level)
    {
        ProfileManager.CurrentMedalRank.Value = medalRank;
        Assert.Equal(level, DeckMutator.CardLevel(maxLevel));
    }
}
