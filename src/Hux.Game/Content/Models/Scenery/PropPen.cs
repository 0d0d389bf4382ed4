using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Maths;

namespace Hux.Game.Content.Models.Scenery;

/// <summary>
/// Draws one prop into a mesh shared by many: primitives are given in the prop's own space and land in the
/// mesh at the prop's place, turn and size. The whole scenery of a map becomes a few meshes drawn once each.
/// </summary>
public readonly struct PropPen(MeshBuilder into, Vector3 at, float yaw = 0f, float scale = 1f)
{
    readonly Quaternion turn = Rotations.Euler(0f, yaw, 0f);

    public MeshBuilder Mesh => into;

    /// <summary>The same pen moved by <paramref name="offset"/> in its own space and turned further by <paramref name="moreYaw"/>.</summary>
    public PropPen At(Vector3 offset, float moreYaw = 0f) => new(into, Place(offset), yaw + moreYaw, scale);

    /// <summary>The same pen drawing <paramref name="factor"/> times larger.</summary>
    public PropPen Scaled(float factor) => new(into, at, yaw, scale * factor);

    public Vector3 Place(Vector3 local) => at + Vector3.Transform(local * scale, turn);

    public PropPen Box(Vector3 centre, Vector3 size, Paint paint, Vector3 turned = default)
    {
        into.Box(Place(centre), size * scale, paint, Turned(turned));
        return this;
    }

    /// <summary>A thin rectangle lying on the ground: a road, a trench floor, a patch of ground.</summary>
    public PropPen Plate(Vector3 centre, float width, float depth, Paint paint, float turnedYaw = 0f)
    {
        // A box of no height: its sides have no area and are left out; its top looks up and its bottom down.
        into.Box(Place(centre), new Vector3(width * scale, FlatThickness, depth * scale), paint, new Vector3(0f, turnedYaw + yaw, 0f));
        return this;
    }

    /// <summary>A round mark on the ground, as a cone of no height: its sides lie flat and look up, its base down.</summary>
    public PropPen Disc(Vector3 centre, float radius, Paint paint, int sides = 8, float turnedYaw = 0f)
    {
        into.Cone(Place(centre), radius * scale, FlatThickness, paint, new Vector3(0f, turnedYaw + yaw, 0f), sides);
        return this;
    }

    /// <summary>
    /// Flat marks have no height: a mesh that leaves out its undersides (see <see cref="Undersides"/>) then
    /// holds one face of each, not a box's six.
    /// </summary>
    public const float FlatThickness = 0f;

    /// <summary>
    /// No view of a map looks down at less than 45°: faces turned further down than that are never seen,
    /// and a map's meshes leave them out (<see cref="MeshBuilder.LowestNormalY"/>).
    /// </summary>
    public const float Undersides = -0.7071f;

    public PropPen Wedge(Vector3 centre, Vector3 size, Paint paint, Vector3 turned = default)
    {
        into.Wedge(Place(centre), size * scale, paint, Turned(turned));
        return this;
    }

    public PropPen Cylinder(Vector3 centre, float radius, float height, Paint paint, Vector3 turned = default, int sides = 8, float? topRadius = null)
    {
        into.Cylinder(Place(centre), radius * scale, height * scale, paint, Turned(turned), sides, topRadius * scale);
        return this;
    }

    public PropPen Cone(Vector3 centre, float radius, float height, Paint paint, Vector3 turned = default, int sides = 8)
    {
        into.Cone(Place(centre), radius * scale, height * scale, paint, Turned(turned), sides);
        return this;
    }

    public PropPen Sphere(Vector3 centre, Vector3 size, Paint paint, Vector3 turned = default, int sides = 8, int rings = 5)
    {
        into.Sphere(Place(centre), size * scale, paint, Turned(turned), sides, rings);
        return this;
    }

    // The prop's yaw is applied after a primitive's own turn, which for these Euler angles is a sum on y.
    Vector3 Turned(Vector3 turned) => turned with { Y = turned.Y + yaw };
}
