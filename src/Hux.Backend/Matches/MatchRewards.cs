using System.Text.Json.Nodes;
using Hux.Backend.Players;
using Hux.Backend.Storage;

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
        ("CampaignMatch", Outcome.Win) => new(40, 30, 0),
        ("CampaignMatch", _) => new(5, 5, 0),
        ("Tutorial", _) => new(0, 10, 0),
        _ => Nothing,
    };

    /// <summary>Battles that count for the ladder give a chest for a win.</summary>
    public static bool GivesChest(string category) => category is "RankedMatch" or "RankedBotMatch" or "LIVE_EVENTS";

    /// <summary>Pays the player and answers the reward object the client adds to its own profile: what was
    /// really paid, so that a medal count at 0 loses no more.</summary>
    public static JsonObject Pay(PlayerDoc player, string category, Outcome outcome, int battleIndex, Ranks.MedalLadder ladder)
    {
        var reward = For(category, outcome);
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
        if (category == "CampaignMatch" && outcome == Outcome.Win && battleIndex >= 0 && battleIndex + 1 > player.CampaignProgress)
            player.CampaignProgress = battleIndex + 1;
        if (category == "CampaignMatch") json["campaign_progress"] = player.CampaignProgress;
        return json;
    }
}
