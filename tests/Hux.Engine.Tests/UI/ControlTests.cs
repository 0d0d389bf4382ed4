/*
 * Drives the UI controls as a user would and checks the values, events and geometry that result.
 * Each test builds its controls in a UiRig, feeds it taps, drags, text or values set from code,
 * lets frames run where input or layout needs them, then reads the control or a record of what its
 * listeners heard. Field, Type and List supply the input field, the typing and the scroll view. Y
 * grows upwards and a box is placed by its centre, so expected positions follow from the centre
 * plus or minus half the size.
 */
using System.Numerics;
using Hux.Engine.Input;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Text;

namespace Hux.Engine.Tests.UI;

public class ControlTests
{
    static readonly Vector2 FieldAt = new(540, 1200), SaveAt = new(540, 600);

    static InputField Field(UiRig rig)
    {
        var box = rig.Box("Name", FieldAt, new Vector2(600, 100));
        var field = box.Add<InputField>();
        field.TextLabel = Ui.Stretched("Text", box).Add<Label>();
        return field;
    }

    /// <summary>
    /// Text and key go into the same frame, so a test of Enter or Escape also relies on the field
    /// taking the characters before the key acts. The key is then let go and a second frame run, so
    /// that it does not stay held into the next step.
    /// </summary>
    void Type(UiRig rig, string text, Key? key = null)
    {
        rig.World.Input.AddText(text);
        if (key is { } k) rig.World.Input.SetKey(k, true);
        rig.Frame();
        if (key is { } up) rig.World.Input.SetKey(up, false);
        rig.Frame();
    }

    [Fact]
    public void The_edit_ends_before_the_click_of_the_button_that_took_the_focus()
    {
        using var rig = new UiRig();
        var field = Field(rig);
        var journal = new List<string>();
        field.OnBeginEdit.AddListener(_ => journal.Add("begin"));
        field.OnEndEdit.AddListener(text => journal.Add($"end {text}"));
        // The listener reads field.Text at the moment of the click, so the journal shows both that
        // the edit ended first and that its text was already in place.
        rig.Button("Save", SaveAt, new Vector2(300, 100), []).OnClick.AddListener(() => journal.Add($"save {field.Text}"));

        rig.Tap(FieldAt);
        Type(rig, "Rex");
        rig.Tap(SaveAt);

        Assert.Equal(["begin", "end Rex", "save Rex"], journal);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Enter_submits_and_Escape_cancels_back_to_the_old_text()
    {
        using var rig = new UiRig();
        var field = Field(rig);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);

        rig.Tap(FieldAt);
        Type(rig, "Alpha", Key.Enter);
        rig.Tap(FieldAt);
        // Escape goes back to the text this second edit began with, Alpha, and adds nothing to the
        // submitted list.
        Type(rig, "Beta", Key.Escape);

        Assert.Equal(["Alpha"], submitted);
        Assert.Equal("Alpha", field.Text);
        Assert.True(field.WasCanceled);
        Assert.Null(rig.Ui.Events.Selected);
    }

    [Fact]
    public void The_limit_holds_a_password_shows_masked_and_typed_tags_stay_text()
    {
        using var rig = new UiRig();
        var field = Field(rig);
        field.CharacterLimit = 6;
        rig.Tap(FieldAt);
        Type(rig, "<b>secret</b>");
        // The tag's three characters count towards the limit of six, which leaves room for three
        // letters of the word.
        Assert.Equal("<b>sec", field.Text);
        rig.Ui.BuildDrawList();
        Assert.Equal("<b>sec", string.Concat(rig.Ui.DrawList.Texts.Select(run => run.Text)));

        field.ContentType = ContentType.Password;
        field.Text = "abc";
        Assert.Equal("***", field.TextLabel!.Text);
    }

    [Fact]
    public void A_dropdown_set_from_code_fires_its_change_and_a_pick_from_the_list_does_too()
    {
        using var rig = new UiRig();
        var box = rig.Box("Language", new Vector2(540, 1500), new Vector2(400, 100));
        var dropdown = box.Add<Dropdown>();
        dropdown.Options.AddRange(["English", "Türkçe", "العربية"]);
        dropdown.Caption = Ui.Stretched("Caption", box).Add<Label>();
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);

