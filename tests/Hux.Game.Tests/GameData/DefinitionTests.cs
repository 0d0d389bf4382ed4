/*
 * Feeds small hand-written JSON tables to the loaders of units, squads, commands, upgrade steps,
 * donations, buildings and skills, then checks what the lookups answer for loaded, inherited,
 * duplicate and missing entries. The catalogues are static, so a test that loads or reads them
 * creates a TableWorld first, calls a loader and queries the same manager afterwards. Exact counts
 * and defaults hold only while a catalogue has no rows from elsewhere. Unit lookups go through a
 * squad card, so those tests load both tables. The rows are written with single quotes and turned
 * into real JSON before a loader sees them.
 */
using Hux.Game.Foundation;
using Hux.Game.GameData;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;
using static Hux.Game.Tests.GameData.TableWorld;

namespace Hux.Game.Tests.GameData;

public sealed class DefinitionTests
{
    /// <summary>
    /// Character lookups take a card, not a unit: the squad row's unit_type is the link. A unit
    /// given here without a squad row cannot be asked about by card.
    /// </summary>
    private static void LoadUnits(string units, string squads)
    {
        ReadUnitStats(Json(units));
        ReadSquadStats(Json(squads));
    }

    /// <summary>
    /// Two kinds of value behave differently from level to level. Typed fields such as Range start
    /// from the level before, while values read by name through GetFloat belong to the level that
    /// states them.
    /// </summary>
    [Fact]
    public void A_unit_level_carries_over_what_it_omits_and_the_first_level_takes_the_defaults()
    {
        using var world = new TableWorld();
        LoadUnits("[{'_id':'SNIPER','targeting_type':{'type':'GROUND'},'levels':[{'level':1,'range':30,'healing_amount':4},{'level':2,'damage':12},{'level':4}]}]",
                  "[{'squad_type':'CARD_SNIPER','unit_type':'SNIPER','unit_count':1}]");
        var first = GetCharacterStats(SquadTypes.CARD_SNIPER, 1)!;
        // Level 1 has no earlier level to copy, so each of these fields shows its built-in
        // default; the row itself sets only range and healing_amount.
        Assert.Equal((100f, 5f, 15f, 180f, 100f, 5f, 25f, 5f, 1f, 1f, 1f, 0f),
            (first.MaxHealth, first.MovementSpeed, first.AccelerationSpeed, first.RotationSpeed, first.RotationAccelerationSpeed,
             first.SpreadRange, first.DamageOverTime, first.DamageOverTimeDuration, first.DamageOverTimeInterval,
             first.DamagerOverTimeAttackSpeedMultiplier, first.FlightRadius, first.Damage));
        // Level 2 states only damage: range 30 comes from level 1, and the targeting attributes
        // are the very same object, so changing them through one level would change the other.
        var second = GetCharacterStats(SquadTypes.CARD_SNIPER, 2)!;
        Assert.Equal((30f, 12f), (second.Range, second.Damage));
        Assert.Same(first.TargetingAttributes, second.TargetingAttributes);
        Assert.Equal(4, first.GetFloat("healing_amount", 0));
        // The healing_amount of 4 stays with level 1, so level 2 answers the fallback passed in,
        // 0.
        Assert.Equal(0, second.GetFloat("healing_amount", 0));
        // Unit levels are matched exactly. Level 3 is missing between 2 and 4 and gives null,
        // where building and command lookups would fall back to another level.
        Assert.Null(GetCharacterStats(SquadTypes.CARD_SNIPER, 3));
        Assert.Equal(4, GetCharacterStats(SquadTypes.CARD_SNIPER, 4)!.Level);
    }

