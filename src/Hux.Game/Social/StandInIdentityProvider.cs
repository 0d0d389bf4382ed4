using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Social;

/// <summary>
/// A sign-in service that stays on this machine: its accounts live in the backend's directory of stand-in
/// identities. Signing in opens <see cref="StandInSignInDialog"/>, where the player names an account of that
/// service (picked from its list, or a new name) and gives its password. The token that resumes the account at
/// the next start is kept in the player's credential store, never in the plain settings; the service's proof of
/// the account, which the backend asks for, is fetched afresh at every sign-in and kept in memory only. An
/// account's friends are the other accounts of its service.
/// </summary>
public sealed class StandInIdentityProvider(SocialManager.LOGIN_PROVIDER provider) : IIdentityProvider
{
    public const string TokenHeader = "x-identity-token";

    public SocialManager.LOGIN_PROVIDER Provider { get; } = provider;

    public IdentityUser? User { get; private set; }

    public string? AccessToken { get; private set; }

    public string? IdToken { get; private set; }

    /// <summary>The service's part of the backend's paths.</summary>
    public string Path => "/identity/" + Provider;

    string CredentialKey => "identity_" + Provider;

    public void SignInSilently(Action<IdentityUser?> done)
    {
        var world = World.Current;
        var token = world.Platform.Credentials.Get(CredentialKey);
        if (string.IsNullOrEmpty(token) || NetworkRequestManager.Instance is not { } requests)
        {
            world.Post(() => done(null));
            return;
        }
        requests.Get(Path + "/me", reply =>
        {
            if (reply.Refused)
            {
                // The directory no longer knows the token: the account has to be picked again.
                Forget(world);
                done(null);
                return;
            }
            done(Accept(reply.Json, token));
        }, headers: Header(token));
    }

    /// <summary>
    /// Asks the service for a fresh proof of the signed-in account: a proof lapses within the hour, and an account
    /// that stays signed in keeps the one it was given until then. <paramref name="done"/> runs once it answered.
    /// </summary>
    public void RefreshProof(Action done)
    {
        var world = World.Current;
        var token = AccessToken;
        if (User is null || string.IsNullOrEmpty(token) || NetworkRequestManager.Instance is not { } requests)
        {
            world.Post(done);
            return;
        }
        requests.Get(Path + "/me", reply =>
        {
            // An account signed out or changed meanwhile keeps what it has now.
            if (!reply.Refused && AccessToken == token) Accept(reply.Json, token);
            done();
        }, headers: Header(token));
    }

    public void SignIn(Action<IdentityUser?> done) => StandInSignInDialog.Show(this, done);

    /// <summary>
    /// Signs in to the account of that name with its password, making it with that password when the service has
    /// none of that name. The answer is the account, or none when the service turned the password down.
    /// </summary>
    public void SignInWith(string name, string password, Action<IdentityUser?> done)
    {
        var world = World.Current;
        if (NetworkRequestManager.Instance is not { } requests)
        {
            world.Post(() => done(null));
            return;
        }
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("name", name);
        body.AddField("password", password);
        requests.Post(Path + "/signin", body, reply =>
        {
            if (reply.Refused || reply.Json.GetString("token", "") is not { Length: > 0 } token)
            {
                done(null);
                return;
            }
            world.Platform.Credentials.Set(CredentialKey, token);
            done(Accept(reply.Json, token));
        }, hasLoadingScreen: true);
    }

    public void SignOut() => Forget(World.Current);

    public void LoadFriends(Action<string?, IReadOnlyList<IdentityUser>> done)
    {
        if (AccessToken is not { } token || NetworkRequestManager.Instance is not { } requests)
        {
            World.Current.Post(() => done("not signed in", []));
            return;
        }
        requests.Get(Path + "/friends", reply =>
        {
            if (reply.Refused || !reply.Json.IsArray) done(reply.Refusal.Length > 0 ? reply.Refusal : "no answer", []);
            else done(null, Users(reply.Json));
        }, headers: Header(token));
    }

    /// <summary>The accounts the service has, for the sign-in window to offer: their names (the service tells their ids to nobody signed out).</summary>
    public void LoadDirectory(Action<IReadOnlyList<IdentityUser>> done)
    {
        if (NetworkRequestManager.Instance is not { } requests)
        {
            World.Current.Post(() => done([]));
            return;
        }
        requests.Get(Path, reply => done(reply.Json.IsArray ? Users(reply.Json, u => u.Name.Length > 0) : []));
    }

    static List<IdentityUser> Users(JSONObject list, Func<IdentityUser, bool>? keep = null) =>
        [.. (list.list ?? []).Select(u => new IdentityUser(u.GetString("id", ""), u.GetString("name", ""))).Where(keep ?? (u => u.Id.Length > 0))];

    static Dictionary<string, string> Header(string token) => new() { [TokenHeader] = token };

    IdentityUser? Accept(JSONObject record, string token)
    {
        var id = record.GetString("id", "");
        if (id.Length == 0) return null;
        AccessToken = token;
        IdToken = record.GetString("proof", "") is { Length: > 0 } proof ? proof : null;
        return User = new IdentityUser(id, record.GetString("name", ""));
    }

    void Forget(World world)
    {
        User = null;
        AccessToken = null;
        IdToken = null;
        world.Platform.Credentials.Delete(CredentialKey);
    }
}
