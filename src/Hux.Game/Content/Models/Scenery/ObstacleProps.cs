/*
 * Draws field obstacles out of simple solids, choosing a shape routine by the obstacle's kind.
 * Draw is the entry point: it passes the pen and blocking box to one routine, and the centre piece
 * goes through Centre, which combines several of those routines according to the map theme.
 * Positions are relative to the middle of the box at ground level, so a solid resting on the
 * ground has its centre at half its height. Nested pieces get an offset pen from pen.At, and the
 * code counts on the pen it came from staying where it was. Nothing is stored between calls, and
 * repeated parts vary by their index, not by chance.
 */
using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Game.Content.Maps;

namespace Hux.Game.Content.Models.Scenery;

/// <summary>
/// What the field's obstacles look like: each kind drawn to fill its blocking box (width on x, height,
/// depth on z in the obstacle's own space), so that what looks solid is what stops a unit.
/// </summary>
public static class ObstacleProps
{
    /// <summary>Whether the kind is drawn as glowing lava, unlit.</summary>
    public static bool Glows(string kind) => kind is "LavaCrack";

    /// <summary>
    /// Matches the kind by its exact, case-sensitive name, and an unknown name draws a boulder
    /// instead of failing. The theme matters only to "CentrePiece". The name "LavaCrack" is also
    /// tested in Glows, so renaming it means changing both places.
    /// </summary>
    public static void Draw(string kind, PropPen pen, Vector3 size, ScenePalette c, MapTheme theme)
    {
        switch (kind)
        {
            case "CentrePiece": Centre(pen, size, c, theme); break;
            case "TreeClump": TreeClump(pen, size, c); break;
            case "Sandbags": Sandbags(pen, size, c.Sandbag); break;
            case "Log": Log(pen, size, c); break;
            case "SnowBank": Mound(pen, size, Rgba32.FromHex("#EEF3F7"), Rgba32.FromHex("#DCE5EC")); break;
            case "SnowWall": SnowWall(pen, size); break;
            case "IceRock": IceRock(pen, size); break;
            case "FrozenTruck": Truck(pen, size, Rgba32.FromHex("#56603F"), snow: true); break;
            case "Bunker": Bunker(pen, size, c); break;
            case "Barricade": Barricade(pen, size, c); break;
            case "RuinedHouse": RuinedHouse(pen, size, variant: 0); break;
            case "Church": Church(pen, size); break;
            case "BurntCar": Car(pen, size); break;
            case "Wall": Wall(pen, size); break;
            case "BurntRuin": RuinedHouse(pen, size, variant: 1); break;
            case "Trench": Trench(pen, size, c); break;
            case "Wreck": Truck(pen, size, Rgba32.FromHex("#3A3431"), snow: false); break;
            case "LavaCrack": LavaCrack(pen, size); break;
            default: Boulder(pen, size, c); break;
        }
    }