    /// <summary>
    /// The two units differ in whether an additional_parameters block exists at all. Without one
    /// the flags are false and the immunity table is null; with one, even nearly empty, the flags
    /// it omits take their own defaults.
    /// </summary>
    [Fact]
    public void A_unit_without_additional_parameters_is_immune_to_nothing_because_it_can_be_targeted_by_nothing()
    {
        using var world = new TableWorld();
        LoadUnits("[{'_id':'K9','targeting_type':{'type':'ground','targets':['GROUND','nonsense']},'levels':[{'level':1}]}," +
                  "{'_id':'MEDIC','targeting_type':{'additional_parameters':{'can_be_stunned':false}},'levels':[{'level':1}]}]",
                  "[{'squad_type':'CARD_K9','unit_type':'K9'},{'squad_type':'CARD_MEDIC','unit_type':'MEDIC'}]");
        var dog = GetCharacterStats(SquadTypes.CARD_K9, 1)!.TargetingAttributes!;
        // The type is given as 'ground' and still read as GROUND, so case does not matter here,
        // and the unknown target 'nonsense' is dropped rather than failing the row.
        Assert.Equal((TargetType.GROUND, false, false), (dog.OwnType, dog.CanBeHealed, dog.TargetDamager));
        Assert.Equal([TargetType.GROUND], dog.TargetTypes!);
        Assert.Null(dog.StatusImmunities);
        var medic = GetCharacterStats(SquadTypes.CARD_MEDIC, 1)!.TargetingAttributes!;
        Assert.True(medic.CanBeHealed && medic.TargetDamager && !medic.TargetInvisible);
        // The flag is stored the other way round: can_be_stunned false becomes an immunity of true
        // under the name of the stun command.
        Assert.True(medic.StatusImmunities!["COMMAND_STUN"]);
        Assert.False(medic.StatusImmunities.GetValueOrDefault("POISON"));
    }

    /// <summary>
    /// Separates three situations: a card loaded twice, a card whose row has odd values, and a card
    /// with no row. The second CARD_FIRETEAM row is ignored, so the unit count stays 3 instead of 9
    /// and two squads are counted from three rows.
    /// </summary>
    [Fact]
    public void Squad_lookups_answer_their_defaults_for_cards_not_loaded()
    {
        using var world = new TableWorld();
        LoadUnits("[{'_id':'LIGHT_INFANTRY','levels':[{'level':1}]}]",
                  "[{'squad_type':'CARD_FIRETEAM','unit_type':'LIGHT_INFANTRY','unit_count':3,'rank':1,'maximum_level':10}," +
                  "{'squad_type':'CARD_FIRETEAM','unit_type':'LIGHT_INFANTRY','unit_count':9},{'squad_type':'CARD_SQUAD','unit_type':'BOSS_TANK','deploy_cost':0}]");
        // A stated deploy_cost of 0 is read back as 7, while a card that was not loaded at all
        // answers 1 in the next check.
        Assert.Equal((3, 7, 10), (GetUnitCount(SquadTypes.CARD_FIRETEAM), GetDeployCost(SquadTypes.CARD_SQUAD), GetMaxLevel(SquadTypes.CARD_FIRETEAM)));
        Assert.Equal((1, 1, 0, 1, ""), (GetUnitCount(SquadTypes.CARD_PLATOON), GetDeployCost(SquadTypes.CARD_PLATOON),
            GetMaxLevel(SquadTypes.CARD_PLATOON), GetRank(SquadTypes.CARD_PLATOON), GetName(SquadTypes.CARD_PLATOON)));
        // The squad row exists, but no unit row was loaded for BOSS_TANK, so there are no
        // character stats to find.
        Assert.Null(GetCharacterStats(SquadTypes.CARD_SQUAD, 1));
        Assert.Equal(2, GetAllSquadStats().Count);
        Assert.Equal(SquadTypes.CARD_FIRETEAM, GetSquadStatFromUnitType(CharacterTypes.LIGHT_INFANTRY)!.SquadType);
    }

