using Hux.Engine;
using Hux.Game.UI.Shell;

namespace Hux.Game.Services.Support;

/// <summary>
/// The customer-support service of this machine: it keeps what the game told it (its install, the player's
/// language and id) and shows its help page as the game's own message dialog.
/// </summary>
public sealed class LocalSupportDesk
{
    public static LocalSupportDesk Current => World.Current.Get<LocalSupportDesk>();

    public bool Installed { get; private set; }
    public string Language { get; private set; } = "";
    public string? UserIdentifier { get; private set; }
    public int FaqShown { get; private set; }
    public bool Quit { get; private set; }

    public void Install(string installKey, string domain, string appId) => Installed = installKey.Length > 0;

    public void SetSdkLanguage(string code) => Language = code;

    public void SetUserIdentifier(string id) => UserIdentifier = id;

    public void ShowFAQs(IReadOnlyDictionary<string, object> configuration)
    {
        FaqShown++;
        GenericDialog.Show(Look.T("Hux/SUPPORT_FAQ_TITLE"), Look.T("Hux/SUPPORT_FAQ"), null);
    }

    public void OnApplicationQuit() => Quit = true;
}
