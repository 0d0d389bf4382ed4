using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The tab bar along the bottom: shop, army, home, tasks and company. Only home has its screen in this
/// build; the others are shown locked.
/// </summary>
public sealed class BottomMenuPanel : BaseWindow<BottomMenuPanel>
{
    public static readonly (Panel Panel, string Key)[] Tabs =
    [
        (Panel.ShopPanel, "Hux/TAB_SHOP"), (Panel.ArmyPanel, "Hux/TAB_ARMY"), (Panel.MainMenu, "Hux/TAB_HOME"),
        (Panel.TasksPanel, "Hux/TAB_TASKS"), (Panel.SocialPanel, "Hux/TAB_COMPANY"),
    ];

    public Button[] TabButtons = [];

    public BottomMenuPanel() => PushToStack = false;

    public static bool IsUnlocked(Panel panel) => panel == Panel.MainMenu;

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < TabButtons.Length && i < Tabs.Length; i++)
        {
            var panel = Tabs[i].Panel;
            TabButtons[i].Interactable = IsUnlocked(panel);
            TabButtons[i].OnClick.AddListener(() => Select(panel));
        }
    }

    void Select(Panel panel)
    {
        var manager = GUIManager.Instance;
        if (manager is null || manager.isAnimatingMenu || !manager.AllowedToGoToDifferentMenu) return;
        if (manager.CurrentPanel != panel) manager.ChangeToPanel(panel);
    }

    /// <summary>Marks a destination's tab as the current one.</summary>
    public void SetItemActive(Panel panel)
    {
        for (var i = 0; i < TabButtons.Length && i < Tabs.Length; i++)
            if (TabButtons[i].TargetGraphic is Image image)
                image.Shine = Tabs[i].Panel == panel ? 0.5f : -1;
    }

    internal static SceneObject Build()
    {
        var root = Look.WindowRoot<BottomMenuPanel>(20, out var content);
        var menu = root.GetComponent<BottomMenuPanel>()!;
        var bar = Ui.Create("Bar", content).Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1060, 190), new Vector2(0.5f, 0));
        bar.Add<Image>().SpriteName = "kit/panel";
        var buttons = new List<Button>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (panel, key) = Tabs[i];
            var x = (i - 2) * 204f;
            var button = Look.Button(bar, IsUnlocked(panel) ? Role.Main : Role.Secondary, key, new Vector2(x, 10), new Vector2(196, 150));
            if (!IsUnlocked(panel))
            {
                var icon = Ui.Create("Lock", button.Transform).Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(52, 52), new Vector2(1, 1));
                icon.Add<Image>().SpriteName = "shell/lock";
            }
            buttons.Add(button);
        }
        menu.TabButtons = [.. buttons];
        return root;
    }
}
