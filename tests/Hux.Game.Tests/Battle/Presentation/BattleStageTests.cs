/*
 * Checks how a battle looks on its map: the framing and shake of the camera, the scenery and
 * ground around the lanes, and the markers, flag and tint of a section. The framing test works by
 * geometry, projecting world points onto the screen with OnScreen and casting screen corners back
 * onto the ground. The map test compares scenery with the navigation mesh, then dresses a built
 * map and measures the result. The section tests get their view from Section, which first sets the
 * local player's side.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Navigation;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Models.Scenery;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class BattleStageTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes whatever the world draws at random repeat from run to run.
    /// </summary>
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 3 });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One case per name in MapLayouts, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Maps => [.. MapLayouts.Names];

    /// <summary>Portrait screens from a tablet to the tallest phone, width over height.</summary>
    public static TheoryData<float, int> Framings()
    {
        // Four aspects for two teams give eight cases, from 9/21, about 0.43 and the narrowest, to
        // 3/4, the widest.
        var data = new TheoryData<float, int>();
        foreach (var aspect in new[] { 9f / 16f, 9f / 19.5f, 9f / 21f, 3f / 4f })
            foreach (var team in new[] { 0, 1 })
                data.Add(aspect, team);
        return data;
    }

    /// <summary>
    /// Projects a world point to screen units, with X from the left and Y from the bottom; Z stays
    /// the depth, from -1 to 1. Dividing by W gives coordinates from -1 to 1, which are then moved
    /// to the screen: 0.5 across becomes (0.5 + 1) / 2 = 0.75 of the width.
    /// </summary>
    static Vector3 OnScreen(Camera camera, float aspect, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.Projection(aspect));
        return new Vector3((clip.X / clip.W + 1f) / 2f * GameScreen.Width, (clip.Y / clip.W + 1f) / 2f * GameScreen.Height, clip.Z / clip.W);
    }

    [Theory]
    [MemberData(nameof(Framings))]
    public void The_camera_frames_the_whole_field_between_the_hand_and_the_top_bar_own_headquarters_at_the_bottom(float aspect, int team)
    {
        using var scope = world.Enter();
        var layout = MapLayouts.Get(MapLayouts.Forest);
        var map = new SceneObject("Map");
        var camera = BattleCamera.Build(map, layout);
        // Fit is not told the team, so one fit has to serve the view from both ends of the field.
        BattleCamera.Fit(camera, layout, aspect);
        BattleCamera.Face(camera, team);

        var own = layout.Headquarters[team].Position;
        var enemy = layout.Headquarters[1 - team].Position;
        // The headquarters' position, normalized, points away from the field's origin, so this
        // point lies Margin behind the building. It needs a headquarters that is not at the
        // origin.
        var ownBack = own + Vector3.Normalize(own) * BattleCamera.Margin;
        var enemyTop = enemy + Vector3.UnitY * BattleCamera.HeadquartersHeight;
        var bottom = OnScreen(camera, aspect, ownBack);
        var top = OnScreen(camera, aspect, enemyTop);

        // One unit of slack is given just where a point may touch the band: at its lower edge
        // here, at its upper edge for the enemy's roof.
        Assert.InRange(bottom.Y, BattleCamera.BandBottom - 1f, BattleCamera.BandTop);
        Assert.InRange(top.Y, BattleCamera.BandBottom, BattleCamera.BandTop + 1f);
        Assert.True(OnScreen(camera, aspect, own).Y < OnScreen(camera, aspect, enemy).Y, "the own headquarters is not below the enemy's");
        // Both lanes fit across, at either end of the field; everything lies between the clip planes.
        foreach (var end in new[] { own, enemy })
            foreach (var side in new[] { -1f, 1f })
            {
                // HalfSize is two-dimensional, so its Y is the half extent along the world's Z
                // axis, across the lanes.
                var edge = OnScreen(camera, aspect, new Vector3(end.X, 0f, side * layout.HalfSize.Y));
                Assert.InRange(edge.X, 0f, GameScreen.Width);
                Assert.InRange(edge.Z, -1f, 1f);
            }
        // The ground reaches past every corner of the screen: nothing but scenery shows at the edges.
        foreach (var corner in new[] { Vector2.Zero, new(GameScreen.Width, 0f), new(0f, GameScreen.Height), new(GameScreen.Width, GameScreen.Height) })
        {
            // This undoes the mapping in OnScreen: a corner at 0 becomes -1 and one at the full
            // width or height becomes 1.
            var ndc = new Vector2(corner.X / GameScreen.Width * 2f - 1f, corner.Y / GameScreen.Height * 2f - 1f);
            Matrix4x4.Invert(camera.ViewMatrix * camera.Projection(aspect), out var inverse);
            // The corner is unprojected at both clip planes, and the two points, once divided by
            // W, span the line of sight through it.
            var near = Vector4.Transform(new Vector4(ndc, -1f, 1f), inverse);
            var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
            var a = new Vector3(near.X, near.Y, near.Z) / near.W;
            var b = new Vector3(far.X, far.Y, far.Z) / far.W;
            // Finds where the line from a to b meets height 0. With a at height 10 and b at -30
            // the factor is 10 / 40, a quarter of the way.
            var hit = a + (b - a) * (a.Y / (a.Y - b.Y));
            Assert.True(MathF.Abs(hit.X) < MapDressing.GroundHalfSize.X && MathF.Abs(hit.Z) < MapDressing.GroundHalfSize.Y, $"corner {corner} sees bare background at {hit}");
        }
    }

    [Fact]
    public void The_shake_moves_the_camera_about_its_mount_and_leaves_it_at_rest()
    {
        var layout = MapLayouts.Get(MapLayouts.City);
        Camera camera;
        using (world.Enter()) camera = BattleCamera.Build(new SceneObject("Map"), layout);
        var rest = camera.Transform.Position;
        world.Step(TimeSpan.FromSeconds(1.0 / 30));

        // A shake of 0.3 seconds lasts about nine frames, so the two steps below fall inside it
        // and the 60 after them, two seconds, outlast it.
        using (world.Enter()) Hux.Game.Battle.Presentation.CameraShake.ShakeAll(0.3f);
        world.Step(TimeSpan.FromSeconds(1.0 / 30));
        world.Step(TimeSpan.FromSeconds(1.0 / 30));
        Assert.NotEqual(rest, camera.Transform.Position);
        for (var i = 0; i < 60; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));

        Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1e-4f, $"{camera.Transform.Position} is not back at {rest}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Scenery_blocks_no_lane_and_the_dressing_is_a_few_light_meshes(string name)
    {
        var layout = MapLayouts.Get(name);
        var mesh = MapNavMesh.Build(layout);
        // Flat kinds are left out, since units can walk across them.
        foreach (var prop in layout.Scenery.Where(p => !SceneryProps.IsFlat(p.Kind)))
        {
            // A tree or a house on walkable ground would stand where units walk through it.
            var (_, radius) = SceneryProps.Extent(prop.Kind);
            var reach = radius * prop.Scale;
            // Five probes stand for the prop's footprint: its centre and the points at its scaled
            // radius along both axes. A corner of the mesh that reaches in between them is not
            // noticed.
            foreach (var at in new[] { Vector3.Zero, new(reach, 0f, 0f), new(-reach, 0f, 0f), new(0f, 0f, reach), new(0f, 0f, -reach) })
            {
                var point = prop.Position + at;
                // Probes beyond the field's bounds do not count, so scenery may stand along the
                // outside.
                var inside = MathF.Abs(point.X) < layout.HalfSize.X && MathF.Abs(point.Z) < layout.HalfSize.Y;
                Assert.False(inside && mesh.IsOnMesh(point), $"{name}: {prop.Kind} at {prop.Position} stands on walkable ground");
            }
        }

        using var scope = world.Enter();
        BattleMaps.Register(world);
        var map = BattleMaps.Build(layout);
        // Counted before dressing, so that the equal count afterwards shows that the dressing adds
        // no colliders.
        var colliders = world.Scenes.FindAll<Collider>().Count;
        var dressing = MapDressing.Dress(map, layout);

        Assert.Equal(colliders, world.Scenes.FindAll<Collider>().Count);
        // Dressing a map a second time has to return the existing dressing instead of adding
        // another.
        Assert.Same(dressing, MapDressing.Dress(map, layout).Transform.SceneObject);
        var renderers = dressing.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()).ToList();
        Assert.InRange(renderers.Count, 4, 5);
        // Every frame draws all of it: the budget keeps a map from costing more than the units on it.
        Assert.InRange(renderers.Sum(r => r!.Mesh!.VertexCount), 20_000, 150_000);
        // The ground is seen from above: each of its thin pieces shows as much face upward as downward,
        // or one of them was turned over and the camera sees through it.
        var ground = MapDressing.Of(layout).Ground;
        var (up, down) = (0f, 0f);
        // The ground has no shared vertices to look up: three positions in a row form one
        // triangle.
        for (var i = 0; i < ground.VertexCount; i += 3)
        {
            // The cross product of two edges is as long as twice the triangle's area.
            var area = Vector3.Cross(ground.Positions[i + 1] - ground.Positions[i], ground.Positions[i + 2] - ground.Positions[i]).Length() / 2f;
            // The first vertex's normal speaks for the whole triangle. Steep faces, with Y between
            // -0.5 and 0.5, count on neither side.
            if (ground.Normals[i].Y > 0.5f) up += area;
            else if (ground.Normals[i].Y < -0.5f) down += area;
        }
        // The factor leaves room for rounding when the areas above and below are equal.
        Assert.True(up > 0f && up >= down * 0.999f, $"{name}: {up} looking up, {down} looking down");
        var from = layout.UnitSpawns[0].Position;
        // A path between the two sides' spawns must still exist after the map is dressed.
        Assert.True(world.Navigation()!.Mesh.CalculatePath(from, layout.UnitSpawns[1].Position, NavAreas.AllAreas, new NavPath()));
    }

    /// <summary>
    /// An owner or dominating side of -1 means nobody. The second and third cases differ only in
    /// the local team, which turns the same flag from the enemy's colour to the own one. The last
    /// has progress but no side making it, so no marker fills and the flag stays neutral.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1f, 0, SectionView.Markers, "#3D9BE9")]
    [InlineData(-1, 1, 0.5f, 0, SectionView.Markers / 2, "#D9483B")]
    [InlineData(-1, 1, 0.5f, 1, SectionView.Markers / 2, "#3D9BE9")]
    [InlineData(0, -1, 0f, 0, 0, "#3D9BE9")]
    [InlineData(-1, -1, 0.3f, 0, 0, "#F2E6C9")]
    public void A_section_shows_who_takes_it_and_how_far_in_its_markers_and_flag_in_the_local_player_s_colours(int owner, int dominating, float progress, int localTeam, int filled, string flag)
    {
        var (view, local) = Section(localTeam);
        using var scope = world.Enter();
        view.Display(owner, dominating, progress);

        Assert.Equal(filled, view.FilledMarkers);
        Assert.Equal(Hux.Engine.Graphics.Rgba32.FromHex(flag), view.FlagColour);
        // The flag climbs with progress, so 0.5 is halfway up, but it stays at the bottom while no
        // marker is filled, even at progress 0.3.
        var expected = float.Lerp(SectionView.FlagMinY, SectionView.FlagMaxY, filled == 0 ? 0f : progress);
        Assert.Equal(expected, view.FlagHeight, 3);
        GC.KeepAlive(local);
    }

    [Fact]
    public void A_section_held_by_a_side_tints_its_ground_in_that_side_s_colour()
    {
        var (view, _) = Section(localTeam: 0);
        using var scope = world.Enter();
        view.Display(owner: 1, dominating: 1, progress: 1f);
        // Each colour is read before the next Display replaces it.
        var enemy = view.GroundColour;
        view.Display(owner: 0, dominating: 0, progress: 1f);
        var own = view.GroundColour;
        view.Display(owner: -1, dominating: -1, progress: 0f);

        Assert.True(enemy.R > enemy.B && own.B > own.R, $"enemy {enemy}, own {own}");
        // The view shows the neutral state by now, so this covers the neutral tint as well as the
        // own one.
        Assert.True(view.GroundColour.A < 255 && own.A < 255, "the tint hides the ground");
    }

    (SectionView View, SceneObject Local) Section(int localTeam)
    {
        SceneObject local;
        SectionView view;
        using (world.Enter())
        {
            local = new SceneObject("Local");
            var side = local.AddComponent<Side>();
            side.team = localTeam;
            // The local side is set before the view exists, because the view's colours depend on
            // which team is the player's own.
            LocalSide.Squad = side;
            view = new SceneObject("Section").AddComponent<SectionView>();
        }
        // The step runs outside the scope and gives the view its first frame; callers enter the
        // world again before they use Display.
        world.Step(TimeSpan.FromSeconds(1.0 / 30));
        return (view, local);
    }

    sealed class Side : Component, ITeam
    {
        public int team { get; set; }
    }
}
