/*
 * Assembles the soldier from boxes, spheres and cylinders grouped into named parts, each placed
 * relative to its parent. Torso and legs hang from the hips; head, arms and rifle hang from the
 * torso. Get passes Build to a model library, and Build returns the finished model. The figure
 * faces +Z, with its right side at +X and its soles at height 0.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Maths;

namespace Hux.Engine.Graphics.Stock;

/// <summary>
/// The basic infantryman, a chunky toy soldier 2.2 units tall. What tells him from other soldiers at a
/// glance is oversized: the domed helmet and the long rifle. Uniform and helmet carry the team colour.
/// </summary>
public static class RiflemanModel
{
    public const string Name = "Rifleman";
    /// <summary>
    /// Each name both declares a part and serves as the parent reference of its children, so Build
    /// uses these constants throughout.
    /// </summary>
    public const string Hips = "Hips", Torso = "Torso", Head = "Head", Rifle = "Rifle";
    public const string LeftLeg = "LegL", RightLeg = "LegR", LeftArm = "ArmL", RightArm = "ArmR";

    /// <summary>The rifle's muzzle in the rifle part's space: where the flash and the tracer start.</summary>
    public static readonly Vector3 Muzzle = new(0, 0.04f, 0.84f);

    static readonly Paint Tunic = Paint.TeamColoured(235);
    static readonly Paint Trousers = Paint.TeamColoured(185);
    static readonly Paint Helmet = Paint.TeamColoured(205);
    static readonly Paint Skin = Paint.Of("#E8B98A");
    static readonly Paint Boots = Paint.Of("#2E2A26");
    static readonly Paint Leather = Paint.Of("#5C3B22");
    static readonly Paint Pack = Paint.Of("#6B7F3A");
    static readonly Paint Wood = Paint.Of("#8A5A2E");
    static readonly Paint Metal = Paint.Of("#3A3F44");

    /// <summary>
    /// Passes Build itself, not its result, so asking for the model does no building here.
    /// </summary>
    public static Model Get(ModelLibrary library) => library.Get(Name, Build);

    public static Model Build()
    {
        var model = new ModelBuilder(Name);

        model.Part(Hips, new Vector3(0, 0.95f, 0))
            .Box(Vector3.Zero, new Vector3(0.62f, 0.22f, 0.40f), Trousers)
            .Box(new Vector3(0, 0.08f, 0), new Vector3(0.66f, 0.08f, 0.44f), Leather);

        // Soles meet the ground: 0.95 (hips) - 0.05 (leg) - 0.80 (boot centre) - 0.10 (half its
        // height) = 0. Changing one of these means adjusting another.
        foreach (var (leg, side) in new[] { (LeftLeg, -1f), (RightLeg, 1f) })
            model.Part(leg, new Vector3(side * 0.17f, -0.05f, 0), Hips)
                .Box(new Vector3(0, -0.38f, 0), new Vector3(0.24f, 0.76f, 0.28f), Trousers)
                .Box(new Vector3(0, -0.80f, 0.05f), new Vector3(0.28f, 0.20f, 0.40f), Boots);

        model.Part(Torso, new Vector3(0, 0.10f, 0), Hips)
            .Box(new Vector3(0, 0.28f, 0), new Vector3(0.66f, 0.56f, 0.42f), Tunic)
            .Box(new Vector3(0, 0.30f, -0.28f), new Vector3(0.50f, 0.44f, 0.16f), Pack)
            .Box(new Vector3(0, 0.32f, 0.22f), new Vector3(0.70f, 0.07f, 0.05f), Leather, turn: new Vector3(0, 0, 35));

        model.Part(Head, new Vector3(0, 0.58f, 0), Torso)
            .Sphere(new Vector3(0, 0.17f, 0.02f), new Vector3(0.36f, 0.38f, 0.36f), Skin, sides: 6, rings: 3)
            .Sphere(new Vector3(0, 0.31f, 0), new Vector3(0.64f, 0.48f, 0.66f), Helmet, rings: 4)
            .Cylinder(new Vector3(0, 0.26f, 0), 0.40f, 0.05f, Helmet, sides: 8);

        // The inward angles have opposite signs so that both arms turn towards the rifle.
        foreach (var (arm, side, reach, inward) in new[] { (RightArm, 1f, -50f, -20f), (LeftArm, -1f, -72f, 35f) })
        {
            var turn = new Vector3(reach, inward, 0);
            // The direction a hanging arm points once turned. Sleeve and hand are centred along it
            // and take the same turn, so they stay in line; the part itself gets no rotation.
            var along = Vector3.Transform(-Vector3.UnitY, Rotations.Euler(turn));
            model.Part(arm, new Vector3(side * 0.42f, 0.50f, 0), Torso)
                .Box(along * 0.24f, new Vector3(0.22f, 0.62f, 0.22f), Tunic, turn)
                .Sphere(along * 0.58f, new Vector3(0.19f), Skin, turn, sides: 4, rings: 2);
        }

        // The rifle's parent is the torso, so turning an arm part does not carry it along. The
        // barrel, laid along Z, ends at 0.56 + 0.56 / 2 = 0.84, which must stay equal to Muzzle.Z;
        // only Muzzle.Y is shared in code.
        model.Part(Rifle, new Vector3(0.12f, 0.22f, 0.30f), Torso)
            .Box(new Vector3(0, -0.02f, -0.24f), new Vector3(0.10f, 0.17f, 0.36f), Wood)
            .Box(new Vector3(0, 0.02f, 0.12f), new Vector3(0.11f, 0.13f, 0.44f), Metal)
            .Box(new Vector3(0, -0.01f, 0.30f), new Vector3(0.10f, 0.09f, 0.30f), Wood)
            .Cylinder(new Vector3(0, Muzzle.Y, 0.56f), 0.04f, 0.56f, Metal, turn: new Vector3(90, 0, 0), sides: 4);

        return model.Build();
    }
}