    /// <summary>
    /// The kind is asked for without loading a table. Values that are neither playable units nor
    /// buildings, including the end marker LAST_ITEM_UNIT, must answer NONE.
    /// </summary>
    [Theory]
    [InlineData(SquadTypes.CARD_BRIONY, CardType.UNIT)]
    [InlineData(SquadTypes.CARD_MERCENARY, CardType.UNIT)]
    [InlineData(SquadTypes.CARD_ENGINEER, CardType.NONE)]
    [InlineData(SquadTypes.CARD_BOSS_TANK, CardType.NONE)]
    [InlineData(SquadTypes.LAST_ITEM_UNIT, CardType.NONE)]
    [InlineData(SquadTypes.CARD_MACHINE_GUN, CardType.BUILDING)]
    [InlineData(SquadTypes.CARD_MORTAR, CardType.BUILDING)]
    public void Card_kinds(SquadTypes card, CardType expected) => Assert.Equal(expected, GetCardType(card));

    /// <summary>
    /// Clips are taken in turn, not at random. The first call answers the second entry and the end
    /// wraps to the start, so three death sounds give b, c, a, b. A list of one has to repeat
    /// itself.
    /// </summary>
    [Fact]
    public void Death_cries_never_repeat_back_to_back()
    {
        using var world = new TableWorld();
        var squad = new SquadStat(Json("{'death_sounds':['a','b','c'],'deploy_sounds':['x','y'],'idle_sounds':['only'],'special_sounds':['heal']}"));
        Assert.Equal(new string?[] { "b", "c", "a", "b" }, Enumerable.Range(0, 4).Select(_ => squad.GetDeathSoundClip()));
        Assert.Equal(new string?[] { "y", "x", "y" }, new[] { squad.GetDeploySoundClip(), squad.GetDeploySoundClip(), squad.GetDeploySoundClip() });
        Assert.Equal("only", squad.GetIdleSoundClip());
        // Special sounds are picked by index, and an index past the end gives null, as does asking
        // for a kind of sound the row does not list.
        Assert.Equal(("heal", (string?)null), (squad.GetSpecialSoundClip(0), squad.GetSpecialSoundClip(1)));
        Assert.Null(squad.GetShootSoundClip());
    }

    /// <summary>
    /// The language code is added to the path as a suffix and used only if that sound exists.
    /// Sounds/Death has no Turkish file and stays plain; the shot keeps the plain path although
    /// Sounds/Deploy_tr exists, because shots are not localised.
    /// </summary>
    [Fact]
    public void Voices_and_death_cries_are_taken_in_the_current_language_where_the_game_has_them()
    {
        using var world = new TableWorld();
        world.Links.LanguageCode = () => "tr";
        world.Links.SoundExists = path => path == "Sounds/Deploy_tr";
        var squad = new SquadStat(Json("{'deploy_sounds':['Sounds/Deploy'],'death_sounds':['Sounds/Death'],'shoot_sounds':['Sounds/Deploy']}"));
        Assert.Equal(("Sounds/Deploy_tr", "Sounds/Death", "Sounds/Deploy"), (squad.GetDeploySoundClip(), squad.GetDeathSoundClip(), squad.GetShootSoundClip()));
    }

    /// <summary>
    /// A card finds its steps through its rank, so the unit card and the command card, both of rank
    /// 3, read the one RARE list.
    /// </summary>
    [Fact]
    public void Upgrade_steps_are_filed_by_rarity_and_shared_by_unit_and_command_cards()
    {
        using var world = new TableWorld();
        LoadUnits("[]", "[{'squad_type':'CARD_RPG','unit_type':'BAZOOKA','rank':3}]");
        OnCommandStatsLoaded(new BackendReply(Q("[{'command_type':'COMMAND_STUN','rank':3}]")));
        OnUpgradeConfigLoaded(new BackendReply(Q("[{'rarity':'RARE','requirements':[{'level':3,'cards':10,'price':{'GOLD':400}},{'level':2}]},{'rarity':'rare','requirements':[{'level':9}]}]")));
        var step = GetUpgradeStat(SquadTypes.CARD_RPG, 3)!;
        Assert.Equal((3, 10, 400), (step.Level, step.AmountRequired, step.GoldCost));
        // The level 2 step states neither cards nor price and gets one card and no gold.
        var plain = GetUpgradeStat(CommandTypes.COMMAND_STUN, 2)!;
        Assert.Equal((2, 1, 0), (plain.Level, plain.AmountRequired, plain.GoldCost));
        // The rarity name is matched by exact case: the level 9 step listed under 'rare' is found
        // under -1.
        Assert.NotNull(GetUpgradeStat(-1, 9));
        Assert.Equal("RARE", GetRarity(3));
        // The plain rarity name is the answer until a text for its key is available.
        world.Links.Text = key => key == "Hux/RARE" ? "Selten" : "";
        Assert.Equal("Selten", GetRarity(3));
    }

