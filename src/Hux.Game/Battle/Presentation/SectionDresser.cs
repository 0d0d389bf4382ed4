using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// Puts a <see cref="SectionView"/> on each No Man's Land section as it appears on this side, whether made
/// here by the host or received from it.
/// </summary>
public sealed class SectionDresser : Component
{
    protected override void OnLateUpdate()
    {
        if (MatchManager.Instance is not { } match || !match.Exists()) return;
        Dress(match.FirstNoMansLandSectionArea);
        Dress(match.SecondNoMansLandSectionArea);
    }

    static void Dress(ICaptureSection? section)
    {
        if (section is CaptureAreaComponent { } area && area.Exists() && area.GetComponent<SectionView>() is null)
            area.SceneObject.AddComponent<SectionView>();
    }
}
