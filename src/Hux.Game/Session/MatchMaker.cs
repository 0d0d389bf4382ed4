using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using MatchType = Hux.Game.Battle.Rules.MatchType;

namespace Hux.Game.Session;

/// <summary>
/// A player's road into a battle against another player: the master connection and guest login, a search
/// for an open room, a spawned battle server when none is found, the room's access, and the battle server's
/// connection until the battle starts. Whatever goes wrong on the way ends in a battle against the computer.
/// </summary>
public sealed partial class MatchMaker : Component
{
    public enum MatchMakerStatus
    {
        Failed = -1,
        None = 0,
        FindMatches = 1,
        CreatingMatch = 2,
        Connecting = 3,
        ConnectingToMaster = 4,
        WaitingMatchStart = 5,
        RetryJoin = 6,
        Finalized = 7,
        Cancel = 8,
    }

    public enum MatchMakerType
    {
        Ranked = 0,
        PrivateMatchHost = 1,
        PrivateMatchJoin = 2,
        Challenge = 3,
    }

    public const string PRIVATEROOMPREFIX = "friendly_pvp_";
    public const string RoomNamePrefix = "Hux_PvP_";

    /// <summary>A spawned battle server registers its room within 15 s and admits a player within 25 s; past this the spawn has failed.</summary>
    public const float SpawnTimeout = 30;

    public string m_MapName = "";
    public int m_Duration = -1;
    public int m_JoinTriesCounter;
    public int m_JoinTries = 3;

    public MatchMakerStatus DedicatedStatus { get; set; } = MatchMakerStatus.None;
    public MatchMakerType DedicatedType { get; set; } = MatchMakerType.Ranked;
    public SpawnRequestController? ActiveSpawnRequest { get; private set; }

    /// <summary>What the search falls back to: the battle against the computer.</summary>
    public Action? CreateBotMatchAction;

    Routine? currentBattleRoutine;
    float _statusTimer;

    /// <summary>The room of the battle server spawned for this search, while the player waits in it; else -1.</summary>
    int _ownRoomId = -1;
    float _lookedAround;

    public static MatchMaker? Instance => World.CurrentOrNull?.Scenes.FindFirst<MatchMaker>();

    /// <summary>Makes the program's matchmaker, kept for the whole run.</summary>
    public static MatchMaker Install(Action createBotMatch)
    {
        if (Instance is { } existing)
        {
            existing.CreateBotMatchAction = createBotMatch;
            return existing;
        }
        var holder = new SceneObject("Matchmaking");
        holder.KeepAcrossScenes();
        var matchmaker = holder.AddComponent<MatchMaker>();
        matchmaker.CreateBotMatchAction = createBotMatch;
        holder.AddComponent<JqRoomConnector>();
        return matchmaker;
    }

    GameServer Role => GameServer.Instance!;

    Kiv Kiv => Role.Kiv;

    public bool IsPublicMatch() => DedicatedType is not (MatchMakerType.PrivateMatchHost or MatchMakerType.PrivateMatchJoin);

    public bool IsSearchingForRankedBattle => IsPublicMatch() && currentBattleRoutine is { IsDone: false };

    /// <summary>
    /// A tutorial runs, or a search is under way or has ended in the battle it found (or the bot's); a host
    /// waiting for a friend is not in a battle yet.
    /// </summary>
    public bool IsMatchOnGoing() => World.Find<Foundation.BackendContext>()?.InTutorial() == true
        || (currentBattleRoutine is { IsDone: false } || DedicatedStatus == MatchMakerStatus.Finalized) && DedicatedType != MatchMakerType.PrivateMatchHost;

    /// <summary>Seconds the search may wait for the battle to start once connected.</summary>
    public static float GetTimeout(MatchMakerType type) => type switch
    {
        MatchMakerType.PrivateMatchHost => ServerConfig.GetConfigValue("TIMEOUT_FRIEND_HOST", 100f),
        MatchMakerType.PrivateMatchJoin => ServerConfig.GetConfigValue("TIMEOUT_FRIEND_JOIN", 10),
        _ => ServerConfig.GetConfigValue("TIMEOUT_RANKED", 10f),
    };

