using R3;

namespace Hux.Engine.Observables;

/// <summary>
/// Points the observables library's defaults at whichever world the calling thread has entered, and sends
/// exceptions thrown by subscribers to that world's log.
/// </summary>
internal static class ObservableDefaults
{
    public static void Install()
    {
        if (ObservableSystem.DefaultFrameProvider == CurrentWorldFrameProvider.Instance) return;
        ObservableSystem.DefaultFrameProvider = CurrentWorldFrameProvider.Instance;
        ObservableSystem.DefaultTimeProvider = CurrentWorldTimeProvider.Instance;
        ObservableSystem.RegisterUnhandledExceptionHandler(Report);
    }

    private static void Report(Exception exception)
    {
        if (World.CurrentOrNull is { } world) world.ReportException(exception);
        else Console.Error.WriteLine(exception);
    }
}
