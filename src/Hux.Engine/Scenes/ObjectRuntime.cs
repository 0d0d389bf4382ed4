/*
 * Moves components through create, enable, start, disable and destroy, and keeps the lists that
 * drive their per-frame hooks. Activation marks a whole subtree active before running hooks;
 * Enable then joins a component to the lists of the hooks it overrides and queues its start, which
 * FlushStarts runs later. Deactivation and destruction undo this through Disable. Hooks can change
 * the tree, or call back in here, at nearly any point, so state flags are set before a hook is
 * invoked and checked again after it, and walks use snapshots or deferred removal.
 */
using System.Buffers;
using System.Reflection;

namespace Hux.Engine.Scenes;

/// <summary>
/// Runs the life of a world's objects: the create, enable and start hooks, the per-frame hook lists,
/// and deferred and immediate destroys.
/// </summary>
internal sealed class ObjectRuntime(World world)
{
    /// <summary>
    /// Indices into Component.hookSlots, which holds four entries; another slot needs longer arrays
    /// there, in the field's initialiser and in ResetForClone.
    /// </summary>
    private const int PhysicsSlot = 0, UpdateSlot = 1, LateSlot = 2, EndSlot = 3;

    private static readonly Action<Component> CreateHook = static c => c.OnCreate();
    private static readonly Action<Component> EnableHook = static c => c.OnEnable();
    private static readonly Action<Component> StartHook = static c => c.OnStart();
    private static readonly Action<Component> DisableHook = static c => c.OnDisable();
    private static readonly Action<Component> DestroyHook = static c => c.OnDestroy();
    private static readonly Action<Component> PhysicsHook = static c => c.OnPhysicsStep();
    private static readonly Action<Component> UpdateHook = static c => c.OnUpdate();
    private static readonly Action<Component> LateHook = static c => c.OnLateUpdate();
    private static readonly Action<Component> EndHook = static c => c.OnEndOfFrame();

    private readonly HookList physics = new(PhysicsSlot), update = new(UpdateSlot), late = new(LateSlot), end = new(EndSlot);
    private readonly Queue<Component> starts = new();
    /// <summary>
    /// Destroys still waiting, and the batch ProcessDestroys is working through; they are separate
    /// so that a destroy hook can queue more during the batch.
    /// </summary>
    private readonly List<PendingDestroy> destroys = [], due = [];
    private readonly Dictionary<Type, HookMask> masks = [];
    private List<Component> broadcast = [];
    private int nextInstanceId;
    private bool flushingStarts;

    /// <summary>
    /// False during a flush, so a walk that checks it does not try to nest one; the running flush
    /// picks up new arrivals itself.
    /// </summary>
    public bool HasPendingStarts => starts.Count > 0 && !flushingStarts;

    public int NextInstanceId() => ++nextInstanceId;

    /// <summary>
    /// A throwing hook is reported and the caller's walk goes on, so one failing component does not
    /// keep the others from running.
    /// </summary>
    public void Invoke(Component component, Action<Component> hook)
    {
        try { hook(component); }
        catch (Exception e) { world.ReportException(e, component); }
    }

    public void PhysicsStep() => physics.Run(this, PhysicsHook);

    public void Update() => update.Run(this, UpdateHook);

    public void LateUpdate() => late.Run(this, LateHook);

    public void EndOfFrame() => end.Run(this, EndHook);

    /// <summary>Runs the start hook of every component that began running since the last flush, new ones included.</summary>
    public void FlushStarts()
    {
        if (flushingStarts) return;
        flushingStarts = true;
        try
        {
            while (starts.TryDequeue(out var c))
            {
                // Cleared before the checks: a component disabled before its start is dropped
                // here, and its next Enable can queue it again.
                c.startQueued = false;
                if (!c.live || c.started || c.destroyed || c.destroyQueued || c.owner!.destroyPending) continue;
                // Set before the hook, so a start that throws, or that disables and re-enables its
                // component, is not repeated.
                c.started = true;
                Invoke(c, StartHook);
            }
        }
        finally { flushingStarts = false; }
    }

    /// <summary>
    /// The object has just become active in the hierarchy: its whole active subtree counts as active at once
    /// (so create hooks can find their neighbours), then each object's components are created and enabled,
    /// parents before children.
    /// </summary>
    public void Activate(SceneObject node)
    {
        if (!node.activeSelf || node.activeInHierarchy || !node.IsLive) return;
        MarkActive(node);
        RunActivation(node);
    }

