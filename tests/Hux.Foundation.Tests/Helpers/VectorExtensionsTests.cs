/*
 * Checks the vector helpers that limit or set a length, flatten a vector to the ground plane and
 * compare values exactly. The vectors have easy lengths, such as 3-4-5, so the expected results
 * can be worked out by hand.
 */
using System.Numerics;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class VectorExtensionsTests
{
    [Theory]
    [InlineData(10, 4, 4)]
    [InlineData(3, 4, 3)]
    public void Limit_shortens_only_longer_vectors(float length, float limit, float expected)
    {
        // Normalising first makes the vector exactly as long as the row says, in a direction that
        // lies on no axis.
        var v = Vector3.Normalize(new Vector3(1, 2, 2)) * length;
        var limited = v.Limit(limit);
        Assert.Equal(expected, limited.Length(), 4);
        // The dot product of two unit vectors is 1 only when they point the same way.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(limited), Vector3.Normalize(v)), 4);
    }

    [Fact]
    public void Ground_plane_normalising_drops_height_and_survives_vertical_vectors()
    {
        // With its height dropped this vector has length zero, and dividing by that would give
        // NaN.
        Assert.Equal(Vector3.Zero, new Vector3(0, 5, 0).NormalizeXZ(out var length));
        Assert.Equal(0f, length);
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), new Vector3(3, 9, 4).NormalizeXZ(out length));
        Assert.Equal(5f, length);
        Assert.Equal(Vector3.Zero, Vector3.Zero.SetLength(3));
        // The height of 7 is dropped first, then the remaining 0.5 on Z is stretched to 2.
        Assert.Equal(new Vector3(0, 0, 2), new Vector3(0, 7, 0.5f).SetLengthXZ(2));
    }

    [Fact]
    public void Compare_is_exact()
    {
        Assert.True(new Vector3(1, 2, 3).Compare(new Vector3(1, 2, 3)));
        // The difference is larger than the float spacing near 3, so the two values really are
        // distinct.
        Assert.False(new Vector3(1, 2, 3).Compare(new Vector3(1, 2, 3.000001f)));
        Assert.False(Matrix4x4.Identity.Compare(Matrix4x4.CreateTranslation(0, 0, 1e-6f)));
    }
}
