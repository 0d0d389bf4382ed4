using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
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

    /// <summary>The canopy: a flattened dome of olive panels above the unit, with its lines down to the harness.</summary>
    public static SceneObject Template()
    {
        var template = SceneObject.CreateTemplate(TemplateName);
        template.AddComponent<Parachute>();
        var mesh = new MeshBuilder("Parachute")
            .Sphere(new Vector3(0f, CanopyHeight, 0f), new Vector3(4.2f, 1.3f, 4.2f), Paint.Of("#6E7A4A"), sides: 10, rings: 4)
            .Cylinder(new Vector3(0f, CanopyHeight - 0.2f, 0f), 2f, 0.15f, Paint.Of("#59633B"), sides: 10);
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            mesh.Box(new Vector3(x * 0.8f, CanopyHeight * 0.6f, z * 0.8f), new Vector3(0.05f, CanopyHeight * 0.8f, 0.05f), Paint.Of("#D8D2BE"),
                new Vector3(z * 20f, 0f, -x * 20f));
        var canopy = SceneObject.CreateTemplate("Canopy");
        canopy.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        var renderer = canopy.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Build();
        return template;
    }

    const float CanopyHeight = 4.5f;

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
        // The paths of the ground would hold the unit down; it takes to them again once it has landed.
        if (parent.HasAuthority && parent.NavAgent is { } agent) agent.Enabled = false;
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
        // Down on the ground: the unit takes to its paths again.
        if (step > 1f && parent is { isAlive: true, HasAuthority: true, NavAgent: { } agent })
        {
            agent.Warp(p);
            agent.Enabled = true;
        }
    }

    void MoveUnit(Vector3 p)
    {
        if (parent is null || !parent.HasAuthority) return;
        parent.Transform.Position = p;
        parent.NavAgent?.Warp(p);
    }
}
