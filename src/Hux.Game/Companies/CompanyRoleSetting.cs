/*
 * Shows one permission as a row whose button reads yes or no. A press goes to the owning
 * CompanyRoleItem, which flips the value in its rank, and the row then redraws from that rank. The
 * row keeps no copy of the value, so the rank stays the single source.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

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
        // Comes after role and permissionKey are set, because Allowed reads both; earlier the row
        // would show no.
        item.Show();
        button.OnClick.AddListener(item.ToggleRolePermission);
        return item;
    }

    /// <summary>
    /// A missing role or rank counts as not allowed.
    /// </summary>
    bool Allowed => role?.rank?.HasPermission(permissionKey) ?? false;

    public void ToggleRolePermission()
    {
        if (role is null || permissionKey.Length == 0) return;
        role.TogglePermission(permissionKey);
        // Reads the value back, so a toggle the role ignored leaves the button as it was.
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
        // Colours the button only when its target graphic is an Image; otherwise the text alone
        // tells the state.
        if (_button?.TargetGraphic is Image face) face.Colour = allowed ? ColorTrue : ColorFalse;
    }
}
