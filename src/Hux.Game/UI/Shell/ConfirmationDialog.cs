using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>
/// A yes-or-no question: the green button confirms, the red one refuses. The back key puts the question
/// away without answering it, so that a refusal that quits is never pressed by accident.
/// </summary>
public sealed class ConfirmationDialog : BaseWindow<ConfirmationDialog>
{
    public const string DefaultGreenTerm = "Hux/YES", DefaultRedTerm = "Hux/NO";

    public Label? TitleLabel, confirmationText, greenButtonLabel, redButtonLabel;
    public Button? AcceptButton, CancelButton;
    public string greenButtonLocalization = DefaultGreenTerm, redButtonLocalization = DefaultRedTerm;
    public Action? confirmAction, cancelAction;

    SceneObject? titleRibbon;

    public ConfirmationDialog() => Overlay = true;

    /// <summary>A question with a title; the refusal runs <paramref name="onCancel"/> when given.</summary>
    public static void Ask(string titleKey, string messageKey, Action onAccept, Action? onCancel = null)
    {
        Show(Look.T(messageKey), onAccept);
        if (Instance is not { } dialog) return;
        dialog.cancelAction = onCancel;
        if (dialog.TitleLabel is { } title) title.Text = Look.T(titleKey);
        dialog.titleRibbon?.SetActive(true);
    }

    /// <summary>Gives the question on show a title, in its ribbon.</summary>
    public static void Entitle(string title)
    {
        if (Instance is not { } dialog || dialog.TitleLabel is not { } label) return;
        label.Text = title;
        dialog.titleRibbon?.SetActive(true);
    }

    public static void Show(string text, Action confirmAction)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.confirmAction = confirmAction;
        if (dialog.confirmationText is { } label) label.Text = text;
        dialog.WriteTerms();
    }

    /// <summary>The question with its own button words and refusal.</summary>
    public static void Show(string text, Action onConfirm, Action? onCancel, string greenButtonLocTerm, string redButtonLocTerm)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.greenButtonLocalization = greenButtonLocTerm;
        dialog.redButtonLocalization = redButtonLocTerm;
        dialog.cancelAction = onCancel;
        Show(text, onConfirm);
    }

    void WriteTerms()
    {
        if (TitleLabel is not null) TitleLabel.Text = "";
        // A question asked without a title shows no empty ribbon over it.
        titleRibbon?.SetActive(false);
        if (greenButtonLabel is not null) greenButtonLabel.Text = Look.T(greenButtonLocalization);
        if (redButtonLabel is not null) redButtonLabel.Text = Look.T(redButtonLocalization);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AcceptButton?.OnClick.AddListener(Confirm);
        CancelButton?.OnClick.AddListener(Cancel);
    }

    /// <summary>Runs the confirming action and puts the question away; its words and actions stay as they are.</summary>
    public void Confirm()
    {
        var run = confirmAction;
        Hide();
        run?.Invoke();
    }

    /// <summary>Runs the refusal once, forgets both actions and the custom words, and puts the question away.</summary>
    public void Cancel()
    {
        var run = cancelAction;
        confirmAction = cancelAction = null;
        greenButtonLocalization = DefaultGreenTerm;
        redButtonLocalization = DefaultRedTerm;
        Hide();
        run?.Invoke();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<ConfirmationDialog>(50, dialog =>
        {
            dialog.titleRibbon = Widgets.Title(out dialog.TitleLabel);
            SceneObject[] children =
            [
                dialog.titleRibbon,
                Widgets.Paragraph(out dialog.confirmationText),
                Widgets.Row(
                    Widgets.Button(Role.Danger, Look.T(DefaultRedTerm), out dialog.CancelButton),
                    Widgets.Button(Role.Confirm, Look.T(DefaultGreenTerm), out dialog.AcceptButton))
            ];
            dialog.redButtonLabel = dialog.CancelButton.GetComponentInChildren<Label>(includeInactive: true);
            dialog.greenButtonLabel = dialog.AcceptButton.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
