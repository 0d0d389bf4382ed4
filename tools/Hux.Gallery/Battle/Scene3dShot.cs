/*
 * Builds one staged battle picture in a world of its own, without starting a match. Take enters
 * the world, sets camera, light and scenery through the Battlefield helpers, then adds the units,
 * the fog and a tracer. A short run of stepped frames follows, so that the explosion and the
 * tracer's trail have moments behind them. The picture is captured last, after the world has been
 * left but before it is disposed.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.Graphics.Particles;
using static Hux.Gallery.Battle.Battlefield;

namespace Hux.Gallery.Battle;

/// <summary>A lit 3D moment: a blue squad advancing up the road past a red tank, as a shell lands beside it.</summary>
internal sealed class Scene3dShot : IShot
{
    public string Name => "scene3d";

    public void Take(GalleryWindow window, string pngPath)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 7 });
        using (world.Enter())
        {
            var library = world.Get<ModelLibrary>();
            Camera(new Vector3(0, 0, 2), height: 26);
            Sun();
            Ground(40, 60, seed: 3);
            Crater(new Vector3(-4.5f, 0, 8), 1.6f);
            Crater(new Vector3(5.2f, 0, -6), 1.2f);
            Sandbags(new Vector3(-4.8f, 0, -3.5f), 10, 6);
            Sandbags(new Vector3(5.5f, 0, 2.5f), -15, 5);
            Wire(new Vector3(3.5f, 0, 12.5f), 5, 5);
            foreach (var (x, z, s) in new[] { (-7.8f, 13f, 1.1f), (-6.6f, 15.5f, 0.9f), (7.6f, 9f, 1.2f), (8.2f, -9f, 1f), (-8f, -12f, 1.15f), (-7.2f, 3f, 0.85f), (7.9f, 16f, 1f) })
                Pine(new Vector3(x, 0, z), s);
            Rock(new Vector3(-2.8f, 0, 13.5f), 1.1f, 20);
            Rock(new Vector3(6.8f, 0, -2f), 0.8f, 70);
            Rock(new Vector3(-6.5f, 0, -8f), 1.3f, 130);

            var rifleman = RiflemanModel.Get(library);
            var squad = new[] { (-1.2f, -7.5f), (0.9f, -6.2f), (-0.4f, -9.8f), (1.6f, -9.0f) };
            for (var i = 0; i < squad.Length; i++)
            {
                var soldier = Unit(rifleman, new Vector3(squad[i].Item1, 0, squad[i].Item2), 8 - i * 6, Blue);
                // Each soldier gets his own value here, 0.1, 0.37, 0.64 and 0.91, so the four are
                // not posed alike; their yaw likewise runs 8, 2, -4, -10.
                Walk(soldier, i * 0.27f + 0.1f);
            }
            foreach (var (x, z, yaw) in new[] { (-3.5f, 9.5f, 170f), (-1.8f, 11.2f, 195f) })
                Unit(rifleman, new Vector3(x, 0, z), yaw, Red);

            var fog = world.Get<RenderSettings>().FogOfWar;
            fog.Enabled = true;
            fog.AreaMin = new Vector2(-20, -30);
            fog.AreaSize = new Vector2(40, 60);
            // The discs overlap up the road, reaching z = 5 and z = 11. The tank, about 5 from the
            // second centre, lies inside its radius of 9; the farther red rifleman, about 9.4
            // away, lies outside both.
            foreach (var (x, z, radius) in new[] { (0f, -8f, 13f), (0f, 2f, 9f) })
            {
                var eyes = new Engine.Scenes.SceneObject("Vision");
                eyes.Transform.Position = new Vector3(x, 0, z);
                eyes.AddComponent<FogOfWarSource>().Radius = radius;
            }

            var tank = Unit(TankModel.Get(library), new Vector3(2.2f, 0, 6.5f), 200, Red);
            tank.SetPose(TankModel.Turret, PartPose.Turned(new Vector3(0, -22, 0)));
            tank.SetPose(TankModel.Barrel, PartPose.Shifted(new Vector3(0, 0, -TankModel.Recoil * 0.6f)));
            var tracer = new Engine.Scenes.SceneObject("Tracer");
            tracer.Transform.Position = new Vector3(1.2f, 1.3f, -5.5f);
            var trail = tracer.AddComponent<TrailRenderer>();
            trail.StartWidth = 0.14f;
            trail.Lifetime = 0.3f;
            trail.Colour = new Gradient(Engine.Graphics.Rgba32.FromHex("#FFE9A0"), new Engine.Graphics.Rgba32(255, 200, 90, 0));

            world.StepFrames(1);
            Explosion(new Vector3(4.4f, 0, -1.2f));
            // The tracer flies with the frames, as the renderer samples it each one it draws.
            for (var i = 0; i < 8; i++)
            {
                world.StepFrames(1);
                // Moved before the draw, so each drawn frame samples a new position. Eight moves
                // carry it from z = -5.5 to -1.1.
                tracer.Transform.Position += new Vector3(0.08f, 0, 0.55f);
                window.Offscreen.Draw(world);
            }
        }
        window.Capture(world, pngPath);
    }
}
