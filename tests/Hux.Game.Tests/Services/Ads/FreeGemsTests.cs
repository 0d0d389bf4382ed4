/*
 * Checks the free gems offer of the shop on a virtual clock: it stays locked until its cool-down
 * ends, and only a periodic look at the time unlocks it.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.Services.Ads;

namespace Hux.Game.Tests.Services.Ads;

public sealed class FreeGemsTests
{
    [Fact]
    public void The_offer_waits_out_its_cool_down_and_is_looked_at_again_every_thirty_seconds()
    {
        var clock = new VirtualClockSource(new DateTime(2026, 6, 1, 13, 59, 0, DateTimeKind.Utc));
        using var world = new World(new WorldOptions { Clock = clock, ThrowExceptions = true });
        using var scope = world.Enter();
        // Claimed at 10:00 and free at 14:00, so with the clock starting at 13:59 one minute of
        // waiting is left.
        ProfileManager.m_AdGemsClaimed = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        var shop = new SceneObject("Free gems");
        // The object stays inactive until its fields are set, so the offer becomes active with its
        // button and labels in place.
        shop.SetActive(false);
        var offer = shop.AddComponent<FreeStuffContainer>();
        offer.gemsNotAvailable = new SceneObject("Waiting");
        offer.claimGemsButton = new SceneObject("Claim").AddComponent<Button>();
        offer.remainingText = new SceneObject("Remaining").AddComponent<Label>();
        offer.gemAmountText = new SceneObject("Amount").AddComponent<Label>();
        shop.SetActive(true);

        Assert.Equal("+50 <sprite=2>", offer.gemAmountText.Text);
        Assert.False(offer.claimGemsButton.Interactable);
        Assert.True(offer.gemsNotAvailable.ActiveSelf);
        Assert.NotEqual("", offer.remainingText.Text);

        // At 13:59:30 it still waits; the look at 14:00:00 frees it.
        world.StepFrames((int)(30 / world.Options.FrameInterval) - 2);
        Assert.False(offer.claimGemsButton.Interactable);
        // Together the two steps cover 60 seconds plus 8 frames, just past the second look.
        world.StepFrames((int)(30 / world.Options.FrameInterval) + 10);
        Assert.True(offer.claimGemsButton.Interactable);
        Assert.False(offer.gemsNotAvailable.ActiveSelf);
    }
}
