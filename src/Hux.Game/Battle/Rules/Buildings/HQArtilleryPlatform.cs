using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Projectiles;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>
/// The headquarters' missile launcher. The host asks for a launch; the launch animation's firing event
/// sends the missile, so the missile leaves when the barrel does, on a dedicated server too.
/// </summary>
public sealed class HQArtilleryPlatform : JqNetworkBehaviour
{
    public const string ShootTrigger = "shoot";
    public const string ShootEventName = nameof(ShootEvent);

    public Transform? LaunchPoint;
    public string AmmunitionTemplate = "";
    public Animator? ArtilleryAnimator;
    public float ArcHeight = 75f;

    SceneObject? _missileTarget;
    float _artilleryFlightTime = 1f;
    Action<Vector3>? _explosionCallback;

    /// <summary>Plays the launch animation on the clients.</summary>
    public readonly ServerCall RpcPlayshootAnimation;

    public HQArtilleryPlatform() => RpcPlayshootAnimation = ServerCall(PlayShootAnimation, id: 0x5D9863DF);

    /// <summary>A missile left the launcher on this side: the presentation plays the launch sound.</summary>
    public event Action<HQArtilleryPlatform>? Launched;

    /// <summary>The missile last sent, on the host; none before the first.</summary>
    public SceneObject? LastMissile { get; private set; }

    /// <summary>Host: keeps the latest target and callback and starts the launch animation.</summary>
    public void InitiateMissileLaunch(SceneObject target, float flightTime, Action<Vector3> explosion)
    {
        if (!HostOnly("System.Void HQArtilleryPlatform::InitiateMissileLaunch(SceneObject,System.Single,System.Action`1<System.Numerics.Vector3>)")) return;
        if (World.Templates.Find(AmmunitionTemplate) is null) return;
        _explosionCallback = explosion;
        _missileTarget = target;
        _artilleryFlightTime = flightTime;
        PlayShootAnimation();
        // A host that is also a client has just played it; a dedicated server's clients have not.
        if (Network is { IsHost: false }) RpcPlayshootAnimation.Send();
    }

    void PlayShootAnimation()
    {
        if (!ArtilleryAnimator.Exists()) return;
        if (!ArtilleryAnimator.Enabled) ArtilleryAnimator.Enabled = true;
        ArtilleryAnimator.SetTrigger(ShootTrigger);
    }

    /// <summary>The firing moment of the launch animation, on every side that plays it.</summary>
    public void ShootEvent()
    {
        if (IsClient) Launched?.Invoke(this);
        if (!IsServer || !_missileTarget.Exists()) return;
        var template = World.Templates.Find(AmmunitionTemplate);
        if (template is null) return;
        var origin = LaunchPoint.Exists() ? LaunchPoint.Position : cachedTransform.Position;
        var missile = template.Clone(origin, Quaternion.Identity);
        var grenade = missile.GetComponent<Grenade>();
        var body = missile.GetComponent<RigidBody>();
        if (body is null || grenade is null)
        {
            missile.DestroyImmediate();
            return;
        }
        grenade.Exploded = _explosionCallback;
        if (GetComponentInParent<Building>() is { } launcher) grenade.IgnoreLauncher(launcher.SceneObject);
        body.Velocity = ShootAI.LaunchVelocityArc(origin, _missileTarget.Transform.Position, ArcHeight, _artilleryFlightTime, grenade);
        if (missile.GetComponent<NetworkIdentity>() is { } identity && Network is { IsServerActive: true } network) network.Server.Spawn(identity);
        LastMissile = missile;
    }

    protected override void OnDestroy() => _explosionCallback = null;
}
