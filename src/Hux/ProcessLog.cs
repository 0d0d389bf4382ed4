using Hux.Engine;

namespace Hux;

/// <summary>
/// A process's log: every line of its world's log, and of anything that ends the process from another
/// thread, goes to standard error and to a file of its own under the data folder's "logs".
/// </summary>
internal sealed class ProcessLog : IDisposable
{
    private readonly Lock gate = new();
    private readonly TextWriter file;
    private readonly TextWriter console;
    private readonly World world;
    private bool closed;

    private ProcessLog(World world, TextWriter file, TextWriter console)
    {
        this.world = world;
        this.file = file;
        this.console = console;
        world.Log.MessageLogged += OnMessage;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    /// <summary>Starts a log file named after the role, the time and the process in the data folder's "logs".</summary>
    public static ProcessLog Open(World world, string dataFolder, string role)
    {
        var logs = Path.Combine(dataFolder, "logs");
        Directory.CreateDirectory(logs);
        var path = Path.Combine(logs, $"{role}-{DateTime.UtcNow:yyyy-MM-dd-HH_mm_ss_fff}-{Environment.ProcessId}.log");
        return new ProcessLog(world, new StreamWriter(path) { AutoFlush = true }, Console.Error);
    }

    /// <summary>A log into the given writers, for a test.</summary>
    internal static ProcessLog To(World world, TextWriter file, TextWriter console) => new(world, file, console);

    /// <summary>Writes one line, from any thread.</summary>
    public void Write(string type, string text, string stack = "")
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {type}: {text.ReplaceLineEndings(" ")}";
        lock (gate)
        {
            if (closed) return;
            console.WriteLine(line);
            file.WriteLine(line);
            if (stack.Length > 0) file.WriteLine(stack);
        }
    }

    private void OnMessage(string text, string stack, LogType type) =>
        Write(type.ToString(), text, type == LogType.Exception ? stack : "");

    // The runtime ends the process after this handler: the line is the only trace left of why.
    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e) =>
        Write("Fatal", "An exception on another thread ends the process: " + e.ExceptionObject, "");

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) =>
        Write(nameof(LogType.Warning), "A background task failed unobserved: " + e.Exception.Flatten().InnerException?.ToString());

    public void Dispose()
    {
        world.Log.MessageLogged -= OnMessage;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        lock (gate)
        {
            if (closed) return;
            closed = true;
            file.Dispose();
        }
    }
}
