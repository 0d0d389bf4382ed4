using System.Numerics;
using Hux.Engine.Graphics.Models;

namespace Hux.Engine.Graphics.Stock;

/// <summary>
/// The medium tank: a low hull on two tracks, a turret that turns and a long barrel that recoils into it.
/// The barrel is drawn longer and thicker than life, since it is what tells a tank from a truck.
/// </summary>
public static class TankModel
{
    public const string Name = "Tank";
    public const string Hull = "Hull", Turret = "Turret", Barrel = "Barrel";

    /// <summary>The barrel's muzzle in the barrel part's space.</summary>
    public static readonly Vector3 Muzzle = new(0, 0, 2.12f);

    /// <summary>How far the barrel slides back when it fires.</summary>
    public const float Recoil = 0.35f;

    static readonly Paint Armour = Paint.TeamColoured(225);
    static readonly Paint ArmourShade = Paint.TeamColoured(175);
    static readonly Paint Track = Paint.Of("#33302C");
    static readonly Paint Wheel = Paint.Of("#55504A");
    static readonly Paint Metal = Paint.Of("#3A3F44");

    public static Model Get(ModelLibrary library) => library.Get(Name, Build);

    public static Model Build()
    {
        var model = new ModelBuilder(Name);

        var hull = model.Part(Hull, Vector3.Zero)
            .Box(new Vector3(0, 0.78f, -0.15f), new Vector3(1.50f, 0.56f, 2.70f), Armour)
            .Wedge(new Vector3(0, 0.78f, 1.45f), new Vector3(1.50f, 0.56f, 0.50f), ArmourShade)
            .Box(new Vector3(0, 1.08f, -1.35f), new Vector3(1.30f, 0.06f, 0.40f), Metal);
        foreach (var side in new[] { -1f, 1f })
        {
            hull.Box(new Vector3(side * 0.98f, 0.36f, 0), new Vector3(0.50f, 0.62f, 3.20f), Track)
                .Box(new Vector3(side * 0.98f, 0.70f, 0), new Vector3(0.58f, 0.06f, 3.30f), ArmourShade);
            foreach (var z in new[] { -1.15f, -0.38f, 0.38f, 1.15f })
                hull.Cylinder(new Vector3(side * 1.24f, 0.34f, z), 0.26f, 0.04f, Wheel, turn: new Vector3(0, 0, 90), sides: 5);
        }

        model.Part(Turret, new Vector3(0, 1.06f, -0.25f), Hull)
            .Box(new Vector3(0, 0.26f, 0), new Vector3(1.20f, 0.52f, 1.40f), Armour)
            .Wedge(new Vector3(0, 0.26f, 0.85f), new Vector3(1.20f, 0.52f, 0.30f), ArmourShade)
            .Cylinder(new Vector3(0.30f, 0.62f, -0.30f), 0.24f, 0.22f, ArmourShade, sides: 8)
            .Box(new Vector3(0, 0.30f, -0.82f), new Vector3(0.90f, 0.34f, 0.26f), Metal);

        model.Part(Barrel, new Vector3(0, 0.28f, 0.80f), Turret)
            .Box(new Vector3(0, 0, 0.08f), new Vector3(0.52f, 0.40f, 0.24f), Metal)
            .Cylinder(new Vector3(0, 0, 1.10f), 0.12f, 1.90f, Metal, turn: new Vector3(90, 0, 0), sides: 8)
            .Cylinder(new Vector3(0, 0, Muzzle.Z - 0.14f), 0.17f, 0.28f, Metal, turn: new Vector3(90, 0, 0), sides: 8);

        return model.Build();
    }
}
