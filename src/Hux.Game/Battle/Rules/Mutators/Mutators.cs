/*
 * Holds rule changes as records without mutable state of their own, which MutatorFactory registers
 * and finds by Type and by the interface a rule asks for. DefaultMutation implements all of those
 * interfaces, so a lookup that falls back to it still gets an object with neutral answers.
 */
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules.Mutators;

/// <summary>No rule change: every multiplier 1, the configured battle length.</summary>
public sealed record DefaultMutation : IFastSpawnMutator, IValueMultiplierMutator, ITimeMutator, IUnitDeathMutator, IDeckMutation
{
    /// <summary>
    /// True because there is no deck to draw; the false flags below send rules to the player's own
    /// cards.
    /// </summary>
    public bool deckInitialized => true;

    public (bool Given, List<Profile.PlayerCard>? Cards) BattleDeckUnits => (false, null);

    public (bool Given, List<Profile.PlayerCommand>? Cards) BattleDeckCommands => (false, null);

    public (bool Given, List<Profile.PlayerCard>? Cards) Units => (false, null);

    public (bool Given, List<Profile.PlayerCommand>? Cards) Commands => (false, null);

    public void SetDecks(List<Profile.PlayerCard>? units, List<Profile.PlayerCommand>? commands) { }

    public void SetBattleDeck(bool isRandomized, int seed) { }

    public MutatorType Type => MutatorType.NONE;

    public MutatorAffectsTo AffectsTo => MutatorAffectsTo.Both;

    public float InitialMultiplier => 1;

    public float MidMultiplier => 1;

    public float FinalMultiplier => 1;

    public float Multiplier => 1;

    public float MatchTime => GameConfig.GetConfigValue("RANKED_BATTLE_DURATION", 180f);

    public void MutateUnitDeath() { }
}

public sealed record SpawnRateMutator(MutatorType Type, float InitialMultiplier, float MidMultiplier, float FinalMultiplier) : IFastSpawnMutator
{
    /// <summary>
    /// One flat rate for the whole battle: a rate of 2 gives 2, 2, 2, while RAMP_UP is registered
    /// with 1, 2, 3.
    /// </summary>
    public SpawnRateMutator(MutatorType type, float rate) : this(type, rate, rate, rate) { }

    public MutatorAffectsTo AffectsTo => MutatorAffectsTo.Both;

    public override string ToString() => $"{Type} :: {InitialMultiplier} :: {MidMultiplier} :: {FinalMultiplier}";
}

/// <summary>
/// The factor's meaning depends on the rule that reads it: BLIZZARD is registered with 0.5,
/// SUDDEN_DEATH with 1000.
/// </summary>
public sealed record ValueMutator(MutatorType Type, float Multiplier) : IValueMultiplierMutator
{
    public MutatorAffectsTo AffectsTo => MutatorAffectsTo.Both;
}

/// <summary>A short battle that every death makes longer.</summary>
public sealed record TimeChallengeMutator(int StartMatchTime, int PerKillTimeBonus, Action<int> ApplyBonus) : ITimeMutator, IUnitDeathMutator
{
    public MutatorType Type => MutatorType.TIME_CHALLENGE;

    public MutatorAffectsTo AffectsTo => MutatorAffectsTo.Both;

    public float MatchTime => StartMatchTime;

    /// <summary>
    /// MatchTime stays at its starting value; the extra time goes only through the callback.
    /// Registered with 30 and 5, three deaths pass on 15 seconds in total.
    /// </summary>
    public void MutateUnitDeath() => ApplyBonus(PerKillTimeBonus);
}
