using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Engine.UI.Layout;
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

/// <summary>One role and its permissions, in the order the role's table keeps them.</summary>
public sealed class CompanyRoleItem : Component
{
    public CompanyRank? rank;
    public Label? _roleLabel;
    public readonly List<CompanyRoleSetting> settings = [];

    public static CompanyRoleItem Create(Transform list, CompanyRank rank)
    {
        var panel = Widgets.Panel(Widgets.Title(out var title, Look.T("Hux/ROLE_" + (rank._name ?? "").ToUpperInvariant())));
        panel.Name = "Role " + rank._name;
        Look.Put(panel, list);
        var item = panel.AddComponent<CompanyRoleItem>();
        item.rank = rank;
        item._roleLabel = title;
        foreach (var key in rank.permissionList.Keys) item.settings.Add(CompanyRoleSetting.Create(panel.Transform, item, key));
        return item;
    }

    public void TogglePermission(string key)
    {
        if (rank is null || !rank.permissionList.TryGetValue(key, out var allowed)) return;
        rank.permissionList[key] = !allowed;
    }
}

/// <summary>One permission of a role: its name and a yes-or-no switch.</summary>
public sealed class CompanyRoleSetting : Component
{
    public Button? _button;
    public Label? _buttonLabel, _settingLabel;
    public CompanyRoleItem? role;
    public string permissionKey = "";
    static Hux.Engine.Graphics.Rgba32 ColorTrue => Palette.Green;
    static Hux.Engine.Graphics.Rgba32 ColorFalse => Palette.Red;

    public static CompanyRoleSetting Create(Transform parent, CompanyRoleItem role, string key)
    {
        var row = Widgets.ListRow(
            Widgets.Text(out var setting, Look.T("Hux/COMPANY_PERMISSION_" + key.ToUpperInvariant()), TextRole.Body, Alignment.Left),
            Widgets.Button(Role.Neutral, "", out var button));
        row.Name = "Permission " + key;
        Widgets.Prefer((RectTransform)button.SceneObject.Transform, 240, 90, flexibleWidth: false);
        Widgets.Prefer((RectTransform)row.Transform, height: 100);
        Look.Put(row, parent);
        var item = row.AddComponent<CompanyRoleSetting>();
        item._button = button;
        item._buttonLabel = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        item._settingLabel = setting;
        item.role = role;
        item.permissionKey = key;
        item.Show();
        button.OnClick.AddListener(item.ToggleRolePermission);
        return item;
    }

    bool Allowed => role?.rank?.HasPermission(permissionKey) ?? false;

    public void ToggleRolePermission()
    {
        if (role is null || permissionKey.Length == 0) return;
        role.TogglePermission(permissionKey);
        Show();
    }

    void Show()
    {
        SetButtonText(Allowed);
        SetButtonColor(Allowed);
    }

    public void SetButtonText(bool allowed)
    {
        if (_buttonLabel is not null) _buttonLabel.Text = Look.T(allowed ? "Hux/YES" : "Hux/NO");
    }

    public void SetButtonColor(bool allowed)
    {
        if (_button?.TargetGraphic is Image face) face.Colour = allowed ? ColorTrue : ColorFalse;
    }
}
