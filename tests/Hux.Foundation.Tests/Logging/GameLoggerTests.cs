/*
 * Pins down what GameLogger hands to its sink: length limits, level filtering, stack traces, and
 * when it quits or pauses. The test framework builds a new instance of this class for each test
 * case, so each starts with an empty RecordingSink and a new logger. The tests call the logger,
 * then read back the sink's lines and counters.
 */
using Hux.Foundation.Logging;

namespace Hux.Foundation.Tests.Logging;

public class GameLoggerTests
{
    private readonly RecordingSink sink = new();
    private readonly GameLogger log;
    private readonly object context = new();

    public GameLoggerTests() => log = new GameLogger(sink);

    [Fact]
    public void Long_information_is_dropped_by_the_plain_form_and_cut_by_the_others()
    {
        var fits = new string('a', 1000);
        // One character over the limit of 1000, which does not count the prefix. Five calls leave
        // four lines, because the plain Log drops this text while the other forms cut it.
        var tooLong = new string('b', 1001);
        log.Log(fits);
        log.Log(tooLong);
        log.Log(tooLong, context);
        log.LogWarning(tooLong);
        log.LogWarning("short", context);

        Assert.Equal(
            [
                (LogKind.Info, "LOG_INFO " + fits, null),
                (LogKind.Info, "LOG_INFO " + new string('b', 1000), null),
                (LogKind.Warning, "LOG_WARNING " + new string('b', 1000), null),
                (LogKind.Warning, "LOG_WARNING short", context),
            ],
            sink.Lines);
    }

    /// <summary>
    /// In these cases information needs level 3 and warnings level 2, while errors are written at
    /// any level but 0, even at -1.
    /// </summary>
    [Theory]
    [InlineData(5, "iwe")]
    [InlineData(3, "iwe")]
    [InlineData(2, "we")]
    [InlineData(1, "e")]
    [InlineData(-1, "e")]
    [InlineData(0, "")]
    public void The_level_decides_what_is_written(int level, string written)
    {
        log.logLevel = level;
        log.Log("i");
        log.LogWarning("w");
        log.LogError("e", 1);
        var kinds = string.Concat(sink.Lines.Select(l => l.Kind switch { LogKind.Info => "i", LogKind.Warning => "w", _ => "e" }));
        Assert.Equal(written, kinds);
    }

    [Fact]
    public void Errors_carry_the_callers_stack_unless_asked_not_to()
    {
        // Errors are not cut at 1000 characters as the other kinds are: all 5000 must come
        // through.
        log.LogError(new string('x', 5000));
        log.LogError("plain", context, 1);

        var (_, withStack, _) = sink.Lines[0];
        Assert.StartsWith("LOG_ERROR " + new string('x', 5000) + "\n", withStack);
        // Splitting into two parts at most keeps the whole stack together. Its first line must
        // name this test, so the logger's own frames have to be left out.
        var stack = withStack.Split('\n', 2)[1];
        Assert.Contains(nameof(Errors_carry_the_callers_stack_unless_asked_not_to), stack.Split('\n')[0]);
        Assert.DoesNotContain("Logging.GameLogger.LogError", stack);
        Assert.Equal((LogKind.Error, "LOG_ERROR plain", context), sink.Lines[1]);
    }

    [Fact]
    public void A_logged_exception_is_written_once_with_both_stacks_and_then_quits()
    {
        // The logger already listens once built, as the level-zero test shows by quitting without
        // this call. The count of 1 proves that setting up again adds no second listener, which
        // would write and quit twice.
        log.SetupExceptionHandling();
        Assert.Equal(1, sink.ListenerCount);

        Exception thrown;
        // An exception gets its stack trace only when thrown, and the expected text below needs
        // one.
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { thrown = e; }
        log.LogException(thrown);

        var (kind, text, _) = Assert.Single(sink.Lines);
        Assert.Equal(LogKind.Error, kind);
        Assert.StartsWith("LOG_ERROR LOG_ERROR boom\n" + thrown.StackTrace + "\n", text);
        Assert.Contains(nameof(GameLogger.HandleException), text);
        // The sink also announces the handler's own error line, so one line and one quit show that
        // the handler does not react to it.
        Assert.Equal(1, sink.Quits);
    }

    [Fact]
    public void At_level_zero_an_exception_reaching_the_log_still_quits_silently()
    {
        log.logLevel = 0;
        log.LogException(new InvalidOperationException("ignored at this level"));
        Assert.Equal(0, sink.Quits);

        // Raise goes straight to the listeners, past the level check that stopped LogException
        // above.
        sink.Raise(new InvalidOperationException("uncaught"));
        Assert.Empty(sink.Lines);
        Assert.Equal(1, sink.Quits);
    }

    [Fact]
    public void Errors_and_warnings_never_quit()
    {
        log.LogError("bad");
        log.LogWarning("odd");
        Assert.Equal(0, sink.Quits);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Assertions_and_breaks_work_only_from_level_four(int level, bool active)
    {
        log.logLevel = level;
        // Stands outside Record.Exception, so a throw on a true condition fails the test at either
        // level.
        log.Assert(true);
        var failed = Record.Exception(() => log.Assert(false));
        log.Break();
        Assert.Equal(active, failed is not null);
        Assert.Equal(active ? 1 : 0, sink.Pauses);
    }
}
