using Hux.Engine.UI;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class BottomMenuTests
{
    [Fact]
    public async Task The_bar_marks_home_slides_toward_the_tab_aimed_at_and_refuses_the_edges()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var bar = BottomMenuPanel.Instance!;
        var home = bar.MenuItems[2]!;
        Assert.Same(home, BottomMenuPanel.ActiveItem);
        Assert.Equal(0.5f, ((Image)home.MenuButton!.TargetGraphic!).Shine);
        // Only the tab in front is gold, whichever tabs are open to the player.
        string Face(int tab) => ((Image)bar.MenuItems[tab]!.MenuButton!.TargetGraphic!).SpriteName!;
        Assert.Equal(Hux.Game.UI.Kit.KitSprites.Button(Hux.Game.UI.Kit.Role.Main), Face(2));
        Assert.All([0, 1, 3, 4], tab => Assert.Equal(Hux.Game.UI.Kit.KitSprites.Button(Hux.Game.UI.Kit.Role.Neutral), Face(tab)));

        Assert.Equal(-1, bar.MenuItems[1]!.SetAnimationDirection());
        Assert.Equal(1, bar.MenuItems[3]!.SetAnimationDirection());
        Assert.Equal(3, bar.CurrentMenuItem);

        // Every tab is open now: what is refused is a swipe past either edge.
        bar.CurrentMenuItem = 0;
        bar.PanelSwiped(isRight: true);
        bar.CurrentMenuItem = 4;
        bar.PanelSwiped(isRight: false);
        client.Seconds(0.6);
        Assert.Equal(Panel.MainMenu, GUIManager.Instance!.CurrentPanel);

        bar.SetItemActive(Panel.LeaderBoards);
        Assert.Same(home, BottomMenuPanel.ActiveItem);

        BottomMenuPanel.LastReceivedId = "news-7";
        Assert.Equal("news-7", client.World.Platform.Settings.GetString(BottomMenuPanel.LastReceivedIdKey));
    }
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
        var tasks = bar.bottomMenuShinyEffects[Hux.Game.Progression.Operations.TasksAvailableIndicator.TasksIcon]!;
        Assert.True(tasks.ActiveInHierarchy, "tasks wait for a new player");
        var shine = tasks.GetComponent<Hux.Game.UI.Shell.Gadgets.ShineEffect>()!;
        var bands = new HashSet<float>();
        for (var i = 0; i < 10; i++) { client.Seconds(0.2); bands.Add(shine.Target!.Shine); }
        Assert.True(bands.Count > 5, "the band sweeps");
        bar.EnableBottomMenuIconShinyEffect(Hux.Game.Progression.Operations.TasksAvailableIndicator.TasksIcon, false);
        Assert.False(tasks.ActiveSelf);
        Assert.Equal(-1, shine.Target!.Shine);
        Assert.All(bar.bottomMenuShinyEffects, Assert.NotNull);
    }
}
