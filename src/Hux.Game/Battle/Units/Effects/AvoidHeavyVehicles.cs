/*
 * Works out which way a unit must go to leave a vehicle it overlaps, as one task of a behaviour
 * tree. Each update has AvoidTarget pick the vehicle, then publishes through velocity a course
 * away from it, made flat or vertical by SnapElevation; the code here turns the unit but does not
 * set its position. The task runs while the overlap lasts and the mesh edge leaves room, succeeds
 * otherwise, and fails during the result sequence.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units.Steering;
using Hux.Game.GameData;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// A unit standing inside a tank's footprint, or its own side's self-destructing vehicle's, steps aside.
/// </summary>
public sealed class AvoidHeavyVehicles : JqMovement
{
    /// <summary>
    /// Keeps the last find when AvoidTarget returns false, so it counts only together with a true
    /// result.
    /// </summary>
    Character? _characterToAvoid;

    public TaskParameter<Vector3> velocity { get; } = new(Vector3.Zero);

    /// <summary>Kept for the trees that set it; the footprint test does not use it.</summary>
    public TaskParameter<float> overlapAmount { get; } = new(-4f);

    protected override IEnumerable<Action<Blackboard>> Parameters()
    {
        foreach (var wake in base.Parameters()) yield return wake;
        yield return velocity.Wake;
        yield return overlapAmount.Wake;
    }

    protected override TaskStatus OnUpdate()
    {
        base.OnUpdate();
        if (BattleView.Current.Exists() && BattleView.Current.ResultSequence()) return TaskStatus.Failure;
        // Without a mesh, a character or a found edge, the unit counts as having room. With radius
        // 0.5 and an edge 2 away, 1.5 is left, which must exceed separationDistance.
        var room = true;
        if (Mesh is { } mesh && ownCharacter is { } self && mesh.FindClosestEdge(Transform.Position, out var edge, NavAreas.AllAreas))
            room = edge.Distance - self.radius > separationDistance;
        var inside = AvoidTarget();
        if (!(room && inside) || _characterToAvoid is null)
        {
            // Otherwise the last sidestep would stay in the parameter after the task has ended.
            velocity.Value = Vector3.Zero;
            return TaskStatus.Success;
        }
        var offset = SnapElevation(Transform.Position - _characterToAvoid.Transform.Position);
        velocity.Value = Normalise(offset) * speed;
        var moving = navAgent?.Velocity ?? Vector3.Zero;
        if (moving.Length() <= 0.1f) ResetRotationSpeed();
        else Steering.TurnTowards(Transform, SceneObject.World.Time.DeltaTime, ownCharacter, moving with { Y = 0f }, ref _currentYvel);
        return TaskStatus.Running;
    }

    protected override void OnReset()
    {
        base.OnReset();
        _characterToAvoid = null;
    }

    /// <summary>The first vehicle whose footprint holds this unit, if any.</summary>
    public bool AvoidTarget()
    {
        if (ownCharacter is not { } self) return false;
        foreach (var other in Character.allInstances)
        {
            if (other == self || !other.Exists() || !other.isAlive || ShouldNotAvoid(other)) continue;
            // Two units that both lack an agent compare as equal here and go on to the footprint
            // test.
            if (other.NavAgent?.AreaMask != self.NavAgent?.AreaMask) continue;
            if (!self.Intersects(other, self.NavAgent?.Radius ?? 0f)) continue;
            _characterToAvoid = other;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Tanks are avoided whatever their side, a goliath squad's unit only by its own side. Relies
    /// on AvoidTarget having checked ownCharacter for null.
    /// </summary>
    bool ShouldNotAvoid(Character other)
    {
        if (other.SquadType is CharacterManager.SquadTypes.CARD_LIGHT_TANK or CharacterManager.SquadTypes.CARD_MEDIUM_TANK or CharacterManager.SquadTypes.CARD_HEAVY_TANK)
            return false;
        if (Squad.Find(other.squadId.Value) is { Type: CharacterManager.SquadTypes.CARD_GOLIATH }) return other.team != ownCharacter!.team;
        return true;
    }

    /// <summary>Turns a vector to straight up, flat or straight down, whichever of the three it is
    /// nearest; exactly halfway goes to the nearer pole.</summary>
    public static Vector3 SnapElevation(Vector3 w)
    {
        var length = w.Length();
        if (length < 1e-6f) return Vector3.Zero;
        var a = MathF.Acos(Math.Clamp(w.Y / length, -1f, 1f)) * 180f / MathF.PI;
        // Counts quarter turns from straight up: (3, 4, 0) lies 37 degrees off, gives 0 and
        // becomes (0, 5, 0); (4, 3, 0) lies 53 degrees off, gives 1 and becomes (5, 0, 0).
        // Rounding to even takes 0.5 to 0 and 1.5 to 2, hence the poles at the halfway marks.
        var k = (int)Math.Round(a / 90f, MidpointRounding.ToEven);
        if (k <= 0) return Vector3.UnitY * length;
        if (k >= 2) return -Vector3.UnitY * length;
        var flat = new Vector3(w.X, 0f, w.Z);
        return flat.Length() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat) * length;
    }
}
