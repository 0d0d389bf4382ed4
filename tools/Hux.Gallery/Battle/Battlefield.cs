/*
 * Builds scenery, units and blasts as scene objects laid out around ground points, with y = 0 as
 * the top of the grass. The effect sheets enter a World first, set up camera, sun and ground, then
 * add the rest on top. Scenery methods assemble one mesh from simple solids around the local
 * origin and hand it to Prop, which places, turns and renders it; Unit does the same for a
 * finished model. Explosion hangs its particle systems from one root through Effect, which holds
 * each inactive until it is set up.
 */
using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;

namespace Hux.Gallery.Battle;

/// <summary>
/// A small stretch of a forest battlefield for pictures of the 3D side: grass in patches, a dirt road,
/// craters, sandbags, wire, pines and rocks, under the battle camera and the afternoon sun.
/// </summary>
internal static class Battlefield
{
    public static readonly Rgba32 Blue = Rgba32.FromHex("#3D9BE9"), Red = Rgba32.FromHex("#D9483B");

    /// <summary>The battle camera: orthographic, looking down at 50°, <paramref name="height"/> world units of view.</summary>
    public static Camera Camera(Vector3 focus, float height)
    {
        var shake = new SceneObject("CameraShake");
        shake.Transform.Position = focus;
        // The rotation has to be set before Forward is read, because the camera is backed off 80
        // units along its own view line to keep the focus in the middle of the picture. The parent
        // is unrotated, so Forward also serves as a local direction.
        var node = new SceneObject("Main Camera");
        node.Transform.SetParent(shake.Transform, keepWorldPlacement: false);
        node.Transform.LocalRotation = Engine.Maths.Rotations.Euler(50, 0, 0);
        node.Transform.LocalPosition = -node.Transform.Forward * 80;
        var camera = node.AddComponent<Camera>();
        // The size is half the visible height: a height of 62 gives 31 units above and below the
        // focus.
        camera.OrthographicSize = height / 2;
        camera.FarClip = 300;
        camera.Background = Rgba32.FromHex("#3E5A2C");
        return camera;
    }

    public static Light Sun()
    {
        var node = new SceneObject("Sun");
        node.Transform.Rotation = Engine.Maths.Rotations.Euler(52, -38, 0);
        return node.AddComponent<Light>();
    }

    public static void Ground(float width, float depth, int seed)
    {
        // Shades are drawn tile by tile in loop order, so the same seed repeats the same patches
        // only while width and depth stay the same.
        var random = new Random(seed);
        var grass = new MeshBuilder("Ground/Grass");
        string[] shades = ["#6E9A3F", "#729F42", "#6A943C", "#77A445", "#668F3A"];
        const float tile = 2f;
        // Tiles start at the negative edge and are centred half a tile in: a width of 70 gives 35
        // columns, from -35 to 35. A size that is not a multiple of 2 overshoots the far edge, so
        // 5 runs from -2.5 to 3.5. The box is 0.2 thick around y = -0.1, which puts its top at 0.
        for (var x = -width / 2; x < width / 2; x += tile)
            for (var z = -depth / 2; z < depth / 2; z += tile)
                grass.Box(new Vector3(x + tile / 2, -0.1f, z + tile / 2), new Vector3(tile, 0.2f, tile), Paint.Of(shades[random.Next(shades.Length)]));
        Prop("Ground", grass.Build(), Vector3.Zero, castShadows: false);

        var road = new MeshBuilder("Ground/Road");
        for (var z = -depth / 2; z < depth / 2; z += 1.5f)
        {
            // The road sways up to 1.6 units to either side, with a full bend about every 42 units
            // of z.
            var wobble = MathF.Sin(z * 0.15f) * 1.6f;
            // Each piece is 1.55 long on a 1.5 step, so neighbours overlap by 0.05 and no grass
            // shows between them. The paler strip tops out at 0.035 against 0.03 here, enough to
            // lie over this one and leave 0.6 of darker verge on each side.
            road.Box(new Vector3(wobble, 0.015f, z + 0.75f), new Vector3(4.2f, 0.03f, 1.55f), Paint.Of("#A98A5E"));
            road.Box(new Vector3(wobble, 0.02f, z + 0.75f), new Vector3(3.0f, 0.03f, 1.55f), Paint.Of("#B89A6C"));
        }
        Prop("Road", road.Build(), Vector3.Zero, castShadows: false);
    }

