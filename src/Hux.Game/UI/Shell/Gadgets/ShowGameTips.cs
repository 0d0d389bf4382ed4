using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>Puts the loading tips under a parent when started.</summary>
public sealed class ShowGameTips : Component
{
    public SceneObject? GameTipsTemplate;
    public Transform? _parent;

    protected override void OnStart() => GameTipsTemplate?.Clone(_parent).SetActive(true);
}
