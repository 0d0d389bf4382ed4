/*
 * Wraps a List<T> and pushes each change into R3 subjects once the inner list has been altered, so
 * a subscriber that reads the list during a report sees the new state. Add goes through Insert and
 * Remove through RemoveAt, which send the item's own event first and the count second. Items given
 * to the constructor raise no report, and the subjects replay nothing, so a late subscriber must
 * read the existing items itself.
 */
using System.Collections;
using R3;

namespace Hux.Engine.Observables;

public readonly record struct ListAdd<T>(int Index, T Value);

public readonly record struct ListRemove<T>(int Index, T Value);

public readonly record struct ListReplace<T>(int Index, T OldValue, T NewValue);

/// <summary>
/// A list that reports its changes: additions, removals, replacements (index, old, new), its count and
/// clearing. Reports are synchronous, inside the call that changed the list.
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>, IDisposable
{
    private readonly List<T> items = [];
    private readonly Subject<ListAdd<T>> added = new();
    private readonly Subject<ListRemove<T>> removed = new();
    private readonly Subject<ListReplace<T>> replaced = new();
    private readonly Subject<int> countChanged = new();
    private readonly Subject<Unit> cleared = new();

    public ObservableList() { }

    public ObservableList(IEnumerable<T> initial) => items.AddRange(initial);

    public int Count => items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => items[index];
        set
        {
            // Reading the old value first also makes a bad index throw before anything is changed
            // or reported. Storing an equal value is still reported, and the count stream stays
            // silent.
            var old = items[index];
            items[index] = value;
            replaced.OnNext(new ListReplace<T>(index, old, value));
        }
    }

    public Observable<ListAdd<T>> ObserveAdd() => added;

    public Observable<ListRemove<T>> ObserveRemove() => removed;

    public Observable<ListReplace<T>> ObserveReplace() => replaced;

    /// <summary>The count after each change of it; not the current count on subscription.</summary>
    public Observable<int> ObserveCountChanged() => countChanged;

    public void Add(T item) => Insert(items.Count, item);

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        added.OnNext(new ListAdd<T>(index, item));
        countChanged.OnNext(items.Count);
    }

    public bool Remove(T item)
    {
        var index = items.IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        // The item is fetched before removal because the report carries it, with the index it used
        // to have.
        var item = items[index];
        items.RemoveAt(index);
        removed.OnNext(new ListRemove<T>(index, item));
        countChanged.OnNext(items.Count);
    }

    public void Clear()
    {
        // Clearing three items sends one cleared report and then a count of 0, with no removal
        // report per item. An empty list still reports cleared, but no count.
        var had = items.Count;
        items.Clear();
        cleared.OnNext(Unit.Default);
        if (had != 0) countChanged.OnNext(0);
    }

    public int IndexOf(T item) => items.IndexOf(item);

    public bool Contains(T item) => items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    /// <summary>
    /// Ends the five change streams; the items themselves stay in the list.
    /// </summary>
    public void Dispose()
    {
        added.Dispose();
        removed.Dispose();
        replaced.Dispose();
        countChanged.Dispose();
        cleared.Dispose();
    }
}
