/*
 * Exercises the window manager inside a small world of its own: stacking order, sliding pages,
 * dialogs, the back key, markers and the template registry. The constructor enters the world,
 * registers a template for each window class except Missing and Listed, and only then creates the
 * GUIManager. Tests open and close windows through the static Show and Hide of their classes and
 * step the world, whose virtual clock makes the slide times repeatable. Error messages of the
 * world log gather in one list, which some tests read to tell a refused action from a silent one.
 */
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Engine.UI;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tests.UI.Shell;

public class WindowTests : IDisposable
{
    public sealed class PageA : BaseWindow<PageA>;
    public sealed class PageB : BaseWindow<PageB>;
    public sealed class PageC : BaseWindow<PageC>;
    public sealed class Bare : BaseWindow<Bare>;
    /// <summary>
    /// Overlay is what makes the window a dialog: it goes on DialogStack and takes its order from
    /// the dialogs, while pages go on MenuStack.
    /// </summary>
    public sealed class DialogA : BaseWindow<DialogA> { public DialogA() => Overlay = true; }
    public sealed class DialogB : BaseWindow<DialogB> { public DialogB() => Overlay = true; }
    /// <summary>
    /// Not registered by the constructor; its static Build serves the test that files a builder
    /// under its declaring class.
    /// </summary>
    public sealed class Listed : BaseWindow<Listed> { internal static Hux.Engine.Scenes.SceneObject Build() => new("Listed"); }

    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;
    readonly List<string> errors = [];
    readonly GUIManager manager;

    public WindowTests()
    {
        // The scope comes first because Ui.Create and the windows' static Show take no world
        // argument and depend on the one entered.
        scope = world.Enter();
        UserInterface.Of(world);
        world.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
        Register<PageA>(0, slides: true);
        Register<PageB>(0, slides: true);
        Register<PageC>(0, slides: true);
        Register<Bare>(0, slides: false);
        Register<DialogA>(10, slides: false);
        Register<DialogB>(30, slides: false);
        manager = Ui.Create("Menus").Add<GUIManager>();
        world.StepFrames(1);
    }

    /// <summary>
    /// Files a builder under the loading path plus the class name, the key by which the manager
    /// finds a window. The canvas is inactive while the window component and its content are
    /// attached, so it is handed over complete but not yet running. With slides set it gets a
    /// Content child carrying SafeAreaMargins, and only such pages animate.
    /// </summary>
    void Register<T>(int order, bool slides) where T : BaseWindow, new() =>
        world.Get<WindowTemplates>().Register(GUIManager.UiLoadingPath + typeof(T).Name, () =>
        {
            var canvas = Ui.ScreenCanvas(typeof(T).Name, order);
            canvas.SceneObject.SetActive(false);
            canvas.SceneObject.AddComponent<T>();
            if (slides) Ui.Stretched("Content", canvas.RectTransform).Add<SafeAreaMargins>();
            return canvas.SceneObject;
        });

    /// <summary>
    /// Its declaring class is WindowTests, which is no window, so a registry that files by
    /// declaring class has to refuse it.
    /// </summary>
    static Hux.Engine.Scenes.SceneObject Loose() => new("Loose");

    [Fact]
    public void A_folders_windows_are_filed_by_the_class_that_builds_them_and_a_builder_of_no_window_is_refused()
    {
        var templates = new WindowTemplates();
        templates.Add("Menus/", Listed.Build);
        // The key is the folder plus the declaring class, "Menus/Listed", and it is found here in
        // lower case, so lookup ignores case.
        Assert.True(templates.Contains("menus/listed"));
        Assert.Throws<ArgumentException>(() => templates.Add("Menus/", Loose));
        Assert.False(templates.Contains("Menus/WindowTests"));
    }

    [Fact]
    public void A_marker_is_made_only_from_a_marker_template_and_hangs_under_the_marker_panel_beneath_every_window()
    {
        var target = new Hux.Engine.Scenes.SceneObject("Target").Transform;
        // This template lacks the Indicator component, which is the only difference from the
        // marker template below, and it gives null just as a null template does.
        var plain = Hux.Engine.Scenes.SceneObject.CreateTemplate("Plain", new RectTransform());
        Assert.Null(manager.AddIndicator(target, System.Numerics.Vector3.Zero, plain));
        Assert.Null(manager.AddIndicator(target, System.Numerics.Vector3.Zero, null));
        var marking = Hux.Engine.Scenes.SceneObject.CreateTemplate("Marker", new RectTransform());
        marking.AddComponent<Hux.Game.Battle.Presentation.Markers.Indicator>();
        var marker = manager.AddIndicator(target, System.Numerics.Vector3.Zero, marking)!;
        Assert.Same(target, marker.target);
        Assert.Same(manager.IndicatorPanel, marker.Transform.Parent);
        PageA.Show();
        // After 0.6 seconds the page has slid in and settled at order 0, the lowest a page reaches
        // here, so the marker panel must lie below zero.
        world.StepSeconds(0.6);
        Assert.Equal(0, PageA.Instance!.SortingOrder);
        Assert.True(manager.IndicatorPanel.GetComponent<Canvas>()!.SortingOrder < PageA.Instance.SortingOrder);
        // After one more frame no object named after the plain template may remain, so the refused
        // call leaves no copy behind.
        world.StepFrames(1);
        Assert.DoesNotContain(world.Scenes.FindAll<RectTransform>(), t => t.SceneObject.Name.StartsWith("Plain", StringComparison.Ordinal));
    }