    /// <summary>
    /// The clan amount has a built-in value of 10 before any table is loaded, which is why it is
    /// asked for ahead of the loaders.
    /// </summary>
    [Fact]
    public void Donation_tables_keep_the_first_entry_and_pay_by_the_highest_threshold_reached()
    {
        using var world = new TableWorld();
        Assert.Equal(10, DonationRankAmount(500));
        LoadDonationRewards(Json("[{'rank':0,'amount':1},{'rank':2,'amount':5},{'rank':2,'amount':9}]"));
        LoadDonationClanRewards(Json("[{'required':0,'amount':10},{'required':100,'amount':20},{'amount':99}]"));
        Assert.Equal(5, GetDonationReward(2)!.RewardAmount);
        // The row for rank 0 was in the table, yet it is not offered as a reward.
        Assert.Null(GetDonationReward(0));
        // A threshold counts from its exact value: 99 still pays 10, 100 pays 20, and so does
        // anything above. The entry without 'required' must not let its 99 through.
        Assert.Equal((10, 20, 20), (DonationRankAmount(99), DonationRankAmount(100), DonationRankAmount(5000)));
    }

    /// <summary>
    /// Level 2 of the radar states nothing itself. Its range comes from level 1, its health and
    /// aiming time from the defaults, and its sounds and stat names from the type entry.
    /// </summary>
    [Fact]
    public void A_building_level_inherits_through_the_levels_before_it_and_lookups_fall_back_in_list_order()
    {
        using var world = new TableWorld();
        BuildingManager.OnBuildingStatsLoaded(new BackendReply(Q(
            "[{'type':'Radar_Building','shoot_sounds':['ping'],'stats_names':{'range':'Hux/RANGE'},'level_stats':[{'level':1,'range':20,'vision_range':45},{'level':2}]}," +
            "{'type':'GUN','level_stats':[{'level':1},{'level':2}]},{'type':'GUN','level_stats':[{'level':3},{'level':4}]}]")));
        var second = BuildingManager.GetBuildingStats("Radar_Building", 2)!;
        Assert.Equal(("RADAR_BUILDING", 2, 20f, 10000f, 1f), (second.Type, second.Level, second.Range, second.MaxHealth, second.AimingTime));
        Assert.Equal("ping", second.GetShootSoundClip());
        Assert.Equal("Hux/RANGE", second.GetStatName("range"));
        // The vision_range of 45 on level 1 is a value read by name and is not inherited, so the
        // fallback 67 comes back.
        Assert.Equal(67, second.GetFloat("vision_range", 67));
        // A level above the list answers the last lower one, and the type is matched in either
        // case; level 0 has nothing below it and gives null.
        Assert.Same(second, BuildingManager.GetBuildingStats("radar_building", 5));
        Assert.Null(BuildingManager.GetBuildingStats("Radar_Building", 0));
        // The two GUN rows act as one run of levels 1 to 4, so asking for 6 lands on 4 in the
        // second row.
        Assert.Equal(4, BuildingManager.GetBuildingStats("GUN", 6)!.Level);
        Assert.Equal(2, BuildingManager.GetBuildingMaxLevel("RADAR_BUILDING"));
        Assert.Empty(BuildingManager._buildingStats[0].stats_names);
    }

