namespace Hux.Game.Battle.Rules;

/// <summary>The absolute progress of one daily operation, as the battle uploads it.</summary>
public readonly record struct DailyOperationUpdate(int OperationId, int Progress);
