using System.Collections;
using Hux.Engine.Routines;

namespace Hux.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="Scenes.SceneObject"/>. The engine calls its hooks: create and enable
/// inside the call that makes or first activates the object, start later (after every create and before
/// the first update), then physics step, update, late update and end of frame while it is enabled on an
/// active object; disable and destroy on the way out.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal bool enabled = true, created, live, started, startQueued, destroyQueued, destroyed;
    internal int instanceId;
    internal int[] hookSlots = [-1, -1, -1, -1];
    internal List<Routine>? routines;
    internal List<IDisposable>? tied;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is on no object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => owner?.Name ?? "";

    /// <summary>The world the component's object lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>Whether the component wants to run; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is null || destroyed || !owner.IsLive || !created) return;
            if (value && owner.ActiveInHierarchy && !owner.destroyPending) World.Objects.Enable(this);
            else if (!value && live) World.Objects.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy: its hooks run.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>True once destroyed; see <see cref="ObjectExtensions.Exists"/>.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>A number unique among the world's objects and components.</summary>
    public int InstanceId => instanceId;

    /// <summary>Runs once, when the object is first active; before any start of the same batch.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs each time the component starts running: created, enabled, or its object activated.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs once, after every create and before this component's first update.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnEndOfFrame() { }

    /// <summary>Runs each time the component stops running, and before its destroy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is destroyed, if it was created.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    protected internal virtual void OnPause(bool paused) { }

    /// <summary>The application gained or lost focus.</summary>
    protected internal virtual void OnFocus(bool focused) { }

    protected internal virtual void OnQuit() { }

    protected internal virtual void OnSceneLoaded(Scene scene, SceneLoadMode mode) { }

    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    /// <summary>Starts a routine owned by this component: its first step runs now; it stops when the component stops running.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(body, this);

    /// <summary>Stops a routine of this component; null or finished does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys this component (not its object) at the frame's end, or after a delay in game seconds.</summary>
    public void Destroy(float delay = 0f)
    {
        if (this is Transform) throw new InvalidOperationException("An object's transform goes only with its object.");
        if (owner is null || destroyed) return;
        owner.World.Objects.QueueDestroy(this, delay);
    }

    /// <summary>Destroys this component now.</summary>
    public void DestroyImmediate()
    {
        if (this is Transform) throw new InvalidOperationException("An object's transform goes only with its object.");
        if (owner is null || destroyed) return;
        owner.World.Objects.DestroyComponentNow(this);
    }

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Called on a copy made by cloning: it starts as a fresh, unattached component.</summary>
    internal void ResetForClone()
    {
        owner = null;
        created = live = started = startQueued = destroyQueued = destroyed = false;
        hookSlots = [-1, -1, -1, -1];
        routines = null;
        tied = null;
    }

    /// <summary>Runs on a fresh copy made by cloning, before its references are remapped: for components
    /// whose fields hold per-instance objects that a plain field copy would share with the original.</summary>
    internal virtual void CopiedFrom(Component original) { }

    /// <summary>Once a clone is whole: aims the listeners of the copy's own events at the clone's parts where they aimed at the original's.</summary>
    internal virtual void RetargetListeners(IReadOnlyDictionary<object, object> copies) { }

    internal void TieDisposable(IDisposable disposable) => (tied ??= []).Add(disposable);

    internal void DisposeTied()
    {
        if (tied is null) return;
        var list = tied;
        tied = null;
        foreach (var d in list)
        {
            try { d.Dispose(); }
            catch (Exception e) { owner?.World.ReportException(e, this); }
        }
    }
}
