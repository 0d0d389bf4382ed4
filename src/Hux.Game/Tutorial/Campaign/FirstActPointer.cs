using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Profile;

namespace Hux.Game.Tutorial.Campaign;

/// <summary>
/// Pointers on the campaign map after the tutorial's first campaign battle, while the first act's training
/// battles are still ahead; once the tutorial is over they are gone for good.
/// </summary>
public sealed class FirstActPointer : Component
{
    public const int LastTrainingIndex = 1020;

    public List<Image> Pointer = [];

    protected override void OnEnable()
    {
        var shown = TutorialManager.Instance is { } tutorial && tutorial.IsCampaignBattleCompleted() && ProfileManager.CampaignProgress.Value <= LastTrainingIndex;
        foreach (var image in Pointer) image.Enabled = shown;
        if (ProfileManager.TutorialComplete.Value) SceneObject.Destroy();
    }
}
