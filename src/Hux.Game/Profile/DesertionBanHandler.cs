using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Game.Pending;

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

    public BattleInterruptionInfo banInfo = new();

    /// <summary>Raised every tick with true once the ban is over.</summary>
    public event Action<bool>? onBanRemovedEvent;

    /// <summary>Raised every tick with the seconds left.</summary>
    public event Action<int>? onSecondSpentEvent;

    public static bool IsBanned => World.Current.Get<State>().IsBanned;

    protected override void OnEnable()
    {
        banInfo = BattleInterruptionInfo.Load() ?? new BattleInterruptionInfo();
        OnSecondsSpent(0);
    }

    protected override void OnDisable()
    {
        // While a battle runs its rules own the record (a desertion is written there).
        if (Battle.Rules.MatchManager.Instance is not null) return;
        var stored = BattleInterruptionInfo.Load() ?? banInfo;
        if (stored.completionType is not (BattleInterruptionInfo.CompletionType.Interrupted or BattleInterruptionInfo.CompletionType.Banned))
            stored.completionType = banInfo.completionType;
        if (banInfo.waitSeconds >= 1) stored.waitSeconds = banInfo.waitSeconds;
        stored.Save();
    }

    private void OnSecondsSpent(int seconds)
    {
        banInfo.waitSeconds = Math.Max(0, banInfo.waitSeconds - seconds);
        World.Get<State>().IsBanned = banInfo.waitSeconds != 0;
        onBanRemovedEvent?.Invoke(!IsBanned);
        onSecondSpentEvent?.Invoke(banInfo.waitSeconds);
        if (banInfo.waitSeconds < 1)
        {
            banInfo.completionType = BattleInterruptionInfo.CompletionType.NotStarted;
            banInfo.Save();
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
