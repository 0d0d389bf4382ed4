/*
 * Boots a world from the shipped table files and checks the tables against each other, since a gap
 * in one shows up as a null or a zero in the lookup of another. Most tests call
 * ContentTables.Boot, keep that world open and then ask the static managers the questions the game
 * asks. Where the presence of a row or key matters, the raw file is read with Tables.Read instead.
 * The enum lists at the top decide what "every" means, so a new enum member is checked without
 * further work, apart from the fixed counts.
 */
using Hux.Game.UI.Collection;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.GameData;

/// <summary>
/// The game's tables, loaded through the real loaders, hold a whole game: every unit and command at every
/// level a card can reach, with the values the battle divides by or walks with set.
/// </summary>
public sealed class TableDesignTests
{
    /// <summary>
    /// Relies on the order of the enum: ordinary unit cards stand between NONE and LAST_ITEM_UNIT,
    /// special ones after it. A card added on the wrong side of the marker is held to the wrong
    /// rules.
    /// </summary>
    private static readonly SquadTypes[] UnitCards = [.. Enum.GetValues<SquadTypes>().Where(t => t is > SquadTypes.NONE and < SquadTypes.LAST_ITEM_UNIT)];
    private static readonly SquadTypes[] SpecialCards = [.. Enum.GetValues<SquadTypes>().Where(t => t > SquadTypes.LAST_ITEM_UNIT && t != SquadTypes.LAST_ITEM)];
    private static readonly CommandTypes[] Commands = [.. Enum.GetValues<CommandTypes>().Where(t => t is > CommandTypes.NONE and < CommandTypes.LAST_ITEM)];
    private static readonly CharacterTypes[] UnitTypes = [.. Enum.GetValues<CharacterTypes>().Where(t => t is > CharacterTypes.NONE and < CharacterTypes.LAST_ITEM)];
    private static readonly OfficerType[] Officers = [.. Enum.GetValues<OfficerType>().Where(t => t is > OfficerType.NONE and < OfficerType.LAST_ITEM)];

    [Fact]
    public void Every_table_file_is_a_list_the_backend_can_serve()
    {
        foreach (var (_, file) in Tables.All)
        {
            var tree = new JSONObject(Tables.Read(file));
            Assert.True(tree.IsArray && tree.Count > 0, file + " is not a non-empty list");
            // The whole tree is walked, because numbers also sit deep inside nested values.
            AssertNumbersFitFloats(tree, file);
        }
    }

    [Fact]
    public void The_boot_loads_every_table_without_an_error_or_a_second_request()
    {
        using var world = ContentTables.Boot();
        Assert.True(ConfigData.ConfigsLoaded());
        Assert.True(characterStatsLoaded && BuildingManager.buildingStatsLoaded && commandStatsLoaded && SkillManager.skillStatsLoaded);
        Assert.True(GameConfig.gameConfigLoaded && ServerConfig.serverConfigLoaded);
        // A table that failed to parse would leave a repeat request waiting here, and one asked
        // for twice would show up as a duplicate path in the next check.
        Assert.Equal(0, world.DelayedCount);
        Assert.Equal(world.Requests.Count, world.Requests.Distinct().Count());
    }

    [Fact]
    public void Every_unit_type_lists_every_level_with_a_range_a_pace_and_a_speed_it_can_walk_at()
    {
        using var world = ContentTables.Boot();
        // Pins the size of the enum, so adding or removing a type has to be a deliberate change
        // here too.
        Assert.Equal(35, UnitTypes.Length);
        // The highest level of any squad sets the length of every unit's list, whichever cards use
        // that unit.
        var maxLevel = GetAllSquadStats().Max(squad => squad.MaximumLevel);
        foreach (var type in UnitTypes)
        {
            var levels = GetCharacterLevels(type);
            Assert.True(levels is not null, type + " has no stats");
            // Compares the whole sequence, so a gap, a repeat or a wrong order fails. This also
            // makes the first and last elements the lowest and highest level, which the checks
            // below depend on.
            Assert.Equal(Enumerable.Range(1, maxLevel), levels!.Select(stat => stat.Level));
            Assert.NotNull(levels[0].TargetingAttributes?.StatusImmunities);
            foreach (var stat in levels)
            {
                var where = $"{type} level {stat.Level}";
                Assert.True(stat.Range > 0, where + ": range");
                Assert.True(stat.RateOfFire > 0, where + ": rate of fire");
                Assert.True(stat.MovementSpeed >= 3, where + ": speed");
                Assert.True(stat.MaxHealth > 0, where + ": health");
                // Only units that fire in bursts, with a duration above zero, need an interval.
                Assert.True(stat.DurationOfFire <= 0 || stat.IntervalOfFire > 0, where + ": interval of fire");
                Assert.True(stat.MinimumRange < stat.Range, where + ": minimum range");
                Assert.True(stat.GetFloat("vision_range", 0) > 0, where + ": vision range, which is not carried over");
            }
            // Compares just the two ends, so levels in between may stand still.
            Assert.True(levels[^1].MaxHealth > levels[0].MaxHealth, type + " does not grow with its level");
        }
        Assert.True(GetCharacterLevels(CharacterTypes.MEDIC)!.All(stat => stat.GetFloat("healing_amount", 0) > 0));
    }