        dropdown.Value = 2;
        // Setting the same value again is silent, hence a single 2 in the list of changes.
        dropdown.Value = 2;
        rig.Tap(new Vector2(540, 1500));
        Assert.True(dropdown.IsExpanded);
        // The box is 100 high, so its lower edge is at 1450. Half a row below that is the middle
        // of the first row, option 0.
        rig.Tap(new Vector2(540, 1500 - 50 - dropdown.RowHeight / 2));

        Assert.Equal([2, 0], changes);
        Assert.Equal("English", dropdown.Caption.Text);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_a_toggle_group_keeps_one_on()
    {
        using var rig = new UiRig();
        var slider = rig.Box("Volume", new Vector2(540, 800), new Vector2(400, 60)).Add<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // The track spans 340 to 740, so the release at 640 is 300 / 400 = 0.75 of the way, or 7.5
        // out of 10, which becomes 8 in whole numbers.
        rig.Drag(new Vector2(340 + 40, 800), new Vector2(340 + 300, 800));
        Assert.Equal(8, slider.Value);

        var group = new ToggleGroup();
        var tabs = Enumerable.Range(0, 3).Select(i =>
        {
            var toggle = rig.Box($"Tab {i}", new Vector2(200 + 300 * i, 300), new Vector2(200, 100)).Add<Toggle>();
            toggle.Group = group;
            return toggle;
        }).ToList();
        tabs[0].IsOn = true;
        rig.Tap(new Vector2(500, 300));
        // The second tap lands on the tab that is already on, and in a group that must not switch
        // it off.
        rig.Tap(new Vector2(500, 300));
        Assert.Equal([false, true, false], tabs.Select(t => t.IsOn));
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void A_slider_fills_and_follows_the_pointer_from_the_side_the_language_is_read_from(string language, bool fromTheRight)
    {
        using var rig = new UiRig();
        var texts = Directory.CreateTempSubdirectory("hux-texts-");
        try
        {
            // An empty folder is enough: the test needs the reading direction that comes with the
            // language, not its texts.
            texts.CreateSubdirectory(language);
            rig.World.Text.Load(texts.FullName, language);
            var track = rig.Box("Volume", new Vector2(540, 800), new Vector2(400, 60));
            var fill = Hux.Engine.UI.Ui.Create("Fill", track);
            // With no size of its own the fill takes its width from the slider: 0.25 of 400 is
            // 100.
            fill.SizeDelta = Vector2.Zero;
            var slider = track.Add<Slider>();
            slider.FillRect = fill;
            slider.NormalizedValue = 0.25f;
            rig.Frame();
            var (shown, whole) = (fill.WorldRect, track.WorldRect);
            Assert.Equal(100, shown.Width, 0.5f);
            Assert.Equal(fromTheRight ? whole.Right : whole.Left, fromTheRight ? shown.Right : shown.Left, 0.5f);

            // A tap a fifth of the way along from the reading side's end sets a fifth.
            rig.Tap(new Vector2(fromTheRight ? 660 : 420, 800));
            Assert.Equal(0.2f, slider.NormalizedValue, 0.01f);
        }
        finally { texts.Delete(recursive: true); }
    }

    /// <summary>
    /// The view spans 560 to 1360 in height and the content hangs from its top edge. With 2000 of
    /// content in a view of 800, 1200 is left to scroll, so AnchoredPosition.Y runs from 0 at the
    /// top to 1200 at the bottom.
    /// </summary>
    static (ScrollView Scroll, RectTransform Content) List(UiRig rig, float contentHeight = 2000)
    {
        var view = rig.Box("List", new Vector2(540, 960), new Vector2(600, 800));
        view.Add<Mask>();
        var scroll = view.Add<ScrollView>();
        scroll.Horizontal = false;
        var content = Ui.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void The_normalised_position_is_one_at_the_top_and_zero_at_the_bottom()
    {
        using var rig = new UiRig();
        var (scroll, content) = List(rig);

        Assert.Equal(1, scroll.VerticalNormalizedPosition, 0.001f);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1200, content.AnchoredPosition.Y, 0.01f);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 0.001f);
    }

