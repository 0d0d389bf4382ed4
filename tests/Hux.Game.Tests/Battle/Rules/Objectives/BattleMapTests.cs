/*
 * Checks the battle maps at three levels: the layout data, the navigation mesh built from it, and
 * the scene that loads it. The first two tests run once for each name in MapLayouts.Names, so a
 * new map is covered as soon as it is listed there. The last test registers the maps in a world,
 * loads one by name and compares the components found in the scene with the layout.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Content.Maps;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class BattleMapTests
{
    public static TheoryData<string> Maps => [.. MapLayouts.Names];

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_is_the_same_seen_from_either_side(string name)
    {
        var map = MapLayouts.Get(name);

        // Each obstacle needs a partner of the same kind and size at its mirrored place. One that
        // the mirror leaves where it is counts as its own partner.
        Assert.All(map.Obstacles, o => Assert.Contains(map.Obstacles, twin =>
            twin.Kind == o.Kind && Near(twin.Position, MapMirror.Point(o.Position)) && twin.Size == o.Size));
        Assert.All(map.Scenery, s => Assert.Contains(map.Scenery, twin => twin.Kind == s.Kind && Near(twin.Position, MapMirror.Point(s.Position))));
        Assert.True(Near(map.Headquarters[1].Position, MapMirror.Point(map.Headquarters[0].Position)));
        // Team 0 starts on the negative X side, and by the mirror checks its enemy's headquarters
        // lies opposite.
        Assert.True(map.Headquarters[0].Position.X < 0f && map.UnitSpawns[0].Position.X < 0f);
        // The sections are compared with fixed places and not just mirrored, so they must stay the
        // same on every map.
        Assert.True(Near(map.Sections[0].Position, new Vector3(-7.5f, 0f, 20f)));
        Assert.True(Near(map.Sections[1].Position, new Vector3(7.5f, 0f, -20f)));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_lane_alone_leads_from_one_spawn_to_the_other_and_the_sections_stand_on_open_ground(string name)
    {
        var map = MapLayouts.Get(name);
        var mesh = MapNavMesh.Build(map);
        var path = new NavPath();

        // The offset of 2 along Z to either side of the spawn picks the start and end point for
        // the lane in question.
        foreach (var (lane, side) in new[] { ("Walkable1", 2f), ("Walkable2", -2f) })
        {
            // The mask allows just this one area, so a blocked lane cannot pass the test by a
            // detour through the other.
            var mask = mesh.Areas.MaskOf(lane);
            var from = map.UnitSpawns[0].Position + new Vector3(0f, 0f, side);
            var to = map.UnitSpawns[1].Position + new Vector3(0f, 0f, side);
            Assert.True(mesh.CalculatePath(from, to, mask, path), $"{name}: no way through {lane}");
            // Finding a path is not enough: a navigation path can also stop short of its goal, so
            // the status must be Complete.
            Assert.Equal(PathStatus.Complete, path.Status);
        }
        foreach (var point in map.Sections.Concat(map.UnitSpawns))
            Assert.True(mesh.IsOnMesh(point.Position), $"{name}: {point.Position} is blocked");
        // The opposite check: the middle of an obstacle must be cut out of the mesh, or units
        // would walk through it.
        foreach (var obstacle in map.Obstacles)
            Assert.False(mesh.IsOnMesh(obstacle.Position), $"{name}: {obstacle.Kind} at {obstacle.Position} is walkable");
    }

    [Fact]
    public void The_maps_load_by_name_as_battle_scenes_with_their_ground_cover_and_walkable_ground()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        // Must come before any lookup or load, as it makes the scene names and indices known to
        // this world.
        BattleMaps.Register(world);

        Assert.Equal(MapLayouts.City, world.Scenes.NameOf(BattleMaps.FirstBattleIndex + 2));
        world.Scenes.Load("winter");
        // The components are looked up only after a step, which gives the loaded scene time to
        // come up.
        world.Step();

        var map = world.Scenes.FindFirst<BattleMap>();
        Assert.Equal(MapTheme.Winter, map?.Layout?.Theme);
        var obstacles = world.Scenes.FindAll<Obstacle>();
        Assert.Equal(map!.Layout!.Obstacles.Count, obstacles.Count);
        Assert.All(obstacles, o => Assert.NotNull(o.obstacleCollider));
        // One obstacle that offers cover is enough here; the collider check above covers them all.
        Assert.Contains(obstacles, o => o.TryGetCover(Vector3.Zero, out _, opposite: false));
        var fog = world.Scenes.FindFirst<FogOfWar>();
        // Before a first picture is drawn the fog already has its full buffer of size times size
        // pixels, each still at its default.
        Assert.False(fog!.HasPicture);
        Assert.Equal(fog.size * fog.size, fog.Pixels.Length);
        Assert.All(fog.Pixels, pixel => Assert.Equal(default, pixel));
        // Sorted before comparing, so the test asks for one headquarters per team and not for an
        // order in the scene.
        Assert.Equal([0, 1], world.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.Building_HQ>().Select(hq => hq.team).Order());
        Assert.Equal([0, 1], world.Scenes.FindAll<SquadSpawnPointRegisterer>().Select(p => p.TeamIndex).Order());
        Assert.Equal(2, world.Scenes.FindAll<NML_SpawnPoint>().Count);
        Assert.All([typeof(NoSpawnZone), typeof(FullVisionActivator), typeof(BattleObjectives)],
            type => Assert.Contains(world.Scenes.FindAll<Hux.Engine.Scenes.Component>(), c => c.GetType() == type));
        Assert.NotNull(world.Scenes.Find(BattleMaps.SectionSpawnNames[1]));
        Assert.True(world.Navigation()!.Mesh.IsOnMesh(map.Layout.UnitSpawns[1].Position));
    }

    /// <summary>
    /// Compares squared distances, so 1e-6 means the points may lie up to 0.001 units apart; exact
    /// equality could fail through rounding in the mirror.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;
}
