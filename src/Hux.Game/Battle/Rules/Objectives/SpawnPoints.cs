using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>Where each team's squads enter the map, registered on the host as the match begins to start.</summary>
public static class SpawnPoints
{
    sealed class State
    {
        public SceneObject? Team0, Team1;
    }

    static State S => World.Current.Get<State>();

    public static SceneObject? Team0UnitSpawnPoint => S.Team0.Exists() ? S.Team0 : null;

    public static SceneObject? Team1UnitSpawnPoint => S.Team1.Exists() ? S.Team1 : null;

    public static SceneObject? ForTeam(int team) => team == 0 ? Team0UnitSpawnPoint : team == 1 ? Team1UnitSpawnPoint : null;

    /// <summary>Host: a later registration for a team replaces the earlier one; other team numbers are ignored.</summary>
    public static void RegisterTeamSquadSpawnPoint(SceneObject? point, int team)
    {
        if (MatchManager.Instance is not { IsServer: true })
        {
            Debug.LogWarning("Host-only operation 'System.Void MatchManager::RegisterTeamSquadSpawnPoint(SceneObject,System.Int32)' called on client");
            return;
        }
        if (point is null) return;
        if (team == 0) S.Team0 = point;
        else if (team == 1) S.Team1 = point;
    }
}
