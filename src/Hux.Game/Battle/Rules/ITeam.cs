namespace Hux.Game.Battle.Rules;

/// <summary>A battle object that belongs to a side: 0, 1, or -1 while it has none.</summary>
public interface ITeam
{
    int team { get; }
}
