using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Rules.Buildings;

// Whether the local player may see the building: the fog of war of buildings.
public partial class Building
{
    /// <summary>
    /// Own built buildings are always seen; an enemy building is seen by the own headquarters (on the ground
    /// plane), by any enemy unit or building in range (sites count), and else by the other headquarters.
    /// </summary>
    public bool isVisible
    {
        get
        {
            var local = LocalSide.Team;
            if (IsBuilt.Value && team == local && local != -1) return true;
            if (BattleView.Current.IsAssassinationMission() || BattleTutorial.Of(World) is { IsFirstBattle: true }) return true;
            var position = cachedTransform.Position;
            var watcher = Building_HQ.GetTeam(team == 0 ? 1 : 0);
            if (local != -1 && local != team && watcher.Exists() && watcher.team != team
                && ToolKit.Distance2D(watcher.cachedTransform.Position, position) <= watcher.visionRange) return true;
            foreach (var unit in Character.allInstances)
                if (unit.Exists() && unit.team != team && Sees(unit.cachedTransform.Position, unit.visionRange, position)) return true;
            foreach (var building in allInstances)
                if (building.Exists() && building.team != team && Sees(building.cachedTransform.Position, building.visionRange, position)) return true;
            var hq0 = Building_HQ.team0;
            var hq1 = Building_HQ.team1;
            if (!hq0.Exists() || !hq1.Exists()) return false;
            return team switch
            {
                1 => Sees(hq0.cachedTransform.Position, hq0.visionRange, position),
                0 => Sees(hq1.cachedTransform.Position, hq1.visionRange, position),
                _ => false,
            };
        }
    }

    static bool Sees(Vector3 from, float range, Vector3 position) => Vector3.Distance(from, position) <= range;

    /// <summary>Shows or hides the model and weapon; an enemy building shows only when forced and seen.</summary>
    public void ShouldBeVisible(bool visible, bool force)
    {
        var local = LocalSide.Team;
        if (local != -1 && team != local)
        {
            if (!force) visible = false;
            else if (!isVisible) visible = false;
        }
        Visuals?.SetActive(visible);
        _weapon?.SceneObject.SetActive(visible);
    }

    protected override void OnLateUpdate()
    {
        if (!IsClient || IsHq.Value || !IsBuilt.Value || !Visuals.Exists() || !isAlive) return;
        var seen = isVisible;
        if (seen != Visuals.ActiveSelf) ShouldBeVisible(seen, true);
    }
}
