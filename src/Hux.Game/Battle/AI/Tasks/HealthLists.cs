using Hux.Engine.Behaviours;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.AI.Tasks;

/// <summary>
/// The global lists "HealthList_Team0" and "HealthList_Team1": the live damageable objects of each side,
/// read from the side each one is on now, so a hypnotised squad counts with its new side.
/// </summary>
public static class HealthLists
{
    public const string Prefix = "HealthList_Team";

    /// <summary>The list of one side, refreshed from the registry on the frame it is asked for.</summary>
    public static List<IHealth>? Of(BehaviourTree tree, int team)
    {
        if (team is not (0 or 1)) return null;
        var variable = tree.Globals.Get<List<IHealth>>(Prefix + team);
        var stamp = tree.Globals.Get<int>(Prefix + team + "_Frame");
        var frame = tree.World.Time.FrameCount;
        if (variable.Value is not null && stamp.Value == frame) return variable.Value;
        var list = variable.Value ??= [];
        list.Clear();
        foreach (var entry in InterfaceInstances.healthInstances)
            if (entry.isAlive && TeamOf(entry) == team) list.Add(entry);
        stamp.Value = frame;
        return list;
    }

    static int TeamOf(IHealth entry) => entry switch
    {
        Character unit => unit.team,
        Building building => building.team,
        ITeam withTeam => withTeam.team,
        _ => -1,
    };
}
