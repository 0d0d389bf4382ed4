/*
 * Runs one capturable zone of a battle, with all decisions taken on the host. Trigger events enter
 * units into, or take them out of, the team entries of a CaptureProgress, and OnUpdate prunes the
 * dead and runs a timed step on it. CaptureStep then copies the outcome into synced values and
 * client calls, because clients never fill their own CaptureProgress. Ownership changes, whether
 * won in a step or handed over by script, go out through PublishOwner. OnCreate has to run before
 * any unit is added, since it replaces the progress object.
 */
using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Routines;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// One No Man's Land section: a trigger in the middle of the map that units take by standing in it. The host
/// decides who is inside and who owns it, one capture step every half second; every client mirrors the
/// eleven values and draws the flag and border from the visuals call.
/// </summary>
public sealed class CaptureAreaComponent : JqNetworkBehaviour, ICaptureSection, ITriggerListener
{
    public const string CaptureFlashState = "NoMansLandSection_Capture";

    /// <summary>
    /// Share of the section one unit moves per step. It is read once, in OnCreate: at 0.05 a lone
    /// unit needs 20 steps, a little over ten seconds, to go from 0 to 1.
    /// </summary>
    readonly Synced<float> m_capturerPowerStep = new(bit: 0, initial: 0.05f);
    readonly Synced<int> m_amountCaptured = new(bit: 1, initial: 0, Wire.Packed);
    readonly Synced<int> captureAreaIndex = new(bit: 2, initial: 0, Wire.Packed);
    /// <summary>
    /// Team index of the holder, or -1 while nobody holds the section.
    /// </summary>
    readonly Synced<int> m_currentTeamOwner = new(bit: 3, initial: -1, Wire.Packed);
    readonly Synced<int> m_dominatingTeam = new(bit: 4, initial: -1, Wire.Packed);
    readonly Synced<bool> _isContested = new(bit: 5, initial: false);
    readonly Synced<int> m_previousTeamOwner = new(bit: 6, initial: -1, Wire.Packed);
    readonly Synced<float> m_startLockdownTime = new(bit: 7, initial: 8f);
    readonly Synced<float> m_timeElapsedSinceStart = new(bit: 8, initial: 0f);
    readonly Synced<bool> m_isOnLockdown = new(bit: 9, initial: true);
    readonly Synced<float> m_totalCaptureAmount = new(bit: 10, initial: 0f);

    /// <summary>Draws the section's progress: value, someone capturing, dominating team, recolour.</summary>
    public readonly ServerCall<float, bool, int, bool> RpcUpdateNMLVisuals;

    public readonly ServerCall<int, int> RpcRefreshClientTeamInfo;

    /// <summary>
    /// Seconds between capture steps, counted in unscaled time.
    /// </summary>
    public float m_captureAmountUpdateInterval = 0.5f;
    public float _flashInterval = 2f;
    float m_elapsedTime;
    float _timeSinceLastFlash;
    Collider? m_captureAreaCollider;
    /// <summary>
    /// Stands in until OnCreate builds the one that uses the synced power step, so the property
    /// never returns null.
    /// </summary>
    CaptureProgress<Character> progress = new();

    public CaptureAreaComponent()
    {
        RpcUpdateNMLVisuals = ServerCall<float, bool, int, bool>(UpdateVisuals, id: 0x78406C2F, wire3: Wire.Packed);
        RpcRefreshClientTeamInfo = ServerCall<int, int>(RefreshTeamInfo, id: 0xA83BF4B1, wire1: Wire.Packed, wire2: Wire.Packed);
        m_currentTeamOwner.Hook = value => { if (value != m_currentTeamOwner.Value) m_currentTeamOwner.Value = value; };
        m_previousTeamOwner.Hook = value => { if (value != m_previousTeamOwner.Value) m_previousTeamOwner.Value = value; };
    }

    /// <summary>Raised on each client with the visuals call's values, for the flag, border and flash.</summary>
    public event Action<CaptureAreaComponent, float, bool, int, bool, bool>? VisualsUpdated;

    public int CaptureAreaIndex
    {
        get => captureAreaIndex.Value;
        set => captureAreaIndex.Value = value;
    }

    public int CurrentTeamOwner => m_currentTeamOwner.Value;
    public int CurrentOwnerTeam => m_currentTeamOwner.Value;
    public int PreviousTeamOwner => m_previousTeamOwner.Value;
    public int DominatingTeam => m_dominatingTeam.Value;
    public bool IsContested => _isContested.Value;
    public bool IsOnLockdown => m_isOnLockdown.Value;
    public float TotalCaptureAmount => m_totalCaptureAmount.Value;
    public int AmountCaptured => m_amountCaptured.Value;
    public float StartLockdownTime => m_startLockdownTime.Value;

