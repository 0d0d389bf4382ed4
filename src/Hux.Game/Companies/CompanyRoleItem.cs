/*
 * Shows one CompanyRank as a panel with a CompanyRoleSetting row for each key in its
 * permissionList; a press on a row comes back to TogglePermission, which changes that same rank
 * object and sends nothing.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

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
        // An unknown key is ignored, not added, so toggling flips existing entries but cannot
        // extend the list.
        if (rank is null || !rank.permissionList.TryGetValue(key, out var allowed)) return;
        rank.permissionList[key] = !allowed;
    }
}
