using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units;

/// <summary>A unit's weapon model: where its shots leave and what it fires.</summary>
public sealed class Weapon : Component
{
    public string weaponName { get; set; } = "";

    /// <summary>Where single projectiles start.</summary>
    public Transform? muzzleFlashPoint { get; set; }

    /// <summary>The launch points of a barrage, one projectile each, in firing order.</summary>
    public List<Transform> MuzzlePointBarragePoints { get; } = [];

    /// <summary>The projectile template: a grenade on a rigid body.</summary>
    public SceneObject? Ammunition { get; set; }
}
