/*
 * Steps a timer by hand to check that WaitWhile answers true when its condition stops holding and
 * false when time runs out.
 */
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Networking;

public class TimerTests
{
    private readonly List<bool> answers = [];

    [Fact]
    public void A_wait_while_ends_once_its_condition_stops_holding_or_false_when_its_time_runs_out_first()
    {
        var holds = true;
        var asked = false;
        var timer = Loop.NewTimer();
        timer.WaitWhile(() => holds, answers.Add, 1);
        timer.WaitWhile(() => true, answers.Add, 0.3);
        // A limit of zero answers false inside the call, without asking the condition.
        timer.WaitWhile(() => asked = true, answers.Add, 0);
        Assert.Equal([false], answers);
        Assert.False(asked);

        // Five steps make 0.5 s: past the 0.3 limit, short of 1.
        for (var i = 0; i < 5; i++) timer.Step(0.1);
        Assert.Equal([false, false], answers);
        holds = false;
        timer.Step(0.1);
        Assert.Equal([false, false, true], answers);
    }
}
