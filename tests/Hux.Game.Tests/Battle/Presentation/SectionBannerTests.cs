/*
 * Follows the banner's news from a change of section owner to the text on the HUD. The test hosts
 * a bot battle, builds the HUD, waits out the opening and then sets CurrentOwnerTeam by hand, with
 * two frames for the banner to notice. Messages take turns, so the waits between the steps matter
 * as much as the changes.
 */
using Hux.Game.Battle.Presentation;
using Hux.Game.Tests.Battle.Rules;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>The banner's news of No Man's Land on a player's own program hosting a bot battle.</summary>
public sealed class SectionBannerTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Host();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Taking_sections_announces_coordinates_and_losing_one_says_so()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StartAndRun();
        var hud = rig.Within(rig.Server, () =>
        {
            // Short texts are set before the HUD is built, so the checks do not hang on the real
            // wording.
            foreach (var (key, text) in new[] { ("RECEIVING_COORDINATES", "Receiving"), ("COORDINATES_RECEIVED", "Received"), ("LOSING_COORDINATES", "Losing"), ("HQ_UNDER_FIRE", "Under fire") })
                Hux.Engine.World.Current.Text.Set("Hux/" + key, text);
            var made = BattleHUD.Build();
            made.SceneObject.SetActive(true);
            return made;
        });
        rig.StepSeconds(PreBattleAnimActivator.Seconds + 1.5);
        var banner = hud.BattleEventAnnouncer!;
        string Shown() => banner.BattleEventObject!.ActiveSelf ? banner.BattleEventLabel!.Text : "";

        rig.Sections[0].CurrentOwnerTeam = 0;
        rig.Step(2);
        Assert.Equal("Receiving", Shown());
        rig.Sections[1].CurrentOwnerTeam = 0;
        rig.Step(2);
        // Both sections are held now, but the first message is still on show: the second waits in
        // the queue until the first has had its time.
        Assert.Equal("Receiving", Shown());
        Assert.Equal(1, banner.Queued);
        rig.StepSeconds(BattleSupplyDoubledAnimRemoveTrigger.Seconds + 0.2);
        Assert.Equal("Received", Shown());

        // Lets the second message run out, so that the loss is shown at once instead of being
        // queued.
        rig.StepSeconds(BattleSupplyDoubledAnimRemoveTrigger.Seconds + 0.2);
        rig.Sections[1].CurrentOwnerTeam = -1;
        rig.Step(2);
        Assert.Equal("Losing", Shown());
    }
}
