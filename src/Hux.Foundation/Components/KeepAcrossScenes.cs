using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>Marks a root object to survive scene changes; on a child it does nothing.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void OnCreate()
    {
        if (Transform.Parent is null) SceneObject.KeepAcrossScenes();
    }
}
