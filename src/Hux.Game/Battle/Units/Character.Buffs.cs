namespace Hux.Game.Battle.Units;

/// <summary>A buff that ends when its unit attacks or is hit, and comes back after a while.</summary>
public interface IResettingBuff
{
    bool resetOnDamaged { get; }

    void ResetActivationTimer();
}

public sealed partial class Character
{
    /// <summary>Buffs and debuffs on the unit, in the order they came.</summary>
    public List<IResettingBuff> buffList { get; } = [];

    /// <summary>Switches off every buff that a hit or an attack ends, until it reactivates.</summary>
    public void ResetBuffs()
    {
        if (!HostSide(nameof(ResetBuffs))) return;
        foreach (var buff in buffList)
            if (buff.resetOnDamaged) buff.ResetActivationTimer();
    }
}
