/*
 * Keeps the two capture sections of the current world and answers questions about who owns them,
 * who stands in them and which is nearer. On the host, SpawnNoMansLandSections clones, places and
 * spawns them, so both spawn points must be set before it runs; elsewhere ClientRegister fills the
 * same two slots as sections start. Queries read those slots through NMLExists, which wants both
 * sections alive. OwnershipChanged restarts the missile interval and then tells the subscribers,
 * and Reset swaps in a blank record.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The battle's two No Man's Land sections as the rest of the battle asks about them: made on the host at
/// the start of the match, known on every side once they have started there. Without sections every answer
/// is the empty one: -1, false, 0 or the zero vector.
/// </summary>
public static class NoMansLand
{
    public const string SectionTemplate = "NoMansLand/CaptureSection";
    /// <summary>
    /// The two fallbacks mirror each other through the map origin and share one yaw. They are used
    /// only as a pair, when either spawn point is missing.
    /// </summary>
    public static readonly Vector3 FallbackFirst = new(-7.5f, 0f, 20f);
    public static readonly Vector3 FallbackSecond = new(7.5f, 0f, -20f);
    public const float FallbackYaw = -12f;

    sealed class State
    {
        /// <summary>
        /// These references may outlive their scene objects, so readers go through the properties
        /// below, which turn a destroyed object into null.
        /// </summary>
        public CaptureAreaComponent? First, Second;
        public SceneObject? LeftSpawnPoint, RightSpawnPoint;
        public float IntervalStartTime;
        public readonly List<SceneObject> OwnerIndicators = [];
    }

    /// <summary>
    /// Looked up on every access rather than cached, because the record belongs to the current
    /// world and Reset replaces it.
    /// </summary>
    static State S => World.Current.Get<State>();

    public static CaptureAreaComponent? FirstNoMansLandSectionArea => S.First.Exists() ? S.First : null;

    public static CaptureAreaComponent? SecondNoMansLandSectionArea => S.Second.Exists() ? S.Second : null;

    public static SceneObject? LeftNMLSpawnPoint
    {
        get => S.LeftSpawnPoint.Exists() ? S.LeftSpawnPoint : null;
        set => S.LeftSpawnPoint = value;
    }

    public static SceneObject? RightNMLSpawnPoint
    {
        get => S.RightSpawnPoint.Exists() ? S.RightSpawnPoint : null;
        set => S.RightSpawnPoint = value;
    }

    /// <summary>Real seconds since start-up at the last missile launch or ownership change.</summary>
    public static float IntervalStartTime
    {
        get => S.IntervalStartTime;
        set => S.IntervalStartTime = value;
    }

    /// <summary>Raised on the host after every ownership change of either section.</summary>
    public static event Action? OnNMLOwnershipChanged
    {
        add => World.Current.Get<Events>().Changed += value;
        remove => World.Current.Get<Events>().Changed -= value;
    }

    /// <summary>
    /// Kept apart from State so that Reset, which replaces only State, leaves the subscribers in
    /// place.
    /// </summary>
    sealed class Events
    {
        public Action? Changed;
    }

    /// <summary>Host: makes the two sections from the template, places them on the map's points and spawns them.</summary>
    public static void SpawnNoMansLandSections(MatchManager match)
    {
        if (!match.IsServer)
        {
            Debug.LogWarning("Host-only operation 'System.Void MatchManager::SpawnNoMansLandSections()' called on client");
            return;
        }
        var world = match.World;
        var template = world.Templates.Find(SectionTemplate);
        // Without a template nothing is stored, so NMLExists stays false and the queries give
        // their empty answers.
        if (template is null) return;
        var (firstAt, firstTurn, secondAt, secondTurn) = Placement();
        var state = S;
        // The stored indexes are 0 and 1, while the section numbers returned by the queries
        // further down are 1 and 2.
        state.First = Make(template, firstAt, firstTurn, 0);
        state.Second = Make(template, secondAt, secondTurn, 1);
        match.FirstNoMansLandSectionArea = state.First;
        match.SecondNoMansLandSectionArea = state.Second;
        if (Network.Of(world) is { IsServerActive: true } network)
        {
            if (state.First.GetComponent<NetworkIdentity>() is { } first) network.Server.Spawn(first);
            if (state.Second.GetComponent<NetworkIdentity>() is { } second) network.Server.Spawn(second);
        }
        // Handed over once spawned: the owner's call to the clients needs a section that the server knows.
        if (MatchManager.TutorialFTUEIsActive)
        {
            state.First.TutorialSetOwnershipToTeam(LocalSide.Team);
            state.Second.TutorialSetOwnershipToTeam(LocalSide.Team);
        }
        // Cleared first so that a repeated spawn does not keep the children of earlier sections.
        // Only direct children are collected, from both sections into one list, so they are shown
        // and hidden together.
        state.OwnerIndicators.Clear();
        foreach (var section in new[] { state.First, state.Second })
            foreach (var child in section.Transform.Children)
                state.OwnerIndicators.Add(child.SceneObject);
    }

    static (Vector3, Quaternion, Vector3, Quaternion) Placement()
    {
        // Both points are needed: with only one registered, its position is ignored too and both
        // sections go to the fallbacks.
        if (LeftNMLSpawnPoint is { } left && RightNMLSpawnPoint is { } right)
            return (left.Transform.Position, left.Transform.Rotation, right.Transform.Position, right.Transform.Rotation);
        Debug.LogError("Could not find NML Spawn Points!");
        var turn = Rotations.Euler(0f, FallbackYaw, 0f);
        return (FallbackFirst, turn, FallbackSecond, turn);
    }

    static CaptureAreaComponent Make(SceneObject template, Vector3 position, Quaternion rotation, int index)
    {
        // A template without the capture component is a setup error and throws here, before either
        // section is handed to the match or spawned.
        var section = template.Clone(position, rotation).GetComponent<CaptureAreaComponent>()
            ?? throw new InvalidOperationException($"The template \"{SectionTemplate}\" has no capture area.");
        section.CaptureAreaIndex = index;
        return section;
    }

    /// <summary>A client learns of a section when it starts there: the first to arrive is the first section.</summary>
    public static void ClientRegister(CaptureAreaComponent section)
    {
        // A slot counts as free when it is empty or its section was destroyed, so a replacement
        // can take it over. With both slots alive, a further section is ignored. The slots are
        // filled even when no match exists yet; only the copy to the match is skipped then.
        var state = S;
        var match = MatchManager.Instance;
        if (!state.First.Exists()) state.First = section;
        else if (!state.Second.Exists()) state.Second = section;
        else return;
        if (match is null) return;
        match.FirstNoMansLandSectionArea = state.First;
        match.SecondNoMansLandSectionArea = state.Second;
    }

    public static void ShowNMLIndicators(bool visible)
    {
        // Indicators are destroyed along with their section but stay in the list, hence the check.
        foreach (var indicator in S.OwnerIndicators)
            if (indicator.Exists()) indicator.SetActive(visible);
    }

    /// <summary>Host: an owner changed, so the next missile waits a full interval.</summary>
    internal static void OwnershipChanged()
    {
        // The time is set before the event is raised, so a handler that reads IntervalStartTime
        // sees the new interval.
        S.IntervalStartTime = MatchManager.BattleNow;
        World.Current.Get<Events>().Changed?.Invoke();
    }

    /// <summary>
    /// No match at all counts as not paused.
    /// </summary>
    static bool Paused => MatchManager.Instance is { Paused: true };

    /// <summary>
    /// One section alone counts as none: its owner, position and capture amount read as empty until
    /// the other exists as well.
    /// </summary>
    public static bool NMLExists => FirstNoMansLandSectionArea is not null && SecondNoMansLandSectionArea is not null;

    /// <summary>
    /// Holding No Man's Land means owning both sections: owners 0 and 0 give 0, while 0 and 1 give
    /// -1.
    /// </summary>
    public static int NMLOwnerTeam =>
        NMLExists && FirstNoMansLandSectionArea!.CurrentTeamOwner == SecondNoMansLandSectionArea!.CurrentTeamOwner
            ? FirstNoMansLandSectionArea.CurrentTeamOwner : -1;

    public static int FirstNMLSectionCurrentOwnerTeam => NMLExists ? FirstNoMansLandSectionArea!.CurrentTeamOwner : -1;
    public static int SecondNMLSectionCurrentOwnerTeam => NMLExists ? SecondNoMansLandSectionArea!.CurrentTeamOwner : -1;
    public static int FirstNMLSectionPreviousOwnerTeam => NMLExists ? FirstNoMansLandSectionArea!.PreviousTeamOwner : -1;
    public static int SecondNMLSectionPreviousOwnerTeam => NMLExists ? SecondNoMansLandSectionArea!.PreviousTeamOwner : -1;
    public static int FirstNMLSectionDominatingTeam => NMLExists ? FirstNoMansLandSectionArea!.DominatingTeam : -1;
    public static int SecondNMLSectionDominatingTeam => NMLExists ? SecondNoMansLandSectionArea!.DominatingTeam : -1;
    public static bool FirstNMLSectionIsContested => NMLExists && FirstNoMansLandSectionArea!.IsContested;
    public static bool SecondNMLSectionIsContested => NMLExists && SecondNoMansLandSectionArea!.IsContested;
    public static float FirstNMLSectionTotalCaptureAmount => NMLExists ? FirstNoMansLandSectionArea!.TotalCaptureAmount : 0f;
    public static float SecondNMLSectionTotalCaptureAmount => NMLExists ? SecondNoMansLandSectionArea!.TotalCaptureAmount : 0f;
    public static Vector3 FirstNMLSectionPosition => NMLExists ? FirstNoMansLandSectionArea!.cachedTransform.Position : Vector3.Zero;
    public static Vector3 SecondNMLSectionPosition => NMLExists ? SecondNoMansLandSectionArea!.cachedTransform.Position : Vector3.Zero;
    /// <summary>
    /// Taken from the first section alone, and only along X.
    /// </summary>
    public static float NMLAreaLength => NMLExists ? FirstNoMansLandSectionArea!.CaptureAreaExtentX : 0f;

    /// <summary>1 or 2: the section holding the unit, else the nearer one; -1 without sections or while paused.</summary>
    public static int GetOccupiedNoMansLandSection(IHealth target)
    {
        // Targets other than a Character also give -1.
        if (!NMLExists || Paused || target is not Character unit) return -1;
        if (FirstNoMansLandSectionArea!.IsCapturing(unit)) return 1;
        if (SecondNoMansLandSectionArea!.IsCapturing(unit)) return 2;
        // A unit in neither section still gets 1 or 2, however far away it is, so the result does
        // not prove that it stands inside. Use WhichCaptureNML for that.
        return GetClosestNoMansLandSection(unit.cachedTransform.Position);
    }

    /// <summary>1 when the first section is strictly nearer, else 2 (a tie gives 2); -1 without sections.</summary>
    public static int GetClosestNoMansLandSection(Vector3 position)
    {
        if (!NMLExists) return -1;
        // Height counts in the distance. With the fallback positions, (0, 0, 5) is about 16.8 from
        // the first and 26.1 from the second, giving 1; the origin is equally far from both,
        // giving 2.
        return Vector3.Distance(position, FirstNMLSectionPosition) < Vector3.Distance(position, SecondNMLSectionPosition) ? 1 : 2;
    }

    public static bool IsCapturingNML(Character unit, bool ignoreOwnership)
    {
        if (!NMLExists || Paused) return false;
        // The first section is asked first, so it wins if both report the unit.
        var section = FirstNoMansLandSectionArea!.IsCapturing(unit) ? FirstNoMansLandSectionArea
            : SecondNoMansLandSectionArea!.IsCapturing(unit) ? SecondNoMansLandSectionArea : null;
        // Unless ownership is ignored, a unit in a section its own team already owns is not
        // capturing.
        return section is not null && (ignoreOwnership || section.CurrentTeamOwner != unit.team);
    }

    public static CaptureAreaComponent? WhichCaptureNML(Character unit)
    {
        if (!NMLExists || Paused) return null;
        if (FirstNoMansLandSectionArea!.IsCapturing(unit)) return FirstNoMansLandSectionArea;
        return SecondNoMansLandSectionArea!.IsCapturing(unit) ? SecondNoMansLandSectionArea : null;
    }

    /// <summary>
    /// Drops the references, indicators, spawn points and interval time, but destroys no scene
    /// object.
    /// </summary>
    public static void Reset() => World.Current.Set(new State());
}
