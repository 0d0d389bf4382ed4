using System.Numerics;

namespace Hux.Foundation.Logging;

/// <summary>The kinds of line the engine's log tells its listeners about.</summary>
public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>What the game's logger needs of the engine: leveled lines, the listener event and a quit.</summary>
public interface ILogSink
{
    /// <summary>Raised for every line the engine logs: its text, stack text and kind.</summary>
    event Action<string, string, LogKind>? MessageLogged;

    void Write(LogKind kind, string text, object? context);

    /// <summary>Logs an exception at the exception level, which raises <see cref="MessageLogged"/>.</summary>
    void WriteException(Exception exception, object? context);

    void Quit();

    /// <summary>Pauses the run in a development tool; nothing elsewhere.</summary>
    void Pause();

    bool IsDevelopmentBuild { get; }

    void DrawLine(Vector3 start, Vector3 end, Vector4 color, float duration, bool depthTest);
}
