/*
 * Plays a short rise and fade of two labels over the give button. Build lays out the labels and
 * wires the component, OnCreate takes the resting position as the start of the rise, and
 * Initialize fills the labels and runs two routines side by side: one writes only the group's
 * alpha, the other only the position. Both routines must be stopped before new ones start, or the
 * old and new would write the same values in the same frames.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// What one given card pays, rising over the give button and fading: the gold and the experience. A second
/// gift cuts the first one's rise short and starts again from the button.
/// </summary>
public sealed class DonateButtonEffect : Component
{
    public CanvasGroup? _fadeGroup;
    public Label? _coinsLabel, _xpLabel;
    public DonationReward? _donationReward;
    public Vector2 _floatStartPosition, _floatEndPosition;
    /// <summary>
    /// The hold of 0.2 and the fade of 0.15 add up to the rise's 0.35, so by default the labels
    /// vanish as they reach the top; change one and the others need to follow.
    /// </summary>
    public float _floatAmountY = 50, _floatDuration = 0.35f, _fadeOutDuration = 0.15f, _waitBeforeFadeOutDuration = 0.2f;
    Routine? _floatDisposable, _fadeDisposable;

    protected override void OnCreate()
    {
        if (_fadeGroup is not null) _fadeGroup.Alpha = 0;
        // Taken once here and not at each gift: a gift that arrives in mid-rise would otherwise
        // start from the raised position and the labels would climb higher each time.
        _floatStartPosition = RectTransform.AnchoredPosition;
        _floatEndPosition = _floatStartPosition + new Vector2(0, _floatAmountY);
    }

    RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Plays the feedback of <paramref name="reward"/>; nothing without one.</summary>
    public void Initialize(DonationReward? reward)
    {
        if (reward is null) return;
        if (_fadeGroup is not null) _fadeGroup.Alpha = 0;
        _donationReward = reward;
        SetLabel(_coinsLabel, reward.gold, "<sprite=0>");
        SetLabel(_xpLabel, reward.xp, "<sprite=8>");
        _fadeDisposable?.Stop();
        _floatDisposable?.Stop();
        _fadeDisposable = StartRoutine(FadeOutFadeGroup(1, 0, _fadeOutDuration));
        _floatDisposable = StartRoutine(FloatUp(_floatStartPosition, _floatEndPosition, _floatDuration));
    }

    /// <summary>An amount below one hides its label for good.</summary>
    static void SetLabel(Label? label, int amount, string sprite)
    {
        // An amount of 250 with the first sprite reads "+250<sprite=0>".
        if (label is null) return;
        if (amount < 1) label.SceneObject.SetActive(false);
        label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture) + sprite;
    }

    IEnumerator FadeOutFadeGroup(float start, float end, float duration)
    {
        if (_fadeGroup is not { } group) yield break;
        group.Alpha = start;
        for (var held = 0f; held < _waitBeforeFadeOutDuration; held += World.Time.DeltaTime) yield return null;
        // The fade is linear in the time passed: from 1 to 0 over 0.15, at 0.075 the alpha is 1 +
        // (0 - 1) * 0.5 = 0.5. With a duration of zero the loop is skipped, so nothing is divided
        // by zero.
        for (var elapsed = 0f; elapsed < duration; elapsed += World.Time.DeltaTime)
        {
            group.Alpha = start + (end - start) * (elapsed / duration);
            yield return null;
        }
        // The last frame seldom lands on the full duration, so the end value is set outright.
        group.Alpha = end;
    }

    IEnumerator FloatUp(Vector2 start, Vector2 end, float duration)
    {
        RectTransform.AnchoredPosition = start;
        for (var elapsed = 0f; elapsed < duration; elapsed += World.Time.DeltaTime)
        {
            RectTransform.AnchoredPosition = Vector2.Lerp(start, end, elapsed / duration);
            yield return null;
        }
        RectTransform.AnchoredPosition = end;
    }

    /// <summary>The two labels, above the top of <paramref name="button"/>.</summary>
    internal static DonateButtonEffect Build(RectTransform button)
    {
        var labels = Widgets.Row(
            Widgets.Text(out var coins, "", TextRole.Number),
            Widgets.Text(out var xp, "", TextRole.Number));
        labels.Name = "Donate Effect";
        Look.Place(labels, button, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(360, 70), new Vector2(0.5f, 0));
        var group = labels.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Added after the row is placed, so that OnCreate reads the placed position as its start.
        var effect = labels.AddComponent<DonateButtonEffect>();
        effect._fadeGroup = group;
        effect._coinsLabel = coins;
        effect._xpLabel = xp;
        return effect;
    }
}