    /// <summary>
    /// None of the three replies is a JSON list: two are objects and one is not JSON. Each must
    /// leave the loaded levels in place and schedule one new request.
    /// </summary>
    [Theory]
    [InlineData("{'error':'maintenance'}")]
    [InlineData("<html>502</html>")]
    [InlineData("{'message':'Bad Gateway'}")]
    public void A_definition_reply_of_the_wrong_shape_keeps_the_catalogue_and_is_asked_for_again(string reply)
    {
        using var world = new TableWorld();
        BuildingManager.OnBuildingStatsLoaded(new BackendReply(Q("[{'type':'HQ','level_stats':[{'level':1}]}]")));
        // The good answer is put in place before the bad reply arrives, so that the delayed
        // request finds it. RunDelayed then sends that request and Pump delivers its answer.
        world.Replies["/building"] = "[{'type':'HQ','level_stats':[{'level':1},{'level':2}]}]".Replace('\'', '"');
        BuildingManager.OnBuildingStatsLoaded(new BackendReply(reply.Replace('\'', '"')));
        Assert.NotNull(BuildingManager.GetBuildingStats("HQ", 1));
        Assert.Equal(1, world.DelayedCount);
        world.RunDelayed();
        world.Pump();
        Assert.Equal(2, BuildingManager.GetBuildingStats("HQ", 2)!.Level);
        Assert.True(BuildingManager.buildingStatsLoaded);
    }

    /// <summary>
    /// The levels are listed as 1, 5, 3 on purpose. Without an exact match the last listed entry
    /// below the wanted level wins: 9 gives 3, not 5, because 3 stands later in the list.
    /// </summary>
    [Fact]
    public void A_command_level_falls_back_to_the_last_lower_entry_in_list_order()
    {
        using var world = new TableWorld();
        OnCommandStatsLoaded(new BackendReply(("[{'command_type':'COMMAND_MINE','deploy_cost':2,'rank':2,'targeting_type':{'type':'COMMAND'}," +
            "'valid_targets':{'INFANTRY':true,'VEHICLE':true},'stats_names':{'damage':'Hux/DAMAGE'},'level_stats':[" +
            "{'level':1,'damage':10},{'level':5,'targeting_type':{'type':'AIR'}},{'level':3,'valid_targets':{'INFANTRY':true}}]}]").Replace('\'', '"')));
        Assert.Null(GetCommandStats(CommandTypes.COMMAND_MINE, 0));
        Assert.Equal([5, 3, 3, 1], new[] { 5, 4, 9, 2 }.Select(level => GetCommandStats(CommandTypes.COMMAND_MINE, level)!.Level));
        var five = GetCommandStats(CommandTypes.COMMAND_MINE, 5)!;
        // Level 5 takes the deploy cost and targeting from the type entry and the damage from
        // level 1. Its own AIR targeting is not used, and the type's rank of 2 is not passed down,
        // which leaves -1.
        Assert.Equal((2, -1, 10f, TargetType.COMMAND), (five.DeployCost, five.Rank, five.Damage, five.targetingAttributes!.OwnType));
        Assert.True(five.targetVehicles);
        // A level's own valid_targets replaces the inherited set instead of adding to it, so level
        // 3 loses vehicles.
        Assert.False(GetCommandStats(CommandTypes.COMMAND_MINE, 3)!.targetVehicles);
        Assert.Equal("Hux/DAMAGE", five.GetStatName("damage"));
        Assert.Empty(GetCommandStatByType(CommandTypes.COMMAND_MINE)!.stats_names);
        Assert.Equal((-1, 5, 2, 1), (GetCommandStatByType(CommandTypes.COMMAND_MINE)!.Level, CommandManager.GetMaxLevel(CommandTypes.COMMAND_MINE),
            CommandManager.GetRank(CommandTypes.COMMAND_MINE), CommandManager.GetMaxLevel(CommandTypes.COMMAND_STUN)));
    }

