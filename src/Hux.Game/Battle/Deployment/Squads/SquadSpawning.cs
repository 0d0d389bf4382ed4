using System.Numerics;
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Deployment.Squads;

/// <summary>The host's spawner of deployed squads and their members, as the squads call it.</summary>
public interface ISquadSpawner
{
    void SpawnUnitSquad(CharData data, Vector3 position, Vector3 waypoint, NetworkId ownerId, bool isReinforcements, NetworkId parentLinkId);

    void SpawnCommandSquad(CommandData data, Vector3 position, NetworkId ownerId);

    void SpawnCharacters(Squad squad, CharData data, NetworkId ownerId);

    void SpawnCommandAgents(Squad squad, CommandData data, NetworkId ownerId, Vector3 spawnPosition, Vector3 waypointPosition);
}

/// <summary>The world's spawner, set by the host's spawning side when the battle is built.</summary>
public sealed class SquadSpawning
{
    public ISquadSpawner? Spawner { get; set; }
}
