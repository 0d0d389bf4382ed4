using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Physics;

namespace Hux.Game.Battle.Units.Projectiles;

/// <summary>
/// The velocity a shell or round left its weapon with, carried to the clients with the shell itself, so
/// that their copy flies the arc the host's does instead of dropping where it was made.
/// </summary>
public sealed class ShellFlight : NetworkBehaviour
{
    readonly Synced<Vector3> launchVelocity = new(0, Vector3.Zero);

    /// <summary>Sets the shell's body moving, on the host before the shell is spawned on the network.</summary>
    public void Launch(Vector3 velocity)
    {
        launchVelocity.Value = velocity;
        if (GetComponent<RigidBody>() is { } body) body.Velocity = velocity;
    }

    protected override void OnStartClient()
    {
        if (IsServer) return;
        if (GetComponent<RigidBody>() is { } body) body.Velocity = launchVelocity.Value;
    }
}