    /// <summary>Activates a scene's roots together: all count as active before the first create hook runs.</summary>
    public void ActivateAll(SceneObject[] roots)
    {
        // Remembers which roots this call marked, so that one already active is not run again. The
        // second loop checks activity once more because an earlier root's hooks may have switched
        // a later one off.
        var marked = new bool[roots.Length];
        for (var i = 0; i < roots.Length; i++)
        {
            var root = roots[i];
            if (!root.activeSelf || root.activeInHierarchy || !root.IsLive || root.scene is not { building: false }) continue;
            MarkActive(root);
            marked[i] = true;
        }
        for (var i = 0; i < roots.Length; i++)
            if (marked[i] && roots[i].activeInHierarchy) RunActivation(roots[i]);
    }

    /// <summary>
    /// Stops at a child that is switched off, leaving everything below it inactive even where a
    /// grandchild's own activeSelf is true.
    /// </summary>
    private static void MarkActive(SceneObject node)
    {
        node.activeInHierarchy = true;
        foreach (var child in node.Transform.children)
        {
            var childNode = child.SceneObject;
            if (childNode.activeSelf && !childNode.activeInHierarchy && childNode.IsLive) MarkActive(childNode);
        }
    }

    /// <summary>
    /// The walk count makes DestroyComponentNow leave destroyed components in the list, so the
    /// index stays valid; the finally block keeps the count balanced.
    /// </summary>
    private void RunActivation(SceneObject node)
    {
        node.componentWalks++;
        try { RunComponentActivation(node); }
        finally { EndComponentWalk(node); }
    }

