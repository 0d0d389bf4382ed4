using Hux.Engine.UI.Layout;
using Hux.Engine;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Chests;

/// <summary>The chest windows, registered with the other window templates.</summary>
public static class ChestWindows
{
    public static void Register(WindowTemplates windows, string path)
    {
        windows.In(path)
            .Add<ChestInfoDialog>(ChestInfoDialog.Build)
            .Add<AlreadyUnlockingDialog>(AlreadyUnlockingDialog.Build)
            .Add<ChestUnlockSequence>(ChestUnlockSequence.Build)
            .Add<NotEnoughCurrencyDialog>(NotEnoughCurrencyDialog.Build)
            .Add<CoinCollectionSequence>(CoinCollectionSequence.Build)
            .Add<GemCollectionSequence>(GemCollectionSequence.Build);
    }
}
