/*
 * Shows the membership's benefits above three buttons that each buy a pack. Build stores the
 * labels made by VipTexts in the popup's fields, and Open fills them, so benefits and prices are
 * read again at each opening; the purchase itself starts in the click listeners of
 * VipTexts.PackButton.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>What the membership gives, and its three packs to buy.</summary>
public sealed class VipPurchasePopup : BaseWindow<VipPurchasePopup>
{
    public Label? _coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel, _vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel;

    public VipPurchasePopup() => Overlay = true;

    public override void Open()
    {
        base.Open();
        // Passing true turns the digits round when the current language is written right to left.
        VipTexts.ShowBenefits(_coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel, reversed: true);
        // The labels go in the order 7, 14, 30, matching PackRow in Build; swapping two would put
        // one pack's price on another's button.
        VipTexts.ShowPacks(_vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel);
    }

    public void OnCloseClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<VipPurchasePopup>(55, popup =>
        {
            var benefits = VipTexts.Benefits(out popup._coinBenefitLabel, out popup._chestTimeBenefitLabel, out popup._dailyRewardBenefitLabel);
            return
            [
                Widgets.Title(Look.T("Hux/VIP_MEMBERSHIP")),
                Widgets.Icon("shell/vip", 150),
                benefits,
                VipTexts.PackRow(out popup._vipPack7DayLabel, out popup._vipPack14DayLabel, out popup._vipPack30DayLabel),
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.OnCloseClick())
            ];
        });
    }
}
