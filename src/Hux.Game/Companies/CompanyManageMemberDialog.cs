/*
 * Lets a player inspect a company member, choose another role for him, and message, kick or ban
 * him. Show fills the window from the member, asks the backend for his record and sets the buttons
 * by the player's permissions. The arrows move _currentTargetIndex along _roles; no role change is
 * sent until the close button finds it different from _memberRoleIndex and requests a new rank or
 * a handover of the leadership. Accepted changes are written to the local company data, then
 * CloseDialog reports them to the caller's callback. Backend replies that arrive after the window
 * is gone are dropped.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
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

/// <summary>
/// A member seen by a player allowed to manage him: his company record, a role to step up or down (closing
/// applies it), and message, kick and ban. Only the leader is offered the leadership, asked twice.
/// </summary>
public sealed class CompanyManageMemberDialog : BaseWindow<CompanyManageMemberDialog>
{
    public Label? nameLabel, roleTargetLabel, dataJoinTimeLabel, dataDemotionCountLabel, dataPromotionCountLabel,
        dataCompanyChestContributionCountLabel, dataCardsRequestedLabel, dataCardsDonatedLabel, dataHighestTrophysLabel, dataHighestClassLabel;
    public Button? rolePreviousButton, roleNextButton, messageButton, banButton, closeButton;
    /// <summary>
    /// There is one kick button in each of the two arrangements, and both need the same listener
    /// and state.
    /// </summary>
    public readonly List<Button> kickButtons = [];
    public SceneObject? leaderButtonsContainer, officerButtonsContainer;
    /// <summary>
    /// Lowest role first, so that an index is 3 minus the rank: MEMBER at 0 is rank 3, OFFICER at 1
    /// is rank 2. SetData appends LEADER, index 2 and rank 1, when the player is the leader.
    /// </summary>
    public readonly List<string> _roles = ["MEMBER", "OFFICER"];
    /// <summary>
    /// The role chosen with the arrows and the role the member holds, as indexes into _roles; they
    /// differ while a change is pending. _newRank keeps the requested rank until its reply arrives.
    /// </summary>
    public int _currentTargetIndex, _memberRoleIndex, _newRank = 3;
    public const int _leaderRank = 1;
    public bool _isPlayerLeader, _isMemberLeader, _isMyProfile, _hasRolesChanged, _wasMemberRemoved;
    CompanyMember? _member;
    /// <summary>
    /// Told on closing whether a role changed and whether the member was removed, in that order.
    /// </summary>
    Action<bool, bool>? _callback;

    public CompanyManageMemberDialog() => Overlay = true;

    public static void Show(CompanyMember member, Action<bool, bool> callback)
    {
        Show();
        if (Instance is not { } dialog) return;
        // SetData comes first because the calls after it read the member, the role list and the
        // indexes it sets. Both indexes are still equal here, so SetRoleButtonStates opens no
        // question.
        dialog.SetData(member, callback);
        dialog.GetMemberStatistics();
        dialog.SetTargetLabel();
        dialog.SetRoleButtonStates();
        dialog.SetActionButtonStates();
        dialog.SetActionbuttonsAccordingToUserRank();
        dialog.SetMessageButtonState();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        rolePreviousButton?.OnClick.AddListener(() => OnChangeRoleButtonClick(false));
        roleNextButton?.OnClick.AddListener(() => OnChangeRoleButtonClick(true));
        // _member is read at the click, so the listener can be attached before SetData has run.
        messageButton?.OnClick.AddListener(() => { if (_member is not null) CompanyMessageDialog.Show(_member); });
        foreach (var kick in kickButtons) kick.OnClick.AddListener(() => Remove(ban: false));
        banButton?.OnClick.AddListener(() => Remove(ban: true));
        closeButton?.OnClick.AddListener(OnCloseButtonClick);
    }

    static CompanyRank Mine => CompanyManager._myRankInfo;
    public bool CanPromote => Mine.HasPermission("promote");
    public bool CanDemote => Mine.HasPermission("demote");
    public bool CanKick => Mine.HasPermission("kick");
    public bool CanBan => Mine.HasPermission("ban");
    public bool CanSendMessages => Mine.HasPermission("clan_message") || Mine.HasPermission("private_message");

    public void SetData(CompanyMember member, Action<bool, bool> callback)
    {
        _member = member;
        _callback = callback;
        if (nameLabel is not null) nameLabel.Text = member._name ?? "";
        // LEADER has to be in the list before the index below is worked out, since the formula
        // counts the roles.
        if (CompanyManager._playerRank == _leaderRank)
        {
            _roles.Add("LEADER");
            _isPlayerLeader = true;
        }
        _isMyProfile = member._id == ProfileManager.m_PlayerId;
        _isMemberLeader = member._rank == _leaderRank;
        // Both cases come to 3 minus the rank. For an officer, a leader's three roles give 3 + 0 -
        // 2 = 1 and another player's two roles give 2 + 1 - 2 = 1. With two roles, a plain member
        // of rank 3 skips this and keeps the initial 0, which is the same result.
        if (member._rank <= _roles.Count)
            _currentTargetIndex = _memberRoleIndex = Math.Max(0, _roles.Count + (_isPlayerLeader ? 0 : 1) - member._rank);
    }

    public void GetMemberStatistics()
    {
        // Without a member id or a network manager no request goes out, and the record lines keep
        // the text they were built with.
        if (_member?._id is not { Length: > 0 } id || NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.GetMemberStatistics(manager, id, OnMemberStatisticsReceived);
    }

    /// <summary>A count below zero, a missing date or class reads "unknown"; an unreadable reply leaves the dialog as it was.</summary>
    void OnMemberStatisticsReceived(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        var json = reply.Json;
        if (json.IsNull || json.type != JSONObject.Type.OBJECT) return;
        var unknown = Look.T("Hux/UNAVAILABLE");
        // DateTime.MinValue marks a missing date. The time is taken as UTC and turned into local
        // time, so 23:30 falls on the next day at UTC+2.
        var joined = json.GetDate("joinTime", DateTime.MinValue);
        Write(dataJoinTimeLabel, joined == DateTime.MinValue ? unknown : TimeUtil.DateToString(DateTime.SpecifyKind(joined, DateTimeKind.Utc).ToLocalTime()));
        // Zero is a real count and reads "0"; a missing key yields -1 and so the unknown text.
        string Count(string key) => json.GetInt(key, -1) is var n and >= 0 ? n.ToString(CultureInfo.InvariantCulture) : unknown;
        Write(dataDemotionCountLabel, Count("demotionCount"));
        Write(dataPromotionCountLabel, Count("promotionCount"));
        Write(dataCompanyChestContributionCountLabel, Count("companyChestContributionCount"));
        Write(dataCardsRequestedLabel, Count("cardsRequestedCount"));
        Write(dataCardsDonatedLabel, Count("cardsDonatedCount"));
        Write(dataHighestTrophysLabel, Count("highestTrophysCount"));
        // The class comes by its name ("PRIVATE"), which the texts know in every language.
        var highest = json.GetString("highestClass", "");
        // A class whose translated text comes back empty is shown by its raw name.
        Write(dataHighestClassLabel, highest.Length == 0 ? unknown : Look.T("Hux/" + highest) is { Length: > 0 } named ? named : highest);
    }

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>
    /// The clamp keeps the lookup inside the list: a leader's index is 2, while a viewer who is not
    /// the leader has just indexes 0 and 1.
    /// </summary>
    public void SetTargetLabel() => Write(roleTargetLabel, Look.T("Hux/ROLE_" + _roles[Math.Clamp(_currentTargetIndex, 0, _roles.Count - 1)]));

    public void SetRoleButtonStates()
    {
        var last = _roles.Count - 1;
        // A leader's own role can't be stepped; the leadership moves by choosing LEADER for
        // another member.
        if (_isMemberLeader)
        {
            CompanyLook.Interactable(rolePreviousButton, false);
            CompanyLook.Interactable(roleNextButton, false);
        }
        else if (_currentTargetIndex <= 0)
        {
            CompanyLook.Interactable(rolePreviousButton, false);
            CompanyLook.Interactable(roleNextButton, CanPromote);
        }
        else if (_currentTargetIndex >= last)
        {
            CompanyLook.Interactable(rolePreviousButton, CanDemote);
            CompanyLook.Interactable(roleNextButton, false);
            // Reaching LEADER asks at once. Yes leaves the choice standing and sends nothing yet;
            // No steps it back.
            if (_isPlayerLeader && _currentTargetIndex != _memberRoleIndex)
                ConfirmationDialog.Show(Format("Hux/CONFIRM_ROLECHANGE_LEADER_SELECTION"), () => { }, OnLeaderSelectionCancel, "Hux/YES", "Hux/NO");
        }
        else
        {
            // Reached with three roles, at OFFICER; with two roles, indexes 0 and 1 are the two
            // ends handled above.
            CompanyLook.Interactable(rolePreviousButton, CanDemote);
            CompanyLook.Interactable(roleNextButton, CanPromote);
        }
    }

    string Format(string key) => string.Format(CultureInfo.InvariantCulture, Look.T(key), _member?._name ?? "");

    public void OnLeaderSelectionCancel()
    {
        if (!this.Exists()) return;
        // One step back from LEADER lands on OFFICER, even for a plain member, whose promotion to
        // officer then stays pending.
        OnChangeRoleButtonClick(false);
    }

    /// <summary>One step along the roles, never past either end.</summary>
    public void OnChangeRoleButtonClick(bool next)
    {
        if (next && _currentTargetIndex < _roles.Count - 1) _currentTargetIndex++;
        else if (!next && _currentTargetIndex > 0) _currentTargetIndex--;
        SetTargetLabel();
        SetRoleButtonStates();
    }

    /// <summary>Closing applies the chosen role: the leadership after a second question, an officer only below the limit.</summary>
    public void OnCloseButtonClick()
    {
        if (_member is null || _currentTargetIndex == _memberRoleIndex)
        {
            CloseDialog();
            return;
        }
        // For a leader the last index is LEADER; for another player it is OFFICER, which goes on
        // to the ordinary rank change below. No handler is given for No, so the choice stays on
        // LEADER.
        if (_isPlayerLeader && _currentTargetIndex == _roles.Count - 1)
        {
            ConfirmationDialog.Show(Format("Hux/CONFIRM_ROLECHANGE_LEADER_WARNING"), OnLeaderConfirmationOkPressed, null, "Hux/YES", "Hux/NO");
            return;
        }
        // Turns the index back into a rank: MEMBER is 3 - 0 = 3, OFFICER is 3 - 1 = 2.
        var rank = 3 - _currentTargetIndex;
        if (rank == 2 && IsOfficerCountOverMAx())
        {
            ShowMaxRolesDialog(2);
            return;
        }
        SetNewRank(rank);
    }

    /// <summary>
    /// True from the limit itself on: if the maximum were 5, five officers would already rule out a
    /// sixth.
    /// </summary>
    public bool IsOfficerCountOverMAx() =>
        CompanyManager.GetMyCompanyMemberRoleCount(CompanyManager.GetRoleByRank(2)) >= GameConfig.COMPANY_MANAGE_OFFICER_COUNT_MAX;

    public void ShowMaxRolesDialog(int rank)
    {
        var text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_MANAGE_ROLE_LIMIT_TEXT"),
            GameConfig.COMPANY_MANAGE_OFFICER_COUNT_MAX, CompanyLook.RoleName(rank));
        if (text.Length == 0) return;
        // Dismissing the notice puts the choice back on the role the member holds.
        GenericDialog.Show(World.Text.ToUpper(Look.T("Hux/COMPANY_MANAGE_ROLE_LIMIT_TITLE")), text, ResetLabelToDefault);
    }

    public void ResetLabelToDefault()
    {
        if (!this.Exists()) return;
        _currentTargetIndex = _memberRoleIndex;
        SetTargetLabel();
        SetRoleButtonStates();
    }

    public void SetNewRank(int rank)
    {
        if (_member?._id is not { } id || NetworkRequestManager.Instance is not { } manager) return;
        // Kept for OnRankChangeDone, which is handed the reply alone.
        _newRank = rank;
        CompanyModuleRequests.SetMemberRank(manager, id, rank, OnRankChangeDone);
    }

    void OnRankChangeDone(BackendReply reply)
    {
        if (!this.Exists() || _member is null) return;
        var json = reply.Json;
        // The presence of "ok" decides, whatever its value.
        if (json.HasField("ok") == true)
        {
            // Written locally because this path asks for no reload itself, unlike the leadership
            // switch.
            CompanyManager.SetMemberLocalRank(_member._id ?? "", _newRank);
            _hasRolesChanged = true;
            CloseDialog();
            return;
        }
        // The backend can refuse over the officer limit even when the local count allowed the
        // change; a message containing "officer", in upper or lower case, is taken as that
        // refusal.
        if (json.GetString("msg", "").ToLowerInvariant().Contains("officer", StringComparison.Ordinal) == true)
        {
            ShowMaxRolesDialog(2);
            return;
        }
        // Refused: the choice goes back to the role the member has; the dialog stays open.
        ResetLabelToDefault();
    }

    public void OnLeaderConfirmationOkPressed()
    {
        // Both questions have been answered yes by now, but the window may have gone while the
        // second one was open.
        if (!this.Exists() || _member?._id is not { } id || NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.SwitchLeadership(manager, id, OnLeadershipSwitchDone);
    }

    /// <summary>Handed over only when the backend says so: a refusal changes nothing here.</summary>
    void OnLeadershipSwitchDone(BackendReply reply)
    {
        if (!this.Exists() || _member is null) return;
        var json = reply.Json;
        if (!json.HasField("ok"))
        {
            ErrorDialog.Show(Look.T("Hux/COMPANY_ROLE_REFUSED"));
            ResetLabelToDefault();
            return;
        }
        // Both halves of the swap are written: the member becomes leader with rank 1 and this
        // player officer with rank 2. The reload after them refreshes the rest of the company.
        CompanyManager.SetMemberLocalRank(_member._id ?? "", 1);
        CompanyManager.SetMemberLocalRank(ProfileManager.m_PlayerId, 2);
        _hasRolesChanged = true;
        CompanyManager.UpdateCompanyInformation();
        CloseDialog();
    }

    public void SetActionButtonStates()
    {
        // On the player's own profile message, ban and kick are disabled whatever his permissions.
        CompanyLook.Interactable(messageButton, !_isMyProfile && CanSendMessages);
        CompanyLook.Interactable(banButton, !_isMyProfile && CanBan);
        foreach (var kick in kickButtons) CompanyLook.Interactable(kick, !_isMyProfile && CanKick);
    }

    /// <summary>A player who may kick but not ban sees the officer's arrangement of the buttons; everyone else the leader's.</summary>
    public void SetActionbuttonsAccordingToUserRank()
    {
        // A player with neither permission also gets the leader's arrangement, where
        // SetActionButtonStates has disabled the buttons.
        var officer = CanKick && !CanBan;
        officerButtonsContainer?.SetActive(officer);
        leaderButtonsContainer?.SetActive(!officer);
    }

    /// <summary>
    /// Without a message permission the button is hidden outright; with one, it stays visible on
    /// the player's own profile but disabled.
    /// </summary>
    public void SetMessageButtonState() => messageButton?.SceneObject.SetActive(CanSendMessages);

    void Remove(bool ban)
    {
        if (_member is not null) CompanyRemoveMemberDialog.Show(_member, ban, OnRemoveDialogClosed);
    }

    void OnRemoveDialogClosed(bool wasMemberRemoved)
    {
        if (!this.Exists()) return;
        _wasMemberRemoved = wasMemberRemoved;
        // Backing out of the removal keeps this window open.
        if (wasMemberRemoved) CloseDialog();
    }

    public void CloseDialog()
    {
        // The flags go out before the window closes, and clearing the callback means a second call
        // reports nothing.
        _callback?.Invoke(_hasRolesChanged, _wasMemberRemoved);
        _callback = null;
        Close();
    }

    /// <summary>One line of the member's record; the lines are kept low so the whole record fits above the buttons.</summary>
    static SceneObject Stat(string key, out Label value)
    {
        // The value starts as unavailable and stays so until a readable reply fills it.
        var row = Widgets.Row(Widgets.Text(Look.T(key), TextRole.Caption, Alignment.Left), Widgets.Text(out value, Look.T("Hux/UNAVAILABLE"), TextRole.Body, Alignment.Right));
        Widgets.Prefer((Hux.Engine.UI.RectTransform)row.Transform, height: 56);
        return row;
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyManageMemberDialog>(45, dialog =>
        {
            // The officer's arrangement holds the remove button alone; the leader's holds remove and ban.
            dialog.officerButtonsContainer = Widgets.Row(Widgets.Button(Role.Danger, Look.T("Hux/KICK"), out var officerKick));
            dialog.leaderButtonsContainer = Widgets.Row(Widgets.Button(Role.Danger, Look.T("Hux/KICK"), out var kick), Widgets.Button(Role.Danger, Look.T("Hux/BAN"), out dialog.banButton));
            SceneObject[] children =
            [
                Widgets.Title(out dialog.nameLabel, ""),
                CompanyLook.Stepper(Look.T("Hux/COMPANY_ROLE"), out dialog.roleTargetLabel, out dialog.rolePreviousButton, out dialog.roleNextButton),
                Stat("Hux/COMPANY_STAT_JOINED", out dialog.dataJoinTimeLabel),
                Stat("Hux/COMPANY_STAT_PROMOTIONS", out dialog.dataPromotionCountLabel),
                Stat("Hux/COMPANY_STAT_DEMOTIONS", out dialog.dataDemotionCountLabel),
                Stat("Hux/COMPANY_STAT_CHEST_WINS", out dialog.dataCompanyChestContributionCountLabel),
                Stat("Hux/COMPANY_STAT_REQUESTED", out dialog.dataCardsRequestedLabel),
                Stat("Hux/COMPANY_STAT_DONATED", out dialog.dataCardsDonatedLabel),
                Stat("Hux/COMPANY_STAT_HIGHEST_MEDALS", out dialog.dataHighestTrophysLabel),
                Stat("Hux/COMPANY_STAT_HIGHEST_CLASS", out dialog.dataHighestClassLabel),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/MESSAGE"), out dialog.messageButton), dialog.officerButtonsContainer, dialog.leaderButtonsContainer),
                Widgets.Button(Role.Confirm, Look.T("Hux/CLOSE"), out dialog.closeButton)
            ];
            // The name is a player's own text, so markup in it shows as typed and does not format
            // the label.
            dialog.nameLabel.RichText = false;
            // OnCreate loops over this list, so both buttons must be in it by then or they get no
            // listener.
            dialog.kickButtons.AddRange([kick, officerKick]);
            return children;
        });
    }
}
