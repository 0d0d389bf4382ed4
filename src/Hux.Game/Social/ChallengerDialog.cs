using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Challenges;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>What the challenger's waiting dialog knows of its challenge.</summary>
public enum ChallengeGuiState
{
    UNKNOWN = 0,
    FAKE_BOT_REQUEST = 1,
    INITIALIZING = 2,
    PENDING = 3,
    REJECTED = 4,
    EXPIRED = 5,
    FAILED = 6,
    ACCEPTED = 7,
}

/// <summary>
/// The challenger's side of a challenge to one player: it registers the challenge with the backend, hosts
/// the private room, tells the backend where the room is and how to get in, and then asks every few seconds
/// how the other player answered. A friendly challenge and a rematch differ only in the points below.
/// </summary>
public abstract class ChallengerDialog<T> : BaseWindow<T> where T : ChallengerDialog<T>, new()
{
    public float updateIntervalSeconds = 3, minFakeBotRequestTimeout = 5;
    public float _stateTime;
    public ChallengeGuiState State = ChallengeGuiState.UNKNOWN;
    public Label? NameLabel, StatusLabel;
    public Button? CancelButton;
    string roomCode = "";
    // Each challenge begun gets a number; a reply to an earlier one, or one that lands after the wait closed,
    // finds the number moved on and is dropped, so it can neither host a room nor report a failure.
    int _attempt;

    protected ChallengerDialog() => Overlay = true;

    protected abstract string Opponent { get; }

    /// <summary>The dialog's title; the answers it leaves behind carry it too.</summary>
    protected abstract string TitleKey { get; }
    protected abstract string ChallengeType { get; }
    protected abstract string Message { get; }
    protected virtual string? Map => null;

    /// <summary>Whether an empty answer to the room's announcement ends the challenge.</summary>
    protected abstract bool EmptyAnnounceFails { get; }

    protected abstract void Host(MatchMaker matchmaker, Action<string, int> onSuccess, Action onFail);

    protected override void OnCreate()
    {
        base.OnCreate();
        CancelButton?.OnClick.AddListener(CancelChallenge);
    }

    protected void Begin()
    {
        State = ChallengeGuiState.INITIALIZING;
        ShowStatus();
        var info = Info();
        ChallengeRequests.Begin(Opponent, Body(info), Current(++_attempt, OnInitChallenge));
    }

    Action<BackendReply> Current(int attempt, Action<BackendReply> then) => reply =>
    {
        if (attempt == _attempt) then(reply);
    };

    /// <summary>The challenge as the backend is told it: registered first, then with its room once that is hosted.</summary>
    JSONObject Info(int roomId = -1, string masterServer = "", string code = "")
    {
        var info = new JSONObject();
        if (roomId < 0)
        {
            info.AddField("message", Message);
            info.AddField("challengeType", ChallengeType);
            if (Map is { } map) info.AddField("map", map);
            return info;
        }
        if (Map is { } announced) info.AddField("map", announced);
        info.AddField("roomId", roomId);
        info.AddField("masterServer", masterServer);
        info.AddField("message", Message);
        info.AddField("challengeType", ChallengeType);
        info.AddField("roomCode", code);
        return info;
    }

    static JSONObject Body(JSONObject info)
    {
        var body = new JSONObject();
        body.AddField("challengeInfo", info);
        return body;
    }

    public void OnInitChallenge(BackendReply reply)
    {
        if (!this.Exists()) return;
        var json = reply.Text.Length == 0 ? null : reply.Json;
        var state = json?.GetString("state", "") ?? "";
        if (json is null || state == "REJECTED")
        {
            Fail("Hux/REMATCH_ERROR");
            return;
        }
        if (state == "SELF_CHALLENGED")
        {
            HandOnTheirChallenge(json);
            return;
        }
        if (OnlineBattle.Matchmaker() is not { } matchmaker)
        {
            Fail("Hux/REMATCH_ERROR");
            return;
        }
        var attempt = _attempt;
        Host(matchmaker, (master, room) => { if (attempt == _attempt) OnHosted(master, room); }, () => { if (attempt == _attempt) OnHostingFailed(); });
        roomCode = matchmaker.m_RoomCode;
    }

    /// <summary>The other player had already challenged this one: their challenge opens to be answered, and this one stops.</summary>
    void HandOnTheirChallenge(JSONObject json)
    {
        if (json.GetField("challenge") is { IsObject: true } theirs) ActiveChallengeManager.instance?.OnChallengeReceived(theirs);
        State = ChallengeGuiState.FAILED;
        ShowStatus();
    }

    void OnHosted(string masterServer, int roomId)
    {
        if (!this.Exists()) return;
        State = ChallengeGuiState.PENDING;
        ShowStatus();
        ChallengeRequests.Announce(Opponent, Body(Info(roomId, masterServer, roomCode)), Current(_attempt, OnChallenge));
    }

    void OnHostingFailed()
    {
        if (!this.Exists()) return;
        Fail("Hux/REMATCH_ERROR");
    }

