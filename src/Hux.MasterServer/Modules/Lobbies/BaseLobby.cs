/*
 * Tracks one lobby's members and drives the game server they play on. AddPlayer and RemovePlayer
 * keep Members, MembersByPeerId, Subscribers, the teams and the player's CurrentLobby in step, so
 * membership should change through them. StartGame obtains a SpawnTask whose status events then
 * move State; on Finalized the lobby looks up the registered room, and HandleGameAccessRequest
 * serves access from it. Each new State passes through OnLobbyStateChange, which rewrites the
 * status text, clears the ready flags and tells the members. Losing the last member destroys the
 * lobby, which stops the server task and raises Destroyed.
 */
using System.Globalization;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>The behaviour switches of one lobby.</summary>
public sealed class LobbyConfig
{
    public bool EnableTeamSwitching { get; set; } = true;
    /// <summary>
    /// When a game ends or a server fails to start, true returns the lobby to Preparations for
    /// another round; false leaves it in GameOver or FailedToStart.
    /// </summary>
    public bool PlayAgainEnabled { get; set; } = true;
    public bool EnableReadySystem { get; set; } = true;
    /// <summary>
    /// When false, AddPlayer accepts newcomers in Preparations alone, so a lobby still starting its
    /// server is closed to them too.
    /// </summary>
    public bool AllowJoiningWhenGameIsLive { get; set; } = true;
    /// <summary>
    /// When false, the GameMaster setter ignores writes, and a member needs no master role to
    /// change lobby properties.
    /// </summary>
    public bool EnableGameMasters { get; set; } = true;
    /// <summary>
    /// Consulted when all members are ready; OnAllPlayersReady then also requires each team to have
    /// its minimum.
    /// </summary>
    public bool StartGameWhenAllReady { get; set; }
    public bool EnableManualStart { get; set; } = true;
    public bool AllowPlayersChangeLobbyProperties { get; set; } = true;
}

/// <summary>
/// One lobby: logged-in players in teams, lobby and member properties, ready flags, a game master, and a
/// state that runs from preparations through the start of a game server to the game and back. When the
/// game starts the lobby asks the spawners module for a server and, once its room is registered, hands its
/// members access to it. Every change is pushed to the members.
/// </summary>
public class BaseLobby : ILobby
{
    public const string System = "System";

    /// <summary>
    /// Change it through State, or the status text, the ready flags and the members would miss the
    /// change.
    /// </summary>
    private LobbyState state;
    private string statusText = "";
    private LobbyMember? gameMaster;

    /// <summary>
    /// Team names must be unique, since Teams.Add throws on a duplicate. The limits are summed
    /// once: two teams of 1 to 5 players give MinPlayers 2 and MaxPlayers 10.
    /// </summary>
    public BaseLobby(int lobbyId, IEnumerable<LobbyTeam> teams, LobbiesModule module, LobbyConfig config)
    {
        Id = lobbyId;
        Module = module;
        Config = config;
        foreach (var team in teams) Teams.Add(team.Name, team);
        MaxPlayers = Teams.Values.Sum(t => t.MaxPlayers);
        MinPlayers = Teams.Values.Sum(t => t.MinPlayers);
    }