    [Fact]
    public void A_flick_glides_on_after_the_release_and_reports_its_moves()
    {
        using var rig = new UiRig();
        var (scroll, content) = List(rig);
        var reports = new List<Vector2>();
        var drags = new List<string>();
        scroll.OnValueChanged.AddListener(reports.Add);
        scroll.OnDragBegan.AddListener(_ => drags.Add("began"));
        scroll.OnDragEnded.AddListener(_ => drags.Add("ended"));

        rig.Drag(new Vector2(540, 700), new Vector2(560, 1000), steps: 3);
        var atRelease = content.AnchoredPosition.Y;
        rig.Frame(20);

        Assert.Equal(["began", "ended"], drags);
        // The drag also went 20 to the right, which a view with Horizontal off ignores.
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20, $"glided from {atRelease} to {content.AnchoredPosition.Y}");
        Assert.True(reports.Count > 5);
        Assert.True(reports[^1].Y < 1);
    }

    [Fact]
    public void A_scrollbar_shows_the_share_in_view_and_dragging_it_scrolls()
    {
        using var rig = new UiRig();
        var (scroll, content) = List(rig);
        var track = rig.Box("Bar", new Vector2(900, 960), new Vector2(40, 800));
        var bar = track.Add<Scrollbar>();
        bar.Handle = Ui.Create("Handle", track);
        scroll.VerticalScrollbar = bar;
        rig.Frame();

        // The view shows 800 of 2000, hence 0.4.
        Assert.Equal(0.4f, bar.Size, 0.001f);
        Assert.Equal(1, bar.Value, 0.001f);
        Assert.Equal(960 + 400, bar.Handle.WorldRect.Top, 0.5f);

        // The handle is 0.4 of 800 = 320 long and covers 1040 to 1360, so the press at 1200 takes
        // it by its middle. It has 480 left to travel and the drag asks for 640, so this also
        // checks that it stops at the end.
        rig.Drag(new Vector2(900, 1200), new Vector2(900, 560), steps: 4);
        rig.Frame();

        Assert.Equal(0, scroll.VerticalNormalizedPosition, 0.01f);
        Assert.Equal(1200, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Content_pulled_past_its_top_springs_back()
    {
        using var rig = new UiRig();
        var (scroll, content) = List(rig);

        rig.Drag(new Vector2(540, 1000), new Vector2(540, 700), steps: 3);
        // The pointer went down by 300, and the content must follow by more than 50 but less than
        // the full way.
        Assert.True(content.AnchoredPosition.Y < -50);
        Assert.True(content.AnchoredPosition.Y > -300, "the pull is damped");
        rig.Frame(60);

        Assert.Equal(0, content.AnchoredPosition.Y, 0.5f);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void An_image_shows_its_sprite_else_a_whole_picture_else_its_flat_colour()
    {
        using var rig = new UiRig();
        var image = rig.Box("Slot", new Vector2(540, 960), new Vector2(200, 100)).GetComponent<Image>()!;
        var picture = new Hux.Engine.Graphics.Atlases.AtlasPage(64, 32, new byte[64 * 32 * 4]);
        image.PreserveAspect = true;

        rig.Ui.BuildDrawList();
        Assert.Null(rig.Ui.DrawList.Quads[0].Page);
        image.Picture = picture;
        rig.Ui.BuildDrawList();
        var shown = rig.Ui.DrawList.Quads[0];
        Assert.Same(picture, shown.Page);
        Assert.Equal(new Hux.Engine.Graphics.Atlases.PixelRect(0, 0, 64, 32), shown.Source);
        // The box is 200 by 100 and the picture 64 by 32, both two to one, so keeping the aspect
        // still fills the whole width.
        Assert.Equal(200, shown.BottomRight.X - shown.BottomLeft.X, 0.01f);
        // Picture is still set here, so the result shows that the sprite goes before it.
        image.SpriteName = "icons/gold";
        rig.Ui.BuildDrawList();
        Assert.Equal(rig.Ui.Sprites["icons/gold"].Source, rig.Ui.DrawList.Quads[0].Source);
    }

    [Fact]
    public void The_draw_list_runs_canvases_bottom_up_with_places_for_particles_between()
    {
        using var rig = new UiRig(sortingOrder: 10);
        rig.Box("Window", new Vector2(540, 960), new Vector2(100, 100));
        var nested = Ui.Create("Popup", rig.Root);
        var popup = nested.Add<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 11;
        rig.Box("Popup picture", new Vector2(540, 960), new Vector2(50, 50), nested).GetComponent<Image>()!.Colour = new(255, 0, 0);
        // Made after the popup but on the window's own canvas, this box must still be drawn below
        // the popup.
        rig.Box("Window button", new Vector2(540, 960), new Vector2(80, 80));
        var below = Ui.ScreenCanvas("Below", sortingOrder: 2);
        rig.Box("Ground", new Vector2(540, 960), new Vector2(1000, 1000), below.Transform);

        rig.Ui.BuildDrawList();
        var list = rig.Ui.DrawList;
        // Quads are named by their width, which differs for the four boxes (1000, 100, 80 and 50),
        // and particle places by the sorting orders they lie between.
        var order = list.Items.Select(item => item.Kind == UiDrawKind.Particles
            ? $"particles {Bound(list.Particles[item.Index].FromOrder)}..{Bound(list.Particles[item.Index].ToOrder)}"
            : $"quad {list.Quads[item.Index].TopRight.X - list.Quads[item.Index].BottomLeft.X}").ToList();

        // Three canvases at 2, 10 and 11 leave four places for particles, the outer two open to
        // int.MinValue and int.MaxValue.
        Assert.Equal(["particles min..2", "quad 1000", "particles 2..10", "quad 100", "quad 80", "particles 10..11", "quad 50", "particles 11..max"], order);
        static string Bound(int order) => order == int.MinValue ? "min" : order == int.MaxValue ? "max" : order.ToString();
    }

    [Fact]
    public void A_cloned_rows_controls_call_the_clones_own_parts_and_still_call_what_lies_outside()
    {
        using var rig = new UiRig();
        var calls = new Hux.Engine.Tests.Scenes.Journal();
        var outside = Ui.Create("Screen", rig.Root).Add<Counter>();
        outside.Calls = calls;
        var row = Ui.Create("Row", rig.Root);
        var counter = row.Add<Counter>();
        counter.Calls = calls;
        var button = rig.Box("Buy", new Vector2(540, 960), new Vector2(100, 100), row).Add<Button>();
        // The first two listeners point inside the row and must be turned to the clone's own
        // counter, with the bound 7 kept. The third points outside the row and must stay as it is.
        button.OnClick.AddListener(counter.Count);
        button.OnClick.AddListener(counter.CountWith, 7);
        button.OnClick.AddListener(outside.Count);
        var toggle = rig.Box("Pick", new Vector2(540, 800), new Vector2(100, 100), row).Add<Toggle>();
        toggle.OnValueChanged.AddListener(counter.Switch);

        var copy = row.Clone(rig.Root);
        // The label tells the copy from the original, since both write into the same journal.
        copy.GetComponent<Counter>()!.Label = "copy";
        var copyButton = copy.GetComponentInChildren<Button>()!;
        copyButton.OnClick.Invoke();
        copy.GetComponentInChildren<Toggle>()!.IsOn = true;

        Assert.Equal(["copy", "copy 7", "Screen", "copy on"], calls);
        // The retargeted listener is removed by the clone's own method, and the original keeps its listeners.
        copyButton.OnClick.RemoveListener(copy.GetComponent<Counter>()!.Count);
        Assert.Equal(2, copyButton.OnClick.Count);
        calls.Clear();
        button.OnClick.Invoke();
        Assert.Equal(["Row", "Row 7", "Screen"], calls);
    }

    /// <summary>
    /// Writes one entry for a call, under its Label if that is set and otherwise under Name. The
    /// journal is handed in by the test, so calls to several counters end up in one ordered list.
    /// </summary>
    sealed class Counter : Hux.Engine.Scenes.Component
    {
        public Hux.Engine.Tests.Scenes.Journal Calls = new();
        public string Label = "";

        string Said => Label.Length > 0 ? Label : Name;

        public void Count() => Calls.Add(Said);

        public void CountWith(int n) => Calls.Add($"{Said} {n}");

        public void Switch(bool on) => Calls.Add($"{Said} {(on ? "on" : "off")}");
    }
}
