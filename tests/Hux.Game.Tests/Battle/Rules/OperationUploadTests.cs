/*
 * Checks how a match turns the operations recorded during a battle into one upload.
 * RecordOperations fills a separate list for each kind, and DailyOperationsBody joins those lists
 * in its own order, whatever order they were filled in.
 */
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.Progression.Operations;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class OperationUploadTests
{
    [Fact]
    public void The_upload_lists_the_battle_played_then_what_was_done_in_it_then_the_win()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var scope = world.Enter();
        var match = new Hux.Engine.Scenes.SceneObject("Match").AddComponent<MatchManager>();
        // As the battle records them: kills and deployments as they happen, the battle played and won at its end.
        MatchManager.RecordOperations(match.destroyUnitOperations, [new DailyOperationUpdate(4, 1)]);
        MatchManager.RecordOperations(match.useUnitOperations, [new DailyOperationUpdate(2, 1)]);
        // Operation 4 was recorded before with progress 1. The upload shows 2, so the later value
        // replaces the earlier one and is not added to make 3.
        MatchManager.RecordOperations(match.destroyUnitOperations, [new DailyOperationUpdate(4, 2)]);
        MatchManager.RecordOperations(match.destroyCommandOperations, [new DailyOperationUpdate(5, 1)]);
        MatchManager.RecordOperations(match.useCommandOperations, [new DailyOperationUpdate(3, 1)]);
        MatchManager.RecordOperations(match.playBattleOperations, [new DailyOperationUpdate(1, 4)]);
        MatchManager.RecordOperations(match.winOperations, [new DailyOperationUpdate(6, 2)]);

        var body = match.DailyOperationsBody();
        // The fallback of -1 keeps a missing field from passing as a real value.
        Assert.Equal([(1, 4), (2, 1), (3, 1), (4, 2), (5, 1), (6, 2)],
            body.list!.Select(e => (e.GetInt("operationId", -1), e.GetInt("progress", -1))));
    }
}
