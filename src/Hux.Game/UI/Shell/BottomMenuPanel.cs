using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The tab bar along the bottom, one tab for each destination the panel table gives a place (today shop, army,
/// home, tasks and company), centred in that order. A tab whose screen this build does not have is shown locked.
/// The bar marks the current tab, steps one tab aside on a swipe, and carries the shop's badge for an offer not
/// yet seen and the counts of new cards and waiting tasks on their tabs.
/// </summary>
public sealed class BottomMenuPanel : BaseWindow<BottomMenuPanel>
{
    public const string LastReceivedIdKey = "LASTRECEIVEDID";

    /// <summary>
    /// The widest distance from one tab's centre to the next, the bar's margin beyond the outer tabs, and the gap
    /// between two tabs. More tabs than fit at the widest pitch share the screen's width.
    /// </summary>
    const float WidestPitch = 204, BarMargin = 44, TabGap = 8, ScreenWidth = 1080;

    static float Pitch(int tabs) => MathF.Min(WidestPitch, (ScreenWidth - BarMargin) / tabs);

    /// <summary>The room a tab's word leaves on either side.</summary>
    const float TabTextMargin = 12;

    /// <summary>The smallest size a tab's word is read at from arm's length; a longer word breaks at its syllables rather than shrink below it.</summary>
    public const float ReadableWord = 34;

    public int CurrentMenuItem = TabIndex(Panel.MainMenu);
    public BottomMenuItem?[] MenuItems = [];
    public SceneObject?[] bottomMenuShinyEffects = [];
    public SceneObject? MenuGrid, OfferNotification, OfferVfx;

    sealed class Selected
    {
        public BottomMenuItem? Item;
    }

    /// <summary>The tab shown as selected; it outlives the bar, so a new bar marks the same tab.</summary>
    public static BottomMenuItem? ActiveItem
    {
        get => World.Current.Get<Selected>().Item is { } item && item.Exists() ? item : null;
        set => World.Current.Get<Selected>().Item = value;
    }

    public static string LastReceivedId
    {
        get => World.Current.Platform.Settings.GetString(LastReceivedIdKey, "");
        set => World.Current.Platform.Settings.SetString(LastReceivedIdKey, value);
    }

    public BottomMenuPanel() => PushToStack = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowOfferNotification(false);
        var current = GUIManager.Instance?.CurrentPanel ?? Panel.None;
        if (ActiveItem is { } active && Array.IndexOf(MenuItems, active) >= 0) SetItemActive(active);
        else if (MenuItems.FirstOrDefault(item => item is not null && item.m_MenuPanel == current) is { } first) SetItemActive(first);
        ShowOfferNotification(false);
    }

    public void SetItemActive(BottomMenuItem item)
    {
        ActiveItem = item;
        DeactivateItems();
        item.SetSelected(true);
    }

    /// <summary>Marks a destination's tab as the current one; a destination without a tab changes nothing.</summary>
    public void SetItemActive(Panel panel)
    {
        if (MenuItems.LastOrDefault(item => item is not null && item.m_MenuPanel == panel) is { } item) SetItemActive(item);
    }

    void DeactivateItems()
    {
        foreach (var item in MenuItems)
            if (item is not null && item.m_MenuPanel != ActiveItem?.m_MenuPanel) item.SetSelected(false);
    }

    /// <summary>A swipe steps to the neighbouring tab, as a press on it would.</summary>
    public void PanelSwiped(bool isRight)
    {
        // A swipe towards the right brings the tab on the left into view, which is the next one where the bar is mirrored.
        var towardsFirst = isRight != Engine.UI.Mirroring.Active;
        var next = towardsFirst ? CurrentMenuItem - 1 : CurrentMenuItem + 1;
        if (next >= 0 && next < MenuItems.Length) MenuItems[next]?.OnClick();
    }

    /// <summary>The tab's button of a destination; none when the bar has no tab for it.</summary>
    public Button? ButtonOf(Panel panel) => MenuItems.FirstOrDefault(item => item is not null && item.m_MenuPanel == panel)?.MenuButton;

    public void SetAllButtonsInteractable(bool state)
    {
        foreach (var item in MenuItems)
            if (item?.MenuButton is { } button && button.Interactable != state && (!state || !Panels.IsLocked(item.m_MenuPanel))) button.Interactable = state;
    }

    public void SetButtonInteractibilites(bool state, IReadOnlyCollection<Panel> exceptions)
    {
        foreach (var item in MenuItems)
            if (item?.MenuButton is { } button && !Panels.IsLocked(item.m_MenuPanel) && !exceptions.Contains(item.m_MenuPanel) && button.Interactable != state)
                button.Interactable = state;
    }

    public void ShowOfferNotification(bool show)
    {
        OfferNotification?.SetActive(show);
        OfferVfx?.SetActive(show);
        EnableBottomMenuIconShinyEffect(Panel.ShopPanel, show);
    }

    /// <summary>Where a destination's tab stands in the bar, from the left; -1 when it has none.</summary>
    static int TabIndex(Panel panel) => Panels.Tabs.IndexOf(Panels.Of(panel));

    public void EnableBottomMenuIconShinyEffect(Panel panel, bool enable)
    {
        var iconIndex = TabIndex(panel);
        if (iconIndex < 0 || iconIndex >= bottomMenuShinyEffects.Length || bottomMenuShinyEffects[iconIndex] is not { } effect) return;
        effect.SetActive(enable);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<BottomMenuPanel>(20, out var menu, out var content);
        var tabs = Panels.Tabs;
        var pitch = Pitch(tabs.Length);
        var bar = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(tabs.Length * pitch + BarMargin, 196), new Vector2(0.5f, 0));
        bar.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        menu.MenuGrid = bar.SceneObject;
        var middle = (tabs.Length - 1) / 2f;
        menu.MenuItems = new BottomMenuItem?[tabs.Length];
        menu.bottomMenuShinyEffects = new SceneObject?[tabs.Length];
        var words = new List<Engine.UI.Text.Label>();
        for (var i = 0; i < tabs.Length; i++)
        {
            var panel = tabs[i].Panel;
            var unlocked = !tabs[i].Locked;
            var button = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T(tabs[i].Tab!.Key), out _), bar,
                new Vector2(0.5f), new Vector2((i - middle) * pitch, 4), new Vector2(pitch - TabGap, 140), new Vector2(0.5f));
            button.Interactable = unlocked;
            // A word takes the tab's whole width before it shrinks (a button's margins would leave "Kompanie" too small to read).
            if (button.GetComponentInChildren<Engine.UI.Text.Label>(includeInactive: true) is { } label)
            {
                label.WordWrap = false;
                label.RectTransform.Stretch(left: TabTextMargin, bottom: 22, right: TabTextMargin, top: 10);
                words.Add(label);
            }
            var item = button.SceneObject.AddComponent<BottomMenuItem>();
            menu.bottomMenuShinyEffects[i] = Shine(button);
            item._bottomPanel = menu;
            item.m_MenuPanel = panel;
            menu.MenuItems[i] = item;
            if (!unlocked)
                Look.Place<Image>(Widgets.Icon("shell/lock", 56), button.Transform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(56, 56), new Vector2(1, 1));
        }
        if (menu.TabOf(Panel.ShopPanel) is { } shop)
        {
            var offer = Look.Place(Widgets.Badge(out _, "!"), shop.Transform, new Vector2(0, 1), new Vector2(-6, 6), new Vector2(60, 64), new Vector2(0, 1));
            menu.OfferNotification = offer.SceneObject;
            offer.SceneObject.SetActive(false);
        }
        if (menu.TabOf(Panel.ArmyPanel) is { } army)
        {
            var (news, count) = CountBadge(army);
            var indicator = army.SceneObject.AddComponent<Collection.NewCardsIndicator>();
            indicator.NewCardsAmountLabel = count;
            indicator.BackgroundImage = news;
        }
        if (menu.TabOf(Panel.TasksPanel) is { } tasks)
        {
            var (waiting, amount) = CountBadge(tasks);
            var indicator = tasks.SceneObject.AddComponent<Progression.Operations.TasksAvailableIndicator>();
            indicator.tasksAmountLabel = amount;
            indicator.tasksAmountBackground = waiting;
        }
        ShareOneSize(words);
        return root;
    }

    BottomMenuItem? TabOf(Panel panel) => TabIndex(panel) is var i and >= 0 && i < MenuItems.Length ? MenuItems[i] : null;

    /// <summary>A count on a tab's top corner, hidden until there is something to count.</summary>
    static (SceneObject Badge, Engine.UI.Text.Label Count) CountBadge(BottomMenuItem tab)
    {
        var badge = Look.Place(Widgets.Badge(out var count, ""), tab.Transform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(60, 64), new Vector2(1, 1));
        badge.SceneObject.SetActive(false);
        return (badge.SceneObject, count);
    }

    /// <summary>
    /// The tabs read as one row: every word at the size the longest one fits on its line. Where that would be
    /// smaller than a word reads at arm's length, the words keep that size and a long one breaks at its
    /// syllables instead; only a word with none to break at shrinks further, down to the kit's smallest.
    /// </summary>
    static void ShareOneSize(List<Engine.UI.Text.Label> words)
    {
        if (words.Count == 0) return;
        var size = words.Min(w => w.ShownFontSize);
        if (size < ReadableWord)
        {
            foreach (var word in words)
            {
                word.WordWrap = true;
                word.FontSize = ReadableWord;
            }
            size = words.Min(w => w.ShownFontSize);
        }
        foreach (var word in words) word.FontSize = size;
    }

    /// <summary>A band of light that sweeps over a tab while something waits there; off until it is called for.</summary>
    static SceneObject Shine(Button tab)
    {
        var glow = Ui.Stretched("Shine", (RectTransform)tab.Transform);
        // Under the tab's word, over its face.
        glow.SetSiblingIndex(0);
        var face = glow.Add<Image>();
        face.SpriteName = KitSprites.Button(Role.Neutral);
        face.Colour = Palette.White with { A = 48 };
        face.RaycastTarget = false;
        Gadgets.ShineEffect.On(face).Play();
        glow.SceneObject.SetActive(false);
        return glow.SceneObject;
    }
}

