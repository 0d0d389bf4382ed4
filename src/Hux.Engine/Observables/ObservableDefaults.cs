using R3;

namespace Hux.Engine.Observables;

/// <summary>
/// Points the observables library's defaults at whichever world the calling thread has entered, and sends
/// exceptions thrown by subscribers to that world's log.
/// </summary>
internal static class ObservableDefaults
{
    private static readonly Lock Gate = new();

    /// <summary>
    /// Sets the defaults once for the process. Worlds made at once on several threads each wait here until all
    /// three are set: otherwise one that saw the frame provider already set could go on before the exception handler was,
    /// and a subscriber's exception in it would go to the library's own handler instead of the world's log.
    /// </summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (ObservableSystem.DefaultFrameProvider == CurrentWorldFrameProvider.Instance) return;
            ObservableSystem.RegisterUnhandledExceptionHandler(Report);
            ObservableSystem.DefaultTimeProvider = CurrentWorldTimeProvider.Instance;
            // Last: the check above reads it as the sign that the other two are in place.
            ObservableSystem.DefaultFrameProvider = CurrentWorldFrameProvider.Instance;
        }
    }

    private static void Report(Exception exception)
    {
        if (World.CurrentOrNull is { } world) world.ReportException(exception);
        else Console.Error.WriteLine(exception);
    }
}
