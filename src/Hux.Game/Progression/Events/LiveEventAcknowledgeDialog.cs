/*
 * Announces a joined event in a dialog and runs a caller's callback when the player acknowledges
 * it. Build creates the labels and the button; the four-argument Show opens the window, then
 * writes the texts and keeps the callback for OnAcknowledgeButtonClick. Each such Show replaces
 * the texts and the callback of the one before.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>The announcement of an event the player has just joined: its title, its kind, and what it is about.</summary>
public sealed class LiveEventAcknowledgeDialog : BaseWindow<LiveEventAcknowledgeDialog>
{
    public Label? _nameTextFieldTop, _nameTextFieldBottom, _descriptionTextField;
    public Button? _closeButton;
    Action? informed;

    public LiveEventAcknowledgeDialog() => Overlay = true;

    public static void Show(string eventTitle, string eventType, string description, Action? onInformedCallback)
    {
        Show();
        // The texts and the callback live on the window instance, so when opening gave none there
        // is nothing to fill and the callback is dropped.
        if (Instance is not { } dialog) return;
        if (dialog._nameTextFieldTop is not null) dialog._nameTextFieldTop.Text = eventTitle;
        if (dialog._nameTextFieldBottom is not null) dialog._nameTextFieldBottom.Text = eventType;
        if (dialog._descriptionTextField is not null) dialog._descriptionTextField.Text = description;
        dialog.informed = onInformedCallback;
        if (AudioManager.instance is { } audio && audio.tidemarchIntroduction is { } intro) audio.PlayOneShot(intro);
    }

    public void OnAcknowledgeButtonClick()
    {
        // The callback runs before the window closes, so code it calls still finds this dialog
        // open; with a null callback the button only closes it.
        informed?.Invoke();
        Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<LiveEventAcknowledgeDialog>(48, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out dialog._nameTextFieldTop),
                Widgets.Icon("tasks/challenge", 160),
                Widgets.Text(out dialog._nameTextFieldBottom, "", TextRole.Heading),
                Widgets.Paragraph(out dialog._descriptionTextField),
                Widgets.Button(Role.Main, Look.T("Hux/TAP_TO_CONTINUE"), out dialog._closeButton)
            ];
            dialog._closeButton.OnClick.AddListener(dialog.OnAcknowledgeButtonClick);
            return children;
        });
    }
}
