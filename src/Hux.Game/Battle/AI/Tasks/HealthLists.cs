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

    /// <summary>
    /// Empties both sides' lists once their battle is over. A list is made again only when a unit asks for it (one
    /// firing at the headquarters does), so a next battle where none does would leave the last one's units and
    /// buildings, and through them its whole scene, held by the world.
    /// </summary>
    public static void Forget(Blackboard globals)
    {
        foreach (var team in (ReadOnlySpan<int>)[0, 1])
        {
            if (!globals.Has(Prefix + team)) continue;
            globals.Read<List<IHealth>?>(Prefix + team)?.Clear();
            globals.Write(Prefix + team + "_Frame", -1);
        }
    }

    static int TeamOf(IHealth entry) => entry switch
    {
        Character unit => unit.team,
        Building building => building.team,
        ITeam withTeam => withTeam.team,
        _ => -1,
    };
}
