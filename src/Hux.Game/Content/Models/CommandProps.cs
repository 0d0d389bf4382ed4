/*
 * Builds a small still model for a command type, to be pictured on its card. Get asks the
 * ModelLibrary for the name NameOf gives and passes Build as the way to make it. Build creates a
 * single part, and one switch adds the primitive shapes for the type to it, with a plain crate as
 * the fallback. Rotate helps place shapes along an arc. The shared state is fixed paints, so calls
 * do not affect one another.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Content.Models;

/// <summary>
/// The toy prop each command card shows: the shell, the bomb, the gas canister, the medkit crate, the flag.
/// Only card pictures use them; each is one part, since nothing of a prop moves.
/// </summary>
public static class CommandProps
{
    /// <summary>
    /// The first goes in front of model names; the second is the name of the single part inside
    /// each model.
    /// </summary>
    const string Prefix = "Prop/", Part = "Prop";

    /// <summary>
    /// These paints belong to this class alone: the shared ones in ModelPaints are not imported, so
    /// a change there leaves the props as they are.
    /// </summary>
    static readonly Paint Olive = Paint.Of("#6B7F3A"), DarkOlive = Paint.Of("#4A5A28"), Metal = Paint.Of("#3A3F44");
    static readonly Paint Steel = Paint.Of("#8D969E"), Brass = Paint.Of("#C9A23A"), Red = Paint.Of("#D9483B");
    static readonly Paint White = Paint.Of("#F2EEE4"), Wood = Paint.Of("#8A5A2E"), DarkWood = Paint.Of("#5E3C1E");
    static readonly Paint Sand = Paint.Of("#C9B07A"), Canvas = Paint.Of("#B9A77A"), Gas = Paint.Of("#8FD14F");
    static readonly Paint Flame = Paint.Of("#F39C33"), Purple = Paint.Of("#A05FD6"), Gold = Paint.Of("#FDB92C");
    /// <summary>
    /// Team is the one paint here that is not a fixed colour; the rally banner and the barracks
    /// roof use it.
    /// </summary>
    static readonly Paint Team = Paint.TeamColoured(225), Black = Paint.Of("#24211F");

    /// <summary>
    /// Lays a cylinder along z. It also turns a flat disc to face forward, as in the hypnosis
    /// wheel.
    /// </summary>
    static readonly Vector3 Lying = new(90, 0, 0);

    /// <summary>
    /// Joins the prefix and the enum member's name, as in "Prop/COMMAND_RALLY". Commands that fall
    /// back to the crate still get separate names, so giving one its own prop later does not touch
    /// the rest.
    /// </summary>
    public static string NameOf(CommandTypes type) => Prefix + type;

    public static Model Get(ModelLibrary library, CommandTypes type) => library.Get(NameOf(type), () => Build(type));

    /// <summary>Builds the prop of a command; a command without one of its own gets the supply crate.</summary>
    public static Model Build(CommandTypes type)
    {
        // Each prop stands on y 0 or close to it and is built around the vertical axis, with its
        // details on the +z side. Keep to that when adding one, so the card pictures stay alike.
        var model = new ModelBuilder(NameOf(type));
        var prop = model.Part(Part, Vector3.Zero);
        switch (type)
        {
            case CommandTypes.COMMAND_DIG_IN:
                // Three bags below and two above, each upper one midway between two lower ones:
                // -0.25 lies between -0.55 and 0.05.
                foreach (var (x, y) in new[] { (-0.55f, 0.2f), (0.05f, 0.2f), (0.65f, 0.2f), (-0.25f, 0.55f), (0.35f, 0.55f) })
                    prop.Sphere(new Vector3(x, y, 0), new Vector3(0.62f, 0.34f, 0.5f), Sand, rings: 4);
                prop.Cylinder(new Vector3(0.15f, 1.15f, 0.2f), 0.04f, 1.1f, Wood, turn: new Vector3(0, 0, -20))
                    .Box(new Vector3(0.34f, 0.62f, 0.2f), new Vector3(0.28f, 0.34f, 0.06f), Steel, turn: new Vector3(0, 0, -20));
                break;
            case CommandTypes.COMMAND_MISSILE_STRIKE:
                // Two crossed boxes make four fins. The nose cone is centred at 2.2 and is 0.5
                // high, so it starts at 1.95, slightly inside the body that ends at 2.0, and
                // leaves no seam.
                prop.Cylinder(new Vector3(0, 1.1f, 0), 0.22f, 1.8f, White)
                    .Cone(new Vector3(0, 2.2f, 0), 0.22f, 0.5f, Red)
                    .Box(new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.3f, 0.08f), Red)
                    .Box(new Vector3(0, 0.35f, 0), new Vector3(0.08f, 0.3f, 0.9f), Red)
                    .Box(new Vector3(0, 0.08f, 0), new Vector3(1.0f, 0.16f, 1.0f), Metal);
                break;
            case CommandTypes.COMMAND_RALLY:
                // The banner is centred at x 0.48 and is 0.9 wide, so its near edge at 0.03 is
                // inside the pole and the cloth flies to one side.
                prop.Cylinder(new Vector3(0, 1.2f, 0), 0.05f, 2.4f, Wood)
                    .Box(new Vector3(0.48f, 2.05f, 0), new Vector3(0.9f, 0.55f, 0.04f), Team)
                    .Sphere(new Vector3(0, 2.45f, 0), new Vector3(0.14f, 0.14f, 0.14f), Gold)
                    .Cylinder(new Vector3(0, 0.08f, 0), 0.4f, 0.16f, DarkWood, sides: 10);
                break;
            case CommandTypes.COMMAND_FIRST_AID:
                // The crate's front face is at z 0.45. The bars of the cross are 0.02 thick and
                // centred at 0.46, so they rest on the face instead of sharing its plane, where
                // the two colours would flicker. Labels and straps on other props are placed the
                // same way.
                prop.Box(new Vector3(0, 0.45f, 0), new Vector3(1.3f, 0.9f, 0.9f), White)
                    .Box(new Vector3(0, 0.5f, 0.46f), new Vector3(0.5f, 0.16f, 0.02f), Red)
                    .Box(new Vector3(0, 0.5f, 0.46f), new Vector3(0.16f, 0.5f, 0.02f), Red)
                    .Box(new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.12f, 0.14f), Metal);
                break;
            // Both commands share one shell shape, and only the paints of the upper body and tip
            // tell them apart. A change of size here alters both cards.
            case CommandTypes.COMMAND_NAVAL_BOMBARDMENT:
            case CommandTypes.COMMAND_SUPERCANNON:
                // The brass case ends at 1.1, where the narrower upper body begins; the gold ring,
                // from 1.04 to 1.12, covers that step.
                prop.Cylinder(new Vector3(0, 0.55f, 0), 0.34f, 1.1f, Brass, sides: 12)
                    .Cylinder(new Vector3(0, 1.35f, 0), 0.32f, 0.5f, type == CommandTypes.COMMAND_SUPERCANNON ? Metal : Steel, sides: 12)
                    .Cone(new Vector3(0, 1.85f, 0), 0.32f, 0.7f, type == CommandTypes.COMMAND_SUPERCANNON ? Red : Steel, sides: 12)
                    .Cylinder(new Vector3(0, 1.08f, 0), 0.36f, 0.08f, Gold, sides: 12);
                break;
            case CommandTypes.COMMAND_BOMB_DROP:
                // The body is a sphere stretched to twice its width. The gold band's radius of
                // 0.37 is just over the body's 0.35, which is what keeps it visible.
                prop.Sphere(new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.4f, 0.7f), DarkOlive, sides: 10)
                    .Cone(new Vector3(0, 0.15f, 0), 0.25f, 0.3f, Metal)
                    .Box(new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.35f, 0.06f), Metal)
                    .Box(new Vector3(0, 0.1f, 0), new Vector3(0.06f, 0.35f, 0.8f), Metal)
                    .Cylinder(new Vector3(0, 1.0f, 0), 0.37f, 0.1f, Gold, sides: 10);
                break;
            case CommandTypes.COMMAND_NAPALM_STRIKE:
                // The can ends at 1.2. The spout starts exactly there, and the flame starts at
                // 1.15, so its base is hidden in the can.
                prop.Box(new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.45f), Red)
                    .Box(new Vector3(0, 0.6f, 0.23f), new Vector3(0.7f, 0.06f, 0.02f), Black)
                    .Cylinder(new Vector3(0.3f, 1.3f, 0), 0.08f, 0.2f, Metal)
                    .Cone(new Vector3(-0.1f, 1.55f, 0), 0.28f, 0.8f, Flame, sides: 6);
                break;
            case CommandTypes.COMMAND_GAS_STRIKE:
                // A flattened sphere centred on the cylinder's top edge rounds off the shoulder;
                // its lower half is hidden inside. The valve starts at 1.65, below the dome's top
                // at 1.7.
                prop.Cylinder(new Vector3(0, 0.75f, 0), 0.4f, 1.5f, Gas, sides: 12)
                    .Sphere(new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.4f, 0.8f), Gas, sides: 12)
                    .Cylinder(new Vector3(0, 1.8f, 0), 0.1f, 0.3f, Metal)
                    .Box(new Vector3(0, 1.95f, 0), new Vector3(0.5f, 0.08f, 0.08f), Red)
                    .Cylinder(new Vector3(0, 0.75f, 0), 0.42f, 0.18f, Black, sides: 12);
                break;
            case CommandTypes.COMMAND_MINE:
                // Three stacked discs, each starting just below the top of the one under it: the
                // body ends at 0.24 and the plate starts at 0.23.
                prop.Cylinder(new Vector3(0, 0.12f, 0), 0.75f, 0.24f, DarkOlive, sides: 14)
                    .Cylinder(new Vector3(0, 0.3f, 0), 0.25f, 0.14f, Metal, sides: 10)
                    .Cylinder(new Vector3(0, 0.4f, 0), 0.08f, 0.12f, Red);
                break;
            case CommandTypes.COMMAND_MACHINE_GUN_BUILDING:
                // The angles are 35 degrees apart and place the bags on an arc of radius 0.6 in
                // front of the gun. The same angle goes to the position and to the turn, which
                // keeps each bag's long side along the arc.
                foreach (var angle in new[] { -50f, -15f, 20f, 55f })
                    prop.Sphere(Rotate(new Vector3(0, 0.22f, 0.6f), angle), new Vector3(0.55f, 0.36f, 0.42f), Sand, turn: new Vector3(0, angle, 0), rings: 4);
                // The barrel's underside is at 0.58, above the bags' tops at 0.40, so it can reach
                // out over them.
                prop.Cylinder(new Vector3(0, 0.65f, 0.2f), 0.07f, 1.4f, Metal, turn: Lying)
                    .Box(new Vector3(0, 0.62f, -0.3f), new Vector3(0.3f, 0.28f, 0.5f), Metal)
                    .Cylinder(new Vector3(0, 0.3f, -0.3f), 0.05f, 0.5f, Metal);
                break;
            case CommandTypes.COMMAND_BARRACKS:
                // The roof is 0.2 wider and deeper than the walls, which gives eaves of 0.1 on
                // each side, and it starts at 0.9, where the walls end.
                prop.Box(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 1.1f), Wood)
                    .Wedge(new Vector3(0, 1.15f, 0), new Vector3(1.8f, 0.5f, 1.3f), Team)
                    .Box(new Vector3(0, 0.35f, 0.56f), new Vector3(0.4f, 0.7f, 0.02f), DarkWood);
                break;
            case CommandTypes.COMMAND_RADAR:
                // The dish is a sphere flattened to 0.2. Its turn of -20 and the feed's 70 belong
                // together: they differ by 90, so the feed stands square to the dish, and both
                // must change by the same amount.
                prop.Cylinder(new Vector3(0, 0.7f, 0), 0.08f, 1.4f, Metal)
                    .Sphere(new Vector3(0, 1.55f, 0.1f), new Vector3(1.4f, 1.0f, 0.2f), Steel, turn: new Vector3(-20, 0, 0))
                    .Cylinder(new Vector3(0, 1.6f, 0.4f), 0.04f, 0.5f, Red, turn: new Vector3(70, 0, 0))
                    .Box(new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.2f, 0.8f), DarkOlive);
                break;
            case CommandTypes.COMMAND_KENNEL:
                prop.Box(new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 1.1f), Wood)
                    .Wedge(new Vector3(0, 1.1f, 0), new Vector3(1.4f, 0.45f, 1.25f), Red)
                    .Sphere(new Vector3(0, 0.4f, 0.56f), new Vector3(0.5f, 0.6f, 0.05f), Black)
                    .Cylinder(new Vector3(0.45f, 0.05f, 0.8f), 0.22f, 0.1f, Steel, sides: 10);
                break;
            case CommandTypes.COMMAND_SUPPLYDEPOT:
                // The top crate is centred at 0.98 because the taller lower one ends at 0.7 and
                // half its own height is 0.28.
                prop.Box(new Vector3(-0.35f, 0.35f, 0), new Vector3(0.7f, 0.7f, 0.7f), Wood)
                    .Box(new Vector3(0.42f, 0.3f, 0.1f), new Vector3(0.6f, 0.6f, 0.6f), Olive)
                    .Box(new Vector3(-0.1f, 0.98f, 0), new Vector3(0.56f, 0.56f, 0.56f), Wood, turn: new Vector3(0, 20, 0))
                    .Box(new Vector3(-0.35f, 0.35f, 0.36f), new Vector3(0.5f, 0.1f, 0.02f), DarkWood);
                break;
            case CommandTypes.COMMAND_MORTAR_BUILDING:
                // Leaning 30 degrees, the tube has its lower end at about 0.75 - 0.7 * cos 30 =
                // 0.14, just above the base plate's top at 0.12.
                prop.Box(new Vector3(0, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.9f), Metal)
                    .Cylinder(new Vector3(0, 0.75f, 0.15f), 0.16f, 1.4f, DarkOlive, turn: new Vector3(30, 0, 0))
                    .Cylinder(new Vector3(0, 0.4f, -0.3f), 0.04f, 0.8f, Metal, turn: new Vector3(-25, 0, 0));
                break;
            case CommandTypes.COMMAND_HYPNOSIS:
                // Each smaller disc is 0.05 further forward than the one behind it. With equal z
                // their faces would coincide and the rings could not be told apart.
                prop.Cylinder(new Vector3(0, 0.7f, 0), 0.05f, 1.4f, Wood)
                    .Cylinder(new Vector3(0, 1.6f, 0), 0.6f, 0.08f, Purple, turn: Lying, sides: 16)
                    .Cylinder(new Vector3(0, 1.6f, 0.05f), 0.4f, 0.08f, White, turn: Lying, sides: 16)
                    .Cylinder(new Vector3(0, 1.6f, 0.1f), 0.2f, 0.08f, Purple, turn: Lying, sides: 16);
                break;
            case CommandTypes.COMMAND_RALLYING_CRY:
                prop.Cylinder(new Vector3(0, 1.1f, 0.2f), 0.45f, 0.9f, Brass, turn: Lying, sides: 12, topRadius: 0.1f)
                    .Box(new Vector3(0, 0.7f, -0.1f), new Vector3(0.14f, 0.5f, 0.14f), Metal)
                    .Cylinder(new Vector3(0, 0.1f, 0), 0.4f, 0.2f, DarkWood, sides: 10);
                break;
            case CommandTypes.COMMAND_STUN:
                prop.Cylinder(new Vector3(0, 0.6f, 0), 0.32f, 1.0f, Steel, sides: 12)
                    .Cylinder(new Vector3(0, 0.6f, 0), 0.34f, 0.12f, Gold, sides: 12)
                    .Box(new Vector3(0.22f, 1.0f, 0), new Vector3(0.1f, 0.5f, 0.14f), Metal, turn: new Vector3(0, 0, -15))
                    .Cylinder(new Vector3(-0.1f, 1.2f, 0), 0.1f, 0.12f, Metal, turn: Lying);
                break;
            default:
                // Reached by any command without a case above, so a new command has a picture from
                // the start and Build does not throw.
                prop.Box(new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.9f, 0.9f), Canvas)
                    .Box(new Vector3(0, 0.45f, 0.46f), new Vector3(0.9f, 0.12f, 0.02f), DarkWood);
                break;
        }
        return model.Build();
    }

    /// <summary>
    /// Turns a point about the vertical axis and leaves its height alone. Positive angles carry +z
    /// towards +x: (0, 0.22, 0.6) turned by 55 degrees becomes about (0.49, 0.22, 0.34).
    /// </summary>
    static Vector3 Rotate(Vector3 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(v.X * MathF.Cos(r) + v.Z * MathF.Sin(r), v.Y, -v.X * MathF.Sin(r) + v.Z * MathF.Cos(r));
    }
}
