/*
 * Connects log-ins, stored profiles, clients and game servers. A log-in puts a profile in the
 * shared dictionary, restores it and subscribes to its changes. Each change may start two delayed
 * routines, one that saves and one that sends updates to the client; a set of user names for each
 * keeps a second routine from starting while one is waiting. A disconnect starts a third routine,
 * which unloads the profile unless the user is logged in again. The request handlers work on
 * loaded profiles and do not read the store.
 */
using System.Collections;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Profiles;

/// <summary>The object attached to a logged-in user's connection.</summary>
public sealed class ProfileExtension(ObservableServerProfile profile, IPeer peer)
{
    public string Username { get; } = profile.Username;
    public ObservableServerProfile Profile { get; } = profile;
    public IPeer Peer { get; } = peer;
}

/// <summary>
/// Owns the profiles of logged-in users: builds one at log-in and fills it from the store (guests start from
/// the defaults), saves changes at most once per <see cref="SaveProfileInterval"/>, pushes them to the client,
/// lets game servers with the server key read and change them, and keeps a profile loaded for
/// <see cref="UnloadProfileAfter"/> seconds after its user leaves.
/// </summary>
public class ProfilesModule : ServerModuleBehaviour
{
    /// <summary>
    /// Ordinal comparison makes names that differ only in case separate profiles.
    /// </summary>
    private readonly Dictionary<string, ObservableServerProfile> profiles = new(StringComparer.Ordinal);
    /// <summary>
    /// A name stays in here while a save routine for that user is waiting.
    /// </summary>
    private readonly HashSet<string> debouncedSaves = [];
    private readonly HashSet<string> debouncedClientUpdates = [];
    private AuthModule? auth;
    private ZjLogger logger = null!;

    public ProfilesModule() => AddOptionalDependency<AuthModule>();

    public double UnloadProfileAfter { get; set; } = 20;
    public double SaveProfileInterval { get; set; } = 1;
    public double ClientUpdateInterval { get; set; }

    /// <summary>Level a peer needs to read profiles by name and send changes: the server roles' level.</summary>
    public int EditProfilePermissionLevel { get; set; } = MasterServerHost.ServerPermissionLevel;

    /// <summary>
    /// Silences only the log entry about differing property counts; the client gets its profile
    /// either way.
    /// </summary>
    public bool IgnoreProfileMissmatchError { get; set; }
    public IProfilesDatabase? Database { get; private set; }
    public Func<string, IPeer?, ObservableServerProfile>? ProfileFactory { get; set; }
    public IReadOnlyDictionary<string, ObservableServerProfile> Profiles => profiles;

    private ZjTimer Timer => Server!.Kiv.Timer;

    public override void Initialize(IServer server)
    {
        logger = server.Kiv.Logs.GetLogger("ProfilesModule");
        Database = server.Kiv.DbAccessors.GetAccessor<IProfilesDatabase>();
        // Start-up goes on without a store: the null-conditional calls then skip loading and
        // saving, and profiles live in memory only.
        if (Database is null) logger.Error("Profiles database implementation was not found");
        server.SetHandler(KivOpCodes.ClientProfileRequest, HandleClientProfileRequest);
        auth = server.GetModule<AuthModule>();
        // Log-in is what creates profiles, so without the auth module the dictionary stays empty
        // and lookups by name fail.
        if (auth is not null) auth.LoggedIn += OnLoggedIn;
        server.SetHandler(KivOpCodes.ServerProfileRequest, HandleGameServerProfileRequest);
        server.SetHandler(KivOpCodes.UpdateServerProfile, HandleProfileUpdates);
    }

    public virtual ObservableServerProfile CreateProfile(string username, IPeer clientPeer)
    {
        // A factory that is absent or returns null falls back to a plain profile.
        var profile = ProfileFactory?.Invoke(username, clientPeer) ?? new ObservableServerProfile(username);
        profile.ClientPeer = clientPeer;
        return profile;
    }

    /// <summary>
    /// A peer without the security extension yields null, and comparing null with &gt;= is false,
    /// so it is refused.
    /// </summary>
    public virtual bool HasPermissionToEditProfiles(IPeer peer) => peer.GetExtension<PeerSecurityExtension>()?.PermissionLevel >= EditProfilePermissionLevel;

    private void OnLoggedIn(IUserExtension user)
    {
        user.Peer.Disconnected += OnPeerPlayerDisconnected;
        if (profiles.TryGetValue(user.Username, out var profile))
        {
            // The user came back before the unload, so the loaded profile is kept and pointed at
            // the new connection; updates would otherwise go to the old one.
            profile.ClientPeer = user.Peer;
        }
        else
        {
            profile = CreateProfile(user.Username, user.Peer);
            profiles[user.Username] = profile;
        }
        if (!user.AccountData.IsGuest) Database?.RestoreProfile(profile);
        // The client request handler and the disconnect handler both find the profile through this
        // extension.
        user.Peer.AddExtension(new ProfileExtension(profile, user.Peer));
        // Removing first keeps one subscription when the profile was already loaded. For a new
        // profile, subscribing after the restore also means that loading does not schedule a save.
        profile.ModifiedInServer -= OnProfileChanged;
        profile.ModifiedInServer += OnProfileChanged;
    }

