using System.Numerics;

namespace Hux.Engine.Physics;

/// <summary>
/// The colliders and bodies of one running world. <see cref="Step"/> moves bodies with swept contacts and then
/// finds trigger overlaps; the events of the last step are read from <see cref="Contacts"/> and
/// <see cref="Triggers"/>. Nothing here allocates once its lists have grown to the scene's size.
/// </summary>
public sealed partial class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly List<PhysicsCollider> colliders = [];
    private readonly List<PhysicsBody> bodies = [];
    private readonly HashSet<long> ignoredPairs = [];
    private int nextId;

    /// <summary>A world with a layer table of its own.</summary>
    public PhysicsWorld()
        : this(null)
    {
    }

    /// <summary>A world whose colliders use the layers of a running world's table.</summary>
    public PhysicsWorld(Scenes.Layers? layerNames) => Layers = new PhysicsLayers(layerNames);

    public PhysicsLayers Layers { get; }

    public Vector3 Gravity { get; set; } = DefaultGravity;

    public IReadOnlyList<PhysicsCollider> Colliders => colliders;
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    public void Add(PhysicsCollider collider)
    {
        if (collider.World == this) return;
        if (collider.World is not null) throw new InvalidOperationException("The collider already belongs to another physics world.");
        collider.World = this;
        collider.Id = nextId++;
        colliders.Add(collider);
        sortedByX.Add(collider);
    }

    public void Remove(PhysicsCollider collider)
    {
        if (collider.World != this) return;
        colliders.Remove(collider);
        sortedByX.Remove(collider);
        collider.World = null;
        ForgetPairsOf(collider);
    }

    public void Add(PhysicsBody body)
    {
        if (body.World == this) return;
        body.World = this;
        bodies.Add(body);
    }

    public void Remove(PhysicsBody body)
    {
        if (body.World != this) return;
        bodies.Remove(body);
        body.World = null;
    }

    /// <summary>Two colliders that pass through each other and never trigger each other: a shell and its launcher.</summary>
    public void IgnoreCollision(PhysicsCollider a, PhysicsCollider b, bool ignore = true)
    {
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    public bool IsIgnored(PhysicsCollider a, PhysicsCollider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Moves the bodies by one step of time, then reports the step's contacts and trigger overlaps.</summary>
    public void Step(float deltaTime)
    {
        contacts.Clear();
        MoveBodies(deltaTime);
        FindTriggers();
    }

    private static long PairKey(PhysicsCollider a, PhysicsCollider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Whether two colliders may touch at all: both on, different bodies, layers that meet, not ignored.</summary>
    private bool MayInteract(PhysicsCollider a, PhysicsCollider b) =>
        a != b
        && a.Enabled && b.Enabled
        && (a.Body is null || a.Body != b.Body)
        && Layers.Collides(a.Layer, b.Layer)
        && !IsIgnored(a, b);
}
