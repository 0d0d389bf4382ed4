using System.Collections;
using System.Security.Cryptography;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Modules;

namespace Hux.Game.Session;

/// <summary>
/// Private battles: a room this program hosts for one other player (a friend's challenge, a rematch, a
/// company member's request), and the room of another player it joins. A private room is spawned with a
/// code of its own; only a program that presents the code gets in, and the code goes to the one player
/// the backend names. A private battle that fails ends in no battle at all, never in one against the computer.
/// </summary>
public sealed partial class MatchMaker
{
    public enum PrivateMatchType
    {
        FRIENDLY = 0,
        REMATCH = 1,
    }

    /// <summary>Hex digits of a private room's code: long enough that it cannot be guessed in a room's life.</summary>
    public const int RoomCodeLength = 32;

    public string m_Message = "";
    public int m_JoinId = -1;
    public bool m_CancelFriendlyBattle;
    public PrivateMatchType privateMatchType = PrivateMatchType.FRIENDLY;
    bool _isFriendlyMatch;

    /// <summary>The code of the private room hosted or joined now; empty for a public search.</summary>
    public string m_RoomCode = "";

    Action<string, int>? onSuccess;
    Action? onFail;

    public bool IsPrivateMatch() => !IsPublicMatch();

    public bool IsFriendlyMatch() => _isFriendlyMatch;

    /// <summary>Hosts a friendly battle on the given map; <paramref name="onSuccess"/> hears where the room is once the host holds its access.</summary>
    public void BeginFriendBattle(string mapName, int duration, string message, Action<string, int>? onSuccess, Action? onFail)
    {
        m_MapName = MapScene(mapName);
        m_Duration = duration;
        m_Message = message;
        m_CancelFriendlyBattle = false;
        StopBattleRoutine();
        DedicatedType = MatchMakerType.PrivateMatchHost;
        privateMatchType = PrivateMatchType.FRIENDLY;
        _isFriendlyMatch = true;
        StartPrivate(onSuccess, onFail);
    }

    /// <summary>Hosts a rematch: the map is drawn as for a ranked battle, the length is the usual one.</summary>
    public void BeginRematchBattle(Action<string, int>? onSuccess, Action? onFail)
    {
        var maps = Content.Maps.MapLayouts.Names;
        m_MapName = Content.Maps.MapLayouts.Get(maps[World.Random.Range(0, maps.Length)]).Scene;
        m_CancelFriendlyBattle = false;
        m_Duration = -1;
        m_Message = "";
        _isFriendlyMatch = false;
        if (JqNetworkManager.instance is { } session) session.IsFriendlyMatchHosting = true;
        StopBattleRoutine();
        DedicatedType = MatchMakerType.PrivateMatchHost;
        privateMatchType = PrivateMatchType.REMATCH;
        StartPrivate(onSuccess, onFail);
    }

    /// <summary>Joins the private room another player hosts, with the code the backend handed to this player.</summary>
    public void JoinFriendBattle(string masterServer, int roomId, bool isFriendlyMatch, string roomCode)
    {
        m_JoinId = roomId;
        StopBattleRoutine();
        DedicatedType = MatchMakerType.PrivateMatchJoin;
        _isFriendlyMatch = isFriendlyMatch;
        m_RoomCode = roomCode;
        if (masterServer.Length > 0) Role.ChooseMaster(masterServer);
        ConnectingDialog.Show();
        onSuccess = null;
        onFail = null;
        currentBattleRoutine = StartRoutine(BeginBattleRoutine());
    }

