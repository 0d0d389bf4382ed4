using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// What each role below the leader may do, one switch a permission. The switches change the roles as the
/// company holds them; the edit dialog sends them when it is saved and puts them back when it is cancelled.
/// </summary>
public sealed class CompanyEditRolesDialog : BaseWindow<CompanyEditRolesDialog>
{
    public RectTransform? _roleContainerTransform;
    public Button? closeButton;
    public readonly List<CompanyRoleItem> roleList = [];

    public CompanyEditRolesDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(CloseDialog);
        if (_roleContainerTransform is null) return;
        foreach (var rank in CompanyManager._myCompany.Value?.companyRankList ?? [])
            if (rank._rank != 1) roleList.Add(CompanyRoleItem.Create(_roleContainerTransform, rank));
    }

    public void CloseDialog() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyEditRolesDialog>(60, dialog =>
        [
            Widgets.Title(Look.T("Hux/COMPANY_EDIT_ROLES")),
            CompanyLook.ListBox("Roles", "Role List", 1200, out dialog._roleContainerTransform),
            Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out dialog.closeButton)
        ]);
    }
}
