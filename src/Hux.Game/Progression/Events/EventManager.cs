using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Operations;
using Hux.Game.Services.Bundles;
using Hux.Engine.Platform;
using Hux.Game.Session;
using R3;

namespace Hux.Game.Progression.Events;

/// <summary>
/// The keeper of the timed events: the live event with its operations, counted step by step in battles
/// and sent after each, and the current challenge event. It fetches both once the player is known, and
/// answers the menus' counts of events the player has not looked at yet.
/// </summary>
public sealed class EventManager
{
    sealed class State
    {
        public readonly EventManager Manager = new();
        public readonly ReactiveProperty<bool> EventsLoaded = new(false), ChallengesLoaded = new(false);
        public bool CompanyEffort;
        public ChallengeDescription? Challenge;
        public string UnclaimedChest = "";
        public Action<List<LiveEventOperation>>? OnOperationProgress;
    }

    static State S => World.Current.Get<State>();

    public static EventManager Instance => S.Manager;

    public static ReactiveProperty<bool> IsEventsLoaded => S.EventsLoaded;
    public static ReactiveProperty<bool> IsChallengesLoaded => S.ChallengesLoaded;
    public static bool IsCompanyEffort { get => S.CompanyEffort; set => S.CompanyEffort = value; }
    public static ChallengeDescription? CurrentChallengesEvent { get => S.Challenge; set => S.Challenge = value; }
    public static string CurrentUnclaimedChallengesEventChest { get => S.UnclaimedChest; set => S.UnclaimedChest = value; }

    /// <summary>Raised after each progression reply with the whole operation list.</summary>
    public static event Action<List<LiveEventOperation>>? OnOperationProgress
    {
        add => S.OnOperationProgress += value;
        remove => S.OnOperationProgress -= value;
    }

    public const string AcknowledgedLiveEventKey = "acknowledgedLiveEvent", AcknowledgedChallengeKey = "acknowledgedChallengeId";

    public readonly List<LiveEventOperation> liveEventOperations = [];
    public JSONObject? LiveEventData;
    public bool EventGoingOn, EventsLoaded, ChallengesLoaded;
    bool started;

    /// <summary>Whether a live event with operations is running and counts for this player.</summary>
    public bool HasRunningEvent => EventGoingOn && liveEventOperations.Count > 0;

    /// <summary>
    /// The start-up fetches, once per run, as soon as the profile names the player: a request sent with an
    /// empty id would ask about nobody.
    /// </summary>
    public void InitalizeEvents()
    {
        if (started || NetworkRequestManager.Instance is not { } manager || string.IsNullOrEmpty(ProfileManager.m_PlayerId)) return;
        started = true;
        ProfileLinks.Current.LoadedLiveEventOperation = GetLiveEventOperation;
        LiveEventRequests.SendGetActiveLiveEvent(manager, OnSentEvent);
        GetActiveEvent();
    }

    public static bool InTutorial => ProfileLinks.Current.InTutorial();

    sealed class Loader { public AssetLoader? Instance; }

    /// <summary>The loader of the event's assets: one for the run, outliving the scenes.</summary>
    static AssetLoader AssetLoader()
    {
        var slot = World.Current.Get<Loader>();
        if (slot.Instance is { } live && live.Exists()) return live;
        var holder = new Hux.Engine.Scenes.SceneObject("Live event assets");
        holder.KeepAcrossScenes();
        return slot.Instance = holder.AddComponent<AssetLoader>();
    }

    /// <summary>The time left until an event's date, on the backend's clock, so a device's own clock changes nothing.</summary>
    public static string TimeLeft(DateTime end) => TimeUtil.SpanToString(end - JqNetworkManager.UtcNow);

    public void OnSentEvent(BackendReply data)
    {
        if (data.Text.Length == 0)
        {
            EventsLoaded = true;
            IsEventsLoaded.Value = true;
            return;
        }
        var json = data.Json;
        if (!json.IsNull)
        {
            LiveEventData = json;
            if (json.GetField("eventData") is { IsObject: true } eventData && eventData.HasField("description"))
            {
                EventGoingOn = true;
                if (eventData.GetField("operations") is { IsArray: true } operations)
                {
                    liveEventOperations.Clear();
                    IsCompanyEffort = eventData.GetBool("companyEffort", false);
                    if (IsCompanyEffort && string.IsNullOrEmpty(ProfileManager.m_clanId)) EventGoingOn = false;
                    else
                        foreach (var element in operations.list ?? [])
                            liveEventOperations.Add(LiveEventOperation.From(element, eventData.GetString("eventId", "")));
                    // A running challenge is what the events window opens on.
                    if (!InTutorial) EventsTabbedController.StartOnChallenges = IsChallengesActive;
                }
            }
        }
        // The event's skins for its units, when the operator has put any beside the backend.
        if (NetworkRequestManager.Instance is { } client) AssetBundleRequests.GetAssetBundles(client, [], reply => AssetLoader().LoadAll(reply));
        EventsLoaded = true;
        IsEventsLoaded.Value = true;
        // Asked once the operations exist, so the progress finds them whichever reply comes first.
        if (liveEventOperations.Count > 0) GetLiveEventProgression();
    }