    /// <summary>The Battle button: a public search for a player to fight.</summary>
    public void BeginDedicatedBattle()
    {
        m_MapName = Content.Maps.MapLayouts.Get(Content.Maps.MapLayouts.Names[World.Random.Range(0, Content.Maps.MapLayouts.Names.Length)]).Scene;
        m_JoinTriesCounter = 0;
        m_Duration = -1;
        StopBattleRoutine();
        DedicatedType = JqNetworkManager.instance is { matchCategory: MatchCategory.LIVE_EVENTS } ? MatchMakerType.Challenge : MatchMakerType.Ranked;
        ConnectingDialog.Show();
        currentBattleRoutine = StartRoutine(BeginBattleRoutine());
    }

    /// <summary>The player gave up the search: nothing more happens, and the menu returns.</summary>
    public void CancelMatchMaking()
    {
        StopAllRoutines();
        currentBattleRoutine = null;
        DedicatedStatus = MatchMakerStatus.Cancel;
        ActiveSpawnRequest?.Abort();
        ActiveSpawnRequest = null;
        Disconnect();
        DedicatedStatus = MatchMakerStatus.Finalized;
        ConnectingDialog.Hide();
    }

    public void StopBattleRoutine()
    {
        DedicatedStatus = MatchMakerStatus.None;
        if (currentBattleRoutine is not null) StopRoutine(currentBattleRoutine);
        currentBattleRoutine = null;
        if (Kiv.Connection.IsConnecting) DisconnectMaster();
        Disconnect();
    }

    public void Disconnect() => GetComponent<JqRoomConnector>()?.Disconnect();

    public void DisconnectMaster() => Role.DisconnectMaster();

    static void SetLoadingProgress(float percentage) => ConnectingDialog.SetLoadingProgress(percentage);

    float Now => World.Time.UnscaledTime;

    void SetStatus(MatchMakerStatus status) => DedicatedStatus = status;

