using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Profile;

// Saving what the client owns, renewing the session token, and restarting the session in place.
public sealed partial class ProfileManager
{
    public const string RestartKey = "restart";

    public void SavePlayer() => StartRoutine(SavePlayerData());

    /// <summary>
    /// Ends a rename once its answer is in: the record is saved and the rename is no longer under way, which the
    /// own profile, listening to the flag, shows.
    /// </summary>
    public void SavePlayerName()
    {
        StartRoutine(SavePlayerData());
        NameChanged.Value = false;
    }

    /// <summary>
    /// A battle is over or was left: the cards played in it are saved now. Nothing else saves after a battle,
    /// and the next boot would read the backend's older counts over them.
    /// </summary>
    private void SaveAfterBattle()
    {
        if (S.PlayedUnsaved && IsActiveAndEnabled) SavePlayer();
    }

    // One save at a time: two in flight could reach the backend out of order and the older one win.
    // A save asked for meanwhile waits for the reply and then sends the state of that moment.
    private bool saveInFlight;
    private bool saveWanted;
    private int saveSession;
    private const float SaveWaitSeconds = 5f;

    public IEnumerator SavePlayerData()
    {
        if (!Loaded.Value) yield break;
        if (saveInFlight)
        {
            saveWanted = true;
            yield break;
        }
        saveInFlight = true;
        saveWanted = false;
        var session = saveSession;
        S.PlayedUnsaved = false;
        if (HighestEverMedalRank < CurrentMedalRank.Value) HighestEverMedalRank = CurrentMedalRank.Value;
        if (HighestEverMedals < PlayerMedals.Value) HighestEverMedals = PlayerMedals.Value;
        NetworkRequestManager.Instance?.Post("/player/update/" + NetworkRequestManager.PlayerInPath, Bundle(SaveBody()),
            reply => OnSaveReply(session), accept: BackendReply.HasBody);
    }

    private void OnSaveReply(int session)
    {
        if (!this.Exists()) return;
        // A save of the player before a restart no longer holds back the saves of the next one.
        if (session != saveSession) return;
        saveInFlight = false;
        if (saveWanted) StartRoutine(SavePlayerData());
        else OnSaveResponse();
    }

    /// <summary>The part of the record the client owns, in the order the backend reads it.</summary>
    internal static JSONObject SaveBody()
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("name", PlayerName.Value);
        body.AddField("golden_keys", m_PlayerGoldenKeys);
        body.AddField("tutorial_state", m_tutorialCurrentState.ToString());
        body.AddField("campaign_progress", CampaignProgress.Value);
        body.AddField("rate_me_completed", m_RateMeCompleted);
        body.AddField("latest_news_recieved", LatestNewsDate.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
        body.AddField("retention_id", RetentionId ?? "");
        body.AddField("shop_drop_rate_info_acknowledged", m_ShopDropRateInfoAcknowledged);
        body.AddField("isRewardScreenWaiting", IsResultScreenWaiting);
        var push = Links.PushToken();
        if (push.Length > 0) body.AddField("push_token", push);
        body.AddField("matches_lost", MatchesLost);
        body.AddField("amount_played_units", PlayedList(UnitCardsPlayed, "unit"));
        body.AddField("music", !Links.MusicMuted);
        body.AddField("sfx", !Links.EffectsMuted);
        body.AddField("automatic_signin", m_PlayerAutomaticSignin);
        body.AddField("amount_played_commands", PlayedList(CommandCardsPlayed, "command"));
        return body;
    }

    private static JSONObject PlayedList<T>(Dictionary<T, int> table, string key) where T : struct, Enum
    {
        var list = new JSONObject(JSONObject.Type.ARRAY);
        foreach (var (type, amount) in table)
        {
            var entry = new JSONObject(JSONObject.Type.OBJECT);
            entry.AddField(key, type.ToString());
            entry.AddField("amount", amount);
            list.Add(entry);
        }
        return list;
    }

    internal static JSONObject Bundle(JSONObject content)
    {
        var wrapped = new JSONObject(JSONObject.Type.OBJECT);
        wrapped.AddField("bundle", content);
        return wrapped;
    }

    public void OnSaveResponse()
    {
        if (this.Exists()) GetFavoriteCard();
    }

    public void GetFavoriteCard() =>
        NetworkRequestManager.Instance?.Get("/player/favoriteCard/" + NetworkRequestManager.PlayerInPath, OnGetFavoriteCardResponse);

    public void OnGetFavoriteCardResponse(BackendReply reply)
    {
        if (reply.Json.IsNull) return;
        FavoriteCard = reply.Json.GetString("favorite_card", FavoriteCard ?? "");
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            OnlineNowKeepAliveManager.instance?.UpdatePlayerOnlineStatus(true);
            return;
        }
        if (m_PlayerId.Length > 0) StartRoutine(RenewToken());
    }

    public IEnumerator RenewToken()
    {
        if (m_RenewingToken || m_PlayerId.Length == 0 || Links.ShowingRewardedAd()) yield break;
        m_RenewingToken = true;
        NetworkRequestManager.Instance?.Get("/player/renew_token/" + NetworkRequestManager.PlayerInPath, OnTokenResponse, accept: BackendReply.HasBody);
    }

    /// <summary>
    /// A new token replaces the one in use; a reply without one keeps it, since a blank token is never valid. A
    /// refusal means the token in use has lapsed (unused too long): the session boots again, which signs in
    /// anew and brings a fresh token.
    /// </summary>
    public void OnTokenResponse(BackendReply reply)
    {
        if (!this.Exists()) return;
        var answer = reply.Json;
        m_RenewingToken = false;
        if (answer.GetString("token", "") is { Length: > 0 } token) m_ServerToken = token;
        else if (answer.IsObject && answer.HasField("msg"))
        {
            m_ServerToken = "";
            Restart();
            return;
        }
        OnlineNowKeepAliveManager.instance?.UpdatePlayerOnlineStatus(false);
    }

    /// <summary>Drops the signed-in player and boots again without quitting; a second call meanwhile is ignored.</summary>
    public static void Restart()
    {
        if (ApplicationIsRestarting || Instance is not { } profile) return;
        ApplicationIsRestarting = true;
        profile.StartRoutine(profile.DoRestart());
    }

    public IEnumerator DoRestart()
    {
        // A battle keeps its player to the end: the restart waits until the battle is left.
        while (World.Get<BackendContext>().BattleExists()) yield return null;
        // A change waiting behind a save on its way is sent before the record is read again, but a backend
        // that does not answer holds the restart up only for a while.
        for (float waited = 0; saveInFlight && waited < SaveWaitSeconds; waited += 0.1f) yield return SignInPoll;
        World.Platform.Settings.SetInt(RestartKey, 1);
        World.Platform.Settings.Save();
        Links.ShowLoadingScreen();
        yield return null;
        yield return null;
        OnRestart();
    }

    public void OnRestart()
    {
        // A boot still waiting (for a reply that will never be read) would send a second "/player".
        StopRoutine(boot);
        boot = null;
        foreach (var check in SceneObject.GetComponents<GameData.VersionCheck>()) check.Destroy();
        S.LoadingPlayerProfile = false;
        saveSession++;
        saveInFlight = false;
        saveWanted = false;
        m_PlayerId = "";
        m_clanId = "";
        Loaded.Value = false;
        // The menu must wait for the new account's cards and deck, not open on the old ones.
        PlayerUnitsManager.playerUnitsLoaded.Value = false;
        PlayerUnitsManager.playerBattleDeckLoaded.Value = false;
        Links.ResubscribeUi();
        S.GameRestarted?.Invoke();
        StartProfile();
    }
}
