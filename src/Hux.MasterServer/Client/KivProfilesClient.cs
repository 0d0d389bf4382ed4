/*
 * Keeps player profiles in step with the master, from two sides. On the player's side, one request
 * fills the profile and a handler then applies each pushed update to it. On the game server's
 * side, a profile is filled by user name, and from then on its change event puts it on a list of
 * modified profiles. One routine, started by the first change, empties that list after each
 * interval and sends the collected updates as a single message.
 */
using System.Collections;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>A player's own profile: fetched once, then kept current by the master's pushes.</summary>
public sealed class KivProfilesClient(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    public void GetProfileValues(ObservableProfile profile, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.ClientProfileRequest, profile.PropertyCount), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(false, ErrorText(response, "Unknown error"));
                return;
            }
            profile.FromBytes(response.AsBytes());
            // The handler is set only after the full values are loaded, so a push lands on top of
            // them instead of being overwritten by them. It listens on the connection that made
            // the request, which may not be the default one.
            connection.SetHandler(KivOpCodes.UpdateClientProfile, push => profile.ApplyUpdates(push.AsBytes()));
            callback(true, null);
        });
    }
}

/// <summary>
/// A game server's view of its players' profiles: fetched by user name, and every change sent back to the
/// master in batches every <see cref="ProfileUpdatesInterval"/> seconds.
/// </summary>
public sealed class KivProfilesServer(Kiv kiv, IClientSocket connection) : KivBaseClient(kiv, connection)
{
    private readonly Dictionary<string, ObservableServerProfile> profiles = [];
    private readonly List<ObservableServerProfile> modifiedProfiles = [];
    private Routine? loop;

    public double ProfileUpdatesInterval { get; set; } = 0.1;

    public void FillProfileValues(ObservableServerProfile profile, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(false, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.ServerProfileRequest, profile.Username), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(false, ErrorText(response, "Unknown error"));
                return;
            }
            profile.FromBytes(response.AsBytes());
            // Drops whatever loading marked as changed, so the next batch holds only changes made
            // here after the fetch. The change event is subscribed after this, so loading itself
            // does not queue the profile.
            profile.ClearUpdates();
            profiles[profile.Username] = profile;
            profile.ModifiedInServer += changed => OnProfileModified(changed, connection);
            profile.Disposed += OnProfileDisposed;
            callback(true, null);
        });
    }

    private void OnProfileModified(ObservableServerProfile profile, IClientSocket connection)
    {
        // A profile is listed once per batch however often it changes, so the count written ahead
        // of the batch equals the number of profiles in it.
        if (!modifiedProfiles.Contains(profile)) modifiedProfiles.Add(profile);
        loop ??= Kiv.Timer.StartRoutine(KeepSendingUpdates(connection));
    }

    private void OnProfileDisposed(ObservableServerProfile profile)
    {
        profile.Disposed -= OnProfileDisposed;
        profiles.Remove(profile.Username);
    }

    private IEnumerator KeepSendingUpdates(IClientSocket connection)
    {
        while (true)
        {
            // The interval is read anew on each pass, so a changed ProfileUpdatesInterval takes
            // effect from the next wait on.
            yield return new WaitSeconds(ProfileUpdatesInterval);
            if (modifiedProfiles.Count == 0) continue;
            var writer = new WireWriter();
            // The message is a count followed by user name, update length and updates for each
            // profile: two changed profiles give 2 and then two such groups. The order is part of
            // the protocol, so the reader in the master must change with it.
            writer.Write(modifiedProfiles.Count);
            foreach (var profile in modifiedProfiles)
            {
                writer.Write(profile.Username);
                var updates = profile.GetUpdates();
                writer.Write(updates.Length);
                writer.Write(updates);
                profile.ClearUpdates();
            }
            modifiedProfiles.Clear();
            if (connection.IsConnected) connection.SendMessage(MessageHelper.Create(KivOpCodes.UpdateServerProfile, writer.ToArray()));
        }
    }
}