    IEnumerator BeginBattleRoutine()
    {
        SetStatus(MatchMakerStatus.None);
        if (IsPublicMatch()) ConnectingDialog.ShowCancelMatchMakingContent(true);
        else if (DedicatedType == MatchMakerType.PrivateMatchJoin) ConnectingDialog.ShowCancelMatchMakingContent(false);
        SetLoadingProgress(15);
        Disconnect();
        if (Kiv.Connection.IsConnecting) DisconnectMaster();
        yield return null;

        m_JoinTries = ServerConfig.GetConfigValue("BATTLE_JOIN_RETRY_COUNT", 3);
        if (JqNetworkManager.instance is { } session)
        {
            session.matchType = MatchType.DestroyHQ;
            if (session.matchCategory != MatchCategory.LIVE_EVENTS) session.matchCategory = MatchCategory.RankedMatch;
        }
        Battle.AI.BotAI.CampaignBattle = null;
        // The battle is fought with the cards and deck as the backend has them now.
        PlayerUnitsManager.LoadPlayerCards();
        while (!PlayerUnitsManager.playerUnitsLoaded.Value) yield return null;
        PlayerUnitsManager.LoadPlayerBattleDeck();
        while (!PlayerUnitsManager.playerBattleDeckLoaded.Value) yield return null;
        while (!CharacterManager.characterStatsLoaded || !BuildingManager.buildingStatsLoaded || !ConfigData.ConfigsLoaded()) yield return null;
        Services.Analytics.AnalyticsEventSender.MatchmakingStarted();
        _statusTimer = Now;

        // The master connection, and the guest login that comes with it.
        if (!Kiv.Connection.IsConnected)
        {
            SetStatus(MatchMakerStatus.ConnectingToMaster);
            if (!Role.MasterConfigured) Role.ApplyConfiguredMaster();
            bool connected = false, failure = false;
            // Attempts that end without a connection (nothing listens, the address is unreachable) are a failure
            // once the connector has tried with its longest wait: refused attempts end at once, so that is at
            // once, while a master slow to take the connection (a busy machine, a slow network) is given each
            // longer wait first. Otherwise the report comes when it connects or the time-out has passed.
            void OnStatus(Hux.MasterServer.Networking.ConnectionStatus status)
            {
                if (status == Hux.MasterServer.Networking.ConnectionStatus.Disconnected && Role.Connection.TimeToConnect >= ConnectionToMaster.MaxTimeToConnect)
                    failure = true;
            }
            Kiv.Connection.StatusChanged += OnStatus;
            Role.ConnectToMaster();
            Kiv.Connection.WaitConnection(socket =>
            {
                if (socket.IsConnected) connected = true;
                else failure = true;
            }, ServerConfig.GetConfigValue("TIMEOUT_CONNECT_TO_MASTER", 60f));
            while (!connected && !failure) yield return null;
            Kiv.Connection.StatusChanged -= OnStatus;
            SetStatus(MatchMakerStatus.None);
            if (!connected)
            {
                DisconnectMaster();
                if (IsPrivateMatch())
                {
                    Debug.LogWarning("The master could not be reached; the private battle fails.");
                    Disconnect();
                    yield return PrivateMatchFailed();
                    yield break;
                }
                Debug.LogWarning("The master could not be reached; a battle against the computer instead.");
                yield return BotMatchAfter(0);
                yield break;
            }
        }
        if (!Kiv.Client.Auth.IsLoggedIn)
        {
            Role.IsLogginIn = true;
            Kiv.Client.Auth.LogInAsGuest((_, _) => Role.IsLogginIn = false);
            while (Role.IsLogginIn) yield return null;
        }

        if (DedicatedType == MatchMakerType.Ranked && ContentGatingManager.Instance is { } gating && !gating.IsPVPUnlocked())
        {
            SetLoadingProgress(75);
            ConnectingDialog.ShowCancelMatchMakingContent(false);
            yield return BotMatchAfter(0);
            yield break;
        }

        // One search cycle: a room list (or, after the last retry, a spawn); the access hands over to the connector.
        {
            if (DedicatedType == MatchMakerType.PrivateMatchHost) CreatePrivateMatch();
            else FindOrCreateMatch();
            _statusTimer = Now;
            var timeout = GetTimeout(DedicatedType);
            var playerCount = JqNetworkManager.instance?._playerNumber ?? 0;
            var seen = DedicatedStatus;
            while (true)
            {
                yield return null;
                if (DedicatedType == MatchMakerType.PrivateMatchHost && m_CancelFriendlyBattle && DedicatedStatus != MatchMakerStatus.Failed)
                    SetStatus(MatchMakerStatus.Failed);
                if (DedicatedStatus == MatchMakerStatus.WaitingMatchStart && MatchManager.Instance is not null)
                {
                    if (JqNetworkManager.instance is { } manager) manager.BackButtonDelegate = manager.StopClientAction;
                    SetStatus(MatchMakerStatus.Finalized);
                    SetLoadingProgress(100);
                    currentBattleRoutine = null;
                    if (IsPrivateMatch()) PrivateMatchStarted();
                    yield break;
                }
                if (DedicatedStatus == MatchMakerStatus.Connecting && GetComponent<JqRoomConnector>() is { IsClientConnected: true })
                {
                    ConnectingDialog.ShowCancelMatchMakingContent(false);
                    SetStatus(MatchMakerStatus.WaitingMatchStart);
                }
                // A battle server that drops the connection before the battle will not start it.
                if (DedicatedStatus == MatchMakerStatus.WaitingMatchStart && GetComponent<JqRoomConnector>() is { IsClientConnected: false })
                {
                    Debug.LogError("The battle server closed the connection before the battle.");
                    SetStatus(MatchMakerStatus.Failed);
                }
                if (JqNetworkManager.instance is { } s && s._playerNumber != playerCount)
                {
                    _statusTimer = Now;
                    playerCount = s._playerNumber;
                    // The opponent is in: the dialog covers the menus again until the battle scene is up.
                    if (playerCount == 2 && ConnectingDialog.Instance is null) ConnectingDialog.Show();
                }
                SetLoadingProgress(25);
                if (DedicatedStatus == MatchMakerStatus.WaitingMatchStart && playerCount < 2) LookForEarlierRoom();
                if (DedicatedStatus == MatchMakerStatus.WaitingMatchStart && Now - _statusTimer > timeout) SetStatus(MatchMakerStatus.Failed);
                if (DedicatedStatus == MatchMakerStatus.CreatingMatch && Now - _statusTimer > SpawnTimeout)
                {
                    Debug.LogError("The spawned battle server did not come up in time.");
                    SetStatus(MatchMakerStatus.Failed);
                }
                if (DedicatedStatus == seen) continue;
                seen = DedicatedStatus;
                _statusTimer = Now;
                if (DedicatedStatus == MatchMakerStatus.RetryJoin)
                {
                    // A private search has one room to go to: it does not look for another.
                    if (IsPrivateMatch()) continue;
                    break;
                }
                if (DedicatedStatus is MatchMakerStatus.Failed or MatchMakerStatus.Cancel && IsPrivateMatch())
                {
                    Disconnect();
                    ActiveSpawnRequest?.Abort();
                    ActiveSpawnRequest = null;
                    yield return PrivateMatchFailed();
                    yield break;
                }
                if (DedicatedStatus is MatchMakerStatus.Failed or MatchMakerStatus.Cancel)
                {
                    Disconnect();
                    ActiveSpawnRequest?.Abort();
                    ActiveSpawnRequest = null;
                    SetLoadingProgress(75);
                    yield return BotMatchAfter(1);
                    yield break;
                }
            }
            // Nothing this cycle: the search starts over in a new run, which reloads and reconnects as the first did.
            m_JoinTriesCounter++;
            yield return Wait.RealSeconds(ServerConfig.GetConfigValue("FIND_MATCH_RETRY_WAIT", 0.2f));
            SetStatus(MatchMakerStatus.Connecting);
            currentBattleRoutine = StartRoutine(BeginBattleRoutine());
        }
    }

