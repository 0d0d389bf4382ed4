using Hux.Engine;

namespace Hux.MasterServer.Networking;

/// <summary>Levels of the framework's loggers; a logger writes messages from its level up.</summary>
public enum LogLevel : byte
{
    All = 0,
    Trace = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Fatal = 6,
    Global = 7,
    Off = 8,
}

public delegate void LogHandler(ZjLogger logger, LogLevel level, object message);

/// <summary>A named logger with a level of its own; <see cref="LogLevel.Global"/> follows the manager's.</summary>
public sealed class ZjLogger(string name, LogManager manager)
{
    public string Name { get; } = name;
    public LogLevel LogLevel { get; set; } = manager.GlobalLogLevel;
    public event LogHandler? OnLog;

    public bool IsLogging(LogLevel level) =>
        (manager.ForceLogLevel != LogLevel.Off && level >= manager.ForceLogLevel)
        || (LogLevel == LogLevel.Global ? level >= manager.GlobalLogLevel : level >= LogLevel);

    public void Log(LogLevel level, object message)
    {
        if (OnLog is null || !IsLogging(level)) return;
        OnLog(this, level, message);
    }

    public void Trace(object message) => Log(LogLevel.Trace, message);
    public void Debug(object message) => Log(LogLevel.Debug, message);
    public void Info(object message) => Log(LogLevel.Info, message);
    public void Warn(object message) => Log(LogLevel.Warn, message);
    public void Error(object message) => Log(LogLevel.Error, message);
}

/// <summary>
/// Keeps the loggers of one running program by name and sends their lines to its appender, which writes
/// "[level | logger] message" into the program's log: the world's, or for a role that runs without a
/// world, one of its own. Errors and fatal lines arrive there as errors, warnings as warnings, the rest as
/// information.
/// </summary>
public sealed class LogManager
{
    private readonly Dictionary<string, ZjLogger> loggers = new(StringComparer.Ordinal);
    private readonly EngineLog log;

    public LogManager(EngineLog log, LogLevel globalLogLevel = LogLevel.All)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        GlobalLogLevel = globalLogLevel;
        Logs = GetLogger("Logs");
    }

    public LogLevel GlobalLogLevel { get; set; }
    public LogLevel ForceLogLevel { get; set; } = LogLevel.Off;

    /// <summary>The default logger, through which the framework's own failures are written.</summary>
    public ZjLogger Logs { get; }

    public ZjLogger GetLogger(string name)
    {
        lock (loggers)
        {
            if (loggers.TryGetValue(name, out var existing)) return existing;
            var logger = new ZjLogger(name, this);
            logger.OnLog += Append;
            loggers[name] = logger;
            return logger;
        }
    }

    public ZjLogger GetLogger(string name, LogLevel level)
    {
        var logger = GetLogger(name);
        logger.LogLevel = level;
        return logger;
    }

    private void Append(ZjLogger logger, LogLevel level, object message)
    {
        if (level is LogLevel.Global or LogLevel.Off) return;
        var line = $"[{level} | {logger.Name}] {message}";
        if (level >= LogLevel.Error) log.Error(line);
        else if (level == LogLevel.Warn) log.Warning(line);
        else log.Info(line);
    }

    /// <summary>The log of a role that runs without a world: its lines go to the standard error stream.</summary>
    public static EngineLog StandardErrorLog()
    {
        var log = new EngineLog();
        log.MessageLogged += static (text, _, _) => Console.Error.WriteLine(text);
        return log;
    }
}
