/*
 * Drives a GUIManager and a DisableSelf in one world to check that closing a page makes the
 * previous panel current and the closed one previous.
 */
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tests.Foundation;

public sealed class DisableSelfTests
{
    [Fact]
    public void Closing_goes_back_to_the_page_shown_before_the_current_one()
    {
        var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var scope = world.Enter();
        UserInterface.Of(world);
        var manager = Ui.Create("Menus").Add<GUIManager>();
        var closer = Ui.Create("Close").Add<DisableSelf>();
        world.StepFrames(1);
        // Two changes are needed: only after the second is CampaignMenu the previous panel that
        // closing can return to.
        manager.ChangeToPanel(Panel.CampaignMenu);
        manager.ChangeToPanel(Panel.TasksPanel);

        closer.DisableThis();

        Assert.Equal((Panel.CampaignMenu, Panel.TasksPanel), (manager.CurrentPanel, manager.PreviousPanel));
    }
}
