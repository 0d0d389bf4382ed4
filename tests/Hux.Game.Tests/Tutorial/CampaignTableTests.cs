/*
 * Builds small campaign tables from JSON and checks how battles are looked up, ordered and placed
 * on the map. The table tests go through CampaignConfig, while the act and scroll tests call
 * static methods of CampaignMenu and CampaignItem directly, so no client is started. Each test
 * makes its own data and shares no state.
 */
using System.Text.Json.Nodes;
using Hux.Foundation.Json;
using Hux.Game.Profile;
using Hux.Game.GameData;
using Hux.Game.Tutorial.Campaign;

namespace Hux.Game.Tests.Tutorial;

/// <summary>The campaign's table, the battle that comes next, and how the map counts battles into acts.</summary>
public sealed class CampaignTableTests
{
    /// <summary>
    /// Goes through JSON text rather than setting records directly, so the tests also cover
    /// parsing. Rows keep the order given, which lets a test pass them unsorted or repeated.
    /// </summary>
    static CampaignConfig Table(params (int Index, string Title)[] battles) =>
        new(new JSONObject(new JsonArray([.. battles.Select(b => (JsonNode)new JsonObject { ["battle_index"] = b.Index, ["battle_title"] = b.Title })]).ToJsonString()));

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(-5, 1000)]
    [InlineData(1000, 1010)]
    [InlineData(1005, 1010)]
    [InlineData(1020, 1020)]
    [InlineData(5000, 1020)]
    public void The_next_battle_is_the_first_above_the_progress_and_the_last_once_it_is_won(int progress, int next)
    {
        // Four rows, unsorted and with 1010 twice, must count as three battles. Progress 1005
        // therefore gives 1010, and 5000, past the end, stays on 1020. Positions count from one:
        // 1020 is third, and a record outside the table gives 0.
        var table = Table((1020, "Boot"), (1000, "Boot"), (1010, "Boot"), (1010, "Boot"));
        Assert.Equal(3, table.GetBattleCount());
        Assert.Equal(next, table.GetNextBattle(progress)!.BattleIndex);
        Assert.Equal(3, table.GetBattleIndex(table.GetConfigData(1020)));
        Assert.Equal(0, table.GetBattleIndex(new CampaignBattleData()));
    }

    [Fact]
    public void A_table_without_a_reply_has_no_battles_and_an_absent_battle_is_a_fresh_default_record()
    {
        var none = new CampaignConfig();
        Assert.Null(none.GetData());
        Assert.Null(none.GetNextBattle(0));
        // An unknown index yields a record rather than null, with zeros in it. A record parsed
        // from JSON differs: fields missing from the text take working defaults such as 120 and
        // 35.
        var absent = Table((1000, "Boot")).GetConfigData(1234);
        Assert.Equal((0, 0, ProfileManager.ACHIEVEMENT_ID.NONE), (absent.BattleDuration, absent.WinXP, absent.achievementId));
        var read = new CampaignBattleData(new JSONObject("""{"battle_index":1,"achievementId":"graduation","match_type":"destroyhq"}"""));
        Assert.Equal((120, 35, 5, 100, 1, ProfileManager.ACHIEVEMENT_ID.GRADUATION), (read.BattleDuration, read.WinXP, read.LossXP, read.PlayerPoints, read.HqLevel, read.achievementId));
    }

    [Theory]
    [InlineData("Boot Camp 3", 1)]
    [InlineData("Western Front 1", 2)]
    [InlineData("Far Hills", 3)]
    [InlineData("Occupied Country", 4)]
    [InlineData("Final Push 2", 5)]
    public void The_act_is_read_from_the_first_act_word_of_the_raw_title(string title, int act) =>
        Assert.Equal(act, CampaignMenu.GetActFromTitle(title));

    [Theory]
    [InlineData(1300, 5)]
    [InlineData(1499, 5)]
    [InlineData(1500, 4)]
    public void A_title_without_an_act_word_is_shown_in_the_act_it_is_counted_in(int index, int act)
    {
        // The title is the same in each row, so only the index moves the result: 1499 still gives
        // act 5, 1500 gives act 4.
        var battle = new CampaignBattleData(new JSONObject($$"""{"battle_index":{{index}},"battle_title":"Final Push"}"""));
        Assert.Equal(act, CampaignMenu.ShownAct(battle));
    }

    /// <summary>
    /// 1200 scrolls to -1370, which is 170 beyond its negated position. The same offset would put
    /// 100 at -270 and 9000 at -9170, so those two rows stop at the limits, -600 and -8300.
    /// </summary>
    [Theory]
    [InlineData(1200, -1370)]
    [InlineData(100, -600)]
    [InlineData(9000, -8300)]
    public void Selecting_a_node_scrolls_the_strip_towards_it_within_the_strips_limits(float x, float target) =>
        Assert.Equal(target, CampaignItem.ScrollTarget(x));
}
