/*
 * Shows one company with its members and carries out joining, applying, withdrawing and leaving.
 * Each Show overload opens the window, fills it through SetCompanyData and rebuilds the member
 * rows. SetActionButtonWithRank picks the label and the handler of the shared action button, and
 * the reply handlers update CompanyManager before the dialog closes. For the player's own company,
 * RefreshCompany subscribes SetNewData to CompanyManager's load event, which fills the dialog anew
 * until OnDestroy unsubscribes it. The member rows record role changes and removals, which
 * RemovedMemberCheck polls and CloseDialog reports to the caller.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// Any company: its name, motto, badge, trophies, requirement, admission and members. Its one action button
/// joins, applies, withdraws an application or leaves; for the player's own company, by his role, it also
/// offers editing, inviting and the applications.
/// </summary>
public sealed class CompanyInfoDialog : BaseWindow<CompanyInfoDialog>
{
    public Label? companyName, companyDescription, companyScore, companyType, companyScoreRequirement, companyMemberAmountLabel, companyActionButtonLabel;
    public Image? companyIcon;
    public Button? companyEditButton, companyActionButton, companyInviteButton, companyRequestsButton, closeButton;
    public RectTransform? verticalLayout;
    public Company? _company;
    /// <summary>
    /// What the action button does in its present state; null while the button is hidden.
    /// </summary>
    Action? _multiUseButtonAction;
    /// <summary>
    /// Receives whether roles changed, then whether members were removed. CloseDialog invokes it;
    /// the paths here that call Close directly, such as a successful join, do not.
    /// </summary>
    Action<bool, bool>? _callback;
    /// <summary>
    /// The first is raised by RemovedMemberCheck and stays raised. The second concerns the player
    /// himself: it comes from the company's kick list or from a refused join.
    /// </summary>
    public bool _hasMembersBeenKicked, _hasUserBeenKicked;
    public readonly List<CompanyPlayerItem> memberItems = [];
    public const float _deletedMemberCheckIntervalInSeconds = 1.5f;

    public CompanyInfoDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        companyActionButton?.OnClick.AddListener(OnCompanyActionButtonClick);
        companyEditButton?.OnClick.AddListener(() => CompanyEditDialog.Show());
        companyInviteButton?.OnClick.AddListener(() => CompanyInviteDialog.Show());
        companyRequestsButton?.OnClick.AddListener(() => CompanyApplicationDialog.Show((has, refresh) =>
        {
            // The applications dialog may call back after this one is gone, so its existence is
            // checked before anything is touched.
            if (!this.Exists()) return;
            CompanyLook.Interactable(companyRequestsButton, has);
            if (refresh) RefreshCompany();
        }));
        closeButton?.OnClick.AddListener(CloseDialog);
    }

    /// <summary>
    /// Shows the company as given: no callback, no removal poll and no reload from the backend.
    /// </summary>
    public static void Show(Company company)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.SetCompanyData(company, null);
        dialog.DisplayCompanyMembers();
        dialog.SeeIfUserIsKicked();
    }

    public static void Show(Company company, Action<bool, bool> callback)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.SetCompanyData(company, callback);
        dialog.DisplayCompanyMembers();
        dialog.StartRoutine(dialog.RemovedMemberCheck(company._id));
        dialog.SeeIfUserIsKicked();
        // The player's own company is read again: applications and members that came since show at once.
        if (company.IsMine) dialog.RefreshCompany();
    }

    public void SetCompanyData(Company? company, Action<bool, bool>? callback)
    {
        // A null company leaves the old contents standing, which also covers a reload that finds
        // the player without a company.
        if (company is null || !this.Exists()) return;
        // Null means keep the present callback, so a refresh does not cut off the caller who
        // opened the dialog.
        if (callback is not null) _callback = callback;
        _company = company;
        if (companyName is not null) companyName.Text = company._name ?? "";
        if (companyDescription is not null) companyDescription.Text = company._description ?? "";
        CompanyLook.ShowBadge(companyIcon, company._icon);
        if (companyScore is not null) companyScore.Text = CompanyLook.Trophies(company._score);
        if (companyScoreRequirement is not null) companyScoreRequirement.Text = company._scoreReq.ToString(CultureInfo.InvariantCulture);
        if (companyType is not null) companyType.Text = CompanyLook.TypeName(company._type);
        if (companyMemberAmountLabel is not null)
            companyMemberAmountLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1} {2}", company._members.Count,
                GameConfig.COMPANY_SEARCH_MEMBERS_MAX_CAP, Look.T("Hux/MEMBERS"));
        // This is the player's rank in his own company, so each permission below counts only
        // together with mine; otherwise his rights at home would show these buttons on a
        // stranger's company.
        var role = CompanyManager._myRankInfo;
        var mine = company.IsMine;
        companyEditButton?.SceneObject.SetActive(mine && role.HasPermission("settings"));
        companyInviteButton?.SceneObject.SetActive(mine && role.HasPermission("invite"));
        companyRequestsButton?.SceneObject.SetActive(mine && role.HasPermission("accept_invite"));
        // Permission decides whether a button is shown, the company's state whether it can be
        // pressed: no applications greys out the one, a full company the other.
        CompanyLook.Interactable(companyRequestsButton, company._applications.Count > 0);
        CompanyLook.Interactable(companyInviteButton, !company.IsFull);
        SetActionButtonWithRank();
    }

    /// <summary>
    /// Sets visibility, colour, label, interactability and handler together, so nothing remains of
    /// the previous state. A button that was red for leaving turns back to the main colour when
    /// Join is set without a role.
    /// </summary>
    void Action(string key, Action? action, bool shown = true, bool interactable = true, Role role = Role.Main)
    {
        companyActionButton?.SceneObject.SetActive(shown);
        // Leaving is the danger of the dialog, not its main action: it is red, as every danger is.
        if (companyActionButton?.TargetGraphic is Image face) face.SpriteName = KitSprites.Button(role);
        if (companyActionButtonLabel is not null) companyActionButtonLabel.Text = Look.T(key);
        CompanyLook.Interactable(companyActionButton, interactable);
        _multiUseButtonAction = action;
    }

    /// <summary>
    /// The cases are tested in order: a member sees Leave on his own company and no button on
    /// others; then a locked social screen hides the button; then an open company offers Join and a
    /// closed one Apply or Pending. Any other admission type hides it.
    /// </summary>
    public void SetActionButtonWithRank()
    {
        if (_company is null) return;
        var mine = CompanyManager._myCompany.Value;
        // Membership needs both the loaded company's id and the profile's clan id; with either
        // missing, the player is treated as being outside a company.
        if (mine?._id is { } myId && !string.IsNullOrEmpty(ProfileManager.m_clanId))
        {
            if (myId == _company._id) Action("Hux/LEAVE", ShowLeaveConfirmation, role: Role.Danger);
            else Action("", null, shown: false);
            return;
        }
        if (ContentGatingManager.Instance is { } gating && !gating.IsContentUnlocked(GatedContentType.SOCIAL_SCREEN, ProfileManager.PlayerRank.Value))
            Action("", null, shown: false, interactable: false);
        else if (_company.IsOpen)
            Action("Hux/JOIN", JoinCompany, interactable: _company.CanJoin || _hasUserBeenKicked || IsBanned);
        else if (_company.IsClosed)
            Action(_company.HasJoinRequest ? "Hux/PENDING" : "Hux/APPLY", _company.HasJoinRequest ? ShowCancelApplication : ApplyToCompany);
        else Action("", null, shown: false);
    }

    public void SeeIfUserIsKicked() => _hasUserBeenKicked = _company?.IsUserOnKickList ?? false;

    void OnCompanyActionButtonClick()
    {
        // With no handler set, a press works out the button's state again.
        if (_multiUseButtonAction is { } action) action();
        else SetActionButtonWithRank();
    }

    void ShowKicked() => GenericDialog.Show(Look.T("Hux/COMPANY_KICK_DIALOG_HEADER"), Look.T("Hux/COMPANY_KICK_DIALOG_TEXT"), null);

    // A banned player may still press Join: he is told why the company stays shut to him.
    bool IsBanned => _company?.IsUserBanned(ProfileManager.m_PlayerId) == true;

    public void JoinCompany()
    {
        // A ban also leaves a kick wait; the ban is what he must hear of.
        if (IsBanned)
        {
            ErrorDialog.Show(Look.T("Hux/COMPANY_BANNED"));
            return;
        }
        if (_hasUserBeenKicked)
        {
            ShowKicked();
            return;
        }
        if (NetworkRequestManager.Instance is { } manager && _company is not null) CompanyModuleRequests.JoinForCompany(manager, _company, OnJoinExecuted);
    }

    /// <summary>Joined only when the reply holds the company; any refusal leaves the player where he was.</summary>
    void OnJoinExecuted(BackendReply reply)
    {
        // The reply arrives later, when the dialog may already have been destroyed.
        if (!this.Exists()) return;
        var json = reply.Json;
        var msg = json.GetString("msg", "");
        // Refusals are recognised by words in the message, in any letter case. The ban is tested
        // first, so a message holding "blocked", "banned" and "kicked" counts as a ban.
        var lower = msg.ToLowerInvariant();
        if (lower.Contains("blocked") && lower.Contains("banned"))
        {
            ErrorDialog.Show(Look.T("Hux/COMPANY_BANNED"));
            return;
        }
        if (lower.Contains("blocked") && lower.Contains("kicked"))
        {
            // Remembered so that the next press is answered here without another request.
            _hasUserBeenKicked = true;
            ShowKicked();
            return;
        }
        // Unlike the tests above, this compares the whole message, letter case included.
        if (msg == "Clan is full")
        {
            ErrorDialog.Show(Look.T("Hux/COMPANY_CANT_JOIN_FULL"));
            companyActionButton?.SceneObject.SetActive(false);
            Close();
            return;
        }
        // A missing field and a JSON null both fail this pattern. The error is shown only if the
        // backend sent a message; otherwise the dialog simply stays open.
        if (json.GetField("clan") is not { IsNull: false })
        {
            if (msg.Length > 0) ErrorDialog.Show(Look.T("Hux/COMPANY_JOIN_FAILED"));
            return;
        }
        CompanyManager.OnCompanyLoaded(reply);
        // Having joined, the player no longer waits on an application, so one still held is
        // cleared.
        if (CompanyManager._hasApplication) CompanyManager.ClearCompanyApplication();
        SocialPanel.Instance?.PlayerJoinedCompany();
        ProfileManager.Instance?.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.STRENGTH_IN_NUMBERS, 1);
        Close();
    }

    public void ApplyToCompany()
    {
        if (_hasUserBeenKicked)
        {
            ShowKicked();
            return;
        }
        // One application at a time: if one is pending, even with another company, he is offered
        // its withdrawal instead of a second request.
        if (!string.IsNullOrEmpty(ProfileManager.m_clanApplication))
        {
            ShowCancelApplication();
            return;
        }
        if (NetworkRequestManager.Instance is { } manager && _company is not null) CompanyModuleRequests.ApplyForCompany(manager, _company, OnApplyExecuted);
    }

    /// <summary>An application succeeds with a "msg"; then it is remembered and polled for.</summary>
    void OnApplyExecuted(BackendReply reply)
    {
        if (!this.Exists() || _company is null) return;
        var json = reply.Json;
        // Here "msg" means success, while in the reply to leaving it means refusal. The
        // HasJoinRequest test keeps the player from being listed twice; if he is already listed,
        // the dialog closes without a notice.
        if (json.HasField("msg") && !_company.HasJoinRequest)
        {
            _company._applications.Add(new CompanyMember { _id = ProfileManager.m_PlayerId, _name = ProfileManager.PlayerName.Value });
            CompanyManager.SetApplication(_company);
            GenericDialog.Show(Look.T("Hux/DONE"), Look.T("Hux/COMPANY_JOIN_REQUEST_SENT"), null);
        }
        else if (!json.HasField("msg")) ErrorDialog.Show(Look.T("Hux/COMPANY_APPLY_FAILED"));
        Close();
    }

    /// <summary>
    /// The company applied to is named first, since it may differ from the one on show; the shown
    /// company's name is the fallback.
    /// </summary>
    public void ShowCancelApplication() =>
        ConfirmationDialog.Show(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_CANCEL_JOIN_REQUEST"),
            CompanyManager._appliedCompany._name ?? _company?._name ?? ""), CancelApplication);

    public void CancelApplication()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.CancelApplication(manager, OnApplicationCanceled);
    }

    void OnApplicationCanceled(BackendReply reply)
    {
        // The application is forgotten even if the dialog is gone by now; only closing needs it to
        // exist. Without a "msg" the application is kept, yet the dialog still closes.
        if (reply.Json.HasField("msg"))
        {
            CompanyManager.ClearCompanyApplication();
            _company?._applications.RemoveAll(a => a._id == ProfileManager.m_PlayerId);
        }
        if (this.Exists()) Close();
    }

    void ShowLeaveConfirmation() => ConfirmationDialog.Show(Look.T("Hux/COMPANY_LEAVE_CONFIRM"), LeaveCompany);

    /// <summary>Left only when the backend says so: a refusal or an empty reply keeps the player in his company.</summary>
    public void LeaveCompany()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.LeaveCompany(manager, reply =>
        {
            var json = reply.Json;
            // Both conditions must hold to go on: an "ok" and no "msg". Everything that forgets
            // the company comes after this test.
            if (json.HasField("msg") || !json.HasField("ok")) return;
            SocialPanel.Instance?.CompanyChatTab?.DestroyAllChatItems();
            CompanyManager.ForgetCompany();
            // The player is outside a company again, so the default search is marked as not done
            // and suggestions are requested.
            CompanyManager._defaultCompanySearchDone = false;
            CompanyManager.LoadSuggestedCompanies("");
            // The social panel handles the departure when there is one; without it, the dialog
            // just closes itself.
            if (SocialPanel.Instance is { } panel) panel.PlayerLeftCompany();
            else if (this.Exists()) Close();
        });
    }

    public void DisplayCompanyMembers()
    {
        if (!this.Exists() || verticalLayout is null || _company is null) return;
        // The old rows go with their flags. That ends the repeated reloads after a removal,
        // because RemovedMemberCheck finds no raised flag among the new rows.
        foreach (var row in memberItems) row.SceneObject.Destroy();
        memberItems.Clear();
        for (var i = 0; i < _company._members.Count; i++) memberItems.Add(CompanyPlayerItem.Create(verticalLayout, _company._members[i], i));
    }

    public void RefreshCompany()
    {
        // Removing before adding keeps a single subscription however often this is called;
        // removing a handler that is not there does nothing.
        CompanyManager.OnCompanyDataLoaded -= SetNewData;
        CompanyManager.OnCompanyDataLoaded += SetNewData;
        CompanyManager.UpdateCompanyInformation();
    }

    /// <summary>
    /// Stays subscribed after the first load, so later loads of the player's company also refill
    /// the dialog. It shows the player's own company, whichever one was on show before.
    /// </summary>
    void SetNewData()
    {
        if (!this.Exists())
        {
            // The event belongs to CompanyManager and can outlast the dialog, so a handler left
            // behind removes itself.
            CompanyManager.OnCompanyDataLoaded -= SetNewData;
            return;
        }
        SetCompanyData(CompanyManager._myCompany.Value, null);
        DisplayCompanyMembers();
    }

    IEnumerator RemovedMemberCheck(string? companyId)
    {
        while (true)
        {
            yield return Wait.Seconds(_deletedMemberCheckIntervalInSeconds);
            // The id is the one the dialog was opened with; if the player's company is another by
            // now, nothing is reloaded. While a removed member's row remains, each round of 1.5
            // seconds asks again, until new data rebuilds the rows.
            if (CompanyManager._myCompany.Value?._id == companyId && memberItems.Any(m => m._wasMemberRemoved))
            {
                _hasMembersBeenKicked = true;
                RefreshCompany();
            }
        }
    }

    public bool HasPlayerRolesChanged() => memberItems.Any(m => m._hasRoleChanged);

    /// <summary>
    /// The caller hears the result before the window closes, while the rows that hold the role
    /// flags can still be read.
    /// </summary>
    public void CloseDialog()
    {
        _callback?.Invoke(HasPlayerRolesChanged(), _hasMembersBeenKicked);
        Close();
    }

    protected override void OnDestroy()
    {
        // Otherwise the event would go on holding a reference to the destroyed dialog.
        CompanyManager.OnCompanyDataLoaded -= SetNewData;
        base.OnDestroy();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyInfoDialog>(40, dialog =>
        {
            var rows = Ui.Create("Members");
            // ScrollList returns the container that takes the member rows; its parent is stretched
            // to fill the area, whose preferred height is set to 640 below.
            dialog.verticalLayout = CompanyLook.ScrollList(rows, "Member List", out _, spacing: 8);
            ((RectTransform)dialog.verticalLayout.Parent!).Stretch();
            Widgets.Prefer(rows, height: 640);
            SceneObject[] children =
            [
                Widgets.Title(out dialog.companyName, ""),
                Widgets.Row(
                    CompanyLook.BadgeIcon(150, out dialog.companyIcon),
                    Widgets.Column(
                        Widgets.PlayerText(out dialog.companyDescription, "", TextRole.Body, Alignment.Left),
                        Widgets.Row(Widgets.Icon("companies/trophy", 56), Widgets.Text(out dialog.companyScore, "", TextRole.Number, Alignment.Left),
                            Widgets.Text(out dialog.companyMemberAmountLabel, "", TextRole.Caption)),
                        Widgets.Row(Widgets.Text(out dialog.companyType, "", TextRole.Caption, Alignment.Left),
                            Widgets.Text(Look.T("Hux/COMPANY_REQUIRED_MEDALS"), TextRole.Caption), Widgets.Text(out dialog.companyScoreRequirement, "", TextRole.Number)))),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/EDIT"), out dialog.companyEditButton),
                    Widgets.Button(Role.Neutral, Look.T("Hux/INVITE"), out dialog.companyInviteButton),
                    Widgets.Button(Role.Neutral, Look.T("Hux/APPLICATIONS"), out dialog.companyRequestsButton)),
                rows.SceneObject,
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton),
                    Widgets.Button(Role.Main, "", out dialog.companyActionButton))
            ];
            // The name is written by players, so markup in it is shown as plain text instead of
            // being interpreted.
            dialog.companyName.RichText = false;
            dialog.companyDescription.WordWrap = true;
            // The button creates its own label, so it is looked up here for Action to change
            // later; inactive objects are searched too.
            dialog.companyActionButtonLabel = dialog.companyActionButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}

/// <summary>One member in the company dialog: place, name, role and trophies; a tap opens what the viewer may do to him.</summary>
public sealed class CompanyPlayerItem : CompanyMemberRow
{
    /// <summary>
    /// Raised when the member's profile closes, and read by the dialog through its list of rows.
    /// </summary>
    public bool _hasRoleChanged, _wasMemberRemoved;

    /// <summary>
    /// The index counts from 0 and the place shown from 1, so index 0 reads "1". The role label is
    /// handed on to MemberRow, while the other texts are set once here.
    /// </summary>
    public static CompanyPlayerItem Create(Transform list, CompanyMember member, int index)
    {
        var row = Widgets.ListRow(
            Widgets.Text((index + 1).ToString(CultureInfo.InvariantCulture), TextRole.Number),
            Widgets.PlayerText(out _, member._name ?? "", TextRole.Heading, Alignment.Left),
            Widgets.Text(out var role, CompanyLook.RoleName(member._rank), TextRole.Caption),
            Widgets.Icon("companies/trophy", 48),
            Widgets.Text(CompanyLook.Trophies(member._score), TextRole.Number));
        return CompanyLook.MemberRow<CompanyPlayerItem>(row, "Company Player Item", index, list, member, role);
    }

    /// <summary>What the profile did is kept for the dialog, which reloads the company when it closes.</summary>
    public override void OnPlayerInfoDialogClosedCallback(bool roleChanged, bool removed)
    {
        if (!this.Exists()) return;
        // The flags add up: opening the profile a second time and changing nothing does not erase
        // an earlier change.
        _hasRoleChanged |= roleChanged;
        _wasMemberRemoved |= removed;
        base.OnPlayerInfoDialogClosedCallback(roleChanged, removed);
    }
}
