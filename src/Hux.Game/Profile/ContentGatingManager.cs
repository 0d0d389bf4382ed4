/*
 * Decides whether a feature or officer is open to the player by comparing progress with a list of
 * gates. One live manager per World registers itself in OnCreate, then fills its list from the
 * game configuration once that has loaded, adding one gate per officer definition. Queries by type
 * or officer first pull in officers that arrived later. Acknowledgements go to the backend, and
 * local progress changes only when the reply confirms them.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>
/// Keeps features closed until the player has come far enough: a level for most, a number of bot battles
/// for battles against other players, the unlock level for officers.
/// </summary>
public sealed class ContentGatingManager : Component
{
    private sealed class State
    {
        public ContentGatingManager? Instance;
    }

    public bool Initialized;
    private List<GatedContent> _gatedContents = [];
    /// <summary>
    /// Marks a second manager, so that its OnStart and OnDestroy leave the configuration event
    /// alone while its scene object is going away.
    /// </summary>
    private bool duplicate;

    /// <summary>
    /// A registered manager that no longer exists reads as null, which also lets a new one take its
    /// place.
    /// </summary>
    public static ContentGatingManager? Instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    protected override void OnCreate()
    {
        Initialized = false;
        var state = World.Get<State>();
        if (Instance is not null)
        {
            duplicate = true;
            SceneObject.Destroy();
            return;
        }
        state.Instance = this;
    }

    protected override void OnStart()
    {
        if (duplicate) return;
        GameConfig.OnGameConfigLoaded += TakeOver;
        // The configuration may have arrived before this manager started.
        if (GameConfig.gameConfigLoaded) TakeOver();
    }

    protected override void OnDestroy()
    {
        var state = World.Get<State>();
        // A duplicate being destroyed must not clear the registration of the manager that is still
        // live.
        if (state.Instance == this) state.Instance = null;
        if (duplicate) return;
        GameConfig.OnGameConfigLoaded -= TakeOver;
    }

    // The officers usually arrive after the configuration: once they are there, the list takes them in.
    private void TakeInLateOfficers()
    {
        // TakeOver adds one gate per officer, so the counts match afterwards and the rebuild does
        // not repeat on each query. With 6 officers known and 4 officer gates listed, it rebuilds
        // once.
        if (Initialized && OfficerManager.OfficerStats.Count > _gatedContents.Count(gate => gate.contentType == GatedContentType.OFFICER)) TakeOver();
    }

    private void TakeOver()
    {
        _gatedContents = GameConfig.gatedContentConf;
        // Old officer gates go first, so running this again does not list an officer twice.
        _gatedContents.RemoveAll(gate => gate.contentType == GatedContentType.OFFICER);
        foreach (var officer in OfficerManager.OfficerStats)
            _gatedContents.Add(new GatedContent(GatedContentType.OFFICER, officer.UnlockLevel, 0, officer.Type));
        Initialized = true;
    }

    private static bool AllowedBeforeTutorialEnds(GatedContentType type) =>
        type is GatedContentType.ACHIEVEMENTS or GatedContentType.DAILY_CHEST or GatedContentType.FREE_CHEST;

    public bool IsContentUnlocked(GatedContentType type, int level)
    {
        if (ProfileLinks.Current.InTutorial() && !AllowedBeforeTutorialEnds(type)) return false;
        // The types allowed early skip both tutorial checks but still have to meet their level
        // below.
        if (!AllowedBeforeTutorialEnds(type) && !ProfileManager.TutorialComplete.Value) return false;
        // A level below 1 means the player's current rank: with 0 passed and rank 4, a gate at
        // level 5 stays closed. A type without a gate is closed too.
        if (level < 1) level = ProfileManager.PlayerRank.Value;
        return GetGatedContent(type) is { } gate && gate.unlockedAtLevel <= level;
    }

    public bool IsOfficerUnlocked(OfficerType officer, int level)
    {
        if (ProfileLinks.Current.InTutorial() || !ProfileManager.TutorialComplete.Value) return false;
        if (level < 1) level = ProfileManager.PlayerRank.Value;
        return level >= OfficerManager.GetOfficerUnlockLevel(officer);
    }

    /// <summary>Closed without a PVP entry: the configuration always lists one.</summary>
    public bool IsPVPUnlocked() =>
        GetGatedContent(GatedContentType.PVP) is { } gate && ProfileManager.m_GatedBotMatchesPlayed >= gate.unlockedAtBotMatchesPlayed;

    public bool IsContentAcknowledged(GatedContentType type) => ProfileManager.m_GatedContentAcks.Contains(type);

    public void AcknowledgeUnlockedContent(GatedContentType type)
    {
        // Battles against other players have no stored acknowledgement: each confirmed call counts
        // one more bot battle, until the required number is reached and this returns early.
        if (type == GatedContentType.PVP ? IsPVPUnlocked() : IsContentAcknowledged(type)) return;
        NetworkRequestManager.Instance?.Post("/player/" + NetworkRequestManager.PlayerInPath + "/ackGatedContent/" + type, new JSONObject(), reply =>
            {
                var answer = reply.Json;
                if (answer.IsNull || !answer.GetBool("done", false)) return;
                if (type == GatedContentType.PVP) ProfileManager.m_GatedBotMatchesPlayed++;
                else ProfileManager.m_GatedContentAcks.Add(type);
            });
    }

    public GatedContent? GetGatedContent(GatedContentType type)
    {
        TakeInLateOfficers();
        return _gatedContents.Find(gate => gate.contentType == type);
    }

    public GatedContent? GetGatedOfficer(OfficerType officer)
    {
        TakeInLateOfficers();
        return _gatedContents.Find(gate => gate.contentType == GatedContentType.OFFICER && gate.officerType == officer);
    }

    /// <summary>Entries from the cut-off level on (all below 1), by unlock level, equal levels in list order.</summary>
    public List<GatedContent> GetGatedContent(int cutOffLevel)
    {
        if (_gatedContents.Count == 0) TakeOver();
        // Entries without a level condition carry -1, so they appear only when the cut-off is
        // below 1.
        return [.. _gatedContents.Where(gate => cutOffLevel < 1 || gate.unlockedAtLevel >= cutOffLevel).OrderBy(gate => gate.unlockedAtLevel)];
    }

    public static string GetLocalizedContentName(GatedContentType type) => GameDataLinks.Current.Text("Hux/GCONTENT_" + type);
}