    /// <summary>
    /// Splits the box into shares for the other shape routines, using offset pens for the parts
    /// that sit off centre. Themes without a case of their own get the earthwork in the default
    /// branch.
    /// </summary>
    static void Centre(PropPen pen, Vector3 size, ScenePalette c, MapTheme theme)
    {
        switch (theme)
        {
            // The wall is held to 0.6 of the height so that the bunker, drawn at full height,
            // stands out above it. The drifts have fixed sizes and do not grow with the box.
            case MapTheme.Winter:
                // A snow wall with a bunker at its middle and drifts against its ends.
                SnowWall(pen, size with { Y = size.Y * 0.6f });
                Bunker(pen, new Vector3(size.X * 0.3f, size.Y, size.Z * 0.8f), c);
                Mound(pen.At(new Vector3(-size.X * 0.42f, 0, size.Z * 0.35f)), new Vector3(4f, 1.2f, 2.4f), Rgba32.FromHex("#F3F7FA"), Rgba32.FromHex("#DCE5EC"));
                Mound(pen.At(new Vector3(size.X * 0.4f, 0, -size.Z * 0.35f)), new Vector3(4f, 1.2f, 2.4f), Rgba32.FromHex("#F3F7FA"), Rgba32.FromHex("#DCE5EC"));
                break;
            case MapTheme.City:
                // The wall covers x from -0.5 to -0.1 of the width and the house from -0.075 to
                // 0.475, so the two stand side by side with a narrow gap. Changing one share means
                // shifting the other's centre.
                Wall(pen.At(new Vector3(-size.X * 0.3f, 0, 0)), size with { X = size.X * 0.4f, Z = size.Z * 0.4f });
                RuinedHouse(pen.At(new Vector3(size.X * 0.2f, 0, 0)), new Vector3(size.X * 0.55f, size.Y * 1.4f, size.Z), variant: 2);
                break;
            case MapTheme.Inferno:
                Boulder(pen.At(new Vector3(-size.X * 0.28f, 0, 0)), new Vector3(size.X * 0.45f, size.Y, size.Z), c);
                Boulder(pen.At(new Vector3(size.X * 0.25f, 0, 0.3f)), new Vector3(size.X * 0.5f, size.Y * 0.85f, size.Z * 0.9f), c);
                pen.Box(new Vector3(0, 0.05f, 0), new Vector3(size.X * 0.9f, 0.1f, 0.5f), Rgba32.FromHex("#FF7A22"));
                break;
            default:
                // A dug-in line: earth bank, a sandbag crest and a log revetment.
                Mound(pen, size with { Y = size.Y * 0.55f }, c.Dirt, c.CraterRim);
                // The bags start at 0.4 of the height, below the mound's crest at 0.55, so they
                // sit in the earth instead of floating over it. Their top comes to about 0.9.
                Sandbags(pen.At(new Vector3(0, size.Y * 0.4f, size.Z * 0.25f)), new Vector3(size.X * 0.9f, size.Y * 0.5f, 1f), c.Sandbag);
                Sandbags(pen.At(new Vector3(0, size.Y * 0.4f, -size.Z * 0.25f)), new Vector3(size.X * 0.9f, size.Y * 0.5f, 1f), c.Sandbag);
                pen.Box(new Vector3(0, size.Y * 0.75f, 0), new Vector3(2.4f, 1.4f, 2.4f), c.Wood);
                // The offset of 0.95 is half the box's height of 1.4 plus half the wedge's 0.5,
                // which rests the wedge exactly on the box. Change either height and this must
                // follow.
                pen.Wedge(new Vector3(0, size.Y * 0.75f + 0.95f, 0), new Vector3(2.8f, 0.5f, 2.8f), c.Leaves[0]);
                break;
        }
    }

    /// <summary>
    /// Places five pines at fixed fractions of the box, over a low disc of leaf colour. Scale
    /// follows the shorter side: at 4.5 it is 1, so even-numbered trees are drawn at 1.05 and odd
    /// ones at 1.25.
    /// </summary>
    static void TreeClump(PropPen pen, Vector3 size, ScenePalette c)
    {
        pen.Cylinder(new Vector3(0, 0.1f, 0), MathF.Min(size.X, size.Z) * 0.5f, 0.2f, c.Leaves[0], sides: 8);
        Vector2[] spots = [new(-0.25f, -0.2f), new(0.22f, -0.25f), new(0.05f, 0.25f), new(-0.3f, 0.28f), new(0.3f, 0.2f)];
        var scale = MathF.Min(size.X, size.Z) / 4.5f;
        for (var i = 0; i < spots.Length; i++)
            SceneryProps.Pine(pen.At(new Vector3(spots[i].X * size.X, 0, spots[i].Y * size.Z), i * 31f).Scaled(scale * (1.05f + i % 2 * 0.2f)), c, i, snow: false);
    }

