/*
 * Replaces the engine log in the GameLogger tests by keeping lines and counters, and announces
 * both written lines and exceptions through MessageLogged, so a listener that writes is called
 * again and has to tell the two apart by LogKind.
 */
using System.Numerics;
using Hux.Foundation.Logging;

namespace Hux.Foundation.Tests.Logging;

/// <summary>An engine log that keeps what it was given and, like the engine, tells listeners about exceptions.</summary>
internal sealed class RecordingSink : ILogSink
{
    public readonly List<(LogKind Kind, string Text, object? Context)> Lines = [];
    public int Quits;
    public int Pauses;

    public event Action<string, string, LogKind>? MessageLogged;

    public int ListenerCount => MessageLogged?.GetInvocationList().Length ?? 0;

    public bool IsDevelopmentBuild => true;

    public void Write(LogKind kind, string text, object? context)
    {
        Lines.Add((kind, text, context));
        MessageLogged?.Invoke(text, "", kind);
    }

    /// <summary>
    /// Adds nothing to Lines, so a line about an exception comes from a listener's own Write.
    /// </summary>
    public void WriteException(Exception exception, object? context) => Raise(exception);

    public void Raise(Exception exception) => MessageLogged?.Invoke(exception.Message, exception.StackTrace ?? "", LogKind.Exception);

    public void Quit() => Quits++;

    public void Pause() => Pauses++;

    public void DrawLine(Vector3 start, Vector3 end, Vector4 color, float duration, bool depthTest) { }
}
