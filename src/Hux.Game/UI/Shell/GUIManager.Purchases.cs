namespace Hux.Game.UI.Shell;

public sealed partial class GUIManager
{
    /// <summary>A membership begun (bought, or collected as a gift) is congratulated; one that failed says so.</summary>
    public static void ShowVipBoughtDialog(bool success)
    {
        if (success) Economy.Rewards.VipBoughtCongratulationsPanelActivator.Show();
        else Economy.Shop.PurchaseManager.ShowPurchaseResultsDialog(false, Economy.Chests.InGameCurrency.NONE);
    }
}