    [Fact]
    public void Every_card_deploys_a_unit_with_a_cost_and_counters_that_exist()
    {
        using var world = ContentTables.Boot();
        // Both counts have to be changed together with the enum when a card is added.
        Assert.Equal(27, UnitCards.Length);
        Assert.Equal(11, SpecialCards.Length);
        foreach (var card in UnitCards.Concat(SpecialCards))
        {
            var squad = GetSquadStatBySquadType(card);
            Assert.True(squad is not null, card + " has no definition");
            Assert.True(squad!.UnitCount > 0, card + ": unit count");
            Assert.True(squad.Rank is >= 1 and <= 5, card + ": rarity");
            // Goes through the squad to its unit, so this fails when a card's maximum level
            // exceeds the rows of the unit it deploys.
            for (var level = 1; level <= squad.MaximumLevel; level++)
                Assert.True(GetCharacterStats(card, level) is not null, $"{card} has no unit at level {level}");
            Assert.NotNull(squad.GetDeploySoundClip());
            Assert.NotNull(squad.GetDeathSoundClip());
        }
        // The special cards are left out here: they need a unit and sounds, but no price in this
        // range.
        foreach (var card in UnitCards)
        {
            var cost = GetSquadStatBySquadType(card)!.DeployCost;
            Assert.True(cost is >= 1 and <= GameConfigCap, card + " costs " + cost);
            Assert.Equal(CardType.UNIT, GetCardType(card));
        }
    }

    /// <summary>
    /// Highest price allowed for an ordinary card. It is fixed here and not read from the loaded
    /// configuration.
    /// </summary>
    private const int GameConfigCap = 10;

    /// <summary>
    /// Kept by hand: a new command with a timed effect gets the single-agent check only once it is
    /// listed here.
    /// </summary>
    private static readonly CommandTypes[] TimedEffects =
    [
        CommandTypes.COMMAND_DIG_IN, CommandTypes.COMMAND_RALLY, CommandTypes.COMMAND_FIRST_AID, CommandTypes.COMMAND_NAPALM_STRIKE,
        CommandTypes.COMMAND_GAS_STRIKE, CommandTypes.COMMAND_HYPNOSIS, CommandTypes.COMMAND_RALLYING_CRY, CommandTypes.COMMAND_STUN,
    ];

