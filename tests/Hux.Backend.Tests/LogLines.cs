using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Hux.Backend.Tests;

/// <summary>What a backend writes to its log, kept for a test to read: each entry's level, category, text and exception.</summary>
internal sealed class LogLines : ILoggerProvider
{
    public sealed record Line(LogLevel Level, string Category, string Text, Exception? Exception);

    private readonly ConcurrentQueue<Line> lines = new();

    public IReadOnlyList<Line> All => [.. lines];

    /// <summary>Warnings and worse: what an operator would read.</summary>
    public IReadOnlyList<Line> Warnings => [.. lines.Where(l => l.Level >= LogLevel.Warning)];

    public void Clear() => lines.Clear();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(LogLines owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.lines.Enqueue(new Line(logLevel, category, formatter(state, exception), exception));
    }
}
