using Hux.Engine;
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// What points at one control: the overlay's finger, or one of the highlight pictures put on a tagged
/// control. It keeps to the control wherever the control is drawn, bobs towards it (or, given a source,
/// slides from the source to it), shows the taps still needed, and goes out of sight while the control is
/// hidden or the level-up dialog stands in front.
/// </summary>
public sealed class TutorialHLArrow : Component
{
    public const string FingerSprite = "tutorial/finger";
    public const string RingSprite = "tutorial/ring";

    /// <summary>The control followed from the overlay; null for a highlight that sits on its control.</summary>
    public RectTransform? Target;
    public SceneObject? toHighlight, fromHighlight;
    public Label? HighlightLabel;
    public bool DestroyOnDisable;
    public TweenToPosition? Tweener;
    public BaseWindow? baseWindow;
    public Canvas? canvas;
    /// <summary>The finger points down at a tab from above, instead of up from below.</summary>
    public bool FromAbove;
    /// <summary>The pictures that bob, and the one that swells as the finger lands.</summary>
    public RectTransform? finger, ring;
    /// <summary>A frame around the control rather than a pointer at it: it pulses in place.</summary>
    public bool Frames;

    float time;

    RectTransform Own => (RectTransform)SceneObject.Transform;

    /// <summary>A finger on the overlay, pointing at <paramref name="target"/>.</summary>
    public static TutorialHLArrow Make(RectTransform overlay, RectTransform target, bool fromAbove = false)
    {
        var root = Ui.Create("TutorialFinger", overlay);
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = Vector2.Zero;
        var arrow = root.Add<TutorialHLArrow>();
        arrow.Target = target;
        arrow.FromAbove = fromAbove;
        arrow.ring = Picture(root, RingSprite, new Vector2(200, 200));
        arrow.finger = Picture(root, FingerSprite, new Vector2(170, 200));
        arrow.finger.Pivot = new Vector2(0.35f, 1f);
        if (fromAbove) arrow.finger.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        arrow.Follow();
        return arrow;
    }

    internal static RectTransform Picture(RectTransform parent, string sprite, Vector2 size)
    {
        var rect = Ui.Create(sprite, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var image = rect.Add<Image>();
        image.SpriteName = sprite;
        image.Sliced = false;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return rect;
    }

    /// <summary>Puts the arrow on its window: placed afresh and drawn one above it, except behind the level-up dialog.</summary>
    public void Initialise(BaseWindow? window)
    {
        baseWindow = window;
        Own.AnchoredPosition = Vector2.Zero;
        Own.LocalScale = Vector3.One;
        Own.LocalRotation = Quaternion.Identity;
        if (canvas is not null)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = (window?.SortingOrder ?? 0) + 1;
        }
        UpdateCanvas();
    }

    public void SetHighlight(SceneObject? to, SceneObject? from)
    {
        toHighlight = to;
        fromHighlight = from;
        if (Tweener is null) return;
        Tweener.sourceObject = from;
        Tweener.targetObject = to;
    }

    public void SetClickAmount(int n)
    {
        if (HighlightLabel is not null) HighlightLabel.Text = n >= 1 ? n + "x" : "";
    }

    protected override void OnDisable()
    {
        if (DestroyOnDisable) SceneObject.Destroy();
    }

    protected override void OnLateUpdate()
    {
        time += World.Time.UnscaledDeltaTime;
        UpdateCanvas();
        Follow();
    }

    void UpdateCanvas()
    {
        if (canvas is not null) canvas.Enabled = !LevelUpInFront;
    }

    void Follow()
    {
        if (Target is not null) FollowFromOverlay();
        else if (toHighlight is not null) FollowOnControl();
    }

    void FollowFromOverlay()
    {
        var shown = Target.Exists() && Target!.SceneObject.ActiveInHierarchy && !LevelUpInFront && !Covered(Target);
        finger?.SceneObject.SetActive(shown);
        ring?.SceneObject.SetActive(shown);
        if (!shown || finger is null || ring is null) return;
        var rect = Target!.WorldRect;
        Own.AnchoredPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Bob(rect.Width, rect.Height);
    }

