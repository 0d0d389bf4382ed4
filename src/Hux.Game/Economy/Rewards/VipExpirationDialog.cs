/*
 * Reminds the player of an ended membership and offers the three packs, whose buttons and texts
 * come from VipTexts. Build creates the labels, and Show opens the window and then fills them
 * through SetData.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>The reminder that the membership has ended, with its packs to renew it.</summary>
public sealed class VipExpirationDialog : BaseWindow<VipExpirationDialog>
{
    public Label? _vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel;

    public VipExpirationDialog() => Overlay = true;

    /// <summary>
    /// Hides the base Show so that opening also runs SetData; a call made through the base class
    /// would leave the pack buttons without text and the shown flag unset.
    /// </summary>
    public static new void Show()
    {
        BaseWindow<VipExpirationDialog>.Show();
        Instance?.SetData();
    }

    public void SetData()
    {
        // Records that the reminder was shown; claiming a daily reward or the welcome rubies sets
        // the flag back to 0.
        World.Platform.Settings.SetInt(VipMembershipManager.ExpirationDialogShownKey, 1);
        VipTexts.ShowPacks(_vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel);
    }

    public void OnCloseClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<VipExpirationDialog>(57, dialog =>
        [
            Widgets.Title(Look.T("Hux/VIP_EXPIRED")),
            Widgets.Paragraph(out _, Look.T("Hux/VIP_EXPIRED_TEXT")),
            VipTexts.PackRow(out dialog._vipPack7DayLabel, out dialog._vipPack14DayLabel, out dialog._vipPack30DayLabel),
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.OnCloseClick())
        ]);
    }
}