    [Fact]
    public void Pages_stack_up_in_order_and_settle_one_lower_once_slid_in()
    {
        PageA.Show();
        PageB.Show();
        PageC.Show();
        // While sliding in, each page stands one above its resting order: 1, 2, 3 become 0, 1, 2
        // once the slides are done.
        Assert.Equal([1, 2, 3], new[] { PageA.Instance!.SortingOrder, PageB.Instance!.SortingOrder, PageC.Instance!.SortingOrder });
        world.StepSeconds(0.6);
        Assert.Equal([0, 1, 2], new[] { PageA.Instance.SortingOrder, PageB.Instance.SortingOrder, PageC.Instance.SortingOrder });
        Assert.False(manager.isAnimatingMenu);

        // Showing a page that is already open moves it to the top: the highest order is 2, so it
        // gets 3 while it slides.
        PageA.Show();
        Assert.Equal(3, PageA.Instance.SortingOrder);
        Assert.Same(PageA.Instance, manager.TopmostPanel);
    }

    [Fact]
    public void A_dialog_takes_its_order_from_the_topmost_dialog_and_shows_a_moment_after_it_is_made()
    {
        DialogA.Show();
        // The template's canvas order is 10 and the dialog opens at 11.
        Assert.Equal(11, DialogA.Instance!.SortingOrder);
        Assert.False(DialogA.Instance.Canvas!.Enabled);
        world.StepSeconds(0.25);
        Assert.True(DialogA.Instance.Canvas.Enabled);

        DialogB.Show();
        // DialogB's own template order of 30 does not count while another dialog is open: it lands
        // at 13, two above DialogA's 11.
        Assert.Equal(13, DialogB.Instance!.SortingOrder);
        Assert.True(manager.TopmostPageTypeMatches(DialogB.Instance));
    }

    [Fact]
    public void Shown_again_while_sliding_out_a_page_stays_alive_and_open()
    {
        PageA.Show();
        world.StepSeconds(0.6);
        var page = PageA.Instance!;
        PageA.Hide();
        // Stops partway through the slide out, so the second Show has to overtake a close that is
        // still under way. The full second after it is long enough for a leftover close to destroy
        // or disable the page.
        world.StepSeconds(0.2);
        PageA.Show();
        world.StepSeconds(1);
        Assert.Same(page, PageA.Instance);
        Assert.True(page.Exists());
        Assert.True(page.Canvas!.Enabled);
        Assert.Contains(page, manager.MenuStack);
        // The content must be back at its resting offset, compared to three decimals because the
        // slide moves it by fractions.
        Assert.Equal(0, page.Content!.OffsetMin.X, 3);
    }

    [Fact]
    public void Hidden_and_shown_in_one_frame_a_dialog_comes_back_as_a_fresh_live_window()
    {
        DialogA.Show();
        world.StepSeconds(0.3);
        var first = DialogA.Instance!;
        // No frame runs between the two calls, so Show meets a dialog that has been told to close
        // but may not be gone yet. It must build a new one, and the stack must hold only that.
        DialogA.Hide();
        DialogA.Show();
        world.StepFrames(1);
        Assert.False(first.Exists());
        Assert.True(DialogA.Instance.Exists());
        Assert.NotSame(first, DialogA.Instance);
        Assert.Equal([DialogA.Instance], manager.DialogStack);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_page_without_safe_area_content_shows_at_once_and_the_back_key_closes_the_top()
    {
        // Without safe area content there is nothing to slide, so the canvas is enabled at once
        // and no animation is flagged.
        Bare.Show();
        Assert.True(Bare.Instance!.Canvas!.Enabled);
        Assert.False(manager.isAnimatingMenu);
        DialogA.Show();
        // Each call closes one window from the top: first the dialog, then the page beneath it.
        // The last call finds nothing open and must simply return.
        manager.TopmostPageBack();
        world.StepFrames(1);
        Assert.Null(DialogA.Instance);
        Assert.NotNull(Bare.Instance);
        manager.TopmostPageBack();
        world.StepFrames(1);
        Assert.Null(Bare.Instance);
        manager.TopmostPageBack();
    }

    [Fact]
    public void Missing_templates_and_second_instances_are_errors_that_change_nothing()
    {
        // Hiding a window that was never opened is no error, unlike loading one that has no
        // template.
        Bare.Hide();
        Assert.Empty(errors);
        Assert.Null(manager.Instantiate<Missing>());
        Assert.Contains(errors, e => e.StartsWith(GameLogger.ErrorPrefix + "Error loading: Missing", StringComparison.Ordinal));

        Bare.Show();
        var first = Bare.Instance;
        // Calling Instantiate directly builds a second Bare while the first is open. The newcomer
        // is turned away with an error and Instance keeps pointing at the first.
        manager.Instantiate<Bare>();
        world.StepFrames(1);
        Assert.Same(first, Bare.Instance);
        Assert.Contains(errors, e => e.StartsWith(GameLogger.ErrorPrefix + "Trying to register another Bare", StringComparison.Ordinal));
    }

    /// <summary>
    /// Deliberately has no Register call in the constructor, so loading it must fail.
    /// </summary>
    public sealed class Missing : BaseWindow<Missing>;

    public void Dispose()
    {
        // The scope was entered on this world, so it is left before the world is disposed.
        scope.Dispose();
        world.Dispose();
    }
}
