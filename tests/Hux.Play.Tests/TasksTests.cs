using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>The tasks tab of a new player, on the real backend and its rota of events.</summary>
public sealed class TasksTests
{
    static TasksMenu Tasks(GameClient client)
    {
        client.Tap("Tasks");
        var menu = client.WaitFor<TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        return menu;
    }

    [Fact]
    public async Task A_new_player_finds_three_operations_a_live_event_and_a_challenge_in_the_tasks_tab()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var menu = Tasks(client);
        Assert.Equal(3, menu._taskItems.Count(t => t.dailyOperation is not null));
        Assert.Equal(3, menu._taskItems.Count(t => t.liveEventOperation is not null));
        Assert.Single(menu._taskItems, t => t.currentChallengesEvent is not null);
    }
}
