using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The small modal wait over short backend operations. Its spinner shows only once the wait lasts
/// 1.5 s, and it closes itself after 7 s; while it exists the back key does nothing.
/// </summary>
public sealed class MiniLoadingDialog : BaseWindow<MiniLoadingDialog>
{
    public const float SpinnerDelaySeconds = 1.5f, LoadingSeconds = 7f;

    public SceneObject? LoadingIcon;
    public bool HasFinishedLoading, IsShowingDialog;

    float shownAt, showContentAt = -1, closeAt = -1;

    sealed class Request
    {
        public bool Open;
    }

    public MiniLoadingDialog()
    {
        Overlay = true;
        SupportsBackButton = false;
    }

    /// <summary>True while the dialog exists, or (before the menus exist) while a wait was asked for and not ended.</summary>
    public static bool IsOpen => Instance is not null || World.Current.Get<Request>().Open;

    /// <summary>Opens the dialog with its spinner delayed and its automatic close set.</summary>
    public static new void Show()
    {
        World.Current.Get<Request>().Open = true;
        BaseWindow<MiniLoadingDialog>.Show();
        if (Instance is not { } dialog) return;
        var now = dialog.World.Time.UnscaledTime;
        dialog.shownAt = now;
        dialog.showContentAt = now + SpinnerDelaySeconds;
        dialog.closeAt = now + LoadingSeconds;
        dialog.ShowContent(false);
    }

    /// <summary>Opens the dialog with the spinner shown at once and no automatic close.</summary>
    public static void ShowImmediately()
    {
        World.Current.Get<Request>().Open = true;
        BaseWindow<MiniLoadingDialog>.Show();
        if (Instance is not { } dialog) return;
        dialog.showContentAt = dialog.closeAt = -1;
        dialog.ShowContent(true);
    }

    public static new void Hide()
    {
        World.Current.Get<Request>().Open = false;
        BaseWindow<MiniLoadingDialog>.Hide();
    }

    /// <summary>Seconds since the last <see cref="Show"/>.</summary>
    public float ShownFor => World.Time.UnscaledTime - shownAt;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var now = World.Time.UnscaledTime;
        if (showContentAt >= 0 && now >= showContentAt)
        {
            showContentAt = -1;
            IsShowingDialog = true;
            ShowContent(true);
        }
        if (closeAt >= 0 && now >= closeAt)
        {
            closeAt = -1;
            HasFinishedLoading = true;
            Hide();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) World.Get<Request>().Open = false;
        base.OnDestroy();
    }

    void ShowContent(bool shown)
    {
        LoadingIcon?.SetActive(shown);
        ToggleCanvas(shown);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window(70, out MiniLoadingDialog dialog, out var content);
        // The menus stay visible but dimmed, and taps on them go nowhere while the wait lasts.
        var veil = Ui.Stretched("Veil", content).Add<Image>();
        veil.Colour = Palette.Dim;
        dialog.LoadingIcon = Widgets.Panel(Widgets.Text(Look.T("Hux/LOADING"), TextRole.Heading));
        Look.Place(dialog.LoadingIcon, content, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 140), new Vector2(0.5f));
        return root;
    }
}
