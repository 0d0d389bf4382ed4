using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// What the two orders leave on the field: a horseshoe of sandbags round a dug-in squad, and a gold
/// marker that pulses where a rally sends the squads, for as long as the rally lasts.
/// </summary>
public static class OrderLooks
{
    public const string CoverTemplate = "VFX/Commands/DigIn_VFX";
    public const string RallyTemplate = "Rally_Particle";
    public const string LeaveCoverTemplate = "GUI/Battle/LeaveCoverButton";

    /// <summary>How far above the cover's middle its own side's button floats.</summary>
    public static readonly Vector3 LeaveCoverHeight = new(0f, 3f, 0f);

    /// <summary>Registers both looks once, under the names the orders make them by.</summary>
    public static void Register(World world)
    {
        using var scope = world.Enter();
        if (world.Templates.Find(CoverTemplate) is null) world.Templates.Register(CoverTemplate, Cover());
        if (world.Templates.Find(RallyTemplate) is null) world.Templates.Register(RallyTemplate, Rally(world));
    }

    /// <summary>
    /// The leave-cover button's template, made on first use: only a side that shows its own cover needs it,
    /// and its picture would build the whole sprite atlas in a world with no window.
    /// </summary>
    public static SceneObject LeaveCover(World world)
    {
        if (world.Templates.Find(LeaveCoverTemplate) is { } found) return found;
        using var scope = world.Enter();
        var made = LeaveCoverButton();
        world.Templates.Register(LeaveCoverTemplate, made);
        return made;
    }

    static SceneObject Cover()
    {
        var template = SceneObject.CreateTemplate("DigIn");
        template.AddComponent<MeshRenderer>().Mesh = Sandbags();
        template.AddComponent<OrderMark>().Order = CommandTypes.COMMAND_DIG_IN;
        template.AddComponent<Rules.Objectives.Cover>();
        return template;
    }

    /// <summary>The round button over the own side's cover that ends the dig-in.</summary>
    static SceneObject LeaveCoverButton()
    {
        var rect = new RectTransform();
        var template = SceneObject.CreateTemplate("LeaveCover", rect);
        template.Layer = Layers.UI;
        rect.SetWidth(LeaveCoverSize);
        rect.SetHeight(LeaveCoverSize);
        var face = Kit.Picture(rect, BattleSprites.LeaveCover);
        face.PreserveAspect = true;
        rect.Add<Button>().TargetGraphic = face;
        var marker = rect.Add<Markers.Indicator>();
        marker.sprite = face;
        marker.worldOffset = LeaveCoverHeight;
        return template;
    }

    const float LeaveCoverSize = 104;

    /// <summary>Two rows of bags in a horseshoe open at the back (−z), about a squad wide.</summary>
    static Mesh Sandbags()
    {
        const float Radius = 2.1f;
        var mesh = new MeshBuilder("DigInSandbags");
        for (var row = 0; row < 2; row++)
        {
            var bags = 11 - row;
            for (var i = 0; i < bags; i++)
            {
                // From 200° round through the front to −20°: the back stays open.
                var angle = (-110 + 220f * i / (bags - 1)) * MathF.PI / 180;
                var at = new Vector3(MathF.Sin(angle) * Radius, 0.2f + row * 0.3f, MathF.Cos(angle) * Radius);
                var colour = Paint.Of((i + row) % 2 == 0 ? "#C9B27C" : "#BBA36E");
                mesh.Sphere(at, new Vector3(0.7f, 0.34f, 0.46f), colour, new Vector3(0, angle * 180 / MathF.PI + 90, 0), sides: 6, rings: 3);
            }
        }
        return mesh.Build();
    }

    static SceneObject Rally(World world)
    {
        var template = SceneObject.CreateTemplate("Rally");
        var ring = SceneObject.CreateTemplate("Ring");
        ring.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        ring.Transform.LocalScale = new Vector3(2.4f, 1, 2.4f);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = BattleEffects.RingMesh(world);
        renderer.Shading = Shading.Unlit;
        renderer.CastShadows = false;
        renderer.InFogOfWar = false;
        renderer.Overrides.Colour = Palette.Gold;
        var mark = template.AddComponent<OrderMark>();
        mark.Order = CommandTypes.COMMAND_RALLY;
        mark.Pulse = 0.9f;
        return template;
    }
}

/// <summary>An order's mark goes off as its order where it is put down, and pulses there while it lasts.</summary>
public sealed class OrderMark : Component
{
    const float Reach = 3f;

    public CommandTypes Order { get; set; }

    /// <summary>Seconds between the pulses of a lasting mark; 0 for none.</summary>
    public float Pulse { get; set; }

    float untilPulse;

    protected override void OnStart()
    {
        BattleEffects.Current.CommandGoesOff(Order, Transform.Position, Reach);
        untilPulse = Pulse;
    }

    protected override void OnUpdate()
    {
        if (Pulse <= 0) return;
        untilPulse -= World.Time.DeltaTime;
        if (untilPulse > 0) return;
        untilPulse += Pulse;
        var effects = BattleEffects.Current;
        effects.Mark(MarkShape.Ring, Transform.Position, Palette.Gold with { A = 200 }, 0.6f, Reach * 1.4f, 0.8f);
        effects.Emit(Content.Effects.BattleSprays.SignalSmoke, Transform.Position, 2, default, 0.2f);
    }
}
