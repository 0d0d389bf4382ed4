/*
 * Checks the choices BotAI makes for the computer player: which card it plays next, which deck and
 * name it fights under, where it spawns, and what experience and card levels it shows. The tests
 * set up static state through BotAI.SetData, PlayerUnitsManager and ProfileManager, call BotAI,
 * and compare the answer. The constructor enters a World and Dispose leaves it, and several tests
 * count on starting with no bot record, no owned cards and zero experience. Where a result is
 * random, the test either passes its own draw to Roulette or repeats the call and checks a range
 * or a set.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Battle.AI;
using Hux.Game.GameData;
using Hux.Game.Profile;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Tests.Battle.AI;

public sealed class BotChoiceTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), Seed = 7 });
    readonly IDisposable scope;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case enters a world of its own,
    /// seeded with 7 and run on a virtual clock.
    /// </summary>
    public BotChoiceTests() => scope = world.Enter();

    public void Dispose()
    {
        // The scope was entered on the world, so it is left before the world is disposed.
        scope.Dispose();
        world.Dispose();
    }

    static BotData Bot(params (SquadTypes Type, int Weight1, int Weight2)[] units)
    {
        // With two dollar signs only doubled braces are interpolated, so the single braces stay in
        // the text as JSON. The card type is written as its enum name.
        var list = string.Join(",", units.Select(u => $$"""{"type":"{{u.Type}}","weight1":{{u.Weight1}},"weight2":{{u.Weight2}}}"""));
        return new BotData(new JSONObject($$"""{"bot_id":"T","bot_name":"Tester","units":[{{list}}]}"""));
    }

    /// <summary>
    /// Both weights are equal, so the result does not depend on whether the player owns the card.
    /// </summary>
    static BotData.Unit Unit(SquadTypes type, int weight) => new(type, 1, 1, weight, weight);

    [Theory]
    [InlineData(0, SquadTypes.CARD_SNIPER)]
    [InlineData(1, SquadTypes.CARD_RPG)]
    [InlineData(2, SquadTypes.CARD_RPG)]
    [InlineData(3, SquadTypes.CARD_RPG)]
    public void The_roulette_walks_the_weights_from_the_lightest(int draw, SquadTypes expected)
    {
        // Listed heavy first: the walk is over the weights sorted ascending, so 0 lands on the light one.
        var candidates = new[] { Unit(SquadTypes.CARD_RPG, 3), Unit(SquadTypes.CARD_SNIPER, 1), Unit(SquadTypes.CARD_MEDIC, 0) };
        // Starts at a value no sum of weights can have, so the check for 4 also fails if Roulette
        // never asks for a draw.
        var total = -1;
        var pick = BotAI.Roulette(candidates, (min, max) => { total = max; return draw; });
        Assert.Equal(4, total);
        Assert.Equal(expected, pick!.type);
    }

    [Fact]
    public void The_weight_for_an_owned_card_is_the_first_and_the_second_otherwise()
    {
        // While the card is not owned its weight is 0 and Roulette returns null. Once owned it
        // weighs 5, and 4 is the highest draw that still lands on it.
        var candidates = new[] { new BotData.Unit(SquadTypes.CARD_RPG, 1, 1, weight1: 5, weight2: 0) };
        Assert.Null(BotAI.Roulette(candidates, (_, _) => 0));
        PlayerUnitsManager._playerunits.Add(new PlayerCard(SquadTypes.CARD_RPG));
        Assert.Equal(SquadTypes.CARD_RPG, BotAI.Roulette(candidates, (_, _) => 4)!.type);
    }

    [Fact]
    public void Six_units_give_a_hand_of_three_and_the_card_played_goes_last_in_the_side_deck()
    {
        // Seven units are offered but only six are dealt, three to the hand and three to the side
        // deck. Counting distinct types shows that no unit is dealt twice.
        BotAI.SetData(Bot(
            (SquadTypes.CARD_FIRETEAM, 1, 1), (SquadTypes.CARD_SQUAD, 1, 1), (SquadTypes.CARD_PLATOON, 1, 1),
            (SquadTypes.CARD_RPG, 1, 1), (SquadTypes.CARD_SNIPER, 1, 1), (SquadTypes.CARD_MEDIC, 1, 1), (SquadTypes.CARD_K9, 1, 1)));
        Assert.Equal(3, BotAI.Hand.Count);
        Assert.Equal(3, BotAI.SideDeck.Count);
        Assert.Equal(6, BotAI.Hand.Concat(BotAI.SideDeck).Select(u => u.type).Distinct().Count());
        for (var i = 0; i < 20; i++)
        {
            // NextUnitToSpawn changes both lists, so they are copied first. The card played goes
            // to index 2 of the side deck, and the next one comes from index 0 or 1, so a card
            // sits out at least one turn.
            var hand = BotAI.Hand.ToList();
            var side = BotAI.SideDeck.ToList();
            var (type, _, _) = BotAI.NextUnitToSpawn();
            Assert.Contains(type, hand.Select(u => u.type));
            Assert.Equal(type, BotAI.SideDeck[^1].type);
            // The unit that came in was one of the side deck's first two, never the one played just before.
            var incoming = BotAI.Hand[^1];
            Assert.Contains(incoming, side.Take(2));
            Assert.Equal(3, BotAI.Hand.Count);
            Assert.Equal(3, BotAI.SideDeck.Count);
        }
    }

    [Fact]
    public void Five_units_or_fewer_are_drawn_from_all_of_them()
    {
        // With only two units no hand is dealt, and each draw is over the whole record. Forty
        // draws at equal weight make it all but certain that both types turn up.
        BotAI.SetData(Bot((SquadTypes.CARD_RPG, 1, 1), (SquadTypes.CARD_SNIPER, 1, 1)));
        Assert.Empty(BotAI.Hand);
        var seen = Enumerable.Range(0, 40).Select(_ => BotAI.NextUnitToSpawn().Type).ToHashSet();
        Assert.Equal([SquadTypes.CARD_RPG, SquadTypes.CARD_SNIPER], seen.Order());
    }

    [Fact]
    public void With_nothing_weighted_the_bot_plays_a_unit_of_the_players_deck_and_a_fire_team_when_the_deck_has_none()
    {
        BotAI.SetData(Bot((SquadTypes.CARD_RPG, 0, 0)));
        Assert.Equal((SquadTypes.CARD_FIRETEAM, 1, 1), BotAI.NextUnitToSpawn());
        // Only the sniper is given a deck position. The medic is owned but keeps the default, so
        // it must not be chosen.
        PlayerUnitsManager._playerunits.Add(new PlayerCard(SquadTypes.CARD_SNIPER) { _battleDeckPosition = 0 });
        PlayerUnitsManager._playerunits.Add(new PlayerCard(SquadTypes.CARD_MEDIC));
        Assert.Equal(SquadTypes.CARD_SNIPER, BotAI.NextUnitToSpawn().Type);
    }

    [Fact]
    public void Without_a_definition_there_is_no_unit_and_no_command()
    {
        // SetData has not been called here, and each query must answer with NONE instead of
        // throwing.
        Assert.Equal((SquadTypes.NONE, 1, 1), BotAI.NextUnitToSpawn());
        Assert.Equal(CommandManager.CommandTypes.NONE, BotAI.NextCommandToSpawn().Type);
        Assert.Equal((SquadTypes.NONE, 1, 1), BotAI.GetBossToSpawn());
    }

    [Fact]
    public void The_name_table_holds_distinct_names_of_two_to_twenty_three_characters()
    {
        // The count is pinned, so adding or removing a name means changing it here too. Names are
        // compared ordinally, so two that differ only in case count as distinct, and both length
        // bounds are inclusive.
        var names = Enumerable.Range(0, BotNames.Count).Select(BotNames.At).ToList();
        Assert.Equal(5325, names.Count);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, name => Assert.InRange(name.Length, 2, 23));
    }

    [Fact]
    public void A_ranked_bot_fields_its_ranks_deck_under_its_own_name_and_the_default_one_under_a_new_name_each_battle()
    {
        // The tables are served before the bot configuration is read from them.
        Hux.Testing.Battle.Tables.Serve();
        var session = new Hux.Engine.Scenes.SceneObject("Session").AddComponent<Hux.Game.Session.JqNetworkManager>();
        session.matchCategory = Hux.Game.Battle.Rules.MatchCategory.RankedBotMatch;
        ProfileManager.TutorialComplete.Value = true;
        // ToDictionary throws on a repeated key, so the bots of this rank must also have different
        // names.
        var ranked = ConfigData.GetBotConfig().GetData().Values.Where(b => b.BotId.StartsWith("BOT_RANK_-1_", StringComparison.Ordinal))
            .ToDictionary(b => b.BotName, b => b.Units.Select(u => u.type).ToArray());
        Assert.True(ranked.Count > 1);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 12; i++)
        {
            // The data is dropped before each Configure so that every round chooses a bot afresh.
            BotAI.InvalidateData();
            BotAI.Configure();
            var name = BotAI.BotName();
            seen.Add(name);
            Assert.True(ranked.TryGetValue(name, out var units), $"{name} is no ranked bot's name");
            Assert.Equal(units, BotAI.Units.Select(u => u.type));
        }
        // Each name seen was found among the ranked bots, so equal counts mean that twelve battles
        // met every one of them.
        Assert.Equal(ranked.Count, seen.Count);

        // A battle that is no ranked one plays the default record, which is nobody in particular.
        session.matchCategory = Hux.Game.Battle.Rules.MatchCategory.none;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 6; i++)
        {
            BotAI.InvalidateData();
            BotAI.Configure();
            names.Add(BotAI.BotName());
        }
        Assert.True(names.Count > 1, string.Join(", ", names));
        Assert.DoesNotContain(names, ranked.ContainsKey);
    }

    [Fact]
    public void The_tutorial_spawn_point_lies_on_the_enemy_line()
    {
        for (var i = 0; i < 50; i++)
        {
            var at = BotAI.GetSpawnPosition();
            Assert.Equal(50f, at.X);
            Assert.InRange(at.Z, -30f, 30f);
        }
    }

    [Fact]
    public void The_bots_experience_stays_near_the_players()
    {
        Assert.Equal(0, BotAI.BotXP());
        // The accepted range runs from 0.4 to 2 times the player's 1000 points.
        ProfileManager.PlayerXP.Value = 1000;
        for (var i = 0; i < 50; i++) Assert.InRange(BotAI.BotXP(), 400, 2000);
    }

    /// <summary>
    /// Rank 0 still gives level 1, rank 7 gives 6, and rank 20 is held at the card's maximum of 8.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 1)]
    [InlineData(7, 8, 6)]
    [InlineData(20, 8, 8)]
    public void A_challenge_cards_level_follows_the_players_medal_rank(int rank, int maximum, int expected)
    {
        ProfileManager.CurrentMedalRank.Value = rank;
        Assert.Equal(expected, BotAI.SetCardLevel(maximum));
    }

    [Fact]
    public void A_blind_deck_offering_fewer_types_than_a_deck_needs_still_ends_the_draw()
    {
        // Three cards hold only two types, and each type may enter the deck once. A draw that
        // waited for a full deck would never return, and an empty offer gives an empty deck.
        var offered = new List<PlayerCard> { new(SquadTypes.CARD_RPG), new(SquadTypes.CARD_RPG), new(SquadTypes.CARD_SNIPER) };
        var units = BotAI.RandomizeUnits(offered);
        Assert.Equal([SquadTypes.CARD_RPG, SquadTypes.CARD_SNIPER], units.Select(u => u.type).Order());
        Assert.Empty(BotAI.RandomizeUnits([]));
    }
}
