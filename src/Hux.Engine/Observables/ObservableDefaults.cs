using R3;

namespace Hux.Engine.Observables;

/// <summary>
/// Points the observables library's defaults at whichever world the calling thread has entered, and sends
/// exceptions thrown by subscribers to that world's log.
/// </summary>
internal static class ObservableDefaults
{
    // The runtime runs this once per process and holds every other thread that touches the type until it
    // is done, so a world made at the same moment on another thread never sees the defaults half set.
    static ObservableDefaults()
    {
        ObservableSystem.RegisterUnhandledExceptionHandler(Report);
        ObservableSystem.DefaultTimeProvider = CurrentWorldTimeProvider.Instance;
        ObservableSystem.DefaultFrameProvider = CurrentWorldFrameProvider.Instance;
    }

    /// <summary>Makes sure the defaults are in place before the calling world goes on.</summary>
    public static void Install()
    {
    }

    private static void Report(Exception exception)
    {
        if (World.CurrentOrNull is { } world) world.ReportException(exception);
        else Console.Error.WriteLine(exception);
    }
}
