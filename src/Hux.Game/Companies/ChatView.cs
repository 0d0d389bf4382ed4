using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Companies;

/// <summary>
/// The company chat: while it shows, it asks the backend every few seconds for the messages after the last
/// one it holds, and turns each new record into a row (a member's text, a battle request or result, a card
/// request, a membership event). It sends the player's own texts.
/// </summary>
public sealed partial class ChatView : Component
{
    sealed class Slot
    {
        public ChatView? Instance;
    }

    public static ChatView? Instance => World.Current.Get<Slot>().Instance is { } view && view.Exists() ? view : null;

    /// <summary>The grid the rows stand in; every child of it is a row of this view.</summary>
    public Transform? Grid;
    public CompanyChatTab? CompanyChatTab;
    public CompanyChatInput? ChatInput;
    /// <summary>Says that the chat is empty, once a reply has shown that it is.</summary>
    public Label? emptyLabel;

    public string _lastReceivedId = "", _lastClanId = "";
    public bool _loading, _sending, _showChallenges, _showDonationRequests;
    public bool _hasOwnBattleRequestWaiting, _ownBattleRequestInstantiatedFromServer;
    public float _battleRequestTimeout = 100, _refreshInterval = 6;
    public readonly List<ChatItem> ChatItemList = [];
    public readonly List<ChatBattleRequestItem> BattleRequestItemList = [];
    public readonly HashSet<string> alreadyLoadedChatMessageIDs = new(StringComparer.Ordinal);
    public event Action? OnScrollViewTouch;
    Routine? poll;
    // The player's own texts shown from their send replies, ahead of the poll's mark. Older records that a
    // later poll brings go in above them, so every member's screen reads in the backend's order.
    readonly List<(string Id, SceneObject Row)> sentAhead = [];

    public bool HasFakedBattleRequest => _hasOwnBattleRequestWaiting;
    public bool HasOwnBattleRequestFromServer => _ownBattleRequestInstantiatedFromServer;

    protected override void OnCreate() => World.Current.Get<Slot>().Instance = this;

    protected override void OnEnable()
    {
        _battleRequestTimeout = GameData.ServerConfig.GetConfigValue("TIMEOUT_FRIEND_HOST", 100f);
        // A poll or send begun just before a battle gets no answer: the marks start clear with every showing.
        _loading = false;
        _sending = false;
        if (poll is not { IsDone: false }) poll = StartRoutine(Poll());
    }

    protected override void OnDisable()
    {
        poll?.Stop();
        poll = null;
        FinishFades();
    }

    IEnumerator Poll()
    {
        while (this.Exists() && IsActiveAndEnabled)
        {
            GetChatData();
            yield return Wait.Seconds(_refreshInterval);
        }
    }

    public void GetChatData()
    {
        if (_loading) return;
        if (ProfileManager.m_clanId != _lastClanId) ResetChat();
        _lastClanId = ProfileManager.m_clanId;
        if (string.IsNullOrEmpty(_lastClanId) || NetworkRequestManager.Instance is not { } manager) return;
        _loading = true;
        CompanyModuleRequests.GetChat(manager, _lastReceivedId, OnChatReceived);
    }

    void OnChatReceived(BackendReply reply)
    {
        _loading = false;
        if (!this.Exists()) return;
        BuildRows(reply.Json);
    }

    /// <summary>
    /// Forgets every row and every id seen, so the next poll rebuilds the whole chat from the backend
    /// (after a change of company or of role): nothing is lost and nothing is shown twice.
    /// </summary>
    public void ResetChat()
    {
        _lastReceivedId = "";
        alreadyLoadedChatMessageIDs.Clear();
        ChatItemList.Clear();
        BattleRequestItemList.Clear();
        _hasOwnBattleRequestWaiting = false;
        _ownBattleRequestInstantiatedFromServer = false;
        sentAhead.Clear();
        if (Grid is not null) CompanyLook.Clear(Grid);
        // Until the next reply nobody knows whether the chat is empty.
        emptyLabel?.SceneObject.SetActive(false);
    }

