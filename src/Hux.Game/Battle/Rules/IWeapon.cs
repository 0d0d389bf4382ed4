using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Rules;

/// <summary>A battle object that shoots: units and shooting buildings.</summary>
public interface IWeapon
{
    /// <summary>The weapon model in use, or none.</summary>
    Weapon? _weapon { get; set; }

    /// <summary>The firing logic, or none.</summary>
    ShootAI? shootAI { get; }

    /// <summary>Plays one shot of the weapon model; the firing logic calls it.</summary>
    void Shoot();
}
