/*
 * Draws small scenes into the hidden window and checks chosen pixels. A test opens a TestWorld,
 * places a camera, light and props with the helpers, and calls Draw, which renders the world and
 * reads the picture back. The camera's WorldToScreenPoint then says where a world point should
 * appear, and Pixel fetches the colour there. Exact colours are compared only for unlit surfaces
 * or between two pictures of one scene; lit ones are compared by ratio or tolerance. The offscreen
 * target is shared through the fixture, so pixels are read right after drawing.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;

namespace Hux.Desktop.Tests.Rendering;

/// <summary>Pictures drawn by the real renderer, checked pixel by pixel where the game's rules say what must show.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SceneRendererTests(DisplayFixture display)
{
    private static readonly Rgba32 Grass = Rgba32.FromHex("#6E9A3F");

    private static Camera BattleCamera()
    {
        var node = new SceneObject("Camera");
        node.Transform.Rotation = Rotations.Euler(50, 0, 0);
        // Standing back along the view direction puts the world origin in the middle of the
        // picture.
        node.Transform.Position = -node.Transform.Forward * 40;
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = 8;
        return camera;
    }

    /// <summary>
    /// The light falls steeply and from one side, so shadows land beside what casts them. Tests
    /// that compare surface colours pass None to keep shadows out of their samples.
    /// </summary>
    private static Light Sun(LightShadows shadows = LightShadows.Soft)
    {
        var node = new SceneObject("Sun");
        node.Transform.Rotation = Rotations.Euler(60, 30, 0);
        var sun = node.AddComponent<Light>();
        sun.Shadows = shadows;
        return sun;
    }

    /// <summary>
    /// The mesh keeps its own coordinates and the node moves it, so one mesh can serve several
    /// props at different places.
    /// </summary>
    private static MeshRenderer Prop(Mesh mesh, Vector3 at)
    {
        var node = new SceneObject(mesh.Name);
        node.Transform.Position = at;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    /// <summary>The battle camera over sunlit ground, with the fog of war on over the given area.</summary>
    private static Camera FoggedGround(Vector2 areaMin, Vector2 areaSize)
    {
        var camera = BattleCamera();
        Sun(LightShadows.None);
        Prop(Ground(), Vector3.Zero);
        // These settings belong to RenderSettings.Current, so they are reached after the test has
        // opened its world.
        var fog = RenderSettings.Current.FogOfWar;
        fog.Enabled = true;
        // The two components of the area are world x and z: a corner and a size, not two corners.
        fog.AreaMin = areaMin;
        fog.AreaSize = areaSize;
        return camera;
    }

    /// <summary>
    /// The box is 0.2 thick with its centre at -0.1, so its top lies exactly at height 0, where the
    /// tests sample.
    /// </summary>
    private static Mesh Ground() => new MeshBuilder("Ground").Box(new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), Grass).Build();

    /// <summary>
    /// Fetches the colour under a screen point, which must lie inside the screen: x equal to the
    /// full width would already give column 270, one too many. The depth in Z is ignored.
    /// </summary>
    private Rgba32 Pixel(byte[] pixels, Vector3 screen)
    {
        // Screen units from the bottom left; picture rows from the top.
        var x = (int)(screen.X / GameScreen.Width * DisplayFixture.Width);
        // Flips the row. The centre (540, 960) of a 1080 by 1920 screen gives column 135 and row
        // 480 - 1 - 240 = 239.
        var y = DisplayFixture.Height - 1 - (int)(screen.Y / GameScreen.Height * DisplayFixture.Height);
        // Rows follow one another with four bytes a pixel, so the centre starts at (239 * 270 +
        // 135) * 4 = 258660. The fourth byte, alpha, is left out.
        var at = (y * DisplayFixture.Width + x) * 4;
        return new Rgba32(pixels[at], pixels[at + 1], pixels[at + 2]);
    }

    /// <summary>
    /// Renders the world as it stands now. A test that compares two states calls this twice and
    /// changes the scene in between.
    /// </summary>
    private byte[] Draw(TestWorld test)
    {
        display.Offscreen.Draw(test.World);
        return display.Offscreen.ReadPixels();
    }

    /// <summary>
    /// A plain mean of the channels, enough to compare light and dark on surfaces of like colour.
    /// </summary>
    private static float Brightness(Rgba32 c) => (c.R + c.G + c.B) / 3f;

    [Fact]
    public void A_marker_is_drawn_where_the_camera_says_a_world_point_lands()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        Prop(Ground(), Vector3.Zero);
        // Off centre along both x and z, so a picture mirrored or turned upside down would put the
        // marker elsewhere.
        var marker = new Vector3(4, 0, 3);
        Prop(new MeshBuilder("Marker").Box(new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.2f, 0.8f), Rgba32.FromHex("#FF00FF")).Build(), marker).Shading = Shading.Unlit;

        var pixels = Draw(test);

        // The marker's box reaches up to 0.2, so the sample is taken at the middle of its top
        // face. Unlit shading keeps the colour exact.
        Assert.Equal(Rgba32.FromHex("#FF00FF"), Pixel(pixels, camera.WorldToScreenPoint(marker + new Vector3(0, 0.2f, 0))));
        // The point opposite the origin must show something else, or a picture filled with the
        // marker's colour would pass.
        Assert.NotEqual(Rgba32.FromHex("#FF00FF"), Pixel(pixels, camera.WorldToScreenPoint(-marker)));
    }

    [Fact]
    public void The_outside_of_a_box_faces_the_camera_and_team_colour_paints_only_its_team_parts()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        Sun(LightShadows.None);
        // Two unit cubes stand side by side in one mesh; only the left one is painted as a team
        // part. Their tops are at height 1, where both samples are taken.
        var mesh = new MeshBuilder("Crate")
            .Box(new Vector3(-1.5f, 0.5f, 0), Vector3.One, Paint.TeamColoured())
            .Box(new Vector3(1.5f, 0.5f, 0), Vector3.One, Paint.Of("#808080"))
            .Build();
        var crate = Prop(mesh, Vector3.Zero);
        crate.Overrides.TeamColour = Rgba32.FromHex("#D9483B");

        var pixels = Draw(test);
        var team = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(-1.5f, 1, 0)));
        var plain = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(1.5f, 1, 0)));

        // The red team colour must stand out clearly against green and blue, whatever the light
        // does to its strength.
        Assert.True(team.R > team.G * 2 && team.R > team.B * 2, $"team part {team}");
        // The grey cube in the same mesh must stay close to neutral, so the team colour has not
        // spread to it.
        Assert.True(Math.Abs(plain.R - plain.B) < 30, $"plain part {plain}");
        // The top face, turned to the sun, and not the bottom one seen through a culled top.
        Assert.True(Brightness(plain) > 110, $"top face {plain}");
    }

    /// <summary>
    /// A hit's rim at its brightest, as a unit's highlight sets it (red, power 0.5, intensity 8), turns a blue hull
    /// red where it shows; it never adds up past its own colour into a washed-out pink and white.
    /// </summary>
    [Fact]
    public void A_bright_rim_lights_a_face_toward_its_colour_and_never_past_it()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        Sun(LightShadows.None);
        var mesh = new MeshBuilder("Hull").Box(new Vector3(0, 1, 0), new Vector3(3, 2, 3), Paint.Of("#3D9BE9")).Build();
        var hull = Prop(mesh, Vector3.Zero);
        var top = camera.WorldToScreenPoint(new Vector3(0, 2, 0));
        // The hull is drawn before the overrides are set, which gives the lit colour the rim has
        // to start from.
        var plain = Pixel(Draw(test), top);
        var rim = new Rgba32(255, 40, 24);
        hull.Overrides.RimColour = rim;
        hull.Overrides.RimPower = 0.5f;
        hull.Overrides.RimIntensity = 8;

        var lit = Pixel(Draw(test), top);

        // Makes sure the rim has a visible effect; without this an ignored rim would pass the
        // range checks below.
        Assert.True(lit.R > plain.R + 40, $"the rim shows nowhere: {plain} became {lit}");
        // Each channel must end between its value before and the rim's own, with 4 to spare. If
        // green was 150 under a rim of 40, it may end anywhere from 36 to 154.
        foreach (var (name, before, colour, after) in new[] { ("red", plain.R, rim.R, lit.R), ("green", plain.G, rim.G, lit.G), ("blue", plain.B, rim.B, lit.B) })
            Assert.True(after >= Math.Min(before, colour) - 4 && after <= Math.Max(before, colour) + 4, $"{name} went from {before} to {after} under a rim of {colour}");
    }

    /// <summary>
    /// A picture over a renderer paints its faces: a striped one leaves light and dark bands across a plain
    /// box, a mid-grey one leaves it as it was, and the box's copy without a picture beside it is untouched.
    /// </summary>
    [Fact]
    public void A_picture_laid_over_a_box_paints_its_faces_and_mid_grey_leaves_them_as_they_were()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        Sun(LightShadows.None);
        var mesh = new MeshBuilder("Slab").Box(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), Paint.Of("#808080")).Build();
        // The slab is four wide, so its top face runs from x = -5 to -1 at height 1.
        var striped = Prop(mesh, new Vector3(-3, 0, 0));
        var grey = Prop(mesh, new Vector3(3, 0, 0));
        // Drawn before either picture is set, as the measure for both slabs.
        var before = Draw(test);
        // Four columns a pixel each, black and white by turns, repeating across the face.
        var stripes = new byte[4 * 4 * 4];
        // The remainder of i by 4 is the column: 0 and 1 become white, 2 and 3 black, the same in
        // each row. Fill writes all four bytes of the pixel, alpha included.
        for (var i = 0; i < 16; i++)
        {
            var v = (byte)(i % 4 < 2 ? 255 : 0);
            stripes.AsSpan(i * 4, 4).Fill(v);
        }
        // The override belongs to this renderer alone, although both slabs share one mesh.
        striped.Overrides.MainTexture = new Hux.Engine.Platform.DecodedPicture(4, 4, stripes);
        var midGrey = new byte[4 * 4 * 4];
        // 128 is the middle of the byte range, the value that should neither lighten nor darken
        // the paint.
        midGrey.AsSpan().Fill(128);
        grey.Overrides.MainTexture = new Hux.Engine.Platform.DecodedPicture(4, 4, midGrey);

        var after = Draw(test);
        // Takes 24 samples 0.15 apart along the top face, from x = -4.8 to -1.35, close enough
        // together to meet light and dark bands.
        var across = Enumerable.Range(0, 24).Select(i => Brightness(Pixel(after, camera.WorldToScreenPoint(new Vector3(-4.8f + i * 0.15f, 1, 0))))).ToList();
        var plain = Brightness(Pixel(before, camera.WorldToScreenPoint(new Vector3(-3, 1, 0))));
        // Both sides are needed: white must lift the plain grey by over 30 percent and black must
        // bring it down by over 40.
        Assert.True(across.Max() > plain * 1.3f && across.Min() < plain * 0.6f, $"plain {plain}, across the stripes {string.Join(", ", across)}");
        var top = camera.WorldToScreenPoint(new Vector3(3, 1, 0));
        // The same point before and after may differ by a few steps, since 128 is not exactly half
        // of 255.
        Assert.InRange(Brightness(Pixel(after, top)) - Brightness(Pixel(before, top)), -6f, 6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tall_post_throws_a_shadow_on_the_ground_away_from_the_sun(bool modelPart)
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        // Keeps the default soft shadows, which the other lit tests switch off.
        var sun = Sun();
        Prop(Ground(), Vector3.Zero);
        if (modelPart)
        {
            // A detailed part, which the sun's pass draws by its box.
            var builder = new ModelBuilder("Post");
            // The cylinder is 4 high around a centre at 2, so it stands on the ground and is as
            // tall as the box in the other case.
            builder.Part("Post", Vector3.Zero).Cylinder(new Vector3(0, 2, 0), 0.5f, 4, Paint.Of("#C0C0C0"), sides: 16);
            new SceneObject("Post").AddComponent<ModelRenderer>().Model = builder.Build();
        }
        else Prop(new MeshBuilder("Post").Box(new Vector3(0, 2, 0), new Vector3(1, 4, 1), Paint.Of("#C0C0C0")).Build(), Vector3.Zero);
        // Follow the sun's ray from the middle of the post down to the ground.
        var direction = sun.Transform.Forward;
        // The direction points down, so its Y is negative and 2 / -Y is the length that drops 2
        // units. With the sun at 60 degrees that is about 2.31, landing some 1.15 from the middle
        // of the post and clear of its foot.
        var shade = new Vector3(0, 2, 0) + direction * (2 / -direction.Y);

        var pixels = Draw(test);
        var shaded = Pixel(pixels, camera.WorldToScreenPoint(shade));
        // The mirrored point lies equally far from the post but toward the sun, so it is open
        // ground of the same paint.
        var open = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(-shade.X, 0, -shade.Z)));

        Assert.True(Brightness(shaded) < Brightness(open) * 0.8f, $"shadow {shaded}, open ground {open}");
    }

    [Fact]
    public void Fog_of_war_darkens_the_ground_outside_every_vision_disc()
    {
        using var test = new TestWorld();
        // The area spans -20 to 20 on both axes, so both samples lie well inside it and only the
        // vision disc tells them apart.
        var camera = FoggedGround(new Vector2(-20, -20), new Vector2(40, 40));
        var eyes = new SceneObject("Eyes");
        eyes.Transform.Position = new Vector3(-3, 0, 0);
        // The disc reaches from x = -6 to 0. The hidden sample at x = 4 is 4 units past its edge,
        // clear of any soft border.
        eyes.AddComponent<FogOfWarSource>().Radius = 3;

        var pixels = Draw(test);
        var seen = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(-3, 0, 0)));
        var hidden = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(4, 0, 0)));

        Assert.True(Brightness(hidden) < Brightness(seen) * 0.75f, $"seen {seen}, hidden {hidden}");
    }

    [Fact]
    public void Fog_of_war_thins_out_past_the_edge_of_its_area()
    {
        using var test = new TestWorld();
        // The area runs in z from -30 to -30 + 28 = -2 and has no vision source, so nothing inside
        // it is revealed.
        var camera = FoggedGround(new Vector2(-20, -30), new Vector2(40, 28));
        // One sample is 7.5 units inside the edge at z = -2 and the other 8.5 units past it.
        var inside = camera.WorldToScreenPoint(new Vector3(0, 0, -9.5f));
        var beyond = camera.WorldToScreenPoint(new Vector3(0, 0, 6.5f));

        var fogged = Draw(test);
        // The same scene is drawn again without fog, so each point is compared with itself and
        // differences in lighting cancel out.
        RenderSettings.Current.FogOfWar.Enabled = false;
        var clear = Draw(test);

        Assert.True(Brightness(Pixel(fogged, inside)) < Brightness(Pixel(clear, inside)) * 0.75f, $"fogged {Pixel(fogged, inside)}");
        // Far enough out the fog must leave no trace, so the colours are compared exactly.
        Assert.Equal(Pixel(clear, beyond), Pixel(fogged, beyond));
    }

    [Fact]
    public void A_mesh_with_more_corners_than_short_indices_reach_is_drawn_whole()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        // The tiles form a grid of 60 by 50, spaced 0.3 apart. The remainder and quotient of i by
        // 251 together give each tile a different colour.
        var builder = new MeshBuilder("Tiles");
        // Each tile a shade of its own, so no two share a corner: over 65,536 distinct corners in all.
        for (var i = 0; i < 3000; i++)
            builder.Box(new Vector3(i % 60 * 0.3f - 9f, 0, i / 60 * 0.3f - 7.5f), new Vector3(0.3f, 0.05f, 0.3f), new Rgba32((byte)(i % 251), (byte)(i / 251), 200));
        // This box is added after all the tiles, so its corners have the highest indices. Indices
        // cut to 16 bits would point back at tile corners and the magenta box would be missing.
        var last = new Vector3(2, 0.1f, 2);
        builder.Box(last, new Vector3(1, 0.2f, 1), Rgba32.FromHex("#FF00FF"));
        Prop(builder.Build(), Vector3.Zero).Shading = Shading.Unlit;

        // Half the box's height above its centre is the middle of its top face, which stands above
        // the tiles.
        Assert.Equal(Rgba32.FromHex("#FF00FF"), Pixel(Draw(test), camera.WorldToScreenPoint(last + new Vector3(0, 0.1f, 0))));
    }

    [Fact]
    public void A_mesh_much_larger_than_the_view_still_covers_every_part_of_the_screen_it_lies_under()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        var builder = new MeshBuilder("Field");
        // A field of slabs reaching far past the view on every side, placed away from its own origin.
        for (var x = -40; x < 40; x++)
            for (var z = -40; z < 40; z++)
                builder.Box(new Vector3(x * 2 + 1, -0.05f, z * 2 + 1), new Vector3(2, 0.1f, 2), Rgba32.FromHex("#FF00FF"));
        // The slabs reach 80 units each way from the mesh's own origin; moved, they span x from
        // -105 to 55 and z from -62 to 98. Leaving out parts without counting this shift would
        // open holes in the view.
        Prop(builder.Build(), new Vector3(-25, 0, 18)).Shading = Shading.Unlit;
        // Black differs from the slabs, so a missing part shows as a wrong colour.
        camera.Background = Rgba32.FromHex("#000000");

        var pixels = Draw(test);

        // The middle and four points two percent in from the screen's corners, given directly in
        // screen units, since here the place on the screen matters and not a world point.
        foreach (var (x, y) in new[] { (0.02f, 0.02f), (0.98f, 0.02f), (0.5f, 0.5f), (0.02f, 0.98f), (0.98f, 0.98f) })
            Assert.Equal(Rgba32.FromHex("#FF00FF"), Pixel(pixels, new Vector3(x * GameScreen.Width, y * GameScreen.Height, 0)));
    }

    [Fact]
    public void A_capture_paints_the_team_colour_up_to_its_line_and_the_other_colour_above()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        Sun(LightShadows.None);
        // The tower stands from height 0 to 4, all of it a team part, so both colours can only
        // come from the overrides.
        var tower = Prop(new MeshBuilder("Tower").Box(new Vector3(0, 2, 0), new Vector3(1.5f, 4, 1.5f), Paint.TeamColoured()).Build(), Vector3.Zero);
        tower.Overrides.TeamColour = Rgba32.FromHex("#3D9BE9");
        tower.Overrides.Team02Colour = Rgba32.FromHex("#D9483B");
        // Half captured puts the line at about height 2, well away from the samples at 0.8 and
        // 3.2.
        tower.Overrides.CaptureProgress = 0.5f;

        var pixels = Draw(test);
        // z = -0.75 is the side face turned toward the camera, where both halves can be seen.
        var low = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(0, 0.8f, -0.75f)));
        var high = Pixel(pixels, camera.WorldToScreenPoint(new Vector3(0, 3.2f, -0.75f)));

        Assert.True(low.B > low.R * 1.5f, $"below the line {low}");
        Assert.True(high.R > high.B * 1.5f, $"above the line {high}");
    }

    [Fact]
    public void A_model_s_parts_follow_its_pose()
    {
        using var test = new TestWorld();
        var camera = BattleCamera();
        var builder = new ModelBuilder("Gate");
        builder.Part("Post", Vector3.Zero).Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Paint.Of("#404040"));
        // The part's pivot is at height 0.5, and its box reaches from there 4 units along +x.
        // Turning the part therefore swings the arm about the top of the post.
        builder.Part("Arm", new Vector3(0, 0.5f, 0)).Box(new Vector3(2, 0, 0), new Vector3(4, 0.3f, 0.3f), Paint.Of("#FFFF00"));
        var node = new SceneObject("Gate");
        var renderer = node.AddComponent<ModelRenderer>();
        renderer.Model = builder.Build();
        renderer.Shading = Shading.Unlit;
        // Half a unit short of the arm's end, so the sample does not fall on its edge.
        var tip = new Vector3(3.5f, 0.5f, 0);

        Assert.Equal(Rgba32.FromHex("#FFFF00"), Pixel(Draw(test), camera.WorldToScreenPoint(tip)));
        // A turn of -90 degrees about the upright axis takes +x to +z, so the sampled point moves
        // from (3.5, 0.5, 0) to (0, 0.5, 3.5).
        renderer.SetPose("Arm", PartPose.Turned(new Vector3(0, -90, 0)));

        var pixels = Draw(test);
        // The old place must be empty as well, or an arm drawn in both poses would pass.
        Assert.NotEqual(Rgba32.FromHex("#FFFF00"), Pixel(pixels, camera.WorldToScreenPoint(tip)));
        Assert.Equal(Rgba32.FromHex("#FFFF00"), Pixel(pixels, camera.WorldToScreenPoint(new Vector3(0, 0.5f, 3.5f))));
    }
}