    /// <summary>
    /// Here the type entry carries a level and so is itself level 1. It must keep its stat names,
    /// unlike an entry without a level, which hands them to its levels and holds none.
    /// </summary>
    [Fact]
    public void A_type_entry_that_is_its_own_first_level_names_its_stats_as_its_other_levels_do()
    {
        using var world = new TableWorld();
        OnCommandStatsLoaded(new BackendReply(("[{'command_type':'COMMAND_MINE','level':1,'radius':6,'stats_names':{'radius':'Hux/STAT_RADIUS'}," +
            "'level_stats':[{'level':2,'radius':7}]}]").Replace('\'', '"')));
        Assert.Equal(["radius", "radius"], new[] { 1, 2 }.Select(level => GetCommandStats(CommandTypes.COMMAND_MINE, level)!.GetStatNameList().Keys.Single()));
    }

    /// <summary>
    /// No squad table is loaded, so the paratrooper unit is matched to its command through the card
    /// name in reinforcements_squad_type.
    /// </summary>
    [Fact]
    public void Commands_are_matched_to_buildings_and_dropped_units_by_name()
    {
        using var world = new TableWorld();
        OnCommandStatsLoaded(new BackendReply("[{'command_type':'COMMAND_RADAR'},{'command_type':'COMMAND_PARATROOPERS','whole_map_allowed':true,'reinforcements_squad_type':'CARD_PARATROOPERS','level_stats':[{'level':1,'whole_map_allowed':false}]}]".Replace('\'', '"')));
        Assert.Equal(CommandTypes.COMMAND_RADAR, GetBuildingCommandType("COMMAND_RADAR"));
        Assert.Equal(CommandTypes.NONE, GetBuildingCommandType(""));
        Assert.Equal(CommandTypes.COMMAND_PARATROOPERS, GetReinforcementCommandType(CharacterTypes.PARATROOPER));
        Assert.Equal(CommandTypes.NONE, GetReinforcementCommandType(CharacterTypes.SNIPER));
        // The answer comes from the type entry; the false on its level 1 does not override it.
        Assert.True(IsWholeMapAllowed(CommandTypes.COMMAND_PARATROOPERS));
        Assert.Equal(SquadTypes.CARD_PARATROOPERS, GetReinforcementUnitType(CommandTypes.COMMAND_PARATROOPERS));
        Assert.True(IsArtillery(CommandTypes.COMMAND_GAS_STRIKE) && !IsArtillery(CommandTypes.COMMAND_MINE));
    }

    /// <summary>
    /// The fallback to a lower level stays within the rank: rank 1 level 3 gives 1/2 although 2/1
    /// is listed last, and rank 0 gives nothing.
    /// </summary>
    [Fact]
    public void Skills_are_found_by_rank_and_level()
    {
        using var world = new TableWorld();
        SkillManager.OnSkillStatsLoaded(new BackendReply("[{'command_type':'MISSILE_STRIKE','duration':7,'level_stats':[{'rank':1,'level':1},{'rank':1,'level':2},{'rank':2,'level':1}]}]".Replace('\'', '"')));
        string At(int rank, int level) => SkillManager.GetCommandStats(SkillManager.SkillTypes.MISSILE_STRIKE, rank, level) is { } s ? $"{s.Rank}/{s.Level}" : "none";
        Assert.Equal(["2/1", "1/2", "none"], new[] { At(2, 2), At(1, 3), At(0, 1) });
        Assert.Equal(7, SkillManager.GetCommandStats(SkillManager.SkillTypes.MISSILE_STRIKE, 1, 1)!.Duration);
        // With no type entry to inherit from, the duration is 5 instead of the 7 above.
        Assert.Equal(5, new SkillStat(Json("{}"), null).Duration);
    }
}
