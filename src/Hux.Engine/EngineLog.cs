using System.Diagnostics;

namespace Hux.Engine;

/// <summary>Kinds of log message, most severe first.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>
/// The engine's log. Listeners get every message with its text, stack and type; the game's own logger
/// is built on it, and so is the handler that writes an unhandled exception out and quits.
/// </summary>
public sealed class EngineLog
{
    /// <summary>Raised for every message: text, stack trace (empty for plain messages), type.</summary>
    public event Action<string, string, LogType>? MessageLogged;

    /// <summary>Exceptions logged so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Errors logged so far (not counting exceptions).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The last exception logged, for a test that must say what went wrong.</summary>
    public Exception? LastException { get; private set; }

    public void Info(string text) => Raise(text, "", LogType.Log);

    public void Warning(string text) => Raise(text, "", LogType.Warning);

    public void Error(string text, object? context = null)
    {
        ErrorCount++;
        Raise(WithContext(text, context), new StackTrace(1, false).ToString(), LogType.Error);
    }

    public void Exception(Exception exception, object? context = null)
    {
        ExceptionCount++;
        LastException = exception;
        Raise(WithContext($"{exception.GetType().Name}: {exception.Message}", context), exception.StackTrace ?? "", LogType.Exception);
    }

    private static string WithContext(string text, object? context) => context is null ? text : $"{text} ({context})";

    private void Raise(string text, string stack, LogType type)
    {
        var listeners = MessageLogged;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            // A broken listener must not silence the others, nor log about itself in a loop.
            try { ((Action<string, string, LogType>)listener)(text, stack, type); }
            catch (Exception e) { Console.Error.WriteLine($"A log listener failed: {e.Message}"); }
        }
    }
}
