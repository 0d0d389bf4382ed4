/*
 * Hands the template registry the Build method of each chest and currency-collection window, all
 * under the one path that the caller chooses.
 */
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Chests;

/// <summary>The chest windows, registered with the other window templates.</summary>
public static class ChestWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Add(path,
            ChestInfoDialog.Build,
            AlreadyUnlockingDialog.Build,
            ChestUnlockSequence.Build,
            NotEnoughCurrencyDialog.Build,
            CoinCollectionSequence.Build,
            GemCollectionSequence.Build);
    }
}
