using Hux.Engine;
using Hux.Engine.Input;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The root of the menus in the lobby scene: it keeps the open windows on a menu stack, a dialog stack and a
/// set of windows outside both, derives their sorting orders and the back key from them, and switches
/// between destinations.
/// </summary>
public sealed partial class GUIManager : Component
{
    public const string UiLoadingPath = "_1.6UI/";

    sealed class Slot
    {
        public GUIManager? Instance;
    }

    public static GUIManager? Instance => World.Current.Get<Slot>().Instance;

    /// <summary>The parent of every window made from a template; none makes them roots of the lobby scene.</summary>
    public Transform? MenusRoot;
    public bool AllowedToGoToDifferentMenu = true;
    public int AnimationDirection = 1;
    public bool isSwiping, canSwipe, isAnimatingMenu;

    readonly List<BaseWindow> menuStack = [];
    readonly List<BaseWindow> dialogStack = [];
    readonly List<BaseWindow> nonStackedMenus = [];

    public Panel CurrentPanel { get; private set; } = Panel.None;
    public Panel PreviousPanel { get; private set; } = Panel.None;
    public BaseWindow? TopmostDialog => dialogStack.Count > 0 ? dialogStack[^1] : null;
    public BaseWindow? TopmostPanel => menuStack.Count > 0 ? menuStack[^1] : null;

    /// <summary>Raised after <see cref="CurrentPanel"/> changed, before the new page is shown.</summary>
    public event Action<Panel>? PanelChanged;

    protected override void OnCreate()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance.Exists() && slot.Instance != this)
        {
            Debug.LogError("Trying to register another GUIManager, destroying the new instance object.");
            SceneObject.Destroy();
            return;
        }
        slot.Instance = this;
    }

    bool awaitingProfile;

    /// <summary>
    /// Waits, again after a restart of the client, until profile, cards and deck are loaded; then the main
    /// menu opens and the loading screen goes.
    /// </summary>
    public void SetProfileLoadedSubscriptions() => awaitingProfile = true;

    /// <summary>Drops the wait for the profile, as a restart does before it waits anew.</summary>
    public void DisposeAndClearSubscriptions() => awaitingProfile = false;

    void InitialChangeToPanel()
    {
        if (!ShellLinks.Current.ProfileReady()) return;
        awaitingProfile = false;
        ChangeToPanel(Panel.MainMenu);
        // Whatever covered the way in goes with the loading screen: a search or a reward left from before a restart.
        ConnectingDialog.Hide();
        Economy.Rewards.CollectDialogMenuPage.Hide();
        LoadingScreenOnDisable.Hide();
        // The tutorial starts, once a run, where the profile left it; it may take the player straight on.
        Tutorial.TutorialManager.Instance?.Setup((int)Profile.ProfileManager.m_tutorialCurrentState);
        var next = World.Get<Opened>();
        var then = next.Then;
        next.Then = null;
        then?.Invoke();
    }

    sealed class Opened { public Action? Then; }

    /// <summary>Runs once the next lobby's first page is open: where a battle hands the player back.</summary>
    public static void AfterMenuOpened(Action then) => World.Current.Get<Opened>().Then = then;

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    protected override void OnUpdate()
    {
        if (awaitingProfile) InitialChangeToPanel();
        if (World.Input.GetKeyDown(Key.Escape)) TopmostPageBack();
        HandleTouches();
    }

    /// <summary>Makes the window of class T from its template under the menus' root; null when it has none.</summary>
    public T? Instantiate<T>() where T : BaseWindow
    {
        var name = typeof(T).Name;
        var made = World.Get<WindowTemplates>().Build(UiLoadingPath + name);
        if (made is null)
        {
            Debug.LogError("Error loading: " + name + ", please check template name and location in _1.6UI/");
            return null;
        }
        made.Transform.SetParent(MenusRoot, keepWorldPlacement: false);
        made.Name = name;
        var window = made.GetComponent<T>();
        made.SetActive(true);
        return window;
    }

    public void AddBaseWindow(BaseWindow window)
    {
        if (!window.PushToStack)
        {
            if (!nonStackedMenus.Contains(window)) nonStackedMenus.Add(window);
            return;
        }
        if (window.Overlay)
        {
            dialogStack.Remove(window);
            var top = TopmostDialog;
            var order = top is null ? window.SortingOrder : top.SortingOrder;
            window.SortingOrder = order + dialogStack.Count + 1;
            dialogStack.Add(window);
        }
        else
        {
            menuStack.Remove(window);
            window.SortingOrder = menuStack.Count + 1;
            menuStack.Add(window);
        }
    }

    public void RemoveBaseWindow(BaseWindow window)
    {
        if (!window.PushToStack) nonStackedMenus.Remove(window);
        else if (window.Overlay) dialogStack.Remove(window);
        else menuStack.Remove(window);
    }

    public bool IsInStack(BaseWindow window) => menuStack.Contains(window);

    /// <summary>Whether a dialog other than <paramref name="except"/> is open: what opens by itself waits until none is.</summary>
    public bool DialogOpen(BaseWindow? except = null) => dialogStack.Any(w => w != except);

    /// <summary>The open window that is drawn on top of all others: a dialog, else a page, else the rest.</summary>
    public BaseWindow? Topmost =>
        dialogStack.Count > 0 ? dialogStack[^1]
        : menuStack.Count > 0 ? menuStack[^1]
        : nonStackedMenus.Count > 0 ? nonStackedMenus[^1]
        : null;

    public bool TopmostPageTypeMatches(BaseWindow? window) =>
        window is not null && Topmost is { } top && top.GetType() == window.GetType();

    /// <summary>
    /// The same, with a short wait set aside: the wait covers the window that asked the backend, and that
    /// window's reply should still find it in front.
    /// </summary>
    public bool TopmostBeneathWaitMatches(BaseWindow? window)
    {
        if (window is null) return false;
        var top = dialogStack.LastOrDefault(static w => w is not MiniLoadingDialog)
            ?? (menuStack.Count > 0 ? menuStack[^1] : nonStackedMenus.Count > 0 ? nonStackedMenus[^1] : null);
        return top is not null && top.GetType() == window.GetType();
    }

    /// <summary>
    /// The back key: the topmost window decides what it means. Over a search it gives the search up only while
    /// the master is still being reached; later the search is left to end in its battle.
    /// </summary>
    public void TopmostPageBack()
    {
        if (Topmost is ConnectingDialog connecting)
        {
            if (Session.MatchMaker.Instance is { DedicatedStatus: Session.MatchMaker.MatchMakerStatus.ConnectingToMaster }) connecting.CancelMatchMaking();
            return;
        }
        Topmost?.SendBackButtonClick();
    }

    public IReadOnlyList<BaseWindow> MenuStack => menuStack;
    public IReadOnlyList<BaseWindow> DialogStack => dialogStack;
}
