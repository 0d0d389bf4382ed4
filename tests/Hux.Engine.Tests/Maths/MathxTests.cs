/*
 * Checks the numeric helpers at the points where they wrap, clamp or round: angles, interpolation,
 * damping, colours, rectangles and boxes. Most cases sit on a boundary, such as a half turn, a
 * zero time step or a corner, since that is where a changed formula would first show. Angles are
 * in degrees.
 */
using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Tests.Maths;

public sealed class MathxTests
{
    /// <summary>
    /// 350 to 10 is -340 as a plain difference and +20 the short way. An exact half turn comes out
    /// as +180, and 90 and -270 are the same heading.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, -270, 0)]
    public void Delta_angle_takes_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(from, to), 3);

    [Fact]
    public void Angle_helpers_wrap_and_sign_as_yaw_does()
    {
        // Halfway is 350 + 10 = 360, which is as good as 0, so the result is taken modulo 360.
        Assert.Equal(0f, Mathx.LerpAngle(350, 10, 0.5f) % 360f, 3);
        Assert.Equal(90f, Mathx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Mathx.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
    }

    /// <summary>
    /// The % operator would give -0.5 for the second case; Repeat gives 1.5. A value equal to the
    /// length wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(2f, 2f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathx.Repeat(t, length), 4);

    [Fact]
    public void Interpolation_helpers_clamp_where_they_should()
    {
        Assert.Equal(10f, Mathx.Lerp(0, 10, 2));
        Assert.Equal(3f, Mathx.MoveTowards(0, 10, 3));
        // A step of 11 over a distance of 10 stops on the target.
        Assert.Equal(new Vector3(0, 0, 10), Mathx.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 11));
        Assert.True(Mathx.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000009f)));
        Assert.False(Mathx.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.00002f)));
    }

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_overshooting()
    {
        var value = 0f;
        var velocity = 0f;
        var peak = 0f;
        // 90 steps of 1/30 are 3 seconds, ten times the smoothing time. The peak is kept because
        // the end value alone would hide an overshoot on the way.
        for (var i = 0; i < 90; i++)
        {
            value = Mathx.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 30f);
            peak = MathF.Max(peak, value);
        }
        Assert.Equal(10f, value, 2);
        Assert.True(peak <= 10f + 1e-4f);
    }

    [Fact]
    public void Smooth_damp_through_a_frame_of_no_time_keeps_its_value_and_a_speed_that_is_a_number()
    {
        var velocity = 0f;
        // Deriving a speed by dividing by a time step of zero would give NaN. The velocity is
        // carried into later calls, so one such frame would spoil the rest.
        Assert.Equal(10f, Mathx.SmoothDamp(10f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(0f, velocity);
        Assert.Equal(10.5f, Mathx.SmoothDamp(10.5f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(10.4f, Mathx.SmoothDamp(10.4f, 10f, ref velocity, 0.3f, 1f / 30f), 0.1f);
        Assert.False(float.IsNaN(velocity));
    }

    [Fact]
    public void Colour_channels_above_one_saturate_as_bytes_and_hex_reads_both_lengths()
    {
        Assert.Equal(255, new Color(1.7f, 0, 0).RByte);
        Assert.Equal(0, new Color(-0.5f, 0, 0).RByte);
        // Eight digits end with alpha, six mean fully opaque, and five are refused.
        Assert.True(Color.TryParseHex("#08E31BFF", out var green));
        Assert.Equal((8, 227, 27, 255), (green.RByte, green.GByte, green.BByte, green.AByte));
        Assert.True(Color.TryParseHex("#FDB92C", out var gold));
        Assert.Equal(255, gold.AByte);
        Assert.False(Color.TryParseHex("#12345", out _));
    }

    [Fact]
    public void Rect_is_y_up_from_its_lower_left_and_bounds_hold_their_corners()
    {
        var rect = new Rect(10, 20, 100, 50);
        Assert.True(rect.Contains(new Vector2(10, 20)));
        // The right edge, 10 + 100 = 110, is outside, while the lower-left corner is inside.
        // Bounds differ: their upper corner counts as inside.
        Assert.False(rect.Contains(new Vector2(110, 20)));
        Assert.Equal(new Vector2(60, 45), rect.Center);

        var box = Bounds.FromMinMax(new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        Assert.True(box.Contains(new Vector3(1, 2, 1)));
        // Each axis is clamped by itself: 5 to 1, 5 to 2, and 0 stays.
        Assert.Equal(new Vector3(1, 2, 0), box.ClosestPoint(new Vector3(5, 5, 0)));
        Assert.Equal(new Vector3(-1, 0, -1), box.Encapsulate(new Vector3(0, 3, 0)).Min);
    }
}