    [Fact]
    public void Every_command_reaches_every_level_and_falls_or_fires_the_way_its_agent_needs()
    {
        using var world = ContentTables.Boot();
        Assert.Equal(21, Commands.Length);
        foreach (var type in Commands)
        {
            var base_ = GetCommandStatByType(type);
            Assert.True(base_ is not null, type + " has no definition");
            Assert.True(base_!.DeployCost is >= 1 and <= 5, type + ": command points");
            Assert.True(base_.Rank is >= 1 and <= 5, type + ": rarity");
            for (var level = 1; level <= base_.MaximumLevel; level++)
            {
                var stat = GetCommandStats(type, level);
                // Comparing the level catches a missing row as well as a lookup that answers with
                // some other level.
                Assert.True(stat?.Level == level, $"{type} has no level {level}");
                // These commands need a delay above zero at each level, while the three named next
                // must have exactly zero.
                if (IsArtillery(type) || type is CommandTypes.COMMAND_FIRST_AID or CommandTypes.COMMAND_MINE)
                    Assert.True(stat!.DeployDelay > 0, $"{type} level {level} would hang in the air");
                if (type is CommandTypes.COMMAND_STUN or CommandTypes.COMMAND_HYPNOSIS or CommandTypes.COMMAND_RALLYING_CRY)
                    Assert.Equal(0, stat!.DeployDelay);
                // A building command of level 7, for example, needs a level 7 row for its building
                // in the other table.
                if (stat!.IsBuilding)
                    Assert.True(BuildingManager.GetBuildingStats(stat.BuildingType, level)?.Level == level, $"{type}: no building at level {level}");
                if (IsReinforcements(type))
                {
                    // A missing level is read as 1 and passes as long as the squad has a level 1.
                    var squad = stat.GetEnum("reinforcements_squad_type", SquadTypes.NONE);
                    Assert.True(GetCharacterStats(squad, stat.GetInt("reinforcements_level", 1)) is not null, $"{type}: nothing to drop at level {level}");
                }
                if (type == CommandTypes.COMMAND_FIRST_AID) Assert.True(stat.GetFloat("heal_amount", 0) > 0, "heal at level " + level);
                // A factor below 1 would turn the bonus into a penalty.
                if (type == CommandTypes.COMMAND_RALLYING_CRY)
                    Assert.True(stat.GetFloat("damage_multiplier", 0) >= 1 && stat.GetFloat("movement_speed_multiplier", 0) >= 1, "cry at level " + level);
                // the first timed agent to end takes its squad, and the other agents, with it
                if (TimedEffects.Contains(type)) Assert.Equal(1, stat.NumberOfAgents);
                // without these a strike misses whatever stands in the fog, and a rally skips dug-in squads
                if (IsArtillery(type) || type == CommandTypes.COMMAND_MINE) Assert.True(stat.targetInvisible, $"{type} level {level}");
                if (type is CommandTypes.COMMAND_RALLY or CommandTypes.COMMAND_RALLYING_CRY) Assert.True(stat.targetCovered, $"{type} level {level}");
            }
        }
        // The loop above stops at each command's own maximum, so a shortened table would pass it.
        // These lines fix levels that must exist.
        Assert.True(GetCommandStats(CommandTypes.COMMAND_NAPALM_STRIKE, 5)?.Level == 5);
        Assert.True(GetCommandStats(CommandTypes.COMMAND_MINE, 9)?.Level == 9);
        Assert.True(GetCommandStats(CommandTypes.COMMAND_GAS_STRIKE, 3)?.Level == 3);
        // The engineers are looked up at the highest level of the barracks, so the barracks must
        // not outgrow them.
        Assert.True(GetCharacterStats(SquadTypes.CARD_ENGINEER, GetCommandStatByType(CommandTypes.COMMAND_BARRACKS)!.MaximumLevel) is not null);
    }

    /// <summary>
    /// Headquarters need 60 levels because they follow the player's rank, whose ladder ends at 60;
    /// the other kinds need 10.
    /// </summary>
    [Theory]
    [InlineData("Building_HQ", 60)]
    [InlineData("MachineGun_Building", 10)]
    [InlineData("Mortar_Building", 10)]
    [InlineData("SuperCannon_Building", 10)]
    [InlineData("Barracks_Building", 10)]
    [InlineData("Kennel_Building", 10)]
    [InlineData("Radar_Building", 10)]
    [InlineData("Command_Building", 10)]
    [InlineData("SupplyDepot_Building", 10)]
    public void Every_building_kind_is_found_by_its_class_name_at_every_level(string className, int levels)
    {
        using var world = ContentTables.Boot();
        for (var level = 1; level <= levels; level++)
        {
            var stat = BuildingManager.GetBuildingStats(className, level);
            Assert.True(stat?.Level == level, $"{className} has no level {level}");
            Assert.True(stat!.MaxHealth > 0 && stat.Range > 0 && stat.RateOfFire > 0, $"{className} level {level}");
            Assert.True(stat.GetFloat("vision_range", 0) > 0, $"{className} level {level}: vision range");
            if (className == "Building_HQ")
            {
                Assert.True(stat.ArtilleryProjectileFlyTime > 0 && stat.ArtilleryLoadingTime > 0 && stat.ArtilleryDamage > 0);
                // The view of the headquarters is the same at all levels.
                Assert.Equal(67, stat.GetFloat("vision_range", 0));
            }
        }
        var type = BuildingManager.GetBuildingStats(className, 1)!.Type;
        // These two kinds are not required to belong to a command card. Each of the others must be
        // traceable back to one.
        if (className is not ("Building_HQ" or "Command_Building"))
            Assert.NotEqual(CommandTypes.NONE, GetBuildingCommandType(type));
    }

