using Hux.Engine.Scenes;

namespace Hux.Game.Tutorial;

/// <summary>A piece of a screen shown only while the tutorial runs: looked at each time its screen comes up.</summary>
public sealed class ShowDuringTutorial : Component
{
    public SceneObject? ShowContent;

    protected override void OnEnable() => ShowContent?.SetActive(TutorialManager.Instance is { } tutorial && tutorial.IsInTutorial());
}
