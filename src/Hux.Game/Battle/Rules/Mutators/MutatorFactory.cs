using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Rules.Mutators;

/// <summary>
/// The registry of the battle's rule changes. It must exist before the first lookup, in the menus as well
/// as in battle. Lookups take the first match, so the first factory's set serves the whole run.
/// </summary>
public sealed class MutatorFactory : Component
{
    sealed class State
    {
        public readonly List<IMutator> Registry = [];
        public MutatorFactory? Instance;
    }

    static State Shared => World.Current.Get<State>();

    /// <summary>The factory's own mutation; the battle's rules read the controller's instead.</summary>
    public MutatorType _type = MutatorType.NONE;

    public static MutatorType Mutation => Shared.Instance is { } factory && factory.Exists() ? factory._type : MutatorType.NONE;

    protected override void OnCreate()
    {
        var state = Shared;
        if (!state.Instance.Exists())
        {
            state.Instance = this;
            SceneObject.Name = $"[{nameof(MutatorFactory)}]";
        }
        state.Registry.AddRange(
        [
            new SpawnRateMutator(MutatorType.DOUBLE_SPAWN, 2f),
            new SpawnRateMutator(MutatorType.TRIPLE_SPAWN, 3f),
            new SpawnRateMutator(MutatorType.RAMP_UP, 1f, 2f, 3f),
            new ValueMutator(MutatorType.SUDDEN_DEATH, 1000f),
            new ValueMutator(MutatorType.VEHICULAR_WARFARE, 1.5f),
            new ValueMutator(MutatorType.BLIZZARD, 0.5f),
            new ValueMutator(MutatorType.COMMAND_REGEN, 1f),
            new TimeChallengeMutator(30, 5, UpdateTimerByValue),
            new DeckMutator(MutatorType.FORCED_DECK),
            new DeckMutator(MutatorType.BLIND_DECK),
            new DeckMutator(MutatorType.MIRROR_DECK),
            new DefaultMutation(),
        ]);
    }

    protected override void OnDestroy()
    {
        if (Shared.Instance == this) Shared.Instance = null;
    }

    /// <summary>The battle's mutator through the interface a rule needs; the default mutation when the
    /// type has none that offers it; none before any factory exists.</summary>
    public static T? GetMutator<T>(MutatorType type) where T : class, IMutator
    {
        var registry = Shared.Registry;
        foreach (var mutator in registry)
            if (mutator.Type == type)
            {
                if (mutator is T wanted) return wanted;
                break;
            }
        foreach (var mutator in registry)
            if (mutator.Type == MutatorType.NONE) return mutator as T;
        return null;
    }

    public static bool DoesMutatorNeedsArea(MutatorType type) => type is MutatorType.INFERNO or MutatorType.POISON_AIR or MutatorType.MINEFIELD;

    /// <summary>The clock shows that many more seconds.</summary>
    public void UpdateTimerByValue(int extraValue)
    {
        if (MatchManager.Instance is { } match) match.ExtendClock(extraValue);
    }
}