    sealed class StandIn { public bool Owed; }

    /// <summary>
    /// Takes the word that the coming battle against the bot stands in for the player the search did not find;
    /// true once, for the battle that follows such a search.
    /// </summary>
    public static bool TakeBotStandsIn()
    {
        var stand = World.Current.Get<StandIn>();
        var owed = stand.Owed;
        stand.Owed = false;
        return owed;
    }

    IEnumerator BotMatchAfter(float seconds)
    {
        // Until battles against other players open up, the bot is the battle asked for, not a stand-in.
        World.Get<StandIn>().Owed = !(DedicatedType == MatchMakerType.Ranked && ContentGatingManager.Instance is { } gating && !gating.IsPVPUnlocked());
        if (seconds > 0) yield return Wait.RealSeconds(seconds);
        SetStatus(MatchMakerStatus.Finalized);
        currentBattleRoutine = null;
        CreateBotMatch();
    }

    void CreateBotMatch()
    {
        SetLoadingProgress(50);
        Disconnect();
        ConnectingDialog.Hide();
        Debug.Log("Matchmaking ends in a battle against the computer.");
        CreateBotMatchAction?.Invoke();
    }

    /// <summary>
    /// Two players who search at about the same time can each get a battle server spawned before the other's
    /// room is up. While alone in his own room, a player looks for another now and then; the one whose room
    /// came later moves to the earlier, so the two meet, and his own server ends once he has left it.
    /// </summary>
    void LookForEarlierRoom()
    {
        if (_ownRoomId < 0 || IsPrivateMatch() || Now - _lookedAround < LookAroundInterval) return;
        if (!Kiv.Connection.IsConnected || !Kiv.Client.Auth.IsLoggedIn) return;
        _lookedAround = Now;
        var own = _ownRoomId;
        Kiv.Client.Matchmaker.FindGames(SearchFilter(), games =>
        {
            if (DedicatedStatus != MatchMakerStatus.WaitingMatchStart || _ownRoomId != own || MatchManager.Instance is not null) return;
            if (JqNetworkManager.instance is { _playerNumber: >= 2 }) return;
            var earlier = games.FirstOrDefault(game => game.Type == GameInfoType.Room && game.Id < own && game.OnlinePlayers < game.MaxPlayers
                && !game.IsPasswordProtected && !game.Name.Contains(PRIVATEROOMPREFIX, StringComparison.Ordinal));
            if (earlier is null) return;
            Debug.Log("Another player waits in an earlier room: moving there.");
            _ownRoomId = -1;
            SetStatus(MatchMakerStatus.FindMatches);
            Disconnect();
            GetRoomAccess(earlier.Id);
        });
    }