    [Fact]
    public void Every_officer_has_six_levels_twenty_perks_its_cards_and_its_command()
    {
        using var world = ContentTables.Boot();
        Assert.Equal(5, OfficerManager.OfficerStats.Count);
        // Add answers false for a command that is already in the set, which is how a shared
        // command is found.
        var commands = new HashSet<CommandTypes>();
        foreach (var officer in Officers)
        {
            var first = OfficerManager.GetOfficerStatByType(officer)!;
            Assert.Equal(6, first.MaximumLevel);
            Assert.NotEqual(CommandTypes.NONE, first.OfficerCommand);
            Assert.NotNull(GetCommandStatByType(first.OfficerCommand));
            Assert.True(commands.Add(first.OfficerCommand), officer + " shares its command");
            // Units and commands are different enums, so both are cast to object to be counted as
            // one list. One card of either kind is enough.
            Assert.NotEmpty(first.SpecificUnits.Cast<object>().Concat(first.SpecificCommands.Cast<object>()));
            Assert.NotEmpty(first.PassiveBenefits);
            // Null at first, so level 1 has nothing to be equal to. From level 2 on, the perks
            // must differ from those of the level before.
            OfficerBattlePerk? before = null;
            for (var level = 1; level <= 6; level++)
            {
                var stat = OfficerManager.GetOfficerStat(officer, level)!;
                Assert.Equal(20, stat.BattlePerk.ToArray().Length);
                // Nineteen entries fill twenty values, because the single unit speed key sets both
                // the infantry and the vehicle speed.
                Assert.Equal(19, stat.json!.list![0].Count);
                // any interval poisons every hit for good, so none is given
                Assert.Equal(0, stat.BattlePerk.ConditionDamageInterval);
                Assert.NotEqual(OfficerHelperTools.GetDefaultBattlePerk(), stat.BattlePerk);
                Assert.NotEqual(before, stat.BattlePerk);
                before = stat.BattlePerk;
            }
            // Steps start at 2, since an officer begins at level 1 without an upgrade.
            for (var level = 2; level <= 6; level++) Assert.NotNull(OfficerManager.GetUpgradeStat(officer, level));
        }
    }

    [Fact]
    public void Every_rarity_has_an_upgrade_step_for_every_level_a_card_can_reach()
    {
        using var world = ContentTables.Boot();
        // An upgrade step is stored under the level it leads to, so the first one is 2. A unit's
        // step needs a card amount and a gold price above zero; for commands only its presence is
        // checked.
        foreach (var card in UnitCards)
            for (var level = 2; level <= GetMaxLevel(card); level++)
                Assert.True(GetUpgradeStat(card, level) is { AmountRequired: > 0, GoldCost: > 0 }, $"{card} to level {level}");
        foreach (var command in Commands)
            for (var level = 2; level <= CommandManager.GetMaxLevel(command); level++)
                Assert.NotNull(GetUpgradeStat(command, level));
        // Range(2, 9) gives the levels 2 to 10. Comparing with a sorted copy allows equal prices
        // but no falling ones.
        var steps = Enumerable.Range(2, 9).Select(level => GetUpgradeStat(1, level)!.GoldCost).ToArray();
        Assert.Equal(steps.Order(), steps);
    }

    [Fact]
    public void The_ladders_climb_to_level_sixty_and_through_twelve_medal_classes()
    {
        using var world = ContentTables.Boot();
        var rank = ConfigData.GetRankConfig();
        Assert.Equal(60, rank.GetMaxRank());
        Assert.Equal(200000, rank.GetXPForRank(60));
        // Has to rise strictly: two ranks with the same requirement would make the lower one
        // impossible to stop at.
        for (var level = 2; level <= 60; level++) Assert.True(rank.GetXPForRank(level) > rank.GetXPForRank(level - 1));
        // Experience beyond the last step stays at the top rank.
        Assert.Equal(60, rank.GetRankForXP(int.MaxValue));
        // Ties the ladder to the buildings: a longer ladder needs more headquarters levels.
        Assert.True(BuildingManager.GetBuildingStats("Building_HQ", rank.GetMaxRank())?.Level == 60);

        var classes = GameConfig.GetMedalRankFullList();
        // Compares names and order, so the table must list the classes as the enum declares them.
        Assert.Equal(Enum.GetNames<GameConfig.MedalRankClass>(), classes.Keys);
        var ranks = classes.Values.SelectMany(list => list).ToList();
        // Rank levels run on from 0 across class borders and do not restart with each class.
        Assert.Equal(Enumerable.Range(0, ranks.Count), ranks.Select(medal => medal.rankLevel));
        // Skip(1) pairs each rank with its successor, so every requirement must be above the one
        // before it.
        Assert.True(ranks.Zip(ranks.Skip(1)).All(pair => pair.Second.requirement > pair.First.requirement));
        Assert.All(classes["PRESTIGE_IV"], medal => Assert.True(medal.IsPrestigeClass));
        Assert.Equal(0, GameConfig.GetRankFromMedals(0).rankLevel);
        // The ladder window takes a class's place for its rank's level: one rank a class, in class order.
        Assert.All(classes.Values.Select((list, index) => (list, index)), c => Assert.Equal(c.index, Assert.Single(c.list).rankLevel));
        // The classes from index 8 on are prestige classes and none before them is.
        Assert.Equal(classes.Values.Select((_, index) => index >= 8), ranks.Select(medal => medal.IsPrestigeClass));
        // Each card bucket opens at a rank, so a class's card grid finds its bucket by the rank's requirement.
        Assert.All(BucketManager.instance!.BucketList, bucket => Assert.Contains(bucket.scoreRequirement, ranks.Select(medal => medal.requirement)));
    }

