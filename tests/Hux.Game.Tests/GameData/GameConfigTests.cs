/*
 * Loads short lists of key and value elements into GameConfig and checks what its fields, lists
 * and getters hold afterwards. A value goes either to a setting of its own or to general tables
 * kept by kind, which GetConfigValue reads; the type of the default passed in selects the kind.
 * GameConfig is static, so each test that loads creates a TableWorld first and relies on settings
 * still having their starting values. The cases concentrate on duplicates, values of the wrong
 * kind, missing parts and rounding.
 */
using Hux.Game.GameData;
using Hux.Game.Economy.Chests;
using Hux.Game.Progression;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;
using static Hux.Game.Tests.GameData.TableWorld;

namespace Hux.Game.Tests.GameData;

public sealed class GameConfigTests
{
    /// <summary>
    /// Callers pass bare elements separated by commas, and the brackets added here make them the
    /// list that LoadConfig takes.
    /// </summary>
    private static void Load(string elements) => GameConfig.LoadConfig(Json("[" + elements + "]"));

    /// <summary>
    /// The rule is lopsided. A text followed by a number under one key keeps both, each found by
    /// its own kind, but a number followed by a text keeps only the number, so LATE answers the
    /// default when asked for text.
    /// </summary>
    [Fact]
    public void The_first_value_of_a_key_wins_and_a_number_shuts_out_later_kinds()
    {
        using var world = new TableWorld();
        Load("{'key':'PVP_START_SUPPLY','value':4},{'key':'PVP_START_SUPPLY','value':6}," +
             "{'key':'DEFAULT_BOT_NAME','value':'DefaultTest'},{'key':'DEFAULT_BOT_NAME','value':3}," +
             "{'key':'LATE','value':5},{'key':'LATE','value':'text'}");
        Assert.Equal(4, GameConfig.GetConfigValue("PVP_START_SUPPLY", 0));
        Assert.Equal("DefaultTest", GameConfig.GetConfigValue("DEFAULT_BOT_NAME", ""));
        Assert.Equal(3, GameConfig.GetConfigValue("DEFAULT_BOT_NAME", 0));
        Assert.Equal("none", GameConfig.GetConfigValue("LATE", "none"));
    }

    /// <summary>
    /// Halves tell the rounding modes apart: rounding away from zero would turn 2.5 into 3, and
    /// cutting off would turn 3.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-1.5f, -2)]
    public void Int_getters_round_halves_to_even(float stored, int expected)
    {
        using var world = new TableWorld();
        // The invariant culture keeps the decimal point; a culture that writes 2,5 would break the
        // JSON.
        Load($"{{'key':'N','value':{stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}");
        Assert.Equal(expected, GameConfig.GetConfigValue("N", 0));
    }

    /// <summary>
    /// A value of the wrong kind meets one of two fates. The text for BASE_SUPPLY_CAP is dropped
    /// and leaves the field at 1000, while the number for TUTORIAL_HQ is passed on and can be read
    /// from the tables.
    /// </summary>
    [Fact]
    public void Dedicated_keys_take_only_their_own_kind_and_never_reach_the_tables()
    {
        using var world = new TableWorld();
        Load("{'key':'BASE_SUPPLY_CAP','value':'900'},{'key':'TUTORIAL_HQ','value':5},{'key':'BASE_SUPPLY_REGEN','value':0.5}," +
             "{'key':'RATEME_MINIMUM_LEVEL','value':7.9},{'key':'COMPANY_CREATE_NAME_MIN_CHAR','value':'x'}");
        Assert.Equal(1000, GameConfig.BASE_SUPPLY_CAP);
        Assert.Equal("none", GameConfig.GetConfigValue("BASE_SUPPLY_CAP", "none"));
        Assert.Null(GameConfig.GetTutorialHQData());
        Assert.Equal(5, GameConfig.GetConfigValue("TUTORIAL_HQ", 0));
        Assert.Equal(0.5f, GameConfig.BASE_SUPPLY_REGEN);
        // A value its own field has accepted is not stored a second time, so the tables answer the
        // default.
        Assert.Equal(0f, GameConfig.GetConfigValue("BASE_SUPPLY_REGEN", 0f));
        // This setting is cut off, not rounded: 7.9 becomes 7, where the int getter would give 8.
        Assert.Equal(7, GameConfig.RATEME_MINIMUM_LEVEL);
        // a number-only key of another kind goes on to the tables
        Assert.Equal("x", GameConfig.GetConfigValue("COMPANY_CREATE_NAME_MIN_CHAR", ""));
        Assert.Equal(1, GameConfig.COMPANY_CREATE_NAME_MIN_CHAR);
    }

