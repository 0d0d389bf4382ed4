namespace Hux.Backend.Config;

/// <summary>An achievement, the target of each of its steps and what each step's reward pays.</summary>
internal sealed record AchievementDef(string Id, IReadOnlyList<long> Targets, IReadOnlyList<StepReward> Rewards);

/// <summary>A step's reward: an amount of "GOLD" or "GEMS" (upper case, whatever the table's case).</summary>
internal sealed record StepReward(string Currency, long Amount);