    private void RunComponentActivation(SceneObject node)
    {
        var components = node.components;
        // Count is read on each pass, so components appended by a hook are reached too; the
        // created and live checks keep them from running twice.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            if (!c.created)
            {
                c.created = true;
                world.Observer?.ComponentCreated(c);
                Invoke(c, CreateHook);
                // A create hook may switch its own object off; the rest then waits for the next activation.
                if (!node.activeInHierarchy) return;
            }
            // A component destroyed by its own create hook is stopped here too, since
            // DestroyComponentNow sets destroyQueued.
            if (c.enabled && !c.live && !c.destroyQueued && !node.destroyPending) Enable(c);
            if (!node.activeInHierarchy) return;
        }
        // The children as they were: a create hook may move one of them away, and the next must not be missed.
        var count = node.Transform.children.Count;
        if (count == 0) return;
        // A rented array may be longer than asked for, so only the first count entries are read.
        var children = ArrayPool<Transform>.Shared.Rent(count);
        node.Transform.children.CopyTo(children);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i].SceneObject;
                // A child moved elsewhere by a hook still runs if it is active; one switched off
                // or destroyed meanwhile is passed over.
                if (child.activeInHierarchy && child.IsLive) RunActivation(child);
                if (!node.activeInHierarchy) return;
            }
        }
        finally { ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    /// <summary>
    /// Works from parent to children. The object's flag drops before its disable hooks run, so they
    /// already see it as inactive, while its children still count as active until their own turn.
    /// An inactive object ends the descent.
    /// </summary>
    public void Deactivate(SceneObject node)
    {
        if (!node.activeInHierarchy) return;
        node.activeInHierarchy = false;
        var components = node.components;
        node.componentWalks++;
        try
        {
            for (var i = 0; i < components.Count; i++)
                if (components[i].live) Disable(components[i]);
        }
        finally { EndComponentWalk(node); }
        var count = node.Transform.children.Count;
        if (count == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(count);
        node.Transform.children.CopyTo(children);
        try
        {
            // A child that a disable hook moved away has had its state settled by Reparent.
            for (var i = 0; i < count; i++)
                if (children[i].parent == node.Transform) Deactivate(children[i].SceneObject);
        }
        finally { ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    /// <summary>A component added to an object that is already active: create and enable now.</summary>
    public void ActivateAdded(Component c)
    {
        // The caller must know that the object is active. The create hook may switch it off or
        // destroy the component, hence the checks before Enable.
        c.created = true;
        world.Observer?.ComponentCreated(c);
        Invoke(c, CreateHook);
        if (c.enabled && !c.live && !c.destroyed && c.owner!.activeInHierarchy && !c.owner.destroyPending) Enable(c);
    }

    /// <summary>
    /// Must not be called for a live component, as HookList.Add does not look for an existing
    /// entry. The lists are joined before the enable hook so that a hook disabling its own
    /// component finds entries to remove.
    /// </summary>
    public void Enable(Component c)
    {
        c.live = true;
        var mask = MaskOf(c.GetType());
        if ((mask & HookMask.Physics) != 0) physics.Add(c);
        if ((mask & HookMask.Update) != 0) update.Add(c);
        if ((mask & HookMask.Late) != 0) late.Add(c);
        if ((mask & HookMask.End) != 0) end.Add(c);
        // Disabling and re-enabling before the flush leaves startQueued set, so the component is
        // not queued twice.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            starts.Enqueue(c);
        }
        Invoke(c, EnableHook);
    }

    /// <summary>
    /// Live is cleared first, so the scheduler refuses a routine started from the disable hook. The
    /// lists ignore a component that has no slot in them, and a queued start is dropped later by
    /// FlushStarts.
    /// </summary>
    public void Disable(Component c)
    {
        c.live = false;
        physics.Remove(c);
        update.Remove(c);
        late.Remove(c);
        end.Remove(c);
        world.Routines.StopAll(c);
        Invoke(c, DisableHook);
    }

    public void Reparent(Transform child, Transform? newParent)
    {
        var node = child.SceneObject;
        // Activity and scene are read before the links change, since both are needed afterwards
        // for comparison and for a new root's scene.
        var wasActive = node.activeInHierarchy;
        var oldScene = node.Scene;
        if (child.parent is { } old) old.children.Remove(child);
        else node.scene?.RemoveRoot(node);
        child.parent = newParent;
        if (newParent is not null) newParent.children.Add(child);
        else if (!node.inert) (oldScene ?? world.Scenes.TargetScene).AddRoot(node);

        if (!node.IsLive) return;
        // For a root, a scene that has finished building stands in for an active parent. Moving
        // between two active parents runs no hooks; moving from an active to an inactive one
        // deactivates the subtree.
        var parentActive = newParent is null ? node.scene is { building: false } : newParent.SceneObject.activeInHierarchy;
        var nowActive = node.activeSelf && parentActive;
        if (nowActive && !wasActive) Activate(node);
        else if (!nowActive && wasActive) Deactivate(node);
    }

    public void QueueDestroy(SceneObject node, float delay)
    {
        if (node.inert)
        {
            // Nothing of a template runs, so nothing needs to wait for the frame's end.
            DestroyNow(node);
            return;
        }
        // Marking now makes the hook lists skip the subtree at once, although the destroy itself
        // waits for ProcessDestroys. With a positive delay the object runs on until it is due.
        if (delay <= 0) MarkPending(node);
        destroys.Add(new PendingDestroy(node, null, world.Time.ScaledNow + Math.Max(delay, 0)));
    }

    public void QueueDestroy(Component c, float delay)
    {
        if (delay <= 0) c.destroyQueued = true;
        // Due is in scaled time: at 10 seconds a delay of 2.5 gives 12.5, and a negative delay
        // gives 10.
        destroys.Add(new PendingDestroy(null, c, world.Time.ScaledNow + Math.Max(delay, 0)));
    }

    /// <summary>Destroys whatever has come due, including what those destroys queued in turn.</summary>
    public void ProcessDestroys()
    {
        var now = world.Time.ScaledNow;
        // Each round takes what is due, in queue order, and repeats until a round finds nothing.
        // An entry queued by a destroy hook with no delay is therefore handled in the next round
        // of the same call.
        while (true)
        {
            due.Clear();
            var keep = 0;
            for (var i = 0; i < destroys.Count; i++)
            {
                // Entries not yet due slide to the front. At time 2, dues of 1, 5 and 2 put the
                // first and third in the batch and move 5 to index 0, after which the last two
                // places are removed. The small tolerance absorbs rounding.
                if (destroys[i].Due <= now + 1e-9) due.Add(destroys[i]);
                else destroys[keep++] = destroys[i];
            }
            if (due.Count == 0) return;
            destroys.RemoveRange(keep, destroys.Count - keep);
            foreach (var entry in due)
            {
                if (entry.Node is { } node) DestroyNow(node);
                else if (entry.Component is { } c) DestroyComponentNow(c);
            }
        }
    }

    /// <summary>
    /// Every disable hook in the tree runs before the first destroy hook. The object is unlinked
    /// last, so those hooks can still reach its parent and scene. An object queued twice is ignored
    /// the second time.
    /// </summary>
    public void DestroyNow(SceneObject node)
    {
        if (node.destroyed) return;
        MarkPending(node);
        DisableTree(node);
        DestroyTree(node);
        var transform = node.Transform;
        if (transform.parent is { } parent) parent.children.Remove(transform);
        else node.scene?.RemoveRoot(node);
        transform.parent = null;
        node.scene = null;
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.destroyQueued = true;
        if (c.live) Disable(c);
        // Set before the hook, so destroying the component again from inside it returns at once.
        c.destroyed = true;
        // A component whose object was never active had no create hook, and so gets no destroy
        // hook.
        if (c.created) Invoke(c, DestroyHook);
        world.Routines.StopAll(c);
        // Tied disposables go after the destroy hook, which can still use them.
        c.DisposeTied();
        if (c.owner is not { } node) return;
        // While the object's components are being walked, the destroyed one stays in place, skipped, until the walk ends.
        if (node.componentWalks > 0) node.removalsPending = true;
        else node.components.Remove(c);
    }

    /// <summary>
    /// Walks of one object can nest when a hook switches it off or on, so only the outermost
    /// removes: a count going from 2 to 1 leaves the list alone. The transform stays listed even
    /// when destroyed.
    /// </summary>
    private static void EndComponentWalk(SceneObject node)
    {
        if (--node.componentWalks > 0 || !node.removalsPending) return;
        node.removalsPending = false;
        node.components.RemoveAll(static c => c.destroyed && c is not Transform);
    }

    /// <summary>Calls a hook on every running component of every scene (pause, focus, quit, scene events).</summary>
    public void Broadcast(Action<Component> hook)
    {
        // Components are gathered before any hook runs, so hooks may change scenes and objects
        // freely. CollectLive fills the field, so the field must still be this same list until
        // gathering ends.
        var called = broadcast;
        called.Clear();
        foreach (var scene in world.Scenes.AllScenes)
            foreach (var root in scene.roots) CollectLive(root);
        // A hook may broadcast in its turn (a pause that loads a scene): that round collects into a list of its own.
        broadcast = [];
        // An earlier hook in this round may have disabled or destroyed the component.
        foreach (var c in called)
            if (c.live && !c.destroyed) Invoke(c, hook);
        called.Clear();
        broadcast = called;
    }

    private void CollectLive(SceneObject node)
    {
        if (!node.activeInHierarchy) return;
        foreach (var c in node.components)
            if (c.live) broadcast.Add(c);
        foreach (var child in node.Transform.children) CollectLive(child.SceneObject);
    }

    /// <summary>
    /// The whole subtree is marked, so a check on a component's own object is enough and no parent
    /// has to be consulted.
    /// </summary>
    private static void MarkPending(SceneObject node)
    {
        node.destroyPending = true;
        foreach (var child in node.Transform.children) MarkPending(child.SceneObject);
    }

    private void DisableTree(SceneObject node)
    {
        // Snapshots are walked here and for the children, because a disable hook may add or remove
        // components or move children.
        foreach (var c in node.components.ToArray())
            if (c.live) Disable(c);
        foreach (var child in node.Transform.children.ToArray()) DisableTree(child.SceneObject);
    }

    private void DestroyTree(SceneObject node)
    {
        // Set before any hook, so a nested DestroyNow on this object returns at once.
        node.destroyed = true;
        node.activeInHierarchy = false;
        foreach (var c in node.components.ToArray())
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.created) Invoke(c, DestroyHook);
            world.Routines.StopAll(c);
            c.DisposeTied();
        }
        foreach (var child in node.Transform.children.ToArray()) DestroyTree(child.SceneObject);
    }

    /// <summary>
    /// Cached by type, so reflection runs once for each component type and Enable only looks the
    /// result up.
    /// </summary>
    private HookMask MaskOf(Type type)
    {
        if (masks.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.Physics;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HookMask.Late;
        if (Overrides(type, nameof(Component.OnEndOfFrame))) mask |= HookMask.End;
        masks[type] = mask;
        return mask;
    }

    /// <summary>
    /// Lookup finds the most derived version, so a class that inherits an override from an
    /// intermediate base counts as well. The empty parameter list selects the overload without
    /// arguments.
    /// </summary>
    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>
    /// Another per-frame hook needs a bit here, a slot and list above, a test in MaskOf, and
    /// matching lines in Enable and Disable.
    /// </summary>
    [Flags]
    private enum HookMask
    {
        None = 0,
        Physics = 1,
        Update = 2,
        Late = 4,
        End = 8,
    }

    /// <summary>
    /// One of Node and Component is set and the other is null; Due is in scaled game seconds.
    /// </summary>
    private readonly record struct PendingDestroy(SceneObject? Node, Component? Component, double Due);
}