    /// <summary>Seconds between two looks for an earlier room while waiting alone.</summary>
    public const float LookAroundInterval = 1;

    Dictionary<string, string> SearchFilter() => new()
    {
        [KivDictKeys.ScoreRequirement] = Number(ProfileManager.PlayerMedals.Value),
        [KivDictKeys.RankRequirement] = Number(ProfileManager.PlayerRank.Value),
        [KivDictKeys.MedalRankRequirement] = Number(ProfileManager.CurrentMedalRank.Value),
        [KivDictKeys.IsChallengeBattle] = Flag(DedicatedType == MatchMakerType.Challenge),
        [KivDictKeys.IsFriendlyBattle] = Flag(IsPrivateMatch()),
        [KivDictKeys.MatchMutation] = (JqNetworkManager.instance?.MatchMutation ?? MutatorType.NONE).ToString(),
        [KivDictKeys.FriendlyRoomId] = Number(DedicatedType == MatchMakerType.PrivateMatchJoin ? m_JoinId : 0),
    };

    void FindOrCreateMatch()
    {
        _ownRoomId = -1;
        if (!Kiv.Connection.IsConnected || !Kiv.Client.Auth.IsLoggedIn)
        {
            SetStatus(MatchMakerStatus.Failed);
            return;
        }
        SetStatus(MatchMakerStatus.FindMatches);
        var loading = Kiv.Events.FireWithPromise(Kiv.EventNames.ShowLoading, "Retrieving Rooms list...");
        Kiv.Client.Matchmaker.FindGames(SearchFilter(), games =>
        {
            loading.Finish(null);
            OnRoomListReceived(games);
        });
    }

    void OnRoomListReceived(List<GameInfoPacket> games)
    {
        if (DedicatedStatus != MatchMakerStatus.FindMatches) return;
        // Past the last retry the list is not looked at: a battle server is spawned instead.
        if (m_JoinTriesCounter > m_JoinTries)
        {
            ConnectingDialog.ShowCancelMatchMakingContent(false);
            m_JoinTriesCounter = 0;
            CreateMatch();
            return;
        }
        var joining = DedicatedType == MatchMakerType.PrivateMatchJoin;
        if (games.Count == 0)
        {
            SetStatus(IsPublicMatch() ? MatchMakerStatus.RetryJoin : MatchMakerStatus.Failed);
            return;
        }
        foreach (var game in games)
        {
            if (game.Type != GameInfoType.Room || game.OnlinePlayers >= game.MaxPlayers) continue;
            // A private room is taken only by the player it was made for, with the code it was given.
            if (game.Name.Contains(PRIVATEROOMPREFIX, StringComparison.Ordinal))
            {
                if (!joining || game.Id != m_JoinId) continue;
            }
            else if (game.IsPasswordProtected) continue;
            GetRoomAccess(game.Id);
            return;
        }
        SetStatus(joining ? MatchMakerStatus.Failed : MatchMakerStatus.RetryJoin);
    }

    void CreateMatch()
    {
        SetLoadingProgress(50);
        SetStatus(MatchMakerStatus.CreatingMatch);
        var options = new Dictionary<string, string>
        {
            [KivDictKeys.MaxPlayers] = "2",
            [KivDictKeys.RoomName] = RoomNamePrefix + ProfileManager.m_PlayerId,
            [KivDictKeys.MapName] = m_MapName,
            [KivDictKeys.SceneName] = m_MapName,
            [KivDictKeys.ScoreRequirement] = Number(ProfileManager.PlayerMedals.Value),
            [KivDictKeys.MedalRankRequirement] = Number(ProfileManager.CurrentMedalRank.Value),
            [KivDictKeys.RankRequirement] = Number(ProfileManager.PlayerRank.Value),
            [KivDictKeys.IsChallengeBattle] = Flag(DedicatedType == MatchMakerType.Challenge),
            [KivDictKeys.MatchMutation] = (JqNetworkManager.instance?.MatchMutation ?? MutatorType.NONE).ToString(),
            [KivDictKeys.MatchDuration] = Number(m_Duration),
        };
        RequestSpawn(options);
    }

