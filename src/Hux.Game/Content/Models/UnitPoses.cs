using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.Maths;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Content.Models;

/// <summary>How a model's parts move: which of the shared part sets it has.</summary>
public enum Rig { Soldier, Dog, Vehicle, Plane, Helicopter }

/// <summary>
/// Turns the animator's state into part poses: legs walk, barrels recoil after the shot, rotors and
/// propellers spin, the dead fall and then sink out of sight. Parts a unit's own logic aims (turrets)
/// are left as they are. Allocates nothing.
/// </summary>
public static class UnitPoses
{
    public const string Idle = "Idle", Walk = "Walk", Shoot = "Shoot", Dead = "Dead";

    /// <summary>Seconds a body lies still after falling before it starts to sink.</summary>
    public const float LieStill = 2f;

    /// <summary>How far a body sinks, per second, once it starts.</summary>
    public const float SinkSpeed = 0.6f;

    /// <summary>Seconds into the shoot state at which the shot leaves.</summary>
    public const float ShotMoment = 0.3f;

    const float FallTime = 0.45f, RecoilBack = 0.12f, RecoilReturn = 0.35f, StepsPerSecond = 1.6f;

    public static Rig RigOf(CharacterTypes type) => type switch
    {
        CharacterTypes.K9 => Rig.Dog,
        CharacterTypes.BOMBER_PLANE => Rig.Plane,
        CharacterTypes.LIGHT_HELICOPTER => Rig.Helicopter,
        CharacterTypes.LIGHT_TANK or CharacterTypes.MEDIUM_TANK or CharacterTypes.HEAVY_TANK or CharacterTypes.BOSS_TANK
            or CharacterTypes.BOILER_TANK or CharacterTypes.GOLIATH or CharacterTypes.JEEP or CharacterTypes.MOTORCYCLE
            or CharacterTypes.MISSILE_TRUCK or CharacterTypes.RADAR or CharacterTypes.HOWITZER or CharacterTypes.ATTURRET => Rig.Vehicle,
        _ => Rig.Soldier,
    };