    public void OnChallenge(BackendReply reply)
    {
        if (!this.Exists()) return;
        if (reply.Text.Length == 0)
        {
            if (EmptyAnnounceFails) Fail("Hux/REMATCH_ERROR", removeMatch: true);
            else Friends()?.FlagPlayerAsChallenged(Opponent);
            return;
        }
        var json = reply.Json;
        switch (json.GetString("state", ""))
        {
            case "REJECTED":
                Fail("Hux/REMATCH_ERROR", removeMatch: true);
                break;
            case "SELF_CHALLENGED":
                HandOnTheirChallenge(json);
                RemoveMatch();
                break;
            default:
                // The room is announced: the friend's row offers no second challenge, and gives this one up
                // should the friend go offline.
                Friends()?.FlagPlayerAsChallenged(Opponent);
                break;
        }
    }

    /// <summary>However the wait ends, the friend's row no longer counts a challenge open.</summary>
    public override void Close()
    {
        _attempt++;
        Friends()?.UnFlagPlayerAsChallenged(Opponent);
        base.Close();
    }

    /// <summary>Whether this dialog waits on an answer from that player.</summary>
    public bool IsWaitingOn(string playerId) => playerId.Length > 0 && Opponent == playerId;

    static CompanyFriendsTab? Friends() => Hux.Game.Companies.SocialPanel.Instance?.CompanyFriendsTab;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        _stateTime += World.Time.DeltaTime;
        if (State == ChallengeGuiState.FAKE_BOT_REQUEST)
        {
            // The computer never answers; after a while it seems to have declined.
            if (_stateTime > minFakeBotRequestTimeout + World.Random.Range(10, 30))
            {
                _stateTime = 0;
                RejectRequest(false);
            }
            return;
        }
        if (State is ChallengeGuiState.INITIALIZING or ChallengeGuiState.UNKNOWN || _stateTime <= updateIntervalSeconds) return;
        _stateTime = 0;
        UpdateChallengeStatus();
    }

    public void UpdateChallengeStatus() => ChallengeRequests.StatusOf(Opponent, Current(_attempt, OnUpdateChallengeStatus));

    public void OnUpdateChallengeStatus(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        var json = reply.Json;
        if (json.GetField("active_challenge") is not { IsObject: true } challenge) return;
        switch (challenge.GetString("state", ""))
        {
            // Once the room is hosted the poll goes on even if an older answer still says the room is not announced.
            case "INITIALIZING" when State is not (ChallengeGuiState.PENDING or ChallengeGuiState.FAILED):
                State = ChallengeGuiState.INITIALIZING;
                break;
            case "PENDING":
                State = ChallengeGuiState.PENDING;
                break;
            case "REJECTED":
                State = ChallengeGuiState.REJECTED;
                break;
            case "EXPIRED":
                State = ChallengeGuiState.EXPIRED;
                break;
            case "ACCEPTED":
                State = ChallengeGuiState.ACCEPTED;
                ConnectingDialog.Show();
                Hide();
                return;
        }
        ShowStatus();
        if (State is ChallengeGuiState.REJECTED or ChallengeGuiState.EXPIRED) RejectRequest(true);
    }

    public void RejectRequest(bool removeMatch)
    {
        GenericDialog.Show(Look.T(TitleKey), Look.T("Hux/REMATCH_REJECTED"), null);
        if (removeMatch) RemoveMatch();
        Hide();
    }

    public void CancelChallenge()
    {
        if (State != ChallengeGuiState.FAKE_BOT_REQUEST)
        {
            ChallengeRequests.Withdraw(Opponent, hasLoadingScreen: true);
            RemoveMatch();
        }
        Hide();
    }

    public static void RemoveMatch()
    {
        if (MatchMaker.Instance is not { } matchmaker) return;
        matchmaker.CancelFriendBattle();
        matchmaker.CancelMatchMaking();
        matchmaker.StopBattleRoutine();
    }

    void Fail(string key, bool removeMatch = false)
    {
        State = ChallengeGuiState.FAILED;
        if (removeMatch) RemoveMatch();
        GenericDialog.Show(Look.T(TitleKey), Look.T(key), null);
        Hide();
    }

    protected void ShowStatus()
    {
        if (StatusLabel is null) return;
        StatusLabel.Text = Look.T(State switch
        {
            ChallengeGuiState.PENDING => "Hux/FRIENDLY_CHALLENGE_PENDING",
            ChallengeGuiState.FAILED => "Hux/FRIENDLY_CHALLENGE_THEIRS",
            _ => "Hux/FRIENDLY_CHALLENGE_PREPARING",
        });
    }

    protected static SceneObject Layout(int sortingOrder, string titleKey) => Look.Dialog<T>(sortingOrder, dialog =>
    [
        Widgets.Title(Look.T(titleKey)),
        Widgets.PlayerText(out dialog.NameLabel, "", TextRole.Heading),
        Widgets.Text(out dialog.StatusLabel, "", TextRole.Body),
        Widgets.Button(Role.Danger, Look.T("Hux/CANCEL"), out dialog.CancelButton)
    ]);
}
