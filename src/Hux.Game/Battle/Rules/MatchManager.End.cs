using Hux.Engine;
using System.Collections;
using Hux.Engine.Networking;
using Hux.Engine.Routines;

namespace Hux.Game.Battle.Rules;

// The end of a battle: what ends it, the one-second delay before the result is asked for, and who won.
public sealed partial class MatchManager
{
    const float BackDelegateSeconds = 1f;

    // A win or loss forced by leaving or by a lost opponent decides the winner, whatever the sections say.
    int forcedWinnerTeam = -1;

    public static bool HQWasDestroyed(IHealth unit) => unit is IHeadquarters;

    public static bool AssassinationTargetWasDestroyed(IHealth unit) => unit is ICharacter { isBoss: true };

    void OnBattleObjectDied(IHealth unit)
    {
        if (!IsServer || !(HQWasDestroyed(unit) || AssassinationTargetWasDestroyed(unit))) return;
        hqDestroyed.Value = true;
        resultSequence = true;
        RpcHQDestroyed.Send();
        if (unit is IHeadquarters { } fallen && fallen is ITeam { team: 1 }) EnemyHQCameraZoom();
        StartRoutine(BackDelegateDelay());
    }

    IEnumerator BackDelegateDelay()
    {
        if (!HostOnly("System.Collections.IEnumerator MatchManager::BackDelegateDelay()") || backDelegateRunning) yield break;
        backDelegateRunning = true;
        RpcHideBattleHUD.Send();
        yield return Wait.Seconds(BackDelegateSeconds);
        RequestMatchResults(_ =>
        {
            matchStartedValue.Value = false;
            backDelegateRunning = false;
        });
    }

    public void ForceEndMatch()
    {
        if (!HostOnly("System.Void MatchManager::ForceEndMatch()")) return;
        resultSequence = true;
        StartRoutine(BackDelegateDelay());
    }

    /// <summary>Forces a win for the local player's side (team 0 without a local squad).</summary>
    public void WinMatch()
    {
        var own = LocalSide.Team < 0 ? 0 : LocalSide.Team;
        ForceResult(winner: own, loser: 1 - own);
    }

    /// <summary>Forces a loss for the local player's side (team 1 loses without a local squad).</summary>
    public void LoseMatch()
    {
        var own = LocalSide.Team < 0 ? 1 : LocalSide.Team;
        ForceResult(winner: 1 - own, loser: own);
    }

    void ForceResult(int winner, int loser)
    {
        (loser == 0 ? team0scoreValue : team1scoreValue).Value = 0;
        if (!IsServer) return;
        forcedWinnerTeam = winner;
        ForceEndMatch();
    }

    /// <summary>
    /// A player left the running battle on the dedicated server: the leaver's buildings fall, which ends
    /// the battle through the headquarters' death, the stayer wins, and the result goes out at once.
    /// </summary>
    public void DoOpponentDisconnected()
    {
        if (!HostOnly("System.Void MatchManager::DoOpponentDisconnected()")) return;
        var stayer = -1;
        foreach (var player in NetworkPlayerHub.NetworkPlayers)
            if (player.connection is { IsConnected: true, IsReady: true }) stayer = player.Team;
        if (stayer >= 0 && !resultSequence) forcedWinnerTeam = stayer;
        foreach (var building in InterfaceInstances.healthInstances.OfType<IBuilding>().ToArray())
        {
            var owner = NetworkPlayerHub.GetPlayerByTeam(building.team);
            if (owner.connection is not { IsReady: true }) building.TakeDamage(building.health, null);
        }
        opponentDisconnected.Value = true;
        RequestMatchResults(null);
        RpcOpponentDisconnected.Send();
    }

    /// <summary>The winner, or the all-empty record when there is none (a draw).</summary>
    public NetworkPlayerData GetWinningPlayer()
    {
        if (!HostOnly("NetworkPlayerData MatchManager::GetWinningPlayer()")) return default;
        if (forcedWinnerTeam >= 0) return NetworkPlayerHub.GetPlayerByTeam(forcedWinnerTeam);
        return IsAssassinationMission ? AssassinationWinner() : BattleWinner();
    }

    NetworkPlayerData AssassinationWinner()
    {
        var target = AssassinationTarget;
        if (Headquarters(0) is { isAlive: false } && target.Exists()) return NetworkPlayerHub.GetPlayerByTeam(target!.team);
        if (target is null) return default;
        return target.isAlive ? NetworkPlayerHub.GetPlayerByTeam(target.team) : NetworkPlayerHub.GetOpponentByTeam(target.team);
    }

    NetworkPlayerData BattleWinner()
    {
        var hq0 = Headquarters(0);
        var hq1 = Headquarters(1);
        if (_onOverTime && totalTimeLeft < 1 && hq0 is not null && hq1 is not null)
        {
            if (hq0.healthPercentage == hq1.healthPercentage) return default;
            return NetworkPlayerHub.GetPlayerByTeam(hq0.healthPercentage > hq1.healthPercentage ? 0 : 1);
        }
        if (hq0 is { health: > 0 } && hq1 is { health: > 0 })
        {
            var owner = NMLOwnerTeam;
            return owner < 0 ? default : NetworkPlayerHub.GetPlayerByTeam(owner);
        }
        if (hq0 is { health: <= 0 }) return NetworkPlayerHub.GetOpponentByTeam(0);
        if (hq1 is { health: <= 0 }) return NetworkPlayerHub.GetOpponentByTeam(1);
        return default;
    }

    /// <summary>Leaves the battle on this side.</summary>
    public void EndMatch()
    {
        if (IsServer && !resultSequence) resultSequence = true;
        if (IsServer) matchStartedValue.Value = false;
        backDelegateRunning = false;
        BattleInterruptionInfo.Clear();
        isEndingMatch = false;
        Left?.Invoke();
    }

    /// <summary>This side left the battle: the session disconnects a client and returns to the menu.</summary>
    public event Action? Left;

    public void ResetMatchResultBooleans()
    {
        SetLocal(hqDestroyed, false);
        SetLocal(timeRunOut, false);
        SetLocal(opponentDisconnected, false);
        FriendlyPvP = false;
    }

    static void SetLocal(Synced<bool> value, bool to) => value.Value = to;
}
