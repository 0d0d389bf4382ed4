using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

/// <summary>The screens read the language's way: in Arabic the bars, tabs and rows are mirrored, not only the letters.</summary>
public sealed class ReadingDirectionTests
{
    static Label Shown(GameClient client, string key)
    {
        var text = client.World.Text.Get(key);
        return client.World.Scenes.FindAll<Label>().Last(l => l.Text == text && l.IsActiveAndEnabled);
    }

    static float Middle(Label label) => label.RectTransform.WorldRect.X + label.RectTransform.WorldRect.Width / 2;

    [Theory]
    [InlineData("en", false)]
    [InlineData("de", false)]
    [InlineData("ar", true)]
    public async Task The_top_bar_the_tabs_and_the_rows_run_from_the_side_the_language_is_read_from(string language, bool fromTheRight)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => Speech.Use(world, language));
        client.ToMainMenu();
        client.Settle();

        // The level first, then gold, then rubies; the tabs from the shop to the company.
        var bar = TopMenu.Instance!;
        float[] top = [Middle(bar._playerLevelLabel!), ((Hux.Engine.UI.RectTransform)bar.GoldPill!.Transform).WorldRect.X, ((Hux.Engine.UI.RectTransform)bar.GemsPill!.Transform).WorldRect.X];
        float[] tabs = [.. new[] { "Hux/TAB_SHOP", "Hux/TAB_ARMY", "Hux/TAB_HOME", "Hux/TAB_TASKS", "Hux/TAB_COMPANY" }.Select(key => Middle(Shown(client, key)))];
        foreach (var row in new[] { top, tabs })
        {
            var reading = fromTheRight ? row.Reverse().ToArray() : row;
            Assert.Equal(reading.Order(), reading);
        }

        // A swipe towards the right brings in the tab drawn left of home: the army, or in Arabic the tasks.
        client.Drag(new System.Numerics.Vector2(200, 1000), new System.Numerics.Vector2(760, 1010));
        client.Seconds(1);
        Assert.Equal(fromTheRight ? Panel.TasksPanel : Panel.ArmyPanel, GUIManager.Instance!.CurrentPanel);
        client.World.Run(() => GUIManager.Instance!.ChangeToPanel(Panel.MainMenu));
        client.Seconds(1);

        // A row of the settings: the language's flag before its word, on the reading side.
        client.Tap(client.World.Text.Get("Hux/SETTINGS"));
        client.Seconds(0.5);
        var dialog = SettingsDialog.Instance!;
        var word = Shown(client, "Hux/LANGUAGE");
        Assert.Equal(fromTheRight, dialog.LanguageImage!.RectTransform.WorldRect.X > word.RectTransform.WorldRect.X);
        // A word set against the row's start sits on the reading side of its box: it ends past the middle
        // of the box in a language read from the left, short of it in one read from the right.
        Assert.Equal(fromTheRight, word.CaretAfterEnd.X > word.RectTransform.Width / 2);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public async Task Bars_fill_from_the_side_the_language_is_read_from(string language, bool fromTheRight)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => Speech.Use(world, language));
        client.ToMainMenu();
        client.Settle();

        // Where a fill starts: the edge of its track it keeps to.
        void FillsFromTheReadingSide(Hux.Engine.UI.RectTransform fill, string what)
        {
            var (shown, track) = (fill.WorldRect, ((Hux.Engine.UI.RectTransform)fill.Parent!).WorldRect);
            Assert.True(shown.Width < track.Width - 1, $"{what} is full, which shows no side");
            var edge = fromTheRight ? track.Right - shown.Right : shown.Left - track.Left;
            Assert.True(MathF.Abs(edge) < 1, $"{what} starts {edge} from the {(fromTheRight ? "right" : "left")} of its track");
        }

        // The level's meter, laid out as its window is built, and the army's copies bars, placed as they run.
        FillsFromTheReadingSide(TopMenu.Instance!._playerLevelProgressBar!.ProgressMeter!, "the level's meter");
        client.Tap(client.World.Text.Get("Hux/TAB_ARMY"));
        client.Seconds(1);
        client.AtRest();
        var bars = client.World.Scenes.FindAll<Hux.Game.UI.Kit.KitProgressBar>()
            .Where(b => b.IsActiveAndEnabled && b.Value < 0.9f && b.Fill is { SceneObject.ActiveInHierarchy: true }).ToList();
        Assert.NotEmpty(bars);
        foreach (var bar in bars) FillsFromTheReadingSide(bar.Fill!, "a card's copies bar");
    }

    [Fact]
    public async Task A_long_German_word_on_a_button_wraps_at_its_syllables_before_it_shrinks()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => Speech.Use(world, "de"));
        client.ToMainMenu();
        client.Tap("Optionen");
        client.Seconds(0.5);

        var terms = Shown(client, "Hux/TERMS_OF_USE");
        var support = Shown(client, "Hux/SUPPORT_MAIL");
        Assert.Equal(2, terms.Lines.Count);
        Assert.False(terms.Overflows);
        // As large as its neighbour of two words, which wraps between them.
        Assert.True(terms.ShownFontSize >= support.ShownFontSize - 0.5f, $"{terms.ShownFontSize} against {support.ShownFontSize}");
    }
}
