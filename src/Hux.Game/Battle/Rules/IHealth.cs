using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Rules;

/// <summary>A battle object that can be damaged and healed: units and buildings.</summary>
public interface IHealth
{
    bool isAlive { get; }

    float healthPercentage { get; }

    Transform cachedTransform { get; }

    /// <summary>Host only. The damager may be none: hazards, missiles and the battle's own rules.</summary>
    void TakeDamage(float amount, IHealth? damager);

    /// <summary>Host only.</summary>
    void HealDamage(float amount);
}
