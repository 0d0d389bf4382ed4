/*
 * Builds each scenery prop out of a few simple shapes, written in the prop's own space with the
 * ground at y = 0. Draw is the way in by name: it picks the method for a kind, and that method
 * adds its shapes through the pen, which applies place, yaw and scale. Nothing is kept between
 * calls; the variant number alone decides a prop's differences, so the same arguments give the
 * same shapes. IsFlat, Glows and Extent answer questions about the same kind names and have to be
 * kept in step with the switch in Draw.
 */
using System.Numerics;
using Hux.Engine.Graphics;

namespace Hux.Game.Content.Models.Scenery;

/// <summary>
/// The props that dress a map and block nothing: trees, rocks, houses and lamps around the field, and the
/// flat marks on it (craters, puddles, embers). Each draws at the pen's place, about two to four units tall.
/// </summary>
public static class SceneryProps
{
    /// <summary>Kinds that lie flat on the ground: units walk over them, so they may lie on the field.</summary>
    public static bool IsFlat(string kind) => kind is "Crater" or "FrozenPuddle" or "Cobbles" or "Embers" or "Scorch" or "LavaPool";

    /// <summary>Kinds that glow by themselves and are drawn unlit.</summary>
    public static bool Glows(string kind) => kind is "Embers" or "LavaPool";

    /// <summary>About how tall a prop of the kind stands and how wide it spreads, at scale 1, for its painted shadow.</summary>
    public static (float Height, float Radius) Extent(string kind) => kind switch
    {
        "Pine" or "SnowPine" => (4.6f, 1.4f),
        "Oak" => (3.6f, 1.4f),
        "Bush" => (0.9f, 0.9f),
        "Stump" => (0.5f, 0.5f),
        "IceBlock" => (1.8f, 1f),
        "SnowDrift" => (0.5f, 1.6f),
        "Townhouse" => (6.5f, 2.6f),
        "Lamppost" => (3.8f, 0.25f),
        "Rubble" => (0.6f, 1.3f),
        "BurntTree" => (2.8f, 0.4f),
        _ when IsFlat(kind) => (0f, 0f),
        _ => (1.3f, 1f),
    };

    /// <summary>Draws a prop of <paramref name="kind"/>; an unknown kind draws a rock, so nothing is left bare.</summary>
    public static void Draw(string kind, PropPen pen, ScenePalette colours, int variant)
    {
        // Names are matched exactly, case included, so a misspelt kind shows up as a rock. The
        // variant should be zero or more: % keeps the sign in C#, and a negative remainder cannot
        // index the townhouse's colour arrays.
        switch (kind)
        {
            case "Pine": Pine(pen, colours, variant, snow: false); break;
            case "SnowPine": Pine(pen, colours, variant, snow: true); break;
            case "Oak": Oak(pen, colours, variant); break;
            case "Bush": Bush(pen, colours, variant); break;
            case "Stump": Stump(pen, colours); break;
            case "IceBlock": IceBlock(pen, variant); break;
            case "SnowDrift": SnowDrift(pen, variant); break;
            case "Townhouse": Townhouse(pen, variant); break;
            case "Lamppost": Lamppost(pen); break;
            case "Rubble": Rubble(pen, colours, variant); break;
            case "BurntTree": BurntTree(pen, colours, variant); break;
            case "Crater": Crater(pen, colours); break;
            case "Scorch": Scorch(pen); break;
            case "FrozenPuddle": Puddle(pen, Rgba32.FromHex("#A9CDE3"), Rgba32.FromHex("#C9E2F0")); break;
            case "Cobbles": Cobbles(pen, colours, variant); break;
            case "Embers": Embers(pen, variant); break;
            case "LavaPool": LavaPool(pen, variant); break;
            default: Rock(pen, colours, variant); break;
        }
    }

