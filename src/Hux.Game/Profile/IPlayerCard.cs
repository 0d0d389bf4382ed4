namespace Hux.Game.Profile;

/// <summary>An owned card of any kind, as code that treats units, commands and officers alike reads it.</summary>
public interface IPlayerCard
{
    string? Id { get; }

    /// <summary>The effective level; each kind applies its own cap.</summary>
    int Level { get; }

    int MaxLevel { get; }

    /// <summary>Copies owned.</summary>
    int Amount { get; }

    /// <summary>Slot in the battle deck; -1 when not in it.</summary>
    int BattleDeckPosition { get; }
}
