using Hux.Game.Economy.Rewards;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Shop;

/// <summary>The shop's windows and those of the free, daily and VIP rewards, registered with the other window templates.</summary>
public static class ShopWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(IAPPanel), IAPPanel.Build);
        windows.Register(path + nameof(TestStoreDialog), TestStoreDialog.Build);
        windows.Register(path + nameof(PurchaseResultsDialog), PurchaseResultsDialog.Build);
        windows.Register(path + nameof(PurchaseGoldWithGems), PurchaseGoldWithGems.Build);
        windows.Register(path + nameof(BuyCardPopup), BuyCardPopup.Build);
        windows.Register(path + nameof(CardCollectionSequence), CardCollectionSequence.Build);
        windows.Register(path + nameof(RedeemACodePopup), RedeemACodePopup.Build);
        windows.Register(path + nameof(DailyRewardCreator), DailyRewardCreator.Build);
        windows.Register(path + nameof(VipPurchasePopup), VipPurchasePopup.Build);
        windows.Register(path + nameof(VipInfoPopup), VipInfoPopup.Build);
        windows.Register(path + nameof(VipExpirationDialog), VipExpirationDialog.Build);
        windows.Register(path + nameof(VipDailyRewardPanel), VipDailyRewardPanel.Build);
        windows.Register(path + nameof(VipBoughtCongratulationsPanelActivator), VipBoughtCongratulationsPanelActivator.Build);
        windows.Register(path + nameof(VipBoughtCongratulationsPanel), VipBoughtCongratulationsPanel.Build);
        windows.Register(path + nameof(DailyRewardCollectedMenu), DailyRewardCollectedMenu.Build);
        windows.Register(path + nameof(BuyFuelPromptWindow), BuyFuelPromptWindow.Build);
        windows.Register(path + nameof(LoginReward3day), LoginReward3day.Build);
        windows.Register(path + nameof(CollectDialogMenuPage), CollectDialogMenuPage.Build);
    }
}
