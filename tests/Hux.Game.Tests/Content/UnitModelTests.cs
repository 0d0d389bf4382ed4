/*
 * Checks the unit models for lookup by name, distinct outlines, vertex count, movable parts and
 * fit to the colliding body. The tests share two static tables: Built holds one model per unit
 * type, and Shapes holds the silhouette each registered template declares, read through Is. The
 * outline test draws every model into a small grid of pixels with Outline and compares the grids
 * in pairs with Difference.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.Content.Models;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Tests.Content;

public sealed class UnitModelTests
{
    /// <summary>
    /// Built once and shared by the tests, which must only read these models. A builder that throws
    /// fails the whole class, not a single test.
    /// </summary>
    static readonly Dictionary<CharacterTypes, Model> Built = UnitTemplates.Types.ToDictionary(t => t, UnitModels.Build);

    [Fact]
    public void Every_unit_type_has_its_own_model_found_again_by_its_name()
    {
        // A new unit type has to raise this number, and it needs a name no other model has.
        Assert.Equal(35, Built.Count);
        Assert.Equal(35, Built.Values.Select(m => m.Name).Distinct().Count());
        var library = new ModelLibrary();
        foreach (var (type, model) in Built)
        {
            Assert.Equal(UnitModels.NameOf(type), model.Name);
            Assert.Equal(type, UnitModels.TypeOf(model.Name));
            Assert.Same(UnitModels.Get(library, type), UnitModels.Find(library, model.Name));
        }
        Assert.Null(UnitModels.TypeOf("Unit/NONE"));
        Assert.Null(UnitModels.TypeOf("Unit/SOMETHING"));
        Assert.Null(UnitModels.Find(library, ""));
    }

    [Fact]
    public void Every_model_is_told_from_every_other_by_its_silhouette_at_40_pixels()
    {
        // Each model seen from the side and from above, drawn to fill 40 pixels, as a player picks it out on the field.
        var outlines = Built.Values.Select(m => (m.Name, Side: Outline(m, v => new Vector2(v.Z, v.Y)), Top: Outline(m, v => new Vector2(v.X, v.Z)))).ToList();
        var alike = new List<string>();
        for (var i = 0; i < outlines.Count; i++)
            for (var j = i + 1; j < outlines.Count; j++)
            {
                // The larger difference counts, so two units may look alike from one side if the
                // other view tells them apart.
                var apart = MathF.Max(Difference(outlines[i].Side, outlines[j].Side), Difference(outlines[i].Top, outlines[j].Top));
                if (apart < 0.12f) alike.Add($"{outlines[i].Name} and {outlines[j].Name} ({apart:P0})");
            }
        Assert.True(alike.Count == 0, "Alike in outline: " + string.Join(", ", alike));
    }

    [Fact]
    public void Unit_models_stay_within_their_vertex_budget()
    {
        // Sixty units on the field at once: what each costs the frame is its vertex count.
        var counts = Built.ToDictionary(pair => pair.Key, pair => pair.Value.Parts.Sum(part => part.Mesh?.VertexCount ?? 0));
        var over = counts.Where(pair => pair.Value > Budget(pair.Key)).Select(pair => $"{pair.Key} {pair.Value}").ToList();
        Assert.True(over.Count == 0, "Over budget: " + string.Join(", ", over));
    }

    // Soldiers come by the squad, so they are held tightest; a vehicle may spend more on wheels and guns.
    static int Budget(CharacterTypes type) => Is(type, Silhouette.Soldier) ? 1250 : 1600;

    const int Pixels = 40;

    static bool[,] Outline(Model model, Func<Vector3, Vector2> view)
    {
        // Indexed by part, and filled by Compose with each part's placement in the rest pose, so
        // the outline shows the assembled model.
        var placed = new Matrix4x4[model.Parts.Count];
        model.Compose(model.RestPose(), placed);
        // Vertices are added in mesh order and never merged, because the loop below reads them
        // back in threes as triangles.
        var points = new List<Vector2>();
        foreach (var part in model.Parts)
            if (part.Mesh is { } mesh)
                foreach (var position in mesh.Positions)
                    points.Add(view(Vector3.Transform(position, placed[part.Index])));
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        // One scale serves both axes, so proportions survive and the longer side spans pixels 0 to
        // 39. A view 2 wide and 1 high gets a scale of 19.5 and covers 39 by 19.5.
        var scale = (Pixels - 1) / MathF.Max(max.X - min.X, max.Y - min.Y);
        var grid = new bool[Pixels, Pixels];
        for (var t = 0; t + 2 < points.Count; t += 3)
        {
            var (a, b, c) = ((points[t] - min) * scale, (points[t + 1] - min) * scale, (points[t + 2] - min) * scale);
            var area = Cross(b - a, c - a);
            // Triangles seen edge-on have almost no area; skipping them avoids a division by zero
            // below.
            if (MathF.Abs(area) < 1e-6f) continue;
            // Clamped to the grid, so that rounding in the scaling cannot lead to an index outside
            // it.
            var low = Vector2.Max(Vector2.Zero, Vector2.Min(a, Vector2.Min(b, c)));
            var high = Vector2.Min(new Vector2(Pixels - 1), Vector2.Max(a, Vector2.Max(b, c)));
            for (var y = (int)MathF.Floor(low.Y); y <= (int)MathF.Ceiling(high.Y); y++)
                for (var x = (int)MathF.Floor(low.X); x <= (int)MathF.Ceiling(high.X); x++)
                {
                    var p = new Vector2(x, y);
                    // u and v are the weights of corners a and b at this pixel, and c has the
                    // rest. Dividing by the signed area makes the winding irrelevant. The slack of
                    // 0.05 also fills pixels just outside an edge, so narrow parts are less likely
                    // to vanish between pixel centres.
                    var u = Cross(b - p, c - p) / area;
                    var v = Cross(c - p, a - p) / area;
                    if (u >= -0.05f && v >= -0.05f && u + v <= 1.05f) grid[x, y] = true;
                }
        }
        return grid;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The share of covered pixels that only one outline has. If 200 pixels are covered by either
    /// and 30 by just one, the result is 0.15, which passes the limit of 0.12. Two empty grids give
    /// 0 and so count as alike.
    /// </summary>
    static float Difference(bool[,] a, bool[,] b)
    {
        int either = 0, one = 0;
        for (var x = 0; x < Pixels; x++)
            for (var y = 0; y < Pixels; y++)
            {
                if (a[x, y] || b[x, y]) either++;
                if (a[x, y] != b[x, y]) one++;
            }
        return either == 0 ? 0 : (float)one / either;
    }

    [Fact]
    public void Each_model_has_the_parts_its_animator_moves()
    {
        foreach (var (type, model) in Built)
        {
            // The named types come first, then soldiers by silhouette. Any type left over is held
            // to a tank's parts, so a new unit of another build needs its own arm here.
            string[] parts = type switch
            {
                CharacterTypes.K9 => [MachineModels.LegFrontLeft, MachineModels.LegBackRight, MachineModels.Head, MachineModels.Tail],
                CharacterTypes.GOLIATH => [MachineModels.Hull],
                CharacterTypes.RADAR => [MachineModels.Hull, MachineModels.Dish],
                CharacterTypes.LIGHT_HELICOPTER => [MachineModels.Rotor, MachineModels.TailRotor],
                CharacterTypes.BOMBER_PLANE => [MachineModels.PropellerLeft, MachineModels.PropellerRight],
                _ when Is(type, Silhouette.Soldier) =>
                    [RiflemanModel.Hips, RiflemanModel.LeftLeg, RiflemanModel.RightLeg, RiflemanModel.Torso, RiflemanModel.Head, RiflemanModel.Rifle],
                _ => [TankModel.Hull, TankModel.Turret, TankModel.Barrel],
            };
            foreach (var part in parts)
                Assert.True(model.Find(part) is { Mesh: not null }, $"{type} has no {part} to move");
        }
    }

    [Fact]
    public void Models_stand_on_the_ground_and_fill_their_bodies()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        using var scope = world.Enter();
        var library = new ModelLibrary();
        foreach (var (type, model) in Built)
        {
            var body = world.Templates.Find(UnitTemplates.Prefix + type)!.GetComponent<UnitModel>()!;
            Assert.False(body.IsPlaceholder, $"{type} is still drawn as a placeholder");
            Assert.Equal(model.Name, body.ModelName);
            // Aircraft are exempt, as they need not touch the ground.
            if (body.Shape is not (Silhouette.Plane or Silhouette.Helicopter))
                Assert.InRange(model.Bounds.Min.Y, -0.05f, 0.25f);
            // The model fits the body that collides, never smaller than half or over twice its height; the field
            // draws it larger still, and only the drawing: the collider keeps the body's size.
            Assert.InRange(model.Height / body.Size.Y, 0.5f, 2f);
            var drawn = UnitModels.Drawn(library, type);
            // The drawn model is the library's model scaled for display; its height must follow
            // the scale to within a thousandth.
            Assert.Equal(model.Height * UnitModels.DrawnScale(type), drawn.Height, 1e-3f);
            Assert.Same(drawn, UnitModels.Drawn(library, type));
            // Both versions share the root mesh, so the scaling must not come from a second copy
            // of the vertices.
            Assert.Same(UnitModels.Get(library, type).Root.Mesh, drawn.Root.Mesh);
        }
    }

    static readonly Dictionary<CharacterTypes, Silhouette> Shapes = ShapesOfTemplates();

    static bool Is(CharacterTypes type, Silhouette shape) => Shapes[type] == shape;

    /// <summary>
    /// Silhouettes are known only to the templates, so a short-lived world is set up to read them.
    /// ToDictionary runs at once, which matters because the world is disposed on return.
    /// </summary>
    static Dictionary<CharacterTypes, Silhouette> ShapesOfTemplates()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        UnitTemplates.Register(world);
        using var scope = world.Enter();
        return UnitTemplates.Types.ToDictionary(t => t, t => world.Templates.Find(UnitTemplates.Prefix + t)!.GetComponent<UnitModel>()!.Shape);
    }
}