    /// <summary>
    /// Three cones stacked on a short trunk. For variant 0 the radii are 1.5, 1.12 and 0.74, and
    /// the tiers span 0.65 to 2.45, 1.6 to 3.4 and 2.55 to 4.35, so each overlaps the next and the
    /// trunk's top at 1 is hidden.
    /// </summary>
    public static void Pine(PropPen pen, ScenePalette c, int variant, bool snow)
    {
        var leaves = c.Leaves;
        pen.Cylinder(new Vector3(0, 0.5f, 0), 0.25f, 1f, c.Wood, sides: 4);
        for (var i = 0; i < 3; i++)
        {
            // % and * bind before +, so odd variants are 0.1 wider on all three tiers.
            var radius = 1.5f - i * 0.38f + variant % 2 * 0.1f;
            var y = 1.55f + i * 0.95f;
            // Each tier is turned 20° further than the one below, so the corners of the six-sided
            // cones do not line up.
            pen.Cone(new Vector3(0, y, 0), radius, 1.8f, leaves[i % 3], turned: new Vector3(0, i * 20 + variant * 7, 0), sides: 6);
            // The cap ends at the same tip as its tier, y + 0.9. At the cap's foot the green cone
            // has narrowed to 0.44 of its radius, so a cap of 0.62 stays outside it and shows.
            if (snow) pen.Cone(new Vector3(0, y + 0.5f, 0), radius * 0.62f, 0.8f, leaves[3], turned: new Vector3(0, i * 20 + variant * 7, 0), sides: 6);
        }
    }

    public static void Oak(PropPen pen, ScenePalette c, int variant)
    {
        pen.Cylinder(new Vector3(0, 0.8f, 0), 0.32f, 1.6f, c.Wood, sides: 6, topRadius: 0.24f);
        // The variant switches the large crown between shades 1 and 2; the two smaller ones keep
        // theirs.
        pen.Sphere(new Vector3(0, 2.4f, 0), new Vector3(2.8f, 2.2f, 2.6f), c.Leaves[1 + variant % 2], sides: 7, rings: 3);
        pen.Sphere(new Vector3(0.8f, 2.1f, 0.4f), new Vector3(1.7f, 1.5f, 1.6f), c.Leaves[2], sides: 6, rings: 3);
        pen.Sphere(new Vector3(-0.6f, 2.9f, -0.3f), new Vector3(1.6f, 1.4f, 1.6f), c.Leaves[3 % c.Leaves.Length], sides: 6, rings: 3);
    }

