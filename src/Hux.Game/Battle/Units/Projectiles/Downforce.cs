using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Physics;

namespace Hux.Game.Battle.Units.Projectiles;

/// <summary>
/// The pull that brings an arcing shell down on its target. Arcing shells fly with gravity off; this is the
/// only vertical force on them (with a mass of 1, an acceleration), set from the arc's apex and flight time.
/// </summary>
public sealed class Downforce : NetworkBehaviour
{
    readonly Synced<float> downforceGravity = new(0, 0f);
    RigidBody? body;

    public float DownforceGravity
    {
        get => downforceGravity.Value;
        set => downforceGravity.Value = value;
    }

    protected override void OnCreate() => body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<RigidBody>();
        body?.AddForce(new Vector3(0f, downforceGravity.Value, 0f));
    }
}
