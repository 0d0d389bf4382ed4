using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

// Regular time counts down in real time; at zero one overtime may follow, which taking all of No Man's
// Land ends at once. A pause costs the clock nothing.
public sealed partial class MatchManager
{
    float _gameTimeWhenPaused = -1;
    float _timePaused;

    /// <summary>The first No Man's Land section, made at the start; none in an assassination mission.</summary>
    public ICaptureSection? FirstNoMansLandSectionArea { get; set; }

    public ICaptureSection? SecondNoMansLandSectionArea { get; set; }

    /// <summary>The team that holds both sections, -1 when no single team does or there are none.</summary>
    public int NMLOwnerTeam =>
        FirstNoMansLandSectionArea is { } first && SecondNoMansLandSectionArea is { } second
        && first.CurrentOwnerTeam == second.CurrentOwnerTeam ? first.CurrentOwnerTeam : -1;

    /// <summary>The clock shows that many more seconds: a time challenge's kill bonus.</summary>
    public void ExtendClock(float seconds)
    {
        if (!HostOnly("System.Void MatchManager::ExtendClock(System.Single)")) return;
        endTime += seconds;
    }

    protected override void OnUpdate()
    {
        if (Global.Instance != this || !IsServer || !matchStarted || resultSequence) return;
        var now = RealTime;
        if (_paused || TutorialPaused)
        {
            if (_gameTimeWhenPaused < 0) _gameTimeWhenPaused = now;
            _timePaused = now - _gameTimeWhenPaused;
            return;
        }
        if (_gameTimeWhenPaused > 0)
        {
            endTime += _timePaused;
            _gameTimeWhenPaused = -1;
        }
        totalTimeLeftValue.Value = (int)MathF.Floor(endTime - now);
        CheckSupplyDoubling();
        if (totalTimeLeft >= 1 || TutorialFTUEIsActive) return;
        if (ShouldGoOnOverTime())
        {
            endTime += GameConfig.GetConfigValue("OVERTIME_LENGTH_SECONDS", 60);
            totalTimeLeftValue.Value = (int)MathF.Floor(endTime - now);
            _onOverTime = true;
            RpcBattleOvertimeStarted.Send();
            return;
        }
        totalTimeLeftValue.Value = 0;
        resultSequence = true;
        DoTimeRanOut();
    }

    public bool ShouldGoOnOverTime()
    {
        if (_onOverTime || TutorialIsActive || FirstNoMansLandSectionArea is null || SecondNoMansLandSectionArea is null) return false;
        if (NMLOwnerTeam != -1) return false;
        return Headquarters(0) is { isAlive: true } && Headquarters(1) is { isAlive: true };
    }

    public void DoTimeRanOut()
    {
        if (!HostOnly("System.Void MatchManager::DoTimeRanOut()")) return;
        RpcTimeRanOut.Send();
        timeRunOut.Value = true;
        StartRoutine(BackDelegateDelay());
    }

    /// <summary>
    /// The No Man's Land owner changed on the host. In overtime a side that now holds both sections wins
    /// at once. The dedicated server turns the result sequence on itself: the clients' request would not reach it.
    /// </summary>
    public void NMLOwnershipChanged()
    {
        if (!IsServer) return;
        OnNMLOwnershipChanged?.Invoke();
        if (!_onOverTime || resultSequence || NMLOwnerTeam == -1) return;
        RpcSuddenDeath.Send();
        resultSequence = true;
        StartRoutine(BackDelegateDelay());
    }
}
