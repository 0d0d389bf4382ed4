using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The shared message dialog in its three forms: a plain message with an action after closing, the
/// update notice with its store link, and the server message that may ask for a restart. Before the
/// menus exist (the loader) it stands on its own canvas, so a failed start is never silent.
/// </summary>
public sealed class GenericDialog : BaseWindow<GenericDialog>
{
    public const int UpdateSortingOrder = 30, MessageSortingOrder = 60;

    public Label? title, message, okButtonLabel;
    public Button? okButton, closeButton;
    public string url = "";
    public bool restartRequired;
    public Action? callback;

    enum Form { Message, Update, Server }
    Form form;

    sealed class Record
    {
        public bool IsOpen;
        public string Message = "";
        public bool RestartRequired;
        public int TimesShown;
        public string StoreUrl = "";
    }

    static Record Shown => World.Current.Get<Record>();

    public GenericDialog() => Overlay = true;

    /// <summary>True from a show until the dialog is dismissed.</summary>
    public static bool IsOpen => Shown.IsOpen;

    /// <summary>The text of the message last shown.</summary>
    public static string Message => Shown.Message;

    /// <summary>Once a show asked for a restart on dismissal, the dialog keeps asking.</summary>
    public static bool RestartRequired => Shown.RestartRequired;

    public static int TimesShown => Shown.TimesShown;

    /// <summary>The store link of the update form; empty when that form was never shown.</summary>
    public static string StoreUrl => Shown.StoreUrl;

    /// <summary>The message form: both buttons run <paramref name="callback"/> once, then close.</summary>
    public static void Show(string title, string message, Action? callback)
    {
        Remember(message, restart: false);
        if (Bring() is not { } dialog) return;
        dialog.form = Form.Message;
        Write(dialog.title, title);
        Write(dialog.message, message);
        Write(dialog.okButtonLabel, Look.T("Hux/CLOSE"));
        dialog.callback = callback;
    }

    /// <summary>The update form: its buttons lead to the store link; the title argument is not shown.</summary>
    public static void Show(string title, string storeUrl)
    {
        var record = Remember(Look.T("Hux/NEW_UPDATE_AVAILABLE"), restart: false);
        record.StoreUrl = storeUrl;
        Debug.LogWarning("Update available: " + storeUrl);
        if (Bring() is not { } dialog) return;
        dialog.form = Form.Update;
        dialog.url = storeUrl;
        dialog.SortingOrder = UpdateSortingOrder;
        Write(dialog.message, Look.T("Hux/NEW_UPDATE_AVAILABLE"));
        Write(dialog.okButtonLabel, Look.T("Hux/OK"));
        Write(dialog.title, Look.T("Hux/UPDATES"));
    }

    /// <summary>The server-message form; a restart asked for once stays asked for on this dialog.</summary>
    public static void Show(string title, string message, string url, bool restartRequired)
    {
        Remember(message, restartRequired);
        Debug.LogWarning("Message: " + message);
        if (Bring() is not { } dialog) return;
        dialog.form = Form.Server;
        dialog.restartRequired |= restartRequired;
        dialog.url = url;
        Write(dialog.message, message);
        Write(dialog.okButtonLabel, Look.T("Hux/OK"));
        Write(dialog.title, Look.T("Hux/SERVER_MESSAGE"));
    }

    static Record Remember(string text, bool restart)
    {
        var record = Shown;
        record.IsOpen = true;
        record.Message = text;
        record.RestartRequired |= restart;
        record.TimesShown++;
        return record;
    }

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>The open dialog, made when needed: through the menus when they exist, else on its own.</summary>
    static GenericDialog? Bring()
    {
        if (GUIManager.Instance.Exists())
        {
            BaseWindow<GenericDialog>.Show();
            return Instance;
        }
        if (Instance is null)
        {
            if (WindowTemplates.Current.Build(GUIManager.UiLoadingPath + nameof(GenericDialog)) is not { } made) return null;
            made.Name = nameof(GenericDialog);
            made.SetActive(true);
            if (Instance is { } alone) alone.standsAlone = true;
        }
        Instance?.ToggleCanvas(true);
        return Instance;
    }

    bool standsAlone;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The loader's notice ends with the loader: once the menus are up the start got through.
        if (standsAlone && !restartRequired && GUIManager.Instance.Exists()) Dismiss();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClick.AddListener(OnButton);
        closeButton?.OnClick.AddListener(OnButton);
    }

    public override void Close()
    {
        if (GUIManager.Instance.Exists()) base.Close();
        else if (SceneObject.Exists()) SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Shown.IsOpen = false;
        base.OnDestroy();
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        OnButton();
    }

    void OnButton()
    {
        switch (form)
        {
            case Form.Update: CloseClicked(); break;
            case Form.Message: RunCallback(); CloseClicked(); break;
            default: OnCloseClicked(); break;
        }
    }

    void RunCallback()
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }

    // A desktop has no separate reachability signal: the backend answering is the connection.
    static bool Online => NetworkRequestManager.HasConnectionToServer;

    // Never in a battle: the restart would drop the player's identity under the battle's own requests and
    // open the main menu over it. A request that failed before the battle asked for it; the battle's own
    // requests ask for none.
    bool MayRestart => World.Scenes.Active.Name != ShellScenes.Loader && ProfileManager.Instance is not null && !InBattle;

    bool InBattle => World.Get<BackendContext>().BattleExists();

    /// <summary>The link close: online, the link opens (or else a restart when asked); offline only a restart.</summary>
    void CloseClicked()
    {
        if (Online)
        {
            if (url.Length > 0) World.Platform.OpenUrl(url);
            else if (restartRequired && !InBattle) ProfileManager.Restart();
        }
        else if (restartRequired && MayRestart) ProfileManager.Restart();
        Dismiss();
    }

    /// <summary>The server close: a restart-required message stays until the backend answers again.</summary>
    void OnCloseClicked()
    {
        if (restartRequired && !Online) return;
        RunCallback();
        var restart = restartRequired && MayRestart;
        Dismiss();
        if (restart) ProfileManager.Restart();
    }

    void Dismiss()
    {
        Shown.IsOpen = false;
        Shown.RestartRequired = false;
        Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<GenericDialog>(MessageSortingOrder, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out dialog.title),
                Widgets.Paragraph(out dialog.message),
                Widgets.Button(Role.Main, Look.T("Hux/OK"), out dialog.okButton)
            ];
            dialog.okButtonLabel = dialog.okButton.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
