/*
 * Pins the rotation conventions: +z is forward, +y up, and Euler angles are degrees of pitch, yaw
 * and roll. Tests turn unit vectors or compare quaternions by angle, because a swapped order or
 * sign would still yield valid rotations. Look and step-wise rotations are checked against the
 * same axes.
 */
using System.Numerics;
using Hux.Engine.Maths;

namespace Hux.Engine.Tests.Maths;

public sealed class RotationTests
{
    /// <summary>
    /// Positive pitch tips forward down, so -30 lifts it to (0, sin 30, cos 30) = (0, 0.5, 0.866).
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-30, 0, 0, 0, 0.5, 0.8660254)]
    public void Yaw_turns_forward_toward_plus_x_and_pitch_tips_it_down(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Assert.True(Mathx.Approximately(new Vector3(fx, fy, fz), forward), $"forward was {forward}");
    }

    /// <summary>
    /// Angles read back within 0 to 360, so 350 must not return as -10. A pitch of 89 comes close
    /// to straight down, where yaw and roll become hard to tell apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90, 0)]
    [InlineData(45, 200, 315)]
    [InlineData(0, 0, 90)]
    [InlineData(89, 270, 10)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_pitch_before_yaw()
    {
        var composed = Rotations.Euler(30, 60, 45);
        // A quaternion product applies its right-hand factor first, so this reads backwards: roll,
        // then pitch, then yaw.
        var byHand = Rotations.Euler(0, 60, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 45);
        Assert.True(Rotations.Angle(composed, byHand) < 1e-3f);
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90));
        Assert.True(Mathx.Approximately(Vector3.UnitY, right), $"right was {right}");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_and_keeps_up_upward()
    {
        var direction = Vector3.Normalize(new Vector3(1, -1, 2));
        var look = Rotations.LookRotation(direction);
        Assert.True(Mathx.Approximately(direction, Vector3.Transform(Vector3.UnitZ, look)));
        Assert.True(Vector3.Transform(Vector3.UnitY, look).Y > 0);
        Assert.True(Mathx.Approximately(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX))));
        // A zero direction has no heading, and the answer is no rotation.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Looking straight up leaves the up direction parallel to forward, so it cannot settle the
        // roll; just the forward axis is checked.
        Assert.True(Mathx.Approximately(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY))));
    }

    [Fact]
    public void Rotate_towards_stops_after_the_allowed_degrees_and_lands_on_the_target()
    {
        var from = Quaternion.Identity;
        var to = Rotations.Euler(0, 90, 0);
        Assert.Equal(30f, Rotations.Angle(from, Rotations.RotateTowards(from, to, 30f)), 2);
        // The allowance of 120 is more than the 90 to go, so the target itself is returned.
        Assert.Equal(to, Rotations.RotateTowards(from, to, 120f));
    }
}