    /// <summary>The scene of a map named in any case ("FOREST" as the setup lists it); a name of no map here is the first map.</summary>
    public static string MapScene(string name)
    {
        var maps = Content.Maps.MapLayouts.Names;
        var known = maps.FirstOrDefault(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase)) ?? maps[0];
        return Content.Maps.MapLayouts.Get(known).Scene;
    }

    /// <summary>The host gives up: the search fails at its next step.</summary>
    public void CancelFriendBattle() => m_CancelFriendlyBattle = true;

    void StartPrivate(Action<string, int>? success, Action? fail)
    {
        onSuccess = success;
        onFail = fail;
        m_RoomCode = RandomNumberGenerator.GetHexString(RoomCodeLength, lowercase: true);
        currentBattleRoutine = StartRoutine(BeginBattleRoutine());
    }

    /// <summary>The host's spawn: a room for two, named as private, that takes only the holder of its code.</summary>
    void CreatePrivateMatch()
    {
        SetLoadingProgress(50);
        if (!Kiv.Connection.IsConnected || !Kiv.Client.Auth.IsLoggedIn)
        {
            SetStatus(MatchMakerStatus.Failed);
            return;
        }
        SetStatus(MatchMakerStatus.CreatingMatch);
        var options = new Dictionary<string, string>
        {
            [KivDictKeys.MaxPlayers] = "2",
            [KivDictKeys.RoomName] = PRIVATEROOMPREFIX + RoomNamePrefix + ProfileManager.m_PlayerId,
            [KivDictKeys.MapName] = m_MapName,
            [KivDictKeys.SceneName] = m_MapName,
            [KivDictKeys.MatchMutation] = (JqNetworkManager.instance?.MatchMutation ?? MutatorType.NONE).ToString(),
            [KivDictKeys.MatchDuration] = Number(m_Duration),
            [KivDictKeys.RoomPassword] = m_RoomCode,
        };
        if (privateMatchType == PrivateMatchType.REMATCH) options[KivDictKeys.IsRematch] = "TRUE";
        else options[KivDictKeys.IsFriendlyBattle] = "TRUE";
        RequestSpawn(options);
    }

    /// <summary>The host holds its room's access: whoever arranged the battle hears where the room is, or the company chat does.</summary>
    void RoomHosted(int roomId)
    {
        var master = Role.CurrentMasterServer?.m_Name ?? "";
        if (onSuccess is { } success) success(master, roomId);
        else Companies.ChatView.Instance?.SendChallenge(master, roomId, m_Message, m_RoomCode);
    }

    /// <summary>The private battle has begun on the battle server.</summary>
    void PrivateMatchStarted()
    {
        // A friendly battle between two players, in a company or not, is friendly on both sides: its results
        // offer no boost and it counts for no chest or record.
        if (IsFriendlyMatch()) MatchManager.FriendlyPvP = true;
        if (DedicatedType != MatchMakerType.PrivateMatchHost) return;
        if (Companies.SocialPanel.Instance?.CompanyChatTab is { } tab) tab.isWaiting = false;
        if (JqNetworkManager.instance is { } session)
            session.FriendlyMatchSearchTime = (int)MathF.Floor(World.Time.RealTimeSinceStartup - JqNetworkManager.FriendlyMatchSearchStartTime);
        Social.FacebookChallengeDialog.Hide();
        Social.RematchChallengeDialog.Hide();
    }

    /// <summary>
    /// A private battle that could not be made or joined: the host hears of it and its company request is
    /// withdrawn; a joiner is taken back to the social screen. Either way the friendly flags are cleared.
    /// </summary>
    IEnumerator PrivateMatchFailed()
    {
        currentBattleRoutine = null;
        if (DedicatedType == MatchMakerType.PrivateMatchHost)
        {
            var fail = onFail;
            onFail = null;
            onSuccess = null;
            SetStatus(MatchMakerStatus.Finalized);
            var companyWaiting = Companies.SocialPanel.Instance?.CompanyChatTab is { } tab && (tab.isWaiting || Companies.ChatView.Instance?.HasFakedBattleRequest == true);
            if (JqNetworkManager.instance is { } session)
            {
                session.IsFriendlyMatchHosting = false;
                session.FriendlyMatchSearchTime = 0;
            }
            MatchManager.FriendlyPvP = false;
            fail?.Invoke();
            Social.FacebookChallengeDialog.Hide();
            Social.RematchChallengeDialog.Hide();
            // Withdrawing the company request cancels this search too: it comes last.
            if (companyWaiting) Companies.SocialPanel.Instance!.CompanyChatTab!.CancelChallenge(null);
            MatchManager.CreatedFriendlyMatch = false;
            yield break;
        }
        SetLoadingProgress(75);
        ConnectingDialog.Hide();
        MatchManager.FriendlyPvP = false;
        yield return null;
        OnPrivateMatchFailed(Panel.SocialPanel);
    }

    /// <summary>Ends the private search and opens the given screen; the battle-server session has already been ended.</summary>
    public void OnPrivateMatchFailed(Panel panelToOpen)
    {
        ActiveSpawnRequest?.Abort();
        ActiveSpawnRequest = null;
        currentBattleRoutine = null;
        DedicatedStatus = MatchMakerStatus.Finalized;
        GUIManager.Instance?.ChangeToPanel(panelToOpen);
    }
}
