using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The ban notice: when the ban ends and why. It has no button and ignores the back key, because a banned
/// player has nowhere to go from here.
/// </summary>
public sealed class BannedDialog : BaseWindow<BannedDialog>
{
    public Label? bannedUntilLabel, bannedReasonLabel;

    public BannedDialog()
    {
        Overlay = true;
        SupportsBackButton = false;
    }

    public void InitialiseLabels(string until, string reason)
    {
        if (bannedUntilLabel is not null) bannedUntilLabel.Text = until;
        if (bannedReasonLabel is not null) bannedReasonLabel.Text = reason;
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<BannedDialog>(70, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/BANNED_TITLE")),
                Widgets.Paragraph(out dialog.bannedUntilLabel),
                Widgets.Paragraph(out dialog.bannedReasonLabel)
            ];
            // The reason is the staff's own words from the backend, shown as they wrote them.
            dialog.bannedReasonLabel.RichText = false;
            return children;
        });
    }
}
