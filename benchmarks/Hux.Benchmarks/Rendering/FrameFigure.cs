/*
 * Times a staged battle frame by frame and reports the middle time. Measure gets a display, then
 * an offscreen target, and gives no value if either fails. Battle builds the scene once and hands
 * back the unit renderers, each with a phase; Animate then moves those same units before each draw
 * and sets off an Explosion at intervals. Scene code runs inside world.Enter(), because the
 * objects it creates are not told which world they belong to. Fixed seeds and a virtual clock keep
 * the staging the same however slow the machine is.
 */
using System.Diagnostics;
using System.Numerics;
using Hux.Desktop;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Models;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Benchmarks.Rendering;

/// <summary>
/// frame_ms_60: the median time of one client frame (world step and the whole 3D draw, finished on the
/// GPU) with 60 units fighting on a 540 × 960 screen: 48 walking soldiers and 12 tanks turning their
/// turrets on the dressed forest map under the battle camera, with shadows, fog of war, the sections'
/// flags, explosions and tracers. Software OpenGL under a virtual display:
/// the figure is started on one if none is set, and skipped with a line saying why when none can be had.
/// </summary>
internal sealed class FrameFigure : IFigure
{
    /// <summary>
    /// The first 15 frames are drawn but not timed, so one-off costs of the first draws stay out of
    /// the median.
    /// </summary>
    private const int Warmup = 15, Frames = 90, Soldiers = 48, Tanks = 12;

    public IReadOnlyList<string> Names => ["frame_ms_60"];

    public int Order => 50;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        using var display = VirtualDisplay.Ensure(out var why);
        if (display is null)
        {
            Console.Error.WriteLine($"frame_ms_60 skipped: {why}");
            yield break;
        }
        // Opened after the display and closed before it, since drawing needs the display for as
        // long as the target lives.
        var offscreen = Offscreen.Open(540, 960, out why);
        if (offscreen is null)
        {
            Console.Error.WriteLine($"frame_ms_60 skipped: {why}");
            yield break;
        }
        double median;
        using (offscreen)
        {
            var clock = new VirtualClockSource();
            using var world = new World(new WorldOptions { Clock = clock, Seed = 5 });
            List<(ModelRenderer Unit, float Phase)> units;
            using (world.Enter()) units = Battle(world);
            var times = new List<double>(Frames);
            for (var frame = 0; frame < Warmup + Frames; frame++)
            {
                var started = Stopwatch.GetTimestamp();
                // The virtual clock moves only here, so it must advance before Step; a slow draw
                // never makes the next step longer.
                clock.Advance(TimeSpan.FromSeconds(WorldOptions.ClientFrameInterval));
                world.Step();
                using (world.Enter()) Animate(world, units, frame);
                // Waiting keeps the GPU's work inside the measured time instead of letting it
                // spill into a later frame.
                offscreen.Draw(world, wait: true);
                if (frame >= Warmup) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            times.Sort();
            // With 90 sorted times this is index 45, the upper of the two middle values.
            median = times[times.Count / 2];
        }
        yield return ("frame_ms_60", median);
    }