    /// <summary>Asks for the live event's progress once the profile has loaded.</summary>
    public void GetLiveEventProgression()
    {
        if (!ProfileManager.Loaded.Value || NetworkRequestManager.Instance is not { } manager) return;
        LiveEventRequests.SendGetEventProgression(manager, onGetProgression, "");
    }

    /// <summary>The backend's answer when no live event is on.</summary>
    public const string NotActive = "live event not active";

    static bool SaysNotActive(JSONObject json) => json.GetField("msg") is { IsObject: true } msg && msg.GetString("error", "") == NotActive;

    /// <summary>Progress from the backend: an operation not yet finished takes it; a finished one keeps its own.</summary>
    public void onGetProgression(BackendReply data)
    {
        var json = data.Json;
        if (SaysNotActive(json) || json.GetField("operationsProgress") is not { IsArray: true } progress) return;
        foreach (var element in progress.list ?? [])
            if (GetLiveEventOperation(element.GetInt("operationId", 0)) is { } operation && !operation.IsCompleted())
            {
                operation.progress = element.GetInt("operationProgress", 0);
                operation.UpdateProgressWithoutSend();
            }
        S.OnOperationProgress?.Invoke(liveEventOperations);
    }

    /// <summary>
    /// Progress for the weekend panel's first filling: every listed operation takes the backend's count. An event
    /// that has ended since it was fetched turns the open panel to its no-event state instead.
    /// </summary>
    public void onGetProgressionStart(BackendReply data)
    {
        var json = data.Json;
        if (SaysNotActive(json))
        {
            EventsTabbedController.Instance?.SetPanelNoEvents();
            return;
        }
        if (json.GetField("operationsProgress") is not { IsArray: true } progress) return;
        foreach (var element in progress.list ?? [])
            if (GetLiveEventOperation(element.GetInt("operationId", 0)) is { } operation)
            {
                operation.progress = element.GetInt("operationProgress", 0);
                if (operation.IsCompleted()) operation.UpdateProgressWithoutSend();
            }
        S.OnOperationProgress?.Invoke(liveEventOperations);
    }

    /// <summary>The reply to an upload: the local count already holds the steps, so it only tells the listeners.</summary>
    public void onGetUpdatedOpsProgression(BackendReply data)
    {
        if (data.Json.IsNull) return;
        S.OnOperationProgress?.Invoke(liveEventOperations);
    }

    /// <summary>Feeds one battle event to the live event's operations.</summary>
    public void UpdateLiveEventOperations(RequirementType requirement, JSONObject battleEvent)
    {
        if (JqNetworkManager.instance?.matchCategory == MatchCategory.LIVE_EVENTS) return;
        if (IsCompanyEffort && string.IsNullOrEmpty(ProfileManager.m_clanId)) return;
        if (InTutorial || ContentGatingManager.Instance is not { } gating || !gating.IsContentUnlocked(GatedContentType.LIVE_EVENT_WEEKEND, -1)) return;
        foreach (var operation in liveEventOperations)
            if (operation.requirement == requirement && !operation.IsCompleted()) operation.UpdateLocalProgress(battleEvent);
    }

    /// <summary>Sends every operation's steps of the battle just over.</summary>
    public void SendLiveLiveEventOperationUpdates()
    {
        foreach (var operation in liveEventOperations) operation.UpdateProgressInDatabase();
    }

    public List<LiveEventOperation> GetAllLiveEventOperations() => [.. liveEventOperations];

    public LiveEventOperation? GetLiveEventOperation(int opID) => liveEventOperations.FirstOrDefault(o => o.id == opID);

    public string GetLiveOperationId() => liveEventOperations.Count > 0 ? liveEventOperations[0]._eventId : "";

    static SettingsStore Settings => World.Current.Platform.Settings;

    public void MarkLiveEventAcknowlegded() => Settings.SetString(AcknowledgedLiveEventKey, GetLiveOperationId());

