using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>
/// A window's backdrop that fades in over a second: at once on a page, a moment later on a dialog, so that
/// it arrives with the dialog rather than before it. It shows the screen behind the window out of focus,
/// darkened by its colour.
/// </summary>
public sealed class PanelBackgroundAnimator : Component
{
    public const float FadeSeconds = 1, OverlayDelay = BaseWindow.OverlayDelaySeconds;

    public Image? Backdrop;
    public CanvasGroup? FadeGroup;
    public Rgba32 blurColor = new(87, 87, 87, 255);

    protected override void OnCreate()
    {
        FadeGroup = GetComponent<CanvasGroup>() ?? GetComponentInChildren<CanvasGroup>(includeInactive: true) ?? SceneObject.AddComponent<CanvasGroup>();
        FadeGroup.Alpha = 0;
        Backdrop ??= GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        Backdrop.Colour = blurColor;
        if (GetComponentInParent<BaseWindow>(includeInactive: true) is { Overlay: true })
            World.Tweens.DelayedCall(OverlayDelay, AnimateBackground, unscaled: true).SetTarget(this);
        else
            AnimateBackground();
    }

    public void AnimateBackground()
    {
        if (FadeGroup is not { } group) return;
        Backdrop?.CaptureScreen();
        World.Tweens.To(group.Alpha, 1f, FadeSeconds, a => group.Alpha = a).SetUnscaled().SetTarget(this);
    }
}
