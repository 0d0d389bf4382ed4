/*
 * Requests the server tables at start-up, keeps five of the parsed results and counts requests
 * against arrivals so that others can wait for the end. OnStart runs StartUp, whose seven handlers
 * pass their replies to Accept; it drops, retries or parses a reply, and only parsing raises
 * Loaded. The state hangs on the current world rather than on the component, so the static getters
 * need no instance. Game and server settings go on to GameConfig and ServerConfig instead of being
 * kept here.
 */
using Hux.Engine.Scenes;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>
/// The start-up loader of every server-sent table. Client and battle server both run it and wait for
/// <see cref="ConfigsLoaded"/>: true once every configuration table it asked for has arrived.
/// </summary>
public sealed class ConfigData : Component
{
    private sealed class State
    {
        public ConfigData? Running;
        public RankConfig? Rank;
        public CampaignConfig? Campaign;
        public BotConfig? Bot;
        public ChestConfig? Chest;
        public IapConfig? Iap;
        public int Requested;
        public int Loaded;
    }

    private static State S => World.Current.Get<State>();

    protected override void OnStart() => StartUp();

    /// <summary>Replies that arrive after this are dropped.</summary>
    protected override void OnDestroy()
    {
        // Another component may have run StartUp since and put itself here; clearing the field
        // without this test would make Accept drop that component's replies.
        if (S.Running == this) S.Running = null;
    }

    /// <summary>Asks for all tables, counting from nothing again.</summary>
    public void StartUp()
    {
        var state = S;
        // Set before the first request, because Accept drops replies to a component that is not
        // the running one. Tables from an earlier run stay in place, so the getters return them
        // until new ones arrive.
        state.Running = this;
        state.Requested = 0;
        state.Loaded = 0;
        LoadConfig("/gameconfig", OnGameConfigReceived);
        LoadConfig("/rank", OnRankConfigReceived);
        LoadConfig("/campaign", OnCampaignConfigReceived);
        LoadConfig("/bot", OnBotConfigReceived);
        LoadConfig("/chest", OnChestConfigReceived);
        LoadConfig("/iap", OnIapConfigReceived);
        LoadConfig("/serverconfig", OnServerConfigReceived);
        CharacterManager.LoadUnitStats();
        CharacterManager.LoadUpgradeConfig();
        CommandManager.LoadCommandStats();
        SkillManager.LoadSkillStats();
        GameDataLinks.Current.CompanyStartUp?.Invoke();
        BuildingManager.LoadBuildingStats();
        OfficerManager.LoadOfficerStats();
        OfficerManager.LoadUpgradeConfig();
    }

    public static void LoadConfig(string path, Action<BackendReply> onReply)
    {
        if (!GameDataLinks.HasBackend) return;
        S.Requested++;
        GameDataLinks.TryGet(path, onReply);
    }

    /// <summary>
    /// The first test keeps 0 of 0 from passing, as before StartUp or without a backend. With 7
    /// requested, 6 arrivals give false and the seventh gives true.
    /// </summary>
    public static bool ConfigsLoaded() => S.Loaded >= 1 && S.Loaded >= S.Requested;

    /// <summary>
    /// Until the table arrives, this and the four getters below build a new default object on each
    /// call and do not store it, so a reference held from then does not pick up the table later.
    /// </summary>
    public static RankConfig GetRankConfig() => S.Rank ?? new RankConfig();
    public static CampaignConfig GetCampaignConfig() => S.Campaign ?? new CampaignConfig();
    public static BotConfig GetBotConfig() => S.Bot ?? new BotConfig();
    public static ChestConfig GetChestConfig() => S.Chest ?? new ChestConfig();
    public static IapConfig GetIapConfig() => S.Iap ?? new IapConfig();

    private void OnGameConfigReceived(BackendReply reply) => Accept("/gameconfig", reply, OnGameConfigReceived, tree =>
    {
        // Must come first: the donation rewards below are looked up with GetConfigValue in the
        // settings loaded here.
        GameConfig.LoadConfig(tree);
        S.Loaded++;
        CharacterManager.LoadDonationRewards(GameConfig.GetConfigValue("DONATION_REWARDS", new JSONObject()));
        CharacterManager.LoadDonationClanRewards(GameConfig.GetConfigValue("DONATION_REWARDS_CLAN", new JSONObject()));
    });

    private void OnRankConfigReceived(BackendReply reply) => Accept("/rank", reply, OnRankConfigReceived, tree => Count(S.Rank = new RankConfig(tree)));
    private void OnCampaignConfigReceived(BackendReply reply) => Accept("/campaign", reply, OnCampaignConfigReceived, tree => Count(S.Campaign = new CampaignConfig(tree)));
    private void OnBotConfigReceived(BackendReply reply) => Accept("/bot", reply, OnBotConfigReceived, tree => Count(S.Bot = new BotConfig(tree)));
    private void OnChestConfigReceived(BackendReply reply) => Accept("/chest", reply, OnChestConfigReceived, tree => Count(S.Chest = new ChestConfig(tree)));
    private void OnIapConfigReceived(BackendReply reply) => Accept("/iap", reply, OnIapConfigReceived, tree => Count(S.Iap = new IapConfig(tree)));

    private void OnServerConfigReceived(BackendReply reply) => Accept("/serverconfig", reply, OnServerConfigReceived, tree =>
    {
        ServerConfig.LoadConfig(tree);
        S.Loaded++;
    });

    /// <summary>
    /// The assignment is passed as the argument, so the table is built and stored before Loaded
    /// rises; a constructor that throws leaves the count alone.
    /// </summary>
    private static void Count(object _) => S.Loaded++;

    /// <summary>
    /// Every table is a list. Anything else (an error page passed on as a reply) loads nothing and counts
    /// for nothing, and the table is asked for again after the retry pause.
    /// </summary>
    private void Accept(string path, BackendReply reply, Action<BackendReply> again, Action<JSONObject> read)
    {
        if (S.Running != this || reply.Text.Length == 0) return;
        var tree = reply.Json;
        if (!tree.IsArray)
        {
            // Neither counter changes here, so the table still counts as outstanding.
            GameDataLinks.RetryLater(path, again);
            return;
        }
        read(tree);
    }
}
