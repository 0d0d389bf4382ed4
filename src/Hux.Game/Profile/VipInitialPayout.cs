/*
 * Chooses the initial gem payout for a 7, 14 or 30 day product and hands it to
 * VipMembershipManager.
 */
using Hux.Engine.Scenes;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>On a membership purchase screen: the gems the new membership pays out first.</summary>
public sealed class VipInitialPayout : Component
{
    public string productId = "";
    public string productIdTR = "";
    public string productIdAR = "";
    public int initialPayoutAmount;

    public void UpdateInitialPayoutAmount()
    {
        // The match is on productIdTR and must be exact. Any other id keeps the amount already in
        // the field, which is still passed on.
        initialPayoutAmount = productIdTR switch
        {
            "vip_membership_7_days_v2" => GameConfig.VIP_INITIAL_GEM_PAYOUT_ONE_WEEK,
            "vip_membership_14_days_v2" => GameConfig.VIP_INITIAL_GEM_PAYOUT_TWO_WEEKS,
            "vip_membership_30_days_v2" => GameConfig.VIP_INITIAL_GEM_PAYOUT_MONTHLY_SUBSCRIPTION,
            _ => initialPayoutAmount,
        };
        VipMembershipManager.SetInitialPayoutAmount(initialPayoutAmount);
    }
}
