using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>The answer of a navigation-mesh query: a point, how far it lies, which way the edge faces, and its area.</summary>
public readonly record struct NavHit(Vector3 Position, Vector3 Normal, float Distance, int Area, bool Hit)
{
    /// <summary>The area as a one-bit mask, 0 when there is no point.</summary>
    public int Mask => Area >= 0 ? 1 << Area : 0;

    internal static NavHit None(Vector3 at) => new(at, Vector3.Zero, float.PositiveInfinity, -1, false);
}
