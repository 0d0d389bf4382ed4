/*
 * Hands the window registry one build method per shop and reward window, all under the single path
 * the caller supplies.
 */
using Hux.Game.Economy.Rewards;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>The shop's windows and those of the free, daily and VIP rewards, registered with the other window templates.</summary>
public static class ShopWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        // These are method references, not built windows. TestStoreDialog belongs here because
        // TestStore.Purchase asks through it: if Show leaves no instance, Ask answers false and
        // the purchase ends as cancelled.
        windows.Add(path,
            IAPPanel.Build,
            TestStoreDialog.Build,
            PurchaseResultsDialog.Build,
            PurchaseGoldWithGems.Build,
            BuyCardPopup.Build,
            CardCollectionSequence.Build,
            RedeemACodePopup.Build,
            DailyRewardCreator.Build,
            VipPurchasePopup.Build,
            VipInfoPopup.Build,
            VipExpirationDialog.Build,
            VipDailyRewardPanel.Build,
            VipBoughtCongratulationsPanelActivator.Build,
            VipBoughtCongratulationsPanel.Build,
            DailyRewardCollectedMenu.Build,
            BuyFuelPromptWindow.Build,
            CollectDialogMenuPage.Build);
    }
}
