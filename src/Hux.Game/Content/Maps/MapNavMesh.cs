using System.Numerics;
using Hux.Engine.Navigation;

namespace Hux.Game.Content.Maps;

/// <summary>Bakes a map's walkable ground: the two lanes as their own areas, minus every obstacle.</summary>
public static class MapNavMesh
{
    public const float CellSize = 0.5f;
    public const float AgentRadius = 0.5f;

    public static NavMesh Build(MapLayout layout)
    {
        var builder = new NavMeshBuilder(-layout.HalfSize, layout.HalfSize, CellSize);
        foreach (var lane in layout.Lanes)
            builder.Walkable(lane.From, lane.To, builder.Areas.Define(lane.Area));
        foreach (var obstacle in layout.Obstacles)
            builder.BlockBox(new Vector2(obstacle.Position.X, obstacle.Position.Z), new Vector2(obstacle.Size.X, obstacle.Size.Z), obstacle.Yaw);
        return builder.Build(AgentRadius);
    }
}
