/*
 * Tracks who holds or is waiting for a place in one room. A peer moves through three collections:
 * a request in progress, an unconfirmed token after the battle server's reply, and an access in
 * use once ValidateAccess accepts the token. OnPlayerLeft ends the last stage, and
 * ClearTimedOutAccesses must be called from outside to drop tokens nobody confirmed. All three
 * stages count towards the player limit.
 */
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Rooms;

/// <summary>
/// The master's record of one room. An access is never invented here: the room's battle server is asked
/// for a token, which stays unconfirmed until the battle server confirms it or it times out.
/// </summary>
public sealed class RegisteredRoom
{
    public delegate void GetAccessCallback(RoomAccessPacket? access, string? error);

    /// <summary>
    /// Keyed by peer id, so a peer confirmed twice still takes one place.
    /// </summary>
    private readonly Dictionary<int, RoomAccessPacket> accessesInUse = [];
    private readonly HashSet<int> requestsInProgress = [];
    private readonly Dictionary<string, RoomAccessData> unconfirmedAccesses = new(StringComparer.Ordinal);
    /// <summary>
    /// The clock is passed in, so time-outs follow whatever time source the creator supplies.
    /// </summary>
    private readonly Func<DateTime> now;

    public RegisteredRoom(int roomId, IPeer peer, RoomOptions options, Func<DateTime> now)
    {
        RoomId = roomId;
        Peer = peer;
        Options = options;
        this.now = now;
        OverrideOptionsWithProperties();
    }

    public int RoomId { get; }
    public IPeer Peer { get; }
    public RoomOptions Options { get; private set; }
    public DateTime LastJoinTryTime { get; set; } = DateTime.MinValue;
    /// <summary>
    /// Counts confirmed players only, so it can be below the limit while GetAccess already reports
    /// a full room.
    /// </summary>
    public int OnlineCount => accessesInUse.Count;

    public event Action<IPeer>? PlayerJoined;
    public event Action<RegisteredRoom>? Destroyed;

    /// <summary>Whether this phone holds a place here, confirmed or still on its way in.</summary>
    public bool Holds(IPeer peer) => accessesInUse.ContainsKey(peer.Id) || unconfirmedAccesses.Values.Any(a => ReferenceEquals(a.Peer, peer));

    /// <summary>
    /// The new limit and time-out apply to later requests; nobody is removed and deadlines already
    /// set stay.
    /// </summary>
    public void ChangeOptions(RoomOptions options) => Options = options;

    public void GetAccess(IPeer peer, GetAccessCallback callback) => GetAccess(peer, [], callback);

    public void GetAccess(IPeer peer, Dictionary<string, string> properties, GetAccessCallback callback)
    {
        // One open question per peer, so repeated requests cannot reserve several places.
        if (requestsInProgress.Contains(peer.Id))
        {
            callback(null, "You've already requested an access to this room");
            return;
        }
        // A phone that already holds a token gets it again with a fresh time-out, even when the room has filled.
        if (unconfirmedAccesses.Values.FirstOrDefault(a => ReferenceEquals(a.Peer, peer)) is { } held)
        {
            held.Timeout = now().AddSeconds(Options.AccessTimeoutPeriod);
            callback(held.Access, null);
            return;
        }
        // Pending places count so that simultaneous requests cannot overfill the room: with a
        // limit of 10, 7 in use, 2 unconfirmed and 1 in progress refuse the next peer. A limit of
        // 0 means no limit.
        if (Options.MaxPlayers != 0 && accessesInUse.Count + requestsInProgress.Count + unconfirmedAccesses.Count >= Options.MaxPlayers)
        {
            callback(null, "Room is already full");
            return;
        }
        var check = new RoomAccessProvideCheckPacket
        {
            PeerId = peer.Id,
            RoomId = RoomId,
            Username = peer.GetExtension<IUserExtension>()?.Username ?? "",
        };
        // Recorded before sending, so the reply always finds an entry to remove.
        requestsInProgress.Add(peer.Id);
        Peer.SendMessage(MessageHelper.Create(KivOpCodes.ProvideRoomAccessCheck, check), (status, response) =>
        {
            // Removed before the status is examined, so a refused peer may ask again.
            requestsInProgress.Remove(peer.Id);
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, response is { HasData: true } ? response.AsString() : "Unknown Error");
                return;
            }
            var access = response.Deserialize(new RoomAccessPacket());
            // The time-out starts at the reply, not at the request, so a slow battle server does
            // not shorten it.
            unconfirmedAccesses[access.Token] = new RoomAccessData(access, peer, now().AddSeconds(Options.AccessTimeoutPeriod));
            callback(access, null);
        });
    }

    /// <summary>A token is confirmed at most once, and only while its phone is still connected.</summary>
    public bool ValidateAccess(string token, out IPeer? peer)
    {
        peer = null;
        // Removal comes before the connection test, so a token presented for a disconnected peer
        // is used up as well.
        if (!unconfirmedAccesses.Remove(token, out var data)) return false;
        if (!data.Peer.IsConnected) return false;
        accessesInUse[data.Peer.Id] = data.Access;
        peer = data.Peer;
        PlayerJoined?.Invoke(peer);
        return true;
    }

    public void ClearTimedOutAccesses()
    {
        var at = now();
        // The deadline itself still counts as in time. ToList completes the search before the
        // removals begin. ValidateAccess does not compare times, so a time-out takes effect only
        // when this runs.
        foreach (var token in unconfirmedAccesses.Where(pair => pair.Value.Timeout < at).Select(pair => pair.Key).ToList())
            unconfirmedAccesses.Remove(token);
    }

    /// <summary>
    /// An unknown id does nothing, and unconfirmed tokens are left alone.
    /// </summary>
    public void OnPlayerLeft(int peerId) => accessesInUse.Remove(peerId);

    public void Destroy()
    {
        // Raised before anything is cleared, so handlers still see the room's state; dropping the
        // handlers afterwards means a second call notifies nobody.
        Destroyed?.Invoke(this);
        unconfirmedAccesses.Clear();
        PlayerJoined = null;
        Destroyed = null;
    }

    private void OverrideOptionsWithProperties()
    {
        // A property, when present, wins over the option and is written into the options object
        // the caller passed. "True" gives public, and text that does not parse, such as "1", gives
        // private; with no property the option stands.
        if (Options.Properties?.TryGetValue(KivDictKeys.IsPublic, out var text) == true)
            Options.IsPublic = bool.TryParse(text, out var isPublic) && isPublic;
    }

    private sealed class RoomAccessData(RoomAccessPacket access, IPeer peer, DateTime timeout)
    {
        public RoomAccessPacket Access { get; } = access;
        public IPeer Peer { get; } = peer;
        public DateTime Timeout { get; set; } = timeout;
    }
}
