using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services.Notifications;
using Hux.Game.Session;
using Hux.Game.UI.Shell;
using R3;

namespace Hux.Game.Progression.Tournaments;

/// <summary>
/// The menus' view of the daily tournament: the one running (or the ended one whose prize waits), the player's
/// entry, his place, and the chest he has won. It loads when it starts, with the lobby after every battle, and on
/// <see cref="Refresh"/>; after the first battle of a tournament it leads the player to what it pays.
/// </summary>
public sealed class DailyTournamentManager : Component
{
    /// <summary>One tournament as the backend describes it.</summary>
    public sealed class DailyTournament(string id, string title, string description, DateTime startDate, DateTime endDate, int silverKeyCost, JSONObject? costData)
    {
        public readonly string id = id, title = title, description = description;
        public readonly DateTime startDate = startDate, endDate = endDate;
        public readonly int _silverKeyCost = silverKeyCost;
        public readonly JSONObject? entryCostData = costData;
    }

    /// <summary>The player's entry in it.</summary>
    public sealed class TournamentEntry(string id, string player, string tournament, string room, int score)
    {
        public readonly string _id = id, _player = player, _tournament = tournament, _room = room;
        public readonly int _score = score;
        public bool _hasClaimedPrize;
    }

    sealed class State
    {
        public DailyTournamentManager? Instance;
        public bool FirstMatch;
        public readonly ReactiveProperty<bool> Loaded = new(false);
    }

    static State S => World.Current.Get<State>();

    public static DailyTournamentManager? instance => S.Instance is { } live && live.Exists() ? live : null;

    /// <summary>Set when the player joins; the reload after his first tournament battle shows him the prizes.</summary>
    public static bool isDailyTournamentFirstMatch { get => S.FirstMatch; set => S.FirstMatch = value; }

    public static ReactiveProperty<bool> IsDailyTournamentLoaded => S.Loaded;

    public DailyTournament? activeTournament;
    public TournamentEntry? playerTournamentEntry;
    public int currentRank = -1;
    public bool tournamentEnded;
    public string rewardChestId = "";
    public event Action? OnDailyTournamentSuccess;
    public bool isLoading;

    public DailyTournament? GetActiveTournament() => activeTournament;
    public TournamentEntry? GetPlayerTournamentEntry() => playerTournamentEntry;
    public bool HasPlayerPurchasedTournamentEntry() => playerTournamentEntry is not null;
    public int GetCurrentRank() => currentRank;
    public bool IsTournamentEnded() => tournamentEnded;
    public string GetRewardChestId() => rewardChestId;
    public bool IsLoading() => isLoading;

    protected override void OnStart()
    {
        if (instance is null) S.Instance = this;
        // A running tournament whose entry is not bought lets its button through to the tasks, tutorial or not.
        UI.Shell.Buttons.MenuButtonLinks.Current.TournamentEntryOpen =
            static () => instance is { activeTournament: not null } manager && !manager.IsTournamentEnded() && !manager.HasPlayerPurchasedTournamentEntry();
        ResetState();
        OnDailyTournamentSuccess += OnFirstDailyTournamentMatch;
        RequestActiveTournament();
    }

    protected override void OnEnable() => ProfileManager.OnGameRestarted += Refresh;

    protected override void OnDisable() => ProfileManager.OnGameRestarted -= Refresh;

    public void ResetState()
    {
        activeTournament = null;
        playerTournamentEntry = null;
        currentRank = -1;
        tournamentEnded = false;
    }

    public void Refresh()
    {
        ResetState();
        RequestActiveTournament();
    }

    public void RequestActiveTournament() => StartRoutine(Load());

    IEnumerator Load()
    {
        if (instance is null) yield break;
        yield return Wait.Until(() => NetworkRequestManager.Instance is not null);
        yield return Wait.Until(() => !string.IsNullOrEmpty(ProfileManager.m_PlayerId));
        ResetState();
        isLoading = true;
        IsDailyTournamentLoaded.Value = false;
        NetworkRequestManager.Instance!.Get("/tournament", OnDailyTournamentRequest);
    }

    public void OnDailyTournamentRequest(BackendReply reply)
    {
        isLoading = false;
        if (reply.Text.Length == 0)
        {
            ResetState();
            IsDailyTournamentLoaded.Value = true;
            return;
        }
        var json = reply.Json;
        // A reply with no tournament in it (between two tournaments, or turned down) is a loaded answer too:
        // without this the tasks badge would wait for a tournament that never comes.
        if (!json.HasField("active_tournament"))
        {
            IsDailyTournamentLoaded.Value = true;
            return;
        }
        var now = JqNetworkManager.UtcNow;
        var active = json.GetField("active_tournament");
        var tournament = active is { IsObject: true } ? active : new JSONObject(JSONObject.Type.OBJECT);
        activeTournament = new DailyTournament(tournament.GetString("_id", ""), tournament.GetString("title", ""), tournament.GetString("description", ""),
            tournament.GetDate("start_date", now), tournament.GetDate("end_date", now), tournament.GetInt("silver_key_cost", 15),
            tournament.GetField("entry_cost_data") is { IsNull: false } cost ? cost : null);
        if (json.GetField("player_entry") is { } entry)
        {
            var made = new TournamentEntry(entry.GetString("_id", ""), entry.GetString("player", ""), entry.GetString("tournament", ""),
                entry.GetString("room", ""), entry.GetInt("score", -1));
            playerTournamentEntry = made._id.Length == 0 || made._player.Length == 0 ? null : made;
        }
        if (json.HasField("current_rank")) currentRank = json.GetInt("current_rank", -1);
        tournamentEnded = json.GetBool("tournament_ended", false);
        rewardChestId = json.GetString("reward_chest_id", "");
        OnDailyTournamentSuccess?.Invoke();
        IsDailyTournamentLoaded.Value = true;
    }

    public void OnFirstDailyTournamentMatch()
    {
        if (!isDailyTournamentFirstMatch) return;
        StartRoutine(FirstMatchWaitForMainMenu());
        AddNotification();
    }

    IEnumerator FirstMatchWaitForMainMenu()
    {
        static bool MenuOnTop() => GUIManager.Instance is { } gui
            && (gui.TopmostPageTypeMatches(LobbyMainMenu.Instance) || gui.TopmostPageTypeMatches(TasksMenu.Instance));
        yield return Wait.Until(MenuOnTop);
        isDailyTournamentFirstMatch = false;
        if (GUIManager.Instance is { } manager && !manager.TopmostPageTypeMatches(TasksMenu.Instance)) manager.ChangeToPanel(Panel.TasksPanel);
        DailyTournamentInfoDialog.Show();
    }

    /// <summary>A reminder at the tournament's end, measured on the backend's clock.</summary>
    public void AddNotification()
    {
        if (activeTournament is null) return;
        var seconds = (int)Math.Round((activeTournament.endDate - JqNetworkManager.UtcNow).TotalSeconds, MidpointRounding.ToEven);
        NotificationManager.Schedule(seconds, Look.T("Hux/COMMANDERS_CLUB_NOTIFICATION"), "NONE", 1);
    }
}
