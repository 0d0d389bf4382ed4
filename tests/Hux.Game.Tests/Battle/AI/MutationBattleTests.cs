using System.Numerics;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Battle.AI;

/// <summary>Each of the sixteen mutations in a running battle against the bot, with real units and objectives.</summary>
public sealed class MutationBattleTests
{
    static readonly BotData Bot = new(new JSONObject("""{"bot_id":"T","units":[{"type":"CARD_FIRETEAM","weight1":1,"weight2":1}],"think_interval":1,"battle_start_delay_min":0.2,"battle_start_delay_max":0.3}"""));

    /// <summary>Mutation; supply factor early on and in the last minute; a vehicle's speed factor.</summary>
    public static TheoryData<MutatorType, float, float, float> Mutations => new()
    {
        { MutatorType.DOUBLE_SPAWN, 2f, 2f, 1f },
        { MutatorType.TRIPLE_SPAWN, 3f, 3f, 1f },
        { MutatorType.RAMP_UP, 1f, 3f, 1f },
        { MutatorType.COMMAND_REGEN, 1f, 1f, 1f },
        { MutatorType.SUDDEN_DEATH, 1f, 1f, 1000f },
        { MutatorType.VEHICULAR_WARFARE, 1f, 1f, 1.5f },
        // The blizzard slows twice: once as every value mutation does, once more as snow.
        { MutatorType.BLIZZARD, 1f, 1f, 0.25f },
        // Thirty seconds are all last minute: the supply doubling of ranked battles is on from the start.
        { MutatorType.TIME_CHALLENGE, 2f, 1f, 1f },
        { MutatorType.INFERNO, 1f, 1f, 1f },
        { MutatorType.POISON_AIR, 1f, 1f, 1f },
        { MutatorType.MINEFIELD, 1f, 1f, 1f },
        { MutatorType.CLEAR_VISION, 1f, 1f, 1f },
        { MutatorType.FORCED_DECK, 1f, 1f, 1f },
        { MutatorType.BLIND_DECK, 1f, 1f, 1f },
        { MutatorType.MIRROR_DECK, 1f, 1f, 1f },
        { MutatorType.EPIC, 1f, 1f, 1f },
    };

    static List<PlayerCard> EventUnits() =>
        [.. new[] { CharacterManager.SquadTypes.CARD_FIRETEAM, CharacterManager.SquadTypes.CARD_SQUAD, CharacterManager.SquadTypes.CARD_RPG,
            CharacterManager.SquadTypes.CARD_MEDIC, CharacterManager.SquadTypes.CARD_SNIPER, CharacterManager.SquadTypes.CARD_LIGHT_TANK,
            CharacterManager.SquadTypes.CARD_GRENADIER, CharacterManager.SquadTypes.CARD_SHOTGUNNER }.Select(t => new PlayerCard(t))];

    static List<PlayerCommand> EventCommands() =>
        [.. new[] { CommandManager.CommandTypes.COMMAND_STUN, CommandManager.CommandTypes.COMMAND_MINE, CommandManager.CommandTypes.COMMAND_RALLY }
            .Select(t => new PlayerCommand { Type = t })];