    /// <summary>Asks a spawner for a battle server with these options; its room is waited for while the match is still being made.</summary>
    void RequestSpawn(Dictionary<string, string> options) =>
        Kiv.Client.Spawners.RequestSpawn(options, "", (controller, error) =>
        {
            if (DedicatedStatus != MatchMakerStatus.CreatingMatch) return;
            if (controller is null)
            {
                Debug.LogError("Failed: " + error);
                SetStatus(MatchMakerStatus.Failed);
                return;
            }
            StartRoutine(WaitForServerToBeFinalized(controller));
        });

    IEnumerator WaitForServerToBeFinalized(SpawnRequestController request)
    {
        _statusTimer = Now;
        ActiveSpawnRequest = request;
        while (request.Status != SpawnStatus.Finalized)
        {
            if (DedicatedStatus != MatchMakerStatus.CreatingMatch)
            {
                ActiveSpawnRequest = null;
                yield break;
            }
            // A spawn the master aborted, or whose process died, will never finish.
            if (request.Status is SpawnStatus.Aborted or SpawnStatus.Killed)
            {
                Debug.LogError("The spawn ended before its battle server came up: " + request.Status);
                ActiveSpawnRequest = null;
                SetStatus(MatchMakerStatus.Failed);
                yield break;
            }
            yield return null;
        }
        _statusTimer = Now;
        request.GetFinalizationData((data, error) =>
        {
            ActiveSpawnRequest = null;
            if (DedicatedStatus != MatchMakerStatus.CreatingMatch) return;
            if (data is null)
            {
                Debug.LogError("Failed to get finalization data: " + error);
                SetStatus(MatchMakerStatus.Failed);
                return;
            }
            if (!data.TryGetValue(KivDictKeys.RoomId, out var id) || !int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var roomId))
            {
                Debug.LogError("Spawned server didn't add a room ID to finalization data");
                SetStatus(MatchMakerStatus.Failed);
                return;
            }
            _ownRoomId = roomId;
            GetRoomAccess(roomId);
        });
    }

    void GetRoomAccess(int roomId)
    {
        _statusTimer = Now;
        var asked = DedicatedStatus;
        Kiv.Client.Rooms.GetAccess(roomId, (access, error) =>
        {
            if (DedicatedStatus != asked) return;
            if (access is null)
            {
                if (DedicatedType == MatchMakerType.PrivateMatchJoin)
                {
                    Debug.LogError("GetRoomAccess Friendly Match Join returns error: " + error);
                    SetStatus(MatchMakerStatus.Failed);
                    return;
                }
                Debug.LogError("GetRoomAccess returns error: " + error);
                // A spawned room that refuses its own requester will not take it later either.
                SetStatus(asked == MatchMakerStatus.CreatingMatch ? MatchMakerStatus.Failed : MatchMakerStatus.RetryJoin);
                return;
            }
            ConnectingDialog.ShowCancelMatchMakingContent(false);
            m_JoinTriesCounter = 0;
            if (DedicatedType == MatchMakerType.PrivateMatchHost) RoomHosted(roomId);
            SetStatus(MatchMakerStatus.Connecting);
            _statusTimer = Now;
            if (GetComponent<JqRoomConnector>() is { } connector)
            {
                connector.onConnectFailed = () =>
                {
                    if (DedicatedStatus == MatchMakerStatus.Connecting) SetStatus(MatchMakerStatus.Failed);
                };
                connector.ConnectToGame(access);
            }
        }, password: IsPublicMatch() ? "" : m_RoomCode);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string Flag(bool value) => value ? "TRUE" : "FALSE";

    // Sent to the background outside a battle, the search stops and is not resumed: the menu is there on return.
    protected override void OnPause(bool paused)
    {
        if (!paused) return;
        if (MatchManager.Instance is { } match && (match.matchStarting || match.matchStarted || match.resultSequence)) return;
        if (World.Find<Foundation.BackendContext>()?.InTutorial() == true) return;
        StopBattleRoutine();
        Disconnect();
        DisconnectMaster();
        ConnectingDialog.Hide();
    }

    protected override void OnQuit()
    {
        StopBattleRoutine();
        Disconnect();
        DisconnectMaster();
    }
}
