using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Foundation.Pool;

/// <summary>The kinds of pooled object; each has its own template folder and idle parent.</summary>
public enum PooledObjectType
{
    UNKNOWN = 0,
    WEAPONEFFECT = 1,
    STATUSEFFECT = 2,
    MISC = 5,
    INGAMEUI = 6,
}

/// <summary>One copy in the pool: idle while its object is inactive, in use while active.</summary>
public sealed class PooledObject(SceneObject pObject, PooledObjectType pObjectType, string pObjectIdentifier)
{
    private readonly Dictionary<Type, object?> components = [];

    /// <summary>The copy; it tests as absent once destroyed.</summary>
    public SceneObject pObject { get; } = pObject;

    public PooledObjectType pObjectType { get; } = pObjectType;

    /// <summary>The template's name within its kind's folder.</summary>
    public string pObjectIdentifier { get; } = pObjectIdentifier;

    public Transform pTransform { get; } = pObject.Transform;

    public bool IsAlive => pObject.Exists();

    public bool IsIdle => IsAlive && !pObject.ActiveInHierarchy;

    /// <summary>
    /// A component of the copy or its children (inactive ones too), looked up once: the particle system
    /// of an effect, the health bar of a piece of in-game UI, the range indicator of a ring.
    /// </summary>
    public T? Get<T>() where T : class
    {
        if (components.TryGetValue(typeof(T), out var cached)) return (T?)cached;
        var found = pObject.GetComponent<T>() ?? pObject.GetComponentInChildren<T>(includeInactive: true);
        components[typeof(T)] = found;
        return found;
    }
}
