using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

/// <summary>
/// What the units ask of the running battle: whether it has started or is ending, the mutation's factor, the
/// officers' perks, No Man's Land and the fog. Each answer reads the match controller; those the controller
/// does not give yet are set by the parts that own them (mutators, sections, fog) when they start. Without a
/// controller (previews, a unit alone) the battle reads as not started, neutral and without sections.
/// </summary>
public sealed class BattleView
{
    public static BattleView Current => World.Current.Get<BattleView>();

    static MatchManager? Match => MatchManager.Instance is { } match && match.Exists() ? match : null;

    public Func<bool> Exists { get; set; } = static () => Match is not null;

    public Func<bool> MatchStarted { get; set; } = static () => Match?.matchStarted ?? false;

    /// <summary>The end-of-match sequence, which stops every unit.</summary>
    public Func<bool> ResultSequence { get; set; } = static () => Match?.resultSequence ?? false;

    public Func<bool> IsAssassinationMission { get; set; } = static () => Match?.IsAssassinationMission ?? false;

    /// <summary>The value multiplier of the battle's mutation; 1 for mutations without one.</summary>
    public Func<float> ValueMultiplier { get; set; } = static () =>
        Match is { } match && MutatorFactory.GetMutator<IValueMultiplierMutator>(match.Mutation) is { } mutator ? mutator.Multiplier : 1f;

    /// <summary>A unit died on the host: the mutation's own rule for it (a time challenge's kill bonus).</summary>
    public Action UnitDied { get; set; } = static () =>
    {
        if (Match is { } match) MutatorFactory.GetMutator<IUnitDeathMutator>(match.Mutation)?.MutateUnitDeath();
    };

    /// <summary>Whether the mutation is the blizzard, which slows units by its multiplier a second time.</summary>
    public Func<bool> IsBlizzard { get; set; } = static () => Match?.Mutation == MutatorType.BLIZZARD;

    /// <summary>The perks of a team's officer; the neutral record for a side without an officer.</summary>
    public Func<int, OfficerBattlePerk> TeamPerks { get; set; } =
        static team => Match?.GetTeamBattlePerks(team) ?? OfficerHelperTools.GetDefaultBattlePerk();

    /// <summary>Whether a point lies outside everything a team sees; the host never shoots into it.</summary>
    public Func<Vector3, int, bool> IsInFogOfWar { get; set; } = static (_, _) => false;

    public Func<int> NMLOwnerTeam { get; set; } = static () => -1;

    public Func<bool> NMLExists { get; set; } = static () => false;

    public Func<Vector3> FirstNMLSectionPosition { get; set; } = static () => Vector3.Zero;

    public Func<Vector3> SecondNMLSectionPosition { get; set; } = static () => Vector3.Zero;
}
