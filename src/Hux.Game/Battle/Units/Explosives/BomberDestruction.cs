using System.Numerics;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Explosives;

/// <summary>Turns a bomber's death into a crash: it tumbles down and bursts where it strikes the ground.</summary>
public sealed class BomberDestruction : Component
{
    const float CrashHeight = 1f;
    static readonly Vector3 Drop = new(0f, -7f, 0f);
    const float ForwardPush = 6f;
    const float MostSpin = 5f;

    Character? _ownerCharacter;
    bool falling;

    public bool Exploded { get; private set; }

    /// <summary>Told on each side where the wreck strikes, for the blast effect and sound.</summary>
    public event Action<Vector3>? Crashed;

    protected override void OnCreate() => _ownerCharacter = GetComponent<Character>();

    /// <summary>The unit's death notice.</summary>
    public void OnCharacterDied(bool onClient)
    {
        if (GetComponent<RigidBody>() is not { } body) return;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AddForce(Transform.Forward * ForwardPush + Drop, ForceMode.Impulse);
        var random = World.Random;
        body.AddTorque(new Vector3(random.Range(-MostSpin, MostSpin), random.Range(-MostSpin, MostSpin), random.Range(-MostSpin, MostSpin)));
        falling = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!falling || Exploded || Transform.Position.Y > CrashHeight) return;
        Exploded = true;
        falling = false;
        if (GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
        var at = Transform.Position;
        Crashed?.Invoke(at);
        if (_ownerCharacter?.shootAI is { } shooter && shooter.Network is { IsServerActive: true }) shooter.GrenadeExploded(at);
    }
}
