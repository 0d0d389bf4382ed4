using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Scene;

/// <summary>
/// A follow camera behind a target, for a scene that wants one: it glides after the target's yaw and
/// position, more slowly while the followed unit has something in its sights, and holds its tilt and
/// distance. It moves the scene's main camera. The battle itself keeps its fixed view and places none.
/// </summary>
public sealed class SquadCamera : JqBehaviour
{
    /// <summary>How fast each value glides toward where it is wanted, per second.</summary>
    public sealed class Dampening(float rotationDampening, float tiltDampening, float distanceDampening, float moveDampening)
    {
        public float rotationDampening = rotationDampening;
        public float tiltDampening = tiltDampening;
        public float distanceDampening = distanceDampening;
        public float moveDampening = moveDampening;
    }

    sealed class Live
    {
        public SquadCamera? Instance;
    }

    /// <summary>The last one started, none once it is gone.</summary>
    public static SquadCamera? instance => World.Current.Get<Live>().Instance is { } live && live.Exists() ? live : null;

    Transform? target;
    public float targetOffsetY = 1f;
    public float rotation;
    public float tilt = 15f;
    public float distance = 4f;
    public bool smoothing = true;
    public Dampening idleDampening = new(5f, 5f, 5f, 10f);
    public Dampening shootDampening = new(1.5f, 2f, 2f, 5f);

    Vector3 point;
    float currentRotation;
    float currentTilt = 45f;
    float currentDistance = 5f;
    Transform? cameraTransform;
    ShootAI? shootAI;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    public Vector3 FocusPoint => point;
    public float CurrentRotation => currentRotation;
    public float CurrentTilt => currentTilt;
    public float CurrentDistance => currentDistance;

    protected override void OnStart()
    {
        World.Get<Live>().Instance = this;
        cameraTransform = Camera.Main?.Transform;
        shootAI = GetComponent<ShootAI>();
        target ??= Transform;
        Reset();
    }

    protected override void OnDestroy()
    {
        var live = World.Get<Live>();
        if (live.Instance == this) live.Instance = null;
    }

    /// <summary>Jumps to the wanted view at once.</summary>
    public void Reset()
    {
        currentRotation = WantedYaw();
        currentTilt = tilt;
        currentDistance = distance;
        point = Orbit(currentTilt, currentRotation, currentDistance) + Followed() + new Vector3(0f, targetOffsetY, 0f);
    }

    protected override void OnUpdate()
    {
        var wantedYaw = WantedYaw();
        var wantedPoint = Followed() + new Vector3(0f, targetOffsetY, 0f);
        var rates = shootAI is { canShootTarget: true } ? shootDampening : idleDampening;
        float yaw, pitch, reach;
        Vector3 at;
        if (smoothing)
        {
            var delta = World.Time.DeltaTime;
            yaw = Mathx.LerpAngle(currentRotation, wantedYaw, delta * rates.rotationDampening);
            pitch = Mathx.LerpAngle(currentTilt, tilt, delta * rates.tiltDampening);
            reach = float.Lerp(currentDistance, distance, MathF.Min(1f, delta * rates.distanceDampening));
            at = Vector3.Lerp(point, wantedPoint, MathF.Min(1f, delta * rates.moveDampening));
        }
        else
        {
            (yaw, pitch, reach, at) = (wantedYaw, tilt, distance, wantedPoint);
        }
        if (cameraTransform is not null)
        {
            cameraTransform.Position = at + Orbit(pitch, yaw, reach);
            cameraTransform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        }
        (currentRotation, currentTilt, currentDistance, point) = (yaw, pitch, reach, at);
    }

    float WantedYaw() => target is not null ? Rotations.ToEuler(target.Rotation).Y : rotation;

    Vector3 Followed() => target?.Position ?? Transform.Position;

    static Vector3 Orbit(float pitch, float yaw, float reach) => Vector3.Transform(new Vector3(0f, 0f, -reach), Rotations.Euler(pitch, yaw, 0f));
}
