/*
 * Checks that ProcessLog.To copies a world's log lines to two writers, and stops once disposed.
 * String writers stand for the file and the console.
 */
using Hux.Engine;

namespace Hux.Tests;

public sealed class ProcessLogTests
{
    [Fact]
    public void Every_line_of_the_world_goes_to_the_console_and_the_file_an_exception_with_its_stack()
    {
        using var world = new World();
        var file = new StringWriter();
        var console = new StringWriter();
        var log = ProcessLog.To(world, file, console);
        world.Log.Info("joined the room");
        world.Log.Error("no reply");
        // Thrown and caught rather than just constructed, because an exception has no stack trace
        // until it is thrown.
        try { throw new InvalidOperationException("broken frame"); }
        catch (InvalidOperationException e) { world.Log.Exception(e); }
        log.Dispose();
        world.Log.Info("after the end");

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Three entries make exactly three console lines, so the stack must stay out of the
        // console; the file is searched for this method's name, which the stack carries.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("Log: joined the room", lines[0]);
        Assert.EndsWith("Error: no reply", lines[1]);
        Assert.EndsWith("Exception: InvalidOperationException: broken frame", lines[2]);
        Assert.Contains(nameof(Every_line_of_the_world_goes_to_the_console_and_the_file_an_exception_with_its_stack), file.ToString());
        Assert.DoesNotContain("after the end", file.ToString());
    }
}
