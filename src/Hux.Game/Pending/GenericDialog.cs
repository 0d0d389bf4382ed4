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
        public string StoreUrl = "";
    }

    private static State Current => World.Current.Get<State>();

    public static bool IsOpen => Current.IsOpen;

    public static string Message => Current.Message;

    /// <summary>Once a caller asked for a restart on dismissal, the dialog keeps asking.</summary>
    public static bool RestartRequired => Current.RestartRequired;

    public static int TimesShown => Current.TimesShown;

    /// <summary>The store link of the update-available form; empty when that form was never shown.</summary>
    public static string StoreUrl => Current.StoreUrl;

    /// <summary>The update-available form: its buttons lead to the store link.</summary>
    public static void Show(string title, string storeUrl)
    {
        var state = Current;
        state.IsOpen = true;
        state.Message = "Hux/NEW_UPDATE_AVAILABLE";
        state.StoreUrl = storeUrl;
        state.TimesShown++;
        Debug.LogWarning("Update available: " + storeUrl);
    }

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
