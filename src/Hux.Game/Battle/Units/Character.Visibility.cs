using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Shared;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    const float DefaultVisibleWhileShooting = 2f;

    /// <summary>The root of the unit's visible model, switched on and off by what the local player sees.</summary>
    public SceneObject? VisualObject { get; set; }

    /// <summary>The disc that shows how far the unit sees.</summary>
    public SceneObject? VisualRange { get; set; }

    /// <summary>Seconds a unit stays seen after it fires or hits.</summary>
    public float VisiblityDurationWhileShooting => CharacterLevelStat?.GetFloat("visible_duration_while_shooting", DefaultVisibleWhileShooting) ?? DefaultVisibleWhileShooting;

    /// <summary>Whether the local player sees the unit.</summary>
    public bool isVisible
    {
        get
        {
            if (BattleView.Current.IsAssassinationMission() || EnemyVisibleTimer > 0f) return true;
            if (Squad.playerInstance is { } local)
            {
                if (local.team == team) return true;
                if (buffStatus.isStealthed) return false;
            }
            return IsInEnemyRange();
        }
    }

    /// <summary>Whether the other side's headquarters, units or built buildings have the unit within sight.</summary>
    public bool IsInEnemyRange()
    {
        var position = Transform.Position;
        if (Squad.playerInstance is { } local && local.team != team && Building_HQ.GetTeam(team == 0 ? 1 : 0) is { } hq
            && ToolKit.Distance2D(hq.Transform.Position, position) <= hq.visionRange)
            return true;
        foreach (ref readonly var entry in UnitFrame.Of(World))
            if (entry.Unit.team != team && entry.Unit.isAlive && System.Numerics.Vector3.Distance(entry.Position, position) <= entry.Unit.visionRange)
                return true;
        foreach (var building in Building.allInstances)
            if (building.team != team && building.IsBuilt && System.Numerics.Vector3.Distance(building.Transform.Position, position) <= building.visionRange)
                return true;
        return false;
    }

    /// <summary>Shows or hides an enemy's model, and an own unit's disc, as the local player's sight gives.</summary>
    void UpdateDisplay()
    {
        if (Squad.playerInstance is not { } local) return;
        var clearVision = MatchManager.Instance is { } match && match.Mutation == MutatorType.CLEAR_VISION;
        if (local.team != team)
        {
            if (VisualObject is { } model)
            {
                var shown = buffStatus.isStealthed ? IsInEnemyRange() : isVisible || clearVision;
                if (model.ActiveSelf != shown) model.SetActive(shown);
            }
            var disc = EnemyVisibleTimer > 0f || clearVision;
            if (VisualRange is { } range && range.ActiveSelf != disc) range.SetActive(disc);
            return;
        }
        // Own units are always shown: also those that started before this side knew which side it plays.
        if (VisualObject is { ActiveSelf: false } own) own.SetActive(true);
        if (VisualRange is { ActiveSelf: false } ownRange) ownRange.SetActive(true);
    }

    /// <summary>A unit that fires gives itself away for a while; a saboteur even to its own side.</summary>
    void RevealForShot()
    {
        if (Squad.playerInstance is not { } local || CharacterLevelStat is null) return;
        if (SquadType != CharacterManager.SquadTypes.CARD_SABOTEUR && local.team == team) return;
        var reveal = VisiblityDurationWhileShooting;
        if (reveal > EnemyVisibleTimer) EnemyVisibleTimer = reveal;
    }
}
