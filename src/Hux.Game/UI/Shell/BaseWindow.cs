using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell;

/// <summary>
/// A menu page or dialog: a component that owns a canvas, registers with the <see cref="GUIManager"/> while it
/// is open, and slides its safe-area content in and out. Flags are set by each window's template.
/// </summary>
public abstract class BaseWindow : Component
{
    public const float SlideSeconds = 0.5f, OverlayDelaySeconds = 0.2f;

    public Canvas? Canvas;
    public RectTransform? Content;
    public bool DestroyWhenClosed = true;
    public bool PushToStack = true;
    public bool Overlay;
    public bool SupportsBackButton = true;

    SafeAreaMargins? safeAreaMargins;
    float canvasWidth;
    float overlayShowAt = -1;
    Slide? slide;

    sealed record Slide(float From, float To, Action Done)
    {
        public float Elapsed;
    }

    public int SortingOrder
    {
        get => Canvas?.SortingOrder ?? 0;
        set { if (Canvas is not null) Canvas.SortingOrder = value; }
    }

    /// <summary>True while the window slides out to be closed.</summary>
    public bool IsClosing => slide is { To: not 0 };

    protected override void OnCreate()
    {
        Canvas = GetComponent<Canvas>() ?? GetComponentInChildren<Canvas>(includeInactive: true);
        safeAreaMargins = GetComponentInChildren<SafeAreaMargins>(includeInactive: true);
        ToggleCanvas(false);
        if (safeAreaMargins is not null)
        {
            Content = safeAreaMargins.RectTransform;
            safeAreaMargins.Apply();
        }
        // Dialogs appear a moment after they are made, so that a dialog opened and closed at once never flashes.
        if (Overlay) overlayShowAt = World.Time.UnscaledTime + OverlayDelaySeconds;
    }

    public virtual void Open()
    {
        var manager = GUIManager.Instance;
        if (!manager.Exists()) return;
        // Shown again while it slides away: it stays, and the slide that would destroy it is dropped.
        slide = null;
        manager.AddBaseWindow(this);
        var previous = manager.PreviousPanel;
        if (!Overlay && Content is not null && previous is not (Panel.InGame or Panel.BattleResultsPanel))
            SlideIn(manager);
        else
        {
            if (Content is not null) SetOffset(0);
            manager.isAnimatingMenu = false;
        }
        if (!Overlay) ToggleCanvas(true);
    }

    public virtual void Close()
    {
        var manager = GUIManager.Instance;
        if (!manager.Exists()) return;
        manager.RemoveBaseWindow(this);
        if (!SceneObject.Exists()) return;
        if (Overlay || Content is null) DestroyOrDisable();
        else SlideOut(manager);
    }

    /// <summary>The window's own back action; the manager calls it on the topmost window.</summary>
    public virtual void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        Close();
    }

    public void ToggleCanvas(bool isEnabled)
    {
        if (Canvas is null) return;
        Canvas.Enabled = isEnabled;
        // An explicit switch decides: the delayed show of a new dialog no longer applies.
        overlayShowAt = -1;
    }

    protected override void OnUpdate()
    {
        if (overlayShowAt >= 0 && World.Time.UnscaledTime >= overlayShowAt) ToggleCanvas(true);
        if (slide is null || Content is null) return;
        slide.Elapsed += World.Time.UnscaledDeltaTime;
        var t = Math.Clamp(slide.Elapsed / SlideSeconds, 0, 1);
        SetOffset(slide.From + (slide.To - slide.From) * t);
        if (t < 1) return;
        var done = slide.Done;
        slide = null;
        done();
    }

    void SlideIn(GUIManager manager)
    {
        canvasWidth = (Canvas?.RectTransform.Rect.Width ?? GameScreen.Width) + 100;
        var from = manager.AnimationDirection * canvasWidth;
        SetOffset(from);
        slide = new Slide(from, 0, () =>
        {
            if (GUIManager.Instance is { } m) m.isAnimatingMenu = false;
            if (PushToStack) SortingOrder--;
        });
    }

    void SlideOut(GUIManager manager)
    {
        manager.isAnimatingMenu = true;
        var from = Content!.OffsetMin.X;
        slide = new Slide(from, -(canvasWidth == 0 ? 1180 : canvasWidth) * manager.AnimationDirection, () =>
        {
            if (GUIManager.Instance is { } m) m.isAnimatingMenu = false;
            DestroyOrDisable();
        });
    }

    void SetOffset(float x)
    {
        var size = Content!.OffsetMax - Content.OffsetMin;
        Content.OffsetMin = new Vector2(x, Content.OffsetMin.Y);
        Content.OffsetMax = new Vector2(x + size.X, Content.OffsetMax.Y);
    }

    void DestroyOrDisable()
    {
        var manager = GUIManager.Instance;
        if (manager.Exists())
        {
            manager.RemoveBaseWindow(this);
            manager.isSwiping = false;
        }
        if (!DestroyWhenClosed || (manager.Exists() && manager.IsInStack(this)))
        {
            ToggleCanvas(false);
            return;
        }
        Release();
        SceneObject.Destroy();
    }

    /// <summary>
    /// Gives up the window's single-instance slot before its deferred destroy, so that a Show in the same
    /// frame builds a fresh window instead of reusing one that is about to vanish.
    /// </summary>
    protected virtual void Release() { }
}
