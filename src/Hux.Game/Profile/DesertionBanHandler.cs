using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;

namespace Hux.Game.Profile;

/// <summary>
/// Keeps a deserter out of ranked battles while the ban lasts: counts the seconds down while the menus
/// show, tells the screens, and writes the time left back. Time away from the menus does not count.
/// </summary>
public sealed class DesertionBanHandler : Component
{
    private sealed class State
    {
        public bool IsBanned;
    }

    private static readonly WaitSeconds OneSecond = Wait.Seconds(1);

    public BattleInterruptionInfo banInfo;

    /// <summary>Raised every tick with true once the ban is over.</summary>
    public event Action<bool>? onBanRemovedEvent;

    /// <summary>Raised every tick with the seconds left.</summary>
    public event Action<int>? onSecondSpentEvent;

    public static bool IsBanned => World.Current.Get<State>().IsBanned;

    protected override void OnEnable()
    {
        banInfo = BattleInterruptionInfo.Restore(static () => default);
        OnSecondsSpent(0);
    }

    protected override void OnDisable() => WriteBack();

    // Quitting switches nothing off, so the time left would otherwise be lost with the closed game.
    protected override void OnQuit()
    {
        if (IsActiveAndEnabled) WriteBack();
    }

    private void WriteBack()
    {
        // While a battle runs the battle rules own the record.
        if (World.Get<BackendContext>().BattleExists()) return;
        var mine = banInfo;
        var stored = BattleInterruptionInfo.Restore(() => mine);
        var completion = stored.completionType is BattleInterruptionInfo.CompletionType.Interrupted or BattleInterruptionInfo.CompletionType.Banned
            ? stored.completionType : banInfo.completionType;
        if (banInfo.waitSeconds >= 1) stored.waitSeconds = banInfo.waitSeconds;
        stored.SerializeState(completion);
    }

    private void OnSecondsSpent(int seconds)
    {
        banInfo.ChangeWaitTime(-seconds);
        World.Get<State>().IsBanned = banInfo.waitSeconds != 0;
        onBanRemovedEvent?.Invoke(!IsBanned);
        onSecondSpentEvent?.Invoke(banInfo.waitSeconds);
        if (banInfo.waitSeconds < 1)
        {
            banInfo.SerializeState(BattleInterruptionInfo.CompletionType.NotStarted);
            return;
        }
        StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        yield return OneSecond;
        OnSecondsSpent(1);
    }

    /// <summary>Ends the ban at once; the next tick lifts it.</summary>
    public static void RemoveBan()
    {
        if (World.Current.Scenes.FindFirst<DesertionBanHandler>() is { } handler) handler.banInfo.waitSeconds = 0;
    }

    public void RemoveBanTime() => RemoveBan();
}
