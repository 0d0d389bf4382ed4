using System.Globalization;
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Kit;

/// <summary>A currency amount that counts up (or down) to a new value rather than jumping.</summary>
public sealed class CurrencyPill : Component
{
    const float CountSeconds = 0.6f;
    Tween? counting;
    long shown;
    float heldUntil = float.NegativeInfinity, heldCount;

    public Label? Label { get; set; }

    /// <summary>The amount the pill is heading for.</summary>
    public long Amount { get; private set; }

    /// <summary>Shows <paramref name="amount"/> at once.</summary>
    public void Show(long amount)
    {
        counting?.Kill();
        Amount = amount;
        Write(amount);
    }

    /// <summary>Counts from what is shown to <paramref name="amount"/>; while held, from what is shown once the hold ends.</summary>
    public void CountTo(long amount, float seconds = CountSeconds)
    {
        var wait = heldUntil - World.Time.UnscaledTime;
        var from = wait > 0 ? shown : Amount;
        Amount = amount;
        counting?.Kill();
        if (wait > 0) seconds = heldCount;
        counting = World.Tweens.To(0f, 1f, seconds, t => Write(from + (long)MathF.Round((amount - from) * t)))
            .SetDelay(Math.Max(0, wait)).SetEase(Ease.OutQuad).SetUnscaled().SetTarget(this);
    }

    /// <summary>
    /// What the pill shows stays put for <paramref name="seconds"/>, then counts on over <paramref name="countSeconds"/>
    /// to the amount it is heading for, this one and any that comes meanwhile: a reward flying to it lands first.
    /// </summary>
    public void Hold(float seconds, float countSeconds)
    {
        heldUntil = World.Time.UnscaledTime + seconds;
        heldCount = countSeconds;
        if (shown != Amount) CountTo(Amount);
    }

    void Write(long value)
    {
        shown = value;
        if (Label is not null) Label.Text = Kit.Grouped(value);
    }
}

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

/// <summary>Pops its object open each time it is shown: up from a little smaller, overshooting a touch, fading in.</summary>
public sealed class PopIn : Component
{
    public const float Seconds = 0.28f, StartScale = 0.82f;

    protected override void OnEnable()
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        World.Tweens.Kill(this);
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1);
        World.Tweens.To(StartScale, 1f, Seconds, s => Transform.LocalScale = new Vector3(s, s, 1)).SetEase(Ease.OutBack).SetUnscaled().SetTarget(this);
        if (group is null) return;
        group.Alpha = 0;
        World.Tweens.To(0f, 1f, Seconds * 0.6f, a => group.Alpha = a).SetEase(Ease.OutQuad).SetUnscaled().SetTarget(this);
    }
}

/// <summary>The bar after the typed text of a focused field, blinking, so the player sees that typing goes there.</summary>
public sealed class Caret : Component
{
    public const float BlinkSeconds = 0.5f, Gap = 4;

    public InputField? Field { get; set; }
    public Image? Bar { get; set; }

    protected override void OnUpdate()
    {
        var shown = Field is { IsFocused: true, TextLabel: not null } && (int)(World.Time.UnscaledTime / BlinkSeconds) % 2 == 0;
        if (Bar is not null) Bar.Enabled = shown;
        if (!shown || Bar is null) return;
        var typed = Field!.TextLabel!;
        var words = typed.RectTransform;
        // After the last letter typed as drawn: on its left when the name ends in Hebrew or Arabic. A name
        // drawn from the text's left edge leaves the caret the field's margin to stand in, clear of the letter.
        var (end, leftward) = typed.CaretAfterEnd;
        var rect = Bar.RectTransform;
        // Measured from the field's left edge as the letters are drawn, in a mirrored window too.
        rect.Place(new Vector2(0, 0.5f), rect.AnchoredPosition, rect.SizeDelta, new Vector2(0, 0.5f));
        var x = leftward ? end - Gap - rect.Width : end + Gap;
        rect.AnchoredPosition = new Vector2(words.OffsetMin.X + Math.Clamp(x, -words.OffsetMin.X, words.Width), rect.AnchoredPosition.Y);
    }
}

/// <summary>
/// An arrow written as a sign ("&lt;" or "&gt;") that keeps its meaning where the row it stands in is turned
/// over: in a language read right to left the earlier step stands on the right, so its arrow points right.
/// </summary>
public sealed class ReadingArrow : Component
{
    public Label? Label;

    /// <summary>The way the arrow points as the row reads left to right.</summary>
    public bool Forward;

    public static string Sign(bool forward, bool mirrored) => forward != mirrored ? ">" : "<";

    protected override void OnCreate() => Label ??= GetComponentInChildren<Label>(includeInactive: true);

    protected override void OnEnable() => Point();

    // A language changed while the row is shown turns the row at its next layout: the sign turns with it.
    protected override void OnLateUpdate() => Point();

    void Point()
    {
        var mirrored = Mirroring.Active && Label is not { FollowsReadingDirection: false };
        var sign = Sign(Forward, mirrored);
        if (Label is not null && Label.Text != sign) Label.Text = sign;
    }
}
