/*
 * Registers a handler on the connection for each kind of lobby push when a JoinedLobby is built;
 * each handler changes Data first and then tells the listener, which therefore sees the new state.
 * Members, Properties and Teams are views into Data, not copies. Requests such as SetReadyStatus
 * or JoinTeam go out through the lobbies client on the same connection, and their effect shows
 * here when the matching push arrives. A listener may be attached at any time, since pushes update
 * the snapshot without one.
 */
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>Receives the changes of a joined lobby.</summary>
public interface ILobbyListener
{
    /// <summary>
    /// Called from SetListener with the lobby's current snapshot, before that listener receives any
    /// push, so it is the place to draw the starting state.
    /// </summary>
    void Initialize(JoinedLobby lobby);
    void OnMemberPropertyChanged(LobbyMemberData member, string property, string value);
    void OnMemberJoined(LobbyMemberData member);
    void OnMemberLeft(LobbyMemberData member);
    /// <summary>
    /// HasLeft is already true when this is called, and the lobby's data can still be read.
    /// </summary>
    void OnLobbyLeft();
    void OnChatMessageReceived(LobbyChatPacket packet);
    void OnLobbyPropertyChanged(string property, string value);
    void OnMasterChanged(string masterUsername);
    void OnMemberReadyStatusChanged(LobbyMemberData member, bool isReady);
    void OnMemberTeamChanged(LobbyMemberData member, LobbyTeamData team);
    void OnLobbyStatusTextChanged(string statusText);
    void OnLobbyStateChange(LobbyState state);
}

/// <summary>
/// A client's view of a lobby it joined: the snapshot of the join reply, kept current by the lobby's pushes
/// and reported to one listener. Its own requests never change the snapshot; the pushes do.
/// </summary>
public sealed class JoinedLobby
{
    private readonly KivLobbiesClient lobbies;
    private readonly IClientSocket connection;

    internal JoinedLobby(KivLobbiesClient lobbies, LobbyDataPacket data, IClientSocket connection)
    {
        this.lobbies = lobbies;
        this.connection = connection;
        Data = data;
        connection.SetHandler(KivOpCodes.LobbyMemberJoined, m =>
        {
            var member = m.Deserialize(new LobbyMemberData());
            // Assigning by username replaces an existing entry, so a repeated join refreshes the
            // member instead of failing.
            Members[member.Username] = member;
            Listener?.OnMemberJoined(member);
        });
        connection.SetHandler(KivOpCodes.LobbyMemberLeft, m =>
        {
            // The removed member is handed to the listener because it can no longer be found in
            // Members. A name that is not in the lobby is ignored.
            if (Members.Remove(m.AsString(), out var member)) Listener?.OnMemberLeft(member);
        });
        connection.SetHandler(KivOpCodes.LeftLobby, m =>
        {
            // The push carries a lobby id, and one for a different lobby must not mark this one as
            // left.
            if (m.AsInt() != Id) return;
            HasLeft = true;
            Listener?.OnLobbyLeft();
        });
        connection.SetHandler(KivOpCodes.LobbyChatMessage, m => Listener?.OnChatMessageReceived(m.Deserialize(new LobbyChatPacket())));
        connection.SetHandler(KivOpCodes.LobbyPropertyChanged, m =>
        {
            var change = m.Deserialize(new LobbyPropertyChangePacket());
            // Adds the key or overwrites its value, so new properties and changed ones take the
            // same path.
            Properties[change.Key] = change.Value;
            Listener?.OnLobbyPropertyChanged(change.Key, change.Value);
        });
        connection.SetHandler(KivOpCodes.LobbyMasterChange, m =>
        {
            Data.GameMaster = m.AsString();
            Listener?.OnMasterChanged(Data.GameMaster);
        });
        connection.SetHandler(KivOpCodes.LobbyMemberReadyStatusChange, m =>
        {
            var change = m.Deserialize(new LobbyMemberReadyPacket());
            // Ready travels as text: "true" or "False" parses in any letter case, while something
            // like "1" does not. An unknown member or unreadable value drops the push, leaving the
            // snapshot unchanged and the listener untold.
            if (!Members.TryGetValue(change.Username, out var member) || !bool.TryParse(change.Ready, out var ready)) return;
            member.IsReady = ready;
            Listener?.OnMemberReadyStatusChanged(member, ready);
        });
        connection.SetHandler(KivOpCodes.LobbyMemberChangedTeam, m =>
        {
            var change = m.Deserialize(new LobbyMemberTeamPacket());
            // Both the member and the team must be in the snapshot, because the listener is given
            // the two objects and not their names.
            if (!Members.TryGetValue(change.Username, out var member) || !Teams.TryGetValue(change.Team, out var team)) return;
            // Only the member's own team name changes; the team's data is not touched.
            member.Team = team.Name;
            Listener?.OnMemberTeamChanged(member, team);
        });
        connection.SetHandler(KivOpCodes.LobbyStatusTextChange, m =>
        {
            Data.StatusText = m.AsString();
            Listener?.OnLobbyStatusTextChanged(Data.StatusText);
        });
        connection.SetHandler(KivOpCodes.LobbyStateChange, m =>
        {
            Data.LobbyState = (LobbyState)m.AsInt();
            Listener?.OnLobbyStateChange(Data.LobbyState);
        });
        connection.SetHandler(KivOpCodes.LobbyMemberPropertyChanged, m =>
        {
            var change = m.Deserialize(new LobbyMemberPropChangePacket());
            // Unlike a lobby property, this change names its lobby and member, and it is dropped
            // unless both match the snapshot.
            if (change.LobbyId != Id || !Members.TryGetValue(change.Username, out var member)) return;
            member.Properties[change.Property] = change.Value;
            Listener?.OnMemberPropertyChanged(member, change.Property, change.Value);
        });
    }

