namespace Hux.Game.Battle.Units.Explosives;

/// <summary>A unit that blows itself up: set off by its tree, or by its own death.</summary>
public interface ISelfDestruct
{
    void SelfDestruct();
}
