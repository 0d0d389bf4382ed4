using System.Numerics;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Networking;

/// <summary>Who moves an object whose placement is replicated.</summary>
public enum TransformAuthority
{
    /// <summary>The server moves it; every client follows.</summary>
    Server,
    /// <summary>The owning client moves it and reports where it is; the server and the other clients follow.</summary>
    Owner,
}

/// <summary>
/// Replicates its object's position and rotation. Sides that do not move the object glide to what they
/// last heard over <see cref="Smoothing"/> seconds instead of jumping at every update.
/// </summary>
public sealed class NetworkTransform : NetworkBehaviour
{
    readonly Synced<Vector3> position = new(bit: 0, initial: default);
    readonly Synced<Quaternion> rotation = new(bit: 1, initial: Quaternion.Identity);
    readonly Command<Vector3, Quaternion> report;
    Vector3 targetPosition;
    Quaternion targetRotation = Quaternion.Identity;
    float sinceReport;

    public NetworkTransform()
    {
        report = Command<Vector3, Quaternion>(Report, id: NetworkHash.Of("NetworkTransform.Report"), channel: Channels.Unreliable);
        position.Hook = value =>
        {
            targetPosition = value;
            position.Value = value;
        };
        rotation.Hook = value =>
        {
            targetRotation = Quaternion.Normalize(value);
            rotation.Value = value;
        };
    }

    public TransformAuthority Authority { get; set; } = TransformAuthority.Server;

    /// <summary>Least time between two updates, in seconds.</summary>
    public float Interval { get; set; } = 0.1f;

    /// <summary>Seconds a follower takes to make up most of the way to a new placement; 0 jumps.</summary>
    public float Smoothing { get; set; } = 0.1f;

    protected internal override float SendInterval => Interval;

    bool MovedHere => Authority == TransformAuthority.Owner ? HasAuthority : IsServer;

    protected internal override void OnStartServer()
    {
        position.Value = Transform.Position;
        rotation.Value = Transform.Rotation;
    }

    protected internal override void OnStartClient()
    {
        if (IsServer) return;
        targetPosition = position.Value;
        targetRotation = Quaternion.Normalize(rotation.Value);
        if (!MovedHere) Transform.SetPositionAndRotation(targetPosition, targetRotation);
    }

    protected internal override void OnLateUpdate()
    {
        if (MovedHere)
        {
            if (IsServer)
            {
                position.Value = Transform.Position;
                rotation.Value = Transform.Rotation;
            }
            else if ((sinceReport += World.Time.UnscaledDeltaTime) >= Interval - 1e-4f)
            {
                sinceReport = 0;
                report.Send(Transform.Position, Transform.Rotation);
            }
            return;
        }
        if (!IsClient || IsServer) return;
        var step = Smoothing <= 0 ? 1 : Math.Min(1, World.Time.UnscaledDeltaTime / Smoothing);
        Transform.SetPositionAndRotation(
            Vector3.Lerp(Transform.Position, targetPosition, step),
            Quaternion.Slerp(Transform.Rotation, targetRotation, step));
    }

    void Report(Vector3 at, Quaternion facing)
    {
        if (!float.IsFinite(at.X + at.Y + at.Z + facing.X + facing.Y + facing.Z + facing.W)) return;
        facing = facing.LengthSquared() > 1e-6f ? Quaternion.Normalize(facing) : Quaternion.Identity;
        Transform.SetPositionAndRotation(at, facing);
        position.Value = at;
        rotation.Value = facing;
    }
}
