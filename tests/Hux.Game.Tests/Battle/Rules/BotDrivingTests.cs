using System.Numerics;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class BotDrivingTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Host();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_bot_with_a_short_start_delay_still_deploys_once_the_match_runs_and_pays_for_it()
    {
        // The delay and one think interval end before the match starts: the bot must wait for it, not give up.
        var brain = new TestBrain("""{"think_interval":1,"battle_start_delay_min":0.2,"battle_start_delay_max":0.3,"spawn_cooldown_min":3,"spawn_cooldown_max":3}""");
        var deployed = new List<(Vector3 Position, bool Boss)>();
        rig.Begin(setUp: match =>
        {
            rig.AddBot();
            match.Bot = brain;
            match.Team1UnitSpawnPoint = new Vector3(45, 0, 0);
            match.BotSquadRequested += (_, _, _, _, position, boss) => deployed.Add((position, boss));
        });
        rig.StartAndRun();
        var match = rig.Match;
        Assert.Equal(1, brain.Configured);
        Assert.Equal((1f, 0.5f), (match.ThinkWait, match.ThinkWaitLastMinute));

        rig.StepSeconds(1.5);
        var (position, boss) = Assert.Single(deployed);
        Assert.False(boss);
        Assert.Equal(45f, position.X);
        Assert.InRange(position.Z, -30f, 30f);
        Assert.Equal(-90f, MatchManager.BotFacing(position));
        Assert.Equal(1f + 1f, match.team1commandPoints);

        // After a deploy the cooldown and one think interval pass before the next.
        rig.StepSeconds(2);
        Assert.Single(deployed);
        rig.StepSeconds(1);
        Assert.Equal(2, deployed.Count);
    }
}