    [Theory]
    [MemberData(nameof(Mutations))]
    public void Each_mutation_does_what_it_says_in_a_running_battle(MutatorType mutation, float earlySupply, float lastMinuteSupply, float vehicleSpeed)
    {
        using var battle = new BotBattle();
        var rig = battle.Field.Rig;
        var units = rig.Within(rig.Server, () =>
        {
            var cards = EventUnits();
            MutatorFactory.GetMutator<IDeckMutation>(mutation)!.SetDecks(cards, EventCommands());
            return cards;
        });
        battle.Start(Bot, mutation: mutation);
        var match = battle.Match;
        var basePerSecond = rig.Within(rig.Server, () => 1f / MatchManager.ManPowerInTime / MatchManager.ManPowerGainRateTime);

        // Supply: the mutation's factor while much time is left, and its last-minute factor (the
        // last-minute doubling of ranked battles comes on top).
        var gained = SupplyOver(battle, 4f);
        Assert.Equal(4f * basePerSecond * earlySupply, gained, 4f * basePerSecond * earlySupply * 0.1f);

        // Time: a time challenge starts at thirty seconds and every death gives five more.
        var left = rig.Within(rig.Server, () => match.totalTimeLeft);
        Assert.True(mutation == MutatorType.TIME_CHALLENGE ? left <= 30 : left > 150, $"{left} s left");
        if (mutation == MutatorType.TIME_CHALLENGE)
        {
            rig.StepUntil(() => battle.Units(1) > 0, seconds: 10);
            var before = rig.Within(rig.Server, () => match.totalTimeLeft);
            rig.Within(rig.Server, () => Character.allInstances.First(u => u.team == 1).TakeDamage(100000f, null));
            rig.Step(2);
            Assert.InRange(rig.Within(rig.Server, () => match.totalTimeLeft) - before, 4, 5);
        }

        // Movement: a tank of team 0 drives at its speed times the mutation's value.
        Assert.True(battle.DeployForPlayer(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 1, 0f) || Give(battle, 10f) && battle.DeployForPlayer(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 1, 0f));
        rig.StepUntil(() => rig.Within(rig.Server, () => Character.allInstances.Any(u => u.team == 0 && u.CharacterLevelStat is not null)), seconds: 5);
        var (speed, statSpeed) = rig.Within(rig.Server, () =>
        {
            var tank = Character.allInstances.First(u => u.team == 0 && u.CharacterLevelStat is not null);
            return (tank.MovementSpeed, tank.CharacterLevelStat!.MovementSpeed);
        });
        Assert.Equal(statSpeed * vehicleSpeed, speed, statSpeed * vehicleSpeed * 1e-4f);

        // Hazards: only the three hazard mutations strew the field, each with its own kind.
        var hazards = rig.Within(rig.Server, () => MutatableAreaActor.allInstances.Select(a => a._type).Distinct().ToArray());
        ActorType[] expected = mutation switch
        {
            MutatorType.INFERNO => [ActorType.Fire],
            MutatorType.POISON_AIR => [ActorType.Poison],
            MutatorType.MINEFIELD => [ActorType.Mine],
            _ => [],
        };
        Assert.Equal(expected, hazards);

        // Sight: under clear vision the fog hides nothing, otherwise the far side of the field is hidden.
        Assert.Equal(mutation != MutatorType.CLEAR_VISION, rig.Within(rig.Server, () => FogRules.IsInFogOfWar(new Vector3(45f, 0f, 25f), 0)));

        // Decks: the three deck mutations hand out a deck made from the event's cards, the forced one in order.
        var deck = rig.Within(rig.Server, () => MutatorFactory.GetMutator<IDeckMutation>(mutation)!);
        if (mutation is MutatorType.FORCED_DECK or MutatorType.BLIND_DECK or MutatorType.MIRROR_DECK)
        {
            rig.StepUntil(() => rig.Within(rig.Server, () => deck.deckInitialized), seconds: 5);
            var drawn = deck.BattleDeckUnits.Cards!;
            Assert.True(deck.BattleDeckUnits.Given);
            Assert.Equal(6, drawn.Distinct().Count());
            Assert.All(drawn, card => Assert.Contains(card, units));
            if (mutation == MutatorType.FORCED_DECK) Assert.Equal(units.Take(6), drawn);
        }
        else Assert.False(deck.BattleDeckUnits.Given);

        // The last minute: the factor the mutation gives with sixty seconds or less to go.
        if (mutation != MutatorType.TIME_CHALLENGE)
        {
            rig.Within(rig.Server, () => match.ExtendClock(-(match.totalTimeLeft - 50)));
            rig.Step(2);
            var lastMinute = SupplyOver(battle, 2f) / 2f;
            var doubling = rig.Within(rig.Server, () => match.SupplyDoubled) ? 2f : 1f;
            Assert.Equal(basePerSecond * lastMinuteSupply * doubling, lastMinute, basePerSecond * lastMinuteSupply * doubling * 0.15f);
        }
    }

    [Theory]
    [InlineData(MutatorType.FORCED_DECK)]
    [InlineData(MutatorType.BLIND_DECK)]
    [InlineData(MutatorType.MIRROR_DECK)]
    public void A_ranked_bot_set_up_before_the_deck_is_drawn_fields_the_events_cards(MutatorType mutation)
    {
        // None of these is in a ranked bot's own cards, nor the fire team a bot without cards falls back on.
        CharacterManager.SquadTypes[] offered = [CharacterManager.SquadTypes.CARD_GRENADIER, CharacterManager.SquadTypes.CARD_SNIPER,
            CharacterManager.SquadTypes.CARD_FLAMETHROWER, CharacterManager.SquadTypes.CARD_PLATOON,
            CharacterManager.SquadTypes.CARD_BIOGRENADIER, CharacterManager.SquadTypes.CARD_MOTORCYCLE];
        using var battle = new BotBattle();
        var rig = battle.Field.Rig;
        rig.Within(rig.Server, () => MutatorFactory.GetMutator<IDeckMutation>(mutation)!
            .SetDecks([.. offered.Select(t => new PlayerCard(t))], EventCommands()));
        battle.Start(Bot, mutation: mutation, ranked: true);

        rig.StepUntil(() => rig.Within(rig.Server, () => Character.allInstances.Count(u => u.team == 1 && u.isAlive) >= 3), seconds: 60);
        var fielded = rig.Within(rig.Server, () => Character.allInstances.Where(u => u.team == 1).Select(u => u.SquadType).Distinct().ToArray());
        Assert.All(fielded, type => Assert.Contains(type, offered));
    }

    static float SupplyOver(BotBattle battle, float seconds)
    {
        var rig = battle.Field.Rig;
        var before = rig.Within(rig.Server, () => battle.Match.GetManPower(0));
        rig.StepSeconds(seconds);
        return rig.Within(rig.Server, () => battle.Match.GetManPower(0)) - before;
    }

    static bool Give(BotBattle battle, float supply)
    {
        battle.Field.Rig.Within(battle.Field.Rig.Server, () => battle.Match.AddManPower(0, supply));
        return true;
    }
}
