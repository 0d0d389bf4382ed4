using System.Collections;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>
/// Adds supply to its side while it stands: the base regeneration divided by its definition's rate of fire,
/// per real second, on top of the side's own gain.
/// </summary>
public sealed class SupplyDepot_Building : Building
{
    protected override void OnStartServer()
    {
        base.OnStartServer();
        StartRoutine(Produce());
    }

    IEnumerator Produce()
    {
        while (BuildingStats is null || !IsBuilt.Value) yield return null;
        var divisor = BuildingStats.RateOfFire;
        if (!(divisor > 0f)) yield break;
        // Paid by the real time that passed since the last payment: a wait of one frame's time may take
        // two frames, and paying per wait would then halve the income.
        var paidUntil = MatchManager.BattleNow;
        while (true)
        {
            if (MatchManager.Instance is not { matchStarted: true, resultSequence: false } match || !isAlive) yield break;
            var now = MatchManager.BattleNow;
            match.AddManPower(team, GameConfig.BASE_SUPPLY_REGEN * (now - paidUntil) / divisor);
            paidUntil = now;
            yield return null;
        }
    }
}
