namespace Hux.Game.UI.Shell;

// One-line ways to the shared dialogs for the rest of the game.
public sealed partial class GUIManager
{
    public void ShowUpdateDialog(string storeUrl) => GenericDialog.Show("", storeUrl);

    /// <summary>A network failure: the message stays until the backend answers again, then restarts the client.</summary>
    public static void ShowNetworkErrorDialog(string message) => GenericDialog.Show("", message, "", true);

    public static void ShowServerMessage(string message, string url) => GenericDialog.Show("", message, url, false);

    public void ShowNotEnoughtGoldDialog(string message) => GenericDialog.Show("", message, "", false);

    public void ShowNoDiscountCardsDialog(string message) => GenericDialog.Show("", message, "", false);

    /// <summary>The ban notice with its end and reason.</summary>
    public void ShowBannedScreen(string banDateEnd, string banReason)
    {
        BannedDialog.Show();
        BannedDialog.Instance?.InitialiseLabels(banDateEnd, banReason);
    }
}
