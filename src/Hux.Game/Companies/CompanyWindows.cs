using Hux.Game.GameData;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>The company windows, registered with the other window templates; the companies start with the tables.</summary>
public static class CompanyWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<SocialPanel>(SocialPanel.Build)
            .Add<CompanyInfoDialog>(CompanyInfoDialog.Build)
            .Add<CompanyManageMemberDialog>(CompanyManageMemberDialog.Build)
            .Add<CompanyInviteDialog>(CompanyInviteDialog.Build)
            .Add<CompanyApplicationDialog>(CompanyApplicationDialog.Build)
            .Add<CompanyMessageDialog>(CompanyMessageDialog.Build)
            .Add<CompanyEditDialog>(CompanyEditDialog.Build)
            .Add<RequestCardDialog>(RequestCardDialog.Build)
            .Add<CreateFriendlyBattleDialog>(CreateFriendlyBattleDialog.Build)
            .Add<CompanyRemoveMemberDialog>(CompanyRemoveMemberDialog.Build)
            .Add<CompanyEditRolesDialog>(CompanyEditRolesDialog.Build)
            .Add<CompanyBadgeDialog>(CompanyBadgeDialog.Build)
            .Add<CompanyDonationsInfoDialog>(CompanyDonationsInfoDialog.Build)
            .Add<CompanyChestInfoDialog>(CompanyChestInfoDialog.Build);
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
