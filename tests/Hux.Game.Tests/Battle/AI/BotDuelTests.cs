using Hux.Testing;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Tutorial.Campaign;
using System.Numerics;
using Hux.Engine.Navigation;
using Hux.Game.Battle.AI.Tasks;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Content.Maps;
using Hux.Testing.Battle;
using Xunit.Abstractions;

namespace Hux.Game.Tests.Battle.AI;

/// <summary>Whole battles against the bot on the real maps: a few seeds of the balance run, and the players it must beat or lose to.</summary>
public sealed class BotDuelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, "BOT_RANK_-1_ID_0")]
    [InlineData(1, "BOT_RANK_2_ID_1")]
    [InlineData(2, "BOT_RANK_4_ID_0")]
    [InlineData(5, "BOT_RANK_6_ID_0")]
    public void Two_bots_with_the_same_deck_fight_a_battle_to_its_end_without_exceptions_or_a_stuck_unit(int seed, string bot)
    {
        var record = BotDuel.Bot(bot);
        using var duel = new BotDuel(seed, MapLayouts.Names[seed % MapLayouts.Names.Length], DuelPlayer.Bot, record, record);
        var result = duel.Run();
        output.WriteLine(result + "\n" + string.Join("\n", result.Stuck));
        Assert.Equal(0, result.Exceptions);
        Assert.Empty(result.Stuck);
        Assert.True(result.Deployed.Team0 > 5 && result.Deployed.Team1 > 5, $"squads fielded: {result.Deployed}");
        Assert.True(duel.Match!.resultSequence, "the battle did not end");
    }

    /// <summary>
    /// A seed of the balance run whose bots field dogs on both sides. A charge once swung wide of its prey at full
    /// tilt and circled it, out toward the field's edge, for up to ten seconds; a charge runs home in well under three.
    /// </summary>
    [Fact]
    public void Every_charge_of_a_dog_in_a_bot_battle_strikes_home_or_ends_within_three_seconds()
    {
        var record = BotDuel.Bot("BOT_RANK_9_ID_1");
        var since = new Dictionary<Character, double>();
        var charges = new List<double>();
        void Watch(double now)
        {
            foreach (var dog in Character.allInstances.Where(unit => unit.SquadType == CharacterManager.SquadTypes.CARD_K9))
            {
                var charging = dog.isAlive && dog.IsRushing;
                if (charging) since.TryAdd(dog, now);
                else if (since.Remove(dog, out var from)) charges.Add(now - from);
            }
        }
        using var duel = new BotDuel(5, MapLayouts.Names[5 % MapLayouts.Names.Length], DuelPlayer.Bot, record, record) { Watch = Watch };
        duel.Run();
        Assert.True(charges.Count > 5, $"{charges.Count} charges");
        Assert.True(charges.Max() < 3.0, $"the longest charge took {charges.Max():0.0} s");
    }

    /// <summary>
    /// Seeds of the balance run, with its bot for the seed, on which units once stood for good: one pressed
    /// into a building finished across its way, one turning back for ever to a corner of an older path.
    /// </summary>
    [Theory]
    [InlineData(137)]
    [InlineData(171)]
    [InlineData(188)]
    public void Units_get_round_buildings_finished_across_their_way(int seed)
    {
        var bots = BotDuel.BotIds().Where(id => id.StartsWith("BOT_RANK_", StringComparison.Ordinal)).ToList();
        var record = BotDuel.Bot(bots[seed % bots.Count]);
        using var duel = new BotDuel(seed, MapLayouts.Names[seed % MapLayouts.Names.Length], DuelPlayer.Bot, record, record);
        var result = duel.Run();
        Assert.Empty(result.Stuck);
    }

    [Fact]
    public void An_idle_player_loses_to_the_first_bot_without_a_unit_of_the_bot_getting_stuck()
    {
        var first = BotDuel.Bot("BOT_RANK_-1_ID_0");
        using var duel = new BotDuel(7, MapLayouts.Names[0], DuelPlayer.Idle, first, first);
        var result = duel.Run();
        output.WriteLine(result + "\n" + string.Join("\n", result.Stuck));
        Assert.Equal(1, result.Winner);
        Assert.Equal(0, result.Deployed.Team0);
        Assert.Empty(result.Stuck);
    }

    /// <summary>
    /// A player with the starter deck that deploys whatever it can pay for, over eight seeded battles: it beats
    /// the first bot a new player meets more often than not, and loses more often than not to a top-rank bot
    /// whose cards are at its own level.
    /// </summary>
    [Theory]
    [InlineData("BOT_RANK_0_ID_0", 0)]
    [InlineData("BOT_RANK_11_ID_0", 1)]
    public void A_greedy_player_usually_beats_the_first_bot_and_usually_loses_to_the_top_bot(string bot, int usualWinner)
    {
        var first = BotDuel.StarterDeck();
        var opponent = BotDuel.Bot(bot, 1);
        var results = new DuelResult[8];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, seed =>
        {
            using var duel = new BotDuel(seed, MapLayouts.Names[seed % MapLayouts.Names.Length], DuelPlayer.Greedy, first, opponent);
            results[seed] = duel.Run();
        });
        foreach (var result in results) output.WriteLine(result.ToString());
        Assert.All(results, result => Assert.Equal(0, result.Exceptions));
        Assert.True(results.Count(r => r.Winner == usualWinner) > results.Length / 2, $"team {usualWinner} won {results.Count(r => r.Winner == usualWinner)} of {results.Length}");
    }

    /// <summary>
    /// The bots a new player meets first, ranked and in the campaign's first battle, keep playing from the
    /// start to the result against a player who deploys whatever it can pay for: however slow their pace,
    /// never half a minute without a card of theirs after an opening rush.
    /// </summary>
    [Theory]
    [InlineData("BOT_RANK_-1_ID_0")]
    [InlineData("BOT_RANK_0_ID_0")]
    [InlineData("Campaign_Bot_1000")]
    public void The_first_bots_never_go_half_a_minute_without_a_card_against_a_player_who_deploys_all_it_can(string bot)
    {
        var campaign = new CampaignConfig(new JSONObject(Tables.Read("campaign.json"))).GetData()!.Values.FirstOrDefault(battle => battle.EnemyBot == bot);
        var results = new DuelResult[3];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, seed =>
        {
            var map = campaign is null ? MapLayouts.Names[seed % MapLayouts.Names.Length] : CampaignBattles.MapOf(campaign);
            using var duel = new BotDuel(seed, map, DuelPlayer.Greedy, BotDuel.StarterDeck(), BotDuel.Bot(bot), campaign);
            results[seed] = duel.Run();
        });
        foreach (var result in results)
        {
            var cards = result.Played.Where(card => card.Team == 1).Select(card => card.At).ToList();
            var times = cards.Prepend(0).Append(result.Seconds).ToList();
            var longest = times.Zip(times.Skip(1), (a, b) => b - a).Max();
            output.WriteLine($"won by {result.Winner} after {result.Seconds:0} s; the bot's cards at {string.Join(" ", cards.Select(t => t.ToString("0")))}");
            Assert.True(result.Seconds > 90, $"the battle lasted {result.Seconds:0} s");
            Assert.True(longest < 30, $"the bot went {longest:0} s without a card: at {string.Join(" ", cards.Select(t => t.ToString("0")))} of {result.Seconds:0} s");
        }
    }

    /// <summary>
    /// A unit walking at the enemy headquarters aims at the face of it that it walks up to, on either side
    /// and on every map, and the two sides' points mirror each other.
    /// </summary>
    [Fact]
    public void Both_sides_walk_at_the_face_of_the_enemy_headquarters_they_come_to()
    {
        foreach (var map in MapLayouts.Names)
        {
            var bot = BotDuel.Bot("BOT_RANK_-1_ID_0");
            using var duel = new BotDuel(0, map, DuelPlayer.Idle, bot, bot);
            duel.Run(limitSeconds: 1);
            var (hq0, hq1, towards1, towards0) = duel.World.Run(() =>
            {
                var mesh = duel.World.Navigation()!.Mesh;
                Vector3 Snapped(Vector3 p) => mesh.SamplePosition(p, out var hit, 100f, NavAreas.AllAreas) ? hit.Position : throw new Xunit.Sdk.XunitException("no ground near " + p);
                var own = Building_HQ.team0!;
                var enemy = Building_HQ.team1!;
                return (own.cachedTransform.Position, enemy.cachedTransform.Position,
                    Snapped(FindPreferedMovementTarget.HeadquartersAim(enemy, own)), Snapped(FindPreferedMovementTarget.HeadquartersAim(own, enemy)));
            });
            Assert.True(towards1.X < hq1.X && towards0.X > hq0.X, $"{map}: team 0 aims at {towards1} for {hq1}, team 1 at {towards0} for {hq0}");
            Assert.Equal(hq1.X - towards1.X, towards0.X - hq0.X, 0.05f);
        }
    }
}
