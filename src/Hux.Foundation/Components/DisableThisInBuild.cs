using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>Hides its object in the editions that must not show it.</summary>
public sealed class DisableThisInBuild : Component
{
    public bool DisableInTRAndroid;

    protected override void OnEnable()
    {
        if (DisableInTRAndroid) SceneObject.SetActive(false);
    }
}
