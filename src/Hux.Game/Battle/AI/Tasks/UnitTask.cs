using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.Session;

namespace Hux.Game.Battle.AI.Tasks;

/// <summary>
/// A task of a unit's or building's tree: its owner and targeting, looked up once when the tree is built,
/// and its settings woken so that bound ones find their variables.
/// </summary>
public abstract class UnitTask : TreeTask
{
    TargetValidator? validator;

    protected Character? Unit { get; private set; }

    protected Building? OwnBuilding { get; private set; }

    /// <summary>The owner: the unit or the building that carries the tree.</summary>
    protected JqNetworkBehaviour? Owner => (JqNetworkBehaviour?)Unit ?? OwnBuilding;

    protected TargetValidator? Validator => validator ??= Unit is { } unit ? TargetValidator.ForCharacter(unit)
        : OwnBuilding is { } building ? TargetValidator.ForBuilding(building) : null;

    protected static MatchManager? Match => MatchManager.Instance;

    /// <summary>Whether a battle is on here at all.</summary>
    protected static bool InBattle => BattleView.Current.Exists();

    protected static bool IsAssassinationMission => BattleView.Current.IsAssassinationMission();

    protected override void OnWake()
    {
        Unit = SceneObject.GetComponent<Character>();
        OwnBuilding = SceneObject.GetComponent<Building>();
        foreach (var wake in Settings()) wake(Variables);
    }

    /// <summary>The wake-up of every setting.</summary>
    protected virtual IEnumerable<Action<Blackboard>> Settings() => [];

    /// <summary>The weapon range of a unit or building, 1 without stats.</summary>
    protected float WeaponRange() => Unit?.CharacterLevelStat?.Range ?? OwnBuilding?.BuildingStats?.Range ?? 1f;

    protected int OwnTeam => Unit?.team ?? OwnBuilding?.team ?? -1;

    /// <summary>A point on the walkable ground within 100 of the given one.</summary>
    protected bool Snap(Vector3 point, out Vector3 snapped)
    {
        snapped = point;
        if (SceneObject.World.Navigation()?.Mesh is not { } mesh) return true;
        if (!mesh.SamplePosition(point, out var hit, 100f, NavAreas.AllAreas)) return false;
        snapped = hit.Position;
        return true;
    }

    protected static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    protected static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    protected static JqNetworkBehaviour? BehaviourOf(SceneObject? target) =>
        target is null || target.IsDestroyed ? null : (JqNetworkBehaviour?)target.GetComponent<Character>() ?? target.GetComponent<Building>();

    /// <summary>The distance on the ground plane.</summary>
    protected static float Ground(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
