/*
 * Feeds scripted backend replies to the table loaders and checks what the static readers answer
 * afterwards. Most tests open a TableWorld, put reply texts into Replies by path, start a loader,
 * and call Pump, which is when the waiting replies arrive; RunDelayed runs the repeat requests
 * that were put off. A few tests hand a reply or a JSON tree straight to the parsing code instead.
 * Results are read from static classes such as ConfigData and CharacterManager, so each test opens
 * its world before it touches them and disposes of it at the end.
 */
using Hux.Game.Foundation;
using Hux.Game.GameData;
using static Hux.Game.Tests.GameData.TableWorld;

namespace Hux.Game.Tests.GameData;

public sealed class LoaderTests
{
    /// <summary>
    /// The order matters: the first test compares it with the order in which the loader sends its
    /// requests.
    /// </summary>
    private static readonly string[] ConfigPaths = ["/gameconfig", "/rank", "/campaign", "/bot", "/chest", "/iap", "/serverconfig"];

    [Fact]
    public void The_configuration_counts_as_loaded_only_with_the_seventh_reply_in_any_order()
    {
        using var world = new TableWorld();
        foreach (var path in ConfigPaths) world.Replies[path] = "[]";
        // Records the path and drops the callback, so the loader has asked for everything and been
        // answered nothing.
        world.Links.Get = (path, reply) => world.Requests.Add(path);
        var loader = world.Start<ConfigData>();
        Assert.Equal(ConfigPaths, world.Requests.Take(7));
        Assert.False(ConfigData.ConfigsLoaded());
        var handlers = new List<Action<BackendReply>>();
        // From here the callbacks are kept instead of called, and StartUp by hand sends the
        // requests a second time so that the test decides when each one is answered.
        world.Links.Get = (_, reply) => handlers.Add(reply);
        loader.StartUp();
        // Answers run from the last request back to the first. The check before each call sees
        // zero to six replies handled, so the flag may turn true only after the seventh.
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            Assert.False(ConfigData.ConfigsLoaded());
            handlers[i](new BackendReply("[]"));
        }
        Assert.True(ConfigData.ConfigsLoaded());
    }

    [Fact]
    public void An_empty_reply_never_completes_the_configuration()
    {
        using var world = new TableWorld();
        // Leaves /gameconfig without a scripted text while the other six tables get a valid empty
        // list.
        foreach (var path in ConfigPaths.Skip(1)) world.Replies[path] = "[]";
        world.Start<ConfigData>();
        world.Pump();
        Assert.False(ConfigData.ConfigsLoaded());
        // Unlike the error page in the next test, this case queues no repeat request.
        Assert.Equal(0, world.DelayedCount);
    }

    [Fact]
    public void An_error_page_counts_for_nothing_and_the_table_is_asked_for_again()
    {
        using var world = new TableWorld();
        // Every path gets the same two-step ladder, which lets the test serve it for /rank later.
        // The single quotes only keep the literal readable and become double quotes to make valid
        // JSON.
        foreach (var path in ConfigPaths) world.Replies[path] = "[{'rank':1,'require_xp':0},{'rank':2,'require_xp':10}]".Replace('\'', '"');
        // An error body is an object where a table is a list, and that difference is what the
        // loader has to notice.
        world.Replies["/rank"] = "{\"statusCode\":503,\"message\":\"Service Unavailable\"}";
        world.Start<ConfigData>();
        world.Pump();
        Assert.False(ConfigData.ConfigsLoaded());
        // Rank 1 is what a ladder without rows answers, so nothing of the error page was taken in.
        Assert.Equal(1, ConfigData.GetRankConfig().GetMaxRank());
        world.Replies["/rank"] = world.Replies["/gameconfig"];
        // The repeat request waits among the delayed calls. Running them only sends it, and a
        // second Pump is needed to deliver the answer.
        world.RunDelayed();
        world.Pump();
        Assert.True(ConfigData.ConfigsLoaded());
        Assert.Equal(2, ConfigData.GetRankConfig().GetRankForXP(10));
    }

    [Fact]
    public void Replies_for_a_destroyed_loader_are_dropped_and_nothing_is_sent_without_a_backend()
    {
        using var world = new TableWorld();
        foreach (var path in ConfigPaths) world.Replies[path] = "[]";
        var loader = world.Start<ConfigData>();
        // The requests are already out at this point, so Pump delivers their replies to a loader
        // that no longer exists.
        loader.DestroyImmediate();
        world.Pump();
        Assert.False(ConfigData.ConfigsLoaded());
        world.Links.Get = null;
        // Forgets the first loader's requests, so the check below sees only what the second one
        // sends.
        world.Requests.Clear();
        world.Start<ConfigData>();
        Assert.Empty(world.Requests);
        Assert.False(ConfigData.ConfigsLoaded());
    }

    [Fact]
    public void Before_any_reply_the_tables_are_empty_objects_not_nothing()
    {
        // No loader is started here. The readers must still answer: rank 1 for any experience,
        // empty lists for bots and products, and null only for the campaign data.
        using var world = new TableWorld();
        Assert.Equal(1, ConfigData.GetRankConfig().GetRankForXP(5000));
        Assert.Null(ConfigData.GetCampaignConfig().GetData());
        Assert.Empty(ConfigData.GetBotConfig().GetData());
        Assert.False(ConfigData.GetChestConfig().IsLoaded);
        Assert.Empty(ConfigData.GetIapConfig().GetProductIds());
    }

    [Fact]
    public void Unit_stats_then_squads_set_the_ready_flag_once_both_are_handled()
    {
        using var world = new TableWorld();
        // The squad points to its unit by the name JEEP, so the lookup of CARD_GUNNER_JEEP at
        // level 1 works only when both tables are in.
        world.Replies["/characterstats"] = "[{\"_id\":\"JEEP\",\"levels\":[{\"level\":1}]}]";
        world.Replies["/squadstats"] = "[{\"squad_type\":\"CARD_GUNNER_JEEP\",\"unit_type\":\"JEEP\"}]";
        CharacterManager.LoadUnitStats();
        Assert.False(CharacterManager.characterStatsLoaded);
        world.Pump();
        Assert.True(CharacterManager.characterStatsLoaded);
        Assert.Equal(["/characterstats", "/squadstats"], world.Requests);
        Assert.NotNull(CharacterManager.GetCharacterStats(CharacterManager.SquadTypes.CARD_GUNNER_JEEP, 1));
        // An empty answer to a second load leaves the flag and the old data standing. The request
        // count goes from 2 to 3, not 4, because the squads are asked for only after usable unit
        // stats.
        world.Replies["/characterstats"] = "";
        CharacterManager.LoadUnitStats();
        world.Pump();
        Assert.True(CharacterManager.characterStatsLoaded);
        Assert.Equal(3, world.Requests.Count);
    }

    /// <summary>
    /// A repeated id keeps its first value, 30 and not 20. A bool is not stored, so the caller's
    /// fallback 0 comes back. 2.5 is cut to 2, and an element without an id is passed over.
    /// </summary>
    [Theory]
    [InlineData("[{'_id':'TICK_COUNT','value':30},{'_id':'TICK_COUNT','value':20}]", "TICK_COUNT", 30)]
    [InlineData("[{'_id':'SHARE_ENABLED','value':true}]", "SHARE_ENABLED", 0)]
    [InlineData("[{'_id':'X','value':2.5},{'value':9}]", "X", 2)]
    public void The_server_configuration_keeps_the_first_number_and_drops_bools(string reply, string key, int expected)
    {
        using var world = new TableWorld();
        var raised = 0;
        ServerConfig.OnServerConfigLoaded += () => raised++;
        ServerConfig.LoadConfig(Json(reply));
        Assert.Equal(expected, ServerConfig.GetConfigValue(key, 0));
        Assert.Equal((1, true), (raised, ServerConfig.serverConfigLoaded));
    }

    /// <summary>
    /// Cases are written as experience:rank. A step counts from its exact requirement, so 99 gives
    /// 1 and 100 gives 2. Rows may come unsorted. Of two rows for rank 2 the later one holds, so
    /// 120 is still rank 1 and 150 reaches 2. An object in place of a list gives an empty ladder.
    /// </summary>
    [Theory]
    [InlineData("[{'rank':1,'require_xp':0},{'rank':2,'require_xp':100},{'rank':3,'require_xp':300}]", "0:1 99:1 100:2 299:2 5000:3", 3)]
    [InlineData("[{'rank':2,'require_xp':50},{'rank':1,'require_xp':0}]", "60:2 0:1", 2)]
    [InlineData("[{'rank':2,'require_xp':100},{'rank':2,'require_xp':150}]", "120:1 150:2", 2)]
    [InlineData("{'rank':5}", "9999:1", 1)]
    public void The_level_ladder_answers_the_level_reached(string table, string cases, int maxRank)
    {
        using var world = new TableWorld();
        var ladder = new RankConfig(Json(table));
        foreach (var pair in cases.Split(' ').Select(c => c.Split(':').Select(int.Parse).ToArray()))
            Assert.Equal(pair[1], ladder.GetRankForXP(pair[0]));
        Assert.Equal(maxRank, ladder.GetMaxRank());
        // A rank without a row costs 0.
        Assert.Equal(0, ladder.GetXPForRank(4));
    }

    /// <summary>
    /// With buckets at 100, 400 and 1000, a score of 50 reaches none and gives null, shown here as
    /// -1. A requirement is met when equalled, so 399 stays at 100 and 400 moves up.
    /// </summary>
    [Theory]
    [InlineData(50, -1)]
    [InlineData(399, 100)]
    [InlineData(400, 400)]
    [InlineData(5000, 1000)]
    public void A_score_falls_into_the_last_bucket_it_reaches(int score, int expectedRequirement)
    {
        using var world = new TableWorld();
        world.Replies["/player_cards/buckets"] = Q("[{'medal_requirement':100},{'medal_requirement':400},{'medal_requirement':1000}]");
        var buckets = world.Start<BucketManager>();
        world.Pump();
        Assert.Equal(expectedRequirement, buckets.GetBucketForScore(score)?.scoreRequirement ?? -1);
        world.Links.PlayerMedals = () => score;
        Assert.Same(buckets.GetBucketForScore(score), buckets.getActiveBucket());
    }

    [Fact]
    public void Buckets_give_unlock_classes_and_officers_from_the_first_bucket_that_lists_a_card()
    {
        using var world = new TableWorld();
        // Unlock levels are ranks on this ladder: a bucket at 1000 passes 900 and gives rank 2,
        // while those at 400 and 500 pass only 300 and give rank 1.
        GameConfig.LoadConfig(Json("[{'key':'MEDAL_RANKS','value':[{'playerClass':'P','ranks':[{'rank':0,'requirement':0},{'rank':1,'requirement':300},{'rank':2,'requirement':900}]}]}]"));
        var buckets = world.Start<BucketManager>();
        buckets.ProcessBucketRequest(new BackendReply(("[{'medal_requirement':1000,'RARE':['CARD_SNIPER','COMMAND_NOPE','command_stun'],'card_amounts':{'CHEST':3,'BAD':'x'}}," +
            "{'medal_requirement':400,'officer_requirement':'VOSTER','RARE':['CARD_SNIPER','COMMAND_STUN'],'EPIC':['CARD_ASSASSIN']}," +
            "{'medal_requirement':500,'officer_requirement':'voster','EPIC':['CARD_MEDIC']}]").Replace('\'', '"')));
        // The buckets are listed out of order on purpose. The first needs 1000, so a score of 500
        // finds none, although later ones ask for 400 and 500.
        Assert.Null(buckets.GetBucketForScore(500));
        // CARD_SNIPER stands in two buckets and takes its level from the first listed, at 1000.
        // CARD_FIRETEAM stands in none and gets 1.
        Assert.Equal(2, CharacterManager.GetUnlockLevel(CharacterManager.SquadTypes.CARD_SNIPER));
        Assert.Equal(1, CharacterManager.GetUnlockLevel(CharacterManager.SquadTypes.CARD_ASSASSIN));
        Assert.Equal(1, CharacterManager.GetUnlockLevel(CharacterManager.SquadTypes.CARD_FIRETEAM));
        // Names must match in case: command_stun in the first bucket is ignored, so the bucket at
        // 400 decides. In the same way the officer voster is not recognised and CARD_MEDIC has
        // none.
        Assert.Equal(1, CommandManager.GetUnlockLevel(CommandManager.CommandTypes.COMMAND_STUN));
        Assert.Equal(OfficerType.VOSTER, BucketManager.GetUnlockOfficerForCharacter(CharacterManager.SquadTypes.CARD_SNIPER));
        Assert.Equal(OfficerType.NONE, BucketManager.GetUnlockOfficerForCharacter(CharacterManager.SquadTypes.CARD_MEDIC));
        Assert.Equal(OfficerType.VOSTER, BucketManager.GetUnlockOfficerForCommand(CommandManager.CommandTypes.COMMAND_STUN));
        // An amount that is not a number is kept as -1 rather than dropped.
        Assert.Equal((3, -1), (buckets.BucketList[0].cardAmounts["CHEST"], buckets.BucketList[0].cardAmounts["BAD"]));
        Assert.Empty(buckets.BucketList[0].commands);
        Assert.Equal(1f, DamageType.CalculateStrength(DamageType.Type.FIRE, DamageType.Type.UNIT));
    }
}
