namespace Hux.Game.Battle.Rules;

/// <summary>A unit as the match rules see it: the boss of an assassination mission ends the battle by dying.</summary>
public interface ICharacter : IHealth, ITeam
{
    bool isBoss { get; }

    float health { get; }

    float maxHealth { get; }
}
