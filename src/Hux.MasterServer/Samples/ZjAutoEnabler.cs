using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.MasterServer.Samples;

/// <summary>Switches its objects on when it is created; absent entries are skipped.</summary>
public sealed class ZjAutoEnabler : Component
{
    public List<SceneObject?> Objects { get; } = [];

    protected override void OnCreate()
    {
        foreach (var target in Objects)
        {
            if (target.Exists()) target.SetActive(true);
        }
    }
}