    /// <summary>
    /// Each case loads one incomplete object and shows what its absent parts become. A price object
    /// with only a currency costs 12, whereas with no price element the cost is 0 in silver_keys.
    /// In the friendly battle list 90.7 is cut to 90 and the text 'x' becomes 0 but keeps its
    /// place.
    /// </summary>
    [Theory]
    [InlineData("{'key':'ADVANCED_COMPANY_SEARCH','value':{}}", "COMPANY_SEARCH_TROPHY_DEFAULT_VALUE", "10000")]
    [InlineData("{'key':'NAME_CHANGE_PRICE','value':{'currency':'gems'}}", "NAME_CHANGE", "12 gems")]
    [InlineData("", "NAME_CHANGE", "0 silver_keys")]
    [InlineData("{'key':'OVERTIME_PARAMETERS','value':{'OVERTIME_LENGTH_SECONDS':90}}", "OVERTIME", "90 10 3")]
    [InlineData("{'key':'VIP_PARAMETERS','value':{'VIP_DAILY_GEM_REWARD_AMOUNT':150}}", "VIP", "150 2 0.75 50")]
    [InlineData("{'key':'COMPANY_DONATE_REWARDS','value':{'COMMON':[{'gold':5},{'gold':10},{'gold':20}],'UNCOMMON':[{'gems':1}],'RARE':[]}}", "DONATE", "3 1 0 5/0/0")]
    [InlineData("{'key':'COMPANY_FRIENDLY_BATTLE','value':{'DURATIONS':[90.7,'x']}}", "FRIENDLY", "90,0 120")]
    public void Object_keys_reset_what_they_lack_unless_the_setting_is_kept(string element, string what, string expected)
    {
        using var world = new TableWorld();
        Load(element);
        // The names only choose what to print. A name without an arm of its own falls through to
        // the friendly battle text, so a new case needs a new arm.
        var actual = what switch
        {
            "COMPANY_SEARCH_TROPHY_DEFAULT_VALUE" => GameConfig.COMPANY_SEARCH_TROPHY_DEFAULT_VALUE.ToString(),
            "NAME_CHANGE" => $"{GameConfig.NAME_CHANGE_COST} {GameConfig.NAME_CHANGE_CURRENCY}",
            "OVERTIME" => $"{GameConfig.OVERTIME_LENGTH_SECONDS} {GameConfig.OVERTIME_NOTIFY_AT_SECONDS_LEFT} {GameConfig.OVERTIME_COUNTDOWN_FROM_SECONDS_LEFT}",
            "VIP" => $"{GameConfig.VIP_DAILY_GEM_REWARD_AMOUNT} {GameConfig.VIP_BATTLE_REWARD_COIN_MULTIPLIER} {GameConfig.VIP_CHEST_OPENING_TIME_MULTIPLIER.ToString(System.Globalization.CultureInfo.InvariantCulture)} {GameConfig.VIP_INITIAL_GEM_PAYOUT_TWO_DAYS}",
            "DONATE" => $"{GameConfig.DONATION_REWARDS_COMMON!.Length} {GameConfig.DONATION_REWARDS_UNCOMMON!.Length} {GameConfig.DONATION_REWARDS_RARE!.Length} " +
                        $"{GameConfig.DONATION_REWARDS_COMMON[0].gold}/{GameConfig.DONATION_REWARDS_COMMON[0].gems}/{GameConfig.DONATION_REWARDS_COMMON[0].xp}",
            _ => $"{string.Join(",", GameConfig.COMPANY_FRIENDLY_BATTLE_DURATIONS!)} {GameConfig.COMPANY_FRIENDLY_BATTLE_DEFAULT_DURATION}",
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A condition that is not stated shows as -1, and a gate with neither is left out. The type
    /// may also be given as its number in text, '10' for PVP, but not in lower case.
    /// </summary>
    [Theory]
    [InlineData("{'contentType':'PVP','unlocksAtBotMatchesPlayed':3}", "PVP -1 3")]
    [InlineData("{'contentType':'10','unlocksAtLevel':2}", "PVP 2 -1")]
    [InlineData("{'contentType':'PVP'}", "")]
    [InlineData("{'contentType':'pvp','unlocksAtLevel':2}", "")]
    public void A_gate_needs_its_exact_type_and_a_condition(string gate, string expected)
    {
        using var world = new TableWorld();
        Load("{'key':'GATED_CONTENT','value':[" + gate + "]}");
        Assert.Equal(expected, string.Join(";", GameConfig.gatedContentConf.Select(g => $"{g.contentType} {g.unlockedAtLevel} {g.unlockedAtBotMatchesPlayed}")));
    }

    /// <summary>
    /// The list has four entries, so indexes 4 and 9 use the last one and -1 uses the first. The
    /// 40.9 is cut to 40.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 40)]
    [InlineData(4, 40)]
    [InlineData(9, 40)]
    [InlineData(-1, 10)]
    public void Class_restrictions_use_the_last_entry_beyond_the_list(int classIndex, int expected)
    {
        using var world = new TableWorld();
        Load("{'key':'COMPANY_REQUEST_CLASS_RESTRICTIONS','value':{'RARE':[10,20,30,40.9]}}");
        Assert.Equal(expected, GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(3, classIndex));
        // Only RARE, rank 3, was given a list; other ranks allow no requests at all, whatever the
        // class.
        Assert.Equal(0, GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(4, classIndex));
        Assert.Equal(0, GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(9, classIndex));
    }

    /// <summary>
    /// The ranks of all classes form one ladder, here with steps at 0, 100 and 200 medals. Before
    /// it is loaded, the answers are rank 0 and no medals needed.
    /// </summary>
    [Fact]
    public void The_medal_ladder_answers_rank_next_rank_and_medals_still_needed()
    {
        using var world = new TableWorld();
        Assert.Equal(0, GameConfig.GetRankFromMedals(500).rankLevel);
        Assert.Equal(0, GameConfig.GetMedalsNeededForNextRank(50));
        Load("{'key':'MEDAL_RANKS','value':[{'playerClass':'PRIVATE','ranks':[{'rank':0,'requirement':0},{'rank':1,'requirement':100}]}," +
             "{'playerClass':'CORPORAL','ranks':[{'rank':2,'requirement':200,'seasonRewardChestId':'S','seasonMedalCountResetValue':150}]}]}");
        Assert.Equal(0, GameConfig.GetRankFromMedals(0).rankLevel);
        Assert.Equal(1, GameConfig.GetRankFromMedals(199).rankLevel);
        Assert.Equal(2, GameConfig.GetRankFromMedals(5000).rankLevel);
        Assert.Equal("CORPORAL", GameConfig.GetMedalRank(2)!.Value.ClassName);
        Assert.True(GameConfig.GetMedalRank(2)!.Value.Rank.IsPrestigeClass);
        Assert.Null(GameConfig.GetNextMedalRank(2));
        // From 150 the next step is at 200, which leaves 50. At the top there is no next rank, so
        // the answer is 0.
        Assert.Equal(50, GameConfig.GetMedalsNeededForNextRank(150));
        Assert.Equal(0, GameConfig.GetMedalsNeededForNextRank(250));
    }

    /// <summary>
    /// The first case gives 10 × 0.5 = 5. A missing target, a missing source and a source whose
    /// targets are not an object all leave the 10 unchanged.
    /// </summary>
    [Theory]
    [InlineData("LIGHT_TANK", "LIGHT_INFANTRY", 5)]
    [InlineData("LIGHT_TANK", "RADAR", 10)]
    [InlineData("SNIPER", "LIGHT_INFANTRY", 10)]
    [InlineData("EMPTY", "LIGHT_INFANTRY", 10)]
    public void Damage_is_scaled_by_the_matrix_or_left_alone(string source, string target, float expected)
    {
        using var world = new TableWorld();
        Load("{'key':'UNIT_DAMAGE_MATRIX','value':[{'source':'LIGHT_TANK','targets':{'LIGHT_INFANTRY':0.5}},{'source':'EMPTY','targets':5}]}");
        Assert.Equal(expected, GameConfig.GetDamage(10, source, target));
    }

    /// <summary>
    /// One load fills several lists, and the loaded event must be raised once for the whole reply,
    /// not once for each key. Entries that repeat an id or rank lose to the first one.
    /// </summary>
    [Fact]
    public void Lists_build_achievements_operations_sell_limits_and_adverts()
    {
        using var world = new TableWorld();
        var raised = 0;
        GameConfig.OnGameConfigLoaded += () => raised++;
        Load("{'key':'Achievements','value':[{'id':'HUNTER','name':'Hunter','steps':[{'completedValue':5,'rewardAmount':10}]},{'id':'NOPE'},{'id':'HUNTER','name':'Again'}]}," +
             "{'key':'DAILY_OPERATIONS','value':[{'operationId':7,'requirement':'win','requirement_comparasion_value':2.5},{'name':'no id'}]}," +
             "{'key':'CARDS_SELL_AMOUNT','value':[{'rank':1,'amount':20},{'rank':1,'amount':5}]}," +
             "{'key':'GEM_CONVERSION_RATES','value':{'gold_ratio':0.25}}," +
             "{'key':'TASKS_MENU_CONFIG','value':{'advert':{'advertItems':[{'title':'A','actionOnClick':'GO_TO_LIVE_EVENT'},{'title':'B','actionOnClick':'nowhere'}]}}}");
        Assert.Equal(1, raised);
        var hunter = Assert.Single(ProfileManager.achievements.Values);
        Assert.Equal("Hunter", hunter.name);
        Assert.Equal(5, Assert.Single(hunter.steps).CompletedProgressValue);
        var operation = Assert.Single(GameConfig.dailyOperationsConf);
        // The 2.5 must arrive as a boxed int 2: compared as objects, a float of the same value
        // would not be equal.
        Assert.Equal((RequirementType.WIN, (object?)2), (operation.requirement, operation.requirement_comparasion_value));
        Assert.Same(operation, GameConfig.GetDailyOperation(7));
        Assert.Null(GameConfig.GetDailyOperation(-1));
        Assert.Equal(20, GameConfig.GetCardMaxSellAmountByRank(1));
        // A rank with no entry still allows one card to be sold.
        Assert.Equal(1, GameConfig.GetCardMaxSellAmountByRank(2));
        // 99 × 0.25 is 24.75, which comes out as 25. Gems have no ratio and give 0.
        Assert.Equal(25, GameConfig.GetCurrencyValueInGems(InGameCurrency.GOLD, 99));
        Assert.Equal(0, GameConfig.GetCurrencyValueInGems(InGameCurrency.GEMS, 99));
        // An action that is not recognised sends the player to the store instead of dropping the
        // advert.
        Assert.Equal([TasksMenu.ActionTypes.GO_TO_LIVE_EVENT, TasksMenu.ActionTypes.GO_TO_STORE], GameConfig.GetTaskMenuAdverts().Select(a => a.Action));
        Assert.Equal(3, GameConfig.GetTaskMenuAdvertChangeTime());
    }

    /// <summary>
    /// The loaded flag tells a reply that failed to arrive from one that arrived with nothing in
    /// it.
    /// </summary>
    [Fact]
    public void A_null_reply_changes_nothing_and_an_empty_list_still_counts_as_loaded()
    {
        using var world = new TableWorld();
        GameConfig.LoadConfig(null);
        Assert.False(GameConfig.gameConfigLoaded);
        GameConfig.LoadConfig(Json("[]"));
        Assert.True(GameConfig.gameConfigLoaded);
    }

    /// <summary>
    /// Most of these emoji are built from several code points: a skin tone, a flag from two
    /// letters, a keycap that starts with an ordinary digit and a pair tied by a joiner. The
    /// pattern has to cope with characters outside the basic plane, which .NET strings hold as two
    /// units.
    /// </summary>
    [Theory]
    [InlineData("ok name", false)]
    [InlineData("\U0001F600", true)]
    [InlineData("\U0001F44D\U0001F3FD", true)]
    [InlineData("\U0001F1F9\U0001F1F7", true)]
    [InlineData("1\uFE0F\u20E3", true)]
    [InlineData("\U0001F469\u200D\U0001F692", true)]
    public void The_emoji_pattern_finds_emoji_and_nothing_else(string text, bool expected) =>
        Assert.Equal(expected, System.Text.RegularExpressions.Regex.IsMatch(text, GameConfig.EmojiPattern));
}
