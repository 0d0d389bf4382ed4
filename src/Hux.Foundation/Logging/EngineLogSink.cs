using System.Numerics;
using Hux.Engine;

namespace Hux.Foundation.Logging;

/// <summary>The game's logger writing into a world's engine log and quitting that world.</summary>
internal sealed class EngineLogSink(World world) : ILogSink
{
    private readonly Dictionary<Action<string, string, LogKind>, Action<string, string, LogType>> forwarded = [];

    public event Action<string, string, LogKind>? MessageLogged
    {
        add
        {
            if (value is null || forwarded.ContainsKey(value)) return;
            Action<string, string, LogType> listener = (text, stack, type) => value(text, stack, KindOf(type));
            forwarded[value] = listener;
            world.Log.MessageLogged += listener;
        }
        remove
        {
            if (value is null || !forwarded.Remove(value, out var listener)) return;
            world.Log.MessageLogged -= listener;
        }
    }

#if DEBUG
    public bool IsDevelopmentBuild => true;
#else
    public bool IsDevelopmentBuild => false;
#endif

    public void Write(LogKind kind, string text, object? context)
    {
        switch (kind)
        {
            case LogKind.Info: world.Log.Info(text); break;
            case LogKind.Warning: world.Log.Warning(text); break;
            default: world.Log.Error(text, context); break;
        }
    }

    public void WriteException(Exception exception, object? context) => world.Log.Exception(exception, context);

    public void Quit() => world.Quit();

    public void Pause()
    {
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
    }

    // The engine draws no debug lines; nothing in the game switches them on.
    public void DrawLine(Vector3 start, Vector3 end, Vector4 color, float duration, bool depthTest) { }

    private static LogKind KindOf(LogType type) => type switch
    {
        LogType.Log => LogKind.Info,
        LogType.Warning => LogKind.Warning,
        LogType.Exception => LogKind.Exception,
        _ => LogKind.Error,
    };
}