    public int Id { get; }
    public LobbiesModule Module { get; }
    public LobbyConfig Config { get; }
    public string? Name { get; set; }
    public string? Type { get; set; }
    public string GameIp { get; private set; } = "";
    /// <summary>
    /// -1 together with an empty GameIp means no room is attached; OnGameServerFinalized fills both
    /// and OnRoomDestroyed resets them.
    /// </summary>
    public int GamePort { get; private set; } = -1;
    public int MaxPlayers { get; }
    public int MinPlayers { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Keyed by username with case kept, so "Ann" and "ann" count as two members.
    /// </summary>
    public Dictionary<string, LobbyMember> Members { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same LobbyMember objects as Members, keyed by connection id for callers that know
    /// only the peer.
    /// </summary>
    public Dictionary<int, LobbyMember> MembersByPeerId { get; } = [];
    public Dictionary<string, string> Properties { get; } = [];
    public Dictionary<string, LobbyTeam> Teams { get; } = new(StringComparer.Ordinal);
    public HashSet<IPeer> Subscribers { get; } = [];
    public List<LobbyPropertyData> Controls { get; } = [];
    public SpawnTask? GameSpawnTask { get; private set; }
    public RegisteredRoom? Room { get; private set; }
    public int PlayerCount => Members.Count;

    public event Action<LobbyMember>? PlayerAdded;
    public event Action<LobbyMember>? PlayerRemoved;
    public event Action<ILobby>? Destroyed;

    /// <summary>
    /// Assigning the current value does nothing. The field is set before OnLobbyStateChange runs,
    /// so code reached from there already reads the new state.
    /// </summary>
    public LobbyState State
    {
        get => state;
        set
        {
            if (state == value) return;
            state = value;
            OnLobbyStateChange(value);
        }
    }

    /// <summary>
    /// Repeated text is not sent again, so callers may assign it as often as they like.
    /// </summary>
    public string StatusText
    {
        get => statusText;
        set
        {
            if (statusText == value) return;
            statusText = value;
            Broadcast(MessageHelper.Create(KivOpCodes.LobbyStatusTextChange, value));
        }
    }

    /// <summary>
    /// Null means no master and is sent to the members as an empty username.
    /// </summary>
    public LobbyMember? GameMaster
    {
        get => gameMaster;
        set
        {
            if (!Config.EnableGameMasters) return;
            gameMaster = value;
            Broadcast(MessageHelper.Create(KivOpCodes.LobbyMasterChange, gameMaster?.Username ?? ""));
        }
    }

    /// <summary>
    /// Merges the values in without telling the members, unlike SetProperty; keys that are not
    /// given keep their values.
    /// </summary>
    public void SetLobbyProperties(Dictionary<string, string> properties)
    {
        foreach (var (key, value) in properties) Properties[key] = value;
    }

    /// <summary>
    /// The starting value is the given default, else the first option, else empty. Options "Easy"
    /// and "Hard" without a default start the property at "Easy".
    /// </summary>
    public void AddControl(LobbyPropertyData control, string? defaultValue = null)
    {
        SetProperty(control.PropertyKey, defaultValue ?? control.Options.FirstOrDefault() ?? "");
        Controls.Add(control);
    }

    /// <summary>
    /// Hands out the live dictionary, not a copy, so a caller that edits it edits the lobby.
    /// Override it to show a peer fewer entries.
    /// </summary>
    public virtual Dictionary<string, string> GetPublicProperties(IPeer peer) => Properties;

    /// <summary>
    /// The conditions are tested in order and the first that holds becomes the error. Joining the
    /// team is the last step that can refuse, so the lobby's own collections are touched only once
    /// the player is accepted.
    /// </summary>
    public virtual bool AddPlayer(LobbyUserExtension playerExt, out string? error)
    {
        var username = TryGetUsername(playerExt.Peer);
        error = playerExt.CurrentLobby is not null ? "You're already in a lobby"
            : username is null ? "Invalid username"
            : Members.ContainsKey(username) ? "Already in the lobby"
            : IsDestroyed ? "Lobby is destroyed"
            : !IsPlayerAllowed(username, playerExt) ? "You're not allowed"
            : Members.Count >= MaxPlayers ? "Lobby is full"
            : !Config.AllowJoiningWhenGameIsLive && State != LobbyState.Preparations ? "Game is already in progress"
            : null;
        if (error is not null) return false;

        var member = new LobbyMember(username!, playerExt);
        var team = PickTeamForPlayer(member);
        if (team is null)
        {
            error = "Invalid lobby team";
            return false;
        }
        if (!team.AddMember(member))
        {
            error = "Not allowed to join a team";
            return false;
        }
        Members[member.Username] = member;
        MembersByPeerId[playerExt.Peer.Id] = member;
        playerExt.CurrentLobby = this;
        // The newcomer is not subscribed yet and misses this broadcast; it learns the master from
        // the lobby data in the reply to its join request.
        if (GameMaster is null) PickNewGameMaster();
        Subscribers.Add(playerExt.Peer);
        playerExt.Peer.Disconnected += OnPeerDisconnected;
        var joined = MessageHelper.Create(KivOpCodes.LobbyMemberJoined, member.GenerateDataPacket());
        foreach (var peer in Subscribers.Where(p => p != playerExt.Peer)) peer.SendMessage(joined);
        PlayerAdded?.Invoke(member);
        return true;
    }

    /// <summary>
    /// Does nothing for a peer without a username or one that is not a member, so a repeated call
    /// has no effect.
    /// </summary>
    public virtual void RemovePlayer(LobbyUserExtension playerExt)
    {
        var username = TryGetUsername(playerExt.Peer);
        if (username is null || !Members.Remove(username, out var member)) return;
        MembersByPeerId.Remove(playerExt.Peer.Id);
        if (playerExt.CurrentLobby == this) playerExt.CurrentLobby = null;
        member.Team?.RemoveMember(member);
        // Must follow the removal from Members, or the leaving member could be picked again.
        if (GameMaster == member) PickNewGameMaster();
        playerExt.Peer.Disconnected -= OnPeerDisconnected;
        Subscribers.Remove(playerExt.Peer);
        playerExt.Peer.SendMessage(MessageHelper.Create(KivOpCodes.LeftLobby, Id));
        // Destroyed is therefore raised before PlayerRemoved when the last member leaves.
        if (Members.Count == 0) Destroy();
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyMemberLeft, member.Username));
        PlayerRemoved?.Invoke(member);
    }

