using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class BottomMenuTests
{
    /// <summary>The game's own tabs, or those and a sixth: the leaderboard given a place at the right end.</summary>
    internal static Action<World>? Tabs(int count) => count switch
    {
        5 => null,
        6 => world => Panels.Use(world, Panels.All.Select(p => p.Panel == Panel.LeaderBoards ? p with { Tab = new(5, "Hux/LEADERBOARD") } : p)),
        _ => throw new ArgumentOutOfRangeException(nameof(count)),
    };

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public async Task The_bar_marks_home_slides_toward_the_tab_aimed_at_and_refuses_the_edges(int tabs)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig, Tabs(tabs));
        var bar = BottomMenuPanel.Instance!;
        Assert.Equal(tabs, bar.MenuItems.Length);
        var at = client.World.Run(() => Panels.Tabs.IndexOf(Panels.Of(Panel.MainMenu)));
        var home = bar.MenuItems[at]!;
        Assert.Same(home, BottomMenuPanel.ActiveItem);
        Assert.Equal(0.5f, ((Image)home.MenuButton!.TargetGraphic!).Shine);
        // Only the tab in front is gold, whichever tabs are open to the player.
        string Face(int tab) => ((Image)bar.MenuItems[tab]!.MenuButton!.TargetGraphic!).SpriteName!;
        Assert.Equal(Hux.Game.UI.Kit.KitSprites.Button(Hux.Game.UI.Kit.Role.Main), Face(at));
        Assert.All(Enumerable.Range(0, tabs).Where(tab => tab != at), tab => Assert.Equal(Hux.Game.UI.Kit.KitSprites.Button(Hux.Game.UI.Kit.Role.Neutral), Face(tab)));
        // The tabs stand side by side in the table's order, inside the screen.
        var rects = bar.MenuItems.Select(item => item!.UIFrame!.WorldRect).ToList();
        Assert.All(rects.Zip(rects.Skip(1)), pair => Assert.True(pair.First.X + pair.First.Width <= pair.Second.X, $"{pair.First} overlaps {pair.Second}"));
        Assert.True(rects[0].X >= 0 && rects[^1].X + rects[^1].Width <= 1080, $"{rects[0]} … {rects[^1]}");

        Assert.Equal(-1, bar.MenuItems[at - 1]!.SetAnimationDirection());
        Assert.Equal(1, bar.MenuItems[at + 1]!.SetAnimationDirection());
        Assert.Equal(at + 1, bar.CurrentMenuItem);

        // Every tab is open now: what is refused is a swipe past either edge.
        bar.CurrentMenuItem = 0;
        bar.PanelSwiped(isRight: true);
        bar.CurrentMenuItem = tabs - 1;
        bar.PanelSwiped(isRight: false);
        client.Seconds(0.6);
        Assert.Equal(Panel.MainMenu, GUIManager.Instance!.CurrentPanel);

        BottomMenuPanel.LastReceivedId = "news-7";
        Assert.Equal("news-7", client.World.Platform.Settings.GetString(BottomMenuPanel.LastReceivedIdKey));
    }

    [Fact]
    public async Task A_destination_without_a_tab_leaves_the_mark_where_it_was()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var bar = BottomMenuPanel.Instance!;
        var home = BottomMenuPanel.ActiveItem;
        bar.SetItemActive(Panel.LeaderBoards);
        Assert.Same(home, BottomMenuPanel.ActiveItem);
    }

    [Theory]
    [InlineData("en", 5)]
    [InlineData("tr", 5)]
    [InlineData("de", 5)]
    [InlineData("ar", 5)]
    [InlineData("en", 6)]
    [InlineData("tr", 6)]
    [InlineData("de", 6)]
    [InlineData("ar", 6)]
    public async Task The_tabs_words_share_one_size_that_reads_at_arms_length(string language, int tabs)
    {
        await using var rig = await Rig.StartAsync();
        var more = Tabs(tabs);
        using var client = GameClient.Start(rig, world => { Speech.Use(world, language); more?.Invoke(world); });
        client.ToMainMenu();

        var words = BottomMenuPanel.Instance!.MenuItems.Select(item => item!.GetComponentInChildren<Label>()!).ToList();
        Assert.Equal(tabs, words.Count);
        var sizes = words.Select(w => w.ShownFontSize).ToList();
        var said = $"{string.Join(", ", words.Select(w => w.Text))}: {string.Join(", ", sizes)}";
        // A word that does not fit is cut between letters or runs past its tab.
        Assert.All(words, w => Assert.False(w.Overflows, w.Text));
        Assert.True(sizes.Max() - sizes.Min() < 0.5f, said);
        // "Kompanie" shrank to 28 in a tab's margins, and every German word to 28 beside a sixth tab.
        Assert.True(sizes.Min() >= ReadableTabSize, said);
        // Five tabs have room for every word on one line.
        if (tabs == 5) Assert.All(words, w => Assert.Single(w.Lines));
    }

    const float ReadableTabSize = 34;
}

/// <summary>The bar's tabs as a player at the menu sees them.</summary>
public sealed class BottomMenuShineTests
{
    [Fact]
    public async Task A_tab_with_tasks_waiting_shines_and_stops_once_none_wait()
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var bar = BottomMenuPanel.Instance!;
        var tasks = bar.bottomMenuShinyEffects[Panels.Tabs.IndexOf(Panels.Of(Panel.TasksPanel))]!;
        Assert.True(tasks.ActiveInHierarchy, "tasks wait for a new player");
        var shine = tasks.GetComponent<Hux.Game.UI.Shell.Gadgets.ShineEffect>()!;
        var bands = new HashSet<float>();
        for (var i = 0; i < 10; i++) { client.Seconds(0.2); bands.Add(shine.Target!.Shine); }
        Assert.True(bands.Count > 5, "the band sweeps");
        bar.EnableBottomMenuIconShinyEffect(Panel.TasksPanel, false);
        Assert.False(tasks.ActiveSelf);
        Assert.Equal(-1, shine.Target!.Shine);
        Assert.All(bar.bottomMenuShinyEffects, Assert.NotNull);
    }
}