    [Fact]
    public void Buckets_open_every_card_once_in_ascending_medals_and_count_every_chest()
    {
        using var world = ContentTables.Boot();
        var buckets = BucketManager.instance!.BucketList;
        Assert.True(buckets.Zip(buckets.Skip(1)).All(pair => pair.Second.scoreRequirement > pair.First.scoreRequirement));
        // A score below the first requirement finds no bucket at all, so the first has to start at
        // 0 for a player without medals.
        Assert.Equal(0, buckets[0].scoreRequirement);
        // A chest gives only the units the army screen can show, and every unit it shows is won somewhere.
        Assert.Equal(CardCollectionMenu.CollectableUnits.Order(), buckets.SelectMany(bucket => bucket.units).Order());
        Assert.Equal(Commands.Order(), buckets.SelectMany(bucket => bucket.commands).Order());
        // Challenge chests are exempt from the rule that each bucket states a card amount.
        var chests = ConfigData.GetChestConfig().GetData()!.Keys.Where(id => !id.StartsWith("CHEST_CHALLENGE_", StringComparison.Ordinal));
        foreach (var bucket in buckets)
            foreach (var chest in chests)
                Assert.True(bucket.cardAmounts.GetValueOrDefault(chest) > 0, $"bucket {bucket.scoreRequirement} gives no cards from {chest}");
        // Cards that must be open from the very first medal.
        Assert.Contains(SquadTypes.CARD_FIRETEAM, buckets[0].units);
        Assert.Contains(SquadTypes.CARD_HEAVY_GUNNER, buckets[0].units);
        Assert.Contains(CommandTypes.COMMAND_BOMB_DROP, buckets[0].commands);
        Assert.Equal(1, CommandManager.GetDeployCost(CommandTypes.COMMAND_BOMB_DROP));
    }

    [Theory]
    [InlineData("LIGHT_TANK", "LIGHT_INFANTRY")]        // armour beats infantry
    [InlineData("LIGHT_INFANTRY", "HOWITZER")]          // infantry beats artillery
    [InlineData("HOWITZER", "MEDIUM_TANK")]             // artillery beats armour
    [InlineData("BOMBER_PLANE", "HEAVY_TANK")]          // aircraft beat armour
    [InlineData("LIGHT_HELICOPTER", "HOWITZER")]        // and artillery that cannot aim up
    [InlineData("MISSILE_TRUCK", "BOMBER_PLANE")]       // rocket trucks shoot aircraft down
    [InlineData("HEAVY_GUNNER", "LIGHT_HELICOPTER")]    // anti-air beats aircraft
    [InlineData("BAZOOKA", "HEAVY_TANK")]               // rockets beat armour
    public void In_the_damage_matrix_each_arm_has_the_upper_hand_over_another(string attacker, string defender)
    {
        using var world = ContentTables.Boot();
        // With a base damage of 1 the result is the matrix factor itself. The attacker needs more
        // than 1 and more than it gets back, so 1.5 against 1.2 would pass.
        var forward = GameConfig.GetDamage(1, attacker, defender);
        var back = GameConfig.GetDamage(1, defender, attacker);
        Assert.True(forward > 1 && forward > back, $"{attacker} on {defender}: {forward}, back {back}");
    }