    /// <summary>Half the trigger's width along x.</summary>
    public float CaptureAreaExtentX => m_captureAreaCollider is { } c ? c.Bounds.Size.X * 0.5f : 0f;

    /// <summary>The host's entries; empty on a client.</summary>
    public CaptureProgress<Character> Progress => progress;

    protected override void OnCreate()
    {
        progress = new CaptureProgress<Character>(m_capturerPowerStep.Value);
        m_captureAreaCollider = GetComponent<Collider>();
    }

    protected override void OnStartServer() => StartRoutine(UpdatePointGain());

    protected override void OnStartClient()
    {
        if (!IsServer) NoMansLand.ClientRegister(this);
    }

    public void OnTriggerEnter(Collider other)
    {
        // A unit that is switched off is not let in, whereas the exit below accepts one, so that
        // it can still be taken out.
        if (!IsServer || other.GetComponent<Character>() is not { IsActiveAndEnabled: true } unit) return;
        AddCapturer(unit);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsServer || other.GetComponent<Character>() is not { } unit) return;
        RemoveCapturer(unit);
        unit.buffStatus.isInsideNML = false;
    }

    public void AddCapturer(Character capturer)
    {
        if (!HostOnly("System.Void CaptureAreaComponent::AddCapturer(Character)")) return;
        // Engineers are kept out only here; a direct call to AddCapturerToTeam counts them.
        if (capturer.CharacterType == CharacterManager.CharacterTypes.ENGINEER) return;
        AddCapturerToTeam(capturer, capturer.team);
    }

    public void AddCapturerToTeam(Character? capturer, int team)
    {
        if (!HostOnly("System.Void CaptureAreaComponent::AddCapturerToTeam(Character,System.Int32)") || capturer is null) return;
        // Nothing checks for duplicates: a unit added twice counts twice toward its team's power
        // until a removal takes out both occurrences.
        progress.Add(capturer, team);
        // The very first entry sets the dominating team inside Add, so it is copied out now and
        // clients need not wait for the next step.
        m_dominatingTeam.Value = progress.DominatingTeam;
        capturer.buffStatus.isInsideNML = true;
    }

    public void RemoveCapturer(Character capturer)
    {
        if (!HostOnly("System.Void CaptureAreaComponent::RemoveCapturer(Character)")) return;
        // Looks only in the entry of the unit's present team. A unit that has changed sides is
        // still listed under the old one and needs RemoveCapturerFromTeam.
        TakeDownMarker(capturer, progress.Remove(capturer, capturer.team));
    }

    /// <summary>Takes a unit out of every team's entry: stunned or turned units.</summary>
    public void RemoveCapturerFromTeam(Character? capturer)
    {
        if (!HostOnly("System.Void CaptureAreaComponent::RemoveCapturerFromTeam(Character)") || capturer is null) return;
        TakeDownMarker(capturer, progress.RemoveEverywhere(capturer));
    }

    /// <summary>Every occurrence taken out of the count takes the capture marker down on the clients that see the unit.</summary>
    static void TakeDownMarker(Character capturer, int occurrences)
    {
        if (!capturer.IsServer) return;
        for (var i = 0; i < occurrences; i++) capturer.HideNoMansLandIndicator();
    }

    public bool IsCapturing(Character unit) => progress.IsCapturing(unit, unit.team);

    /// <summary>The enemies capturing the section: the members of the first entry of another team than the unit's.</summary>
    public List<Character>? OthersCapturing(Character unit) => progress.Teams.Find(t => t.TeamIndex != unit.team)?.Members;

    public bool IsBeingCaptured() => progress.IsBeingCaptured();

    public void SetOwnershipToTeam(int team)
    {
        if (!HostOnly("System.Void CaptureAreaComponent::SetOwnershipToTeam(System.Int32)")) return;
        progress.SetOwner(team);
        // Must follow SetOwner, because the published pair is read back from the progress object.
        PublishOwner();
    }

    /// <summary>
    /// Keeps repeated script calls from adding further entries; only the first call adds one.
    /// </summary>
    bool _tutorialHasAddedClientTeam;

    /// <summary>The first battle's script hands the section to a team, which stands in it with no one.</summary>
    public void TutorialSetOwnershipToTeam(int team)
    {
        if (!MatchManager.TutorialFTUEIsActive) return;
        if (!_tutorialHasAddedClientTeam)
        {
            // An owner needs an entry even with no members: a step in which another team attacks
            // looks the owner's entry up and throws without it.
            progress.Teams.Add(new CaptureProgress<Character>.Team(team, progress.PowerStep));
            _tutorialHasAddedClientTeam = true;
        }
        SetOwnershipToTeam(team);
    }

    void PublishOwner()
    {
        // The synced values are written before the two notifications, so that whoever reacts to
        // them reads the new owner here.
        m_previousTeamOwner.Value = progress.PreviousOwner;
        m_currentTeamOwner.Value = progress.CurrentOwner;
        RpcRefreshClientTeamInfo.Send(progress.CurrentOwner, progress.PreviousOwner);
        MatchManager.Instance?.NMLOwnershipChanged();
        NoMansLand.OwnershipChanged();
    }

    protected override void OnUpdate()
    {
        if (IsClient) _timeSinceLastFlash += World.Time.DeltaTime;
        // The first tutorial battle's sections stay as the script gave them.
        if (!IsServer || MatchManager.Instance is not { } match || MatchManager.TutorialFTUEIsActive) return;
        if (match.resultSequence)
        {
            // Clears only the published amount; the progress object keeps its own.
            m_totalCaptureAmount.Value = 0f;
            return;
        }
        if (m_isOnLockdown.Value)
        {
            // Measured from scene load: with the initial values the section opens once more than 8
            // seconds have passed. Capturing begins on the following update.
            if (World.Time.TimeSinceSceneLoad - m_timeElapsedSinceStart.Value > m_startLockdownTime.Value) m_isOnLockdown.Value = false;
            return;
        }
        // Done every frame and ahead of the step, so that a unit killed inside adds no power to
        // it.
        RemoveDeadCapturers();
        m_elapsedTime += World.Time.UnscaledDeltaTime;
        // Time keeps adding up while no team has an entry, so the first step can follow the first
        // arrival at once.
        if (!(m_elapsedTime > m_captureAmountUpdateInterval) || progress.Teams.Count == 0) return;
        // Any excess is dropped rather than carried over, so a long frame yields one step, not
        // several.
        m_elapsedTime = 0f;
        CaptureStep(match);
    }

    void RemoveDeadCapturers()
    {
        // Members are walked backwards so that RemoveAt does not shift an unchecked unit past the
        // index.
        foreach (var team in progress.Teams)
            for (var i = team.Members.Count - 1; i >= 0; i--)
            {
                var unit = team.Members[i];
                if (unit.Exists() && unit.isAlive) continue;
                team.Members.RemoveAt(i);
                unit.buffStatus.isInsideNML = false;
            }
    }

    void CaptureStep(MatchManager match)
    {
        // Three units on an untouched neutral section add 0.15 a step: 0.90 after six, and the
        // seventh reaches 1.05, which is held at 1 and makes their team the owner. An enemy-held
        // section must first be worn down to 0, which makes it neutral, before the attackers build
        // their own amount.
        var step = progress.Step(match.Paused);
        _isContested.Value = progress.IsContested;
        m_dominatingTeam.Value = progress.DominatingTeam;
        m_totalCaptureAmount.Value = progress.TotalAmount;
        // A contested step, or one that drains an empty neutral section, publishes nothing here;
        // clients then learn of it only through the synced values above.
        if (step.Published) RpcUpdateNMLVisuals.Send(progress.TotalAmount, progress.IsBeingCaptured(), progress.DominatingTeam, step.ChangeColor);
        if (step.OwnerChanged) PublishOwner();
    }

    /// <summary>
    /// On maps without both headquarters, the side that does not hold the section gets capture supply each second.
    /// </summary>
    IEnumerator UpdatePointGain()
    {
        yield return null;
        yield return Wait.Seconds(1f);
        // Tested once, after the first second, and ends the routine for good when both
        // headquarters exist.
        if (Building_HQ.team0 is not null && Building_HQ.team1 is not null) yield break;
        while (true)
        {
            // Owner 0 selects team 1 and any other owner team 0; a neutral section, at -1, is
            // skipped.
            if (MatchManager.Instance is { matchStarted: true, resultSequence: false } match && m_currentTeamOwner.Value >= 0)
                match.RemoveTeamPoints(m_currentTeamOwner.Value == 0 ? 1 : 0, 2);
            yield return Wait.Seconds(1f);
        }
    }

    void UpdateVisuals(float value, bool someoneCapturing, int dominatingTeam, bool changeColor)
    {
        // The timer runs on while nobody captures, so after a quiet spell the first call with a
        // capturer flashes immediately. During a steady capture, calls in between pass false until
        // two seconds have gone by.
        var flash = _timeSinceLastFlash >= _flashInterval && someoneCapturing;
        if (flash) _timeSinceLastFlash = 0f;
        VisualsUpdated?.Invoke(this, value, someoneCapturing, dominatingTeam, changeColor, flash);
    }

    void RefreshTeamInfo(int current, int previous)
    {
        // The same pair also arrives through the synced fields, so a value already in place is not
        // written again.
        if (current != m_currentTeamOwner.Value) m_currentTeamOwner.Value = current;
        if (previous != m_previousTeamOwner.Value) m_previousTeamOwner.Value = previous;
    }
}