    public LobbyMember? GetMember(LobbyUserExtension playerExt) => MembersByPeerId.GetValueOrDefault(playerExt.Peer.Id);

    public LobbyMember? GetMember(string username) => Members.GetValueOrDefault(username);

    public LobbyMember? GetMemberByPeerId(int peerId) => MembersByPeerId.GetValueOrDefault(peerId);

    public bool SetProperty(string key, string value)
    {
        Properties[key] = value;
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyPropertyChanged, new LobbyPropertyChangePacket { Key = key, Value = value }));
        return true;
    }

    /// <summary>
    /// The setter must be a member and, while game masters are enabled, the master. The overload
    /// without a setter skips these checks and serves the lobby's own code.
    /// </summary>
    public virtual bool SetProperty(LobbyUserExtension setter, string key, string value)
    {
        if (!Config.AllowPlayersChangeLobbyProperties || GetMember(setter) is not { } member) return false;
        if (Config.EnableGameMasters && GameMaster != member) return false;
        return SetProperty(key, value);
    }

    public virtual bool SetPlayerProperty(LobbyMember player, string key, string value)
    {
        if (key is null) return false;
        player.Properties[key] = value;
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyMemberPropertyChanged, new LobbyMemberPropChangePacket { LobbyId = Id, Username = player.Username, Property = key, Value = value }));
        return true;
    }

    public virtual void SetReadyState(LobbyMember member, bool ready)
    {
        if (!Members.ContainsKey(member.Username)) return;
        member.IsReady = ready;
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyMemberReadyStatusChange, new LobbyMemberReadyPacket { Username = member.Username, Ready = ready ? "True" : "False" }));
        // Clearing a flag can't start a game, because the member just changed makes this test
        // false.
        if (Members.Values.All(m => m.IsReady)) OnAllPlayersReady();
    }

    public virtual bool TryJoinTeam(string teamName, LobbyMember member)
    {
        if (!Config.EnableTeamSwitching || member.Team is null || !Teams.TryGetValue(teamName, out var next)) return false;
        if (next.PlayerCount >= next.MaxPlayers)
        {
            SendChatMessage(member, "Team is full", true, System);
            return false;
        }
        // Kept before AddMember so that the removal below acts on the old team, whatever the call
        // does to member.Team. Adding first means a refusal leaves the member where it was.
        var previous = member.Team;
        if (!next.AddMember(member)) return false;
        previous.Members.Remove(member.Username);
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyMemberChangedTeam, new LobbyMemberTeamPacket { Username = member.Username, Team = next.Name }));
        return true;
    }

    /// <summary>
    /// The first refusal that applies is sent to the requester as an error chat message, and the
    /// return value only tells success. The master's own ready flag is not required. With two teams
    /// of minimum 2, three members give "Need 1 more", while a split of 3 and 1 passes the total
    /// but fails on the second team.
    /// </summary>
    public virtual bool StartGameManually(LobbyUserExtension user)
    {
        var member = GetMember(user);
        var lackingTeam = Teams.Values.FirstOrDefault(t => t.PlayerCount < t.MinPlayers);
        var refusal = !Config.EnableManualStart ? "You cannot start the game manually"
            : member is null || GameMaster != member ? "You're not the master of this game"
            : State != LobbyState.Preparations ? "Invalid lobby state"
            : IsDestroyed ? "Lobby is destroyed"
            : Members.Values.Any(m => m != GameMaster && !m.IsReady) ? "Not all players are ready"
            : Members.Count < MinPlayers ? string.Format(CultureInfo.InvariantCulture, "Not enough players. Need {0} more ", MinPlayers - Members.Count)
            : lackingTeam is not null ? string.Format(CultureInfo.InvariantCulture, "Team {0} does not have enough players", lackingTeam.Name)
            : null;
        if (refusal is null) return StartGame();
        if (member is not null) SendChatMessage(member, refusal, true, System);
        else user.Peer.SendMessage(MessageHelper.Create(KivOpCodes.LobbyChatMessage, new LobbyChatPacket { Sender = System, Message = refusal, IsError = true }));
        return false;
    }

    public virtual void HandleChatMessage(LobbyMember member, IIncomingMessage message) =>
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyChatMessage, new LobbyChatPacket { Sender = member.Username, Message = message.AsString() }));

    public void SendChatMessage(LobbyMember member, string message, bool isError, string sender) =>
        member.Extension.Peer.SendMessage(MessageHelper.Create(KivOpCodes.LobbyChatMessage, new LobbyChatPacket { Sender = sender, Message = message, IsError = isError }));

    public void BroadcastChatMessage(string message, bool isError, string sender) =>
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyChatMessage, new LobbyChatPacket { Sender = sender, Message = message, IsError = isError }));

    /// <summary>
    /// Replies inside the callback, once the room has granted or refused access, so the message is
    /// held until then. The request body is passed on to the room as a set of properties.
    /// </summary>
    public virtual void HandleGameAccessRequest(IIncomingMessage message)
    {
        if (Room is null)
        {
            message.Respond("Game is not running", ResponseStatus.Failed);
            return;
        }
        Room.GetAccess(message.Peer!, Wire.FromFlatBytes(message.AsBytes()), (access, error) =>
        {
            if (access is not null) message.Respond(access, ResponseStatus.Success);
            else message.Respond(error ?? "Failed to get access to game", ResponseStatus.Failed);
        });
    }

    /// <summary>
    /// A full snapshot for someone who has not followed the single change messages. Passing a user
    /// fills in that user's own name, which lets a client find itself among the players.
    /// </summary>
    public LobbyDataPacket GenerateLobbyData(LobbyUserExtension? user = null) => new()
    {
        LobbyType = Type ?? "",
        GameMaster = GameMaster?.Username ?? "",
        LobbyName = Name ?? "",
        LobbyId = Id,
        LobbyProperties = Properties,
        Players = Members.ToDictionary(m => m.Key, m => m.Value.GenerateDataPacket()),
        Teams = Teams.ToDictionary(t => t.Key, t => t.Value.GenerateData()),
        Controls = Controls,
        LobbyState = State,
        MaxPlayers = MaxPlayers,
        EnableTeamSwitching = Config.EnableTeamSwitching,
        EnableReadySystem = Config.EnableReadySystem,
        EnableManualStart = Config.EnableManualStart,
        CurrentUserUsername = user is null ? "" : TryGetUsername(user.Peer) ?? "",
    };

    /// <summary>The game server's extra arguments: the lobby that started it.</summary>
    public virtual string GenerateCmdArgs() => "-kivLobbyId " + Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks neither ready flags nor player counts; its callers do that. Returning true means a
    /// server was requested, not that it runs: the outcome arrives through
    /// OnSpawnServerStatusChanged.
    /// </summary>
    public virtual bool StartGame()
    {
        if (IsDestroyed) return false;
        Properties[KivDictKeys.IsPublic] = "false";
        var region = Properties.GetValueOrDefault(KivDictKeys.Region) ?? "";
        // The spawner gets a copy, so dropping the executable path here leaves the lobby's own
        // properties intact while that key does not reach the spawn request.
        var spawnProperties = new Dictionary<string, string>(Properties);
        spawnProperties.Remove(KivDictKeys.ExecutablePath);
        var task = Module.Spawners?.Spawn(spawnProperties, region, GenerateCmdArgs());
        // Null covers both an absent spawners module and a spawner that returned no task.
        if (task is null)
        {
            BroadcastChatMessage("Servers are busy", true, System);
            return false;
        }
        State = LobbyState.StartingGameServer;
        SetGameSpawnTask(task);
        return true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set before the members are removed, because removing the last one calls Destroy again
        // and must find it already done.
        IsDestroyed = true;
        // Iterates over a copy, since RemovePlayer takes entries out of Members.
        foreach (var member in Members.Values.ToList()) RemovePlayer(member.Extension);
        if (GameSpawnTask is { } task)
        {
            // Unsubscribing first keeps the kill or abort from moving the state of a lobby that is
            // already gone.
            task.StatusChanged -= OnSpawnServerStatusChanged;
            if (task.Status == SpawnStatus.Finalized) task.KillSpawnedProcess();
            else task.Abort();
        }
        Destroyed?.Invoke(this);
    }

    protected virtual string? TryGetUsername(IPeer peer) => peer.GetExtension<IUserExtension>()?.Username is { Length: > 0 } name ? name : null;

    protected virtual bool IsPlayerAllowed(string username, LobbyUserExtension user) => true;

    /// <summary>
    /// Picks the team with the fewest players among those that accept the member; ties go to the
    /// first enumerated. With 2, 1 and 1 players the second team is chosen. Null makes AddPlayer
    /// refuse.
    /// </summary>
    protected virtual LobbyTeam? PickTeamForPlayer(LobbyMember member) =>
        Teams.Values.Where(t => t.CanAddPlayer(member)).OrderBy(t => t.PlayerCount).FirstOrDefault();

    /// <summary>
    /// In an empty lobby this sets the master to null.
    /// </summary>
    protected void PickNewGameMaster()
    {
        if (Config.EnableGameMasters) GameMaster = Members.Values.FirstOrDefault();
    }

    protected virtual void OnAllPlayersReady()
    {
        if (Config.StartGameWhenAllReady && Teams.Values.All(t => t.PlayerCount >= t.MinPlayers)) StartGame();
    }

    protected virtual void OnLobbyStateChange(LobbyState next)
    {
        StatusText = next switch
        {
            LobbyState.FailedToStart => "Failed to start server",
            LobbyState.Preparations => "Preparing",
            LobbyState.StartingGameServer => "Starting game server",
            LobbyState.GameInProgress => "Game in progress",
            LobbyState.GameOver => "Game is over",
            _ => "Unknown lobby state",
        };
        // Each new phase needs fresh ready flags, so a second round can't start on those of the
        // first.
        foreach (var member in Members.Values.ToList()) SetReadyState(member, false);
        Broadcast(MessageHelper.Create(KivOpCodes.LobbyStateChange, (int)next));
    }

    private void SetGameSpawnTask(SpawnTask task)
    {
        if (task == GameSpawnTask) return;
        if (GameSpawnTask is { } old)
        {
            // Detached before the abort, or the old task's Aborted status would be taken for a
            // failure of the new one.
            old.StatusChanged -= OnSpawnServerStatusChanged;
            old.Abort();
        }
        GameSpawnTask = task;
        task.StatusChanged += OnSpawnServerStatusChanged;
    }

    /// <summary>
    /// Translates the server's progress into lobby states. The first case depends on the numeric
    /// order of SpawnStatus, so a value inserted between InQueue and ProcessRegistered falls under
    /// it.
    /// </summary>
    protected virtual void OnSpawnServerStatusChanged(SpawnStatus status)
    {
        switch (status)
        {
            case >= SpawnStatus.InQueue and <= SpawnStatus.ProcessRegistered when State != LobbyState.StartingGameServer:
                State = LobbyState.StartingGameServer;
                break;
            case SpawnStatus.Finalized:
                State = LobbyState.GameInProgress;
                OnGameServerFinalized();
                break;
            // Aborting followed by Aborted announces the failure once: the first moves State away
            // from StartingGameServer, and the second lands in the case below.
            case SpawnStatus.Aborting or SpawnStatus.Aborted or SpawnStatus.Killed when State == LobbyState.StartingGameServer:
                State = Config.PlayAgainEnabled ? LobbyState.Preparations : LobbyState.FailedToStart;
                BroadcastChatMessage("Failed to start a game server", true, System);
                break;
            case SpawnStatus.Aborting or SpawnStatus.Aborted or SpawnStatus.Killed:
                State = Config.PlayAgainEnabled ? LobbyState.Preparations : LobbyState.GameOver;
                break;
        }
    }

    /// <summary>
    /// Attaches the room whose id the game server reported when it finalized. If the id is not an
    /// integer or no such room is registered, Room stays null and access requests are answered with
    /// "Game is not running".
    /// </summary>
    protected virtual void OnGameServerFinalized()
    {
        if (GameSpawnTask?.FinalizationPacket is not { } packet) return;
        if (!packet.FinalizationData.TryGetValue(KivDictKeys.RoomId, out var text))
        {
            BroadcastChatMessage("Game server finalized, but room ID cannot be found", true, System);
            return;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var roomId) || Module.Rooms?.GetRoom(roomId) is not { } room) return;
        Room = room;
        GameIp = room.Options.RoomIp;
        GamePort = room.Options.RoomPort;
        room.Destroyed += OnRoomDestroyed;
    }

    private void OnRoomDestroyed(RegisteredRoom room)
    {
        room.Destroyed -= OnRoomDestroyed;
        GameIp = "";
        GamePort = -1;
        Room = null;
        // Cleared so that the next StartGame does not abort the task of the finished game.
        GameSpawnTask = null;
        // Comes last so that whatever reacts to the new state finds the game's address and room
        // already cleared.
        State = Config.PlayAgainEnabled ? LobbyState.Preparations : LobbyState.GameOver;
    }

    /// <summary>
    /// Treats a lost connection as leaving; RemovePlayer also detaches this handler.
    /// </summary>
    private void OnPeerDisconnected(IPeer peer)
    {
        if (peer.GetExtension<LobbyUserExtension>() is { } extension) RemovePlayer(extension);
    }

    private void Broadcast(IMessage message)
    {
        foreach (var peer in Subscribers) peer.SendMessage(message);
    }
}