    [Fact]
    public void Every_unit_that_aims_at_aircraft_can_hurt_them()
    {
        using var world = ContentTables.Boot();
        // What a type is and what it can aim at are both taken from its level 1 row.
        var aircraft = UnitTypes.Where(type => GetCharacterLevels(type)![0].TargetingAttributes!.OwnType == TargetType.AIR).ToList();
        // Without aircraft the loops below would check nothing and still pass.
        Assert.NotEmpty(aircraft);
        foreach (var shooter in UnitTypes.Where(type => GetCharacterLevels(type)![0].TargetingAttributes!.TargetTypes!.Contains(TargetType.AIR)))
            foreach (var plane in aircraft)
                Assert.True(GameConfig.GetDamage(1, shooter.ToString(), plane.ToString()) > 0, $"{shooter} aims at {plane} but cannot hurt it");
    }

    [Fact]
    public void The_damage_matrix_names_every_unit_and_building_both_ways()
    {
        using var world = ContentTables.Boot();
        var config = new JSONObject(Tables.Read("gameconfig.json"));
        // Single also fails when the matrix is listed twice.
        var matrix = config.list!.Single(element => element.GetString("key", "") == "UNIT_DAMAGE_MATRIX").GetField("value")!;
        // ToDictionary throws on a repeated source, so each attacker has exactly one row.
        var rows = matrix.list!.ToDictionary(row => row.GetString("source", ""), row => row.GetField("targets")!.ToFloatDictionary()!);
        // Building names come from the loaded building table. A name that occurs more than once is
        // only checked again.
        var names = UnitTypes.Select(type => type.ToString()).Concat(BuildingManager._buildingStats.Select(stat => stat.Type)).ToList();
        foreach (var source in names)
        {
            Assert.True(rows.TryGetValue(source, out var row), source + " has no row");
            Assert.All(names, target => Assert.True(row!.ContainsKey(target), $"{source} has no factor on {target}"));
        }
        // Artillery commands deal damage but are not asked for as targets, so a row of their own
        // is enough.
        Assert.All(Commands.Where(type => IsArtillery(type)), type => Assert.True(rows.ContainsKey(type.ToString()), type + " has no row"));
    }

    [Fact]
    public void The_game_configuration_holds_what_the_game_cannot_run_without()
    {
        using var world = ContentTables.Boot();
        Assert.True(GameConfig.BASE_SUPPLY_CAP > 0);
        Assert.True(GameConfig.BASE_SUPPLY_REGEN > 0f);
        Assert.True(GameConfig.OVERTIME_LENGTH_SECONDS > 0);
        Assert.True(GameConfig.NAME_CHANGE_COST > 0);
        // A rename priced in anything else could never be paid for.
        Assert.Contains(GameConfig.NAME_CHANGE_CURRENCY, new[] { "gold", "gems" });
        Assert.All(ProfileManager.achievements.Values, achievement => Assert.NotEmpty(achievement.steps));
        // The gate has to exist and be open at level 1, so that a new player can enter these
        // battles.
        Assert.Contains(GameConfig.gatedContentConf, gate => gate.contentType == GatedContentType.PVP && gate.unlockedAtLevel <= 1);
        Assert.NotNull(GameConfig.GetTutorialHQData());
        // Builds the stats from the tutorial data as they stand in the configuration, since a
        // value that is present may still lack the flight time.
        Assert.True(new BuildingStat(GameConfig.GetTutorialHQData(), null, null).ArtilleryProjectileFlyTime > 0);
        Assert.NotNull(GameConfig.GetFreeChestData());
        Assert.NotNull(GameConfig.DONATION_REWARDS_RARE);
    }

