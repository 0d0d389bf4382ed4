using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Services.Analytics;

/// <summary>The card events' records, filled from the card and the profile as they stand now.</summary>
public static class CardAnalytics
{
    /// <summary>An upgraded card: its new level, and "LEGACY" where the fused card would be named, as upgrades fuse none.</summary>
    public static CardUpgradedParameters Upgraded(string name, string type, int rank, int level)
    {
        var p = AnalyticsEventSender.FromProfile<CardUpgradedParameters>();
        p.CardName = name;
        p.CardType = type;
        p.CardRank = rank;
        p.CardLevel = level;
        p.CardRarity = rank >= 0 && rank < CharacterManager.RARITY_NAMES.Length ? CharacterManager.RARITY_NAMES[rank] : null;
        p.ChangeType = "ADDED";
        p.FusedCard = p.FusedCardName = p.FusedCardType = "LEGACY";
        return p;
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