    private void OnProfileChanged(ObservableServerProfile profile)
    {
        // Add returns false while a save is waiting, so a burst shares one write. With an interval
        // of 1, changes at 0, 0.3 and 0.9 seconds are written together at about 1 second, since
        // the routine reads the profile when it runs.
        if (profile.ShouldBeSavedToDatabase && debouncedSaves.Add(profile.Username)) Timer.StartRoutine(SaveProfile(profile, SaveProfileInterval));
        if (debouncedClientUpdates.Add(profile.Username)) Timer.StartRoutine(SendUpdatesToClient(profile, ClientUpdateInterval));
    }

    private IEnumerator SaveProfile(ObservableServerProfile profile, double delay)
    {
        yield return new WaitRealSeconds(delay);
        // The name is released before the write, so if the write throws, the next change can still
        // schedule another save, and the unsaved properties remain listed.
        debouncedSaves.Remove(profile.Username);
        Database?.UpdateProfile(profile);
        profile.UnsavedProperties.Clear();
    }

    private IEnumerator SendUpdatesToClient(ObservableServerProfile profile, double delay)
    {
        // Delays up to 0.01, including the default 0, yield once instead of starting a timed wait.
        if (delay > 0.01) yield return new WaitRealSeconds(delay);
        else yield return null;
        debouncedClientUpdates.Remove(profile.Username);
        if (profile.ClientPeer is { IsConnected: true } peer)
        {
            var updates = profile.GetUpdates();
            // Cleared only after the bytes are taken, since clearing first would send an empty
            // update.
            profile.ClearUpdates();
            peer.SendMessage(MessageHelper.Create(KivOpCodes.UpdateClientProfile, updates), DeliveryMethod.ReliableSequenced);
        }
        else
        {
            // With no client to receive them, the changes are dropped so they do not pile up; a
            // returning client can request the full profile.
            profile.ClearUpdates();
        }
    }

    private void OnPeerPlayerDisconnected(IPeer peer)
    {
        peer.Disconnected -= OnPeerPlayerDisconnected;
        if (peer.GetExtension<ProfileExtension>() is { } extension) Timer.StartRoutine(UnloadProfile(extension.Username, UnloadProfileAfter));
    }

    private IEnumerator UnloadProfile(string username, double delay)
    {
        yield return new WaitRealSeconds(delay);
        // The user may have returned during the delay, in which case the profile is still in use.
        if (auth?.IsUserLoggedIn(username) == true) yield break;
        // A save that is still waiting holds its own reference to the profile, so removal here
        // does not cancel it.
        if (profiles.Remove(username, out var profile)) profile.ModifiedInServer -= OnProfileChanged;
    }

    protected virtual void HandleClientProfileRequest(IIncomingMessage message)
    {
        var count = message.AsInt();
        if (message.Peer!.GetExtension<ProfileExtension>() is not { } extension)
        {
            message.Respond("Profile not found", ResponseStatus.Failed);
            return;
        }
        extension.Profile.ClientPeer = message.Peer;
        // A mismatch is only logged, and the full profile is sent regardless.
        if (!IgnoreProfileMissmatchError && count != extension.Profile.PropertyCount)
            logger.Error($"Client requested a profile with {count} properties, but server constructed a profile with {extension.Profile.PropertyCount}. Make sure that you've changed the profile factory on the ProfilesModule");
        message.Respond(extension.Profile.ToBytes(), ResponseStatus.Success);
    }

    protected virtual void HandleGameServerProfileRequest(IIncomingMessage message)
    {
        if (!HasPermissionToEditProfiles(message.Peer!))
        {
            message.Respond("Invalid permission level", ResponseStatus.Unauthorized);
            return;
        }
        // Finds only loaded profiles, so a user who has been unloaded gets a failure even if a
        // record is stored.
        if (!profiles.TryGetValue(message.AsString(), out var profile))
        {
            message.Respond(ResponseStatus.Failed);
            return;
        }
        message.Respond(profile.ToBytes(), ResponseStatus.Success);
    }

    protected virtual void HandleProfileUpdates(IIncomingMessage message)
    {
        if (!HasPermissionToEditProfiles(message.Peer!))
        {
            message.Peer!.ReportMalformed("a profile update without the permission to make one");
            return;
        }
        var reader = new WireReader(message.AsBytes());
        var count = reader.ReadCount(6);
        for (var i = 0; i < count; i++)
        {
            var username = reader.ReadString();
            // The bytes are read before the name is looked up, so skipping an unknown user leaves
            // the reader at the start of the next entry.
            var bytes = reader.ReadBytesOrThrow(reader.ReadInt32());
            if (!profiles.TryGetValue(username, out var profile)) continue;
            // Catching per entry lets the other users' updates go through when one profile rejects
            // its bytes.
            try
            {
                profile.ApplyUpdates(bytes);
            }
            catch (Exception e)
            {
                logger.Error("Error while trying to handle profile updates from master server");
                logger.Error(e);
            }
        }
    }
}
