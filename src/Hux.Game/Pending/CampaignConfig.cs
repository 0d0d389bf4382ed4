/*
 * Reads campaign battles from a JSON array and keeps them sorted by battle index. CampaignConfig
 * builds one CampaignBattleData per element and stores it under its BattleIndex, which serves as
 * both identity and order.
 */
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Game.Profile;

namespace Hux.Game.Pending;

/// <summary>One campaign battle.</summary>
public sealed class CampaignBattleData
{
    /// <summary>
    /// Leaves the duration and headquarters level at 0, unlike the JSON constructor, whose defaults
    /// are 120 and 1.
    /// </summary>
    public CampaignBattleData() { }

    public CampaignBattleData(JSONObject json)
    {
        BattleIndex = json.GetInt("battle_index", 0);
        Scene = json.GetString("scene", "");
        BattleDuration = json.GetInt("battle_duration", 120);
        EnemyBot = json.GetString("enemy_bot", "");
        HqLevel = json.GetInt("hq_level", 1);
        PlayerPoints = json.GetInt("player_points", 100);
        EnemyPoints = json.GetInt("enemy_points", 100);
        IsAssassinationMission = json.GetBool("is_assassination_mission", false);
        var id = ProfileManager.ACHIEVEMENT_ID.NONE;
        // Text that does not parse leaves the achievement at NONE.
        if (ToolKit.TryParseEnum(ref id, json.GetString("achievementId", ""))) achievementId = id;
    }

    public int BattleIndex { get; }
    public string Scene { get; } = "";
    public int BattleDuration { get; }
    public string EnemyBot { get; } = "";
    public int HqLevel { get; }
    /// <summary>The starting points of the player's team (team 0) and of the opponent's.</summary>
    public int PlayerPoints { get; } = 100;
    public int EnemyPoints { get; } = 100;
    public bool IsAssassinationMission { get; }
    public ProfileManager.ACHIEVEMENT_ID achievementId { get; } = ProfileManager.ACHIEVEMENT_ID.NONE;
}

/// <summary>The campaign battles of "/campaign" in ascending battle order.</summary>
public sealed class CampaignConfig
{
    /// <summary>
    /// Null only after the parameterless constructor; a null root gives an empty dictionary
    /// instead. GetData hands out this same instance, so changes made by a caller show up here.
    /// </summary>
    private readonly SortedDictionary<int, CampaignBattleData>? config;

    public CampaignConfig() { }

    public CampaignConfig(JSONObject? root)
    {
        config = [];
        foreach (var element in root?.list ?? [])
        {
            var battle = new CampaignBattleData(element);
            // A repeated index replaces the earlier battle: indices 3, 1, 3 give two battles,
            // ordered 1 then 3. Elements without an index share key 0.
            config[battle.BattleIndex] = battle;
        }
    }

    public SortedDictionary<int, CampaignBattleData>? GetData() => config;

    public int GetBattleCount() => config?.Count ?? 0;
}
