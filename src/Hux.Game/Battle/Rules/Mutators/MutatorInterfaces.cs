namespace Hux.Game.Battle.Rules.Mutators;

public enum MutatorAffectsTo
{
    Player1 = 0,
    Player2 = 1,
    Both = 2,
}

public interface IMutator
{
    MutatorType Type { get; }

    MutatorAffectsTo AffectsTo { get; }
}

/// <summary>Supply gain multipliers by the time left: 121 s or more, 61 to 120 s, 60 s or less.</summary>
public interface IFastSpawnMutator : IMutator
{
    float InitialMultiplier { get; }

    float MidMultiplier { get; }

    float FinalMultiplier { get; }
}

/// <summary>One factor for HQ missile damage, vehicle weapon damage and movement speed.</summary>
public interface IValueMultiplierMutator : IMutator
{
    float Multiplier { get; }
}

public interface ITimeMutator : IMutator
{
    /// <summary>Regular time in seconds.</summary>
    float MatchTime { get; }
}

public interface IUnitDeathMutator : IMutator
{
    void MutateUnitDeath();
}

/// <summary>
/// A deck the event imposes. In each pair the flag says whether the mutation supplies the list; a rule
/// that finds it false uses the player's own cards.
/// </summary>
public interface IDeckMutation : IMutator
{
    bool deckInitialized { get; }

    (bool Given, List<Profile.PlayerCard>? Cards) BattleDeckUnits { get; }

    (bool Given, List<Profile.PlayerCommand>? Cards) BattleDeckCommands { get; }

    (bool Given, List<Profile.PlayerCard>? Cards) Units { get; }

    (bool Given, List<Profile.PlayerCommand>? Cards) Commands { get; }

    void SetDecks(List<Profile.PlayerCard>? units, List<Profile.PlayerCommand>? commands);

    void SetBattleDeck(bool isRandomized, int seed);
}
