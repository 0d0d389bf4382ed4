using Hux.Engine;

namespace Hux.Game.Pending;

/// <summary>The small waiting indicator, as far as the backend client needs it until the app shell draws it.</summary>
public sealed class MiniLoadingDialog
{
    private sealed class State
    {
        public bool IsOpen;
    }

    public static bool IsOpen => World.Current.Get<State>().IsOpen;

    /// <summary>Opens it, or opens it again when it already is.</summary>
    public static void Show() => World.Current.Get<State>().IsOpen = true;

    /// <summary>Closes it; harmless when it is not open.</summary>
    public static void Hide() => World.Current.Get<State>().IsOpen = false;
}
