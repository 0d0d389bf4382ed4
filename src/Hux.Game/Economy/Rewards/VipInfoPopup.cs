/*
 * Lists the membership's benefits without offering a purchase. Build places the empty labels made
 * by VipTexts, and Open writes their texts each time the window opens.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>What the membership gives, from the shop's VIP section.</summary>
public sealed class VipInfoPopup : BaseWindow<VipInfoPopup>
{
    public Label? _coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel;

    public VipInfoPopup() => Overlay = true;

    public override void Open()
    {
        base.Open();
        // Passing false keeps the digits in their normal order even when the language is written
        // right to left.
        VipTexts.ShowBenefits(_coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel, reversed: false);
    }

    public void OnCloseClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<VipInfoPopup>(56, popup =>
        {
            // The out arguments store the new labels in the popup's fields, which is how Open
            // later reaches them.
            var benefits = VipTexts.Benefits(out popup._coinBenefitLabel, out popup._chestTimeBenefitLabel, out popup._dailyRewardBenefitLabel);
            return
            [
                Widgets.Title(Look.T("Hux/VIP_MEMBERSHIP")),
                benefits,
                Widgets.Button(Role.Confirm, Look.T("Hux/OK"), () => Instance?.OnCloseClick())
            ];
        });
    }
}
