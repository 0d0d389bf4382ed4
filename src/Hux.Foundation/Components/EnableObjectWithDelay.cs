using System.Collections;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Components;

/// <summary>Hides its target for a while of game time each time it is enabled, then shows it and goes away.</summary>
public sealed class EnableObjectWithDelay : Component
{
    public SceneObject? _objectToEnable;
    public float waitTime;

    protected override void OnEnable()
    {
        ToolKit.SetActive(_objectToEnable, false);
        StartRoutine(ShowLater());
    }

    private IEnumerator ShowLater()
    {
        yield return Wait.Seconds(waitTime);
        ToolKit.SetActive(_objectToEnable, true);
        Destroy();
    }
}
