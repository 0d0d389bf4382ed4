using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;
using Hux.Game.Foundation.Pool;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>
/// A timed or lasting effect on one unit. The host decides when it starts, what it changes and when it
/// ends; clients learn its owner and timing and show its effect.
/// </summary>
public abstract class CharacterBuff : JqNetworkBehaviour, IResettingBuff
{
    public const string TemplateFolder = "UnitBuffs/";

    public enum BuffTypes
    {
        NONE = 0,
        HYPNOSIS = 1,
        RALLYING_CRY = 2,
        STUN = 3,
        STEALTH = 4,
        BURN = 5,
        POISON = 6,
    }

    readonly Synced<NetworkId> ownerObject = new(0, NetworkId.None);

    protected CharacterBuff()
    {
        RpcSetDuration = ServerCall<float>(OnRpcSetDuration, NetworkHash.Of("RpcSetDuration"));
        RpcStartReactivationCounter = ServerCall<float>(OnRpcStartReactivationCounter, NetworkHash.Of("RpcStartReactivationCounter"));
        RpcSetBuffReactivationDuration = ServerCall<float>(OnRpcSetBuffReactivationDuration, NetworkHash.Of("RpcSetBuffReactivationDuration"));
        RpcSetClientVariables = ServerCall<NetworkId, Vector3, float>(OnRpcSetClientVariables, NetworkHash.Of("RpcSetClientVariables"));
    }

    public ServerCall<float> RpcSetDuration { get; }
    public ServerCall<float> RpcStartReactivationCounter { get; }
    public ServerCall<float> RpcSetBuffReactivationDuration { get; }
    public ServerCall<NetworkId, Vector3, float> RpcSetClientVariables { get; }

    public BuffTypes buffType { get; set; }

    /// <summary>Seconds left; counts down every frame unless the buff is always active.</summary>
    public float duration { get; set; }

    public float reactivationDuration { get; set; }

    public float reactivationTimer { get; set; } = 5f;

    public Character? ownerCharacter { get; protected set; }

    /// <summary>An optional visual the template carries; shown while the buff is active.</summary>
    public SceneObject? effect { get; set; }

    public PooledObject? pooledEffect { get; protected set; }

    public Vector3 vfxPositionOffset { get; set; }

    public bool isAlwaysActive { get; set; }

    public bool isActive { get; protected set; } = true;

    public bool resetOnDamaged { get; protected set; }

    /// <summary>The network identity of the owner's object.</summary>
    public NetworkId SyncedOwnerObject
    {
        get => ownerObject.Value;
        set => ownerObject.Value = value;
    }

    protected bool OnHost => Network is { IsServerActive: true };

    protected bool OnClient => Network is { IsClientActive: true };

    /// <summary>Attaches the buff to its owner; the creator calls it after the spawn.</summary>
    public abstract void Initialize();

    public void SetDuration(float newDuration)
    {
        if (!HostOnly($"System.Void {GetType().Name}::SetDuration(System.Single)")) return;
        duration = newDuration;
        RpcSetDuration.Send(newDuration);
    }

    public void ResetActivationTimer()
    {
        if (!HostOnly($"System.Void {GetType().Name}::ResetActivationTimer()")) return;
        OnDisableEvent();
    }

    protected virtual void ShowBuff() { }

    protected virtual void HideBuff() { }

    protected virtual void OnDeathEvent() { }

    protected virtual void OnTimerEndEvent() { }

    protected virtual void OnDisableEvent() { }

    protected virtual void OnReactivationEvent() { }

    protected virtual void OnClientUpdateEvent() { }

    protected virtual void OnServerUpdateEvent() { }

    protected override void OnUpdate()
    {
        var dt = World.Time.DeltaTime;
        if (!isAlwaysActive) duration -= dt;
        if (!ownerCharacter.Exists()) return;
        if (OnClient) OnClientUpdateEvent();
        if (!OnHost) return;
        if (isAlwaysActive && !isActive) reactivationTimer -= dt;
        if (duration <= 0f && !isAlwaysActive) OnTimerEndEvent();
        if (reactivationTimer <= 0f && !isActive) OnReactivationEvent();
        if (!ownerCharacter.Exists()) return;
        if (ownerCharacter!.isAlive) OnServerUpdateEvent();
        else OnDeathEvent();
    }

