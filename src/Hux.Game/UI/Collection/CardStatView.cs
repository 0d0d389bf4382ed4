using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>One stat row: its label, its value and what the next level adds, in green, or takes, in red.</summary>
public sealed class CardStatView : Component
{
    public Label? statNameLabel, currentStatValueLabel, addedValueLabel;
    public Image? statIcon;
    public CardStat? cardStat;
    /// <summary>A row of an officer's command, listed after the officer's own.</summary>
    public bool IsCommandStat;

    float from, to, shownGain, tweenTime = -1;
    const float TweenSeconds = 2f;

    /// <summary>Counts the value up to its new level and the gain down to nothing, as the level-up window shows.</summary>
    public void TweenValues()
    {
        if (cardStat is null) return;
        from = cardStat.CurrentStatValue;
        to = cardStat.DecreasesOnLevelUp ? from - cardStat.AddedAmountValue : from + cardStat.AddedAmountValue;
        shownGain = cardStat.AddedAmountValue;
        tweenTime = 0;
    }

    protected override void OnUpdate()
    {
        if (tweenTime < 0 || cardStat is null) return;
        tweenTime = MathF.Min(TweenSeconds, tweenTime + World.Time.DeltaTime);
        var t = tweenTime / TweenSeconds;
        if (currentStatValueLabel is not null) currentStatValueLabel.Text = cardStat.Text(InStepsOf(from + (to - from) * t, to));
        if (addedValueLabel is not null)
        {
            addedValueLabel.Text = (cardStat with { AddedAmountValue = InStepsOf(shownGain * (1 - t), shownGain) }).GainText();
            if (t >= 1) addedValueLabel.SceneObject.SetActive(false);
        }
        if (t >= 1) tweenTime = -1;
    }

    /// <summary>
    /// A counted value in the steps of the value it counts to: health going from 100 to 108 reads whole numbers
    /// on its way, not 107.72; a damage of 9.7 counts in tenths.
    /// </summary>
    public static float InStepsOf(float value, float end)
    {
        var places = 0;
        while (places < 2 && MathF.Abs(end * MathF.Pow(10, places) - MathF.Round(end * MathF.Pow(10, places))) > 1e-3f) places++;
        return MathF.Round(value, places, MidpointRounding.AwayFromZero);
    }

    public static SceneObject Build(CardStat stat, bool showGain)
    {
        var sprite = SpriteManager.Instance?.GetMenuSpriteManager()?.GetCardStatSprite(stat.LabelKey);
        var icon = sprite is null ? null : Widgets.Icon(sprite, 64);
        var texts = new[]
        {
            Widgets.Text(out var name, Look.T(stat.LabelKey), TextRole.Body, Alignment.Left),
            Widgets.Text(out var value, stat.Text(stat.CurrentStatValue), TextRole.Number, Alignment.Right),
            Widgets.Text(out var gain, stat.GainText(), TextRole.Number, Alignment.Left),
        };
        var row = Widgets.ListRow(icon is null ? texts : [icon, .. texts]);
        gain.Colour = stat.DecreasesOnLevelUp ? Palette.Red : Palette.Green;
        gain.SceneObject.SetActive(showGain && stat.AddedAmountValue > 0);
        var view = row.AddComponent<CardStatView>();
        view.cardStat = stat;
        view.statNameLabel = name;
        view.statIcon = icon?.GetComponent<Image>();
        view.currentStatValueLabel = value;
        view.addedValueLabel = gain;
        Widgets.Prefer((Engine.UI.RectTransform)row.Transform, height: 104);
        return row;
    }
}
