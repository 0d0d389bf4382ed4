using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine;

/// <summary>The one test of whether an object is still there, and cloning.</summary>
public static class ObjectExtensions
{
    /// <summary>
    /// False for null and for a destroyed object or component, whatever the reference's type: an interface
    /// held by a registry, a field, a captured variable. The object's plain fields stay readable either way.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] this object? value) => value switch
    {
        null => false,
        SceneObject node => !node.destroyed,
        Component component => !component.destroyed,
        _ => true,
    };

    /// <summary>A live deep copy of an object (a template or a live one) in its current state; its create and enable hooks run inside this call.</summary>
    public static SceneObject Clone(this SceneObject original, Transform? parent = null, bool keepWorldPlacement = false) =>
        Cloner.Clone(original.IsTemplate ? World.Current : original.World, original, parent, keepWorldPlacement, null, null);

    /// <summary>A copy placed at a world position and rotation.</summary>
    public static SceneObject Clone(this SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original.IsTemplate ? World.Current : original.World, original, parent, false, position, rotation);

    /// <summary>Clones the object a component is on and returns the same component of the copy.</summary>
    public static T Clone<T>(this T original, Transform? parent = null, bool keepWorldPlacement = false) where T : Component =>
        (T)CopyOf(original, original.SceneObject.Clone(parent, keepWorldPlacement));

    public static T Clone<T>(this T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        (T)CopyOf(original, original.SceneObject.Clone(position, rotation, parent));

    // The copy has the original's components in the same order, less any destroyed ones.
    private static Component CopyOf(Component original, SceneObject copy)
    {
        var index = 0;
        foreach (var c in original.SceneObject.components)
        {
            if (c == original) break;
            if (!c.destroyed) index++;
        }
        return copy.components[index];
    }
}
