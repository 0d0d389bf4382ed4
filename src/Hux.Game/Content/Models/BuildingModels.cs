/*
 * Builds a 3D model for a building's Type out of painted primitive shapes, and turns model names
 * back into types. Get asks the ModelLibrary for the name NameOf gives and passes Build as the way
 * to make it; Find starts from a name and goes through KindOf first. Build opens a ModelBuilder
 * with a root part, then hands over to the method for that kind, which fills the root and hangs
 * whatever must move from it. Golden bypasses Build and calls Headquarters directly with a second
 * set of paints. BuildingLook takes its model from Get and swaps it for Golden's during a match.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Game.Battle.Rules.Buildings;
using static Hux.Game.Content.Models.ModelPaints;

namespace Hux.Game.Content.Models;

/// <summary>
/// The nine buildings, each on the footprint its template collides with (the headquarters 8 by 8, the
/// rest 4 by 4). Guns keep the tank's turret and barrel part names; the radar's dish and the flags turn.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// KindOf undoes what NameOf does, so both must use this same prefix.
    /// </summary>
    const string Prefix = "Building/";
    /// <summary>
    /// These name parts inside a model, not models. Base is the root that turrets, dishes and flags
    /// give as their parent, so their offsets are measured from the middle of the building at
    /// ground level.
    /// </summary>
    public const string Base = "Base", Flag = "Flag";

    static readonly Paint Sandbag = Paint.Of("#C8B68A");
    static readonly Paint SandbagShade = Paint.Of("#A8966C");
    static readonly Paint Concrete = Paint.Of("#9C9A92");
    static readonly Paint ConcreteShade = Paint.Of("#7A7870");

    /// <summary>
    /// A quarter turn about x lays an upright cylinder along z, its upper end pointing forward.
    /// Smaller x turns only lean it: 62 degrees from upright leaves a barrel 28 degrees above the
    /// horizontal.
    /// </summary>
    static readonly Vector3 Lying = new(90, 0, 0);

    /// <summary>
    /// Uses the bare type name without its namespace, so Radar_Building becomes
    /// "Building/Radar_Building". Renaming a building class therefore renames its model too.
    /// </summary>
    public static string NameOf(Type kind) => Prefix + kind.Name;

    /// <summary>
    /// Strips the prefix and compares the whole remainder, case included, with the names of the
    /// known kinds. "Building/Radar_Building" gives Radar_Building; a name without the prefix, or
    /// with an unknown remainder, gives null. The golden headquarters' name is not read as
    /// Building_HQ, because its suffix stays in the remainder.
    /// </summary>
    public static Type? KindOf(string modelName) =>
        modelName.StartsWith(Prefix, StringComparison.Ordinal)
            ? BuildingKind.All.FirstOrDefault(kind => kind.Name == modelName[Prefix.Length..])
            : null;

    /// <summary>
    /// Build is passed as a delegate, so the library decides when it runs.
    /// </summary>
    public static Model Get(ModelLibrary library, Type kind) => library.Get(NameOf(kind), () => Build(kind));

    /// <summary>
    /// Returns null for a name that is not a building's, which lets a caller try a name without
    /// knowing what sort of model it belongs to.
    /// </summary>
    public static Model? Find(ModelLibrary library, string modelName) => KindOf(modelName) is { } kind ? Get(library, kind) : null;

    /// <summary>
    /// Makes a new model on each call; callers who want the library's copy go through Get. A kind
    /// listed in BuildingKind.All but given no case here would pass KindOf and then throw when its
    /// model is built, so a new building needs both.
    /// </summary>
    public static Model Build(Type kind)
    {
        var model = new ModelBuilder(NameOf(kind));
        // The root sits at the origin, so heights in the methods below are heights above the
        // ground. It is passed on as a mesh to add to, while the kinds with moving parts also
        // receive the builder.
        var ground = model.Part(Base, Vector3.Zero);
        // Matches on the simple name, the same key NameOf and KindOf use, because a Type is not a
        // constant that a case label could hold.
        switch (kind.Name)
        {
            case nameof(Building_HQ): Headquarters(model, ground); break;
            case nameof(MachineGun_Building): Nest(model, ground, mortar: false); break;
            case nameof(Mortar_Building): Nest(model, ground, mortar: true); break;
            case nameof(SuperCannon_Building): SuperCannon(model, ground); break;
            case nameof(Barracks_Building): Barracks(ground); break;
            case nameof(Kennel_Building): Kennel(ground); break;
            case nameof(Radar_Building): Radar(model, ground); break;
            case nameof(Command_Building): Command(model, ground); break;
            case nameof(SupplyDepot_Building): Depot(ground); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a building kind.");
        }
        return model.Build();
    }

    /// <summary>A ring of sandbags, two layers high, <paramref name="bags"/> to a layer.</summary>
    static void Ring(MeshBuilder mesh, Vector3 centre, float radius, int bags, float gapDegrees = 0)
    {
        // The gap is a half-width around 180 degrees, the -z side, behind the gun. With 12 bags
        // and a gap of 20, the lower layer loses only the bag at 180, while the upper one loses
        // those at 165 and 195, leaving 11 and 10.
        for (var layer = 0; layer < 2; layer++)
            for (var i = 0; i < bags; i++)
            {
                // The upper layer is shifted by half a bag so that its bags cover the joints
                // below: with 12 bags the lower ones stand at 0, 30, 60 and the upper ones at 15,
                // 45, 75. The float term also keeps this from being an integer division.
                var angle = (i + layer * 0.5f) / bags * 360f;
                // A gap of zero turns the test off altogether, which gives the closed ring of the
                // headquarters.
                if (gapDegrees > 0 && MathF.Abs(angle - 180f) < gapDegrees) continue;
                var r = angle * MathF.PI / 180f;
                // Angle 0 is +z and 90 is +x. The layers are 0.30 apart, less than the 0.34 height
                // of a bag, so the upper one sinks slightly into the lower and no daylight shows
                // between them.
                var at = centre + new Vector3(MathF.Sin(r) * radius, 0.17f + layer * 0.30f, MathF.Cos(r) * radius);
                // Bags grow at half the rate of the ring: radius 1.6 gives 1, and radius 3.8 gives
                // 3.8 / 1.6 * 0.5 + 0.5, about 1.69. Only length and depth are stretched; the
                // height stays fixed so that the layer spacing still fits.
                var stretch = radius / 1.6f * 0.5f + 0.5f;
                mesh.Sphere(at, new Vector3(0.72f * stretch, 0.34f, 0.42f * stretch), layer == 0 ? SandbagShade : Sandbag, turn: new Vector3(0, angle + 90, 0), sides: 6, rings: 3);
            }
    }

    static void FlagOn(ModelBuilder model, Vector3 foot, float height) => FlagOn(model, foot, height, Steel);

    static void FlagOn(ModelBuilder model, Vector3 foot, float height, Paint pole)
    {
        // The part's origin is the foot of the pole, and the cloth reaches from the pole to 1.30
        // behind it, so turning the part swings the cloth around the pole. Callers give the foot
        // the height of the slab's top, such as 0.3 at the headquarters.
        model.Part(Flag, foot, Base)
            .Cylinder(new Vector3(0, height * 0.5f, 0), 0.06f, height, pole, sides: 6)
            .Sphere(new Vector3(0, height + 0.05f, 0), new Vector3(0.16f), Gold)
            .Box(new Vector3(0, height - 0.45f, -0.65f), new Vector3(0.04f, 0.80f, 1.30f), Team);
    }

    /// <summary>The headquarters of a side with VIP membership: its trims, launcher and flagpole in gold, its
    /// tent and flag still in the side's colour.</summary>
    public static Model Golden(ModelLibrary library) => library.Get(NameOf(typeof(Building_HQ)) + GoldenSuffix, () =>
    {
        // The model carries the same suffixed name it is requested under. BuildingLook looks for
        // that suffix on the current model to tell that the swap is already done; without it the
        // model would be set again every frame.
        var model = new ModelBuilder(NameOf(typeof(Building_HQ)) + GoldenSuffix);
        Headquarters(model, model.Part(Base, Vector3.Zero), golden: true);
        return model.Build();
    });

    /// <summary>
    /// Keeps the golden headquarters under a different library name from the plain one, so neither
    /// can be returned for the other.
    /// </summary>
    public const string GoldenSuffix = "_Gold";

    static readonly Paint GoldShade = Paint.Of("#D9961E");

    /// <summary>
    /// The golden flag only chooses paints; sizes and part offsets are the same either way, so
    /// swapping models in a match moves nothing. The roof is a square box turned 45 degrees: its
    /// half diagonal is about 3.11, so from a centre at 3.25 the ridge reaches 6.36 while the lower
    /// corner disappears inside the bunker. Doors sit at z 3.22, just proud of the wall face at
    /// 3.20.
    /// </summary>
    static void Headquarters(ModelBuilder model, MeshBuilder ground, bool golden = false)
    {
        // A low concrete bunker under a tented roof, ringed with sandbags, the launcher rail on top and the flag high.
        ground.Box(new Vector3(0, 0.15f, 0), new Vector3(8.0f, 0.30f, 8.0f), golden ? GoldShade : ConcreteShade)
            .Box(new Vector3(0, 1.40f, 0), new Vector3(6.4f, 2.2f, 6.4f), Concrete)
            .Box(new Vector3(0, 2.55f, 0), new Vector3(6.8f, 0.20f, 6.8f), golden ? Gold : ConcreteShade)
            .Box(new Vector3(0, 3.25f, 0), new Vector3(4.4f, 4.4f, 6.0f), Team, turn: new Vector3(0, 0, 45))
            .Box(new Vector3(0, 1.10f, 3.22f), new Vector3(1.6f, 1.6f, 0.05f), Door)
            .Box(new Vector3(-2.0f, 1.80f, 3.22f), new Vector3(1.0f, 0.35f, 0.05f), Door)
            .Box(new Vector3(2.0f, 1.80f, 3.22f), new Vector3(1.0f, 0.35f, 0.05f), Door);
        Ring(ground, Vector3.Zero, 3.8f, 22, gapDegrees: 0);
        // The launcher uses the turret and barrel names so that BuildingLook's call to AimTurret
        // can turn it with the weapon.
        model.Part(TankTurret, new Vector3(0, 5.90f, -1.6f), Base)
            .Cylinder(new Vector3(0, 0.20f, 0), 1.0f, 0.40f, golden ? Gold : Metal, sides: 10);
        // The offset is relative to the turret, which puts this part's origin at height 5.90 +
        // 0.50 = 6.40. As a child it follows the turret's turn.
        model.Part(TankBarrel, new Vector3(0, 0.50f, 0), TankTurret)
            .Box(new Vector3(0, 0.60f, 0.30f), new Vector3(1.2f, 0.25f, 2.6f), golden ? GoldShade : Steel, turn: new Vector3(-35, 0, 0))
            .Cylinder(new Vector3(0, 1.05f, 0.60f), 0.30f, 2.0f, golden ? Gold : Red, turn: new Vector3(55, 0, 0), sides: 8)
            .Cone(new Vector3(0, 1.80f, 1.70f), 0.30f, 0.6f, White, turn: new Vector3(55, 0, 0), sides: 8);
        FlagOn(model, new Vector3(3.2f, 0.3f, 3.2f), 6.5f, golden ? Gold : Steel);
    }

    /// <summary>
    /// Aliases rather than new strings, so a name changed at its source changes here as well and
    /// aiming keeps finding the parts.
    /// </summary>
    const string TankTurret = MachineModels.Turret, TankBarrel = MachineModels.Barrel;

    /// <summary>
    /// Both weapons share the floor, the sandbags and the part names; the flag changes the turret's
    /// height and what is mounted on it.
    /// </summary>
    static void Nest(ModelBuilder model, MeshBuilder ground, bool mortar)
    {
        ground.Cylinder(new Vector3(0, 0.05f, 0), 1.9f, 0.10f, SandbagShade, sides: 12);
        Ring(ground, Vector3.Zero, 1.6f, 12, gapDegrees: 20);
        // The machine gun fires level and has to clear the bags: its barrel lies at 0.75 + 0.15 +
        // 0.04 = 0.94, while the upper bags are centred at 0.47. The mortar fires upward, so it
        // can sit low.
        var turret = model.Part(TankTurret, new Vector3(0, mortar ? 0.2f : 0.75f, 0.2f), Base);
        if (mortar)
        {
            turret.Box(new Vector3(0, 0.05f, 0), new Vector3(1.0f, 0.10f, 1.0f), Metal);
            // Tube and muzzle ring share the 25 degree lean and must change together. Half the
            // tube's length, 0.85, along that lean is 0.77 up and 0.36 forward, which from (0.75,
            // 0.35) lands at the ring's (1.52, 0.72).
            model.Part(TankBarrel, new Vector3(0, 0.25f, 0), TankTurret)
                .Cylinder(new Vector3(0, 0.75f, 0.35f), 0.30f, 1.70f, Metal, turn: new Vector3(25, 0, 0), sides: 10)
                .Cylinder(new Vector3(0, 1.52f, 0.72f), 0.36f, 0.20f, Metal, turn: new Vector3(25, 0, 0), sides: 10)
                .Box(new Vector3(0, 0.55f, 0.80f), new Vector3(0.06f, 1.1f, 0.06f), Steel, turn: new Vector3(-25, 0, 0));
        }
        else
        {
            // The post hangs below the turret's origin, from 0 down to -0.70, so from a turret at
            // 0.75 it reaches 0.05 and ends inside the floor disc.
            turret.Cylinder(new Vector3(0, -0.35f, 0), 0.06f, 0.70f, Metal, sides: 6)
                .Box(new Vector3(0, 0.25f, 0.30f), new Vector3(1.1f, 0.80f, 0.08f), Steel);
            model.Part(TankBarrel, new Vector3(0, 0.15f, 0), TankTurret)
                .Box(Vector3.Zero, new Vector3(0.30f, 0.32f, 0.80f), Metal)
                .Cylinder(new Vector3(0, 0.04f, 1.10f), 0.12f, 1.40f, Door, turn: Lying, sides: 8)
                .Box(new Vector3(0.26f, -0.05f, 0), new Vector3(0.22f, 0.26f, 0.34f), Gold);
        }
    }

    static void SuperCannon(ModelBuilder model, MeshBuilder ground)
    {
        // The slab ends at 0.80 and the drum at 1.20, which is the turret's height below; changing
        // either thickness means moving the turret.
        ground.Box(new Vector3(0, 0.40f, 0), new Vector3(4.0f, 0.80f, 4.0f), ConcreteShade)
            .Cylinder(new Vector3(0, 1.00f, 0), 1.7f, 0.40f, Concrete, sides: 14);
        model.Part(TankTurret, new Vector3(0, 1.2f, 0), Base)
            .Box(new Vector3(0, 0.70f, -0.2f), new Vector3(2.2f, 1.40f, 2.4f), Team)
            .Wedge(new Vector3(0, 0.70f, 1.3f), new Vector3(2.2f, 1.40f, 0.6f), TeamShade);
        // The tube is centred well ahead of the origin so that its lower end falls close to it,
        // and the gun pivots near its breech. The muzzle band repeats the 62 degree turn and sits
        // at the tube's far end.
        model.Part(TankBarrel, new Vector3(0, 0.9f, 1.2f), TankTurret)
            .Cylinder(new Vector3(0, 0.85f, 1.8f), 0.34f, 4.6f, Metal, turn: new Vector3(62, 0, 0), sides: 12, topRadius: 0.26f)
            .Cylinder(new Vector3(0, 1.90f, 3.85f), 0.40f, 0.50f, Metal, turn: new Vector3(62, 0, 0), sides: 12);
    }

    /// <summary>
    /// Receives only the root mesh, so the hut is one rigid part. The roof is a whole cylinder with
    /// its lower part buried in the walls. Its ends reach z 1.95, past the wall at 1.90, which is
    /// why door and windows sit at 1.96: flush with the wall they would be covered.
    /// </summary>
    static void Barracks(MeshBuilder ground)
    {
        // A long hut with a round tin roof, a door at the end and a chimney.
        ground.Box(new Vector3(0, 0.10f, 0), new Vector3(3.6f, 0.20f, 4.0f), ConcreteShade)
            .Box(new Vector3(0, 0.80f, 0), new Vector3(3.0f, 1.20f, 3.8f), DarkWood)
            .Cylinder(new Vector3(0, 1.62f, 0), 1.56f, 3.9f, Team, turn: Lying, sides: 12)
            .Box(new Vector3(0, 0.85f, 1.96f), new Vector3(0.9f, 1.3f, 0.05f), Door)
            .Box(new Vector3(-1.0f, 1.40f, 1.96f), new Vector3(0.5f, 0.4f, 0.05f), Gold)
            .Box(new Vector3(1.0f, 1.40f, 1.96f), new Vector3(0.5f, 0.4f, 0.05f), Gold)
            .Cylinder(new Vector3(0.8f, 3.30f, -1.2f), 0.16f, 0.90f, Metal, sides: 6);
        // Gives three bags, at -1.2, 0 and 1.2. The bound lies a little above the last value so
        // that float rounding cannot drop it.
        for (var z = -1.2f; z <= 1.3f; z += 1.2f)
            ground.Box(new Vector3(-1.80f, 0.30f, z), new Vector3(0.5f, 0.5f, 0.6f), Sandbag);
    }

    static void Kennel(MeshBuilder ground)
    {
        // A big dog house: steep red roof, round door, a bone over it and a bowl in front.
        ground.Box(new Vector3(0, 0.08f, 0), new Vector3(3.8f, 0.16f, 3.8f), Sandbag)
            .Box(new Vector3(0, 0.95f, -0.2f), new Vector3(2.8f, 1.6f, 2.8f), Wood)
            .Box(new Vector3(0, 1.85f, -0.2f), new Vector3(2.4f, 2.4f, 3.1f), Team, turn: new Vector3(0, 0, 45))
            .Cylinder(new Vector3(0, 0.80f, 1.20f), 0.55f, 0.04f, Door, turn: Lying, sides: 10)
            .Box(new Vector3(0, 0.60f, 1.20f), new Vector3(1.1f, 0.8f, 0.04f), Door)
            .Box(new Vector3(0, 1.62f, 1.23f), new Vector3(0.9f, 0.16f, 0.06f), White)
            .Sphere(new Vector3(-0.48f, 1.62f, 1.23f), new Vector3(0.24f), White)
            .Sphere(new Vector3(0.48f, 1.62f, 1.23f), new Vector3(0.24f), White)
            .Cylinder(new Vector3(0.9f, 0.26f, 1.6f), 0.30f, 0.20f, Red, sides: 10, topRadius: 0.36f);
    }

    /// <summary>
    /// The hut's gold strip is centred at z 1.81 because the front face is at 0.8 + 1.0 = 1.80, so
    /// it shows as a thin raised band.
    /// </summary>
    static void Radar(ModelBuilder model, MeshBuilder ground)
    {
        ground.Box(new Vector3(0, 0.06f, 0), new Vector3(3.8f, 0.12f, 3.8f), ConcreteShade)
            .Box(new Vector3(0, 0.50f, 0.8f), new Vector3(2.4f, 0.80f, 2.0f), Team)
            .Box(new Vector3(0, 0.65f, 1.81f), new Vector3(1.6f, 0.25f, 0.04f), Gold);
        // The pairs are corners of a square around z -0.7. Scaling by 0.6 about that point gives
        // each leg's middle: (0.9, -0.1) becomes x 0.54, z -0.34. The comparisons pick the tilt by
        // corner, so opposite legs mirror each other.
        foreach (var (x, z) in new[] { (-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, -0.1f), (0.9f, -0.1f) })
            ground.Box(new Vector3(x * 0.6f, 1.6f, -0.7f + (z + 0.7f) * 0.6f), new Vector3(0.10f, 3.2f, 0.10f), Steel, turn: new Vector3(z < -1 ? 8 : -8, 0, x < 0 ? -10 : 10));
        ground.Box(new Vector3(0, 3.2f, -0.7f), new Vector3(0.9f, 0.2f, 0.9f), Metal);
        // The origin is on top of the head plate, at 3.2 + 0.1, and above its centre, so the dish
        // turns over the middle of the mast.
        model.Part(MachineModels.Dish, new Vector3(0, 3.3f, -0.7f), Base)
            .Cylinder(new Vector3(0, 0.20f, 0), 0.10f, 0.40f, Metal, sides: 6)
            .Cylinder(new Vector3(0, 0.95f, 0.15f), 1.55f, 0.14f, Steel, turn: new Vector3(70, 0, 0), sides: 16, topRadius: 1.7f)
            .Sphere(new Vector3(0, 1.10f, 0.85f), new Vector3(0.22f), Red);
    }

    /// <summary>
    /// The tent is a box turned 45 degrees with a half diagonal of about 1.70. Centred at 1.70, it
    /// reaches from the ground to a ridge at 3.40, where the team-coloured strip lies.
    /// </summary>
    static void Command(ModelBuilder model, MeshBuilder ground)
    {
        // A big command tent with a map table before it and a tall aerial.
        ground.Box(new Vector3(0, 0.05f, 0), new Vector3(3.8f, 0.10f, 3.8f), SandbagShade)
            .Box(new Vector3(0, 1.70f, -0.4f), new Vector3(2.4f, 2.4f, 2.6f), Canvas, turn: new Vector3(0, 0, 45))
            .Box(new Vector3(0, 0.95f, 0.91f), new Vector3(0.9f, 1.1f, 0.04f), Door)
            .Box(new Vector3(0, 3.40f, -0.4f), new Vector3(0.30f, 0.18f, 2.7f), Team)
            .Box(new Vector3(0.2f, 0.60f, 1.5f), new Vector3(1.4f, 0.08f, 0.8f), Wood)
            .Box(new Vector3(0.2f, 0.65f, 1.5f), new Vector3(1.1f, 0.02f, 0.6f), White)
            .Box(new Vector3(-0.3f, 0.30f, 1.5f), new Vector3(0.08f, 0.6f, 0.08f), DarkWood)
            .Box(new Vector3(0.7f, 0.30f, 1.5f), new Vector3(0.08f, 0.6f, 0.08f), DarkWood)
            .Cylinder(new Vector3(-1.6f, 2.6f, -1.6f), 0.04f, 5.2f, Metal, sides: 4);
        FlagOn(model, new Vector3(1.7f, 0.1f, -1.7f), 4.6f);
    }

    static void Depot(MeshBuilder ground)
    {
        // Stacked crates and fuel drums under a team-coloured tarp.
        ground.Box(new Vector3(0, 0.06f, 0), new Vector3(3.9f, 0.12f, 3.9f), DarkWood);
        // Three crates stand in an L, and the fourth sits at (-0.4, -0.4), midway between their
        // outer positions. Its height of 1.4 is one crate size, 0.9, above the others, so it rests
        // exactly on them.
        foreach (var (x, y, z) in new[] { (-0.9f, 0.5f, -0.9f), (0.1f, 0.5f, -0.9f), (-0.9f, 0.5f, 0.1f), (-0.4f, 1.4f, -0.4f) })
            ground.Box(new Vector3(x, y, z), new Vector3(0.9f, 0.9f, 0.9f), Wood)
                .Box(new Vector3(x, y, z + 0.46f), new Vector3(0.7f, 0.12f, 0.02f), Gold);
        foreach (var (x, z) in new[] { (1.1f, 0.6f), (1.1f, 1.3f), (0.4f, 1.3f) })
            ground.Cylinder(new Vector3(x, 0.50f, z), 0.32f, 0.80f, Red, sides: 10);
        ground.Box(new Vector3(-0.6f, 1.92f, -0.6f), new Vector3(2.3f, 0.08f, 2.3f), Team, turn: new Vector3(6, 0, -6));
    }
}
