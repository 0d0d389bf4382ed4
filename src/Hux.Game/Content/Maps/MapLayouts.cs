using System.Collections.Immutable;
using System.Numerics;

namespace Hux.Game.Content.Maps;

/// <summary>
/// The four battle maps. They share one frame (headquarters, spawns, sections, lanes and the centre piece)
/// so that every battle plays to the same distances; they differ in what stands on the field and around it.
/// Each theme lists one half of its obstacles and props; the other half is their mirror.
/// </summary>
public static class MapLayouts
{
    public const string Forest = "forest";
    public const string Winter = "winter";
    public const string City = "city";
    public const string Inferno = "inferno";

    public static readonly Vector2 HalfSize = new(62f, 45f);
    private const float HqX = 50f;
    private const float SpawnX = 42f;

    /// <summary>The scene names in the order they are registered.</summary>
    public static ImmutableArray<string> Names { get; } = [Forest, Winter, City, Inferno];

    public static MapLayout Get(string scene) => scene.ToLowerInvariant() switch
    {
        Forest => Build(Forest, MapTheme.Forest, ForestObstacles(), ["Pine", "Oak", "Bush"], ["Crater", "Stump", "Road"]),
        Winter => Build(Winter, MapTheme.Winter, WinterObstacles(), ["SnowPine", "IceBlock", "SnowDrift"], ["Crater", "FrozenPuddle", "Road"]),
        City => Build(City, MapTheme.City, CityObstacles(), ["Townhouse", "Lamppost", "Rubble"], ["Crater", "Cobbles", "Road"]),
        Inferno => Build(Inferno, MapTheme.Inferno, InfernoObstacles(), ["BurntTree", "Boulder", "Smoke"], ["Crater", "Embers", "Road"]),
        _ => throw new ArgumentException($"There is no map \"{scene}\".", nameof(scene)),
    };

    private static MapLayout Build(string scene, MapTheme theme, MapObstacle[] half, string[] borderKinds, string[] fieldKinds)
    {
        MapObstacle centre = new("CentrePiece", Vector3.Zero, new Vector3(24f, 3f, 6f), 0f, GivesCover: true);
        var team0Hq = new MapPlacement(new Vector3(-HqX, 0f, 0f), 90f);
        var team0Spawn = new MapPlacement(new Vector3(-SpawnX, 0f, 0f), 90f);
        var firstSection = new MapPlacement(new Vector3(-7.5f, 0f, 20f), -12f);
        return new MapLayout
        {
            Scene = scene,
            Theme = theme,
            HalfSize = HalfSize,
            Lanes =
            [
                new MapLane("Walkable1", new Vector2(-HalfSize.X, 0f), new Vector2(HalfSize.X, HalfSize.Y)),
                new MapLane("Walkable2", new Vector2(-HalfSize.X, -HalfSize.Y), new Vector2(HalfSize.X, 0f)),
            ],
            Obstacles = [centre, .. half, .. half.Select(o => o.Mirrored)],
            Scenery = Mirror(Scenery(borderKinds, fieldKinds)),
            Headquarters = [team0Hq, team0Hq.Mirrored],
            UnitSpawns = [team0Spawn, team0Spawn.Mirrored],
            Sections = [firstSection, firstSection.Mirrored],
            NoSpawnX = -20f,
            NoSpawnXWhenOwningNoMansLand = 0f,
        };
    }

    private static MapScenery[] Mirror(List<MapScenery> half) => [.. half, .. half.Select(s => s.Mirrored)];

