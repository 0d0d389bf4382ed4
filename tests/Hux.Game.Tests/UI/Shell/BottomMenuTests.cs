using Hux.Engine.UI;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class BottomMenuTests
{
    [Fact]
    public async Task The_bar_marks_home_slides_toward_the_tab_aimed_at_and_refuses_locked_tabs_and_the_edges()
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

        client.Tap("Company");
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
