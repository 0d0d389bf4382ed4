using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> scratchHits = [];

    /// <summary>The nearest collider a ray enters within a distance, among the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = false) =>
        Cast(origin, 0f, direction, out hit, maxDistance, mask, hitTriggers);

    /// <summary>Whether anything of the mask stands between two points; the hit is the one nearest the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, LayerMask mask, bool hitTriggers = false)
    {
        var d = end - start;
        var length = d.Length();
        hit = default;
        return length > 1e-7f && Cast(start, 0f, d / length, out hit, length, mask, hitTriggers);
    }

    /// <summary>The first collider a sphere moving along a direction touches; the hit point is on that collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = false) =>
        Cast(origin, radius, direction, out hit, maxDistance, mask, hitTriggers);

    private bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers)
    {
        scratchHits.Clear();
        CastAll(origin, radius, direction, maxDistance, mask, scratchHits, hitTriggers);
        if (scratchHits.Count == 0)
        {
            hit = default;
            return false;
        }
        hit = scratchHits[0];
        // Read once: left in the list, the hits would hold their colliders until the next cast.
        scratchHits.Clear();
        return true;
    }

    private int CastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, List<RaycastHit> hits, bool hitTriggers)
    {
        hits.Clear();
        var length = direction.Length();
        if (length < 1e-7f || !(maxDistance > 0f)) return 0;
        var unit = direction / length;
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var grown = new Vector3(radius);
        var swept = Bounds.FromMinMax(Vector3.Min(origin, origin + unit * reach) - grown, Vector3.Max(origin, origin + unit * reach) + grown);
        foreach (var c in colliders)
        {
            if (!c.Enabled || !mask.Includes(c.Layer) || (c.IsTrigger && !hitTriggers)) continue;
            var shape = c.Shape;
            if (!shape.Bounds.Intersects(swept)) continue;
            bool found;
            float t;
            Vector3 normal;
            if (radius > 0f) found = Geometry.SphereCast(shape, origin, radius, unit, maxDistance, out t, out normal);
            else found = Geometry.Raycast(shape, origin, unit, maxDistance, out t, out normal);
            if (!found) continue;
            hits.Add(new RaycastHit(c, origin + unit * t - normal * radius, normal, t));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.Count;
    }
}
