using Hux.Game.Companies;

namespace Hux.Game.GameData;

public static partial class CharacterManager
{
    /// <summary>The unit values of the card's unit type at exactly that level; none for a missing level.</summary>
    public static CharacterStat? GetCharacterStats(SquadTypes type, int level) =>
        GetSquadStatBySquadType(type)?.GetCharacterStats(level);

    public static int GetUnitCount(SquadTypes type) => GetSquadStatBySquadType(type)?.UnitCount ?? 1;

    /// <summary>A card priced at 0 costs 7: a missing price must never make a card free.</summary>
    public static int GetDeployCost(SquadTypes type) => GetSquadStatBySquadType(type) is { } squad
        ? squad.DeployCost == 0 ? 7 : squad.DeployCost
        : 1;

    public static string GetName(SquadTypes type) => GetSquadStatBySquadType(type)?.Name ?? "";

    public static string GetDescription(SquadTypes type) => GetSquadStatBySquadType(type)?.Description ?? "";

    public static OfficerType GetPreconditionOfficer(SquadTypes type) =>
        GetSquadStatBySquadType(type)?.PreconditionOfficer ?? OfficerType.NONE;

    public static int GetMaxLevel(SquadTypes type) => GetSquadStatBySquadType(type)?.MaximumLevel ?? 0;

    public static CharacterTypes GetCharacterTypeFor(SquadTypes type) =>
        GetSquadStatBySquadType(type)?.CharacterType ?? CharacterTypes.NONE;

    public static int GetRank(SquadTypes type) => GetSquadStatBySquadType(type)?.Rank ?? 1;

    /// <summary>The resource path of a deploy voice, or none.</summary>
    public static string? GetSquadDeployAudioClip(SquadTypes type) => GetSquadStatBySquadType(type)?.GetDeploySoundClip();

    public static SquadStat? GetSquadStatBySquadType(SquadTypes type) => S.Squads.Find(squad => squad.SquadType == type);

    public static SquadStat? GetSquadStatFromUnitType(CharacterTypes type) => S.Squads.Find(squad => squad.CharacterType == type);

    /// <summary>The squad definitions in reply order.</summary>
    public static IReadOnlyList<SquadStat> GetAllSquadStats() => S.Squads;

    /// <summary>The level list of a unit type; none when the type has no stats.</summary>
    public static IReadOnlyList<CharacterStat>? GetCharacterLevels(CharacterTypes type) =>
        S.CharacterStats.TryGetValue(type, out var levels) ? levels : null;

    public static int GetUnlockLevel(SquadTypes type) => BucketManager.GetUnlockClassForCharacter(type);

    public static CardType GetCardType(SquadTypes squadType) => squadType switch
    {
        >= SquadTypes.CARD_FIRETEAM and <= SquadTypes.CARD_MERCENARY or SquadTypes.CARD_BRIONY => CardType.UNIT,
        SquadTypes.CARD_MACHINE_GUN or SquadTypes.CARD_MINE or SquadTypes.CARD_KENNEL or SquadTypes.CARD_RADAR
            or SquadTypes.CARD_MORTAR => CardType.BUILDING,
        _ => CardType.NONE,
    };

    public static UpgradeData? GetUpgradeStat(SquadTypes type, int level) => GetUpgradeStat(GetRank(type), level);

    public static UpgradeData? GetUpgradeStat(CommandManager.CommandTypes type, int level) =>
        GetUpgradeStat(CommandManager.GetRank(type), level);

    public static UpgradeData? GetUpgradeStat(int rank, int level) =>
        S.UpgradeStats.TryGetValue(rank, out var steps) ? steps.Find(step => step.Level == level) : null;

    /// <summary>The rarity's name in the current language, or its plain name without a translation.</summary>
    public static string GetRarity(int rank)
    {
        var name = RARITY_NAMES[rank];
        var text = GameDataLinks.Localized("Hux/" + name);
        return string.IsNullOrEmpty(text) ? name : text;
    }

    public static DonationData? GetDonationReward(int rank) => S.DonationRewards.GetValueOrDefault(rank);

    /// <summary>The reward of the highest threshold the experience reaches; 10 without a table.</summary>
    public static int DonationRankAmount(int exp)
    {
        foreach (var (required, data) in S.DonationRewardsClan.OrderByDescending(pair => pair.Key))
            if (required <= exp) return data.RewardAmount;
        return 10;
    }
}
