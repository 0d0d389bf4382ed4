using System.Numerics;

namespace Hux.Foundation.Helpers;

/// <summary>Vector helpers, most of them on the ground plane (x and z).</summary>
public static partial class VectorExtensions
{
    /// <summary>The vector shortened to <paramref name="value"/> when it is longer.</summary>
    public static Vector3 Limit(this Vector3 v, float value) =>
        v.LengthSquared() > value * value ? Vector3.Normalize(v) * value : v;

    /// <summary>The vector's direction at the given length; the zero vector stays zero.</summary>
    public static Vector3 SetLength(this Vector3 v, float length) =>
        v == Vector3.Zero ? v : Vector3.Normalize(v) * length;

    public static Vector3 SetLengthXZ(this Vector3 v, float length)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        var l = flat.Length();
        return (l != 0 ? flat / l : flat) * length;
    }

    public static float LengthXZ(this Vector3 v) => MathF.Sqrt(v.SqrLengthXZ());

    public static float SqrLengthXZ(this Vector3 v) => v.X * v.X + v.Z * v.Z;

    public static Vector3 NormalizeXZ(this Vector3 v) => v.NormalizeXZ(out _);

    /// <summary>The direction on the ground plane; a vertical vector gives the zero vector and length 0.</summary>
    public static Vector3 NormalizeXZ(this Vector3 v, out float length)
    {
        length = v.LengthXZ();
        return length == 0 ? new Vector3(v.X, 0, v.Z) : new Vector3(v.X / length, 0, v.Z / length);
    }

    public static Vector3 NormalizeXY(this Vector3 v) => v.NormalizeXY(out _);

    public static Vector3 NormalizeXY(this Vector3 v, out float length)
    {
        length = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        return length == 0 ? new Vector3(v.X, v.Y, 0) : new Vector3(v.X / length, v.Y / length, 0);
    }

    // Exact equality, no tolerance: for telling whether a cached value must be sent again.
    public static bool Compare(this Vector3 lhs, Vector3 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Z == rhs.Z;

    public static bool Compare(this Vector2 lhs, Vector2 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y;

    public static bool Compare(this Vector4 lhs, Vector4 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Z == rhs.Z && lhs.W == rhs.W;

    public static bool Compare(this Quaternion lhs, Quaternion rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Z == rhs.Z && lhs.W == rhs.W;

    public static bool Compare(this Matrix4x4 lhs, Matrix4x4 rhs)
    {
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                if (lhs[row, column] != rhs[row, column]) return false;
        return true;
    }

    public static void CopyFrom(this ref Matrix4x4 lhs, in Matrix4x4 rhs) => lhs = rhs;
}
