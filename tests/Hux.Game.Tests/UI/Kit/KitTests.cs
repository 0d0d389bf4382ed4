/*
 * Builds the kit's widgets in a world of its own and checks how they are laid out, drawn and used.
 * A test makes a screen, hangs a widget on it with Show, steps frames so that layout and drawing
 * catch up, then reads labels, rectangles or the draw list. xUnit makes a new instance for each
 * test case, so each gets a fresh world, entered in the constructor and left in Dispose, while the
 * sprite atlas is shared through the class fixture. Time passes only through the step calls, so
 * animations can be checked midway.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Sprites;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tests.UI.Kit;

/// <summary>The repository's sprites, rasterised once for every test here.</summary>
public sealed class KitAtlas
{
    public SpriteAtlas Atlas { get; } = SpriteAtlas.Build(Hux.Engine.Platform.ContentFolder.Locate("sprites"));
}

public sealed class KitTests : IClassFixture<KitAtlas>, IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    /// <summary>
    /// Held open from the constructor to Dispose: calls such as K.Screen take no world, so they
    /// depend on the one that is entered.
    /// </summary>
    readonly World.Scope scope;
    readonly SpriteAtlas atlas;

    public KitTests(KitAtlas sprites)
    {
        atlas = sprites.Atlas;
        scope = world.Enter();
        // Set before a test builds its first widget, so the pictures are there when the widgets
        // are drawn.
        UserInterface.Of(world).Sprites = atlas;
    }

    public void Dispose()
    {
        // The scope is left before its world is disposed, the reverse of the order in the
        // constructor.
        scope.Dispose();
        world.Dispose();
    }

    UserInterface Ui => UserInterface.Of(world);

    void Tap(Vector2 at)
    {
        // Press and release each get a frame of their own. Without the step between them the
        // release would replace the press before any frame had seen it. Positions are in screen
        // units, where the tests take (540, 960) as the centre.
        world.Input.SetPointer(at, pressed: true);
        world.StepFrames(1);
        world.Input.SetPointer(at, pressed: false);
        world.StepFrames(1);
    }

    /// <summary>
    /// The widget keeps its placement relative to its new parent, not the place in the world it had
    /// before, so anchors set by the kit apply to the canvas.
    /// </summary>
    static void Show(SceneObject widget, Canvas on) => widget.Transform.SetParent(on.Transform, keepWorldPlacement: false);

    [Fact]
    public void Every_picture_the_kit_names_is_among_the_sprites()
    {
        // Collects the missing names first, so a failure lists them together instead of stopping
        // at the first.
        var missing = KitSprites.All.Where(name => !atlas.TryGet(name, out _)).ToList();
        Assert.Empty(missing);
    }

    // Prices and rewards name their currency by number: "50 <sprite=2>" is fifty gems.
    [Fact]
    public void Texts_show_each_balance_inline_by_its_number()
    {
        // Comes before the text is made and drawn, since the numbers in its sprite tags need their
        // pictures by then.
        KitSprites.ShowInlineCurrencies(Ui);
        var screen = K.Screen("Prices");
        Show(K.Text("1 <sprite=0> 2 <sprite=2> 3 <sprite=8>", TextRole.Body), screen);
        world.StepFrames(1);
        // Pictures are recognised by their source region in the atlas. Tags 0, 2 and 8 must bring
        // the regions of gold, gems and experience into the draw list; where on the screen they
        // land is not checked.
        var drawn = Ui.DrawList.Quads.Select(q => q.Source).ToList();
        Assert.All([Currency.Gold, Currency.Gems, Currency.Experience], c => Assert.Contains(atlas[KitSprites.Icon(c)].Source, drawn));
    }

    [Fact]
    public void A_confirmation_dialog_reads_as_its_description_and_works()
    {
        var screen = K.Screen("Menu");
        var heard = new List<string>();
        // This button lies on the screen behind the dialog and would add its own word to the list
        // if a tap got through.
        Show(K.Button(Role.Main, "Battle", () => heard.Add("battle behind")), screen);
        Label title, message;
        Button cancel, accept;
        var dialog = K.Dialog(
            K.Title(out title, "Sell card?"),
            K.Paragraph(out message, "You get <sprite=0> 40 for it."),
            K.Row(K.Button(Role.Danger, "Keep", out cancel), K.Button(Role.Confirm, "Sell", out accept)));
        // The higher sorting order puts this screen, and the dialog on it, above the menu screen,
        // which keeps the default order.
        var layer = K.Screen("Dialogs", sortingOrder: 10);
        Show(dialog, layer);
        accept.OnClick.AddListener(() => heard.Add("sold"));
        // Lets the opening animation run out, so the frame and the buttons are measured at their
        // resting size and place.
        world.StepSeconds(1);

        var frame = ((RectTransform)dialog.Transform.Find("Frame")!).WorldRect;
        Assert.Equal(540, frame.Center.X, 0.5f);
        Assert.Equal(960, frame.Center.Y, 0.5f);
        Assert.Equal("Sell card?", title.Text);
        // The first tap lands far from the frame's centre, the second on Sell. The list must then
        // hold "sold" alone, so neither tap may have reached the Battle button.
        Tap(new Vector2(540, 200));
        Tap(accept.GetComponent<RectTransform>()!.WorldRect.Center);

        Assert.Equal(["sold"], heard);
    }

    [Fact]
    public void No_text_is_under_28_no_target_under_88_and_no_text_spills_out_of_its_box()
    {
        var screen = K.Screen("Everything");
        // The texts are long on purpose, to force shrinking and wrapping. The rows built from
        // Enum.GetValues hold one card frame for each rarity and one button for each role, so a
        // value added to either enum is tested without a change here.
        var column = K.Column(
            K.Row(K.CurrencyPill(Currency.Gold, out _, 1_234_567), K.CurrencyPill(Currency.Gems, out _, 99_999)),
            K.Title("A title far too long for any ribbon to hold at its size"),
            K.Panel(
                K.Row(K.Tab("Units", out _), K.Tab("Commands and orders", out _), K.Tab("Officers", out _)),
                K.ListRow(K.Icon("icons/shield"), K.Text("A long row text that must shrink to stay inside", TextRole.Heading), K.Button(Role.Confirm, "Collect all")),
                K.ProgressBar(out var bar)),
            K.Row(Enum.GetValues<Rarity>().Select(r => K.CardFrame(r, out _, out _, "Heavy machine gunner")).ToArray()),
            K.Row(Enum.GetValues<Role>().Select(r => K.Button(r, "Upgrade everything")).ToArray()),
            K.Badge(out _, "99"));
        Show(column, screen);
        ((RectTransform)column.Transform).Stretch(24, 24, 24, 24);
        // Six-digit numbers give the bar a long label too. They are set before the step, so the
        // layout measured below includes them.
        bar.Set(123_456, 200_000);
        world.StepSeconds(0.5);

        var labels = All<Label>(screen.Transform);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // The size that counts is the one left after a label has shrunk to fit, not the one
            // its role asks for.
            Assert.True(label.ShownFontSize >= TypeScale.Smallest, $"'{label.Text}' is drawn at {label.ShownFontSize}");
            var box = label.RectTransform.Size;
            // Half a unit is allowed for rounding, here and in the width check.
            Assert.True(label.Lines.Sum(l => l.Height) <= box.Y + 0.5f, $"'{label.Text}' is taller than its box");
            Assert.All(label.Lines, line => Assert.True(line.Width <= box.X + 0.5f, $"'{label.Text}' is wider than its box"));
        }
        // Checks the drawn runs as well as the labels, so text that reaches the screen by another
        // way is held to the same limit.
        Assert.All(Ui.DrawList.Texts, run => Assert.True(run.Size >= TypeScale.Smallest));
        foreach (var target in All<Selectable>(screen.Transform))
        {
            var size = ((RectTransform)target.Transform).WorldRect.Size;
            Assert.True(size.X >= TypeScale.SmallestTarget && size.Y >= TypeScale.SmallestTarget, $"{target.Name} is {size}");
        }
    }

    [Theory]
    [InlineData("Medic", K.NamePlateTop)]
    [InlineData("Heavy Gunner", K.TallNamePlateTop)]
    public void A_card_name_gets_a_plate_tall_enough_to_show_it_whole(string text, float top)
    {
        // A card squeezed by its row, as in a dialog beside the card's details.
        var card = K.CardFrame(Rarity.Common, out _, out var name);
        Show(card, K.Screen("Card"));
        ((RectTransform)card.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180, K.CardHeight));

        // The plate is chosen from the text: "Medic" keeps the normal top, "Heavy Gunner" needs
        // the tall one. The call is repeated after a frame because the answer must be the same
        // before and after layout, and must not be swayed by the plate chosen the first time.
        Assert.Equal(top, K.NameCard(name, text));
        world.StepFrames(1);
        Assert.Equal(top, K.NameCard(name, text));
        world.StepFrames(1);

        // Puts the name back together from the pieces that were laid out. A name broken over two
        // lines gives "Heavy" and "Gunner"; each line is trimmed before the join, so a space left
        // at the break does not count twice. A cut-off name would not match.
        var shown = string.Join(" ", name.Lines.Select(line => string.Concat(line.Pieces.Select(p => p.Text)).Trim()));
        Assert.Equal(text, shown);
        Assert.True(name.Lines.Sum(l => l.Height) <= name.RectTransform.Size.Y + 0.5f, $"'{text}' is taller than its plate");
    }

    [Fact]
    public void A_players_name_shows_as_typed()
    {
        // The name carries markup that must be drawn letter by letter. Had the tags been obeyed,
        // the run would read "Rex", in red and at size 200; the three checks on text, colour and
        // size each rule that out.
        var made = K.PlayerText(out var name, "<size=200><color=red>Rex", TextRole.Heading);
        Show(made, K.Screen("Profile"));
        ((RectTransform)made.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900, 80));
        world.StepFrames(1);

        var run = Assert.Single(Ui.DrawList.Texts);
        Assert.Equal("<size=200><color=red>Rex", run.Text);
        Assert.Equal(Palette.White, run.Colour);
        Assert.True(name.ShownFontSize <= TypeScale.Size(TextRole.Heading));
    }

    [Fact]
    public void A_text_field_shows_its_placeholder_until_typed_into_and_masks_a_password()
    {
        // The typed text below has 10 characters, within the limit of 12, so none is dropped.
        var made = K.TextField(out var field, "Your name", ContentType.Password, characterLimit: 12);
        Show(made, K.Screen("Sign in"));
        ((RectTransform)made.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800, 120));
        world.StepFrames(1);
        Assert.Equal(["Your name"], Ui.DrawList.Texts.Select(t => t.Text));

        // The tap at the field's centre gives it the focus; typed text is added only after that.
        Tap(new Vector2(540, 960));
        world.Input.AddText("<b>hunter2");
        world.StepFrames(2);

        Assert.Equal("<b>hunter2", field.Text);
        // The field keeps the real text while ten bullets are drawn, one for each character, those
        // of the tag included. The placeholder must be gone, as the list allows no other text.
        Assert.Equal([new string('•', "<b>hunter2".Length)], Ui.DrawList.Texts.Select(t => t.Text));
    }

    [Fact]
    public void A_focused_field_blinks_a_caret_after_what_is_typed_and_an_idle_one_shows_none()
    {
        var made = K.TextField(out var field, "Your name");
        Show(made, K.Screen("Profile"));
        ((RectTransform)made.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800, 120));
        var caret = made.GetComponent<Caret>()!;
        var frames = new List<bool>();
        // Records for each frame whether the caret's bar is shown. The list is emptied first, so
        // each call judges its own stretch of frames.
        void Watch(int count)
        {
            frames.Clear();
            for (var i = 0; i < count; i++) { world.StepFrames(1); frames.Add(caret.Bar!.Enabled); }
        }
        // Waits up to 60 frames for the shown half of the blink, then reads where the bar stands.
        // A caret that never appears fails here instead of giving a meaningless position.
        float ShownAt()
        {
            for (var i = 0; i < 60 && !caret.Bar!.Enabled; i++) world.StepFrames(1);
            Assert.True(caret.Bar!.Enabled);
            return caret.Bar.RectTransform.AnchoredPosition.X;
        }

        Watch(40);
        Assert.DoesNotContain(true, frames);

        Tap(new Vector2(540, 960));
        Watch(40);
        // Both states must turn up within 40 frames: shown alone would be a steady caret, hidden
        // alone none at all.
        Assert.Contains(true, frames);
        Assert.Contains(false, frames);
        // The position in the empty field is the base against which the move after typing is
        // measured.
        var empty = ShownAt();
        world.Input.AddText("Rex");
        world.StepFrames(1);
        Assert.True(ShownAt() > empty + 40, "the caret stands after the typed name");

        // Losing the focus must stop the blinking for good, so the next 40 frames may not show the
        // bar once.
        field.DeactivateInputField();
        Watch(40);
        Assert.DoesNotContain(true, frames);
    }

    // A name that ends in Hebrew or Arabic ends at the field's left edge: the caret stands in the margin
    // before it, clear of its last letter, as it stands clear after a Latin name's.
    [Theory]
    [InlineData("Rex", false)]
    [InlineData("שלום", true)]
    [InlineData("سامي 7 نور", true)]
    public void The_caret_stands_clear_of_the_last_letter_on_the_side_the_name_grows(string name, bool leftward)
    {
        var made = K.TextField(out var field, "Your name");
        Show(made, K.Screen("Profile"));
        ((RectTransform)made.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800, 120));
        var caret = made.GetComponent<Caret>()!;
        Tap(new Vector2(540, 960));
        world.StepFrames(2);
        world.Input.AddText(name);
        world.StepFrames(1);
        // The caret may be in the hidden half of its blink, so frames are stepped until it shows,
        // 60 at most.
        for (var i = 0; i < 60 && !caret.Bar!.Enabled; i++) world.StepFrames(1);
        Assert.True(caret.Bar!.Enabled);

        var typed = field.TextLabel!;
        Assert.Equal(name, typed.Text);
        var line = typed.Lines[0];
        // The label's left inset within the field. The caret's position is compared with it
        // directly, so both are taken as distances from the field's left edge.
        var text = typed.RectTransform.OffsetMin.X;
        var bar = caret.Bar.RectTransform;
        var (barLeft, barRight) = (bar.AnchoredPosition.X, bar.AnchoredPosition.X + bar.Width);
        Assert.True(barLeft >= 0 && barRight <= ((RectTransform)made.Transform).Width, "the caret stays inside the field");
        // If the text started at 24 and its line were 100 wide, the caret of a leftward name would
        // have to end before 24, and that of a Latin name begin after 124. Touching the text fails
        // in both cases.
        if (leftward) Assert.True(barRight < text, $"the caret ({barLeft:0}–{barRight:0}) stands left of the name, which starts at {text:0}");
        else Assert.True(barLeft > text + line.Width, $"the caret ({barLeft:0}–{barRight:0}) stands right of the name, which ends at {text + line.Width:0}");
    }

    [Fact]
    public void A_dialog_pops_open_each_time_it_is_shown()
    {
        var dialog = K.Dialog(K.Title("Reward"));
        Show(dialog, K.Screen("Dialogs"));
        var frame = dialog.Transform.Find("Frame")!;
        var group = frame.SceneObject.GetComponent<CanvasGroup>()!;

        // A single frame catches the animation near its start, where scale and alpha must both
        // still be short of 1.
        world.StepFrames(1);
        var early = frame.LocalScale.X;
        var earlyAlpha = group.Alpha;
        world.StepSeconds(0.5);

        Assert.InRange(early, PopIn.StartScale, 0.99f);
        Assert.True(earlyAlpha < 1);
        Assert.Equal(1, frame.LocalScale.X, 0.001f);
        Assert.Equal(1, group.Alpha, 0.001f);

        // The scale had reached 1 by now, so a value below 0.99 after switching off and on shows
        // that the animation starts over with each activation, not just when the dialog is built.
        dialog.SetActive(false);
        dialog.SetActive(true);
        world.StepFrames(1);
        Assert.True(frame.LocalScale.X < 0.99f);
    }

    [Fact]
    public void A_currency_pill_counts_up_to_its_new_amount()
    {
        Show(K.CurrencyPill(Currency.Gold, out var pill, 100), K.Screen("Top"));
        var label = pill.Label!;
        Assert.Equal("100", label.Text);

        pill.CountTo(1_100);
        // The count must be under way here, strictly between the old amount and the new: neither
        // still 100 nor already 1100.
        world.StepSeconds(0.2);
        var midway = long.Parse(label.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        world.StepSeconds(1);

        Assert.InRange(midway, 101, 1_099);
        Assert.Equal("1 100", label.Text);
    }

    [Fact]
    public void A_newer_balance_is_never_overwritten_by_an_older_count_still_running()
    {
        Show(K.CurrencyPill(Currency.Gold, out var pill, 100), K.Screen("Top"));
        pill.CountTo(1_100);
        world.StepSeconds(0.1);
        // Sets the amount at once, 0.1 seconds into a count towards 1100. The second that follows
        // gives the older count time to write over 40 if it were still running.
        pill.Show(40);
        world.StepSeconds(1);
        Assert.Equal("40", pill.Label!.Text);

        pill.CountTo(5_000);
        world.StepSeconds(0.1);
        // The same rule between two counts: the one towards 5000 must give up when the one towards
        // 200 begins, so the label ends at 200.
        pill.CountTo(200);
        world.StepSeconds(1);
        Assert.Equal("200", pill.Label.Text);
    }

    /// <summary>
    /// An expected value above 1 is a width in units, any other a share of the track. 0 of 500
    /// leaves the stub of 30, 250 of 500 fills half, 900 of 500 stops at the full track, and 0 of 0
    /// counts as full.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 30)]
    [InlineData(250, 500, 0.5f)]
    [InlineData(500, 500, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(900, 500, 1f)]
    public void A_progress_bar_fills_by_its_share_and_never_below_a_stub(float current, float max, float expected)
    {
        var made = K.ProgressBar(out var bar);
        Show(made, K.Screen("Bars"));
        ((RectTransform)made.Transform).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(412, 52), Vector2.Zero);
        bar.Set(current, max);
        world.StepFrames(1);

        // The share is taken of the fill's parent as laid out, not of the 412 given to the whole
        // bar.
        var track = ((RectTransform)bar.Fill!.Parent!).Width;
        var width = bar.Fill.Width;
        Assert.Equal(expected > 1 ? expected : track * expected, width, 0.5f);
        // The label shows the numbers as given: 900 of 500 reads "900/500" although the fill stops
        // at the track's end.
        Assert.Equal($"{current}/{max}", bar.Label!.Text);
    }

    /// <summary>
    /// Walks the tree depth first from the root, root included, and gathers the T components of
    /// objects active in the hierarchy. Children of an inactive object are visited but add nothing,
    /// as they are inactive in the hierarchy too.
    /// </summary>
    static List<T> All<T>(Transform root) where T : Component
    {
        var found = new List<T>();
        void Walk(Transform node)
        {
            found.AddRange(node.SceneObject.ActiveInHierarchy ? node.SceneObject.GetComponents<T>() : []);
            foreach (var child in node.Children) Walk(child);
        }
        Walk(root);
        return found;
    }
}
