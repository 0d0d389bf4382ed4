/*
 * Runs the charge from request to blast. SelfDestruct asks for it on the side with authority,
 * BeginSelfDestruct starts the Fuse routine, and that leads through SpawnExplosion to OnExplosion,
 * where damage is worked out only while the server is active. Two server calls carry what clients
 * see: the blink as the fuse starts, and the hiding of the hull once damage is dealt.
 */
using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Explosives;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// The self-destructing vehicle's charge: it blinks for a short fuse, then everything alive within its
/// radius, friend or foe and the vehicle itself, takes its damage, and the hull goes.
/// </summary>
public sealed class GoliathSelfDestruction : JqNetworkBehaviour, ISelfDestruct
{
    Character? _ownerCharacter;

    public GoliathSelfDestruction()
    {
        CmdSelfDestruct = Command(BeginSelfDestruct, NetworkHash.Of("CmdSelfDestruct"), channel: 3);
        RpcBlink = ServerCall(OnBlink, NetworkHash.Of("RpcBlink"));
        RpcHideGoliathHull = ServerCall(OnHideHull, NetworkHash.Of("RpcHideGoliathHull"));
    }

    public Command CmdSelfDestruct { get; }

    public ServerCall RpcBlink { get; }

    public ServerCall RpcHideGoliathHull { get; }

    /// <summary>The vehicle's body, switched off everywhere after the explosion.</summary>
    public SceneObject? HullToHide { get; set; }

    /// <summary>
    /// Set by Fuse and cleared nowhere, so a charge runs once. It is a plain property, not synced,
    /// so a remote client can't read the server's value here.
    /// </summary>
    public bool isDestructing { get; private set; }

    protected override void OnCreate() => _ownerCharacter = GetComponent<Character>();

    /// <summary>
    /// Without authority the call does nothing. An active server starts the fuse directly;
    /// otherwise the request travels as a command that ends in the same BeginSelfDestruct.
    /// </summary>
    public void SelfDestruct()
    {
        if (!HasAuthority) return;
        if (Network is { IsServerActive: true }) BeginSelfDestruct();
        else CmdSelfDestruct.Send();
    }

    public void BeginSelfDestruct()
    {
        if (isDestructing) return;
        StartRoutine(Fuse());
    }

    /// <summary>
    /// The owner's death cuts the wait short but doesn't cancel the blast: with a delay of 1 second
    /// begun at 10.0, a vehicle killed at 10.4 goes off then, not at 11.0. An owner already dead
    /// skips both blink and wait.
    /// </summary>
    IEnumerator Fuse()
    {
        isDestructing = true;
        if (_ownerCharacter is { isAlive: true } owner)
        {
            RpcBlink.Send();
            var end = World.Time.Time + GameConfig.GetConfigValue("SELF_DESCTRUCT_DELAY", 1f);
            while (World.Time.Time < end && owner.isAlive) yield return null;
        }
        SpawnExplosion();
    }

    public void SpawnExplosion()
    {
        if (Network is { IsServerActive: true }) OnExplosion(cachedTransform.Position);
    }

    public void OnExplosion(System.Numerics.Vector3 position)
    {
        if (Network is not { IsServerActive: true } || _ownerCharacter is not { } owner || owner.CharacterLevelStat is not { } stat) return;
        var hooks = World.Get<EffectHooks>();
        hooks.ExplosionSound?.Invoke(SceneObject.Name, position);
        hooks.ShakeCameras?.Invoke(GameConfig.GetConfigValue("CAMERA_EXPLOSION_SHAKE_DURATION", 0.5f));
        // Targets are gathered before any is hurt, because hits.Count goes into each one's damage
        // and must be final by then.
        var hits = new List<(IHealth Target, float Distance)>();
        foreach (var entry in InterfaceInstances.healthInstances)
        {
            if (entry is not JqNetworkBehaviour target || !target.Exists() || !entry.isAlive) continue;
            var d = TargetValidator.GetDistanceToTarget(target, position);
            if (d <= stat.Radius) hits.Add((entry, d));
        }
        var source = owner.CharacterType.ToString();
        foreach (var (target, distance) in hits)
        {
            var targetClass = target switch
            {
                Building building => building.BuildingStats?.Type,
                Character unit => unit.CharacterType.ToString(),
                _ => null,
            };
            // A target without a class name takes the level's plain damage, with no class
            // adjustment.
            var b = string.IsNullOrEmpty(targetClass) ? stat.Damage : GameConfig.GetDamage(stat.Damage, source, targetClass);
            var amount = ShootAI.CalculateDamage(stat.SpreadType, b, distance, stat.Radius, hits.Count);
            target.TakeDamage(amount, null);
            hooks.UnitDamageDealt?.Invoke(owner.team, owner.SquadType, amount);
        }
        // Full maximum health is dealt on top of the owner's share of the blast, which distance or
        // class may have reduced.
        owner.TakeDamage(owner.maxHealth, null);
        RpcHideGoliathHull.Send();
    }

    void OnBlink()
    {
        if (!_ownerCharacter.Exists()) return;
        _ownerCharacter!.Blink(true);
        World.Get<EffectHooks>().Blink?.Invoke(_ownerCharacter);
    }

    /// <summary>Told on each client when the hull goes: the blast is shown there.</summary>
    public event Action? HullHidden;

    void OnHideHull()
    {
        // Listeners run before the hull is switched off, so they still find it as it stood.
        HullHidden?.Invoke();
        if (HullToHide.Exists()) HullToHide!.SetActive(false);
    }
}
