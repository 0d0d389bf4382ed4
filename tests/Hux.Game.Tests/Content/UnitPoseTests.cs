/*
 * Checks the poses that UnitPoses computes for dying, walking, shooting and spinning parts. No
 * world or clock is involved: Posed builds a model, applies one state at a chosen moment and
 * returns the pose of each part. The tests then read single parts by their index, or measure the
 * whole figure with Top.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Game.Content.Models;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Tests.Content;

public sealed class UnitPoseTests
{
    /// <summary>
    /// stateTime is the time spent in the state, while time is the running clock that spinning
    /// parts follow. Each call starts from a fresh rest pose, so nothing carries over from one call
    /// to the next.
    /// </summary>
    static PartPose[] Posed(CharacterTypes type, string state, float stateTime, float time, out Model model)
    {
        model = UnitModels.Build(type);
        var pose = model.RestPose();
        UnitPoses.Apply(model, UnitPoses.RigOf(type), state, stateTime, time, pose);
        return pose;
    }

    /// <summary>
    /// Measures the highest vertex once the pose is applied, so a part counts where it ends up, not
    /// where it was modelled.
    /// </summary>
    static float Top(Model model, PartPose[] pose)
    {
        var placed = new Matrix4x4[model.Parts.Count];
        model.Compose(pose, placed);
        var top = float.NegativeInfinity;
        foreach (var part in model.Parts)
            if (part.Mesh is { } mesh)
                foreach (var p in mesh.Positions)
                    top = MathF.Max(top, Vector3.Transform(p, placed[part.Index]).Y);
        return top;
    }

    [Theory]
    [InlineData(CharacterTypes.SNIPER)]
    [InlineData(CharacterTypes.K9)]
    [InlineData(CharacterTypes.HEAVY_TANK)]
    [InlineData(CharacterTypes.JEEP)]
    public void The_dead_fall_then_sink_out_of_sight(CharacterTypes type)
    {
        var standing = Top(UnitModels.Build(type), Posed(type, UnitPoses.Idle, 0, 0, out _));
        var fallen = Posed(type, UnitPoses.Dead, 1f, 0, out var model);
        // Eight seconds past the time a body lies still, by which point even its highest vertex
        // must be below ground level.
        var sunk = Posed(type, UnitPoses.Dead, UnitPoses.LieStill + 8f, 0, out _);
        // Vehicles need not topple, so only the sinking is asked of them. The others must drop
        // below three quarters of their standing height.
        if (UnitPoses.RigOf(type) != Rig.Vehicle) Assert.True(Top(model, fallen) < standing * 0.75f, $"{type} did not fall: {Top(model, fallen)} of {standing}");
        Assert.True(Top(model, sunk) < 0f, $"{type} is still above ground");
    }

    [Fact]
    public void Legs_swing_apart_only_while_walking()
    {
        var walking = Posed(CharacterTypes.SHOTGUNNER, UnitPoses.Walk, 0.15f, 0, out var model);
        var left = walking[model[RiflemanModel.LeftLeg].Index].Rotation;
        var right = walking[model[RiflemanModel.RightLeg].Index].Rotation;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.9 the legs are more than about 50 degrees apart.
        Assert.True(Quaternion.Dot(left, right) < 0.9f, "the legs move together");
        var idle = Posed(CharacterTypes.SHOTGUNNER, UnitPoses.Idle, 0.15f, 0, out _);
        // Compared with the exact rest pose, so idling may not move this leg at all.
        Assert.Equal(PartPose.Rest, idle[model[RiflemanModel.LeftLeg].Index]);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.32f, true)]
    [InlineData(0.9f, false)]
    public void Barrels_recoil_just_after_the_shot(float stateTime, bool back)
    {
        var pose = Posed(CharacterTypes.LIGHT_TANK, UnitPoses.Shoot, stateTime, 0, out var model);
        var offset = pose[model[TankModel.Barrel].Index].Offset.Z;
        // Backwards is negative Z. The barrel must be exactly at rest 0.1 s into the state, more
        // than 0.2 back at 0.32 s, and exactly home again by 0.9 s.
        Assert.True(back ? offset < -0.2f : offset == 0f, $"barrel at {offset} at {stateTime}s");
    }

    [Theory]
    [InlineData(CharacterTypes.LIGHT_HELICOPTER, MachineModels.Rotor)]
    [InlineData(CharacterTypes.BOMBER_PLANE, MachineModels.PropellerLeft)]
    [InlineData(CharacterTypes.RADAR, MachineModels.Dish)]
    public void Rotors_turn_with_the_clock(CharacterTypes type, string part)
    {
        var early = Posed(type, UnitPoses.Idle, 0, 0.10f, out var model)[model[part].Index].Rotation;
        var later = Posed(type, UnitPoses.Idle, 0, 0.15f, out _)[model[part].Index].Rotation;
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // The limit asks for a turn of more than about 1.6 degrees in the 0.05 s between the two
        // poses.
        Assert.True(MathF.Abs(Quaternion.Dot(early, later)) < 0.9999f, $"{part} of {type} stands still");
    }
}