    private static List<(ModelRenderer, float)> Battle(World world)
    {
        // The real forest map as a battle shows it: dressing, sections, camera, sun and fog.
        BattleMaps.Register(world);
        var layout = MapLayouts.Get(MapLayouts.Forest);
        var map = BattleMaps.Build(layout);
        BattleStage.Present(map, layout);
        // No match runs to say what the own side sees: the figure places the vision discs as the fog view would.
        map.GetComponent<FogView>()!.Enabled = false;
        foreach (var section in new[] { layout.Sections[0].Position, layout.Sections[1].Position })
        {
            var node = new SceneObject("Section");
            node.Transform.Position = section;
            node.AddComponent<SectionView>();
        }
        var fog = world.Get<RenderSettings>().FogOfWar;
        fog.Enabled = true;
        // The area is centred on the origin: it starts at minus (half size + reach) and spans
        // twice that sum.
        fog.AreaMin = -layout.HalfSize - new Vector2(FogView.EdgeReach);
        fog.AreaSize = (layout.HalfSize + new Vector2(FogView.EdgeReach)) * 2;
        fog.Darkness = FogView.Darkness;
        fog.Softness = FogView.Softness;

        var random = new Random(11);
        var library = world.Get<ModelLibrary>();
        var units = new List<(ModelRenderer, float)>();
        for (var i = 0; i < Soldiers + Tanks; i++)
        {
            var team = i % 2;
            var tank = i >= Soldiers;
            var node = new SceneObject(tank ? "Tank" : "Rifleman");
            var lane = i / 2 % 2 == 0 ? 1 : -1;
            // Team 0 stands at x -14 to -4 and team 1 at 6 to 16, in lanes on both sides of z = 0.
            // For i = 27: team 1, lane -1, x = 6 + 1 * 2.5 = 8.5, and z between -15 and -21.
            node.Transform.Position = new Vector3((team == 0 ? -14 : 6) + (i / 4) % 5 * 2.5f, 0, lane * (12 + (i / 20) * 3 + random.NextSingle() * 6));
            node.Transform.Rotation = Rotations.Euler(0, team == 0 ? 90 : -90, 0);
            var renderer = node.AddComponent<ModelRenderer>();
            renderer.Model = UnitModels.Drawn(library, tank ? CharacterTypes.MEDIUM_TANK : CharacterTypes.LIGHT_INFANTRY);
            renderer.Overrides.TeamColour = Rgba32.FromHex(team == 0 ? "#3D9BE9" : "#D9483B");
            if (team == 0) node.AddComponent<FogOfWarSource>().Radius = 9;
            var tracer = new SceneObject("Tracer");
            // Animate finds the tracer as child 0, so nothing may be parented to the unit before
            // it.
            tracer.Transform.SetParent(node.Transform, keepWorldPlacement: false);
            tracer.AddComponent<TrailRenderer>();
            units.Add((renderer, random.NextSingle()));
        }
        return units;
    }

    private static void Animate(World world, List<(ModelRenderer Unit, float Phase)> units, int frame)
    {
        var time = world.Time.Time;
        foreach (var (unit, phase) in units)
        {
            // One full swing a second between -28 and 28; the phase, from 0 up to 1, keeps the
            // units out of step.
            var swing = MathF.Sin((time + phase) * MathF.Tau) * 28;
            if (unit.Model!.Name == TankModel.Name) unit.SetPose(TankModel.Turret, PartPose.Turned(new Vector3(0, swing, 0)));
            else
            {
                unit.SetPose(RiflemanModel.LeftLeg, PartPose.Turned(new Vector3(swing, 0, 0)));
                unit.SetPose(RiflemanModel.RightLeg, PartPose.Turned(new Vector3(-swing, 0, 0)));
            }
            unit.Transform.Position += unit.Transform.Forward * 0.03f;
            var tracer = unit.Transform.GetChild(0);
            // The tracer runs from 0 to 13.5 ahead in steps of 1.5, then jumps back every tenth
            // frame.
            tracer.LocalPosition = new Vector3(0, 1.3f, (frame % 10) * 1.5f);
        }
        // Frame 30, for example, gives x = -10 + 10 = 0 and z = -14 + 2 = -12.
        if (frame % 10 == 0) Explosion(new Vector3(-10 + frame % 20, 0, (frame % 20 < 10 ? 14 : -14) + frame % 7));
    }

    private static void Explosion(Vector3 at)
    {
        var node = new SceneObject("Explosion");
        node.Transform.Position = at;
        // Kept inactive until every setting is in place, so the system does not start with
        // defaults.
        node.SetActive(false);
        var fire = node.AddComponent<ParticleSystem>();
        fire.Looping = false;
        fire.Duration = 0.3f;
        fire.RateOverTime = 0;
        fire.Bursts = [new Burst(0, 40)];
        fire.Shape = EmitterShape.Sphere;
        fire.StartLifetime = new Engine.Graphics.Particles.Range(0.5f, 1.5f);
        fire.StartSize = new Engine.Graphics.Particles.Range(1, 2);
        fire.StartColour = new Gradient(Rgba32.FromHex("#FFC247"), Rgba32.FromHex("#FF8A1F"));
        fire.ColourOverLifetime = new Gradient(Rgba32.White, new Rgba32(60, 60, 60, 0));
        node.SetActive(true);
        // Two seconds outlast the longest particle life of 1.5, and removal keeps old explosions
        // from piling up.
        node.Destroy(2);
    }
}
