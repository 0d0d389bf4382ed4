using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Explosives;

/// <summary>
/// A mine the mine command lays. It arms a second after it is laid and bursts under the first enemy unit
/// the command may hit that steps on it once the match has started; the squad that laid it deals the
/// damage. Only its own side sees it, unless an enemy has vision of it or a radar near it.
/// </summary>
public sealed class Mine : JqNetworkBehaviour, ITriggerListener
{
    public const float ArmingSeconds = 1f;
    public const float RemovalDelay = 1f;

    readonly ServerCall rpcShowExplosion;
    float _deployTimeLeft = ArmingSeconds;
    bool _hasExploded;

    public Mine() => rpcShowExplosion = ServerCall(ShowExplosion, id: 0x6BF3448F);

    /// <summary>The side that laid it: its command agent's team; -1 while it has none.</summary>
    public int team
    {
        get => _team >= 0 ? _team : GetComponent<Deployment.Agents.CommandAgent>()?.team ?? -1;
        set => _team = value;
    }

    int _team = -1;

    /// <summary>The mine command's definition: what it may hit. A mine without one sets off for nothing.</summary>
    public CommandStat? command { get; set; }

    /// <summary>Raised on the host, with where it burst: the laying squad's area damage.</summary>
    public Action<Vector3>? exploded { get; set; }

    /// <summary>The visible mine and its glow, shown or hidden with the mine's visibility.</summary>
    public SceneObject? mineVisual { get; set; }

    public Character? collidingCharacter { get; private set; }

    public bool HasBeenDeployed => _deployTimeLeft <= 0f;

    public bool HasExploded => _hasExploded;

    /// <summary>Told on each client when the mine bursts, for its effect, sound and shake.</summary>
    public event Action? Burst;

    protected override void OnUpdate()
    {
        if (_deployTimeLeft > 0f) _deployTimeLeft -= World.Time.UnscaledDeltaTime;
    }

    protected override void OnLateUpdate()
    {
        if (_hasExploded || team < 0 || mineVisual is null || Network is not { IsClientActive: true }) return;
        var visible = isVisible;
        if (mineVisual.ActiveSelf != visible) mineVisual.SetActive(visible);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Network is not { IsServerActive: true } || !HasBeenDeployed || _hasExploded) return;
        var battle = BattleView.Current;
        if (!battle.Exists() || !battle.MatchStarted()) return;
        if (other.GetComponentInParent<Character>() is not { } unit) return;
        collidingCharacter = unit;
        if (team < 0 && command is null) return;
        if (unit.team == team || command is null || !CanHit(unit, command)) return;
        _hasExploded = true;
        rpcShowExplosion.Send();
        exploded?.Invoke(Transform.Position);
        SceneObject.Destroy(RemovalDelay);
    }

    /// <summary>What the command may hit, by the unit's own kind.</summary>
    static bool CanHit(Character unit, CommandStat command) => unit.CharacterLevelStat?.TargetingAttributes?.OwnType switch
    {
        TargetType.GROUND => command.targetInfantry,
        TargetType.AIR => command.targetFlying,
        TargetType.VEHICLE => command.targetVehicles,
        TargetType.BUILDING => command.targetBuildings,
        _ => false,
    };

    /// <summary>Whether the local player sees the mine: always its own side's, an enemy's within sight or radar.</summary>
    public bool isVisible
    {
        get
        {
            if (team < 0) return true;
            if (Squad.playerInstance is { } local && local.team == team) return true;
            var position = Transform.Position;
            foreach (var building in Building.allInstances)
                if (building is Radar_Building && building.IsBuilt.Value && building.team != team
                    && Vector3.Distance(building.Transform.Position, position) < building.visionRange)
                    return true;
            var localSide = Squad.playerInstance?.team ?? 0;
            return !BattleView.Current.IsInFogOfWar(position, localSide);
        }
    }

    void ShowExplosion()
    {
        var battle = BattleView.Current;
        if (!battle.Exists() || !battle.MatchStarted()) return;
        _hasExploded = true;
        Burst?.Invoke();
        if (Network is not { IsServerActive: true }) SceneObject.Destroy(RemovalDelay);
    }
}
