/*
 * Assembles the models of the army's dog and machines from primitive shapes. Each public method
 * takes a name, opens its own ModelBuilder, fills a root part, hangs the moving parts from it and
 * returns the finished model. Nothing is stored between calls, so sharing a model is up to the
 * caller. A part's offset is measured from its parent and its origin is the point it moves about,
 * so the offsets matter to animation as well as to looks. BuildingModels borrows the turret,
 * barrel and dish names from here.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using static Hux.Game.Content.Models.ModelPaints;

namespace Hux.Game.Content.Models;

/// <summary>
/// Dogs, tanks, cars, guns and aircraft. Tanks and guns keep the stock tank's part names (hull, turret,
/// barrel), so one animator turns and recoils them all; rotors, propellers and dishes spin about their y or z axis.
/// </summary>
public static class MachineModels
{
    /// <summary>
    /// The dog alone uses these and the leg names; its root is Body where the machines have Hull.
    /// </summary>
    public const string Body = "Body", Head = "Head", Tail = "Tail";
    public const string LegFrontLeft = "LegFL", LegFrontRight = "LegFR", LegBackLeft = "LegBL", LegBackRight = "LegBR";
    /// <summary>
    /// Each spinning piece has its own part name, and the bomber's two propellers have one each, so
    /// they can be turned separately.
    /// </summary>
    public const string Rotor = "Rotor", TailRotor = "TailRotor", PropellerLeft = "PropL", PropellerRight = "PropR", Dish = "Dish";
    /// <summary>
    /// Taken from the stock tank and not retyped, so that code looking for its parts by name finds
    /// these as well.
    /// </summary>
    public const string Hull = TankModel.Hull, Turret = TankModel.Turret, Barrel = TankModel.Barrel;

    static readonly Paint Track = Paint.Of("#33302C");
    static readonly Paint Wheel = Paint.Of("#55504A");
    static readonly Paint Tyre = Paint.Of("#24211F");
    static readonly Paint Fur = Paint.Of("#7A5233");
    static readonly Paint DarkFur = Paint.Of("#3E2A1C");
    static readonly Paint Blade = Paint.Of("#2B2B2E");

    /// <summary>
    /// Lying turns an upright cylinder to run along z, as for barrels and fuselages; Axle turns it
    /// to run along x, as for wheels.
    /// </summary>
    static readonly Vector3 Lying = new(90, 0, 0), Axle = new(0, 0, 90);

    /// <summary>The army dog: long body, pricked ears, a team-coloured harness.</summary>
    public static Model Dog(string name)
    {
        var model = new ModelBuilder(name);
        // The body's origin is 0.55 above the ground, and the head, tail and leg offsets below
        // count from there.
        model.Part(Body, new Vector3(0, 0.55f, 0))
            .Sphere(Vector3.Zero, new Vector3(0.42f, 0.40f, 1.00f), Fur, sides: 6, rings: 4)
            .Box(new Vector3(0, 0.04f, 0.14f), new Vector3(0.46f, 0.30f, 0.30f), Team);
        // The origin is at the front of the body, which is 1.00 long and so ends at 0.50. The head
        // therefore nods from the neck and not from its own middle.
        model.Part(Head, new Vector3(0, 0.18f, 0.48f), Body)
            .Sphere(new Vector3(0, 0.10f, 0.08f), new Vector3(0.34f, 0.32f, 0.36f), Fur, sides: 6, rings: 3)
            .Box(new Vector3(0, 0.03f, 0.30f), new Vector3(0.18f, 0.16f, 0.26f), DarkFur)
            .Cone(new Vector3(-0.10f, 0.30f, 0.02f), 0.07f, 0.20f, DarkFur, sides: 4)
            .Cone(new Vector3(0.10f, 0.30f, 0.02f), 0.07f, 0.20f, DarkFur, sides: 4);
        // Mirrors the head at the other end of the body, so the tail wags from its root.
        model.Part(Tail, new Vector3(0, 0.08f, -0.48f), Body)
            .Cylinder(new Vector3(0, 0.10f, -0.10f), 0.04f, 0.34f, DarkFur, turn: new Vector3(-50, 0, 0), sides: 5);
        // The leg hangs from its origin, from 0 down to -0.44, so it swings from the hip. The hip
        // is at 0.55 - 0.08 = 0.47 and the paw's underside is 0.47 below it, which puts the feet
        // on the ground; change one of these numbers and the dog floats or sinks.
        foreach (var (leg, x, z) in new[] { (LegFrontLeft, -0.13f, 0.30f), (LegFrontRight, 0.13f, 0.30f), (LegBackLeft, -0.13f, -0.30f), (LegBackRight, 0.13f, -0.30f) })
            model.Part(leg, new Vector3(x, -0.08f, z), Body)
                .Box(new Vector3(0, -0.22f, 0), new Vector3(0.11f, 0.44f, 0.12f), Fur)
                .Box(new Vector3(0, -0.44f, 0.03f), new Vector3(0.12f, 0.06f, 0.16f), DarkFur);
        return model.Build();
    }

    /// <summary>A tracked tank scaled by <paramref name="size"/>; the boiler wears a great brass boiler, the boss twin barrels and gold.</summary>
    public static Model Tank(string name, float size, float barrelLength, bool twin = false, bool boiler = false, bool boss = false)
    {
        var model = new ModelBuilder(name);
        // Positions, lengths, radii and part offsets below are written for size 1 and multiplied
        // by k; turns and side counts are not. A new shape that leaves k out would fit only at
        // size 1. The barrel length is scaled too: 2 at size 1.5 comes out as 3.
        var k = size;
        // The box ends at z 1.2 and the sloping front plate starts there, so the two read as one
        // hull.
        var hull = model.Part(Hull, Vector3.Zero)
            .Box(new Vector3(0, 0.78f, -0.15f) * k, new Vector3(1.50f, 0.56f, 2.70f) * k, Team)
            .Wedge(new Vector3(0, 0.78f, 1.45f) * k, new Vector3(1.50f, 0.56f, 0.50f) * k, TeamShade);
        // The sign multiplies only x, which gives a mirrored left and right track from one set of
        // numbers.
        foreach (var side in new[] { -1f, 1f })
        {
            hull.Box(new Vector3(side * 0.98f, 0.36f, 0) * k, new Vector3(0.50f, 0.62f, 3.20f) * k, Track)
                .Box(new Vector3(side * 0.98f, 0.70f, 0) * k, new Vector3(0.58f, 0.06f, 3.30f) * k, TeamShade);
            // The track's outer face is at 0.98 + 0.25 = 1.23 and the wheel discs reach 1.26, so
            // they show as thin plates on its side.
            foreach (var z in new[] { -1.15f, -0.38f, 0.38f, 1.15f })
                hull.Cylinder(new Vector3(side * 1.24f, 0.34f, z) * k, 0.26f * k, 0.04f * k, Wheel, turn: Axle, sides: 5);
        }
        // The boiler lies across the rear deck and its chimney stands off centre at x 0.30. These
        // shapes are in the hull, so they stay put when the turret turns.
        if (boiler)
            hull.Cylinder(new Vector3(0, 1.30f, -0.95f) * k, 0.42f * k, 1.10f * k, Brass, turn: Axle, sides: 7)
                .Cylinder(new Vector3(0.30f, 1.90f, -0.95f) * k, 0.12f * k, 0.80f * k, Metal, sides: 8)
                .Cylinder(new Vector3(0.30f, 2.34f, -0.95f) * k, 0.18f * k, 0.10f * k, Metal, sides: 8);
        // The hull's top is at 1.06; bands centred at 1.07 and slightly wider than the hull stand
        // out on the top and at both edges.
        if (boss)
            hull.Box(new Vector3(0, 1.07f, 0.5f) * k, new Vector3(1.52f, 0.04f, 0.1f) * k, Gold)
                .Box(new Vector3(0, 1.07f, -1.2f) * k, new Vector3(1.52f, 0.04f, 0.1f) * k, Gold);

        // Height 1.06 is the top of the hull. With a boiler the turret moves forward and gets
        // shorter: its rear is then at 0.15 - 0.50 = -0.35, clear of the boiler's front at -0.95 +
        // 0.42 = -0.53. The ordinary turret reaches back to -0.95 and would cut into it.
        var turretAt = boiler ? new Vector3(0, 1.06f, 0.15f) : new Vector3(0, 1.06f, -0.25f);
        // The front wedge's z is half the box's depth plus half its own, 0.70 + 0.15 = 0.85, or
        // 0.65 with a boiler, so it meets the box in both forms. Change depth and offset together.
        var turret = model.Part(Turret, turretAt * k, Hull)
            .Box(new Vector3(0, 0.26f, 0) * k, new Vector3(boiler ? 0.90f : 1.20f, 0.52f, boiler ? 1.00f : 1.40f) * k, Team)
            .Wedge(new Vector3(0, 0.26f, boiler ? 0.65f : 0.85f) * k, new Vector3(boiler ? 0.90f : 1.20f, 0.52f, 0.30f) * k, TeamShade)
            .Cylinder(new Vector3(0.30f, 0.62f, -0.30f) * k, 0.24f * k, 0.22f * k, TeamShade);
        // Added to the turret and not to the hull, so the spike turns with it.
        if (boss) turret.Cone(new Vector3(0, 0.80f, -0.2f) * k, 0.16f * k, 0.40f * k, Gold, sides: 6);

        // A part of its own under the turret, so it follows the turret's turn and can still slide
        // back in recoil alone. Twin barrels need the wider block to cover both tubes.
        var barrel = model.Part(Barrel, new Vector3(0, 0.28f, boiler ? 0.60f : 0.80f) * k, Turret)
            .Box(new Vector3(0, 0, 0.08f) * k, new Vector3(twin ? 0.80f : 0.52f, 0.40f, 0.24f) * k, Metal);
        // One pass at x 0, or two at -0.20 and 0.20; both tubes go into the same part and so
        // recoil together. For a length of 2 the tube runs from 0.15 to 2.15 and the muzzle sleeve
        // from 1.94 to 2.22, so the sleeve covers the tube's end whatever the length.
        foreach (var x in twin ? new[] { -0.20f, 0.20f } : [0f])
            barrel.Cylinder(new Vector3(x, 0, barrelLength * 0.5f + 0.15f) * k, 0.12f * k, barrelLength * k, Metal, turn: Lying)
                .Cylinder(new Vector3(x, 0, barrelLength + 0.08f) * k, 0.17f * k, 0.28f * k, Metal, turn: Lying);
        return model.Build();
    }

    /// <summary>The little tracked demolition charge: a flat wedge of a thing, all track, with a red warhead on top.</summary>
    public static Model Crawler(string name)
    {
        // Has a hull and nothing else: there is no turret or barrel part to aim or recoil.
        var model = new ModelBuilder(name);
        var hull = model.Part(Hull, Vector3.Zero)
            .Wedge(new Vector3(0, 0.32f, 0.48f), new Vector3(0.62f, 0.34f, 0.36f), TeamShade)
            .Box(new Vector3(0, 0.32f, -0.10f), new Vector3(0.62f, 0.34f, 0.80f), Team)
            .Cylinder(new Vector3(0, 0.56f, -0.05f), 0.20f, 0.16f, Red, sides: 8)
            .Cylinder(new Vector3(0, 0.30f, -0.62f), 0.03f, 0.40f, Metal, turn: new Vector3(-70, 0, 0), sides: 4);
        // The tracks are 0.34 high and centred at 0.17, so they stand on the ground. They run from
        // -0.70 to 0.70, past the body at both ends.
        foreach (var side in new[] { -1f, 1f })
            hull.Box(new Vector3(side * 0.40f, 0.17f, 0), new Vector3(0.20f, 0.34f, 1.40f), Track);
        return model.Build();
    }

    /// <summary>The open jeep with a tall pintle gun and a driver in the seat; the gun is the turret.</summary>
    public static Model Jeep(string name)
    {
        var model = new ModelBuilder(name);
        // Seat, driver and helmet are shapes of the hull, so the driver keeps facing forward while
        // the gun turns.
        var hull = model.Part(Hull, Vector3.Zero)
            .Box(new Vector3(0, 0.72f, 0.10f), new Vector3(1.60f, 0.46f, 3.20f), Team)
            .Box(new Vector3(0, 0.98f, 1.05f), new Vector3(1.40f, 0.10f, 1.00f), TeamShade)
            .Box(new Vector3(0, 1.20f, 0.50f), new Vector3(1.50f, 0.40f, 0.05f), Glass, turn: new Vector3(-15, 0, 0))
            .Box(new Vector3(0, 0.98f, -0.30f), new Vector3(1.20f, 0.22f, 0.50f), Paint.Of("#5C3B22"))
            .Sphere(new Vector3(-0.35f, 1.42f, -0.20f), new Vector3(0.34f), Paint.Of("#E8B98A"), sides: 5, rings: 3)
            .Sphere(new Vector3(-0.35f, 1.55f, -0.20f), new Vector3(0.46f, 0.32f, 0.46f), TeamShade, sides: 6, rings: 3);
        // A tyre's radius equals its height above ground, 0.42, so it just touches. Multiplying x
        // by 1.02 moves the hub outwards on both sides, whatever the sign; adding a constant would
        // push one of them inwards.
        foreach (var x in new[] { -0.82f, 0.82f })
            foreach (var z in new[] { -1.05f, 1.15f })
                hull.Cylinder(new Vector3(x, 0.42f, z), 0.42f, 0.28f, Tyre, turn: Axle, sides: 7)
                    .Cylinder(new Vector3(x * 1.02f, 0.42f, z), 0.20f, 0.30f, Wheel, turn: Axle, sides: 5);
        // The post lifts the gun to 1.00 + 0.86 = 1.86, over the driver's helmet, which ends at
        // about 1.71, so the gun can swing across the seat.
        model.Part(Turret, new Vector3(0.20f, 1.00f, -0.90f), Hull)
            .Cylinder(new Vector3(0, 0.40f, 0), 0.07f, 0.80f, Metal, sides: 6)
            .Box(new Vector3(0, 0.86f, 0.08f), new Vector3(0.46f, 0.36f, 0.06f), TeamShade);
        // The tube starts at z 0.24, inside the gun's body, which ends at 0.28, so no gap shows
        // between them.
        model.Part(Barrel, new Vector3(0.20f, 0.86f, 0.20f), Turret)
            .Box(new Vector3(0, 0, 0), new Vector3(0.20f, 0.22f, 0.56f), Metal)
            .Cylinder(new Vector3(0, 0.02f, 0.66f), 0.07f, 0.84f, Blade, turn: Lying, sides: 6);
        return model.Build();
    }

    /// <summary>The motorcycle with a sidecar gunner: narrow, two big wheels and a gun out front.</summary>
    public static Model Motorcycle(string name)
    {
        var model = new ModelBuilder(name);
        // Bike, rider and sidecar are all in the hull; only the gun is separate. Both main wheels
        // have their radius, 0.38, as their height and so rest on the ground.
        var hull = model.Part(Hull, Vector3.Zero)
            .Box(new Vector3(0, 0.66f, 0), new Vector3(0.30f, 0.30f, 1.30f), Team)
            .Box(new Vector3(0, 0.84f, -0.28f), new Vector3(0.34f, 0.10f, 0.50f), Paint.Of("#5C3B22"))
            .Cylinder(new Vector3(0, 1.05f, 0.55f), 0.03f, 0.70f, Steel, turn: Axle, sides: 4)
            .Cylinder(new Vector3(0, 0.38f, 0.80f), 0.38f, 0.16f, Tyre, turn: Axle, sides: 7)
            .Cylinder(new Vector3(0, 0.38f, -0.80f), 0.38f, 0.16f, Tyre, turn: Axle, sides: 7)
            .Box(new Vector3(0, 1.16f, -0.20f), new Vector3(0.40f, 0.50f, 0.30f), Team)
            .Sphere(new Vector3(0, 1.58f, -0.15f), new Vector3(0.32f), Paint.Of("#E8B98A"), sides: 5, rings: 3)
            .Sphere(new Vector3(0, 1.70f, -0.15f), new Vector3(0.46f, 0.30f, 0.46f), TeamShade, sides: 6, rings: 3)
            .Sphere(new Vector3(0.62f, 0.60f, 0.05f), new Vector3(0.56f, 0.48f, 1.10f), TeamShade, rings: 5)
            .Cylinder(new Vector3(0.70f, 0.30f, 0.05f), 0.26f, 0.12f, Tyre, turn: Axle, sides: 8);
        // The origin is over the sidecar at x 0.62 and not on the bike's centre line, so the gun
        // turns on its own mount.
        model.Part(Turret, new Vector3(0.62f, 0.90f, 0.40f), Hull)
            .Box(Vector3.Zero, new Vector3(0.16f, 0.18f, 0.40f), Metal);
        // The tube is centred at half its length, 0.36, and therefore begins at the part's origin
        // and extends forward from it.
        model.Part(Barrel, new Vector3(0, 0.02f, 0.20f), Turret)
            .Cylinder(new Vector3(0, 0, 0.36f), 0.06f, 0.72f, Blade, turn: Lying, sides: 6);
        return model.Build();
    }

    /// <summary>A six-wheeled lorry; the missile truck carries a tilted rack of fat rockets, the radar truck a big dish that turns.</summary>
    public static Model Truck(string name, bool radar)
    {
        var model = new ModelBuilder(name);
        // Cab, bed and wheels are common to both lorries; the load, and with it the set of moving
        // parts, is chosen further down.
        var hull = model.Part(Hull, Vector3.Zero)
            .Box(new Vector3(0, 1.20f, 1.80f), new Vector3(2.00f, 1.10f, 1.30f), Team)
            .Box(new Vector3(0, 1.46f, 2.46f), new Vector3(1.70f, 0.40f, 0.04f), Glass)
            .Box(new Vector3(0, 0.80f, 2.20f), new Vector3(1.90f, 0.50f, 0.70f), TeamShade)
            .Box(new Vector3(0, 0.80f, -0.60f), new Vector3(2.10f, 0.30f, 3.60f), Metal)
            .Box(new Vector3(0, 1.10f, -0.60f), new Vector3(2.20f, 0.30f, 3.60f), TeamShade);
        // Three axles, two close together under the bed and one under the cab. The factor of 1.03
        // pushes the hub out past the tyre on either side, since both have the same width.
        foreach (var x in new[] { -1.00f, 1.00f })
            foreach (var z in new[] { -1.80f, -0.80f, 1.90f })
                hull.Cylinder(new Vector3(x, 0.48f, z), 0.48f, 0.34f, Tyre, turn: Axle, sides: 7)
                    .Cylinder(new Vector3(x * 1.03f, 0.48f, z), 0.22f, 0.34f, Wheel, turn: Axle, sides: 5);
        // The two loads have different parts: the radar lorry gets a dish but no turret or barrel,
        // the missile lorry a turret and barrel but no dish. Code that poses a truck cannot count
        // on finding all three.
        if (radar)
        {
            hull.Box(new Vector3(0, 1.75f, -0.80f), new Vector3(1.80f, 1.00f, 2.40f), Canvas)
                .Cylinder(new Vector3(0, 2.55f, -0.80f), 0.10f, 0.60f, Metal, sides: 6);
            // The dish's x and z are those of the mast, so it turns about the mast. Its origin at
            // 2.80 lies just under the mast's top at 2.85, which hides the joint.
            model.Part(Dish, new Vector3(0, 2.80f, -0.80f), Hull)
                .Cylinder(new Vector3(0, 0.45f, 0.10f), 1.15f, 0.12f, Steel, turn: new Vector3(70, 0, 0), sides: 10, topRadius: 1.25f)
                .Cylinder(new Vector3(0, 0.55f, 0.45f), 0.04f, 0.70f, Metal, turn: new Vector3(70, 0, 0), sides: 4)
                .Sphere(new Vector3(0, 0.67f, 0.78f), new Vector3(0.16f), Red, sides: 4, rings: 2);
        }
        else
        {
            model.Part(Turret, new Vector3(0, 1.30f, -1.20f), Hull)
                .Box(new Vector3(0, 0.15f, 0), new Vector3(1.40f, 0.30f, 1.20f), Metal);
            // The whole rack is the barrel part, so the rockets move as one block with the turret.
            var rack = model.Part(Barrel, new Vector3(0, 0.40f, -0.30f), Turret);
            // Three columns by two rows make six rockets. Their turn of 55 degrees from upright
            // points them 35 degrees above the horizontal.
            foreach (var x in new[] { -0.45f, 0f, 0.45f })
                foreach (var y in new[] { 0.25f, 0.65f })
                    rack.Cylinder(new Vector3(x, y + 0.55f, 0.90f), 0.18f, 2.60f, Steel, turn: new Vector3(55, 0, 0), sides: 6)
                        .Cone(new Vector3(x, y + 1.33f, 1.45f), 0.18f, 0.36f, Red, turn: new Vector3(55, 0, 0), sides: 6);
        }
        return model.Build();
    }

    /// <summary>A towed gun on a split trail: the howitzer is long and steep, the anti-tank gun low behind a wide shield.</summary>
    public static Model Gun(string name, bool howitzer)
    {
        var model = new ModelBuilder(name);
        // Makes the howitzer's carriage a fifth larger: wheels, trails and mount are multiplied by
        // k, and so are the part offsets. The shield and both barrels are written at their final
        // size instead, so a new value of k would not resize them.
        var k = howitzer ? 1.2f : 1f;
        var hull = model.Part(Hull, Vector3.Zero)
            .Box(new Vector3(-0.45f, 0.25f, -1.30f) * k, new Vector3(0.14f, 0.14f, 2.00f) * k, Team, turn: new Vector3(0, -14, 0))
            .Box(new Vector3(0.45f, 0.25f, -1.30f) * k, new Vector3(0.14f, 0.14f, 2.00f) * k, Team, turn: new Vector3(0, 14, 0));
        // Radius and height are both 0.55 and both scaled, so the wheels stay on the ground for
        // either gun.
        foreach (var x in new[] { -0.85f, 0.85f })
            hull.Cylinder(new Vector3(x, 0.55f, 0) * k, 0.55f * k, 0.20f * k, Tyre, turn: Axle, sides: 8)
                .Cylinder(new Vector3(x * 1.05f, 0.55f, 0) * k, 0.25f * k, 0.22f * k, Wood, turn: Axle, sides: 8);
        var turret = model.Part(Turret, new Vector3(0, 0.70f, 0) * k, Hull)
            .Box(new Vector3(0, 0.10f, 0) * k, new Vector3(0.70f, 0.36f, 0.90f) * k, TeamShade);
        // Only the anti-tank gun has a shield. It stands at z 0.45, the front face of the mount,
        // and the wedge begins at 0.90, where the plate ends. It is part of the turret and turns
        // with the gun.
        if (!howitzer)
            turret.Box(new Vector3(0, 0.45f, 0.45f), new Vector3(1.80f, 0.90f, 0.08f), Team)
                .Wedge(new Vector3(0, 0.98f, 0.45f), new Vector3(1.80f, 0.16f, 0.08f), TeamShade);
        // For the howitzer the origin is at (0.70 + 0.40) * 1.2 = 1.32 above the ground; for the
        // anti-tank gun it is at 1.10.
        var barrel = model.Part(Barrel, new Vector3(0, 0.40f, 0.20f) * k, Turret);
        // The howitzer's tube leans 48 degrees from upright. Half its length, 1.30, along that
        // lean is 0.87 up and 0.97 forward, so its lower end falls on the part's origin and its
        // upper end at the muzzle ring. A change of angle or length means working out both centres
        // again. The other gun's tube is level and starts at 0.05.
        if (howitzer)
            barrel.Cylinder(new Vector3(0, 0.85f, 0.95f), 0.17f, 2.60f, Metal, turn: new Vector3(48, 0, 0), sides: 7)
                .Cylinder(new Vector3(0, 1.70f, 1.90f), 0.24f, 0.36f, Metal, turn: new Vector3(48, 0, 0), sides: 7)
                .Box(new Vector3(0, 0.05f, -0.10f), new Vector3(0.50f, 0.44f, 0.70f), Metal);
        else
            barrel.Cylinder(new Vector3(0, 0, 1.10f), 0.09f, 2.10f, Metal, turn: Lying, sides: 8)
                .Box(new Vector3(0, 0, 2.10f), new Vector3(0.30f, 0.18f, 0.18f), Metal);
        return model.Build();
    }

    /// <summary>The twin-engined bomber: broad straight wings far wider than long, glass nose, two propellers.</summary>
    public static Model Bomber(string name)
    {
        var model = new ModelBuilder(name);
        // The origin is raised to 1.2, so wings, tail and engines are measured from the middle of
        // the fuselage. The tail cone is turned by -90, the reverse of Lying, to point backwards.
        // The red markings are slightly thicker than the wing, which lifts them 0.02 above its
        // top.
        var hull = model.Part(Hull, new Vector3(0, 1.2f, 0))
            .Cylinder(new Vector3(0, 0, 0), 0.75f, 8.0f, Team, turn: Lying, sides: 7, topRadius: 0.55f)
            .Sphere(new Vector3(0, 0, 4.0f), new Vector3(1.30f, 1.30f, 1.40f), Glass)
            .Cone(new Vector3(0, 0, -4.4f), 0.55f, 0.9f, Team, turn: new Vector3(-90, 0, 0), sides: 7)
            .Box(new Vector3(0, 0.05f, 0.8f), new Vector3(12.0f, 0.18f, 1.80f), TeamShade)
            .Box(new Vector3(0, 0.10f, -3.9f), new Vector3(4.0f, 0.12f, 0.90f), TeamShade)
            .Box(new Vector3(0, 0.75f, -4.0f), new Vector3(0.12f, 1.40f, 1.00f), Team)
            .Box(new Vector3(-3.0f, 0.06f, 0.85f), new Vector3(0.9f, 0.20f, 0.9f), Red)
            .Box(new Vector3(3.0f, 0.06f, 0.85f), new Vector3(0.9f, 0.20f, 0.9f), Red);
        // The engines are fixed to the hull and end at z 1.3 + 1.1 = 2.4; the propellers below sit
        // just in front of that.
        foreach (var x in new[] { -2.4f, 2.4f })
            hull.Cylinder(new Vector3(x, -0.05f, 1.3f), 0.42f, 2.20f, Metal, turn: Lying, sides: 8);
        // Each propeller has the x and y of its engine, so moving an engine means changing both
        // lists. The two crossed boxes are centred on the origin and make four blades that turn
        // without wobbling. They reach 1.00 from a centre at 2.4, which leaves them clear of the
        // fuselage.
        foreach (var (prop, x) in new[] { (PropellerLeft, -2.4f), (PropellerRight, 2.4f) })
            model.Part(prop, new Vector3(x, -0.05f, 2.45f), Hull)
                .Cone(new Vector3(0, 0, 0.12f), 0.18f, 0.30f, Metal, turn: Lying, sides: 6)
                .Box(Vector3.Zero, new Vector3(2.00f, 0.22f, 0.06f), Blade)
                .Box(Vector3.Zero, new Vector3(0.22f, 2.00f, 0.06f), Blade);
        return model.Build();
    }

    /// <summary>The light helicopter: round glass cab, thin tail boom, and a main rotor far wider than the body.</summary>
    public static Model Helicopter(string name)
    {
        var model = new ModelBuilder(name);
        // Cab, boom, fin, skids and mast are one rigid hull, raised by 0.4. The glass sphere sits
        // further forward than the painted one, so it shows only as the nose.
        model.Part(Hull, new Vector3(0, 0.4f, 0))
            .Sphere(new Vector3(0, 0.90f, 1.60f), new Vector3(1.80f, 1.70f, 2.20f), Glass)
            .Sphere(new Vector3(0, 0.90f, 0.70f), new Vector3(2.00f, 1.80f, 2.40f), Team)
            .Cylinder(new Vector3(0, 1.10f, -2.00f), 0.28f, 4.20f, Team, turn: Lying, sides: 8, topRadius: 0.14f)
            .Box(new Vector3(0, 1.55f, -3.90f), new Vector3(0.10f, 0.90f, 0.60f), TeamShade)
            .Box(new Vector3(-0.85f, 0.00f, 0.80f), new Vector3(0.10f, 0.10f, 2.80f), Metal)
            .Box(new Vector3(0.85f, 0.00f, 0.80f), new Vector3(0.10f, 0.10f, 2.80f), Metal)
            .Cylinder(new Vector3(0.95f, 0.40f, 1.80f), 0.10f, 1.20f, Metal, turn: Lying, sides: 6)
            .Cylinder(new Vector3(0, 1.95f, 0.70f), 0.20f, 0.40f, Metal, sides: 8);
        // Shares the x and z of the hull's mast, whose top is at 2.15, so the rotor turns on it
        // just above. The blades reach back to z 0.70 - 4.0 = -3.3 and end before the tail fin,
        // which begins at -3.6.
        model.Part(Rotor, new Vector3(0, 2.20f, 0.70f), Hull)
            .Box(Vector3.Zero, new Vector3(8.0f, 0.06f, 0.36f), Blade)
            .Box(Vector3.Zero, new Vector3(0.36f, 0.06f, 8.0f), Blade)
            .Cylinder(new Vector3(0, 0.08f, 0), 0.22f, 0.16f, Metal, sides: 8);
        // Set at x 0.12 to stand beside the fin, whose side is at 0.05. The blades are only 0.04
        // thick in x, so they lie flat alongside it without touching.
        model.Part(TailRotor, new Vector3(0.12f, 1.50f, -3.95f), Hull)
            .Box(Vector3.Zero, new Vector3(0.04f, 1.30f, 0.16f), Blade)
            .Box(Vector3.Zero, new Vector3(0.04f, 0.16f, 1.30f), Blade);
        return model.Build();
    }
}
