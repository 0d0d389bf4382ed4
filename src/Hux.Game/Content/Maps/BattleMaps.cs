/*
 * Puts each battle map into the world's scene list and assembles its object tree when that scene
 * loads. Register runs first: it adds the building and objective templates, then gives each layout
 * a build index and a loader that calls Build. Build hangs everything under one root through
 * Child, with AddHeadquarters and AddObstacle handling the compound pieces, and ends by handing
 * the navigation mesh to the root's world. The layout is the single source for both the objects
 * and the mesh. Object names matter beyond display, because Networked hashes them into the session
 * ids.
 */
using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;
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
    /// <summary>
    /// Indexed by team, as are the two arrays below. The headquarters and unit spawn names feed the
    /// ids made in Networked, so programs sharing a session need identical names.
    /// </summary>
    public static readonly ImmutableArray<string> HeadquartersNames = ["HQ_Team0", "HQ_Team1"];
    public static readonly ImmutableArray<string> UnitSpawnNames = ["SquadSpawnPoint_Team0", "SquadSpawnPoint_Team1"];
    public static readonly ImmutableArray<string> SectionSpawnNames = ["NML_SpawnPoint_Left", "NML_SpawnPoint_Right"];
    public const string NoSpawnZoneName = "NoSpawnZone";

    private const float CoverSpacing = 1.5f;
    /// <summary>
    /// Measured outwards from the face of the obstacle's box, not from its centre.
    /// </summary>
    private const float CoverStandOff = 0.9f;

    /// <summary>Registers the battle's templates and the maps as scenes, from the first battle index on.</summary>
    public static void Register(World world, int firstIndex = FirstBattleIndex)
    {
        // Templates go in before any scene can be built, since AddHeadquarters looks its template
        // up at that time and settles for a bare object when none is found.
        BuildingTemplates.Register(world);
        ObjectiveTemplates.Register(world);
        for (var i = 0; i < MapLayouts.Scenes.Length; i++)
        {
            var layout = MapLayouts.Get(MapLayouts.Scenes[i]);
            // The position in MapLayouts.Scenes decides the build index: with the default start of
            // 4, the third map gets 6. The loader captures the layout fetched here, so repeated
            // loads build from the same one.
            world.Scenes.Register(firstIndex + i, layout.Scene, _ => Build(layout));
        }
    }

    /// <summary>Builds the map into the scene being loaded and hands its ground to the world's navigation.</summary>
    public static SceneObject Build(MapLayout layout)
    {
        var root = new SceneObject(layout.Scene);
        root.AddComponent<BattleMap>().Layout = layout;

        // The box is 1 thick and sunk by half of that, which puts its top face at height 0.
        // HalfSize.Y is the map's half extent along Z.
        var ground = Child(root, GroundName, new Vector3(0f, -0.5f, 0f), 0f, PhysicsLayers.Ground);
        ground.AddComponent<BoxCollider>().Size = new Vector3(layout.HalfSize.X * 2f, 1f, layout.HalfSize.Y * 2f);

        var obstacles = Child(root, ObstaclesName, Vector3.Zero, 0f, Layers.Default);
        foreach (var obstacle in layout.Obstacles) AddObstacle(obstacles, obstacle);

        for (var team = 0; team < 2; team++)
        {
            AddHeadquarters(root, layout, team);
            var spawn = Child(root, UnitSpawnNames[team], layout.UnitSpawns[team]);
            Networked(spawn, layout);
            spawn.AddComponent<SquadSpawnPointRegisterer>().TeamIndex = team;
            // The team index is cast straight to Side, so the values 0 and 1 have to follow the
            // order of SectionSpawnNames and layout.Sections.
            Child(root, SectionSpawnNames[team], layout.Sections[team]).AddComponent<NML_SpawnPoint>().side = (NML_SpawnPoint.Side)team;
        }
        var noSpawn = Child(root, NoSpawnZoneName, Vector3.Zero, 0f, Layers.Default);
        var zone = noSpawn.AddComponent<NoSpawnZone>();
        zone.NoSPawnZoneWithNML = Child(noSpawn, "WithNML", new Vector3(layout.NoSpawnX, 0f, 0f), 0f, Layers.Default);
        zone.NoSpawnZoneNoNML = Child(noSpawn, "NoNML", new Vector3(layout.NoSpawnXWhenOwningNoMansLand, 0f, 0f), 0f, Layers.Default);
        // Both variants start switched off, so a freshly built map has neither zone active.
        zone.NoSPawnZoneWithNML.SetActive(false);
        zone.NoSpawnZoneNoNML.SetActive(false);

        Child(root, "FogOfWar", Vector3.Zero, 0f, PhysicsLayers.FogOfWar).AddComponent<FogOfWar>();
        Child(root, "FullVisionActivator", Vector3.Zero, 0f, Layers.Default).AddComponent<FullVisionActivator>();
        Child(root, "Objectives", Vector3.Zero, 0f, Layers.Default).AddComponent<BattleObjectives>();
        // The mesh comes from the layout alone, so an obstacle added only as a scene object would
        // not affect pathfinding.
        root.World.UseNavMesh(MapNavMesh.Build(layout));
        Models.WeaponModels.EnsureManager(root.World);
        return root;
    }

    /// <summary>A headquarters from its template, facing the enemy, named the same on every side.</summary>
    private static void AddHeadquarters(SceneObject root, MapLayout layout, int team)
    {
        var at = layout.Headquarters[team];
        var template = root.World.Templates.Find(BuildingKind.TemplatePath(typeof(Building_HQ)));
        var hq = template is null ? new SceneObject(HeadquartersNames[team]) : template.Clone(at.Position, Rotations.Euler(0f, at.Yaw, 0f));
        // Named before Networked runs, because the id is hashed from the name.
        hq.Name = HeadquartersNames[team];
        hq.Transform.SetParent(root.Transform, keepWorldPlacement: true);
        if (hq.GetComponent<Building_HQ>() is { } building) building.team = team;
        Networked(hq, layout);
    }

    /// <summary>Scene objects that take part in the session carry an id every side derives from their names.</summary>
    private static void Networked(SceneObject target, MapLayout layout)
    {
        // A template may already bring an identity; reusing it avoids a second one on the same
        // object.
        var identity = target.GetComponent<NetworkIdentity>() ?? target.AddComponent<NetworkIdentity>();
        // Names must be unique among a map's networked objects, or two of them would share an id.
        identity.SceneId = NetworkHash.Of(layout.Scene + "/" + target.Name);
    }

    private static void AddObstacle(SceneObject parent, MapObstacle layout)
    {
        var body = Child(parent, layout.Kind, layout.Position, layout.Yaw, PhysicsLayers.Obstacle);
        var box = body.AddComponent<BoxCollider>();
        box.Size = layout.Size;
        // Raises the box by half its height so it stands on the placement point: a height of 2
        // spans 0 to 2.
        box.Center = new Vector3(0f, layout.Size.Y * 0.5f, 0f);
        var obstacle = body.AddComponent<Obstacle>();
        obstacle.obstacleCollider = box;
        if (!layout.GivesCover) return;
        // Offsets are local to the body, so the cover rows turn with the obstacle's yaw. A depth
        // of 2 puts the upper row at 1 + 0.9 = 1.9 along Z.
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
        // The cast drops the fraction: a length of 4 gives 2 points, and a length of 1 gives 0,
        // lifted to 1.
        var count = Math.Max(1, (int)(length / CoverSpacing));
        var points = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the side: 2 points sit at -0.75 and 0.75, a single one at 0.
            var at = (i - (count - 1) * 0.5f) * CoverSpacing;
            points[i] = Child(side, $"Point{i}", along * at, 0f, Layers.Default).Transform;
        }
        var cover = side.AddComponent<CoverPoint>();
        cover.coverPoints = points;
        // Runs parallel to coverPoints, one flag per point, with each point free at the start.
        cover.free = Enumerable.Repeat(true, count).ToArray();
        return cover;
    }

    private static SceneObject Child(SceneObject parent, string name, MapPlacement at) =>
        Child(parent, name, at.Position, at.Yaw, Layers.Default);

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, float yaw, int layer)
    {
        var child = new SceneObject(name) { Layer = layer };
        // The parent is set before the local position and rotation, so both are read relative to
        // it.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return child;
    }
}
