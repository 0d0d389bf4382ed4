/*
 * Hands the window templates the Build methods of the card, officer, sale and material windows
 * under one path; they are passed as methods, so Register itself builds no window.
 */
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

/// <summary>The army screen's windows, registered with the other window templates.</summary>
public static class ArmyWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Add(path,
            CardCollectionMenu.Build,
            CardStatsPanel.Build,
            CardInfoUpgrade.Build,
            OfficerInfoDialog.Build,
            CardSellMenu.Build,
            CardSellConfirmation.Build,
            NewCardsDialog.Build,
            DuplicateEarnings.Build,
            MaterialCollectionSequence.Build);
    }
}
