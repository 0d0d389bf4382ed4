/*
 * Shows one error message at a time in a shared overlay window: Build lays out the label and
 * button, Show opens the window and writes the text, and the button hides it.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>A one-line error with a button that closes it.</summary>
public sealed class ErrorDialog : BaseWindow<ErrorDialog>
{
    public Label? Text;
    public Button? CloseButton;

    public ErrorDialog() => Overlay = true;

    public static void Show(string text)
    {
        Show();
        // Read after Show(), so a second error overwrites the first; with no instance or label the
        // message is dropped.
        if (Instance?.Text is { } label) label.Text = text;
    }

    /// <summary>The dialog's button.</summary>
    public void DisableThis() => Hide();

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(DisableThis);
    }

    internal static SceneObject Build()
    {
        // The out arguments fill the fields that Show and OnCreate use; left null, both skip them
        // silently.
        return Look.Dialog<ErrorDialog>(55, dialog =>
        [
            Widgets.Paragraph(out dialog.Text),
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.CloseButton)
        ]);
    }
}
