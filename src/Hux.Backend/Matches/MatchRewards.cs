using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Matches;

/// <summary>What a battle pays, by its kind and its outcome for one player.</summary>
internal static class MatchRewards
{
    public enum Outcome { Win, Loss, Tie }

    public sealed record Reward(long Gold, long Xp, long Medals, long Gems = 0, long SilverKeys = 0, long GoldenKeys = 0);

    static readonly Reward Nothing = new(0, 0, 0);

    /// <summary>Friendly battles pay nothing; a tie pays a little and moves no medals.</summary>
    public static Reward For(string category, Outcome outcome) => (category, outcome) switch
    {
        ("FRIENDLY_PVP", _) => Nothing,
        ("RankedMatch", Outcome.Win) => new(30, 20, 25, SilverKeys: 1),
        ("RankedMatch", Outcome.Loss) => new(10, 10, -15),
        ("RankedMatch", Outcome.Tie) => new(15, 15, 0),
        ("RankedBotMatch", Outcome.Win) => new(20, 15, 20),
        ("RankedBotMatch", Outcome.Loss) => new(5, 5, -10),
        ("RankedBotMatch", Outcome.Tie) => new(10, 10, 0),
        ("LIVE_EVENTS", Outcome.Win) => new(25, 20, 0, Gems: 2),
        ("LIVE_EVENTS", _) => new(10, 10, 0),
        ("CampaignMatch", Outcome.Win) => new(0, 30, 0),
        ("CampaignMatch", _) => new(0, 5, 0),
        ("Tutorial", _) => new(0, 10, 0),
        _ => Nothing,
    };

    /// <summary>How many times its gold a member's battle pays: the membership's first benefit.</summary>
    public static double VipGoldMultiplier(Config.Definitions defs) =>
        Math.Max(1, defs.Config("VIP_PARAMETERS").Number("VIP_BATTLE_REWARD_COIN_MULTIPLIER") ?? 2);

    /// <summary>Battles that count for the ladder give a chest for a win.</summary>
    public static bool GivesChest(string category) => category is "RankedMatch" or "RankedBotMatch" or "LIVE_EVENTS";

    /// <summary>Pays the player and answers the reward object the client adds to its own profile: what was
    /// really paid, so that a medal count at 0 loses no more.</summary>
    public static JsonObject Pay(PlayerDoc player, string category, Outcome outcome, int battleIndex, Config.Definitions defs, DateTime now)
    {
        var ladder = defs.MedalLadder;
        var reward = category == "CampaignMatch" ? Campaign(player, outcome, battleIndex, defs) : For(category, outcome);
        if (Vip.VipRoutes.IsActive(player.Vip, now)) reward = reward with { Gold = (long)(reward.Gold * VipGoldMultiplier(defs)) };
        var medals = player.Medals;
        player.Gold = Amounts.Add(player.Gold, reward.Gold);
        player.Xp = Amounts.Add(player.Xp, reward.Xp);
        player.Medals = Amounts.Add(player.Medals, reward.Medals);
        player.Gems = Amounts.Add(player.Gems, reward.Gems);
        player.SilverKeys = Amounts.Add(player.SilverKeys, reward.SilverKeys);
        player.GoldenKeys = Amounts.Add(player.GoldenKeys, reward.GoldenKeys);
        if (category != "FRIENDLY_PVP" && outcome == Outcome.Win) player.MatchesWon++;
        // A lost tutorial battle is not counted as lost: the player's program counts only its win.
        if (category is not ("FRIENDLY_PVP" or "Tutorial") && outcome == Outcome.Loss) player.MatchesLost++;
        var json = new JsonObject
        {
            ["gold"] = reward.Gold,
            ["xp"] = reward.Xp,
            ["Medals"] = player.Medals - medals,
            ["gems"] = reward.Gems,
            ["silver_keys"] = reward.SilverKeys,
            ["golden_keys"] = reward.GoldenKeys,
            ["officer_type"] = "NONE",
            ["officer_cards"] = 0,
        };
        if (category is "RankedMatch" or "RankedBotMatch")
        {
            // Each ranked battle that ends below the rank's floor counts toward a demotion, which the client
            // asks for once the count passes one; a battle that ends at or above the floor starts it again.
            player.DemotionFailSafeCounter = player.Medals < ladder.RequirementOf(player.CurrentMedalRank)
                ? player.DemotionFailSafeCounter + 1 : 0;
            json["DemotionCounter"] = player.DemotionFailSafeCounter;
        }
        if (category == "CampaignMatch" && outcome == Outcome.Win && Playable(player, battleIndex, defs) && battleIndex > player.CampaignProgress)
            player.CampaignProgress = battleIndex;
        if (category == "CampaignMatch") json["campaign_progress"] = player.CampaignProgress;
        return json;
    }

    /// <summary>
    /// A campaign win pays its battle's gold and gems the first time and its replay gold afterwards. A battle
    /// that is not in the table, or lies beyond the next one the player may fight, pays no more than a loss.
    /// </summary>
    static Reward Campaign(PlayerDoc player, Outcome outcome, int battleIndex, Config.Definitions defs)
    {
        var basic = For("CampaignMatch", outcome);
        if (outcome != Outcome.Win || !Playable(player, battleIndex, defs) || defs.Campaign(battleIndex) is not { } battle) return basic with { Xp = For("CampaignMatch", Outcome.Loss).Xp };
        return battleIndex > player.CampaignProgress
            ? basic with { Gold = battle.WinGold, Gems = battle.WinGems }
            : basic with { Gold = battle.SecondWinGold };
    }

    /// <summary>A battle of the table that is won already or is the next one open to the player.</summary>
    public static bool Playable(PlayerDoc player, int battleIndex, Config.Definitions defs) =>
        defs.Campaign(battleIndex) is not null && battleIndex <= (defs.NextCampaignBattle(player.CampaignProgress)?.Index ?? -1);
}
