namespace Hux.Engine.Scenes;

/// <summary>
/// The components that receive one per-frame hook, in the order they started running. Removal during a
/// walk leaves a hole that is closed after it; additions during a walk wait for the next one.
/// </summary>
internal sealed class HookList(int slot)
{
    private readonly List<Component?> items = [];
    private int walking;
    private bool holes;

    public int Count => items.Count;

    public void Add(Component component)
    {
        component.hookSlots[slot] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.hookSlots[slot];
        if (index < 0) return;
        items[index] = null;
        component.hookSlots[slot] = -1;
        holes = true;
        if (walking == 0) Compact();
    }

    public void Run(ObjectRuntime runtime, Action<Component> hook)
    {
        walking++;
        try
        {
            for (int i = 0, n = items.Count; i < n; i++)
            {
                var component = items[i];
                if (component is null || component.destroyQueued || component.owner!.destroyPending) continue;
                runtime.Invoke(component, hook);
                if (runtime.HasPendingStarts) runtime.FlushStarts();
            }
        }
        finally
        {
            if (--walking == 0 && holes) Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var component = items[read];
            if (component is null) continue;
            component.hookSlots[slot] = write;
            items[write++] = component;
        }
        items.RemoveRange(write, items.Count - write);
        holes = false;
    }
}
