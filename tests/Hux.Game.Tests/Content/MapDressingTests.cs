/*
 * Checks the scenery built around each map layout, mostly by inspecting mesh data. The two
 * theories run once per map: one looks at the normals of the faces, the other samples the ground
 * from above through Top and Inside, looking for holes and counting shades. The seasonal test
 * dresses scene objects inside a world and compares the meshes they show with those from
 * MapDressing.Of. Its steps depend on order, because the event setting and the tutorial flag
 * change between them.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Engine.Graphics.Models;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Models.Scenery;

namespace Hux.Game.Tests.Content;

public sealed class MapDressingTests
{
    public static TheoryData<string> Maps => [.. MapLayouts.Names];

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_face_of_a_map_looks_further_down_than_a_view_from_above_can_see(string name)
    {
        var dressing = MapDressing.Build(MapLayouts.Get(name));

        foreach (var mesh in new[] { dressing.Ground, dressing.Centre, dressing.Props, dressing.Border, dressing.Glow })
            Assert.All(mesh.Normals, n => Assert.True(n.Y >= PropPen.Undersides, $"{mesh.Name}: a face looks along {n}"));
        // The marks on the ground are single faces looking up.
        Assert.All(dressing.Ground.Normals, n => Assert.True(n.Y > 0.999f, $"the ground has a face looking along {n}"));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_ground_leaves_no_hole_to_the_background_and_is_never_one_colour(string name)
    {
        var layout = MapLayouts.Get(name);
        var ground = MapDressing.Build(layout).Ground;
        // Only these shades count towards variety, so marks painted in other colours cannot make a
        // plain ground pass.
        var shades = ScenePalette.Of(layout.Theme).Ground.ToHashSet();
        var seen = new HashSet<Rgba32>();
        // Spots between the tiles' edges, over the whole ground, field and beyond.
        var half = MapDressing.GroundHalfSize - new Vector2(0.5f);
        for (var x = -half.X; x <= half.X; x += 4.7f)
            for (var z = -half.Y; z <= half.Y; z += 3.1f)
            {
                var top = Top(ground, new Vector2(x, z));
                Assert.True(top.HasValue, $"{name}: the ground has a hole at ({x}, {z})");
                if (shades.Contains(top.Value)) seen.Add(top.Value);
            }
        Assert.True(seen.Count >= 3, $"{name}: the ground shows only {seen.Count} of its shades");
    }

    [Fact]
    public void The_seasonal_event_repaints_ground_and_centre_piece_each_time_the_map_is_enabled_but_never_in_the_tutorial()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var scope = world.Enter();
        var layout = MapLayouts.Get(MapLayouts.Forest);
        var inTutorial = false;
        // The lambda captures the local variable, so changing inTutorial later changes the answer
        // without setting the link again.
        ProfileLinks.Current.InTutorial = () => inTutorial;
        MeshRenderer Renderer(SceneObject dressing, string part) => dressing.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!;
        // Both looks are fetched once and compared by reference below, which relies on Of and
        // Dress handing out the same mesh objects.
        var own = MapDressing.Of(layout);
        var seasonal = MapDressing.Of(layout, seasonal: true);

        // Off by default: the map's own look.
        var plain = MapDressing.Dress(new SceneObject("Map"), layout);
        Assert.Same(own.Ground, Renderer(plain, "Ground").Mesh);
        Assert.Same(own.Centre, Renderer(plain, "Centre").Mesh);

        // Loaded only after the plain map has been dressed, so that the checks above see the game
        // with the event off.
        GameConfig.LoadConfig(new JSONObject("""[{"key":"SPECIAL_EVENTS","value":{"HALLOWEEN_MAP":true}}]"""));
        var dressed = MapDressing.Dress(new SceneObject("Map"), layout);
        Assert.Same(seasonal.Ground, Renderer(dressed, "Ground").Mesh);
        Assert.Same(seasonal.Centre, Renderer(dressed, "Centre").Mesh);
        // The event leaves the props alone; they keep the map's own mesh.
        Assert.Same(own.Props, Renderer(dressed, "Props").Mesh);
        // A repaint, not the same colours under another name.
        var palette = ScenePalette.Of(layout.Theme);
        Assert.Empty(seasonal.Ground.Colours.Intersect(palette.Ground));
        // Intersect drops duplicates, so the count equals the palette's length only if every
        // seasonal shade is distinct and appears on the ground.
        Assert.Equal(palette.Seasonal().Ground.Length, seasonal.Ground.Colours.Intersect(palette.Seasonal().Ground).Count());
        Assert.NotEqual(own.Centre.Colours.ToHashSet(), seasonal.Centre.Colours.ToHashSet());

        inTutorial = true;
        var tutorial = MapDressing.Dress(new SceneObject("Map"), layout);
        Assert.Same(own.Ground, Renderer(tutorial, "Ground").Mesh);
        // Once the tutorial is over, enabling the map again brings the event's look.
        inTutorial = false;
        // The map was dressed during the tutorial, so it still shows its own look. Switching the
        // component off and on makes it choose again, now with the flag cleared.
        var swap = tutorial.GetComponent<SeasonalMapSwap>()!;
        swap.Enabled = false;
        swap.Enabled = true;
        Assert.Same(seasonal.Ground, Renderer(tutorial, "Ground").Mesh);
        Assert.Same(seasonal.Centre, Renderer(tutorial, "Centre").Mesh);
    }

    /// <summary>The colour of the highest face over a spot, as the camera above sees it.</summary>
    static Rgba32? Top(Mesh mesh, Vector2 at)
    {
        // Stays null when no face covers the spot, which the caller reports as a hole.
        Rgba32? colour = null;
        var highest = float.NegativeInfinity;
        // Each three vertices in a row form one face; the mesh is read without an index list.
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            var (a, b, c) = (mesh.Positions[t], mesh.Positions[t + 1], mesh.Positions[t + 2]);
            if (!Inside(at, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z))) continue;
            // A face's highest corner stands for its height, not its exact height over the spot.
            // That is enough to rank flat layers, but a steep face may rank too high. At equal
            // height the earlier face wins.
            var height = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            if (height <= highest) continue;
            highest = height;
            colour = mesh.Colours[t];
        }
        return colour;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Gives twice the signed area of the triangle p, a, b; the sign tells on which side of the
        // edge the point lies.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (ab, bc, ca) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        // The point is inside when all three signs agree, whichever way the face is wound. For
        // corners (0,0), (2,0), (0,2) and the point (0.5,0.5) the sides are 1, 2 and 1. Zero
        // counts as inside, so a seam between two tiles is not taken for a hole.
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }
}
