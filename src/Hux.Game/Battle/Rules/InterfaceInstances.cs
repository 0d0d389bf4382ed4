using Hux.Engine;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The live battle objects that can be damaged, that shoot and that belong to a side, and the death event.
/// Units and buildings add themselves to all three lists when created and leave them when destroyed;
/// target searches and area damage walk these lists instead of the scene. Order is registration order.
/// </summary>
public static class InterfaceInstances
{
    sealed class State
    {
        public readonly List<IHealth> Health = new(12);
        public readonly List<IWeapon> Weapons = new(12);
        public readonly List<ITeam> Teams = new(12);
        public Action<IHealth>? Death;
    }

    static State Current => World.Current.Get<State>();

    public static List<IHealth> healthInstances => Current.Health;

    public static List<IWeapon> weaponInstances => Current.Weapons;

    public static List<ITeam> teamInstances => Current.Teams;

    /// <summary>Raised on the host when a building's health reaches 0 or a boss unit dies.</summary>
    public static event Action<IHealth>? onDeath
    {
        add => Current.Death += value;
        remove => Current.Death -= value;
    }

    /// <summary>Tells every subscriber that the object has died.</summary>
    public static void RaiseDeath(IHealth dead) => Current.Death?.Invoke(dead);
}
