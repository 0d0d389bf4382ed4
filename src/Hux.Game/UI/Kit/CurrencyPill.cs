using Hux.Engine.Animation;
using Hux.Engine.Scenes;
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