    public static void Bush(PropPen pen, ScenePalette c, int variant)
    {
        pen.Sphere(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 1f, 1.4f), c.Leaves[1], sides: 6, rings: 3);
        // Shade 2 or 3 by variant, never the 1 of the larger ball, so the two stay distinct.
        pen.Sphere(new Vector3(0.7f, 0.35f, 0.2f), new Vector3(1.1f, 0.8f, 1f), c.Leaves[2 + variant % 2], sides: 6, rings: 3);
    }

    public static void Stump(PropPen pen, ScenePalette c)
    {
        pen.Cylinder(new Vector3(0, 0.25f, 0), 0.45f, 0.5f, c.Wood, sides: 6, topRadius: 0.4f);
        // The cut face spans 0.495 to 0.525: sunk slightly into the stump, whose top is at 0.5,
        // and above it enough to be seen. Its radius of 0.36 leaves a rim of bark inside the
        // stump's 0.4.
        pen.Cylinder(new Vector3(0, 0.51f, 0), 0.36f, 0.03f, Rgba32.FromHex("#C9A877"), sides: 6);
        pen.Box(new Vector3(0.7f, 0.12f, 0.2f), new Vector3(1.2f, 0.22f, 0.22f), c.Wood, turned: new Vector3(0, 30, 0));
    }

    public static void Rock(PropPen pen, ScenePalette c, int variant)
    {
        // Sizes are 1.4, 1.75 and 2.1. The other measures are multiples of this one, so both
        // stones grow together and stay sunk a little into the ground.
        var size = 1.4f + variant % 3 * 0.35f;
        pen.Sphere(new Vector3(0, size * 0.3f, 0), new Vector3(size, size * 0.75f, size * 0.85f), c.Rock, turned: new Vector3(0, variant * 41, 0), sides: 6, rings: 3);
        pen.Sphere(new Vector3(size * 0.45f, size * 0.2f, size * 0.25f), new Vector3(size * 0.6f, size * 0.5f, size * 0.55f), c.RockDark, sides: 5, rings: 3);
    }

    public static void IceBlock(PropPen pen, int variant)
    {
        var ice = Rgba32.FromHex("#A8D4EC");
        var light = Rgba32.FromHex("#D4ECF7");
        // The tilt of 6° is fixed and only the yaw follows the variant, so blocks differ in facing
        // rather than in shape.
        pen.Box(new Vector3(0, 0.7f, 0), new Vector3(1.6f, 1.4f, 1.3f), ice, turned: new Vector3(0, variant * 23, 6));
        pen.Box(new Vector3(0.9f, 0.45f, 0.5f), new Vector3(1f, 0.9f, 0.9f), light, turned: new Vector3(8, variant * 37, 0));
        pen.Wedge(new Vector3(-0.6f, 1.6f, 0), new Vector3(1f, 0.6f, 0.9f), light, turned: new Vector3(0, 90, 0));
    }

    public static void SnowDrift(PropPen pen, int variant)
    {
        var snow = Rgba32.FromHex("#F3F7FA");
        // The centre is lower than half the height, 0.2 against 0.45, so the underside is buried
        // and only a low mound is left above ground.
        pen.Sphere(new Vector3(0, 0.2f, 0), new Vector3(3.2f, 0.9f, 1.8f), snow, turned: new Vector3(0, variant * 19, 0), sides: 7, rings: 3);
        pen.Sphere(new Vector3(1f, 0.15f, 0.5f), new Vector3(1.8f, 0.6f, 1.2f), Rgba32.FromHex("#E3EBF1"), sides: 6, rings: 3);
    }

    public static void Townhouse(PropPen pen, int variant)
    {
        string[] walls = ["#C98B5E", "#D9C29A", "#B5674E", "#A9B3A0", "#CFB07A"];
        string[] roofs = ["#8E3B2E", "#5A4A44", "#7A4A34"];
        // Walls repeat every 5 variants, roof colour and height every 3, ruin every 4, so a look
        // comes back after 60. Roof colour and height share their remainder and therefore change
        // together.
        var wall = Rgba32.FromHex(walls[variant % walls.Length]);
        var roof = Rgba32.FromHex(roofs[variant % roofs.Length]);
        // Heights are 4.2, 5.3 or 6.4; all that sits on the walls is placed from this value.
        var height = 4.2f + variant % 3 * 1.1f;
        // One in four: variants 3, 7, 11 and so on.
        var ruined = variant % 4 == 3;
        pen.Box(new Vector3(0, height / 2, 0), new Vector3(5f, height, 4.4f), wall);
        if (ruined)
        {
            // Shelled: the roof is gone and the top of the walls is broken.
            pen.Box(new Vector3(-1.4f, height + 0.5f, 0), new Vector3(2.2f, 1f, 4.4f), wall);
            // A dark slab on top of the box, 0.2 short of the walls on each side, reads as the
            // open inside of the house.
            pen.Box(new Vector3(0, height + 0.05f, 0), new Vector3(4.6f, 0.1f, 4f), Rgba32.FromHex("#4A403A"));
        }
        else
        {
            // Two mirrored wedges form the roof. Each is 2.3 deep and centred 1.1 from the middle,
            // so they overlap by 0.1 at the ridge and hang 0.05 over the walls.
            pen.Wedge(new Vector3(0, height + 0.8f, -1.1f), new Vector3(5.3f, 1.6f, 2.3f), roof, turned: new Vector3(0, 180, 0));
            pen.Wedge(new Vector3(0, height + 0.8f, 1.1f), new Vector3(5.3f, 1.6f, 2.3f), roof);
            // The chimney runs from height + 0.7 to height + 1.9, so its foot is inside the roof
            // and its top 0.3 above the ridge.
            pen.Box(new Vector3(1.4f, height + 1.3f, 0.6f), new Vector3(0.6f, 1.2f, 0.6f), Rgba32.FromHex("#7D5A48"));
        }
        var glass = Rgba32.FromHex("#2E3B4A");
        // Windows on the face toward the field only: the camera never sees the back.
        for (var floor = 0; floor < 2; floor++)
            for (var i = -1; i <= 1; i++)
            {
                var y = 1.4f + floor * 1.8f;
                // Half a window is 0.5, so this leaves at least 0.1 of wall above it. A house of
                // 4.2 takes centres up to 3.6, and the upper row is at 3.2.
                if (y > height - 0.6f) continue;
                // The pane spans z 2.195 to 2.245 and the wall's face is at 2.2: it must stand out
                // of the wall, or the two surfaces would flicker into each other.
                pen.Box(new Vector3(i * 1.5f, y, 2.22f), new Vector3(0.8f, 1f, 0.05f), glass);
            }
        pen.Box(new Vector3(0, 0.15f, 0), new Vector3(5.2f, 0.3f, 4.6f), Rgba32.FromHex("#6F6A63"));
    }

    public static void Lamppost(PropPen pen)
    {
        var iron = Rgba32.FromHex("#2F3338");
        pen.Cylinder(new Vector3(0, 0.15f, 0), 0.22f, 0.3f, iron, sides: 6);
        // The pole spans 0.1 to 3.3, ending inside the foot and inside the lamp, so no gap shows
        // at either joint.
        pen.Cylinder(new Vector3(0, 1.7f, 0), 0.09f, 3.2f, iron, sides: 5);
        pen.Box(new Vector3(0, 3.4f, 0), new Vector3(0.45f, 0.5f, 0.45f), Rgba32.FromHex("#F4D27A"));
        pen.Cone(new Vector3(0, 3.8f, 0), 0.38f, 0.35f, iron, sides: 4);
    }

    public static void Rubble(PropPen pen, ScenePalette c, int variant)
    {
        var brick = Rgba32.FromHex("#A55E44");
        pen.Sphere(new Vector3(0, 0.2f, 0), new Vector3(2.6f, 0.7f, 2f), c.Rock, sides: 6, rings: 3);
        for (var i = 0; i < 4; i++)
        {
            // Angles in radians, so any variant is valid. The bricks lie on an oval of 0.9 by 0.7;
            // for variant 0 the first is at x 0, z 0.7.
            var (s, co) = MathF.SinCos(i * 1.7f + variant);
            pen.Box(new Vector3(s * 0.9f, 0.35f + i % 2 * 0.15f, co * 0.7f), new Vector3(0.7f, 0.3f, 0.4f), i % 2 == 0 ? brick : c.RockDark, turned: new Vector3(10 * i, i * 47 + variant * 13, 15));
        }
    }

    public static void BurntTree(PropPen pen, ScenePalette c, int variant)
    {
        var char_ = Rgba32.FromHex("#231C19");
        // Gives -6, 0 or 6 degrees. The trunk alone leans; the branches stay put, so a larger lean
        // would part them from it.
        var lean = variant % 3 * 6 - 6;
        pen.Cylinder(new Vector3(0, 1.4f, 0), 0.24f, 2.8f, char_, turned: new Vector3(lean, 0, 0), sides: 5, topRadius: 0.1f);
        pen.Cylinder(new Vector3(0.45f, 2.1f, 0), 0.08f, 1.2f, char_, turned: new Vector3(0, 0, -50), sides: 4, topRadius: 0.03f);
        pen.Cylinder(new Vector3(-0.35f, 1.6f, 0.1f), 0.07f, 1f, char_, turned: new Vector3(0, 30, 45), sides: 4, topRadius: 0.03f);
        pen.Cylinder(new Vector3(0, 0.08f, 0), 0.5f, 0.16f, c.RockDark, sides: 6, topRadius: 0.3f);
    }

    public static void Crater(PropPen pen, ScenePalette c)
    {
        // Flat discs: at the battle's distance relief would not show, and every side face costs.
        pen.Disc(new Vector3(0, 0.02f, 0), 1.6f, c.CraterRim, 9);
        // Stacked marks climb in steps of 0.02, since flat faces at one height would flicker. The
        // pen scales that step too: at half size it is 0.01.
        pen.Disc(new Vector3(0, 0.04f, 0), 1.05f, c.CraterFloor, 9);
        pen.Disc(new Vector3(0.15f, 0.06f, -0.1f), 0.55f, Darker(c.CraterFloor), 7);
    }

    public static void Scorch(PropPen pen)
    {
        pen.Disc(new Vector3(0, 0.02f, 0), 1.3f, Rgba32.FromHex("#4F4536"), 9);
        pen.Disc(new Vector3(0, 0.04f, 0), 0.8f, Rgba32.FromHex("#2F2922"), 7);
    }

    static void Puddle(PropPen pen, Rgba32 ice, Rgba32 shine)
    {
        pen.Disc(new Vector3(0, 0.02f, 0), 1.4f, ice, 9);
        // The streak stays within the ice: its centre is 0.5 from the middle and it reaches about
        // 0.6 further, against a radius of 1.4.
        pen.Plate(new Vector3(0.4f, 0.04f, -0.3f), 1.2f, 0.14f, shine, 30f);
    }

    static void Cobbles(PropPen pen, ScenePalette c, int variant)
    {
        // A grid of 5 by 3 stones, 0.07 apart, with gaps where x + z + variant divides by 4.
        // Variant 0 leaves out the three stones with x + z = 0 and draws twelve. z % 2 is -1, 0 or
        // 1 here, so the outer rows shift by 0.3 in opposite directions.
        for (var x = -2; x <= 2; x++)
            for (var z = -1; z <= 1; z++)
                if ((x + z + variant) % 4 != 0)
                    pen.Plate(new Vector3(x * 0.62f + z % 2 * 0.3f, 0.03f, z * 0.62f), 0.55f, 0.55f, (x + z) % 2 == 0 ? c.Rock : c.RockDark);
    }

    static void Embers(PropPen pen, int variant)
    {
        pen.Disc(new Vector3(0, 0.02f, 0), 1.2f, Rgba32.FromHex("#6E2A14"), 8);
        for (var i = 0; i < 5; i++)
        {
            // Five sparks on an oval of 0.8 by 0.5, inside the disc of 1.2; the variant moves them
            // round it.
            var (s, co) = MathF.SinCos(i * 1.3f + variant);
            pen.Plate(new Vector3(s * 0.8f, 0.04f, co * 0.5f), 0.3f, 0.25f, Rgba32.FromHex(i % 2 == 0 ? "#FF8A2A" : "#FFC24A"), i * 40);
        }
    }

    static void LavaPool(PropPen pen, int variant)
    {
        // Each disc turns about its own centre, so the variant changes only where the corners
        // point. The smaller discs are off centre but still lie wholly inside the one below.
        pen.Disc(new Vector3(0, 0.02f, 0), 1.9f, Rgba32.FromHex("#E0531C"), 9, variant * 29);
        pen.Disc(new Vector3(0.3f, 0.04f, 0.1f), 1.1f, Rgba32.FromHex("#FF9A2E"), 8, variant * 29);
        pen.Disc(new Vector3(0.5f, 0.06f, 0.2f), 0.4f, Rgba32.FromHex("#FFE07A"), 6);
    }

    /// <summary>
    /// Takes a quarter off each channel and cuts the fraction: 74 becomes 55. Alpha is kept.
    /// </summary>
    static Rgba32 Darker(Rgba32 c) => new((byte)(c.R * 0.75f), (byte)(c.G * 0.75f), (byte)(c.B * 0.75f), c.A);
}
