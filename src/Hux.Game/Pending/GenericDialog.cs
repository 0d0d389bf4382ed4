using Hux.Engine;
using Hux.Foundation.Logging;

namespace Hux.Game.Pending;

/// <summary>
/// The shared message dialog, as far as the backend client needs it until the app shell draws it:
/// it remembers what it was asked to show and writes it to the log.
/// </summary>
public sealed class GenericDialog
{
    private sealed class State
    {
        public bool IsOpen;
        public string Message = "";
        public bool RestartRequired;
        public int TimesShown;
    }

    private static State Current => World.Current.Get<State>();

    public static bool IsOpen => Current.IsOpen;

    public static string Message => Current.Message;

    /// <summary>Once a caller asked for a restart on dismissal, the dialog keeps asking.</summary>
    public static bool RestartRequired => Current.RestartRequired;

    public static int TimesShown => Current.TimesShown;

    /// <summary>The server-message form; the title is not shown.</summary>
    public static void Show(string title, string message, string url, bool restartRequired)
    {
        var state = Current;
        state.IsOpen = true;
        state.Message = message;
        state.RestartRequired |= restartRequired;
        state.TimesShown++;
        Debug.LogWarning("Message: " + message);
    }
}
