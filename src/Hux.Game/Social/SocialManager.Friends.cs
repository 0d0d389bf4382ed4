using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Companies;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Social;

/// <summary>
/// The friends a player has at the sign-in services go up to the backend as hashed account ids; the friends
/// list then holds every player linked under one of them.
/// </summary>
public sealed partial class SocialManager
{
    /// <summary>Once the player is known: the Play Games friends, or else the Facebook friends not sent yet.</summary>
    public static void OnProfileLoaded()
    {
        if (IsSocialAuthenticated) LoadSocialFriends();
        else if (IsFacebookAuthenticated && !S.FacebookFriendsLoaded) LoadFacebookFriends();
    }

    public static void LoadSocialFriends()
    {
        if (!IsSocialAuthenticated) return;
        var s = S;
        ProviderOf(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES).LoadFriends((error, friends) =>
        {
            if (error is not null) return;
            s.SocialFriendsLoaded = true;
            Upload("/friends/add/social/", friends.Select(f => GetMd5SumForSocialUserId(f.Id)));
        });
    }

    public static void LoadFacebookFriends()
    {
        var s = S;
        var world = World.Current;
        ProviderOf(LOGIN_PROVIDER.FACEBOOK).LoadFriends((error, friends) =>
        {
            if (error is not null)
            {
                Debug.LogWarning("Error when fetching Facebook friends: " + error);
                return;
            }
            if (friends.Count == 0)
            {
                Debug.Log("Unable to fetch Facebook friends");
                return;
            }
            s.FacebookFriendsLoaded = true;
            Upload("/friends/add/facebook/", friends.Select(f => GetMd5SumForFacebookUserId(f.Id)));
        });
    }

    /// <summary>Sends the hashed ids ({"data": {"ids": [...]}}), then loads the friends list again.</summary>
    static void Upload(string path, IEnumerable<string?> hashes)
    {
        if (ProfileManager.m_PlayerId.Length == 0 || NetworkRequestManager.Instance is not { } requests) return;
        var ids = new JSONObject(JSONObject.Type.ARRAY);
        foreach (var hash in hashes.OfType<string>()) ids.Add(JSONObject.CreateStringObject(hash));
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("ids", ids);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("data", inner);
        requests.Post(path + NetworkRequestManager.PlayerInPath, body, _ => UpdateFriends());
    }

    /// <summary>The friends list as company-member records, or none when there is none; answered once.</summary>
    public static void GetFriends(Action<List<CompanyMember>?> callback)
    {
        if (ProfileManager.m_PlayerId.Length == 0 || NetworkRequestManager.Instance is not { } requests)
        {
            callback(null);
            return;
        }
        requests.Get("/friends/" + NetworkRequestManager.PlayerInPath, reply =>
        {
            if (!reply.Json.IsArray || reply.Json.Count < 1)
            {
                callback(null);
                return;
            }
            callback([.. reply.Json.list!.Select(f => new CompanyMember
            {
                _id = f.GetString("_id", ""),
                _name = f.GetString("name", ""),
                _score = f.GetInt("score", 0),
                _rank = f.GetInt("rank", 0),
                _experience = f.GetInt("xp", 0),
            })]);
        });
    }

    public static List<FriendInfo> GetFriendsWithFacebookLinked() => [.. F.Friends.Where(f => f.FacebookId.Length > 0)];
}
