using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>
/// A company's invitation answered from the inbox. Accepting takes the player into the company, after he
/// agrees to leave the one he is in (said as a member, a leader or the last one there); declining answers it.
/// </summary>
public static class CompanyInvitations
{
    public static void Answer(MessageData invitation, bool accept, Action done)
    {
        if (!accept)
        {
            Decline(invitation, done);
            return;
        }
        var company = CompanyManager._myCompany.Value;
        if (company is null || string.IsNullOrEmpty(ProfileManager.m_clanId) || CompanyManager._playerRank > 3)
        {
            JoinCompanyByInvite(invitation, done);
            return;
        }
        var question = CompanyManager._playerRank > 1 ? "Hux/COMPANY_CONFIRM_LEAVE_AS_MEMBER"
            : company._members.Count > 1 ? "Hux/COMPANY_CONFIRM_LEAVE_LEADERSHIP" : "Hux/COMPANY_CONFIRM_LEAVE_DISBAND";
        ConfirmationDialog.Show(Look.T(question), () =>
        {
            if (NetworkRequestManager.Instance is not { } manager) return;
            CompanyModuleRequests.LeaveCompany(manager, _ =>
            {
                CompanyManager.ForgetCompany();
                JoinCompanyByInvite(invitation, done);
            });
        }, done, "Hux/YES", "Hux/NO");
    }

    static void Decline(MessageData invitation, Action done)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.DeclineInvitation(manager, invitation.Id, reply =>
            {
                if (reply.Json.GetString("msg", "").Length == 0) invitation.Collected = true;
                done();
            });
    }

    /// <summary>In only when the reply holds the company; a full or vanished company is told and the invitation stays.</summary>
    static void JoinCompanyByInvite(MessageData invitation, Action done)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.AcceptInvitation(manager, invitation.Id, reply =>
            {
                var json = reply.Json;
                var msg = json.GetString("msg", "");
                if (msg is "Company is full" or "Company not found")
                {
                    ErrorDialog.Show(Look.T(msg == "Company is full" ? "Hux/COMPANY_REQUEST_ACCEPT_COMPANY_FULL" : "Hux/INVITE_COMPANY_DOESNT_EXIST"));
                    done();
                    return;
                }
                if (msg.Length > 0 || json.GetField("clan")?.GetString("_id", "") is not { Length: > 0 } id)
                {
                    if (msg.Length > 0) ErrorDialog.Show(Look.T("Hux/COMPANY_JOIN_FAILED"));
                    done();
                    return;
                }
                invitation.Collected = true;
                if (CompanyManager._hasApplication) CompanyManager.ClearCompanyApplication();
                ProfileManager.m_clanApplication = "";
                ProfileManager.m_clanId = id;
                CompanyManager.OnCompanyLoaded(reply);
                done();
                // The inbox may have been opened from the news: both give way to the company's page.
                Inbox.Hide();
                News.Hide();
                GUIManager.Instance?.ChangeToPanel(Panel.SocialPanel);
                SocialPanel.Instance?.PlayerJoinedCompany();
            });
    }
}
