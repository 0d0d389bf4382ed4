using Hux.Engine;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>A side's level and medals, as its headquarters and buildings show them.</summary>
public readonly record struct SideLevel(int Level, int Medals);

/// <summary>
/// Where a building whose level was not set learns it: the battle's session answers with the owning
/// player's rank and medals once that player is known on this side (on a dedicated server, once that
/// player's squad has joined), or with a bot's. Until it answers, a headquarters waits unregistered.
/// </summary>
public sealed class BuildingLevels
{
    public static BuildingLevels Current => World.Current.Get<BuildingLevels>();

    /// <summary>The level of a team's side on this process, or none while it is not known yet.</summary>
    public Func<int, SideLevel?> ForTeam { get; set; } = FromSquads;

    /// <summary>
    /// A player's side takes the rank and medals of that player's own squad once it has joined; in a battle
    /// against the computer, the computer's side is rolled near the local player's rank.
    /// </summary>
    public static SideLevel? FromSquads(int team)
    {
        if (team < 0) return null;
        foreach (var squad in Squad.allInstances)
            if (squad.Exists() && squad.isAuthorSquad && squad.team == team && squad.PlayerRank > 0)
                return new SideLevel(squad.PlayerRank, squad.PlayerMedals);
        if (MatchManager.Instance is not { botAmount: >= 1 } || Squad.playerInstance is not { PlayerRank: > 0 } local || local.team == team) return null;
        var random = World.Current.Random;
        // The bot's medals stay inside the player's medal rank: never below the rank's floor, so never negative.
        var medalRank = Profile.ProfileManager.CurrentMedalRank.Value;
        var ranked = GameConfig.GetMedalRankFullList().Count > 0;
        var low = ranked ? GameConfig.GetMedalRank(medalRank)?.Rank.requirement : null;
        var high = ranked ? GameConfig.GetNextMedalRank(medalRank)?.requirement : null;
        return new SideLevel(BotLevel(local.PlayerRank, random, Battle.AI.BotAI.CampaignBattle), BotMedals(local.PlayerMedals, low, high, random));
    }

    /// <summary>
    /// A bot's headquarters level: the campaign battle's own when one is played, else near the player's rank,
    /// wider apart the higher the rank.
    /// </summary>
    public static int BotLevel(int playerRank, WorldRandom random, GameData.CampaignBattleData? campaign = null)
    {
        if (campaign is not null) return campaign.HqLevel;
        var spread = playerRank switch
        {
            < 11 => 1,
            < 21 => 3,
            < 31 => 5,
            < 41 => 7,
            _ => 10,
        };
        return Math.Clamp(playerRank + random.Range(-spread, spread + 1), 0, 60);
    }

    /// <summary>
    /// A bot's medals near the player's, kept inside the player's medal rank when both of its bounds are known.
    /// </summary>
    public static int BotMedals(int playerMedals, int? rankRequirement, int? nextRankRequirement, WorldRandom random)
    {
        const int Reach = 250;
        if (rankRequirement is not { } low || nextRankRequirement is not { } high)
            return playerMedals + random.Range(-Reach, Reach);
        var below = playerMedals - Reach < low ? playerMedals - low : Reach;
        var above = high - 1 < playerMedals + Reach ? high - 1 - playerMedals : Reach;
        return playerMedals + random.Range(-below, above);
    }
}
