/*
 * Checks that the static Debug logger acts on whichever World is entered at the time. Each test
 * creates two worlds, enters them in turn and asserts that levels, written lines and quit requests
 * stay with their own world.
 */
using Hux.Engine;
using Debug = Hux.Foundation.Logging.Debug;

namespace Hux.Foundation.Tests.Logging;

public class DebugTests
{
    [Fact]
    public void An_exception_reaching_the_engine_log_is_written_and_quits_that_world_only()
    {
        using var crashing = new World();
        using var bystander = new World();
        var lines = new List<string>();
        crashing.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) lines.Add(text); };

        // Using the bystander's logger first makes sure it is in play, so a handler acting on the
        // wrong world would show.
        using (bystander.Enter()) Debug.Log("touch the bystander's logger");
        using (crashing.Enter())
        {
            Debug.SetupExceptionHandling();
            crashing.Log.Exception(new InvalidOperationException("boom"));
        }

        Assert.True(crashing.QuitRequested);
        Assert.False(bystander.QuitRequested);
        Assert.StartsWith("LOG_ERROR LOG_ERROR InvalidOperationException: boom\n", Assert.Single(lines));
    }

    [Fact]
    public void Each_world_keeps_its_own_level()
    {
        using var quiet = new World();
        using var chatty = new World();
        var written = 0;
        quiet.Log.MessageLogged += (_, _, _) => written++;

        using (quiet.Enter()) Debug.logLevel = 1;
        // 5 is the level of a world that has set none, so the 1 given to quiet has not leaked.
        using (chatty.Enter()) Assert.Equal(5, Debug.logLevel);
        using (quiet.Enter())
        {
            Debug.LogWarning("not at level 1");
            Debug.LogError("but this", 1);
        }
        Assert.Equal(1, written);
    }
}
