using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Foundation.Helpers;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>
/// Brings a unit that enters from the air down to its drop point: from a random point high above, easing
/// in and out, swaying as it falls. It goes on landing. Only the side with authority moves the unit.
/// </summary>
public sealed class Parachute : JqNetworkBehaviour
{
    public const string TemplateName = "Parachute";

    float _currentYaw, _currentPitch, _currentRoll;
    Vector3 startPos, endPos;
    float step;

    public float startHeight { get; set; } = 260f;

    public float fallTime { get; set; } = 2f;

    public float yawSpeed { get; set; } = 5f;

    public float pitchSpeed { get; set; } = 0.5f;

    public float rollSpeed { get; set; } = 0.5f;

    public float pitchAmount { get; set; } = 5f;

    public float rollAmount { get; set; } = 5f;

    public Character? parent { get; set; }

    public float fallSpeed => 1f / fallTime;

    public float CurrentYaw => _currentYaw;

    public Vector3 StartPosition => startPos;

    /// <summary>Hangs a parachute from a unit that starts high above the field.</summary>
    public static Parachute? Attach(Character unit)
    {
        if (unit.World.Templates.Find(TemplateName) is not { } template) return null;
        var canopy = template.Clone();
        canopy.Transform.SetParent(unit.Transform, keepWorldPlacement: false);
        canopy.Transform.LocalPosition = Vector3.Zero;
        canopy.Transform.LocalRotation = Quaternion.Identity;
        var parachute = canopy.GetComponent<Parachute>();
        if (parachute is not null) parachute.parent = unit;
        return parachute;
    }

    protected override void OnStart()
    {
        if (parent is null) return;
        var at = parent.Transform.Position;
        endPos = new Vector3(at.X, 0f, at.Z);
        var random = World.Random;
        startPos = new Vector3(at.X + ToolKit.GaussianRandom(() => random.Value, 0f, 100f), startHeight, at.Z + ToolKit.GaussianRandom(() => random.Value, 0f, 100f));
        if (!float.IsFinite(startPos.X) || !float.IsFinite(startPos.Z)) startPos = new Vector3(at.X, startHeight, at.Z);
        step = 0f;
        MoveUnit(startPos);
    }

    protected override void OnUpdate()
    {
        var dt = World.Time.DeltaTime;
        _currentYaw += dt * yawSpeed;
        if (_currentYaw > 360f) _currentYaw -= 360f;
        var time = World.Time.Time;
        _currentPitch = MathF.Sin(time * pitchSpeed) * pitchAmount;
        _currentRoll = MathF.Cos(time * rollSpeed) * rollAmount;
        Transform.Rotation = Rotations.Euler(_currentPitch, _currentYaw, _currentRoll);
        step += dt * fallSpeed;
        var c = Math.Clamp(step, 0f, 1f);
        var p = startPos + (endPos - startPos) * (c * c * (3f - 2f * c));
        if (step > 1f)
        {
            SceneObject.Destroy();
            p.Y = 0f;
        }
        MoveUnit(p);
    }

    void MoveUnit(Vector3 p)
    {
        if (parent is null || !parent.HasAuthority) return;
        parent.Transform.Position = p;
        parent.NavAgent?.Warp(p);
    }
}
