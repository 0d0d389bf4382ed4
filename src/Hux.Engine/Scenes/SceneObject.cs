namespace Hux.Engine.Scenes;

/// <summary>
/// A node of a scene's tree. It carries a <see cref="Scenes.Transform"/> and components, has its own active
/// flag apart from being active in the hierarchy, and belongs to one world. A template is an inert
/// object of the same kind: its hooks never run, and clones of it are live.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<Component> components = [];
    internal bool activeSelf = true, activeInHierarchy, inert, isTemplate, destroyPending, destroyed, keptAcrossScenes;
    internal Scene? scene;
    internal int componentWalks;
    internal bool removalsPending;
    private string name;
    private int layer;

    /// <summary>A live, active root object in the world's active scene.</summary>
    public SceneObject(string name = "Object") : this(World.Current, name, null, live: true) { }

    /// <summary>A live root object whose transform is of a kind of its own (a UI rectangle, say).</summary>
    public SceneObject(string name, Transform transform) : this(World.Current, name, transform, live: true) { }

    internal SceneObject(World world, string name, Transform? transform, bool live)
    {
        World = world;
        this.name = name;
        InstanceId = world.Objects.NextInstanceId();
        Transform = transform ?? new Transform();
        Attach(Transform);
        if (live) world.Scenes.AddNewRoot(this);
        else inert = true;
    }

    /// <summary>An inert object to build a template from; see <see cref="Templates"/>.</summary>
    public static SceneObject CreateTemplate(string name, Transform? transform = null)
    {
        var template = new SceneObject(World.Current, name, transform, live: false) { isTemplate = true };
        return template;
    }

    public World World { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Layer number, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Layers.Count);
            layer = value;
        }
    }

    /// <summary>A number unique among the world's objects and components.</summary>
    public int InstanceId { get; }

    /// <summary>The object's own flag, whatever its parents are.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Its own flag and every parent's are on, and it lives in a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>A template or part of one: its hooks do not run.</summary>
    public bool IsTemplate => inert;

    /// <summary>True once destroyed; see <see cref="ObjectExtensions.Exists"/>.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The scene the object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.SceneObject.scene;

    internal bool IsLive => !inert && !destroyed;

    /// <summary>Switches the object's own flag; create, enable and disable hooks run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        if (!IsLive) return;
        var parent = Transform.Parent;
        if (parent is null ? scene is null || scene.building : !parent.SceneObject.activeInHierarchy) return;
        if (value) World.Objects.Activate(this);
        else World.Objects.Deactivate(this);
    }

    /// <summary>Adds a new component; on an active live object its create and enable hooks run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component made by the caller (with its fields already set).</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (component.owner is not null) throw new InvalidOperationException($"{component.GetType().Name} is already on {component.owner.Name}.");
        if (destroyed) throw new InvalidOperationException($"{Name} is destroyed.");
        Attach(component);
        if (IsLive && activeInHierarchy) World.Objects.ActivateAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.owner = this;
        component.instanceId = World.Objects.NextInstanceId();
        components.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive when scenes load and unload.</summary>
    public void KeepAcrossScenes()
    {
        if (!IsLive) return;
        if (Transform.Parent is not null)
        {
            World.Log.Warning($"Only root objects can be kept across scenes: {Name} has a parent.");
            return;
        }
        World.Scenes.MoveToPersistent(this);
    }

    /// <summary>Destroys the object and its children at the frame's end, or after a delay in game seconds. May be repeated.</summary>
    public void Destroy(float delay = 0f)
    {
        if (destroyed) return;
        World.Objects.QueueDestroy(this, delay);
    }

    /// <summary>Destroys the object and its children now: disable, then destroy hooks, then it is gone.</summary>
    public void DestroyImmediate()
    {
        if (destroyed) return;
        World.Objects.DestroyNow(this);
    }

    public override string ToString() => name;
}
