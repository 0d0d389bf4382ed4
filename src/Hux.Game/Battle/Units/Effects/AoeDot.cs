using System.Numerics;
using Hux.Engine;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// A patch of burning or poisoned ground: every unit inside its trigger, friend or foe, takes damage each
/// frame until the patch burns out. Credited to nobody.
/// </summary>
public sealed class AoeDot : Component, ITriggerListener
{
    /// <summary>The ground a napalm strike leaves burning where it lands.</summary>
    public const string BurningGroundPath = "Effects/BurningGround";

    /// <summary>What the burning ground does to whoever stands or walks in it, on top of the strike's own burns.</summary>
    public const float BurningGroundDamagePerSecond = 5f;

    /// <summary>A burning patch one unit in radius, sized by whoever lays it.</summary>
    public static SceneObject BurningGround()
    {
        var template = SceneObject.CreateTemplate("BurningGround");
        var trigger = template.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        template.AddComponent<AoeDot>().DamagePerSecond = BurningGroundDamagePerSecond;
        return template;
    }

    /// <summary>Lays a burning patch of this radius that burns for this long; none where the template is missing.</summary>
    public static AoeDot? Lay(World world, Vector3 at, float radius, float aliveTime)
    {
        if (world.Templates.Find(BurningGroundPath) is not { } template) return null;
        var patch = template.Clone(at, Quaternion.Identity);
        patch.GetComponent<SphereCollider>()!.Radius = MathF.Max(radius, 0.1f);
        var dot = patch.GetComponent<AoeDot>()!;
        dot.AliveTime = aliveTime;
        return dot;
    }

    readonly List<Character> _characterList = [];
    float _timer;

    public float DamagePerSecond { get; set; }

    /// <summary>Seconds from its making until the patch goes.</summary>
    public float AliveTime { get; set; } = 5f;

    public IReadOnlyList<Character> Inside => _characterList;

    // A still trigger notices only what moves into it; held by a body of its own, it also takes in the units
    // already standing where it appears.
    protected override void OnCreate()
    {
        if (GetComponent<RigidBody>() is not null) return;
        var body = SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    protected override void OnUpdate()
    {
        var dt = World.Time.DeltaTime;
        _timer += dt;
        if (_timer >= AliveTime) SceneObject.Destroy();
        // By index: a unit that falls may leave the patch while it is being burnt.
        for (var i = 0; i < _characterList.Count; i++)
            if (_characterList[i] is { } unit && unit.Exists() && unit.isAlive) unit.TakeDamage(DamagePerSecond * dt, null);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Character>() is { } unit && !_characterList.Contains(unit)) _characterList.Add(unit);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<Character>() is { } unit) _characterList.Remove(unit);
    }
}