    /// <summary>
    /// Stacks flattened spheres in rows along the longer horizontal side, with x winning a tie. Row
    /// height and bag length are stretched to fit the size exactly, and there are at least two rows
    /// and two bags however small it is. Other shapes here reuse it for their own bags.
    /// </summary>
    public static void Sandbags(PropPen pen, Vector3 size, Rgba32 colour)
    {
        var rows = Math.Max(2, (int)MathF.Round(size.Y / 0.4f));
        var along = size.X >= size.Z;
        var length = along ? size.X : size.Z;
        var depth = along ? size.Z : size.X;
        // The cast rounds down, so bags come out no shorter than about 0.7 unless the minimum of
        // two applies. A length of 4 gives 5 bags of 0.8.
        var count = Math.Max(2, (int)(length / 0.7f));
        var bag = length / count;
        var dark = new Rgba32((byte)(colour.R * 0.9f), (byte)(colour.G * 0.9f), (byte)(colour.B * 0.88f));
        for (var row = 0; row < rows; row++)
        {
            var h = size.Y / rows;
            // Odd rows have one bag fewer, and centring them shifts the row by half a bag, like
            // brickwork. With 5 bags of 0.8, even rows start at x = -1.6 and odd rows at -1.2.
            var n = count - row % 2;
            for (var i = 0; i < n; i++)
            {
                var x = (i - (n - 1) / 2f) * bag;
                var at = along ? new Vector3(x, h * (row + 0.5f), 0) : new Vector3(0, h * (row + 0.5f), x);
                // Bags are drawn slightly longer and taller than their spacing so that neighbours
                // overlap and the rounded ends leave smaller gaps.
                var shape = along ? new Vector3(bag * 1.08f, h * 1.1f, depth * 0.95f) : new Vector3(depth * 0.95f, h * 1.1f, bag * 1.08f);
                pen.Sphere(at, shape, (i + row) % 2 == 0 ? colour : dark, sides: 6, rings: 2);
            }
        }
    }

    /// <summary>
    /// The quarter turn about z lays the cylinder along x. Its thickness comes from the height
    /// alone, with a radius of half of it, so the log touches the ground; the depth is not read.
    /// </summary>
    static void Log(PropPen pen, Vector3 size, ScenePalette c)
    {
        pen.Cylinder(new Vector3(0, size.Y * 0.5f, 0), size.Y * 0.5f, size.X, c.Wood, turned: new Vector3(0, 0, 90), sides: 7);
        pen.Cylinder(new Vector3(size.X * 0.5f, size.Y * 0.5f, 0), size.Y * 0.42f, 0.04f, Rgba32.FromHex("#C9A877"), turned: new Vector3(0, 0, 90), sides: 7);
        pen.Cylinder(new Vector3(-size.X * 0.2f, size.Y * 1.05f, 0.1f), 0.1f, 0.6f, c.Leaves[2], turned: new Vector3(0, 0, 30), sides: 4);
    }

    /// <summary>
    /// The main sphere is 1.3 times the height and centred at 0.35 of it, so it runs from -0.3 to
    /// exactly 1.0. Sinking the underside hides the curve and leaves a bank that rises from the
    /// ground.
    /// </summary>
    static void Mound(PropPen pen, Vector3 size, Rgba32 colour, Rgba32 shade)
    {
        pen.Sphere(new Vector3(0, size.Y * 0.35f, 0), new Vector3(size.X, size.Y * 1.3f, size.Z), colour, sides: 8, rings: 4);
        pen.Sphere(new Vector3(size.X * 0.25f, size.Y * 0.3f, size.Z * 0.15f), new Vector3(size.X * 0.5f, size.Y, size.Z * 0.7f), shade, sides: 7, rings: 3);
    }

