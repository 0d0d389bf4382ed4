/*
 * Keeps a camera behind a target and eases it towards the target's position and heading. OnStart
 * registers the component as the world's live instance, fills in the missing references and calls
 * Reset to seed the smoothed state. After that, OnUpdate moves the stored focus, yaw, tilt and
 * distance towards the wanted values, then places the camera from them. The next frame starts from
 * those stored values, so the motion carries over between frames.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Presentation.Markers;

/// <summary>
/// A follow camera behind a unit: it glides after the unit's point and heading, and holds steadier while
/// the unit has something in its sights.
/// </summary>
public sealed class SquadCamera : Component
{
    /// <summary>Four glide rates, each a share of the way per second.</summary>
    public readonly record struct Dampening(float rotationDampening, float tiltDampening, float distanceDampening, float moveDampening);

    sealed class Live
    {
        public SquadCamera? Instance;
    }

    /// <summary>
    /// A destroyed camera reads as null here, even if the world's slot still holds it.
    /// </summary>
    public static SquadCamera? instance => World.Current.Get<Live>().Instance is { IsDestroyed: false } live ? live : null;

    public Transform? target;
    public float targetOffsetY = 1;
    public float rotation;
    public float tilt = 15;
    public float distance = 4;
    public bool smoothing = true;
    public Dampening idleDampening = new(5, 5, 5, 10);
    public Dampening shootDampening = new(1.5f, 2, 2, 5);

    /// <summary>The camera moved; the main camera's unless set before the start.</summary>
    public Transform? cameraTransform;

    Vector3 focus;
    float currentRotation, currentTilt = 45, currentDistance = 5;
    ShootAI? shooter;

    public Vector3 FocusPoint => focus;

    public float CurrentRotation => currentRotation;

    public float CurrentTilt => currentTilt;

    public float CurrentDistance => currentDistance;

    protected override void OnStart()
    {
        World.Get<Live>().Instance = this;
        cameraTransform ??= Camera.Main?.Transform;
        shooter = GetComponent<ShootAI>();
        // With no target set, the component follows its own object, so the heading comes from that
        // transform and not from the rotation field.
        target ??= Transform;
        Reset();
    }

    protected override void OnDestroy()
    {
        var live = World.Get<Live>();
        // Clears the slot only if it still holds this camera; a later one that registered itself
        // stays live.
        if (live.Instance == this) live.Instance = null;
    }

    float WantedYaw => target is not null ? Rotations.ToEuler(target.Rotation).Y : rotation;

    Vector3 WantedPoint => (target ?? Transform).Position + new Vector3(0, targetOffsetY, 0);

    public void Reset()
    {
        currentRotation = WantedYaw;
        currentTilt = tilt;
        currentDistance = distance;
        focus = Vector3.Transform(new Vector3(0, 0, -distance), Rotations.Euler(tilt, rotation, 0)) + WantedPoint;
    }

    protected override void OnUpdate()
    {
        // Without a ShootAI on the object, the idle rates apply throughout.
        var rates = shooter is { canShootTarget: true } ? shootDampening : idleDampening;
        var delta = World.Time.DeltaTime;
        var yaw = WantedYaw;
        var point = WantedPoint;
        if (smoothing)
        {
            // Rate times frame time is the share of the remaining gap closed this frame: rate 5 at
            // 0.02 s closes a tenth. The cap at 1 keeps a long frame from overshooting, as 0.25 s
            // would otherwise give 1.25.
            yaw = Mathx.LerpAngle(currentRotation, yaw, MathF.Min(1, delta * rates.rotationDampening));
            currentTilt = Mathx.LerpAngle(currentTilt, tilt, MathF.Min(1, delta * rates.tiltDampening));
            currentDistance += (distance - currentDistance) * MathF.Min(1, delta * rates.distanceDampening);
            point = Vector3.Lerp(focus, point, MathF.Min(1, delta * rates.moveDampening));
        }
        else
        {
            currentTilt = tilt;
            currentDistance = distance;
        }
        currentRotation = yaw;
        focus = point;
        // The smoothed state is already stored by now, so it keeps advancing even with no camera
        // to move.
        if (cameraTransform is null) return;
        var turn = Rotations.Euler(currentTilt, currentRotation, 0);
        cameraTransform.Position = point + Vector3.Transform(new Vector3(0, 0, -currentDistance), turn);
        cameraTransform.Rotation = turn;
    }
}
