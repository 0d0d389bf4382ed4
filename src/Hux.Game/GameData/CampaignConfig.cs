using Hux.Engine;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using MatchType = Hux.Game.Battle.Rules.MatchType;
using Hux.Game.Profile;

namespace Hux.Game.GameData;

/// <summary>One battle of the campaign, as "/campaign" sends it, with its texts in the current language.</summary>
public sealed class CampaignBattleData
{
    public CampaignBattleData() { }

    public CampaignBattleData(JSONObject json)
    {
        BattleIndex = json.GetInt("battle_index", 0);
        BattleTitleData = json.GetString("battle_title", "");
        Scene = json.GetString("scene", "");
        BattleDuration = json.GetInt("battle_duration", 120);
        EnemyBot = json.GetString("enemy_bot", "");
        WinXP = json.GetInt("win_xp", 35);
        LossXP = json.GetInt("loss_xp", 5);
        PlayerPoints = json.GetInt("player_points", 100);
        EnemyPoints = json.GetInt("enemy_points", 100);
        WinGoldenKeys = json.GetInt("winG_key", 0);
        WinSilverKeys = json.GetInt("winS_key", 0);
        SecondWinGoldenKeys = json.GetInt("second_winG_key", 0);
        SecondWinSilverKeys = json.GetInt("second_winS_key", 0);
        WinGold = json.GetInt("winGold", 0);
        WinGems = json.GetInt("winGems", 0);
        SecondWinGold = json.GetInt("second_winGold", 0);
        BonusMap = json.GetBool("bonus_map", false);
        IsAssassinationMission = json.GetBool("is_assassination_mission", false);
        HqLevel = json.GetInt("hq_level", 1);
        var achievement = ProfileManager.ACHIEVEMENT_ID.NONE;
        if (ToolKit.TryParseEnum(ref achievement, json.GetString("achievementId", ""))) achievementId = achievement;
        Type = json.GetEnum("match_type", MatchType.DestroyHQ);
        var texts = World.CurrentOrNull?.Text;
        string Text(string suffix) => texts?.Get("Campaign/" + BattleIndex + suffix) ?? "";
        BattleTitle = Text("_TITLE");
        BattleName = Text("_NAME");
        BattleDescription = Text("_DESCRIPTION");
        TitleText = Text("_TITLE_TEXT");
    }

    public int BattleIndex { get; }
    public string BattleTitle { get; } = "";
    /// <summary>The title as the backend sends it; the map reads the act from words in it.</summary>
    public string BattleTitleData { get; } = "";
    public string BattleName { get; } = "";
    public string BattleDescription { get; } = "";
    /// <summary>The act's title, or "---" on every battle of an act but the one that names it.</summary>
    public string TitleText { get; } = "";
    public string Scene { get; } = "";
    public int BattleDuration { get; }
    public string EnemyBot { get; } = "";
    public int WinXP { get; }
    public int LossXP { get; }
    /// <summary>The starting points of the player's team (team 0) and of the opponent's.</summary>
    public int PlayerPoints { get; }
    public int EnemyPoints { get; }
    public int WinGoldenKeys { get; }
    public int WinSilverKeys { get; }
    public int SecondWinGoldenKeys { get; }
    public int SecondWinSilverKeys { get; }
    public int WinGold { get; }
    public int WinGems { get; }
    public int SecondWinGold { get; }
    public bool BonusMap { get; }
    /// <summary>The enemy has no headquarters: its boss must fall.</summary>
    public bool IsAssassinationMission { get; }
    public int HqLevel { get; }
    public ProfileManager.ACHIEVEMENT_ID achievementId { get; } = ProfileManager.ACHIEVEMENT_ID.NONE;
    public MatchType Type { get; }
}

/// <summary>The campaign battles of "/campaign" in ascending battle order, and which one comes next.</summary>
public sealed class CampaignConfig
{
    readonly SortedDictionary<int, CampaignBattleData>? _config;

    public CampaignConfig() { }

    public CampaignConfig(JSONObject? root)
    {
        _config = [];
        foreach (var element in root?.list ?? [])
        {
            var battle = new CampaignBattleData(element);
            _config[battle.BattleIndex] = battle;
        }
    }

    public SortedDictionary<int, CampaignBattleData>? GetData() => _config;

    public CampaignBattleData GetConfigData(int id) => _config is not null && _config.TryGetValue(id, out var battle) ? battle : new CampaignBattleData();

    /// <summary>The first battle above the progress; once the last is won, the last is offered again.</summary>
    public CampaignBattleData? GetNextBattle(int progress)
    {
        if (_config is not { Count: > 0 }) return null;
        foreach (var (index, battle) in _config)
            if (index > progress) return battle;
        return _config.Values.Last();
    }

    public int GetBattleCount() => _config?.Count ?? 0;

    /// <summary>The battle's place in the campaign, from 1; 0 when it is not in it.</summary>
    public int GetBattleIndex(CampaignBattleData battle)
    {
        if (_config is null || !_config.ContainsKey(battle.BattleIndex)) return 0;
        var place = 1;
        foreach (var index in _config.Keys)
        {
            if (index == battle.BattleIndex) return place;
            place++;
        }
        return 0;
    }
}
