using System.Numerics;

namespace Hux.Game.Content.Maps;

/// <summary>How a map looks: the presentation dresses the same geometry in its own ground, props and light.</summary>
public enum MapTheme
{
    Forest,
    Winter,
    City,
    Inferno,
}

/// <summary>A position on the ground with a yaw in degrees (90 faces +x).</summary>
public readonly record struct MapPlacement(Vector3 Position, float Yaw)
{
    /// <summary>The same spot seen from the other side: a half turn about the vertical axis through the origin.</summary>
    public MapPlacement Mirrored => new(MapMirror.Point(Position), MapMirror.Yaw(Yaw));
}

/// <summary>
/// A box that blocks walking and line of sight. Cover obstacles offer cover positions on their four sides.
/// </summary>
public sealed record MapObstacle(string Kind, Vector3 Position, Vector3 Size, float Yaw, bool GivesCover)
{
    public MapObstacle Mirrored => this with { Position = MapMirror.Point(Position), Yaw = MapMirror.Yaw(Yaw) };
}

/// <summary>A prop the presentation draws; it blocks nothing. Scale is relative to the prop's own size.</summary>
public sealed record MapScenery(string Kind, Vector3 Position, float Yaw, float Scale)
{
    public MapScenery Mirrored => this with { Position = MapMirror.Point(Position), Yaw = MapMirror.Yaw(Yaw) };
}

/// <summary>A walkable rectangle of one navigation area, corners on the ground plane as (x, z).</summary>
public sealed record MapLane(string Area, Vector2 From, Vector2 To);

/// <summary>
/// A battle map as playable geometry. The long axis is x: team 0 stands at -x, team 1 at +x, and every
/// obstacle and prop has its twin at the mirrored point, so neither side starts with better ground.
/// </summary>
public sealed record MapLayout
{
    public required string Scene { get; init; }
    public required MapTheme Theme { get; init; }

    /// <summary>Half the ground's size on x and z; the ground is centred on the origin.</summary>
    public required Vector2 HalfSize { get; init; }

    public required IReadOnlyList<MapLane> Lanes { get; init; }
    public required IReadOnlyList<MapObstacle> Obstacles { get; init; }
    public required IReadOnlyList<MapScenery> Scenery { get; init; }

    /// <summary>Headquarters of team 0, then team 1.</summary>
    public required IReadOnlyList<MapPlacement> Headquarters { get; init; }

    /// <summary>Where each team's squads enter the map, team 0 then team 1.</summary>
    public required IReadOnlyList<MapPlacement> UnitSpawns { get; init; }

    /// <summary>The No Man's Land sections: the first (left) one, then the second (right) one.</summary>
    public required IReadOnlyList<MapPlacement> Sections { get; init; }

    /// <summary>
    /// The no-spawn outlines as seen by team 0: x beyond which a player may not deploy while the enemy holds
    /// No Man's Land, and while the player holds it. Team 1's outlines are mirrored across x = 0.
    /// </summary>
    public required float NoSpawnX { get; init; }
    public required float NoSpawnXWhenOwningNoMansLand { get; init; }
}

/// <summary>The half turn that maps one side of a battle map onto the other.</summary>
public static class MapMirror
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, -p.Z);

    public static float Yaw(float yaw)
    {
        var turned = (yaw + 180f) % 360f;
        return turned > 180f ? turned - 360f : turned <= -180f ? turned + 360f : turned;
    }
}
