using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>The test store's confirmation: the product, its price, and plain words that nothing is charged.</summary>
public sealed class TestStoreDialog : BaseWindow<TestStoreDialog>
{
    public Label? productLabel, priceLabel;
    public Button? confirmButton, cancelButton;
    Action<bool>? answer;

    public TestStoreDialog() => Overlay = true;

    /// <summary>Asks; <paramref name="answered"/> runs once, with true for a confirmation.</summary>
    public static void Ask(ProductDetails product, Action<bool> answered)
    {
        Show();
        if (Instance is not { } dialog) { answered(false); return; }
        dialog.Answer(false);
        dialog.answer = answered;
        if (dialog.productLabel is not null) dialog.productLabel.Text = product.ShownTitle;
        if (dialog.priceLabel is not null) dialog.priceLabel.Text = product.formattedPrice;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        confirmButton?.OnClick.AddListener(() => { Answer(true); Close(); });
        cancelButton?.OnClick.AddListener(Close);
    }

    void Answer(bool confirmed)
    {
        var then = answer;
        answer = null;
        then?.Invoke(confirmed);
    }

    // However it closes (Cancel, back, or replaced), a purchase not confirmed is a cancelled one.
    public override void Close()
    {
        Answer(false);
        base.Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<TestStoreDialog>(70, dialog =>
        [
            Widgets.Title(Look.T("Hux/TEST_PURCHASE_TITLE")),
            Widgets.Text(out dialog.productLabel, "", TextRole.Heading),
            Widgets.Text(out dialog.priceLabel, "", TextRole.Number),
            Widgets.Paragraph(out _, Look.T("Hux/TEST_PURCHASE_TEXT")),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.cancelButton), Widgets.Button(Role.Confirm, Look.T("Hux/CONFIRM"), out dialog.confirmButton))
        ]);
    }
}
