using System.Runtime.CompilerServices;

namespace Hux.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>The first component of a type or interface on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        // Most lookups name a sealed component, which only its own type can be: comparing types spares the
        // general cast test, dear in shared generic code, for every other component the object carries.
        if (LookupOf<T>.Sealed)
        {
            var type = typeof(T);
            foreach (var c in components)
                if (!c.destroyed && c.GetType() == type) return Unsafe.As<T>(c);
            return null;
        }
        foreach (var c in components)
            if (!c.destroyed && c is T found) return found;
        return null;
    }

    static class LookupOf<T>
    {
        public static readonly bool Sealed = typeof(T).IsSealed;
    }

    /// <summary>Adds every component of a type or interface on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T found) results.Add(found);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The components in the order they were added; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The first match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForLookup) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Adds every match on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForLookup) return;
        GetComponents(results);
        foreach (var child in Transform.children) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            if (!includeInactive && !node.SceneObject.ActiveForLookup) continue;
            if (node.SceneObject.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>The first descendant (not this object) with the name, depth first; only active ones when asked.</summary>
    public SceneObject? FindDescendant(string descendantName, bool activeOnly = false)
    {
        foreach (var child in Transform.children)
        {
            var node = child.SceneObject;
            if (activeOnly && !node.ActiveForLookup) continue;
            if (node.name == descendantName) return node;
            if (node.FindDescendant(descendantName, activeOnly) is { } found) return found;
        }
        return null;
    }

    // Templates are looked into as if they were active, so that a template's parts can be inspected.
    private bool ActiveForLookup => inert ? activeSelf && (Transform.Parent?.SceneObject.ActiveForLookup ?? true) : activeInHierarchy;
}
