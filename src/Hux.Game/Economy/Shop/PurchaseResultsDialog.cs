using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>Why a purchase did not go through: the player called it off, the rubies fell short, or anything else.</summary>
public enum PurchaseFailure { Other, Cancelled, NotEnoughGems, NotEnoughGold }

/// <summary>The word on how a purchase went: bought, or not (and why, when the backend said).</summary>
public sealed class PurchaseResultsDialog : BaseWindow<PurchaseResultsDialog>
{
    public Label? StatusLabel, ButtonLabel;
    public Button? closeButton;

    public PurchaseResultsDialog() => Overlay = true;

    public static void Show(bool success) => Show(success, PurchaseFailure.Other);

    /// <summary>The result, and for one that did not go through, which way it did not.</summary>
    public static void Show(bool success, PurchaseFailure failure)
    {
        Show();
        Instance?.Init(success, failure);
    }

    public void Init(bool success) => Init(success, PurchaseFailure.Other);

    public void Init(bool success, PurchaseFailure failure)
    {
        if (StatusLabel is not null)
        {
            StatusLabel.Text = Look.T(success ? "Hux/PURCHASE_SUCCESS" : failure switch
            {
                PurchaseFailure.Cancelled => "Hux/PURCHASE_CANCELLED",
                PurchaseFailure.NotEnoughGems => "Hux/NOT_ENOUGH_GEMS",
                PurchaseFailure.NotEnoughGold => "Hux/NOT_ENOUGH_GOLD",
                _ => "Hux/PURCHASE_FAILED",
            });
            StatusLabel.Colour = success ? Palette.Green : Palette.Red;
        }
        if (ButtonLabel is not null) ButtonLabel.Text = Look.T(success ? "Hux/OK" : "Hux/CLOSE");
    }

    public void SetText(string text) { if (StatusLabel is not null) StatusLabel.Text = text; }

    public void SetButtonText(string text) { if (ButtonLabel is not null) ButtonLabel.Text = text; }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(CloseClicked);
    }

    public void CloseClicked() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<PurchaseResultsDialog>(72, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/SHOP")),
                Widgets.Text(out dialog.StatusLabel, "", TextRole.Heading),
                Widgets.Button(Role.Confirm, "", out dialog.closeButton)
            ];
            dialog.ButtonLabel = dialog.closeButton.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
