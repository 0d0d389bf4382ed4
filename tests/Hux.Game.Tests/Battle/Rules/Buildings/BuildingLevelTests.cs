/*
 * Checks the random level and medals given to a bot by drawing many times from a seeded world's
 * generator and looking at the extremes. The fixed seed makes each run draw the same values.
 */
using Hux.Engine;
using Hux.Game.Battle.Rules.Buildings;

namespace Hux.Game.Tests.Battle.Rules.Buildings;

public sealed class BuildingLevelTests
{
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(15, 12, 18)]
    [InlineData(25, 20, 30)]
    [InlineData(35, 28, 42)]
    [InlineData(55, 45, 60)]
    public void A_bots_headquarters_level_stays_within_its_spread_of_the_players_rank(int rank, int lowest, int highest)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 7 });
        // The asserts want the exact ends of the spread, so there must be enough draws to hit
        // both. At ranks 15, 25 and 35 the spread is a fifth of the rank: 25 gives 5 either way,
        // so 20 to 30.
        var levels = Enumerable.Range(0, 400).Select(_ => BuildingLevels.BotLevel(rank, world.Random)).ToArray();

        Assert.Equal(lowest, levels.Min());
        Assert.Equal(highest, levels.Max());
    }

    [Fact]
    public void A_campaign_battles_enemy_headquarters_takes_the_battles_level_whatever_the_players_rank()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 7 });
        var campaign = new Hux.Game.GameData.CampaignBattleData(new Hux.Foundation.Json.JSONObject("""{"hq_level":7}"""));
        // Rank 40 is far from 7, so a level drawn from the rank would show.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(7, BuildingLevels.BotLevel(40, world.Random, campaign)));
    }

    [Fact]
    public void A_bots_medals_stay_inside_the_players_medal_rank_when_its_bounds_are_known()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 7 });
        var near = Enumerable.Range(0, 400).Select(_ => BuildingLevels.BotMedals(1100, 1000, 1200, world.Random)).ToArray();
        var open = Enumerable.Range(0, 400).Select(_ => BuildingLevels.BotMedals(1100, null, null, world.Random)).ToArray();

        // The draws must stay within 1000 to 1200 yet come close to both ends; without bounds they
        // reach some 250 either side of 1100.
        Assert.InRange(near.Min(), 1000, 1010);
        Assert.InRange(near.Max(), 1190, 1198);
        Assert.InRange(open.Min(), 850, 870);
        Assert.InRange(open.Max(), 1330, 1349);
    }
}
