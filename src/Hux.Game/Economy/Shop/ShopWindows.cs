using Hux.Game.Economy.Rewards;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>The shop's windows and those of the free, daily and VIP rewards, registered with the other window templates.</summary>
public static class ShopWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<IAPPanel>(IAPPanel.Build)
            .Add<TestStoreDialog>(TestStoreDialog.Build)
            .Add<PurchaseResultsDialog>(PurchaseResultsDialog.Build)
            .Add<PurchaseGoldWithGems>(PurchaseGoldWithGems.Build)
            .Add<BuyCardPopup>(BuyCardPopup.Build)
            .Add<CardCollectionSequence>(CardCollectionSequence.Build)
            .Add<RedeemACodePopup>(RedeemACodePopup.Build)
            .Add<DailyRewardCreator>(DailyRewardCreator.Build)
            .Add<VipPurchasePopup>(VipPurchasePopup.Build)
            .Add<VipInfoPopup>(VipInfoPopup.Build)
            .Add<VipExpirationDialog>(VipExpirationDialog.Build)
            .Add<VipDailyRewardPanel>(VipDailyRewardPanel.Build)
            .Add<VipBoughtCongratulationsPanelActivator>(VipBoughtCongratulationsPanelActivator.Build)
            .Add<VipBoughtCongratulationsPanel>(VipBoughtCongratulationsPanel.Build)
            .Add<DailyRewardCollectedMenu>(DailyRewardCollectedMenu.Build)
            .Add<BuyFuelPromptWindow>(BuyFuelPromptWindow.Build)
            .Add<CollectDialogMenuPage>(CollectDialogMenuPage.Build);
    }
}
