using System.Numerics;
using Hux.Engine;

namespace Hux.Foundation.Logging;

/// <summary>
/// The game's static logging entry point. Each world has its own logger, made on first use over the
/// world's engine log, with the exception handler already registered.
/// </summary>
public static class Debug
{
    private sealed class State
    {
        public GameLogger? Logger;
    }

    /// <summary>The current world's logger.</summary>
    public static GameLogger Logger
    {
        get
        {
            var world = World.Current;
            var state = world.Get<State>();
            return state.Logger ??= new GameLogger(new EngineLogSink(world));
        }
    }

    public static int logLevel
    {
        get => Logger.logLevel;
        set => Logger.logLevel = value;
    }

    public static bool DrawLines
    {
        get => Logger.DrawLines;
        set => Logger.DrawLines = value;
    }

    public static int MAX_LENGTH => Logger.MAX_LENGTH;

    public static bool isExceptionHandlingSetup => Logger.isExceptionHandlingSetup;

    public static bool isDebugBuild => Logger.isDebugBuild;

    public static void Log(string message) => Logger.Log(message);

    public static void Log(string message, object? context) => Logger.Log(message, context);

    public static void LogWarning(string message) => Logger.LogWarning(message);

    public static void LogWarning(string message, object? context) => Logger.LogWarning(message, context);

    public static void LogError(string message, int depth = 0) => Logger.LogError(message, null, depth);

    public static void LogError(string message, object? context, int depth = 0) => Logger.LogError(message, context, depth);

    public static void LogException(Exception exception) => Logger.LogException(exception);

    public static void Assert(bool condition) => Logger.Assert(condition);

    public static void Break() => Logger.Break();

    public static void DrawLine(Vector3 start, Vector3 end, Vector4 color, float duration = 0, bool depthTest = true) =>
        Logger.DrawLine(start, end, color, duration, depthTest);

    public static void DrawRay(Vector3 start, Vector3 direction, Vector4 color, float duration = 0, bool depthTest = true) =>
        Logger.DrawRay(start, direction, color, duration, depthTest);

    /// <summary>Registers the quit-on-exception handler; the logger already did, so a second call changes nothing.</summary>
    public static void SetupExceptionHandling() => Logger.SetupExceptionHandling();
}
