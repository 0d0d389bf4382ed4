using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The question before a sale: what goes and what it brings; yes sells it. Asked about one type with several
/// spares, it shows a slider for how many of them go, the lowest levels first.
/// </summary>
public sealed class CardSellConfirmation : BaseWindow<CardSellConfirmation>
{
    public Label? message;
    public Button? sellButton, cancelButton;
    public SceneObject? MultipleDuplicates;
    public SellDuplicates? DuplicateCalculation;
    Action? onSell;
    string? copiesOf;

    public CardSellConfirmation() => Overlay = true;

    public static void Ask(IReadOnlyList<SpareCard> spares, Action sell)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.copiesOf = null;
        dialog.onSell = sell;
        dialog.MultipleDuplicates?.SetActive(false);
        dialog.Describe(spares);
    }

    /// <summary>
    /// The sale of one type's spares: one copy, or with several the slider's count, starting one short of all of
    /// them. Yes sells that many of the type's lowest-level spares as they stand when it is pressed.
    /// </summary>
    public static void AskCopies(string card, int copies)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.copiesOf = card;
        dialog.onSell = () =>
        {
            var count = dialog.MultipleDuplicates is { ActiveSelf: true } ? dialog.DuplicateCalculation?.HowManyToSell ?? 1 : 1;
            var chosen = Spares.Lowest(Spares.All(), card, count);
            if (chosen.Count > 0) CardSale.Sell(chosen);
        };
        if (copies > 1 && dialog.DuplicateCalculation is { } slider)
        {
            dialog.MultipleDuplicates?.SetActive(true);
            slider.Amount = copies;
            slider.HowManyToSell = copies - 1;
            slider.Changed = dialog.DescribeCopies;
            slider.CalculateSellFillBar();
        }
        else dialog.MultipleDuplicates?.SetActive(false);
        dialog.DescribeCopies();
    }

    void DescribeCopies()
    {
        if (copiesOf is null) return;
        var count = MultipleDuplicates is { ActiveSelf: true } ? DuplicateCalculation?.HowManyToSell ?? 1 : 1;
        Describe(Spares.Lowest(Spares.All(), copiesOf, count));
    }

    void Describe(IReadOnlyList<SpareCard> spares)
    {
        if (message is null || spares.Count == 0) return;
        var what = spares.Count == 1 ? spares[0].Name : string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SPARE_COUNT"), spares.Count);
        message.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SELL_CONFIRM"), what, Spares.Earnings(Spares.Worth(spares)));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The first press sells; a second before the window has gone finds nothing left to sell.
        sellButton?.OnClick.AddListener(() => { var sell = onSell; onSell = null; Close(); sell?.Invoke(); });
        cancelButton?.OnClick.AddListener(Close);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CardSellConfirmation>(50, dialog =>
        {
            dialog.MultipleDuplicates = SellDuplicates.Build(out dialog.DuplicateCalculation);
            dialog.MultipleDuplicates.SetActive(false);
            return
            [
                Widgets.Title(Look.T("Hux/SELL")),
                Widgets.Paragraph(out dialog.message),
                dialog.MultipleDuplicates,
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.cancelButton), Widgets.Button(Role.Danger, Look.T("Hux/SELL"), out dialog.sellButton))
            ];
        });
    }
}
