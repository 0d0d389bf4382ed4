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
        var root = Look.WindowRoot<ConfirmationDialog>(50, out var content, dim: true);
        var dialog = root.GetComponent<ConfirmationDialog>()!;
        var frame = Look.Frame(content, new Vector2(860, 560));
        dialog.TitleLabel = Look.Title(frame, "", new Vector2(0, 190), 760);
        dialog.MessageLabel = Look.Text(frame, "", new Vector2(0, 40), new Vector2(760, 200), colour: Look.Night);
        dialog.CancelButton = Look.Button(frame, Role.Secondary, "Hux/NO", new Vector2(-190, -170), new Vector2(320, 120));
        dialog.AcceptButton = Look.Button(frame, Role.Confirm, "Hux/YES", new Vector2(190, -170), new Vector2(320, 120));
        return root;
    }
}
