using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Explosives;

/// <summary>
/// The mercenary's charge: once set off the unit blinks and pulses for a few seconds, then bursts, hurting
/// everything of the other side around it, and dies in the blast.
/// </summary>
public sealed class MercenarySelfDestruction : JqNetworkBehaviour, ISelfDestruct
{
    public const float HighlightTime = 3f;

    readonly Command cmdSelfDestruct;
    readonly ServerCall<float> rpcHighlight;
    readonly ServerCall rpcHideHull;
    readonly ServerCall rpcBlink;
    readonly List<IHealth> collected = [];
    Character? _ownerCharacter;
    CharacterCleanup? _cleanup;

    public MercenarySelfDestruction()
    {
        cmdSelfDestruct = Command(Begin, id: 0x53EA1A72, channel: Channels.ReliableBulk);
        rpcHighlight = ServerCall<float>(time => Highlighted?.Invoke(time), id: 0xC259902E);
        rpcHideHull = ServerCall(HideHull, id: 0xCF5F90F5);
        rpcBlink = ServerCall(() =>
        {
            _ownerCharacter?.Blink(true);
            Blinked?.Invoke();
        }, id: 0xA8BC7FD6);
    }

    /// <summary>The blast also hurts the unit's own side.</summary>
    public bool friendlyFire { get; set; }

    /// <summary>Seconds from the set-off to the blast.</summary>
    public float delay { get; set; } = 3f;

    /// <summary>Parts of the model switched off when the unit bursts.</summary>
    public List<SceneObject> hullToHide { get; } = [];

    public bool isDestructing { get; private set; }

    /// <summary>Told on each client when the unit starts to blink, and when its pulse starts, for how long.</summary>
    public event Action? Blinked;

    public event Action<float>? Highlighted;

    /// <summary>Told on each client when the hull bursts: the effect, the sound and the shake.</summary>
    public event Action? Burst;

    protected override void OnCreate() => _ownerCharacter = GetComponent<Character>();

    public void SelfDestruct()
    {
        if (Network is { IsServerActive: true }) Begin();
        else if (HasAuthority) cmdSelfDestruct.Send();
    }

    void Begin()
    {
        rpcBlink.Send();
        rpcHighlight.Send(HighlightTime);
        if (isDestructing) return;
        isDestructing = true;
        StartRoutine(Delayed());
    }

    IEnumerator Delayed()
    {
        yield return new WaitSeconds(delay);
        Explode(Transform.Position);
    }

    /// <summary>The blast: every living object closer than the radius shares in it; the unit dies in it.</summary>
    public void Explode(Vector3 at)
    {
        if (!HostOnly("System.Void MercenarySelfDestruction::Explode(System.Numerics.Vector3)")) return;
        if (_ownerCharacter?.CharacterLevelStat is not { } stat) return;
        var radius = stat.Radius;
        var damage = stat.GetFloat("explosion_damage", 0f);
        collected.Clear();
        foreach (var target in InterfaceInstances.healthInstances)
        {
            if (!target.isAlive || target is not JqNetworkBehaviour) continue;
            var edge = target is Character unit ? unit.radius : 0f;
            if (MathF.Max(0f, ToolKit.Distance2D(target.cachedTransform.Position, at) - edge) < radius) collected.Add(target);
        }
        var spread = stat.SpreadType;
        var source = stat.CharacterType.ToString();
        foreach (var target in collected.ToArray())
        {
            var side = target as ITeam;
            if (!friendlyFire && side is not null && side.team == _ownerCharacter.team) continue;
            var matrix = target switch
            {
                Character hit => GameConfig.GetDamage(damage, source, hit.CharacterType.ToString()),
                Rules.Buildings.Building { BuildingStats: { } building } => GameConfig.GetDamage(damage, source, building.Type),
                _ => damage,
            };
            var amount = ShootAI.CalculateDamage(spread, matrix, ToolKit.Distance2D(target.cachedTransform.Position, at), radius, collected.Count);
            target.TakeDamage(amount, null);
            MatchStatisticsManager.AddPlayerUnitDamageDealt(_ownerCharacter.team, _ownerCharacter.SquadType, amount);
            Dealt?.Invoke(target, amount);
        }
        _ownerCharacter.TakeDamage(_ownerCharacter.maxHealth, null);
        rpcHideHull.Send();
    }

    /// <summary>Told on the host for every object the blast hurts, with the amount; the statistics count it.</summary>
    public event Action<IHealth, float>? Dealt;

    void HideHull()
    {
        var hooks = World.Get<Effects.EffectHooks>();
        hooks.ExplosionSound?.Invoke(SceneObject.Name, Transform.Position);
        hooks.ShakeCameras?.Invoke(GameConfig.GetConfigValue("CAMERA_EXPLOSION_SHAKE_DURATION", 0.5f));
        Burst?.Invoke();
        if (_cleanup is null && GetComponent<CharacterCleanup>() is null)
        {
            _cleanup = SceneObject.AddComponent<CharacterCleanup>();
            _cleanup.BoneRoot = Transform;
        }
        foreach (var part in hullToHide)
            if (part.Exists()) part.SetActive(false);
    }
}
