using Hux.Engine;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The side this program plays: the local player's own squad, set when it starts as the local player and
/// cleared when it goes. None on a dedicated battle server. Every client-side view (results, colours,
/// camera, fog) asks this rather than comparing names, which two players may share.
/// </summary>
public static class LocalSide
{
    sealed class State
    {
        public ITeam? Squad;
    }

    /// <summary>The squad given here, else the deployment's local player squad.</summary>
    public static ITeam? Squad
    {
        get => World.Current.Get<State>().Squad is { } given && given.Exists() ? given : Deployment.Squads.Squad.playerInstance;
        set => World.Current.Get<State>().Squad = value;
    }

    /// <summary>The local player's team, or -1 without a local squad.</summary>
    public static int Team => Squad is { } squad && squad.Exists() ? squad.team : -1;
}