    public LobbyDataPacket Data { get; }
    /// <summary>
    /// Reads through to Data on each access, so a change made by a push is visible here at once.
    /// </summary>
    public Dictionary<string, string> Properties => Data.LobbyProperties;
    public Dictionary<string, LobbyMemberData> Members => Data.Players;
    public Dictionary<string, LobbyTeamData> Teams => Data.Teams;
    public ILobbyListener? Listener { get; private set; }
    /// <summary>
    /// Set by the server's push and not by calling Leave, so it stays false while a leave request
    /// is under way.
    /// </summary>
    public bool HasLeft { get; private set; }
    public string LobbyName => Data.LobbyName;
    public int Id => Data.LobbyId;
    public LobbyState State => Data.LobbyState;

    /// <summary>
    /// Holds one listener at a time: a new one replaces the old, which is not notified, and null
    /// detaches it.
    /// </summary>
    public void SetListener(ILobbyListener? listener)
    {
        Listener = listener;
        listener?.Initialize(this);
    }

    /// <summary>
    /// The callback reports on the request, while OnLobbyLeft follows from the push handled above.
    /// </summary>
    public void Leave(Action? callback = null) => lobbies.LeaveLobby(Id, callback, connection);

    /// <summary>
    /// Sends a dictionary with a single entry, as the client call takes several properties at once.
    /// </summary>
    public void SetLobbyProperty(string key, string value, SuccessCallback? callback = null) =>
        lobbies.SetLobbyProperties(Id, new Dictionary<string, string> { [key] = value }, callback ?? Ignore, connection);

    public void SetMyProperty(string key, string value, SuccessCallback? callback = null) =>
        lobbies.SetMyProperties(new Dictionary<string, string> { [key] = value }, callback ?? Ignore, connection);

    public void SetReadyStatus(bool isReady, SuccessCallback? callback = null) => lobbies.SetReadyStatus(isReady, callback ?? Ignore, connection);

    public void SendChatMessage(string message) => lobbies.SendChatMessage(message, connection);

    public void JoinTeam(string teamName, SuccessCallback callback) => lobbies.JoinTeam(Id, teamName, callback, connection);

    public void StartGame(SuccessCallback callback) => lobbies.StartGame(callback, connection);

    public void GetLobbyRoomAccess(Action<RoomAccessPacket?, string?> callback, Dictionary<string, string>? properties = null) =>
        lobbies.GetLobbyRoomAccess(properties ?? [], callback, connection);

    /// <summary>
    /// Stands in for an omitted callback, so a failed request then goes unreported; pass a callback
    /// where the outcome matters.
    /// </summary>
    private static void Ignore(bool ok, string? error) { }
}
