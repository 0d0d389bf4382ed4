using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Chests;

/// <summary>The chest windows, registered with the other window templates.</summary>
public static class ChestWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.Register(path + nameof(ChestInfoDialog), ChestInfoDialog.Build);
        windows.Register(path + nameof(AlreadyUnlockingDialog), AlreadyUnlockingDialog.Build);
        windows.Register(path + nameof(ChestUnlockSequence), ChestUnlockSequence.Build);
        windows.Register(path + nameof(NotEnoughCurrencyDialog), NotEnoughCurrencyDialog.Build);
        windows.Register(path + nameof(CoinCollectionSequence), CoinCollectionSequence.Build);
        windows.Register(path + nameof(GemCollectionSequence), GemCollectionSequence.Build);
    }
}
