using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Tests.GameData;

public sealed class OfficerTests
{
    private static string Officer(string type, int levels, string perk = "{}", string extra = "") =>
        $"{{'officer_type':'{type}','officer_command':'COMMAND_STUN','specific_cards':{{'card_0':'CARD_SNIPER','card_1':'COMMAND_MINE','card_2':'nothing'}}," +
        $"'levels':[{string.Join(",", Enumerable.Repeat("{'battle_perks':[" + perk + "]}", levels))}]{extra}}}";

    private static void Load(params string[] officers) => OfficerManager.OnOfficerStatsLoaded(new BackendReply(("[" + string.Join(",", officers) + "]").Replace('\'', '"')));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 2)]
    [InlineData(11, 0, 9)]
    [InlineData(15, 0, 9)]
    [InlineData(-1, 0, -1)]
    public void The_level_rule_reads_the_owned_level_for_0_and_caps_at_the_tenth(int asked, int owned, int expectedPosition)
    {
        using var world = new TableWorld();
        world.Links.OwnedOfficerLevel = _ => owned;
        Load(Officer("LUCAN", 10));
        Assert.Equal(expectedPosition, OfficerManager.GetOfficerStat(OfficerType.LUCAN, asked)?.Level ?? -1);
    }

    [Fact]
    public void An_officer_with_six_levels_has_none_beyond_them_and_unknown_officers_answer_defaults()
    {
        using var world = new TableWorld();
        Assert.True(OfficerManager.IsOfficerCommand(CommandManager.CommandTypes.NONE));
        Load(Officer("VOSTER", 6), "{'officer_type':'BOILER','levels':[{}]}", Officer("MIRELA", 0));
        Assert.Null(OfficerManager.GetOfficerStat(OfficerType.VOSTER, 11));
        Assert.Equal(("Unknown Officer", -1, -1, 1, 0), (OfficerManager.GetOfficerName(OfficerType.BOILER),
            OfficerManager.GetOfficerUnlockLevel(OfficerType.BOILER), OfficerManager.GetOfficerUnlockPrice(OfficerType.BOILER),
            OfficerManager.GetRank(OfficerType.BOILER), OfficerManager.GetMaxLevel(OfficerType.BOILER)));
        Assert.Equal(OfficerHelperTools.GetDefaultBattlePerk(), OfficerManager.GetOfficerBattlePerks(OfficerType.BOILER));
        var voster = OfficerManager.GetOfficerStatByType(OfficerType.VOSTER)!;
        Assert.Equal([CharacterManager.SquadTypes.CARD_SNIPER], voster.SpecificUnits);
        Assert.Equal([CommandManager.CommandTypes.COMMAND_MINE], voster.SpecificCommands);
        Assert.Single(OfficerManager.OfficerStats);
        Assert.True(OfficerManager.IsOfficerCommand(CommandManager.CommandTypes.COMMAND_STUN));
    }

    [Fact]
    public void One_speed_key_moves_both_kinds_of_unit_and_the_rest_stay_neutral()
    {
        using var world = new TableWorld();
        Load(Officer("MIRELA", 1, "{'unit_speed_multiplier':1.2}"));
        var perk = OfficerManager.GetOfficerBattlePerks(OfficerType.MIRELA);
        Assert.Equal(OfficerHelperTools.GetDefaultBattlePerk() with { InfantrySpeedMultiplier = 1.2f, VehicleSpeedMultiplier = 1.2f }, perk);
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1.2f, 1.2f, 0, 0, 0, 0, 0, 0, 1, 1, 10, 1], perk.ToArray());
    }

    [Fact]
    public void A_perk_read_by_name_comes_from_the_last_element_that_holds_it()
    {
        using var world = new TableWorld();
        Load(Officer("ROY_HALDEN", 1, "{'infantry_damage_increase':1.1},{'vehicle_damage_increase':1.2},null"));
        var stat = OfficerManager.GetOfficerStat(OfficerType.ROY_HALDEN, 1)!;
        Assert.Equal((1.1f, 1.2f), (stat.BattlePerk.InfantryDamageIncrease, stat.BattlePerk.VehicleDamageIncrease));
        Assert.Equal(1.1f, stat.GetFloat("infantry_damage_increase", 0));
        Assert.Equal(0f, stat.GetFloat("nml_capture_speed", 0));
    }

    [Theory]
    [InlineData("LUCAN", "{'command_effectiveness_multiplier':1.155}", "15.5")]
    [InlineData("MIRELA", "{'unit_speed_multiplier_time':3}", "2")]
    [InlineData("BOILER", "{'vehicle_health_increase':1.2}", "20")]
    [InlineData("VOSTER", "{'poison_inflict_chance':1.5}", "")]
    public void The_passive_text_shows_the_headline_perk(string officer, string perk, string expected)
    {
        using var world = new TableWorld();
        world.Links.Text = key => key.EndsWith("_DESC", StringComparison.Ordinal) ? "{0}" : "";
        Load(Officer(officer, 1, perk));
        var expectedText = expected.Length == 0 ? "{0}" : expected;
        Assert.Equal(expectedText, OfficerManager.GetOfficerPassiveAbilityDescription(Enum.Parse<OfficerType>(officer)));
        Assert.Null(OfficerManager.GetOfficerPassiveAbilityDescription(OfficerType.NONE));
    }

    [Fact]
    public void Names_come_from_the_world_texts_when_asked_so_a_new_language_shows_at_once()
    {
        using var world = new TableWorld();
        Load(Officer("BOILER", 1, "{'vehicle_health_increase':1.25}"));
        Hux.Engine.World.Current.Text.Set("Cards/BOILER", "Boiler");
        Hux.Engine.World.Current.Text.Set("Hux/BOILER_DESC", "+{0}%");
        Assert.Equal(("Boiler", "+25%"), (OfficerManager.GetOfficerName(OfficerType.BOILER), OfficerManager.GetOfficerPassiveAbilityDescription(OfficerType.BOILER)));
        Hux.Engine.World.Current.Text.Set("Cards/BOILER", "Kazan");
        Assert.Equal("Kazan", OfficerManager.GetOfficerName(OfficerType.BOILER));
    }

    [Fact]
    public void Passive_abilities_are_read_in_order_until_the_first_gap()
    {
        using var world = new TableWorld();
        const string passive = "{'gains':{'UNIT':'DAMAGE','multiply':0},'triggers':{'trigger_0':'BATTLE_START','trigger_1':''},'triggers_details':{'trigger_0':{'detail_0':'OWN','detail_1':'OWN'}}}";
        Load(Officer("LUCAN", 1, extra: $",'passive_abilities':{{'passive_0':{passive}}}"),
             Officer("MIRELA", 1, extra: $",'passive_abilities':{{'passive_1':{passive}}}"));
        var benefit = Assert.Single(OfficerManager.GetOfficerStatByType(OfficerType.LUCAN)!.PassiveBenefits);
        Assert.True(benefit.ContainsDetail("BATTLE_START", "OWN"));
        Assert.Equal(("UNIT", "DAMAGE", "multiply"), (benefit.GetBenefitBaseType(), benefit.GetBenefitType(), benefit.GetOperationType()));
        Assert.Equal(7, benefit.GetValueThroughPassiveBenefit(7, "UNIT", "DAMAGE"));
        Assert.Equal(7, benefit.GetValueThroughPassiveBenefit(7, "UNIT", "HEALTH"));
        Assert.Empty(OfficerManager.GetOfficerStatByType(OfficerType.MIRELA)!.PassiveBenefits);
    }

    [Fact]
    public void Officer_upgrade_steps_follow_the_officer_rarity()
    {
        using var world = new TableWorld();
        Load(Officer("LUCAN", 6, extra: ",'rank':4"));
        OfficerManager.OnUpgradeConfigLoaded(new BackendReply("[{'rarity':'EPIC','requirements':[{'level':2,'cards':3,'price':{'GOLD':900}}]}]".Replace('\'', '"')));
        Assert.Equal(900, OfficerManager.GetUpgradeStat(OfficerType.LUCAN, 2)!.GoldCost);
        Assert.Null(OfficerManager.GetUpgradeStat(OfficerType.LUCAN, 3));
        OfficerManager.OnOfficerStatsLoaded(new BackendReply(""));
        Assert.NotNull(OfficerManager.GetOfficerStatByType(OfficerType.LUCAN));
    }
}
