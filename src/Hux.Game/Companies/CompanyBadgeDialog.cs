/*
 * Lets the player pick a badge and passes its name to the form that asked. OnCreate makes one
 * BadgeListItem for each badge picture in the menu sprite set, and Show records which form is
 * waiting. A tap goes from the item's OnClick to SetSelectedBadge on the open dialog, which hands
 * the name on and closes the window.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>Every company badge in a grid; the one tapped goes to the form that opened the picker.</summary>
public sealed class CompanyBadgeDialog : BaseWindow<CompanyBadgeDialog>
{
    public RectTransform? gridLayout;
    public Button? closeButton;
    public readonly List<BadgeListItem> _badgeItemList = [];
    public BadgeListItem? _selectedBadge;
    /// <summary>
    /// Chooses who receives the badge: CompanyEditDialog when true, the create tab of SocialPanel
    /// when false.
    /// </summary>
    public bool _isEditing;

    public CompanyBadgeDialog() => Overlay = true;

    /// <summary>For the edit dialog when <paramref name="isEditing"/>, else for the founding tab.</summary>
    public static void Show(bool isEditing)
    {
        Show();
        // Runs after Show because Instance is read only once the window has been asked for.
        Instance?.Initialize(isEditing);
    }

    public void Initialize(bool isEditing) => _isEditing = isEditing;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Wired before the early return below, so the dialog can be closed even when there is no
        // grid or sprite set to fill it from.
        closeButton?.OnClick.AddListener(CloseDialog);
        // The choices are the badges the menus' sprite set has pictures of, in its order.
        if (gridLayout is null || SpriteManager.Instance?.GetMenuSpriteManager() is not { } set) return;
        foreach (var picture in set.CompanyBadges) _badgeItemList.Add(BadgeListItem.Create(gridLayout, BaseSpriteManager.NameOf(picture)));
    }

    public void SetSelectedBadge(BadgeListItem? item)
    {
        if (item is null) return;
        _selectedBadge = item;
        // If the receiving form is gone, the choice reaches nobody, but the dialog still closes.
        if (_isEditing) CompanyEditDialog.Instance?.SetBadge(item.badgeName);
        else SocialPanel.Instance?.CompanyCreateTab?.SetBadge(item.badgeName);
        CloseDialog();
    }

    public void CloseDialog() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyBadgeDialog>(60, dialog =>
        {
            dialog.gridLayout = Ui.Create("Badges");
            var grid = dialog.gridLayout.Add<GridLayout>();
            grid.CellSize = new System.Numerics.Vector2(170, 170);
            grid.Spacing = new System.Numerics.Vector2(20, 20);
            grid.Padding = new Padding(20, 20, 20, 20);
            grid.Columns = 4;
            // Room for three rows: 3 * 170 for the cells, 2 * 20 for the gaps between them and 40
            // for the top and bottom padding make 590. With four columns that shows twelve badges.
            Widgets.Prefer(dialog.gridLayout, height: 3 * 170 + 2 * 20 + 40);
            return
            [
                Widgets.Title(Look.T("Hux/COMPANY_CHOOSE_BADGE")),
                dialog.gridLayout.SceneObject,
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton)
            ];
        });
    }
}

/// <summary>One badge of the picker.</summary>
public sealed class BadgeListItem : Component
{
    public Image? badgeImage;
    public string badgeName = CompanyBadges.Empty;

    public static BadgeListItem Create(Transform grid, string name)
    {
        var icon = CompanyLook.BadgeIcon(160, out var image);
        icon.Name = "Badge " + name;
        Look.Put(icon, grid);
        // The picture has to take pointer hits, as it is the button's target graphic and the whole
        // face of the item.
        image.RaycastTarget = true;
        var button = icon.AddComponent<Button>();
        button.TargetGraphic = image;
        var item = icon.AddComponent<BadgeListItem>();
        // The name is set before the click listener is added, so a tap always carries this item's
        // own badge.
        item.Initialize(name, image);
        button.OnClick.AddListener(item.OnClick);
        return item;
    }

    public void Initialize(string name, Image image)
    {
        badgeName = name;
        badgeImage = image;
        CompanyLook.ShowBadge(image, name);
    }

    public void OnClick() => CompanyBadgeDialog.Instance?.SetSelectedBadge(this);
}
