using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;
using Hux.Foundation.Logging;

namespace Hux.Foundation.Helpers;

public static partial class ToolKit
{
    /// <summary>Switches the component's object; nothing for a missing component.</summary>
    public static void SetActive(Component? component, bool enabled)
    {
        if (component.Exists()) SetActive(component.SceneObject, enabled);
    }

    /// <summary>Sets the object's own flag when it differs from the wish, or from what the object shows; nothing for a missing or destroyed one.</summary>
    public static void SetActive(SceneObject? sceneObject, bool enabled)
    {
        if (!sceneObject.Exists()) return;
        if (enabled != sceneObject.ActiveInHierarchy || enabled != sceneObject.ActiveSelf) sceneObject.SetActive(enabled);
    }

    /// <summary>Marks an object to outlive scene changes; marking it twice is a mistake worth an error line.</summary>
    public static void KeepAcrossScenes(SceneObject? sceneObject)
    {
        if (sceneObject is null) return;
        if (sceneObject.GetComponent<KeepAcrossScenes>() is not null)
        {
            Debug.LogError("Object already has KeepAcrossScenes component", sceneObject);
            return;
        }
        sceneObject.AddComponent<KeepAcrossScenes>();
    }

    /// <summary>The T on the object itself or the nearest ancestor that has one.</summary>
    public static T? FindInParents<T>(SceneObject? sceneObject) where T : class
    {
        for (var transform = sceneObject?.Transform; transform is not null; transform = transform.Parent)
            if (transform.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }
}
