/*
 * Copies an object tree in two passes over one Cloner's shared state. CopyTree first duplicates
 * the objects and components and records each original with its copy in the map; RemapFields then
 * redirects the copied fields through that map. The passes cannot be merged, because a field may
 * refer to a part that is copied later in the walk. Clone drives both, retargets event listeners,
 * places the still inert copy, and only then makes it live and activates it. The reflected field
 * lists outlive a single clone in the world's CloneFieldCache.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Hux.Engine.Scenes;

/// <summary>
/// Deep-copies an object tree in its current state. Every component's fields are copied; a reference to
/// an object or component inside the copied tree (directly, in an array or list, or as a delegate's
/// target) is pointed at its copy; lists and arrays are copied so that the clone never shares one with
/// its original; anything else is shared.
/// </summary>
internal sealed class Cloner
{
    /// <summary>
    /// Keys are compared by reference, so a component type that overrides Equals cannot be mistaken
    /// for another.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> copies = [];
    private readonly Dictionary<Type, FieldInfo[]> fieldCache;

    private Cloner(Dictionary<Type, FieldInfo[]> fieldCache) => this.fieldCache = fieldCache;

    public static SceneObject Clone(World world, SceneObject original, Transform? parent, bool keepWorldPlacement, Vector3? position, Quaternion? rotation)
    {
        var cloner = new Cloner(world.Get<CloneFieldCache>().Fields);
        var copy = cloner.CopyTree(world, original);
        cloner.RemapFields();
        foreach (var part in cloner.copies) part.RetargetListeners(cloner.map);

        // The copy is placed while still inert, then goes live in one step so that its create hooks see it whole.
        var root = copy.Transform;
        var worldPosition = original.Transform.Position;
        var worldRotation = original.Transform.Rotation;
        if (parent is not null)
        {
            // Both sides of the link are written directly, as the copy is still inert and nothing
            // may be activated yet.
            root.parent = parent;
            parent.children.Add(root);
        }
        // Under a parent without keepWorldPlacement nothing is assigned here, so the transform
        // keeps the values it copied.
        if (parent is null || keepWorldPlacement)
        {
            root.Rotation = worldRotation;
            root.Position = worldPosition;
        }
        // Explicit values are set last so that they win over the original's placement; either may
        // be given alone.
        if (position is { } p) root.Position = p;
        if (rotation is { } r) root.Rotation = r;

        MakeLive(copy);
        // Under an inactive parent nothing runs now: the copy is activated along with that parent.
        if (parent is null) world.Scenes.AddNewRoot(copy);
        else if (parent.SceneObject.activeInHierarchy) world.Objects.Activate(copy);
        return copy;
    }

    private SceneObject CopyTree(World world, SceneObject original)
    {
        var transform = (Transform)CopyComponent(original.Transform);
        // The shallow copy still refers to the original's parent and child list, so those must go
        // before children are added below.
        transform.ResetHierarchyForClone();
        var node = new SceneObject(world, original.Name, transform, live: false)
        {
            activeSelf = original.activeSelf,
            Layer = original.Layer,
        };
        map[original] = node;
        map[original.Transform] = transform;
        foreach (var component in original.components)
        {
            // The transform was copied above, and a destroyed component can linger in the list
            // while its object is being walked.
            if (component is Transform || component.destroyed) continue;
            var copy = CopyComponent(component);
            node.Attach(copy);
            map[component] = copy;
        }
        foreach (var child in original.Transform.children)
        {
            if (child.SceneObject.destroyed) continue;
            var childCopy = CopyTree(world, child.SceneObject);
            childCopy.Transform.parent = transform;
            transform.children.Add(childCopy.Transform);
        }
        return node;
    }

    /// <summary>
    /// The shallow copy runs no constructor and brings the original's runtime state along. The
    /// reset must therefore come before CopiedFrom, and gives the copy its own hook slots, without
    /// which both would write to one array.
    /// </summary>
    private Component CopyComponent(Component original)
    {
        var copy = (Component)MemberwiseCopy(original);
        var enabled = original.enabled;
        copy.ResetForClone();
        copy.enabled = enabled;
        copy.CopiedFrom(original);
        copies.Add(copy);
        return copy;
    }

    /// <summary>
    /// Needs the complete map, so it runs after CopyTree has returned. Transforms yield no fields
    /// here; CopyTree links them itself.
    /// </summary>
    private void RemapFields()
    {
        foreach (var copy in copies)
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value is null) continue;
                var remapped = Remap(value);
                if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
            }
    }

    private object Remap(object value)
    {
        switch (value)
        {
            case SceneObject or Component:
                // A part outside the copied tree is not in the map, so the clone goes on referring
                // to the same one.
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
                var newArray = (Array)array.Clone();
                // Value-type elements are already copied by the array's Clone; references inside a
                // struct element are left as they are.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < newArray.Length; i++)
                        if (newArray.GetValue(i) is { } element) newArray.SetValue(Remap(element), i);
                return newArray;
            // Matches List<> exactly; a class derived from it falls through to the default and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remapElements = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var element in list) newList.Add(remapElements && element is not null ? Remap(element) : element);
                return newList;
            case Delegate d:
                return RemapDelegate(d);
            default:
                return value;
        }
    }

    /// <summary>
    /// Rebuilds a delegate handler by handler, in order. With one handler on a copied component and
    /// one on an outside object, the first is bound to the copy and the second is kept. With no
    /// match the same instance returns, so RemapFields writes nothing.
    /// </summary>
    private Delegate RemapDelegate(Delegate d)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is { } target && map.TryGetValue(target, out var newTarget))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), newTarget, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    private static void MakeLive(SceneObject node)
    {
        node.inert = false;
        foreach (var child in node.Transform.children) MakeLive(child.SceneObject);
    }

    /// <summary>The instance fields a component type adds over the engine's own.</summary>
    private FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Private fields of a base class are not reported for a derived type, so each level is
        // asked for its own. Stopping at Component and Transform keeps engine state such as owner
        // out of remapping.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        fields = [.. list];
        fieldCache[type] = fields;
        return fields;
    }

    /// <summary>
    /// MemberwiseClone is protected, so it is bound once as a delegate that takes the object to
    /// copy as its argument.
    /// </summary>
    private static readonly Func<object, object> MemberwiseCopy = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();
}

/// <summary>The fields of component types, looked up once per world.</summary>
internal sealed class CloneFieldCache
{
    public readonly Dictionary<Type, FieldInfo[]> Fields = [];
}
