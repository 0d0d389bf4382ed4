using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.Content.Models.Scenery;

namespace Hux.Game.Content.Maps;

/// <summary>
/// What a map looks like, baked into five static meshes that are drawn once each: the ground (tiles in
/// shades of the theme, roads, trenches, craters and the other flat marks), the centre piece, the field's
/// props (the other obstacles drawn to their boxes), the low props and the border of scenery that runs to
/// the screen's edge, and what glows (lava, embers). The seasonal look repaints the ground and the centre
/// piece in the event's colours. The border casts no shadow in the sun's pass: its shadows are painted on the ground,
/// which costs nothing per frame. Built once per map and world, and shared by every battle on it.
/// </summary>
public sealed partial class MapDressing
{
    public const string ObjectName = "Dressing";

    /// <summary>The obstacle kind of the piece at the middle of every map.</summary>
    public const string CentrePiece = "CentrePiece";

    /// <summary>How far beyond the field the ground goes: past every screen edge the battle camera can show.</summary>
    public static readonly Vector2 GroundHalfSize = new(175f, 84f);

    /// <summary>Where the afternoon sun stands (Euler degrees), for the light and for the painted shadows.</summary>
    public const float SunPitch = 52f, SunYaw = -38f;

    const float FieldTile = 3f, OuterTile = 7f;

    MapDressing(Mesh ground, Mesh centre, Mesh props, Mesh border, Mesh glow)
    {
        Ground = ground;
        Centre = centre;
        Props = props;
        Border = border;
        Glow = glow;
    }

    public Mesh Ground { get; }
    public Mesh Centre { get; }
    public Mesh Props { get; }
    public Mesh Border { get; }
    public Mesh Glow { get; }

    public int VertexCount => Ground.VertexCount + Centre.VertexCount + Props.VertexCount + Border.VertexCount + Glow.VertexCount;

    sealed class Cache
    {
        public readonly Dictionary<string, MapDressing> Maps = new(StringComparer.Ordinal);
    }

    /// <summary>The map's dressing, in its own or its seasonal colours, built on first use in this world.</summary>
    public static MapDressing Of(MapLayout layout, bool seasonal = false)
    {
        var cache = World.Current.Get<Cache>().Maps;
        var key = seasonal ? layout.Scene + "/Seasonal" : layout.Scene;
        if (!cache.TryGetValue(key, out var dressing)) cache[key] = dressing = Build(layout, seasonal);
        return dressing;
    }

    /// <summary>
    /// Puts the map's dressing under <paramref name="map"/>, once, with the <see cref="SeasonalMapSwap"/>
    /// that may repaint its ground and centre piece.
    /// </summary>
    public static SceneObject Dress(SceneObject map, MapLayout layout)
    {
        if (map.Transform.Find(ObjectName) is { } existing) return existing.SceneObject;
        var dressing = Of(layout);
        var root = new SceneObject(ObjectName);
        root.Transform.SetParent(map.Transform, keepWorldPlacement: false);
        var swap = new SeasonalMapSwap
        {
            groundMeshRenderer = Part(root, "Ground", dressing.Ground, castShadows: false, Shading.Lit),
            centerObjectMeshRenderer = Part(root, "Centre", dressing.Centre, castShadows: true, Shading.Lit),
            Seasonal = () => Of(layout, seasonal: true),
        };
        Part(root, "Props", dressing.Props, castShadows: true, Shading.Lit);
        Part(root, "Border", dressing.Border, castShadows: false, Shading.Lit);
        Part(root, "Glow", dressing.Glow, castShadows: false, Shading.Unlit);
        root.Add(swap);
        return root;
    }

    static MeshRenderer? Part(SceneObject root, string name, Mesh mesh, bool castShadows, Shading shading)
    {
        if (mesh.VertexCount == 0) return null;
        var node = new SceneObject(name) { Layer = root.Layer };
        node.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = castShadows;
        renderer.Shading = shading;
        return renderer;
    }

    /// <summary>
    /// Bakes the map's meshes. <paramref name="seasonal"/> paints the ground and the centre piece in the
    /// event's colours; everything else keeps the theme's.
    /// </summary>
    public static MapDressing Build(MapLayout layout, bool seasonal = false)
    {
        var colours = ScenePalette.Of(layout.Theme);
        var underfoot = seasonal ? colours.Seasonal() : colours;
        // Seen only from above: no undersides.
        var ground = new MeshBuilder(layout.Scene + (seasonal ? "/Seasonal" : "") + "/Ground") { LowestNormalY = PropPen.Undersides };
        var centre = new MeshBuilder(layout.Scene + (seasonal ? "/Seasonal" : "") + "/Centre") { LowestNormalY = PropPen.Undersides };
        var props = new MeshBuilder(layout.Scene + "/Props") { LowestNormalY = PropPen.Undersides };
        var border = new MeshBuilder(layout.Scene + "/Border") { LowestNormalY = PropPen.Undersides };
        var glow = new MeshBuilder(layout.Scene + "/Glow") { LowestNormalY = PropPen.Undersides };
        foreach (var road in Roads(layout)) Road(ground, road, underfoot, layout.Theme);
        // Trench bags and wire stand knee-high: their shadows would hardly show, so they skip the sun's pass.
        for (var side = 0; side < 2; side++)
        {
            Trenches(ground, border, underfoot, side);
            Wire(border, side);
        }
        var variant = 0;
        var shadow = Darker(underfoot.Ground[0]);
        foreach (var prop in layout.Scenery)
        {
            var outside = MathF.Abs(prop.Position.X) > layout.HalfSize.X || MathF.Abs(prop.Position.Z) > layout.HalfSize.Y;
            var target = SceneryProps.Glows(prop.Kind) ? glow : SceneryProps.IsFlat(prop.Kind) ? ground : outside ? border : props;
            SceneryProps.Draw(prop.Kind, new PropPen(target, prop.Position, prop.Yaw, prop.Scale), target == ground ? underfoot : colours, variant++);
            if (target == border) Shadow(ground, prop, shadow);
        }
        foreach (var obstacle in layout.Obstacles)
        {
            var isCentre = obstacle.Kind == CentrePiece;
            var target = ObstacleProps.Glows(obstacle.Kind) ? glow : isCentre ? centre : props;
            ObstacleProps.Draw(obstacle.Kind, new PropPen(target, obstacle.Position, obstacle.Yaw), obstacle.Size, isCentre ? underfoot : colours, layout.Theme);
        }
        // The tiles go last, under the marks drawn before them: a pixel a mark covers is shaded once.
        Tiles(ground, layout, underfoot);
        return new MapDressing(ground.Build(), centre.Build(), props.Build(), border.Build(), glow.Build());
    }

    /// <summary>
    /// The roads: one along each lane, from headquarters to headquarters through that lane's section,
    /// bending round the obstacles; the second is the first seen from the other side.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> Roads(MapLayout layout)
    {
        var section = new Vector2(layout.Sections[0].Position.X, layout.Sections[0].Position.Z);
        var hq = new Vector2(layout.Headquarters[0].Position.X, layout.Headquarters[0].Position.Z);
        List<Vector2> first =
        [
            new(-GroundHalfSize.X, hq.Y + 7f), new(hq.X - 4f, hq.Y + 7f), new(hq.X + 10f, hq.Y + 12f),
            new(-24f, 15f), section, new(10f, 24f), new(28f, 24f), new(40f, 17f), new(-hq.X + 4f, 7f),
            new(GroundHalfSize.X, 7f),
        ];
        return [first, [.. first.Select(p => -p)]];
    }
}