    /// <summary>
    /// Looks in the raw file for the presence of each key and says nothing about its value. The
    /// spelling has to match exactly, capitals included, so renaming a key means changing the
    /// table, its reader and this list together.
    /// </summary>
    [Theory]
    [InlineData("CAPTURE_POINT_GENERATION")] [InlineData("BASE_SUPPLY_REGEN")] [InlineData("RATEME_MINIMUM_LEVEL")]
    [InlineData("COMPANY_LEVEL_REQUIREMENT")] [InlineData("BASE_SUPPLY_CAP")] [InlineData("SUPPLY_GAIN_INCREASE_TIME")]
    [InlineData("RANKED_BATTLE_DURATION")] [InlineData("COMPANY_INVITE_TEST_INTERVAL_IN_SECONDS")] [InlineData("COMPANY_CREATE_NAME_MIN_CHAR")]
    [InlineData("AUDIO_PARAMETERS")] [InlineData("VIP_PARAMETERS")] [InlineData("INBOX_SETTINGS")] [InlineData("SPECIAL_EVENTS")]
    [InlineData("ADVANCED_COMPANY_SEARCH")] [InlineData("COMPANY_CREATION")] [InlineData("COMPANY_CREATE_FORBIDDEN_NAMES")]
    [InlineData("COMPANY_FRIENDLY_BATTLE")] [InlineData("COMPANY_DONATE_CLASS_RESTRICTIONS")] [InlineData("COMPANY_REQUEST_ACCEPTABLE_RARITIES")]
    [InlineData("COMPANY_REQUEST_CLASS_RESTRICTIONS")] [InlineData("COMPANY_MANAGE")] [InlineData("COMPANY_DONATE_REWARDS")]
    [InlineData("BATTLE_CHEST_GEMS_TO_OPEN")] [InlineData("NAME_CHANGE_PRICE")] [InlineData("DAILY_OPERATION_SWAP_COST")]
    [InlineData("OVERTIME_PARAMETERS")] [InlineData("FREE_CHEST_STACK")] [InlineData("DAILY_CHEST_STACK")] [InlineData("FREE_ENERGY_STACK")]
    [InlineData("ENERGY_COST")] [InlineData("TUTORIAL_HQ")] [InlineData("GEM_CONVERSION_RATES")] [InlineData("MEDAL_RANKS")]
    [InlineData("UNIT_DAMAGE_MATRIX")] [InlineData("USERS_EXCLUDED")] [InlineData("Achievements")] [InlineData("DAILY_OPERATIONS")]
    [InlineData("CARDS_SELL_AMOUNT")] [InlineData("GATED_CONTENT")] [InlineData("CAMERA_EXPLOSION_SHAKE_DURATION")]
    [InlineData("ui_position_threshold")] [InlineData("DRAGGING_OFFSET_X")] [InlineData("DRAGGING_OFFSET_Y")]
    [InlineData("ROOM_CONNECTION_TIMEOUT")] [InlineData("ROOM_CONNECTION_COUNT")] [InlineData("TOPLIST_PLAYERS_LIMIT")]
    [InlineData("DAILY_TOURNAMENT_TOPLIST_PLAYERS_LIMIT")] [InlineData("AD_BOOST_RATIO")] [InlineData("AD_GEM_COOLDOWN")]
    [InlineData("AD_GEM_VALUES")] [InlineData("PVP_START_SUPPLY")] [InlineData("PVP_START_COMMANDPOINTS")] [InlineData("SELF_DESCTRUCT_DELAY")]
    [InlineData("MAN_POWER_LABEL_BASE_INCREASE_RATE")] [InlineData("MAN_POWER_LABEL_BASE_INCREASE_ENERGY_RATE")]
    [InlineData("CARD_AMOUNT_NEEDED")] [InlineData("COMMAND_AMOUNT_NEEDED")] [InlineData("PLAYER_NAME_MIN_CHAR")]
    [InlineData("PLAYER_NAME_MAX_CHAR")] [InlineData("PLAYER_NAME_INVALID_CHARS")] [InlineData("DEFAULT_BOT_NAME")]
    [InlineData("DONATIONS_ENABLED")] [InlineData("DONATION_INTERVAL")] [InlineData("COMPANY_RANKS")] [InlineData("DONATION_REWARDS")]
    [InlineData("DONATION_REWARDS_CLAN")] [InlineData("TASKS_MENU_CONFIG")] [InlineData("LOGIN_REWARD_DAY_1")]
    public void The_game_configuration_carries_the_key(string key) =>
        Assert.Contains(new JSONObject(Tables.Read("gameconfig.json")).list!, element => element.GetString("key", "") == key);

    /// <summary>
    /// Entries of this table are named by _id, where the game configuration uses key.
    /// </summary>
    [Theory]
    [InlineData("MASTER_IP")] [InlineData("MASTER_PORT")] [InlineData("MASTER_LIST")] [InlineData("CONNECTION_CONFIG")]
    [InlineData("TICK_COUNT")] [InlineData("BATTLE_JOIN_RETRY_COUNT")] [InlineData("TIMEOUT_CONNECT_TO_MASTER")]
    [InlineData("FIND_MATCH_RETRY_WAIT")] [InlineData("TIMEOUT_RANKED")] [InlineData("TIMEOUT_FRIEND_HOST")]
    [InlineData("TIMEOUT_FRIEND_JOIN")] [InlineData("SHARE_ENABLED")] [InlineData("STORE_URL_GOOGLE")] [InlineData("FB_APP_INVITE_LINK")]
    [InlineData("FB_PREVIEW_IMAGE")] [InlineData("DROP_URL_TR")] [InlineData("DROP_URL_AR")] [InlineData("DROP_URL_EN")]
    public void The_server_configuration_carries_the_key(string key) =>
        Assert.Contains(new JSONObject(Tables.Read("serverconfig.json")).list!, element => element.GetString("_id", "") == key);

