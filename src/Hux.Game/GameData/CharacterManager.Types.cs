using System.Collections.Immutable;

namespace Hux.Game.GameData;

public static partial class CharacterManager
{
    /// <summary>Unit types: one soldier, vehicle or turret. The names are the unit names of the damage matrix.</summary>
    public enum CharacterTypes
    {
        NONE = 0,
        LIGHT_INFANTRY = 1,
        PARATROOPER = 2,
        K9 = 3,
        SHOTGUNNER = 4,
        MEDIC = 5,
        LIGHT_TANK = 6,
        GRENADIER = 7,
        BAZOOKA = 8,
        SNIPER = 9,
        GOLIATH = 10,
        JEEP = 11,
        BOILER_TANK = 12,
        BRIONY = 13,
        LIGHT_INFANTRY_SQUAD = 14,
        LIGHT_INFANTRY_PLATOON = 15,
        BOSS_TANK = 16,
        BOSS_SNIPER = 17,
        BOSS_GRENADIER = 18,
        RADAR = 20,
        HOWITZER = 21,
        MOTORCYCLE = 22,
        ENGINEER = 23,
        MEDIUM_TANK = 24,
        MISSILE_TRUCK = 25,
        HEAVY_TANK = 26,
        FLAMETHROWER = 27,
        BIOGRENADIER = 28,
        SABOTEUR = 29,
        HEAVY_GUNNER = 30,
        ATTURRET = 31,
        BIOFLAMETHROWER = 32,
        ASSASSIN = 33,
        BOMBER_PLANE = 34,
        LIGHT_HELICOPTER = 35,
        MERCENARY = 36,
        LAST_ITEM = 37,
    }

    /// <summary>Unit cards. 1 to 27 are collected; the numbers from 102 are the squads that commands and bosses bring.</summary>
    public enum SquadTypes
    {
        NONE = 0,
        CARD_FIRETEAM = 1,
        CARD_SQUAD = 2,
        CARD_PLATOON = 3,
        CARD_SHOTGUNNER = 4,
        CARD_RPG = 5,
        CARD_MEDIC = 6,
        CARD_GRENADIER = 7,
        CARD_SNIPER = 8,
        CARD_FLAMETHROWER = 9,
        CARD_GUNNER_JEEP = 10,
        CARD_LIGHT_TANK = 11,
        CARD_GOLIATH = 12,
        CARD_HOWITZER = 13,
        CARD_MEDIUM_TANK = 14,
        CARD_MISSILE_TRUCK = 15,
        CARD_HEAVY_TANK = 16,
        CARD_SABOTEUR = 17,
        CARD_ATTURRET = 18,
        CARD_HEAVY_GUNNER = 19,
        CARD_MOTORCYCLE = 20,
        CARD_K9 = 21,
        CARD_BIOGRENADIER = 22,
        CARD_BIOFLAMETHROWER = 23,
        CARD_ASSASSIN = 24,
        CARD_BOMBER_PLANE = 25,
        CARD_LIGHT_HELICOPTER = 26,
        CARD_MERCENARY = 27,
        LAST_ITEM_UNIT = 28,
        CARD_MINE = 200,
        CARD_MACHINE_GUN = 102,
        CARD_KENNEL = 202,
        CARD_BRIONY = 203,
        CARD_BOSS_TANK = 204,
        CARD_BOSS_SNIPER = 205,
        CARD_BOSS_GRENADIER = 206,
        CARD_ENGINEER = 207,
        CARD_RADAR = 208,
        CARD_PARATROOPERS = 209,
        CARD_MORTAR = 210,
        LAST_ITEM = 211,
    }

    /// <summary>What a squad card is upgraded with.</summary>
    public enum UpgradeMaterial
    {
        INFRANTRY = 0,
        VEHICLE = 1,
        COMMAND = 2,
        NONE = 3,
    }

    /// <summary>Rarity names by rarity rank 0-5.</summary>
    public static readonly ImmutableArray<string> RARITY_NAMES = ["NONE", "COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];
}

/// <summary>The kind of an owned card.</summary>
public enum CardType
{
    NONE = 0,
    UNIT = 1,
    COMMAND = 2,
    BUILDING = 3,
}

/// <summary>How area damage falls off over its targets.</summary>
public enum DamageSpread
{
    FULL = 0,
    FULL_LINEAR_DISTANCE = 1,
    FULL_SMOOTH_DISTANCE = 2,
    DIVIDE_EVEN = 3,
}

/// <summary>The officers. The names travel as text in profiles, decks and tables.</summary>
public enum OfficerType
{
    NONE = -1,
    ROY_HALDEN = 0,
    BOILER = 1,
    VOSTER = 2,
    LUCAN = 3,
    MIRELA = 4,
    LAST_ITEM = 5,
}
