using System.Diagnostics;
using Hux.Engine;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Support;

/// <summary>Steps one or more program timers in real time until something holds.</summary>
internal static class Loop
{
    public static void Until(Func<bool> condition, params ZjTimer[] timers) => Until(condition, TimeSpan.FromSeconds(10), timers);

    public static void Until(Func<bool> condition, TimeSpan timeout, params ZjTimer[] timers)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!condition())
        {
            if (clock.Elapsed > timeout) throw new TimeoutException("The condition did not hold in time.");
            Thread.Sleep(2);
            var now = clock.Elapsed;
            foreach (var timer in timers) timer.Step((now - last).TotalSeconds);
            last = now;
        }
    }

    /// <summary>Steps for a while, for checking that something does not happen.</summary>
    public static void For(TimeSpan span, params ZjTimer[] timers)
    {
        var end = Stopwatch.StartNew();
        Until(() => end.Elapsed >= span, span + TimeSpan.FromSeconds(5), timers);
    }

    public static ZjTimer NewTimer(List<string>? lines = null) => new(new LogManager(lines is null ? new EngineLog() : LogInto(lines)));

    /// <summary>A log whose lines of the given type (or of every type) land in <paramref name="lines"/>, from any thread.</summary>
    public static EngineLog LogInto(List<string> lines, LogType? only = null)
    {
        var log = new EngineLog();
        log.MessageLogged += (text, _, type) =>
        {
            if (only is { } wanted && type != wanted) return;
            lock (lines) lines.Add(text);
        };
        return log;
    }
}
