using Hux.Engine;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// The finger that points at one control from the overlay: it keeps to the control wherever the control
/// is drawn, bobs towards it, and goes out of sight while the control is hidden or the level-up dialog
/// stands in front.
/// </summary>
public sealed class TutorialHLArrow : Component
{
    public const string FingerSprite = "tutorial/finger";
    public const string RingSprite = "tutorial/ring";

    public RectTransform? Target;
    public SceneObject? toHighlight, fromHighlight;
    public Label? HighlightLabel;
    public bool DestroyOnDisable;
    public TweenToPosition? Tweener;
    /// <summary>The finger points down at a tab from above, instead of up from below.</summary>
    public bool FromAbove;

    RectTransform? finger, ring;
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

    static RectTransform Picture(RectTransform parent, string sprite, Vector2 size)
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

    public void SetHighlight(SceneObject? to, SceneObject? from)
    {
        toHighlight = to;
        fromHighlight = from;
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
        Follow();
    }

    void Follow()
    {
        var shown = Target.Exists() && Target.SceneObject.ActiveInHierarchy && !LevelUpInFront;
        finger?.SceneObject.SetActive(shown);
        ring?.SceneObject.SetActive(shown);
        if (!shown || finger is null || ring is null) return;
        var rect = Target!.WorldRect;
        Own.AnchoredPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // A press every second: the finger dips towards the control, the ring swells as it lands.
        var beat = time % 1f;
        var dip = beat < 0.3f ? beat / 0.3f : beat < 0.5f ? 1f : 1f - (beat - 0.5f) / 0.5f;
        var reach = MathF.Min(rect.Height, 160) * 0.25f;
        finger.AnchoredPosition = new Vector2(24, (FromAbove ? 1 : -1) * (reach + 40 - dip * 30) * -1);
        ring.LocalScale = new Vector3(0.8f + dip * 0.35f, 0.8f + dip * 0.35f, 1);
        var size = MathF.Max(rect.Width, rect.Height);
        ring.SizeDelta = new Vector2(MathF.Min(size + 40, 260), MathF.Min(size + 40, 260));
    }

    static bool LevelUpInFront => GUIManager.Instance?.TopmostDialog is { } top && top.GetType().Name == "LevelUpDialog";
}
