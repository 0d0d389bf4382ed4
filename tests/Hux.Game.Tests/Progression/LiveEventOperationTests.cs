using Hux.Foundation.Json;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Tests.Foundation;

namespace Hux.Game.Tests.Progression;

/// <summary>A live-event operation handed a battle event the way a daily operation is.</summary>
public sealed class LiveEventOperationTests
{
    [Theory]
    // Below the target: one step goes to the backend, the bar stays where it was.
    [InlineData(1, false, 1, false)]
    // At the target already: the step still goes, and the operation is finished.
    [InlineData(2, false, 1, true)]
    // Finished: nothing goes.
    [InlineData(2, true, 0, true)]
    public void An_event_reports_one_step_at_once_and_gives_no_update(int progress, bool completed, int sent, bool finished)
    {
        using var rig = new BackendRig();
        var operation = new LiveEventOperation
        {
            id = 301, _eventId = "EVENT_7", requirement = RequirementType.USE_UNITS, comparasionMethod = "NONE",
            targetProgress = 2, progress = progress, _isCompleted = completed,
        };

        var update = rig.Read(() => ((DailyOperation)operation).UpdateProgress(new JSONObject("""{"COST":3}""")));
        rig.Frames(2);

        Assert.Null(update);
        Assert.Equal(progress, operation.progress);
        Assert.Equal(0, operation.addedLocalProgress);
        Assert.Equal(finished, operation._isCompleted);
        Assert.Equal(sent == 1, operation.WasUpdated);
        var uploads = rig.Backend.Requests.Where(r => r.Url.Contains("/live_event_operation/updateProgression", StringComparison.Ordinal)).ToList();
        Assert.Equal(sent, uploads.Count);
        foreach (var upload in uploads)
        {
            var bundle = new JSONObject(FakeBackend.OpenBody(upload, BackendRig.RequestKey)).GetField("bundle")!;
            Assert.Equal((301, 1, "EVENT_7"), (bundle.GetInt("operationId", 0), bundle.GetInt("operationProgress", 0), bundle.GetString("eventId", "")));
        }
    }
}
