using System.Collections;
using System.Numerics;
using System.Text;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.Game.Foundation.Pool;

/// <summary>
/// The battle's short-lived visuals (weapon effects, status particles, explosions, health bars, range
/// rings), made once and then reused. At the battle's start it empties itself and fills up with what both
/// decks can show, so that a fight creates few new objects.
/// </summary>
public sealed partial class JqObjectPool : Component
{
    private sealed class State
    {
        public JqObjectPool? Instance;
        public bool Initialized;
    }

    public string weaponParticlesResources = "Pool/WeaponEffects/";
    public string statusBuffsResources = "Pool/StatusEffects/";
    public string miscResources = "Pool/Misc/";
    public string inGameUIResources = "Pool/InGameUI/";
    public Transform? weaponParticlesParent;
    public Transform? statusBuffsParent;
    public Transform? miscParent;
    public Transform? inGameUiParent;

    private readonly List<PooledObject> _objectPool = [];
    private readonly StringBuilder sBuilder = new();

    /// <summary>The live pool, or none: once its object is destroyed the next battle scene's pool takes over.</summary>
    public static JqObjectPool? Instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    /// <summary>True once the battle-start filling has finished; buildings wait for it before asking for health bars.</summary>
    public static bool Initialized => World.Current.Get<State>().Initialized;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.DestroyImmediate();
            return;
        }
        World.Get<State>().Instance = this;
        weaponParticlesParent ??= IdleParent("WeaponEffects");
        statusBuffsParent ??= IdleParent("StatusEffects");
        miscParent ??= IdleParent("Misc");
        inGameUiParent ??= IdleParent("InGameUI");
    }

    protected override void OnStart() => OnBattleStart();

    protected override void OnDestroy()
    {
        var state = World.Get<State>();
        if (state.Instance != this) return;
        state.Instance = null;
        state.Initialized = false;
    }

    /// <summary>An idle copy of that key, made when none is idle; none for an empty key or a missing template.</summary>
    public PooledObject? GetFromPool(PooledObjectType objectType, string? objectIdentifier, Transform? parent = null)
    {
        if (string.IsNullOrEmpty(objectIdentifier)) return null;
        var pooled = FirstIdle(objectType, objectIdentifier);
        if (pooled is null)
        {
            // A copy already made serves as the template: the new one starts as it is now.
            var template = FirstAlive(objectType, objectIdentifier)?.pObject ?? LoadTemplate(objectType, objectIdentifier);
            if (template is null) return null;
            pooled = PoolObject(template, objectType, objectIdentifier);
        }
        if (parent is not null) pooled.pTransform.SetParent(parent, keepWorldPlacement: true);
        pooled.pObject.SetActive(true);
        return pooled;
    }

    public PooledObject? GetFromPool(PooledObjectType objectType, string? objectIdentifier, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pooled = GetFromPool(objectType, objectIdentifier, parent);
        pooled?.pTransform.SetPositionAndRotation(position, rotation);
        return pooled;
    }

    /// <summary>Takes a copy back at once, or after <paramref name="delay"/> game seconds during which it stays in use.</summary>
    public void ReturnToPool(PooledObject? pooledObject, float delay = 0)
    {
        if (pooledObject is null) return;
        if (delay <= 0) TakeBack(pooledObject);
        else StartRoutine(TakeBackLater(pooledObject, delay));
    }

    /// <summary>Tops the pool up to <paramref name="initialAmount"/> copies of the key; copies made on demand count too.</summary>
    public void PopulateFromResources(PooledObjectType objectType, string? oName, int initialAmount)
    {
        if (string.IsNullOrEmpty(oName)) return;
        var template = LoadTemplate(objectType, oName);
        if (template is null) return;
        while (GetAmountInPool(objectType, oName) < initialAmount) PoolObject(template, objectType, oName);
    }

    /// <summary>A new idle copy of the template under its kind's idle parent.</summary>
    public PooledObject PoolObject(SceneObject template, PooledObjectType objectType, string objectIdentifier)
    {
        var copy = template.Clone();
        var pooled = new PooledObject(copy, objectType, objectIdentifier);
        copy.SetActive(false);
        SetParent(pooled);
        _objectPool.Add(pooled);
        return pooled;
    }

    /// <summary>Copies of that key, idle or in use.</summary>
    public int GetAmountInPool(PooledObjectType objectType, string identifier)
    {
        var count = 0;
        foreach (var pooled in _objectPool)
            if (pooled.pObjectType == objectType && pooled.pObjectIdentifier == identifier) count++;
        return count;
    }

    /// <summary>Moves the copy under its kind's idle parent, keeping its local placement.</summary>
    public void SetParent(PooledObject pooled) => pooled.pTransform.SetParent(IdleParentOf(pooled.pObjectType), keepWorldPlacement: false);

    public string GetResourcesFolder(PooledObjectType objectType) => objectType switch
    {
        PooledObjectType.WEAPONEFFECT => weaponParticlesResources,
        PooledObjectType.STATUSEFFECT => statusBuffsResources,
        PooledObjectType.MISC => miscResources,
        PooledObjectType.INGAMEUI => inGameUIResources,
        _ => "",
    };

    /// <summary>Destroys every copy and empties the pool.</summary>
    public void OnBattleEnd()
    {
        foreach (var pooled in _objectPool)
            if (pooled.IsAlive) pooled.pObject.DestroyImmediate();
        _objectPool.Clear();
    }

    private void TakeBack(PooledObject pooled)
    {
        if (!pooled.IsAlive)
        {
            _objectPool.Remove(pooled);
            return;
        }
        pooled.pObject.SetActive(false);
        SetParent(pooled);
    }

    private IEnumerator TakeBackLater(PooledObject pooled, float delay)
    {
        yield return Wait.Seconds(delay);
        TakeBack(pooled);
    }

    private PooledObject? FirstIdle(PooledObjectType type, string identifier)
    {
        foreach (var pooled in _objectPool)
            if (pooled.pObjectType == type && pooled.pObjectIdentifier == identifier && pooled.IsIdle) return pooled;
        return null;
    }

    private PooledObject? FirstAlive(PooledObjectType type, string identifier)
    {
        foreach (var pooled in _objectPool)
            if (pooled.pObjectType == type && pooled.pObjectIdentifier == identifier) return pooled.IsAlive ? pooled : null;
        return null;
    }

    private SceneObject? LoadTemplate(PooledObjectType type, string identifier)
    {
        sBuilder.Clear().Append(GetResourcesFolder(type)).Append(identifier);
        return World.Templates.Find(sBuilder.ToString());
    }

    private Transform IdleParentOf(PooledObjectType type) => type switch
    {
        PooledObjectType.WEAPONEFFECT => weaponParticlesParent ?? Transform,
        PooledObjectType.STATUSEFFECT => statusBuffsParent ?? Transform,
        PooledObjectType.MISC => miscParent ?? Transform,
        PooledObjectType.INGAMEUI => inGameUiParent ?? Transform,
        _ => Transform,
    };

    private Transform IdleParent(string name)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        return holder.Transform;
    }
}
