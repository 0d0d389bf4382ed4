using System.Text;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Profile;

namespace Hux.Game.Social;

/// <summary>The signed-in Marrowlink account: the service's user id and access token, and what the player signed in with.</summary>
public sealed class MarrowlinkUser(string id, string accessToken, string idToken = "")
{
    public string Id { get; } = id;
    public string AccessToken { get; } = accessToken;

    /// <summary>The service's signed proof of the account, which the backend asks for beside its hashed id; in memory only.</summary>
    public string IdToken { get; } = idToken;
    public string UserName { get; private set; } = "";
    public string Email { get; private set; } = "";

    /// <summary>In memory only: the credential store keeps the stored copy, encrypted.</summary>
    public string Password { get; private set; } = "";

    /// <summary>Keeps each non-empty value for the next start's silent sign-in; the password goes to the credential store only.</summary>
    public void SaveLogin(string username, string password, string email)
    {
        var platform = World.Current.Platform;
        if (username.Length > 0) platform.Settings.SetString(ProfileManager.MarrowlinkUserNameKey, UserName = username);
        if (email.Length > 0) platform.Settings.SetString(ProfileManager.MarrowlinkEmailKey, Email = email);
        if (password.Length > 0) platform.Credentials.Set(ProfileManager.MarrowlinkPasswordKey, Password = password);
        platform.Settings.Save();
    }
}

/// <summary>
/// The Marrowlink account service: a form of user name or e-mail and password posted straight to the service,
/// which answers with a user id and an access token. Every attempt ends with
/// <see cref="MarrowlinkAuthenticationCompleted"/> true, so the boot's wait always ends.
/// </summary>
public sealed partial class SocialManager
{
    public static MarrowlinkUser? MarrowlinkUserProfile => S.Marrowlink;
    public static bool IsMarrowlinkAuthenticated => S.Marrowlink is { Id.Length: > 0, AccessToken.Length: > 0 };
    public static bool MarrowlinkAuthenticationCompleted => !S.MarrowlinkRunning;

    public static void MarrowlinkLogin(string username, string password, string email)
    {
        S.MarrowlinkRunning = true;
        MarkManual();
        MarrowlinkLoginHandler(username, password, email, silentLogin: false);
    }

    public static void MarrowlinkRegister(string username, string password, string email)
    {
        S.MarrowlinkRunning = true;
        MarrowlinkLoginHandler(username, password, email, silentLogin: false);
    }

    /// <summary>
    /// Signs in with the stored account. The password comes from the credential store, which decrypts it; one
    /// it could not read is empty, and then no request is made.
    /// </summary>
    public static void MarrowlinkSilentLogin(string username, string password, string email)
    {
        S.MarrowlinkRunning = true;
        if (password.Length == 0)
        {
            S.MarrowlinkRunning = false;
            return;
        }
        MarrowlinkLoginHandler(username, password, email, silentLogin: true);
        FinishMarrowlinkLoading();
    }

    public static void MarrowlinkLogout()
    {
        ForgetMarrowlink();
        S.MarrowlinkLogout?.Invoke();
        OnSocialMediaAccountLoggedOut();
    }

    public static void MarrowlinkLoginFailed()
    {
        ForgetMarrowlink();
        S.MarrowlinkLoginFail?.Invoke();
    }

    static void ForgetMarrowlink()
    {
        S.Marrowlink = null;
        var platform = World.Current.Platform;
        platform.Settings.DeleteKey(ProfileManager.MarrowlinkUserNameKey);
        platform.Settings.DeleteKey(ProfileManager.MarrowlinkEmailKey);
        platform.Settings.DeleteKey(ProfileManager.MarrowlinkPasswordKey);
        platform.Credentials.Delete(ProfileManager.MarrowlinkPasswordKey);
        platform.Settings.Save();
    }

    /// <summary>The form the service reads, URL-encoded, its fields in the service's order.</summary>
    public static byte[] MarrowlinkForm(string username, string password, string email) =>
        Encoding.UTF8.GetBytes(string.Join("&", new[]
        {
            ("ApplicationId", SocialSettings.Current.MarrowlinkApplicationId), ("UserName", username), ("Password", password), ("Email", email),
        }.Select(f => f.Item1 + "=" + Uri.EscapeDataString(f.Item2))));

    static void MarrowlinkLoginHandler(string username, string password, string email, bool silentLogin)
    {
        var world = World.Current;
        var s = S;
        var request = HttpRequest.Post(SocialSettings.MarrowlinkAuthenticationUrl, MarrowlinkForm(username, password, email),
            "application/x-www-form-urlencoded") with { Timeout = TimeSpan.FromSeconds(20) };
        world.Platform.Http.Send(request, reply =>
        {
            try { OnMarrowlinkReply(reply, username, password, email, silentLogin); }
            finally { s.MarrowlinkRunning = false; }
        });
    }

    /// <summary>
    /// Reads the service's answer. A plain "IsSucceed": false is a rejection, which deletes stored credentials even
    /// for a silent sign-in; a network error or an unreadable body leaves them for the next start.
    /// </summary>
    public static void OnMarrowlinkReply(HttpReply reply, string username, string password, string email, bool silentLogin)
    {
        var answer = reply.IsSuccess ? new JSONObject(reply.Text) : null;
        if (answer is not { IsObject: true })
        {
            if (!silentLogin) MarrowlinkLoginFailed();
            return;
        }
        var rejected = false;
        string userId = "", token = "", idToken = "";
        var success = false;
        for (var i = 0; i < answer.keys!.Count; i++)
        {
            var value = answer.list![i];
            switch (answer.keys[i])
            {
                case "IsSucceed":
                    if (value is { IsBool: true, b: false }) rejected = true;
                    success = bool.TryParse(value.Print(), out var ok) && ok;
                    break;
                case "UserId": userId = value.Print(); break;
                case "AccessToken": token = value.Print(); break;
                case "IdToken": idToken = value.str ?? ""; break;
            }
        }
        if (success && !rejected)
        {
            var user = new MarrowlinkUser(userId, token, idToken);
            S.Marrowlink = user;
            user.SaveLogin(username, password, email);
            if (!silentLogin) S.MarrowlinkLogin?.Invoke();
            return;
        }
        if (!silentLogin || rejected) MarrowlinkLoginFailed();
    }

    /// <summary>A silent sign-in is told to the backend once it has ended and the player is known.</summary>
    static void FinishMarrowlinkLoading()
    {
        var world = World.Current;
        void Check()
        {
            if (!MarrowlinkAuthenticationCompleted || ProfileManager.m_PlayerId.Length == 0)
            {
                if (!MarrowlinkAuthenticationCompleted || S.Marrowlink is { Id.Length: > 0 }) world.Post(Check);
                return;
            }
            if (S.Marrowlink is not { Id.Length: > 0 })
            {
                Debug.LogError("Failed to send Marrowlink login data: No user id available");
                return;
            }
            SignInRequests.Link(LOGIN_PROVIDER.MARROWLINK, null);
        }
        world.Post(Check);
    }
}