/// <summary>One tab of the bottom bar: a press takes the menus to its panel when nothing bars the way.</summary>
public sealed class BottomMenuItem : Component
{
    public Button? MenuButton;
    public RectTransform? UIFrame;
    public BottomMenuPanel? _bottomPanel;
    public Panel m_MenuPanel;

    protected override void OnCreate()
    {
        MenuButton ??= GetComponent<Button>();
        UIFrame = Transform as RectTransform;
        MenuButton?.OnClick.AddListener(OnClick);
    }

    /// <summary>The selected tab is the bar's one gold tab, and it shines.</summary>
    public void SetSelected(bool selected)
    {
        // The bar may mark a tab while it is still being made, before the tab has found its button.
        MenuButton ??= GetComponent<Button>();
        if (MenuButton?.TargetGraphic is not Image image) return;
        image.SpriteName = KitSprites.Button(selected ? Role.Main : Role.Neutral);
        image.Shine = selected ? 0.5f : -1;
    }

    public void OnClick()
    {
        if (GUIManager.Instance is not { } manager || manager.isAnimatingMenu || manager.CurrentPanel == m_MenuPanel) return;
        var destination = Panels.Of(m_MenuPanel);
        if (destination.Locked || !LobbyMainMenu.HasEnoughCards(true)) return;
        if (destination.AfterTutorial && !Profile.ProfileManager.TutorialComplete.Value) return;
        // A toplist on its way would land on a page already gone.
        if (Progression.Tournaments.Leaderboard.Instance is { IsLoadingToplist: true }) return;
        manager.AnimationDirection = SetAnimationDirection();
        if (!manager.AllowedToGoToDifferentMenu) return;
        manager.ChangeToPanel(m_MenuPanel);
        _bottomPanel?.SetItemActive(this);
    }

    /// <summary>1 when this tab lies to the right of the current panel's, so the pages slide that way.</summary>
    public int SetAnimationDirection()
    {
        if (_bottomPanel is not { } bar) return -1;
        var target = Array.FindLastIndex(bar.MenuItems, item => item is not null && item.m_MenuPanel == m_MenuPanel);
        bar.CurrentMenuItem = Math.Max(0, target);
        var current = GUIManager.Instance?.CurrentPanel;
        var at = Array.FindLastIndex(bar.MenuItems, item => item is not null && item.m_MenuPanel == current);
        return (at < 0 ? bar.MenuItems.Length - 1 : at) < bar.CurrentMenuItem ? 1 : -1;
    }
}
