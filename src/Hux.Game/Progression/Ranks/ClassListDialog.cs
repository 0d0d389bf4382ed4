/*
 * Runs the window that holds the class pages and decides where their strip starts. Open starts
 * BuildStrip, which adds a ClassItem per frame, then gives the ClassScroll its starting class and
 * calls Activate to measure the pages and centre one. If a starting rank was set,
 * ScrollToCurrentRank later moves on to the player's class. Close undoes this through TakeDown, so
 * the window object can be kept and opened again with fresh pages. The classes list is shared with
 * the scroll, which reads it through its Window field.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// The medal ladder: every class side by side in a strip that settles on one class at a time, the player's
/// own marked, with the medals the player holds. The strip is built a class a frame each time the window
/// opens and taken down when it closes.
/// </summary>
public sealed class ClassListDialog : BaseWindow<ClassListDialog>
{
    /// <summary>The highest of the ordinary classes; the classes above it are the season classes.</summary>
    public const int LastOrdinaryClass = 7;

    public ClassScroll? scroll;
    public RectTransform? horizontalGroup;
    /// <summary>
    /// Pages in ladder order, so a class index is also an index here. Being empty is also what lets
    /// Open start a build.
    /// </summary>
    public readonly List<ClassItem> classes = [];
    public Label? medalLabel;
    public Button? infoButton, backButton;
    /// <summary>
    /// True from the start of BuildStrip to its end, or until TakeDown clears it; it keeps Open
    /// from starting a second build.
    /// </summary>
    public bool isOnStartRunning;
    /// <summary>
    /// A medal rank, not a class index: BuildStrip converts it. -1 means that none was asked for
    /// and the strip opens on the player's class.
    /// </summary>
    public int scrollToInitialRank = -1;
    Routine? _startRoutine, _scrollRoutine;

    /// <summary>
    /// The window outlives its closing, so the pages have to be removed by hand in Close.
    /// </summary>
    public ClassListDialog() => DestroyWhenClosed = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        infoButton?.OnClick.AddListener(OnInfoClicked);
        backButton?.OnClick.AddListener(SendBackButtonClick);
        // Activate reads the pages through this link; without it the scroll would find no places
        // and could not snap.
        if (scroll is not null) scroll.Window = this;
        if (GUIManager.Instance is { } manager) manager.PanelChanged += OnPanelChanged;
    }

    protected override void OnDestroy()
    {
        // Pairs with the subscription in OnCreate; otherwise the manager would go on calling a
        // destroyed window.
        if (GUIManager.Instance is { } manager) manager.PanelChanged -= OnPanelChanged;
        base.OnDestroy();
    }

    // A tab of the bars leads elsewhere: the ladder goes with the home page it was opened from.
    void OnPanelChanged(Panel panel)
    {
        // The handler stays subscribed while the window is closed, so it acts only when the window
        // is visible and not already on its way out.
        if (Canvas is { Enabled: true } && !IsClosing) Hide();
    }

    public void SetScrollToInitialRank(int rank) => scrollToInitialRank = rank;

    public void OnInfoClicked()
    {
        TidemarchInfoDialog.Show();
        TidemarchInfoDialog.Instance?.SetShowInsigniaPanel(false);
    }

    public override void SendBackButtonClick()
    {
        // Stops the build so that no more pages are added while the window hides. The running flag
        // is left set, and TakeDown clears it.
        if (_startRoutine is not null) StopRoutine(_startRoutine);
        Hide();
    }

    public override void Open()
    {
        base.Open();
        // The strip is dragged sideways: that must not swipe the home page over to its neighbours.
        if (GUIManager.Instance is { } manager) manager.canSwipe = false;
        // A strip that is being built or already stands is left alone, so opening twice does not
        // double the pages.
        if (!isOnStartRunning && classes.Count == 0) _startRoutine = StartRoutine(BuildStrip());
    }

    public override void Close()
    {
        TakeDown();
        if (GUIManager.Instance is { } manager) manager.canSwipe = true;
        base.Close();
    }

    void TakeDown()
    {
        // The routines stop before anything is destroyed, or the build could add a page to a list
        // that is being emptied.
        if (_startRoutine is not null) StopRoutine(_startRoutine);
        if (_scrollRoutine is not null) StopRoutine(_scrollRoutine);
        _startRoutine = _scrollRoutine = null;
        // A stopped routine never reaches its own last line, so the flag is cleared here;
        // otherwise the next Open would build nothing.
        isOnStartRunning = false;
        if (scroll is not null)
        {
            // Turning scrolling off and forgetting the places makes the scroll ignore drags and
            // snap requests until the next Activate.
            scroll.canScroll = false;
            scroll.Clear();
        }
        foreach (var item in classes) item.SceneObject.Destroy();
        classes.Clear();
    }

    /// <summary>The ladder's classes with their ranks, in the configuration's order: the position is the class's index.</summary>
    public static List<(string ClassName, List<GameConfig.MedalRank> Ranks)> SortedClasses() =>
        [.. GameConfig.GetMedalRankFullList().Select(pair => (pair.Key, pair.Value))];

    public IEnumerator BuildStrip()
    {
        isOnStartRunning = true;
        var pairs = SortedClasses();
        if (medalLabel is not null) medalLabel.Text = ProfileManager.PlayerMedals.Value.ToString(CultureInfo.InvariantCulture);
        // Gives a missing group or content one frame to appear. If the group is still null after
        // that, the loop ends at once and no page is made.
        if (horizontalGroup is null || scroll?.Content is null) yield return null;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (horizontalGroup is null) break;
            var made = ClassItem.Build();
            made.Transform.SetParent(horizontalGroup, false);
            var item = made.GetComponent<ClassItem>()!;
            classes.Add(item);
            // Called once the page is in the strip and in the list, with the same index as its
            // place there.
            item.CreateClassItems(i, pairs, scroll);
            yield return null;
        }
        if (scroll is not null && classes.Count > 0)
        {
            scroll.canScroll = true;
            // Raised to at least 0 below, so a rank that gives a negative class index starts the
            // strip at the first class.
            var current = ProfileManager.GetClassRankForMedalRank(ProfileManager.CurrentMedalRank.Value);
            if (scrollToInitialRank == -1) scroll.playerClassRank = Math.Max(0, current);
            else
            {
                scroll.playerClassRank = Math.Max(0, ProfileManager.GetClassRankForMedalRank(scrollToInitialRank));
                // The routine waits before it moves anything, so it can be started ahead of
                // Activate, which measures the places it will need.
                _scrollRoutine = StartRoutine(ScrollToCurrentRank(1.5f));
            }
            // Comes last because it lays out the finished pages and centres on playerClassRank,
            // which must be set by now.
            scroll.Activate();
        }
        isOnStartRunning = false;
    }

    /// <summary>After a moment, the strip moves slowly on to the player's own class.</summary>
    public IEnumerator ScrollToCurrentRank(float duration)
    {
        yield return Wait.Seconds(duration);
        var index = Math.Max(0, ProfileManager.GetClassRankForMedalRank(ProfileManager.CurrentMedalRank.Value));
        // The window may have closed during the wait; with an empty list any index is out of range
        // and the move is dropped.
        if (scroll is null || index >= classes.Count) yield break;
        scroll.playerClassRank = index;
        // Passes true for the slower snap. If the player's own drag is still snapping, the scroll
        // ignores this request.
        scroll.StartLerp(classes[index], true);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<ClassListDialog>(30, out var window, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        Look.Place(Widgets.Title(Look.T("Hux/CLASS_LIST_TITLE")), content, new Vector2(0.5f, 1), new Vector2(110, -180), new Vector2(680, 130), new Vector2(0.5f, 1));
        window.backButton = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out _), content,
            new Vector2(0, 1), new Vector2(32, -190), new Vector2(220, 110), new Vector2(0, 1));

        var medals = Look.Place(Widgets.Panel(), content, new Vector2(0, 1), new Vector2(60, -330), new Vector2(330, 110), new Vector2(0, 1));
        // The panel's own layout is switched off so that the icon and the number keep the places
        // given to them below.
        medals.SceneObject.GetComponent<VerticalLayout>()!.Enabled = false;
        Look.Place(Widgets.Icon("battle/medal", 72), medals, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        window.medalLabel = Look.Place<Label>(Widgets.Text("", TextRole.Number, Alignment.Left), medals,
            new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 70), new Vector2(0, 0.5f));
        window.infoButton = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T("Hux/SEASONS"), out _), content,
            new Vector2(1, 1), new Vector2(-60, -330), new Vector2(330, 110), new Vector2(1, 1));

        var strip = Ui.Create("Strip", content);
        strip.Stretch(left: 0, bottom: 220, right: 0, top: 460);
        strip.Add<Mask>().ShowGraphic = false;
        strip.Add<Image>().Colour = Palette.Night with { A = 0 };
        window.scroll = strip.Add<ClassScroll>();
        window.scroll.Vertical = false;
        // With no inertia and clamped movement, the strip does not coast or overshoot after a
        // drag, and only the scroll's snap moves it on.
        window.scroll.Inertia = false;
        window.scroll.MovementType = MovementType.Clamped;
        window.horizontalGroup = Ui.Create("Classes", strip);
        window.horizontalGroup.AnchorMin = new Vector2(0, 0.5f);
        window.horizontalGroup.AnchorMax = new Vector2(0, 0.5f);
        window.horizontalGroup.Pivot = new Vector2(0, 0.5f);
        var row = window.horizontalGroup.Add<HorizontalLayout>();
        // The first and last classes can stand in the middle of the screen too.
        var side = (GameScreen.Width - ClassItem.Width) / 2;
        // On a screen 1080 wide each side gets 90, so the first page's middle falls at 540. It
        // also makes the scrollable length equal the distance from first page to last: three pages
        // give 3000 in all, less 1080 is 1920, or two steps of 960. ClassScroll's 0 to 1 positions
        // depend on that match.
        row.Padding = new Padding((int)side, (int)side, 0, 0);
        row.Spacing = 60;
        row.ChildAlignment = Alignment.Centre;
        row.ControlChildHeight = true;
        row.ForceExpandHeight = false;
        var fit = window.horizontalGroup.Add<ContentSizeFitter>();
        // The group grows with each page added, which gives the scroll its full length.
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        window.scroll.Content = window.horizontalGroup;
        return root;
    }
}
