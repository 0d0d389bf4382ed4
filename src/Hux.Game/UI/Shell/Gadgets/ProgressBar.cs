using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>
/// The player-level bar: "current/max", or the top-level text once the player has no level left to reach,
/// over a slider or a meter stretched across a reference width.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>An empty meter still shows this much, so the bar never reads as missing.</summary>
    public const float MinimumMeterWidth = 30;

    public RectTransform? ProgressMeterWidthReference, ProgressMeter;
    public Slider? ProgressMeterSlider;
    public Label? ProgressLabel;
    public bool ShowClassRequirements;
    public float _currentFillAmount;

    public void SetProgressBarValues(int current, int max)
    {
        if (ProgressMeter is null || ProgressMeterWidthReference is null) return;
        if (ProgressLabel is not null)
            ProgressLabel.Text = ShellLinks.Current.PlayerAtMaxLevel()
                ? Look.T(ShowClassRequirements ? "Hux/MAX_RANK" : "Hux/MAX_LEVEL")
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max);
        _currentFillAmount = current == max ? 1 : MathF.Min(1, (float)current / max);
        if (ProgressMeterSlider is not null)
        {
            ProgressMeterSlider.NormalizedValue = _currentFillAmount;
            return;
        }
        ProgressMeter.SetWidth(MathF.Max(MinimumMeterWidth, ProgressMeterWidthReference.Width * _currentFillAmount));
    }
}

/// <summary>A slider bar with "current/max" that can rise smoothly to a new value; it never runs backwards.</summary>
public sealed class TrackingProgressBar : Component
{
    public Label? AmountLabel;
    public Slider? Slider;
    public float _fill, _maxFill, _fillSpeed = 0.5f;

    public void SetAmountText(int current, int max)
    {
        if (AmountLabel is not null) AmountLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max);
    }

    public void SetBarFill(int max, int current)
    {
        _fill = (float)current / max;
        _maxFill = max;
        if (Slider is not null) Slider.NormalizedValue = _fill;
    }

    /// <summary>The level arguments are accepted for callers that pass them; the fill does not use them.</summary>
    public void SetBarFill(int max, int current, int curLvl, int nextLvl) => SetBarFill(max, current);

    public void UpdateBar(int current)
    {
        _fill = current / _maxFill;
        StartRoutine(Fill());
    }

    IEnumerator Fill()
    {
        // A target past the end stops at a full bar rather than reaching for what the slider cannot show.
        while (Slider is not null && Slider.NormalizedValue < MathF.Min(_fill, 1))
        {
            Slider.NormalizedValue += _fillSpeed * World.Time.DeltaTime;
            yield return null;
        }
    }
}

/// <summary>A ring that fills with progress, with the current and the total written apart.</summary>
public sealed class RadialProgressBar : Component
{
    public Image? _radialFill;
    public Label? _totalLabel, _currentLabel;
    public string totalFormat = "/{0}", currentFormat = "{0}";

    public void ShowProgress(float current, float total)
    {
        if (_totalLabel is not null) _totalLabel.Text = string.Format(CultureInfo.InvariantCulture, totalFormat, total);
        if (_currentLabel is not null) _currentLabel.Text = string.Format(CultureInfo.InvariantCulture, currentFormat, current);
        if (_radialFill is not null) _radialFill.FillAmount = current / total;
    }
}
