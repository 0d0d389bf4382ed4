/*
 * Opens an overlay dialog that tells the player why a name was refused. Show opens the window,
 * then records the problem and writes the text chosen by MessageKey into the label that Build left
 * empty; the OK button closes it.
 */
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Says why a proposed name cannot be used.</summary>
public sealed class NameProblemDialog : BaseWindow<NameProblemDialog>
{
    public enum NameErrorType { Unspecified = 0, Short = 1, InvalidChar = 2, NameTaken = 3, Long = 4 }

    public Label? MessageLabel;
    public Button? OkButton;

    public NameProblemDialog() => Overlay = true;

    public NameErrorType Problem { get; private set; }

    public static void Show(NameErrorType problem)
    {
        // The parameterless Show goes first because the code below works on the window instance;
        // with no instance, nothing is recorded or written.
        Show();
        if (Instance is not { } dialog) return;
        dialog.Problem = problem;
        if (dialog.MessageLabel is { } label) label.Text = Look.T(MessageKey(problem));
    }

    /// <summary>
    /// Unspecified, and any number outside the enum, falls to the last arm, so every value yields a
    /// key: Long gives the LONG text, 9 the UNSPECIFIED one.
    /// </summary>
    public static string MessageKey(NameErrorType problem) => problem switch
    {
        NameErrorType.Short => "Hux/PLAYER_NAME_ERROR_SHORT",
        NameErrorType.Long => "Hux/PLAYER_NAME_ERROR_LONG",
        NameErrorType.InvalidChar => "Hux/PLAYER_NAME_ERROR_INVALID_CHAR",
        NameErrorType.NameTaken => "Hux/PLAYER_NAME_ERROR_TAKEN",
        _ => "Hux/PLAYER_NAME_ERROR_UNSPECIFIED",
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        OkButton?.OnClick.AddListener(Close);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<NameProblemDialog>(60, dialog =>
        [
            Widgets.Title(Look.T("Hux/NAME_PROBLEM_TITLE")),
            Widgets.Paragraph(out dialog.MessageLabel),
            Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out dialog.OkButton))
        ]);
    }
}