    /// <summary>
    /// Cuts the width into equal blocks about 1.1 wide or more, but never fewer than two. A width
    /// of 6 gives 5 blocks of 1.2, centred at -2.4, -1.2, 0, 1.2 and 2.4.
    /// </summary>
    static void SnowWall(PropPen pen, Vector3 size)
    {
        var count = Math.Max(2, (int)(size.X / 1.1f));
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * size.X / count;
            // The turn cycles through -1, 0 and 1 degrees, which with the alternating shades keeps
            // the blocks from reading as one slab.
            pen.Box(new Vector3(x, size.Y * 0.5f, 0), new Vector3(size.X / count * 0.98f, size.Y, size.Z), Rgba32.FromHex(i % 2 == 0 ? "#E7EEF4" : "#D8E3EC"), turned: new Vector3(0, i % 3 - 1, 0));
        }
        pen.Box(new Vector3(0, size.Y + 0.1f, 0), new Vector3(size.X, 0.2f, size.Z * 1.1f), Rgba32.FromHex("#F7FAFC"));
    }

    /// <summary>
    /// The pale cap is centred at 0.8 of the height, near the top of the grey sphere at 0.9, so it
    /// covers the peak and ends just under the full height.
    /// </summary>
    static void IceRock(PropPen pen, Vector3 size)
    {
        pen.Sphere(new Vector3(0, size.Y * 0.4f, 0), new Vector3(size.X, size.Y, size.Z), Rgba32.FromHex("#7F8A96"), sides: 6, rings: 4);
        pen.Sphere(new Vector3(0, size.Y * 0.8f, 0), new Vector3(size.X * 0.75f, size.Y * 0.35f, size.Z * 0.75f), Rgba32.FromHex("#F1F5F8"), sides: 6, rings: 3);
        pen.Box(new Vector3(size.X * 0.35f, size.Y * 0.5f, -size.Z * 0.3f), new Vector3(0.9f, size.Y * 0.9f, 0.9f), Rgba32.FromHex("#B4DCF0"), turned: new Vector3(10, 30, 8));
    }

    /// <summary>
    /// Serves both the frozen truck and the wreck; the flag picks a snow sheet or a dark patch for
    /// the load bed, whose top is at 0.85 of the height. Wheel radius equals wheel centre height,
    /// so the tyres touch the ground.
    /// </summary>
    static void Truck(PropPen pen, Vector3 size, Rgba32 body, bool snow)
    {
        var tyre = Rgba32.FromHex("#1F1F21");
        var h = size.Y;
        pen.Box(new Vector3(-size.X * 0.15f, h * 0.55f, 0), new Vector3(size.X * 0.68f, h * 0.6f, size.Z * 0.9f), body);
        pen.Box(new Vector3(size.X * 0.33f, h * 0.5f, 0), new Vector3(size.X * 0.3f, h * 0.7f, size.Z * 0.85f), body);
        pen.Box(new Vector3(size.X * 0.4f, h * 0.72f, 0), new Vector3(0.05f, h * 0.25f, size.Z * 0.7f), Rgba32.FromHex("#2E3B4A"));
        foreach (var x in new[] { -0.32f, 0.05f, 0.36f })
            foreach (var z in new[] { -0.45f, 0.45f })
                pen.Cylinder(new Vector3(x * size.X, h * 0.2f, z * size.Z), h * 0.2f, 0.35f, tyre, turned: new Vector3(90, 0, 0), sides: 8);
        if (snow) pen.Box(new Vector3(-size.X * 0.15f, h * 0.88f, 0), new Vector3(size.X * 0.66f, 0.14f, size.Z * 0.88f), Rgba32.FromHex("#F3F7FA"));
        else pen.Box(new Vector3(-size.X * 0.2f, h * 0.86f, 0.1f), new Vector3(size.X * 0.3f, 0.06f, size.Z * 0.4f), Rgba32.FromHex("#1B1715"));
    }

    static void Bunker(PropPen pen, Vector3 size, ScenePalette c)
    {
        var concrete = Rgba32.FromHex("#9A9C96");
        pen.Box(new Vector3(0, size.Y * 0.45f, 0), new Vector3(size.X, size.Y * 0.9f, size.Z), concrete);
        pen.Box(new Vector3(0, size.Y * 0.95f, 0), new Vector3(size.X * 1.1f, size.Y * 0.12f, size.Z * 1.1f), Rgba32.FromHex("#F1F5F8"));
        // The dark slits are centred on the front and back faces, so half of their 0.05 thickness
        // stands proud and stays visible against the concrete.
        pen.Box(new Vector3(0, size.Y * 0.55f, size.Z * 0.5f), new Vector3(size.X * 0.6f, size.Y * 0.18f, 0.05f), Rgba32.FromHex("#1E2328"));
        pen.Box(new Vector3(0, size.Y * 0.55f, -size.Z * 0.5f), new Vector3(size.X * 0.6f, size.Y * 0.18f, 0.05f), Rgba32.FromHex("#1E2328"));
        // The bag row lies outside the box, its centre 0.3 beyond the +z face.
        Sandbags(pen.At(new Vector3(0, 0, size.Z * 0.5f + 0.3f)), new Vector3(size.X, 0.6f, 0.5f), c.Sandbag);
    }

    static void Barricade(PropPen pen, Vector3 size, ScenePalette c)
    {
        var steel = Rgba32.FromHex("#4A4F55");
        var count = Math.Max(2, (int)(size.X / 1.6f));
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * size.X / count;
            // Each pair of beams leans 40 degrees either way to form a cross. A beam 1.3 times the
            // height reaches about 1.3 × cos 40° ≈ 1.0 of it when tilted, so the cross roughly
            // fills the height.
            pen.Box(new Vector3(x, size.Y * 0.5f, 0), new Vector3(0.18f, size.Y * 1.3f, 0.18f), steel, turned: new Vector3(0, 0, 40));
            pen.Box(new Vector3(x, size.Y * 0.5f, 0), new Vector3(0.18f, size.Y * 1.3f, 0.18f), steel, turned: new Vector3(0, 0, -40));
        }
        pen.Box(new Vector3(0, size.Y * 0.35f, 0), new Vector3(size.X, size.Y * 0.5f, size.Z * 0.5f), c.Wood);
        pen.Box(new Vector3(0, size.Y * 0.75f, 0), new Vector3(size.X, 0.04f, 0.04f), Rgba32.FromHex("#8A9096"));
    }

    /// <summary>
    /// Variant 1 is the burnt colouring and 2 the one used by the city centre piece; other values
    /// take the plain colours. Only the colours depend on it.
    /// </summary>
    static void RuinedHouse(PropPen pen, Vector3 size, int variant)
    {
        var (wall, trim) = variant switch
        {
            1 => (Rgba32.FromHex("#4A403A"), Rgba32.FromHex("#2C2522")),
            2 => (Rgba32.FromHex("#C9A27A"), Rgba32.FromHex("#8A6A52")),
            _ => (Rgba32.FromHex("#C7B08A"), Rgba32.FromHex("#8C7358")),
        };
        var t = 0.5f;
        var h = size.Y;
        // Four walls of broken height around a floor of rubble.
        pen.Box(new Vector3(0, h * 0.5f, -size.Z * 0.5f + t / 2), new Vector3(size.X, h, t), wall);
        // Walls are inset by half their thickness so that outer faces line up with the box edge.
        // Each centre is half its wall's height, so lowering a wall means changing both numbers.
        pen.Box(new Vector3(-size.X * 0.5f + t / 2, h * 0.4f, 0), new Vector3(t, h * 0.8f, size.Z), wall);
        pen.Box(new Vector3(size.X * 0.5f - t / 2, h * 0.3f, size.Z * 0.1f), new Vector3(t, h * 0.6f, size.Z * 0.8f), wall);
        pen.Box(new Vector3(-size.X * 0.2f, h * 0.25f, size.Z * 0.5f - t / 2), new Vector3(size.X * 0.6f, h * 0.5f, t), wall);
        pen.Wedge(new Vector3(size.X * 0.1f, h + 0.3f, -size.Z * 0.5f + t / 2), new Vector3(size.X * 0.6f, 0.6f, t), wall, turned: new Vector3(0, 90, 0));
        pen.Box(new Vector3(0, h * 0.98f, -size.Z * 0.5f + t / 2), new Vector3(size.X * 1.02f, 0.15f, t * 1.2f), trim);
        var glass = Rgba32.FromHex("#1E242B");
        // The three panes sit 0.01 outside the back wall's face; placed deeper they would vanish
        // into it.
        for (var i = -1; i <= 1; i++)
            pen.Box(new Vector3(i * size.X * 0.28f, h * 0.6f, -size.Z * 0.5f - 0.01f), new Vector3(0.8f, 1.1f, 0.05f), glass);
        pen.Sphere(new Vector3(size.X * 0.1f, 0.3f, size.Z * 0.1f), new Vector3(size.X * 0.6f, 1.2f, size.Z * 0.6f), trim, sides: 6, rings: 3);
        pen.Box(new Vector3(-size.X * 0.1f, 0.5f, size.Z * 0.15f), new Vector3(2.2f, 0.25f, 0.3f), Rgba32.FromHex("#5A4330"), turned: new Vector3(20, 35, 10));
    }

    static void Church(PropPen pen, Vector3 size)
    {
        var stone = Rgba32.FromHex("#CFC6B4");
        var roof = Rgba32.FromHex("#5E6670");
        var h = size.Y;
        pen.Box(new Vector3(-size.X * 0.15f, h * 0.3f, 0), new Vector3(size.X * 0.7f, h * 0.6f, size.Z), stone);
        // Two wedges facing opposite ways meet at the middle to form the pitched roof. They start
        // at 0.6 of the height, where the nave's walls end, and are slightly oversized so they
        // overlap at the ridge.
        pen.Wedge(new Vector3(-size.X * 0.15f, h * 0.68f, -size.Z * 0.25f), new Vector3(size.X * 0.72f, h * 0.16f, size.Z * 0.52f), roof, turned: new Vector3(0, 180, 0));
        pen.Wedge(new Vector3(-size.X * 0.15f, h * 0.68f, size.Z * 0.25f), new Vector3(size.X * 0.72f, h * 0.16f, size.Z * 0.52f), roof);
        pen.Box(new Vector3(size.X * 0.35f, h * 0.4f, 0), new Vector3(size.X * 0.28f, h * 0.8f, size.Z * 0.6f), stone);
        // The spire's base is at 0.79 of the height, just inside the tower's top at 0.8, so no gap
        // shows between them.
        pen.Cone(new Vector3(size.X * 0.35f, h * 0.9f, 0), size.X * 0.2f, h * 0.22f, roof, sides: 4);
        pen.Box(new Vector3(size.X * 0.35f, h * 0.62f, -size.Z * 0.31f), new Vector3(0.6f, 1.2f, 0.05f), Rgba32.FromHex("#2E3B4A"));
        pen.Box(new Vector3(-size.X * 0.45f, h * 0.45f, 0.2f), new Vector3(1.6f, h * 0.3f, 1.8f), Rgba32.FromHex("#8C8373"), turned: new Vector3(0, 0, 25));
    }

    static void Car(PropPen pen, Vector3 size)
    {
        var body = Rgba32.FromHex("#5B4A40");
        var burnt = Rgba32.FromHex("#2A2320");
        pen.Box(new Vector3(0, size.Y * 0.4f, 0), new Vector3(size.X, size.Y * 0.45f, size.Z * 0.9f), body, turned: new Vector3(0, 0, 4));
        pen.Box(new Vector3(-size.X * 0.05f, size.Y * 0.78f, 0), new Vector3(size.X * 0.5f, size.Y * 0.35f, size.Z * 0.8f), burnt);
        foreach (var x in new[] { -0.32f, 0.32f })
            foreach (var z in new[] { -0.45f, 0.45f })
                pen.Cylinder(new Vector3(x * size.X, size.Y * 0.17f, z * size.Z), size.Y * 0.17f, 0.25f, Rgba32.FromHex("#1A1A1C"), turned: new Vector3(90, 0, 0), sides: 7);
    }

    /// <summary>
    /// Builds sections at least about 1.2 wide, with a minimum of two. A width of 4 gives three,
    /// and the middle one, where i % 3 is 1, drops to 0.75 of the height. Halving top for the
    /// centre keeps low sections on the ground.
    /// </summary>
    static void Wall(PropPen pen, Vector3 size)
    {
        var brick = Rgba32.FromHex("#B0654A");
        var dark = Rgba32.FromHex("#8E4F3A");
        var count = Math.Max(2, (int)(size.X / 1.2f));
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * size.X / count;
            var top = size.Y * (i % 3 == 1 ? 0.75f : 1f);
            pen.Box(new Vector3(x, top / 2, 0), new Vector3(size.X / count, top, size.Z), i % 2 == 0 ? brick : dark);
        }
        pen.Box(new Vector3(0, 0.1f, size.Z * 0.8f), new Vector3(size.X * 0.6f, 0.2f, 0.6f), Rgba32.FromHex("#9A9088"), turned: new Vector3(0, 8, 0));
    }

    /// <summary>
    /// Lays a thin floor on the ground between two bag rows, the one at -z only 0.7 as high.
    /// Sandbags picks its own direction, so the rows follow x as long as the width is at least 0.3
    /// of the depth.
    /// </summary>
    static void Trench(PropPen pen, Vector3 size, ScenePalette c)
    {
        pen.Box(new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.06f, size.Z * 0.6f), c.Trench);
        Sandbags(pen.At(new Vector3(0, 0, size.Z * 0.4f)), new Vector3(size.X, size.Y, size.Z * 0.3f), c.Sandbag);
        Sandbags(pen.At(new Vector3(0, 0, -size.Z * 0.4f)), new Vector3(size.X, size.Y * 0.7f, size.Z * 0.3f), c.Sandbag);
    }

    static void LavaCrack(PropPen pen, Vector3 size)
    {
        var count = 5;
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * size.X / count;
            var z = (i % 2 == 0 ? 0.15f : -0.15f) * size.Z;
            // Plates are 1.15 times their spacing so the zigzag stays joined, and they turn from
            // -18 to 18 degrees in steps of 9.
            pen.Box(new Vector3(x, 0.04f, z), new Vector3(size.X / count * 1.15f, 0.08f, size.Z * (0.7f + i % 3 * 0.1f)), Rgba32.FromHex(i % 2 == 0 ? "#FF7A22" : "#FFA83A"), turned: new Vector3(0, i * 9 - 18, 0));
        }
        // The bright core tops out at 0.09, just above the plates' 0.08, so it is not hidden
        // beneath them.
        pen.Box(new Vector3(0, 0.06f, 0), new Vector3(size.X * 0.9f, 0.06f, size.Z * 0.25f), Rgba32.FromHex("#FFE07A"));
    }

    /// <summary>
    /// One large sphere gives the bulk, and two darker, lower lobes on opposite corners break up
    /// its outline. Both lobes are centred at half their height, so they rest on the ground.
    /// </summary>
    static void Boulder(PropPen pen, Vector3 size, ScenePalette c)
    {
        pen.Sphere(new Vector3(0, size.Y * 0.45f, 0), new Vector3(size.X, size.Y, size.Z), c.Rock, sides: 7, rings: 4);
        pen.Sphere(new Vector3(size.X * 0.25f, size.Y * 0.3f, size.Z * 0.2f), new Vector3(size.X * 0.55f, size.Y * 0.6f, size.Z * 0.6f), c.RockDark, sides: 6, rings: 3);
        pen.Sphere(new Vector3(-size.X * 0.3f, size.Y * 0.2f, -size.Z * 0.25f), new Vector3(size.X * 0.4f, size.Y * 0.4f, size.Z * 0.4f), c.RockDark, sides: 5, rings: 3);
    }
}
