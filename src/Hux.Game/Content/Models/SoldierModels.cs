/*
 * Builds a soldier's model from boxes, balls and cylinders, as a tree of named parts: hips carry
 * the legs and torso, and the torso carries head, arms and weapon. Build sets up the parts and the
 * common body, then hands the torso, head and weapon meshes to BackOf, HeadOf and WeaponOf, which
 * add what the look asks for. Every shape is given in its part's own space at scale 1 and
 * multiplied by the look's scale where it is added. Muzzle gives the front point of each weapon,
 * and WeaponOf lines barrels up with it. The part names come from RiflemanModel and must stay the
 * same for its animators to find them.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.Maths;
using static Hux.Game.Content.Models.ModelPaints;

namespace Hux.Game.Content.Models;

/// <summary>What a soldier wears on his head: the first thing read at a distance.</summary>
public enum Headgear { Dome, Flat, Cap, Beret, Hood, GasMask, Crown }

/// <summary>What a soldier carries: the second thing read at a distance, drawn large.</summary>
public enum Arm { Rifle, Shotgun, Tube, LongRifle, Launcher, Flamer, HeavyGun, Knife, Satchel, Wrench, Pistol }

/// <summary>What hangs on a soldier's back.</summary>
public enum Back { Pack, None, Tanks, Canister, Chute, Radio, Cape, Drum }

/// <summary>One soldier's look: the shared toy-soldier body with its own head, hands, back and build.</summary>
public sealed record SoldierLook(Headgear Head, Arm Arm, Back Back, float Scale = 1f, float Bulk = 1f, string? Sash = null, string Skin = "#E8B98A");

/// <summary>
/// Builds soldiers on the rifleman's frame, with his part names, so that every animator that walks, aims
/// and drops the rifleman drives them all. The weapon part is the rifleman's rifle part.
/// </summary>
public static class SoldierModels
{
    static readonly Paint Tunic = Paint.TeamColoured(235);
    static readonly Paint Trousers = Paint.TeamColoured(185);
    static readonly Paint Helmet = Paint.TeamColoured(205);
    static readonly Paint Boots = Paint.Of("#2E2A26");
    static readonly Paint Leather = Paint.Of("#5C3B22");
    /// <summary>
    /// These fields are shared by all soldiers. Paints used below but not declared here, such as
    /// Gold or Canvas, come from ModelPaints; a field added here with the same name would win over
    /// it.
    /// </summary>
    static readonly Paint Black = Paint.Of("#1C1C1E");

    /// <summary>The muzzle, in the weapon part's space, for each kind of arm.</summary>
    public static Vector3 Muzzle(Arm arm) => arm switch
    {
        Arm.LongRifle => new(0, 0.04f, 1.20f),
        Arm.Tube => new(0, 0.10f, 0.95f),
        Arm.Flamer => new(0, 0.02f, 0.92f),
        Arm.HeavyGun => new(0, 0.06f, 1.05f),
        Arm.Launcher => new(0, 0.05f, 0.70f),
        Arm.Shotgun => new(0, 0.04f, 0.70f),
        Arm.Knife or Arm.Wrench or Arm.Satchel or Arm.Pistol => new(0, 0.02f, 0.40f),
        _ => RiflemanModel.Muzzle,
    };

    /// <summary>
    /// Scale grows the whole figure, places as well as sizes. Bulk widens the hips, legs and torso
    /// in x and z but leaves heights, head, sleeves, fists and weapon alone.
    /// </summary>
    public static Model Build(string name, SoldierLook look)
    {
        var model = new ModelBuilder(name);
        var s = look.Scale;
        var w = look.Bulk;
        var skin = Paint.Of(look.Skin);

        // The hip height matches the legs: joint at -0.05, boot centred at -0.80 and 0.20 tall, so
        // the soles are at 0.95 - 0.05 - 0.90 = 0. Change a leg's length and this must change too,
        // or the soldier floats or sinks.
        model.Part(RiflemanModel.Hips, new Vector3(0, 0.95f, 0) * s)
            .Box(Vector3.Zero, new Vector3(0.62f * w, 0.22f, 0.40f * w) * s, Trousers)
            .Box(new Vector3(0, 0.08f, 0) * s, new Vector3(0.66f * w, 0.08f, 0.44f * w) * s, Leather);

        // Left is -x and right is +x. The boxes hang below the part's own origin, so turning the
        // part swings the leg from the hip.
        foreach (var (leg, side) in new[] { (RiflemanModel.LeftLeg, -1f), (RiflemanModel.RightLeg, 1f) })
            model.Part(leg, new Vector3(side * 0.17f * w, -0.05f, 0) * s, RiflemanModel.Hips)
                .Box(new Vector3(0, -0.38f, 0) * s, new Vector3(0.24f * w, 0.76f, 0.28f * w) * s, Trousers)
                .Box(new Vector3(0, -0.80f, 0.05f) * s, new Vector3(0.28f * w, 0.20f, 0.40f) * s, Boots);

        // The torso's origin is its bottom edge: the box is centred at half its height and fills 0
        // to 0.56. The strap is set at 0.22 * w to follow the chest's face, which is at 0.21 * w.
        var torso = model.Part(RiflemanModel.Torso, new Vector3(0, 0.10f, 0) * s, RiflemanModel.Hips)
            .Box(new Vector3(0, 0.28f, 0) * s, new Vector3(0.66f * w, 0.56f, 0.42f * w) * s, Tunic)
            .Box(new Vector3(0, 0.32f, 0.22f * w) * s, new Vector3(0.70f * w, 0.07f, 0.05f) * s, Leather, turn: new Vector3(0, 0, 35));
        // No sash colour means neither patch is drawn. With one, a patch goes on the chest and
        // another on the left side, both pushed just out of the torso's surface at bulk 1.
        if (look.Sash is { } sash)
            torso.Box(new Vector3(0, 0.30f, 0.225f * w) * s, new Vector3(0.26f, 0.26f, 0.04f) * s, Paint.Of(sash))
                .Box(new Vector3(-0.34f * w, 0.42f, 0) * s, new Vector3(0.04f, 0.14f, 0.26f) * s, Paint.Of(sash));
        // Needs the bulk as well as the scale, because what hangs on the back has to start where
        // the torso's depth ends.
        BackOf(torso, look.Back, s, w);

        // The ball's lowest point is 0.58 + 0.17 - 0.19 = 0.56, which is the top of the torso, so
        // there is no neck to draw and no gap.
        var head = model.Part(RiflemanModel.Head, new Vector3(0, 0.58f, 0) * s, RiflemanModel.Torso)
            .Sphere(new Vector3(0, 0.17f, 0.02f) * s, new Vector3(0.36f, 0.38f, 0.36f) * s, skin, sides: 6, rings: 3);
        HeadOf(head, look.Head, s);

        // The two arms have their own angles, in degrees, since the hands reach to different
        // places on the weapon: the left is raised further and turned further inward.
        foreach (var (arm, side, reach, inward) in new[] { (RiflemanModel.RightArm, 1f, -50f, -20f), (RiflemanModel.LeftArm, -1f, -72f, 35f) })
        {
            var turn = new Vector3(reach, inward, 0);
            // The turn given to a shape only spins it about its own centre, so the centre must be
            // moved as well. This is the direction of a hanging arm after the same turn. The
            // sleeve then covers -0.07 to 0.55 along it, and the fist at 0.58 overlaps its end.
            // The part itself is not turned: the pose is in the mesh.
            var along = Vector3.Transform(-Vector3.UnitY, Rotations.Euler(turn));
            // The sleeve starts at the shoulder's edge; a fist is a few facets, too small to show a ball's roundness.
            model.Part(arm, new Vector3(side * 0.42f * w, 0.50f, 0) * s, RiflemanModel.Torso)
                .Box(along * 0.24f * s, new Vector3(0.22f, 0.62f, 0.22f) * s, Tunic, turn)
                .Sphere(along * 0.58f * s, new Vector3(0.19f) * s, skin, turn, sides: 4, rings: 2);
        }

        // The weapon hangs from the torso, not from a hand, so a turn of an arm alone does not
        // carry it along. It has the rifle's part name whatever the arm is.
        WeaponOf(model.Part(RiflemanModel.Rifle, new Vector3(0.12f, 0.22f, 0.30f) * s, RiflemanModel.Torso), look.Arm, s);
        return model.Build();
    }

    /// <summary>
    /// Works in the head's space, where the skull's ball reaches from -0.02 to 0.36. Bulk is not
    /// passed in, so headgear follows scale only. A gear with no case here would leave the head
    /// bare.
    /// </summary>
    static void HeadOf(MeshBuilder head, Headgear gear, float s)
    {
        switch (gear)
        {
            case Headgear.Dome:
                // The dome spans 0.07 to 0.55 and so swallows the top of the skull; the brim's
                // radius of 0.40 goes past the dome's half width of 0.32.
                head.Sphere(new Vector3(0, 0.31f, 0) * s, new Vector3(0.64f, 0.48f, 0.66f) * s, Helmet, rings: 4)
                    .Cylinder(new Vector3(0, 0.26f, 0) * s, 0.40f * s, 0.05f * s, Helmet, sides: 8);
                break;
            case Headgear.Flat:
                // The wide soup-plate brim: flat and broad where the dome is round.
                head.Sphere(new Vector3(0, 0.30f, 0) * s, new Vector3(0.48f, 0.30f, 0.48f) * s, Helmet, rings: 3)
                    .Cylinder(new Vector3(0, 0.28f, 0) * s, 0.56f * s, 0.05f * s, Helmet, sides: 9);
                break;
            case Headgear.Cap:
                // The top radius is larger than the bottom one, so the cap flares upward. Lengths
                // passed as plain numbers, like this radius, each need their own * s, which a
                // vector gets in one go.
                head.Cylinder(new Vector3(0, 0.36f, 0) * s, 0.22f * s, 0.18f * s, Helmet, sides: 8, topRadius: 0.30f * s)
                    .Box(new Vector3(0, 0.30f, 0.24f) * s, new Vector3(0.36f, 0.04f, 0.20f) * s, Black)
                    .Box(new Vector3(0, 0.38f, 0.23f) * s, new Vector3(0.10f, 0.08f, 0.04f) * s, Gold);
                break;
            case Headgear.Beret:
                // Shifted to one side and tilted, so that it sits aslant rather than like a flat
                // lid.
                head.Sphere(new Vector3(0.06f, 0.34f, 0) * s, new Vector3(0.50f, 0.16f, 0.46f) * s, Paint.Of("#8E2B2B"), turn: new Vector3(0, 0, -14), sides: 7, rings: 3);
                break;
            case Headgear.Hood:
                // The hood's front is at z 0.20, level with the face, and the red strip is centred
                // there and 0.04 deep, so 0.02 of it stands out as a slit for the eyes.
                head.Sphere(new Vector3(0, 0.22f, -0.03f) * s, new Vector3(0.46f, 0.50f, 0.46f) * s, Black, rings: 4)
                    .Cone(new Vector3(0, 0.52f, -0.08f) * s, 0.16f * s, 0.22f * s, Black, turn: new Vector3(-20, 0, 0))
                    .Box(new Vector3(0, 0.20f, 0.20f) * s, new Vector3(0.30f, 0.06f, 0.04f) * s, Red);
                break;
            case Headgear.GasMask:
                // The eyepieces reach z 0.235 against the face's 0.20, so they bulge out of it.
                // The cylinder below them is tipped by 70° to point away from the face.
                head.Sphere(new Vector3(0, 0.31f, 0) * s, new Vector3(0.60f, 0.44f, 0.62f) * s, Helmet, rings: 4)
                    .Sphere(new Vector3(-0.09f, 0.19f, 0.17f) * s, new Vector3(0.13f) * s, Glass, sides: 4, rings: 2)
                    .Sphere(new Vector3(0.09f, 0.19f, 0.17f) * s, new Vector3(0.13f) * s, Glass, sides: 4, rings: 2)
                    .Cylinder(new Vector3(0, 0.06f, 0.24f) * s, 0.09f * s, 0.16f * s, Canvas, turn: new Vector3(70, 0, 0));
                break;
            case Headgear.Crown:
                // A boss: a spiked officer's helmet with a gold crest, taller than anyone's.
                head.Sphere(new Vector3(0, 0.31f, 0) * s, new Vector3(0.66f, 0.50f, 0.68f) * s, Helmet, rings: 4)
                    .Cylinder(new Vector3(0, 0.26f, 0) * s, 0.42f * s, 0.05f * s, Gold, sides: 8)
                    .Cone(new Vector3(0, 0.66f, 0) * s, 0.08f * s, 0.30f * s, Gold, sides: 6);
                break;
        }
    }

    static void BackOf(MeshBuilder torso, Back back, float s, float w)
    {
        // The torso's back face is at -0.21 * w; this is 0.07 further out. For bulk 1 it is -0.28,
        // so the pack, 0.16 deep, spans -0.36 to -0.20 and sinks 0.01 into the back. The bulk is
        // in the sum so that the joint stays closed on wider bodies. Deeper loads take a further
        // offset.
        var behind = -0.21f * w - 0.07f;
        switch (back)
        {
            case Back.Pack:
                torso.Box(new Vector3(0, 0.30f, behind) * s, new Vector3(0.50f, 0.44f, 0.16f) * s, Canvas);
                break;
            case Back.Tanks:
                // The extra 0.04 suits the radius of 0.13: the tanks' front is at -0.19 for bulk
                // 1, again just inside the torso. Centres 0.28 apart leave a gap of 0.02 between
                // them.
                torso.Cylinder(new Vector3(-0.14f, 0.30f, behind - 0.04f) * s, 0.13f * s, 0.62f * s, Brass, sides: 8)
                    .Cylinder(new Vector3(0.14f, 0.30f, behind - 0.04f) * s, 0.13f * s, 0.62f * s, Brass, sides: 8);
                break;
            case Back.Canister:
                // One great round tank of gas, riding high over the shoulders.
                torso.Sphere(new Vector3(0, 0.62f, behind - 0.12f) * s, new Vector3(0.62f, 0.62f, 0.50f) * s, Paint.Of("#8FD14F"), rings: 4)
                    .Cylinder(new Vector3(0, 0.98f, behind - 0.12f) * s, 0.07f * s, 0.14f * s, Metal, sides: 6);
                break;
            case Back.Chute:
                // The bag ends at 0.53, and the leather flap covers 0.52 to 0.60 and is 0.02 wider
                // on each side, so it caps the top edge.
                torso.Box(new Vector3(0, 0.26f, behind - 0.04f) * s, new Vector3(0.56f, 0.54f, 0.26f) * s, Paint.Of("#C8BE9A"))
                    .Box(new Vector3(0, 0.56f, behind - 0.04f) * s, new Vector3(0.60f, 0.08f, 0.28f) * s, Leather);
                break;
            case Back.Radio:
                // The aerial spans 0.50 to 1.40: it starts inside the set, whose top is at 0.55,
                // and ends above a domed helmet, which reaches 0.58 + 0.55 = 1.13.
                torso.Box(new Vector3(0, 0.30f, behind - 0.02f) * s, new Vector3(0.48f, 0.50f, 0.22f) * s, Canvas)
                    .Cylinder(new Vector3(0.16f, 0.95f, behind) * s, 0.015f * s, 0.90f * s, Metal, sides: 4);
                break;
            case Back.Cape:
                // Placed from the bulk directly instead of from behind, because the cape is thin
                // and hangs close. It spans about -0.38 to 0.58, from over the legs up to the
                // shoulders.
                torso.Box(new Vector3(0, 0.10f, -0.25f * w) * s, new Vector3(0.74f * w, 0.96f, 0.05f) * s, Red, turn: new Vector3(-8, 0, 0));
                break;
            case Back.Drum:
                // A quarter turn on x lays the cylinder's axis front to back, so the drum shows
                // its round face from behind.
                torso.Cylinder(new Vector3(0, 0.30f, behind - 0.06f) * s, 0.24f * s, 0.22f * s, Metal, turn: new Vector3(90, 0, 0), sides: 8)
                    .Box(new Vector3(0.26f, 0.20f, 0.05f) * s, new Vector3(0.06f, 0.06f, 0.40f) * s, Brass, turn: new Vector3(0, 0, 0));
                break;
            // Listed although it draws nothing, so an empty back is a stated choice.
            case Back.None:
                break;
        }
    }

    /// <summary>
    /// Works in the weapon part's space, with +z toward the muzzle. Cylinders and cones stand along
    /// y, so those meant to point forward get a quarter turn on x.
    /// </summary>
    static void WeaponOf(MeshBuilder weapon, Arm arm, float s)
    {
        // Already multiplied by the scale. Vectors that use m.Y or m.Z must therefore scale their
        // other numbers one by one and must not be multiplied by s as a whole, or the muzzle's
        // part would be scaled twice.
        var m = Muzzle(arm) * s;
        switch (arm)
        {
            case Arm.Rifle:
                // Only the barrel's height comes from the muzzle. Its length is fixed, from 0.28
                // to 0.84, so moving the rifleman's muzzle forward does not lengthen it.
                weapon.Box(new Vector3(0, -0.02f, -0.24f) * s, new Vector3(0.10f, 0.17f, 0.36f) * s, Wood)
                    .Box(new Vector3(0, 0.02f, 0.12f) * s, new Vector3(0.11f, 0.13f, 0.44f) * s, Metal)
                    .Box(new Vector3(0, -0.01f, 0.30f) * s, new Vector3(0.10f, 0.09f, 0.30f) * s, Wood)
                    .Cylinder(new Vector3(0, m.Y, 0.56f * s), 0.04f * s, 0.56f * s, Metal, turn: new Vector3(90, 0, 0), sides: 4);
                break;
            // The barrels end at 0.42 + 0.28 = 0.70, the z that Muzzle gives. They are centred
            // 0.045 to each side, so the muzzle point lies between them.
            case Arm.Shotgun:
                // Short and fat, two barrels side by side.
                weapon.Box(new Vector3(0, -0.03f, -0.20f) * s, new Vector3(0.12f, 0.20f, 0.32f) * s, Wood)
                    .Box(new Vector3(0, 0.02f, 0.08f) * s, new Vector3(0.16f, 0.14f, 0.26f) * s, Wood)
                    .Cylinder(new Vector3(-0.045f, m.Y, 0.42f * s), 0.055f * s, 0.56f * s, Metal, turn: new Vector3(90, 0, 0), sides: 4)
                    .Cylinder(new Vector3(0.045f, m.Y, 0.42f * s), 0.055f * s, 0.56f * s, Metal, turn: new Vector3(90, 0, 0), sides: 4);
                break;
            // The tube spans -0.65 to 0.95, its front end being the muzzle. Collar and warhead are
            // placed from m.Z and follow if that moves; the warhead covers 0.95 to 1.15, wholly in
            // front.
            case Arm.Tube:
                // The rocket tube rides on the shoulder, long and wide, with a warhead poking out.
                weapon.Cylinder(new Vector3(0, m.Y, 0.15f * s), 0.14f * s, 1.60f * s, Canvas, turn: new Vector3(90, 0, 0), sides: 8)
                    .Cylinder(new Vector3(0, m.Y, m.Z - 0.02f * s), 0.17f * s, 0.12f * s, Metal, turn: new Vector3(90, 0, 0), sides: 8)
                    .Cone(new Vector3(0, m.Y, m.Z + 0.10f * s), 0.12f * s, 0.20f * s, Red, turn: new Vector3(90, 0, 0), sides: 8)
                    .Box(new Vector3(0, -0.12f, 0.10f) * s, new Vector3(0.06f, 0.18f, 0.08f) * s, Wood);
                break;
            case Arm.LongRifle:
                // The barrel spans 0.38 to 1.22, just past the muzzle at 1.20. The sight above it
                // ends at 0.29, where the glass ball at 0.30 closes it.
                weapon.Box(new Vector3(0, -0.02f, -0.26f) * s, new Vector3(0.10f, 0.18f, 0.38f) * s, Wood)
                    .Box(new Vector3(0, 0.01f, 0.20f) * s, new Vector3(0.10f, 0.10f, 0.60f) * s, Wood)
                    .Cylinder(new Vector3(0, m.Y, 0.80f * s), 0.035f * s, 0.84f * s, Metal, turn: new Vector3(90, 0, 0), sides: 4)
                    .Cylinder(new Vector3(0, 0.16f, 0.06f) * s, 0.06f * s, 0.46f * s, Black, turn: new Vector3(90, 0, 0), sides: 8)
                    .Sphere(new Vector3(0, 0.16f, 0.30f) * s, new Vector3(0.13f) * s, Glass, sides: 4, rings: 2);
                break;
            // The drum is turned on z, not x, so it lies across the weapon, while the barrel
            // points forward and ends at the muzzle's 0.70.
            case Arm.Launcher:
                // A stubby tube with a drum: a grenade gun, fat where the rifle is thin.
                weapon.Box(new Vector3(0, -0.03f, -0.20f) * s, new Vector3(0.11f, 0.18f, 0.30f) * s, Wood)
                    .Cylinder(new Vector3(0, -0.02f, 0.06f) * s, 0.16f * s, 0.18f * s, Metal, turn: new Vector3(0, 0, 90), sides: 8)
                    .Cylinder(new Vector3(0, m.Y, 0.42f * s), 0.10f * s, 0.56f * s, Metal, turn: new Vector3(90, 0, 0), sides: 8)
                    .Sphere(new Vector3(0.20f, -0.10f, 0) * s, new Vector3(0.16f) * s, Canvas, sides: 4, rings: 2);
                break;
            case Arm.Flamer:
                // The brass nozzle covers 0.79 to 0.93 and so wraps the pipe's end at 0.91; it is
                // placed from m.Z and moves with the muzzle.
                weapon.Box(new Vector3(0, -0.04f, -0.10f) * s, new Vector3(0.12f, 0.16f, 0.30f) * s, Metal)
                    .Cylinder(new Vector3(0, m.Y, 0.46f * s), 0.07f * s, 0.90f * s, Steel, turn: new Vector3(90, 0, 0), sides: 8)
                    .Cylinder(new Vector3(0, m.Y, m.Z - 0.06f * s), 0.11f * s, 0.14f * s, Brass, turn: new Vector3(90, 0, 0), sides: 8)
                    .Box(new Vector3(0, -0.14f, -0.30f) * s, new Vector3(0.05f, 0.05f, 0.30f) * s, Black, turn: new Vector3(-30, 0, 0));
                break;
            case Arm.HeavyGun:
                // The barrel ends at 0.62 + 0.43 = 1.05, the muzzle's z. The last two bars share
                // one centre and lean 25° to opposite sides, so they cross there as a stand.
                weapon.Box(new Vector3(0, 0, 0.05f) * s, new Vector3(0.20f, 0.22f, 0.56f) * s, Metal)
                    .Cylinder(new Vector3(0, m.Y, 0.62f * s), 0.09f * s, 0.86f * s, Black, turn: new Vector3(90, 0, 0), sides: 8)
                    .Box(new Vector3(0.16f, -0.06f, 0.05f) * s, new Vector3(0.14f, 0.18f, 0.22f) * s, Brass)
                    .Box(new Vector3(0, -0.20f, 0.44f) * s, new Vector3(0.04f, 0.26f, 0.04f) * s, Metal, turn: new Vector3(0, 0, 25))
                    .Box(new Vector3(0, -0.20f, 0.44f) * s, new Vector3(0.04f, 0.26f, 0.04f) * s, Metal, turn: new Vector3(0, 0, -25));
                break;
            case Arm.Knife:
                // The grip ends at z 0.08, exactly where the blade begins, so moving one means
                // moving the other. The muzzle point at 0.40 lies on the blade.
                weapon.Box(new Vector3(0, -0.04f, 0) * s, new Vector3(0.07f, 0.09f, 0.16f) * s, Black)
                    .Wedge(new Vector3(0, 0, 0.30f) * s, new Vector3(0.03f, 0.10f, 0.44f) * s, Steel);
                break;
            case Arm.Satchel:
                // The red sticks are not turned and stand upright. They span -0.09 to 0.21 and the
                // bag's top is at 0.01, so 0.20 of each shows.
                weapon.Box(new Vector3(0, -0.12f, 0.04f) * s, new Vector3(0.30f, 0.26f, 0.22f) * s, Leather)
                    .Cylinder(new Vector3(-0.06f, 0.06f, 0.04f) * s, 0.05f * s, 0.30f * s, Red, sides: 6)
                    .Cylinder(new Vector3(0.06f, 0.06f, 0.04f) * s, 0.05f * s, 0.30f * s, Red, sides: 6);
                break;
            case Arm.Wrench:
                // The shaft ends at 0.44 and the head starts at 0.41, so they overlap. The third
                // box hangs beside the weapon but belongs to its part and moves with it.
                weapon.Box(new Vector3(0, 0, 0.16f) * s, new Vector3(0.06f, 0.06f, 0.56f) * s, Steel)
                    .Box(new Vector3(0, 0, 0.46f) * s, new Vector3(0.22f, 0.08f, 0.10f) * s, Steel)
                    .Box(new Vector3(0.22f, -0.18f, -0.02f) * s, new Vector3(0.24f, 0.24f, 0.10f) * s, Paint.Of("#B4561A"));
                break;
            // The satchel's front face is at z 0.05, and the cross spans 0.05 to 0.06 so that it
            // lies on top of it. Its two bars share a plane, which does not show because they have
            // the same paint.
            case Arm.Pistol:
                // The medic's kit: a white satchel with a red cross, and a small pistol.
                weapon.Box(new Vector3(0, -0.04f, 0.10f) * s, new Vector3(0.08f, 0.10f, 0.24f) * s, Metal)
                    .Box(new Vector3(0.22f, -0.22f, -0.04f) * s, new Vector3(0.30f, 0.26f, 0.18f) * s, White)
                    .Box(new Vector3(0.22f, -0.22f, 0.055f) * s, new Vector3(0.20f, 0.06f, 0.01f) * s, Red)
                    .Box(new Vector3(0.22f, -0.22f, 0.055f) * s, new Vector3(0.06f, 0.20f, 0.01f) * s, Red);
                break;
        }
    }
}
