namespace Hux.Engine.Scenes;

/// <summary>
/// A list of live things in the order they were added, which may be changed while it is walked: what is
/// removed during a walk is skipped, what is added waits for the next walk. Game registries (all
/// buildings, all damageable units) are these; a destroyed entry still tests as absent with Exists().
/// </summary>
public sealed class Registry<T> where T : class
{
    private readonly List<T?> items = [];
    private int walking, count;
    private bool holes;

    /// <summary>Entries now, not counting removed ones.</summary>
    public int Count => count;

    public void Add(T item)
    {
        items.Add(item);
        count++;
    }

    public bool Remove(T item)
    {
        var index = items.IndexOf(item);
        if (index < 0) return false;
        count--;
        if (walking > 0)
        {
            items[index] = null;
            holes = true;
        }
        else items.RemoveAt(index);
        return true;
    }

    public bool Contains(T item) => items.Contains(item);

    public void Clear()
    {
        if (walking > 0)
        {
            for (var i = 0; i < items.Count; i++) items[i] = null;
            holes = true;
        }
        else items.Clear();
        count = 0;
    }

    /// <summary>Walks the entries present when the walk began, skipping those removed since.</summary>
    public Enumerator GetEnumerator() => new(this);

    /// <summary>The entries now, as a new list.</summary>
    public List<T> ToList()
    {
        var list = new List<T>(count);
        foreach (var item in items)
            if (item is not null) list.Add(item);
        return list;
    }

    private void EndWalk()
    {
        if (--walking > 0 || !holes) return;
        items.RemoveAll(static i => i is null);
        holes = false;
    }

    public struct Enumerator : IDisposable
    {
        private readonly Registry<T> registry;
        private readonly int end;
        private int index;
        private bool done;

        internal Enumerator(Registry<T> registry)
        {
            this.registry = registry;
            end = registry.items.Count;
            index = -1;
            registry.walking++;
        }

        public readonly T Current => registry.items[index]!;

        public bool MoveNext()
        {
            while (++index < end)
                if (registry.items[index] is not null) return true;
            return false;
        }

        public void Dispose()
        {
            if (done) return;
            done = true;
            registry.EndWalk();
        }
    }
}
