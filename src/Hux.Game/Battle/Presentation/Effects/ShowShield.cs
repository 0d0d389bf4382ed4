using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Squads;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>The shield on a squad's bar, shown exactly while the squad's leader is dug in.</summary>
public sealed class ShowShield : Component
{
    Image? image;
    HealthBar? bar;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        bar = Transform.Parent?.SceneObject.GetComponent<HealthBar>();
    }

    protected override void OnUpdate()
    {
        if (image is null) return;
        var dug = bar?.targetHealth is Squad { leaderCharacter: { IsInCover: true } };
        if (image.Enabled != dug) image.Enabled = dug;
    }
}
