/*
 * Drives one daily operation row against a fake backend and tells the second half of a double tap
 * from a separate swap. The test fills the row, then taps its discard button three times and
 * counts the requests sent to the swap address. Each canned reply also lowers the gem balance, so
 * requests and gems together show which taps went through. Row, profile and taps are touched
 * inside rig.Run, and the frames after a tap let its reply be handled.
 */
using Hux.Foundation.Security;
using Hux.Game.Profile;
using Hux.Game.Progression.Operations;
using Hux.Game.Tests.Foundation;

namespace Hux.Game.Tests.Progression;

/// <summary>Swapping a daily operation from its row.</summary>
public sealed class OperationSwapTests
{
    [Fact]
    public void The_second_tap_of_a_double_tap_on_swap_buys_no_second_swap()
    {
        using var rig = new BackendRig();
        const string id = "5f8d0d55b54764421b7156c3";
        rig.Context.Identity = new FakeIdentity(id);
        var counter = 0;
        rig.Backend.Answer = _ =>
        {
            // The counter makes every reply distinct: the first gives operation 11 and 200 - 50 =
            // 150 gems, the second operation 12 and 100.
            counter++;
            var reply = "{\"operationData\":{\"slotIndex\":0,\"operations_refreshed\":" + counter
                + ",\"operationData\":{\"operationId\":" + (10 + counter) + ",\"progress\":0}},\"gems_balance\":" + (200 - 50 * counter) + "}";
            return FakeBackend.Reply(200, BodyCipher.Obfuscate(reply, id + id));
        };
        Hux.Engine.UI.Controls.Button? swap = null;
        DailyOperationListItem? item = null;
        rig.Run(() =>
        {
            ProfileManager.m_PlayerId = id;
            ProfileManager.PlayerGems.Value = 200;
            DailyOperationListItem.Build(out item);
            item.SetDailyOperationInfo(new DailyOperation { id = 3, targetProgress = 5 });
            item.ShowSwapButton(true);
            swap = item.discardMissionButton;
        });
        void Tap() => rig.Run(() => swap!.OnClick.Invoke());
        int Swaps() => rig.Backend.Requests.Count(r => r.Url.Contains("/player/swapDailyOperationV2/", StringComparison.Ordinal));

        Tap();
        rig.Frames(2);
        Assert.Equal(1, Swaps());
        // The reply has come and the row is ready again; the double tap's second half arrives a few frames on.
        rig.Run(() => item!.SetDailyOperationInfo(new DailyOperation { id = 11, targetProgress = 5 }));
        rig.Seconds(0.1);
        Tap();
        rig.Frames(2);
        Assert.Equal((1, 150), (Swaps(), rig.Read(() => ProfileManager.PlayerGems.Value)));

        // A swap meant as one, a moment later, goes.
        rig.Seconds(0.6);
        // This tap must count, or the guard would be blocking the row for good.
        Tap();
        rig.Frames(2);
        Assert.Equal((2, 100), (Swaps(), rig.Read(() => ProfileManager.PlayerGems.Value)));
    }
}
