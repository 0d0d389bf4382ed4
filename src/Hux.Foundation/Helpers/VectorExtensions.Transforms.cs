using Hux.Engine.Scenes;

namespace Hux.Foundation.Helpers;

public static partial class VectorExtensions
{
    /// <summary>Local position zero, scale one, rotation identity.</summary>
    public static Transform ResetLocal(this Transform t)
    {
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalScale = System.Numerics.Vector3.One;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        return t;
    }

    /// <summary>The first transform named exactly so, depth first from <paramref name="t"/> itself, skipping inactive objects.</summary>
    public static Transform? FindChildByName(this Transform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).FindChildByName(name) is { } found) return found;
        return null;
    }

    /// <summary>The first component of type T, in the same search order, on an object named exactly so.</summary>
    public static T? FindChildByName<T>(this Transform t, string name) where T : class
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<T>() is { } found) return found;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).FindChildByName<T>(name) is { } inChild) return inChild;
        return null;
    }
}
