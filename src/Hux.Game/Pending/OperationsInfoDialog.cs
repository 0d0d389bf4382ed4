using Hux.Engine;

namespace Hux.Game.Pending;

/// <summary>The dialog of completed operations, as far as the profile needs it until progression draws it.</summary>
public sealed class OperationsInfoDialog
{
    private sealed class State
    {
        public List<DailyOperation>? Shown;
    }

    /// <summary>The operations of the last opening, or none.</summary>
    public static IReadOnlyList<DailyOperation>? Shown => World.Current.Get<State>().Shown;

    public static bool IsOpen => Shown is not null;

    /// <summary>Opens it with a row for each completed operation of the list.</summary>
    public static void Show(IEnumerable<DailyOperation?> operations) =>
        World.Current.Get<State>().Shown = [.. operations.OfType<DailyOperation>().Where(DailyOperationProfile.IsCompleted)];
}
