using Hux.Game.Foundation;

namespace Hux.Game.UI.Shell;

/// <summary>How the shell shows what the backend client raises: its waiting sign and the network error.</summary>
public static class RequestTroubles
{
    public static void ShowIn(BackendContext backend)
    {
        backend.Waiting = static waiting =>
        {
            if (waiting) MiniLoadingDialog.Show();
            else MiniLoadingDialog.Hide();
        };
        backend.Failed = static failure =>
            GenericDialog.Show("", Look.T(failure.TextKey), "", failure.AsksRestart);
    }
}
