using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

/// <summary>The army screen's windows, registered with the other window templates.</summary>
public static class ArmyWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<CardCollectionMenu>(CardCollectionMenu.Build)
            .Add<CardStatsPanel>(CardStatsPanel.Build)
            .Add<CardInfoUpgrade>(CardInfoUpgrade.Build)
            .Add<OfficerInfoDialog>(OfficerInfoDialog.Build)
            .Add<CardSellMenu>(CardSellMenu.Build)
            .Add<CardSellConfirmation>(CardSellConfirmation.Build)
            .Add<NewCardsDialog>(NewCardsDialog.Build)
            .Add<DuplicateEarnings>(DuplicateEarnings.Build)
            .Add<MaterialCollectionSequence>(MaterialCollectionSequence.Build);
    }
}
