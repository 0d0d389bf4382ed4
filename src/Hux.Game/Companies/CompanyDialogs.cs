/*
 * Six overlay windows for running a company: managing a member, inviting a player, answering
 * applications, writing messages, editing the company and asking for cards. Each has a static
 * Build that lays out its controls and stores them in public fields, and an OnCreate that wires
 * those fields to handlers. Data comes from CompanyManager's current company, ranks and rights
 * when a window is shown, and actions go out through the request manager, the company requests or
 * the chat tab. Replies may arrive after a window has gone, so the handlers test Exists() before
 * they touch its controls. Two of the windows report back to their opener through a callback with
 * two flags.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Localization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>What a leader or officer may do to a member: promote, demote, hand over the lead, message, remove or ban.</summary>
public sealed class CompanyManageMemberDialog : BaseWindow<CompanyManageMemberDialog>
{
    public Label? nameLabel, roleLabel;
    public Button? promoteButton, demoteButton, leaderButton, messageButton, kickButton, banButton, closeButton;
    CompanyMember? member;
    /// <summary>
    /// Receives roleChanged, then removed, when the dialog closes, so the opener can tell what it
    /// has to redraw.
    /// </summary>
    Action<bool, bool>? callback;
    /// <summary>
    /// The first two gather what happened while the dialog was open, for the callback. busy lets
    /// one role or removal request run at a time and is cleared first thing in each reply.
    /// </summary>
    bool roleChanged, removed, busy;

    public CompanyManageMemberDialog() => Overlay = true;

    public static void Show(CompanyMember member, Action<bool, bool> onClose)
    {
        // The window has to be shown first, because Instance is what the next line works with.
        // Member and callback are then set before Refresh, which does nothing without a member.
        Show();
        if (Instance is not { } dialog) return;
        dialog.member = member;
        dialog.callback = onClose;
        dialog.Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A smaller number is a higher role, with 1 for the leader, so promoting subtracts one and
        // demoting adds one. Both lambdas read the member before ChangeRank tests it for null, so
        // Show must have set it by the time of a click.
        promoteButton?.OnClick.AddListener(() => ChangeRank(member!._rank - 1));
        demoteButton?.OnClick.AddListener(() => ChangeRank(member!._rank + 1));
        // The click only opens a confirmation; SwitchLeadership runs if the player agrees. Kick
        // and ban go the same way.
        leaderButton?.OnClick.AddListener(() => ConfirmationDialog.Show(
            string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_MAKE_LEADER_CONFIRM"), member?._name), SwitchLeadership));
        messageButton?.OnClick.AddListener(() => { if (member is not null) CompanyMessageDialog.Show(member); });
        kickButton?.OnClick.AddListener(() => ConfirmationDialog.Show(
            string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_KICK_CONFIRM"), member?._name), () => Remove(ban: false)));
        banButton?.OnClick.AddListener(() => ConfirmationDialog.Show(
            string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_BAN_CONFIRM"), member?._name), () => Remove(ban: true)));
        closeButton?.OnClick.AddListener(CloseDialog);
    }

    /// <summary>
    /// Sets the labels and decides which buttons the player sees, from his own rank and rights and
    /// the member's rank. It runs again after each accepted role change, since the new rank can
    /// allow different steps.
    /// </summary>
    void Refresh()
    {
        if (member is null) return;
        if (nameLabel is not null) nameLabel.Text = member._name ?? "";
        if (roleLabel is not null) roleLabel.Text = CompanyLook.RoleName(member._rank);
        var role = CompanyManager._myRankInfo;
        var myRank = CompanyManager._playerRank;
        // A larger number is a lower role, so a member of the player's own rank or above is not
        // below him and cannot be promoted, demoted, kicked or banned from here.
        var below = member._rank > myRank;
        // The rank after promotion may be neither above the player's own nor 1, which only the
        // leader button hands out. With myRank 2 a member of rank 3 may rise to 2; with myRank 1 a
        // member of rank 2 may not rise to 1.
        promoteButton?.SceneObject.SetActive(role.HasPermission("promote") && below && member._rank - 1 >= Math.Max(2, myRank));
        // Rank 3 is the lowest a demotion leads to. Together with below this leaves the leader
        // demoting a rank 2 member: for a player of rank 2, no whole number is both above 2 and
        // under 3.
        demoteButton?.SceneObject.SetActive(role.HasPermission("demote") && below && member._rank < 3);
        leaderButton?.SceneObject.SetActive(myRank == 1);
        messageButton?.SceneObject.SetActive(role.HasPermission("private_message"));
        kickButton?.SceneObject.SetActive(role.HasPermission("kick") && below);
        banButton?.SceneObject.SetActive(role.HasPermission("ban") && below);
    }

    /// <summary>A new role is shown only once the backend took it; its refusal (the officer limit, a missing right) is told.</summary>
    void ChangeRank(int rank)
    {
        if (busy || member is null || NetworkRequestManager.Instance is not { } manager) return;
        busy = true;
        // The reply works on this captured member, so it changes the one the request was about
        // even if the dialog's field has been set to another since.
        var target = member;
        CompanyModuleRequests.SetMemberRank(manager, target._id ?? "", rank, reply =>
        {
            busy = false;
            var json = string.IsNullOrEmpty(reply) ? null : new JSONObject(reply);
            var msg = json?.GetString("msg", "") ?? "";
            // The mere presence of an "ok" field means success; its value is not read. An empty
            // reply counts as a refusal.
            if (json is null || !json.HasField("ok"))
            {
                // The officer limit is recognised by the lower-case word "officer" in the message;
                // anything else gets the general refusal text.
                ErrorDialog.Show(Look.T(msg.Contains("officer", StringComparison.Ordinal) ? "Hux/COMPANY_OFFICER_LIMIT" : "Hux/COMPANY_ROLE_REFUSED"));
                return;
            }
            // The rank is written both to CompanyManager's list and to the member this dialog
            // holds, so that Refresh and the next promote or demote step start from the new rank.
            CompanyManager.SetMemberLocalRank(target._id ?? "", rank);
            target._rank = rank;
            roleChanged = true;
            if (this.Exists()) Refresh();
        });
    }

    void SwitchLeadership()
    {
        if (busy || member is null || NetworkRequestManager.Instance is not { } manager) return;
        busy = true;
        var target = member;
        CompanyModuleRequests.SwitchLeadership(manager, target._id ?? "", reply =>
        {
            busy = false;
            var json = string.IsNullOrEmpty(reply) ? null : new JSONObject(reply);
            if (json is null || !json.HasField("ok"))
            {
                ErrorDialog.Show(Look.T("Hux/COMPANY_ROLE_REFUSED"));
                return;
            }
            // The lead changes hands in two local steps: the member becomes 1 and the player
            // himself drops to 2. The request for fresh company data follows, so the local ranks
            // are already right while it runs.
            CompanyManager.SetMemberLocalRank(target._id ?? "", 1);
            CompanyManager.SetMemberLocalRank(ProfileManager.m_PlayerId, 2);
            roleChanged = true;
            CompanyManager.UpdateCompanyInformation();
            // Closes through CloseDialog and not Close, so the callback hears of the change.
            // roleChanged must be set before this.
            if (this.Exists()) CloseDialog();
        });
    }

    /// <summary>
    /// Kicking and banning differ only in the request sent; guard, reply handling and closing are
    /// shared through Done.
    /// </summary>
    void Remove(bool ban)
    {
        if (busy || member is null || NetworkRequestManager.Instance is not { } manager) return;
        busy = true;
        void Done(string reply)
        {
            busy = false;
            var json = string.IsNullOrEmpty(reply) ? null : new JSONObject(reply);
            if (json is null || !json.HasField("ok"))
            {
                ErrorDialog.Show(Look.T("Hux/COMPANY_ROLE_REFUSED"));
                return;
            }
            // Set before CloseDialog, which passes it to the callback. The member's entry is not
            // taken out locally; the company data is asked for again instead.
            removed = true;
            CompanyManager.UpdateCompanyInformation();
            if (this.Exists()) CloseDialog();
        }
        if (ban) CompanyModuleRequests.BanCompanyMember(manager, member, Done);
        else CompanyModuleRequests.KickCompanyMember(manager, member, Done);
    }

    void CloseDialog()
    {
        // The flags are reported before the window closes, whichever way CloseDialog was reached.
        // With no change made, both are false.
        callback?.Invoke(roleChanged, removed);
        Close();
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<CompanyManageMemberDialog>(45, out var dialog,
            Widgets.Title(out var title, ""),
            Widgets.Text(out var role, "", TextRole.Heading),
            Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/PROMOTE"), out var promote), Widgets.Button(Role.Neutral, Look.T("Hux/DEMOTE"), out var demote)),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_MAKE_LEADER"), out var leader), Widgets.Button(Role.Neutral, Look.T("Hux/MESSAGE"), out var message)),
            Widgets.Row(Widgets.Button(Role.Danger, Look.T("Hux/KICK"), out var kick), Widgets.Button(Role.Danger, Look.T("Hux/BAN"), out var ban)),
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close));
        // The title shows a name chosen by a player, so markup in it is to appear as plain text
        // and not be interpreted.
        title.RichText = false;
        dialog.nameLabel = title;
        dialog.roleLabel = role;
        dialog.promoteButton = promote;
        dialog.demoteButton = demote;
        dialog.leaderButton = leader;
        dialog.messageButton = message;
        dialog.kickButton = kick;
        dialog.banButton = ban;
        dialog.closeButton = close;
        return root;
    }
}

/// <summary>Invites a player by name; the backend says whether he exists, is in a company or is invited already.</summary>
public sealed class CompanyInviteDialog : BaseWindow<CompanyInviteDialog>
{
    public InputField? nameInput;
    public Label? feedbackLabel;
    public Button? inviteButton, closeButton;
    /// <summary>
    /// _requestWasDone is set once an invitation has gone through and turns the invite button into
    /// a second close button. _companyUpdating holds the window open while the company data is
    /// being reloaded after that.
    /// </summary>
    bool _requestWasDone, _companyUpdating;

    public CompanyInviteDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        inviteButton?.OnClick.AddListener(InviteButtonClick);
        closeButton?.OnClick.AddListener(CloseDialog);
    }

    public void InviteButtonClick()
    {
        if (_requestWasDone)
        {
            if (!_companyUpdating) Close();
            return;
        }
        var name = nameInput?.Text.Trim() ?? "";
        // Measured after trimming, so " ab " counts as 2 and is turned down without a request.
        if (name.Length < 3)
        {
            ErrorDialog.Show(Look.T("Hux/PLAYER_NAME_ERROR_UNSPECIFIED"));
            return;
        }
        if (NetworkRequestManager.Instance is not { } manager) return;
        // Wipes the result of the last try, so an old refusal does not stand beside a new request.
        if (feedbackLabel is not null) feedbackLabel.Text = "";
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("playerId", ProfileManager.m_PlayerId);
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", CompanyManager._myCompany.Value?._id);
        inner.AddField("memberName", name);
        body.AddField("bundle", inner);
        manager.Request("/clan/member/inviteByName/", body, NetworkRequestManager.GetRequestHeaders(body), OnInviteDone, true);
    }

    void OnInviteDone(string reply)
    {
        // An empty reply changes nothing, so the name stays in the field and the player can press
        // the button again.
        if (!this.Exists() || string.IsNullOrEmpty(reply)) return;
        var msg = new JSONObject(reply).GetField("msg");
        if (msg is null) return;
        // The type of "msg" tells the outcome: an object with an "_id" is the accepted invitation,
        // while a refusal comes as a string.
        if (msg.type == JSONObject.Type.OBJECT && msg.HasField("_id"))
        {
            _requestWasDone = true;
            nameInput?.SceneObject.SetActive(false);
            if (feedbackLabel is not null) feedbackLabel.Text = Look.T("Hux/INVITE_SUCCESS");
            _companyUpdating = true;
            // Subscribed before the reload is started, so its end cannot be missed. CompanyUpdated
            // takes the handler off again after one call.
            CompanyManager.OnCompanyDataLoaded += CompanyUpdated;
            CompanyManager.UpdateCompanyInformation();
            return;
        }
        // Matches the backend's exact wording. An unknown text ends the method with the label
        // still empty from the send and the typed name kept; a known refusal is shown and empties
        // the field for another name.
        var key = msg.str switch
        {
            "Player not found" => "Hux/INVITE_PLAYER_NOT_FOUND",
            "Player is already in another company" => "Hux/INVITE_PLAYER_ALREADY_IN_COMPANY",
            "Player is already invited to company" => "Hux/INVITE_PLAYER_ALREADY_INVITED",
            _ => null,
        };
        if (key is null) return;
        if (feedbackLabel is not null) feedbackLabel.Text = Look.T(key);
        nameInput?.SetTextWithoutNotify("");
    }

    void CompanyUpdated()
    {
        CompanyManager.OnCompanyDataLoaded -= CompanyUpdated;
        _companyUpdating = false;
    }

    void CloseDialog()
    {
        // The close button does nothing while the reload after an invitation is still running;
        // InviteButtonClick keeps to the same rule.
        if (!_companyUpdating) Close();
    }

    protected override void OnDestroy()
    {
        // The manager's event would otherwise keep a reference to this window and call it after
        // its end. Removing a handler that was not added does no harm.
        CompanyManager.OnCompanyDataLoaded -= CompanyUpdated;
        base.OnDestroy();
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<CompanyInviteDialog>(50, out var dialog,
            Widgets.Title(Look.T("Hux/INVITE")),
            Widgets.TextField(out var field, Look.T("Hux/PLAYER_NAME"), characterLimit: 20),
            Widgets.Text(out var feedback, "", TextRole.Body),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close), Widgets.Button(Role.Main, Look.T("Hux/INVITE"), out var invite)));
        dialog.nameInput = field;
        dialog.feedbackLabel = feedback;
        dialog.inviteButton = invite;
        dialog.closeButton = close;
        return root;
    }
}

/// <summary>The company's applications, each accepted or declined by a member allowed to.</summary>
public sealed class CompanyApplicationDialog : BaseWindow<CompanyApplicationDialog>
{
    public RectTransform? grid;
    public Button? closeButton;
    /// <summary>
    /// Receives _hasApplications, then _shouldRefreshMembers, once per showing; OnCloseClicked
    /// clears it after the call.
    /// </summary>
    Action<bool, bool>? _callback;
    bool _hasApplications = true, _shouldRefreshMembers, busy;
    /// <summary>
    /// Finds an applicant's row by his id, so that a reply naming him can remove that row. It also
    /// shows whether the list has been filled and when it has run empty.
    /// </summary>
    readonly Dictionary<string, SceneObject> rows = new(StringComparer.Ordinal);

    public CompanyApplicationDialog() => Overlay = true;

    public static void Show(Action<bool, bool>? callback)
    {
        Show();
        if (Instance is not { } dialog) return;
        // A null callback leaves one set earlier in place.
        if (callback is not null) dialog._callback = callback;
        dialog.LoadApplications();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(OnCloseClicked);
    }

    void LoadApplications()
    {
        // Rows already there mean the list was built before, so showing the window again does not
        // add each applicant twice.
        if (grid is null || rows.Count > 0) return;
        foreach (var applicant in CompanyManager._myCompany.Value?._applications ?? [])
        {
            // Declared inside the loop, so the two button handlers of a row keep the id of their
            // own applicant.
            var id = applicant._id ?? "";
            var row = Widgets.ListRow(
                Widgets.PlayerText(out _, applicant._name ?? "", TextRole.Heading, Alignment.Left),
                Widgets.Icon("companies/trophy", 48),
                Widgets.Text(applicant._score.ToString(CultureInfo.InvariantCulture), TextRole.Number),
                Widgets.Button(Role.Confirm, Look.T("Hux/ACCEPT"), () => Handle(id, true)),
                Widgets.Button(Role.Danger, Look.T("Hux/DECLINE"), () => Handle(id, false)));
            row.Name = "Item_" + rows.Count.ToString(CultureInfo.InvariantCulture);
            Look.Put(row, grid);
            rows[id] = row;
        }
    }

    void Handle(string applicantId, bool accept)
    {
        // The id becomes part of the request's address, so it goes through PathPart first; if that
        // gives null, nothing is sent. busy lets one answer be under way at a time, for all rows
        // together.
        if (busy || NetworkRequestManager.Instance is not { } manager || CompanyModuleRequests.PathPart(applicantId) is not { } part) return;
        busy = true;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", ProfileManager.m_clanId);
        inner.AddField("accept", accept);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        manager.LegacyRequest("/clan/member/apply/response/" + ProfileManager.m_PlayerId + "/" + part, NetworkRequestManager.ConvertJSONtoByteData(body),
            NetworkRequestManager.GetRequestHeaders(body), OnApplicationRequestDone, true);
    }

    void OnApplicationRequestDone(string reply)
    {
        busy = false;
        if (!this.Exists() || string.IsNullOrEmpty(reply)) return;
        var json = new JSONObject(reply);
        var msg = json.GetString("msg", "");
        // Neither refusal can be settled in this list, so the window closes, with its callback,
        // before the explanation is shown. Only the case of a player already in a company asks for
        // fresh company data.
        if (msg is "Company is full" or "Player already in a company")
        {
            OnCloseClicked();
            GenericDialog.Show(Look.T("Hux/COMPANY_REQUEST_ACCEPT_FAILED"),
                Look.T(msg == "Company is full" ? "Hux/COMPANY_REQUEST_ACCEPT_COMPANY_FULL" : "Hux/COMPANY_REQUEST_ACCEPT_PLAYER_IN_COMPANY"), null);
            if (msg != "Company is full") CompanyManager.UpdateCompanyInformation();
            return;
        }
        // A reply without an "application" does not say which row to remove, so the rows stay as
        // they are and the company data is requested again.
        if (json.GetField("application") is not { } application)
        {
            CompanyManager.UpdateCompanyInformation();
            return;
        }
        _shouldRefreshMembers = application.GetBool("accepted", false);
        var applicant = application.GetString("applicant", "");
        // Accepted and declined applicants both leave the list; a reply that names nobody leaves
        // it alone.
        if (applicant.Length > 0) RemoveApplicant(applicant);
    }

    void RemoveApplicant(string applicantId)
    {
        if (rows.Remove(applicantId, out var row)) row.Destroy();
        // Taken out of the shared company as well as the grid, otherwise the applicant would be
        // back when the list is next built from that company.
        CompanyManager._myCompany.Value?._applications.RemoveAll(a => a._id == applicantId);
        if (rows.Count > 0) return;
        // Set before closing, because OnCloseClicked passes it on. Answering the last applicant
        // closes the window by itself.
        _hasApplications = false;
        OnCloseClicked();
    }

    void OnCloseClicked()
    {
        if (!this.Exists()) return;
        _callback?.Invoke(_hasApplications, _shouldRefreshMembers);
        // Cleared after the call, so a second close cannot report twice.
        _callback = null;
        Close();
    }

    internal static SceneObject Build()
    {
        var list = Ui.Create("Applications");
        var rows = CompanyLook.ScrollList(list, "Application List", out _, spacing: 8);
        ((RectTransform)rows.Parent!).Stretch();
        // The scroll list gets a fixed height, so a long row of applicants scrolls and does not
        // stretch the dialog.
        Widgets.Prefer(list, height: 700);
        var root = Look.Dialog<CompanyApplicationDialog>(50, out var dialog,
            Widgets.Title(Look.T("Hux/APPLICATIONS")),
            list.SceneObject,
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close));
        dialog.grid = rows;
        dialog.closeButton = close;
        return root;
    }
}

/// <summary>A message to the whole company or to one member, by the writer's rights.</summary>
public sealed class CompanyMessageDialog : BaseWindow<CompanyMessageDialog>
{
    public Label? messageTargetLabel;
    public InputField? messageInputField;
    public Button? settingsPreviousButton, settingsNextButton, sendButton, closeButton;
    /// <summary>
    /// The entry for everyone has an empty id and, when allowed, sits at index 0. The label and the
    /// send button both rely on that place to tell it from a member.
    /// </summary>
    readonly List<(string Name, string Id)> _messageTargets = [];
    int _currentMessageTargetIndex;
    bool _canSendClanMessage, _canSendPrivateMessage;

    public const int MaxLength = 1000;

    public CompanyMessageDialog() => Overlay = true;

    public static void Show(CompanyMember? member)
    {
        // The order matters: SetData fills the list and picks the index that the label and the
        // arrows then read.
        Show();
        if (Instance is not { } dialog) return;
        dialog.SetData(member);
        dialog.SetTargetLabel();
        dialog.SetButtonStates();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        settingsPreviousButton?.OnClick.AddListener(() => OnSettingsButtonClick(false));
        settingsNextButton?.OnClick.AddListener(() => OnSettingsButtonClick(true));
        sendButton?.OnClick.AddListener(OnActionButtonClicked);
        closeButton?.OnClick.AddListener(Close);
    }

    /// <summary>The targets: everyone first when allowed, then each other member, kept with his id so two alike names never mix.</summary>
    public void SetData(CompanyMember? member)
    {
        // Rebuilt at each showing, so targets and rights of an earlier writer or company do not
        // linger.
        _messageTargets.Clear();
        _currentMessageTargetIndex = 0;
        var role = CompanyManager._myRankInfo;
        _canSendClanMessage = role.HasPermission("clan_message");
        _canSendPrivateMessage = role.HasPermission("private_message");
        // The text "EVERYONE" is only a placeholder: SetTargetLabel shows the translated word for
        // this entry.
        if (_canSendClanMessage) _messageTargets.Add(("EVERYONE", ""));
        // Without the right to private messages the list ends here with everyone or with nothing,
        // and a member passed in is not looked for.
        if (!_canSendPrivateMessage) return;
        foreach (var m in CompanyManager._myCompany.Value?._members ?? [])
            if (m._id != ProfileManager.m_PlayerId) _messageTargets.Add((m._name ?? "", m._id ?? ""));
        // FindIndex gives -1 for a member not in the list, and the index then stays 0. With the
        // targets everyone, Ann and Ben, passing Ben selects 2.
        if (member is not null && _messageTargets.FindIndex(t => t.Id == member._id) is var at and >= 0) _currentMessageTargetIndex = at;
    }

    void SetTargetLabel()
    {
        // With no right to write to anyone there is nothing to show, so the window closes again at
        // once.
        if (_messageTargets.Count == 0)
        {
            Close();
            return;
        }
        if (messageTargetLabel is not null)
            messageTargetLabel.Text = _canSendClanMessage && _currentMessageTargetIndex == 0 ? Look.T("Hux/EVERYONE") : _messageTargets[_currentMessageTargetIndex].Name;
    }

    void SetButtonStates()
    {
        // For an empty list last is -1, so both arrows are disabled without a special case.
        var last = _messageTargets.Count - 1;
        CompanyLook.Interactable(settingsPreviousButton, _currentMessageTargetIndex > 0);
        CompanyLook.Interactable(settingsNextButton, _canSendPrivateMessage && _currentMessageTargetIndex < last);
    }

    void OnSettingsButtonClick(bool next)
    {
        // Stops at either end and does not wrap round. The bounds are tested here too, so the
        // index stays valid whatever state the arrows are in.
        if (next && _currentMessageTargetIndex < _messageTargets.Count - 1) _currentMessageTargetIndex++;
        else if (!next && _currentMessageTargetIndex > 0) _currentMessageTargetIndex--;
        SetTargetLabel();
        SetButtonStates();
    }

    void OnActionButtonClicked()
    {
        var title = Look.T("Hux/COMPANY_MESSAGE_TITLE");
        var message = messageInputField?.Text.Trim() ?? "";
        if (title.Trim().Length == 0 || message.Length == 0 || NetworkRequestManager.Instance is not { } manager) return;
        // Cut after trimming and before the filter, which therefore works on at most 1000
        // characters.
        if (message.Length > MaxLength) message = message[..MaxLength];
        message = Profanity.Replace(message);
        // Index 0 means everyone only if the right to write to the whole company put that entry
        // there; without it, index 0 is the first member.
        if (_canSendClanMessage && _currentMessageTargetIndex == 0)
        {
            CompanyModuleRequests.SendCompanyMessage(manager, title, message, _ => { if (this.Exists()) Close(); });
            return;
        }
        // Covers an empty target list and a member without an id: in both cases nothing is sent
        // and the window stays open.
        if (_currentMessageTargetIndex >= _messageTargets.Count || _messageTargets[_currentMessageTargetIndex].Id is not { Length: > 0 } receiver) return;
        CompanyModuleRequests.SendPrivateMessage(manager, receiver, title, message, _ => { if (this.Exists()) Close(); });
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<CompanyMessageDialog>(55, out var dialog,
            Widgets.Title(Look.T("Hux/COMPANY_MESSAGE")),
            Widgets.Row(
                Widgets.Button(Role.Neutral, "<", out var previous),
                Widgets.PlayerText(out var target, "", TextRole.Heading),
                Widgets.Button(Role.Neutral, ">", out var next)),
            Widgets.TextField(out var field, Look.T("Hux/WRITE_A_MESSAGE"), characterLimit: MaxLength),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close), Widgets.Button(Role.Main, Look.T("Hux/SEND"), out var send)));
        foreach (var arrow in new[] { previous, next }) Widgets.Prefer((RectTransform)arrow.SceneObject.Transform, 110, 100, flexibleWidth: false);
        dialog.messageTargetLabel = target;
        dialog.settingsPreviousButton = previous;
        dialog.settingsNextButton = next;
        dialog.messageInputField = field;
        dialog.sendButton = send;
        dialog.closeButton = close;
        return root;
    }
}

/// <summary>The leader's edit of his company: its motto, admission, medal requirement and badge.</summary>
public sealed class CompanyEditDialog : BaseWindow<CompanyEditDialog>
{
    public InputField? descriptionInput;
    public Label? typeLabel, medalsLabel;
    public Image? badgeImage;
    public Button? typeBack, typeForward, medalsBack, medalsForward, badgeBack, badgeForward, saveButton, cancelButton;
    /// <summary>
    /// Working copies of the choices. The company itself is not touched until CloseDialog saves, so
    /// cancelling has nothing to undo for them.
    /// </summary>
    int typeIndex, medals, badgeIndex;

    public CompanyEditDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        typeBack?.OnClick.AddListener(() => Step(ref typeIndex, -1, CompanyManager._companyTypes.Count));
        typeForward?.OnClick.AddListener(() => Step(ref typeIndex, 1, CompanyManager._companyTypes.Count));
        medalsBack?.OnClick.AddListener(() => StepMedals(-1));
        medalsForward?.OnClick.AddListener(() => StepMedals(1));
        // Badges wrap round, unlike the type and the medals. Adding Length - 1 steps back without
        // going negative: with 5 badges, 0 becomes (0 + 4) % 5 = 4.
        badgeBack?.OnClick.AddListener(() => { badgeIndex = (badgeIndex + CompanyBadges.Names.Length - 1) % CompanyBadges.Names.Length; Refresh(); });
        badgeForward?.OnClick.AddListener(() => { badgeIndex = (badgeIndex + 1) % CompanyBadges.Names.Length; Refresh(); });
        saveButton?.OnClick.AddListener(() => CloseDialog(true));
        cancelButton?.OnClick.AddListener(() => CloseDialog(false));
    }

    public override void Open()
    {
        base.Open();
        // Each opening loads the company's present values over whatever an earlier edit left
        // behind. Without a company the controls keep their state.
        if (CompanyManager._myCompany.Value is not { } company) return;
        descriptionInput?.SetTextWithoutNotify(company._description ?? "");
        // A type or badge not found in its list gives -1, which Math.Max turns into the first
        // entry, so Refresh can use it as an index.
        typeIndex = Math.Max(0, CompanyManager._companyTypes.IndexOf(company._type ?? ""));
        medals = company._scoreReq;
        badgeIndex = Math.Max(0, CompanyBadges.Names.IndexOf(company._icon ?? ""));
        Refresh();
    }

    void Step(ref int index, int by, int count)
    {
        // Clamped at both ends: with 3 types, index 2 stays 2 on a step forward. The count test
        // matters because Math.Clamp throws when its upper bound, here -1, lies under the lower
        // one.
        if (count > 0) index = Math.Clamp(index + by, 0, count - 1);
        Refresh();
    }

    void StepMedals(int by)
    {
        // Moves by the configured step and then clamps, so the last step before a cap may be
        // shorter. A company whose stored value lies outside the caps is brought inside them by
        // the first step.
        medals = Math.Clamp(medals + by * GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_STEP, GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP,
            GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP);
        Refresh();
    }

    void Refresh()
    {
        var types = CompanyManager._companyTypes;
        // typeIndex is 0 even when no types are loaded, so the count is tested before it is used.
        if (typeLabel is not null && types.Count > 0) typeLabel.Text = Look.T("Hux/" + types[typeIndex]);
        if (medalsLabel is not null) medalsLabel.Text = medals.ToString(CultureInfo.InvariantCulture);
        if (badgeImage is not null) badgeImage.SpriteName = CompanyLook.Badge(CompanyBadges.Names[badgeIndex]);
    }

    /// <summary>Saving sends the edit, its motto through the same filter as at founding; cancelling drops any role switches.</summary>
    void CloseDialog(bool save)
    {
        var company = CompanyManager._myCompany.Value;
        if (company is not null && save && NetworkRequestManager.Instance is { } manager)
        {
            var types = CompanyManager._companyTypes;
            // The shared company is changed in place before the request, since UpdateCompany is
            // given only the manager and a callback. With no types loaded, the type it had is
            // kept.
            if (types.Count > 0) company._type = types[typeIndex];
            company._scoreReq = medals;
            company._icon = CompanyBadges.Names[badgeIndex];
            var text = descriptionInput?.Text.Trim() ?? "";
            company._description = Profanity.Replace(text.Length > CompanyCreateTab.MaxDescription ? text[..CompanyCreateTab.MaxDescription] : text);
            CompanyModuleRequests.UpdateCompany(manager, CompanyManager.OnCompanyLoaded);
        }
        else foreach (var role in company?.companyRankList ?? []) role.ResetEdits();
        // Opened without waiting for the backend, so after a save it is handed the company with
        // the values just written.
        if (company is not null) CompanyInfoDialog.Show(company);
        Close();
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<CompanyEditDialog>(50, out var dialog,
            Widgets.Title(Look.T("Hux/EDIT")),
            Widgets.TextField(out var description, Look.T("Hux/COMPANY_DESCRIPTION_HINT"), characterLimit: CompanyCreateTab.MaxDescription),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_TYPE"), out var type, out var typeBack, out var typeForward),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_REQUIRED_MEDALS"), out var medals, out var medalsBack, out var medalsForward),
            Widgets.Row(Widgets.Button(Role.Neutral, "<", out var badgeBack), CompanyLook.BadgeIcon(150, out var badge), Widgets.Button(Role.Neutral, ">", out var badgeForward)),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out var cancel), Widgets.Button(Role.Confirm, Look.T("Hux/SAVE"), out var save)));
        foreach (var arrow in new[] { badgeBack, badgeForward }) Widgets.Prefer((RectTransform)arrow.SceneObject.Transform, 110, 100, flexibleWidth: false);
        dialog.descriptionInput = description;
        dialog.typeLabel = type;
        dialog.typeBack = typeBack;
        dialog.typeForward = typeForward;
        dialog.medalsLabel = medals;
        dialog.medalsBack = medalsBack;
        dialog.medalsForward = medalsForward;
        dialog.badgeBack = badgeBack;
        dialog.badgeForward = badgeForward;
        dialog.badgeImage = badge;
        dialog.saveButton = save;
        dialog.cancelButton = cancel;
        return root;
    }
}

/// <summary>The cards the player may ask his company for: owned units, then owned commands, of the rarities allowed at his rank.</summary>
public sealed class RequestCardDialog : BaseWindow<RequestCardDialog>
{
    public RectTransform? grid;
    public Button? cancelButton;

    public RequestCardDialog() => Overlay = true;

    /// <summary>
    /// Hides the inherited Show so that each opening fills the list anew from the cards and medals
    /// of that moment.
    /// </summary>
    public static new void Show()
    {
        BaseWindow<RequestCardDialog>.Show();
        Instance?.PopulateCards();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        cancelButton?.OnClick.AddListener(Close);
    }

    /// <summary>
    /// Gives the highest index in GameConfig.RARITIES whose name is among the configured ones,
    /// whatever the case; the list is taken to run from low to high. PopulateCards uses it as an
    /// upper limit. If rarities 0 and 2 are configured the result is 2, and with none it is 0.
    /// </summary>
    public static int GetLargestAvailableRank()
    {
        var allowed = (GameConfig.COMPANY_REQUEST_ACCEPTABLE_RARITIES ?? []).Select(r => r.ToLowerInvariant()).ToHashSet();
        var largest = 0;
        for (var i = 0; i < GameConfig.RARITIES.Length; i++)
            if (allowed.Contains(GameConfig.RARITIES[i].ToLowerInvariant())) largest = i;
        return largest;
    }

    public void PopulateCards()
    {
        if (grid is null) return;
        // Must come first: it removes the tiles of the last opening, and the check for an empty
        // list at the end counts the grid's children.
        CompanyLook.Clear(grid);
        var largest = GetLargestAvailableRank();
        var level = GameConfig.GetRankFromMedals(ProfileManager.PlayerMedals.Value).rankLevel;
        // Sorted by type name in ordinal order, so the sequence does not depend on the player's
        // language.
        foreach (var card in PlayerUnitsManager.playerunits.OrderBy(c => c.Type.ToString(), StringComparer.Ordinal))
        {
            var rank = CharacterManager.GetRank(card.Type);
            // A card is offered only if its rarity is within the limit and the player's level
            // allows at least one copy of that rarity to be requested.
            if (rank > largest || GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(rank, level) < 1) continue;
            Tile(card.Type.ToString(), "UNIT", rank);
        }
        foreach (var command in PlayerCommandsManager.playercommands.OrderBy(c => c.Type.ToString(), StringComparer.Ordinal))
        {
            // Officer commands are among the player's commands but cannot be requested, so they
            // are left out before the rarity is looked at.
            if (OfficerManager.IsOfficerCommand(command.Type)) continue;
            var rank = CommandManager.GetRank(command.Type);
            if (rank > largest || GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(rank, level) < 1) continue;
            Tile(command.Type.ToString(), "COMMAND", rank);
        }
        // Reached with no children only if no unit or command passed the filters; the player then
        // reads a line of text and not an empty window.
        if (grid.ChildCount == 0) Look.Put(Widgets.Text(Look.T("Hux/COMPANY_NO_REQUESTABLE_CARDS"), TextRole.Body), grid);
    }

    /// <summary>
    /// The button keeps this card's kind, name and rank for its click. The grid is taken as
    /// present, since PopulateCards has already returned if it is null.
    /// </summary>
    void Tile(string name, string kind, int rank)
    {
        var row = Widgets.ListRow(
            Widgets.Text(Look.T("Cards/" + name), TextRole.Heading, Alignment.Left),
            Widgets.Text(Look.T("Hux/RARITY_" + GameConfig.RARITIES[Math.Clamp(rank, 0, GameConfig.RARITIES.Length - 1)]), TextRole.Caption),
            Widgets.Button(Role.Confirm, Look.T("Hux/REQUEST"), () => OnItemClick(kind, name, rank)));
        row.Name = "Request " + name;
        Look.Put(row, grid!);
    }

    void OnItemClick(string kind, string name, int rank)
    {
        // The chat tab makes the request. The rank is clamped only for looking up the rarity's
        // name, so an index outside the list cannot throw, while the rank itself is passed on
        // unchanged.
        SocialPanel.Instance?.CompanyChatTab?.CreateDonationRequest(kind, name, GameConfig.RARITIES[Math.Clamp(rank, 0, GameConfig.RARITIES.Length - 1)], rank, 1);
        Close();
    }

    internal static SceneObject Build()
    {
        var list = Ui.Create("Cards");
        var rows = CompanyLook.ScrollList(list, "Card List", out _, spacing: 8);
        ((RectTransform)rows.Parent!).Stretch();
        // A fixed height keeps the dialog the same size however many cards there are; the rest is
        // reached by scrolling.
        Widgets.Prefer(list, height: 900);
        var root = Look.Dialog<RequestCardDialog>(50, out var dialog,
            Widgets.Title(Look.T("Hux/REQUEST_CARDS")),
            list.SceneObject,
            Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out var cancel));
        dialog.grid = rows;
        dialog.cancelButton = cancel;
        return root;
    }
}
