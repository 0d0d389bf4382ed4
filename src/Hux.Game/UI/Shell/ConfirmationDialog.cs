using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>A yes-or-no question. The back key is the cancel answer.</summary>
public sealed class ConfirmationDialog : BaseWindow<ConfirmationDialog>
{
    public Label? TitleLabel, MessageLabel;
    public Button? AcceptButton, CancelButton;
    Action? onAccept, onCancel;

    public ConfirmationDialog() => Overlay = true;

    public static void Ask(string titleKey, string messageKey, Action onAccept, Action? onCancel = null)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.onAccept = onAccept;
        dialog.onCancel = onCancel;
        if (dialog.TitleLabel is { } title) title.Text = dialog.World.Text.Get(titleKey);
        if (dialog.MessageLabel is { } message) message.Text = dialog.World.Text.Get(messageKey);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AcceptButton?.OnClick.AddListener(() => Answer(onAccept));
        CancelButton?.OnClick.AddListener(() => Answer(onCancel));
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton) return;
        Answer(onCancel);
    }

    void Answer(Action? action)
    {
        onAccept = onCancel = null;
        Close();
        action?.Invoke();
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<ConfirmationDialog>(50, out var dialog,
            Widgets.Title(out var title),
            Widgets.Paragraph(out var message),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/NO"), out var cancel),
                Widgets.Button(Role.Confirm, Look.T("Hux/YES"), out var accept)));
        dialog.TitleLabel = title;
        dialog.MessageLabel = message;
        dialog.CancelButton = cancel;
        dialog.AcceptButton = accept;
        return root;
    }
}
