using System.Diagnostics;
using System.Numerics;
using System.Text;

namespace Hux.Foundation.Logging;

/// <summary>
/// The game's logger over the engine's log: a global level, a fixed prefix on every line, a length limit
/// on information and warnings, the caller's stack on errors, and the handler that turns any logged
/// exception into an orderly quit. <see cref="Debug"/> is its static face.
/// </summary>
public sealed class GameLogger
{
    public const string InfoPrefix = "LOG_INFO ";
    public const string WarningPrefix = "LOG_WARNING ";
    public const string ErrorPrefix = "LOG_ERROR ";

    private readonly ILogSink sink;
    private readonly Action<string, string, LogKind> handler;

    public GameLogger(ILogSink sink)
    {
        this.sink = sink;
        handler = HandleException;
        SetupExceptionHandling();
    }

    public bool isExceptionHandlingSetup { get; private set; }

    /// <summary>0 writes nothing; errors at any other level, warnings from 2, information from 3, exceptions from 4.</summary>
    public int logLevel { get; set; } = 5;

    public bool DrawLines { get; set; }

    /// <summary>The longest information or warning text, in UTF-16 units.</summary>
    public int MAX_LENGTH { get; set; } = 1000;

    public bool isDebugBuild => sink.IsDevelopmentBuild;

    /// <summary>Writes nothing at all when the message is too long: a huge dump is noise, not news.</summary>
    public void Log(string message)
    {
        if (logLevel < 3 || message.Length > MAX_LENGTH) return;
        sink.Write(LogKind.Info, InfoPrefix + message, null);
    }

    public void Log(string message, object? context)
    {
        if (logLevel < 3) return;
        WriteLimited(LogKind.Info, InfoPrefix, message, context);
    }

    public void LogWarning(string message) => LogWarning(message, null);

    public void LogWarning(string message, object? context)
    {
        if (logLevel < 2) return;
        WriteLimited(LogKind.Warning, WarningPrefix, message, context);
    }

    /// <summary>Error lines are never cut; at depth 0 the caller's stack follows the message.</summary>
    public void LogError(string message, int depth = 0) => LogError(message, null, depth);

    public void LogError(string message, object? context, int depth = 0)
    {
        if (logLevel == 0) return;
        var text = depth == 0 ? ErrorPrefix + message + "\n" + CallerStack() : ErrorPrefix + message;
        sink.Write(LogKind.Error, text, context);
    }

    public void LogException(Exception exception)
    {
        if (logLevel < 4) return;
        sink.WriteException(exception, null);
    }

    public void Assert(bool condition)
    {
        if (logLevel >= 4 && !condition) throw new InvalidOperationException();
    }

    public void Break()
    {
        if (logLevel >= 4) sink.Pause();
    }

    public void DrawLine(Vector3 start, Vector3 end, Vector4 color, float duration = 0, bool depthTest = true)
    {
        if (DrawLines) sink.DrawLine(start, end, color, duration, depthTest);
    }

    public void DrawRay(Vector3 start, Vector3 direction, Vector4 color, float duration = 0, bool depthTest = true)
    {
        if (DrawLines) sink.DrawLine(start, start + direction, color, duration, depthTest);
    }

    /// <summary>Registers the exception handler once; later calls do nothing.</summary>
    public void SetupExceptionHandling()
    {
        if (isExceptionHandlingSetup) return;
        isExceptionHandlingSetup = true;
        sink.MessageLogged += handler;
    }

    /// <summary>
    /// Any exception that reaches the engine's log, uncaught or logged, is written as an error and ends
    /// the run: a half-broken game state is worse than a restart.
    /// </summary>
    public void HandleException(string condition, string stackTrace, LogKind kind)
    {
        if (kind != LogKind.Exception) return;
        LogError(ErrorPrefix + condition + "\n" + stackTrace, 0);
        sink.Quit();
    }

    private void WriteLimited(LogKind kind, string prefix, string message, object? context)
    {
        // A cut line loses its context, so that a tool does not point at an object for half a message.
        if (message.Length > MAX_LENGTH) sink.Write(kind, prefix + message[..MAX_LENGTH], null);
        else sink.Write(kind, prefix + message, context);
    }

    /// <summary>The stack from the caller of LogError on, with file names and lines where the build has them.</summary>
    private static string CallerStack()
    {
        var frames = new StackTrace(1, true).GetFrames();
        var first = 0;
        while (first < frames.Length && IsLoggerFrame(frames[first])) first++;
        var text = new StringBuilder();
        for (var i = first; i < frames.Length; i++) text.Append(new StackTrace(frames[i]).ToString());
        return text.ToString();
    }

    private static bool IsLoggerFrame(StackFrame frame) =>
        frame.GetMethod() is { Name: nameof(LogError), DeclaringType: { } type }
        && (type == typeof(GameLogger) || type.FullName == "Hux.Foundation.Logging.Debug");
}
