/*
 * Supplies fixed event-name strings that share the prefix "kiv.".
 */
namespace Hux.MasterServer.Client;

public sealed class KivEventNames
{
    public string ShowLoading => "kiv.loading";
    public string ShowDialogBox => "kiv.showDialog";
    public string RestoreLoginForm => "kiv.restoreLoginForm";
}
