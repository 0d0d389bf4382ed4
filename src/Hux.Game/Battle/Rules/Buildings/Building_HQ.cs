using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>
/// A side's headquarters: never hidden by the fog, never removed when it dies, and the one whose death ends
/// the battle. It registers as its team's headquarters once its definition is loaded.
/// </summary>
public sealed class Building_HQ : Building, IHeadquarters
{
    public const float FlightTimeWithoutDefinition = 2f;

    sealed class State
    {
        public Building_HQ? Team0, Team1;
    }

    static State Registry => World.Current.Get<State>();

    public static Building_HQ? team0 => Registry.Team0.Exists() ? Registry.Team0 : null;

    public static Building_HQ? team1 => Registry.Team1.Exists() ? Registry.Team1 : null;

    public HQArtilleryPlatform? ArtilleryPlatofrm;

    public Building_HQ() => IsHq.Value = true;

    /// <summary>The headquarters of a team; falls back to team 1's slot, which may be none or another team's.</summary>
    public static Building_HQ? GetTeam(int team) => team0 is { } hq && hq.team == team ? hq : team1;

    /// <summary>The headquarters facing a team.</summary>
    public static Building_HQ? GetOpponent(int team) => team0 is not { } hq || hq.team == team ? team1 : team0;

    public override void OnStatsLoaded()
    {
        base.OnStatsLoaded();
        if (team == 1 && Rules.MatchManager.Instance is { IsAssassinationMission: true })
        {
            SceneObject.Destroy();
            return;
        }
        if (team == 0) Registry.Team0 = this;
        else if (team == 1) Registry.Team1 = this;
        // Under the inferno a headquarters starts half burnt: its maximum stays.
        if (IsServer && Session.JqNetworkManager.instance is { MatchMutation: MutatorType.INFERNO }) SetHealth(health * 0.5f);
    }

    /// <summary>The headquarters wears the gold of a side with VIP membership; its look follows this.</summary>
    public bool IsGolden { get; private set; }

    /// <summary>The gold look, for a side whose VIP flag the match carries; a side without it keeps its own.</summary>
    public void ApplyGold()
    {
        if (Rules.MatchManager.Instance is not { } match) return;
        if (team == 0 ? match.team0IsVipFlag : team == 1 && match.team1IsVipFlag) IsGolden = true;
    }

    public override void OnDeath()
    {
        // The fall of a headquarters is a defeat to its own side's ears and a victory to the other's.
        if (IsClient) Rules.MatchManager.SoundResultCall(lost: team == LocalSide.Team);
        base.OnDeath();
        Visuals?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var registry = Registry;
        if (registry.Team0 == this) registry.Team0 = null;
        if (registry.Team1 == this) registry.Team1 = null;
    }

    /// <summary>Host: fires the platform's missile at a target and reports where it burst.</summary>
    public void InitiateMissileLaunch(SceneObject? target, Action<System.Numerics.Vector3> explosion)
    {
        if (!HostOnly("System.Void Building_HQ::InitiateMissileLaunch(SceneObject,System.Action`1<System.Numerics.Vector3>)")) return;
        if (!target.Exists() || !ArtilleryPlatofrm.Exists()) return;
        // A flight time of 0 would send the missile at infinite speed: such a definition flies like none.
        var flightTime = BuildingStats is { ArtilleryProjectileFlyTime: > 0f } stats ? stats.ArtilleryProjectileFlyTime : FlightTimeWithoutDefinition;
        ArtilleryPlatofrm.InitiateMissileLaunch(target, flightTime, explosion);
    }
}