    // A highlight sits on its control (a UI child) or, for a unit on the field, on the panel over it.
    void FollowOnControl()
    {
        if (!toHighlight.Exists()) return;
        if (toHighlight!.Transform is RectTransform control)
        {
            var rect = control.WorldRect;
            if (Frames) Own.SizeDelta = new Vector2(rect.Width + 36, rect.Height + 36);
            if (fromHighlight.Exists() && fromHighlight!.Transform is RectTransform source) Slide(source.WorldRect, rect);
            else Bob(rect.Width, rect.Height);
            return;
        }
        if (World.Scenes.FindFirst<Camera>() is not { } camera || Own.Parent is not RectTransform panel) return;
        var point = camera.WorldToScreenPoint(toHighlight.Transform.Position + new Vector3(0, 3, 0));
        var area = panel.WorldRect;
        Own.AnchoredPosition = new Vector2(point.X - area.X - area.Width * Own.AnchorMin.X, point.Y - area.Y - area.Height * Own.AnchorMin.Y);
        Bob(120, 120);
    }

    // A press every second: the pointer dips towards the control, the ring swells as it lands; a frame pulses.
    void Bob(float width, float height)
    {
        var beat = time % 1f;
        var dip = beat < 0.3f ? beat / 0.3f : beat < 0.5f ? 1f : 1f - (beat - 0.5f) / 0.5f;
        if (Frames)
        {
            var swell = 1f + dip * 0.04f;
            Own.LocalScale = new Vector3(swell, swell, 1);
            return;
        }
        if (finger is not null)
        {
            finger.SceneObject.SetActive(true);
            finger.AnchoredPosition = Target is null && FromAbove
                // A highlight's arrow stands over its control and dips onto it.
                ? new Vector2(0, height / 2 + 8 + (1 - dip) * 28)
                : FromAbove
                    // From above, the fingertip presses on the tab's upper edge: its name stays readable.
                    ? new Vector2(24, MathF.Min(height, 220) / 2 - 24 + (1 - dip) * 34)
                    // From below, the fingertip presses on the control's lower edge and leaves its label in view.
                    : new Vector2(Target is null ? 0 : 24, -MathF.Min(height, 220) / 2 + 24 - (1 - dip) * 34);
        }
        if (ring is null) return;
        ring.SceneObject.SetActive(true);
        ring.LocalScale = new Vector3(0.8f + dip * 0.35f, 0.8f + dip * 0.35f, 1);
        if (Target is not null)
        {
            // The ring swells where the fingertip lands, on the control's edge, clear of its label.
            ring.AnchoredPosition = new Vector2(24, (FromAbove ? 1 : -1) * (MathF.Min(height, 220) / 2 - 24));
            ring.SizeDelta = new Vector2(110, 110);
            return;
        }
        var size = MathF.Max(width, height);
        ring.SizeDelta = new Vector2(MathF.Min(size + 40, 260), MathF.Min(size + 40, 260));
    }

    // From the source to the control in a second and a half, a short rest, then again: a drag shown.
    void Slide(UiRect from, UiRect to)
    {
        if (finger is null) return;
        var t = Math.Clamp(time % 2f / 1.5f, 0, 1);
        var eased = t * t * (3 - 2 * t);
        var start = new Vector2(from.X + from.Width / 2 - (to.X + to.Width / 2), from.Y + from.Height / 2 - (to.Y + to.Height / 2));
        finger.AnchoredPosition = Vector2.Lerp(start, Vector2.Zero, eased) + new Vector2(0, -40);
        if (ring is not null) ring.LocalScale = new Vector3(0.6f + eased * 0.5f, 0.6f + eased * 0.5f, 1);
    }

    // A dialog over the control's window (a chest opening over the home page) hides the control, and with it
    // the finger; the guide's own note does not count.
    static bool Covered(RectTransform target)
    {
        if (GUIManager.Instance?.TopmostDialog is not { } top || top is NPCDialogueDialog || !top.SceneObject.ActiveInHierarchy) return false;
        var own = target.SceneObject.GetComponentInParent<BaseWindow>();
        return own != top && (own is null || top.SortingOrder > own.SortingOrder);
    }

    static bool LevelUpInFront => GUIManager.Instance?.TopmostDialog is Progression.PlayerLevelUpDialog;
}