    public void UpdateBuffVisibility()
    {
        if (!effect.Exists() || !OnClient) return;
        effect!.SetActive(isActive && ownerCharacter.Exists() && ownerCharacter!.isVisible);
    }

    /// <summary>The owner unit on the buff's owner object, found on whichever side runs.</summary>
    protected Character? FindOwner(NetworkId id)
    {
        if (Network is not { } network || id == NetworkId.None) return null;
        var identity = (network.IsServerActive ? network.Server.Find(id) : null) ?? network.Client.Find(id);
        return identity?.Get<Character>();
    }

    /// <summary>The common start on the host: joins the owner's list, raises the class's flag, places the
    /// effect over the unit and tells the clients. False when the owner object carries no unit.</summary>
    protected bool Attach(Func<Character.CharacterBuffStatus, Character.CharacterBuffStatus> raise, Action? setUp = null)
    {
        if (!HostOnly($"System.Void {GetType().Name}::Initialize()")) return false;
        if (FindOwner(SyncedOwnerObject) is not { } unit) return false;
        ownerCharacter = unit;
        unit.buffList.Add(this);
        unit.SetBuffStatus(raise(unit.buffStatus));
        isActive = true;
        setUp?.Invoke();
        PlaceEffectOver(unit);
        RpcSetClientVariables.Send(SyncedOwnerObject, vfxPositionOffset, duration);
        return true;
    }

    protected void PlaceEffectOver(Character unit)
    {
        if (unit.Collider is { } collider) vfxPositionOffset = new Vector3(0f, collider.Bounds.Max.Y, 0f);
    }

    /// <summary>The common end on the host: leaves the owner's list, lowers the flag and goes everywhere.</summary>
    protected void Detach(Func<Character.CharacterBuffStatus, Character.CharacterBuffStatus>? lower)
    {
        if (ownerCharacter is not { } unit) return;
        unit.buffList.Remove(this);
        if (lower is not null && unit.Exists()) unit.SetBuffStatus(lower(unit.buffStatus));
        ownerCharacter = null;
        DestroyEverywhere();
    }

    /// <summary>Removes the buff; on the host its removal reaches every client.</summary>
    protected void DestroyEverywhere() => SceneObject.Destroy();

    void OnRpcSetDuration(float newDuration) => duration = newDuration;

    void OnRpcStartReactivationCounter(float newReactivationDuration)
    {
        isActive = false;
        reactivationTimer = newReactivationDuration;
    }

    void OnRpcSetBuffReactivationDuration(float value)
    {
        reactivationDuration = value;
        reactivationTimer = value;
        isActive = true;
    }

    void OnRpcSetClientVariables(NetworkId obj, Vector3 newVfxPositionOffset, float newDuration)
    {
        if (FindOwner(obj) is not { } unit) return;
        reactivationTimer = reactivationDuration;
        ownerCharacter = unit;
        vfxPositionOffset = newVfxPositionOffset;
        isActive = true;
        if ((int)newDuration == -1) isAlwaysActive = true;
        duration = newDuration;
        // The host made the buff under its unit; a client's copy arrives loose and is put there too.
        if (!OnHost) Transform.SetParent(unit.Transform, keepWorldPlacement: false);
        ShowBuff();
    }

    /// <summary>The common display: a pooled status effect under the buff that follows the unit.</summary>
    protected void ShowPooledEffect(string? name, bool keepTemplateOffset)
    {
        if (string.IsNullOrEmpty(name) || JqObjectPool.Instance is not { } pool || ownerCharacter is not { } owner) return;
        pooledEffect = pool.GetFromPool(PooledObjectType.STATUSEFFECT, name, Transform);
        if (pooledEffect is null) return;
        if (pooledEffect.Get<FollowTransform>() is { } follow)
        {
            follow.sourceTransform = owner.Transform;
            if (!keepTemplateOffset) follow.positionOffset = vfxPositionOffset;
        }
        if (pooledEffect.Get<ParticleSystem>() is { PlayOnEnable: false } particles) particles.Play();
    }

    protected override void OnDisable() => ReturnEffect();

    protected override void OnDestroy()
    {
        ReturnEffect();
        if (ownerCharacter.Exists()) ownerCharacter!.buffList.Remove(this);
    }

    void ReturnEffect()
    {
        if (pooledEffect is null) return;
        JqObjectPool.Instance?.ReturnToPool(pooledEffect, 0f);
        pooledEffect = null;
    }
}
