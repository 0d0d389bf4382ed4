namespace Hux.Game.Battle.Rules;

/// <summary>The battle mode.</summary>
public enum MatchType
{
    none = 0,
    VictoryPointControl = 1,
    DestroyHQ = 2,
}
