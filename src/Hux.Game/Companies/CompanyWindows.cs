using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>The company windows, registered with the other window templates; the companies start with the tables.</summary>
public static class CompanyWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Add(path,
            SocialPanel.Build,
            CompanyInfoDialog.Build,
            CompanyManageMemberDialog.Build,
            CompanyInviteDialog.Build,
            CompanyApplicationDialog.Build,
            CompanyMessageDialog.Build,
            CompanyEditDialog.Build,
            RequestCardDialog.Build,
            CreateFriendlyBattleDialog.Build,
            CompanyRemoveMemberDialog.Build,
            CompanyEditRolesDialog.Build,
            CompanyBadgeDialog.Build,
            CompanyDonationsInfoDialog.Build,
            CompanyChestInfoDialog.Build);
        // A company link opens that company's page; an id that cannot stand in a path finds nothing.
        ShellLinks.Current.OpenCompany = id => CompanyManager.GetCompanyWithId(id, company =>
        {
            if (company is not null) CompanyInfoDialog.Show(company);
        });
        ShellLinks.Current.CompanyBadge = static () =>
            CompanyLook.Badge(ProfileManager.ClanName.Value is { Length: > 0 } ? CompanyManager._myCompany.Value?._icon : null);
        Social.SocialLinks.Current.AnswerInvitation = CompanyInvitations.Answer;
        GameDataLinks.Current.CompanyStartUp = () =>
        {
            CompanyManager.Init();
            CompanyChestManager.Instance.Start();
        };
    }
}