    /// <summary>
    /// A border of props just outside the ground, so the field reaches the screen's edge, and a few props on
    /// the field that block nothing: roads to the sections and craters between the lanes.
    /// </summary>
    private static List<MapScenery> Scenery(string[] border, string[] field)
    {
        List<MapScenery> props = [];
        var i = 0;
        for (var x = -HalfSize.X; x <= HalfSize.X; x += 8f, i++)
        {
            props.Add(new MapScenery(border[i % border.Length], new Vector3(x, 0f, HalfSize.Y + 4f + i % 3), i * 37f % 360f - 180f, 1f + i % 4 * 0.15f));
        }
        for (var z = -HalfSize.Y + 5f; z < HalfSize.Y; z += 9f, i++)
        {
            props.Add(new MapScenery(border[i % border.Length], new Vector3(-HalfSize.X - 5f - i % 2 * 2f, 0f, z), i * 53f % 360f - 180f, 1.1f + i % 3 * 0.2f));
        }
        props.Add(new MapScenery(field[2], new Vector3(-25f, 0f, 14f), 78f, 1f));
        props.Add(new MapScenery(field[2], new Vector3(-25f, 0f, -14f), 102f, 1f));
        props.Add(new MapScenery(field[0], new Vector3(-18f, 0f, 2f), 0f, 1.4f));
        props.Add(new MapScenery(field[0], new Vector3(-3f, 0f, 34f), 40f, 1f));
        props.Add(new MapScenery(field[1], new Vector3(-40f, 0f, 26f), 15f, 1f));
        props.Add(new MapScenery(field[1], new Vector3(-33f, 0f, -30f), 200f, 0.8f));
        return props;
    }

    private static MapObstacle Cover(string kind, float x, float z, float w, float h, float d, float yaw = 0f) =>
        new(kind, new Vector3(x, 0f, z), new Vector3(w, h, d), yaw, GivesCover: true);

    private static MapObstacle Block(string kind, float x, float z, float w, float h, float d, float yaw = 0f) =>
        new(kind, new Vector3(x, 0f, z), new Vector3(w, h, d), yaw, GivesCover: false);

    private static MapObstacle[] ForestObstacles() =>
    [
        Block("TreeClump", -30f, 20f, 5f, 7f, 5f),
        Block("TreeClump", -22f, -32f, 6f, 7f, 4f, 20f),
        Block("TreeClump", 20f, 36f, 6f, 7f, 4f),
        Cover("Rock", -36f, -10f, 3f, 2f, 3f, 15f),
        Cover("Sandbags", -18f, 12f, 5f, 1.2f, 1.2f),
        Cover("Log", -26f, 34f, 6f, 1f, 1f, 30f),
        Cover("Sandbags", 2f, 8f, 4f, 1.2f, 1.2f, 90f),
    ];

    private static MapObstacle[] WinterObstacles() =>
    [
        Block("SnowBank", -30f, 24f, 7f, 3f, 4f, 10f),
        Block("IceRock", -24f, -30f, 5f, 4f, 5f),
        Block("FrozenTruck", 22f, 34f, 7f, 3f, 3f, -15f),
        Cover("Sandbags", -36f, -12f, 5f, 1.2f, 1.2f, 90f),
        Cover("Bunker", -19f, 11f, 4f, 2f, 3f),
        Cover("Barricade", -28f, 36f, 5f, 1.5f, 1f, 25f),
        Cover("SnowWall", 3f, 9f, 4f, 1.5f, 1f, 90f),
    ];

    private static MapObstacle[] CityObstacles() =>
    [
        Block("RuinedHouse", -31f, 24f, 8f, 6f, 7f),
        Block("RuinedHouse", -23f, -31f, 7f, 6f, 6f),
        Block("Church", 21f, 36f, 8f, 9f, 5f),
        Cover("BurntCar", -36f, -10f, 4f, 1.5f, 2f, 30f),
        Cover("Wall", -18f, 12f, 6f, 2f, 1f),
        Cover("Barricade", -27f, 36f, 5f, 1.5f, 1f, -20f),
        Cover("Wall", 3f, 9f, 5f, 2f, 1f, 90f),
    ];

    private static MapObstacle[] InfernoObstacles() =>
    [
        Block("LavaCrack", -30f, 22f, 9f, 0.5f, 2.5f, 35f),
        Block("Boulder", -23f, -31f, 5f, 4f, 5f),
        Block("BurntRuin", 21f, 35f, 7f, 5f, 5f),
        Cover("Boulder", -36f, -10f, 3f, 2f, 3f),
        Cover("Trench", -18f, 12f, 6f, 1f, 1.5f),
        Cover("Wreck", -27f, 35f, 5f, 2f, 2f, 10f),
        Cover("Sandbags", 3f, 9f, 4f, 1.2f, 1.2f, 90f),
    ];
}
