using System.Collections;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>A team's unit spawn point: the host registers it once the match begins to start; clients drop it.</summary>
public sealed class SquadSpawnPointRegisterer : JqNetworkBehaviour
{
    public int TeamIndex;

    protected override void OnStartClient()
    {
        if (!IsServer) SceneObject.Destroy();
    }

    protected override void OnStartServer() => StartRoutine(Register());

    IEnumerator Register()
    {
        while (MatchManager.Instance is not { matchStarting: true }) yield return null;
        SpawnPoints.RegisterTeamSquadSpawnPoint(SceneObject, TeamIndex);
    }
}