    [Fact]
    public void Every_bot_can_deploy_and_plays_only_cards_that_exist()
    {
        using var world = ContentTables.Boot();
        var bots = ConfigData.GetBotConfig();
        // Comparing the id that comes back, here and below, proves that the lookup found the bot
        // asked for and not another one.
        Assert.Equal("DefaultTest", bots.GetBotData(GameConfig.GetConfigValue("DEFAULT_BOT_NAME", "")).BotId);
        var medalRanks = GameConfig.GetMedalRankFullList().Values.Sum(list => list.Count);
        // Starts at -1, so a player without a medal rank needs bots as well.
        for (var rank = -1; rank < medalRanks; rank++)
        {
            var count = bots.GetNumberOfRankedBots(rank);
            Assert.True(count >= 1, "no bot for medal rank " + rank);
            // the bot is drawn by index, so the ids of a rank run from 0 without a gap
            for (var i = 0; i < count; i++) Assert.Equal($"BOT_RANK_{rank}_ID_{i}", bots.GetBotData($"BOT_RANK_{rank}_ID_{i}").BotId);
        }
        foreach (var bot in bots.GetData().Values)
        {
            Assert.True(bot.BattleStartDelayMin >= 2.5f, bot.BotId + " would never deploy");
            Assert.True(bot.BotName.Length is >= 2 and <= 23, bot.BotId + ": name");
            Assert.True(bot.Units.Count >= 6, bot.BotId + ": a hand needs six units");
            // Boss units are checked along with the hand, each at the level the bot plays it.
            Assert.All(bot.Units.Concat(bot.BossUnits), unit => Assert.NotNull(GetCharacterStats(unit.type, unit.level)));
            Assert.All(bot.Commands, command => Assert.NotNull(GetCommandStats(command.type, command.level)));
        }
        foreach (var battle in ConfigData.GetCampaignConfig().GetData()!.Values)
        {
            var enemy = bots.GetBotData(battle.EnemyBot);
            Assert.Equal(battle.EnemyBot, enemy.BotId);
            // Works in both directions: an assassination mission needs a boss, and no other battle
            // may have one.
            Assert.Equal(battle.IsAssassinationMission, enemy.BossUnits.Count > 0);
            Assert.NotEqual(ProfileManager.ACHIEVEMENT_ID.NONE, battle.achievementId);
        }
    }

    [Fact]
    public void The_shop_and_the_chests_price_what_they_sell()
    {
        using var world = ContentTables.Boot();
        var chests = ConfigData.GetChestConfig();
        Assert.True(chests.IsLoaded);
        // Ids are compared as written, including the spaces in the season chest's name.
        foreach (var id in new[] { "CHEST_FREE", "CHEST_DAILY", "CHEST_BASIC", "BASIC_BATTLE_CHEST", "STORE_CHEST_1", "SEASON CHEST PRESTIGE I" })
            Assert.True(chests.GetChestData(id).CardAmount > 0, id);
        // Each prestige rank names its reward chest, and that chest has to be found under the same
        // id.
        foreach (var prestige in GameConfig.GetMedalRankFullList().Values.SelectMany(list => list).Where(rank => rank.IsPrestigeClass))
            Assert.Equal(prestige.seasonRewardChestId, chests.GetChestData(prestige.seasonRewardChestId!).Id);
        var shop = ConfigData.GetIapConfig();
        Assert.All(shop.GetProductIds(), id => Assert.True(shop.GetConfigData(id)!.Reward > 0));
        // At least one product must give gold and carry a price above zero.
        Assert.Contains(shop.GetProductIds(), id => shop.GetConfigData(id)!.RewardCurrency == InGameCurrency.GOLD && shop.GetConfigData(id)!.price > 0);
    }

    /// <summary>Client numbers are 32-bit floats: above 2^24 whole numbers stop being exact.</summary>
    private static void AssertNumbersFitFloats(JSONObject node, string file)
    {
        if (node.IsNumber) Assert.True(Math.Abs(node.n) < 16_777_216, file + " holds " + node.n);
        // A node without children has no list and ends the descent.
        foreach (var child in node.list ?? []) AssertNumbersFitFloats(child, file);
    }
}
