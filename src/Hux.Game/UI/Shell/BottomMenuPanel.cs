using System.Collections.Immutable;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The tab bar along the bottom: shop, army, home, tasks and company. Home and army have their screens in
/// this build; the others are shown locked.
/// </summary>
public sealed class BottomMenuPanel : BaseWindow<BottomMenuPanel>
{
    public static readonly ImmutableArray<(Panel Panel, string Key)> Tabs =
    [
        (Panel.ShopPanel, "Hux/TAB_SHOP"), (Panel.ArmyPanel, "Hux/TAB_ARMY"), (Panel.MainMenu, "Hux/TAB_HOME"),
        (Panel.TasksPanel, "Hux/TAB_TASKS"), (Panel.SocialPanel, "Hux/TAB_COMPANY"),
    ];

    public Button[] TabButtons = [];

    public BottomMenuPanel() => PushToStack = false;

    public static bool IsUnlocked(Panel panel) => panel is Panel.MainMenu or Panel.ArmyPanel;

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
        var root = Look.Window<BottomMenuPanel>(20, out var menu, out var content);
        var bar = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1064, 196), new Vector2(0.5f, 0));
        bar.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        var buttons = new Button[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (panel, key) = Tabs[i];
            var unlocked = IsUnlocked(panel);
            buttons[i] = Look.Place<Button>(Widgets.Button(unlocked ? Role.Main : Role.Neutral, Look.T(key), out _), bar,
                new Vector2(0.5f), new Vector2((i - 2) * 204f, 4), new Vector2(196, 140), new Vector2(0.5f));
            // One word to a tab: a long one shrinks rather than breaking in two.
            if (buttons[i].GetComponentInChildren<Engine.UI.Text.Label>(includeInactive: true) is { } label) label.WordWrap = false;
            if (unlocked) continue;
            Look.Place<Image>(Widgets.Icon("shell/lock", 56), buttons[i].Transform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(56, 56), new Vector2(1, 1));
        }
        menu.TabButtons = buttons;
        return root;
    }
}
