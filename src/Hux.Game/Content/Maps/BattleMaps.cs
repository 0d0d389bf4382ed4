using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Content.Maps;

/// <summary>
/// Registers the battle maps as scenes and builds each one: ground, obstacles with their cover, the baked
/// walkable ground, and the marker objects that hand positions to the battle.
/// </summary>
public static class BattleMaps
{
    /// <summary>Battles start at this build index, after the menus and the lobby.</summary>
    public const int FirstBattleIndex = 4;

    public const string GroundName = "Ground";
    public const string ObstaclesName = "Obstacles";
    public static readonly ImmutableArray<string> HeadquartersNames = ["HQ_Team0", "HQ_Team1"];
    public static readonly ImmutableArray<string> UnitSpawnNames = ["SquadSpawnPoint_Team0", "SquadSpawnPoint_Team1"];
    public static readonly ImmutableArray<string> SectionSpawnNames = ["NML_SpawnPoint_Left", "NML_SpawnPoint_Right"];
    public const string NoSpawnZoneName = "NoSpawnZone";

    private const float CoverSpacing = 1.5f;
    private const float CoverStandOff = 0.9f;

    public static void Register(SceneManager scenes, int firstIndex = FirstBattleIndex)
    {
        for (var i = 0; i < MapLayouts.Names.Length; i++)
        {
            var layout = MapLayouts.Get(MapLayouts.Names[i]);
            scenes.Register(firstIndex + i, layout.Scene, _ => Build(layout));
        }
    }

    /// <summary>Builds the map into the scene being loaded and hands its ground to the world's navigation.</summary>
    public static SceneObject Build(MapLayout layout)
    {
        var root = new SceneObject(layout.Scene);
        root.AddComponent<BattleMap>().Layout = layout;

        var ground = Child(root, GroundName, new Vector3(0f, -0.5f, 0f), 0f, PhysicsLayers.Ground);
        ground.AddComponent<BoxCollider>().Size = new Vector3(layout.HalfSize.X * 2f, 1f, layout.HalfSize.Y * 2f);

        var obstacles = Child(root, ObstaclesName, Vector3.Zero, 0f, Layers.Default);
        foreach (var obstacle in layout.Obstacles) AddObstacle(obstacles, obstacle);

        for (var team = 0; team < 2; team++)
        {
            Child(root, HeadquartersNames[team], layout.Headquarters[team]);
            Child(root, UnitSpawnNames[team], layout.UnitSpawns[team]);
            Child(root, SectionSpawnNames[team], layout.Sections[team]);
        }
        var noSpawn = Child(root, NoSpawnZoneName, Vector3.Zero, 0f, Layers.Default);
        Child(noSpawn, "WithNML", new Vector3(layout.NoSpawnX, 0f, 0f), 0f, Layers.Default);
        Child(noSpawn, "NoNML", new Vector3(layout.NoSpawnXWhenOwningNoMansLand, 0f, 0f), 0f, Layers.Default);

        Child(root, "FogOfWar", Vector3.Zero, 0f, PhysicsLayers.FogOfWar).AddComponent<FogOfWar>();
        root.World.UseNavMesh(MapNavMesh.Build(layout));
        return root;
    }

    private static void AddObstacle(SceneObject parent, MapObstacle layout)
    {
        var body = Child(parent, layout.Kind, layout.Position, layout.Yaw, PhysicsLayers.Obstacle);
        var box = body.AddComponent<BoxCollider>();
        box.Size = layout.Size;
        box.Center = new Vector3(0f, layout.Size.Y * 0.5f, 0f);
        var obstacle = body.AddComponent<Obstacle>();
        obstacle.obstacleCollider = box;
        if (!layout.GivesCover) return;
        var half = layout.Size * 0.5f;
        obstacle.coverPointsUp = Side(body, "CoverUp", new Vector3(0f, 0f, half.Z + CoverStandOff), Vector3.UnitX, layout.Size.X);
        obstacle.coverPointsDown = Side(body, "CoverDown", new Vector3(0f, 0f, -half.Z - CoverStandOff), Vector3.UnitX, layout.Size.X);
        obstacle.coverPointsLeft = Side(body, "CoverLeft", new Vector3(-half.X - CoverStandOff, 0f, 0f), Vector3.UnitZ, layout.Size.Z);
        obstacle.coverPointsRight = Side(body, "CoverRight", new Vector3(half.X + CoverStandOff, 0f, 0f), Vector3.UnitZ, layout.Size.Z);
    }

    /// <summary>A row of cover positions along one side, as many as fit at the spacing (at least one).</summary>
    private static CoverPoint Side(SceneObject obstacle, string name, Vector3 offset, Vector3 along, float length)
    {
        var side = Child(obstacle, name, offset, 0f, Layers.Default);
        var count = Math.Max(1, (int)(length / CoverSpacing));
        var points = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var at = (i - (count - 1) * 0.5f) * CoverSpacing;
            points[i] = Child(side, $"Point{i}", along * at, 0f, Layers.Default).Transform;
        }
        var cover = side.AddComponent<CoverPoint>();
        cover.coverPoints = points;
        cover.free = Enumerable.Repeat(true, count).ToArray();
        return cover;
    }

    private static SceneObject Child(SceneObject parent, string name, MapPlacement at) =>
        Child(parent, name, at.Position, at.Yaw, Layers.Default);

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, float yaw, int layer)
    {
        var child = new SceneObject(name) { Layer = layer };
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return child;
    }
}
