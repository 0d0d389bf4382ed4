using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The fog of war as a rule on the host: a team sees what its headquarters, its living units (by their
/// vision times the team's own officer perk) and its standing buildings have within range. Before the
/// start, under the clear-vision mutation and in assassination missions the whole map is seen.
/// </summary>
public static class FogRules
{
    sealed class State
    {
        public readonly List<VisionDisc> Viewers = new(64);
    }

    public static bool IsInFogOfWar(Vector3 position, int team)
    {
        if (MatchManager.Instance is not { } match || !(match.matchStarting || match.matchStarted)
            || HQMissiles.IsClearVision(match) || match.IsAssassinationMission) return false;
        var viewers = World.Current.Get<State>().Viewers;
        Collect(team, viewers);
        return FogVision.IsInsideFog(position, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(viewers));
    }

    /// <summary>Everything a team sees with, in a list kept by the world so that a shot allocates nothing.</summary>
    public static void Collect(int team, List<VisionDisc> viewers)
    {
        viewers.Clear();
        var perk = BattleView.Current.TeamPerks(team).VisionRangeMultiplier;
        foreach (var unit in Character.allInstances)
            if (unit.Exists() && unit.isAlive && unit.team == team)
                viewers.Add(new VisionDisc(unit.cachedTransform.Position, unit.visionRange * perk));
        foreach (var building in Building.allInstances)
            if (building.Exists() && building.isAlive && building.team == team)
                viewers.Add(new VisionDisc(building.cachedTransform.Position, building.visionRange));
    }
}
