using Hux.Engine;
using Hux.Game.Foundation;

namespace Hux.Game.Tests.Foundation;

public class TimeUtilTests
{
    private static readonly Dictionary<string, string> English = new()
    {
        ["Hux/TIMER_DAY"] = "d", ["Hux/TIMER_HOUR"] = "h", ["Hux/TIMER_MINUTE"] = "m", ["Hux/TIMER_SECOND"] = "s",
    };

    [Fact]
    public void Count_downs_follow_the_servers_clock_not_the_devices()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        foreach (var (key, text) in English) world.Text.Set(key, text);
        var context = world.Get<FoundationContext>();
        var device = world.Time.UtcNow;

        Assert.Equal("2 d 3 h 4 m", TimeUtil.GetCountDownString(device + new TimeSpan(2, 3, 4, 5)));
        context.ServerUtcNow = () => world.Time.UtcNow.AddHours(1);
        Assert.Equal("0 m 0 s", TimeUtil.GetCountDownString(device.AddHours(1)));
        Assert.Equal("", TimeUtil.GetCountDownString(device.AddSeconds(30)));
    }

    [Fact]
    public void Unit_words_come_from_the_current_language_on_every_call()
    {
        using var world = new World();
        using var scope = world.Enter();
        var context = world.Get<FoundationContext>();
        context.Localize = key => English[key];
        Assert.Equal("5m 7s", TimeUtil.SpanToStringCardReq(new TimeSpan(0, 5, 7)));

        context.Localize = key => key == "Hux/TIMER_MINUTE" ? "د" : "ث";
        Assert.Equal("5د 7ث", TimeUtil.SpanToStringCardReq(new TimeSpan(0, 5, 7)));
        Assert.Equal("12د", TimeUtil.SpanToString(TimeSpan.FromMinutes(12)));
    }
}
