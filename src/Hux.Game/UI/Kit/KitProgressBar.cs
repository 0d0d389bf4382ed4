using System.Globalization;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Kit;

/// <summary>
/// The Kit's progress bar: a fill stretched from the side the language is read from that never shrinks to
/// nothing (an empty bar still shows a stub), and the value over it as "current/max".
/// </summary>
public sealed class KitProgressBar : Component
{
    /// <summary>An empty bar keeps this much of its fill showing.</summary>
    public const float Stub = 30;

    public RectTransform? Fill { get; set; }
    public Label? Label { get; set; }

    public float Value { get; private set; }

    /// <summary>Fills to current ÷ max (a full bar when both are 0) and writes the pair.</summary>
    public void Set(float current, float max, string? text = null)
    {
        Write(current, max, text);
        Place();
    }

    /// <summary>The value and its words alone, for the builder: a window still being built is turned over as a whole after.</summary>
    internal void Write(float current, float max, string? text = null)
    {
        Value = current == max ? 1 : max <= 0 ? 1 : Math.Clamp(current / max, 0, 1);
        if (Label is not null) Label.Text = text ?? $"{current.ToString(CultureInfo.InvariantCulture)}/{max.ToString(CultureInfo.InvariantCulture)}";
    }

    // The fill's picture says whether it follows the reading direction: a battle's screen keeps its sides.
    bool FromTheRight => Mirroring.Active && Fill?.SceneObject.GetComponent<Image>() is not { FollowsReadingDirection: false };

    void Place()
    {
        if (Fill?.Parent is not RectTransform track) return;
        var side = FromTheRight ? 1f : 0f;
        Fill.AnchorMin = new Vector2(side, 0);
        Fill.AnchorMax = new Vector2(side, 1);
        Fill.Pivot = new Vector2(side, 0.5f);
        Fill.AnchoredPosition = Vector2.Zero;
        Fill.SizeDelta = new Vector2(MathF.Max(Stub, track.Width * Value), 0);
    }

    protected override void OnEnable() => Place();

    // The track's width is known only once the bar is laid out; keep the fill in step with it.
    protected override void OnLateUpdate() => Place();
}