    /// <summary>The rows of one reply, oldest first, after the rows of older records.</summary>
    public void BuildRows(JSONObject reply)
    {
        if (!reply.IsArray) return;
        bool eventSeen = false, donationSeen = false;
        JSONObject? previous = null;
        var added = new List<Transform>();
        var newest = _lastReceivedId;
        for (var i = (reply.list?.Count ?? 0) - 1; i >= 0; i--)
        {
            var record = reply.list![i];
            var id = record.GetString("_id", "");
            if (id.Length == 0 || id == _lastReceivedId || !alreadyLoadedChatMessageIDs.Add(id)) continue;
            newest = id;
            if (record.GetField("message") is not { type: JSONObject.Type.OBJECT } message) continue;
            var type = message.GetString("type", "");
            var subType = message.GetString("sub_type", "");
            if (type == "EVENT") eventSeen = true;
            if (subType.Contains("REQUEST_DONATION", StringComparison.Ordinal)) donationSeen = true;
            else if (!donationSeen && eventSeen && IsDuplicate(previous, record)) continue;
            var rowsBefore = Grid?.ChildCount ?? 0;
            switch (subType)
            {
                case "CHALLENGE_ACCEPT" when record.GetField("sender") is { type: JSONObject.Type.OBJECT } sender:
                    DeleteBattleRequestItem(sender.GetString("id", ""));
                    continue;
                case "CHALLENGE":
                    var age = JqNetworkManager.UtcNow - record.GetDate("created", DateTime.MinValue);
                    if (age.TotalSeconds < _battleRequestTimeout) AddFriendlyBattleRequestItem(record, false);
                    break;
                case "JOIN" or "PROMOTE":
                    AddSocialEvent(record, true, subType);
                    break;
                case "DEMOTE" or "LEAVE" or "KICK_OUT":
                    AddSocialEvent(record, false, subType);
                    break;
                case "CHALLENGE_CANCEL":
                    AddBattleCancelledItem(record);
                    break;
                default:
                    AddChatItem(record);
                    break;
            }
            added.AddRange(PlaceBeforeLaterOwnTexts(id, rowsBefore));
            previous = record;
        }
        // Only what a poll brought moves the mark, so another member's message sent meanwhile is still fetched.
        _lastReceivedId = newest;
        sentAhead.RemoveAll(sent => !sent.Row.Exists() || string.CompareOrdinal(sent.Id, newest) <= 0);
        if (eventSeen) CompanyManager.UpdateCompanyInformation();
        added.Reverse();
        FadeIn(added);
        ShowWhetherEmpty();
        CompanyChatTab?.OnRowsAdded();
    }

    void ShowWhetherEmpty()
    {
        if (emptyLabel is null || Grid is null) return;
        var rows = 0;
        for (var i = 0; i < Grid.ChildCount; i++)
            if (Grid.GetChild(i).SceneObject.Exists()) rows++;
        emptyLabel.SceneObject.SetActive(rows == 0);
    }

    /// <summary>
    /// The rows just made for record <paramref name="id"/> (the grid's children from <paramref name="first"/> on),
    /// moved above the first of the player's own texts that came later.
    /// </summary>
    List<Transform> PlaceBeforeLaterOwnTexts(string id, int first)
    {
        var rows = new List<Transform>();
        if (Grid is null) return rows;
        for (var i = first; i < Grid.ChildCount; i++) rows.Add(Grid.GetChild(i));
        var place = sentAhead.Where(sent => sent.Row.Exists() && string.CompareOrdinal(sent.Id, id) > 0)
            .Select(sent => sent.Row.Transform.GetSiblingIndex()).DefaultIfEmpty(-1).Min();
        if (place >= 0)
            foreach (var row in rows) row.SetSiblingIndex(place++);
        return rows;
    }

    public const float RowFadeSeconds = 1;

