using Hux.Game.GameData;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>The company windows, registered with the other window templates; the companies start with the tables.</summary>
public static class CompanyWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(SocialPanel), SocialPanel.Build);
        windows.Register(path + nameof(CompanyInfoDialog), CompanyInfoDialog.Build);
        windows.Register(path + nameof(CompanyManageMemberDialog), CompanyManageMemberDialog.Build);
        windows.Register(path + nameof(CompanyInviteDialog), CompanyInviteDialog.Build);
        windows.Register(path + nameof(CompanyApplicationDialog), CompanyApplicationDialog.Build);
        windows.Register(path + nameof(CompanyMessageDialog), CompanyMessageDialog.Build);
        windows.Register(path + nameof(CompanyEditDialog), CompanyEditDialog.Build);
        windows.Register(path + nameof(RequestCardDialog), RequestCardDialog.Build);
        windows.Register(path + nameof(CreateFriendlyBattleDialog), CreateFriendlyBattleDialog.Build);
        windows.Register(path + nameof(CompanyRemoveMemberDialog), CompanyRemoveMemberDialog.Build);
        windows.Register(path + nameof(CompanyEditRolesDialog), CompanyEditRolesDialog.Build);
        windows.Register(path + nameof(CompanyBadgeDialog), CompanyBadgeDialog.Build);
        windows.Register(path + nameof(CompanyDonationsInfoDialog), CompanyDonationsInfoDialog.Build);
        windows.Register(path + nameof(CompanyChestInfoDialog), CompanyChestInfoDialog.Build);
        // A company link opens that company's page; an id that cannot stand in a path finds nothing.
        ShellLinks.Current.OpenCompany = id => CompanyManager.GetCompanyWithId(id, company =>
        {
            if (company is not null) CompanyInfoDialog.Show(company);
        });
        Social.SocialLinks.Current.AnswerInvitation = CompanyInvitations.Answer;
        GameDataLinks.Current.CompanyStartUp = () =>
        {
            CompanyManager.Init();
            CompanyChestManager.Instance.Start();
        };
    }
}
