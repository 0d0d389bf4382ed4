namespace Hux.Game.Battle.Rules;

/// <summary>A building as the match rules see it: a leaver's buildings fall with the leaver.</summary>
public interface IBuilding : IHealth, ITeam
{
    float health { get; }

    float maxHealth { get; }
}

/// <summary>
/// A side's headquarters. Its death ends the battle, its health share decides an overtime, and its health
/// goes into the result report. The controller finds the two among <see cref="InterfaceInstances.healthInstances"/>.
/// </summary>
public interface IHeadquarters : IBuilding;
