using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.UI.Kit;

namespace Hux.Game.Samples.MiniGame;

/// <summary>The mini game's field and bodies, built in code: a meadow with coins, start positions and a camera.</summary>
public static class MiniGameContent
{
    /// <summary>Where the coins lie at the start; they jump about from there. The start places keep a body and its name in view.</summary>
    static readonly System.Collections.Immutable.ImmutableArray<Vector3> CoinPlaces = [new(3, 0.6f, 3), new(-4, 0.6f, 2), new(5, 0.6f, -5), new(-2, 0.6f, -6), new(0, 0.6f, 6)];
    static readonly System.Collections.Immutable.ImmutableArray<Vector3> StartPlaces = [new(-4.5f, 0.1f, -6), new(4.5f, 0.1f, -6), new(-4.5f, 0.1f, 6), new(4.5f, 0.1f, 6)];

    /// <summary>The body: a chunky blue-grey soldier with a nose that shows its way, a carrot and a flag.</summary>
    public static SceneObject PlayerTemplate()
    {
        var template = SceneObject.CreateTemplate(MiniPlayerController.Template);
        template.AddComponent<NetworkIdentity>();
        var body = template.AddComponent<MiniPlayerController>();
        template.AddComponent<NetworkTransform>().Authority = TransformAuthority.Owner;
        var touch = template.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.5f;
        touch.Center = new Vector3(0, 0.5f, 0);
        template.AddComponent<CharacterController>();
        body.Shape = Part(template, "Shape", new MeshBuilder("MiniPlayer Body")
            .Box(new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.9f, 0.6f), Rgba32.FromHex("#C9CED4"))
            .Sphere(new Vector3(0, 1.15f, 0), new Vector3(0.55f), Rgba32.FromHex("#E8C8A0")).Build());
        body.Direction = Part(template, "Direction", new MeshBuilder("MiniPlayer Nose")
            .Wedge(new Vector3(0, 0.5f, 0.55f), new Vector3(0.4f, 0.3f, 0.4f), Rgba32.White).Build());
        body.Weapon = Part(template, "Weapon", new MeshBuilder("Carrot")
            .Cone(new Vector3(0.5f, 0.6f, 0.2f), 0.14f, 0.7f, Rgba32.FromHex("#F08A24"), new Vector3(90, 0, 0))
            .Box(new Vector3(0.5f, 0.6f, -0.18f), new Vector3(0.2f, 0.2f, 0.12f), Rgba32.FromHex("#58B647")).Build()).SceneObject;
        var flag = Child(template, "Flag");
        body.FlagMesh = Part(flag, "Cloth", new MeshBuilder("Flag")
            .Box(new Vector3(-0.3f, 1.7f, -0.2f), new Vector3(0.05f, 1.2f, 0.05f), Rgba32.FromHex("#6B4A2B"))
            .Box(new Vector3(-0.3f, 2.1f, 0.05f), new Vector3(0.04f, 0.35f, 0.5f), Rgba32.White).Build());
        body.Flag = flag;
        flag.SetActive(false);
        return template;
    }

    /// <summary>The field, shared by the server and its players' programs so that its coins are the same objects.</summary>
    public static void BuildField(string grass = "#6B9A3A", string path = "#C9A66B")
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 22, -18);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50 * MathF.PI / 180);
        var lens = camera.AddComponent<Camera>();
        lens.OrthographicSize = 12;
        lens.Background = Rgba32.FromHex("#8EC5E8");
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.AddComponent<Light>();

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        Part(ground, "Grass", new MeshBuilder("Meadow")
            .Box(Vector3.Zero, new Vector3(20, 1, 20), Rgba32.FromHex(grass))
            .Box(new Vector3(0, 0.51f, 0), new Vector3(3, 0.02f, 20), Rgba32.FromHex(path))
            .Box(new Vector3(-7, 0.9f, 7), new Vector3(1.2f, 0.8f, 1.2f), Rgba32.FromHex("#7D8791")).Build());
        Surroundings(Rgba32.FromHex(grass));

        foreach (var (place, i) in StartPlaces.Select((p, i) => (p, i)))
        {
            var start = new SceneObject("Start " + i);
            start.Transform.Position = place;
            start.AddComponent<MiniSpawnPoint>();
        }
        foreach (var (place, i) in CoinPlaces.Select((p, i) => (p, i)))
        {
            var coin = new SceneObject("Coin " + i);
            coin.Transform.Position = place;
            coin.AddComponent<NetworkIdentity>();
            coin.AddComponent<NetworkTransform>();
            var touch = coin.AddComponent<SphereCollider>();
            touch.IsTrigger = true;
            touch.Radius = 0.5f;
            var spin = coin.AddComponent<MiniCoin>();
            spin.Shape = Part(coin, "Shape", new MeshBuilder("Coin")
                .Cylinder(Vector3.Zero, 0.4f, 0.1f, Palette.Gold, new Vector3(90, 0, 0), sides: 12).Build()).Transform;
        }
    }

    /// <summary>Trees and rocks seen around the field.</summary>
    static readonly System.Collections.Immutable.ImmutableArray<Vector3> TreePlaces =
    [
        new(-12, 0, -9), new(-13.5f, 0, -3), new(-12.5f, 0, 3), new(-14, 0, 9), new(-12, 0, 14),
        new(12.5f, 0, -10), new(13, 0, -4), new(12, 0, 2.5f), new(14, 0, 8), new(12.5f, 0, 13),
        new(-7, 0, 13), new(-2, 0, 14.5f), new(4, 0, 13), new(8, 0, 15),
        new(-9, 0, -12.5f), new(-4, 0, -14), new(3, 0, -12.5f), new(9, 0, -14),
    ];

    /// <summary>
    /// What lies beyond the field, to the screen's edges: a wider, darker ground, a low hedge along the field's
    /// border, and trees and rocks. None of it collides; the field alone carries the bodies.
    /// </summary>
    static void Surroundings(Rgba32 grass)
    {
        var wood = Rgba32.FromHex("#6B4A2B");
        // Pines stay green on snow as on grass; the hedge takes the ground's colour.
        var pine = Rgba32.FromHex("#3E6B34");
        var leaves = grass.Shade(0.7f);
        var stone = Rgba32.FromHex("#8A939C");
        var land = new MeshBuilder("Surroundings")
            .Box(new Vector3(0, -0.56f, 0), new Vector3(90, 1, 90), grass.Shade(0.82f));
        foreach (var side in new[] { -1f, 1f })
        {
            land.Box(new Vector3(side * 10.3f, 0.15f, 0), new Vector3(0.6f, 0.3f, 21.2f), leaves)
                .Box(new Vector3(0, 0.15f, side * 10.3f), new Vector3(21.2f, 0.3f, 0.6f), leaves);
        }
        foreach (var (place, i) in TreePlaces.Select((p, i) => (p, i)))
        {
            var height = 2.2f + i % 3 * 0.5f;
            land.Cylinder(place + new Vector3(0, 0.5f, 0), 0.25f, 1, wood)
                .Cone(place + new Vector3(0, 1 + height / 2, 0), 1.1f + i % 2 * 0.3f, height, pine.Shade(0.9f + i % 3 * 0.08f));
            if (i % 3 == 0) land.Sphere(place + new Vector3(1.4f, 0.25f, -0.8f), new Vector3(0.9f, 0.6f, 0.8f), stone);
        }
        Part(new SceneObject("Surroundings"), "Land", land.Build());
    }

    /// <summary>A gate to another zone: two posts, a lintel and a glowing floor, with the trigger a body walks into.</summary>
    public static ZonePortal Portal(Vector3 place, string title, string zone)
    {
        var gate = new SceneObject("Portal to " + zone);
        gate.Transform.Position = place;
        gate.AddComponent<NetworkIdentity>();
        var touch = gate.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 1.1f;
        touch.Center = new Vector3(0, 0.5f, 0);
        var portal = gate.AddComponent<ZonePortal>();
        portal.Title = title;
        portal.ZoneId = zone;
        Part(gate, "Gate", new MeshBuilder("Portal Gate")
            .Cylinder(new Vector3(0, 0.03f, 0), 1.2f, 0.06f, Rgba32.FromHex("#7FD3FF"), Vector3.Zero, sides: 16)
            .Box(new Vector3(-1.3f, 1.1f, 0), new Vector3(0.3f, 2.2f, 0.3f), Rgba32.FromHex("#7D8791"))
            .Box(new Vector3(1.3f, 1.1f, 0), new Vector3(0.3f, 2.2f, 0.3f), Rgba32.FromHex("#7D8791"))
            .Box(new Vector3(0, 2.3f, 0), new Vector3(3.0f, 0.3f, 0.4f), Rgba32.FromHex("#3D9BE9")).Build());
        return portal;
    }

    static MeshRenderer Part(SceneObject parent, string name, Mesh mesh)
    {
        var part = Child(parent, name);
        part.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    // A template's parts are templates too: nothing of it is live until it is cloned.
    static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}