    /// <summary>
    /// Writes the pose of every part the rig moves into <paramref name="pose"/> (one entry per part of
    /// <paramref name="model"/>); <paramref name="stateTime"/> is the seconds spent in <paramref name="state"/>
    /// and <paramref name="time"/> the world's clock, which keeps rotors turning whatever the state.
    /// </summary>
    public static void Apply(Model model, Rig rig, string state, float stateTime, float time, Span<PartPose> pose)
    {
        if (pose.Length != model.Parts.Count)
            throw new ArgumentException($"The model '{model.Name}' has {model.Parts.Count} parts; the pose has {pose.Length}.", nameof(pose));
        var dead = state == Dead;
        var step = state == Walk ? MathF.Sin(stateTime * StepsPerSecond * MathF.Tau) : 0f;
        switch (rig)
        {
            case Rig.Soldier:
                Set(model, pose, RiflemanModel.LeftLeg, PartPose.Turned(new Vector3(step * 32f, 0, 0)));
                Set(model, pose, RiflemanModel.RightLeg, PartPose.Turned(new Vector3(-step * 32f, 0, 0)));
                Set(model, pose, RiflemanModel.Torso, PartPose.Turned(new Vector3(state == Walk ? 6f : MathF.Sin(time * 1.3f) * 1.5f, step * 4f, 0)));
                Set(model, pose, RiflemanModel.Rifle, PartPose.Shifted(new Vector3(0, 0, -Recoil(state, stateTime) * 0.6f)));
                Set(model, pose, model.Root.Name, dead
                    ? new PartPose(Rotations.Euler(82f * Fall(stateTime), 0, 0), new Vector3(0, -0.70f * Fall(stateTime) - Sink(stateTime), 0.4f * Fall(stateTime)))
                    : PartPose.Shifted(new Vector3(0, MathF.Abs(step) * 0.06f, 0)));
                break;
            case Rig.Dog:
                var trot = state == Walk ? MathF.Sin(stateTime * StepsPerSecond * 1.5f * MathF.Tau) * 35f : 0f;
                Set(model, pose, MachineModels.LegFrontLeft, PartPose.Turned(new Vector3(trot, 0, 0)));
                Set(model, pose, MachineModels.LegBackRight, PartPose.Turned(new Vector3(trot, 0, 0)));
                Set(model, pose, MachineModels.LegFrontRight, PartPose.Turned(new Vector3(-trot, 0, 0)));
                Set(model, pose, MachineModels.LegBackLeft, PartPose.Turned(new Vector3(-trot, 0, 0)));
                Set(model, pose, MachineModels.Tail, PartPose.Turned(new Vector3(0, MathF.Sin(time * 9f) * (dead ? 0f : 25f), 0)));
                Set(model, pose, MachineModels.Body, dead
                    ? new PartPose(Rotations.Euler(0, 0, 88f * Fall(stateTime)), new Vector3(0, -0.30f * Fall(stateTime) - Sink(stateTime), 0))
                    : PartPose.Rest);
                break;
            case Rig.Vehicle:
                Set(model, pose, MachineModels.Barrel, PartPose.Shifted(new Vector3(0, 0, -Recoil(state, stateTime) / RecoilBack * TankModel.Recoil)));
                Set(model, pose, MachineModels.Dish, PartPose.Turned(new Vector3(0, time * 60f % 360f, 0)));
                Set(model, pose, MachineModels.Hull, dead
                    ? new PartPose(Rotations.Euler(4f * Fall(stateTime), 0, 6f * Fall(stateTime)), new Vector3(0, -Sink(stateTime), 0))
                    : PartPose.Rest);
                break;
            case Rig.Plane:
                var spin = PartPose.Turned(new Vector3(0, 0, time * 1440f % 360f));
                Set(model, pose, MachineModels.PropellerLeft, dead ? PartPose.Rest : spin);
                Set(model, pose, MachineModels.PropellerRight, dead ? PartPose.Rest : spin);
                Set(model, pose, MachineModels.Hull, dead ? PartPose.Turned(new Vector3(30f * Fall(stateTime), 0, 40f * Fall(stateTime))) : PartPose.Rest);
                break;
            case Rig.Helicopter:
                Set(model, pose, MachineModels.Rotor, PartPose.Turned(new Vector3(0, time * (dead ? 200f : 1080f) % 360f, 0)));
                Set(model, pose, MachineModels.TailRotor, PartPose.Turned(new Vector3(time * 1440f % 360f, 0, 0)));
                Set(model, pose, MachineModels.Hull, dead ? PartPose.Turned(new Vector3(15f * Fall(stateTime), time * 240f % 360f, 20f * Fall(stateTime))) : PartPose.Turned(new Vector3(state == Walk ? 8f : 0f, 0, 0)));
                break;
        }
    }

    /// <summary>How far back the weapon is, 0 to <see cref="RecoilBack"/>: snapped back at the shot, eased home after.</summary>
    public static float Recoil(string state, float stateTime)
    {
        if (state != Shoot || stateTime < ShotMoment) return 0f;
        var since = stateTime - ShotMoment;
        return since >= RecoilReturn ? 0f : RecoilBack * (1f - since / RecoilReturn) * (1f - since / RecoilReturn);
    }

    static float Fall(float stateTime)
    {
        var t = Math.Clamp(stateTime / FallTime, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    static float Sink(float stateTime) => MathF.Max(0f, stateTime - LieStill) * SinkSpeed;

    /// <summary>Turns a vehicle's turret, and the barrel on it, by a yaw relative to the hull.</summary>
    public static void AimTurret(Model model, Span<PartPose> pose, float yaw) =>
        Set(model, pose, MachineModels.Turret, PartPose.Turned(new Vector3(0, yaw, 0)));

    static void Set(Model model, Span<PartPose> pose, string part, PartPose value)
    {
        if (model.Find(part) is { } found) pose[found.Index] = value;
    }
}
