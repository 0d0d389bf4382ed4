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
    /// <summary>The first battle's forest: the enemy headquarters stands off the middle, so that the squad the
    /// lesson sends from the far corner has a way to walk, and both stay in view.</summary>
    public const string Tutorial = "tutorial";
    const float TutorialHqZ = 14f;

    public static readonly Vector2 HalfSize = new(62f, 45f);
    private const float HqX = 50f;
    private const float SpawnX = 42f;

    /// <summary>
    /// How far along the map the scenery goes: past this the camera's view lies under the name plates and
    /// the hand, where a prop would cost a frame its vertices and show nothing.
    /// </summary>
    private const float BorderReach = 72f;

    /// <summary>The scene names in the order they are registered.</summary>
    public static ImmutableArray<string> Names { get; } = [Forest, Winter, City, Inferno];

    /// <summary>Every registered map, the tutorial's after the ones a ranked battle picks from.</summary>
    public static ImmutableArray<string> Scenes { get; } = [.. Names, Tutorial];

    public static MapLayout Get(string scene) => scene.ToLowerInvariant() switch
    {
        Forest => Build(Forest, MapTheme.Forest, ForestObstacles(), ["Pine", "Oak", "Pine", "Bush", "Pine", "Rock"], ["Crater", "Crater", "Scorch", "Stump"]),
        Winter => Build(Winter, MapTheme.Winter, WinterObstacles(), ["SnowPine", "SnowPine", "IceBlock", "SnowPine", "SnowDrift", "Rock"], ["Crater", "FrozenPuddle", "FrozenPuddle", "Scorch"]),
        City => Build(City, MapTheme.City, CityObstacles(), ["Townhouse"], ["Crater", "Cobbles", "Scorch", "Rubble"]),
        Inferno => Build(Inferno, MapTheme.Inferno, InfernoObstacles(), ["BurntTree", "Boulder", "BurntTree", "LavaPool", "BurntTree", "Rock"], ["Crater", "Embers", "LavaPool", "Scorch"]),
        Tutorial => Build(Tutorial, MapTheme.Forest, ForestObstacles(), ["Pine", "Oak", "Pine", "Bush", "Pine", "Rock"], ["Crater", "Crater", "Scorch", "Stump"], TutorialHqZ),
        _ => throw new ArgumentException($"There is no map \"{scene}\".", nameof(scene)),
    };

    private static MapLayout Build(string scene, MapTheme theme, MapObstacle[] half, string[] borderKinds, string[] fieldKinds, float hqZ = 0f)
    {
        MapObstacle centre = new("CentrePiece", Vector3.Zero, new Vector3(24f, 3f, 6f), 0f, GivesCover: true);
        var team0Hq = new MapPlacement(new Vector3(-HqX, 0f, -hqZ), 90f);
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
    /// Rows of props just beyond the field's long edge, so that scenery runs to the screen's edge, a band of
    /// them behind each headquarters, and flat marks on the field that block nothing. One half of the map:
    /// the other is its mirror. Only flat marks lie on walkable ground.
    /// </summary>
    private static List<MapScenery> Scenery(string[] border, string[] field)
    {
        List<MapScenery> props = [];
        var random = new Models.Scenery.SceneryDice(border.Length * 31 + field.Length + border[0].Length);
        float Jitter(float amount) => (random.NextSingle() * 2f - 1f) * amount;
        var houses = border is ["Townhouse"];
        // The camera sees a little past the lanes across the map: the first row shows, the second fills its gaps.
        (float Z, float Spacing)[] rows = houses ? [(49.2f, 5.7f)] : [(47.4f, 2.9f), (49.6f, 4.6f)];
        for (var row = 0; row < rows.Length; row++)
        {
            var (z, spacing) = rows[row];
            for (var x = -BorderReach + row * spacing * 0.5f; x <= BorderReach; x += spacing)
            {
                if (houses)
                {
                    props.Add(new MapScenery("Townhouse", new Vector3(x, 0f, z + Jitter(0.3f)), 180f + Jitter(3f), 1f));
                    if (row == 0 && (int)MathF.Round((x + 100f) / spacing) % 2 == 0)
                        props.Add(new MapScenery("Lamppost", new Vector3(x + spacing / 2, 0f, z - 3.3f), 0f, 1f));
                    continue;
                }
                var kind = border[random.Next(border.Length)];
                props.Add(new MapScenery(kind, new Vector3(x + Jitter(spacing * 0.3f), 0f, z + Jitter(1f)), Jitter(180f), 0.9f + random.NextSingle() * 0.45f));
            }
        }
        // Behind the headquarters, past the walkable ground and clear of the road in.
        var kinds = houses ? new[] { "Townhouse", "Rubble", "Lamppost" } : border;
        for (var x = -HalfSize.X - 3.5f; x > -BorderReach; x -= 8f)
            for (var z = -42f; z <= 42f; z += 8.5f)
            {
                var at = new Vector3(x - random.NextSingle() * 1.5f, 0f, z + Jitter(1.5f));
                if (MathF.Abs(at.Z - 7f) < 5f) continue;
                props.Add(new MapScenery(kinds[random.Next(kinds.Length)], at, houses ? (at.Z > 7f ? 180f : 0f) : Jitter(180f), 0.9f + random.NextSingle() * 0.4f));
            }
        // Flat marks on the field: shell holes and the theme's own.
        (float X, float Z)[] marks = [(-44f, 30f), (-34f, -22f), (-26f, 4f), (-12f, 30f), (-14f, -4f), (-40f, -36f), (-6f, 40f), (-20f, -40f), (-30f, 40f), (-46f, -14f), (-2f, 17f), (-18f, 24f)];
        for (var i = 0; i < marks.Length; i++)
        {
            var kind = field[i % field.Length];
            if (!SceneryFlat(kind)) kind = "Crater";
            props.Add(new MapScenery(kind, new Vector3(marks[i].X + Jitter(1f), 0f, marks[i].Z + Jitter(1f)), Jitter(180f), 0.8f + random.NextSingle() * 0.5f));
        }
        // A few low props where the field meets the border, off the walkable ground.
        foreach (var x in new[] { -56f, -31f, -9f, 14f, 37f })
            props.Add(new MapScenery(field[^1], new Vector3(x + Jitter(2f), 0f, HalfSize.Y + 1.2f), Jitter(180f), 0.9f));
        return props;
    }

    private static bool SceneryFlat(string kind) => Models.Scenery.SceneryProps.IsFlat(kind);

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
