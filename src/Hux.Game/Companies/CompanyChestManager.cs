using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Companies;

/// <summary>
/// The company chest as the backend last told it: the period, the company's wins, each contributor's wins
/// and the three tiers' requirements. Read every 10 s of time outside battles, at once when the company changes.
/// </summary>
public sealed class CompanyChestManager
{
    sealed class Slot
    {
        public readonly CompanyChestManager Manager = new();
    }

    public static CompanyChestManager Instance => World.Current.Get<Slot>().Manager;

    public event Action? OnChestLoaded;
    public int updateInterval = 10;
    public float updateTimer;
    public string lastClanId = "";
    public bool isLoadingChest, isConfigLoaded;
    public readonly Dictionary<string, int> Contributors = new(StringComparer.Ordinal);
    public readonly List<int> ChestWinTierRequirements = [];
    public bool HasClaimed { get; private set; }
    public int PlayerCurrentWins { get; private set; }
    public int PlayerWinRequirement { get; private set; }
    public bool IsStarted { get; private set; }
    public DateTime EndTime { get; private set; } = DateTime.MinValue;
    public DateTime StartTime { get; private set; } = DateTime.MinValue;
    public int TotalWins { get; private set; }
    int? winsRead;
    Routine? poll;

    /// <summary>Starts the reads once the profile is loaded; a second start changes nothing.</summary>
    public void Start()
    {
        if (poll is { IsDone: false }) return;
        poll = World.Current.Routines.Start(Poll());
    }

    IEnumerator Poll()
    {
        while (!ProfileManager.Loaded.Value) yield return null;
        while (true)
        {
            Step(World.Current.Time.UnscaledDeltaTime);
            yield return null;
        }
    }

    public void Step(float frameSeconds)
    {
        if (string.IsNullOrEmpty(ProfileManager.m_clanId) || isLoadingChest) return;
        if (MatchManager.Instance is not null)
        {
            updateTimer += frameSeconds;
            return;
        }
        if (ProfileManager.m_clanId != lastClanId)
        {
            // Another company's chest starts from nothing; after a reset (no id kept) the state is already clear.
            if (lastClanId.Length > 0) Reset();
            lastClanId = ProfileManager.m_clanId;
            LoadCompanyChest();
            return;
        }
        updateTimer += frameSeconds;
        if (updateTimer < updateInterval) return;
        updateTimer = 0;
        LoadCompanyChest();
    }

    public void LoadCompanyChest()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        isLoadingChest = true;
        CompanyModuleRequests.SendCompanyChestGetRequest(manager, OnCompanyChestLoad);
    }

    /// <summary>
    /// A new period or another company's chest starts from nothing: the old contributors and tiers go, and
    /// forgetting the company id makes the next step outside a battle read the chest again at once.
    /// </summary>
    public void Reset()
    {
        Contributors.Clear();
        ChestWinTierRequirements.Clear();
        isConfigLoaded = false;
        HasClaimed = false;
        PlayerCurrentWins = 0;
        TotalWins = 0;
        IsStarted = false;
        EndTime = DateTime.MinValue;
        lastClanId = "";
        winsRead = null;
    }

    public void OnCompanyChestLoad(BackendReply reply)
    {
        var json = reply.Text.Length == 0 ? null : reply.Json;
        if (json is { IsNull: false })
        {
            if (json.HasField("clan_id"))
            {
                StartTime = DateTime.MinValue;
                CheckCompanyChestProgress(json);
            }
            else if (json.GetField("msg") is { type: JSONObject.Type.OBJECT } msg)
            {
                StartTime = msg.GetDate("nextIn", DateTime.MinValue);
                IsStarted = msg.GetBool("status", true);
                TotalWins = msg.GetInt("wins", 0);
            }
        }
        isLoadingChest = false;
        ReloadCompanyOnNewWins();
        OnChestLoaded?.Invoke();
    }

    /// <summary>
    /// A member's ranked win reaches the chest before anything tells the others: when the company's wins
    /// moved since the last read, its record (the score, the members' medals) is read again as well, so every
    /// member's page agrees with the winner's.
    /// </summary>
    void ReloadCompanyOnNewWins()
    {
        var before = winsRead;
        winsRead = TotalWins;
        if (before is { } wins && wins != TotalWins) CompanyManager.RereadCompany();
    }

    public void CheckCompanyChestProgress(JSONObject record)
    {
        var status = record.GetBool("status", false);
        if (!IsStarted && status) Reset();
        IsStarted = status;
        HasClaimed = false;
        TotalWins = record.GetInt("wins", 0);
        EndTime = record.GetDate("end_time", DateTime.MinValue);
        PlayerCurrentWins = 0;
        foreach (var c in record.GetField("contributors")?.list ?? [])
        {
            if (c is null || c.IsNull) continue;
            var id = c.GetString("contributorId", "");
            Contributors[id] = c.GetInt("wins", 0);
            if (id != ProfileManager.m_PlayerId) continue;
            HasClaimed = c.GetBool("hasClaimed", true);
            PlayerCurrentWins = Contributors[id];
        }
        // The tiers of a period are read once: a changed config shows from the next period on.
        if (!isConfigLoaded && record.GetField("config") is { type: JSONObject.Type.OBJECT } config)
        {
            PlayerWinRequirement = config.GetInt("playerWinRequirement", 1);
            ChestWinTierRequirements.Clear();
            foreach (var key in new[] { "tier1WinRequirement", "tier2WinRequirement", "tier3WinRequirement" })
                ChestWinTierRequirements.Add(config.GetInt(key, 0));
            isConfigLoaded = true;
        }
    }

    /// <summary>The highest tier (0 to 2) the company's wins reached, or -1.</summary>
    public int GetCompanyChestTier()
    {
        var tier = -1;
        for (var i = 0; i < ChestWinTierRequirements.Count; i++)
            if (TotalWins >= ChestWinTierRequirements[i]) tier = i;
        return tier;
    }

    public bool HasPlayerContributed() => Contributors.ContainsKey(ProfileManager.m_PlayerId);

    public bool IsWaitingNextChest() => !IsStarted && StartTime > World.Current.Time.UtcNow;
}