    public int GetNumberOfLiveOperationNotifications() =>
        liveEventOperations.Count == 0 ? 0 : Settings.GetString(AcknowledgedLiveEventKey, "") != GetLiveOperationId() ? 1 : 0;

    public static bool IsChallengesActive =>
        CurrentChallengesEvent is { IsActive: true } challenge && challenge.EndDate > JqNetworkManager.UtcNow;

    public void MarkChallengeAcknowlegded()
    {
        if (IsChallengesActive) Settings.SetString(AcknowledgedChallengeKey, CurrentChallengesEvent!.EventID ?? "");
    }

    public int GetNumberOfChallengeNotifications() =>
        !IsChallengesActive ? 0 : Settings.GetString(AcknowledgedChallengeKey, "") != CurrentChallengesEvent!.EventID ? 1 : 0;

    public ChallengeDescription? GetCurrentChallengesEvent() => CurrentChallengesEvent;

    /// <summary>Fetches the challenge event again (after its chest was opened, or to refresh the window).</summary>
    public void GetActiveEvent(Action? then = null)
    {
        if (InTutorial || NetworkRequestManager.Instance is not { } manager) return;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        manager.Post("/challenge_event/getActiveEvent", body, reply =>
        {
            OnChallengeReceived(reply);
            then?.Invoke();
        });
    }

    public void OnChallengeReceived(BackendReply reply)
    {
        if (InTutorial || reply.Text.Length == 0) return;
        var challenge = new ChallengeDescription(reply.Json);
        CurrentChallengesEvent = challenge;
        // The event's battles deal from its own cards where it names them.
        Battle.Rules.Mutators.MutatorFactory.GetMutator<Battle.Rules.Mutators.IDeckMutation>(challenge.Modification)?.SetDecks(challenge.Units, challenge.Commands);
        if (challenge.EventID is { Length: > 0 }) challenge.GetWinsCount(challenge.PostData(), null);
        challenge.GetLastUnclaimedChest(InitializeChallengeEvent);
        ChallengesLoaded = true;
        IsChallengesLoaded.Value = true;
    }

    /// <summary>What the menus do once the unclaimed-chest question is answered.</summary>
    [Flags]
    public enum ChallengeMenuEffect { None = 0, OpenChest = 1, StartOnChallenges = 2, RefreshWins = 4, BadgeOne = 8 }

    /// <summary>
    /// The decision by the unclaimed chest, the challenge's state and which windows exist: a chest left from
    /// an earlier run opens (when the event names one); otherwise only an events window is touched, which
    /// opens on a running challenge with its standing fetched again, and marks the challenge tab while the
    /// main menu is there.
    /// </summary>
    public static ChallengeMenuEffect DecideChallengeMenu(bool unclaimedChest, bool hasTopRewardChest, bool active, bool eventsWindow, bool mainMenu)
    {
        if (unclaimedChest) return hasTopRewardChest ? ChallengeMenuEffect.OpenChest : ChallengeMenuEffect.None;
        if (!eventsWindow) return ChallengeMenuEffect.None;
        var effect = active ? ChallengeMenuEffect.StartOnChallenges | ChallengeMenuEffect.RefreshWins : ChallengeMenuEffect.None;
        return mainMenu ? effect | ChallengeMenuEffect.BadgeOne : effect;
    }

    /// <summary>
    /// A finished run of an earlier event whose chest was never opened: its chest opens now, on the menus, so
    /// a reward earned is never lost to the calendar. Without one, an open events window is brought up to date.
    /// </summary>
    public void InitializeChallengeEvent(ChallengeDescription currentEvent)
    {
        var events = EventsTabbedController.Instance;
        var effect = DecideChallengeMenu(CurrentUnclaimedChallengesEventChest.Length > 0, !string.IsNullOrEmpty(currentEvent.TopRewardChestId),
            IsChallengesActive, events.Exists(), UI.Shell.LobbyMainMenu.Instance.Exists());
        if (effect.HasFlag(ChallengeMenuEffect.OpenChest))
        {
            if (UI.Shell.GUIManager.Instance is null || Economy.Chests.ChestUnlockSequence.Instance is not null) return;
            Economy.Chests.ChestUnlockSequence.Show("CHEST_CHALLENGE");
            return;
        }
        if (effect.HasFlag(ChallengeMenuEffect.StartOnChallenges)) EventsTabbedController.StartOnChallenges = true;
        if (effect.HasFlag(ChallengeMenuEffect.RefreshWins) && ChallengesEventDialog.Instance is { } panel && panel.SceneObject.Exists()) panel.UpdateWins();
        if (effect.HasFlag(ChallengeMenuEffect.BadgeOne)) events!.SetChallengeBadge(1);
    }
}