    /// <summary>The rows a reply added fade in, newest first, one more each frame.</summary>
    void FadeIn(List<Transform> rows)
    {
        if (rows.Count == 0 || !IsActiveAndEnabled) return;
        var groups = new List<CanvasGroup>();
        foreach (var transform in rows)
        {
            var row = transform.SceneObject;
            var group = row.GetComponent<CanvasGroup>() ?? row.AddComponent<CanvasGroup>();
            group.Alpha = 0;
            groups.Add(group);
        }
        StartRoutine(FadeIn(groups));
    }

    IEnumerator FadeIn(List<CanvasGroup> groups)
    {
        foreach (var group in groups)
        {
            if (!group.Exists()) continue;
            StartRoutine(FadeIn(group));
            yield return null;
        }
    }

    static IEnumerator FadeIn(CanvasGroup group)
    {
        for (var elapsed = 0f; elapsed < RowFadeSeconds && group.Exists(); elapsed += group.World.Time.DeltaTime)
        {
            group.Alpha = Math.Max(group.Alpha, elapsed / RowFadeSeconds);
            yield return null;
        }
        if (group.Exists()) group.Alpha = 1;
    }

    /// <summary>A chat put away mid-fade shows every row whole when it comes back.</summary>
    void FinishFades()
    {
        if (Grid is null) return;
        for (var i = 0; i < Grid.ChildCount; i++)
            if (Grid.GetChild(i).SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
    }

    /// <summary>Two records are the same event only when the same sender posted the same kind with the same text.</summary>
    public static bool IsDuplicate(JSONObject? a, JSONObject? b)
    {
        if (a?.GetField("message") is not { } ma || b?.GetField("message") is not { } mb) return false;
        if (!ma.HasField("sub_type") || !ma.HasField("msg") || !mb.HasField("sub_type") || !mb.HasField("msg")) return false;
        return ma.GetString("sub_type", "") == mb.GetString("sub_type", "") && ma.GetString("msg", "") == mb.GetString("msg", "")
            && a.GetField("sender")?.GetString("id", "") == b.GetField("sender")?.GetString("id", "");
    }

    public void OnSubmit(string text)
    {
        if (ChatInput?.chatInputField is not { } field || string.IsNullOrEmpty(field.Text) || _sending) return;
        if (NetworkRequestManager.Instance is not { } manager) return;
        var typed = text.Trim();
        if (typed.Length == 0) return;
        if (typed.Length > CompanyChatInput.MaxLength) typed = typed[..CompanyChatInput.MaxLength];
        _sending = true;
        field.SetTextWithoutNotify("");
        CompanyModuleRequests.SendChat(manager, Engine.Localization.Profanity.Replace(typed), OnChatSent);
    }

    /// <summary>
    /// The reply of a sent text or a challenge call: a record with an id not shown yet is shown at once and
    /// remembered as seen, but the poll's mark stays where it was.
    /// </summary>
    public void OnChatSent(BackendReply reply)
    {
        _sending = false;
        if (!this.Exists() || reply.Text.Length == 0) return;
        var record = reply.Json;
        if (record.type != JSONObject.Type.OBJECT || record.GetString("_id", "") is not { Length: > 0 } id) return;
        if (!alreadyLoadedChatMessageIDs.Add(id)) return;
        if (AddChatItem(record) is { } row) sentAhead.Add((id, row.SceneObject));
        ShowWhetherEmpty();
        CompanyChatTab?.OnRowsAdded();
    }

    public ChatItem? AddChatItem(JSONObject record)
    {
        if (Grid is null) return null;
        var item = ChatItem.Create(Grid);
        item.Grid = Grid;
        item.PopulateFromJSON(record);
        if (!item.Exists()) return null;
        ChatItemList.Add(item);
        Filter(item);
        return item;
    }

    public ChatSocialEventItem? AddSocialEvent(JSONObject record, bool positive, string subType)
    {
        if (Grid is null) return null;
        var row = ChatSocialEventItem.Create(Grid);
        if (!row.TrySetMessage(record, positive, subType))
        {
            row.SceneObject.DestroyImmediate();
            return null;
        }
        return row;
    }

    public ChatBattleRequestItem? AddFriendlyBattleRequestItem(JSONObject? record, bool isMine)
    {
        if (Grid is null || record is null && !isMine) return null;
        // Only the player's own challenge from the backend takes the place of his provisional row.
        var fromMe = record?.GetField("sender")?.GetString("id", "") == ProfileManager.m_PlayerId;
        if (record is not null && fromMe && _hasOwnBattleRequestWaiting && !_ownBattleRequestInstantiatedFromServer)
        {
            DeleteBattleRequestItem(ProfileManager.m_PlayerId);
            _ownBattleRequestInstantiatedFromServer = true;
        }
        var row = ChatBattleRequestItem.Create(Grid);
        row.PopulateFromJSON(record ?? new JSONObject(JSONObject.Type.OBJECT));
        BattleRequestItemList.Add(row);
        return row;
    }

    public ChatBattleRequestCancelItem? AddBattleCancelledItem(JSONObject? record)
    {
        if (record is null || Grid is null) return null;
        var senderId = record.GetField("sender")?.GetString("id", "") ?? "";
        if (senderId != ProfileManager.m_PlayerId) DeleteBattleRequestItem(senderId);
        var row = ChatBattleRequestCancelItem.Create(Grid);
        row.SetData(senderId);
        return row;
    }

    public void DeleteBattleRequestItem(string senderId)
    {
        if (BattleRequestItemList.Count == 0) return;
        foreach (var row in BattleRequestItemList.Where(r => r.challengerId == senderId).ToList())
        {
            BattleRequestItemList.Remove(row);
            if (row.Exists()) row.SceneObject.Destroy();
        }
        if (senderId == ProfileManager.m_PlayerId) _hasOwnBattleRequestWaiting = false;
    }

    public void DeleteDonateItem(string senderId)
    {
        var row = ChatItemList.FirstOrDefault(r => r.Exists() && r.senderId == senderId && r.eventType == "REQUEST_DONATION");
        if (row is null) return;
        ChatItemList.Remove(row);
        row.SceneObject.Destroy();
    }

    void Filter(ChatItem item)
    {
        if (_showChallenges) item.SceneObject.SetActive(item.eventType == "CHALLENGE");
        else if (_showDonationRequests) item.SceneObject.SetActive(item.eventType == "REQUEST_DONATION");
    }

    public void ShowAll()
    {
        _showChallenges = _showDonationRequests = false;
        foreach (var item in ChatItemList.Where(i => i.Exists())) item.SceneObject.SetActive(true);
    }

    public void ShowChallenges()
    {
        _showChallenges = true;
        _showDonationRequests = false;
        foreach (var item in ChatItemList.Where(i => i.Exists())) Filter(item);
    }

    public void ShowDonationRequests()
    {
        _showChallenges = false;
        _showDonationRequests = true;
        foreach (var item in ChatItemList.Where(i => i.Exists())) Filter(item);
    }

    public void OnScrollViewClick() => OnScrollViewTouch?.Invoke();

    /// <summary>Leaves the company, once the player has said so.</summary>
    public void OnLeave()
    {
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.LeaveCompany(manager, OnLeaveExecuted);
    }

    /// <summary>
    /// The player left; the poll stops and the company, its name and every id seen are forgotten, and the
    /// founding tab shows. A refusal, or no answer, leaves him where he was.
    /// </summary>
    public void OnLeaveExecuted(BackendReply reply)
    {
        var json = reply.Json;
        if (json.HasField("msg") || !json.HasField("ok")) return;
        poll?.Stop();
        poll = null;
        FinishFades();
        ResetChat();
        CompanyManager.ForgetCompany();
        SocialPanel.Instance?.PlayerLeftCompanyToFound();
    }
}
