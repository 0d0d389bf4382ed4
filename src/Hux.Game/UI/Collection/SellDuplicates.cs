using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>How many copies of a type to sell: one at least, all at most, a bar for the share and a line that says it.</summary>
public sealed class SellDuplicates : Component
{
    public int Amount, HowManyToSell;
    public Label? SellLabel;
    public KitProgressBar? FillBar;
    public Action? Changed;
    const int Minimum = 1;

    public void IncreaseCardCount() { HowManyToSell = Math.Min(Amount, HowManyToSell + 1); CalculateSellFillBar(); }

    public void DecreaseCardCount() { HowManyToSell = Math.Max(Minimum, HowManyToSell - 1); CalculateSellFillBar(); }

    /// <summary>The bar's share is the count over the copies; with no copies the bar stays empty.</summary>
    public void CalculateSellFillBar()
    {
        FillBar?.Set(HowManyToSell, Math.Max(1, Amount),
            HowManyToSell.ToString(CultureInfo.InvariantCulture) + "/" + Amount.ToString(CultureInfo.InvariantCulture));
        if (SellLabel is not null) SellLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SELL_COPIES"), HowManyToSell);
        Changed?.Invoke();
    }

    internal static SceneObject Build(out SellDuplicates copies)
    {
        var minus = Widgets.Button(Role.Neutral, "-", out var less);
        var plus = Widgets.Button(Role.Neutral, "+", out var more);
        foreach (var b in new[] { minus, plus }) Widgets.Prefer((RectTransform)b.Transform, 120, flexibleWidth: false);
        var bar = Widgets.ProgressBar(out var fill, BarColour.Blue);
        var column = Widgets.Column(Widgets.Text(out var label, "", TextRole.Body), Widgets.Row(minus, bar, plus));
        column.Name = "Copies";
        copies = column.Add(new SellDuplicates());
        copies.SellLabel = label;
        copies.FillBar = fill;
        var owner = copies;
        less.OnClick.AddListener(owner.DecreaseCardCount);
        more.OnClick.AddListener(owner.IncreaseCardCount);
        return column;
    }
}
