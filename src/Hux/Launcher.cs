using System.Runtime.InteropServices;
using Hux.Desktop;

namespace Hux;

/// <summary>Chooses the process's role from its command line and runs it.</summary>
internal static class Launcher
{
    public static int Run(CommandLine line)
    {
        var settings = AppSettings.Load(line);
        return line.Serve ? Serve(settings) : Play(settings);
    }

    /// <summary>The local services with no window, until Ctrl+C.</summary>
    private static int Serve(AppSettings settings)
    {
        using var stop = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        try
        {
            var services = LocalServices.StartAllAsync(settings, stop.Token).GetAwaiter().GetResult();
            Console.WriteLine($"Serving: backend {services.BackendUrl}, data in {settings.DataFolder}. Ctrl+C stops.");
            stop.Token.WaitHandle.WaitOne();
            services.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e) when (e is IOException or ArgumentException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"Cannot serve: {Reason(e)}");
            return 1;
        }

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }

    private static int Play(AppSettings settings)
    {
        if (!DesktopWindow.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }
        LocalServices services;
        try
        {
            services = LocalServices.EnsureAsync(settings, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or ArgumentException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"Cannot start the local services: {Reason(e)}");
            return 1;
        }
        using (var window = DesktopWindow.Open("Hux"))
        {
            if (window is null)
            {
                Console.Error.WriteLine("The window could not be opened: no OpenGL display is available.");
                return 1;
            }
            window.RunUntilClosed();
        }
        services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>A taken port reads as such, not as a stack trace.</summary>
    private static string Reason(Exception e) =>
        e.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse } || e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase)
            ? "the port is taken by another program. " + e.Message
            : e.Message;
}
