using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

/// <summary>The army screen's windows, registered with the other window templates.</summary>
public static class ArmyWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(CardCollectionMenu), CardCollectionMenu.Build);
        windows.Register(path + nameof(CardStatsPanel), CardStatsPanel.Build);
        windows.Register(path + nameof(CardInfoUpgrade), CardInfoUpgrade.Build);
        windows.Register(path + nameof(OfficerInfoDialog), OfficerInfoDialog.Build);
        windows.Register(path + nameof(CardSellMenu), CardSellMenu.Build);
        windows.Register(path + nameof(CardSellConfirmation), CardSellConfirmation.Build);
        windows.Register(path + nameof(NewCardsDialog), NewCardsDialog.Build);
        windows.Register(path + nameof(DuplicateEarnings), DuplicateEarnings.Build);
        windows.Register(path + nameof(MaterialCollectionSequence), MaterialCollectionSequence.Build);
    }
}
