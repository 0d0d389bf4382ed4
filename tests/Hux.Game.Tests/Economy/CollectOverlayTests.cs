/*
 * Checks that the callback given to CollectOverlay runs once, whether the overlay is collected,
 * hidden with its panel, or both in turn.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Economy;

namespace Hux.Game.Tests.Economy;

public sealed class CollectOverlayTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_callback_runs_once_whether_the_panel_is_tapped_or_goes_away(bool tap, bool hide)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 3 });
        using var scope = world.Enter();
        var panel = new SceneObject("Panel");
        var overlay = panel.AddComponent<CollectOverlay>();
        var runs = 0;
        // The callback hides the panel itself, so in the tapped cases the hide happens inside the
        // callback and must not start it again.
        overlay.PrepareReward(() => { runs++; panel.SetActive(false); });
        if (tap) overlay.CollectReward();
        if (hide) panel.SetActive(false);
        overlay.CollectReward();
        Assert.Equal(1, runs);
        Assert.False(panel.ActiveSelf);
    }
}
