/*
 * Checks how a challenge that brings its own deck is read from the backend's JSON and then played.
 * The first test parses descriptions alone, in a bare engine world. The second starts a rig and a
 * client, hands the client the same kind of JSON, begins a live event battle and reads the dealt
 * cards back from the hand view. The two static card lists feed the JSON and are also what the
 * results are compared with, so the description and the expectation cannot drift apart.
 */
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Progression.Events;
using Hux.Game.UI.Shell.Challenges;
using Hux.Testing;
using MatchType = Hux.Game.Battle.Rules.MatchType;
using static Hux.Game.GameData.CharacterManager.SquadTypes;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>A challenge that imposes its own deck: the event's cards, read from its description, in the player's hand.</summary>
public sealed class ImposedDeckTests
{
    /// <summary>
    /// Longer than a deck on purpose: eight units for the six that are dealt, and three commands
    /// below for two slots. The surplus is what lets the tests tell a choice from the list apart
    /// from the whole list.
    /// </summary>
    static readonly CharacterManager.SquadTypes[] EventUnits =
        [CARD_SNIPER, CARD_GRENADIER, CARD_LIGHT_TANK, CARD_FLAMETHROWER, CARD_MOTORCYCLE, CARD_HEAVY_GUNNER, CARD_K9, CARD_MEDIC];

    static readonly CommandManager.CommandTypes[] EventCommands = [COMMAND_STUN, COMMAND_NAPALM_STRIKE, COMMAND_MINE];

    /// <summary>The backend's description of a running challenge of the mutation, with the cards it deals from.</summary>
    static string Challenge(MutatorType mutation, bool withCards)
    {
        // Only the mutation differs between challenges, and it goes into both the id and the
        // modification type by its enum name.
        var data = new System.Text.Json.Nodes.JsonObject
        {
            ["_id"] = "TEST-" + mutation,
            ["active"] = true,
            ["modificationType"] = mutation.ToString(),
            ["endDate"] = "2026-06-09T00:00:00.000Z",
        };
        // Turns names into entries of a card and its level, with level 1 throughout.
        static System.Text.Json.Nodes.JsonArray Cards(IEnumerable<string> names) =>
            [.. names.Select(n => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject { ["card"] = n, ["level"] = 1 })];
        // Without cards the key is left out altogether, not written as an empty list; the null
        // checks on an unmodified deck rest on that.
        if (withCards)
            data["cardsInEvent"] = new System.Text.Json.Nodes.JsonObject
            {
                ["units"] = Cards(EventUnits.Select(u => u.ToString())),
                ["commands"] = Cards(EventCommands.Select(c => c.ToString())),
            };
        return new System.Text.Json.Nodes.JsonObject { ["eventData"] = data }.ToJsonString();
    }

    [Fact]
    public void A_challenge_names_its_cards_or_leaves_them_to_the_player()
    {
        using var world = new Hux.Engine.World(new Hux.Engine.WorldOptions { ThrowExceptions = true });
        // Declared after the world, so it is disposed first and the world is left before it is
        // torn down.
        using var scope = world.Enter();
        var dealt = new ChallengeDescription(new JSONObject(Challenge(MutatorType.FORCED_DECK, withCards: true)));
        Assert.Equal(EventUnits, dealt.Units!.Select(u => u._type));
        Assert.Equal(EventCommands, dealt.Commands!.Select(c => c.Type));
        var own = new ChallengeDescription(new JSONObject(Challenge(MutatorType.DOUBLE_SPAWN, withCards: false)));
        Assert.Null(own.Units);
        Assert.Null(own.Commands);
    }

    [Theory]
    [InlineData(MutatorType.FORCED_DECK)]
    [InlineData(MutatorType.BLIND_DECK)]
    [InlineData(MutatorType.MIRROR_DECK)]
    public async Task A_deck_challenge_deals_from_the_events_cards_and_the_battle_counts_that_hand(MutatorType mutation)
    {
        await using var rig = await Rig.StartAsync();
        // The bot battle's map choice is pinned to index 0, so the three cases do not depend on a
        // random map.
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle();
        client.World.Run(() =>
        {
            // The event has to be known before the battle begins: the call after it passes only
            // the mutation, not the cards.
            EventManager.Instance.OnChallengeReceived(new BackendReply(Challenge(mutation, withCards: true)));
            ActiveChallengeManager.instance!.BeginPvPBattle(MatchCategory.LIVE_EVENTS, MatchType.DestroyHQ, mutation, 0);
        });
        var view = client.WaitFor<CardHandView>(seconds: 30);
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(1);
        Assert.Equal(mutation, match.Mutation);

        // Six of the event's units are the deck, two of its commands the commands: under a forced deck the
        // first ones in order, under a blind or mirrored one six and two of them drawn at random.
        var deck = view.Hand.Hand.Concat(view.Hand.Deck).Select(c => c._type).ToArray();
        var commands = view.Hand.CommandSlots.Where(s => s.Command is not null).Select(s => s.Command!.Type).ToArray();
        // Counting distinct types catches a card drawn twice: six cards with one repeated would
        // count as five.
        Assert.Equal(GameConfig.CardAmountNeeded, deck.Distinct().Count());
        Assert.Equal(GameConfig.CommandAmountNeeded, commands.Distinct().Count());
        Assert.All(deck, t => Assert.Contains(t, EventUnits));
        Assert.All(commands, t => Assert.Contains(t, EventCommands));
        if (mutation == MutatorType.FORCED_DECK)
        {
            // The units are sorted on both sides because hand and pile need not keep the event's
            // order, while the commands must fill their slots in that order.
            Assert.Equal(EventUnits.Take(GameConfig.CardAmountNeeded).Order(), deck.Order());
            Assert.Equal(EventCommands.Take(GameConfig.CommandAmountNeeded), commands);
        }
        // The battle's statistics hold that deck and what its starting hand cost.
        var hand = view.Hand.Hand.Select(c => c._type).ToArray();
        Assert.Equal(BattleHand.UnitSlots, hand.Length);
        // The cost covers the opening hand alone, but the names below cover the hand, the pile and
        // the commands.
        Assert.Equal(hand.Sum(CharacterManager.GetDeployCost), MatchStatisticsManager.GetPlayerStartingHandCost(0));
        Assert.Equal(deck.Select(t => t.ToString()).Concat(commands.Select(c => c.ToString())).Order(), MatchStatisticsManager.GetPlayerCardNames(0).Order());
    }
}
