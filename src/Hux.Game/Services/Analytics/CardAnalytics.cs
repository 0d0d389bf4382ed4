using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Services.Analytics;

/// <summary>The card events' records, filled from the card and the profile as they stand now.</summary>
public static class CardAnalytics
{
    /// <summary>An upgraded card: its new level, and "LEGACY" where the fused card would be named, as upgrades fuse none.</summary>
    public static CardUpgradedParameters Upgraded(string name, string type, int rank, int level)
    {
        var profile = AnalyticsEventSender.FromProfile();
        return new CardUpgradedParameters
        {
            CurrentOfficer = profile.CurrentOfficer,
            CurrentOfficerLevel = profile.CurrentOfficerLevel,
            UserLevel = profile.UserLevel,
            UserScore = profile.UserScore,
            UserXP = profile.UserXP,
            PremiumCurrencyBalance = profile.PremiumCurrencyBalance,
            GrindCurrencyBalance = profile.GrindCurrencyBalance,
            FuelBalance = profile.FuelBalance,
            SilverKeyBalance = profile.SilverKeyBalance,
            GoldKeyBalance = profile.GoldKeyBalance,
            GemBalance = profile.GemBalance,
            CardName = name,
            CardType = type,
            CardRank = rank,
            CardLevel = level,
            CardRarity = rank >= 0 && rank < CharacterManager.RARITY_NAMES.Length ? CharacterManager.RARITY_NAMES[rank] : null,
            ChangeType = "ADDED",
            FusedCard = "LEGACY",
            FusedCardName = "LEGACY",
            FusedCardType = "LEGACY",
        };
    }

    public static CardUpgradedParameters Upgraded(PlayerCard card) =>
        Upgraded(card.Type.ToString(), card.CardType.ToString(), CharacterManager.GetRank(card.Type), card.Level);

    public static CardUpgradedParameters Upgraded(PlayerCommand card) =>
        Upgraded(card.Type.ToString(), "COMMAND", CommandManager.GetRank(card.Type), card.Level);

    /// <summary>Records the upgrade of the owned unit or command with this id, when the player still owns it.</summary>
    public static void SendUpgraded(string id)
    {
        if (PlayerUnitsManager.GetPlayerCard(id) is { } unit) AnalyticsEventSender.SendCardUpgradedEvent(Upgraded(unit));
        else if (PlayerCommandsManager.GetPlayerCommand(id) is { } command) AnalyticsEventSender.SendCardUpgradedEvent(Upgraded(command));
    }
}
