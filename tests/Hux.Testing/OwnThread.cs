using Hux.MasterServer;

namespace Hux.Testing;

/// <summary>
/// Reads of a master or spawner that runs on a loop of its own. Its rooms, profiles and lobbies change on
/// that loop's thread; a read from the test's thread meanwhile may find a collection halfway through a change,
/// so each read is handed to the loop and waited for.
/// </summary>
public static class OwnThread
{
    /// <summary>How long a read waits for the loop's next frame: far longer than a frame takes on a loaded machine.</summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary><paramref name="read"/> run on the thread that steps <paramref name="kiv"/>, in its next frame.</summary>
    public static T Read<T>(this Hux.MasterServer.Client.Kiv kiv, Func<T> read)
    {
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        kiv.RunOnMainThread(() =>
        {
            try { answer.SetResult(read()); }
            catch (Exception e) { answer.SetException(e); }
        });
        if (!answer.Task.Wait(Limit)) throw new TimeoutException($"The loop did not run a frame in {Limit.TotalSeconds} s.");
        return answer.Task.Result;
    }

    /// <summary><paramref name="read"/> of the master, run on the master's own thread.</summary>
    public static T Read<T>(this MasterServerHost master, Func<MasterServerHost, T> read) => master.Kiv.Read(() => read(master));
}