    public static void Crater(Vector3 at, float radius)
    {
        // The crater is painted rather than dug: three discs, each smaller and darker, with tops
        // at 0.1, 0.11 and 0.125 so that the inner ones show above the outer.
        var mesh = new MeshBuilder("Crater")
            .Cylinder(new Vector3(0, 0.05f, 0), radius * 1.15f, 0.1f, Paint.Of("#7A6445"), sides: 12, topRadius: radius)
            .Cylinder(new Vector3(0, 0.08f, 0), radius * 0.8f, 0.06f, Paint.Of("#4A3C2C"), sides: 12)
            .Cylinder(new Vector3(0, 0.1f, 0), radius * 0.45f, 0.05f, Paint.Of("#2E2620"), sides: 10);
        Prop("Crater", mesh.Build(), at, castShadows: false);
    }

    public static void Sandbags(Vector3 at, float yaw, int length)
    {
        var mesh = new MeshBuilder("Sandbags");
        // The upper row has one bag fewer and is centred by its own count, so its bags rest over
        // the joints below. With length 5 the lower row runs from x = -1.24 to 1.24 and the upper
        // from -0.93 to 0.93.
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < length - row; i++)
                mesh.Sphere(new Vector3((i - (length - row - 1) / 2f) * 0.62f, 0.2f + row * 0.3f, 0), new Vector3(0.66f, 0.34f, 0.46f),
                    Paint.Of(i % 2 == 0 ? "#C9B27C" : "#BBA36E"), sides: 6, rings: 3);
        Prop("Sandbags", mesh.Build(), at, castShadows: true, yaw);
    }

    public static void Wire(Vector3 at, float yaw, int posts)
    {
        var mesh = new MeshBuilder("Wire");
        for (var i = 0; i < posts; i++)
        {
            // Centres the fence on its origin: four posts stand at -1.8, -0.6, 0.6 and 1.8.
            var x = (i - (posts - 1) / 2f) * 1.2f;
            mesh.Box(new Vector3(x, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.1f), Paint.Of("#5C3B22"), turn: new Vector3(0, 0, i % 2 == 0 ? 8 : -8));
            // Both strands reach back 1.2 units to the previous post, so the first post has none
            // and a single post gets no wire.
            if (i > 0) mesh.Box(new Vector3(x - 0.6f, 0.62f, 0), new Vector3(1.2f, 0.04f, 0.04f), Paint.Of("#4A4F55"))
                .Box(new Vector3(x - 0.6f, 0.32f, 0), new Vector3(1.2f, 0.04f, 0.04f), Paint.Of("#4A4F55"));
        }
        Prop("Wire", mesh.Build(), at, castShadows: true, yaw);
    }

    public static void Pine(Vector3 at, float scale)
    {
        var mesh = new MeshBuilder("Pine")
            .Cylinder(new Vector3(0, 0.5f, 0), 0.22f, 1f, Paint.Of("#6B4A2B"), sides: 6)
            .Cone(new Vector3(0, 1.7f, 0), 1.35f, 1.9f, Paint.Of("#2F5E2E"), sides: 8)
            .Cone(new Vector3(0, 2.6f, 0), 1.05f, 1.6f, Paint.Of("#37693A"), sides: 8)
            .Cone(new Vector3(0, 3.4f, 0), 0.7f, 1.3f, Paint.Of("#3F7542"), sides: 8);
        var node = Prop("Pine", mesh.Build(), at, castShadows: true);
        // The mesh stands on its origin, so scaling the node grows the tree upwards from the
        // ground.
        node.Transform.LocalScale = new Vector3(scale);
    }

    public static void Rock(Vector3 at, float size, float yaw)
    {
        var mesh = new MeshBuilder("Rock")
            .Sphere(new Vector3(0, size * 0.3f, 0), new Vector3(size, size * 0.7f, size * 0.8f), Paint.Of("#8C8A84"), sides: 6, rings: 4)
            .Sphere(new Vector3(size * 0.4f, size * 0.2f, size * 0.2f), new Vector3(size * 0.6f, size * 0.45f, size * 0.5f), Paint.Of("#77756F"), sides: 5, rings: 3);
        Prop("Rock", mesh.Build(), at, castShadows: true, yaw);
    }

    /// <summary>
    /// The team colour goes on the renderer's overrides, not on the model, so one model can serve
    /// both sides. The renderer is returned for callers that pose or turn the unit further.
    /// </summary>
    public static ModelRenderer Unit(Model model, Vector3 at, float yaw, Rgba32 team)
    {
        var node = new SceneObject(model.Name);
        node.Transform.Position = at;
        node.Transform.Rotation = Engine.Maths.Rotations.Euler(0, yaw, 0);
        var renderer = node.AddComponent<ModelRenderer>();
        renderer.Model = model;
        renderer.Overrides.TeamColour = team;
        return renderer;
    }

    /// <summary>A soldier mid-stride: <paramref name="phase"/> in turns of the walk cycle.</summary>
    public static void Walk(ModelRenderer soldier, float phase)
    {
        // At phase 0 the legs are together and the hips are raised by 0.06. At 0.25 the swing is
        // 28°, the legs are 28° either way, the hips turn 4.2° and the lift is back to zero, so
        // the body bobs twice per cycle.
        var swing = MathF.Sin(phase * MathF.Tau) * 28;
        soldier.SetPose(Engine.Graphics.Stock.RiflemanModel.LeftLeg, PartPose.Turned(new Vector3(swing, 0, 0)));
        soldier.SetPose(Engine.Graphics.Stock.RiflemanModel.RightLeg, PartPose.Turned(new Vector3(-swing, 0, 0)));
        soldier.SetPose(Engine.Graphics.Stock.RiflemanModel.Hips, new PartPose(Engine.Maths.Rotations.Euler(0, swing * 0.15f, 0), new Vector3(0, MathF.Abs(MathF.Cos(phase * MathF.Tau)) * 0.06f, 0)));
    }

    /// <summary>A shell's blast: a fireball, a flash, sparks and rising smoke, over a scorch mark.</summary>
    public static SceneObject Explosion(Vector3 at)
    {
        var root = new SceneObject("Explosion");
        root.Transform.Position = at;
        // The scorch is placed in the world by itself, not under the root, so moving the returned
        // root leaves it behind.
        Prop("Scorch", new MeshBuilder("Scorch")
            .Cylinder(new Vector3(0, 0.03f, 0), 1.3f, 0.03f, Paint.Of("#4F4536"), sides: 12)
            .Cylinder(new Vector3(0, 0.05f, 0), 0.8f, 0.03f, Paint.Of("#2F2922"), sides: 10).Build(), at, castShadows: false);

        Effect(root, "Fire", p =>
        {
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.5f;
            p.Bursts = [new Burst(0, 28)];
            p.StartSpeed = new Engine.Graphics.Particles.Range(1.5f, 4.5f);
            p.StartLifetime = new Engine.Graphics.Particles.Range(0.5f, 0.9f);
            p.StartSize = new Engine.Graphics.Particles.Range(1.1f, 2.0f);
            p.StartColour = new Gradient(Rgba32.FromHex("#FFC247"), Rgba32.FromHex("#FF8A1F"));
            p.ColourOverLifetime = new Gradient(Rgba32.White, new Rgba32(90, 20, 10, 0), Rgba32.FromHex("#E8502AE8"));
            p.SizeOverLifetime = new Curve(0.7f, 0.5f, 1.1f);
            p.Drag = 0.05f;
            p.GravityModifier = -0.3f;
        });
        Effect(root, "Flash", p =>
        {
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.3f;
            p.Bursts = [new Burst(0, 6)];
            p.StartSpeed = new Engine.Graphics.Particles.Range(0.5f, 1.5f);
            p.StartLifetime = new Engine.Graphics.Particles.Range(0.35f, 0.6f);
            p.StartSize = new Engine.Graphics.Particles.Range(2.5f, 3.5f);
            p.StartColour = new Gradient(Rgba32.FromHex("#FFB04A70"), Rgba32.FromHex("#FF903050"));
            p.ColourOverLifetime = new Gradient(Rgba32.White, new Rgba32(255, 255, 255, 0));
            p.Blend = ParticleBlend.Additive;
        });
        Effect(root, "Smoke", p =>
        {
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.9f;
            // The second puff comes at 0.15 seconds, inside the 0.5 second duration that Effect
            // sets; a later burst needs a longer duration.
            p.Bursts = [new Burst(0, 26), new Burst(0.15f, 10)];
            p.StartSpeed = new Engine.Graphics.Particles.Range(1f, 3f);
            p.StartLifetime = new Engine.Graphics.Particles.Range(1.6f, 2.6f);
            p.StartSize = new Engine.Graphics.Particles.Range(1.8f, 3.0f);
            p.StartColour = new Gradient(Rgba32.FromHex("#2E2B28"), Rgba32.FromHex("#4E4A45"));
            p.ColourOverLifetime = new Gradient(new Rgba32(255, 255, 255, 120), new Rgba32(255, 255, 255, 0), new Rgba32(255, 255, 255, 230));
            p.SizeOverLifetime = new Curve(0.5f, 1.8f);
            p.Drag = 0.2f;
            p.GravityModifier = -0.12f;
        });
        Effect(root, "Sparks", p =>
        {
            p.Shape = EmitterShape.Cone;
            p.ConeAngle = 60;
            p.Bursts = [new Burst(0, 30)];
            p.StartSpeed = new Engine.Graphics.Particles.Range(7f, 13f);
            p.StartLifetime = new Engine.Graphics.Particles.Range(0.5f, 1.0f);
            p.StartSize = new Engine.Graphics.Particles.Range(0.18f, 0.32f);
            p.StartColour = new Gradient(Rgba32.FromHex("#FFF1B0"), Rgba32.FromHex("#FFC060"));
            p.ColourOverLifetime = new Gradient(Rgba32.White, new Rgba32(255, 120, 40, 0));
            p.GravityModifier = 1.2f;
            // Positive pitch tips a node downwards, as with the camera, so -90 points the spark
            // cone at the sky; the gravity above then pulls the sparks back.
            p.Blend = ParticleBlend.Additive;
        }, pitch: -90);
        return root;
    }

    private static void Effect(SceneObject parent, string name, Action<ParticleSystem> setUp, float pitch = 0)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        node.Transform.LocalRotation = Engine.Maths.Rotations.Euler(pitch, 0, 0);
        // The node stays inactive while the system is added and configured, so that it starts with
        // its bursts and shape in place instead of the defaults.
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.5f;
        // No steady emission: particles come only from the bursts. These shared values are set
        // before setUp runs, so an effect can override them.
        system.RateOverTime = 0;
        system.SimulationSpace = SimulationSpace.World;
        setUp(system);
        node.SetActive(true);
    }

    /// <summary>
    /// Flat ground pieces pass false for castShadows, while standing props pass true. The node is
    /// returned for further changes, such as the pine's scale.
    /// </summary>
    private static SceneObject Prop(string name, Mesh mesh, Vector3 at, bool castShadows, float yaw = 0)
    {
        var node = new SceneObject(name);
        node.Transform.Position = at;
        node.Transform.Rotation = Engine.Maths.Rotations.Euler(0, yaw, 0);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = castShadows;
        return node;
    }
}
